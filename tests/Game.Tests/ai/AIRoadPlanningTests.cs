/*
 * Checks how the computer player weighs the road technology, finds road paths and joins its cities
 * to the capital. The tests start from Battle(), which sets up the map, develops roads and starts
 * the battle, then call objAI.RoadManager or its RoadPathFinder directly. Work that comes as a
 * routine goes through Run, which advances the world until the routine is done, so the asserts
 * that follow see the finished roads and stars. RoadCount measures what stands on the map
 * afterwards.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Player 1's roads on a map of three rings: its capital at (-3, 3), a city at (3, -3) six tiles east along the
// axis and a village it took at (0, 3), three tiles from the capital; the whole map seen.
public class AIRoadPlanningTests : AITestBase
{
    static (TestBattle Battle, AIPlayer AI, City Capital, City Far, City Near) Battle()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.VILLAGE, (0, 3));
        City objCapital = b.SetupCapital(b.Player1, -3, 3);
        City objFar = b.CaptureVillage(b.Player1, 3, -3);
        City objNear = b.CaptureVillage(b.Player1, 0, 3);
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.ROADS);
        b.StartBattle();
        return (b, objAI, objCapital, objFar, objNear);
    }

    static void Run(System.Collections.IEnumerator routine)
    {
        RoutineHandle objRun = AIManager.Instance.StartRoutine(routine);
        World.Current.RunUntil(() => objRun.IsDone, 5000);
    }

    /// <summary>
    /// City tiles are left out, so the count matches the roads that are paid for: a path of 3 steps
    /// to the near city gives 2, one of 6 steps to the far city gives 5.
    /// </summary>
    static int RoadCount(TestBattle b) => b.Map.AllTiles.Count(t => t.HasRoad && t.TileType != TILE_TYPE.CITY);

    /// <summary>
    /// Two cities give 2 × 1.1 = 2.2 at turn 14 and 2.2 + 2 × (16 - 14) = 6.2 at turn 16. A single
    /// city stays at 1.1 even at turn 30, so the turns add nothing there.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1.1f)]
    [InlineData(2, 14, 2.2f)]
    [InlineData(2, 16, 6.2f)]
    public void The_road_technology_weighs_a_tenth_more_than_the_cities_and_two_more_for_each_turn_past_the_fourteenth(int nCities, long lTurn,
        float fWeight)
    {
        (TestBattle b, AIPlayer objAI, _, _, _) = Battle();
        // Battle() has already developed roads; the weight is asked for a technology still
        // missing.
        b.Player1.Tech.Revoke(TECH_TYPE.ROADS);
        while (b.Player1.CityCount > nCities)
            b.Player1.CityManager.m_listCity.RemoveAt(b.Player1.CityCount - 1);
        b.Player1.SetTurnCount(lTurn);
        // Takes the stars down to zero, so the first check below cannot buy the technology and can
        // only leave a weight.
        b.Player1.CheatResource(-b.Player1.ResourceCount);

        Assert.Equal(fWeight, objAI.RoadManager.CalculateRoadTechScoreWeight(), 4);

        // Above 4 it is asked for: here without the stars, so it is weighed.
        objAI.RoadManager.CheckRoadTech();
        // 1.1 and 2.2 leave no entry, which reads as 0; only 6.2 is recorded.
        Assert.Equal(fWeight > 4f ? fWeight : 0f, objAI.TechManager.TechScore.GetValueOrDefault(TECH_TYPE.ROADS), 4);
        b.Player1.CheatResource(100);
        objAI.RoadManager.CheckRoadTech();
        Assert.Equal(fWeight > 4f, b.Player1.IsTechDeveloped(TECH_TYPE.ROADS));
    }

    [Fact]
    public void A_road_path_runs_from_the_first_step_to_the_target_and_a_city_at_its_end_is_not_paid()
    {
        (TestBattle b, AIPlayer objAI, City objCapital, City objFar, _) = Battle();
        AIRoadPathFinder objFinder = objAI.RoadManager.RoadPathFinder;

        List<Tile> listPath = objFinder.FindPath(objCapital.Tile, objFar.Tile);

        // The start tile is not part of the path: six steps, six tiles, the last being the city
        // itself.
        Assert.Equal(6, listPath.Count);
        Assert.Same(objFar.Tile, listPath[^1]);
        Assert.All(listPath.Zip(listPath.Skip(1)), p => Assert.Equal(1, Map.CalcDistance(p.First, p.Second)));
        Assert.Equal(1, Map.CalcDistance(objCapital.Tile, listPath[0]));
        // Shortens the list in place. The city tile at the end needs no road, so 6 becomes 5.
        AIRoadManager.RemoveRoadTile(listPath);
        Assert.Equal(5, listPath.Count);

        // No path to itself, to water, or to another player's ground.
        b.SetType(TILE_TYPE.WATER, (0, 0));
        b.SetupCapital(b.Player0, 0, -3);
        // A failed search gives an empty list, not null.
        Assert.Empty(objFinder.FindPath(objCapital.Tile, objCapital.Tile));
        Assert.Empty(objFinder.FindPath(objCapital.Tile, b[0, 0]));
        Assert.Empty(objFinder.FindPath(objCapital.Tile, b[0, -3]));
    }

    [Fact]
    public void Of_open_tiles_with_equal_totals_the_first_opened_goes_on_unless_the_other_is_the_target()
    {
        (TestBattle b, AIPlayer objAI, _, _, _) = Battle();
        Tile objStart = b[0, 0];
        Tile objTarget = b[2, -1];
        // Two tiles lie between them; the search reaches the target through the one opened first.
        List<Tile> listBetween = objStart.Neighbors.Where(t => Map.CalcDistance(t, objTarget) == 1).ToList();
        // Guards the setup: with only one tile between them there would be no tie to decide.
        Assert.Equal(2, listBetween.Count);

        List<Tile> listPath = objAI.RoadManager.RoadPathFinder.FindPath(objStart, objTarget);

        Assert.Equal(new[] { listBetween[0], objTarget }, listPath);
    }

    [Theory]
    [InlineData(-1, 0, 0, -1)]
    [InlineData(0, 1, 1, 0)]
    public void A_step_out_of_a_road_costs_almost_nothing_so_the_search_follows_existing_roads(int nX1, int nY1, int nX2, int nY2)
    {
        // Water at (0, 0) parts the axis: two detours of seven steps, north and south; one of them has roads.
        (TestBattle b, AIPlayer objAI, City objCapital, City objFar, _) = Battle();
        b.SetType(TILE_TYPE.WATER, (0, 0));
        b.Road((nX1, nY1), (nX2, nY2));

        List<Tile> listPath = objAI.RoadManager.RoadPathFinder.FindPath(objCapital.Tile, objFar.Tile);

        Assert.Equal(7, listPath.Count);
        Assert.Contains(b[nX1, nY1], listPath);
        Assert.Contains(b[nX2, nY2], listPath);
        AIRoadManager.RemoveRoadTile(listPath);
        // Of the seven steps the city and the two existing roads drop out: 7 - 1 - 2 = 4 left to
        // build.
        Assert.Equal(4, listPath.Count);
    }

    [Theory]
    // Near city first (2 roads), then the far one from the capital on the tie (5 roads).
    [InlineData(7, 7, 0)]
    // The far city's 5 roads no longer fit.
    [InlineData(6, 2, 4)]
    [InlineData(1, 0, 1)]
    public void Cities_are_joined_cheapest_first_while_the_budget_pays_the_whole_road(int nRoadBudget, int nRoads, int nRemain)
    {
        (TestBattle b, AIPlayer objAI, City objCapital, City objFar, City objNear) = Battle();
        long lRoadCost = b.Player1.RoadCost;
        // Brings the stars to exactly 100, so that the budget and not the purse decides how far
        // the run gets.
        b.Player1.CheatResource(100 - b.Player1.ResourceCount);

        Run(objAI.RoadManager.TryConnectAllCityToCapital(nRoadBudget * lRoadCost));

        Assert.Equal(nRoads, RoadCount(b));
        // 7 - 2 - 5 = 0; 6 - 2 = 4, too little for 5; and 1 does not pay for 2, so it stays whole.
        Assert.Equal(nRemain * lRoadCost, objAI.RoadManager.RemainBudgetForConnectCity);
        Assert.Equal(100 - nRoads * lRoadCost, b.Player1.ResourceCount);
        Assert.Equal((nRoads >= 2, nRoads == 7), (objNear.ConnectedToCapital, objFar.ConnectedToCapital));
    }

    [Fact]
    public void A_city_already_joined_by_road_joins_for_nothing_and_an_enemy_in_the_capital_stops_the_run()
    {
        (TestBattle b, AIPlayer objAI, City objCapital, City objFar, City objNear) = Battle();
        foreach (Tile objTile in objAI.RoadManager.RoadPathFinder.FindPath(objCapital.Tile, objNear.Tile))
            b.ConstructRoad(b.Player1, objTile.X, objTile.Y);
        int nRoads = RoadCount(b);
        // Read after the roads above were built, so a later difference could come only from the
        // run.
        long lStars = b.Player1.ResourceCount;

        Run(objAI.RoadManager.TryConnectAllCityToCapital(0));

        Assert.Equal((nRoads, lStars, 0L), (RoadCount(b), b.Player1.ResourceCount, objAI.RoadManager.RemainBudgetForConnectCity));

        // The far city is still unjoined and the budget of 1000 would pay its roads, so only the
        // warrior in the capital keeps the count unchanged.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -3, 3);
        Run(objAI.RoadManager.TryConnectAllCityToCapital(1000));
        Assert.Equal(nRoads, RoadCount(b));
    }
}
