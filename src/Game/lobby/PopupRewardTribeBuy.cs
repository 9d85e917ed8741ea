/*
 * Claims the ruby bonus for one tribe and shows what was gained. Show sets the tribe and resets
 * the state, OnBtnOk sends the request, and its completion callback shows the gain in the reward
 * popup and closes this one. m_eUiState is what keeps a second claim, the cancel button and the
 * back button out while the request is running.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The one-time ruby bonus of an owned tribe; the popup stays until the claim's answer is back.</summary>
public sealed class PopupRewardTribeBuy : Component, IBackButtonHandler
{
    public enum UI_STATE
    {
        IDLE = 0,
        REQUEST_IN_PROGRESS = 1,
    }

    Button? i_btnOk;
    Button? i_btnCancel;
    SceneObject? i_goBtnDisableLayer;
    Label? i_txtRewardDesc;
    Label? i_txtRubyCount;
    UI_STATE m_eUiState;
    TribeDescriptor? m_objTribeDesc;
    /// <summary>
    /// The balance just before the claim was sent, from which the callback works out the gain.
    /// </summary>
    long m_lOldRuby;

    public static PopupRewardTribeBuy Create(Transform trfParent) => AppLayout.Build("PopupRewardTribeBuy", trfParent).GetComponent<PopupRewardTribeBuy>()!;

    public override void Awake()
    {
        i_btnOk = AppLayout.Find<Button>(Transform, "OK");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_goBtnDisableLayer = AppLayout.FindObject(Transform, "DisableLayer");
        i_txtRewardDesc = AppLayout.Find<Label>(Transform, "RewardDesc");
        i_txtRubyCount = AppLayout.Find<Label>(Transform, "RubyCount");
        i_btnOk.OnClick.AddListener(OnBtnOk);
        i_btnCancel.OnClick.AddListener(OnBtnCancel);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public UI_STATE UiState => m_eUiState;

    public string RewardDesc => i_txtRewardDesc!.Text;

    public string RubyCount => i_txtRubyCount!.Text;

    public bool IsDisableLayerShown => i_goBtnDisableLayer!.ActiveSelf;

    public void Show(TribeDescriptor objTribeDesc)
    {
        // Every opening starts idle with the buttons uncovered, whatever the last one left behind.
        m_eUiState = UI_STATE.IDLE;
        m_objTribeDesc = objTribeDesc;
        SceneObject.SetActive(true);
        i_goBtnDisableLayer!.SetActive(false);
        i_txtRewardDesc!.Text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetUiString("SHOP_RUBY_BONUS"), objTribeDesc.Name);
        i_txtRubyCount!.Text = objTribeDesc.BuyRewardRuby.ToString(CultureInfo.InvariantCulture);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void OnBtnOk()
    {
        // The disable layer covers the button during a claim; a tap that still arrives must not claim twice.
        if (m_eUiState != UI_STATE.IDLE || m_objTribeDesc == null)
            return;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Without an account the popup stays open and idle.
        if (objAccount == null)
            return;
        // State, layer and old balance are set before sending, so the callback finds them in place
        // whenever it runs.
        m_eUiState = UI_STATE.REQUEST_IN_PROGRESS;
        i_goBtnDisableLayer!.SetActive(true);
        m_lOldRuby = objAccount.Player.Ruby;
        var objRequest = new CGetRewardTribeBuy(m_objTribeDesc.Id);
        objRequest.AddCompleteCallback((_, eSend, eCode, _) =>
        {
            // The amount shown is the real change in balance, not the tribe's listed bonus: 500
            // before and 530 after shows 30. If the account is gone, the old value is used, the
            // gain is 0 and no reward is shown.
            long lNew = AccountManager.CurrentAccount?.Player.Ruby ?? m_lOldRuby;
            if (eSend == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS && eCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS && lNew > m_lOldRuby)
            {
                UIAccountStatSyncManager.Instance?.SyncRuby();
                LobbyPopupManager.Instance?.i_popupRewardResult?.ShowRubyReward(lNew - m_lOldRuby, 1, null);
            }
            // Reached on failure as well, so a refused claim also unlocks and closes the popup,
            // only without a reward.
            m_eUiState = UI_STATE.IDLE;
            Close();
        });
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    public void OnBtnCancel()
    {
        if (m_eUiState == UI_STATE.IDLE)
            Close();
    }

    /// <summary>
    /// Goes through the cancel check, so the back button can't close the popup during a claim.
    /// </summary>
    public void OnBackButton() => OnBtnCancel();

    /// <summary>
    /// Does not look at the state itself; callers that must respect a running claim go through
    /// OnBtnCancel.
    /// </summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }
}
