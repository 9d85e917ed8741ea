/*
 * Checks attack and support actions on a small board with the display hidden: how they are written
 * to a replay record and rebuilt from it, and what they leave behind after running. Board makes
 * the battle, Ready begins a unit's turn so that it may act, and Run sends the action through the
 * invoker and waits for its callback. The tests then read the outcome from the action and from the
 * unit's own managers.
 */
using Game.Tests.map;
using Game.Tests.skills;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Game.Tests.battle;

public class UnitAttackActionTests : UnitTestBase
{
    /// <summary>
    /// Tribe 7 is passed where a test needs a support unit with extra skills.
    /// </summary>
    static TestBattle Board(int nTribe0 = 1)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        return objBattle;
    }

    /// <summary>
    /// Returns the same unit, so the call can wrap the placement.
    /// </summary>
    static Unit Ready(Unit objUnit)
    {
        objUnit.OnNewTurn();
        return objUnit;
    }

    static void Run(PlayerAction objAction)
    {
        // Calls are counted, not flagged, so a callback that fires twice in the same run fails as
        // well.
        int nCalls = 0;
        objAction.Invoke(() => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);
        Assert.Equal(1, nCalls);
    }

    [Fact]
    public void The_record_names_the_extra_skill_by_its_place_and_the_default_attack_by_minus_one()
    {
        TestBattle b = Board(7);
        Unit o = Ready(b.Place(b.Player0, UNIT_TYPE.SUPPORT, 0, 0));
        Unit d = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, -2);
        // The list holds the heal at place 0 and the splash at place 1, and that place is the
        // number written to the record.
        UnitAttackSkill objSplash = (UnitAttackSkill)o.ActionMgr.ExtraActionSkillList![1];
        Assert.Equal(UNIT_BASE_SKILL_TYPE.SPLASH_ORACLE, objSplash.SkillType);

        Assert.Equal(1, new UnitAttackAction(b.Player0, o.Tile, d.Tile, objSplash).CreateSRReplay().Param3);
        Assert.Equal(-1, new UnitAttackAction(b.Player0, o.Tile, d.Tile, o.ActionMgr.DefaultAttack).CreateSRReplay().Param3);
        // A missing skill is recorded like the default attack, so the two cannot be told apart
        // when read back: -1 yields the default.
        Assert.Equal(-1, new UnitAttackAction(b.Player0, o.Tile, d.Tile, null).CreateSRReplay().Param3);

        // The fields are player index, action type, acting tile, target tile and skill place. The
        // player index stays 0 even where Player1 is passed to Deserialize.
        SRReplayPlayerAction Record(PLAYER_ACTION_TYPE e, int nTile, int nSkill) => new(0, e, nTile, d.Tile.Index, nSkill);
        Assert.Same(o.ActionMgr.DefaultAttack, UnitAttackAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_ATTACK, o.Tile.Index, -1))!.Skill);
        Assert.Same(objSplash, UnitAttackAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_ATTACK, o.Tile.Index, 1))!.Skill);
        Assert.Null(UnitAttackAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_ATTACK, o.Tile.Index, 0)));   // a heal is no attack
        Assert.Null(UnitAttackAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_ATTACK, o.Tile.Index, 2)));
        Assert.Null(UnitAttackAction.Deserialize(b.Map, b.Player1, Record(PLAYER_ACTION_TYPE.UNIT_ATTACK, o.Tile.Index, -1)));  // not that player's unit

        UnitBuffSkill objHeal = (UnitBuffSkill)o.ActionMgr.ExtraActionSkillList![0];
        Assert.Equal(0, new UnitSupportAction(b.Player0, o.Tile, d.Tile, objHeal).CreateSRReplay().Param3);
        Assert.Equal(-1, new UnitSupportAction(b.Player0, o.Tile, d.Tile, null).CreateSRReplay().Param3);
        Assert.Same(objHeal, UnitSupportAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_SUPPORT, o.Tile.Index, 0))!.Skill);
        // The reverse of the attack case: place 1 holds the splash, which is no support, so no
        // action is built.
        Assert.Null(UnitSupportAction.Deserialize(b.Map, b.Player0, Record(PLAYER_ACTION_TYPE.UNIT_SUPPORT, o.Tile.Index, 1)));
    }

    [Fact]
    public void An_attacker_killed_by_the_counter_is_forgotten_without_a_completion_to_its_manager()
    {
        TestBattle b = Board();
        Unit d = b.Place(b.Player1, UNIT_TYPE.SWORDSMAN, 1, -1);
        Unit a = Ready(b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0));
        // With 1 HP left the warrior cannot survive the swordsman's counter.
        a.StatMgr.SetHP(1);
        UNIT_TURN_STATE_TYPE eBefore = a.ActionMgr.TurnState;
        var objAction = new UnitAttackAction(b.Player0, a.Tile, d.Tile, null);
        Run(objAction);
        Assert.True(a.IsDead);
        Assert.Null(objAction.Unit);
        Assert.False(objAction.AttackTargetDead);
        // A completed action would have moved the turn state on, as it does for the living caster
        // in the support test; an unchanged state shows the manager was not told.
        Assert.Equal(eBefore, a.ActionMgr.TurnState);
    }

    [Fact]
    public void A_killed_target_is_noted_even_when_the_attacker_died_too()
    {
        TestBattle b = Board();
        Unit d = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        Unit a = Ready(b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0));
        d.StatMgr.SetHP(1);
        a.StatMgr.SetHP(1);
        // Both units have 1 HP, and the reflecting state makes the one attack fatal to the
        // attacker too.
        d.AbstateMgr.ApplyAbstate(new ReflectingState());
        var objAction = new UnitAttackAction(b.Player0, a.Tile, d.Tile, null);
        Run(objAction);
        Assert.True(a.IsDead && d.IsDead);
        // The kill is kept on the action even though its reference to the dead attacker is
        // dropped.
        Assert.True(objAction.AttackTargetDead);
        Assert.Null(objAction.Unit);
    }

    [Fact]
    public void A_support_built_without_a_skill_casts_the_default_support()
    {
        TestBattle b = Board(7);
        Unit f = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, -1);
        Unit o = Ready(b.Place(b.Player0, UNIT_TYPE.SUPPORT, 0, 0));
        var objAction = new UnitSupportAction(b.Player0, o.Tile, f.Tile, null);
        Run(objAction);
        // The action was given null, so the skill read here was filled in from the unit's default.
        Assert.Same(o.ActionMgr.DefaultSupport, objAction.Skill);
        Assert.Same(o, objAction.Unit);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, o.ActionMgr.TurnState);
    }

    [Fact]
    public void An_attack_on_a_tile_without_a_unit_is_refused_and_the_invoker_goes_on()
    {
        TestBattle b = Board();
        Unit a = Ready(b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0));
        using LogCapture objLog = Log.Capture();
        var objAction = new UnitAttackAction(b.Player0, a.Tile, b[1, -1], null);
        // Run also demands the callback: a refused action must still report back once, or whoever
        // waits for it would hang.
        Run(objAction);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }
}
