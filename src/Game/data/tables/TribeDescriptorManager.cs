/*
 * Loads the Tribe table once and answers lookups by id. The first use of Instance runs the private
 * constructor, where TribeTsvParser turns each row into a finished TribeDescriptor and puts it in
 * the dictionary; the two lists are then filled from that dictionary. Reading a row can also call
 * on the achievement and unit managers, so those tables must be loadable at that time. After
 * loading, the collections stay as they are, and a language change only clears the texts cached in
 * the descriptors.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>Every tribe, from the Tribe table, in table order.</summary>
public sealed class TribeDescriptorManager
{
    /// <summary>
    /// The fallback handed to the parser for the TileSetName column, so EnvironmentDescriptor is
    /// not given a null name for want of a value.
    /// </summary>
    const string DEFAULT_TILE_SET_NAME = "forest";

    static TribeDescriptorManager? s_objInstance;

    readonly Dictionary<int, TribeDescriptor> m_dicDescriptor = new();
    readonly List<TribeDescriptor> m_listAll = new();
    readonly List<int> m_listId = new();

    /// <summary>
    /// The second delegate clears the field, so once TableManager runs it the next access builds a
    /// new manager with new descriptors. Code that must see reloaded tables should ask Instance
    /// again rather than hold on to a descriptor.
    /// </summary>
    public static TribeDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new TribeDescriptorManager(), () => s_objInstance = null);

    TribeDescriptorManager()
    {
        new TribeTsvParser(GameDataLibrary.Instance.Tribe).AddDescriptor(m_dicDescriptor);
        // The dictionary is complete here and is not changed afterwards, so the lists need no
        // later upkeep and match it entry for entry.
        DictionaryValues.AddTo(m_dicDescriptor, m_listAll);
        foreach (int nId in m_dicDescriptor.Keys)
            m_listId.Add(nId);
    }

    public IReadOnlyList<TribeDescriptor> All => m_listAll;

    public IReadOnlyList<int> IdList => m_listId;

    /// <summary>
    /// For ids that must exist: an unknown one throws, where FindDescriptor returns null for the
    /// caller to handle.
    /// </summary>
    public TribeDescriptor GetDescriptor(int nId) =>
        FindDescriptor(nId) ?? throw new KeyNotFoundException($"Tribe has no id {nId}");

    /// <summary>None for an id without a row, as a damaged save may name.</summary>
    public TribeDescriptor? FindDescriptor(int nId) => m_dicDescriptor.GetValueOrDefault(nId);

    public void OnLanguageChanged()
    {
        foreach (TribeDescriptor objDesc in m_listAll)
            objDesc.OnLanguageChanged();
    }

    public sealed class TribeTsvParser : TsvTableParser<TribeTsvParser.COLUMN_NAME>
    {
        /// <summary>
        /// The column positions, from 0 without gaps. MAX is no column but the count, 30 for
        /// columns 0 to 29, so a new column goes before it and moves it up.
        /// </summary>
        public enum COLUMN_NAME
        {
            Id = 0,
            SellType = 1,
            UnlockCondition = 2,
            RubyPrice = 3,
            LobbyDisplayOrder = 4,
            UnitSetId = 5,
            SpecialUnitId = 6,
            SupportUnitId = 7,
            AdditionalUnitId = 8,
            TileSetName = 9,
            Climate = 10,
            StartTech = 11,
            ExtraStartTech = 12,
            ExtraStartUnit = 13,
            StartBonus = 14,
            Color = 15,
            SubColor = 16,
            UnitColor = 17,
            BorderId = 18,
            BGM = 19,
            NameForLog = 20,
            MountainPercentage = 21,
            FieldPercentage = 22,
            WaterPercentage = 23,
            ForestPercentage = 24,
            DevelopmentResourceCountAtRange1 = 25,
            DevelopmentResourceCountAtRange2 = 26,
            HarvestResourceCountAtRange1 = 27,
            HarvestResourceCountAtRange2 = 28,
            BuyRewardRuby = 29,
            MAX = 30,
        }

        public TribeTsvParser(string strText) : base(strText, "Tribe")
        {
        }

        /// <summary>
        /// Reads the whole row first, then builds the descriptor, applies its bonuses and extra
        /// unit, and adds it to the dictionary last, so a row that throws on the way leaves no
        /// half-built tribe behind.
        /// </summary>
        public void AddDescriptor(Dictionary<int, TribeDescriptor> dicDesc) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            var eSellType = GetEnum<TRIBE_SELL_TYPE>(row, Col(COLUMN_NAME.SellType));
            var eUnlock = GetEnum<TRIBE_UNLOCK_CONDITION_TYPE>(row, Col(COLUMN_NAME.UnlockCondition));
            int nRubyPrice = GetInt(row, Col(COLUMN_NAME.RubyPrice), 0);
            int nBuyRewardRuby = GetInt(row, Col(COLUMN_NAME.BuyRewardRuby), 0);
            int nLobbyOrder = GetInt(row, Col(COLUMN_NAME.LobbyDisplayOrder), 0);
            int nUnitSetId = GetInt(row, Col(COLUMN_NAME.UnitSetId), 0);
            int nSpecialId = GetInt(row, Col(COLUMN_NAME.SpecialUnitId), 0);
            int nSupportId = GetInt(row, Col(COLUMN_NAME.SupportUnitId), 0);
            int nAdditionalId = GetInt(row, Col(COLUMN_NAME.AdditionalUnitId), 0);
            string strTileSet = GetString(row, Col(COLUMN_NAME.TileSetName), DEFAULT_TILE_SET_NAME);
            var eClimate = GetEnum<Map.CLIMATE_TYPE>(row, Col(COLUMN_NAME.Climate));
            var eStartTech = GetEnum(row, Col(COLUMN_NAME.StartTech), TECH_TYPE.NULL);
            var eExtraStartTech = GetEnum(row, Col(COLUMN_NAME.ExtraStartTech), TECH_TYPE.NULL);
            string strExtraStartUnit = row[Col(COLUMN_NAME.ExtraStartUnit)];
            // Nullable because WARRIOR has the value 0: a default enum value could not tell an
            // empty cell from a tribe that really gets an extra warrior.
            UNIT_TYPE? eExtraStartUnit = strExtraStartUnit.Length == 0 ? null : EnumCell.Parse<UNIT_TYPE>(strExtraStartUnit);
            string? strStartBonus = GetString(row, Col(COLUMN_NAME.StartBonus), null);
            Color color = ReadColor(row, COLUMN_NAME.Color);
            Color subColor = ReadColor(row, COLUMN_NAME.SubColor);
            Color unitColor = ReadColor(row, COLUMN_NAME.UnitColor);
            int nBorderId = GetInt(row, Col(COLUMN_NAME.BorderId), 0);
            string? strBgm = GetString(row, Col(COLUMN_NAME.BGM), null);
            string? strNameForLog = GetString(row, Col(COLUMN_NAME.NameForLog), null);
            // The only one of the terrain percentages that is kept; it goes into the
            // EnvironmentDescriptor below.
            int nMountain = GetInt(row, Col(COLUMN_NAME.MountainPercentage), 0);
            // Read so a bad number fails the table, though no rule consults them.
            GetInt(row, Col(COLUMN_NAME.FieldPercentage), 0);
            GetInt(row, Col(COLUMN_NAME.WaterPercentage), 0);
            GetInt(row, Col(COLUMN_NAME.ForestPercentage), 0);
            GetInt(row, Col(COLUMN_NAME.DevelopmentResourceCountAtRange1), 0);
            GetInt(row, Col(COLUMN_NAME.DevelopmentResourceCountAtRange2), 0);
            GetInt(row, Col(COLUMN_NAME.HarvestResourceCountAtRange1), 0);
            GetInt(row, Col(COLUMN_NAME.HarvestResourceCountAtRange2), 0);

            AchievementDescriptor? objUnlockAchievement = null;
            // The achievements are searched only for tribes unlocked this way; for the others the
            // descriptor's UnlockAchievementDesc stays null.
            if (eUnlock == TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT)
                objUnlockAchievement = FindUnlockAchievement(nId);
            var objDesc = new TribeDescriptor(nId, eSellType, eUnlock, nRubyPrice, objUnlockAchievement, nLobbyOrder, nUnitSetId,
                nSpecialId, nSupportId, nAdditionalId, color, subColor, unitColor, nBorderId, new EnvironmentDescriptor(strTileSet, eClimate, nMountain),
                eStartTech, eExtraStartTech, strBgm, strNameForLog) { BuyRewardRuby = nBuyRewardRuby };
            // The returned index is not used: the call marks StartBonus as the column at work,
            // because its text is parsed only now, after later columns have been read. The same is
            // done below for the extra unit and the id.
            Col(COLUMN_NAME.StartBonus);
            objDesc.SetupStartBonus(strStartBonus);
            if (eExtraStartUnit != null)
            {
                Col(COLUMN_NAME.ExtraStartUnit);
                // The unit is looked up for this tribe's own descriptor, so the descriptor has to
                // be built first and the unit set afterwards. TribeDescriptorManager's own
                // instance field is still unset while rows are read, so code reached from here
                // must use the descriptor passed in and not ask for
                // TribeDescriptorManager.Instance.
                objDesc.SetupExtraStartUnit(UnitDescriptorManager.Instance.GetDescriptor(objDesc, eExtraStartUnit.Value));
            }
            Col(COLUMN_NAME.Id);
            // A repeated id is an error in the table; it throws instead of letting one row
            // silently replace the other.
            if (!dicDesc.TryAdd(nId, objDesc))
                throw new FormatException($"the tribe id {nId} is given twice");
        });

        /// <summary>
        /// Searches from the reward side: an achievement fits when its reward is a free tribe and
        /// its value is this tribe's id. If several fit, the first in the achievement manager's
        /// order wins.
        /// </summary>
        static AchievementDescriptor? FindUnlockAchievement(int nTribeId)
        {
            foreach (AchievementDescriptor objAchievement in AchievementDescriptorManager.Instance.All)
            {
                if (objAchievement.RewardType == ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE && objAchievement.RewardValue == nTribeId)
                    return objAchievement;
            }
            return null;
        }

        /// <summary>An empty or unreadable colour is the parser's failure value, clear black.</summary>
        Color ReadColor(string[] row, COLUMN_NAME eColumn)
        {
            ColorUtility.TryParseHtmlString(row[Col(eColumn)], out Color color);
            return color;
        }
    }
}
