/*
 * Checks five small descriptor managers: passive units, polymorph settings, unit animations,
 * bullets and, through the polymorph sheep, their link to the unit tables. A test either reads the
 * data already in place or installs its own table text before it first touches the manager's
 * Instance, which loads on access. Faults in a row appear as a TableException with column or line,
 * while a failed lookup throws KeyNotFoundException in most managers but gives null for
 * animations.
 */
using morvane.util;
using morvane.vyr;
using Platform;
using static Game.Tests.data.tables.UnitTableText;

namespace Game.Tests.data.tables;

/// <summary>Passive units, polymorph settings, unit animations, bullets and wrecks.</summary>
public class PassiveAndSmallUnitTableTests : GameTestBase
{
    const string PASSIVE_HEADER = "UnitId|PassiveUnitId|ModelId|AliveTurn|TurnActionType|IsShip|Attack|CounterAttack|AttackRange|Defence|"
        + "MoveRange|Hp|SightRange|MoveType|Price|CanBeAttackTargetTo|CanBeHealTargetTo|CanBeBuffTargetTo|CanBeDebuffTargetTo|"
        + "CanBeMovePassThroughTargetTo|SMove|SLand|SReady|SAttack|SAttackExt|SHit|STrain|SDie|FxDie|ExtraConfig";

    /// <summary>
    /// Must yield 30 cells in the order of PASSIVE_HEADER. The unit id also serves as the model id,
    /// and the nine empty cells before strExtra cover SMove to FxDie.
    /// </summary>
    static string Passive(int nUnitId, int nPassiveId, string strAction = "NULL", string strMove = "STATIONARY",
        string strAttackTo = "ENEMY", string strBuffTo = "NULL", string strDebuffTo = "NULL", string strExtra = "") =>
        string.Join("|", nUnitId, nPassiveId, nUnitId, "2", strAction, "", "3", "0", "1", "1", "0", "5", "1", strMove, "0",
            strAttackTo, "NULL", strBuffTo, strDebuffTo, "NULL", "", "", "", "", "", "", "", "", "", strExtra);

    /// <summary>
    /// The turn action of the unit follows from its passive action: attacking and exploding units
    /// act automatically at the player's turn start, while the converting ones and NULL have no
    /// turn action of their own.
    /// </summary>
    [Theory]
    [InlineData(4, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MINI_SPIDER_AT_PLAYER_TURN_START, UNIT_TURN_ACTION_TYPE.NULL)]
    [InlineData(5, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START_DAMANGE, UNIT_TURN_ACTION_TYPE.AUTO_AT_PLAYER_TURN_START)]
    [InlineData(6, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.NULL, UNIT_TURN_ACTION_TYPE.NULL)]
    [InlineData(7, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.ATTACK_AT_PLAYER_TURN_START, UNIT_TURN_ACTION_TYPE.AUTO_AT_PLAYER_TURN_START)]
    [InlineData(8, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.ATTACK_AT_PLAYER_TURN_START, UNIT_TURN_ACTION_TYPE.AUTO_AT_PLAYER_TURN_START)]
    [InlineData(9, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MUMMY_AT_PLAYER_TURN_START, UNIT_TURN_ACTION_TYPE.NULL)]
    public void ShippedPassiveUnitsActOnlyByThemselves(int nPassiveId, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE eAction,
        UNIT_TURN_ACTION_TYPE eTurnAction)
    {
        PassiveUnitDescriptor objDesc = PassiveUnitDescriptorManager.Instance.GetDescriptor(nPassiveId);
        Assert.Equal((eAction, eTurnAction), (objDesc.PassiveTurnActionType, objDesc.TurnActionType));
        Assert.True(objDesc.AliveTurn > 0 && objDesc.Health > 0);
        Assert.Equal((UNIT_TYPE.PASSIVE, UNIT_DISBAND_TYPE.NULL, false), (objDesc.Type, objDesc.DisbandType, objDesc.CanBeVeteran));
        Assert.Equal(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, objDesc.DefaultAttackSkill.BaseSkillType);
        Assert.InRange(objDesc.Id, 301, 399);
    }

    [Fact]
    public void TheTargetColumnsWinOverTheExtraConfigurationAndTheKeyIsThePassiveId()
    {
        // The buff column says NULL while the extra configuration asks for ENEMY, so the result
        // shows which source wins. Both rows share unit id 301 and differ only in passive id,
        // which is why they can coexist and why a lookup by 301 fails.
        SetTable("PassiveUnit", Tsv(PASSIVE_HEADER,
            Passive(301, 11, strDebuffTo: "ALLY", strExtra: "{\"CanBeBuffTargetFor\":\"ENEMY\",\"Helable\":\"0\"}"),
            Passive(301, 12, strMove: "FLY")));
        PassiveUnitDescriptor objFirst = PassiveUnitDescriptorManager.Instance.GetDescriptor(11);
        Assert.Equal(UNIT_CAN_BE_TARGET_FOR_TYPE.ALLY, objFirst.CanBeDebuffTargetFor);
        Assert.Equal(UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY, objFirst.CanBeAttackTargetFor);
        Assert.Equal(UNIT_CAN_BE_TARGET_FOR_TYPE.NULL, objFirst.CanBeBuffTargetFor);
        Assert.False(objFirst.Healable);
        Assert.Empty(objFirst.BaseSkills);

        PassiveUnitDescriptor objFlyer = PassiveUnitDescriptorManager.Instance.GetDescriptor(12);
        Assert.Equal(objFirst.Id, objFlyer.Id);
        // The FLY move type alone yields the FLY base skill; the STATIONARY unit above has none.
        Assert.Equal(new[] { UNIT_BASE_SKILL_TYPE.FLY }, objFlyer.BaseSkills.ToArray());
        Assert.Throws<KeyNotFoundException>(() => PassiveUnitDescriptorManager.Instance.GetDescriptor(301));
    }

    [Theory]
    [InlineData("301|4|301|2||", "TurnActionType")]
    [InlineData("301|4|301|2|NULL|||||||||STATIONARY||ANYONE", "CanBeAttackTargetTo")]
    public void FaultyPassiveRowsFail(string strRowStart, string strColumn)
    {
        // Pads the row to 29 separators, hence 30 cells, so that the named column is at fault and
        // not a short row.
        string strRow = strRowStart + new string('|', 29 - strRowStart.Count(c => c == '|'));
        SetTable("PassiveUnit", Tsv(PASSIVE_HEADER, strRow));
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => PassiveUnitDescriptorManager.Instance).Column);
    }

    [Fact]
    public void APassiveIdGivenTwiceFailsAndAUnitIdOutOfRangeOnlyWarns()
    {
        SetTable("PassiveUnit", Tsv(PASSIVE_HEADER, Passive(301, 4), Passive(302, 4)));
        Assert.Equal(3, Assert.Throws<TableException>(() => PassiveUnitDescriptorManager.Instance).Line);

        SetTable("PassiveUnit", Tsv(PASSIVE_HEADER, Passive(250, 4)));
        using LogCapture capture = Log.Capture();
        // The warning is written while the table loads, so the capture has to be open before
        // Instance is read here. The unit is still usable under its odd id.
        Assert.Equal(250, PassiveUnitDescriptorManager.Instance.GetDescriptor(4).Id);
        Assert.Contains(capture.Lines, l => l.Contains("Invalid Unit Id", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTwoPolymorphSettings()
    {
        PolymorphDescriptor objSheep = PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP);
        // The setting points to the very descriptor held by the unit manager, not to an equal
        // copy.
        Assert.Same(UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(503), objSheep.UnitDescNew);
        Assert.False(objSheep.NeedOwnerChange);
        Assert.Equal(PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START, objSheep.UnpolymorphType);
        Assert.True(objSheep.OverrideOldUnitMaxHP && objSheep.UnpolymorphOnHit);
        // The flags follow the order in Conditions: a sheep can act, move and be attacked, and
        // nothing else.
        Assert.Equal(new[] { true, false, false, true, false, true, false, false, false }, Conditions(objSheep));

        PolymorphDescriptor objBend = PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND);
        // Mind bend keeps the unit's own descriptor and changes its owner instead; of the nine
        // conditions it blocks only the extra action.
        Assert.Null(objBend.UnitDescNew);
        Assert.True(objBend.NeedOwnerChange);
        Assert.Equal(ResourceType.FX_TYPE.STATE_MCONTROL, objBend.UnitFxType);
        Assert.Equal(PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END, objBend.UnpolymorphType);
        Assert.False(objBend.OverrideOldUnitMaxHP || objBend.UnpolymorphOnHit);
        Assert.Equal(new[] { true, true, true, true, false, true, true, true, true }, Conditions(objBend));

        Assert.Throws<KeyNotFoundException>(() => PolymorphDescriptorManager.Instance.GetDescriptor(3));

        static bool[] Conditions(IUnitCondition c) => new[]
        {
            c.UnitCanAct, c.UnitCanAttack, c.UnitCanCounterAttack, c.UnitCanMove, c.UnitCanDoExtraAction, c.UnitCanBeAttackTarget,
            c.UnitCanBeBuffTarget, c.UnitCanBeDebuffTarget, c.UnitCanBeHealTarget,
        };
    }

    [Fact]
    public void PolymorphSettingsNeedTheSheep()
    {
        // Leaves the unit tables with a warrior only, so the unit the sheep setting refers to
        // cannot be found. Both texts are set before the single reset, so that configuration and
        // statistics change together.
        GameDataLibrary.Instance.SetTableText("UnitConfig", Tsv(CONFIG_HEADER, Config("WARRIOR", 101)));
        GameDataLibrary.Instance.SetTableText("UnitStat", Tsv(STAT_HEADER, Stat("WARRIOR", 101)));
        TableManager.ResetAll();
        Assert.Throws<KeyNotFoundException>(() => PolymorphDescriptorManager.Instance);
        // A failed load must leave no half-built instance behind: the second access fails in the
        // same way as the first.
        Assert.Throws<KeyNotFoundException>(() => PolymorphDescriptorManager.Instance);
    }

    [Fact]
    public void TheSecondAttackTimesFallBackToTheFirstOnlyWhenTheirCellsAreEmpty()
    {
        // Row A leaves both second attack cells empty and inherits 0.4 and 0.3. Row B writes an
        // explicit 0, which has to stay 0, so the fallback must test for an empty cell and not for
        // a zero value. Other empty durations become 0.
        SetTable("UnitAnimation", "Id\tAttackMoveAdvanceDuration\tAttackMoveRetreatDuration\tAttackFireTime\tPostAttackFireDuration\t"
            + "Attack2FireTime\tPostAttack2FireDuration\tMoveDuration\nA\t0.1\t\t0.4\t0.3\t\t\t0.2\nB\t\t\t0.4\t0.3\t0\t0.5\t\n");
        UnitAnimationDescriptor a = UnitAnimationDescriptorManager.Instance.GetDescriptor("A")!;
        Assert.Equal((0.4f, 0.3f, 0f), (a.Attack2FireTime, a.PostAttack2FireDuration, a.AttackMoveRetreatDuration));
        UnitAnimationDescriptor b = UnitAnimationDescriptorManager.Instance.GetDescriptor("B")!;
        Assert.Equal((0f, 0.5f, 0f), (b.Attack2FireTime, b.PostAttack2FireDuration, b.MoveDuration));
        // Ids are case-sensitive, and a missing animation is null rather than an exception.
        Assert.Null(UnitAnimationDescriptorManager.Instance.GetDescriptor("a"));
    }

    /// <summary>
    /// Covers an empty effect type, an empty move type, text in a number column and the id 7 used
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("7\tARROW\tFLY\t\t0.1\t\t", "HitFxType")]
    [InlineData("7\tARROW\t\t\t0.1\t\tHIT", "MoveType")]
    [InlineData("7\tARROW\tFLY\tx\t0.1\t\tHIT", "FlyHeightRatio")]
    [InlineData("7\tARROW\tFLY\t\t0.1\t\tHIT\n7\tBOMB\tFLY\t\t0.1\t\tHIT", "Id")]
    public void FaultyBulletRowsFail(string strRows, string strColumn)
    {
        SetTable("Bullet", "Id\tBulletType\tMoveType\tFlyHeightRatio\tFlyDurationPerTile\tFixedFlyingTime\tHitFxType\n" + strRows + "\n");
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => BulletDescriptorManager.Instance).Column);
    }

    [Fact]
    public void BulletsAreLookedUpByIdAndAMissingOneIsAnError()
    {
        BulletDescriptor objChakram = BulletDescriptorManager.Instance.GetDescriptor(411);
        Assert.Equal((ResourceType.BULLET_TYPE.ADDITIONAL_11, BulletDescriptor.BULLET_MOVE_TYPE.FLY_BY_ROUTE),
            (objChakram.BulletType, objChakram.MoveType));
        Assert.True(objChakram.FixedFlyingTime > 0f);
        // Unlike animations, a missing bullet throws.
        Assert.Throws<KeyNotFoundException>(() => BulletDescriptorManager.Instance.GetDescriptor(0));
    }
}
