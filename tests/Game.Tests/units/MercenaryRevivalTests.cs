/*
 * Tests how a mercenary with the revival skill returns after its death, and which battle notice
 * the player gets. The timing matters: a death inside a player action is settled when that action
 * is over, so Invoke wraps test code in a BodyAction and runs the world until the action reports
 * its end. Kill, called from inside or outside such an action, brings about the death. The outcome
 * is read from the map, the unit list and the two lists of PopupManager.BattleNotice.
 */
using System.Collections;
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.units;

public class MercenaryRevivalTests : UnitTestBase
{
    const int NINJA = 601; // the shipped mercenary with the revival skill

    /// <summary>
    /// Carries a delegate as a player action, so that test code runs while an action is in
    /// progress. The action type passed to the base only fills the constructor; no road is built by
    /// the body.
    /// </summary>
    sealed class BodyAction : PlayerAction
    {
        readonly Action m_fnBody;

        public BodyAction(BattlePlayer objPlayer, Action fnBody) : base(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, objPlayer, null) => m_fnBody = fnBody;

        public override morvane.vyr.serialize.SRReplayPlayerAction CreateSRReplay() => new(this);


        public override IEnumerator InvokeRoutine()
        {
            // The body runs in the routine's first step and the routine then ends without
            // yielding, so an assertion inside it is met while the action is still open.
            m_fnBody();
            yield break;
        }
    }

    /// <summary>
    /// Counts the completion callbacks: the world runs until the first one, with a limit of 600,
    /// then two frames longer so that late work or a second callback can show. Exactly one call
    /// must have come.
    /// </summary>
    static void Invoke(BattlePlayer objPlayer, Action fnBody)
    {
        int nCalls = 0;
        new BodyAction(objPlayer, fnBody).Invoke(() => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);
        World.Current.RunFrames(2);
        Assert.Equal(1, nCalls);
    }

    static void Kill(Unit objUnit)
    {
        objUnit.StatMgr.AcceptDamage(objUnit.StatMgr.HP);
        objUnit.OnDeadByAttack(null);
    }

    static TestBattle Battle()
    {
        TestBattle objBattle = TestBattle.Create();
        // The tests read the notices through PopupManager.BattleNotice, so the component is put
        // into the scene before anything can die.
        new SceneObject("PopupManager").AddComponent<PopupManager>();
        return objBattle;
    }

    [Fact]
    public void A_ninja_dying_in_an_action_comes_back_as_unit_691_on_its_free_tile_once_the_action_is_over()
    {
        TestBattle objBattle = Battle();
        Unit objNinja = objBattle.PlaceMercenary(objBattle.Player0, NINJA, 0, 0);
        Tile? objDuringAction = null;

        Invoke(objBattle.Player0, () =>
        {
            Kill(objNinja);
            objDuringAction = objBattle[0, 0];
            Assert.Null(objDuringAction.UnitOnTile);
        });

        Unit objRevived = Assert.IsAssignableFrom<Unit>(objBattle[0, 0].UnitOnTile);
        // Revival makes a new unit with another descriptor id, so a reference to the dead ninja
        // does not follow it. The notice still lists the old id, 601.
        Assert.NotSame(objNinja, objRevived);
        Assert.Equal(NinjaRevivalInvoker.ID_REVIVAL_NINJA, objRevived.Descriptor.Id);
        Assert.Same(objBattle.Player0, objRevived.Player);
        Assert.Contains(objRevived, objBattle.Player0.UnitManager.UnitList);
        Assert.Equal(NINJA, Assert.Single(PopupManager.BattleNotice!.MercenaryReviveList).Id);
        Assert.Empty(PopupManager.BattleNotice.MercenaryDieList);
        Assert.Contains((ResourceType.FX_TYPE.CAST_NINJA_LOG, objBattle[0, 0]), FxManager.Instance.PlayedList);
        Assert.Contains((ResourceType.FX_TYPE.TARGET_NINJA_LOG, objBattle[0, 0]), FxManager.Instance.PlayedList);
    }

    [Fact]
    public void A_ninja_whose_tile_was_taken_comes_back_on_a_free_dry_neighbour()
    {
        TestBattle objBattle = Battle().SetType(TILE_TYPE.WATER, (0, -1));
        Unit objNinja = objBattle.PlaceMercenary(objBattle.Player0, NINJA, 0, 0);
        // Four neighbours are taken and (0, -1) is water, which leaves (-1, 0) as the one free dry
        // tile of the six.
        foreach ((int nX, int nY) in new[] { (1, -1), (1, 0), (0, 1), (-1, 1) })
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nX, nY);

        Invoke(objBattle.Player0, () =>
        {
            Kill(objNinja);
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0); // the attacker moving in
        });

        Assert.Equal(NinjaRevivalInvoker.ID_REVIVAL_NINJA, objBattle[-1, 0].UnitOnTile?.Descriptor.Id);
        Assert.Null(objBattle[0, -1].UnitOnTile);
        Assert.Single(PopupManager.BattleNotice!.MercenaryReviveList);
    }

    [Fact]
    public void A_ninja_with_no_free_tile_around_stays_dead_with_the_death_notice()
    {
        TestBattle objBattle = Battle();
        Unit objNinja = objBattle.PlaceMercenary(objBattle.Player0, NINJA, 0, 0);
        foreach ((int nX, int nY) in new[] { (1, -1), (1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1) })
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        // Counted while the ninja still lives, so a death without revival must leave one unit
        // fewer.
        int nUnits = objBattle.Player0.UnitManager.UnitList.Count;

        Invoke(objBattle.Player0, () =>
        {
            Kill(objNinja);
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        });

        Assert.Equal(nUnits - 1, objBattle.Player0.UnitManager.UnitList.Count);
        Assert.Equal(NINJA, Assert.Single(PopupManager.BattleNotice!.MercenaryDieList).Id);
        Assert.Empty(PopupManager.BattleNotice.MercenaryReviveList);
    }

    [Fact]
    public void A_ninja_dying_outside_an_action_shows_the_log_but_neither_comes_back_nor_gets_a_notice()
    {
        TestBattle objBattle = Battle();
        Unit objNinja = objBattle.PlaceMercenary(objBattle.Player0, NINJA, 0, 0);

        Kill(objNinja);
        World.Current.RunFrames(5);

        Assert.Null(objBattle[0, 0].UnitOnTile);
        // The log effect comes with the death itself, whereas the return and both notices need an
        // enclosing action.
        Assert.Contains((ResourceType.FX_TYPE.CAST_NINJA_LOG, objBattle[0, 0]), FxManager.Instance.PlayedList);
        Assert.Empty(PopupManager.BattleNotice!.MercenaryDieList);
        Assert.Empty(PopupManager.BattleNotice.MercenaryReviveList);
    }
}
