/*
 * The notice tests queue messages through PopupManager.BattleNotice and follow them on its Root,
 * which holds the waiting notices, the active ones and the position of the whole stack. A notice
 * waits first, then becomes active below the earlier ones, and later quits, which lets the stack
 * roll up. Frames have to be run between queueing and checking, because a queued notice becomes
 * visible as the world advances. A separate class at the end checks how the quest slot turns
 * seconds into a waiting text.
 */
using Game.Tests.battle;
using morvane.vyr;
using Platform;

namespace Game.Tests.battleui;

/// <summary>The notice stack: timing, stacking by measured height, roll-up, replays, clearing and the views' texts.</summary>
public sealed class NoticeStackTests : GameTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    static TechDescriptor Tech(int n) => TechDescriptorManager.Instance.DescriptorList[n];

    [Fact]
    public void Three_notices_of_one_frame_show_three_tenths_apart_stacked_below_each_other_and_roll_up_after_they_quit()
    {
        TestTurns.Start(TWO_CAPITALS);
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        UIBattleNoticeHolderRoot objRoot = objNotices.Root;
        // Notices from the start of the battle get time to run out, so that the stack is empty and
        // hidden before the test adds its own.
        World.Current.RunFrames(400);
        Assert.False(objRoot.SceneObject.ActiveSelf);

        objNotices.ShowTechComplete(Tech(0));
        objNotices.ShowTechComplete(Tech(1));
        objNotices.ShowTechComplete(Tech(2));
        var listShownAt = new List<(int Frame, float Y)>();
        int nStart = World.Current.FrameCount;
        // Stepping one frame at a time records the frame and height at which each notice joins.
        // Three notices need about 1 + 18 + 18 = 37 frames, so 60 leaves room without looping for
        // ever.
        for (int i = 0; i < 60 && listShownAt.Count < 3; i++)
        {
            World.Current.RunFrames(1);
            if (objRoot.ActiveList.Count > listShownAt.Count)
                listShownAt.Add((World.Current.FrameCount - nStart, objRoot.ActiveList[^1].PositionY));
        }
        Assert.Equal(3, listShownAt.Count);
        // The interval counts down only while notices wait: 0.3 s is 18 frames, the first shows at once.
        Assert.InRange(listShownAt[1].Frame - listShownAt[0].Frame, 18, 19);
        Assert.InRange(listShownAt[2].Frame - listShownAt[1].Frame, 18, 19);
        float fHeight = objRoot.ActiveList[0].CurrentView!.GetComponent<Platform.UI.RectTransform>()!.Height;
        Assert.Equal(0f, listShownAt[0].Y);
        // Each notice sits one measured height plus the padding below the last, and down is
        // negative. With a height of 50 and a padding of 10 the three stand at 0, -60 and -120.
        Assert.Equal(-(fHeight + objNotices.i_fInetrNoticePadding), listShownAt[1].Y, 3);
        Assert.Equal(-2f * (fHeight + objNotices.i_fInetrNoticePadding), listShownAt[2].Y, 3);
        Assert.Equal($"{Tech(0).Name} researched.", objRoot.ActiveList[0].CurrentView!.Message);

        float fInitial = objRoot.InitialPositionY;
        World.Current.RunUntil(() => objRoot.ActiveList.Count < 3, 400);
        // When the first notice quits, the stack's target rises by that notice's height and
        // padding, which closes the gap at the top.
        Assert.Equal(fInitial + fHeight + objNotices.i_fInetrNoticePadding, objRoot.RollUpPositionTarget, 3);
        World.Current.RunUntil(() => !objRoot.SceneObject.ActiveSelf, 600);

        // A notice after the quiet period starts again from the top.
        objNotices.ShowTechComplete(Tech(3));
        // Position and lowest point must both be reset, or the new notice would start from where
        // the rolled-up stack had ended.
        Assert.Equal(fInitial, objRoot.PositionY);
        Assert.Equal(0f, objRoot.CurrentNoticeMinPositionY);
    }

    [Fact]
    public void A_result_screen_clears_the_stack_without_callbacks_and_lifts_the_notice_canvas()
    {
        TestTurns.Start(TWO_CAPITALS);
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        objNotices.ShowTechComplete(Tech(0));
        objNotices.ShowTechComplete(Tech(1));
        // Three frames show the first notice while the second still waits out its 18, so clearing
        // is tested on an active and a waiting notice at once.
        World.Current.RunFrames(3);
        UIBattleNoticeHolder objShown = objNotices.Root.ActiveList[0];
        objNotices.OnBattleResultPopupShow();
        Assert.Empty(objNotices.Root.ActiveList);
        Assert.Equal(0, objNotices.Root.WaitingCount);
        Assert.False(objShown.SceneObject.ActiveSelf);
        Assert.Equal(UIBattleNoticeHolder.SHOWING_STATE.NOT_SHOWGING, objShown.ShowingState);
        Assert.True(objNotices.i_ParentCanvas!.OverrideSorting);
        Assert.Equal(30, objNotices.i_ParentCanvas.SortingOrder);
    }

    [Fact]
    public void A_replay_queues_no_notice()
    {
        TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.REPLAY_NORMAL,
            objMapConfig: MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 0));
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        objNotices.ShowTechComplete(Tech(0));
        objNotices.ShowCapture(CaptureNotice.CAPTURE_TYPE.CAPTURE_CITY, "captured");
        // In normal play a first notice appears at once, so five frames are enough to show that a
        // replay has queued none.
        World.Current.RunFrames(5);
        Assert.False(objNotices.Root.SceneObject.ActiveSelf);
        Assert.Empty(objNotices.Root.ActiveList);
    }

    [Fact]
    public void A_destroyed_tribe_never_met_is_announced_as_unknown_and_a_met_one_by_name()
    {
        // A third capital provides a player whom the own one has not met; the encounter below is
        // registered for the second player alone.
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (3, 0), (0, 3) });
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objMet = objBattle.Player(1);
        BattlePlayer objStranger = objBattle.Player(2);
        objOwn.TribeEncounterManager.OnOtherPlayerEncounter(objMet);
        Assert.False(objOwn.TribeEncounterManager.HasEncountered(objStranger));
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;

        objNotices.ShowTribeDestroyed(objStranger);
        World.Current.RunFrames(2);
        var objView = (UITribeEncounterNotice)objNotices.Root.ActiveList[^1].CurrentView!;
        Assert.True(objView.UnknownTribeShown);
        Assert.False(objView.i_txtMessage!.SceneObject.ActiveSelf);

        objNotices.ShowTribeDestroyed(objMet);
        // The second notice has to wait 18 frames after the first, so 20 are run before the last
        // active entry is read.
        World.Current.RunFrames(20);
        objView = (UITribeEncounterNotice)objNotices.Root.ActiveList[^1].CurrentView!;
        Assert.False(objView.UnknownTribeShown);
        Assert.Equal($"The {objMet.Tribe.Name} were destroyed.", objView.Message);
    }

    [Theory]
    [InlineData(ACCOUNT_LOGIN_STATE.GUEST, 1)]
    [InlineData(ACCOUNT_LOGIN_STATE.LOGGED_IN, 0)]
    public void Only_a_guest_gets_the_battles_own_achievement_notice(ACCOUNT_LOGIN_STATE eState, int nNotices)
    {
        TestTurns.Start(TWO_CAPITALS);
        // The account starts as a guest, so only the other case has to log in; the next check
        // confirms the state before anything is measured.
        if (eState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
            AccountManager.Instance!.OnLogin("p1", "p1", null);
        Assert.Equal(eState, AccountManager.CurrentAccount!.LoginState);
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        // The difference is compared, so notices that are already in the list do not count.
        int nBefore = objNotices.NoticeList.Count;
        objNotices.ShowAchievement(new Achievement(AchievementDescriptorManager.Instance.All.First()));
        Assert.Equal(nNotices, objNotices.NoticeList.Count - nBefore);
    }
}

/// <summary>The quest slot's waiting clock.</summary>
public sealed class QuestSlotClockTests : GameTestBase
{
    /// <summary>
    /// The expected values are the whole minutes plus one, even on an exact minute: 0 s gives 1, 59
    /// s gives 1, 3599 s gives 59 + 1 = 60, shown as "1 h 0 min", and 3600 s gives 61, shown as "1
    /// h 1 min".
    /// </summary>
    [Theory]
    [InlineData(59L, "1 min")]
    [InlineData(3599L, "1 h 0 min")]
    [InlineData(3600L, "1 h 1 min")]
    [InlineData(0L, "1 min")]
    public void The_waiting_clock_rounds_the_minutes_up_and_shows_hours_from_the_first_full_one(long lSeconds, string strText)
    {
        var goSlot = new SceneObject("Slot");
        Assert.Equal(strText, goSlot.AddComponent<UIBattleSceneQuestSlot>().WaitingClockText(lSeconds));
    }
}
