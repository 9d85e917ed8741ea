/*
 * Tests how an attack finds extra targets around its main target and how much damage they take.
 * Shapes places an invoker, a target and enemies, lets the factory create a collector for the
 * shape, collects with the default attack's own tile filter and compares the tiles as text. The
 * text comes from Result, which reads whichever provider interface the collector implements. The
 * damage test feeds contexts to the calculators and compares them with the plain attack damage,
 * without striking anybody.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using E = morvane.vyr.unit.skill.UnitSkill.EXTRA_TARGET_SEARCH_TYPE;

namespace Game.Tests.skills;

public class ExtraTargetTests : UnitTestBase
{
    /// <summary>
    /// A missing tile or list becomes "-", while an existing list is put in brackets, so expected
    /// strings can tell "no list" from "a list".
    /// </summary>
    static string Show(Tile? objTile) => objTile == null ? "-" : $"({objTile.X},{objTile.Y})";

    static string Show(List<Tile>? listTile) => listTile == null ? "-" : "[" + string.Join(" ", listTile.Select(Show)) + "]";

    /// <summary>
    /// Multi-range lists are joined without a separator, one piece per range. For the ring and beam
    /// shapes the first piece is range 1; for chaining it is step 0, the target itself.
    /// </summary>
    static string Result(UnitSkillExtraTargetCollector objCollector) => objCollector switch
    {
        IUnitSkillExtraTargetTileProvider_1Tile o => Show(o.GetExtraTargetTile()),
        IUnitSkillExtraTargetTileProvider_InRange1 o => Show(o.GetExtraTargetTileList()),
        IUnitSkillExtraTargetTileProvider_InMultipleRange o => string.Join("", o.GetExtraTargetTileListByRange().Select(Show)),
        _ => "?",
    };

    // The invoker (player 0) stands at I; enemies of player 1 stand on the listed tiles.
    [Theory]
    [InlineData(E.CIRCLE1, 1, 0, 0, 2, -2, "1,-2;2,-1", "[(1,-2) (2,-1)]", 1)]          // map corner: only existing neighbours
    [InlineData(E.SWING, 1, 0, 0, 1, -1, "2,-2;0,-1;1,0;2,-1", "[(0,-1) (1,0)]", 1)]    // the two tiles beside both units
    [InlineData(E.REAR1, 1, 0, 0, 1, -1, "2,-2", "(2,-2)", 1)]
    [InlineData(E.REAR3, 1, 0, 0, 2, -2, "1,-1;2,-1", "-", 0)]                           // target not adjacent: nothing
    [InlineData(E.PIERCE_BEAM, 1, 0, 0, 1, 1, "1,0;0,1", "-", 0)]                         // not on a straight line
    [InlineData(E.PIERCE_BEAM, 1, 0, 0, 2, -2, "1,-1", "(1,-1)", 1)]
    [InlineData(E.PIERCE_BEAM_RANGE, 4, -2, 2, 2, -2, "-1,1;1,-1", "[(-1,1)]-[(1,-1)]", 3)]
    [InlineData(E.CIRCLE_MULTI_RANGE, 3, -2, 2, 0, 0, "1,-1", "[(1,-1)]", 1)]             // trailing empty rings dropped
    [InlineData(E.CUSTOM_CHAINING, -1, -2, 2, 0, 0, "", "[(0,0)]", 0)]                    // nothing to jump to
    [InlineData(E.CUSTOM_CHAINING, -1, -2, 2, 0, 0, "1,-1;2,-2", "[(0,0)][(1,-1)][(2,-2)]", 2)]
    public void Shapes(E eType, int nRange, int nIX, int nIY, int nTX, int nTY, string strEnemies, string strExpected, int nMaxRange)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objInvoker = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, nIX, nIY);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nTX, nTY);
        // Dropping empty entries turns an empty string into no enemies at all, which the chaining
        // row without a jump relies on.
        foreach (string strXY in strEnemies.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] a = strXY.Split(',');
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, int.Parse(a[0]), int.Parse(a[1]));
        }
        UnitAttackSkill objSkill = UnitSkillManager.Instance.GetDefaultAttack(objInvoker);
        UnitSkillExtraTargetCollector objCollector = UnitSkillExtraTargetCollector.Create(UnitSkill.TARGETING_TYPE.TARGETING, eType, nRange)!;
        // The filter comes from the invoker's default attack, so the collector supplies the
        // geometry and the skill decides which tiles count.
        objCollector.Collect(objInvoker, objBattle[nTX, nTY], objSkill.CheckCanBeExtraTargetTile);
        Assert.Equal(strExpected, Result(objCollector));
        // The farthest range that holds an extra target. It is 0 when there is none, even if the
        // chaining list still contains the target.
        Assert.Equal(nMaxRange, objCollector.ExtraTargetExistMaxRange);
    }

    /// <summary>
    /// The factory returns null when there is no shape to collect, and also for a circle shape on a
    /// non-targeting skill. A multi-range circle of range 1 covers the same tiles as the simple
    /// circle, so it gets that simpler collector.
    /// </summary>
    [Fact]
    public void Factory_answers_none_for_no_shape_and_circle1_for_a_multi_range_of_one()
    {
        Assert.Null(UnitSkillExtraTargetCollector.Create(UnitSkill.TARGETING_TYPE.TARGETING, E.NULL, 0));
        Assert.Null(UnitSkillExtraTargetCollector.Create(UnitSkill.TARGETING_TYPE.NON_TARGETING, E.CIRCLE1, 1));
        Assert.IsType<UnitSkillExtraTargetCollector_Circle1>(UnitSkillExtraTargetCollector.Create(UnitSkill.TARGETING_TYPE.TARGETING, E.CIRCLE_MULTI_RANGE, 1));
    }

    [Fact]
    public void Damage_calculators()
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        // The four units stand in one row, so the two enemies behind the target are exactly one
        // and two chain steps away from it.
        Unit objInvoker = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objTarget = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objNext = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objFar = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        UnitAttackSkill objSkill = UnitSkillManager.Instance.GetDefaultAttack(objInvoker);
        UnitAttackSkillContext objContext = objSkill.CreateContext(objInvoker, objTarget);
        // Reference damage against the far enemy. Nothing in this test applies damage, so the
        // number stays valid for the later comparisons.
        int nFull = UnitAttack.CalcAttackDamage(objInvoker, objFar);

        Assert.Equal(1, new ExtraTargetDamageCalculator_FixedDamage(1).Calculate(objContext, objFar));
        // Even a ratio of 0 deals 1: damage never falls below that floor.
        Assert.Equal(1, objSkill.GetAttackDamageByRatio(objInvoker, objFar, 0f));
        // The scaled damage is cut towards zero and then raised to at least 1; a full damage of 5
        // would give 2.
        Assert.Equal(Math.Max(1, (int)(nFull * 0.5f)), new ExtraTargetDamageCalculator_DamageRatio(0.5f).Calculate(objContext, objFar));

        // A chaining context: steps 0, 1 and 2 from the target.
        var objChain = new UnitSkillExtraTargetCollector_CustomChaining();
        objChain.Collect(objInvoker, objTarget.Tile, objSkill.CheckCanBeExtraTargetTile);
        var objChainContext = new ChainContext(objSkill, objInvoker, objTarget, objChain);
        var objCalc = new ExtraTargetDamageCalculator_ChainingDamage(new[] { 1f, 0.5f });
        // One step from the target uses the second ratio. The base damage is calculated against
        // this unit itself and not taken over from the main target.
        Assert.Equal(Math.Max(1, (int)(UnitAttack.CalcAttackDamage(objInvoker, objNext) * 0.5f)), objCalc.Calculate(objChainContext, objNext));
        Assert.Equal(Math.Max(1, (int)(nFull * 0.5f)), objCalc.Calculate(objChainContext, objFar));   // beyond the array: the last ratio
    }

    /// <summary>
    /// Puts a ready, already collected chain into the context through the inherited field, because
    /// the chaining calculator needs the collector to learn how many steps away a unit is.
    /// </summary>
    sealed class ChainContext : UnitAttackSkillContext
    {
        public ChainContext(UnitAttackSkill objSkill, Unit objInvoker, Unit objTarget, UnitSkillExtraTargetCollector objCollector)
            : base(objSkill, UNIT_ATTACK_TYPE.MELEE, new UnitSkillCastContext_Melee(), objInvoker, objTarget, 1, 1, false) =>
            m_objExtraTargetCollector = objCollector;
    }
}
