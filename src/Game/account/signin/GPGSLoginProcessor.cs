using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One sign-in through the first games service: authenticate (retried once for an offline sign-in when asked),
/// then wait for the server auth code behind a waiting popup that shows only when the service is slow.
/// </summary>
public sealed class GPGSLoginProcessor : Component
{
    public enum AUTHENTICATION_RESULT
    {
        LOGIN_ONLINE = 0,
        LOGIN_OFFLINE = 1,
        LOGOUT = 2,
    }

    public const float AUTH_CODE_WAIT_INVISIBLE = 2f;
    public const float AUTH_CODE_WAIT_VISIBLE = 10f;
    const float OFFLINE_RETRY_DELAY = 0.3f;

    static GPGSLoginProcessor? s_objInstance;

    public static GPGSLoginProcessor? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary><paramref name="fnOnComplete"/> runs exactly once; a token comes only with an online sign-in.</summary>
    public void Authenticate(bool bRetryForOfflineAuth, Action<AUTHENTICATION_RESULT, GPGSAuthToken?> fnOnComplete)
    {
        GamesService.Authenticate((bSuccess, _) =>
        {
            if (bSuccess)
                StartRoutine(ServerAuthCodeRoutine(fnOnComplete));
            else if (bRetryForOfflineAuth)
                StartRoutine(OfflineRoutine(fnOnComplete));
            else
                fnOnComplete(AUTHENTICATION_RESULT.LOGOUT, null);
        });
    }

    static IEnumerator OfflineRoutine(Action<AUTHENTICATION_RESULT, GPGSAuthToken?> fnOnComplete)
    {
        if (GamesService.IsAuthenticated)
        {
            fnOnComplete(AUTHENTICATION_RESULT.LOGIN_OFFLINE, null);
            yield break;
        }
        yield return new WaitSeconds(OFFLINE_RETRY_DELAY);
        GamesService.Authenticate((bSuccess, _) =>
            fnOnComplete(bSuccess ? AUTHENTICATION_RESULT.LOGIN_OFFLINE : AUTHENTICATION_RESULT.LOGOUT, null));
    }

    static IEnumerator ServerAuthCodeRoutine(Action<AUTHENTICATION_RESULT, GPGSAuthToken?> fnOnComplete)
    {
        string strCode = GamesService.GetServerAuthCode();
        bool bTimedOut = false;
        PopupPlatformRersponseWaiting? popup = Global.Instance?.PlatformResponseWaitingPopup;
        if (popup != null)
            popup.StartCountingTime(AUTH_CODE_WAIT_INVISIBLE, AUTH_CODE_WAIT_VISIBLE, () => bTimedOut = true);
        else
            bTimedOut = true;
        while (string.IsNullOrEmpty(strCode) && !bTimedOut)
        {
            yield return Wait.NextFrame;
            strCode = GamesService.GetServerAuthCode();
        }
        popup?.Close();
        if (string.IsNullOrEmpty(strCode))
            fnOnComplete(AUTHENTICATION_RESULT.LOGIN_OFFLINE, null);
        else
            fnOnComplete(AUTHENTICATION_RESULT.LOGIN_ONLINE, new GPGSAuthToken(GamesService.LocalUserId, strCode));
    }
}
