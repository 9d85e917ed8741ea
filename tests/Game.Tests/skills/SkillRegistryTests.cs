/*
 * Checks how UnitSkillManager maps skill types to skill objects, and that sharing those objects
 * between units is harmless to later uses. Lookups go from a type to its descriptor row and then
 * to the attack, post-move or counter registry, each of which treats an unregistered type
 * differently. The last test runs two silent attacks through one shared object and compares HP, so
 * state kept from the first use would show up in the second.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Xunit;

namespace Game.Tests.skills;

public class SkillRegistryTests : UnitTestBase
{
    static UnitBaseSkillDescriptor Row(UNIT_BASE_SKILL_TYPE e) => UnitBaseSkillDescriptorManager.Instance.GetDescriptor(e)!;

    [Fact]
    public void Every_attack_type_has_one_shared_object_of_its_own_type_and_the_rest_are_errors()
    {
        TestBattle.Create();
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        // The bounds are the enum's numeric values, so a type numbered outside 13 to 61 is not
        // visited until they are changed.
        for (int n = 13; n <= 61; ++n)
        {
            var e = (UNIT_BASE_SKILL_TYPE)n;
            // These two have no attack object and must be missing from AttackSkillTypes; asking
            // GetAttack for them would throw and end the loop.
            if (e is UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY or UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING_JAGUAR)
            {
                Assert.DoesNotContain(e, UnitSkillManager.AttackSkillTypes);
                continue;
            }
            UnitAttackSkill objSkill = objRegistry.GetAttack(Row(e));
            Assert.Equal(e, objSkill.SkillType);
            Assert.Equal(e.ToString(), objSkill.SceneObject.Name);
            Assert.Same(objSkill, objRegistry.GetAttack(Row(e)));
        }
        // The three lookups differ on a type they do not hold: GetAttack throws, GetPostMove
        // returns null, and GetCounterAttack falls back to the normal counter.
        Assert.Throws<KeyNotFoundException>(() => objRegistry.GetAttack(Row(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY)));
        Assert.Throws<KeyNotFoundException>(() => objRegistry.GetAttack(Row(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT)));
        Assert.IsType<MoveAttack_Chariot>(objRegistry.GetPostMove(Row(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT)));
        Assert.Null(objRegistry.GetPostMove(Row(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)));
    }

    [Theory]
    [InlineData(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, typeof(NormalAttack_Counter))]
    [InlineData(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY, typeof(NormalAttackAtRange1Only_Counter))]
    [InlineData(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK, typeof(DoubleAttack_Counter))]
    [InlineData(UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN, typeof(SplashAttack_Griffin_Counter))]
    [InlineData(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR, typeof(DoubleAttack_Jaguar_Counter))]
    [InlineData(UNIT_BASE_SKILL_TYPE.CHAKRAM_GURKHA, typeof(NormalAttack_Counter))]
    public void Counters_by_type_and_the_normal_counter_for_the_rest(UNIT_BASE_SKILL_TYPE eType, Type tExpected)
    {
        TestBattle.Create();
        UnitCounterAttackSkill objCounter = UnitSkillManager.Instance.GetCounterAttack(Row(eType));
        // IsType demands the exact class, so a counter derived from the expected one would fail.
        Assert.IsType(tExpected, objCounter);
        Assert.StartsWith("COUNTER_", objCounter.SceneObject.Name);
    }

    [Fact]
    public void Two_units_share_one_skill_and_the_second_use_sees_nothing_of_the_first()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        // The first spearman, its target and the unit behind lie in one line from (0,0) to (2,-2).
        // The second attacks from (-2,2) along another line, which does not reach that unit.
        Unit a1 = b.Place(b.Player0, UNIT_TYPE.SPEARMAN, 0, 0), a2 = b.Place(b.Player0, UNIT_TYPE.SPEARMAN, -2, 2);
        Unit d1 = b.Place(b.Player1, UNIT_TYPE.DEFENDER, 1, -1), behind = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, -2);
        Unit d2 = b.Place(b.Player1, UNIT_TYPE.DEFENDER, -1, 2);
        Assert.Same(a1.ActionMgr.DefaultAttack, a2.ActionMgr.DefaultAttack);
        bool bDone = false;
        a1.ActionMgr.DefaultAttack!.InvokeAttack(a1, d1, () => bDone = true);
        Assert.True(bDone && behind.StatMgr.HP < behind.StatMgr.MaxHP);
        // The HP is noted between the two uses. If the shared skill kept its extra targets from
        // the first attack, the second would lower it again.
        int nBehindHP = behind.StatMgr.HP;
        bDone = false;
        a2.ActionMgr.DefaultAttack!.InvokeAttack(a2, d2, () => bDone = true);
        Assert.True(bDone);
        Assert.Equal(nBehindHP, behind.StatMgr.HP);
        Assert.Equal(d2.StatMgr.MaxHP - UnitAttack.CalcAttackDamage(a2, d2), d2.StatMgr.HP);
    }
}
