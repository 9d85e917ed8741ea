/*
 * Checks the road manager's single steps on a small map: which tiles may carry a road, what one
 * road costs, how roads get built and how fake roads are undone. Each test creates its own battle
 * and AI player and uses objAI.RoadManager. Building takes game time, so that test runs the world
 * until the routine or callback reports back before it looks at tiles and stars.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// The road manager's core: the road technology, one road's price, building roads and fake roads.
public class AIRoadTests : AITestBase
{
    [Theory]
    [InlineData(1, 0, TILE_TYPE.FIELD, true)]
    [InlineData(1, 0, TILE_TYPE.CITY, true)]
    [InlineData(1, 0, TILE_TYPE.WATER, false)]
    [InlineData(1, 0, TILE_TYPE.MOUNTAIN, false)]
    // Unclaimed ground the player has seen, and a village on it.
    [InlineData(-1, 1, TILE_TYPE.FIELD, true)]
    [InlineData(-1, 1, TILE_TYPE.VILLAGE, true)]
    // Unclaimed and never seen, or another player's territory.
    [InlineData(0, -2, TILE_TYPE.FIELD, false)]
    [InlineData(-2, 0, TILE_TYPE.FIELD, false)]
    public void Roads_go_on_own_territory_or_seen_unclaimed_ground_never_on_water_or_mountains(int nX, int nY, TILE_TYPE eType, bool bBuildable)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        // Gives player 1 the tile (1, 0) and, on the next line, player 0 the tile (-2, 0); the
        // other tiles tested belong to nobody.
        b.CityAt(b.Player1, 2, 0, true, (1, 0));
        b.CityAt(b.Player0, -2, 1, true, (-2, 0));
        b.Player1.SightMgr.AddOpenedTile(b[-1, 1]);
        // The enemy's tile is opened too, so its refusal comes from the owner and not from missing
        // sight.
        b.Player1.SightMgr.AddOpenedTile(b[-2, 0]);
        if (eType != TILE_TYPE.FIELD)
            b.SetType(eType, (nX, nY));

        Assert.Equal(bBuildable, objAI.RoadManager.RoadPathFinder.Walkable(b[nX, nY]));
    }

    [Fact]
    public void Roads_and_seaports_come_with_the_road_technology_and_one_road_costs_the_players_road_price()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        AIRoadManager objRoad = objAI.RoadManager;
        bool bBefore = objRoad.IsRoadTechDeveloped() || objRoad.IsSeaportTechDeveloped();

        b.Player1.Develop(TECH_TYPE.ROADS);

        Assert.False(bBefore);
        Assert.True(objRoad.IsRoadTechDeveloped() && objRoad.IsSeaportTechDeveloped());
        Assert.Equal(b.Player1.RoadCost, objRoad.GetConstructingRoadCost());
        // The equality above would also hold if both prices were zero; this rules that out.
        Assert.InRange(objRoad.GetConstructingRoadCost(), 1, long.MaxValue);
    }

    [Fact]
    public void Roads_are_built_one_after_the_other_through_the_invoker_each_paid_for()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.CityAt(b.Player1, 2, 0, true, (1, 0), (1, -1));
        b.Player1.Develop(TECH_TYPE.ROADS);
        b.Player1.AcquireResource(20);
        long lGold = b.Player1.ResourceCount;

        // The list form is a routine that must be started and run to its end. The single-tile form
        // below is called directly and reports through its callback.
        RoutineHandle objRoutine = objAI.StartRoutine(objAI.RoadManager.ConstructRoad(new List<Tile> { b[1, 0], b[1, -1] }));
        World.Current.RunUntil(() => objRoutine.IsDone, 600);
        int nCalls = 0;
        objAI.RoadManager.ConstructRoad(b[0, 0], () => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);

        Assert.True(b[1, 0].HasRoad && b[1, -1].HasRoad && b[0, 0].HasRoad);
        // Three roads in all: two from the list and the unclaimed (0, 0).
        Assert.Equal(lGold - 3 * b.Player1.RoadCost, b.Player1.ResourceCount);
        Assert.Equal(1, nCalls);
    }

    [Fact]
    public void Finishing_the_fake_road_transaction_clears_every_fake_road_set_since_even_outside_it_and_keeps_real_roads()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        AIRoadManager objRoad = objAI.RoadManager;
        // Set before the transaction starts, yet the finish below clears it as well.
        objRoad.SetFakeRoad(b[1, 0]);
        objRoad.StartFakeRoadTransaction();
        objRoad.SetFakeRoad(b[0, 1]);
        objRoad.SetFakeRoad(b[-1, 0]);
        objRoad.ClearFakeRoad(b[-1, 0]);
        // Read while the transaction is open, because the finish wipes these roads. The road on
        // (-1, 0) was already taken back singly.
        bool bInside = objRoad.IsFakeRoadTransaction && b[1, 0].HasRoad && b[0, 1].HasRoad && !b[-1, 0].HasRoad;
        // A real road built amid the fake ones; it has to survive the clearing.
        b[0, -1].OnRoadConstructed();

        objRoad.FinishFakeRoadTransaction();

        Assert.True(bInside);
        Assert.False(objRoad.IsFakeRoadTransaction);
        Assert.False(b[1, 0].HasRoad || b[0, 1].HasRoad);
        Assert.True(b[0, -1].HasRoad);
        Assert.Empty(objRoad.FakeRoadList);
    }
}
