/*
 * Checks that remembered answers about reach, paths, attack targets and dash marks are reused only
 * while a fresh search would give the same. There are two kinds of memory: a scope opened with
 * AIQueryCache.Begin, which lasts until it is disposed, and answers kept after RememberReachFor is
 * given a player, until it is given null. The tests of the second kind ask once, make one named
 * change to the board, ask again, and then compare with a fresh calculation. Whether an answer was
 * kept is mostly read from object identity, since a new search can return an equal result.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

public class AIQueryCacheTests : AITestBase
{
    [Fact]
    public void A_scope_remembers_reach_and_targets_only_while_it_lasts_and_answers_as_a_fresh_question_would()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.SAILING);
        b.SetType(TILE_TYPE.WATER, (1, 0), (1, -1));
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.KNIGHT, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -2, 1);
        // These answers are taken before a scope is open, so they are the measure for the
        // remembered ones below.
        var listFreshUltra = new List<Unit>();
        List<Unit> listFresh = AIUnitTool.GetAvailableAttackTargetList(objUnit, true, listFreshUltra);
        int nFreshCount = AIUnitTool.GetAvailableAttackTargetCount(objUnit);
        UnitReach dicFresh = AIQueryCache.FindAllMovableTargetTiles(objUnit);

        UnitReach dicOuter;
        using (AIQueryCache.Begin())
        {
            dicOuter = AIQueryCache.FindAllMovableTargetTiles(objUnit);
            // The same object, not just an equal one, shows that the second question did not
            // search again.
            Assert.Same(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
            var listUltra = new List<Unit>();
            Assert.Equal(listFresh, AIUnitTool.GetAvailableAttackTargetList(objUnit, true, listUltra));
            Assert.Equal(listFreshUltra, listUltra);
            Assert.Equal(nFreshCount, AIUnitTool.GetAvailableAttackTargetCount(objUnit));
            // An inner scope starts with a memory of its own and does not see the outer one.
            // Disposing it brings the outer memory back, so the next question gets the first
            // object again.
            using (AIQueryCache.Begin())
                Assert.NotSame(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
            Assert.Same(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        }

        Assert.False(AIQueryCache.IsActive);
        // With the last scope closed nothing is remembered, so this question builds a new object.
        Assert.NotSame(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        Assert.Equal(dicFresh.Keys, dicOuter.Keys);
    }

    [Fact]
    public void A_kept_path_turn_count_answers_whole_and_partial_alike_and_only_until_the_board_changes()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        b.SetupAI();
        b.Open(b.Player1);
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
        Tile objTarget = b[3, 0];
        int nOpen = AIMapTool.GetTurnCountToMove(objUnit, objTarget, false);
        // Guards the setup: the walk has to take several turns and really arrive. NOT_FOUND is
        // ruled out by name, as being above 1 need not exclude it.
        Assert.True(nOpen > 1 && nOpen != AITileTool.NOT_FOUND);

        int nWalledWhole, nWalledPartial;
        using (AIQueryCache.Begin())
        {
            // Whole, partial, then whole again: whichever question filled the memory, the other
            // kind must get the same count while a complete path exists.
            Assert.Equal(nOpen, AIMapTool.GetTurnCountToMove(objUnit, objTarget, false));
            Assert.Equal(nOpen, AIMapTool.GetTurnCountToMovePartial(objUnit, objTarget, false));
            Assert.Equal(nOpen, AIMapTool.GetTurnCountToMove(objUnit, objTarget, false));
            // A wall of water across the map: the same question now has only a partial path.
            b.SetType(TILE_TYPE.WATER, (0, -3), (0, -2), (0, -1), (0, 0), (0, 1), (0, 2), (0, 3));
            // Still in the same scope, so the count from the open board is there to be returned by
            // mistake. The whole question must now fail and the partial one must still find a
            // count.
            nWalledWhole = AIMapTool.GetTurnCountToMove(objUnit, objTarget, false);
            nWalledPartial = AIMapTool.GetTurnCountToMovePartial(objUnit, objTarget, false);
            Assert.Equal(AITileTool.NOT_FOUND, nWalledWhole);
            Assert.NotEqual(AITileTool.NOT_FOUND, nWalledPartial);
            // Asked a second time so that a partial count is also checked once it may come from
            // memory.
            Assert.Equal(nWalledPartial, AIMapTool.GetTurnCountToMovePartial(objUnit, objTarget, false));
        }

        // Outside the scope the counts are worked out anew, and must equal those given inside it.
        Assert.Equal(nWalledWhole, AIMapTool.GetTurnCountToMove(objUnit, objTarget, false));
        Assert.Equal(nWalledPartial, AIMapTool.GetTurnCountToMovePartial(objUnit, objTarget, false));
    }

    /// <summary>
    /// Each row pairs a change with whether the kept path must survive it. The names are matched as
    /// plain text by the switch in the test, which has no default branch, so a misspelt name would
    /// change nothing and run like "nothing".
    /// </summary>
    public static TheoryData<string, bool> PathChanges => new()
    {
        { "nothing", true },
        // Its tiles are stamped twice, and read as they did.
        { "a fake road tried on its way and taken up again", true },
        { "a fake road far away", true },
        { "a wound of an enemy beside its way", true },
        // A turn may not end on a friend, so even one it passes counts.
        { "a friend on its way", false },
        { "an enemy beside its way", false },
        { "water across its way", false },
        { "a road on its way", false },
        { "a cloud on its way opened", false },
        { "the warrior moved", false },
    };

    [Theory]
    [MemberData(nameof(PathChanges))]
    public void A_kept_path_turn_count_holds_while_what_its_search_read_reads_exactly_the_same(string strChange, bool bKept)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5);
        Tile objCloud = b[-1, 1];
        // One tile next to the straight way stays clouded, so that opening it later is a change
        // the search can notice.
        b.Player0.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t != objCloud).ToList());
        Unit objWarrior = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -4, 0);
        Unit objEnemy = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 2);
        Tile objTarget = b[3, 0];
        PathFinder objFinder = b.Map.PathFinder;
        // Keeping has to be switched on before the first question, or there would be no kept path
        // to look up below.
        objFinder.RememberReachFor(b.Player0);
        int nFirst = AIMapTool.GetTurnCountToMovePartial(objWarrior, objTarget, false);
        AIQueryCache.KeptPath objFirst = AIQueryCache.KeptPaths![(objWarrior, objTarget)];
        // The cases depend on the search having read these two tiles. If another board or route
        // left them out, the wound and cloud cases would no longer test what they claim.
        Assert.Contains(objEnemy.Tile, objFirst.Read);
        Assert.Contains(objCloud, objFirst.Read);

        switch (strChange)
        {
            case "a fake road tried on its way and taken up again":
                b[-2, 0].SetFakeRoad();
                b[-2, 0].ClearFakeRoad();
                break;
            case "a fake road far away":
                b[4, -4].SetFakeRoad();
                break;
            case "a wound of an enemy beside its way":
                objEnemy.StatMgr.SetHP(objEnemy.StatMgr.HP - 1);
                // The tile is stamped as changed by hand. The path must survive this, so a newer
                // stamp alone may not discard it: what the tile reads as has to be compared.
                BoardVersion.AdvanceAt(objEnemy.Tile);
                break;
            case "a friend on its way":
                b.Place(b.Player0, UNIT_TYPE.WARRIOR, -2, 0);
                break;
            case "an enemy beside its way":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 1);
                break;
            case "water across its way":
                // The whole column x = 1 lies between the warrior at x = -4 and the target at x =
                // 3, so no way round is left over land.
                b.SetType(TILE_TYPE.WATER, b.Map.AllTiles.Where(t => t.X == 1).Select(t => (t.X, t.Y)).ToArray());
                break;
            case "a road on its way":
                b[-3, 0].SetFakeRoad();
                break;
            case "a cloud on its way opened":
                b.Player0.SightMgr.AddOpenedTile(objCloud);
                break;
            case "the warrior moved":
                // The key holds the unit and the target but not the starting tile, so the entry
                // from the old position is still found and has to be turned down.
                objWarrior.Walk(new[] { b[-4, 1] });
                break;
        }
        int nAgain = AIMapTool.GetTurnCountToMovePartial(objWarrior, objTarget, false);

        // The same entry means the path was kept; another one under the same key means the search
        // ran again and replaced it.
        Assert.Equal(bKept, ReferenceEquals(objFirst, AIQueryCache.KeptPaths![(objWarrior, objTarget)]));
        // FindPath returns one inner list for each turn, so its count is the turn count. It is
        // checked in every case, as a replaced path must be right too.
        List<List<Tile>> listFresh = objFinder.FindPath(objWarrior, objTarget, out _);
        Assert.Equal(listFresh.Count, nAgain);
        if (bKept)
            Assert.Equal(nFirst, nAgain);
        // Null ends the keeping. KeptPaths belongs to the type and not to this board, so it should
        // not stay switched on after the test.
        objFinder.RememberReachFor(null);
    }

    /// <summary>
    /// The rules differ from those for path turn counts: a friend on the way does no harm here,
    /// while handing on the turn drops the reach.
    /// </summary>
    public static TheoryData<string, bool> ReachChanges => new()
    {
        { "nothing", true },
        // Its tiles are stamped twice, and read as they did.
        { "a fake road tried on its way and taken up again", true },
        { "a fake road far away", true },
        // It passes its own units as it crosses free ground.
        { "a friend on its way", true },
        { "an enemy on its way", false },
        { "water across its way", false },
        { "a road on its way", false },
        { "the knight moved", false },
        { "the turn handed on", false },
    };

    [Theory]
    [MemberData(nameof(ReachChanges))]
    public void A_kept_reach_to_a_tile_holds_while_what_its_search_read_reads_the_same(string strChange, bool bKept)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5);
        b.Open(b.Player0);
        Unit objKnight = b.Place(b.Player0, UNIT_TYPE.KNIGHT, -4, 0);
        Tile objTarget = b[-1, 0];
        PathFinder objFinder = b.Map.PathFinder;
        objFinder.RememberReachFor(b.Player0);
        // The set handed out is held on to, because its identity later tells whether the answer
        // was kept.
        Assert.True(AIQueryCache.CanReach(objKnight, objTarget, null, out HashSet<Tile> setFirst));

        switch (strChange)
        {
            case "a fake road tried on its way and taken up again":
                b[-3, 0].SetFakeRoad();
                b[-3, 0].ClearFakeRoad();
                break;
            case "a friend on its way":
                b.Place(b.Player0, UNIT_TYPE.WARRIOR, -3, 0);
                break;
            case "an enemy on its way":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
                break;
            case "a fake road far away":
                b[4, 0].SetFakeRoad();
                break;
            case "water across its way":
                // The column x = -2 separates the knight at x = -4 from the target at x = -1, so
                // the target can no longer be reached.
                b.SetType(TILE_TYPE.WATER, b.Map.AllTiles.Where(t => t.X == -2).Select(t => (t.X, t.Y)).ToArray());
                break;
            case "a road on its way":
                b[-3, 0].SetFakeRoad();
                break;
            case "the knight moved":
                objKnight.Walk(new[] { b[-4, 1] });
                break;
            case "the turn handed on":
                // Nothing on the board changes and the player is the same; calling this again is
                // by itself enough to drop a kept reach.
                objFinder.RememberReachFor(b.Player0);
                break;
        }
        bool bAgain = AIQueryCache.CanReach(objKnight, objTarget, null, out HashSet<Tile> setAgain);

        Assert.Equal(bKept, ReferenceEquals(setFirst, setAgain));
        // The finder fills this set directly. Both sets are compared by sorted tile index, so the
        // order in which tiles were met does not matter.
        var setFresh = new HashSet<Tile>();
        Assert.Equal(objFinder.CanReach(objKnight, objTarget, setFresh), bAgain);
        Assert.Equal(setFresh.Select(t => t.Index).Order(), setAgain.Select(t => t.Index).Order());
        // Only these two changes cut the knight off. In the other cases the target stays in reach,
        // even where the search had to run again.
        Assert.Equal(strChange is not ("water across its way" or "an enemy on its way"), bAgain);
        objFinder.RememberReachFor(null);
    }

    /// <summary>
    /// Here handing on the turn keeps the answer, unlike for a kept reach, and a friend in the way
    /// drops it, because the knight cannot end its move on that tile.
    /// </summary>
    public static TheoryData<string, bool> DashMarkChanges => new()
    {
        { "nothing", true },
        { "a fake road tried on its way and taken up again", true },
        { "a fake road far away", true },
        // A unit of its own it may pass: the same search, fewer free tiles.
        { "a friend on its only way out", false },
        { "an enemy on its only way out", false },
        { "the way out under water", false },
        { "the knight moved", false },
        // What the search read decides, not whose turn it is.
        { "the turn handed on", true },
    };

    [Theory]
    [MemberData(nameof(DashMarkChanges))]
    public void Another_players_dash_marks_are_kept_while_what_their_search_read_reads_the_same(string strChange, bool bSame)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5);
        b.Open(b.Player0);
        b.Open(b.Player1);
        // Mountains the knight cannot climb hem it in but for one way east.
        b.SetType(TILE_TYPE.MOUNTAIN, (-4, 1), (-3, -1), (-4, -1), (-5, 0), (-5, 1));
        Unit objKnight = b.Place(b.Player1, UNIT_TYPE.KNIGHT, -4, 0);
        PathFinder objFinder = b.Map.PathFinder;
        // Keeping is switched on for Player0 while the knight belongs to Player1, which is what
        // makes these another player's marks.
        objFinder.RememberReachFor(b.Player0);
        bool[] abFirst = AIUnitTool.DashAttackMarksOf(objKnight);
        // Expected searches the board as it is when called, so the same function serves before and
        // after the change.
        Assert.Equal(Expected(), abFirst);

        switch (strChange)
        {
            case "a fake road tried on its way and taken up again":
                b[-3, 0].SetFakeRoad();
                b[-3, 0].ClearFakeRoad();
                break;
            case "a fake road far away":
                b[4, 0].SetFakeRoad();
                break;
            case "a friend on its only way out":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
                break;
            case "an enemy on its only way out":
                b.Place(b.Player0, UNIT_TYPE.WARRIOR, -3, 0);
                break;
            case "the way out under water":
                b.SetType(TILE_TYPE.WATER, (-3, 0));
                break;
            case "the knight moved":
                objKnight.Walk(new[] { b[-3, 0] });
                break;
            case "the turn handed on":
                objFinder.RememberReachFor(b.Player0);
                break;
        }
        bool[] abAgain = AIUnitTool.DashAttackMarksOf(objKnight);

        Assert.Equal(bSame, ReferenceEquals(abFirst, abAgain));
        Assert.Equal(Expected(), abAgain);
        // With a single way out, a unit standing on it must change the marks themselves. A new
        // array with the old contents would mean the case no longer blocks anything.
        if (strChange is "a friend on its only way out" or "an enemy on its only way out")
            Assert.NotEqual(abFirst, abAgain);
        objFinder.RememberReachFor(null);

        // Within its range of a tile a whole reach search reaches.
        bool[] Expected()
        {
            // The marks hold one entry per tile in index order, hence the sorting. With an attack
            // range of 1, a reach tile at (-3, 0) marks (-2, 0), at distance 1, but not (-1, 0),
            // at distance 2, unless another reach tile lies nearer.
            List<Tile> listReach = objFinder.SearchReachAfresh(objKnight).Keys.ToList();
            return b.Map.AllTiles.OrderBy(t => t.Index)
                .Select(t => listReach.Any(r => Map.CalcDistance(t, r) <= objKnight.StatMgr.AttackRange)).ToArray();
        }
    }

    /// <summary>
    /// The flag speaks of the kept targets only. Whether the reach below them was kept is a
    /// separate question with different answers, checked near the end of the test.
    /// </summary>
    public static TheoryData<string, bool> TargetChanges => new()
    {
        { "nothing", true },
        // Their tiles are stamped, and hold the same units as the same targets.
        { "the enemy wounded", true },
        { "a fake road tried on its way and taken up again", true },
        // Just past the end of its move: the knight's reach never reads there, its targets do.
        { "another enemy just past the end of its move", false },
        // A unit that is no target leaves the targets as they were.
        { "a friend just past the end of its move", true },
        // Its reach loses a tile: one far from the enemy adds no target, the one beside it did.
        { "a friend on its way far from the enemy", true },
        { "a friend on its way beside the enemy", false },
        { "the enemy gone", false },
        { "another enemy in the enemy's place", false },
        { "the enemy's tile under water", false },
        { "the knight moved", false },
    };

    [Theory]
    [MemberData(nameof(TargetChanges))]
    public void Kept_targets_hold_while_the_tiles_they_read_hold_the_same_units_as_the_same_targets(string strChange, bool bKept)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5);
        b.Open(b.Player0);
        Unit objKnight = b.Ready(b.Player0, UNIT_TYPE.KNIGHT, -4, 0);
        // Its move ends next to the enemy.
        Unit objEnemy = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -4 + objKnight.StatMgr.MoveRange + 1, 0);
        PathFinder objFinder = b.Map.PathFinder;
        objFinder.RememberReachFor(b.Player0);
        // This question also stores the targets. With a move range of 3 the enemy stands at (0,
        // 0), and the knight can attack it from (-1, 0), the last tile of its move.
        Assert.Equal(new[] { objEnemy }, AIUnitTool.GetAvailableAttackTargetList(objKnight, true, new List<Unit>()));
        UnitReach objFirstReach = AIQueryCache.FindAllMovableTargetTiles(objKnight);

        switch (strChange)
        {
            case "the enemy wounded":
                objEnemy.StatMgr.SetHP(1);
                // The health was set directly, so the change is announced here. An enemy with less
                // health is still the same target.
                objEnemy.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.HEALED, null);
                break;
            case "a fake road tried on its way and taken up again":
                b[-3, 0].SetFakeRoad();
                b[-3, 0].ClearFakeRoad();
                break;
            case "another enemy just past the end of its move":
            case "a friend just past the end of its move":
                // One step beyond the move, so the reach does not include it, and at least three
                // tiles from the first enemy, so the newcomer does not disturb the tiles around
                // that one.
                Tile objPast = b.Map.AllTiles.First(t => Map.CalcDistance(t, objKnight.Tile) == objKnight.StatMgr.MoveRange + 1
                                                         && Map.CalcDistance(t, objEnemy.Tile) >= 3);
                // Both cases use the same tile and unit type; only the owner differs, so only
                // being a target can explain the different outcome.
                b.Ready(strChange.StartsWith("a friend") ? b.Player0 : b.Player1, UNIT_TYPE.WARRIOR, objPast.X, objPast.Y);
                break;
            case "a friend on its way far from the enemy":
            case "a friend on its way beside the enemy":
                int nFromEnemy = strChange.EndsWith("far from the enemy") ? 3 : 1;
                // Taken from the reach itself, so in both cases the unit occupies a tile the
                // knight could have ended on.
                Tile objWay = objFirstReach.Keys.First(t => Map.CalcDistance(t, objEnemy.Tile) == nFromEnemy);
                b.Ready(b.Player0, UNIT_TYPE.WARRIOR, objWay.X, objWay.Y);
                break;
            case "another enemy in the enemy's place":
                // Only the tile lets go of the unit: the next line still reads the position from
                // the removed enemy.
                objEnemy.Tile.SetUnitOnTile(null);
                b.Ready(b.Player1, UNIT_TYPE.WARRIOR, objEnemy.Tile.X, objEnemy.Tile.Y);
                break;
            case "the enemy gone":
                objEnemy.Tile.SetUnitOnTile(null);
                break;
            case "the enemy's tile under water":
                b.SetType(TILE_TYPE.WATER, (objEnemy.Tile.X, 0));
                break;
            case "the knight moved":
                objKnight.Walk(new[] { b[-4, 1] });
                break;
        }
        // The order matters. The kept targets are looked up for the current reach, and before the
        // targets are asked for again, because that question stores new ones and would hide that
        // the old ones were dropped.
        UnitReach objReach = AIQueryCache.FindAllMovableTargetTiles(objKnight);
        AIQueryCache.KeptTargets? objKept = AIQueryCache.FindKeptTargets(objKnight, objReach);
        var listUltra = new List<Unit>();
        List<Unit> listAgain = AIUnitTool.GetAvailableAttackTargetList(objKnight, true, listUltra);
        // Keeping ends before the comparison below, so that its targets are worked out anew.
        objFinder.RememberReachFor(null);

        var listFreshUltra = new List<Unit>();
        Assert.Equal(AIUnitTool.GetAvailableAttackTargetList(objKnight, true, listFreshUltra), listAgain);
        Assert.Equal(listFreshUltra, listUltra);
        Assert.Equal(bKept, objKept != null);
        // Reach and targets are kept independently. An enemy just past the move drops the targets
        // but not the reach; a friend far from the enemy drops the reach but not the targets.
        Assert.Equal(strChange is not ("the knight moved" or "a friend on its way far from the enemy" or "a friend on its way beside the enemy"),
                     ReferenceEquals(objFirstReach, objReach));
        if (strChange == "another enemy just past the end of its move")
            Assert.Equal(2, listAgain.Count);
        // The new warrior has the type and place of the old one, so only identity can show that
        // the removed unit is no longer returned.
        if (strChange == "another enemy in the enemy's place")
            Assert.NotSame(objEnemy, Assert.Single(listAgain));
    }
}

