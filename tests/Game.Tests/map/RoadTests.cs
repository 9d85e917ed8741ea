/*
 * Exercises the step after a player action in which recorded road changes are worked into the
 * players' road networks, city links and populations. Most tests start from CreateRoadBattle, run
 * an action through TestBattle.InvokeAndWait or Invoke, and then read the network, the cities and
 * the returned Completion. The action tests depend on the completion coming only after the changes
 * are processed; one test skips the invoker and hands an event straight to two players' processors
 * to measure the frames each takes.
 */
using System.Collections;
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

// Road changes of an action reaching every player's network in the post-action step.
public class RoadTests : GameTestBase
{
    // The road from the capital to the second city, with a gap at (0, 0).
    static (TestBattle Battle, City Capital, City City) CreateRoadBattle() =>
        TestBattle.CreateAxisBattle(TILE_TYPE.FIELD, (-2, 2), (-1, 1), (1, -1), (2, -2));

    [Fact]
    public void A_road_that_joins_two_chunks_connects_the_city_before_the_action_completes()
    {
        (TestBattle objBattle, City objCapital, City objCity) = CreateRoadBattle();
        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objBattle.Player0);
        // Keep the chunk object from before the action, because the merge is checked by identity:
        // it shows which of the two chunks survives.
        PlayerRoadChunk objEastChunk = objRoadMgr.GetRoadChunkForTile(objCity.Tile)!;
        Assert.NotSame(objEastChunk, objRoadMgr.GetRoadChunkForTile(objCapital.Tile));
        int nCapitalPopulation = objCapital.PopulationCount;

        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructRoad(objBattle.Player0, 0, 0));

        Assert.True(objCity.ConnectedToCapital);
        // A link pays one population at both ends, to the city and to the capital.
        Assert.Equal(1, objCity.PopulationCount);
        Assert.Equal(nCapitalPopulation + 1, objCapital.PopulationCount);
        // The chunk found first among the new tile's neighbours (east before west) absorbs the other.
        Assert.Same(objEastChunk, objRoadMgr.GetRoadChunkForTile(objCapital.Tile));
        Assert.True(objRoadMgr.IsConnected(objCapital.Tile, objCity.Tile));
        // An enemy's road outside any territory joins the other player's network too.
        Assert.NotNull(TestBattle.RoadMgr(objBattle.Player1).GetRoadChunkForTile(objBattle[0, 0]));
    }

    [Fact]
    public void A_rival_capturing_territory_over_the_road_cuts_it_and_disconnects_the_city()
    {
        (TestBattle objBattle, City objCapital, City objCity) = CreateRoadBattle();
        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructRoad(objBattle.Player0, 0, 0));
        Assert.True(objCity.ConnectedToCapital);
        // Read after the link is made, so it includes the link's point; the minus one below is
        // that point being taken back.
        int nCapitalPopulation = objCapital.PopulationCount;

        // The village's first ring holds two tiles of the road.
        TestBattle.InvokeAndWait(objBattle.Player1, () => objBattle.TakeVillage(objBattle.Player1, 0, 1));

        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objBattle.Player0);
        Assert.False(objCity.ConnectedToCapital);
        Assert.Equal(0, objCity.PopulationCount);
        Assert.Equal(nCapitalPopulation - 1, objCapital.PopulationCount);
        Assert.Null(objRoadMgr.GetRoadChunkForTile(objBattle[0, 0]));
        Assert.Null(objRoadMgr.GetRoadChunkForTile(objBattle[-1, 1]));
        // Both cities still stand in the network, but the path between them is gone with the two
        // captured tiles.
        Assert.False(objRoadMgr.IsConnected(objCapital.Tile, objCity.Tile));
        // The captor's own network gains the territory's roads.
        Assert.NotNull(TestBattle.RoadMgr(objBattle.Player1).GetRoadChunkForTile(objBattle[0, 0]));
    }

    [Fact]
    public void A_player_that_loses_its_capital_loses_every_city_link_at_once()
    {
        (TestBattle objBattle, City objCapital, City objCity) = CreateRoadBattle();
        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructRoad(objBattle.Player0, 0, 0));
        Assert.True(objCity.ConnectedToCapital);

        // The capture is played by hand: the city changes managers, is told of its captor, and is
        // then reported to the recorder. All of it happens inside the action, so the reported
        // change is processed before InvokeAndWait returns.
        TestBattle.InvokeAndWait(objBattle.Player1, () =>
        {
            objBattle.Player0.CityManager.Remove(objCapital);
            objBattle.Player1.CityManager.Add(objCapital, false);
            objCapital.OnCaptured(objBattle.Player1);
            RoadConnectionStateChangeRecorder.Instance.OnCityCaptured(objBattle.Player1, objBattle.Player0, objCapital, true);
        });

        Assert.Null(objBattle.Player0.CityManager.Capital);
        // The road tiles between the cities were not touched; the link ends because there is no
        // capital left to be linked to.
        Assert.False(objCity.ConnectedToCapital);
        Assert.Equal(0, objCity.PopulationCount);
        Assert.Null(TestBattle.RoadMgr(objBattle.Player0).GetRoadChunkForTile(objCapital.Tile));
    }

    // Connecting the city lifts the capital to level 2, whose chosen reward clears cloud over a road: that change,
    // recorded while the first batch is processed, is a batch of its own before the action completes.
    [Fact]
    public void Changes_recorded_during_processing_are_processed_before_the_action_completes()
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        City objCapital = objBattle.SetupCapital(objBattle.Player0, -3, 3);
        objBattle.CaptureVillage(objBattle.Player0, 3, -3);
        objBattle.BuildRoads((-2, 2), (-1, 1), (1, -1), (2, -2), (-3, 0));
        // Opens only the diagonal from (-2, 2) to (2, -2). The road built at (-3, 0) stays under
        // cloud, and so outside the network until the reward clears it.
        for (int x = -2; x <= 2; ++x)
            objBattle.Player0.SightMgr.AddOpenedTile(objBattle[x, -x]);
        // Puts the capital one population ahead, so that the single point paid by the link is
        // enough to reach level 2.
        objCapital.AcquirePopulation(new PlayerActionReward.PopulationReward(objCapital, null, 1), null);
        // The delegate answers with an index into the offered rewards. FindIndex gives -1 when
        // nothing matches, so the test needs the cloud reward to be among those offered at level
        // 2.
        objBattle.Player0.SetSelectCityLevelupRewardDelegate((_, listReward) =>
            listReward.ToList().FindIndex(r => r.RewardType == CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD));
        objBattle.StartBattle();
        // The baseline: without it, the last assertion could pass on a tile that had been in the
        // network from the start.
        Assert.Null(TestBattle.RoadMgr(objBattle.Player0).GetRoadChunkForTile(objBattle[-3, 0]));

        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructRoad(objBattle.Player0, 0, 0));

        Assert.Equal(2, objCapital.Level);
        Assert.NotNull(TestBattle.RoadMgr(objBattle.Player0).GetRoadChunkForTile(objBattle[-3, 0]));
    }

    [Fact]
    public void An_action_with_no_road_change_completes_in_the_frame_it_was_invoked()
    {
        (TestBattle objBattle, _, _) = CreateRoadBattle();
        int nFrame = World.Current.FrameCount;

        // Invoke does not run frames for the caller, unlike InvokeAndWait, so a completion that is
        // done here was completed within the call itself.
        Completion objDone = TestBattle.Invoke(objBattle.Player0, () => { });

        Assert.True(objDone.Done);
        Assert.Equal(nFrame, World.Current.FrameCount);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void An_action_offered_while_another_runs_is_dropped()
    {
        (TestBattle objBattle, _, _) = CreateRoadBattle();
        // The first action is a coroutine that yields once, so it is still running when the second
        // is offered in the same frame.
        Completion objFirst = TestBattle.Invoke(objBattle.Player0, WaitOneFrame);
        bool bDroppedRan = false;

        Completion objDropped = TestBattle.Invoke(objBattle.Player1, () => bDroppedRan = true);
        // Three frames are more than the first action needs, so a second action that was queued
        // instead of dropped would have had time to start.
        World.Current.RunFrames(3);

        Assert.True(objFirst.Done);
        Assert.False(bDroppedRan);
        // Nothing signals the completion of a dropped action; a caller that waits on it would wait
        // in vain.
        Assert.False(objDropped.Done);
    }

    /// <summary>
    /// An action body that does nothing except stay unfinished until a later frame.
    /// </summary>
    static IEnumerator WaitOneFrame()
    {
        yield return null;
    }

    [Fact]
    public void Capture_entries_alone_change_nothing_and_cost_another_player_one_frame()
    {
        (TestBattle objBattle, City objCapital, _) = CreateRoadBattle();
        List<string> listPartition = RoadSaveTests.Partition(TestBattle.RoadMgr(objBattle.Player0));
        // The event claims that the capital changed hands, while the city managers and the
        // territory are left as they were. Any change in the partition would therefore come from
        // the entries themselves.
        var objEvent = new RoadConnectionStateChangeEvent();
        objEvent.AddEvent(objBattle.Player1, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_ACQUIRED, objCapital.Tile);
        objEvent.AddEvent(objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_LOST, objCapital.Tile);
        var objActing = new Completion();
        var objOther = new Completion();

        // The acting player's processor completes inside the call, while the other player's needs
        // one frame even though it has nothing to change. The assertions before and after
        // RunFrames(1) pin down that difference.
        objBattle.Player1.RoadStateChangeProcessor!.ProcessInvokerRoadChangeEvent(null, objEvent, objActing.Complete);
        objBattle.Player0.RoadStateChangeProcessor!.ProcessOtherPlayerRoadChangeEvent(objBattle.Player1, objEvent, objOther.Complete);

        Assert.True(objActing.Done);
        Assert.False(objOther.Done);
        World.Current.RunFrames(1);
        Assert.True(objOther.Done);
        Assert.Equal(listPartition, RoadSaveTests.Partition(TestBattle.RoadMgr(objBattle.Player0)));
    }

    [Fact]
    public void A_player_destroyed_by_the_action_is_skipped()
    {
        (TestBattle objBattle, _, _) = CreateRoadBattle();
        // Removing this city inside the action is what makes the player count as destroyed by the
        // time the changes are processed.
        City objLastCity = objBattle.Player1.CityManager.GetCity(0);

        // Only the destroyed player is left to process, and it would take a frame.
        Completion objDone = TestBattle.Invoke(objBattle.Player0, () =>
        {
            objBattle.Player1.CityManager.Remove(objLastCity);
            // A change has to be recorded, or the action would complete at once for lack of
            // anything to process and prove nothing about the skipped player.
            RoadConnectionStateChangeRecorder.Instance.AddChange(objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.CITY_ACQUIRED, objLastCity.Tile);
        });

        Assert.True(objBattle.Player1.IsDestroyed);
        // No frame has been run, so the one frame that processing another player costs was not
        // spent.
        Assert.True(objDone.Done);
    }
}
