using System.Collections;
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Decides once per run who plays. On the desktop the last account's id is signed in again (developer builds
/// only, by its typed id); otherwise, and in a release build always, the device's guest account. Until a
/// sign-in has run the guest account is current, made from its stored records on first use.
/// </summary>
public partial class AccountManager : Component
{
    static AccountManager? s_objInstance;

    AccountInfo? m_objCurrentAccount;
    string m_strNextLoginTargetId = "";
    AccountManagerImpl? m_objImpl;

    public static AccountManager? Instance => s_objInstance;

    public static AccountInfo? CurrentAccount
    {
        get
        {
            if (s_objInstance == null)
                return null;
            if (s_objInstance.m_objCurrentAccount == null)
            {
                try
                {
                    s_objInstance.m_objCurrentAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
                }
                catch (StorageException e)
                {
                    // A store the game cannot use leaves the battle without an account, as the slot operations do;
                    // the next use tries the store again.
                    Log.Error($"The guest account could not be read: {e.Message}");
                    return null;
                }
            }
            return s_objInstance.m_objCurrentAccount;
        }
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// The start-up sign-in: the platform's user when the platform has signed one in, else the stored last id
    /// (<see cref="Login"/>); each step reported a frame apart, as a platform's answers would come.
    /// </summary>
    public void Init(Action fnOnFinish)
    {
        m_objImpl = CreatePhoneImpl();
        if (m_objImpl != null)
        {
            m_objImpl.Init(fnOnFinish);
            return;
        }
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        m_strNextLoginTargetId = objPrefs.HasKey(PLAYER_PREFS_KEY.LAST_LOGIN_ID) ? objPrefs.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID) : "";
        PlatformSignIn? objSignIn = HeadlessPlatformSignIn;
        StartRoutine(SignInRoutine(objSignIn?.Id, objSignIn?.Token, fnOnFinish));
    }

    /// <summary>The desktop sign-in by the next target id: the guest, or in developer builds the typed id.</summary>
    public void Login(Action fnOnFinish)
    {
        if (m_strNextLoginTargetId.Length == 0 || m_strNextLoginTargetId == AccountInfoManager.ID_GUEST)
            OnLogout();
        else
        {
#if VYR_DEVELOPER_TOOLS
            OnLogin(m_strNextLoginTargetId, m_strNextLoginTargetId, new EditorAuthToken(m_strNextLoginTargetId));
#else
            OnLogout();
#endif
        }
        fnOnFinish();
    }

    /// <summary>An account change: signs in again as the token's user, or as the guest without one.</summary>
    public void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish)
    {
        if (m_objImpl != null)
        {
            m_objImpl.ReLogin(objAuthToken, fnOnFinish);
            return;
        }
        m_strNextLoginTargetId = objAuthToken?.PlatformId ?? "";
        StartRoutine(SignInRoutine(objAuthToken?.PlatformId, objAuthToken, fnOnFinish));
    }

    IEnumerator SignInRoutine(string? strPlatformId, PlatformAuthToken? objAuthToken, Action fnOnFinish)
    {
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START);
        yield return Wait.NextFrame;
        if (strPlatformId == null)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
            Login(() => { });
            yield return Wait.NextFrame;
            fnOnFinish();
            yield break;
        }
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS);
        OnLogin(strPlatformId, strPlatformId, objAuthToken);
        yield return Wait.NextFrame;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_START);
        yield return Wait.NextFrame;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_END);
        yield return Wait.NextFrame;
        fnOnFinish();
    }

    public void OnLogin(string strId, string strDisplayId, PlatformAuthToken? objPlatformAuthToken,
        Dictionary<int, PlatformAchievement>? dicPlatformAchievement = null)
    {
        m_objCurrentAccount = AccountInfoManager.Instance.GetAccountInfo(strId, strDisplayId, objPlatformAuthToken, dicPlatformAchievement);
        OnAccountChanged();
    }

    public void OnLogout()
    {
        m_objCurrentAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        OnAccountChanged();
    }

    void OnAccountChanged()
    {
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, m_objCurrentAccount!.Id);
        UIAchievementButton.UpdateStateIfExist();
        AnalyticsManager.Instance.OnUserChanged(m_objCurrentAccount);
        QuestManager.Instance?.OnAccountLoginStateChanged();
        if (SceneManager.Instance?.SceneType == SCENE_TYPE.LOBBY && LobbyScene.Instance is LobbyScene objLobby)
            objLobby.OnAccountLoginStateChanged();
        UIAccountStatSyncManager.Instance?.SyncImmediately();
    }

    /// <summary>The refusal a guest sees when a call needs a signed-in account.</summary>
    public static void ShowGuestWarningPopup() =>
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("ERROR_LOGIN_REQUIRED"),
            string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey("TMP_AUTH_07"), PopupConfirm.LocalizedOrKey("GOOGLE_ACCOUNT")), true, null);

    /// <summary>Called by every scene as it starts.</summary>
    public static void OnSceneChanged() => s_objInstance?.m_objImpl?.OnSceneChanged();

    /// <summary>Records a finished battle in the signed-in account.</summary>
    public static void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank) =>
        CurrentAccount?.OnBattleComplete(objMapConfigDesc, bIsWin, objTribeDesc, objScoreWithRank);
}
