using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The sign-in through the first games service. A guest who declined is not asked again for 72 hours; a player
/// signed in before is signed in again, offline when the service cannot confirm at once.
/// </summary>
public sealed class AndroidAccountManagerImpl : AccountManagerImpl
{
    public enum LOGIN_AUTH_TYPE
    {
        FIRST_LOGIN = 0,
        PREV_GUEST_SKIP_AUTH = 1,
        PREV_GUEST_FORCE_RELOGIN = 2,
        PREV_AUTHENTICATED_AUTO_RELOGIN = 3,
        FRESH_LOGIN = 4,
    }

    const float ACHIEVEMENT_LOAD_DELAY = 0.5f;

    readonly GPGSAchievementLoader m_objAchievementLoader = new();
    GPGSLoginProcessor? m_objLoginProcessor;
    int m_nLoginRequestCount;

    public LOGIN_AUTH_TYPE LastAuthType { get; private set; }

    GPGSLoginProcessor LoginProcessor => m_objLoginProcessor ??= GetComponent<GPGSLoginProcessor>() ?? SceneObject.AddComponent<GPGSLoginProcessor>();

    public override void Init(Action fnOnFinish)
    {
        Global.Instance?.GPGSPopup?.Setup(this);
        // The service's own log records every answer; only a developer asks for it.
        GamesService.DebugLogEnabled = AppPlatformSettingsManager.GamesServiceDebugLog;
        GamesService.Activate();
        Login(fnOnFinish);
    }

    public LOGIN_AUTH_TYPE ChooseAuthType()
    {
        if (m_nLoginRequestCount > 1)
            return LOGIN_AUTH_TYPE.FRESH_LOGIN;
        string? strLast = LastLoginId;
        if (strLast == null)
            return LOGIN_AUTH_TYPE.FIRST_LOGIN;
        if (strLast != AccountInfoManager.ID_GUEST)
            return LOGIN_AUTH_TYPE.PREV_AUTHENTICATED_AUTO_RELOGIN;
        DateTime? dtCoolTime = StoredGuestCoolTime;
        if (dtCoolTime == null)
            return LOGIN_AUTH_TYPE.PREV_GUEST_FORCE_RELOGIN;
        return LocalNow() < dtCoolTime.Value ? LOGIN_AUTH_TYPE.PREV_GUEST_SKIP_AUTH : LOGIN_AUTH_TYPE.PREV_GUEST_FORCE_RELOGIN;
    }

    public override void OnShowPopupSetting(SCENE_TYPE eSceneType) => Global.Instance?.SettingPopup?.ShowAccountPart(Global.Instance.SettingPopup.AndroidAccountPart);

    public override void Login(Action fnOnFinish)
    {
        ++m_nLoginRequestCount;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START);
        LOGIN_AUTH_TYPE eType = ChooseAuthType();
        LastAuthType = eType;
        if (eType == LOGIN_AUTH_TYPE.PREV_GUEST_SKIP_AUTH)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
            Manager.OnLogout();
            fnOnFinish();
            return;
        }
        LoginProcessor.Authenticate(eType == LOGIN_AUTH_TYPE.PREV_AUTHENTICATED_AUTO_RELOGIN, (eResult, objToken) =>
        {
            if (eResult == GPGSLoginProcessor.AUTHENTICATION_RESULT.LOGOUT)
            {
                UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
                ResetGuestReloginCoolTime();
                Manager.OnLogout();
                fnOnFinish();
                return;
            }
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS);
            StartRoutine(CompletionRoutine(true, objToken, fnOnFinish));
        });
    }

    IEnumerator CompletionRoutine(bool bAfterAuthentication, PlatformAuthToken? objToken, Action fnOnFinish)
    {
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_START);
        if (bAfterAuthentication)
            yield return new WaitSeconds(ACHIEVEMENT_LOAD_DELAY);
        else
            yield return Wait.NextFrame;
        m_objAchievementLoader.Load();
        while (!m_objAchievementLoader.LoadComplete)
            yield return Wait.NextFrame;
        Manager.OnLogin(GamesService.LocalUserId, GamesService.LocalUserName, objToken, m_objAchievementLoader.PlatformAchievementList);
        fnOnFinish();
    }

    public override void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish)
    {
        if (GamesService.IsAuthenticated)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS);
            StartRoutine(CompletionRoutine(true, objAuthToken, fnOnFinish));
            return;
        }
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
        Manager.OnLogout();
        fnOnFinish();
    }

    public void OnLogoutFromPopupGpgs()
    {
        GamesService.SignOut();
        Manager.OnLogout();
    }

    /// <summary>The sign-out of the Play Games popup also restarts the guest's cool time.</summary>
    public static void ResetCoolTimeForSignOut() => ResetGuestReloginCoolTime();
}
