/*
 * Runs the start-up from the loading scene to the lobby, frame by frame, for a guest, a player
 * signed in without a token and one signed in with a token. Each test first sets the static hooks
 * it needs (HeadlessPlatformSignIn, AppServerLogin.Login), because AppScenes.Start begins the flow
 * that reads them. It then steps the shared world W until a popup, a callback or the lobby
 * appears, with MAX_FRAMES as the limit. Where the start-up has to wait, the test runs extra
 * frames and checks that the scene type is still LOADING before it gives the answer or tap that
 * lets it go on.
 */
using morvane.vyr.guestdatasync;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Xunit;

namespace Game.Tests.app;

public class StartUpTests : AppTestBase
{
    // The loading scene's gauge as each frame left it, while the loading scene lasts.
    static List<string> WatchGaugeUntilLobby()
    {
        var listShown = new List<string>();
        AppScenes.Start();
        // Hitting the frame limit does not throw: the list is returned as far as it got, and the
        // caller's own assertions have to notice that the lobby is missing.
        for (int i = 0; i < MAX_FRAMES && LobbyScene.Instance == null; ++i)
        {
            W.Step();
            string? strShown = LoadingScene.Instance?.PercentageText;
            // Only a change is recorded, so a value that stands for many frames appears once.
            // Empty texts and frames without a loading scene are skipped.
            if (!string.IsNullOrEmpty(strShown) && (listShown.Count == 0 || listShown[^1] != strShown))
                listShown.Add(strShown);
        }
        return listShown;
    }

    /// <summary>
    /// The label holds the number followed by a percent sign in rich text, so 20 reads
    /// "20&lt;size=18&gt;%&lt;/size&gt;".
    /// </summary>
    static string Percent(int n) => n + "<size=18>%</size>";

    [Fact]
    public void A_guest_goes_from_the_sign_in_straight_to_ninety_and_into_the_lobby_with_its_intro()
    {
        int nLogins = 0;
        // The replaced login answers at once, so a call that should not happen cannot hang the
        // test and shows up in the counter instead.
        AppServerLogin.Login = (_, _, fn) => { nLogins++; fn(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, null); };
        // The flag is latched with |= once per frame, so a popup that opens and closes again
        // before the lobby is still caught.
        bool bConfirmShown = false;
        using IDisposable hook = W.AddHook(FramePhase.Destroy, () => bConfirmShown |= Confirm.IsShowing);

        List<string> listShown = WatchGaugeUntilLobby();

        // 20 and 40 are the LOGIN_START and LOGIN_START_AS_GUEST steps. The values of the platform
        // steps (30, 50, 70, 75, 80) must not appear for a guest.
        Assert.Equal(new[] { Percent(0), Percent(20), Percent(40), Percent(90), Percent(95), Percent(100) }, listShown);
        Assert.NotNull(LobbyScene.Instance);
        Assert.Equal(SCENE_TYPE.LOBBY, Scenes.SceneType);
        Assert.True(Scenes.PlayLobbyIntro);
        Assert.True(AchievementManager.IsInitialized);
        Assert.False(bConfirmShown);
        Assert.Equal(0, nLogins);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.Equal(Global.TARGET_FRAME_RATE, Application.TargetFrameRate);
        Assert.True(SoundManager.Instance.BGMAudioSource.IsPlaying);
        Assert.Contains(SoundManager.Instance.BGMAudioSource.Clip, SoundManager.Instance.Library.LobbyBGM);
    }

    [Fact]
    public void Each_gauge_step_of_the_start_up_shows_for_a_frame_of_its_own()
    {
        var listFrame = new List<(int Frame, string Shown)>();
        AppScenes.Start();
        string strLast = string.Empty;
        while (LobbyScene.Instance == null && W.FrameCount < MAX_FRAMES)
        {
            W.Step();
            // Without a loading scene the last text is kept, so the scene's coming and going does
            // not count as a gauge change.
            string strShown = LoadingScene.Instance?.PercentageText ?? strLast;
            if (strShown != strLast)
                listFrame.Add((W.FrameCount, strShown));
            strLast = strShown;
        }

        for (int i = 1; i < listFrame.Count; ++i)
            Assert.True(listFrame[i].Frame > listFrame[i - 1].Frame);
        // One text is read per step, so two gauge values set in the same frame would leave a
        // single entry. The count of six (0, 20, 40, 90, 95, 100) is what shows that none was
        // swallowed.
        Assert.Equal(6, listFrame.Count);
    }

    [Fact]
    public void Signed_in_without_a_token_the_start_up_waits_for_one_ok_on_the_offline_warning()
    {
        // The player has an id but a null token, which leads to the offline warning instead of a
        // server login.
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", null);
        int nLogins = 0;
        AppServerLogin.Login = (_, _, fn) => { nLogins++; fn(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, null); };
        AppScenes.Start();
        W.RunUntil(() => Confirm.IsShowing, MAX_FRAMES);
        // The popup is left open for another 120 frames to show that the start-up does not move on
        // by itself.
        W.RunFrames(120);

        Assert.Equal(("Offline", "The game server cannot be reached. The game starts offline."), (Confirm.Title, Confirm.Text));
        Assert.Equal(SCENE_TYPE.LOADING, Scenes.SceneType);
        // 80 is the LOGIN_PLATFORM_ACHIEVEMENT_END step, so the platform part is complete when the
        // warning holds the start-up.
        Assert.Equal(Percent(80), LoadingScene.Instance!.PercentageText);

        Tap("PopupConfirm", "SingleOK");
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);
        Assert.Equal(0, nLogins);
        Assert.Equal("player-1", AccountManager.CurrentAccount!.Id);
    }

    [Fact]
    public void With_a_token_the_server_login_is_awaited_and_a_failed_one_does_not_stop_the_start_up()
    {
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?>? fnAnswer = null;
        AppServerLogin.LOGIN_TYPE? eLoginType = null;
        // The callback is stored and not called, which leaves the login open until the test
        // answers it.
        AppServerLogin.Login = (_, e, fn) => { eLoginType = e; fnAnswer = fn; };
        AppScenes.Start();
        W.RunUntil(() => fnAnswer != null, MAX_FRAMES);
        W.RunFrames(60);
        // Read before the answer, because the scene type changes as soon as the start-up goes on.
        bool bWaited = Scenes.SceneType == SCENE_TYPE.LOADING;

        fnAnswer!(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM, null);
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);

        Assert.True(bWaited);
        Assert.Equal(AppServerLogin.LOGIN_TYPE.NORMAL_LOGIN, eLoginType);
        Assert.False(Confirm.IsShowing);
        // The failure is kept as a state on the account, with no popup and no retry needed to
        // reach the lobby.
        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE, AccountManager.CurrentAccount!.ServerAuthState);
    }

    [Theory]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.ALREADY_AUTHENTICATED, 10)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START, 20)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST, 40)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS, 30)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_START, 50)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_ITEM_PARSING, 70)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_NO_ITEM, 75)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_END, 80)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.TEST_ID_TOKEN, 77)]
    [InlineData(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.END, -1)]
    [InlineData((ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE)42, -1)]
    public void A_sign_in_step_moves_the_loading_scenes_gauge_only(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE eStep, int nPercent)
    {
        AppScenes.Register();
        LoadingScene.Build();
        // 5 is no step's value, so a row with -1, meaning that the step leaves the gauge alone,
        // can be told from one that sets it.
        LoadingScene.Instance!.SetPercentageCount(5);
        UIAccountLoadingGaugeManager.SetProgress(eStep);
        string strShown = LoadingScene.Instance.PercentageText;
        // The second half repeats the step after the move to the lobby with the global popup at 5.
        // The popup must still read 5, so a sign-in step there does not leak into it.
        GlobalLoadingPopup.Show(0, false);
        GlobalLoadingPopup.SetPercentageCount(5);
        Scenes.TransitToLobby(false);
        UIAccountLoadingGaugeManager.SetProgress(eStep);

        Assert.Equal(Percent(nPercent < 0 ? 5 : nPercent), strShown);
        Assert.Equal(5, GlobalLoadingPopup.Percentage);
    }

    [Fact]
    public void Guest_results_are_carried_over_once_and_the_start_up_waits_for_their_popup()
    {
        // A finished battle on the guest account gives the sync something to carry over; it has to
        // be recorded before the start-up signs in.
        AccountInfo objGuest = AccountInfoManager.Instance.GetGuestAccountInfo();
        objGuest.BattleHistory.OnBattleComplete(account.TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), true,
            TribeDescriptorManager.Instance.GetDescriptor(1), account.TestBattleEnd.Score(500, 2));
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        PopupGuestDataSyncResult objPopup = Global.Instance!.GuestDataSyncResultPopup!;
        AppScenes.Start();
        W.RunUntil(() => objPopup.IsShowing, MAX_FRAMES);
        W.RunFrames(60);
        bool bWaited = Scenes.SceneType == SCENE_TYPE.LOADING;

        Tap("PopupGuestDataSyncResult", "OK");
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);

        Assert.True(bWaited);
        Assert.Equal("Guest data carried over", objPopup.Title);
        // A null list means that nothing is left to sync, so a later sign-in would not carry the
        // same results over again.
        Assert.Null(GuestDataSyncManager.GetSyncItemList(AccountManager.CurrentAccount!));
    }
}
