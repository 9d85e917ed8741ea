using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Holds the text of every game table and the two hit-point curves. The only source of table texts;
/// managers read their text from here on first request.
/// </summary>
public sealed class GameDataLibrary : Component
{
    /// <summary>Table slots in the library's order; <c>Skill</c> has a slot that nothing reads.</summary>
    public static readonly string[] TABLE_NAMES =
    {
        "Config", "MapConfig", "MapConfigScore", "Achievement", "AchievementSetting", "Quest", "Tribe",
        "CityLevelupReward", "UnitConfig", "UnitStat", "UnitAnimation", "PassiveUnit", "WreckagtUnit", "Bullet",
        "UnitBaseSkill", "Skill", "ResourceDistribution", "Building", "Tech", "TechUnlockBonus", "TechPrice",
        "RuinsReward", "BattleScore", "HowToPlay", "Sound", "AIConfigParam", "AIDifficultyParam",
        "LocalNotificationParam", "ShowAsNew", "Item", "RandomBoxItemList", "Profanity",
    };

    /// <summary>The one slot no code reads.</summary>
    public const string UNREAD_TABLE_NAME = "Skill";

    public static GameDataLibrary? s_objInstance;

    public FloatCurve i_AttackHPCurve = new();
    public FloatCurve i_DefenceHPCurve = new();

    readonly Dictionary<string, string?> m_dicRelease = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> m_dicActive = new(StringComparer.Ordinal);

    public static GameDataLibrary Instance =>
        s_objInstance ?? throw new InvalidOperationException("the game data library has not been created");

    /// <summary>Sets the shipped texts and curves, copies every release text into its active slot and publishes the library.</summary>
    public void Setup(IReadOnlyDictionary<string, string> dicReleaseText, FloatCurve attackCurve, FloatCurve defenceCurve)
    {
        i_AttackHPCurve = attackCurve;
        i_DefenceHPCurve = defenceCurve;
        m_dicRelease.Clear();
        foreach (string strName in TABLE_NAMES)
            m_dicRelease[strName] = dicReleaseText.TryGetValue(strName, out string? s) ? s : null;
        RestoreReleaseTexts();
        s_objInstance = this;
    }

    /// <summary>Puts the shipped text back into every active slot.</summary>
    public void RestoreReleaseTexts()
    {
        foreach (var kv in m_dicRelease)
            m_dicActive[kv.Key] = kv.Value;
    }

    /// <summary>Replaces the active text of one table (balancing data, data checks of edited copies, tests).</summary>
    public void SetTableText(string strTable, string? strText)
    {
        if (!m_dicActive.ContainsKey(strTable))
            throw new ArgumentException($"unknown table '{strTable}'", nameof(strTable));
        m_dicActive[strTable] = strText;
    }

    /// <summary>The active text of a table; a table without text is an error naming it.</summary>
    public string GetTableText(string strTable)
    {
        if (!m_dicActive.TryGetValue(strTable, out string? s))
            throw new ArgumentException($"unknown table '{strTable}'", nameof(strTable));
        return s ?? throw new TableException(strTable, 0, null, "the table has no text");
    }

    /// <summary>The active text of a table, or null when it has none (a table not shipped yet).</summary>
    public string? FindTableText(string strTable) =>
        m_dicActive.TryGetValue(strTable, out string? s) ? s : throw new ArgumentException($"unknown table '{strTable}'", nameof(strTable));

    public string Config => GetTableText("Config");
    public string MapConfig => GetTableText("MapConfig");
    public string MapConfigScore => GetTableText("MapConfigScore");
    public string Achievement => GetTableText("Achievement");
    public string AchievementSetting => GetTableText("AchievementSetting");
    public string Quest => GetTableText("Quest");
    public string Tribe => GetTableText("Tribe");
    public string CityLevelupReward => GetTableText("CityLevelupReward");
    public string UnitConfig => GetTableText("UnitConfig");
    public string UnitStat => GetTableText("UnitStat");
    public string UnitAnimation => GetTableText("UnitAnimation");
    public string PassiveUnit => GetTableText("PassiveUnit");
    public string WreckagtUnit => GetTableText("WreckagtUnit");
    public string Bullet => GetTableText("Bullet");
    public string UnitBaseSkill => GetTableText("UnitBaseSkill");
    public string ResourceDistribution => GetTableText("ResourceDistribution");
    public string Building => GetTableText("Building");
    public string Tech => GetTableText("Tech");
    public string TechUnlockBonus => GetTableText("TechUnlockBonus");
    public string TechPrice => GetTableText("TechPrice");
    public string RuinsReward => GetTableText("RuinsReward");
    public string BattleScore => GetTableText("BattleScore");
    public string HowToPlay => GetTableText("HowToPlay");
    public string Sound => GetTableText("Sound");
    public string AIConfigParam => GetTableText("AIConfigParam");
    public string AIDifficultyParam => GetTableText("AIDifficultyParam");
    public string LocalNotificationParam => GetTableText("LocalNotificationParam");
    public string ShowAsNew => GetTableText("ShowAsNew");
    public string Item => GetTableText("Item");
    public string RandomBoxItemList => GetTableText("RandomBoxItemList");
    public string Profanity => GetTableText("Profanity");

    public float GetAttackHPCurveValue(int nHP, int nMaxHP) => i_AttackHPCurve.Evaluate((float)nHP / (float)nMaxHP);

    public float GetDefenceHPCurveValue(int nHP, int nMaxHP) => i_DefenceHPCurve.Evaluate((float)nHP / (float)nMaxHP);
}
