using System.Collections;
using Platform;

namespace morvane.vyr;

public partial class AccountManager
{
    /// <summary>Who the platform has signed in, as the host sets it; headless nobody is, so the guest plays.</summary>
    public sealed record PlatformSignIn(string Id, PlatformAuthToken? Token);

    public static PlatformSignIn? HeadlessPlatformSignIn { get; set; }

    /// <summary>
    /// Signs in as the platform's user, or as the guest when nobody is signed in, reporting each step a frame
    /// apart as a platform's answers would come.
    /// </summary>
    public void Init(Action fnOnFinish)
    {
        PlatformSignIn? objSignIn = HeadlessPlatformSignIn;
        StartRoutine(SignInRoutine(objSignIn?.Id, objSignIn?.Token, fnOnFinish));
    }

    /// <summary>Signs in again after an account change: as the token's user, or as the guest without one.</summary>
    public void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish) =>
        StartRoutine(SignInRoutine(objAuthToken?.Id, objAuthToken, fnOnFinish));

    IEnumerator SignInRoutine(string? strId, PlatformAuthToken? objAuthToken, Action fnOnFinish)
    {
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START);
        yield return Wait.NextFrame;
        if (strId == null)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
            m_objCurrentAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
            yield return Wait.NextFrame;
            fnOnFinish();
            yield break;
        }
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS);
        AccountInfo objAccount = AccountInfoManager.Instance.GetAccountInfo(strId, strId);
        objAccount.PlatformAuthToken = objAuthToken;
        m_objCurrentAccount = objAccount;
        yield return Wait.NextFrame;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_START);
        yield return Wait.NextFrame;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_END);
        yield return Wait.NextFrame;
        fnOnFinish();
    }
}
