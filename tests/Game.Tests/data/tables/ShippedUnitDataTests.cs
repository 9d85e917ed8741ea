/*
 * Guards the shipped data against references that lead nowhere: skills without a row, units,
 * wrecks or tribes that do not exist, shooters without a bullet and texts missing in English or
 * Korean. The tests walk the loaded descriptor managers, and read the raw unit and item text where
 * a column is checked directly. Several lookups drop their result, so there a missing id shows up
 * only as an exception out of the lookup. Most assertions carry the unit, skill or tribe in their
 * message, because one test covers many rows.
 */
using morvane.vyr;

namespace Game.Tests.data.tables;

/// <summary>The shipped unit, skill and tribe tables checked against each other and against the string tables.</summary>
public class ShippedUnitDataTests : GameTestBase
{
    static UnitDescriptorManager Units => UnitDescriptorManager.Instance;

    /// <summary>
    /// Joins the ordinary and the passive units, so that the checks on skills, bullets and texts
    /// cover both.
    /// </summary>
    static IEnumerable<UnitDescriptor> AllUnits() =>
        Units.AllDescriptor.Concat(PassiveUnitDescriptorManager.Instance.All.Values);

    // The skill registry has an attack class for these types only; 14 and 38 have none.
    static bool HasAttackClass(UNIT_BASE_SKILL_TYPE e) =>
        (int)e >= 13 && (int)e <= 61 && e != UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY && e != UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING_JAGUAR;

    /// <summary>
    /// The arms are upper bounds tried from the top, so their order matters: 81 is still SUPPORT,
    /// 82 falls to SUPPORT_HEAL, 103 alone is the spawn and anything above it is POST_MOVE_ACTION.
    /// Types 14 and 38 come out as ATTACK here even though HasAttackClass refuses them, so the two
    /// helpers answer different questions.
    /// </summary>
    static UNIT_BASE_SKILL_CATEGORY_TYPE CategoryOfType(UNIT_BASE_SKILL_TYPE e) => (int)e switch
    {
        <= 12 => UNIT_BASE_SKILL_CATEGORY_TYPE.UNIT_STAT,
        <= 61 => UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK,
        <= 81 => UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT,
        <= 99 => UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL,
        <= 102 => UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_WRECKAGE,
        103 => UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN,
        _ => UNIT_BASE_SKILL_CATEGORY_TYPE.POST_MOVE_ACTION,
    };

    [Fact]
    public void EverySkillAUnitUsesHasARowOfItsCategoryAndAClassToActWith()
    {
        // The category stored in each row must agree with the one implied by the number of its
        // type. A new skill type therefore has to be numbered inside the range of its category, or
        // the ranges above must change with it.
        foreach (UnitBaseSkillDescriptor objSkill in UnitBaseSkillDescriptorManager.Instance.All.Values)
            Assert.True(CategoryOfType(objSkill.BaseSkillType) == objSkill.CategoryType, $"{objSkill.BaseSkillType} {objSkill.CategoryType}");

        foreach (UnitDescriptor objDesc in AllUnits())
        {
            string strUnit = $"{objDesc.Type} {objDesc.Id}";
            // The default attack needs a class to act with, while the counter-attack below is only
            // held to the ATTACK category.
            Assert.True(HasAttackClass(objDesc.DefaultAttackSkill.BaseSkillType), strUnit);
            Assert.Equal(UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK, objDesc.DefaultCounterAttackSkill.CategoryType);
            if (objDesc.DefaultSupportSkill != null)
                Assert.Equal(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT, objDesc.DefaultSupportSkill.CategoryType);
            // BaseSkills holds bare types rather than descriptors, so a type without a row would
            // go unnoticed until something looked it up.
            foreach (UNIT_BASE_SKILL_TYPE eSkill in objDesc.BaseSkills)
                Assert.True(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eSkill) != null, $"{strUnit} names {eSkill} without a row");
            foreach (UnitBaseSkillDescriptor objSkill in objDesc.ExtraActionSkill)
            {
                // Extra actions may belong to other categories, and only the attacks among them
                // need an attack class.
                if (objSkill.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK)
                    Assert.True(HasAttackClass(objSkill.BaseSkillType), $"{strUnit} {objSkill.BaseSkillType}");
            }
            // Supports are offered only to units that may act on their own.
            if (objDesc.HasSupportSkill || objDesc.HasSupportHealSkill)
                Assert.Equal(UNIT_TURN_ACTION_TYPE.NORMAL, objDesc.TurnActionType);
        }
    }

    [Fact]
    public void EveryIdThatTheTablesAndRulesNameExists()
    {
        IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
        Assert.True(listTribe.Count >= 12);
        Assert.Equal(1, listTribe[0].Id);
        // The distinct count equals the full count only if no two tribes share a special unit.
        Assert.Equal(listTribe.Count, listTribe.Select(t => t.SpecialUnitId).Distinct().Count());

        foreach (int nId in new[] { 501, 502, 503, 505, 506, 507, 508, 509 })
            Units.GetEccentricUnitDescriptor(nId);
        Assert.DoesNotContain(UNIT_BASE_SKILL_TYPE.NINJA_REVIVAL, Units.GetMercenaryUnitDescriptor(691).BaseSkills);
        // Range takes a start and a count, so this covers ids 4 to 9.
        foreach (int nId in Enumerable.Range(4, 6))
            PassiveUnitDescriptorManager.Instance.GetDescriptor(nId);

        // Variant rows name tribes that exist.
        foreach (string strLine in Library.UnitStat.Split('\n').Skip(1).Where(l => l.Length > 0))
        {
            int nTribe = int.Parse(strLine.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture);
            if (nTribe != 0)
                TribeDescriptorManager.Instance.GetDescriptor(nTribe);
        }

        // Water forms, dead-action spawns and wrecks, mercenary items.
        foreach (UnitDescriptor objDesc in Units.AllDescriptor.Where(d => d.WaterTransformUnitId != 0))
            Assert.True(Units.GetNonBaseUnitDescriptor(objDesc.WaterTransformUnitId) is { IsShip: true }, $"{objDesc.Id}");
        // The first parameter is a unit id in both of these categories, but it points into
        // different tables: a spawn names an eccentric unit, a wreckage skill names a wreckage
        // unit.
        foreach (UnitBaseSkillDescriptor objSkill in UnitBaseSkillDescriptorManager.Instance.All.Values)
        {
            if (objSkill.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN)
                Units.GetEccentricUnitDescriptor(objSkill.GetParam1Int());
            if (objSkill.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_WRECKAGE)
                Assert.True(WreckageUnitDescriptorManager.Instance.All.ContainsKey(objSkill.GetParam1Int()), $"{objSkill.BaseSkillType}");
        }
        string[] astrItemLine = Library.Item.Split('\n');
        string[] astrItemHeader = astrItemLine[0].Split('\t');
        // The columns are found by header name, so reordering the item table does not break the
        // check.
        int nSubType = Array.IndexOf(astrItemHeader, "SubType"), nTarget = Array.IndexOf(astrItemHeader, "Target");
        // The length filter drops the empty last line and rows too short to have a Target cell,
        // which would otherwise fail on indexing.
        foreach (string[] row in astrItemLine.Skip(1).Select(l => l.Split('\t')).Where(r => r.Length > nTarget))
        {
            // Target is parsed only for the mercenary subtypes, since the check takes it as a
            // mercenary unit id just for those.
            if (row[nSubType].EndsWith("_MERCENARY", StringComparison.Ordinal))
                Units.GetMercenaryUnitDescriptor(int.Parse(row[nTarget], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void BulletsAreNamedByTheirModelAndEveryShooterHasOne()
    {
        // A bullet's id and the number of its BulletType must be equal, so neither can be
        // renumbered alone.
        foreach (BulletDescriptor objBullet in BulletDescriptorManager.Instance.All.Values)
            Assert.Equal((int)objBullet.BulletType, objBullet.Id);
        // The equality works both ways: a BULLET attacker must have a bullet, and a unit with any
        // other attack type must not have one.
        foreach (UnitDescriptor objDesc in AllUnits())
            Assert.Equal(objDesc.AttackType == UNIT_ATTACK_TYPE.BULLET, objDesc.BulletDesc != null);
        // The oracle's and the sorceress's skills fly a fixed row.
        BulletDescriptorManager.Instance.GetDescriptor(106);
    }

    [Theory]
    [InlineData(SYSTEM_LANGUAGE.English)]
    [InlineData(SYSTEM_LANGUAGE.Korean)]
    public void EveryTextTheTablesNameExistsInBothLanguages(SYSTEM_LANGUAGE eLanguage)
    {
        LocalizationManager objLoc = LocalizationManager.Instance;
        // The language must be set before the texts are read, since the lookups below answer in
        // the current one.
        objLoc.SetLanguage(eLanguage);
        foreach (UnitDescriptor objDesc in AllUnits())
        {
            Assert.False(string.IsNullOrEmpty(objLoc.GetUnitName(objDesc)), $"{objDesc.Type} {objDesc.Id}");
            Assert.False(string.IsNullOrEmpty(objLoc.GetUnitDesc(objDesc)), $"{objDesc.Type} {objDesc.Id}");
        }
        foreach (UnitBaseSkillDescriptor objSkill in UnitBaseSkillDescriptorManager.Instance.All.Values)
        {
            Assert.NotEmpty(objLoc.GetBaseSkillName(objSkill.NameStringKey!));
            Assert.NotEmpty(objLoc.GetBaseSkillDesc(objSkill.DescStringKey!));
        }
        // Tribe 1's list doubles as the fallback. Another tribe that gets this very object back
        // has no names of its own, which a check on the count alone would miss. Tribe 1 is exempt
        // because the list is its own.
        IReadOnlyList<string> listFallback = objLoc.GetTribeCityName(1);
        foreach (TribeDescriptor t in TribeDescriptorManager.Instance.All)
        {
            Assert.NotEmpty(objLoc.GetTribeName(t.Id));
            Assert.NotEmpty(objLoc.GetTribeMotto(t.Id));
            Assert.True(t.Id == 1 || !ReferenceEquals(listFallback, objLoc.GetTribeCityName(t.Id)), $"tribe {t.Id} has no city names");
            Assert.True(objLoc.GetTribeCityName(t.Id).Count >= 8);
            // These four texts are required of each tribe. The kinds added below are required only
            // if the tribe has the start tech, extra tech or extra unit they describe.
            var listKind = new List<TRIBE_DESC_STR_TYPE>
            {
                TRIBE_DESC_STR_TYPE.INFO, TRIBE_DESC_STR_TYPE.GUARDIAN, TRIBE_DESC_STR_TYPE.SUPPORT_UNIT, TRIBE_DESC_STR_TYPE.ADDITIONAL_UNIT,
            };
            if (t.StartTech != TECH_TYPE.NULL)
                listKind.Add(TRIBE_DESC_STR_TYPE.START_TECH);
            if (t.ExtraStartTech != TECH_TYPE.NULL)
                listKind.Add(TRIBE_DESC_STR_TYPE.EXTRA_START_TECH);
            if (t.ExtraStartUnit != null)
                listKind.Add(TRIBE_DESC_STR_TYPE.EXTRA_UNIT);
            foreach (TRIBE_DESC_STR_TYPE eKind in listKind)
                Assert.False(string.IsNullOrEmpty(t.GetDescStr(eKind)), $"tribe {t.Id} {eKind}");
            // Passive texts are matched to start bonuses by position, so each added bonus needs a
            // text at the same index.
            for (int i = 0; i < t.StartBonusList.Count; ++i)
                Assert.False(string.IsNullOrEmpty(t.GetPassiveDescStr(i)), $"tribe {t.Id} passive {i}");
        }
    }
}
