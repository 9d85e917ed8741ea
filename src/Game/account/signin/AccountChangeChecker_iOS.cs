using Platform;

namespace morvane.vyr;

/// <summary>
/// Notices a change of the second service's player made outside the app: at the first touch after the lobby or a
/// battle comes up (or the app regains focus there) it ends the app with a message instead of following it.
/// </summary>
public sealed class AccountChangeChecker_iOS : Component
{
    public enum CHECK_STATE_TYPE
    {
        IDLE = 0,
        CHECKING = 1,
    }

    int m_nSkipFrameCount = 1;
    iOSAccountManagerImpl? m_objiOSAccountManagerImpl;
    CHECK_STATE_TYPE m_eCheckStateType;

    public CHECK_STATE_TYPE CheckState => m_eCheckStateType;

    public void Setup(iOSAccountManagerImpl objMgr) => m_objiOSAccountManagerImpl = objMgr;

    static bool InLobbyOrBattle => SceneManager.CurrentSceneType is SCENE_TYPE.LOBBY or SCENE_TYPE.BATTLE;

    public void OnSceneChanged()
    {
        if (InLobbyOrBattle)
            StartChecking();
    }

    public void OnApplicationFocus(bool bFocused)
    {
        if (bFocused && InLobbyOrBattle)
            StartChecking();
    }

    public void StartChecking()
    {
        if (m_eCheckStateType == CHECK_STATE_TYPE.IDLE)
            m_eCheckStateType = CHECK_STATE_TYPE.CHECKING;
        m_nSkipFrameCount = 1;
        SceneObject.SetActive(true);
    }

    public override void Update()
    {
        if (m_eCheckStateType != CHECK_STATE_TYPE.CHECKING)
            return;
        if (m_nSkipFrameCount > 0)
        {
            --m_nSkipFrameCount;
            return;
        }
        if (!Input.GetMouseButton(0) && Input.TouchCount == 0)
            return;
        if (m_objiOSAccountManagerImpl != null && m_objiOSAccountManagerImpl.CheckLoginStateChanged())
        {
            Global? objGlobal = Global.Instance;
            if (objGlobal?.SettingPopup is { IsShowing: true } objSetting)
                objSetting.Close();
            if (objGlobal?.AchievementListPopup is { IsShowing: true } objList)
                objList.Close();
            objGlobal?.ConfirmPopup?.ShowAppEnd(PopupConfirm.LocalizedOrKey("ERROR_REBOOT"), PopupConfirm.LocalizedOrKey("TMP_AUTH_IOS_ID_CHANGED"));
        }
        m_eCheckStateType = CHECK_STATE_TYPE.IDLE;
        SceneObject.SetActive(false);
    }
}
