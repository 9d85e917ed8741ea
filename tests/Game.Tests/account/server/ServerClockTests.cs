/*
 * Checks GameServerTimeManager's conversions directly, then feeds out-of-range stamps in through a
 * login answer and through a saved record, and last tries a login payload with a damaged vector
 * length. The constructor sets the device clock to T0 and the expected numbers are worked out from
 * T0, so a test must not move the clock before it compares. The account tests work on shared
 * singletons and a preference store. RestartAs drops the live objects to show what was persisted,
 * so the log lines of one step are copied into an array before the next restart.
 */
using System.Buffers.Binary;
using System.Text.Json;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account.server;

/// <summary>
/// Server stamps the device calendar cannot hold (milliseconds, 2^62, the top of 64 bits) never stop the app: the
/// clock's conversions are total, and a login answer or a stored record that holds one is taken with a red line.
/// </summary>
public sealed class ServerClockTests : AccountTestBase
{
    static readonly DateTime T0 = new(2025, 11, 9, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Static initializers run in textual order, so T0 must stay above this field; otherwise the
    /// subtraction would start from the default DateTime.
    /// </summary>
    static readonly long s_lNow = (long)(T0 - GameServerTimeManager.DT_EPOCH_BASE).TotalSeconds;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory starts again from
    /// T0.
    /// </summary>
    public ServerClockTests()
    {
        DeviceClock.Set(T0, TimeZoneInfo.Utc);
        // The delegate asks DeviceClock at each call instead of holding T0, so the server clock
        // follows any later change of the device clock.
        GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
    }

    public override void Dispose()
    {
        // The device clock is static, so the time set here would otherwise reach tests that run
        // later.
        DeviceClock.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Seconds from T0 to the last instant a stamp may stand for, with any fraction cut off by the
    /// cast. It is the upper bound for a remaining time as long as the server gap is zero.
    /// </summary>
    static long SecondsToCalendarEnd => (long)(GameServerTimeManager.DT_STAMP_MAX - T0).TotalSeconds;

    /// <summary>
    /// The second value is the server time to set the gap from. The pairs at opposite ends of the
    /// 64-bit range are there because a plain subtraction overflows: long.MaxValue minus
    /// long.MinValue does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(1_760_000_000_000L, 0L)]
    [InlineData(1L << 62, 0L)]
    [InlineData(long.MaxValue, 0L)]
    [InlineData(long.MaxValue, long.MinValue)]
    [InlineData(-1L, 0L)]
    [InlineData(long.MinValue, 0L)]
    [InlineData(1_000L, long.MaxValue)]
    public void Every_conversion_of_a_stamp_to_device_time_is_total_and_ends_at_the_calendar_s_last_year(long lStamp, long lServerNow)
    {
        var objClock = new GameServerTimeManager();
        // Zero means that no server time has been received, so the gap keeps its initial value.
        if (lServerNow != 0)
            objClock.UpdateTimeGap(lServerNow);

        DateTime dtLocal = objClock.ServerEpochTimeStampToDeviceLocalDateTime(lStamp);
        long lRemaining = objClock.GetRemainingSecondsFromServerTimeNow(lStamp);

        Assert.InRange(dtLocal.ToUniversalTime(), DateTime.MinValue, GameServerTimeManager.DT_STAMP_MAX);
        // A stamp of zero or less gives the fixed result long.MinValue + 1. A positive stamp stays
        // at least one above it, even with the server clock at long.MaxValue, so callers can tell
        // "no stamp" from "long past".
        if (lStamp <= 0)
            Assert.Equal(long.MinValue + 1, lRemaining);
        else
            Assert.InRange(lRemaining, long.MinValue + 2, SecondsToCalendarEnd);
    }

    [Fact]
    public void A_stamp_within_the_calendar_converts_as_before()
    {
        var objClock = new GameServerTimeManager();

        Assert.Equal(90, objClock.GetRemainingSecondsFromServerTimeNow(s_lNow + 90));
        Assert.Equal(T0.AddSeconds(90), objClock.ServerEpochTimeStampToDeviceLocalDateTime(s_lNow + 90).ToUniversalTime());
        // Ties the two limits together: MAX_STAMP in seconds and DT_STAMP_MAX as a date must name
        // the same second.
        Assert.Equal(SecondsToCalendarEnd, objClock.GetRemainingSecondsFromServerTimeNow(GameServerTimeManager.MAX_STAMP));
    }

    [Theory]
    [InlineData(1_760_000_000_000UL)]
    [InlineData(1UL << 62)]
    [InlineData(ulong.MaxValue)]
    public void A_login_answer_with_stamps_past_the_calendar_takes_its_end_names_each_field_in_a_red_line_and_the_quests_wait(ulong lStamp)
    {
        AccountManager.Instance!.OnLogin("P-1", "P-1", null);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        using LogCapture objLog = Log.Capture();

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Quest = (5, lStamp);
            // Group 1 gets a stamp equal to the present as a control: it must be kept as it is,
            // start its quest and add no red line.
            u.Group(1, 11002, (ulong)s_lNow).Group(2, 12003, lStamp);
            u.WelcomeBonus = (4, 1, lStamp);
            u.DailyBonusV2 = (lStamp, lStamp);
        }));

        // Copied before RestartAs runs below, so the count covers the login answer alone.
        string[] aRed = objLog.Lines.Where(l => l.StartsWith("<color=red>", StringComparison.Ordinal)).ToArray();
        foreach (string strField in new[] { "questResetStartTime", "start_time of quest group 2", "welcomeBonus start_time", "start_time_ruby", "start_time_item" })
            Assert.Contains(aRed, l => l.Contains(strField, StringComparison.Ordinal) && l.Contains(lStamp.ToString(), StringComparison.Ordinal));
        // One line for each bad stamp: quest reset, group 2, welcome bonus and the two daily bonus
        // times. A sixth would mean that a field was reported twice or that group 1 was flagged.
        Assert.Equal(5, aRed.Length);
        // The array is built in full before the first pass, so the restart has already happened
        // when either account is checked. The QuestManager checks therefore see the restarted
        // quests both times, while q differs between the passes.
        foreach (AccountInfo a in new[] { objAccount, RestartAs("P-1") })
        {
            AccountInfo_QuestGroupList q = a.QuestGroupList;
            Assert.Equal((GameServerTimeManager.MAX_STAMP, GameServerTimeManager.MAX_STAMP, s_lNow),
                (q.ResetStartTime, q.GetStartTime(QUEST_GROUP_TYPE.GROUP_2), q.GetStartTime(QUEST_GROUP_TYPE.GROUP_1)));
            Assert.False(q.CanResetQuest);
            Quest objWaiting = QuestManager.Instance!.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_2)!;
            Assert.Equal((QUEST_STATE_TYPE.WAITING_FOR_STARTING, SecondsToCalendarEnd), (objWaiting.State, objWaiting.RemainingSeconds));
            Assert.Equal(QUEST_STATE_TYPE.STARTED, QuestManager.Instance.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.State);
        }
    }

    [Fact]
    public void An_account_record_stored_with_stamps_outside_the_calendar_loads_with_a_red_line_and_its_quests_work()
    {
        var objRecord = new SRAccountLocalRecord_QuestGroupList { QuestPoint = 4, ResetStartTime = 1_760_000_000_000 };
        objRecord.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = 1, QuestId = 11002, StartTime = long.MinValue });
        objRecord.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = 2, QuestId = 12003, StartTime = 1L << 62 });
        // Saved straight through the serializer, so the bad values reach the store without passing
        // through a login answer.
        AccountLocalRecordSerializer_QuestGroupList.Save("P-2", objRecord);
        using LogCapture objLog = Log.Capture();

        AccountInfo objAccount = RestartAs("P-2");

        string[] aRed = objLog.Lines.Where(l => l.StartsWith("<color=red>", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, aRed.Length);
        Assert.Contains(aRed, l => l.Contains("quest reset start time 1760000000000", StringComparison.Ordinal));
        Assert.Contains(aRed, l => l.Contains("start time of quest group 1 " + long.MinValue, StringComparison.Ordinal));
        Assert.Contains(aRed, l => l.Contains("start time of quest group 2 " + (1L << 62), StringComparison.Ordinal));
        AccountInfo_QuestGroupList q = objAccount.QuestGroupList;
        // The two ends are mended differently: too large becomes MAX_STAMP, so group 2 waits,
        // while long.MinValue becomes 0, so group 1 counts as started. The quest points beside
        // them stay at 4.
        Assert.Equal((GameServerTimeManager.MAX_STAMP, 0L, GameServerTimeManager.MAX_STAMP, 4L),
            (q.ResetStartTime, q.GetStartTime(QUEST_GROUP_TYPE.GROUP_1), q.GetStartTime(QUEST_GROUP_TYPE.GROUP_2), q.QuestPoint));
        Assert.Equal(QUEST_STATE_TYPE.STARTED, QuestManager.Instance!.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.State);
        Assert.Equal(QUEST_STATE_TYPE.WAITING_FOR_STARTING, QuestManager.Instance.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_2)!.State);
        // Mended once: the next start reads the mended record without a word.
        using LogCapture objNextLog = Log.Capture();
        Assert.Equal(GameServerTimeManager.MAX_STAMP, RestartAs("P-2").QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.GROUP_2));
        Assert.DoesNotContain(objNextLog.Lines, l => l.StartsWith("<color=red>", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_answer_whose_roulette_list_has_a_negative_length_is_unreadable_and_changes_nothing()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetAccountInfo("P-3", "P-3");
        // Gives the account a known state of 4 points; the damaged answer below carries 9, so a
        // partly applied answer would show.
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Quest = (4, 0)));
        const uint MARK = 0x5A5A5A5A;
        var builder = new Google.FlatBuffers.FlatBufferBuilder(1);
        var u = new UserBuilder(builder) { Quest = (9, 0), QuestPointReward = (2, new[] { MARK }) };
        builder.Finish(qxfb.SLogin.CreateSLogin(builder, u.End()).Value);
        byte[] aPayload = builder.SizedByteArray();
        // A vector is its 32-bit length, then its elements: the length before the one mark becomes negative.
        int nMark = aPayload.AsSpan().IndexOf(BitConverter.GetBytes(MARK));
        // The list holds one mark, so its length goes from 1 to -1. Were the mark not found, nMark
        // would be -1 and the slice would throw, so the test cannot run on with an undamaged
        // payload.
        BinaryPrimitives.WriteInt32LittleEndian(aPayload.AsSpan(nMark - 4), -1);
        string strAnswer = JsonSerializer.Serialize(new Dictionary<string, string> { ["RC"] = "1", ["P"] = Convert.ToBase64String(aPayload) });

        var objAuth = new SAuthResponse(strAnswer, CAuthRequest.AUTH_TYPE.LOGIN);
        objAccount.OnGameServerAuthResponse(objAuth);

        Assert.Equal((GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE, (qxfb.TblUser?)null), (objAuth.ResultCode, objAuth.User));
        Assert.Equal((AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE, 4L), (objAccount.ServerAuthState, objAccount.QuestGroupList.QuestPoint));
        Assert.Equal(AccountInfo_QuestPointRewardV2.REWARD_STATE.NULL, objAccount.QuestPointRewardV2.RewardState);
    }

    /// <summary>The next start signed in as <paramref name="strId"/>: new objects read from the store, and the quests made anew from them.</summary>
    static AccountInfo RestartAs(string strId)
    {
        // The cached objects must go before OnLogin, or the sign-in could be served from memory
        // and prove nothing about the store. References taken earlier still point to the old
        // account.
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        Preferences.Close();
        AccountManager.Instance!.OnLogin(strId, strId, null);
        return AccountManager.CurrentAccount!;
    }
}
