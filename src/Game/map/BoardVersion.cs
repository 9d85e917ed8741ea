namespace morvane.vyr;

/// <summary>
/// A number for the state of the board, new whenever something a unit's reach reads may have changed: an action
/// starting or being followed up, a unit entering or leaving a tile, a unit's properties, sight, research, a road
/// tried by a planner. A remembered answer read under the number it was made under is the answer a new search
/// would give. Numbers are never given twice, so a state can get its old number back once a change is undone.
/// </summary>
public static class BoardVersion
{
    static long s_lLast = 1;
    static long s_lValue = 1;

    public static long Value => s_lValue;

    public static void Advance() => s_lValue = ++s_lLast;

    /// <summary>Only for a change undone with nothing else changed since it: the board is as it was under the number.</summary>
    internal static void Restore(long lValue) => s_lValue = lValue;
}
