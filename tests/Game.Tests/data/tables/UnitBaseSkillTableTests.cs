/*
 * Checks how the text of the UnitBaseSkill table becomes skill descriptors and how faulty text is
 * refused. The table tests build a small text from HEADER and Row, hand it to SetTable and then
 * touch UnitBaseSkillDescriptorManager.Instance, which is where a fault surfaces as a
 * TableException. The last test works on the shipped tables instead and follows one skill object
 * through ApplyBalancingData and into a unit that refers to it.
 */
using morvane.util;
using morvane.vyr;
using static Game.Tests.data.tables.UnitTableText;

namespace Game.Tests.data.tables;

public class UnitBaseSkillTableTests : GameTestBase
{
    const string HEADER = "Type|Category|NameStringKey|DescStringKey|Icon|Param1|Param2|Param3|Param4|Param5|Param6|SAttack|SAttackExt";

    /// <summary>
    /// Cells are placed by position: the runs of bars leave the name, description and icon cells
    /// and Param3 to Param6 empty. A column added to HEADER needs its cell here too, or the later
    /// cells shift.
    /// </summary>
    static string Row(string strType, string strCategory = "ATTACK", string strParam1 = "", string strParam2 = "",
        string strCastSound = "", string strImpactSound = "") =>
        $"{strType}|{strCategory}||||{strParam1}|{strParam2}|||||{strCastSound}|{strImpactSound}";

    static UnitBaseSkillDescriptor Skill(UNIT_BASE_SKILL_TYPE eType) => UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!;

    /// <summary>
    /// UNIT_DEFAULT is matched with its exact case, so unit_default counts as the name of a sound.
    /// The name is filled only for MANUAL and is null otherwise.
    /// </summary>
    [Theory]
    [InlineData("", UnitBaseSkillDescriptor.SOUND_TYPE.NULL, null)]
    [InlineData("UNIT_DEFAULT", UnitBaseSkillDescriptor.SOUND_TYPE.USE_UNIT_DEFAULT, null)]
    [InlineData("unit_default", UnitBaseSkillDescriptor.SOUND_TYPE.MANUAL, "unit_default")]
    [InlineData("Heal_Cast", UnitBaseSkillDescriptor.SOUND_TYPE.MANUAL, "Heal_Cast")]
    public void SoundCellsNameNoSoundTheUnitsOwnOrASoundOfTheirOwn(string strCell, UnitBaseSkillDescriptor.SOUND_TYPE eType, string? strName)
    {
        SetTable("UnitBaseSkill", Tsv(HEADER, Row("PIERCE", strCastSound: strCell, strImpactSound: strCell)));
        UnitBaseSkillDescriptor objDesc = Skill(UNIT_BASE_SKILL_TYPE.PIERCE);
        Assert.Equal((eType, strName), (objDesc.CastSoundType, objDesc.ManualCastSoundName));
        Assert.Equal((eType, strName), (objDesc.ImpactSoundType, objDesc.ManualImpactSoundName));
    }

    /// <summary>
    /// The int and the array read the same cell differently: 3;;5 is no single integer, so the int
    /// is 0, while the array splits at the semicolons and drops the empty piece. A bad piece keeps
    /// its place as 0, so 3;x;5 still has three entries.
    /// </summary>
    [Theory]
    [InlineData("3;;5", 0, new[] { 3, 5 })]
    [InlineData("3;x;5", 0, new[] { 3, 0, 5 })]
    [InlineData("12", 12, new[] { 12 })]
    [InlineData("", 0, new int[0])]
    [InlineData("1.5", 0, new[] { 0 })]
    public void IntegerParametersReadZeroForWhatIsNotAnInteger(string strParam, int nInt, int[] anArray)
    {
        SetTable("UnitBaseSkill", Tsv(HEADER, Row("PIERCE", strParam1: strParam)));
        Assert.Equal(nInt, Skill(UNIT_BASE_SKILL_TYPE.PIERCE).GetParam1Int());
        Assert.Equal(anArray, Skill(UNIT_BASE_SKILL_TYPE.PIERCE).GetParam1IntArray());
    }

    /// <summary>
    /// Only finite numbers count: NaN and Infinity read as 0, and so does 1e39, which lies beyond
    /// the largest float of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("", 0f)]
    [InlineData("a", 0f)]
    [InlineData("-1", -1f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e39", 0f)]
    public void FloatParametersUseThePointWhateverTheLanguage(string strParam, float fExpected)
    {
        SetTable("UnitBaseSkill", Tsv(HEADER, Row("PIERCE", strParam2: strParam)));
        Assert.Equal(fExpected, Skill(UNIT_BASE_SKILL_TYPE.PIERCE).GetParam2Float());
    }

    [Fact]
    public void FloatArraysDropEmptyPiecesAndReadBadOnesAsZero() =>
        Assert.Equal(new[] { 0.7f, 0f, 0.3f }, UnitBaseSkillDescriptor.GetParamFloatArray("0.7;x;;0.3"));

    [Fact]
    public void ThreeSkillTypesGetTheirRuleRead()
    {
        // Param1 of BERSERK is a percentage, 25 giving a step ratio of 0.25, while Param2 is taken
        // as it stands and the empty cells after it give 0.
        SetTable("UnitBaseSkill", Tsv(HEADER, Row("BERSERK", "UNIT_STAT", "25", "0.5"), Row("GOLD_RUSH_PIRATE", "UNIT_STAT"),
            Row("GOLD_RUSH_ASSASSIN", "UNIT_STAT", "3"), Row("HIKING", "UNIT_STAT")));
        var objBerserk = Assert.IsType<BerserkDescriptor>(Skill(UNIT_BASE_SKILL_TYPE.BERSERK));
        Assert.Equal((0.25f, 0.5f, 0f, 0f),
            (objBerserk.HpStepRatio, objBerserk.AttackDeltaPerStep, objBerserk.DefenceDeltaPerStep, objBerserk.CounterDeltaPerStep));
        // The null arguments show that the amount comes from the row alone: an empty Param1 gives
        // 0, and 3 gives 3.
        Assert.Equal(0, Assert.IsType<GoldRushDescriptor_Pirate>(Skill(UNIT_BASE_SKILL_TYPE.GOLD_RUSH_PIRATE)).GetKillGoldCount(null!, null!));
        Assert.Equal(3, Assert.IsType<GoldRushDescriptor_Assassin>(Skill(UNIT_BASE_SKILL_TYPE.GOLD_RUSH_ASSASSIN)).GetKillGoldCount(null!, null!));
        Assert.IsType<UnitBaseSkillDescriptor>(Skill(UNIT_BASE_SKILL_TYPE.HIKING));
        Assert.Null(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.RUSH));
    }

    [Theory]
    [InlineData("BERSERK|UNIT_STAT", "Param1")]
    [InlineData("BERSERK|UNIT_STAT||||0", "Param1")]
    [InlineData("PIERCE|", "Category")]
    [InlineData("PIERCE|attack", "Category")]
    [InlineData("|ATTACK", null)]
    [InlineData("Pierce|ATTACK", "Type")]
    public void FaultyRowsFailTheTable(string strRowStart, string? strColumn)
    {
        // Pads the row to the 12 bars of a full one, so that the fault lies in a cell and not in a
        // short row: BERSERK|UNIT_STAT||||0 has 5 bars and gets 7 more.
        string strRow = strRowStart + new string('|', 12 - strRowStart.Count(c => c == '|'));
        string strText = Tsv(HEADER, Row("PIERCE"), strRow, Row("KNOCKBACK"));
        if (strColumn == null)
        {
            // A row without a type is skipped like every row with an empty first cell.
            SetTable("UnitBaseSkill", strText);
            Assert.Equal(2, UnitBaseSkillDescriptorManager.Instance.All.Count);
            return;
        }
        SetTable("UnitBaseSkill", strText);
        var ex = Assert.Throws<TableException>(() => UnitBaseSkillDescriptorManager.Instance);
        Assert.Equal((3, strColumn), (ex.Line, ex.Column));
    }

    [Fact]
    public void ATypeGivenTwiceFailsTheTable()
    {
        SetTable("UnitBaseSkill", Tsv(HEADER, Row("PIERCE"), Row("PIERCE")));
        Assert.Equal(3, Assert.Throws<TableException>(() => UnitBaseSkillDescriptorManager.Instance).Line);
    }

    [Fact]
    public void BalancingDataReplacesTheSkillsWhileUnitsKeepTheirsUntilTheirStatsAreReadAgain()
    {
        UnitBaseSkillDescriptorManager objMgr = UnitBaseSkillDescriptorManager.Instance;
        UnitBaseSkillDescriptor objOld = objMgr.GetDescriptor(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)!;
        UnitDescriptor objWarrior = UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.WARRIOR)!;
        Assert.Same(objOld, objWarrior.DefaultAttackSkill);

        string strShipped = Library.UnitBaseSkill;
        // A faulty text changes nothing.
        Assert.Throws<TableException>(() => objMgr.ApplyBalancingData(strShipped + "NOT_A_SKILL\tATTACK\n"));
        Assert.Same(objOld, objMgr.GetDescriptor(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK));

        objMgr.ApplyBalancingData(strShipped);
        UnitBaseSkillDescriptor objNew = objMgr.GetDescriptor(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)!;
        Assert.NotSame(objOld, objNew);
        Assert.Same(objOld, objWarrior.DefaultAttackSkill);

        // Reading the stats looks the skills up again and updates the unit in place, so
        // objWarrior, fetched at the start, now points at the new skill. New skills reach the
        // units only if the stats are applied after them.
        UnitDescriptorManager.Instance.ApplyBalancingData(Library.UnitStat);
        Assert.Same(objNew, objWarrior.DefaultAttackSkill);
    }
}
