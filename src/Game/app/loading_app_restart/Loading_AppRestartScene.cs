/*
 * Runs the restart screen as a sequence of coroutine steps. Build creates the scene object with
 * its loading gauge, and Awake then reads the pending transaction from SceneManager and starts one
 * of two routines: one for an account change, the other for any other transaction type. Both
 * routines move the gauge by fixed steps rather than by measured progress, and end by asking
 * SceneManager for the lobby.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.loading_app_restart;

/// <summary>
/// Applies a change of language or account by rebuilding the scenes: reloads the texts or signs in again, then
/// goes to the lobby without its intro. The persistent root and its services stay.
/// </summary>
public sealed class Loading_AppRestartScene : Component
{
    AppRestartUILoading? i_uiLoading;

    public AppRestartUILoading? UILoading => i_uiLoading;

    public static void Build()
    {
        // The gauge is created before this component is added, because Awake searches the children
        // for it and uses it without a null check.
        SceneObject go = AppLayout.Build("Loading_AppRestartScene", null);
        LoadingGauge.Create<AppRestartUILoading>(go.Transform, "UILoading");
        go.AddComponent<Loading_AppRestartScene>();
    }

    public override void Awake()
    {
        i_uiLoading = SceneObject.GetComponentInChildren<AppRestartUILoading>(includeInactive: true);
        i_uiLoading!.Show(true);
        i_uiLoading.SetPercentageCount(0);
        InputBlock.Instance?.Close();
        AppRestartSceneTransactionInfo? objInfo = SceneManager.Instance?.AppRestartInfo;
        // With no pending transaction neither routine starts, so the gauge stays at 0 and this
        // component requests no scene change.
        if (objInfo == null)
            return;
        // Looked up before the tables are reloaded, so it shows in the language loaded before.
        LocalizationManager objLoc = LocalizationManager.Instance;
        if (objInfo.TransactionType == AppRestartSceneTransactionInfo.TRANSACTION_TYPE.ACCOUNT_CHANGE)
        {
            i_uiLoading.SetProcessText(objLoc.GetUiString(LocalizationKey.POPUP_ERROR_TITLE_REBOOT));
            StartRoutine(AccountChangeRoutine(objInfo.AuthToken));
        }
        else
        {
            i_uiLoading.SetProcessText(objLoc.GetUiString(LocalizationKey.LANGUAGE_CHANGE_IN_PROGRESS));
            StartRoutine(LanguageChangeRoutine());
        }
    }

    /// <summary>
    /// The text tables are refreshed before the descriptor managers are notified, so anything they
    /// look up again comes from the new language. The yields between steps give the gauge frames in
    /// which to show each value, since the calls themselves run within one frame.
    /// </summary>
    IEnumerator LanguageChangeRoutine()
    {
        i_uiLoading!.SetPercentageCount(10);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        LocalizationManager.Instance.Refresh();
        i_uiLoading.SetPercentageCount(70);
        yield return Wait.NextFrame;
        yield return new WaitSeconds(0.1f);
        TribeDescriptorManager.Instance.OnLanguageChanged();
        UnitDescriptorManager.Instance.OnLanguageChanged();
        PassiveUnitDescriptorManager.Instance.OnLanguageChanged();
        TechDescriptorManager.Instance.OnLanguageChanged();
        HarvestResourceDescriptorManager.Instance.OnLanguageChanged();
        BuildingDescriptorManager.Instance.OnLanguageChanged();
        AchievementDescriptorManager.Instance.OnLanguageChanged();
        QuestDescriptorManager.Instance.OnLanguageChanged();
        ItemDescriptorManager.Instance.OnLanguageChanged();
        i_uiLoading.SetPercentageCount(80);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        i_uiLoading.SetPercentageCount(100);
        yield return new WaitSeconds(0.3f);
        SceneManager.Instance!.TransitToLobby(false);
    }

    IEnumerator AccountChangeRoutine(PlatformAuthToken? objAuthToken)
    {
        i_uiLoading!.SetPercentageCount(0);
        yield return Wait.NextFrame;
        for (int n = 1; n <= 10; ++n)
        {
            i_uiLoading.SetPercentageCount(n);
            yield return Wait.NextFrame;
        }
        // The callback only sets a flag that the loop polls once per frame, so it may also fire
        // before ReLogin returns. There is no timeout: the routine waits here until the callback
        // comes.
        bool bDone = false;
        AccountManager.Instance!.ReLogin(objAuthToken, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        BackButtonManager.Instance?.SetupScene(null);
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // The callback carries no result, so success is read from the account's login state.
        // Without a login the signed-in steps are skipped, but the lobby still follows.
        if (objAccount != null && objAccount.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
            yield return LoadingScene.SignedInRoutine(objAccount);
        // Eleven values at two frames each, so the gauge takes 22 frames to fill.
        for (int n = 90; n <= 100; ++n)
        {
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            i_uiLoading.SetPercentageCount(n);
        }
        SceneManager.Instance!.TransitToLobby(false);
    }
}
