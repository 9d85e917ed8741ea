namespace morvane.vyr;

/// <summary>Feature switches and fixed values of the game.</summary>
public static class Constant
{
    /// <summary>Battles write no replay file as shipped.</summary>
    public const bool FEATURE_SAVE_REPLAY = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_HASH = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_SNAPSHOT = false;
}
