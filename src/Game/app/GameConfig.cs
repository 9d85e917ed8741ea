namespace morvane.vyr;

public static class GameConfig
{
    /// <summary>Extra sight range of a unit standing on a mountain.</summary>
    public const int MOUNTAIN_SIGHT_RANGE_BONUS = 1;
}
