namespace morvane.vyr;

/// <summary>Builds the localization keys that code derives from game values.</summary>
public static class LocalizationKey
{
    const string BUILDING_UPGRADE_SUFFIX = "_UPGRADE";

    /// <summary>How to open a locked difficulty level, free tribe or battle mode: {0} what is locked, {1} the achievement.</summary>
    public const string TOOLTIP_UNLOCK_DIFFICULTY_LEVEL = "COMMON_0044";
    public const string TOOLTIP_UNLOCK_FREE_TRIBE = "COMMON_0045";
    public const string TOOLTIP_UNLOCK_BATTLE_MODE = "COMMON_0050";

    /// <summary>The names of difficulty levels 0 to 3.</summary>
    public static readonly IReadOnlyList<string> KEY_DIFFICULTY = new[] { "EASY", "NORMAL", "HARD", "VERYHARD" };

    /// <summary>"TECH_ROADS" for ROADS (the bare key labels road building); else the type name.</summary>
    public static string GetTechNameKey(TECH_TYPE eTechType) =>
        eTechType == TECH_TYPE.ROADS ? "TECH_ROADS" : eTechType.ToString();

    /// <summary>The type name for level 1; any other level names the upgraded building.</summary>
    public static string GetBuildingNameKey(BUILDING_TYPE eBuildingType, int nLevel) =>
        nLevel == 1 ? eBuildingType.ToString() : eBuildingType + BUILDING_UPGRADE_SUFFIX;

    /// <summary>A level outside 0 to 3 is an index error.</summary>
    public static string GetDifficultyNameKey(int nDifficultyLevel) => KEY_DIFFICULTY[nDifficultyLevel];
}
