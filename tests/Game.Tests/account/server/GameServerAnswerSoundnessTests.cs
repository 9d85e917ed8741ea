/*
 * Prepares an answer in Server.Handler, sends one request from the client and pumps until the call
 * has ended, then checks the outcome, the account or the captured log. Game API calls go through
 * SendAnswered, while the logins and the bare HTTPS post set the handler and pump for themselves
 * because they do not end in an Outcome. The handler has to be in place before the request leaves,
 * and a log capture has to be open before the answer arrives.
 */
using System.Buffers.Binary;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;
using R = morvane.vyr.network.gameserver.ClientGameApiRequest.REQUEST_SEND_RESULT_CODE;

namespace Game.Tests.account.server;

/// <summary>
/// Answers a server should never send, over the loopback server: stamps past the calendar, tables that cannot be
/// read, bodies too large to hold. Each ends in one completion as the failure policy says, and the app goes on.
/// </summary>
public sealed class GameServerAnswerSoundnessTests : GameServerTestBase
{
    /// <summary>
    /// An ordinary moment if counted in milliseconds, but the client counts seconds, and as seconds
    /// this lies some 55,000 years after 1970, well beyond the year 9999 where DateTime ends.
    /// </summary>
    const ulong STAMP_IN_MILLISECONDS = 1_760_000_000_000;

    static byte[] Table(Func<FlatBufferBuilder, int> fnRoot) => GameServerRequestPayload.Build(fnRoot);

    /// <summary>
    /// Picks log lines by their colour markup, so the tests below depend on faults being logged
    /// with exactly this prefix.
    /// </summary>
    static string[] RedLines(LogCapture objLog) => objLog.Lines.Where(l => l.StartsWith("<color=red>", StringComparison.Ordinal)).ToArray();

    /// <summary>One call answered; the popup, when one shows, pressed; the requester's outcome.</summary>
    Outcome SendAnswered(ClientGameApiRequest objRequest, A objAnswer)
    {
        Server.Handler = _ => objAnswer;
        Outcome outcome = Send(objRequest);
        // A failed call may hold its completion back until the popup is answered, so waiting for
        // the outcome alone could be in vain.
        PumpUntil(() => outcome.Count > 0 || ServerPopup.IsShowing);
        if (ServerPopup.IsShowing)
            ServerPopup.PressOK();
        // Pumping on after the completion gives a second one the chance to arrive, which the count
        // of exactly one would then catch.
        PumpFor(20);
        Assert.Equal(1, outcome.Count);
        Assert.False(Sandglass.Instance!.IsOpened);
        return outcome;
    }

    [Fact]
    public void A_start_up_login_with_a_quest_start_in_milliseconds_finishes_and_so_does_the_next_start_offline()
    {
        AccountInfo objSignedIn = StartUp("dev-30", bLogin: false);
        Server.Handler = LoopbackGameServer.SignInWith(bRegister =>
        {
            var builder = new FlatBufferBuilder(1);
            var u = new UserBuilder(builder) { Ruby = 7, Quest = (3, 0) };
            u.Group(2, 12003, STAMP_IN_MILLISECONDS);
            Offset<TblUser> offsetUser = u.End();
            builder.Finish(bRegister ? SRegister.CreateSRegister(builder, offsetUser).Value : SLogin.CreateSLogin(builder, offsetUser).Value);
            return builder.SizedByteArray();
        });
        bool bDone = false;
        using LogCapture objLog = Log.Capture();

        RunSignedInStartUp(objSignedIn, () => bDone = true);
        PumpUntil(() => bDone);

        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal((AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE, 7L), (objAccount.ServerAuthState, objAccount.Player.Ruby));
        Assert.Contains(RedLines(objLog), l => l.Contains("start_time of quest group 2 " + STAMP_IN_MILLISECONDS, StringComparison.Ordinal));
        Assert.Equal(QUEST_STATE_TYPE.WAITING_FOR_STARTING, QuestManager.Instance!.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_2)!.State);

        NewProcess();
        // With the server out of reach and no login, quest 12003 and its start can only come from
        // what the first run stored; MAX_STAMP shows that the clamped stamp was saved, not the raw
        // one.
        HttpsClient.ReachabilityQuery = () => false;
        StartUp("dev-30", bLogin: false);
        Assert.Equal((12003, GameServerTimeManager.MAX_STAMP), (AccountManager.CurrentAccount!.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_2),
            AccountManager.CurrentAccount.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.GROUP_2)));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so each row names its call here and the
    /// test builds the request and the table from it.
    /// </summary>
    public enum CALL
    {
        QUEST_REWARD = 0,
        DAILY_BONUS = 1,
        DAILY_BONUS_V2 = 2,
        WELCOME_BONUS = 3,
        QUEST_RESET = 4,
    }

    /// <summary>
    /// The stamps cover both sides of the signed range: 1UL &lt;&lt; 62 still fits a long, while
    /// 1UL &lt;&lt; 63 and ulong.MaxValue would become long.MinValue and -1 in a plain cast and
    /// slip under an upper limit checked afterwards.
    /// </summary>
    [Theory]
    [InlineData(CALL.QUEST_REWARD, STAMP_IN_MILLISECONDS)]
    [InlineData(CALL.QUEST_REWARD, 1UL << 62)]
    [InlineData(CALL.DAILY_BONUS, ulong.MaxValue)]
    [InlineData(CALL.DAILY_BONUS_V2, STAMP_IN_MILLISECONDS)]
    [InlineData(CALL.WELCOME_BONUS, 1UL << 63)]
    [InlineData(CALL.QUEST_RESET, STAMP_IN_MILLISECONDS)]
    public void A_reward_answer_with_a_next_start_past_the_calendar_completes_once_and_the_quest_waits_for_the_calendar_s_end(CALL eCall, ulong lStamp)
    {
        AccountInfo objAccount = StartUp("dev-31");
        // Each arm pairs a request with the matching answer table, the quest group whose start it
        // moves, and the seconds the client adds to that start: five for the bonuses, none for a
        // quest reward or a reset.
        AccountInfo_QuestGroupList q = objAccount.QuestGroupList;
        (ClientGameApiRequest objRequest, byte[] aTable, QUEST_GROUP_TYPE eGroup, long lDelay) = eCall switch
        {
            CALL.QUEST_REWARD => ((ClientGameApiRequest)new CGetQuestRewardRequest(1, q.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), null, null),
                Table(b => SGetQuestReward.CreateSGetQuestReward(b, 11002, lStamp, 9).Value), QUEST_GROUP_TYPE.GROUP_1, 0L),
            CALL.DAILY_BONUS => (new CGetDailyBonusRewardRequest(0, null, null),
                Table(b => SGetDailyBonusReward.CreateSGetDailyBonusReward(b, 1, lStamp, 9).Value), QUEST_GROUP_TYPE.DAILY_BONUS, 5L),
            CALL.DAILY_BONUS_V2 => (new CGetDailyBonusV2RubyRewardRequest(null, null),
                Table(b => SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, lStamp).Value), QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, 5L),
            CALL.WELCOME_BONUS => (new CGetWelcomeBonusRewardRequest(0),
                Table(b => SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(b, 1, lStamp).Value), QUEST_GROUP_TYPE.WELCOME_BONUS, 5L),
            _ => (new CResetQuestRequest(2, q.GetQuestId(QUEST_GROUP_TYPE.GROUP_2)),
                Table(b => SResetQuest.CreateSResetQuest(b, 12005, lStamp, lStamp).Value), QUEST_GROUP_TYPE.GROUP_2, 0L),
        };
        using LogCapture objLog = Log.Capture();

        Outcome outcome = SendAnswered(objRequest, A.Envelope(1, aTable));

        Assert.Equal((R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.SUCCESS), (outcome.SendResult, outcome.Code));
        // The delay comes on top of the clamped stamp, so a daily bonus answered with
        // ulong.MaxValue is stored as MAX_STAMP + 5, and code that reads start times must cope
        // with values slightly above MAX_STAMP.
        Assert.Equal(GameServerTimeManager.MAX_STAMP + lDelay, q.GetStartTime(eGroup));
        Assert.Equal(QUEST_STATE_TYPE.WAITING_FOR_STARTING, QuestManager.Instance!.GetGroupQuest(eGroup)!.State);
        Assert.Contains(RedLines(objLog), l => l.Contains(objRequest.SubAddress + " answer's nextStartTime " + lStamp, StringComparison.Ordinal));
        // The reset table carries a second stamp, for the next permitted reset; it is clamped too
        // but gets no delay, and CanResetQuest stays false.
        if (eCall == CALL.QUEST_RESET)
            Assert.Equal((GameServerTimeManager.MAX_STAMP, false), (q.ResetStartTime, q.CanResetQuest));
    }

    public enum DAMAGE
    {
        CUT = 0,
        NO_BASE64 = 1,
        ROOT_OUTSIDE = 2,
        NEGATIVE_LENGTH = 3,
    }

    [Theory]
    [InlineData(DAMAGE.CUT)]
    [InlineData(DAMAGE.NO_BASE64)]
    [InlineData(DAMAGE.ROOT_OUTSIDE)]
    [InlineData(DAMAGE.NEGATIVE_LENGTH)]
    public void A_success_whose_table_cannot_be_read_takes_nothing_says_so_and_the_next_answer_is_read_whole(DAMAGE eDamage)
    {
        AccountInfo objAccount = StartUp("dev-32");
        byte[] aTable = Table(b =>
        {
            Offset<TblProfileSimple> offsetProfile = TblProfileSimple.CreateTblProfileSimple(b, b.CreateString("QFRIEND"), 7, b.CreateString("Bee"));
            VectorOffset offsetTribes = SGetProfileDetail.CreateTribeListVector(b, new uint[] { 3, 4 });
            return SGetProfileDetail.CreateSGetProfileDetail(b, offsetProfile, offsetTribes, 900, 800).Value;
        });
        // Works on a copy because the untouched table is sent afterwards as the good answer.
        byte[] aDamaged = (byte[])aTable.Clone();
        string? strPayload = null;
        switch (eDamage)
        {
            case DAMAGE.CUT:
                aDamaged = aDamaged[..(aDamaged.Length / 2)];
                break;
            case DAMAGE.NO_BASE64:
                strPayload = "not*base64";
                break;
            case DAMAGE.ROOT_OUTSIDE:
                // A FlatBuffers message opens with a 32-bit little-endian offset to its root
                // table; int.MaxValue points it far beyond the end of the buffer.
                BinaryPrimitives.WriteInt32LittleEndian(aDamaged, int.MaxValue);
                break;
            default:
                // The tribe list's length, found before its elements 3 and 4.
                int nAt = aDamaged.AsSpan().IndexOf(new byte[] { 3, 0, 0, 0, 4, 0, 0, 0 });
                // A vector's length is the 32-bit word just ahead of its first element, hence nAt
                // - 4; the true count of 2 becomes -2147483648.
                BinaryPrimitives.WriteInt32LittleEndian(aDamaged.AsSpan(nAt - 4), int.MinValue);
                break;
        }
        var objDamaged = new CGetProfileDetailRequest("QFRIEND");
        using LogCapture objLog = Log.Capture();

        Outcome damaged = SendAnswered(objDamaged, strPayload != null ? new A(200, $"{{\"RC\":\"1\",\"P\":\"{strPayload}\"}}") : A.Envelope(1, aDamaged));
        var objWhole = new CGetProfileDetailRequest("QFRIEND");
        Outcome whole = SendAnswered(objWhole, A.Envelope(1, aTable));

        // RC said 1, so the call still counts as a success; only the fields left at their starting
        // values and the red line tell that the table was lost.
        Assert.Equal((R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.SUCCESS), (damaged.SendResult, damaged.Code));
        Assert.Equal((-1, (string?)null, -1L, 0), (objDamaged.ProfileIconItemId, objDamaged.ProfileNickname, objDamaged.HighScoreFreeForAll, objDamaged.TribeIdList.Count));
        Assert.Contains(RedLines(objLog), l => l.Contains("profile/get_detail carries a table that cannot be read", StringComparison.Ordinal));
        Assert.Equal((R.SUCCESS, 7, "Bee", 900L, 800L), (whole.SendResult, objWhole.ProfileIconItemId, objWhole.ProfileNickname, objWhole.HighScoreFreeForAll,
            objWhole.HighScoreAiAlly));
        Assert.Equal(new[] { 3, 4 }, objWhole.TribeIdList);
        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE, objAccount.ServerAuthState);
    }

    [Fact]
    public void An_answer_past_the_bound_fails_the_call_with_the_network_popup_and_one_at_the_bound_is_read()
    {
        AccountInfo objAccount = StartUp("dev-33");
        // A well-formed envelope made as long as asked by the error text it carries.
        static A Sized(long nBytes)
        {
            const string HEAD = "{\"RC\":\"1\",\"RB\":\"40\",\"EM\":\"";
            // The 2 stands for the closing quote and brace; with one-byte characters throughout,
            // the body comes to exactly nBytes.
            return new A(200, HEAD + new string('x', (int)nBytes - HEAD.Length - 2) + "\"}");
        }

        Outcome over = SendAnswered(new CConsumeItemRequest(1), Sized(GameServer.MAX_ANSWER_BYTES + 1));
        Assert.Equal((R.FAIL, GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, (ServerResponse?)null), (over.SendResult, over.Code, over.Response));
        Assert.Equal(0L, objAccount.Player.Ruby);

        // The bound is inclusive: one byte fewer than above and the same envelope is read, its 40
        // rubies included.
        Outcome at = SendAnswered(new CConsumeItemRequest(1), Sized(GameServer.MAX_ANSWER_BYTES));
        Assert.Equal((R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, 40L), (at.SendResult, at.Code, objAccount.Player.Ruby));
    }

    [Fact]
    public void A_login_answer_past_the_bound_takes_the_login_s_network_error_path()
    {
        StartUp("dev-34", bLogin: false);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // The payload alone is as long as the bound, so the text around it takes the body over.
        Server.Handler = _ => new A(200, "{\"RC\":\"1\",\"P\":\"" + new string('A', (int)GameServer.MAX_ANSWER_BYTES) + "\"}");
        GAME_SERVER_RESULT_CODE_TYPE? eCode = null;

        Client.Login(objAccount, GameServer.LOGIN_TYPE.INSTANT_LOGIN, (e, _) => eCode = e);
        PumpUntil(() => ServerPopup.IsShowing);
        Assert.Equal((L("ERROR_NETWORK"), L("SERVER_ERROR_NETWORK_1")), (ServerPopup.Title, ServerPopup.Text));
        ServerPopup.PressOK();

        Assert.Equal(GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, eCode);
    }

    /// <summary>
    /// The server sends 64 bytes both times: a limit of 64 lets them through, while 63 fails the
    /// transfer and leaves its body empty rather than cut short.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(63, false)]
    public void A_post_answer_over_its_bound_fails_the_transfer(long nMaxBytes, bool bTaken)
    {
        using var client = HttpsClient.Pinned(Server.Fingerprint);
        Server.Handler = _ => new A(200, new string('x', 64));

        HttpsTransfer transfer = client.Post(new Uri(Server.BaseAddress, "x"), "{}"u8.ToArray(), Array.Empty<KeyValuePair<string, string>>(),
            TimeSpan.FromSeconds(10), nMaxBytes);
        PumpUntil(() => transfer.IsDone);

        Assert.Equal((bTaken, bTaken ? 64 : 0), (transfer.Succeeded, transfer.Body.Length));
        if (!bTaken)
            Assert.Equal($"answer larger than {nMaxBytes} bytes", transfer.Error);
    }
}
