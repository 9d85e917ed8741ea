/*
 * Checks the tile, city and path queries of AITileTool, AICityTool and AIMapTool against small
 * hand-built hex maps. Each test creates its own TestBattle, puts cities, units and terrain on it,
 * and compares the answers with values that can be counted by hand. Player1 is the side the
 * computer player objAI steers, Player0 is the human user and its enemy, and SetupAIWithAlly adds
 * a third player allied to the computer. Many queries see just the tiles opened in Player1's
 * SightMgr, so what a test opens, and when, decides the answer.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

// The tile, city and map queries of the computer players.
public class AIMapQueryTests : AITestBase
{
    [Fact]
    public void Territory_and_occupation_are_told_apart_by_side()
    {
        TestBattle b = TestBattle.Create();
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(3);
        // Besides its own tile, each city gets one extra territory tile, so a tile with a city can
        // be told from bare territory of the same side.
        City objOwn = b.CityAt(b.Player1, -2, 0, aTerritory: (-1, 0));
        City objUser = b.CityAt(b.Player0, 2, 0, aTerritory: (1, 0));
        City objAllied = b.CityAt(objAlly, 0, 2, aTerritory: (0, 1));
        b.Place(objAlly, UNIT_TYPE.WARRIOR, 0, 0);
        b.Place(b.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        // Joins one mark for each query that says yes: capitals for whose territory the tile is,
        // small letters for a city on it, a plus for a unit, and a star for an enemy or allied
        // unit.
        string Sides(Tile t) => string.Concat(AITileTool.IsOTile(t, objAI) ? "O" : "", AITileTool.IsETile(t, objAI) ? "E" : "",
            AITileTool.IsATile(t, objAI) ? "A" : "", AITileTool.IsNTile(t) ? "N" : "", AITileTool.IsUserTile(t) ? "U" : "",
            AITileTool.IsOCityOnTile(t, objAI) ? "o" : "", AITileTool.IsECityOnTile(t, objAI) ? "e" : "", AITileTool.IsACityOnTile(t, objAI) ? "a" : "",
            AITileTool.IsEUnitOnTile(t, objAI) ? "+e" : "", AITileTool.IsAUnitOnTile(t, objAI) ? "+a" : "",
            AITileTool.IsEUnitOrAUnitOnTile(t, objAI) ? "*" : "");

        // The tile (-1, 0) gives "O+e*": it stays the computer player's territory while a Player0
        // warrior stands on it. The centre belongs to nobody and holds the ally's warrior, hence
        // "N+a*".
        Assert.Equal(new[] { "Oo", "O+e*", "EUe", "EU", "Aa", "A", "N+a*" },
            new[] { objOwn.Tile, b[-1, 0], objUser.Tile, b[1, 0], objAllied.Tile, b[0, 1], b[0, 0] }.Select(Sides));
        Assert.True(AICityTool.IsUserCity(objUser));
        // The enemy warrior stands on the city's territory, not on the city tile itself, so the
        // city does not count as occupied.
        Assert.Empty(AICityTool.GenerateEUnitOnOCityList(objAI));
    }

    [Fact]
    public void City_lists_hold_the_cities_the_computer_player_has_seen()
    {
        TestBattle b = TestBattle.Create();
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(3);
        City objOwnEmpty = b.CityAt(b.Player1, -2, 0);
        City objOwnOccupied = b.CityAt(b.Player1, -2, 2);
        b.Place(b.Player0, UNIT_TYPE.WARRIOR, -2, 2);
        City objUserSeen = b.CityAt(b.Player0, 2, 0);
        // This second user city is never opened for Player1, so the enemy and user lists below
        // must leave it out.
        b.CityAt(b.Player0, 2, -2);
        City objAllied = b.CityAt(objAlly, 0, 2);
        foreach (Tile t in new[] { objUserSeen.Tile, objAllied.Tile })
            b.Player1.SightMgr.AddOpenedTile(t);

        Assert.Equal(new[] { objOwnEmpty, objOwnOccupied }, AICityTool.GenerateOCityList(objAI));
        Assert.Equal(new[] { objOwnEmpty }, AICityTool.GenerateEmptyOCityList(objAI));
        Assert.Equal(new[] { objOwnOccupied }, AICityTool.GenerateEUnitOnOCityList(objAI));
        Assert.Equal(new[] { objUserSeen }, AICityTool.GenerateECityList(objAI));
        Assert.Equal(new[] { objUserSeen }, AICityTool.GenerateUserCityList(objAI));
        Assert.Equal(new[] { objAllied }, AICityTool.GenerateACityList(objAI));
        Assert.Equal(new[] { objUserSeen.Tile }, AICityTool.GenerateECityTileList(objAI));
        // The unseen city at (2, -2) is also two away, so this distance alone does not show that
        // it was skipped; the lists above do.
        Assert.Equal(2, AITileTool.GetDistanceToNearestECity(b[0, 0], objAI));
        Assert.Equal(2, AITileTool.GetDistanceToNearestACity(b[0, 0], objAI));
        Assert.Equal(1, AITileTool.GetDistanceToNearestOCity(b[-1, 0], objAI));
        // From (1, 0) both own cities are three steps away: (-2, 0) along the row, and (-2, 2)
        // because a diagonal step covers a change in x and y at once.
        Assert.Equal(3 + 3, AITileTool.GetDistanceSumFromEachCity(b[1, 0], AICityTool.GenerateOCityList(objAI)));
        // The warrior at (-1, 2) is one step from the occupied city and three from the empty one;
        // an enemy inside does not rule a city out.
        Assert.Same(objOwnOccupied, AICityTool.FindNearestOCity(b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 2), objAI));
    }

    [Fact]
    public void Nearest_distances_answer_the_sentinel_when_nothing_qualifies_and_never_look_at_the_centre()
    {
        TestBattle b = TestBattle.Create();
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(3);
        b.Open(b.Player1);
        // A search for the nearest answers int.MaxValue when it finds nothing, so a caller must
        // test for it before doing sums with it. The sum and the average answer 0 instead.
        const int NONE = int.MaxValue;

        Assert.Equal(NONE, AITileTool.GetDistanceToNearestCity(b[0, 0], Array.Empty<City>()));
        Assert.Equal(NONE, AITileTool.GetDistanceToNearestOUnit(b[0, 0], objAI));
        Assert.Equal(NONE, AITileTool.GetTurnDistanceToNearestOUnit(b[0, 0], objAI));
        Assert.Equal(0, AITileTool.GetDistanceAverageFromAllOUnit(objAI, b[0, 0]));
        Assert.Equal(0, AITileTool.GetDistanceSumFromEachCity(b[0, 0], Array.Empty<City>()));

        b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        b.Place(objAlly, UNIT_TYPE.WARRIOR, 1, 0);
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, -2, 0);
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);

        // The enemy on the centre tile is skipped and there is no other, so the search in range
        // finds nothing. Seen from (1, 0) the same unit is one step away.
        Assert.Equal(NONE, AITileTool.GetDistanceToNearestEUnitInRange(b[0, 0], objAI, 2));
        Assert.Equal(1, AITileTool.GetDistanceToNearestEUnitInRange(b[1, 0], objAI, 2));
        // A range of 0 leaves only the centre, which is skipped, so the enemy next door is not
        // found.
        Assert.Equal(NONE, AITileTool.GetDistanceToNearestEUnitInRange(b[1, 0], objAI, 0));
        Assert.Equal(NONE, AITileTool.GetDistanceToNearestAUnit(b[1, 0], objAI, 2));
        Assert.Equal(1, AITileTool.GetDistanceToNearestAUnit(b[0, 0], objAI, 2));
        // The query without a range does count a unit on the asked tile, unlike the ranged one
        // above.
        Assert.Equal(0, AITileTool.GetDistanceToNearestEUnit(b[0, 0], objAI));
        Assert.Equal(2, AITileTool.GetDistanceAverageFromAllOUnit(objAI, b[0, 0]));
        // The own units are 1 and 4 steps from (-2, 1); the average of 2.5 is answered as the
        // whole number 2.
        Assert.Equal(2, AITileTool.GetDistanceAverageFromAllOUnit(objAI, b[-2, 1]));
    }

    [Fact]
    public void Turn_counts_are_zero_on_the_spot_one_more_once_moved_and_the_sentinel_when_only_a_part_is_reachable()
    {
        TestBattle b = TestPaths.Corridor();
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -2, 0);
        Tile objOcean = b[0, 1];

        Assert.Equal(0, AIMapTool.GetTurnCountToMove(objUnit, objUnit.Tile, true));
        // Four tiles lie between start and target and the warrior makes one a turn, as the next
        // tile (-1, 0) below also shows.
        Assert.Equal(4, AIMapTool.GetTurnCountToMove(objUnit, b[2, 0], false));
        // The ocean tile cannot be entered, so the full count is the sentinel and the whole path
        // is empty. FindPath still returns the stretch that can be walked and reports it through
        // bPartial, which is what the partial count measures.
        Assert.Equal(int.MaxValue, AIMapTool.GetTurnCountToMove(objUnit, objOcean, true));
        Assert.Empty(AIMapTool.FindWholePath(objUnit, objOcean));
        Assert.NotEmpty(AIMapTool.FindPath(objUnit, objOcean, out bool bPartial));
        Assert.True(bPartial);
        Assert.True(AIMapTool.GetTurnCountToMovePartial(objUnit, objOcean, false) < int.MaxValue);
        Assert.Same(b[-1, 0], AIMapTool.GetNextTileToMoveToTargetTile(objUnit, b[2, 0]));
        Assert.Null(AIMapTool.GetNextTurnPathToMoveToTargetTile(objUnit, objOcean));
        Assert.Equal(4, AITileTool.GetTurnDistanceToNearestOUnit(b[2, 0], objAI));

        // Spends the unit's turn, so that the last argument of GetTurnCountToMove makes a
        // difference: with true one turn is added, with false it is not.
        objUnit.ActionMgr.GiveupTurn();

        Assert.Equal(1, AIMapTool.GetTurnCountToMove(objUnit, objUnit.Tile, true));
        Assert.Equal(0, AIMapTool.GetTurnCountToMove(objUnit, objUnit.Tile, false));
        // The extra turn must not be added to the sentinel: int.MaxValue plus one would wrap to a
        // negative number and look like the shortest way of all.
        Assert.Equal(int.MaxValue, AIMapTool.GetTurnCountToMove(objUnit, objOcean, true));
    }

    [Fact]
    public void A_detour_is_the_free_reachable_tile_nearest_the_target_other_than_the_planned_one()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        b.SetupAI();
        b.Open(b.Player1);
        Unit objRider = b.Ready(b.Player1, UNIT_TYPE.HORSEMAN, -2, 0);
        Tile objTarget = b[3, 0];

        // With null no tile is excluded, so this is the best tile the rider can reach this turn:
        // (0, 0), two steps on and three from the target.
        Tile? objPlanned = AIMapTool.FindAlternativeMovingTargetTile(objRider, objTarget, null);
        Tile? objDetour = AIMapTool.FindAlternativeMovingTargetTile(objRider, objTarget, objPlanned);

        Assert.Same(b[0, 0], objPlanned);
        Assert.NotNull(objDetour);
        // Several reachable tiles tie at distance 4, (-1, 0) and (0, -1) among them, so the
        // distance is checked and not the tile.
        Assert.Equal(4, Map.CalcDistance(objDetour!, objTarget));
        // A rider already on its target has no tile to move to that is nearer.
        Assert.Null(AIMapTool.FindAlternativeMovingTargetTile(objRider, objRider.Tile, null));
    }

    [Fact]
    public void Sets_around_a_tile_keep_ring_order_and_drop_clouds_only_when_asked()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.Player1.SightMgr.AddOpenedTile(b[1, 0]);
        b.Player1.SightMgr.AddOpenedTile(b[2, 0]);

        Assert.Equal(6, AITileTool.GetAroundTileSet(b[0, 0], true, objAI).Count);
        Assert.Equal(new[] { b[1, 0] }, AITileTool.GetAroundTileSet(b[0, 0], false, objAI));
        // The two numbers are the inner and outer ring. Nearer rings come first, so (1, 0) stands
        // before (2, 0).
        Assert.Equal(new[] { b[1, 0], b[2, 0] }, AITileTool.GetAroundTileSet(b[0, 0], 0, 2, false, objAI));
        // One centre, six tiles in ring 1 and twelve in ring 2 make 19. No player is needed when
        // clouds are kept, since nobody's sight is asked.
        Assert.Equal(19, AITileTool.GetAroundTileSet(b[0, 0], 0, 2, true, null).Count);
        Assert.Same(b[0, 0], AITileTool.GetAroundTileSet(b[0, 0], 0, 1, true, null).First());
        Assert.Equal(new[] { b[1, 0], b[2, 0] }, AIMapTool.GetOpenedNeighborTileList(objAI, b[0, 0], 2));
        Assert.True(AITileTool.ContainCloud(objAI, b[1, 0], 1));
        Assert.False(AITileTool.ContainCloud(objAI, new[] { b[1, 0], b[2, 0] }));
        // Of the 19 tiles two have been opened, which leaves 17 under cloud.
        Assert.Equal(17, AITileTool.CountCloud(AITileTool.GetAroundTileSet(b[0, 0], 0, 2, true, null), objAI));
        // The attacker at (-1, 0) touches (0, -1) and (-1, 1) beside the target at (0, 0).
        Assert.Equal(new[] { b[1, 0], b[1, -1], b[0, 1] }.OrderBy(t => t.Index),
            AITileTool.GetTileSetBehindAttackTargetBack(b[-1, 0], b[0, 0], objAI, true).OrderBy(t => t.Index));
        // Of the three tiles behind the target only (1, 0) has been opened, so the other two drop
        // out.
        Assert.Equal(new[] { b[1, 0] }, AITileTool.GetTileSetBehindAttackTargetBack(b[-1, 0], b[0, 0], objAI, false));
    }

    [Fact]
    public void A_unit_would_uncover_the_unseen_tiles_of_its_sight_a_mountain_one_ring_further_never_its_own()
    {
        // The scout's own sight (2) around the far corner (-5, 0) stays out of reach of both tiles asked about.
        TestBattle b = TestBattle.Create(nCenterSize: 5);
        b.SetupAI();
        Unit objScout = b.Place(b.Player1, UNIT_TYPE.WARRIOR, -5, 0);
        b.SetType(TILE_TYPE.MOUNTAIN, (1, 0));

        int nField = AITileTool.CountOpeningCloud(b[2, 0], objScout);
        int nMountain = AITileTool.CountOpeningCloud(b[1, 0], objScout);
        // This tile is in the first ring around the mountain, so it lowers both later mountain
        // counts by one.
        b.Player1.SightMgr.AddOpenedTile(b[1, 1]);
        int nMountainWithOneSeen = AITileTool.CountOpeningCloud(b[1, 0], objScout);
        // Brings the sight of 2 down to 0. A field then opens nothing, while the mountain's extra
        // ring still offers its six neighbours less the one already seen, which gives 5.
        objScout.AbstateMgr.ApplyAbstate(new TestAbstate { Sight = -2 });

        Assert.Equal(6 + 12, nField);
        Assert.Equal(6 + 12 + 18, nMountain);
        Assert.Equal(nMountain - 1, nMountainWithOneSeen);
        Assert.Equal(0, AITileTool.CountOpeningCloud(b[2, 0], objScout));
        Assert.Equal(5, AITileTool.CountOpeningCloud(b[1, 0], objScout));
    }

    [Fact]
    public void Lines_of_the_grid_give_the_tile_between_and_the_next_beyond()
    {
        TestBattle b = TestBattle.Create();

        // A straight line keeps x, y or their sum unchanged. The step from (0, 0) to (1, 1)
        // changes all three and has to bend.
        Assert.True(AITileTool.CanReachWithoutZigZag(b[-2, 0], b[2, 0]));
        Assert.True(AITileTool.CanReachWithoutZigZag(b[0, -2], b[-2, 0]));
        Assert.False(AITileTool.CanReachWithoutZigZag(b[0, 0], b[1, 1]));
        Assert.Same(b[0, 0], AITileTool.GetInBetweenTile(b[-1, 0], b[1, 0]));
        Assert.Same(b[1, -1], AITileTool.GetInBetweenTile(b[0, 0], b[2, -2]));
        Assert.Same(b[2, 0], AITileTool.GetNextContiguousTile(b[0, 0], b[1, 0]));
        // The tile (2, 0) is on the edge of the default map, so nothing lies beyond it.
        Assert.Null(AITileTool.GetNextContiguousTile(b[1, 0], b[2, 0]));
    }

    [Fact]
    public void Counts_and_neighbour_tests_read_type_territory_and_units()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        b.SetType(TILE_TYPE.WATER, (1, 0));
        b.SetType(TILE_TYPE.OCEAN, (1, -1));
        b.CityAt(b.Player0, -1, 1, aTerritory: (-1, 0));
        b.CityAt(b.Player1, 0, -1);
        b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 1);
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, -1);
        b.Road((0, 1));
        HashSet<Tile> setAround = AITileTool.GetAroundTileSet(b[0, 0], false, objAI);

        // Ring by hand: water (1, 0), ocean (1, -1), user city (-1, 1) with territory (-1, 0), own
        // city (0, -1), and (0, 1), which nobody owns. Water and ocean both count as sea and are
        // also unowned, hence three neutral tiles.
        Assert.Equal((2, 4, 1, 2, 1, 2, 3), (AITileTool.CountSeaTile(setAround), AITileTool.CountLandTile(setAround),
            AITileTool.CountTileType(setAround, TILE_TYPE.OCEAN), AITileTool.CountETile(setAround, objAI), AITileTool.CountOTile(setAround, objAI),
            AITileTool.CountUserTile(setAround), AITileTool.CountNTile(setAround, objAI)));
        Assert.Equal((1, 1), (AITileTool.CountOUnit(setAround, objAI), AITileTool.CountEUnit(setAround, objAI)));
        Assert.Equal((0, 3, 2, 2), (AITileTool.CountNeighborATile(b[0, 0], objAI), AITileTool.CountNeighborNTile(b[0, 0], objAI),
            AITileTool.CountNeighborETile(b[0, 0], objAI), AITileTool.CountNeighborUserTile(b[0, 0], objAI)));
        Assert.True(AITileTool.ExistRoadOnNeighbor(b[0, 0]));
        Assert.False(AITileTool.ExistRoadOnNeighbor(b[2, -2]));
        Assert.Equal(new[] { b[-1, 0], b[-1, 1] }.OrderBy(t => t.Index),
            AITileTool.GetThisPlayerOwnTileListInNeighborTileList(b[0, 0], b.Player0).OrderBy(t => t.Index));
        Assert.Equal(new[] { b[-1, 0], b[-1, 1] }.OrderBy(t => t.Index), AITileTool.GenerateETileList(objAI).OrderBy(t => t.Index));
        // RemoveNotOTileFromTileSet changes the set it is given, so it works on a copy.
        var setCopy = new HashSet<Tile>(setAround);
        AITileTool.RemoveNotOTileFromTileSet(setCopy, objAI);
        Assert.Equal(new[] { b[0, -1] }, setCopy);
    }

    [Fact]
    public void Only_seen_water_makes_a_city_sea_adjacent_and_clouds_around_a_city_are_judged_by_its_owner()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        City objCity = b.CityAt(b.Player1, -3, 0);
        b.SetType(TILE_TYPE.WATER, (-1, 0));
        var listCity = new List<City> { objCity };

        // Must be asked before the water tile is opened; the answer is kept because the next line
        // changes what the player has seen.
        bool bUnseen = AICityTool.GenerateSeaAdjacentCityList(objAI, listCity, 2).Count > 0;
        b.Player1.SightMgr.AddOpenedTile(b[-1, 0]);

        Assert.False(bUnseen);
        Assert.Equal(listCity, AICityTool.GenerateSeaAdjacentCityList(objAI, listCity, 2));
        // The water is two steps from the city, so a range of 1 misses it even when seen.
        Assert.Empty(AICityTool.GenerateSeaAdjacentCityList(objAI, listCity, 1));
        b.Player1.SightMgr.AddOpenedTile(objCity.Tile);
        // The first flag keeps clouded tiles, the second the city's own tile. Only two tiles are
        // open, so adding the city tile raises the count from 1 to 2.
        Assert.Equal(new[] { b[-1, 0] }, AICityTool.GenerateCityAroundTileSet(objCity, 2, false, false));
        Assert.Equal(2, AICityTool.GenerateCityAroundTileSet(objCity, 2, false, true).Count);
        Assert.Same(objCity.Tile, AICityTool.GenerateCityAroundTileSet(objCity, 1, true, true).First());
    }
}
