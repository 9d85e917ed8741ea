using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

// A remembered reach is given again only while nothing its search read has changed; any change it read brings a new
// search, and a change on a tile it read that leaves what it read the same keeps the answer. A unit it may pass that
// comes or goes leaves the search as it went: the answer is made again from it, without a search.
public class RememberedReachTests : UnitTestBase
{
    /// <summary>A knight at the west end of a wide field, everything in sight but the far east, remembering for its player.</summary>
    static (TestBattle Battle, Unit Knight) Field()
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 5);
        objBattle.Player0.SightMgr.AddOpenedTiles(objBattle.Map.AllTiles.Where(t => t.X < 4).ToList());
        Unit objKnight = objBattle.Place(objBattle.Player0, UNIT_TYPE.KNIGHT, -4, 0);
        objBattle.Map.PathFinder.RememberReachFor(objBattle.Player0);
        return (objBattle, objKnight);
    }

    const string KEPT = "kept";
    const string MADE_AGAIN = "made again without a search";
    const string SEARCHED = "searched";

    public static TheoryData<string, string> Changes => new()
    {
        { "nothing", KEPT },
        { "an enemy on a tile it reaches", SEARCHED },
        { "an enemy far away", KEPT },
        // The tiles at the end of its move cannot be left, so what lies beyond them is never asked.
        { "a planner's road just past the end of its move", KEPT },
        // An own unit it passes leaves one tile free and takes another: the way through both stays.
        { "a tile it reaches made to hold a unit", MADE_AGAIN },
        { "a planner's road on its own tile", SEARCHED },
        { "a planner's road far away", KEPT },
        { "sight far away", KEPT },
        { "research", SEARCHED },
        { "the knight moved", SEARCHED },
        { "a new owner of a unit it reads", SEARCHED },
        // Its tile is stamped, but nothing the search read of it is different.
        { "a unit it reads healed", KEPT },
        // What the search read decides, not whose turn it is.
        { "the turn handed on", KEPT },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_it_read_brings_a_new_search_and_one_it_did_not_read_keeps_the_answer(string strChange, string strOutcome)
    {
        (TestBattle b, Unit objKnight) = Field();
        PathFinder objFinder = b.Map.PathFinder;
        Unit objFriend = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -3, 1);
        UnitReach dicFirst = objFinder.FindAllMovableTargetTiles(objKnight);
        long lSearches = objFinder.ReachSearchCount;

        switch (strChange)
        {
            case "an enemy on a tile it reaches":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
                break;
            case "a tile it reaches made to hold a unit":
                b[-2, 0].SetUnitOnTile(objFriend);
                break;
            case "a planner's road just past the end of its move":
                b[-4 + objKnight.StatMgr.MoveRange + 1, 0].SetFakeRoad();
                break;
            case "an enemy far away":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, 4, 0);
                break;
            case "a planner's road on its own tile":
                objKnight.Tile.SetFakeRoad();
                break;
            case "a planner's road far away":
                b[4, -1].SetFakeRoad();
                break;
            case "sight far away":
                b.Player0.SightMgr.AddOpenedTile(b[5, 0]);
                break;
            case "research":
                b.Player0.Tech.OnDeveloped(TECH_TYPE.CLIMBING, false, true);
                break;
            case "the knight moved":
                objKnight.Walk(new[] { b[-3, 0] });
                break;
            case "a new owner of a unit it reads":
                objFriend.TransferPlayer(b.Player1, null);
                break;
            case "a unit it reads healed":
                objFriend.StatMgr.SetHP(1);
                objFriend.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.HEALED, null);
                break;
            case "the turn handed on":
                objFinder.RememberReachFor(b.Player0);
                break;
        }
        UnitReach dicAgain = objFinder.FindAllMovableTargetTiles(objKnight);

        Assert.Equal(strOutcome == KEPT, ReferenceEquals(dicFirst, dicAgain));
        Assert.Equal(strOutcome == SEARCHED ? lSearches + 1 : lSearches, objFinder.ReachSearchCount);
        Assert.Equal(Text(ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objKnight)), Text(dicAgain));
    }

    [Fact]
    public void An_answer_found_out_of_date_still_sees_a_unit_that_came_when_the_change_is_undone()
    {
        (TestBattle b, Unit objKnight) = Field();
        PathFinder objFinder = b.Map.PathFinder;
        Unit objFriend = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -3, 1);
        Unit objEnemy = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 4, 0);
        objFinder.FindAllMovableTargetTiles(objKnight);

        b[-2, 0].SetUnitOnTile(objFriend);
        b[-1, 0].SetUnitOnTile(objEnemy);
        Assert.False(objFinder.HasGoodRememberedReach(objKnight));
        b[-1, 0].SetUnitOnTile(null);

        Assert.True(objFinder.HasGoodRememberedReach(objKnight));
        UnitReach dicAgain = objFinder.FindAllMovableTargetTiles(objKnight);
        Assert.False(dicAgain.ContainsKey(b[-2, 0]));
        Assert.Equal(Text(ReferencePathSearch.FindAllMovableTargetTiles(objFinder, objKnight)), Text(dicAgain));
    }

    [Fact]
    public void Nothing_is_remembered_outside_the_remembering_players_turn()
    {
        (TestBattle b, Unit objKnight) = Field();
        PathFinder objFinder = b.Map.PathFinder;
        objFinder.RememberReachFor(b.Player1);

        UnitReach dicFirst = objFinder.FindAllMovableTargetTiles(objKnight);

        Assert.NotSame(dicFirst, objFinder.FindAllMovableTargetTiles(objKnight));
        objFinder.RememberReachFor(null);
        Assert.NotSame(dicFirst, objFinder.FindAllMovableTargetTiles(objKnight));
    }

    /// <summary>
    /// A warrior of the remembering player whose one way out is a field beside it, the other neighbours water it
    /// cannot sail; its refresh keeps the yes found on that field while the field is as it was.
    /// </summary>
    public static TheoryData<string, bool> OneWayOut => new()
    {
        { "an enemy beside the free field", true },
        { "an enemy on the free field", false },
        { "the free field flooded", false },
        { "sailing researched", true },
    };

    [Theory]
    [MemberData(nameof(OneWayOut))]
    public void A_yes_found_on_a_free_tile_beside_the_unit_holds_only_while_that_tile_is_as_it_was(string strChange, bool bCanMove)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        b.Player0.SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());
        Unit objWarrior = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Tile objFree = b[1, 0];
        b.SetType(TILE_TYPE.WATER, objWarrior.Tile.Neighbors.Where(t => t != objFree).Select(t => (t.X, t.Y)).ToArray());
        b.Map.PathFinder.RememberReachFor(b.Player0);
        objWarrior.OnNewTurn();
        Assert.True(objWarrior.ActionMgr.Targeting.HasMoveTarget);
        Tile objBeyond = objFree.Neighbors.First(t => t.TileType == TILE_TYPE.FIELD && Map.CalcDistance(t, objWarrior.Tile) == 2);

        switch (strChange)
        {
            case "an enemy beside the free field":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, objBeyond.X, objBeyond.Y);
                break;
            case "an enemy on the free field":
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, objFree.X, objFree.Y);
                break;
            case "the free field flooded":
                b.SetType(TILE_TYPE.WATER, (objFree.X, objFree.Y));
                break;
            case "sailing researched":
                b.Player0.Develop(TECH_TYPE.SAILING);
                b.Place(b.Player1, UNIT_TYPE.WARRIOR, objFree.X, objFree.Y);
                break;
        }
        objWarrior.ActionMgr.UpdateActivatedAction(false);

        Assert.Equal(bCanMove, objWarrior.ActionMgr.Targeting.HasMoveTarget);
        Assert.Equal(bCanMove, b.Map.PathFinder.HasAnyMoveTarget(objWarrior));
    }

    static string Text(IReadOnlyDictionary<Tile, List<Tile>> dic) => string.Join(" ; ", dic.Select(kv => $"{kv.Key.X},{kv.Key.Y}: {TestPaths.Text(kv.Value)}"));
}
