namespace morvane.vyr;

/// <summary>The three sums a battle score is made of.</summary>
public enum BATTLE_SCORE_CATEGORY_TYPE
{
    EXPLORATION = 0,
    DEVELOPMENT = 1,
    BATTLE = 2,
}
