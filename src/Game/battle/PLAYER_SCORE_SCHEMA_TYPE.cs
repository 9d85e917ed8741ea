namespace morvane.vyr;

/// <summary>How a battle is scored; the play type picks it.</summary>
public enum PLAYER_SCORE_SCHEMA_TYPE
{
    TYPE_0 = 0,
    TYPE_1 = 1,
    TYPE_2 = 2,
}
