using Platform;

namespace morvane.vyr;

/// <summary>
/// The phone platform's part of the sign-in: who the games service has signed in, or the guest. The account
/// manager delegates to one of these when the device has a games service; the desktop path stays its own.
/// </summary>
public abstract class AccountManagerImpl : Component
{
    public const int GUEST_RELOGIN_COOL_TIME_SPAN_HOUR = 72;

    /// <summary>The device's local clock; tests set it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public abstract void Init(Action fnOnFinish);

    public virtual void OnShowPopupSetting(SCENE_TYPE eSceneType)
    {
    }

    public abstract void Login(Action fnOnFinish);

    public abstract void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish);

    public virtual void OnSceneChanged()
    {
    }

    protected static AccountManager Manager => AccountManager.Instance!;

    /// <summary>The guest is not asked to sign in again before this; a damaged value reads as none.</summary>
    protected static DateTime? StoredGuestCoolTime
    {
        get
        {
            PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
            if (!objPrefs.HasKey(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME))
                return null;
            try
            {
                return objPrefs.GetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                Log.Warning($"the stored guest cool time is damaged ({e.Message}); it counts as none");
                return null;
            }
        }
    }

    protected static void ResetGuestReloginCoolTime()
    {
        PlayerPrefsManager.Instance.SetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME, LocalNow().AddHours(GUEST_RELOGIN_COOL_TIME_SPAN_HOUR));
        LobbyGuestWelcomePopupManager.SetDirty();
    }

    protected static string? LastLoginId =>
        PlayerPrefsManager.Instance.HasKey(PLAYER_PREFS_KEY.LAST_LOGIN_ID) ? PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID) : null;
}
