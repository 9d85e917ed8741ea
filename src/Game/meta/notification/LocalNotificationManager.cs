/*
 * Awake publishes the instance and registers the channel that Add names in each notification, so
 * it has to run before the first Add. Displayed and scheduled notifications are withdrawn by
 * separate methods; a caller that wants an id gone in both forms calls both.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The device's local notifications on the game's one channel; a given id replaces what it scheduled before.</summary>
public sealed class LocalNotificationManager : Component
{
    public const string DEFAULT_CHANNEL_ID = "default_channel_id";
    public const string DEFAULT_CHANNEL_NAME = "default_channel_name";
    public const LocalNotificationImportance DEFAULT_CHANNEL_IMPORTANCE = LocalNotificationImportance.HIGH;
    public const string DEFAULT_CHANNEL_DESC = "default_channel_desc";
    public const string DEFAULT_SMALLICON_NAME = "smallicon01";
    public const string DEFAULT_LARGEICON_NAME = "largeicon01";

    static LocalNotificationManager? s_objInstance;

    public static LocalNotificationManager? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        LocalNotifications.Current.RegisterChannel(DEFAULT_CHANNEL_ID, DEFAULT_CHANNEL_NAME, DEFAULT_CHANNEL_IMPORTANCE, DEFAULT_CHANNEL_DESC);
    }

    public override void OnDestroy()
    {
        // Only the stored instance clears the field, so a replaced manager leaves its successor in
        // place.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Add(string strTitle, string strBody, double dTimeSpanInSecond, int nID)
    {
        // The delay counts from the device's local time: 3600 seconds added at 20:00 fires at
        // 21:00.
        var objNotification = new LocalNotification(DEFAULT_CHANNEL_ID, strTitle, strBody, DeviceClock.LocalNow.AddSeconds(dTimeSpanInSecond),
            DEFAULT_SMALLICON_NAME, DEFAULT_LARGEICON_NAME, AutoCancel: true);
        // Negative ids all become -1, so -5 is sent as -1; zero and above pass unchanged and can
        // be cancelled by the same number.
        LocalNotifications.Current.Send(objNotification, nID >= 0 ? nID : -1);
    }

    public void RemoveDisplayedOne(int nID) => LocalNotifications.Current.CancelDisplayed(nID);

    public void CancelScheduledOne(int nID) => LocalNotifications.Current.CancelScheduled(nID);
}
