/*
 * Drives the welcome gift popup through a headless lobby, with guest preferences, stored quest
 * groups, platform sign-in and server answers prepared first. That preparation has to come before
 * EnterLobby, because the popup's automatic opening and the state of its slots are already settled
 * when that call returns. The tests then press buttons or the back key, step the world and read
 * the popup, its title and the lobby button. One theory checks the countdown text alone, without a
 * lobby, and the last test compares screen rectangles using RectOf and Inside.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>The welcome gifts: opened by themselves once for a guest, and kept open for a signed-in player until the claim is answered.</summary>
public sealed class WelcomeBonusTests : QuestTestBase
{
    /// <summary>
    /// Used both as the owner of the stored quest group and as the signed-in identity. The two must
    /// match, or the group stored for day three would not belong to the player who enters the
    /// lobby.
    /// </summary>
    const string PLAYER = "player-1";

    /// <summary>
    /// Looked up on each access, so after a change of scene the tests read the popup of the current
    /// lobby manager and not one kept from the previous lobby.
    /// </summary>
    static WelcomeBonusPopup Popup => LobbyPopupManager.Instance!.i_popupWelcomeBonus!;

    /// <summary>
    /// Waits until the lobby reports ready, then runs two more frames, so that the assertions look
    /// at a lobby that has acted on being ready, with its popup already opened where one is due.
    /// </summary>
    static void EnterLobby()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        W.RunFrames(2);
    }

    [Fact]
    public void A_guest_sees_the_gifts_by_themselves_on_the_first_lobby_only_while_the_button_keeps_its_badge()
    {
        // Without this flag the guest counts as one who has not yet seen the popup. A value left
        // over from elsewhere would suppress the automatic opening asserted below.
        PlayerPrefsManager.Instance.DeleteKey(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP);
        EnterLobby();

        Assert.True(Popup.IsShowing);
        Assert.True(Popup.IsCloseEnabled);
        Assert.Equal(8, Popup.SlotList.Count);
        Assert.Equal(("Day 1", "Day 8"), (Popup.SlotList[0].DayText, Popup.SlotList[7].DayText));
        PressBack();
        Assert.False(Popup.IsShowing);

        // The flag is not deleted again, so this second lobby shows that the first showing was
        // remembered.
        Scenes.TransitToLobby(false);
        // The instance is tested for null here because the old scene may be gone before the new
        // one exists.
        W.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsLobbyReady, MAX_FRAMES);
        W.RunFrames(2);
        Assert.False(Popup.IsShowing);
        // Closing the popup does not claim the gift, so the button stays idle and keeps its badge.
        Assert.Equal((WelcomeBonusButton.BUTTON_STATE.IDLE, true), (WelcomeBonusButton.Instance!.ButtonState, WelcomeBonusButton.Instance.IsBadgeShown));
    }

    [Fact]
    public void A_signed_in_player_with_day_three_due_sees_it_at_every_lobby_and_can_close_only_after_the_claim_s_reward()
    {
        // Group 14003 stands for day three, and Stamp counts seconds from now, so a start ten
        // seconds in the past makes the gift due.
        StoreGroup(QUEST_GROUP_TYPE.WELCOME_BONUS, 14003, Stamp(-10), strAccountId: PLAYER);
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn(PLAYER, new GPGSAuthToken(PLAYER, "test-code"));
        // Replaces the login call with one that succeeds within the call itself, so no server
        // answer has to be queued for signing in.
        AppServerLogin.Login = (_, _, fn) => fn(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, new SAuthResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, "s", "g", null));
        EnterLobby();

        Assert.True(Popup.IsShowing);
        Assert.False(Popup.IsCloseEnabled);
        // With day three due, the slots at index 0 and 1 are already taken, index 2 can be claimed
        // and index 3 is still to come.
        Assert.Equal("COMPLETE,COMPLETE,GET,DEFAULT", string.Join(",", Popup.SlotList.Take(4).Select(s => s.SlotState)));
        Assert.Same(Popup.SlotList[2], Popup.GetButton.AtSlot);
        Assert.True(Popup.Title.IsGetShown);
        // The back key has to respect the disabled close just as the close button does.
        PressBack();
        Assert.True(Popup.IsShowing);

        // Queued before the press so that the request finds its answer. The delay of three frames
        // leaves a gap in which the back key is tried while the claim is still unanswered.
        GameServer.Instance!.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.WelcomeBonusReward(3, Stamp(30 * 3600), 15, 15),
            lRuby: 15, nDelayFrames: 3));
        Popup.GetButton.SceneObject.GetComponentsInChildren<Platform.UI.Button>()[0].Press();
        CGetWelcomeBonusRewardRequest objSent = Assert.Single(GameServer.Instance.SentRequestList.OfType<CGetWelcomeBonusRewardRequest>());
        // The request counts days from zero, so day three goes out as 2.
        Assert.Equal(2, objSent.WelcomeBonusIndex);
        PressBack();
        Assert.True(Popup.IsShowing);
        W.RunUntil(() => RewardPopup.IsShowing, MAX_FRAMES);
        // The answer alone does not release the popup: closing stays disabled while the reward is
        // on screen and comes back once the reward popup has gone.
        Assert.False(Popup.IsCloseEnabled);
        W.RunUntil(() => !RewardPopup.IsShowing, MAX_FRAMES);

        Assert.True(Popup.IsCloseEnabled);
        // Only day three changes, from GET to COMPLETE. Day four stays DEFAULT because its start
        // lies 30 hours ahead, which also leaves the claim button without a slot.
        Assert.Equal("COMPLETE,COMPLETE,COMPLETE,DEFAULT", string.Join(",", Popup.SlotList.Take(4).Select(s => s.SlotState)));
        Assert.Null(Popup.GetButton.AtSlot);
        // The next gift's start, plus the five seconds every bonus answer adds: 30 hours, shown without its minutes.
        Assert.Equal((true, "30 h 0 min"), (Popup.Title.IsNextRewardShown, Popup.Title.RemainingText));
        Assert.Equal(WelcomeBonusButton.BUTTON_STATE.WAITING_FOR_STARTING_NEXT_QUEST, WelcomeBonusButton.Instance!.ButtonState);
        PressBack();
        Assert.False(Popup.IsShowing);
    }

    [Fact]
    public void Tapping_a_gift_s_item_opens_its_information_and_its_rubies_open_nothing()
    {
        PlayerPrefsManager.Instance.DeleteKey(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP);
        EnterLobby();
        LobbyPopupManager objPopups = LobbyPopupManager.Instance!;
        static void Tap(WelcomeBonusSlotRewardIcon objIcon) => AppLayout.Find<Platform.UI.Button>(objIcon.Transform, "Icon").Press();

        // Day 3: rubies and a skill; day 8: rubies and a mercenary.
        IReadOnlyList<WelcomeBonusSlotRewardIcon> listDay3 = Popup.SlotList[2].RewardIconList;
        Tap(listDay3[0]);
        Assert.False(objPopups.i_popupLobbyItemInfo!.IsShowing || objPopups.i_popupLobbyUnitInfo!.IsShowing);
        Tap(listDay3[1]);
        Assert.True(objPopups.i_popupLobbyItemInfo.IsShowing);
        Assert.Equal(ItemDescriptorManager.Instance.GetDescriptor(1002)!.Name, objPopups.i_popupLobbyItemInfo.ItemName);
        // Closed here so that the last assertion can tell that the mercenary opened the unit popup
        // and not the item popup again.
        objPopups.i_popupLobbyItemInfo.Close();
        Tap(Popup.SlotList[7].RewardIconList[1]);
        Assert.True(objPopups.i_popupLobbyUnitInfo!.IsShowing);
        Assert.False(objPopups.i_popupLobbyItemInfo.IsShowing);
    }

    /// <summary>
    /// Below a day a started minute counts as a whole one: 5 h 20 min 10 s gives 5 h 21 min, and
    /// 125 s gives 3 min with no hours part. The rounding may carry into the hours, as 23 h 59 min
    /// 30 s becomes 24 h 0 min. From a day on the minutes are dropped, so 24 h 59 min also reads 24
    /// h 0 min.
    /// </summary>
    [Theory]
    // seconds to the next gift, the title's text
    [InlineData(30 * 3600, "30 h 0 min")]
    [InlineData(24 * 3600 + 59 * 60, "24 h 0 min")]
    [InlineData(5 * 3600 + 20 * 60 + 10, "5 h 21 min")]
    [InlineData(23 * 3600 + 59 * 60 + 30, "24 h 0 min")]
    [InlineData(125, "3 min")]
    public void The_title_rounds_the_minutes_up_below_a_day_and_shows_whole_hours_from_a_day(long lSeconds, string strText) =>
        Assert.Equal(strText, new QuestWaitingClock().Format(lSeconds, bNoRoundingFromADay: true));

    [Fact]
    public void After_the_last_day_the_button_and_the_title_are_gone()
    {
        // There are eight days, so group 14009 lies one past the last of them.
        StoreGroup(QUEST_GROUP_TYPE.WELCOME_BONUS, 14009, 0);
        EnterLobby();

        Assert.Equal((WelcomeBonusButton.BUTTON_STATE.TERMINATE, false), (WelcomeBonusButton.Instance!.ButtonState, WelcomeBonusButton.Instance.IsShown));
        // Opened by hand, to show that the title stays hidden even when the popup itself is on
        // screen.
        Popup.Show();
        Assert.False(Popup.Title.IsShown);
    }

    // Each day holds its rewards and, on the day to take, the claim button below them: nothing spills into a neighbour.
    [Fact]
    public void Every_day_holds_its_reward_icons_and_the_claim_button_lies_in_the_claimable_day_below_its_rewards()
    {
        // Set before the lobby is built, so that the popup is laid out for the phone's screen.
        UsePhoneScreen();
        PlayerPrefsManager.Instance.DeleteKey(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP);
        EnterLobby();
        Assert.True(Popup.IsShowing);
        W.Step();

        foreach (WelcomeBonusSlot objSlot in Popup.SlotList)
        {
            Rect rcDay = RectOf(objSlot);
            Assert.All(objSlot.RewardIconList, objIcon =>
            {
                Rect rc = RectOf(AppLayout.FindObject(objIcon.Transform, "Icon").GetComponent<RectTransform>()!);
                Assert.True(Inside(rc, rcDay), $"{objSlot.DayText}: an icon at {rc} lies outside its day at {rcDay}");
            });
        }
        // The type check also fails on null, so it proves that a day is claimable before its
        // rectangle is used.
        WelcomeBonusSlot objDay = Assert.IsType<WelcomeBonusSlot>(Popup.GetButton.AtSlot);
        Rect rcButton = RectOf(AppLayout.Find<Platform.UI.Button>(Popup.GetButton.Transform, "Get"));
        Assert.True(Inside(rcButton, RectOf(objDay)), $"the claim button at {rcButton} lies outside {objDay.DayText}");
        // Screen Y grows upwards here: an icon's lower edge must be at or above the button's upper
        // edge, and touching is allowed.
        Assert.All(objDay.RewardIconList, objIcon => Assert.True(RectOf(objIcon).YMin >= rcButton.YMax, "the claim button covers a reward"));
    }

    static Rect RectOf(Platform.Component objElement) => objElement.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Shared edges count as inside, and there is no tolerance for rounding.
    /// </summary>
    static bool Inside(Rect rcInner, Rect rcOuter) =>
        rcInner.XMin >= rcOuter.XMin && rcInner.XMax <= rcOuter.XMax && rcInner.YMin >= rcOuter.YMin && rcInner.YMax <= rcOuter.YMax;
}
