/*
 * Builds the research tree once, at the first read of Instance, and then serves its descriptors by
 * technology. The constructor reads the Tech rows into a dictionary, and the later steps find
 * their technologies there: unlock entries from the second table, stat and extra bonuses written
 * in code, and finally the links between prerequisites. A throw in one of these steps leaves
 * Instance unset, so the next read starts over with a new manager. The two nested parsers turn
 * table rows into descriptors and hold the rules for bad rows.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The research tree: Tech rows, their TechUnlockBonus display entries, and the unit stat and extra
/// bonuses fixed in code.
/// </summary>
public sealed class TechDescriptorManager
{
    static TechDescriptorManager? s_objInstance;

    // Keyed by the technology's number: keyed by the enumeration, the lookups had the runtime compile its comparer
    // at start.
    readonly Dictionary<int, TechDescriptor> m_dicTechDesc = new();
    /// <summary>
    /// Null until DescriptorList is first read. It can be kept from then on because the dictionary
    /// gains no technology after the constructor.
    /// </summary>
    List<TechDescriptor>? m_listAllDesc;
    /// <summary>The Tech line of each technology, only while the manager is built.</summary>
    readonly Dictionary<int, int> m_dicLine = new();

    /// <summary>
    /// The delegate handed to Build is what TableManager.ResetAll runs: it clears the field, so the
    /// next read builds a new manager with new descriptors. A descriptor kept from before a reset
    /// still belongs to the old tree.
    /// </summary>
    public static TechDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new TechDescriptorManager(), () => s_objInstance = null);

    TechDescriptorManager()
    {
        // Has to come first: the four steps below look technologies up in the dictionary that this
        // one fills.
        new TechTsvParser(GameDataLibrary.Instance.Tech).Apply(m_dicTechDesc, m_dicLine);
        new TechUnlockBonusTsvParser(GameDataLibrary.Instance.TechUnlockBonus).Apply(m_dicTechDesc);
        SetupUnitStatBonus();
        SetupExtraBonus();
        // Linked only after the whole table is read, so a row may name a prerequisite that stands
        // further down.
        LinkPrerequisites();
        // The line numbers serve only the error for a missing prerequisite, and linking is over by
        // now.
        m_dicLine.Clear();
    }

    /// <summary>Every technology in Tech row order; the same list on every call.</summary>
    public IReadOnlyList<TechDescriptor> DescriptorList => m_listAllDesc ??= AllDescriptors();

    List<TechDescriptor> AllDescriptors()
    {
        var list = new List<TechDescriptor>(m_dicTechDesc.Count);
        DictionaryValues.AddTo(m_dicTechDesc, list);
        return list;
    }

    /// <summary>
    /// The setup methods below also go through here, so a technology they name that has no Tech row
    /// fails the build of the whole manager and not just a later lookup.
    /// </summary>
    public TechDescriptor GetDescriptor(TECH_TYPE eType) =>
        m_dicTechDesc.TryGetValue((int)eType, out TechDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"Tech has no technology {eType}");

    public void OnLanguageChanged()
    {
        foreach (TechDescriptor objDesc in m_dicTechDesc.Values)
            objDesc.OnLanguageChanged();
    }

    /// <summary>
    /// A technology holds a single stat bonus: setting another for the same one replaces the first,
    /// since the descriptor assigns a field and keeps no list. Each technology named here therefore
    /// appears once.
    /// </summary>
    void SetupUnitStatBonus()
    {
        var listMoveRangeUnitType = new[]
        {
            UNIT_TYPE.ADMIRAL, UNIT_TYPE.ARCHER, UNIT_TYPE.BOMBER, UNIT_TYPE.CANNON, UNIT_TYPE.DEFENDER, UNIT_TYPE.HORSEMAN,
            UNIT_TYPE.KNIGHT, UNIT_TYPE.SPEARMAN, UNIT_TYPE.SPECIAL, UNIT_TYPE.SUPPORT, UNIT_TYPE.ADDITIONAL, UNIT_TYPE.ECCENTRIC,
            UNIT_TYPE.MERCENARY, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.WARRIOR, UNIT_TYPE.BOAT, UNIT_TYPE.BATTLESHIP, UNIT_TYPE.BOMBSHIP,
        };
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_WATER, TECH_STAT_BONUS_TYPE.CAN_DASH_AFTER_EMBARK_DISEMBARK,
            new[] { UNIT_TYPE.BOMBER, UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBSHIP, UNIT_TYPE.BATTLESHIP }, null, 1);
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_EARTH, TECH_STAT_BONUS_TYPE.SIGHT_RANGE, new[] { UNIT_TYPE.ARCHER, UNIT_TYPE.CANNON }, null, 1);
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_MINERAL, TECH_STAT_BONUS_TYPE.RECOVERY, new[] { UNIT_TYPE.SPEARMAN, UNIT_TYPE.SWORDSMAN }, null, 50);
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_PLANTS, TECH_STAT_BONUS_TYPE.DEFENCE, new[] { UNIT_TYPE.DEFENDER }, null, 50);
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_FIRE, TECH_STAT_BONUS_TYPE.DEFENCE, new[] { UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT }, null, 50);
        // Every unit type but PASSIVE; stationary units stay where they are.
        SetUnitStatBonus(TECH_TYPE.MASTER_OF_SPEED, TECH_STAT_BONUS_TYPE.MOVE_RANGE, listMoveRangeUnitType, new[] { UNIT_MOVE_TYPE.STATIONARY }, 1);
        // The three bonuses from here on name no unit types and carry the value 0; their stat type
        // alone says what they do. The array is empty and not null because the descriptor's unit
        // type list is not nullable, unlike its list of excluded move types.
        SetUnitStatBonus(TECH_TYPE.CLIMBING, TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT, Array.Empty<UNIT_TYPE>(), null, 0);
        SetUnitStatBonus(TECH_TYPE.SAILING, TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT, Array.Empty<UNIT_TYPE>(), null, 0);
        SetUnitStatBonus(TECH_TYPE.SHIPBUILDING, TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT, Array.Empty<UNIT_TYPE>(), null, 0);
    }

    /// <summary>
    /// Passes true for ApplyToAdditionalUnit, so the bonuses set in this class all apply to
    /// additional units as well.
    /// </summary>
    void SetUnitStatBonus(TECH_TYPE eTech, TECH_STAT_BONUS_TYPE eStatType, UNIT_TYPE[] aUnitType, UNIT_MOVE_TYPE[]? aExcludeMoveType, int nValue) =>
        GetDescriptor(eTech).SetUnitStatBonus(eStatType, aUnitType, aExcludeMoveType, nValue, true);

    /// <summary>
    /// Extra bonuses add up as bits, unlike the stat bonus, so a technology can hold several.
    /// CASTLE gets 1 &lt;&lt; 1 = 2 and GUILD 1 &lt;&lt; 4 = 16, which HasExtraBonus tests with the
    /// same shift. CLIMBING has an entry here besides its stat bonus; the two are stored apart and
    /// neither replaces the other.
    /// </summary>
    void SetupExtraBonus()
    {
        GetDescriptor(TECH_TYPE.ROADS).AddExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.CONSTRUCT_ROAD);
        GetDescriptor(TECH_TYPE.CASTLE).AddExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.CONSTRUCT_CITY_WALL);
        GetDescriptor(TECH_TYPE.CLIMBING).AddExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.CLIMB_MOUNTAIN);
        GetDescriptor(TECH_TYPE.GUILD).AddExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.DISBAND_UNIT);
    }

    /// <summary>
    /// Turns the prerequisite types of each row into references to their descriptors, which the
    /// recursive checks in TechDescriptor then follow without coming back to this manager.
    /// </summary>
    void LinkPrerequisites()
    {
        foreach (TechDescriptor objDesc in m_dicTechDesc.Values)
        {
            // A second prerequisite alone counts for nothing: the first one decides whether there are any.
            if (objDesc.PrerequisiteType1 == TECH_TYPE.NULL)
            {
                // Null, not an empty array, marks a technology without prerequisites:
                // PrerequisiteDeveloped answers true on null, but would run through an empty array
                // and answer false.
                objDesc.SetPrerequisites(null);
                continue;
            }
            // Order matters: GetFirstNotDevelopedPrerequisiteTech reports the first undeveloped
            // entry, so prerequisite 1 is named before prerequisite 2.
            TechDescriptor[] aPrerequisite = objDesc.PrerequisiteType2 == TECH_TYPE.NULL
                ? new[] { Prerequisite(objDesc, objDesc.PrerequisiteType1) }
                : new[] { Prerequisite(objDesc, objDesc.PrerequisiteType1), Prerequisite(objDesc, objDesc.PrerequisiteType2) };
            objDesc.SetPrerequisites(aPrerequisite);
        }
    }

    /// <summary>
    /// The line looked up for the error is that of the technology naming the prerequisite, not of
    /// the missing one. It is there because Apply stores a line with each descriptor, but only
    /// until the constructor clears the lines.
    /// </summary>
    TechDescriptor Prerequisite(TechDescriptor objDesc, TECH_TYPE ePrerequisite) =>
        m_dicTechDesc.TryGetValue((int)ePrerequisite, out TechDescriptor? objPrerequisite)
            ? objPrerequisite
            : throw new TableException("Tech", m_dicLine[(int)objDesc.Type], null, $"{objDesc.Type} names the prerequisite {ePrerequisite}, which has no row");

    public sealed class TechTsvParser : TsvTableParser<TechTsvParser.COLUMN_NAME>
    {
        /// <summary>
        /// The numbers are column positions, and MAX is one past the last of them. A column added
        /// at the end takes the value of MAX and moves MAX up by one.
        /// </summary>
        public enum COLUMN_NAME
        {
            Id = 0,
            Category = 1,
            Prerequisite1 = 2,
            Prerequisite2 = 3,
            IsMastery = 4,
            Tier = 5,
            DevelopTurn = 6,
            MAX = 7,
        }

        public TechTsvParser(string strText) : base(strText, "Tech")
        {
        }

        /// <param name="dicLine">Receives the text line of each technology.</param>
        public void Apply(Dictionary<int, TechDescriptor> dicTechDesc, Dictionary<int, int> dicLine) => ForEachRow(row =>
        {
            // Tier is not checked against TIER_MAX here. GetPrice answers 0 for a tier outside 1
            // to 4, so a technology of tier 0 is free.
            var objDesc = new TechDescriptor(
                GetEnum<TECH_TYPE>(row, Col(COLUMN_NAME.Id)),
                GetEnum<TECH_CATEGORY_TYPE>(row, Col(COLUMN_NAME.Category)),
                GetEnum(row, Col(COLUMN_NAME.Prerequisite1), TECH_TYPE.NULL),
                GetEnum(row, Col(COLUMN_NAME.Prerequisite2), TECH_TYPE.NULL),
                GetBool(row, Col(COLUMN_NAME.IsMastery), false),
                GetInt(row, Col(COLUMN_NAME.Tier), 0),
                GetInt(row, Col(COLUMN_NAME.DevelopTurn), 0));
            Col(COLUMN_NAME.Id);
            // TryAdd refuses a second row for the same technology, where assigning through the
            // indexer would silently let the later row win.
            if (!dicTechDesc.TryAdd((int)objDesc.Type, objDesc))
                throw new FormatException($"duplicate technology {objDesc.Type}");
            // Cannot collide: the line is stored only after the technology proved new, and both
            // dictionaries are filled together from empty.
            dicLine.Add((int)objDesc.Type, CurrentLine);
        });
    }

    public sealed class TechUnlockBonusTsvParser : TsvTableParser<TechUnlockBonusTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            TechId = 0,
            Category = 1,
            CategoryDisplayStringId = 2,
            UnlockTarget = 3,
            DescriptionStringId1 = 4,
            DescriptionStringId2 = 5,
            DisplayAsSlotItem = 6,
            DisplayEffectIcon1 = 7,
            DisplayEffectStringId1 = 8,
            DisplayEffectIcon2 = 9,
            DisplayEffectStringId2 = 10,
            MAX = 11,
        }

        public TechUnlockBonusTsvParser(string strText) : base(strText, "TechUnlockBonus")
        {
        }

        /// <summary>
        /// Several rows may name the same technology; their entries are appended in row order,
        /// which is the order UnlockBonusList shows.
        /// </summary>
        public void Apply(Dictionary<int, TechDescriptor> dicTechDesc) => ForEachRow(row =>
        {
            TECH_TYPE eTech = GetEnum<TECH_TYPE>(row, Col(COLUMN_NAME.TechId));
            // An entry cannot introduce a technology: it must already have its Tech row, which is
            // why that table is applied first.
            if (!dicTechDesc.TryGetValue((int)eTech, out TechDescriptor? objTechDesc))
                throw new FormatException($"{eTech} has no Tech row");
            TECH_UNLOCK_BONUS_CATEGORY_TYPE eCategory = GetEnum<TECH_UNLOCK_BONUS_CATEGORY_TYPE>(row, Col(COLUMN_NAME.Category));
            string strCategoryDisplayId = row[Col(COLUMN_NAME.CategoryDisplayStringId)];
            string strDescId1 = row[Col(COLUMN_NAME.DescriptionStringId1)];
            string strDescId2 = row[Col(COLUMN_NAME.DescriptionStringId2)];
            bool bDisplayAsSlotItem = GetBool(row, Col(COLUMN_NAME.DisplayAsSlotItem), false);
            string strTarget = row[Col(COLUMN_NAME.UnlockTarget)];
            // The category decides which enumeration the target name is read by: a UNIT row looks
            // it up in UNIT_TYPE, a TILE row in TILE_TYPE. Both building categories share
            // BUILDING_TYPE and differ only in the class created. A new category needs an arm
            // here, or its rows are refused.
            Func<string, string, string, bool, TechUnlockBonusDescriptor> fnCreate = eCategory switch
            {
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.UNIT => Kind<UNIT_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_Unit(e, d1, d2, c, b)),
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.TILE => Kind<TILE_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_Tile(e, d1, d2, c, b)),
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.HARVEST_RESOURCE => Kind<HARVEST_RESOURCE_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_HarvestResource(e, d1, d2, c, b)),
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.CONSTRUCT_BUILDING => Kind<BUILDING_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_ConstructBuilding(e, d1, d2, c, b)),
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.UPGRADE_BUILDING => Kind<BUILDING_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_UpgradeBuilding(e, d1, d2, c, b)),
                TECH_UNLOCK_BONUS_CATEGORY_TYPE.EXTRA => Kind<TECH_EXTRA_BONUS_TYPE>(strTarget, (e, d1, d2, c, b) => new TechUnlockBonusDescriptor_Extra(e, d1, d2, c, b)),
                _ => throw new FormatException($"{eCategory} is no unlock category"),
            };
            Col(COLUMN_NAME.DescriptionStringId1);
            // Creating the entry already reads its texts, since the base constructor calls
            // OnLanguageChanged; LocalizationManager is therefore needed while this manager is
            // being built.
            TechUnlockBonusDescriptor objBonus = fnCreate(strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem);
            AddEffect(objBonus, row, COLUMN_NAME.DisplayEffectIcon1, COLUMN_NAME.DisplayEffectStringId1);
            AddEffect(objBonus, row, COLUMN_NAME.DisplayEffectIcon2, COLUMN_NAME.DisplayEffectStringId2);
            // Attached last, so an entry whose effects fail to parse is not added to the
            // technology.
            objTechDesc.AddUnlockBonus(objBonus);
        });

        /// <summary>Parses the target by the kind's enumeration now, so a bad name fails before any text is read.</summary>
        static Func<string, string, string, bool, TechUnlockBonusDescriptor> Kind<T>(string strTarget,
            Func<T, string, string, string, bool, TechUnlockBonusDescriptor> fnKind) where T : struct, Enum
        {
            T eTarget = EnumCell.Parse<T>(strTarget);
            return (d1, d2, c, b) => fnKind(eTarget, d1, d2, c, b);
        }

        void AddEffect(TechUnlockBonusDescriptor objBonus, string[] row, COLUMN_NAME eIconColumn, COLUMN_NAME eStringColumn)
        {
            string strIcon = row[Col(eIconColumn)];
            // An empty icon cell means no effect, and its string id is then not looked at. Each
            // pair is judged alone, so a row may fill only the second; an icon without a string id
            // is refused by AddEffect.
            if (strIcon.Length == 0)
                return;
            string strDescId = row[Col(eStringColumn)];
            objBonus.AddEffect(strIcon, strDescId);
        }
    }
}
