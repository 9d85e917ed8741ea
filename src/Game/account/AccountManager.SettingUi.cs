namespace morvane.vyr;

// The desktop path's account part of the settings popup.
public partial class AccountManager
{
    /// <summary>Developer builds sign in by a typed id in the lobby; elsewhere, and in release builds, there is no account part.</summary>
    void OnShowPopupSettingDesktop(SCENE_TYPE eSceneType)
    {
        PopupSettings? objPopup = Global.Instance?.SettingPopup;
        if (objPopup == null)
            return;
#if VYR_DEVELOPER_TOOLS
        if (eSceneType == SCENE_TYPE.LOBBY)
        {
            objPopup.EditorAccountPart?.Setup(this);
            objPopup.ShowAccountPart(objPopup.EditorAccountPart);
            return;
        }
#endif
        objPopup.ShowAccountPart(null);
    }

#if VYR_DEVELOPER_TOOLS
    /// <summary>Restarts the app signed in as the typed id.</summary>
    public void OnLoginRequestFromSettingUi(string strId) =>
        SceneManager.Instance?.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(new EditorAuthToken(strId)));
#endif

    /// <summary>Restarts the app as the guest.</summary>
    public void OnLogoutRequestFromSettingUi() =>
        SceneManager.Instance?.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(null));
}
