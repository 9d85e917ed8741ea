using System.Globalization;

namespace morvane.vyr;

/// <summary>The waiting time of a quest or bonus as the slots write it: hours and minutes, the minutes rounded up.</summary>
public sealed class QuestWaitingClock
{
    string? m_strWaitingTimeFormat;
    string? m_strWaitingTimeMinOnlyFormat;

    /// <summary>
    /// With <paramref name="bNoRoundingFromADay"/> a wait of 24 hours or more shows whole hours and 0 minutes, as
    /// the welcome-bonus title does; otherwise the minutes always round up, 60 carrying into the hours.
    /// </summary>
    public string Format(long lSeconds, bool bNoRoundingFromADay = false)
    {
        if (m_strWaitingTimeFormat == null)
        {
            LocalizationManager objText = LocalizationManager.Instance;
            m_strWaitingTimeFormat = objText.GetUiString("QUEST_TIME");
            m_strWaitingTimeMinOnlyFormat = objText.GetUiString("QUEST_TIME_MINUTE");
        }
        (long lHours, long lMinutes) = Split(lSeconds, bNoRoundingFromADay);
        return lHours == 0
            ? string.Format(CultureInfo.InvariantCulture, m_strWaitingTimeMinOnlyFormat!, lMinutes)
            : string.Format(CultureInfo.InvariantCulture, m_strWaitingTimeFormat, lHours, lMinutes);
    }

    public static (long Hours, long Minutes) Split(long lSeconds, bool bNoRoundingFromADay = false)
    {
        long lHours = Math.Max(0, lSeconds) / 3600;
        if (bNoRoundingFromADay && lHours >= 24)
            return (lHours, 0);
        long lMinutes = Math.Max(0, lSeconds) % 3600 / 60 + 1;
        if (lMinutes == 60)
            return (lHours + 1, 0);
        return (lHours, lMinutes);
    }
}
