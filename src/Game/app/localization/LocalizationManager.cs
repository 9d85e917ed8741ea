using System.Globalization;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>Texts by key or id in the loaded language, from the string tables shipped with the game.</summary>
public sealed class LocalizationManager : Component
{
    const int FALLBACK_CITY_NAME_TRIBE_ID = 1;
    const int FALLBACK_SPECIAL_UNIT_DESC_ID = 0;

    static LocalizationManager? s_objInstance;

    SYSTEM_LANGUAGE m_eLanguage = SYSTEM_LANGUAGE.English;
    Tables m_objTables = new();
    [NonSerialized] readonly List<int> m_listTooltipId = new();
    static readonly Func<string, string> s_fnShippedText = GameAssets.GetStringTableText;
    // By the language's number: a dictionary keyed by the enumeration has the runtime build its comparer at start.
    // Read only after their load, so every manager of the process may share them.
    static readonly Dictionary<int, Tables> s_dicShippedTables = new();
    Func<string, string> m_fnTableText = s_fnShippedText;

    /// <summary>The language-dependent pictures; none until a layout sets them.</summary>
    public LocalizationSpriteResourceLibrary? SpriteLibrary;

    public static LocalizationManager Instance =>
        s_objInstance ?? throw new InvalidOperationException("the localization manager has not been created");

    public static bool Exists => s_objInstance != null;

    /// <summary>Languages never offered to the player.</summary>
    public static readonly IReadOnlyList<SYSTEM_LANGUAGE> EXCLUDE_LANGUAGE = new[] { SYSTEM_LANGUAGE.Indonesian };

    public SYSTEM_LANGUAGE Language => m_eLanguage;

    /// <summary>
    /// Reads the shipped tables in English until the app's start-up has its preferences store and refreshes for
    /// the stored language; then gives their text to the localized texts that asked before the manager existed.
    /// </summary>
    public override void Awake()
    {
        s_objInstance = this;
        Load(SYSTEM_LANGUAGE.English);
        List<LocalizedText>? listPending = LocalizedText.ClearPendingList();
        if (listPending != null)
        {
            foreach (LocalizedText objText in listPending)
                objText.SetupText();
        }
    }

    /// <summary>Where the table files are read from, by table name; the shipped tables unless a test sets its own.</summary>
    public Func<string, string> TableTextSource
    {
        get => m_fnTableText;
        set => m_fnTableText = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Loads every string table again for the language stored in the preferences.</summary>
    public void Refresh() => Load(PlayerPrefsManager.Instance.GetLanguage());

    /// <summary>The picture of an id in the loaded language; null without one.</summary>
    public Platform.UI.Sprite? GetSprite(string strId) => SpriteLibrary?.GetSprite(m_eLanguage, strId);

    /// <summary>
    /// The next loading tip: drawn at random among the tips not yet shown in this cycle, so none repeats until
    /// all have shown; the cycle goes on across language changes.
    /// </summary>
    public string GetNextTooltip()
    {
        if (m_listTooltipId.Count == 0)
            m_listTooltipId.AddRange(m_objTables.Tooltip.Keys);
        if (m_listTooltipId.Count == 0)
            throw new InvalidOperationException("the Tooltip table has no tips");
        int nIndex = UnseededRandom.Range(0, m_listTooltipId.Count);
        int nId = m_listTooltipId[nIndex];
        m_listTooltipId.RemoveAt(nIndex);
        return m_objTables.Tooltip.GetValueOrDefault(nId, string.Empty);
    }

    /// <summary>
    /// Loads every string table for a language. The tables are read whole before they replace the loaded ones, so
    /// a faulty file leaves the previous texts in place.
    /// </summary>
    void Load(SYSTEM_LANGUAGE eLanguage)
    {
        // The shipped files never change while the process runs: a root made again (a scene restart, a replay
        // verified after a battle) takes the tables read before.
        bool bShipped = m_fnTableText == s_fnShippedText;
        Tables? objRead = null;
        if (bShipped)
        {
            lock (s_dicShippedTables)
                s_dicShippedTables.TryGetValue((int)eLanguage, out objRead);
        }
        if (objRead != null)
        {
            m_eLanguage = eLanguage;
            m_objTables = objRead;
            return;
        }
        m_eLanguage = eLanguage;
        var t = new Tables();
        ReadStringTable("UiString", t.LocalizedString);
        ReadStringTable("TextString", t.LocalizedString);
        ReadIntTable("AchievementName", t.AchievementName);
        ReadIntTable("AchievementDesc", t.AchievementDesc);
        ReadIntTable("QuestDesc", t.QuestDesc);
        ReadIntTable("Tooltip", t.Tooltip);
        ReadIntTable("TribeName", t.TribeName);
        ReadStringTable("TribeDesc", t.TribeDesc);
        ReadIntTable("TribeMotto", t.TribeMotto);
        ReadCityNameTable("TribeCityName", t.TribeCityName);
        ReadIntTable("SpecialUnitName", t.SpecialUnitName);
        ReadIntTable("PassiveUnitName", t.PassiveUnitName);
        ReadStringTable("TechDesc", t.TechDescString);
        ReadStringTable("TechNameForButton", t.TechNameForButtonString);
        ReadStringTable("UnitDesc", t.UnitDescString);
        ReadIntTable("SpecialUnitDesc", t.SpecialUnitDescString);
        ReadIntTable("PassiveUnitDesc", t.PassiveUnitDescString);
        ReadStringTable("BaseSkillName", t.BaseSkillNameString);
        ReadStringTable("BaseSkillDesc", t.BaseSkillDescString);
        ReadIntTable("ItemName", t.ItemNameString);
        ReadIntTable("ItemDesc", t.ItemDescString);
        CleanUpSkillDescriptions(t.BaseSkillDescString);
        m_objTables = t;
        if (bShipped)
        {
            lock (s_dicShippedTables)
                s_dicShippedTables[(int)eLanguage] = t;
        }
    }

    /// <summary>Loads the tables of a language without storing it, as tools and tests pick one.</summary>
    public void SetLanguage(SYSTEM_LANGUAGE eLanguage) => Load(eLanguage);

    /// <summary>The text of a key; empty when the tables have no such key.</summary>
    public string GetUiString(string strId)
    {
        ArgumentNullException.ThrowIfNull(strId);
        return m_objTables.LocalizedString.TryGetValue(strId, out string? s) ? s : string.Empty;
    }

    public string GetTribeName(int nTribeId) => m_objTables.TribeName.GetValueOrDefault(nTribeId, string.Empty);

    public string GetTribeMotto(int nTribeId) => m_objTables.TribeMotto.GetValueOrDefault(nTribeId, string.Empty);

    public string GetTribeDesc(string strKey)
    {
        ArgumentNullException.ThrowIfNull(strKey);
        return m_objTables.TribeDesc.GetValueOrDefault(strKey, string.Empty);
    }

    /// <summary>The tribe's city names in file order; tribe 1's for a tribe without names. Callers only read the list.</summary>
    public IReadOnlyList<string> GetTribeCityName(int nTribeId)
    {
        Dictionary<int, List<string>> dic = m_objTables.TribeCityName;
        if (dic.TryGetValue(nTribeId, out List<string>? list))
            return list;
        return dic.TryGetValue(FALLBACK_CITY_NAME_TRIBE_ID, out list)
            ? list
            : throw new KeyNotFoundException($"TribeCityName has no names for tribe {nTribeId} nor for tribe {FALLBACK_CITY_NAME_TRIBE_ID}");
    }

    public string GetSpecialUnitName(int nId) => m_objTables.SpecialUnitName.GetValueOrDefault(nId, string.Empty);

    public string GetPassiveUnitName(int nId) => m_objTables.PassiveUnitName.GetValueOrDefault(nId, string.Empty);

    /// <summary>Units told apart by id read the special-unit names; common units the UI text of their type.</summary>
    public string GetUnitName(UnitDescriptor objDesc)
    {
        if (IsUnitKindById(objDesc.Type))
            return GetSpecialUnitName(objDesc.Id);
        if (objDesc is PassiveUnitDescriptor objPassive)
            return GetPassiveUnitName(objPassive.PassiveUnitId);
        string strKey = objDesc.Type.ToString();
        return m_objTables.LocalizedString.TryGetValue(strKey, out string? s)
            ? s
            : throw new KeyNotFoundException($"UiString has no unit name {strKey}");
    }

    public string GetUnitDesc(UnitDescriptor objDesc)
    {
        if (IsUnitKindById(objDesc.Type))
        {
            Dictionary<int, string> dic = m_objTables.SpecialUnitDescString;
            if (dic.TryGetValue(objDesc.Id, out string? s) || dic.TryGetValue(FALLBACK_SPECIAL_UNIT_DESC_ID, out s))
                return s;
            throw new KeyNotFoundException($"SpecialUnitDesc has no text for unit {objDesc.Id} nor the fallback {FALLBACK_SPECIAL_UNIT_DESC_ID}");
        }
        if (objDesc is PassiveUnitDescriptor objPassive)
            return m_objTables.PassiveUnitDescString.GetValueOrDefault(objPassive.PassiveUnitId, string.Empty);
        string strKey = objDesc.Type.ToString();
        return m_objTables.UnitDescString.TryGetValue(strKey, out string? strDesc)
            ? strDesc
            : throw new KeyNotFoundException($"UnitDesc has no text for {strKey}");
    }

    public string GetBaseSkillName(string strKey) => Require(m_objTables.BaseSkillNameString, strKey, "BaseSkillName");

    /// <summary>The description without the skill name that the table text starts with.</summary>
    public string GetBaseSkillDesc(string strKey) => Require(m_objTables.BaseSkillDescString, strKey, "BaseSkillDesc");

    /// <summary>Name and description on one line; a missing part is empty.</summary>
    public string GetBaseSkillNameAndDesc(string? strNameKey, string? strDescKey)
    {
        string strName = strNameKey != null ? m_objTables.BaseSkillNameString.GetValueOrDefault(strNameKey, string.Empty) : string.Empty;
        string strDesc = strDescKey != null ? m_objTables.BaseSkillDescString.GetValueOrDefault(strDescKey, string.Empty) : string.Empty;
        string strFormat = m_eLanguage is SYSTEM_LANGUAGE.Chinese or SYSTEM_LANGUAGE.Japanese
            or SYSTEM_LANGUAGE.ChineseSimplified or SYSTEM_LANGUAGE.ChineseTraditional
            ? "<color=\"#FFFFFF\">{0}</color>：{1}"
            : "<color=\"#FFFFFF\">{0}</color> : {1}";
        return string.Format(CultureInfo.InvariantCulture, strFormat, strName, strDesc);
    }

    /// <summary>The technology-description text of a key; a missing key is an error unless it may be missing.</summary>
    public string GetTechDesc(string strKey, bool bCanbeNull)
    {
        ArgumentNullException.ThrowIfNull(strKey);
        if (m_objTables.TechDescString.TryGetValue(strKey, out string? s))
            return s;
        return bCanbeNull ? string.Empty : throw new KeyNotFoundException($"TechDesc has no key '{strKey}'");
    }

    public string GetTechNameForButton(string strKey)
    {
        ArgumentNullException.ThrowIfNull(strKey);
        return m_objTables.TechNameForButtonString.GetValueOrDefault(strKey, string.Empty);
    }

    public string GetItemName(int nId) => m_objTables.ItemNameString.GetValueOrDefault(nId, string.Empty);

    public string GetItemDesc(int nId) => m_objTables.ItemDescString.GetValueOrDefault(nId, string.Empty);

    public string GetAchievementName(int nId) => Require(m_objTables.AchievementName, nId, "AchievementName");

    public string GetAchievementDesc(int nId) => Require(m_objTables.AchievementDesc, nId, "AchievementDesc");

    public string GetQuestDesc(int nId) => Require(m_objTables.QuestDesc, nId, "QuestDesc");

    /// <summary>Every backslash-n pair becomes a line feed.</summary>
    public static string ConvertNewLineStr(string strText) => strText.Replace("\\n", "\n", StringComparison.Ordinal);

    static bool IsUnitKindById(UNIT_TYPE eType) => eType is UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL
        or UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY;

    static string Require(Dictionary<string, string> dic, string strKey, string strTable)
    {
        ArgumentNullException.ThrowIfNull(strKey);
        return dic.TryGetValue(strKey, out string? s) ? s : throw new KeyNotFoundException($"{strTable} has no key '{strKey}'");
    }

    static string Require(Dictionary<int, string> dic, int nId, string strTable) =>
        dic.TryGetValue(nId, out string? s) ? s : throw new KeyNotFoundException($"{strTable} has no id {nId}");

    // The table texts begin with the skill's name and a colon; the full-width colon wins when both stand in a text.
    internal static void CleanUpSkillDescriptions(Dictionary<string, string> dic)
    {
        foreach (string strKey in dic.Keys.ToList())
        {
            string strRead = dic[strKey];
            string strText = strRead;
            int p = strRead.IndexOf(':', StringComparison.Ordinal);
            if (p >= 0)
                strText = p + 2 <= strRead.Length ? strRead[(p + 2)..] : string.Empty;
            int q = strRead.IndexOf('：', StringComparison.Ordinal);
            if (q >= 0)
                strText = strRead[(q + 1)..];
            dic[strKey] = strText;
        }
    }

    void ReadStringTable(string strName, Dictionary<string, string> dic) => ReadTable(strName, (strKey, strText, nLine) =>
    {
        if (!dic.TryAdd(strKey, strText))
            throw new TableException(strName, nLine, null, $"duplicate key '{strKey}'");
    });

    void ReadIntTable(string strName, Dictionary<int, string> dic) => ReadTable(strName, (strKey, strText, nLine) =>
    {
        if (!dic.TryAdd(ParseIntKey(strName, strKey, nLine), strText))
            throw new TableException(strName, nLine, null, $"duplicate key '{strKey}'");
    });

    void ReadCityNameTable(string strName, Dictionary<int, List<string>> dic) => ReadTable(strName, (strKey, strText, nLine) =>
    {
        int nTribeId = ParseIntKey(strName, strKey, nLine);
        if (!dic.TryGetValue(nTribeId, out List<string>? list))
        {
            list = new List<string>();
            dic.Add(nTribeId, list);
        }
        list.Add(strText);
    });

    static int ParseIntKey(string strName, string strKey, int nLine) =>
        int.TryParse(strKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new TableException(strName, nLine, null, $"the key '{strKey}' is not a number");

    // Only the key and the language's cell of each line are cut out: the other languages' cells are never read.
    void ReadTable(string strName, Action<string, string, int> fnEntry)
    {
        string strText = m_fnTableText(strName);
        if (strText.Contains('\r'))
            strText = strText.Replace("\r", string.Empty, StringComparison.Ordinal);
        ReadOnlySpan<char> rest = strText;
        int nEnd = rest.IndexOf('\n');
        ReadOnlySpan<char> header = nEnd < 0 ? rest : rest[..nEnd];
        int nColumn = ChooseColumn(header.ToString().Split('\t'), m_eLanguage);
        int nLine = 1;
        while (nEnd >= 0)
        {
            rest = rest[(nEnd + 1)..];
            ++nLine;
            nEnd = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nEnd < 0 ? rest : rest[..nEnd];
            int nTab = line.IndexOf('\t');
            if (nTab == 0 || line.IsEmpty)
                continue;
            ReadOnlySpan<char> key = nTab < 0 ? line : line[..nTab];
            ReadOnlySpan<char> cell = Cell(line, nColumn);
            fnEntry(key.ToString(), cell.IndexOf("\\n", StringComparison.Ordinal) >= 0 ? ConvertNewLineStr(cell.ToString()) : cell.ToString(), nLine);
        }
    }

    // The cell at the position, empty past the line's last cell.
    static ReadOnlySpan<char> Cell(ReadOnlySpan<char> line, int nColumn)
    {
        for (int i = 0; i < nColumn; ++i)
        {
            int nTab = line.IndexOf('\t');
            if (nTab < 0)
                return ReadOnlySpan<char>.Empty;
            line = line[(nTab + 1)..];
        }
        int nEnd = line.IndexOf('\t');
        return nEnd < 0 ? line : line[..nEnd];
    }

    /// <summary>The column whose header names the language; the file's first language when it lacks it.</summary>
    static int ChooseColumn(string[] astrHeader, SYSTEM_LANGUAGE eLanguage)
    {
        string strLanguage = eLanguage.ToString();
        for (int i = 1; i < astrHeader.Length; ++i)
        {
            if (astrHeader[i] == strLanguage)
                return i;
        }
        return 1;
    }

    sealed class Tables
    {
        public readonly Dictionary<string, string> LocalizedString = new(StringComparer.Ordinal);
        public readonly Dictionary<int, string> AchievementName = new();
        public readonly Dictionary<int, string> AchievementDesc = new();
        public readonly Dictionary<int, string> QuestDesc = new();
        public readonly Dictionary<int, string> Tooltip = new();
        public readonly Dictionary<int, string> TribeName = new();
        public readonly Dictionary<string, string> TribeDesc = new(StringComparer.Ordinal);
        public readonly Dictionary<int, string> TribeMotto = new();
        public readonly Dictionary<int, List<string>> TribeCityName = new();
        public readonly Dictionary<int, string> SpecialUnitName = new();
        public readonly Dictionary<int, string> PassiveUnitName = new();
        public readonly Dictionary<string, string> TechDescString = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> TechNameForButtonString = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> UnitDescString = new(StringComparer.Ordinal);
        public readonly Dictionary<int, string> SpecialUnitDescString = new();
        public readonly Dictionary<int, string> PassiveUnitDescString = new();
        public readonly Dictionary<string, string> BaseSkillDescString = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> BaseSkillNameString = new(StringComparer.Ordinal);
        public readonly Dictionary<int, string> ItemNameString = new();
        public readonly Dictionary<int, string> ItemDescString = new();
    }
}
