namespace morvane.vyr.network.gameserver;

/// <summary>
/// The server clock as the quest and bonus timers read it: server stamps against the device clock shifted by a
/// gap. The answers' own server time is parsed but not fed into the gap, so the gap stays 0 and stamps are
/// compared with the device clock; a wrong device clock then only moves the timers, never what the server grants.
/// </summary>
public class GameServerTimeManager
{
    public static readonly DateTime DT_EPOCH_BASE = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds added to the next start times of the bonus answers, so a timer never ends before the server's.</summary>
    public const long DEFAULT_TIME_DELAY_FOR_GAME_API = 5;

    /// <summary>The device's clock; tests replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => Platform.DeviceClock.UtcNow;

    long m_lTimeGap;

    public long TimeGap => m_lTimeGap;

    /// <summary>The gap: the device's whole epoch seconds minus the server's.</summary>
    public void UpdateTimeGap(long lServerEpochSeconds) =>
        m_lTimeGap = (long)Math.Floor((UtcNow() - DT_EPOCH_BASE).TotalSeconds) - lServerEpochSeconds;

    public DateTime ServerEpochTimeStampToDeviceLocalDateTime(long lStamp) => ToDeviceUtc(lStamp).ToLocalTime();

    /// <summary>Seconds until the stamp, truncated; a stamp of 0 or less is missing and reads as long past.</summary>
    public long GetRemainingSecondsFromServerTimeNow(long lStamp)
    {
        if (lStamp <= 0)
            return long.MinValue + 1;
        // Both sides in UTC: the same difference as in local time, without a daylight-saving step in between.
        return (long)Math.Truncate((ToDeviceUtc(lStamp) - UtcNow()).TotalSeconds);
    }

    DateTime ToDeviceUtc(long lStamp) => DT_EPOCH_BASE.AddSeconds(lStamp + m_lTimeGap);
}
