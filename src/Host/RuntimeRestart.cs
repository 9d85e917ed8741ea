using System.Collections;
using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// A replay lasts seconds, a battle minutes. The build has the runtime recompile hot code optimised almost at once,
/// which pays in a battle; in a replay the recompiling costs more than the faster code gains back (measured: a
/// hundred-round replay a tenth slower). The runtime reads that setting only as it starts, so a replay starts
/// itself once more, in the same process, running its precompiled code as it is.
/// </summary>
static class RuntimeRestart
{
    const string TIERING_VARIABLE = "DOTNET_TieredCompilation";

    /// <summary>Returns only when the command goes on in this process: not a replay, already restarted, or refused.</summary>
    public static void IfReplay(string[] args)
    {
        // A setting given by whoever started the process is theirs, and marks the restarted process too.
        if (args.Length == 0 || args[0] != "replay" || !OperatingSystem.IsLinux()
            || Environment.GetEnvironmentVariable(TIERING_VARIABLE) != null || Environment.ProcessPath is not string strExe)
            return;
        string?[]? astrArg = CommandLine();
        if (astrArg == null)
            return;
        var listEnv = new List<string?>();
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            listEnv.Add($"{entry.Key}={entry.Value}");
        listEnv.Add(TIERING_VARIABLE + "=0");
        listEnv.Add(null);
        execve(strExe, astrArg, listEnv.ToArray());
    }

    /// <summary>The process's command line as it was given, the host's own options and the program's path included.</summary>
    static string?[]? CommandLine()
    {
        try
        {
            string[] astrPart = File.ReadAllText("/proc/self/cmdline").Split('\0');
            // The text ends with a NUL, so its last part is empty: the list passed on ends with a null there.
            if (astrPart.Length < 2 || astrPart[^1].Length != 0)
                return null;
            var astrArg = new string?[astrPart.Length];
            Array.Copy(astrPart, astrArg, astrPart.Length - 1);
            return astrArg;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int execve(string strPath, string?[] astrArg, string?[] astrEnv);
}
