/*
 * Checks which local notifications are scheduled when the app is paused and withdrawn when it
 * resumes. A test stores quest groups under the player's id, signs in at a chosen moment, runs one
 * frame and pauses through AppLifecycle; the headless notification service then holds the schedule
 * as id and fire time. Groups must be stored before SignIn, because the account reads its record
 * there. The durations and the night window come from the LocalNotificationParam table, which some
 * tests edit or damage before the pause reads it.
 */
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.meta;

/// <summary>Reminders scheduled when a signed-in player leaves the app, withdrawn on return, kept out of the night.</summary>
public sealed class ReminderTests : QuestTestBase
{
    const string PLAYER = "player-1";

    static readonly DateTime NOON = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);
    static readonly DateTime NINE_PM = new(2026, 5, 4, 21, 0, 0, DateTimeKind.Utc);

    static void SignIn(DateTime dtNow)
    {
        // The clock is set before the login so that the account starts at that moment, and the
        // preference is switched on because nothing is scheduled without it.
        DeviceClock.Set(dtNow, TimeZoneInfo.Utc);
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION, "1");
        AccountManager.Instance!.OnLogin(PLAYER, PLAYER, null);
    }

    /// <summary>
    /// Turns a moment plus an offset into the epoch seconds used by the quest record: At(NOON, 2,
    /// 30) is 9000 seconds after noon, or 14:30.
    /// </summary>
    static long At(DateTime dtNow, int nHours, int nMinutes = 0) =>
        (long)(dtNow - GameServerTimeManagerEpoch).TotalSeconds + nHours * 3600 + nMinutes * 60;

    static readonly DateTime GameServerTimeManagerEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>What is scheduled, by id, as local fire times.</summary>
    static string Schedule() => string.Join(",", Notifications.Scheduled.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}@{kv.Value.FireTimeLocal:MM-dd HH:mm}"));

    [Fact]
    public void Leaving_schedules_one_reminder_per_due_thing_at_its_time_and_returning_clears_all_ten_ids()
    {
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, 15001, At(NOON, 1), strAccountId: PLAYER);
        // This gift is ready already, so its reminder is the one for an uncollected reward, due
        // 7200 seconds after leaving, at 14:00.
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, 16001, 0, strAccountId: PLAYER);
        // Two chains wait, until 15:00 and 17:00, but they share id 3 and the earlier one takes
        // it.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11002, At(NOON, 3), strAccountId: PLAYER);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12002, At(NOON, 5), strAccountId: PLAYER);
        StoreGroup(QUEST_GROUP_TYPE.WELCOME_BONUS, 14002, At(NOON, 2, 30), strAccountId: PLAYER);
        SignIn(NOON);
        W.Step();

        AppLifecycle.SetPaused(true);
        // 2: a reward not collected; 3: the earlier waiting chain; 4 to 7: the reminders to come back; 8: the welcome gift; 9: the ruby gift.
        string strExpected = "2@05-04 14:00,3@05-04 15:00,4@05-05 12:00,5@05-07 12:00,6@05-11 12:00,7@05-18 12:00,8@05-04 14:30,9@05-04 13:00";
        // Ids 4 to 7 fall 1, 3, 7 and 14 days after the pause. Ids 1 and 10 have nothing due.
        Assert.Equal(strExpected, Schedule());
        Assert.Equal(LocalizationManager.Instance.GetUiString("NOTIFICATION_GIFT"), Notifications.Scheduled[9].Body);
        Assert.All(Notifications.Scheduled.Values, n => Assert.Equal(LocalNotificationManager.DEFAULT_CHANNEL_ID, n.ChannelId));

        AppLifecycle.SetPaused(false);
        Assert.Empty(Notifications.Scheduled);
        // The cancelling goes through all ten ids in order, including the two never scheduled
        // here. TakeLast leaves out any cancelling done before this return.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"cancel-scheduled\t{n}"), Notifications.CallList.Where(c => c.StartsWith("cancel-scheduled", StringComparison.Ordinal)).TakeLast(10));

        AppLifecycle.SetPaused(true);
        Assert.Equal(strExpected, Schedule());
    }

    /// <summary>
    /// Ruby at 23:30 and the first come-back reminder at 02:00 are both refused. Without a welcome
    /// gift the earlier one, ruby, moves to 08:00; with a welcome gift due at 01:00, that gift
    /// takes the place although ruby was due sooner.
    /// </summary>
    [Theory]
    // the welcome gift's start from 21:00 (none: the chain is over), what is scheduled of ids 4, 8 and 9
    [InlineData(-1, "9@05-05 08:00")]
    [InlineData(4, "8@05-05 08:00")]
    public void In_the_night_window_refused_reminders_give_their_place_at_its_end_to_the_earliest_or_to_the_welcome_gift(int nWelcomeHours, string strNight)
    {
        // Cuts the first come-back reminder from a day to five hours, which brings it from 21:00
        // the next evening to 02:00, inside the night window.
        SetTable("LocalNotificationParam", Library.GetTableText("LocalNotificationParam").Replace("AppReminderDuration_0\t86400", "AppReminderDuration_0\t18000"));
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, 15001, At(NINE_PM, 2, 30), strAccountId: PLAYER);
        // Eleven hours after 21:00 is 08:00, the end of the window, so this reminder is allowed in
        // its own right and keeps its id 10.
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, 16001, At(NINE_PM, 11), strAccountId: PLAYER);
        StoreGroup(QUEST_GROUP_TYPE.WELCOME_BONUS, nWelcomeHours < 0 ? 14009 : 14002, nWelcomeHours < 0 ? 0 : At(NINE_PM, nWelcomeHours), strAccountId: PLAYER);
        SignIn(NINE_PM);
        W.Step();

        AppLifecycle.SetPaused(true);

        string strScheduled = Schedule();
        Assert.Contains("10@05-05 08:00", strScheduled, StringComparison.Ordinal);
        Assert.DoesNotContain("4@", strScheduled, StringComparison.Ordinal);
        Assert.Equal(strNight, string.Join(",", strScheduled.Split(',').Where(s => s.StartsWith("8@", StringComparison.Ordinal) || s.StartsWith("9@", StringComparison.Ordinal))));
    }

    /// <summary>
    /// The window runs from 22:00 to 08:00. Ten hours after noon is 22:00 and refused, one second
    /// less is allowed; twenty hours is 08:00 and allowed, one second less is refused. The last
    /// row, at 02:00, passes through the night preference alone.
    /// </summary>
    [Theory]
    // seconds from noon, night reminders allowed, allowed
    [InlineData(10 * 3600, false, false)]
    [InlineData(10 * 3600 - 1, false, true)]
    [InlineData(20 * 3600, false, true)]
    [InlineData(20 * 3600 - 1, false, false)]
    [InlineData(14 * 3600, true, true)]
    public void The_night_window_includes_its_start_and_excludes_its_end(long lSeconds, bool bNightAllowed, bool bAllowed)
    {
        DeviceClock.Set(NOON, TimeZoneInfo.Utc);
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT, bNightAllowed ? "1" : "0");

        // The argument is a delay in seconds from the current clock, not an epoch stamp.
        Assert.Equal(bAllowed, QuestNotificationManager.IsAllowedAt(lSeconds));
    }

    [Theory]
    [InlineData("guest")]
    [InlineData("switched off")]
    public void A_guest_gets_no_reminders_and_switched_off_reminders_schedule_nothing(string strCase)
    {
        if (strCase == "guest")
            Guest();
        else
        {
            SignIn(NOON);
            // Must follow SignIn, which switches the preference on.
            PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION, "0");
        }
        W.Step();

        AppLifecycle.SetPaused(true);

        Assert.Empty(Notifications.Scheduled);
    }

    /// <summary>
    /// The rows break the table in four ways: a renamed key, a key given twice, a time that is no
    /// time of day, and a negative duration.
    /// </summary>
    [Theory]
    // the table's edit, what the load says
    [InlineData("DoNotDisturbTo\t08:00", "DoNotDisturbUntil\t08:00", "lacks 'DoNotDisturbTo'")]
    [InlineData("NotReceivedDailyBonusTimerDuration\t7200", "NotReceivedDailyBonusTimerDuration\t7200\tx\nNotReceivedDailyBonusTimerDuration\t60", "given twice")]
    [InlineData("DoNotDisturbFrom\t22:00", "DoNotDisturbFrom\tten", "time of day")]
    [InlineData("AppReminderDuration_2\t604800", "AppReminderDuration_2\t-5", "whole seconds")]
    public void A_missing_repeated_or_unreadable_reminder_time_stops_the_table_s_load(string strFind, string strReplace, string strMessage)
    {
        string strText = Library.GetTableText("LocalNotificationParam");
        // Replace does nothing when the text is not found, so this check makes sure that the edit
        // really takes place.
        Assert.Contains(strFind, strText, StringComparison.Ordinal);
        SetTable("LocalNotificationParam", strText.Replace(strFind, strReplace));

        // The table is parsed when Instance is read, so the error appears here and not at
        // SetTable.
        TableException e = Assert.Throws<TableException>(() => LocalNotificationParam.Instance);
        Assert.Contains(strMessage, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_reminder_table_costs_the_reminders_with_a_red_line_and_not_the_pause()
    {
        SignIn(NOON);
        W.Step();
        // Damaged after the sign-in, so that the pause is what meets the bad time.
        SetTable("LocalNotificationParam", Library.GetTableText("LocalNotificationParam").Replace("DoNotDisturbFrom\t22:00", "DoNotDisturbFrom\tlate"));
        using LogCapture objLog = Log.Capture();

        // An exception leaving this call would fail the test; the failure has to end as an error
        // line in the log, with nothing scheduled.
        AppLifecycle.SetPaused(true);

        Assert.Empty(Notifications.Scheduled);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("reminders not scheduled", StringComparison.Ordinal));
    }
}
