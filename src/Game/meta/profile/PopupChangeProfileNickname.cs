/*
 * Lets the player type a nickname, offers the change button only while the text could be accepted,
 * and sends the name to the game server. Show resets the popup and reads the current nickname and
 * price; each edit then swaps the Change and CannotChange buttons. OnBtnChange checks the funds
 * and the name before sending, and OnNicknameComplete refreshes the profile popup and closes this
 * one. The in-progress flag ties these together: from the send until the reply it blocks a second
 * send and keeps the popup open. Awake must run before Show, which uses the controls it finds.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Changes the nickname: the first is free, a later one takes a free change or 1,000 rubies. The name is checked
/// here before it is sent; the server decides.
/// </summary>
public sealed class PopupChangeProfileNickname : Component, IBackButtonHandler
{
    public const int CHANGE_RUBY_PRICE = 1000;

    InputField? i_inputNickname;
    Button? i_btnChange, i_btnCannotChange, i_btnCancel, i_btnClose;
    SceneObject? i_goChangeRubyCost, i_goChannotChangeRubyCost;
    Label? i_txtChangeRubyCost, i_txtChannotChangeRubyCost;
    Animator? i_animPopup;
    /// <summary>
    /// Raised just before a send and cleared by the reply or by Show. While it is true, OnBtnChange
    /// and Close return at once, so the back button cannot close the popup either.
    /// </summary>
    bool m_bServerCommunicationInProgress;
    /// <summary>
    /// The popup to refresh after a successful change; it may be null. Close drops it, so the
    /// refresh has to come before Close.
    /// </summary>
    PopupMyInfo? m_objPopupMyInfo;
    /// <summary>
    /// The nickname as it was when Show ran. Null or empty marks a first naming, which has no price
    /// and no same-name test.
    /// </summary>
    string? m_strOldNickname;

    public static PopupChangeProfileNickname Create(Transform trfParent) =>
        AppLayout.Build("PopupChangeProfileNickname", trfParent).GetComponent<PopupChangeProfileNickname>()!;

    public override void Awake()
    {
        i_animPopup = GetComponent<Animator>();
        i_inputNickname = AppLayout.Find<InputField>(Transform, "Nickname");
        i_inputNickname.CharacterLimit = ProfileId.LENGTH_MAX;
        i_btnChange = AppLayout.Find<Button>(Transform, "Change");
        i_btnCannotChange = AppLayout.Find<Button>(Transform, "CannotChange");
        i_goChangeRubyCost = AppLayout.FindObject(Transform, "Change/RubyCost");
        i_txtChangeRubyCost = AppLayout.Find<Label>(Transform, "Change/RubyCost/Cost");
        i_goChannotChangeRubyCost = AppLayout.FindObject(Transform, "CannotChange/RubyCost");
        i_txtChannotChangeRubyCost = AppLayout.Find<Label>(Transform, "CannotChange/RubyCost/Cost");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnChange.OnClick.AddListener(OnBtnChange);
        i_btnCancel.OnClick.AddListener(Close);
        i_btnClose.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bServerCommunicationInProgress;

    public InputField Input => i_inputNickname!;

    /// <summary>
    /// Change and CannotChange are switched as opposites, so this one flag tells which of them is
    /// visible.
    /// </summary>
    public bool IsChangeShown => i_btnChange!.SceneObject.ActiveSelf;

    /// <summary>The price label's text, or null when the labels hide.</summary>
    public string? PriceText => i_goChangeRubyCost!.ActiveSelf ? i_txtChangeRubyCost!.Text : null;

    public Animator PopupAnimator => i_animPopup!;

    public void Show(PopupMyInfo? objPopupMyInfo)
    {
        m_bServerCommunicationInProgress = false;
        m_objPopupMyInfo = objPopupMyInfo;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        AccountInfo_Player? objPlayer = AccountManager.CurrentAccount?.Player;
        m_strOldNickname = objPlayer?.ProfileNickname;
        // Removing before adding keeps a single subscription however often the popup is shown. The
        // text is reset without a notification, so the buttons are put into their empty-input
        // state by hand below.
        i_inputNickname!.OnValueChanged.RemoveListener(OnInputFieldValueChanged);
        i_inputNickname.SetTextWithoutNotify("");
        i_inputNickname.OnValueChanged.AddListener(OnInputFieldValueChanged);
        i_btnCancel!.SceneObject.SetActive(true);
        i_btnChange!.SceneObject.SetActive(false);
        i_btnCannotChange!.SceneObject.SetActive(true);
        bool bHasOld = !string.IsNullOrEmpty(m_strOldNickname);
        i_goChangeRubyCost!.SetActive(bHasOld);
        i_goChannotChangeRubyCost!.SetActive(bHasOld);
        if (bHasOld)
        {
            // A non-empty old nickname can only have come from objPlayer, so it is not null here.
            // With 2 free changes the label reads the "free" text followed by (2); with 0 it reads
            // 1000.
            int nCoin = objPlayer!.ProfileModifyCoin;
            string strPrice = nCoin > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0} ({1})", LocalizationManager.Instance.GetUiString("PRICE_FREE"), nCoin)
                : CHANGE_RUBY_PRICE.ToString(CultureInfo.InvariantCulture);
            // Both buttons carry the same price because an edit may swap which of them is visible.
            i_txtChangeRubyCost!.Text = strPrice;
            i_txtChannotChangeRubyCost!.Text = strPrice;
        }
        SceneObject.SetActive(true);
    }

    public void OnInputFieldValueChanged(string strText)
    {
        // Both length bounds are inclusive. The comparison respects case, so "Abc" after "abc"
        // counts as a new name. Only length and sameness are tested on each edit;
        // ProfileId.Validate runs when the button is pressed.
        bool bOk = strText.Length >= ProfileId.LENGTH_MIN && strText.Length <= ProfileId.LENGTH_MAX
            && (string.IsNullOrEmpty(m_strOldNickname) || string.Compare(strText, m_strOldNickname, StringComparison.CurrentCulture) != 0);
        i_btnChange!.SceneObject.SetActive(bOk);
        i_btnCannotChange!.SceneObject.SetActive(!bOk);
    }

    public void OnBtnChange()
    {
        if (m_bServerCommunicationInProgress || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        // Only a later change has a price, and one free change is enough to pass. With no free
        // change, 999 rubies are refused and 1000 pass. Nothing is deducted here.
        if (!string.IsNullOrEmpty(m_strOldNickname) && objAccount.Player.ProfileModifyCoin <= 0 && objAccount.Player.Ruby < CHANGE_RUBY_PRICE)
        {
            i_animPopup?.SetTrigger("shake");
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("COMMON_0049"));
            return;
        }
        string strInput = i_inputNickname!.Text;
        ProfileId.VALIDATION_RESULT eResult = ProfileId.Validate(strInput, out string? strInvalid);
        if (eResult == ProfileId.VALIDATION_RESULT.VALID)
        {
            var objRequest = new CModifyProfileNicknameRequest(strInput);
            objRequest.AddCompleteCallback(OnNicknameComplete);
            // The flag goes up before the send. If the callback ran inside the send call, raising
            // the flag afterwards would leave it stuck at true.
            m_bServerCommunicationInProgress = true;
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
            return;
        }
        LocalizationManager objText = LocalizationManager.Instance;
        // A bare space would be invisible in the message, so it is shown in quotes. A restricted
        // or profane name shows the offending part only when Validate returned one; otherwise it
        // falls to the general text, as other results do.
        string strMessage = eResult switch
        {
            ProfileId.VALIDATION_RESULT.INVALID_WHITESPACE => string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", objText.GetUiString("TOOLTIP_NICKNAME_04"), "\" \""),
            ProfileId.VALIDATION_RESULT.INVALID_RESTRICTED or ProfileId.VALIDATION_RESULT.INVALID_PROFANITY when strInvalid != null =>
                string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", objText.GetUiString("TOOLTIP_NICKNAME_04"), strInvalid),
            _ => objText.GetUiString("TOOLTIP_NICKNAME_03"),
        };
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(objText.GetUiString("ERROR"), strMessage, true, null);
    }

    void OnNicknameComplete(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSend,
        GAME_SERVER_RESULT_CODE_TYPE eCode, ServerResponse? objResponse)
    {
        // Cleared before the result is looked at, so the player can try again after a failure, and
        // because Close below would otherwise return without doing anything.
        m_bServerCommunicationInProgress = false;
        // The send and the server's answer must both succeed. On a failure the popup stays open
        // with the typed text still in the field.
        if (eSend != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        m_objPopupMyInfo?.UpdateProfile();
        UIAccountStatSyncManager.Instance?.SyncRuby();
        ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("TOOLTIP_NICKNAME_01"));
        i_inputNickname!.SetTextWithoutNotify("");
        Close();
    }

    public void Close()
    {
        if (m_bServerCommunicationInProgress)
            return;
        m_objPopupMyInfo = null;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
