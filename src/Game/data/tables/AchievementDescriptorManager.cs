/*
 * Builds the achievement catalogue once, on first use of Instance, and answers lookups by id and
 * by platform identifier. The constructor runs two parsers over one dictionary: the first creates
 * the descriptors, the second changes display order and icon on those it finds, so their order
 * matters. The list and the two platform maps are filled afterwards. The list and the dictionary
 * share the same descriptor objects, so a language change sent through the list also reaches those
 * returned by id.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Every achievement, read from AchievementSetting and then adjusted by Achievement (display order and icon),
/// with the pairing to the platform's achievement service.
/// </summary>
public sealed class AchievementDescriptorManager
{
    // Walked as the array it is: walked through the list, a pair's enumerator would be compiled at every start.
    static readonly (int Id, string PlatformId)[] s_aPlatformAchievementId =
    {
        (100100, "vyr.achievement.100100"), (100200, "vyr.achievement.100200"), (100300, "vyr.achievement.100300"),
        (100400, "vyr.achievement.100400"), (100500, "vyr.achievement.100500"), (100600, "vyr.achievement.100600"),
        (200100, "vyr.achievement.200100"), (200101, "vyr.achievement.200101"), (300100, "vyr.achievement.300100"),
        (300200, "vyr.achievement.300200"), (300300, "vyr.achievement.300300"), (300400, "vyr.achievement.300400"),
        (300500, "vyr.achievement.300500"), (400100, "vyr.achievement.400100"), (400200, "vyr.achievement.400200"),
        (400300, "vyr.achievement.400300"), (400500, "vyr.achievement.400500"),
    };

    /// <summary>The achievements that have a platform counterpart, with the identifier the platform account gives each.</summary>
    public static readonly IReadOnlyList<(int Id, string PlatformId)> PLATFORM_ACHIEVEMENT_ID_LIST = s_aPlatformAchievementId;

    static AchievementDescriptorManager? s_objInstance;

    readonly Dictionary<int, AchievementDescriptor> m_dicDesc = new();
    readonly List<AchievementDescriptor> m_listAll;
    readonly Dictionary<string, int> m_dicDescriptorIdByPlatformId = new(StringComparer.Ordinal);
    readonly Dictionary<int, string> m_dicPlatformIdByDescriptorId = new();

    /// <summary>
    /// The second callback clears the field, and the next access after that builds a new instance;
    /// descriptors taken from the earlier one are not updated by it.
    /// </summary>
    public static AchievementDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new AchievementDescriptorManager(), () => s_objInstance = null);

    AchievementDescriptorManager()
    {
        // Must run before the Achievement pass, which skips ids it cannot find: with the two
        // swapped, the dictionary would still be empty and the adjustments would be lost.
        new AchievementSettingTsvParser(GameDataLibrary.Instance.AchievementSetting).Apply(m_dicDesc);
        new AchievementTsvParser(GameDataLibrary.Instance.Achievement).Apply(m_dicDesc);
        m_listAll = new List<AchievementDescriptor>(m_dicDesc.Count);
        DictionaryValues.AddTo(m_dicDesc, m_listAll);
        // The pairs are not checked against the table, so a pair may name an id without a row. Add
        // throws on a repeated key, so both the ids and the platform identifiers must stay unique
        // in the array.
        foreach ((int nId, string strPlatformId) in s_aPlatformAchievementId)
        {
            m_dicDescriptorIdByPlatformId.Add(strPlatformId, nId);
            m_dicPlatformIdByDescriptorId.Add(nId, strPlatformId);
        }
    }

    /// <summary>Every achievement in AchievementSetting row order.</summary>
    public IReadOnlyList<AchievementDescriptor> All => m_listAll;

    public AchievementDescriptor GetDesc(int nId) =>
        m_dicDesc.TryGetValue(nId, out AchievementDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"AchievementSetting has no id {nId}");

    /// <summary>True for an id the table no longer holds; the account skips its records.</summary>
    public bool IsDeprecated(int nId) => !m_dicDesc.ContainsKey(nId);

    /// <summary>
    /// Null in two cases: the platform identifier is not paired, or its id has no row in the table.
    /// GetPlatformAchievementId looks at the pairs only, so it can return an identifier for an id
    /// that IsDeprecated reports as gone.
    /// </summary>
    public AchievementDescriptor? GetDescByPlatformAchievementId(string strPlatformId) =>
        m_dicDescriptorIdByPlatformId.TryGetValue(strPlatformId, out int nId) && m_dicDesc.TryGetValue(nId, out AchievementDescriptor? objDesc)
            ? objDesc
            : null;

    /// <summary>The platform identifier paired with an achievement, or null.</summary>
    public string? GetPlatformAchievementId(int nId) =>
        m_dicPlatformIdByDescriptorId.TryGetValue(nId, out string? s) ? s : null;

    public void OnLanguageChanged()
    {
        foreach (AchievementDescriptor objDesc in m_listAll)
            objDesc.OnLanguageChanged();
    }

    public sealed class AchievementSettingTsvParser : TsvTableParser<AchievementSettingTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            Type = 1,
            RewardType = 2,
            RewardValue = 3,
            UnlockProgressCount = 4,
            IsPerBattle = 5,
            PerBattleUnlockProgressCount = 6,
            DisplayOrder = 7,
            IconName = 8,
            MAX = 9,
        }

        public AchievementSettingTsvParser(string strText) : base(strText, "AchievementSetting")
        {
        }

        public void Apply(Dictionary<int, AchievementDescriptor> dicDesc) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            var objDesc = new AchievementDescriptor(
                nId,
                GetEnum<ACHIEVEMENT_TYPE>(row, Col(COLUMN_NAME.Type)),
                GetEnum<ACHIEVEMENT_REWARD_TYPE>(row, Col(COLUMN_NAME.RewardType)),
                GetInt(row, Col(COLUMN_NAME.RewardValue), 0),
                GetInt(row, Col(COLUMN_NAME.UnlockProgressCount), 0),
                GetBool(row, Col(COLUMN_NAME.IsPerBattle), false),
                GetInt(row, Col(COLUMN_NAME.PerBattleUnlockProgressCount), 0),
                GetInt(row, Col(COLUMN_NAME.DisplayOrder), 0),
                GetString(row, Col(COLUMN_NAME.IconName), null));
            // The index is discarded here. The check that follows concerns the Id cell, while the
            // last cell read above is IconName.
            Col(COLUMN_NAME.Id);
            if (!dicDesc.TryAdd(nId, objDesc))
                throw new FormatException($"duplicate id {nId}");
        });
    }

    public sealed class AchievementTsvParser : TsvTableParser<AchievementTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            DisplayOrder = 1,
            IconName = 2,
            MAX = 3,
        }

        public AchievementTsvParser(string strText) : base(strText, "Achievement")
        {
        }

        /// <summary>
        /// Changes existing descriptors and creates none, so a row with an unknown id has no
        /// effect. A later row for the same id wins, unlike in AchievementSetting, where a repeated
        /// id throws.
        /// </summary>
        public void Apply(Dictionary<int, AchievementDescriptor> dicDesc) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            int nDisplayOrder = GetInt(row, Col(COLUMN_NAME.DisplayOrder), 0);
            string? strIconName = GetString(row, Col(COLUMN_NAME.IconName), null);
            if (dicDesc.TryGetValue(nId, out AchievementDescriptor? objDesc))
            {
                // Both values are replaced even when the cell gave the default: an icon set by
                // AchievementSetting becomes null if this row has none.
                objDesc.DisplayOrder = nDisplayOrder;
                objDesc.IconName = strIconName;
            }
        });
    }
}
