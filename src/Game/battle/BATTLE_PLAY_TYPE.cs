namespace morvane.vyr;

/// <summary>Kinds of battle; the values are saved data.</summary>
public enum BATTLE_PLAY_TYPE
{
    NORMAL = 0,
    NORMAL_AI_ALLY = 1,
    PASS_AND_PLAY = 2,
    RANKING_BATTLE_ROYAL = 21,
    RANKING_AI_ALLY = 22,
    REPLAY_NORMAL = 100,
    REPLAY_NORMAL_AI_ALLY = 101,
}
