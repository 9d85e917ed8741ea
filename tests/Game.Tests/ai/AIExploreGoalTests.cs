/*
 * Checks how the computer player values clouds, villages and ruins as targets, which of its units
 * it sends and whether a goal starts at all. Three layers are covered: the goal generators turn
 * tiles into AITileScore lists and goals, the unit list generators order units by their turns to
 * the target, and the goals themselves are executed until their callback fires. The cloud scoring
 * tests open tiles by hand, since what the player has seen decides which clouds lie on the
 * boundary. Expected draws come from TestAI.Twin(), which stands where the battle's random
 * generator stands and can be drawn from without moving it.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Cloud, ruin and village goals: what they are worth, which unit goes and where it steps.
public class AIExploreGoalTests : AITestBase
{
    /// <summary>
    /// Runs the whole scoring chain on one list: the first call finds the boundary clouds from a
    /// base of 1000, then each step works its part into the scores already there. Single throws
    /// when the asked tile is no boundary cloud or is listed twice.
    /// </summary>
    static float CloudScore(AIPlayer objAI, Tile objCloud)
    {
        List<AITileScore> list = AIGoalGenerator_ExploreCloud.GetBoundaryCloudTileScoreList(objAI, 1000f);
        AIGoalGenerator_ExploreCloud.ApplyTileResourceScore(objAI, list);
        AIGoalGenerator_ExploreCloud.ApplyTileNearnessScore(objAI, list);
        AIGoalGenerator_ExploreCloud.ApplyTileThreatScore(objAI, list);
        AIGoalGenerator_ExploreCloud.ApplyTileAllyScore(objAI, list);
        return list.Single(s => s.Tile == objCloud).Score;
    }

    /// <summary>A warrior of the computer player hurt before its turn began, so it may recover.</summary>
    static Unit Hurt(TestBattle b, int nX, int nY, int nHP)
    {
        Unit objUnit = b.Place(b.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        objUnit.StatMgr.SetHP(nHP);
        objUnit.OnNewTurn();
        return objUnit;
    }

    static UnitDescriptor UnitsOf(TestBattle b) => TestUnits.Desc(b.Player1, UNIT_TYPE.WARRIOR);

    [Fact]
    public void A_cloud_tile_scores_by_its_edge_resources_and_the_nearness_of_own_cities_and_units()
    {
        // The cloud (0, 0) with three opened field neighbours in no territory and three under cloud; sailing known;
        // the own city three tiles off, the own unit two.
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Player1.Develop(TECH_TYPE.SAILING);
        b.CityAt(b.Player1, 3, 0);
        // A cannon sees one tile around, so the cloud stays closed.
        b.Ready(b.Player1, UNIT_TYPE.CANNON, 2, 0);
        b.Player1.SightMgr.AddOpenedTiles(new[] { b[1, -1], b[1, 0], b[0, 1] });
        // Guards the set-up rather than the scoring: an extra opened tile would change the three
        // opened and three clouded neighbours on which the sum below rests.
        Assert.False(b.Player1.SightMgr.IsOpened(b[0, 0]) || b.Player1.SightMgr.IsOpened(b[-1, 0]));

        // 1000 + 150 + 66.67 + 500 + 300 = 2016.67. The divisors are distances, 3 to the city and
        // 2 to the unit, so these two bonuses shrink as their source moves away.
        Assert.Equal(1000f + 3 * 50f + 200f / 3f + 1000f / 2f + 3 * 100f, CloudScore(objAI, b[0, 0]), 2);
    }

    [Fact]
    public void Without_sailing_water_at_the_edge_counts_against_a_cloud_and_a_cloud_with_no_free_edge_is_no_target()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.WATER, (1, -1), (1, 0));
        b.Player1.SightMgr.AddOpenedTiles(new[] { b[1, -1], b[1, 0], b[0, 1], b[-3, 3] });
        // (-3, 2)'s only opened neighbour holds an enemy unit.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -3, 3);

        List<AITileScore> list = AIGoalGenerator_ExploreCloud.GetBoundaryCloudTileScoreList(objAI, 1000f);

        // Only the first scoring step has run, so no city or unit term appears: 1000 - 300 for two
        // water tiles + 200 + 150 = 1050.
        Assert.Equal(1000f - 2 * 150f + 200f + 3 * 50f, list.Single(s => s.Tile == b[0, 0]).Score);
        Assert.DoesNotContain(list, s => s.Tile == b[-3, 2]);
        Assert.DoesNotContain(list, s => s.Tile == b[-2, -1]);
    }

    [Fact]
    public void Targets_are_picked_three_tiles_apart_and_one_draw_breaks_a_first_tie()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        b.SetupAI();
        var list = new List<AITileScore>
        {
            new(b[0, 0], 900f), new(b[2, 0], 900f), new(b[-3, 0], 900f), new(b[3, 0], 500f), new(b[0, 3], 100f),
        };
        var listSorted = new List<AITileScore>(list);
        ListSort.Sort(listSorted, static (x, y) => y.Score.CompareTo(x.Score));
        // Three tiles tie at 900, so the draw is an index among the first three in ListSort's
        // order. The sorting is repeated on a copy to know which tile that index means.
        Tile objFirst = listSorted[TestAI.Twin().Range(3)].Tile;
        long lBefore = BattleScene.Random.ConsumeCount;

        List<AITileScore> listPicked = AIGoalGenerator_ExploreCloud.RemoveOverlapExploreCloudGoalTile(list);

        // Whichever goes first, the rest of the picks meet no tie at equal distance.
        Assert.Equal(lBefore + 1, BattleScene.Random.ConsumeCount);
        Assert.Same(objFirst, listPicked[0].Tile);
        Assert.All(listPicked.Skip(1), s => Assert.True(listPicked.Take(listPicked.IndexOf(s)).All(p => Map.CalcDistance(p.Tile, s.Tile) >= 3)));
        // (0, 3) has the lowest score but lies at least 3 from each other tile in the list (3 from
        // (0, 0), (2, 0) and (3, 0), 6 from (-3, 0)), so no earlier pick can push it out.
        Assert.Contains(listPicked, s => s.Tile == b[0, 3]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Equal_scores_after_a_pick_go_farthest_first_and_only_a_pair_at_equal_distance_draws(int nDraw)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        b.SetupAI();
        // From (-3, 0): (3, 0) lies at 6, (2, 0) and (1, 1) at 5.
        AITileScore objFar = new(b[3, 0], 1f), objNear1 = new(b[2, 0], 1f), objNear2 = new(b[1, 1], 1f);
        var list = new List<AITileScore> { objNear1, objFar, objNear2 };
        // Find a battle random position whose next draw below 2 is the one wanted.
        while (TestAI.Twin().Range(2) != nDraw)
            BattleScene.Random.Range(2);
        long lBefore = BattleScene.Random.ConsumeCount;

        AIGoalGenerator_ExploreCloud.SortFarthestFirstDrawingTies(list, b[-3, 0]);

        Assert.Equal(lBefore + 1, BattleScene.Random.ConsumeCount);
        Assert.Same(objFar, list[0]);
        // A draw of 0 keeps the two in list order and a 1 puts the later one first; the farthest
        // tile needs no draw because nothing shares its distance.
        Assert.Equal(nDraw == 1 ? new[] { objNear2, objNear1 } : new[] { objNear1, objNear2 }, list.Skip(1));
    }

    [Theory]
    [InlineData(1, 1, 1f)]
    [InlineData(15, 5, 0.49f)]
    public void Cloud_goals_weigh_less_as_the_battle_and_the_player_grow(int nTurn, int nCities, float fFactor)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t != b[0, 0]));
        b.Player1.SetTurnCount(nTurn);
        (int X, int Y)[] aCity = { (-3, 0), (-3, 1), (-3, 2), (-3, 3), (-2, 3) };
        for (int i = 0; i < nCities; ++i)
            b.CityAt(b.Player1, aCity[i].X, aCity[i].Y);
        // Taken after the cities are placed, since their nearness is part of the sum; what then
        // separates it from the goal's score is the factor alone.
        float fScore = CloudScore(objAI, b[0, 0]);
        objAI.GoalManager.ResetAll();

        AIGoalGenerator_ExploreCloud.GenerateGoal(objAI);

        Assert.Equal(fScore * fFactor, objAI.GoalManager.GoalList.OfType<AIGoal_ExploreCloud>().Single().Score, 2);
    }

    [Fact]
    public void A_busy_unit_counts_two_turns_farther_from_a_cloud_and_the_nearer_free_unit_goes()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t.X < 2));
        Unit objBusy = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objFree = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 1);
        objBusy.ActionMgr.GiveupTurn();

        List<Unit> list = UnitListGenerator_MoveTowardCloudTile.Generate(b[2, 0], objAI, 2, false);

        // Both warriors stand one step from an opened neighbour of the cloud, so distance cannot
        // decide: the busy one sorts last through its two added turns. FindNearestOpenedTile
        // leaves that penalty out and still says 1.
        Assert.Equal(new[] { objFree, objBusy }, list);
        AITurnDistanceToTile? objNearest = UnitListGenerator_MoveTowardCloudTile.FindNearestOpenedTile(b[2, 0], objBusy, false);
        Assert.NotNull(objNearest);
        Assert.Equal(1, objNearest!.TurnCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_unit_explores_a_cloud_when_healthy_even_where_enemies_reach_but_not_when_hurt_and_able_to_recover(bool bHurt, bool bGoes)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(fAggression: 0.5f, fCityDevelop: 0.5f);
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t.X < 2));
        Unit objUnit = Hurt(b, -1, 0, bHurt ? 4 : UnitsOf(b).Health);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 1, 1);
        var objGoal = new AIGoal_ExploreCloud(2000f, b[2, 0]);
        int nFinishes = 0;

        bool bStarted = objGoal.Execute(objAI, () => ++nFinishes);
        // A refused goal makes no callback, so the wait ends at once for it; a started one is
        // given time until its callback.
        World.Current.RunUntil(() => !bStarted || nFinishes > 0, 500);

        Assert.Equal(bGoes, bStarted);
        Assert.Equal(bGoes ? 1 : 0, nFinishes);
        Assert.Equal(bGoes, objUnit.Tile != b[-1, 0]);
    }

    [Fact]
    public void Once_attack_goals_exist_a_cloud_goal_below_the_player_s_bar_refuses()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(fAggression: 0.5f, fCityDevelop: 0.5f);
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t.X < 2));
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        objAI.GoalManager.AddAttackGoal(new AIGoal_Attack(1f, b[-3, 3]));
        long lBefore = BattleScene.Random.ConsumeCount;

        // The bar: 100 × 0.5 + 900 − 100 × 0.5 = 900.
        Assert.False(new AIGoal_ExploreCloud(899f, b[2, 0]).Execute(objAI, () => { }));
        // A refusal must not draw, or it would shift the random numbers of everything after it.
        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_village_scores_by_the_nearest_own_city_and_the_turns_of_the_nearest_own_unit()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.VILLAGE, (0, 0), (-3, 3));
        b.Open(b.Player1);
        b.CityAt(b.Player1, 2, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objOnVillage = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 3);
        objAI.CaptureNominee.FindAll(false);

        List<AITileScore> list = AIGoalGenerator_ExploreVillage.GetVillageTileScoreList(objAI, 3000f);

        Assert.True(objAI.CaptureNominee.Contains(objOnVillage));
        Assert.Equal(b[0, 0], list.Single().Tile);
        // The village at (-3, 3) is left out because a nominee already stands on it. For (0, 0)
        // the city is 2 tiles away and the warrior 1 turn: 3000 + 250 + 1000 = 4250.
        Assert.Equal(3000f + 500f / 2f + 1000f / 1f, list[0].Score, 2);
    }

    [Fact]
    public void A_ruin_is_a_goal_only_where_own_units_outweigh_enemy_ones_within_two_tiles()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b[0, 0].ChangeTypeToRuins();
        b[-3, 3].ChangeTypeToRuins();
        b.Open(b.Player1);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);

        List<AITileScore> list = AIGoalGenerator_ExploreRuin.GetRuinTileScoreList(objAI, 3000f);

        // No enemy is on the board, so (0, 0) wins by one own unit to none. At (-3, 3) it is none
        // against none, and a tie is not enough.
        Assert.Equal(new[] { b[0, 0] }, list.Select(s => s.Tile));
        Assert.Equal(3000f + 1000f / 1f, list[0].Score, 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_hurt_unit_that_can_recover_keeps_away_from_a_ruin_enemies_reach_but_walks_to_such_a_village(bool bVillage, bool bGoes)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        if (bVillage)
            b.SetType(TILE_TYPE.VILLAGE, (2, 0));
        else
            b[2, 0].ChangeTypeToRuins();
        b.Open(b.Player1);
        // Whole-number division: 12 × 4 / 10 gives 4, the same wound as in the cloud test.
        Unit objUnit = Hurt(b, 0, 0, UnitsOf(b).Health * 4 / 10);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 1);
        AIGoalBase objGoal = bVillage ? new AIGoal_ExploreVillage(4000f, b[2, 0]) : new AIGoal_ExploreRuin(4000f, b[2, 0]);
        int nFinishes = 0;

        bool bStarted = objGoal.Execute(objAI, () => ++nFinishes);
        World.Current.RunUntil(() => !bStarted || nFinishes > 0, 500);

        Assert.Equal(bGoes, bStarted);
        // The warrior ends on (1, 0), one step short of the village at (2, 0): the goal is judged
        // by a step towards the target, not by arrival.
        Assert.Equal(bGoes, objUnit.Tile == b[1, 0]);
    }

    [Fact]
    public void A_unit_without_a_move_that_is_also_about_to_capture_sorts_two_turns_farther_from_a_ruin()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.VILLAGE, (0, 0));
        b[2, 0].ChangeTypeToRuins();
        b.Open(b.Player1);
        Unit objNominee = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // Two turns away, against three for the other unit.
        Unit objOther = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        objAI.CaptureNominee.FindAll(false);
        // Given up only after the search, so the warrior is both a nominee and without a move. Its
        // 2 turns then count as 2 + 2 = 4, behind the other's 3.
        objNominee.ActionMgr.GiveupTurn();

        List<Unit> list = UnitListGenerator_MoveTowardRuin.Generate(objAI, b[2, 0], objAI.UnitList, 1);

        Assert.Equal(new[] { objOther, objNominee }, list);
    }
}
