namespace morvane.vyr;

/// <summary>
/// A count that moves on whenever something a unit's reach reads may have changed: an action starting or being
/// followed up, a unit entering or leaving a tile, a unit's properties, sight, research, a road tried by a planner.
/// A remembered answer read at the count it was made at is the answer a new search would give.
/// </summary>
public static class BoardVersion
{
    static long s_lValue = 1;

    public static long Value => s_lValue;

    public static void Advance() => ++s_lValue;
}
