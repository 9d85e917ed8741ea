/*
 * Builds small boards by hand to check how a computer player picks units that can capture the tile
 * they stand on, carries the captures out, weighs the resources around them, and finds a unit to
 * send into an empty enemy city. The nominee list is the result of a search, not a live view, so
 * the tests place cities, villages and units first and call FindAll after that. The finder is
 * created anew for each question and leaves out units that are already nominees.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Capture nominees and the finder of a unit for an empty enemy city; player 1 is the computer player.
public class AICaptureTests : AITestBase
{
    /// <summary>
    /// Tests that put a city at (3, 0) ask for size 3, since the default map does not reach that
    /// far.
    /// </summary>
    static (TestBattle Battle, AIPlayer AI) Battle(int nLevel = 3, int nSize = 2)
    {
        TestBattle b = TestBattle.Create(nSize);
        AIPlayer objAI = b.SetupAI(nLevel);
        b.Open(b.Player1);
        return (b, objAI);
    }

    [Fact]
    public void Nominees_stand_ready_on_villages_and_enemy_cities_never_on_own_or_allied_ones()
    {
        TestBattle b = TestBattle.Create();
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(3);
        b.CityAt(b.Player1, 2, 0, true);
        b.CityAt(b.Player0, -2, 0, true);
        b.CityAt(objAlly, 0, 2, true);
        // Both villages get a warrior, one ready and one only placed, so readiness alone tells the
        // two apart.
        b.SetType(TILE_TYPE.VILLAGE, (1, -1), (-1, 1));
        Unit objOnVillage = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 2);
        Unit objOnEnemyCity = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -2, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // Placed, its turn not begun: it holds no capture action yet.
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 1);

        objAI.CaptureNominee.FindAll(true);

        Assert.Equal(new[] { objOnVillage, objOnEnemyCity }, objAI.CaptureNominee.NomineeList);
        Assert.True(objAI.CaptureNominee.Contains(objOnVillage));
        // A copy, so the removal does not touch the player's own list. Six units stand on the
        // board and two are nominees, which leaves 4.
        var listOthers = objAI.UnitList.ToList();
        objAI.CaptureNominee.RemoveNomineeInList(listOthers);
        Assert.Equal(4, listOthers.Count);
    }

    [Fact]
    public void Capture_all_takes_each_village_in_turn_and_empties_the_list_until_the_next_search()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        b.CityAt(b.Player1, 2, 0, true);
        b.SetType(TILE_TYPE.VILLAGE, (1, -1), (-1, 1));
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 1);
        objAI.CaptureNominee.FindAll(true);

        // The captures run as a routine over several frames, so the test has to run the world
        // until it is done.
        RoutineHandle objRoutine = objAI.StartRoutine(objAI.CaptureNominee.CaptureAll());
        World.Current.RunUntil(() => objRoutine.IsDone, 2_000);

        // The city it began with and the two villages.
        Assert.Equal(3, b.Player1.CityCount);
        Assert.Equal(TILE_TYPE.CITY, b[-1, 1].TileType);
        Assert.Equal(0, objAI.CaptureNominee.NomineeCount);
    }

    [Fact]
    public void A_quiet_nominee_weighs_the_resources_around_it_a_village_its_neighbours_a_city_its_territory()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        b.CityAt(b.Player1, 2, 0, true);
        // (-2, 1) is handed over as territory of the city, which is what lets the fruit placed
        // there count for the nominee in it.
        City objEnemyCity = b.CityAt(b.Player0, -2, 0, true, (-2, 1));
        b.SetType(TILE_TYPE.VILLAGE, (1, -1));
        b[1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, b[1, -1]);
        b[0, -1].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, b[1, -1]);
        b[-2, 1].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, objEnemyCity.Tile);
        // Two tiles away: the neighbours of the village do not hold it.
        b[-1, -1].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, b[1, -1]);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -2, 0);
        objAI.CaptureNominee.FindAll(true);
        // Clears the scores so that only the call below contributes.
        objAI.TechManager.ResetTechScore();

        // Every contribution is worth 1.5 here. Fruit gets three, two from the fruits and one as
        // the step before agriculture, which makes 4.5; agriculture gets one from the crop.
        objAI.CaptureNominee.AddTechScoreForNearbyResource();

        // Fruit twice (the village's neighbour, the city's territory); farming's chain is fruit, then agriculture.
        Assert.Equal(new[] { (TECH_TYPE.FRUIT, 4.5f), (TECH_TYPE.AGRICULTURE, 1.5f) },
            objAI.TechManager.TechScore.Select(kv => (kv.Key, kv.Value)));
    }

    [Fact]
    public void A_threatened_nominee_weighs_nothing()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        b.CityAt(b.Player1, 2, 0, true);
        b.SetType(TILE_TYPE.VILLAGE, (0, 0));
        // Next to the village, so it would score if the nominee were quiet; an empty score
        // therefore comes from the threat.
        b[1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, b[0, 0]);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // All three tiles touch the nominee's.
        foreach ((int x, int y) in new[] { (-1, 0), (-1, 1), (0, -1) })
            b.Ready(b.Player0, UNIT_TYPE.SWORDSMAN, x, y);
        objAI.CaptureNominee.FindAll(true);
        objAI.TechManager.ResetTechScore();

        objAI.CaptureNominee.AddTechScoreForNearbyResource();

        Assert.Empty(objAI.TechManager.TechScore);
    }

    [Fact]
    public void The_empty_city_goes_to_the_sturdiest_unit_that_reaches_it_and_on_a_tie_to_the_one_with_fewer_targets()
    {
        (TestBattle b, AIPlayer objAI) = Battle(nSize: 3);
        b.CityAt(b.Player1, 3, 0, true);
        b.CityAt(b.Player0, 0, 0, true);
        Unit objHurt = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // Puts this unit last although it stands right beside the city; the other two keep equal
        // health and so tie.
        objHurt.StatMgr.SetHP(3);
        Unit objFighter = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 1);
        Unit objIdle = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        // Adjacent to objFighter at (0, 1) but three tiles from objIdle at (1, -1), which gives
        // only the fighter a target and breaks the tie.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -1, 2);
        // Out of reach of the city.
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);

        UnitFinder_MoveToOccupyEmptyCity objFinder = UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[0, 0], objAI.UnitList, false);

        Assert.True(AIUnitTool.GetAvailableAttackTargetCount(objFighter) > AIUnitTool.GetAvailableAttackTargetCount(objIdle));
        // The list is sorted best first and lacks the unit out of reach; Result gives its head.
        Assert.Equal(new[] { objIdle, objFighter, objHurt }, objFinder.UnitList);
        Assert.Same(objIdle, objFinder.Result());
        // Fake roads were not asked for, so no road tile is named.
        Assert.Null(objFinder.GetRequireRoadTile());
    }

    [Fact]
    public void A_nominee_is_never_sent_even_when_it_is_the_only_unit_near()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        b.CityAt(b.Player1, 2, 0, true);
        b.CityAt(b.Player0, 0, 0, true);
        b.SetType(TILE_TYPE.VILLAGE, (1, 0));
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // The search must come before the finder, because it is what makes the warrior a nominee.
        // Standing beside the empty city, it would otherwise be a fitting choice.
        objAI.CaptureNominee.FindAll(true);

        Assert.Null(UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[0, 0], objAI.UnitList, false).Result());
    }

    [Fact]
    public void With_fake_roads_the_finder_names_the_unit_a_road_under_it_would_bring_in_and_leaves_no_road_behind()
    {
        (TestBattle b, AIPlayer objAI) = Battle(nSize: 3);
        b.CityAt(b.Player1, 3, 0, true, (2, 0), (1, 0));
        b.CityAt(b.Player0, -1, 0, true);
        // A road from the unit's door to the city: only the unit's own tile lacks one.
        b[0, 0].OnRoadConstructed();
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // Without fake roads the city two tiles away is out of reach, so the answer further down
        // can come only from the road tried under the unit.
        Assert.Null(UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[-1, 0], objAI.UnitList, false).Result());

        UnitFinder_MoveToOccupyEmptyCity objFinder = UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[-1, 0], objAI.UnitList, true);

        Assert.Same(objUnit, objFinder.Result());
        Assert.Same(b[1, 0], objFinder.GetRequireRoadTile());
        // The trial road must be gone from both the tile and the manager's list, while the real
        // road on (0, 0) survives the clean-up.
        Assert.False(b[1, 0].HasRoad);
        Assert.Empty(objAI.RoadManager.FakeRoadList);
        Assert.True(b[0, 0].HasRoad);
    }

    [Fact]
    public void The_fake_road_answer_is_given_again_while_the_board_stands_and_made_anew_once_it_changes()
    {
        (TestBattle b, AIPlayer objAI) = Battle(nSize: 3);
        b.CityAt(b.Player1, 3, 0, true, (2, 0), (1, 0));
        b.CityAt(b.Player0, -1, 0, true);
        b[0, 0].OnRoadConstructed();
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Assert.Same(objUnit, UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[-1, 0], objAI.UnitList, true).Result());

        // A new finder with the same arguments on an unchanged board must give the road tile as
        // well as the unit.
        UnitFinder_MoveToOccupyEmptyCity objAgain = UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[-1, 0], objAI.UnitList, true);
        Assert.Same(objUnit, objAgain.Result());
        Assert.Same(b[1, 0], objAgain.GetRequireRoadTile());

        // The road the way in needs is blocked now.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // Only the enemy on (0, 0) is new. An answer kept from before would still name objUnit and
        // (1, 0).
        UnitFinder_MoveToOccupyEmptyCity objAfter = UnitFinder_MoveToOccupyEmptyCity.Create(objAI, b[-1, 0], objAI.UnitList, true);
        Assert.Null(objAfter.Result());
        Assert.Null(objAfter.GetRequireRoadTile());
    }
}
