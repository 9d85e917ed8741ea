/*
 * Pins the damage numbers of UnitAttack for attacks and counter-attacks. Two forms are compared:
 * one takes descriptors with HP written out, as a prediction does, the other takes live units and
 * so sees their states and berserk. The accelerator and the constant come from the Config table,
 * which some tests replace through TestUnits.SetConfig before the first calculation, since the
 * values are cached once read. Expected numbers are whole because the raw value is rounded, halves
 * away from zero.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

public class UnitAttackTests : UnitTestBase
{
    /// <summary>
    /// Tribe 1's descriptors serve as the common ones, so the expected numbers hold for that
    /// tribe's values.
    /// </summary>
    static UnitDescriptor Common(UNIT_TYPE eType) => UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), eType)!;

    /// <summary>
    /// For units such as 401 and 209, which are found by id and not by tribe and type.
    /// </summary>
    static UnitDescriptor ById(int nId) => UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(nId)!;

    // Shipped curves and parameters (accelerator 4.5, constant 0). The comments give the single-precision raw value.
    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, 0, 10, 10, UNIT_TYPE.WARRIOR, 0, 10, 10, 5)] // 4.5: halves away from zero, not to even
    [InlineData(UNIT_TYPE.WARRIOR, 0, 10, 10, UNIT_TYPE.DEFENDER, 0, 15, 15, 4)] // 3.6
    [InlineData(UNIT_TYPE.WARRIOR, 0, 5, 10, UNIT_TYPE.WARRIOR, 0, 10, 10, 4)] // the curve lowers the force, not the factor A
    [InlineData(UNIT_TYPE.KNIGHT, 0, 15, 15, UNIT_TYPE.ARCHER, 0, 10, 10, 12)] // 12.25
    [InlineData(UNIT_TYPE.KNIGHT, 0, 10, 15, UNIT_TYPE.WARRIOR, 0, 5, 15, 11)] // 10.5 exactly
    [InlineData(UNIT_TYPE.ADDITIONAL, 401, 6, 12, UNIT_TYPE.ARCHER, 0, 10, 10, 8)] // 7.5000005; in double it would be 7.4999999
    [InlineData(UNIT_TYPE.SUPPORT, 209, 10, 10, UNIT_TYPE.DEFENDER, 0, 5, 10, 2)] // 2.4999998; a product before the quotient gives 2.5
    public void Attack_damage_follows_the_single_precision_order_and_rounds_halves_away_from_zero(UNIT_TYPE eAttacker, int nAttackerId,
        int nAttackerHp, int nAttackerMaxHp, UNIT_TYPE eTarget, int nTargetId, int nTargetHp, int nTargetMaxHp, int nExpected)
    {
        // An id of 0 means the type picks the descriptor; with any other id the type in the row is
        // only there for the reader.
        UnitDescriptor objAttacker = nAttackerId != 0 ? ById(nAttackerId) : Common(eAttacker);
        UnitDescriptor objTarget = nTargetId != 0 ? ById(nTargetId) : Common(eTarget);
        Assert.Equal(nExpected, UnitAttack.CalcAttackDamage(objAttacker, nAttackerHp, nAttackerMaxHp, objTarget, nTargetHp, nTargetMaxHp));
    }

    /// <summary>
    /// For two warriors at full HP the rest of the formula comes to 1, so the raw value is
    /// accelerator plus constant: 2 + 0.25 = 2.25 gives 2, and 4.5 - 0.5 = 4 stays 4.
    /// </summary>
    [Theory]
    [InlineData("4.5", "0", 5)]
    [InlineData("2.5", "0", 3)] // the worked example: 2.5
    [InlineData("3", "0", 3)]
    [InlineData("2", "0.25", 2)]
    [InlineData("4.5", "-0.5", 4)]
    [InlineData("4.5", "-5", -1)] // -0.5 away from zero; a result below 0 is returned as it is
    public void The_configured_accelerator_and_constant_enter_in_order(string strAccelerator, string strConst, int nExpected)
    {
        TestUnits.SetConfig(("AttackAccelerator", strAccelerator), ("AttackConst", strConst));
        UnitDescriptor objWarrior = Common(UNIT_TYPE.WARRIOR);
        Assert.Equal(nExpected, UnitAttack.CalcAttackDamage(objWarrior, 10, 10, objWarrior, 10, 10));
    }

    [Fact]
    public void Parameters_are_read_once_per_process_even_a_negative_constant()
    {
        // The raw value is 2.5 - 0.5 = 2. The constant is negative so that a cache taking a
        // negative number for "not read yet" would read again and fail below.
        TestUnits.SetConfig(("AttackAccelerator", "2.5"), ("AttackConst", "-0.5"));
        UnitDescriptor objWarrior = Common(UNIT_TYPE.WARRIOR);
        Assert.Equal(2, UnitAttack.CalcAttackDamage(objWarrior, 10, 10, objWarrior, 10, 10));

        // The release texts are back and the tables dropped, but the rule caches are left alone. A
        // fresh read would give 4.5, rounded to 5, so the 2 shows that the cached pair is still in
        // use.
        GameDataLibrary.Instance.RestoreReleaseTexts();
        TableManager.ResetAll();
        Assert.Equal(2, UnitAttack.CalcAttackDamage(objWarrior, 10, 10, objWarrior, 10, 10));
        Assert.Equal(-0.5f, UnitAttack.AttackConst);
    }

    [Theory]
    [InlineData("4.5", -0.5f, 3)] // 5 × 0.5 = 2.5 → 3; rounding only once (2.25) would give 2
    [InlineData("2.5", -0.5f, 2)] // the worked example: c = 3, then 1.5 → 2
    [InlineData("4.5", 0f, 5)]
    public void A_counter_attack_is_rounded_before_and_after_its_multiplier(string strAccelerator, float fMultiplierDelta, int nExpected)
    {
        TestUnits.SetConfig(("AttackAccelerator", strAccelerator));
        TestBattle objBattle = TestBattle.Create();
        Unit objCounter = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objTarget = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // The state lives on the counter-attacking unit and changes its multiplier from 1 to 1
        // plus the delta.
        objCounter.AbstateMgr.ApplyAbstate(new TestAbstate { CounterMultiplier = fMultiplierDelta });

        Assert.Equal(nExpected, UnitAttack.CalcCounterAttackDamage(objCounter, objTarget));
        // The prediction form knows no multiplier.
        UnitDescriptor objWarrior = objCounter.Descriptor;
        // Comparing with the attack form works because a warrior counters with the same strength
        // as it attacks.
        Assert.Equal(UnitAttack.CalcAttackDamage(objWarrior, 10, 10, objWarrior, 10, 10),
            UnitAttack.CalcCounterAttackDamage(objWarrior, 10, 10, objTarget.Descriptor, 10, 10));
    }

    [Fact]
    public void The_unit_form_takes_berserk_into_force_and_factor_while_the_prediction_ignores_it()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objBerserker = objBattle.Place(objBattle.Player1, UNIT_TYPE.ADDITIONAL, 0, 0);
        Unit objWarrior = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // Berserk grows with lost HP, so the HP must be lowered before the stats are read.
        objBerserker.StatMgr.SetHP(7);

        Assert.Equal(4f, objBerserker.StatMgr.Attack); // 3 + two steps of 0.5
        Assert.Equal(11, UnitAttack.CalcAttackDamage(objBerserker, objWarrior)); // 10.96
        // The same 7 of 15 HP goes in, so both forms lower the force alike and the gap between 11
        // and 7 is berserk alone: the unit attacks with 4, the descriptor with 3.
        Assert.Equal(7, UnitAttack.CalcAttackDamage(objBerserker.Descriptor, 7, 15, objWarrior.Descriptor, 10, 10));
        Assert.Equal(7, UnitAttack.CalcCounterAttackDamage(objBerserker, objWarrior)); // counter 2 + 1
    }

    [Fact]
    public void Two_forces_of_zero_deal_no_damage()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objSheep = objBattle.PlaceEccentric(objBattle.Player0, EccentricUnitDescriptor.ID_SHEEP, 0, 0);
        Unit objTarget = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // Far more than the warrior's defence, to show that the stat stops at 0 instead of going
        // negative.
        objTarget.AbstateMgr.ApplyAbstate(new TestAbstate { Defence = -10f });

        Assert.Equal(0f, objSheep.StatMgr.Attack);
        Assert.Equal(0f, objTarget.StatMgr.Defence);
        // With both forces at 0 their share would be 0 divided by 0; the rule has to answer 0 and
        // not carry a NaN into the rounding.
        Assert.Equal(0, UnitAttack.CalcAttackDamage(objSheep, objTarget));
        Assert.Equal(0, UnitAttack.CalcCounterAttackDamage(objSheep, objTarget));
    }
}
