/*
 * Tests two things that depend on time: the animated ruby count, and the dates between which the
 * built-in service event is active. The count is checked first on a bare NumberAnimator driven by
 * hand-made frame times, then through UIAccountStatSyncManager, which advances it per world frame
 * and tells its listeners. The event test replaces the static ServiceEventManager.LocalNow and
 * puts it back afterwards.
 */
using morvane.vyr;
using morvane.vyr.serviceevent;
using Platform;

namespace Game.Tests.meta;

/// <summary>The counting ruby and quest-point display, and the built-in service event's window on a fake clock.</summary>
public sealed class StatDisplayAndServiceEventTests : GameTestBase
{
    /// <summary>
    /// The duration is the distance times 0.1 seconds, capped at 1: 3 units take 0.3, while 5,000
    /// up and 10 down both take 1.
    /// </summary>
    [Theory]
    [InlineData(100, 103, 0.3f)]
    [InlineData(100, 5_100, 1.0f)]
    [InlineData(100, 90, 1.0f)]
    public void A_count_takes_a_tenth_of_a_second_per_unit_and_a_second_at_most_and_ends_exactly_on_the_target(long lFrom, long lTo, float fSeconds)
    {
        var objAnimator = new UIAccountStatSyncManager.NumberAnimator();
        objAnimator.Setup(0.1f, 1.0f);
        objAnimator.SetValue(lFrom);
        var listShown = new List<long>();

        objAnimator.AnimateValue(lTo);
        float fElapsed = 0f;
        while (objAnimator.IsAnimating)
        {
            objAnimator.OnUpdate(1f / 60f);
            fElapsed += 1f / 60f;
            listShown.Add(objAnimator.CurrentValue);
        }

        Assert.Equal(fSeconds, objAnimator.AnimDurationTime, 4);
        // The count can end only on a frame, so it may run up to one frame past its duration; the
        // 0.0001 absorbs float error.
        Assert.InRange(fElapsed, fSeconds - 0.0001f, fSeconds + 1f / 60f + 0.0001f);
        Assert.Equal(lTo, listShown[^1]);
        // Equal neighbours are allowed, because a frame may pass without the shown number
        // changing.
        Assert.True(listShown.Zip(listShown.Skip(1)).All(p => lTo > lFrom ? p.Second >= p.First : p.Second <= p.First));
    }

    [Fact]
    public void The_same_target_does_not_restart_a_count_but_a_new_one_starts_from_the_value_shown()
    {
        var objAnimator = new UIAccountStatSyncManager.NumberAnimator();
        objAnimator.Setup(0.1f, 1.0f);
        objAnimator.AnimateValue(1000);
        // Half of the capped one-second count, so the value is still on its way to 1,000.
        for (int i = 0; i < 30; ++i)
            objAnimator.OnUpdate(1f / 60f);
        long lMid = objAnimator.CurrentValue;

        objAnimator.AnimateValue(1000);
        objAnimator.OnUpdate(1f / 60f);
        Assert.True(objAnimator.CurrentValue > lMid);
        long lShown = objAnimator.CurrentValue;
        objAnimator.AnimateValue(lShown + 3);
        // 0.3 seconds proves a start from the shown value, 3 units away; a start from 0 would have
        // reached the cap of 1.
        Assert.Equal(0.3f, objAnimator.AnimDurationTime, 4);
        objAnimator.OnUpdate(0.3f);
        Assert.Equal(lShown + 3, objAnimator.CurrentValue);
    }

    [Fact]
    public void The_manager_counts_per_frame_firing_its_event_and_a_sync_at_once_stops_the_count()
    {
        var go = new SceneObject("stats");
        UIAccountStatSyncManager objStats = go.AddComponent<UIAccountStatSyncManager>();
        var listSeen = new List<long>();
        objStats.AddDisplayRubyChangeListener(listSeen.Add);
        AccountManager.CurrentAccount!.Player.OnGameApiResponse(new morvane.vyr.network.gameserver.ServerResponse(
            morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby: 3));

        objStats.SyncRuby();
        World.Current.RunFrames(60);
        Assert.Equal(3, objStats.DisplayRuby);
        // Three rubies take 0.3 seconds, or 18 frames. Some 18 calls for three steps of the number
        // mean the listener fires per frame, not per change.
        Assert.InRange(listSeen.Count, 18, 20);

        AccountManager.CurrentAccount.Player.OnGameApiResponse(new morvane.vyr.network.gameserver.ServerResponse(
            morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby: 500));
        objStats.SyncRuby();
        // 497 rubies take the full second, so after two frames the count is still running when the
        // immediate sync cuts it off.
        World.Current.RunFrames(2);
        objStats.SyncImmediately();
        Assert.Equal((500L, false), (objStats.DisplayRuby, objStats.RubyAnimator.IsAnimating));
        Assert.Equal(500, listSeen[^1]);
    }

    /// <summary>
    /// The rows stand on both edges and one second outside each: active from 23 December 00:00:00
    /// to 31 December 23:59:59.
    /// </summary>
    [Theory]
    [InlineData(2030, 12, 22, 23, 59, 59, false)]
    [InlineData(2030, 12, 23, 0, 0, 0, true)]
    [InlineData(2030, 12, 27, 12, 0, 0, true)]
    [InlineData(2030, 12, 31, 23, 59, 59, true)]
    [InlineData(2031, 1, 1, 0, 0, 0, false)]
    public void The_built_in_event_is_active_between_its_two_local_stamps_both_included(int y, int mo, int d, int h, int mi, int s, bool bActive)
    {
        ServiceEventManager.LocalNow = () => new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);
        try
        {
            ServiceEventManager objMgr = ServiceEventManager.Instance;
            // The single event, id 1002, serves each target type with the multipliers 2 and 3;
            // outside its dates GetTarget gives null.
            foreach (SERVICE_EVENT_TARGET_TYPE e in Enum.GetValues<SERVICE_EVENT_TARGET_TYPE>())
            {
                ServiceEventTarget? objTarget = objMgr.GetTarget(e);
                Assert.Equal(bActive, objTarget != null);
                if (objTarget != null)
                    Assert.Equal((e, 2, 3, 1002), (objTarget.TargetType, objTarget.RubyMultiplyValue, objTarget.RubyMultiplyWithAdsValue, objTarget.ParentServiceEvent.Id));
            }
            Assert.Equal(bActive ? 1 : 0, objMgr.GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP));
            // The NULL position counts no event, even while the event is active.
            Assert.Equal(0, objMgr.GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.NULL));
        }
        finally
        {
            // The clock is static, so it is restored even after a failed assertion; otherwise
            // later tests would run on the fake date.
            ServiceEventManager.LocalNow = () => DateTime.Now;
        }
    }
}
