/*
 * Checks the texts exchanged with the game server without running one: tokens and requests are
 * turned into JSON and compared with the exact text expected, and written-out answers are handed
 * straight to ServerResponse and SAuthResponse. TestToken and TestRequest are small subclasses
 * that let their base classes do this work. The last test turns to the server clock, for which it
 * replaces the static GameServerTimeManager.UtcNow and has to put it back.
 */
using System.Text.Json;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;
using Platform;
using C = morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE;

namespace Game.Tests.account.server;

/// <summary>The request body's exact text, the token's JSON, and how answer texts are read.</summary>
public sealed class GameServerEnvelopeTests : AccountTestBase
{
    sealed class TestToken : PlatformAuthToken
    {
        readonly Dictionary<string, string> m_dic;

        public TestToken(Dictionary<string, string> dic) : base("p") => m_dic = dic;

        public override IReadOnlyDictionary<string, string> GetServerRequestParamList() => m_dic;
    }

    sealed class TestRequest : ClientGameApiRequest
    {
        public TestRequest(string strId) : base("test/x", null, strId)
        {
        }

        public void Put(byte[] aPayload) => AddPayload(aPayload);

        protected override void ProcessResponse(C eResultCode, ServerResponse? objResponse)
        {
        }
    }

    [Fact]
    public void Ordinary_token_values_keep_their_bytes_and_no_value_can_break_out_of_its_string()
    {
        Assert.Equal("{\"ServerAuthCode\": \"4/0Ab+cd=\"}", new TestToken(new() { ["ServerAuthCode"] = "4/0Ab+cd=" }).CreateServerRequestParamJson());
        Assert.Equal("{\"A\": \"1\",\"B\": \"2\"}", new TestToken(new() { ["A"] = "1", ["B"] = "2" }).CreateServerRequestParamJson());

        string strHostile = "x\", \"Cipher\": \"stolen\"}\\\n\u0001";
        string strJson = new TestToken(new() { ["SIGNATURE"] = strHostile }).CreateServerRequestParamJson();
        Dictionary<string, string> dicRead = JsonSerializer.Deserialize<Dictionary<string, string>>(strJson)!;
        Assert.Equal(strHostile, Assert.Single(dicRead).Value);
    }

    [Fact]
    public void The_body_puts_one_comma_between_entries_across_the_maps_and_a_rebuilt_payload_keeps_its_place()
    {
        var objRequest = new TestRequest("acc\"1");
        Assert.Equal("{\"PI\": \"acc\\\"1\",\"CV\": 10000,\"PL\": 9}", objRequest.JsonRequestParam);

        objRequest.Put(new byte[] { 0xfb, 0xff, 0x01 });
        string strFirst = objRequest.JsonRequestParam;
        objRequest.AddJsonParam("AT", "{}");
        // A second payload replaces P where it stands, ahead of CV, while AT lands at the end; the
        // AT value is inserted as raw JSON, without quotes.
        objRequest.Put(new byte[] { 0x01 });

        Assert.Equal("{\"PI\": \"acc\\\"1\",\"P\": \"+/8B\",\"CV\": 10000,\"PL\": 9}", strFirst);
        Assert.Equal("{\"PI\": \"acc\\\"1\",\"P\": \"AQ==\",\"CV\": 10000,\"PL\": 9,\"AT\": {}}", objRequest.JsonRequestParam);
    }

    /// <summary>
    /// After the text come the code, server time, ruby, maintenance hours, error text and session
    /// key; -1, -1, 6, null and null are what stays when a field is not read.
    /// </summary>
    public static TheoryData<string, C, long, long, int, string?, string?> Answers() => new()
    {
        { "{\"RC\": \"1\"}", C.SUCCESS, -1, -1, 6, null, null },
        { "{\"RC\": \"1\", \"ST\": \"77\", \"RB\": \"40\", \"MTLH\": \"3\", \"EM\": \"word\", \"SS\": \"k\"}", C.SUCCESS, 77, 40, 3, "word", "k" },
        { "{\"RC\": 1, \"RB\": 40}", C.SUCCESS, -1, 40, 6, null, null },
        { "{\"RC\": \"1500\", \"EM\": \"e\"}", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, "e", null },
        { "{\"RC\": \"1105\", \"RB\": \"12\"}", C.FAIL_NOT_ENOUGH_RUBY, -1, 12, 6, null, null },
        { "{\"RC\": \"1\", \"ST\": \"77\", \"RB\": \"lots\", \"EM\": \"e\", \"SS\": \"k\"}", C.FAIL_UNKNOWN_RESPONSE, 77, -1, 6, null, "k" },
        { "{\"RC\": \"1\", \"RB\": \"99999999999999999999\"}", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
        { "{\"RC\": \"\", \"SS\": \"k\"}", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
        { "{\"SS\": \"k\"}", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
        { "[1]", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
        { "<html>", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
        { "{\"RC\": {\"x\": 1}}", C.FAIL_UNKNOWN_RESPONSE, -1, -1, 6, null, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_text_is_read_field_by_field_and_a_fault_keeps_what_came_before_it(string strText, C eCode, long lServerTime, long lRuby,
        int nHours, string? strError, string? strSessionKey)
    {
        // Fields are taken in a fixed order, not that of the text: with RB "lots", SS is kept
        // although it is written last, and EM is lost although it comes before SS. A missing or
        // empty RC ends the reading at once, so even SS stays null, but after an unknown number
        // such as 1500 the reading goes on and EM is kept.
        var objResponse = new ServerResponse(strText);

        Assert.Equal((eCode, lServerTime, lRuby, nHours, strError, strSessionKey),
            (objResponse.ResultCode, objResponse.ServerTime, objResponse.Ruby, objResponse.MaintenanceLeftHour, objResponse.ErrorMessage, objResponse.SessionKey));
    }

    static string LoginAnswer(string? strPayload, int nCode = 1) =>
        strPayload == null ? "{\"RC\": \"" + nCode + "\"}" : "{\"RC\": \"" + nCode + "\", \"P\": \"" + strPayload + "\"}";

    static string LoginPayload(bool bWithUser)
    {
        var builder = new FlatBufferBuilder(1);
        Offset<TblUser> offsetUser = default;
        if (bWithUser)
        {
            TblUser.StartTblUser(builder);
            TblUser.AddRuby(builder, 7);
            offsetUser = TblUser.EndTblUser(builder);
        }
        // A default offset is 0, which FlatBuffers leaves out of the table, so the login root is
        // then valid but has no user.
        builder.Finish(SLogin.CreateSLogin(builder, offsetUser).Value);
        return Convert.ToBase64String(builder.SizedByteArray());
    }

    /// <summary>
    /// "AAAA" is proper base64 but gives three bytes, fewer than the four of a root offset. With
    /// code 1104 the missing payload does not matter, and the server's own code comes through
    /// instead of FAIL_UNKNOWN_RESPONSE.
    /// </summary>
    [Theory]
    [InlineData(null, 1, C.FAIL_UNKNOWN_RESPONSE, false)]
    [InlineData("not base64!", 1, C.FAIL_UNKNOWN_RESPONSE, false)]
    [InlineData("AAAA", 1, C.FAIL_UNKNOWN_RESPONSE, false)]
    [InlineData("root-only", 1, C.SUCCESS, false)]
    [InlineData("user", 1, C.SUCCESS, true)]
    [InlineData(null, 1104, C.FAIL_USER_NOT_EXIST, false)]
    public void A_login_answer_needs_a_readable_payload_and_may_lack_the_user(string? strPayload, int nCode, C eCode, bool bUser)
    {
        string? strSent = strPayload switch
        {
            "root-only" => LoginPayload(false),
            "user" => LoginPayload(true),
            _ => strPayload,
        };

        var objAuth = new SAuthResponse(LoginAnswer(strSent, nCode), CAuthRequest.AUTH_TYPE.LOGIN);

        Assert.Equal((eCode, bUser), (objAuth.ResultCode, objAuth.FbTblUser != null));
        if (bUser)
            Assert.Equal(7UL, objAuth.FbTblUser!.Value.Ruby);
    }

    [Fact]
    public void The_server_clock_marks_a_missing_stamp_and_truncates_the_seconds_left()
    {
        var now = new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc);
        long lNow = (long)(now - GameServerTimeManager.DT_EPOCH_BASE).TotalSeconds;
        GameServerTimeManager.UtcNow = () => now;
        try
        {
            var objClock = new GameServerTimeManager();
            // long.MinValue + 1 marks a stamp of zero or below, kept apart from the small negative
            // numbers that mean a time already past.
            Assert.Equal(long.MinValue + 1, objClock.GetRemainingSecondsFromServerTimeNow(0));
            Assert.Equal(long.MinValue + 1, objClock.GetRemainingSecondsFromServerTimeNow(-5));
            Assert.Equal(90, objClock.GetRemainingSecondsFromServerTimeNow(lNow + 90));
            Assert.Equal(-10, objClock.GetRemainingSecondsFromServerTimeNow(lNow - 10));
            GameServerTimeManager.UtcNow = () => now.AddMilliseconds(300);
            // At 300 ms later 89.7 seconds are left, and the fraction is cut off, not rounded.
            Assert.Equal(89, objClock.GetRemainingSecondsFromServerTimeNow(lNow + 90));

            objClock.UpdateTimeGap(lNow - 30);
            // The device is 30.3 seconds ahead of the server stamp and the gap keeps 30; added to
            // a server time of lNow + 30 it gives 60 seconds past now.
            Assert.Equal(30, objClock.TimeGap);
            Assert.Equal(now.AddSeconds(60).ToLocalTime(), objClock.ServerEpochTimeStampToDeviceLocalDateTime(lNow + 30));
        }
        finally
        {
            // UtcNow is static, so a frozen clock left behind would reach tests that run later.
            GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
        }
    }
}
