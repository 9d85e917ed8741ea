namespace Platform;

/// <summary>
/// The analytics service stand-in: each event is one line of the data folder's log, its name then its
/// properties in order. Nothing reads it back; a failed write loses the event and nothing else.
/// </summary>
public static class AnalyticsService
{
    public const string FILE_NAME = "analytics.log";

    /// <summary>Where events go; tests capture them here.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>> Sink { get; set; } = WriteToLog;

    public static void LogEvent(string strName, IReadOnlyList<KeyValuePair<string, string>> listProperty) => Sink(strName, listProperty);

    static void WriteToLog(string strName, IReadOnlyList<KeyValuePair<string, string>> listProperty)
    {
        try
        {
            Directory.CreateDirectory(PersistentData.Root);
            string strLine = strName + string.Concat(listProperty.Select(p => "\t" + p.Key + "=" + p.Value)) + "\n";
            File.AppendAllText(PersistentData.GetPath(FILE_NAME), strLine);
        }
        catch (IOException e)
        {
            Log.Warning($"analytics event {strName} not written: {e.Message}");
        }
    }
}
