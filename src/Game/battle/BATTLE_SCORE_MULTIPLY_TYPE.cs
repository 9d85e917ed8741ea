namespace morvane.vyr;

/// <summary>The ranking schema's multipliers of a battle score.</summary>
public enum BATTLE_SCORE_MULTIPLY_TYPE
{
    DIFFICULTY = 0,
    BATTLE_RESULT = 1,
    OPTIMAL_TURN = 2,
    KILL_LOST_RATIO = 3,
}
