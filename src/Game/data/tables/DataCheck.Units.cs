/*
 * Checks units, their skills and what technologies unlock, both as loaded descriptors and, where
 * the reader drops or defaults a value, as raw cells from RawTable. The small predicates at the
 * top decide which unit types are common, belong to a tribe or have a unit, and Finds turns a
 * throwing lookup into a yes or no. FieldedUnits gathers the units a battle can field, and
 * CheckSkillsInPlay compares their skills with those the registry builds. NeedBuilding and
 * NeedHarvestResource take the table name and verb from the caller, so the quest checks use them
 * too. Nothing is kept between the methods; faults leave through Add.
 */
using System.Globalization;
using morvane.util;
using morvane.vyr.unit.skill;
using StatColumn = morvane.vyr.UnitDescriptorManager.UnitStatTsvParser.COLUMN_NAME;
using TribeColumn = morvane.vyr.TribeDescriptorManager.TribeTsvParser.COLUMN_NAME;

namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>The kinds whose unit a tribe names by id; every other kind but the common types has no tribe unit.</summary>
        static bool IsTribeUnitKind(UNIT_TYPE e) => e is UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL;

        /// <summary>
        /// Relies on the common types having values below SPECIAL, so a new common type must be
        /// placed there. IsDefined refuses a number below SPECIAL that has no enumeration name.
        /// Whether a unit of the type exists is a separate question, which HasUnitOfType answers.
        /// </summary>
        static bool IsCommonType(UNIT_TYPE e) => e < UNIT_TYPE.SPECIAL && Enum.IsDefined(typeof(UNIT_TYPE), e);

        static bool HasUnitOfType(UNIT_TYPE e)
        {
            foreach (UnitDescriptor d in UnitDescriptorManager.Instance.AllDescriptor)
            {
                if (d.Type == e)
                    return true;
            }
            return false;
        }

        /// <summary>A type that the lookup by tribe and type answers with a unit for every tribe.</summary>
        static bool IsTribeUnitType(UNIT_TYPE e) => IsTribeUnitKind(e) || (IsCommonType(e) && HasUnitOfType(e));

        /// <summary>
        /// Only KeyNotFoundException means "not found"; any other exception passes through to the
        /// caller. The looked-up unit is not returned, so a caller that needs it assigns it to a
        /// captured variable inside the lambda.
        /// </summary>
        static bool Finds(Action fnLookup)
        {
            try
            {
                fnLookup();
                return true;
            }
            catch (KeyNotFoundException)
            {
                return false;
            }
        }

        static string UnitRow(UnitDescriptor d) => string.Create(CultureInfo.InvariantCulture, $"{d.Type.ToString()} {d.Id}");

        // ---- unit tables ----

        void CheckUnitReferences()
        {
            // Walks the enumeration, not the units, because a type without any unit would never
            // turn up among the descriptors.
            foreach (UNIT_TYPE e in Enum.GetValues<UNIT_TYPE>())
            {
                // Training, embarking (boats, bomb ships, battleships), ruins and conversions look them up by type.
                if (IsCommonType(e) && !HasUnitOfType(e))
                    Add("UnitConfig", e.ToString(), $"there is no common unit of type {e}, which every tribe needs");
            }
            UnitDescriptorManager m = UnitDescriptorManager.Instance;
            foreach (UnitDescriptor d in m.AllDescriptor)
            {
                // An id of 0 means the unit has no water form.
                if (d.WaterTransformUnitId != 0)
                {
                    // The null test comes first because the ship test reads the descriptor; a unit
                    // gets at most one of the two reports.
                    UnitDescriptor? objWater = m.GetNonBaseUnitDescriptor(d.WaterTransformUnitId);
                    if (objWater == null)
                        Add("UnitConfig", UnitRow(d), $"names the water form {d.WaterTransformUnitId}, which no unit has");
                    else if (!objWater.IsShip)
                        Add("UnitConfig", UnitRow(d), $"the water form {d.WaterTransformUnitId} is not a ship");
                }
                // Both halves are needed: a base type of SPECIAL fails the first even though such
                // units may exist, and a common type without a unit fails the second.
                if (d is AdditionalUnitDescriptor a && !(IsCommonType(a.BaseUnitType) && HasUnitOfType(a.BaseUnitType)))
                    Add("UnitConfig", UnitRow(d), $"names the base unit type {a.BaseUnitType}, which is no common unit");
            }
        }

        /// <summary>
        /// The extra start unit arrives twice, as the raw cell text and as the resolved
        /// t.ExtraStartUnit. The resolved value alone cannot tell an empty cell, which is allowed,
        /// from a name that led to no unit, so a fault needs filled text together with a null unit.
        /// </summary>
        void CheckTribeUnits(TribeDescriptor t, string strRow, string strExtraStartUnit)
        {
            UnitDescriptorManager m = UnitDescriptorManager.Instance;
            if (!Finds(() => m.GetSpecialUnitDescriptor(t.SpecialUnitId)))
                Add("Tribe", strRow, $"names the special unit {t.SpecialUnitId}, which UnitConfig lacks", nameof(TribeColumn.SpecialUnitId));
            if (!Finds(() => m.GetSupportUnitDescriptor(t.SupportUnitId)))
                Add("Tribe", strRow, $"names the support unit {t.SupportUnitId}, which UnitConfig lacks", nameof(TribeColumn.SupportUnitId));
            if (!Finds(() => m.GetAdditionalUnitDescriptor(t.AdditionalUnitId)))
                Add("Tribe", strRow, $"names the additional unit {t.AdditionalUnitId}, which UnitConfig lacks", nameof(TribeColumn.AdditionalUnitId));
            // The lookup gives no unit for the eccentric and mercenary kinds, and the tribe would start without it.
            if (strExtraStartUnit.Length > 0 && t.ExtraStartUnit == null)
                Add("Tribe", strRow, $"the extra start unit {strExtraStartUnit} is no unit a tribe has", nameof(TribeColumn.ExtraStartUnit));
        }

        /// <summary>Tribe id text to its ExtraStartUnit cell.</summary>
        static Dictionary<string, string> ReadExtraStartUnitCells()
        {
            RawTable objTable = RawTable.Of("Tribe");
            int nId = objTable.Col(nameof(TribeDescriptorManager.TribeTsvParser.COLUMN_NAME.Id));
            int nUnit = objTable.Col(nameof(TribeDescriptorManager.TribeTsvParser.COLUMN_NAME.ExtraStartUnit));
            var dic = new Dictionary<string, string>(StringComparer.Ordinal);
            // TryAdd keeps the first row of a repeated id, where Add would throw and stop the
            // check. The keys are the cell text compared ordinally, so "7" and "07" are different
            // keys and a lookup must use the id as it is written in the table.
            foreach ((string[] astrCell, _) in objTable.Rows)
                dic.TryAdd(RawTable.Cell(astrCell, nId), RawTable.Cell(astrCell, nUnit));
            return dic;
        }

        /// <summary>
        /// The skills a UnitStat row names, as written: the reader drops a default support skill or a base skill
        /// without a row, and the registry has no class for some skill types the tables could name.
        /// </summary>
        void CheckUnitStatSkills()
        {
            // Positions are looked up once for the whole table. A column the header lacks gives
            // −1, which Cell answers with empty text, so a missing column acts like an empty cell
            // in each row.
            RawTable objTable = RawTable.Of("UnitStat");
            int nType = objTable.Col(nameof(StatColumn.Type));
            int nId = objTable.Col(nameof(StatColumn.Id));
            int nTribe = objTable.Col(nameof(StatColumn.TribeId));
            int nAttack = objTable.Col(nameof(StatColumn.DefaultAttackId));
            int nCounter = objTable.Col(nameof(StatColumn.DefaultCounterAttackId));
            int nSupport = objTable.Col(nameof(StatColumn.DefaultSupportId));
            int nFirstSkill = objTable.Col(nameof(StatColumn.BaseSkillId1));
            int nLastSkill = objTable.Col(nameof(StatColumn.BaseSkillId4));
            UnitBaseSkillDescriptorManager objSkillMgr = UnitBaseSkillDescriptorManager.Instance;
            foreach ((string[] c, _) in objTable.Rows)
            {
                // Passive rows leave before their skills are read; otherwise an empty attack cell
                // in such a row would be judged as NORMAL_ATTACK.
                if (EnumCell.Parse<UNIT_TYPE>(RawTable.Cell(c, nType)) == UNIT_TYPE.PASSIVE)
                    continue;
                string strTribe = RawTable.Cell(c, nTribe);
                // The tribe is added only when the row belongs to one: type cell SPECIAL, id 12
                // and tribe 3 give "SPECIAL 12 tribe 3", while an empty tribe or 0 gives "SPECIAL
                // 12".
                string strRow = $"{RawTable.Cell(c, nType)} {RawTable.Cell(c, nId)}"
                                + (strTribe.Length > 0 && strTribe != "0" ? $" tribe {strTribe}" : string.Empty);
                UNIT_BASE_SKILL_TYPE eAttack = SkillCell(c, nAttack);
                UNIT_BASE_SKILL_TYPE eCounter = SkillCell(c, nCounter);
                if (!UnitSkillManager.AttackSkillTypes.Contains(eAttack))
                    Add("UnitStat", strRow, $"no attack skill serves {eAttack}, the default attack", nameof(StatColumn.DefaultAttackId));
                string strSupport = RawTable.Cell(c, nSupport);
                // Unlike the attack cells, an empty support cell has no default and stays null.
                // Null equals no skill, so the comparison in the support case below then holds for
                // each support skill and none is passed over.
                UNIT_BASE_SKILL_TYPE? eSupport = strSupport.Length > 0 ? EnumCell.Parse<UNIT_BASE_SKILL_TYPE>(strSupport) : null;
                if (eSupport is { } eDefaultSupport)
                {
                    // The missing row is tested first, and the else keeps one cell from being
                    // reported for both reasons.
                    if (objSkillMgr.GetDescriptor(eDefaultSupport) == null)
                        Add("UnitStat", strRow, $"names the default support skill {eDefaultSupport}, which has no UnitBaseSkill row", nameof(StatColumn.DefaultSupportId));
                    else if (!UnitSkillManager.BuffSkillTypes.Contains(eDefaultSupport))
                        Add("UnitStat", strRow, $"no support skill serves {eDefaultSupport}, the default support", nameof(StatColumn.DefaultSupportId));
                }
                // Treats the columns from BaseSkillId1 to BaseSkillId4 as one block, so they must
                // stand side by side in that order; a column put between them would be read as a
                // skill. If the first is missing, i starts at −1 and the loop does not run; if the
                // last is missing, the upper bound is −1 with the same result.
                for (int i = nFirstSkill; i >= 0 && i <= nLastSkill; ++i)
                {
                    string strSkill = RawTable.Cell(c, i);
                    if (strSkill.Length == 0)
                        continue;
                    var eSkill = EnumCell.Parse<UNIT_BASE_SKILL_TYPE>(strSkill);
                    // Turns the position back into the column's name: with the first skill column
                    // at 10, position 12 gives BaseSkillId3.
                    string strColumn = $"BaseSkillId{i - nFirstSkill + 1}";
                    UnitBaseSkillDescriptor? objSkill = objSkillMgr.GetDescriptor(eSkill);
                    if (objSkill == null)
                    {
                        Add("UnitStat", strRow, $"names the base skill {eSkill}, which has no UnitBaseSkill row", strColumn);
                        // Without a descriptor there is no category to switch on, so the walk
                        // moves to the next skill cell.
                        continue;
                    }
                    // The unit offers these as extra actions and asks the registry for them.
                    switch (objSkill.CategoryType)
                    {
                        // A base skill that repeats the default attack or counterattack is no
                        // extra action and is passed over. The default attack has had its own test
                        // above, so this also keeps it from being reported twice.
                        case UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK when eSkill != eAttack && eSkill != eCounter:
                            if (!UnitSkillManager.AttackSkillTypes.Contains(eSkill))
                                Add("UnitStat", strRow, $"no attack skill serves {eSkill}", strColumn);
                            break;
                        // The when guard covers both support categories, and the default support
                        // skill is left out because it was tested above.
                        case UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT or UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL when eSkill != eSupport:
                            if (!UnitSkillManager.BuffSkillTypes.Contains(eSkill))
                                Add("UnitStat", strRow, $"no support skill serves {eSkill}", strColumn);
                            break;
                        // No guard here: the row has no default post-move skill that a base skill
                        // could repeat.
                        case UNIT_BASE_SKILL_CATEGORY_TYPE.POST_MOVE_ACTION:
                            if (!UnitSkillManager.PostMoveSkillTypes.Contains(eSkill))
                                Add("UnitStat", strRow, $"no post-move skill serves {eSkill}", strColumn);
                            break;
                    }
                }
            }
        }

        /// <summary>
        /// An empty or absent cell means NORMAL_ATTACK, so a row that leaves its attack out is
        /// still tested against the registry.
        /// </summary>
        static UNIT_BASE_SKILL_TYPE SkillCell(string[] astrCell, int nCol)
        {
            string s = RawTable.Cell(astrCell, nCol);
            return s.Length == 0 ? UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK : EnumCell.Parse<UNIT_BASE_SKILL_TYPE>(s);
        }

        /// <summary>A row for every skill the registry builds (a skill object reads its row when it is made), and the units the rows spawn.</summary>
        void CheckSkillRows()
        {
            UnitBaseSkillDescriptorManager objSkillMgr = UnitBaseSkillDescriptorManager.Instance;
            // A set, so that a skill type found in several registry lists is looked up and
            // reported once.
            var setBuilt = new HashSet<UNIT_BASE_SKILL_TYPE>(UnitSkillManager.AttackSkillTypes);
            setBuilt.UnionWith(UnitSkillManager.CounterAttackSkillTypes);
            setBuilt.UnionWith(UnitSkillManager.BuffSkillTypes);
            setBuilt.UnionWith(UnitSkillManager.PostMoveSkillTypes);
            foreach (UNIT_BASE_SKILL_TYPE e in setBuilt)
            {
                if (objSkillMgr.GetDescriptor(e) == null)
                    Add("UnitBaseSkill", e.ToString(), "the skill registry builds it, but it has no row");
            }
            foreach (UnitBaseSkillDescriptor s in objSkillMgr.All.Values)
            {
                // Only for this category is the first parameter read as an eccentric unit's id, so
                // other rows must be skipped before GetParam1Int.
                if (s.CategoryType != UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN)
                    continue;
                int nId = s.GetParam1Int();
                if (!Finds(() => UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(nId)))
                    Add("UnitBaseSkill", s.BaseSkillType.ToString(), $"spawns the eccentric unit {nId}, which UnitConfig lacks");
            }
        }

        /// <summary>
        /// Every unit a battle can put on the map: each tribe's common units (its own variant or the common row),
        /// its special, support and additional units and their water forms, the eccentric units the rules spawn,
        /// and the mercenaries an item hires or the revival brings back.
        /// </summary>
        static List<UnitDescriptor> FieldedUnits()
        {
            // The local function Field drops nulls and duplicates, and follows water forms, so the
            // loops below can hand it whatever they find.
            UnitDescriptorManager m = UnitDescriptorManager.Instance;
            var list = new List<UnitDescriptor>();
            void Field(UnitDescriptor? d)
            {
                if (d == null || list.Contains(d))
                    return;
                // The unit must be in the list before its water form is followed. If A and B named
                // each other, A would be added, then B, and the second visit to A would return at
                // the Contains test; adding afterwards would recurse without end.
                list.Add(d);
                if (d.WaterTransformUnitId != 0)
                    Field(m.GetNonBaseUnitDescriptor(d.WaterTransformUnitId));
            }
            foreach (TribeDescriptor t in TribeDescriptorManager.Instance.All)
            {
                foreach (UNIT_TYPE e in Enum.GetValues<UNIT_TYPE>())
                {
                    if (IsCommonType(e) || IsTribeUnitKind(e))
                        Field(m.FindDescriptor(t, e, 0));
                }
            }
            // Works on a new list, so the ids taken from the skill rows are not added to the
            // shared s_aSpawnedEccentricId.
            var listEccentricId = new List<int>(s_aSpawnedEccentricId);
            foreach (UnitBaseSkillDescriptor s in UnitBaseSkillDescriptorManager.Instance.All.Values)
            {
                if (s.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN)
                    listEccentricId.Add(s.GetParam1Int());
            }
            foreach (int nId in listEccentricId)
            {
                // Declared inside the loop so that each id starts from null; the lambda fills it
                // when the lookup succeeds. An id without a unit is passed over here, and
                // CheckSkillRows reports those that come from skill rows.
                UnitDescriptor? d = null;
                if (Finds(() => d = m.GetEccentricUnitDescriptor(nId)))
                    Field(d);
            }
            // The revival's unit is listed from the start, so it counts as fielded even when no
            // item hires it.
            var listMercenaryId = new List<int> { MERCENARY_REVIVAL_UNIT_ID };
            foreach (ItemDescriptor i in ItemDescriptorManager.Instance.All.Values)
            {
                if (i is MercenaryItemDescriptor objMercenary)
                    listMercenaryId.Add(objMercenary.UnitId);
            }
            foreach (int nId in listMercenaryId)
            {
                UnitDescriptor? d = null;
                if (Finds(() => d = m.GetMercenaryUnitDescriptor(nId)))
                    Field(d);
            }
            return list;
        }

        /// <summary>A skill the registry builds that no unit on the map carries is a rule nobody can play.</summary>
        void CheckSkillsInPlay()
        {
            var setCarried = new HashSet<UNIT_BASE_SKILL_TYPE>();
            foreach (UnitDescriptor d in FieldedUnits())
            {
                try
                {
                    // These reads throw InvalidOperationException for a unit without stats, and
                    // the catch then skips its support and base skills as well. One such unit
                    // therefore does not end the check for the others.
                    setCarried.Add(d.DefaultAttackSkill.BaseSkillType);
                    setCarried.Add(d.DefaultCounterAttackSkill.BaseSkillType);
                }
                catch (InvalidOperationException)
                {
                    continue; // the unit check names a unit without stats
                }
                // A default support skill is optional, whereas the two attack skills are read
                // without a null test.
                if (d.DefaultSupportSkill != null)
                    setCarried.Add(d.DefaultSupportSkill.BaseSkillType);
                setCarried.UnionWith(d.BaseSkills);
            }
            var listBuilt = new List<UNIT_BASE_SKILL_TYPE>(UnitSkillManager.AttackSkillTypes);
            listBuilt.AddRange(UnitSkillManager.CounterAttackSkillTypes);
            listBuilt.AddRange(UnitSkillManager.BuffSkillTypes);
            listBuilt.AddRange(UnitSkillManager.PostMoveSkillTypes);
            foreach (UNIT_BASE_SKILL_TYPE e in listBuilt)
            {
                // A skill counts as carried whichever slot holds it: a counterattack skill that
                // some unit has only as a base skill is not reported.
                if (!setCarried.Contains(e))
                    Add("UnitBaseSkill", e.ToString(), "the skill registry builds it, but no unit a battle can field carries it",
                        nameof(UnitBaseSkillDescriptorManager.UnitBaseSkillTsvParser.COLUMN_NAME.Type));
            }
        }

        // ---- what a technology unlocks ----

        /// <summary>A building a player can construct (and, when asked, upgrade); <paramref name="strVerb"/> starts the fault.</summary>
        void NeedBuilding(BUILDING_TYPE e, bool bUpgrade, string strTable, string strRow, string strVerb)
        {
            // The loop does not stop at a match, so if several descriptors had the same type, the
            // last one would decide.
            BuildingDescriptor? objDesc = null;
            foreach (BuildingDescriptor d in BuildingDescriptorManager.Instance.AllDescriptor)
            {
                if (d.BuildingType == e)
                    objDesc = d;
            }
            // The pattern is also true for a null objDesc, so a type without a descriptor gets
            // this report and MaxLevel is read only on a found building. For an upgrade, a
            // MaxLevel of 1 is reported and 2 passes.
            if (objDesc is not { PlayerContructable: true })
                Add(strTable, strRow, $"{strVerb} the building {e}, which no player can construct");
            else if (bUpgrade && objDesc.MaxLevel < 2)
                Add(strTable, strRow, $"{strVerb} the building {e}, which cannot be upgraded");
        }

        /// <summary>
        /// The verb opens the message, so a quest row reads "names the harvest resource" and a
        /// technology row "unlocks the harvest resource".
        /// </summary>
        void NeedHarvestResource(HARVEST_RESOURCE_TYPE e, string strTable, string strRow, string strVerb)
        {
            if (HarvestResourceDescriptorManager.Instance.GetDescriptor(e) == null)
                Add(strTable, strRow, $"{strVerb} the harvest resource {e}, which does not exist");
        }

        /// <summary>
        /// Bonus kinds without a case pass unreported. A unit type passes when it is special,
        /// support or additional, or when it is common and has a unit; an eccentric or mercenary
        /// type is reported.
        /// </summary>
        void CheckUnlockTarget(TechUnlockBonusDescriptor objBonus, string strRow)
        {
            switch (objBonus)
            {
                case TechUnlockBonusDescriptor_Unit u when !IsTribeUnitType(u.UnitType):
                    Add("TechUnlockBonus", strRow, $"unlocks the unit type {u.UnitType}, which no tribe trains");
                    break;
                case TechUnlockBonusDescriptor_HarvestResource h:
                    NeedHarvestResource(h.HarvestResourceType, "TechUnlockBonus", strRow, "unlocks");
                    break;
                case TechUnlockBonusDescriptor_ConstructBuilding b:
                    NeedBuilding(b.BuildingType, false, "TechUnlockBonus", strRow, "unlocks");
                    break;
                case TechUnlockBonusDescriptor_UpgradeBuilding b:
                    NeedBuilding(b.BuildingType, true, "TechUnlockBonus", strRow, "unlocks the upgrade of");
                    break;
            }
        }
    }
}
