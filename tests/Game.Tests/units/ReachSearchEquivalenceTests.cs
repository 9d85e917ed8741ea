/*
 * Builds boards from seeds, puts the same question to the board's PathFinder and to
 * ReferencePathSearch, and compares the answers, mostly as text so that order counts too. Both
 * sides work on one finder: the reference takes its nodes from objFinder.GetNode and overwrites
 * their cost and parent, so a result has to be held as tiles or text and never as nodes. The tests
 * that alter a board compare the finder with its own earlier answer instead. The closing InRange
 * checks keep a test from passing on boards where hardly anything was compared.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

// The unit path searches against the ones they replaced, on many random boards: every unit's reachable tiles, their
// order and their paths, and its multi-turn paths to tiles all over the board, whole or partial.
public class ReachSearchEquivalenceTests : UnitTestBase
{
    /// <summary>
    /// Repeats are weights. A type is laid on a tile with the chance of its share of the eight
    /// entries, so MOUNTAIN gets 1 in 8. Dropping one FIELD would raise each other type to 1 in 7.
    /// </summary>
    static readonly TILE_TYPE[] s_aTileType =
        { TILE_TYPE.FIELD, TILE_TYPE.FIELD, TILE_TYPE.FIELD, TILE_TYPE.MOUNTAIN, TILE_TYPE.WATER, TILE_TYPE.OCEAN, TILE_TYPE.VILLAGE, TILE_TYPE.CITY };
    static readonly UNIT_TYPE[] s_aUnitType =
        { UNIT_TYPE.WARRIOR, UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.BOAT, UNIT_TYPE.BATTLESHIP, UNIT_TYPE.SPECIAL };
    static readonly TECH_TYPE[] s_aTech = { TECH_TYPE.CLIMBING, TECH_TYPE.SAILING, TECH_TYPE.SHIPBUILDING };
    const int ECCENTRIC_FLIER_ID = 504;
    const int ECCENTRIC_STATIONARY_ID = 505;
    const int MERCENARY_FLIER_ID = 605;

    /// <summary>
    /// A board of mixed ground, roads and clouds, tribes and technologies drawn from the seed, and units of every
    /// way of moving for both players scattered over it.
    /// </summary>
    static TestBattle RandomBoard(int nSeed, out List<Unit> listUnit)
    {
        // One generator serves the whole board, so the order and number of draws are part of the
        // result. An extra draw anywhere shifts all that follow and gives each seed another board.
        // EachUnitOnItsOwnBoard relies on equal seeds giving equal boards.
        var random = new Random(nSeed);
        IReadOnlyList<int> listTribe = TribeDescriptorManager.Instance.IdList;
        int nTribe0 = listTribe[random.Next(listTribe.Count)];
        int nTribe1 = listTribe[random.Next(listTribe.Count)];
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3 + random.Next(4), nWingSize: random.Next(3), nSeed: nSeed, nPlayer0TribeId: nTribe0,
            nPlayer1TribeId: nTribe1);
        List<Tile> listTile = objBattle.Map.AllTiles.ToList();
        // The types are laid one after another over the full tile list, so a tile may be picked
        // for several of them. FIELD still uses up its draws but is filtered out, which leaves its
        // array empty and SetType uncalled.
        foreach (TILE_TYPE eType in s_aTileType.Distinct())
        {
            (int, int)[] aCoord = listTile.Where(_ => random.Next(s_aTileType.Length) < s_aTileType.Count(t => t == eType) && eType != TILE_TYPE.FIELD)
                .Select(t => (t.X, t.Y)).ToArray();
            if (aCoord.Length > 0)
                objBattle.SetType(eType, aCoord);
        }
        // Runs after the ground is laid because it reads IsWet; a wet tile is skipped without a
        // draw. Roads bring half costs into the searches: off the air, a step between two road
        // tiles costs 0.5, so a range of 1 covers two such steps.
        foreach (Tile objTile in listTile.Where(t => !t.IsWet && random.Next(3) == 0))
            objTile.SetFakeRoad();
        foreach (BattlePlayer objPlayer in new[] { objBattle.Player0, objBattle.Player1 })
        {
            // About one tile in eight is left out for each player separately. The reference search
            // refuses to enter a tile its player has not opened, so these gaps act as obstacles
            // that differ between the two sides.
            objPlayer.SightMgr.AddOpenedTiles(listTile.Where(_ => random.Next(8) != 0).ToList());
            objPlayer.Develop(s_aTech.Where(_ => random.Next(2) == 0).ToArray());
        }

        listUnit = new List<Unit>();
        var listFree = listTile.ToList();
        // Between 6 and 25 units, but at most a third of the tiles, so that small boards keep free
        // tiles to move to.
        int nUnits = Math.Min(listFree.Count / 3, 6 + random.Next(20));
        for (int i = 0; i < nUnits; ++i)
        {
            Tile objTile = listFree[random.Next(listFree.Count)];
            // A taken tile leaves the list, so no two units are placed on the same one.
            listFree.Remove(objTile);
            BattlePlayer objPlayer = random.Next(2) == 0 ? objBattle.Player0 : objBattle.Player1;
            // Seven listed types and three special kinds give 0 to 9: 0 to 6 index the array, 7 is
            // the eccentric flier, 8 the stationary one and 9 the mercenary. A type added to the
            // array moves the last three up by itself.
            int nKind = random.Next(s_aUnitType.Length + 3);
            Unit objUnit = nKind switch
            {
                _ when nKind < s_aUnitType.Length => objBattle.Place(objPlayer, s_aUnitType[nKind], objTile.X, objTile.Y),
                _ when nKind == s_aUnitType.Length => objBattle.PlaceEccentric(objPlayer, ECCENTRIC_FLIER_ID, objTile.X, objTile.Y),
                _ when nKind == s_aUnitType.Length + 1 => objBattle.PlaceEccentric(objPlayer, ECCENTRIC_STATIONARY_ID, objTile.X, objTile.Y),
                _ => objBattle.PlaceMercenary(objPlayer, MERCENARY_FLIER_ID, objTile.X, objTile.Y),
            };
            listUnit.Add(objUnit);
        }
        return objBattle;
    }

    /// <summary>Each unit of the first seeds' boards, on a board of its own, so that what a case changes reaches no other unit's.</summary>
    static IEnumerable<(int Seed, TestBattle Battle, Unit Unit)> EachUnitOnItsOwnBoard(int nSeeds)
    {
        for (int nSeed = 1; nSeed <= nSeeds; ++nSeed)
        {
            // This board only tells how many units the seed gives. Each unit then gets a rebuilt
            // board, where the same index finds the same unit because placing follows the seed.
            RandomBoard(nSeed, out List<Unit> listFirst);
            for (int nUnit = 0; nUnit < listFirst.Count; ++nUnit)
            {
                TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
                yield return (nSeed, objBattle, listUnit[nUnit]);
            }
        }
    }

    /// <summary>
    /// A dictionary that has only been added to lists its entries in the order they were added, so
    /// comparing these strings also compares the order in which tiles were first reached.
    /// </summary>
    static string Describe(IReadOnlyDictionary<Tile, List<Tile>> dic) =>
        string.Join(" ; ", dic.Select(kv => $"{kv.Key.X},{kv.Key.Y}: {TestPaths.Text(kv.Value)}"));

    [Fact]
    public void On_random_boards_every_unit_reaches_the_same_tiles_in_the_same_order_by_the_same_paths()
    {
        int nCompared = 0;
        int nWithChoice = 0;
        for (int nSeed = 1; nSeed <= 150; ++nSeed)
        {
            TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
            PathFinder objFinder = objBattle.Map.PathFinder;
            foreach (Unit objUnit in listUnit)
            {
                // Each result becomes text before the next search starts on the same nodes.
                string strOld = Describe(ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objUnit));
                string strNew = Describe(objFinder.FindAllMovableTargetTiles(objUnit));
                Assert.True(strOld == strNew, $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y}:\n{strOld}\n{strNew}");
                ++nCompared;
                // Describe puts one semicolon between entries, so six of them mean at least seven
                // reachable tiles.
                nWithChoice += strNew.Count(c => c == ';') >= 6 ? 1 : 0;
            }
            // A search in between must not leave anything the next one reads.
            Unit objFirst = listUnit[0];
            Assert.Equal(Describe(ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objFirst)), Describe(objFinder.FindAllMovableTargetTiles(objFirst)));
        }
        // The boards are not trivial: most searches reach several tiles.
        Assert.InRange(nCompared, 1_500, int.MaxValue);
        Assert.InRange(nWithChoice, nCompared / 3, nCompared);
    }

    [Fact]
    public void On_random_boards_the_quick_reach_questions_and_the_visited_tiles_answer_as_the_whole_search_for_every_tile()
    {
        // One list serves all calls and is not emptied here, so FindVisitedTiles has to start it
        // afresh. Tiles left from an earlier unit would show up below as duplicates or as tiles
        // outside the reach.
        var listVisited = new List<Tile>();
        int nReached = 0;
        int nAsked = 0;
        for (int nSeed = 1; nSeed <= 100; ++nSeed)
        {
            TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
            PathFinder objFinder = objBattle.Map.PathFinder;
            foreach (Unit objUnit in listUnit)
            {
                var setReach = new HashSet<Tile>(ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objUnit).Keys);
                Assert.True(objFinder.HasAnyMoveTarget(objUnit) == setReach.Count > 0,
                    $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y}: {setReach.Count} tiles");
                // Each once, and the free ones are the reach.
                objFinder.FindVisitedTiles(objUnit, listVisited);
                Assert.Equal(listVisited.Count, listVisited.Distinct().Count());
                // A search may pass through an occupied tile but cannot end there, so visited
                // tiles with a unit on them, the unit's own included, are dropped before the sets
                // are compared.
                Assert.True(setReach.SetEquals(listVisited.Where(t => t.UnitOnTile == null)),
                    $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y}: visited {listVisited.Count}, reach {setReach.Count}");
                // Asks about the unit's own tile and occupied ones too; the reference never lists
                // those, so the expected answer there is no.
                foreach (Tile objTile in objBattle.Map.AllTiles)
                {
                    bool bQuick = objFinder.CanReach(objUnit, objTile);
                    Assert.True(bQuick == setReach.Contains(objTile),
                        $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y} to {objTile.X},{objTile.Y}: {bQuick}");
                    ++nAsked;
                    nReached += bQuick ? 1 : 0;
                }
            }
        }
        // Between 2 and 50 percent of the answers must be yes, so a CanReach with one fixed answer
        // could not pass.
        Assert.InRange(nReached, nAsked / 50, nAsked / 2);
    }

    [Fact]
    public void On_random_boards_the_path_to_one_tile_is_the_whole_search_s_path_to_it_and_there_is_none_to_a_tile_it_does_not_reach()
    {
        int nPaths = 0;
        int nNone = 0;
        for (int nSeed = 1; nSeed <= 60; ++nSeed)
        {
            TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
            PathFinder objFinder = objBattle.Map.PathFinder;
            foreach (Unit objUnit in listUnit)
            {
                // One whole search per unit is enough: its paths are lists of tiles, which later
                // searches on the shared nodes do not touch.
                Dictionary<Tile, List<Tile>> dicReach = ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objUnit);
                foreach (Tile objTile in objBattle.Map.AllTiles)
                {
                    List<Tile>? listPath = objFinder.FindMovePath(objUnit, objTile);
                    // A tile missing from the reference and a null path from the finder both
                    // become "none", so one comparison covers the path and its absence.
                    string strWhole = dicReach.TryGetValue(objTile, out List<Tile>? listWhole) ? TestPaths.Text(listWhole) : "none";
                    string strOne = listPath == null ? "none" : TestPaths.Text(listPath);
                    Assert.True(strWhole == strOne,
                        $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y} to {objTile.X},{objTile.Y}: {strWhole} / {strOne}");
                    // The conditional picks a counter by reference, and the increment lands on
                    // that one.
                    ++(listPath == null ? ref nNone : ref nPaths);
                }
            }
        }
        Assert.InRange(nPaths, 5_000, int.MaxValue);
        Assert.InRange(nNone, nPaths, int.MaxValue);
    }

    /// <summary>
    /// Just beyond the range it says it read, the board is made as easy to move over as it can be (open fields), or
    /// as hard (an enemy on every free tile): the answer whether the unit can move at all stays. A range one short
    /// misses the free tile the search stopped at, or the tile that stopped it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_random_boards_no_change_beyond_the_range_the_move_question_read_changes_its_answer(bool bCrowd)
    {
        int nCompared = 0;
        int nWithBeyond = 0;
        foreach ((int nSeed, TestBattle objBattle, Unit objUnit) in EachUnitOnItsOwnBoard(12))
        {
            PathFinder objFinder = objBattle.Map.PathFinder;
            bool bAny = objFinder.HasAnyMoveTarget(objUnit, out int nReadRange);
            // The two rings just past the range: with a range of 2, the tiles at distances 3 and
            // 4. The list is fixed before the board is changed.
            List<Tile> listBeyond = objBattle.Map.AllTiles.Where(t => Map.CalcDistance(objUnit.Tile, t) is int n && n > nReadRange && n <= nReadRange + 2)
                .ToList();
            BattlePlayer objEnemy = objUnit.Player == objBattle.Player0 ? objBattle.Player1 : objBattle.Player0;
            if (bCrowd)
            {
                foreach (Tile objTile in listBeyond.Where(t => t.UnitOnTile == null))
                    objBattle.Place(objEnemy, UNIT_TYPE.WARRIOR, objTile.X, objTile.Y);
            }
            else if (listBeyond.Count > 0)
            {
                objBattle.SetType(TILE_TYPE.FIELD, listBeyond.Select(t => (t.X, t.Y)).ToArray());
                // Open ground alone would not do: tiles the player has not opened stay barred to
                // the unit, so they are opened as well.
                objUnit.Player.SightMgr.AddOpenedTiles(listBeyond);
            }
            Assert.True(objFinder.HasAnyMoveTarget(objUnit) == bAny,
                $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y}, read to {nReadRange}: {bAny}");
            ++nCompared;
            nWithBeyond += listBeyond.Count > 0 ? 1 : 0;
        }
        // On a board with no tile beyond the range nothing was changed, so at least half of the
        // cases must have had some.
        Assert.InRange(nWithBeyond, nCompared / 2, int.MaxValue);
    }

    /// <summary>
    /// A yes found on a free tile beside the unit stays a yes whatever else is made as hard to move over as it can be:
    /// an enemy on every other free tile of the board.
    /// </summary>
    [Fact]
    public void On_random_boards_the_free_tile_beside_the_unit_a_yes_names_keeps_it_a_yes_alone()
    {
        int nNamed = 0;
        foreach ((int nSeed, TestBattle objBattle, Unit objUnit) in EachUnitOnItsOwnBoard(12))
        {
            PathFinder objFinder = objBattle.Map.PathFinder;
            bool bAny = objFinder.HasAnyMoveTarget(objUnit, out _, out Tile? objFreeStep);
            // No tile is named when the answer is no, and a yes without a named tile is passed
            // over as well; neither makes the promise tested here.
            if (objFreeStep == null)
                continue;
            Assert.True(bAny && objFreeStep.UnitOnTile == null && Map.CalcDistance(objUnit.Tile, objFreeStep) == 1);
            BattlePlayer objEnemy = objUnit.Player == objBattle.Player0 ? objBattle.Player1 : objBattle.Player0;
            // The list is completed before the first warrior is placed, since the filter reads the
            // very occupancy that the loop changes.
            foreach (Tile objTile in objBattle.Map.AllTiles.Where(t => t.UnitOnTile == null && t != objFreeStep).ToList())
                objBattle.Place(objEnemy, UNIT_TYPE.WARRIOR, objTile.X, objTile.Y);
            Assert.True(objFinder.HasAnyMoveTarget(objUnit),
                $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y}, free beside at {objFreeStep.X},{objFreeStep.Y}");
            ++nNamed;
        }
        Assert.InRange(nNamed, 50, int.MaxValue);
    }

    [Fact]
    public void On_random_boards_a_road_outside_the_tiles_the_quick_question_names_leaves_its_answer_and_no_road_loses_a_tile()
    {
        int nOutside = 0;
        int nInside = 0;
        for (int nSeed = 1; nSeed <= 40; ++nSeed)
        {
            TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
            PathFinder objFinder = objBattle.Map.PathFinder;
            // Every third tile by index, shifted by the seed: seed 4 takes indexes 1, 4, 7 and so
            // on. Three seeds in a row cover each index position while each board costs a third of
            // the searches.
            List<Tile> listTarget = objBattle.Map.AllTiles.Where((_, i) => i % 3 == nSeed % 3).ToList();
            // Only tiles without a road are tried, so clearing the fake road afterwards puts the
            // tile back as it was for the next question.
            List<Tile> listBare = objBattle.Map.AllTiles.Where(t => !t.HasRoad).ToList();
            foreach (Unit objUnit in listUnit)
            {
                foreach (Tile objTarget in listTarget)
                {
                    var setSensitive = new HashSet<Tile>();
                    // The set collects the tiles where a new road might change this answer. It is
                    // new for each target, because tiles from another question would wrongly
                    // excuse a change.
                    bool bBase = objFinder.CanReach(objUnit, objTarget, setSensitive);
                    foreach (Tile objRoad in listBare)
                    {
                        bool bInside = setSensitive.Contains(objRoad);
                        // Inside, only a tile reached already is worth the search: a road never takes one away.
                        if (bInside && !bBase)
                        {
                            // An unreached target may become reachable through a road here, so
                            // either answer is allowed and the case is counted without a search.
                            ++nInside;
                            continue;
                        }
                        objRoad.SetFakeRoad();
                        bool bWithRoad = objFinder.CanReach(objUnit, objTarget);
                        objRoad.ClearFakeRoad();
                        // Holds two rules at once: outside the set the answer stays as it was, yes
                        // or no, and inside it a yes stays a yes.
                        Assert.True(bBase == bWithRoad,
                            $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y} to {objTarget.X},{objTarget.Y}, road at {objRoad.X},{objRoad.Y}");
                        if (bInside)
                            ++nInside;
                        else
                            ++nOutside;
                    }
                }
            }
        }
        Assert.InRange(nOutside, 10_000, int.MaxValue);
        Assert.InRange(nInside, 10_000, int.MaxValue);
    }

    [Fact]
    public void On_random_boards_every_unit_finds_the_same_multi_turn_paths()
    {
        int nCompared = 0;
        int nPartial = 0;
        for (int nSeed = 1; nSeed <= 100; ++nSeed)
        {
            TestBattle objBattle = RandomBoard(nSeed, out List<Unit> listUnit);
            PathFinder objFinder = objBattle.Map.PathFinder;
            // A generator of its own keeps the targets independent of how many numbers RandomBoard
            // draws.
            var random = new Random(nSeed);
            List<Tile> listTile = objBattle.Map.AllTiles.ToList();
            foreach (Unit objUnit in listUnit)
            {
                for (int i = 0; i < 4; ++i)
                {
                    Tile objTarget = listTile[random.Next(listTile.Count)];
                    // When the target is out of reach, the reference lets
                    // objFinder.FindPartialPathEndNode choose where the partial path ends. A
                    // change to that method therefore moves the expected side as well.
                    List<List<Tile>> listOld = ReferencePathSearch.FindPath(objFinder, objUnit, objTarget, out bool bOldPartial);
                    string strOld = TestPaths.Text(listOld);
                    string strNew = TestPaths.Text(objFinder.FindPath(objUnit, objTarget, out bool bNewPartial));
                    Assert.True(strOld == strNew && bOldPartial == bNewPartial,
                        $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y} to {objTarget.X},{objTarget.Y}:\n{strOld} {bOldPartial}\n{strNew} {bNewPartial}");
                    // The turn count alone, as the computer players ask it.
                    int nTurns = objFinder.FindPathTurns(objUnit, objTarget, out bool bTurnsPartial);
                    // The reference holds one list per turn, the last perhaps unfinished. Five
                    // steps of cost 1 with a range of 2 split into 2, 2 and 1 tiles, so 3 turns. A
                    // stationary unit, or a target that is the unit's own tile, gives 0 turns and
                    // no partial path.
                    Assert.True(nTurns == listOld.Count && bTurnsPartial == bOldPartial,
                        $"board {nSeed}, {objUnit.Descriptor.Type} at {objUnit.Tile.X},{objUnit.Tile.Y} to {objTarget.X},{objTarget.Y}: {nTurns} turns {bTurnsPartial}, not {listOld.Count} {bOldPartial}");
                    ++nCompared;
                    nPartial += bNewPartial ? 1 : 0;
                }
            }
        }
        // Four targets per unit on 100 boards, so this asks for ten units a board on average.
        Assert.InRange(nCompared, 4_000, int.MaxValue);
        // Both outcomes are well represented.
        Assert.InRange(nPartial, nCompared / 10, nCompared * 9 / 10);
    }
}
