using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// A replay lasts seconds, a battle minutes. The build has the runtime recompile hot code optimised almost at once,
/// which pays in a battle; in a replay the recompiling costs more than the faster code gains back (measured: a
/// hundred-round replay a tenth slower). The runtime reads that setting only as it starts, so a replay starts
/// itself once more, in the same process, running its precompiled code as it is.
/// </summary>
/// <remarks>
/// The first process only passes its line on, through the C library and plain pointers: the runtime's own file
/// reading or a marshalled call would have it load its compiler and compile them first, for nothing.
/// </remarks>
static unsafe class RuntimeRestart
{
    const string TIERING_VARIABLE = "DOTNET_TieredCompilation";

    /// <summary>Returns only when the command goes on in this process: not a replay, already restarted, or refused.</summary>
    public static void IfReplay(string[] args)
    {
        // A setting given by whoever started the process is theirs, and marks the restarted process too.
        if (args.Length == 0 || args[0] != "replay" || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(TIERING_VARIABLE) != null)
            return;
        byte[]? abLine = CommandLine();
        if (abLine == null)
            return;
        int nArg = 0;
        foreach (byte b in abLine)
        {
            if (b == 0)
                ++nArg;
        }
        var apArg = new byte*[nArg + 1];
        fixed (byte** ppArg = apArg)
        fixed (byte* pLine = abLine)
        fixed (byte* pExe = "/proc/self/exe\0"u8)
        fixed (byte* pName = "DOTNET_TieredCompilation\0"u8)
        fixed (byte* pValue = "0\0"u8)
        {
            int n = 0;
            apArg[n++] = pLine;
            for (int i = 0; i < abLine.Length - 1; ++i)
            {
                if (abLine[i] == 0)
                    apArg[n++] = pLine + i + 1;
            }
            apArg[n] = null;
            if (setenv(pName, pValue, 1) != 0)
                return;
            execv(pExe, ppArg);
            // Refused: the command goes on here, in the environment it was given.
            unsetenv(pName);
        }
    }

    /// <summary>
    /// The process's command line as it was given, the host's own options and the program's path included, each
    /// part ending in a NUL; null when it cannot be read so.
    /// </summary>
    static byte[]? CommandLine()
    {
        int nFile;
        fixed (byte* pPath = "/proc/self/cmdline\0"u8)
            nFile = open(pPath, 0);
        if (nFile < 0)
            return null;
        byte[] abLine = new byte[4096];
        int nLength = 0;
        try
        {
            while (true)
            {
                if (nLength == abLine.Length)
                    Array.Resize(ref abLine, abLine.Length * 2);
                nint nRead;
                fixed (byte* pBuffer = abLine)
                    nRead = read(nFile, pBuffer + nLength, abLine.Length - nLength);
                if (nRead < 0)
                    return null;
                if (nRead == 0)
                    break;
                nLength += (int)nRead;
            }
        }
        finally
        {
            close(nFile);
        }
        if (nLength == 0 || abLine[nLength - 1] != 0)
            return null;
        Array.Resize(ref abLine, nLength);
        return abLine;
    }

    [DllImport("libc")]
    static extern int open(byte* pPath, int nFlags);

    [DllImport("libc")]
    static extern nint read(int nFile, byte* pBuffer, nint nCount);

    [DllImport("libc")]
    static extern int close(int nFile);

    [DllImport("libc")]
    static extern int execv(byte* pPath, byte** apArg);

    [DllImport("libc")]
    static extern int setenv(byte* pName, byte* pValue, int nOverwrite);

    [DllImport("libc")]
    static extern int unsetenv(byte* pName);
}
