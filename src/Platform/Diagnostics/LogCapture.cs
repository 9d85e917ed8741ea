namespace Platform;

/// <summary>Collects the debug log's lines while it is the sink; disposing it restores the previous sink.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> m_previous;
    readonly Action<LogLevel, string> m_sink;
    readonly List<LogEntry> m_entries = new();
    bool m_disposed;

    internal LogCapture()
    {
        m_previous = Log.Sink;
        m_sink = (level, line) => m_entries.Add(new LogEntry(level, line));
        Log.Sink = m_sink;
    }

    public IReadOnlyList<LogEntry> Entries => m_entries;

    public IReadOnlyList<string> Lines => m_entries.Select(static e => e.Line).ToArray();

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        if (Log.Sink == m_sink)
            Log.Sink = m_previous;
    }
}
