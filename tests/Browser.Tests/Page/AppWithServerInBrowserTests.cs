/*
 * The test plays one account through two runs of the app and its server on the same data folder.
 * Each step waits for a popup or button, taps it and lets the reward display end before the
 * balance is checked. The ruby total carries the story: 5, 10, 510 and, after the purchase, 210.
 * The second run must then show that total and the bought tribe both in the client and in the
 * server's own tables.
 */
using morvane.vyr;
using morvane.vyr.account.serialize;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// The whole app as `vyr play` serves it, with its game server in the process: this machine's player is signed in
/// at the start, claims the first welcome gift and a quest reward and a tribe's bonus in the page, buys a tribe, and
/// after a restart of the app and its server finds the same rubies and the tribe still bought.
/// </summary>
public sealed class AppWithServerInBrowserTests : LockStepPageTests
{
    const int RUBY_TRIBE = 5;
    /// <summary>
    /// Every player owns this tribe; here it supplies the bonus that pays for RUBY_TRIBE.
    /// </summary>
    const int CHARGED_TRIBE = 1;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-app-server-" + Environment.ProcessId);

    AppGameServer? m_objServer;

    protected override void CleanUp()
    {
        // The app stops before the server it talks to. The field is null when the server never
        // started, and is cleared so that it is not disposed twice.
        Host.AppSession.Stop();
        m_objServer?.Dispose();
        m_objServer = null;
        World.Reset();
    }

    void StartApp()
    {
        // The server comes first because the app signs its player in while starting, and the
        // client must already point at it. The field keeps the current server, so after the
        // restart CleanUp stops the second one.
        m_objServer = AppGameServer.Start();
        Host.AppSession.Start(new Host.AppSession.Options
        {
            Screen = new Host.ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT },
            LocalPlayer = true,
            SessionStart = DateTime.Now,
        });
    }

    async Task TapShownAsync(Button button, string what)
    {
        // An active button may still refuse input, so both conditions must hold; two more frames
        // pass before the tap.
        await StepUntilAsync(() => button.SceneObject.ActiveInHierarchy && button.IsInteractable(), what + " shows");
        await StepAsync(2);
        await TapAsync(button);
    }

    async Task SkipRewardsAsync(string what)
    {
        PopupRewardResult objResult = LobbyPopupManager.Instance!.i_popupRewardResult!;
        // Two waits are needed: before the popup opens it is not showing either, so waiting only
        // for the end would pass at once.
        await StepUntilAsync(() => objResult.IsShowing, what + " shows its rewards");
        await StepUntilAsync(() => !objResult.IsShowing, what + "'s rewards end");
    }

    [BrowserFact]
    public async Task A_signed_in_person_claims_gifts_buys_a_tribe_and_finds_both_after_a_restart()
    {
        // The root is set before anything is loaded or saved, and the old server and player
        // folders go before LoadOrCreate, so that the run begins with a new player.
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        DataFolder.Clear(s_strDataRoot);
        // The device trained three units in an earlier battle: the first chain quest is complete on it.
        string strPlayer = LocalPlayerIdentity.LoadOrCreate(LocalGamesService.DefaultFolder, "player").PlayerId;
        // The progress is saved under the id that the app will sign in with, and before StartApp,
        // so that the account finds it when it loads.
        var objQuests = new SRAccountLocalRecord_QuestGroupList();
        objQuests.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = (int)QUEST_GROUP_TYPE.GROUP_1, QuestId = 11001, Progress = 3 });
        AccountLocalRecordSerializer_QuestGroupList.Save(strPlayer, objQuests);
        StartApp();
        // No page is open yet, so the world runs its own frames up to the lobby; from OpenAsync
        // on, the step helpers advance it.
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal((strPlayer, ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE),
            (objAccount.Id, objAccount.LoginState, objAccount.ServerAuthState));
        LobbyPopupManager objPopups = LobbyPopupManager.Instance!;
        await OpenAsync();

        // The first welcome gift is due: its popup stands open until it is claimed.
        WelcomeBonusPopup objWelcome = objPopups.i_popupWelcomeBonus!;
        await StepUntilAsync(() => objWelcome.IsShowing, "the welcome gifts open by themselves");
        // The popup cannot be closed while its gift is unclaimed, which is why the claim comes
        // before the tap on Close.
        Assert.False(objWelcome.IsCloseEnabled);
        await TapShownAsync(AppLayout.Find<Button>(objWelcome.Transform, "GetButton/Get"), "the gift's claim button");
        await SkipRewardsAsync("the welcome gift");
        await TapShownAsync(AppLayout.Find<Button>(objWelcome.Transform, "Close"), "the welcome popup's close button");
        await StepUntilAsync(() => !objWelcome.IsShowing, "the welcome popup closes");
        Assert.Equal(5L, objAccount.Player.Ruby);

        // The completed quest, claimed without the video.
        await TapShownAsync(AppLayout.Find<Button>(LobbyScene.Instance!.Transform, "QuestButtons/LobbyQuestButton/Quest"), "the quest button");
        PopupQuestGroupList objQuestList = objPopups.i_popupQuestGroupList!;
        await StepUntilAsync(() => objQuestList.IsShowing, "the quest list opens");
        await TapShownAsync(objQuestList.QuestSlotList[0].GetRewardButton, "the quest's claim button");
        PopupQuestRewardAds objQuestion = VideoAdForQuestReward.Instance!.AdsPopup;
        await StepUntilAsync(() => objQuestion.IsShowing, "the claim asks about the video");
        await TapShownAsync(AppLayout.Find<Button>(objQuestion.Transform, "NoAd"), "the no-video button");
        await SkipRewardsAsync("the quest");
        // The quest adds 5 rubies to the 5 of the welcome gift, and 10 quest points.
        Assert.Equal((10L, 10L), (objAccount.Player.Ruby, objAccount.QuestGroupList.QuestPoint));
        // Closed in code rather than by a tap, to clear the way to the new-game button.
        objQuestList.Close();

        // The purchase bonus of a tribe every player owns, then the ruby tribe bought with it.
        await TapShownAsync(((UILobbyStart)LobbyScene.Instance.StartState.UILobbyStartMenu).StartNewGameButton, "the new-game button");
        LobbyScene.Instance.TribeSelector.Select(CHARGED_TRIBE);
        UIScrollTribeSelector_ButtonItem? objCharged = null;
        // The condition assigns objCharged as it searches, so each check looks again until an
        // active button of that tribe exists, and the tap below uses the one found.
        await StepUntilAsync(() => (objCharged = World.Current.FindComponents<UIScrollTribeSelector_ButtonItem>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.Tribe?.TribeId == CHARGED_TRIBE)) != null, "the tribe selector shows the charged tribe");
        await TapShownAsync(AppLayout.Find<Button>(objCharged!.Transform, "FixedLayout/RubyReward"), "the tribe's bonus button");
        PopupRewardTribeBuy objBonus = objPopups.i_popupRewardTribeBuy!;
        await StepUntilAsync(() => objBonus.IsShowing, "the bonus popup opens");
        await TapShownAsync(AppLayout.Find<Button>(objBonus.Transform, "OK"), "the bonus's OK button");
        await SkipRewardsAsync("the bonus");
        // 10 rubies before and a bonus of 500 make 510, enough for the tribe.
        Assert.Equal(510L, objAccount.Player.Ruby);
        LobbyScene.Instance.TribeSelector.Select(RUBY_TRIBE);
        Transform trfSelector = World.Current.FindComponents<UIScrollTribeSelector>(true).Single().Transform;
        await TapShownAsync(AppLayout.Find<Button>(trfSelector, "RubyPurchase"), "the selector's purchase button");
        TribeInfoPopup objInfo = objPopups.i_popupTribeInfo!;
        await StepUntilAsync(() => objInfo.IsShowing, "the information popup opens");
        await TapShownAsync(AppLayout.Find<Button>(objInfo.Transform, "RubyPurchase"), "the popup's purchase button");
        // The popup offering only OK is the sign that the purchase went through, so the balance is
        // read after it.
        await StepUntilAsync(() => objInfo.ShownButtons == "OK", "the purchase completes");
        // 510 less the price of 300 leaves 210.
        Assert.Equal((210L, true), (objAccount.Player.Ruby, objAccount.TribeList.GetBuyRubyTribeComplete(RUBY_TRIBE)));

        // The app and its server end, and start again on the same data folder.
        World.Current.Presenter = null;
        // The app goes before its server again. The data folder is not cleared this time, so the
        // second run must find what the first one stored.
        Host.AppSession.Stop();
        m_objServer!.Dispose();
        StartApp();
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);

        // The account is fetched anew, since objAccount belongs to the session that was stopped.
        AccountInfo objAgain = AccountManager.CurrentAccount!;
        Assert.Equal((strPlayer, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE), (objAgain.Id, objAgain.ServerAuthState));
        Assert.Equal((210L, true), (objAgain.Player.Ruby, objAgain.TribeList.GetBuyRubyTribeComplete(RUBY_TRIBE)));
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, LobbyScene.Instance!.TribeMgr.GetByTribeId(RUBY_TRIBE).LockState);
        // Reads the server's own rows, so the client's saved data alone cannot satisfy the test;
        // buy_tribe is 1 for a bought tribe.
        Assert.Equal((210L, 1L), (m_objServer!.Number("SELECT ruby FROM account WHERE id=$a;"),
            m_objServer.Number($"SELECT buy_tribe FROM tribe WHERE account_id=$a AND tribe_id={RUBY_TRIBE};")));
    }
}
