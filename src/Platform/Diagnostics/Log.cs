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

    /// <summary>Told of every line after the sink has it, with its level and text as written.</summary>
    public static event Action<LogLevel, string>? MessageReceived;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, "<color=red>" + message + "</color>");

    static void Write(LogLevel level, string line)
    {
        s_sink(level, line);
        MessageReceived?.Invoke(level, line);
    }

    /// <summary>Sends the lines to a new capture until it is disposed, which restores the sink it replaced.</summary>
    public static LogCapture Capture() => new();
}
