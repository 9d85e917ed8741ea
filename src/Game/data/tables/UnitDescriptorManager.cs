/*
 * Loads the units of all kinds except the passive ones and finds them by type, id or tribe.
 * Construction runs in a fixed order: UnitConfig rows create the descriptors, UnitStat rows are
 * checked as a whole by Parse and then applied, and last the full list is gathered, since the
 * tribes' variants exist only from then on. A lookup of a common type tries the tribe's variant
 * first and then the common unit. ApplyBalancingData repeats the stat step on the living
 * descriptors: variants are replaced by new objects, while all other units change in place.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Every unit descriptor but the passive units: UnitConfig makes them, UnitStat gives them stats and skills and
/// makes the tribes' own variants of the common units.
/// </summary>
public sealed class UnitDescriptorManager
{
    /// <summary>Ids of units retired from the tables that old saves still hold, and the eccentric units that replace them.</summary>
    static readonly Dictionary<int, int> REPLACE_ECCENTRIC_ID_DIC = new() { { 91, 501 }, { 94, 503 } };

    static UnitDescriptorManager? s_objInstance;

    readonly List<UnitDescriptor> m_listAllDescriptor = new();
    // Keyed by the unit type's number: keyed by the enumeration, the lookups had the runtime compile its comparer
    // at start.
    readonly Dictionary<int, UnitDescriptor> m_dicBaseUnit = new();
    /// <summary>
    /// The outer key is the tribe's id, the inner key the unit type's number. It holds variants
    /// only: a tribe or type without one has no entry, and lookups then turn to m_dicBaseUnit.
    /// </summary>
    readonly Dictionary<int, Dictionary<int, UnitDescriptor>> m_dicUnitByTribe = new();
    /// <summary>
    /// This and the four below are keyed by unit id and filled by UnitConfigTsvParser. A re-parse
    /// of the stats keeps their objects, so a reference to one of these units stays current and
    /// shows the new numbers.
    /// </summary>
    readonly Dictionary<int, SpecialUnitDescriptor> m_dicSpecialUnit = new();
    readonly Dictionary<int, SupportUnitDescriptor> m_dicSupportUnit = new();
    readonly Dictionary<int, AdditionalUnitDescriptor> m_dicAdditionalUnit = new();
    readonly Dictionary<int, EccentricUnitDescriptor> m_dicEccentricUnit = new();
    readonly Dictionary<int, MercenaryUnitDescriptor> m_dicMercenaryUnit = new();

    /// <summary>
    /// The field is set only after the constructor has returned, so code that runs during
    /// construction must use the manager passed to it, as both parsers do; asking for Instance
    /// there would start a second build. The reset action clears the field, and the next access
    /// loads the tables anew.
    /// </summary>
    public static UnitDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new UnitDescriptorManager(), () => s_objInstance = null);

    UnitDescriptorManager()
    {
        // UnitConfig must come first: a stat row refers to its unit by type or id, and Parse
        // throws when that unit has not been made yet.
        new UnitConfigTsvParser(GameDataLibrary.Instance.UnitConfig).Apply(this);
        ApplyStatRows(new UnitStatTsvParser(GameDataLibrary.Instance.UnitStat).Parse(this));

        DictionaryValues.AddTo(m_dicBaseUnit, m_listAllDescriptor);
        foreach (Dictionary<int, UnitDescriptor> dicTribe in m_dicUnitByTribe.Values)
            DictionaryValues.AddTo(dicTribe, m_listAllDescriptor);
        DictionaryValues.AddTo(m_dicSpecialUnit, m_listAllDescriptor);
        DictionaryValues.AddTo(m_dicSupportUnit, m_listAllDescriptor);
        DictionaryValues.AddTo(m_dicAdditionalUnit, m_listAllDescriptor);
        DictionaryValues.AddTo(m_dicEccentricUnit, m_listAllDescriptor);
        DictionaryValues.AddTo(m_dicMercenaryUnit, m_listAllDescriptor);
    }

    /// <summary>Every descriptor made at load; a balancing re-parse does not rebuild it.</summary>
    public IReadOnlyList<UnitDescriptor> AllDescriptor => m_listAllDescriptor;

    /// <summary>The unit of a type for a tribe; null for the eccentric and mercenary kinds, which have no tribe unit.</summary>
    public UnitDescriptor? GetDescriptor(TribeDescriptor objTribeDesc, UNIT_TYPE eType) => eType switch
    {
        UNIT_TYPE.SPECIAL => GetSpecialUnitDescriptor(objTribeDesc.SpecialUnitId),
        UNIT_TYPE.SUPPORT => GetSupportUnitDescriptor(objTribeDesc.SupportUnitId),
        UNIT_TYPE.ADDITIONAL => GetAdditionalUnitDescriptor(objTribeDesc.AdditionalUnitId),
        UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY => null,
        _ => GetBaseOrTribeUnit(objTribeDesc.Id, eType),
    };

    /// <summary>As the two-argument form, but a descriptor id other than 0 picks the unit of a kind (saved units).</summary>
    public UnitDescriptor GetDescriptor(TribeDescriptor objTribeDesc, UNIT_TYPE eType, int nUnitDescriptorId) =>
        FindDescriptor(objTribeDesc, eType, nUnitDescriptorId)
        ?? throw new KeyNotFoundException($"UnitConfig has no unit of type {eType} and id {nUnitDescriptorId} for tribe {objTribeDesc.Id}");

    /// <summary>As the three-argument form, but none where the tables have no such unit, as a damaged save may name.</summary>
    public UnitDescriptor? FindDescriptor(TribeDescriptor objTribeDesc, UNIT_TYPE eType, int nUnitDescriptorId) => eType switch
    {
        UNIT_TYPE.SPECIAL => m_dicSpecialUnit.GetValueOrDefault(nUnitDescriptorId != 0 ? nUnitDescriptorId : objTribeDesc.SpecialUnitId),
        UNIT_TYPE.SUPPORT => m_dicSupportUnit.GetValueOrDefault(nUnitDescriptorId != 0 ? nUnitDescriptorId : objTribeDesc.SupportUnitId),
        UNIT_TYPE.ADDITIONAL => m_dicAdditionalUnit.GetValueOrDefault(nUnitDescriptorId != 0 ? nUnitDescriptorId : objTribeDesc.AdditionalUnitId),
        UNIT_TYPE.ECCENTRIC => m_dicEccentricUnit.GetValueOrDefault(nUnitDescriptorId),
        UNIT_TYPE.MERCENARY => m_dicMercenaryUnit.GetValueOrDefault(nUnitDescriptorId),
        _ => FindBaseOrTribeUnit(objTribeDesc.Id, eType),
    };

    /// <summary>The unit a saved record names: a retired id's replacement, else as <see cref="FindDescriptor"/>.</summary>
    public UnitDescriptor? FindSavedUnitDescriptor(TribeDescriptor objTribeDesc, UNIT_TYPE eType, int nUnitDescriptorId) =>
        IsDeprecatedId(nUnitDescriptorId)
            ? GetReplaceEccentricDescForDeprecatedId(nUnitDescriptorId)
            : FindDescriptor(objTribeDesc, eType, nUnitDescriptorId);

    /// <summary>
    /// This and the four getters below throw for an unknown id and name the kind in the message.
    /// FindDescriptor reads the same dictionaries but gives null, which suits ids that come from a
    /// save.
    /// </summary>
    public SpecialUnitDescriptor GetSpecialUnitDescriptor(int nId) => Find(m_dicSpecialUnit, nId, "special");

    public SupportUnitDescriptor GetSupportUnitDescriptor(int nId) => Find(m_dicSupportUnit, nId, "support");

    public AdditionalUnitDescriptor GetAdditionalUnitDescriptor(int nId) => Find(m_dicAdditionalUnit, nId, "additional");

    public EccentricUnitDescriptor GetEccentricUnitDescriptor(int nId) => Find(m_dicEccentricUnit, nId, "eccentric");

    public MercenaryUnitDescriptor GetMercenaryUnitDescriptor(int nId) => Find(m_dicMercenaryUnit, nId, "mercenary");

    /// <summary>The first unit with the id among the special, support, additional, eccentric and mercenary units; common units are not searched.</summary>
    public UnitDescriptor? GetNonBaseUnitDescriptor(int nId)
    {
        // Ids are checked for uniqueness within a kind and not across kinds, so if two kinds held
        // the same id, the order of these tests would decide. UnitDescriptor.GetShipToEmbark comes
        // here with a configured water form.
        if (m_dicSpecialUnit.TryGetValue(nId, out SpecialUnitDescriptor? objSpecial))
            return objSpecial;
        if (m_dicSupportUnit.TryGetValue(nId, out SupportUnitDescriptor? objSupport))
            return objSupport;
        if (m_dicAdditionalUnit.TryGetValue(nId, out AdditionalUnitDescriptor? objAdditional))
            return objAdditional;
        if (m_dicEccentricUnit.TryGetValue(nId, out EccentricUnitDescriptor? objEccentric))
            return objEccentric;
        if (m_dicMercenaryUnit.TryGetValue(nId, out MercenaryUnitDescriptor? objMercenary))
            return objMercenary;
        return null;
    }

    /// <summary>
    /// FindSavedUnitDescriptor asks this before it looks at the type: a saved record with id 91
    /// becomes eccentric unit 501, and one with 94 becomes 503, whatever type the record carries.
    /// </summary>
    public static bool IsDeprecatedId(int nId) => REPLACE_ECCENTRIC_ID_DIC.ContainsKey(nId);

    /// <summary>The eccentric unit that replaces a retired id in old saves; null for an id that is not retired.</summary>
    public EccentricUnitDescriptor? GetReplaceEccentricDescForDeprecatedId(int nId) =>
        REPLACE_ECCENTRIC_ID_DIC.TryGetValue(nId, out int nReplaceId) ? GetEccentricUnitDescriptor(nReplaceId) : null;

    public void OnLanguageChanged()
    {
        foreach (UnitDescriptor objDesc in m_listAllDescriptor)
            objDesc.OnLanguageChanged();
        // Variants made by a balancing re-parse are not in the full list but show names all the same.
        foreach (Dictionary<int, UnitDescriptor> dicTribe in m_dicUnitByTribe.Values)
        {
            foreach (UnitDescriptor objDesc in dicTribe.Values)
                objDesc.OnLanguageChanged();
        }
    }

    /// <summary>
    /// Re-reads a text in UnitStat form over the loaded descriptors (developer balancing slots): variants are
    /// made afresh, every other row sets up its descriptor again, and the tribes' extra start units follow the
    /// new variants. The whole text is checked before anything changes, so a faulty text changes nothing.
    /// </summary>
    public void ApplyBalancingData(string strTsv)
    {
        List<StatRow> listRow = new UnitStatTsvParser(strTsv).Parse(this);
        // Fetched before the rows are applied: should the tribe table have to load now and fail,
        // the exception comes while the old stats are still in place.
        IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
        ApplyStatRows(listRow);
        foreach (TribeDescriptor objTribe in listTribe)
        {
            // The extra start unit may be a variant that ApplyStatRows has just replaced, and the
            // tribe would go on using the old object with the old stats. Looking it up again by
            // type gives the new variant, or the common unit if the text has no variant of that
            // type for the tribe.
            if (objTribe.ExtraStartUnit != null)
                objTribe.SetupExtraStartUnit(GetDescriptor(objTribe, objTribe.ExtraStartUnit.Type));
        }
    }

    UnitDescriptor GetBaseOrTribeUnit(int nTribeId, UNIT_TYPE eType) =>
        FindBaseOrTribeUnit(nTribeId, eType) ?? throw new KeyNotFoundException($"UnitConfig has no common unit of type {eType}");

    UnitDescriptor? FindBaseOrTribeUnit(int nTribeId, UNIT_TYPE eType)
    {
        // If only tribe 3 has a variant of SWORDSMAN, tribe 3 gets that variant and tribe 4 the
        // common swordsman. A type with neither gives null, which GetBaseOrTribeUnit turns into an
        // exception.
        if (m_dicUnitByTribe.TryGetValue(nTribeId, out Dictionary<int, UnitDescriptor>? dicTribe)
            && dicTribe.TryGetValue((int)eType, out UnitDescriptor? objVariant))
            return objVariant;
        return m_dicBaseUnit.GetValueOrDefault((int)eType);
    }

    static T Find<T>(Dictionary<int, T> dic, int nId, string strKind) =>
        dic.TryGetValue(nId, out T? obj) ? obj : throw new KeyNotFoundException($"UnitConfig has no {strKind} unit {nId}");

    // In row order, because a variant copies its common unit as that unit stands when the variant's row comes.
    void ApplyStatRows(List<StatRow> listRow)
    {
        // The variants named by the rows are made again below, and without the clearing the Add
        // would throw on the first one that comes a second time. A variant missing from a new text
        // is gone afterwards, and its tribe falls back to the common unit.
        m_dicUnitByTribe.Clear();
        foreach (StatRow r in listRow)
        {
            UnitDescriptor objDesc = r.Desc;
            if (r.TribeId != 0)
            {
                // The copy brings the common unit's configuration: types, sounds, bullet and the
                // results of ExtraConfig. Stats and skills are then replaced from the variant's
                // own row, except the support-heal flag and the gold rule, which SetupStat does
                // not clear and which carry over if the common unit has them by then.
                objDesc = new UnitDescriptor(r.Desc, 0);
                if (!m_dicUnitByTribe.TryGetValue(r.TribeId, out Dictionary<int, UnitDescriptor>? dicTribe))
                {
                    dicTribe = new Dictionary<int, UnitDescriptor>();
                    m_dicUnitByTribe.Add(r.TribeId, dicTribe);
                }
                dicTribe.Add((int)objDesc.Type, objDesc);
            }
            // Runs on the new variant or, with tribe 0, on the loaded descriptor itself, so
            // whoever holds a common, special or other unit sees the new values at once. The row's
            // skill set is handed over and becomes the descriptor's own.
            objDesc.SetupStat(r.Attack, r.CounterAttack, r.AttackRange, r.Defence, r.MoveRange, r.Health, r.SightRange, r.Cost,
                r.DefaultAttack, r.DefaultCounterAttack, r.DefaultSupport, r.BaseSkills);
        }
    }

    /// <summary>A checked UnitStat row; <see cref="Desc"/> is the common unit to copy when <see cref="TribeId"/> is not 0.</summary>
    internal sealed record StatRow(UnitDescriptor Desc, int TribeId, float Attack, float CounterAttack, int AttackRange, float Defence,
        int MoveRange, int Health, int SightRange, int Cost, UnitBaseSkillDescriptor DefaultAttack,
        UnitBaseSkillDescriptor DefaultCounterAttack, UnitBaseSkillDescriptor? DefaultSupport, HashSet<UNIT_BASE_SKILL_TYPE> BaseSkills);

    /// <summary>
    /// Makes one descriptor per row, passive units aside, and files it in the manager's dictionary
    /// for its kind. Besides giving a cell's position, Col notes the column that an error is
    /// reported against, which is why some calls below ignore its result.
    /// </summary>
    public sealed class UnitConfigTsvParser : UnitTableParser<UnitConfigTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Type = 0,
            Id = 1,
            SellType = 2,
            RubyPrice = 3,
            WaterTransformUnitId = 4,
            BaseUnitType = 5,
            IsShip = 6,
            UnlockTech = 7,
            ModelId = 8,
            ItemIconId = 9,
            AttackType = 10,
            MoveType = 11,
            StepAsideTarget = 12,
            BulletId = 13,
            ExtraConfig = 14,
            SMove = 15,
            SLand = 16,
            SReady = 17,
            SAttack = 18,
            SAttackExt = 19,
            SHit = 20,
            STrain = 21,
            SDie = 22,
            FxDie = 23,
            MAX = 24,
        }

        public UnitConfigTsvParser(string strText) : base(strText, "UnitConfig")
        {
        }

        internal void Apply(UnitDescriptorManager objMgr) => ForEachRow(row =>
        {
            var eType = GetEnum<UNIT_TYPE>(row, Col(COLUMN_NAME.Type));
            if (eType == UNIT_TYPE.PASSIVE)
                return;
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            UnitDescriptorCommonConfig objConfig = ReadCommonConfig(row);

            switch (eType)
            {
                case UNIT_TYPE.SPECIAL:
                {
                    int nWater = GetInt(row, Col(COLUMN_NAME.WaterTransformUnitId), 0);
                    int nModel = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
                    // The descriptor is passed as a function so that AddUnique can build it after
                    // pointing Col at ExtraConfig. Built right here, a fault in that cell would be
                    // reported against ModelId, the column read last.
                    AddUnique(objMgr.m_dicSpecialUnit, nId, () => new SpecialUnitDescriptor(nId, nWater, nModel, objConfig));
                    break;
                }
                case UNIT_TYPE.SUPPORT:
                {
                    var eSell = GetEnum<UNIT_SELL_TYPE>(row, Col(COLUMN_NAME.SellType));
                    int nRuby = GetInt(row, Col(COLUMN_NAME.RubyPrice), 0);
                    int nWater = GetInt(row, Col(COLUMN_NAME.WaterTransformUnitId), 0);
                    int nModel = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
                    AddUnique(objMgr.m_dicSupportUnit, nId, () => new SupportUnitDescriptor(nId, nWater, eSell, nModel, objConfig, nRuby));
                    break;
                }
                case UNIT_TYPE.ADDITIONAL:
                {
                    var eSell = GetEnum<UNIT_SELL_TYPE>(row, Col(COLUMN_NAME.SellType));
                    int nRuby = GetInt(row, Col(COLUMN_NAME.RubyPrice), 0);
                    int nWater = GetInt(row, Col(COLUMN_NAME.WaterTransformUnitId), 0);
                    var eBaseType = GetEnum<UNIT_TYPE>(row, Col(COLUMN_NAME.BaseUnitType));
                    var eTech = GetEnum(row, Col(COLUMN_NAME.UnlockTech), TECH_TYPE.NULL);
                    int nModel = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
                    AddUnique(objMgr.m_dicAdditionalUnit, nId,
                        () => new AdditionalUnitDescriptor(nId, nWater, eSell, nModel, eBaseType, eTech, objConfig, nRuby));
                    break;
                }
                case UNIT_TYPE.ECCENTRIC:
                {
                    int nWater = GetInt(row, Col(COLUMN_NAME.WaterTransformUnitId), 0);
                    int nModel = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
                    AddUnique(objMgr.m_dicEccentricUnit, nId, () => new EccentricUnitDescriptor(nId, nWater, nModel, objConfig));
                    break;
                }
                case UNIT_TYPE.MERCENARY:
                {
                    int nWater = GetInt(row, Col(COLUMN_NAME.WaterTransformUnitId), 0);
                    int nModel = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
                    int nIcon = GetInt(row, Col(COLUMN_NAME.ItemIconId), 0);
                    AddUnique(objMgr.m_dicMercenaryUnit, nId, () => new MercenaryUnitDescriptor(nId, nWater, nModel, nIcon, objConfig));
                    break;
                }
                default:
                {
                    var eTech = GetEnum(row, Col(COLUMN_NAME.UnlockTech), TECH_TYPE.NULL);
                    // The row is kept, but the id still matters later: a KNIGHT with id 114 loads,
                    // yet GetTierForBattleScore no longer takes it for a common unit and gives 1
                    // in place of 3.
                    if (nId < UnitDescriptor.ID_RANGE_BASE_UNIT_MIN || nId > UnitDescriptor.ID_RANGE_BASE_UNIT_MAX)
                    {
                        Log.Warning("Invalid Unit Id");
                        DebugBreak.Break();
                    }
                    // Fixed for common units whatever their cells say: no water form, no sell
                    // type, no ruby price, and they can become veterans. The disband type is only
                    // a start value, which ExtraConfig may replace.
                    UnitDescriptor objDesc = Make(() => new UnitDescriptor(nId, 0, eType, UNIT_SELL_TYPE.NULL, eTech, objConfig,
                        UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, true, 0));
                    // Make left the column at ExtraConfig, so it is set back to Type, the cell at
                    // fault when a type comes twice. Common units are unique by type and not by
                    // id, because they are looked up by type.
                    Col(COLUMN_NAME.Type);
                    if (!objMgr.m_dicBaseUnit.TryAdd((int)eType, objDesc))
                        throw new FormatException($"a second common unit of type {eType}");
                    break;
                }
            }
        });

        /// <summary>
        /// Called before the switch on the kind, so a fault in a shared column is refused for every
        /// kind alike. The extra configuration is passed on as raw text and parsed only when the
        /// descriptor is made.
        /// </summary>
        UnitDescriptorCommonConfig ReadCommonConfig(string[] row)
        {
            bool bIsShip = GetBool(row, Col(COLUMN_NAME.IsShip), false);
            var eAttackType = GetEnum<UNIT_ATTACK_TYPE>(row, Col(COLUMN_NAME.AttackType));
            var eMoveType = GetEnum<UNIT_MOVE_TYPE>(row, Col(COLUMN_NAME.MoveType));
            var eStepAside = GetEnum(row, Col(COLUMN_NAME.StepAsideTarget), UNIT_STEP_ASIDE_TILE_TARGET_TYPE.NULL);
            int nBulletId = GetInt(row, Col(COLUMN_NAME.BulletId), 0);
            // Looked up here as well so that a missing bullet is reported against its column.
            if (nBulletId > 0)
                BulletDescriptorManager.Instance.GetDescriptor(nBulletId);
            UnitSoundSet objSounds = ReadSoundSet(row);
            string? strExtra = GetString(row, Col(COLUMN_NAME.ExtraConfig), null);
            return new UnitDescriptorCommonConfig(eAttackType, eMoveType, eStepAside, bIsShip, nBulletId, strExtra, objSounds);
        }

        // Making a descriptor parses its extra configuration, so a fault there names that column.
        T Make<T>(Func<T> fnMake)
        {
            Col(COLUMN_NAME.ExtraConfig);
            return fnMake();
        }

        void AddUnique<T>(Dictionary<int, T> dic, int nId, Func<T> fnMake)
        {
            // Made before the id is checked, so a faulty ExtraConfig is reported ahead of a
            // repeated id. The check covers one dictionary, so the same id may occur under two
            // kinds.
            T objDesc = Make(fnMake);
            Col(COLUMN_NAME.Id);
            if (!dic.TryAdd(nId, objDesc))
                throw new FormatException($"the unit id {nId} is given twice for its kind");
        }
    }

    public sealed class UnitStatTsvParser : TsvTableParser<UnitStatTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Type = 0,
            Id = 1,
            TribeId = 2,
            Attack = 3,
            CounterAttack = 4,
            AttackRange = 5,
            Defence = 6,
            MoveRange = 7,
            Hp = 8,
            SightRange = 9,
            Price = 10,
            DefaultAttackId = 11,
            DefaultCounterAttackId = 12,
            DefaultSupportId = 13,
            BaseSkillId1 = 14,
            BaseSkillId2 = 15,
            BaseSkillId3 = 16,
            BaseSkillId4 = 17,
            MAX = 18,
        }

        public UnitStatTsvParser(string strText) : base(strText, "UnitStat")
        {
        }

        /// <summary>Checks every row and resolves what it names; applying them is the manager's, once all rows passed.</summary>
        internal List<StatRow> Parse(UnitDescriptorManager objMgr)
        {
            var listRow = new List<StatRow>();
            // A tribe's id and a unit type in one number, for the same reason as the dictionaries.
            var setVariant = new HashSet<long>();
            UnitBaseSkillDescriptorManager objSkillMgr = UnitBaseSkillDescriptorManager.Instance;
            ForEachRow(row =>
            {
                var eType = GetEnum<UNIT_TYPE>(row, Col(COLUMN_NAME.Type));
                if (eType == UNIT_TYPE.PASSIVE)
                    return;
                int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
                // Stays 0 for the five kinds below, whose TribeId cell is not read: only common
                // units have variants per tribe.
                int nTribeId = 0;
                UnitDescriptor objDesc;
                switch (eType)
                {
                    case UNIT_TYPE.SPECIAL:
                        objDesc = objMgr.GetSpecialUnitDescriptor(nId);
                        break;
                    case UNIT_TYPE.SUPPORT:
                        objDesc = objMgr.GetSupportUnitDescriptor(nId);
                        break;
                    case UNIT_TYPE.ADDITIONAL:
                        objDesc = objMgr.GetAdditionalUnitDescriptor(nId);
                        break;
                    case UNIT_TYPE.ECCENTRIC:
                        objDesc = objMgr.GetEccentricUnitDescriptor(nId);
                        break;
                    case UNIT_TYPE.MERCENARY:
                        objDesc = objMgr.GetMercenaryUnitDescriptor(nId);
                        break;
                    default:
                        Col(COLUMN_NAME.Type);
                        objDesc = objMgr.m_dicBaseUnit.TryGetValue((int)eType, out UnitDescriptor? objBase)
                            ? objBase
                            : throw new KeyNotFoundException($"UnitConfig has no common unit of type {eType}");
                        nTribeId = GetInt(row, Col(COLUMN_NAME.TribeId), 0);
                        // Tribe 0 means the common unit itself and is not tracked. The tribe fills
                        // the upper 32 bits and the type the lower: tribe 2 with type number 5
                        // gives 2 times 4294967296 plus 5, which is 8589934597. The cast to uint
                        // keeps the type's sign from spilling into the tribe's half.
                        if (nTribeId != 0 && !setVariant.Add(((long)nTribeId << 32) | (uint)eType))
                            throw new FormatException($"a second {eType} variant for tribe {nTribeId}");
                        break;
                }

                // NORMAL_ATTACK is the fallback, so UnitBaseSkill must have a row for it as soon
                // as one unit relies on it. Refusing a missing descriptor here is what lets
                // UnitDescriptor.DefaultAttackSkill promise a value after SetupStat.
                var eAttack = GetEnum(row, Col(COLUMN_NAME.DefaultAttackId), UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK);
                UnitBaseSkillDescriptor objAttack = objSkillMgr.GetDescriptor(eAttack)
                    ?? throw new KeyNotFoundException($"UnitBaseSkill has no row for the default attack {eAttack}");
                var eCounter = GetEnum(row, Col(COLUMN_NAME.DefaultCounterAttackId), UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK);
                UnitBaseSkillDescriptor objCounter = objSkillMgr.GetDescriptor(eCounter)
                    ?? throw new KeyNotFoundException($"UnitBaseSkill has no row for the default counter-attack {eCounter}");
                string strSupport = row[Col(COLUMN_NAME.DefaultSupportId)];
                UnitBaseSkillDescriptor? objSupport = strSupport.Length == 0
                    ? null
                    : objSkillMgr.GetDescriptor(EnumCell.Parse<UNIT_BASE_SKILL_TYPE>(strSupport));

                // The arguments follow the record's parameter order. Neighbours often share a
                // type, so swapping Attack with CounterAttack, or Hp with SightRange, would still
                // compile and put the numbers into the wrong stats.
                listRow.Add(new StatRow(objDesc, nTribeId,
                    GetFloat(row, Col(COLUMN_NAME.Attack), 0f),
                    GetFloat(row, Col(COLUMN_NAME.CounterAttack), 0f),
                    GetInt(row, Col(COLUMN_NAME.AttackRange), 0),
                    GetFloat(row, Col(COLUMN_NAME.Defence), 0f),
                    GetInt(row, Col(COLUMN_NAME.MoveRange), 0),
                    GetInt(row, Col(COLUMN_NAME.Hp), 0),
                    GetInt(row, Col(COLUMN_NAME.SightRange), 0),
                    GetInt(row, Col(COLUMN_NAME.Price), 0),
                    objAttack, objCounter, objSupport, ReadBaseSkills(row)));
            });
            return listRow;
        }

        // Every cell from BaseSkillId1 to BaseSkillId4 by header position, so the four must stand together and in order.
        HashSet<UNIT_BASE_SKILL_TYPE> ReadBaseSkills(string[] row)
        {
            // A negative position stands for a column the header lacks. With the cells at
            // positions 14 to 17 the loop visits four; a foreign column standing between them
            // would be read as a skill too, so any text in it would have to parse as one.
            int nLast = Col(COLUMN_NAME.BaseSkillId4);
            int nFirst = Col(COLUMN_NAME.BaseSkillId1);
            if (nFirst < 0 || nLast < 0)
                throw new FormatException("the header lacks BaseSkillId1 or BaseSkillId4");
            if (nLast < nFirst)
                throw new FormatException("BaseSkillId4 stands before BaseSkillId1");
            // A new set for each row, because SetupStat adds skills to the one it receives. A
            // skill given in two cells counts once.
            var set = new HashSet<UNIT_BASE_SKILL_TYPE>(EnumKeyComparer<UNIT_BASE_SKILL_TYPE>.Instance);
            for (int i = nFirst; i <= nLast; ++i)
            {
                string s = row[i];
                if (s.Length == 0)
                    continue;
                try
                {
                    set.Add(EnumCell.Parse<UNIT_BASE_SKILL_TYPE>(s));
                }
                catch (FormatException ex)
                {
                    // The loop goes by position and does not call Col, so the name of the failing
                    // column is put into the message here.
                    throw new FormatException($"{ex.Message} (column {m_astrHeader[i]})", ex);
                }
            }
            return set;
        }
    }
}
