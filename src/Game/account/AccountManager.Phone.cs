using Platform;

namespace morvane.vyr;

// The phone's sign-in, when the device has a games service; the desktop path stays in the manager itself.
public partial class AccountManager
{
    /// <summary>The phone platform's part, or null on the desktop.</summary>
    public AccountManagerImpl? Impl => m_objImpl;

    AccountManagerImpl? CreatePhoneImpl()
    {
        if (m_objImpl != null)
            return m_objImpl;
        switch (GamesService.Kind)
        {
            case GamesServiceKind.PLAY_GAMES:
            {
                SceneObject go = NewImplObject("Android");
                go.AddComponent<GPGSLoginProcessor>();
                return go.AddComponent<AndroidAccountManagerImpl>();
            }
            case GamesServiceKind.GAME_CENTER:
                return NewImplObject("iOS").AddComponent<iOSAccountManagerImpl>();
            default:
                return null;
        }
    }

    SceneObject NewImplObject(string strName)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(Transform, false);
        return go;
    }

    /// <summary>
    /// The lobby's Play Games button: the account popup of the first games service, where the player signs in or
    /// out. Elsewhere there is no such popup and nothing opens.
    /// </summary>
    public static void ShowPlayGamesPopup()
    {
        if (s_objInstance?.m_objImpl is AndroidAccountManagerImpl)
            Global.Instance?.GPGSPopup?.Show();
    }

    /// <summary>Called when the settings popup opens: the platform's account part shows, the desktop's without a games service.</summary>
    public static void OnShowPopupSetting(SCENE_TYPE eSceneType)
    {
        if (s_objInstance?.m_objImpl is AccountManagerImpl objImpl)
            objImpl.OnShowPopupSetting(eSceneType);
        else
            s_objInstance?.OnShowPopupSettingDesktop(eSceneType);
    }
}
