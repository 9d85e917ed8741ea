namespace morvane.vyr;

/// <summary>Ways world generation could rate a combination of capital tiles.</summary>
public enum CAPITAL_COMBINATION_EVALUATE_TYPE
{
    MIN_DISTANCE_FROM_CENTER = 1,
    SMALL_DISTANCE_FROM_CENTER_SUM = 2,
    LARGE_DISTANCE_FROM_CENTER_SUM = 3,
    SMALL_DISTANCE_FROM_EACH_OTHER_SUM = 4,
    LARGE_DISTANCE_FROM_EACH_OTHER_SUM = 5,
    NO_EVALUATION = 100,
}
