using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The desktop account part of developer builds: sign in by a typed id (compiled only into them), or sign out. Short ids and the word guest
/// are refused, since they would read as the guest's own account.
/// </summary>
public sealed class UISetting_Editor : UISettingAccountPart
{
    public const int MIN_ID_LENGTH = 5;

    public InputField? i_ifUserId;
    public Button? i_btnLogin;
    AccountManager? m_objAccountMgr;

    public override void Awake()
    {
        base.Awake();
        i_ifUserId = AppLayout.Find<InputField>(Transform, "UserIdRow/UserId");
        i_btnLogin = AppLayout.Find<Button>(Transform, "Login");
        i_btnLogin.OnClick.AddListener(OnBtnLogin);
    }

    public void Setup(AccountManager objAccountMgr) => m_objAccountMgr = objAccountMgr;

    public override void Refresh()
    {
        bool bSignedIn = IsSignedIn;
        i_ifUserId!.Transform.Parent!.SceneObject.SetActive(!bSignedIn);
        if (!bSignedIn)
            i_ifUserId.Text = "";
        AppLayout.Find<Label>(i_btnLogin!.Transform, "Label").Text = LocalizationManager.Instance.GetUiString(bSignedIn ? LocalizationKey.LOGOUT : LocalizationKey.LOGIN);
        ShowNameAndPlayerId(Account?.DisplayId ?? "");
    }

    public void OnBtnLogin()
    {
        AccountManager? objMgr = m_objAccountMgr ?? AccountManager.Instance;
        if (IsSignedIn)
        {
            Global.Instance?.SettingPopup?.Close();
            LobbyGuestWelcomePopupManager.SetDirty();
            objMgr?.OnLogoutRequestFromSettingUi();
            return;
        }
#if VYR_DEVELOPER_TOOLS
        string strId = i_ifUserId!.Text;
        if (strId.Length < MIN_ID_LENGTH || strId.ToLowerInvariant() == "guest")
        {
            i_ifUserId.Text = "";
            return;
        }
        Global.Instance?.SettingPopup?.Close();
        objMgr?.OnLoginRequestFromSettingUi(strId);
#endif
    }
}
