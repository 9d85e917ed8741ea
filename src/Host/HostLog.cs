using Platform;

namespace Host;

/// <summary>
/// The debug log of one command: every line goes to the data folder's log file, and warnings and errors to the
/// console as well (every line with --verbose), so the console shows what a player wants to read.
/// </summary>
public static class HostLog
{
    public const string FILE_NAME = "vyr.log";

    // A replay writes a line per record: the file takes them in large pieces, not a system call every few kilobytes.
    public const int BUFFER_SIZE = 1 << 16;

    static StreamWriter? s_objWriter;
    static string? s_strPath;
    // The data folder the file was opened for: a replay logs every record, and making the path each time cost more
    // than writing the line.
    static string? s_strRoot;

    /// <summary>A sink for <see cref="Log.Sink"/> that also counts the red lines.</summary>
    public static Action<LogLevel, string> Sink(TextWriter console, bool bVerbose, Action? fnOnError = null) => (eLevel, strLine) =>
    {
        if (eLevel == LogLevel.Error)
            fnOnError?.Invoke();
        WriteLine(console, bVerbose || eLevel != LogLevel.Info, strLine);
    };

    /// <summary>An info line as <see cref="Sink"/> writes it, from a buffer: a replay makes one for every record.</summary>
    public static void WriteInfo(TextWriter console, bool bVerbose, ReadOnlySpan<char> spanLine) => WriteLine(console, bVerbose, spanLine);

    static void WriteLine(TextWriter console, bool bToConsole, ReadOnlySpan<char> spanLine)
    {
        if (bToConsole)
            console.WriteLine(spanLine);
        File()?.WriteLine(spanLine);
    }

    /// <summary>Flushes and closes the file; the next command's first line starts it afresh.</summary>
    public static void Close()
    {
        s_objWriter?.Dispose();
        s_objWriter = null;
        s_strPath = null;
        s_strRoot = null;
    }

    static StreamWriter? File()
    {
        string strRoot = PersistentData.Root;
        if (ReferenceEquals(strRoot, s_strRoot))
            return s_objWriter;
        string strPath = PersistentData.GetPath(FILE_NAME);
        if (s_strPath == strPath)
        {
            s_strRoot = strRoot;
            return s_objWriter;
        }
        Close();
        s_strPath = strPath;
        s_strRoot = strRoot;
        try
        {
            s_objWriter = new StreamWriter(strPath, new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, BufferSize = BUFFER_SIZE });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log is a convenience: a folder that refuses it still lets the command run, with the lines lost.
        }
        return s_objWriter;
    }
}
