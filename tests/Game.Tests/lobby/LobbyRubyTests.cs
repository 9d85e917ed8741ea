/*
 * Checks how rubies are spent and gained in a running lobby: buying a ruby-locked tribe, claiming
 * star rewards and showing the reward popup. The tests drive the singletons of the lobby through
 * frames that they step themselves, so nothing moves until a run call is made. The usual order is
 * to store local records, open the lobby, set the balance, queue a scripted server answer, tap,
 * and then run frames until the request ends. The balance is fed in by hand because the scripted
 * answers here carry only success or failure and a delay. Results are read from the sent requests,
 * the account, the popups and the just-unlocked lists.
 */
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

public sealed class LobbyRubyTests : AppTestBase
{
    /// <summary>
    /// This tribe starts locked behind rubies, and buying it costs PRICE, so balances of 300 and
    /// 299 lie on either side of the limit.
    /// </summary>
    const int RUBY_TRIBE = 5;
    const int PRICE = 300;

    static LobbyScene Lobby => LobbyScene.Instance!;

    static AccountInfo Account => AccountManager.CurrentAccount!;

    static GameServer Server => GameServer.Instance!;

    /// <summary>
    /// Sets the balance by handing the player a successful game API response that carries the
    /// amount. No request is sent, so counts of sent requests stay unaffected.
    /// </summary>
    internal static void SetRuby(long lRuby) => Account.Player.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby));

    /// <summary>
    /// Brings the game to a ready lobby, as a guest or as player-1. Sign-in and login must be
    /// scripted before StartToLobby, since the start uses them. A confirm popup left open by the
    /// start is closed here, so that a later check of Confirm.IsShowing speaks only of the test's
    /// own action.
    /// </summary>
    internal static void OpenLobby(bool bSignedIn)
    {
        if (bSignedIn)
        {
            // Signed in, and logged in to the server the script stands in for.
            AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
            AppServerLogin.Login = Game.Tests.account.ScriptedLogin.Success;
        }
        StartToLobby();
        W.RunUntil(() => Lobby.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
    }

    static TribeInfoPopup Info => LobbyPopupManager.Instance!.i_popupTribeInfo!;

    [Theory]
    // signed in, rubies, buttons shown, guest warning on a purchase tap, toasts on the not-enough tap
    [InlineData(true, PRICE, "Close,RubyPurchase", false)]
    [InlineData(true, PRICE - 1, "Close,NotEnoughRuby", false)]
    [InlineData(false, PRICE, "Close,RubyPurchase", true)]
    public void A_ruby_locked_tribe_offers_the_purchase_only_when_the_rubies_cover_it(bool bSignedIn, long lRuby, string strButtons, bool bGuestWarning)
    {
        OpenLobby(bSignedIn);
        SetRuby(lRuby);
        // Toasts may already be listed from the start, so only the difference is compared.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        Info.Open(RUBY_TRIBE);
        Assert.Equal(strButtons, Info.ShownButtons);
        if (strButtons.Contains("RubyPurchase"))
            Info.OnBtnRubyPurchase();
        else
            Info.OnBtnNotEnoughRuby();

        Assert.Equal(bGuestWarning, Confirm.IsShowing);
        // A signed-in player with 299 rubies gets one toast and sends nothing; with 300 there is
        // no toast and one request. A guest with 300 gets the warning instead of either.
        Assert.Equal(!bGuestWarning && lRuby < PRICE ? 1 : 0, ToastMessageManager.Instance.MessageList.Count - nToasts);
        Assert.Equal(bSignedIn && lRuby >= PRICE ? 1 : 0, Server.SentRequestList.Count(r => r is CBuyRubyTribe));
    }

    [Fact]
    public void A_purchase_waits_for_its_answer_then_unlocks_the_tribe_and_marks_it_new()
    {
        OpenLobby(true);
        SetRuby(1000);
        // The five frames of delay keep the request open while the second tap and the back key are
        // tried.
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, DelayFrames: 5));
        LobbyTribe objTribe = Lobby.TribeMgr.GetByTribeId(RUBY_TRIBE);
        var listState = new List<LobbyTribe.LOCK_STATE_TYPE>();
        // Attached before the purchase, so the list holds each state change it causes; exactly one
        // is expected.
        objTribe.AddStateChangeListener(t => listState.Add(t.LockState));
        Info.Open(RUBY_TRIBE);

        Info.OnBtnRubyPurchase();
        // The second tap falls into the open request and must not send another, which the single
        // CBuyRubyTribe below proves.
        Info.OnBtnRubyPurchase();
        PressBack();
        Assert.True(Info.IsShowing && Info.IsRequestInProgress);
        // The server takes the price meanwhile.
        SetRuby(1000 - PRICE);
        W.RunUntil(() => !Info.IsRequestInProgress, MAX_FRAMES);

        Assert.Single(Server.SentRequestList.OfType<CBuyRubyTribe>());
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, objTribe.LockState);
        Assert.Equal(new[] { LobbyTribe.LOCK_STATE_TYPE.UNLOCKED }, listState);
        Assert.Equal("OK", Info.ShownButtons);
        Assert.Equal(new[] { RUBY_TRIBE }, JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        // Three opponents are open before the purchase; the fifth tribe opens a fourth, so the
        // count 4 is marked new as well.
        Assert.Equal(new[] { 4 }, JustUnlockedInfo.Instance.GetJustUnlockedOpponentCountList());
        Assert.True(UIAccountStatSyncManager.Instance!.RubyAnimator.IsAnimating);
        // The shown amount runs after the real balance, so 700 can be compared only once the
        // animation has ended.
        W.RunUntil(() => !UIAccountStatSyncManager.Instance.RubyAnimator.IsAnimating, MAX_FRAMES);
        Assert.Equal(1000 - PRICE, UIAccountStatSyncManager.Instance.DisplayRuby);
        PressBack();
        Assert.False(Info.IsShowing);
    }

    [Fact]
    public void A_failed_purchase_changes_nothing_and_allows_another_try()
    {
        OpenLobby(true);
        SetRuby(1000);
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.FAIL));
        Info.Open(RUBY_TRIBE);

        Info.OnBtnRubyPurchase();
        W.RunUntil(() => !Info.IsRequestInProgress, MAX_FRAMES);

        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY, Lobby.TribeMgr.GetByTribeId(RUBY_TRIBE).LockState);
        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        // This tap is sent because the failure has ended the first request, hence two requests in
        // total.
        Info.OnBtnRubyPurchase();
        Assert.Equal(2, Server.SentRequestList.OfType<CBuyRubyTribe>().Count());
    }

    /// <summary>
    /// Fills one tribe's record in the local list of the given account and saves it. Call it before
    /// the lobby opens under the same account, or the opened lobby will not show the stored stars.
    /// </summary>
    internal static void StoreTribe(string strAccount, int nTribeId, Action<SRAccountLocalRecord_Tribe> fnFill)
    {
        var objList = new AccountLocalRecord_TribeList(strAccount);
        fnFill(objList.GetTribe(nTribeId, true)!.Record);
        objList.Save();
    }

    [Fact]
    public void Claiming_star_rewards_sends_the_highest_slot_and_shows_the_ruby_difference()
    {
        // Seven stars with one reward received: slots 1 and 2 are claimable.
        StoreTribe("player-1", 1, r => (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3, r.RewardStarGradeCompleteCount) = (3, 3, 1, 1));
        OpenLobby(true);
        SetRuby(40);
        ButtonTribeStarGrade objButton = ButtonTribeStarGrade.Instance!;
        TapShown("LobbyStart/StartNewGame");
        W.RunUntil(() => objButton.SceneObject.ActiveInHierarchy, MAX_FRAMES);
        Assert.Equal((true, "2"), (objButton.IsBadgeShown, objButton.BadgeText));
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, DelayFrames: 2));

        objButton.GetComponent<Button>()!.Press();
        PopupRewardTribeStarGradeWithAIAlly objPopup = LobbyPopupManager.Instance!.i_popupRewardTribeStarGradeWithAIAlly!;
        Assert.Equal(new[] { "received", "claimable", "claimable", "open" }, objPopup.SlotLooks(false));
        Assert.Equal(new[] { "open", "open", "open", "open" }, objPopup.SlotLooks(true));
        // One tap claims both open slots: only the highest index, 2, is sent, and -1 stands for no
        // claim in the computer-ally row.
        Tap("LobbyScene", "LobbyPopups/PopupRewardTribeStarGrade/GetReward");
        // The new balance of 390 is set before frames run for the answer. The popup then shows 390
        // - 40 = 350, the sum of both rewards.
        SetRuby(40 + 150 + 200);
        W.RunUntil(() => objPopup.UiState == PopupRewardTribeStarGradeWithAIAlly.UI_STATE.IDLE, MAX_FRAMES);

        var objSent = (CGetRewardTribeStarGradeWithAIAlly)Server.SentRequestList.Single(r => r is CGetRewardTribeStarGradeWithAIAlly);
        Assert.Equal((1, 2, -1), (objSent.TribeId, objSent.RewardIndex, objSent.RewardIndex_AIAlly));
        Assert.Equal(3, Account.TribeList.GetRewardStarGradeCompleteCount(1));
        Assert.Equal(0, Account.TribeList.GetRewardStarGrade_AIAllyCompleteCount(1));
        PopupRewardResult objResult = LobbyPopupManager.Instance.i_popupRewardResult!;
        Assert.True(objResult.IsShowing);
        Assert.Equal("350", objResult.RewardCount);
        Assert.False(objButton.IsBadgeShown);
        Assert.Equal(new[] { "received", "received", "received", "open" }, objPopup.SlotLooks(false));
        Assert.False(objPopup.IsGetRewardShown);
    }

    [Fact]
    public void The_reward_popup_ignores_early_taps_and_a_later_tap_skips_the_rest()
    {
        OpenLobby(false);
        PopupRewardResult objPopup = LobbyPopupManager.Instance!.i_popupRewardResult!;
        int nDone = 0;

        objPopup.ShowRubyReward(100, 1, () => nDone++);
        int nFrames = W.RunUntil(() => !objPopup.IsShowing, MAX_FRAMES);
        Assert.Equal((1, false), (nDone, objPopup.IsMultiplyShown));
        // Untouched, the popup closes by itself after about 78 frames and calls back once. A
        // multiplier of 1 is not shown.
        Assert.InRange(nFrames, 77, 79);

        objPopup.ShowRubyReward(100, 3, () => nDone++);
        Assert.Equal((true, "3"), (objPopup.IsMultiplyShown, objPopup.RewardMultiply));
        W.RunFrames(10);
        objPopup.OnClick();
        Assert.Equal(PopupRewardResult.CLICK_HANDLER_STATE.IGNORE_CLICK, objPopup.ClickHandlerState);
        // The tap at frame 10 was ignored; this brings the popup to frame 25, where a tap ends it
        // within two frames.
        W.RunFrames(15);
        objPopup.OnClick();
        nFrames = W.RunUntil(() => !objPopup.IsShowing, MAX_FRAMES);
        Assert.Equal(2, nDone);
        Assert.InRange(nFrames, 1, 2);

        // An empty list opens no popup but still calls back at once, so a caller waiting for the
        // callback is not left hanging.
        objPopup.ShowRewardList(new List<RewardData>(), () => nDone++);
        Assert.Equal(3, nDone);
        Assert.False(objPopup.IsShowing);
    }
}
