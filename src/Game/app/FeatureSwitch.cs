namespace morvane.vyr;

/// <summary>
/// The replay, friend, profile and lobby start menu switches of this process. They start as the shipped constants, off; a developer host may turn them
/// on before a battle scene is made, which takes them once.
/// </summary>
public static class FeatureSwitch
{
    public static bool SaveReplay { get; set; } = Constant.FEATURE_SAVE_REPLAY;

    public static bool SaveReplayBattleHash { get; set; } = Constant.FEATURE_SAVE_REPLAY_BATTLE_HASH;

    public static bool SaveReplayBattleSnapshot { get; set; } = Constant.FEATURE_SAVE_REPLAY_BATTLE_SNAPSHOT;

    /// <summary>A replay whose world was not generated (a hand-built test world) is rebuilt from its recorded start instead.</summary>
    public static bool ReplayMapCreateFromRandomSeed { get; set; } = Constant.REPLAY_MAP_CREATE_FROM_RANDOM_SEED;

    /// <summary>The lobby's friend button and the friend popups.</summary>
    public static bool Friend { get; set; } = Constant.FEATURE_FRIEND;

    /// <summary>The settings' my-info button and the profile popups.</summary>
    public static bool Profile { get; set; } = Constant.FEATURE_PROFILE;

    /// <summary>The lobby's start menu with a battle-mode popup in place of the single menu; a lobby takes it when built.</summary>
    public static bool MultiLobbyStartUi { get; set; } = Constant.FEATURE_MULTI_LOBBY_START_UI;

    /// <summary>Back to the shipped constants.</summary>
    public static void Reset()
    {
        SaveReplay = Constant.FEATURE_SAVE_REPLAY;
        SaveReplayBattleHash = Constant.FEATURE_SAVE_REPLAY_BATTLE_HASH;
        SaveReplayBattleSnapshot = Constant.FEATURE_SAVE_REPLAY_BATTLE_SNAPSHOT;
        ReplayMapCreateFromRandomSeed = Constant.REPLAY_MAP_CREATE_FROM_RANDOM_SEED;
        Friend = Constant.FEATURE_FRIEND;
        Profile = Constant.FEATURE_PROFILE;
        MultiLobbyStartUi = Constant.FEATURE_MULTI_LOBBY_START_UI;
    }
}
