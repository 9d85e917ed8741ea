/*
 * Covers the ordinary exchange between two warriors and the registry that supplies the skills.
 * Duel builds the same board each time, and Run plays one default attack on it and returns what
 * must not depend on the display mode, plus the frames it took. The other exchange tests compute
 * the expected damage before invoking, because the attack changes the HP that damage depends on.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Game.Tests.skills;

public class AttackExchangeTests : UnitTestBase
{
    /// <summary>
    /// The two units belong to opposing players and stand on adjacent tiles, so each can reach the
    /// other.
    /// </summary>
    static (TestBattle, Unit, Unit) Duel()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objA = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        return (objBattle, objA, objB);
    }

    /// <summary>
    /// Returns the HP of attacker and defender, the number of random draws and the frames until the
    /// callback.
    /// </summary>
    static (int, int, long, int) Run(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        (TestBattle objBattle, Unit objA, Unit objB) = Duel();
        BattleScene.BattleDisplayMode = eMode;
        // Counted, not flagged, so that a second callback is noticed; the five frames run
        // afterwards give a late one time to arrive.
        int nCalls = 0;
        UnitSkillManager.Instance.GetDefaultAttack(objA).InvokeAttack(objA, objB, () => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);
        World.Current.RunFrames(5);
        Assert.Equal(1, nCalls);
        return (objA.StatMgr.HP, objB.StatMgr.HP, BattleScene.Random.ConsumeCount, nFrames);
    }

    [Fact]
    public void SilentAndShownExchangesEndInTheSameState()
    {
        (int nHideA, int nHideB, long nHideDraws, int nHideFrames) = Run(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        // The second run needs a fresh world and fresh globals, or leftovers of the first battle
        // could enter the comparison.
        World.Reset();
        Global.EnsureCreated();
        (int nShowA, int nShowB, long nShowDraws, int nShowFrames) = Run(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        Assert.Equal(0, nHideFrames);
        Assert.True(nShowFrames > 0);
        // The draw count matters as much as the HP: if showing an exchange used extra random
        // numbers, later results would drift apart between the two modes.
        Assert.Equal((nHideA, nHideB, nHideDraws), (nShowA, nShowB, nShowDraws));
    }

    [Fact]
    public void CounterDamageComesFromTheDefenderBeforeTheHit()
    {
        (TestBattle _, Unit objA, Unit objB) = Duel();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        int nAttackHP = objA.StatMgr.HP;
        // Computed while the defender still has full HP. The counter has to equal this value
        // although the defender is already hurt when it strikes.
        int nExpectedCounter = UnitAttack.CalcCounterAttackDamage(objB, objA);
        int nExpectedHit = UnitAttack.CalcAttackDamage(objA, objB);
        bool bDone = false;
        UnitSkillManager.Instance.GetDefaultAttack(objA).InvokeAttack(objA, objB, () => bDone = true);
        // No frame is stepped in between, so this also proves that a hidden attack completes
        // within the call.
        Assert.True(bDone);
        Assert.True(objB.StatMgr.HP > 0);
        Assert.Equal(objB.StatMgr.MaxHP - nExpectedHit, objB.StatMgr.HP);
        Assert.Equal(nAttackHP - nExpectedCounter, objA.StatMgr.HP);
    }

    [Fact]
    public void AKillStopsTheCounter()
    {
        (TestBattle _, Unit objA, Unit objB) = Duel();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        // With 1 HP left any damaging hit kills, and the attacker's unchanged HP then shows that a
        // dead target does not answer.
        objB.StatMgr.SetHP(1);
        int nAttackHP = objA.StatMgr.HP;
        bool bDone = false;
        UnitSkillManager.Instance.GetDefaultAttack(objA).InvokeAttack(objA, objB, () => bDone = true);
        Assert.True(bDone);
        Assert.True(objB.IsDead);
        Assert.Equal(nAttackHP, objA.StatMgr.HP);
    }

    [Fact]
    public void RegistryNamesObjectsAndFallsBack()
    {
        TestBattle.Create();
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        UnitBaseSkillDescriptor Desc(UNIT_BASE_SKILL_TYPE e) => UnitBaseSkillDescriptorManager.Instance.GetDescriptor(e)!;
        // PIERCE has no counter of its own and falls back to the shared normal one, which the next
        // lines identify by name and by reference.
        UnitCounterAttackSkill objCounter = objRegistry.GetCounterAttack(Desc(UNIT_BASE_SKILL_TYPE.PIERCE));
        Assert.Equal("COUNTER_NORMAL_ATTACK", objCounter.SceneObject.Name);
        Assert.Same(objCounter, objRegistry.GetCounterAttack(Desc(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)));
        UnitAttackSkill objAttack = objRegistry.GetAttack(Desc(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK));
        Assert.Equal("NORMAL_ATTACK", objAttack.SceneObject.Name);
        Assert.NotSame(objAttack, objCounter);
        // A wrong kind is treated differently per lookup: asking for a heal as an attack throws,
        // while asking for an attack as a buff gives null.
        Assert.Throws<KeyNotFoundException>(() => objRegistry.GetAttack(Desc(UNIT_BASE_SKILL_TYPE.HEAL_ORACLE)));
        Assert.Null(objRegistry.GetBuff(Desc(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)));
        // A counter skill refuses to be started as an attack, and does so before it touches the
        // null arguments.
        Assert.Throws<InvalidOperationException>(() => objCounter.InvokeAttack(null!, null, () => { }));
    }
}
