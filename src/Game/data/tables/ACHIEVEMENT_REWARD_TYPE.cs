namespace morvane.vyr;

/// <summary>What an achievement's reward opens; <c>RewardValue</c> is a difficulty level, a tribe id or a play type.</summary>
public enum ACHIEVEMENT_REWARD_TYPE
{
    NULL = 0,
    DIFFICULTY_LEVEL = 1,
    FREE_TRIBE = 2,
    BATTLE_MODE = 3,
}
