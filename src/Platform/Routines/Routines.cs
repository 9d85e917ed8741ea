using System.Collections;

namespace Platform;

/// <summary>Routines owned by the current world rather than by an object: only their handle or a world reset stops them.</summary>
public static class Routines
{
    public static RoutineHandle Start(IEnumerator routine) => World.Current.Routines.Start(routine, null, null);

    /// <summary>The number of routines of the current world still running.</summary>
    public static int RunningCount => World.Current.Routines.RunningCount;
}
