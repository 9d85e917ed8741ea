/*
 * Loads a table of name and value pairs and hands the values out as text, seconds or times of day.
 * The constructor fills the dictionary, then test-parses the names in the two lists with the same
 * rules the getters use, so for those names GetLong and GetTimeSpan parse text that has already
 * passed. Values stay stored as text and are parsed again on each call.
 */
using System.Globalization;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The reminders' tunable times. Every name the scheduler reads is checked when the table loads, so a missing,
/// repeated or unreadable value stops the load instead of a later scheduling pass.
/// </summary>
public sealed class LocalNotificationParam
{
    const string TABLE_NAME = "LocalNotificationParam";

    /// <summary>
    /// A new setting read through GetLong belongs in this list, or a bad value shows up only when
    /// it is read.
    /// </summary>
    public static readonly IReadOnlyList<string> SECONDS_NAMES = new[]
    {
        "AppReminderDuration_0", "AppReminderDuration_1", "AppReminderDuration_2", "AppReminderDuration_3", "NotReceivedDailyBonusTimerDuration",
    };

    public static readonly IReadOnlyList<string> TIME_OF_DAY_NAMES = new[] { "DoNotDisturbFrom", "DoNotDisturbTo" };

    static LocalNotificationParam? s_objInstance;

    readonly Dictionary<string, string> m_dicParam = new(StringComparer.Ordinal);

    /// <summary>
    /// Built on first use. The second callback empties the field, after which the next access
    /// builds a new table.
    /// </summary>
    public static LocalNotificationParam Instance =>
        s_objInstance ??= TableManager.Build(() => new LocalNotificationParam(), () => s_objInstance = null);

    LocalNotificationParam()
    {
        var objParser = new TsvParser(GameDataLibrary.Instance.LocalNotificationParam);
        List<string[]> listRow = objParser.Contents;
        for (int i = 0; i < listRow.Count; ++i)
        {
            string[] row = listRow[i];
            // Rows without both a name and a value column are skipped, not reported; a required
            // name lost this way is caught by the checks below.
            if (row.Length < 2)
                continue;
            // i counts from 0 while the reported row starts at 2, so the first content row is
            // reported as 2.
            if (!m_dicParam.TryAdd(row[0], row[1]))
                throw new TableException(TABLE_NAME, i + 2, null, $"the name '{row[0]}' is given twice");
        }
        foreach (string strName in SECONDS_NAMES)
        {
            // NumberStyles.None takes digits alone: "3600" passes, while "-5", "1.5" and " 60"
            // fail. Need runs first, so the lookup in the message cannot miss.
            if (!long.TryParse(Need(strName), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                throw new TableException(TABLE_NAME, 0, null, $"'{strName}' must be whole seconds, 0 or more, not '{m_dicParam[strName]}'");
        }
        foreach (string strName in TIME_OF_DAY_NAMES)
        {
            if (!TryTimeOfDay(Need(strName), out _))
                throw new TableException(TABLE_NAME, 0, null, $"'{strName}' must be a time of day such as 22:00, not '{m_dicParam[strName]}'");
        }
    }

    string Need(string strName) =>
        m_dicParam.TryGetValue(strName, out string? s) ? s : throw new TableException(TABLE_NAME, 0, null, $"the table lacks '{strName}'");

    /// <summary>
    /// Accepts one or two hour digits with optional seconds: "7:30" and "22:00:00" pass, "24:00"
    /// does not. The range test keeps the result within a single day.
    /// </summary>
    static bool TryTimeOfDay(string strText, out TimeSpan span) =>
        TimeSpan.TryParseExact(strText, new[] { @"h\:mm", @"hh\:mm", @"h\:mm\:ss", @"hh\:mm\:ss" }, CultureInfo.InvariantCulture, out span)
        && span >= TimeSpan.Zero && span < TimeSpan.FromDays(1);

    /// <summary>
    /// Counts the names kept from the table, including those in neither list.
    /// </summary>
    public int Count => m_dicParam.Count;

    public string GetString(string strName) => Need(strName);

    /// <summary>
    /// A name outside SECONDS_NAMES was not checked at load, so its text can still make this parse
    /// throw.
    /// </summary>
    public long GetLong(string strName) => long.Parse(Need(strName), NumberStyles.None, CultureInfo.InvariantCulture);

    public TimeSpan GetTimeSpan(string strName) =>
        TryTimeOfDay(Need(strName), out TimeSpan span) ? span : throw new TableException(TABLE_NAME, 0, null, $"'{strName}' is no time of day");
}
