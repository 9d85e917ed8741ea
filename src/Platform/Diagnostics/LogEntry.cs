namespace Platform;

/// <summary>One line of the debug log as it reached the sink (errors already wrapped in red markup).</summary>
public readonly record struct LogEntry(LogLevel Level, string Line);
