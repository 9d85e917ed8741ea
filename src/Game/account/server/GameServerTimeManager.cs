using System.Globalization;
using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The server clock as the quest and bonus timers read it: server stamps against the device clock shifted by a
/// gap. The answers' own server time is parsed but not fed into the gap, so the gap stays 0 and stamps are
/// compared with the device clock; a wrong device clock then only moves the timers, never what the server grants.
/// Every conversion is total: a stamp the device calendar cannot hold is taken as the nearest one it can.
/// </summary>
public class GameServerTimeManager
{
    public static readonly DateTime DT_EPOCH_BASE = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The latest moment a stamp may name: the calendar ends with the year 9999, and a local time, a reminder
    /// moved to the next morning and the bonuses' few seconds all need room after it.
    /// </summary>
    public static readonly DateTime DT_STAMP_MAX = new(9999, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary><see cref="DT_STAMP_MAX"/> in epoch seconds.</summary>
    public static readonly long MAX_STAMP = (long)(DT_STAMP_MAX - DT_EPOCH_BASE).TotalSeconds;

    // The earliest moment a stamp plus the gap may name, with a day's room before the calendar's start.
    static readonly long s_lMinDeviceSeconds = (long)(new DateTime(1, 1, 2, 0, 0, 0, DateTimeKind.Utc) - DT_EPOCH_BASE).TotalSeconds;

    /// <summary>Seconds added to the next start times of the bonus answers, so a timer never ends before the server's.</summary>
    public const long DEFAULT_TIME_DELAY_FOR_GAME_API = 5;

    /// <summary>The device's clock; tests replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => Platform.DeviceClock.UtcNow;

    long m_lTimeGap;

    public long TimeGap => m_lTimeGap;

    /// <summary>The gap: the device's whole epoch seconds minus the server's, held within what a stamp can span.</summary>
    public void UpdateTimeGap(long lServerEpochSeconds) =>
        m_lTimeGap = Clamp((Int128)(long)Math.Floor((UtcNow() - DT_EPOCH_BASE).TotalSeconds) - lServerEpochSeconds, -MAX_STAMP, MAX_STAMP);

    public DateTime ServerEpochTimeStampToDeviceLocalDateTime(long lStamp) => ToDeviceUtc(lStamp).ToLocalTime();

    /// <summary>Seconds until the stamp, truncated; a stamp of 0 or less is missing and reads as long past.</summary>
    public long GetRemainingSecondsFromServerTimeNow(long lStamp)
    {
        if (lStamp <= 0)
            return long.MinValue + 1;
        // Both sides in UTC: the same difference as in local time, without a daylight-saving step in between.
        return (long)Math.Truncate((ToDeviceUtc(lStamp) - UtcNow()).TotalSeconds);
    }

    DateTime ToDeviceUtc(long lStamp) => DT_EPOCH_BASE.AddSeconds(Clamp((Int128)lStamp + m_lTimeGap, s_lMinDeviceSeconds, MAX_STAMP));

    // A sum that would leave 64 bits is held at the bound it passes.
    static long Clamp(Int128 lValue, long lMin, long lMax) => lValue < lMin ? lMin : lValue > lMax ? lMax : (long)lValue;

    /// <summary>
    /// A stamp of an answer as the client keeps it: one past <see cref="DT_STAMP_MAX"/> (a stamp in milliseconds,
    /// a damaged one) is taken as that moment, with a red line naming <paramref name="strField"/>.
    /// </summary>
    public static long TakeStamp(ulong lStamp, string strField)
    {
        if (lStamp <= (ulong)MAX_STAMP)
            return (long)lStamp;
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"the server's {strField} {lStamp} lies beyond what the device calendar holds; it is taken as {MAX_STAMP} ({DT_STAMP_MAX:yyyy-MM-dd})"));
        return MAX_STAMP;
    }

    /// <summary>
    /// A stamp read back from the device's own record: one out of range, written before stamps were checked, is
    /// taken as the nearest in range, with a red line naming <paramref name="strField"/>.
    /// </summary>
    public static long TakeStoredStamp(long lStamp, string strField)
    {
        if (lStamp >= 0 && lStamp <= MAX_STAMP)
            return lStamp;
        long lTaken = Math.Clamp(lStamp, 0, MAX_STAMP);
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"the stored {strField} {lStamp} lies outside what the device calendar holds; it is taken as {lTaken}"));
        return lTaken;
    }
}
