namespace Platform;

/// <summary>
/// The debug log: lines go to <see cref="Sink"/> (stderr by default, a capture in tests). Error lines are
/// wrapped in red markup, <c>&lt;color=red&gt;…&lt;/color&gt;</c>.
/// </summary>
public static class Log
{
    public static readonly Action<LogLevel, string> ConsoleSink = static (_, line) => Console.Error.WriteLine(line);

    static Action<LogLevel, string> s_sink = ConsoleSink;

    public static Action<LogLevel, string> Sink
    {
        get => s_sink;
        set => s_sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => s_sink(LogLevel.Info, message);

    public static void Warning(string message) => s_sink(LogLevel.Warning, message);

    public static void Error(string message) => s_sink(LogLevel.Error, "<color=red>" + message + "</color>");

    /// <summary>Sends the lines to a new capture until it is disposed, which restores the sink it replaced.</summary>
    public static LogCapture Capture() => new();
}
