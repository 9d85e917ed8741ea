namespace Platform;

/// <summary>Notifications the device shows at a local time, on a channel, by id.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(string strId, string strName, LocalNotificationImportance eImportance, string strDescription);

    /// <summary>Schedules a notification; a negative id lets the device choose one. Returns the id used.</summary>
    int Send(LocalNotification objNotification, int nId);

    void CancelDisplayed(int nId);

    void CancelScheduled(int nId);
}

public enum LocalNotificationImportance
{
    LOW = 0,
    DEFAULT = 1,
    HIGH = 2,
}

public sealed record LocalNotification(string ChannelId, string Title, string Body, DateTime FireTimeLocal, string SmallIcon, string LargeIcon, bool AutoCancel);

/// <summary>The service the app uses; headless by default.</summary>
public static class LocalNotifications
{
    public static ILocalNotifications Current { get; set; } = new HeadlessLocalNotifications();

    public static void Reset() => Current = new HeadlessLocalNotifications();
}

/// <summary>
/// The headless device: keeps what is scheduled, by id, and writes each call to a log in the data folder.
/// A notification with an id already scheduled replaces it.
/// </summary>
public sealed class HeadlessLocalNotifications : ILocalNotifications
{
    public const string FILE_NAME = "notifications.log";

    readonly Dictionary<int, LocalNotification> m_dicScheduled = new();
    readonly List<(string Id, string Name, LocalNotificationImportance Importance, string Description)> m_listChannel = new();
    readonly List<string> m_listCall = new();
    int m_nNextAutoId = 1000;

    /// <summary>False keeps the log file untouched (tests read the calls from <see cref="CallList"/>).</summary>
    public bool WriteLog { get; set; } = true;

    public IReadOnlyDictionary<int, LocalNotification> Scheduled => m_dicScheduled;

    public IReadOnlyList<(string Id, string Name, LocalNotificationImportance Importance, string Description)> Channels => m_listChannel;

    public IReadOnlyList<string> CallList => m_listCall;

    public void RegisterChannel(string strId, string strName, LocalNotificationImportance eImportance, string strDescription)
    {
        m_listChannel.Add((strId, strName, eImportance, strDescription));
        Record($"channel\t{strId}");
    }

    public int Send(LocalNotification objNotification, int nId)
    {
        if (nId < 0)
            nId = m_nNextAutoId++;
        m_dicScheduled[nId] = objNotification;
        Record(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"send\t{nId}\t{objNotification.FireTimeLocal:yyyy-MM-dd HH:mm:ss}\t{objNotification.Title}\t{objNotification.Body}"));
        return nId;
    }

    public void CancelDisplayed(int nId) => Record($"cancel-displayed\t{nId}");

    public void CancelScheduled(int nId)
    {
        m_dicScheduled.Remove(nId);
        Record($"cancel-scheduled\t{nId}");
    }

    void Record(string strLine)
    {
        m_listCall.Add(strLine);
        if (!WriteLog)
            return;
        try
        {
            Directory.CreateDirectory(PersistentData.Root);
            File.AppendAllText(PersistentData.GetPath(FILE_NAME), strLine + "\n");
        }
        catch (IOException e)
        {
            Log.Warning($"notification call not logged: {e.Message}");
        }
    }
}
