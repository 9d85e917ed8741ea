namespace Platform;

/// <summary>
/// The device's wall clock in UTC and in its local time zone. Only timers that the server's stamps drive read it,
/// never a rule; tests set it and move it by hand.
/// </summary>
public static class DeviceClock
{
    static DateTime? s_dtScriptedUtc;
    static TimeZoneInfo s_objZone = TimeZoneInfo.Local;

    public static DateTime UtcNow => s_dtScriptedUtc ?? DateTime.UtcNow;

    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, s_objZone);

    public static TimeZoneInfo Zone => s_objZone;

    /// <summary>Holds the clock at this moment until moved or reset; a local moment is taken in the machine's zone, an unspecified one as UTC.</summary>
    public static void Set(DateTime dtUtc, TimeZoneInfo? objZone = null)
    {
        s_dtScriptedUtc = dtUtc.Kind switch
        {
            DateTimeKind.Utc => dtUtc,
            DateTimeKind.Local => dtUtc.ToUniversalTime(),
            _ => DateTime.SpecifyKind(dtUtc, DateTimeKind.Utc),
        };
        if (objZone != null)
            s_objZone = objZone;
    }

    /// <summary>Moves a held clock on; a running clock is held first at its present time.</summary>
    public static void Advance(TimeSpan span) => s_dtScriptedUtc = UtcNow + span;

    public static bool IsHeld => s_dtScriptedUtc != null;

    /// <summary>Back to the real clock and the machine's time zone.</summary>
    public static void Reset()
    {
        s_dtScriptedUtc = null;
        s_objZone = TimeZoneInfo.Local;
    }
}
