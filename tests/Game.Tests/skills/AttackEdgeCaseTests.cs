/*
 * Checks the cases in which the usual strike and counter exchange is cut short: the attacker dies
 * from the counter, the skill forbids an answer, or the attack has no single target. Each test
 * places units on a small board, computes the expected damage or confirms that a counter would be
 * possible, runs the attack through Run and then compares HP. The display mode is set before the
 * attack starts, since it decides whether the exchange plays over frames or finishes within the
 * call.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Game.Tests.skills;

/// <summary>A normal strike whose configuration lets the target never answer.</summary>
sealed class NoCounterTestAttack : UnitAttackSkill
{
    /// <summary>
    /// Differs from a normal attack in the one configuration flag, so a missing counter can only
    /// come from that flag.
    /// </summary>
    public NoCounterTestAttack()
        : base(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, new UnitAttackSkillConfig { TargetUnitCanCounterAttack = false }, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

public class AttackEdgeCaseTests : UnitTestBase
{
    /// <summary>Runs the attack to its end; the callback must come exactly once.</summary>
    static int Run(Action<Action> fnStart) => SkillRuns.ToEnd(fnStart, 600, 5);

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void An_attacker_killed_by_the_counter_dies_and_its_trigger_never_strikes_again(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = eMode;
        Unit objA = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 1, -1);
        objA.AbstateMgr.ApplyAbstate(new Thorns(3, 0f, 1f)); // would answer a counter that it survived
        int nCounter = UnitAttack.CalcCounterAttackDamage(objB, objA);
        // Leaves the attacker exactly as much HP as the counter takes, the smallest lethal case.
        // The next assertion confirms that lowering the attacker's HP did not change the counter's
        // damage.
        objA.StatMgr.SetHP(nCounter);
        Assert.Equal(nCounter, UnitAttack.CalcCounterAttackDamage(objB, objA));
        int nHit = UnitAttack.CalcAttackDamage(objA, objB); // a hurt attacker hits softer
        // The target has to survive the hit, or there would be no counter to die from.
        Assert.True(nHit < objB.StatMgr.MaxHP);
        // Kept before the fight so that the tile can still be checked once the unit is off the
        // board.
        Tile objTileA = objA.Tile;

        Run(fnDone => UnitSkillManager.Instance.GetDefaultAttack(objA).InvokeAttack(objA, objB, fnDone));

        Assert.True(objA.IsDead);
        Assert.DoesNotContain(objA, objBattle.Player0.UnitManager.UnitList);
        Assert.Null(objTileA.UnitOnTile);
        // The defender has lost just the one hit, which proves that the dead attacker's Thorns did
        // not strike back.
        Assert.Equal(objB.StatMgr.MaxHP - nHit, objB.StatMgr.HP);
        Assert.Same(objB, objBattle[1, -1].UnitOnTile);
        // A kill made by a counter is credited to the defender.
        Assert.Equal(1, objB.StatMgr.KillCount);
    }

    [Fact]
    public void A_skill_that_forbids_counters_leaves_a_surviving_target_silent()
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Unit objA = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 1, -1);
        // The skill is a component and is not in the registry, so the test gives it a scene object
        // of its own.
        var objSkill = new SceneObject("no counter").AddComponent<NoCounterTestAttack>();
        int nHit = UnitAttack.CalcAttackDamage(objA, objB);
        Assert.True(objB.StatMgr.CheckCounterAttackable(objA)); // the default attack would be answered

        int nFrames = Run(fnDone => objSkill.InvokeAttack(objA, objB, fnDone));

        // In hidden mode the whole attack ends inside the call, so no frame passes before the
        // callback.
        Assert.Equal(0, nFrames);
        Assert.False(objB.IsDead);
        Assert.Equal(objB.StatMgr.MaxHP - nHit, objB.StatMgr.HP);
        Assert.Equal(objA.StatMgr.MaxHP, objA.StatMgr.HP);
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void A_non_targeting_attack_is_never_countered(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: 6); // additional unit 406: the chariot
        BattleScene.BattleDisplayMode = eMode;
        Unit objChariot = objBattle.Place(objBattle.Player0, UNIT_TYPE.ADDITIONAL, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 1, -1);
        // Stands on another side of the chariot than the defender, so one action without a chosen
        // target must hurt both neighbours.
        Unit objC = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        IUnitPostMoveSkill objSkill = UnitSkillManager.Instance.GetPostMove(
            UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT)!)!;
        // Shows that the defender could answer this unit, so the chariot's full HP at the end is
        // due to the kind of attack and not to range.
        Assert.True(objB.StatMgr.CheckCounterAttackable(objChariot));

        Run(fnDone => objSkill.InvokePostMove(objChariot, fnDone));

        Assert.False(objB.IsDead);
        Assert.True(objB.StatMgr.HP < objB.StatMgr.MaxHP);
        Assert.True(objC.StatMgr.HP < objC.StatMgr.MaxHP);
        Assert.Equal(objChariot.StatMgr.MaxHP, objChariot.StatMgr.HP);
    }
}
