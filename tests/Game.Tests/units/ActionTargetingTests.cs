/*
 * Checks which tiles UnitAttackTargetFinder offers as attack targets, given a player, a centre
 * tile and a range. Units are placed first, then tiles are opened to one player through SightMgr,
 * and the same query is repeated to show that sight, range and ownership each limit the result.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

public class ActionTargetingTests : UnitTestBase
{
    [Fact]
    public void Ordinary_attack_targets_are_seen_enemy_units_in_range_only()
    {
        TestBattle objBattle = TestBattle.Create();
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        Unit objOwn = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        Map objMap = objBattle.Map;
        BattlePlayer objPlayer = objBattle.Player0;

        // Nothing near (0, 0) is opened to player 0 yet, though an enemy stands next to it.
        objBattle.Player0.SightMgr.AddOpenedTiles(new[] { objBattle[-1, 0] });
        Assert.Empty(UnitAttackTargetFinder.GetAttackTargetTileList(objPlayer, 0, 0, 1, objMap));

        objBattle.Player0.SightMgr.AddOpenedTiles(new[] { objBattle[1, 0], objBattle[2, 0] });
        Assert.Equal("1,0", TestPaths.Text(UnitAttackTargetFinder.GetAttackTargetTileList(objPlayer, 0, 0, 1, objMap)));
        Assert.Equal("1,0 2,0", TestPaths.Text(UnitAttackTargetFinder.GetAttackTargetTileList(objPlayer, 0, 0, 2, objMap)));

        // An own unit is no attack target; the unit form reads the unit's tile and attack range.
        var setTarget = new HashSet<Tile> { objBattle[0, 0] };
        // The set starts with a leftover tile, so the empty result shows that the fill replaces
        // old content instead of adding to it.
        UnitAttackTargetFinder.FillAttackTargetTileList(objBattle.Player1, 0, 0, 2, setTarget);
        Assert.Empty(setTarget);
        objBattle.Player1.SightMgr.AddOpenedTiles(new[] { objBattle[-2, 0] });
        UnitAttackTargetFinder.FillAttackTargetTileList(objBattle.Player1, 0, 0, 2, setTarget);
        Assert.Equal("-2,0", TestPaths.Text(setTarget));
        // The nearest enemy stands at (1, 0), three tiles from this warrior at (-2, 0), beyond its
        // own attack range.
        Assert.False(UnitAttackTargetFinder.AttackTargetExistInRange(objOwn, objMap));
    }
}
