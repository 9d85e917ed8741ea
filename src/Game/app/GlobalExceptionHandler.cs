using Platform;

namespace morvane.vyr;

/// <summary>
/// Listens to the log's messages and shows or keeps none of them: the player never sees a log line. The host
/// writes every line and unhandled exception to its own log, so nothing is lost.
/// </summary>
public sealed class GlobalExceptionHandler : Component
{
    public override void Awake() => Log.MessageReceived += OnLogMessage;

    public override void OnDestroy() => Log.MessageReceived -= OnLogMessage;

    static void OnLogMessage(LogLevel eLevel, string strMessage)
    {
    }
}
