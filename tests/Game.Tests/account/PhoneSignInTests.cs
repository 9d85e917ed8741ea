/*
 * Runs the start-up sign-in in virtual time against a fake games service whose requests the test
 * answers itself. StartSignIn selects the service and starts AccountManager, after which a test
 * picks pending requests by kind, answers them and steps the world frame by frame. The first
 * service goes on to wait for an auth code, the second offers a guest button while it waits and
 * asks for an identity token after the achievements. The service, the clock hook and the debug
 * setting are static, so the constructor and Dispose reset them around each test.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.account;

/// <summary>The start-up sign-in on a phone, the games service answered by the test as the device would.</summary>
public sealed class PhoneSignInTests : AppTestBase
{
    static readonly DateTime NOW = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The clock hook reads this field on each call, so a test moves the wall clock by assigning
    /// it. The virtual time behind Elapsed is separate and moves only with frames.
    /// </summary>
    DateTime m_dtNow = NOW;
    bool m_bFinished;
    float m_fStartTime;

    /// <summary>Seconds of virtual time since the sign-in started.</summary>
    float Elapsed => Time.UnscaledTime - m_fStartTime;

    public PhoneSignInTests()
    {
        GamesService.Reset();
        AccountManagerImpl.LocalNow = () => m_dtNow;
        AchievementManager.Init();
    }

    /// <summary>
    /// Puts the real clock back, since the hook would otherwise keep this test object alive and
    /// give its fixed time to later tests.
    /// </summary>
    public override void Dispose()
    {
        GamesService.Reset();
        AccountManagerImpl.LocalNow = () => DateTime.Now;
        AppPlatformSettingsManager.GamesServiceDebugLog = false;
        base.Dispose();
    }

    /// <summary>
    /// The service kind is set before Init, which starts the sign-in for that kind. The start time
    /// is taken here as well, so Elapsed counts from this call.
    /// </summary>
    void StartSignIn(GamesServiceKind eKind)
    {
        GamesService.Kind = eKind;
        m_bFinished = false;
        m_fStartTime = Time.UnscaledTime;
        AccountManager.Instance!.Init(() => m_bFinished = true);
    }

    static GamesServiceRequest[] Pending(GamesServiceRequest.KIND eKind) => GamesService.PendingRequests.Where(r => r.Kind == eKind).ToArray();

    /// <summary>
    /// Counts answered requests too, unlike Pending, so it can show that no second request was ever
    /// made.
    /// </summary>
    static int Asked(GamesServiceRequest.KIND eKind) => GamesService.AllRequests.Count(r => r.Kind == eKind);

    static PopupPlatformRersponseWaiting Waiting => Global.Instance!.PlatformResponseWaitingPopup!;

    static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    /// <summary>Waits for the load, answers it, and lets the sign-in see the answer at its next look.</summary>
    static void AnswerLoad(params PlatformAchievementRecord[] aRecord)
    {
        // The load is asked for only some frames after the previous answer, so it is awaited
        // rather than expected at once. Single then fails if it was asked twice.
        W.RunUntil(() => Pending(GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS).Length > 0, MAX_FRAMES);
        Pending(GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS).Single().Answer(true, null, aRecord);
        W.RunFrames(1);
    }

    /// <summary>
    /// One second is 60 frames, so 0.25 s is 15 frames and 1.9 s is 114.
    /// </summary>
    void RunSeconds(float fSeconds) => W.RunFrames((int)MathF.Round(fSeconds * 60f));

    [Fact]
    public void A_first_start_declined_becomes_a_guest_with_the_cool_time_and_the_next_start_within_it_asks_nothing()
    {
        StartSignIn(GamesServiceKind.PLAY_GAMES);
        Assert.True(GamesService.IsActivated);
        Assert.False(GamesService.DebugLogEnabled);
        Assert.Single(Pending(GamesServiceRequest.KIND.AUTHENTICATE)).Answer(false, "declined");

        Assert.True(m_bFinished);
        Assert.Equal(1, Asked(GamesServiceRequest.KIND.AUTHENTICATE)); // no offline retry on a first start
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.Equal("GUEST", Prefs.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID));
        // The cool time is stored as the moment it ends, 72 hours after the decline, not as a
        // duration.
        Assert.Equal(NOW.AddHours(72), Prefs.GetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME));
        Assert.True(LobbyGuestWelcomePopupManager.IsDirty);

        // Tests both sides of the limit: at 71.9 hours the start is still silent, and at exactly
        // 72.0 it asks again, so the end moment no longer belongs to the cool time.
        foreach ((double dHours, bool bAsks) in new[] { (71.9, false), (72.0, true) })
        {
            // Clears the request history, so the count below covers only the new start. The stored
            // preferences are left alone, and from them the new manager knows of the earlier
            // guest.
            GamesService.Reset();
            W.RunFrames(1);
            AccountManager objFresh = RestartAccountManager();
            m_dtNow = NOW.AddHours(dHours);
            GamesService.Kind = GamesServiceKind.PLAY_GAMES;
            m_bFinished = false;
            objFresh.Init(() => m_bFinished = true);
            Assert.Equal(bAsks, Asked(GamesServiceRequest.KIND.AUTHENTICATE) == 1);
            // A skipped sign-in finishes within Init itself, while one that asks stays open until
            // its request is answered.
            Assert.Equal(!bAsks, m_bFinished);
            Assert.Equal(bAsks ? AndroidAccountManagerImpl.LOGIN_AUTH_TYPE.PREV_GUEST_FORCE_RELOGIN : AndroidAccountManagerImpl.LOGIN_AUTH_TYPE.PREV_GUEST_SKIP_AUTH,
                ((AndroidAccountManagerImpl)objFresh.Impl!).LastAuthType);
        }
    }

    [Fact]
    public void The_services_debug_log_is_written_only_when_the_developer_setting_asks_for_it()
    {
        AppPlatformSettingsManager.GamesServiceDebugLog = true;
        StartSignIn(GamesServiceKind.PLAY_GAMES);
        Assert.True(GamesService.DebugLogEnabled);
        Assert.Contains("asked AUTHENTICATE", GamesService.DebugLog);
    }

    /// <summary>A new process's account manager on the same device.</summary>
    static AccountManager RestartAccountManager()
    {
        AccountManager objOld = AccountManager.Instance!;
        Transform trfParent = objOld.Transform.Parent!;
        SceneObject.Destroy(objOld.SceneObject);
        // The frame lets the destruction of the old manager take effect before a new one is added
        // under the same parent.
        W.RunFrames(1);
        var go = new SceneObject("AccountManager");
        go.Transform.SetParent(trfParent, false);
        return go.AddComponent<AccountManager>();
    }

    [Fact]
    public void An_auth_code_after_three_seconds_shows_the_waiting_popup_from_two_seconds_and_signs_in_with_the_paired_achievements()
    {
        GamesService.LocalUserId = "gp-7";
        GamesService.LocalUserName = "Seven";
        StartSignIn(GamesServiceKind.PLAY_GAMES);
        Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(true);
        Assert.True(Waiting.IsActive);

        // The popup is active from the start but its panel stays hidden for two seconds, so a
        // quick answer shows no flicker. The checks at 1.9 and 2.1 seconds enclose that moment.
        RunSeconds(1.9f);
        Assert.False(Waiting.IsPanelVisible);
        RunSeconds(0.2f);
        Assert.True(Waiting.IsPanelVisible);
        // At 2.1 seconds 9.9 of the ten are left and the text reads 9, so the remaining time is
        // not rounded up.
        Assert.Equal("9", Waiting.TimeText);
        RunSeconds(0.9f);
        // The code arrives about three seconds in, without a callback: the sign-in looks for it
        // each frame, which is why one more frame is enough.
        GamesService.ServerAuthCode = "code-123";
        W.RunFrames(1);
        Assert.False(Waiting.IsActive);

        // The first record matches a known descriptor and is paired with it. The second matches
        // none and must not disturb the sign-in.
        AnswerLoad(new PlatformAchievementRecord("vyr.achievement.300100", 0, true, 10), new PlatformAchievementRecord("unknown.one", 0, false));
        Assert.True(m_bFinished);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal(("gp-7", "Seven", ACCOUNT_LOGIN_STATE.LOGGED_IN), (objAccount.Id, objAccount.DisplayId, objAccount.LoginState));
        Assert.Equal("{\"ServerAuthCode\": \"code-123\"}", objAccount.PlatformAuthToken!.CreateServerRequestParamJson());
        Assert.IsType<GPGSPlatformAchievement>(objAccount.PlatformAchievement.GetPlatformAchievement(300100));
        Assert.Null(objAccount.PlatformAchievement.GetPlatformAchievement(100100));
        // The service reported it unlocked: the device's record follows.
        Assert.True(objAccount.AchievementList.GetIsUnlocked(AchievementDescriptorManager.Instance.GetDesc(300100)));
        Assert.Equal("gp-7", Prefs.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID));
    }

    [Fact]
    public void No_auth_code_counts_ten_down_from_two_seconds_and_signs_in_offline_at_twelve()
    {
        GamesService.LocalUserId = "gp-8";
        StartSignIn(GamesServiceKind.PLAY_GAMES);
        Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(true);
        var listShown = new List<string>();
        // The limit of 725 frames is just over twelve seconds, so a popup that never closes fails
        // the checks below instead of hanging the test.
        for (int i = 0; i < 12 * 60 + 5 && Waiting.IsActive; ++i)
        {
            W.Step();
            // Notes a text only when it differs from the last one, which reduces hundreds of
            // frames to the sequence the player sees.
            if (Waiting.IsPanelVisible && (listShown.Count == 0 || listShown[^1] != Waiting.TimeText))
                listShown.Add(Waiting.TimeText);
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, listShown);
        Assert.InRange(Elapsed, 11.9, 12.2);
        AnswerLoad();
        Assert.True(m_bFinished);
        Assert.Equal(ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountManager.CurrentAccount!.LoginState);
        // The account counts as logged in although no code came; the missing token is what tells
        // this offline sign-in apart.
        Assert.Null(AccountManager.CurrentAccount.PlatformAuthToken);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 2)]
    public void A_player_signed_in_before_retries_once_offline(bool bServiceStillSignedIn, bool bRetrySucceeds, int nAsks)
    {
        // A stored id other than the guest's makes this a returning player, and only that allows
        // the retry; a first start that is declined gets none.
        Prefs.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "gp-9");
        GamesService.LocalUserId = "gp-9";
        StartSignIn(GamesServiceKind.PLAY_GAMES);
        // Set after the first request went out, so the service is already signed in when the
        // refusal arrives. The sign-in then goes on without asking again, hence one request in
        // that case and two in the others.
        if (bServiceStillSignedIn)
            GamesService.SetSignedIn("gp-9", "Nine");
        Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(false);
        if (!bServiceStillSignedIn)
        {
            // The retry is not immediate: nothing is pending after 0.25 seconds, and it has been
            // asked by 0.35.
            RunSeconds(0.25f);
            Assert.Empty(Pending(GamesServiceRequest.KIND.AUTHENTICATE));
            RunSeconds(0.1f);
            Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(bRetrySucceeds);
        }
        Assert.Equal(nAsks, Asked(GamesServiceRequest.KIND.AUTHENTICATE));
        Assert.False(Waiting.IsActive);
        if (bRetrySucceeds)
        {
            AnswerLoad();
        }
        Assert.True(m_bFinished);
        Assert.Equal(bRetrySucceeds ? ACCOUNT_LOGIN_STATE.LOGGED_IN : ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.Null(AccountManager.CurrentAccount.PlatformAuthToken);
    }

    static PopupGameCenterGuestLogin GuestPopup => Global.Instance!.GameCenterGuestLoginPopup!;

    [Fact]
    public void The_second_service_hides_the_guest_popup_for_five_seconds_then_counts_eleven_down_then_offers_the_guest_button()
    {
        GamesService.LocalUserId = "gc-1";
        StartSignIn(GamesServiceKind.GAME_CENTER);
        var listShown = new List<string>();
        // Stops when the guest button appears, expected at 5 + 11 = 16 seconds, with 17 seconds as
        // the limit.
        for (int i = 0; i < 17 * 60 && !GuestPopup.IsGuestButtonShown; ++i)
        {
            W.Step();
            // Checks slightly short of five seconds, so that frame rounding at the boundary cannot
            // fail the test.
            if (Elapsed < 4.95)
                Assert.False(GuestPopup.IsPanelVisible);
            if (GuestPopup.IsCountdownShown && (listShown.Count == 0 || listShown[^1] != GuestPopup.CountdownText))
                listShown.Add(GuestPopup.CountdownText);
        }
        // Only the first eleven texts, 11 down to 1, are compared, so it does not matter whether a
        // 0 is seen before the button replaces the countdown.
        Assert.Equal(new[] { "11", "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }.Take(11), listShown.Take(11));
        Assert.InRange(Elapsed, 15.9, 16.2);
        Assert.Equal("Play as guest", GuestPopup.Title);

        GuestPopup.GuestLoginButton.Press();
        Assert.True(m_bFinished);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.False(GuestPopup.IsPanelVisible);

        // The service's request is still open after the player chose to be a guest. Its late
        // success must neither change the account nor start an achievement load.
        Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(true);
        W.RunFrames(60);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.Empty(Pending(GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_service_fills_the_identity_token_within_twelve_seconds_or_signs_in_without_one(bool bAnswers)
    {
        GamesService.LocalUserId = "gc-2";
        GamesService.LocalUserName = "Two";
        StartSignIn(GamesServiceKind.GAME_CENTER);
        // Answers at four seconds, before the guest popup would show at five, so the popup must
        // stay hidden.
        RunSeconds(4f);
        Pending(GamesServiceRequest.KIND.AUTHENTICATE).Single().Answer(true);
        Assert.False(GuestPopup.IsPanelVisible);
        AnswerLoad();
        GamesServiceRequest objVerify = Pending(GamesServiceRequest.KIND.VERIFY_IDENTITY).Single();
        if (bAnswers)
        {
            // Eleven seconds lie within the twelve allowed for the identity answer. In the other
            // case the request is left unanswered and the wait has to end by itself.
            RunSeconds(11f);
            objVerify.Answer(true, null, null, new PlatformIdentity("gc-2", "https://keys.example/key", "sig", "salt", "1700000000"));
            W.RunFrames(1);
        }
        else
            W.RunUntil(() => m_bFinished, 13 * 60);
        Assert.True(m_bFinished);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal(("gc-2", "Two", ACCOUNT_LOGIN_STATE.LOGGED_IN), (objAccount.Id, objAccount.DisplayId, objAccount.LoginState));
        // The token carries the key address, time stamp, salt and signature; the player id from
        // the answer is not part of it.
        if (bAnswers)
            Assert.Equal("{\"PUBLIC_KEY_URL\": \"https://keys.example/key\",\"TIME_STAMP\": \"1700000000\",\"SALT\": \"salt\",\"SIGNATURE\": \"sig\"}",
                objAccount.PlatformAuthToken!.CreateServerRequestParamJson());
        else
        {
            Assert.Null(objAccount.PlatformAuthToken);
            // Four seconds before the answer and twelve of waiting make 16, and the sign-in ends
            // shortly after that.
            Assert.InRange(Elapsed, 16.4, 17.2);
        }
    }

    [Fact]
    public void A_changed_player_on_the_second_service_shows_the_app_end_popup_at_the_first_touch_in_the_lobby()
    {
        // The player is already signed in before the start, so no authenticate request needs an
        // answer and the achievement load comes next.
        GamesService.SetSignedIn("gc-3", "Three");
        StartSignIn(GamesServiceKind.GAME_CENTER);
        AnswerLoad();
        Pending(GamesServiceRequest.KIND.VERIFY_IDENTITY).Single().Answer(false, "offline");
        // A refused identity check does not stop the sign-in, which still finishes, so the test
        // reaches the lobby with a signed-in player.
        W.RunUntil(() => m_bFinished, 13 * 60);
        SceneManager.Instance!.SceneType = SCENE_TYPE.LOBBY;
        Global.Instance!.AchievementListPopup!.Show();

        // The player changes behind the game's back, and the scene change is what makes the
        // manager compare ids. The popup still waits for a touch, so ten frames without input must
        // not show it.
        GamesService.LocalUserId = "gc-other";
        AccountManager.OnSceneChanged();
        W.RunFrames(10);
        Assert.False(Confirm.IsEndAppShowing);
        Input.InjectPointer(PointerPhase.Down, 0, 5f, 5f);
        W.RunFrames(2);
        Input.InjectPointer(PointerPhase.Up, 0, 5f, 5f);
        W.RunFrames(1);

        Assert.True(Confirm.IsEndAppShowing);
        Assert.Equal("The Game Center player has changed. Please start the game again.", AppLayout.Find<Platform.UI.Label>(Confirm.Transform, "Text").Text);
        // The list opened earlier must be closed, so that the end-of-game message does not share
        // the screen with it.
        Assert.False(Global.Instance.AchievementListPopup.IsShowing);
    }
}
