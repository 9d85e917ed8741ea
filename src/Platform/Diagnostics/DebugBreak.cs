using System.Diagnostics;

namespace Platform;

public static class DebugBreak
{
    /// <summary>Breaks into the debugger when one is attached; does nothing otherwise.</summary>
    public static void Break()
    {
        if (Debugger.IsAttached)
            Debugger.Break();
    }
}
