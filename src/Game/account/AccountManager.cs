using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Decides once per run who plays. On the desktop the last account's id is signed in again (developer builds
/// only, by its typed id); otherwise, and in a release build always, the device's guest account. Until a
/// sign-in has run the guest account is current, made from its stored records on first use.
/// </summary>
public class AccountManager : Component
{
    static AccountManager? s_objInstance;

    AccountInfo? m_objCurrentAccount;
    string m_strNextLoginTargetId = "";

    public static AccountManager? Instance => s_objInstance;

    public static AccountInfo? CurrentAccount =>
        s_objInstance == null ? null : s_objInstance.m_objCurrentAccount ??= AccountInfoManager.Instance.GetGuestAccountInfo();

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The start-up sign-in: the stored last id, then <see cref="Login"/>.</summary>
    public void Init(Action fnOnFinish)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        m_strNextLoginTargetId = objPrefs.HasKey(PLAYER_PREFS_KEY.LAST_LOGIN_ID) ? objPrefs.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID) : "";
        Login(fnOnFinish);
    }

    public void Login(Action fnOnFinish)
    {
        if (m_strNextLoginTargetId.Length == 0 || m_strNextLoginTargetId == AccountInfoManager.ID_GUEST)
            OnLogout();
        else
        {
#if DEVELOPER_BUILD
            OnLogin(m_strNextLoginTargetId, m_strNextLoginTargetId, new EditorAuthToken(m_strNextLoginTargetId));
#else
            OnLogout();
#endif
        }
        fnOnFinish();
    }

    /// <summary>An account change: the id of the token, or the guest without one.</summary>
    public void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish)
    {
        m_strNextLoginTargetId = objAuthToken?.PlatformId ?? "";
        Login(fnOnFinish);
    }

    public void OnLogin(string strId, string strDisplayId, PlatformAuthToken? objPlatformAuthToken)
    {
        m_objCurrentAccount = AccountInfoManager.Instance.GetAccountInfo(strId, strDisplayId, objPlatformAuthToken);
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
        AnalyticsManager.Instance.OnUserChanged(m_objCurrentAccount);
        UIAccountStatSyncManager.Instance?.SyncImmediately();
    }

    /// <summary>The refusal a guest sees when a call needs a signed-in account.</summary>
    public static void ShowGuestWarningPopup() =>
        Global.Instance?.ConfirmPopup.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("ERROR_LOGIN_REQUIRED"),
            string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey("TMP_AUTH_07"), PopupConfirm.LocalizedOrKey("GOOGLE_ACCOUNT")), true, null);

    /// <summary>Called by every scene as it starts.</summary>
    public static void OnSceneChanged()
    {
    }

    /// <summary>Records a finished battle in the signed-in account.</summary>
    public static void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank) =>
        CurrentAccount?.OnBattleComplete(objMapConfigDesc, bIsWin, objTribeDesc, objScoreWithRank);
}
