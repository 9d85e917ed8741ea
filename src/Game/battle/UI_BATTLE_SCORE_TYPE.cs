namespace morvane.vyr;

/// <summary>The rows of a result screen.</summary>
public enum UI_BATTLE_SCORE_TYPE
{
    DIFFICULTY = 0,
    TURN = 1,
    UNIT = 2,
    BATTLE = 3,
}
