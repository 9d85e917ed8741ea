/*
 * Shows the account row in one of two forms and starts the sign-in. Refresh chooses by IsSignedIn:
 * the account's display id without button or warning, or the localized guest name with both of
 * them, but only in the lobby. A tap gives the login processor a callback; unless the result is
 * LOGOUT, that callback closes the settings popup and asks for an app restart carrying the token.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The Play Games account part: a guest in the lobby is offered the sign-in, which restarts the app as the new account.</summary>
public sealed class UISetting_Android : UISettingAccountPart
{
    public Button? i_btnLogin;
    public SceneObject? i_goNotLoggedInWarning;

    public override void Awake()
    {
        base.Awake();
        i_btnLogin = AppLayout.Find<Button>(Transform, "Login");
        i_goNotLoggedInWarning = AppLayout.FindObject(Transform, "NotLoggedInWarning");
        i_btnLogin.OnClick.AddListener(OnBtnLogin);
    }

    public override void Refresh()
    {
        if (IsSignedIn)
        {
            ShowNameAndPlayerId(Account!.DisplayId);
            i_btnLogin!.SceneObject.SetActive(false);
            i_goNotLoggedInWarning!.SetActive(false);
            return;
        }
        ShowNameAndPlayerId(LocalizationManager.Instance.GetUiString(LocalizationKey.GUEST));
        bool bLobby = IsLobby;
        i_btnLogin!.SceneObject.SetActive(bLobby);
        // Makes the button usable again if an earlier attempt left it disabled.
        i_btnLogin.Interactable = bLobby;
        i_goNotLoggedInWarning!.SetActive(bLobby);
    }

    public void OnBtnLogin()
    {
        GPGSLoginProcessor? objProcessor = GPGSLoginProcessor.Instance;
        if (objProcessor == null)
            return;
        // Disabled until the callback answers, so a second tap cannot start another request.
        i_btnLogin!.Interactable = false;
        objProcessor.Authenticate(false, (eResult, objToken) =>
        {
            if (eResult == GPGSLoginProcessor.AUTHENTICATION_RESULT.LOGOUT)
            {
                i_btnLogin.Interactable = true;
                return;
            }
            Global.Instance?.SettingPopup?.Close();
            SceneManager.Instance?.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(objToken));
        });
    }
}
