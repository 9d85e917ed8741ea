namespace morvane.vyr;

/// <summary>Feature switches and fixed values of the game.</summary>
public static class Constant
{
    /// <summary>Battles write no replay file as shipped.</summary>
    public const bool FEATURE_SAVE_REPLAY = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_HASH = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_SNAPSHOT = false;

    /// <summary>A replay rebuilds its world from the seed rather than from its recorded start.</summary>
    public const bool REPLAY_MAP_CREATE_FROM_RANDOM_SEED = true;

    /// <summary>The save formats a slot may hold and still be continued.</summary>
    public static readonly IReadOnlyList<int> VALID_BATTLE_PROGRESS_VERSION = new[] { 1, 2, 3 };

    /// <summary>The highest star grade a battle can earn, by difficulty level.</summary>
    public static readonly IReadOnlyList<int> MAX_STAR_GRADE_BY_DIFFICULTY = new[] { 0, 3, 3, 4 };
}
