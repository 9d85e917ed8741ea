using System.Text;
using System.Text.Json;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;
using C = morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE;
using R = morvane.vyr.network.gameserver.ClientGameApiRequest.REQUEST_SEND_RESULT_CODE;

namespace Game.Tests.account.server;

/// <summary>
/// The game server as the authority, through the client over loopback: what each call grants, and each refusal
/// it answers with its code, the account's state unchanged by a refused call.
/// </summary>
public sealed class ServerCallsTests : GameServerTestBase
{
    static readonly AdsRewardDescriptor ADS = new(1000, 2);

    /// <summary>A call through the account's gate; the popup of a refusal is acknowledged, as a player would.</summary>
    static Outcome Call(ClientGameApiRequest objRequest)
    {
        Outcome outcome = Send(objRequest);
        PumpUntil(() => outcome.Count > 0 || ServerPopup.IsShowing || Confirm.IsShowing);
        if (ServerPopup.IsShowing)
            ServerPopup.PressOK();
        else if (Confirm.IsShowing)
            Confirm.PressOK();
        Assert.Equal(1, outcome.Count);
        return outcome;
    }

    void Sql(string strSql, string strAccountId) => Server.OnStore(tx => tx.Execute(strSql, ("$a", strAccountId)));

    long ServerRuby(string strAccountId)
    {
        long lRuby = 0;
        Server.OnStore(tx => lRuby = tx.Scalar("SELECT ruby FROM account WHERE id=$a;", ("$a", strAccountId)));
        return lRuby;
    }

    long ServerNumber(string strSql, string strAccountId)
    {
        long lValue = 0;
        Server.OnStore(tx => lValue = tx.Scalar(strSql, ("$a", strAccountId)));
        return lValue;
    }

    /// <summary>A body as it stands, posted past the client's own classes; the answer's "RC" and the answer.</summary>
    (int Code, Dictionary<string, string> Answer) Raw(string strPath, string strBody)
    {
        using HttpsClient client = HttpsClient.Pinned(Server.Fingerprint);
        HttpsTransfer transfer = client.Post(new Uri(Server.BaseAddress, strPath), Encoding.UTF8.GetBytes(strBody),
            new[] { new KeyValuePair<string, string>("Content-Type", "application/json") }, TimeSpan.FromSeconds(10));
        PumpUntil(() => transfer.IsDone);
        Assert.True(transfer.Succeeded, transfer.Error);
        Dictionary<string, string> dic = JsonSerializer.Deserialize<Dictionary<string, string>>(transfer.Body)!;
        return (int.Parse(dic["RC"], System.Globalization.CultureInfo.InvariantCulture), dic);
    }

    static string Body(AccountInfo a, string? strSessionKey, string strPayload) =>
        $"{{\"PI\": \"{a.Id}\",\"SS\": \"{strSessionKey}\",\"GI\": \"{a.Player.GameId}\",\"P\": \"{strPayload}\",\"CV\": 10000,\"PL\": 9}}";

    static string Payload(Func<FlatBufferBuilder, int> fnRoot) => Convert.ToBase64String(GameServerRequestPayload.Build(fnRoot));

    public static TheoryData<string> Grants() => new()
    {
        "daily_bonus", "daily_v2_ruby", "daily_v2_item", "quest_reward", "quest_reward_ads", "reset_quest", "quest_point", "quest_point_v2_cycle",
        "welcome", "buy_ruby_tribe", "buy_support", "buy_additional", "reward_tribe_buy", "reward_star", "reward_star_ai_ally", "consume",
        "modify_icon", "modify", "modify_nickname", "test_log",
#if VYR_DEVELOPER_TOOLS
        "cheats",
#endif
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_call_grants_what_the_tables_say_and_the_client_holds_what_the_server_holds(string strKind)
    {
        AccountInfo a = StartUp("p");
        (ClientGameApiRequest Request, long RubyAfter, Action<AccountInfo> Check)[] aStep = strKind switch
        {
            "daily_bonus" => new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CGetDailyBonusRewardRequest(0, null, null), 5, x => Assert.Equal(10002, x.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS))),
            },
            "daily_v2_ruby" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CGetDailyBonusV2RubyRewardRequest(null, ADS), 20, _ => { }) },
            "daily_v2_item" => new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CGetDailyBonusV2ItemRewardRequest(null, null), 0, x => Assert.Equal(1, x.ItemInventory.GetCount(1003))),
            },
            "quest_reward" => new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CGetQuestRewardRequest(1, 11001, null, null), 5, x =>
                    Assert.Equal((11002, 10L), (x.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), x.QuestGroupList.QuestPoint))),
            },
            "quest_reward_ads" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CGetQuestRewardRequest(2, 12001, null, ADS), 10, _ => { }) },
            "reset_quest" => new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CResetQuestRequest(3, 13001), 0, x =>
                {
                    Assert.Equal(13002, x.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_3));
                    Assert.False(x.QuestGroupList.CanResetQuest);
                }),
            },
            "quest_point" => Prepare(() => Sql("UPDATE account SET quest_point=120 WHERE id=$a;", a.Id),
                (new CGetQuestPointRewardRequest(0), 10, x => Assert.Equal(20L, x.QuestGroupList.QuestPoint))),
            "quest_point_v2_cycle" => Prepare(() => Sql("UPDATE account SET quest_point=100 WHERE id=$a;", a.Id),
                (new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY, 0, 0), 20, x =>
                    Assert.Equal((AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_RUBY, 0L, 8),
                        (x.QuestPointRewardV2.RewardState, x.QuestGroupList.QuestPoint, Enumerable.Range(0, 8).Count(i => x.QuestPointRewardV2.GetSlotRewardId(i) > 0)))),
                (new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE, 0, 0), -1, x =>
                    Assert.Equal(AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE, x.QuestPointRewardV2.RewardState)),
                (new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS, 0, 1000), -1, x =>
                    Assert.Equal(AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE_ADS, x.QuestPointRewardV2.RewardState))),
            "welcome" => new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CGetWelcomeBonusRewardRequest(0), 5, x => Assert.Equal(14002, x.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.WELCOME_BONUS))),
            },
            "buy_ruby_tribe" => Prepare(() => Server.SetRuby(a.Id, 310),
                (new CBuyRubyTribe(5), 10, x => Assert.True(x.TribeList.GetBuyRubyTribeComplete(5)))),
            "buy_support" => Prepare(() => Server.SetRuby(a.Id, 150), (new CBuySupportUnit(1), 0, x => Assert.True(x.TribeList.GetSupportUnitUnlocked(1)))),
            "buy_additional" => Prepare(() => Server.SetRuby(a.Id, 250),
                (new CBuyAdditionalUnit(2), 50, x => Assert.True(x.TribeList.GetAdditionalUnitUnlocked(2)))),
            "reward_tribe_buy" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CGetRewardTribeBuy(4), 500, x => Assert.True(x.TribeList.GetRewardBuyTribeComplete(4))) },
            // Three stars at each of the three levels: the slots of 1, 3 and 7 stars, in one call.
            "reward_star" => Prepare(() => Sql("INSERT INTO tribe VALUES($a, 2, 333, 0, 0, 0, 0, 0, 0, 0);", a.Id),
                (new CGetRewardTribeStarGrade(2, 2), 450, x => Assert.Equal(3, x.TribeList.GetRewardStarGradeCompleteCount(2)))),
            "reward_star_ai_ally" => Prepare(() => Sql("INSERT INTO tribe VALUES($a, 3, 1, 433, 0, 0, 0, 0, 0, 0);", a.Id),
                (new CGetRewardTribeStarGradeWithAIAlly(3, 0, 3), 100 + 750, x =>
                    Assert.Equal((1, 4), (x.TribeList.GetRewardStarGradeCompleteCount(3), x.TribeList.GetRewardStarGrade_AIAllyCompleteCount(3))))),
            "consume" => Prepare(() => Sql("INSERT INTO item VALUES($a, 1001, 2);", a.Id),
                (new CConsumeItemRequest(1001), 0, x => Assert.Equal(1, x.ItemInventory.GetCount(1001)))),
            "modify_icon" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CModifyProfileIconRequest(5003), 0, x => Assert.Equal(5003, x.Player.ProfileIconItemId)) },
            "modify" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CModifyProfileRequest(5002), 0, _ => { }) },
            // The first name is free; the second costs a free change, the third 1000 rubies.
            "modify_nickname" => Prepare(() => Sql("UPDATE account SET ruby=1005, modify_coin=1 WHERE id=$a;", a.Id),
                (new CModifyProfileNicknameRequest("Wanderer"), 1005, x => Assert.Equal("Wanderer", x.Player.ProfileNickname)),
                (new CModifyProfileNicknameRequest("Roamer"), 1005, x => Assert.Equal(0, x.Player.ProfileModifyCoin)),
                (new CModifyProfileNicknameRequest("Drifter"), 5, x => Assert.Equal("Drifter", x.Player.ProfileNickname))),
            "test_log" => new (ClientGameApiRequest, long, Action<AccountInfo>)[] { (new CTestLog01Request(new[] { "a", "b" }), 0, _ => { }) },
#if VYR_DEVELOPER_TOOLS
            _ => Array.Empty<(ClientGameApiRequest, long, Action<AccountInfo>)>(),
#else
            _ => throw new ArgumentException(strKind),
#endif
        };
#if VYR_DEVELOPER_TOOLS
        if (strKind == "cheats")
        {
            // A player's account may not cheat; a developer's, signed in with the access code, may.
            Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Call(new CCheatRubyRequest(500)).Code);
            Sql("UPDATE account SET developer=1 WHERE id=$a;", a.Id);
            aStep = new (ClientGameApiRequest, long, Action<AccountInfo>)[]
            {
                (new CCheatRubyRequest(500), 500, _ => { }),
                (new CCheatQuestPointRequest(70), 500, x => Assert.Equal(70L, x.QuestGroupList.QuestPoint)),
                (new CCheatItemCountRequest(1002, 9), 500, x => Assert.Equal(9, x.ItemInventory.GetCount(1002))),
            };
        }
#endif
        foreach ((ClientGameApiRequest objRequest, long lRubyAfter, Action<AccountInfo> fnCheck) in aStep)
        {
            Outcome outcome = Call(objRequest);
            Assert.True(outcome.Code == C.SUCCESS, $"{objRequest.ApiSubAddr}: {outcome.Code}; the server: {string.Join("; ", Server.LogLines)}");
            Assert.Equal(R.SUCCESS, outcome.SendResult);
            if (lRubyAfter >= 0)
                Assert.Equal(lRubyAfter, a.Player.Ruby);
            Assert.Equal(ServerRuby(a.Id), a.Player.Ruby);
            fnCheck(a);
        }
        if (strKind == "test_log")
            Assert.Contains(Server.ReceivedList, r => r.Path == "test/test_log01");
    }

    /// <summary>Sets the server's state, then the steps.</summary>
    static (ClientGameApiRequest, long, Action<AccountInfo>)[] Prepare(Action fnSetUp, params (ClientGameApiRequest, long, Action<AccountInfo>)[] aStep)
    {
        fnSetUp();
        return aStep;
    }

    public static TheoryData<string, C> Refusals() => new()
    {
        { "quest_not_current", C.FAIL_INVALID_REQUEST_PARAM },
        { "welcome_not_due", C.FAIL_INVALID_REQUEST_PARAM },
        { "daily_not_started", C.FAIL_INVALID_REQUEST_PARAM },
        { "ads_where_none", C.FAIL_INVALID_REQUEST_PARAM },
        { "event_not_running", C.FAIL_INVALID_REQUEST_PARAM },
        { "quest_points_full", C.FAIL_INVALID_REQUEST_PARAM },
        { "roulette_without_gauge", C.FAIL_INVALID_REQUEST_PARAM },
        { "consume_not_held", C.FAIL_INVALID_REQUEST_PARAM },
        { "unit_of_locked_tribe", C.FAIL_INVALID_REQUEST_PARAM },
        { "tribe_not_sold", C.FAIL_INVALID_REQUEST_PARAM },
        { "stars_not_reached", C.FAIL_INVALID_REQUEST_PARAM },
        { "unknown_tribe", C.FAIL_INVALID_REQUEST_PARAM },
        { "icon_not_owned", C.FAIL_INVALID_REQUEST_PARAM },
        { "unknown_friend", C.FAIL_INVALID_REQUEST_PARAM },
        { "reset_too_soon", C.FAIL_INVALID_REQUEST_PARAM },
        { "buy_too_few_rubies", C.FAIL_NOT_ENOUGH_RUBY },
        { "rename_too_few_rubies", C.FAIL_NOT_ENOUGH_RUBY },
        { "profane_name", C.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY },
        { "welcome_twice", C.ERROR_ALREDY_PROCESSED },
        { "quest_twice", C.ERROR_ALREDY_PROCESSED },
        { "daily_twice", C.ERROR_ALREDY_PROCESSED },
        { "tribe_twice", C.ERROR_ALREDY_PROCESSED },
        { "bonus_twice", C.ERROR_ALREDY_PROCESSED },
        { "stars_twice", C.ERROR_ALREDY_PROCESSED },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_call_answers_its_code_and_changes_nothing(string strKind, C eCode)
    {
        AccountInfo a = StartUp("p");
        Server.SetRuby(a.Id, 100);
        ClientGameApiRequest? objFirst = null;
        ClientGameApiRequest objRequest;
        switch (strKind)
        {
            case "quest_not_current": objRequest = new CGetQuestRewardRequest(1, 11002, null, null); break;
            case "welcome_not_due": objRequest = new CGetWelcomeBonusRewardRequest(1); break;
            case "daily_not_started":
                Sql("UPDATE quest_group SET start_time=start_time+3600 WHERE account_id=$a AND group_id=5;", a.Id);
                objRequest = new CGetDailyBonusV2RubyRewardRequest(null, null);
                break;
            case "ads_where_none": objRequest = new CGetDailyBonusRewardRequest(0, null, ADS); break;
            case "event_not_running": objRequest = new CGetQuestRewardRequest(1, 11001, 1002, null); break;
            case "quest_points_full":
                Sql("UPDATE account SET quest_point=100 WHERE id=$a;", a.Id);
                objRequest = new CGetQuestRewardRequest(1, 11001, null, null);
                break;
            case "roulette_without_gauge": objRequest = new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE, 0, 0); break;
            case "consume_not_held": objRequest = new CConsumeItemRequest(1001); break;
            case "unit_of_locked_tribe": objRequest = new CBuySupportUnit(6); break;
            case "tribe_not_sold": objRequest = new CBuyRubyTribe(1); break;
            case "stars_not_reached": objRequest = new CGetRewardTribeStarGradeWithAIAlly(1, 0, -1); break;
            case "unknown_tribe": objRequest = new CGetRewardTribeBuy(99); break;
            case "icon_not_owned": objRequest = new CModifyProfileIconRequest(5006); break;
            case "unknown_friend": objRequest = new CAddFriendRequest("QZZZZZZZZZZ"); break;
            case "reset_too_soon":
                objFirst = new CResetQuestRequest(1, 11001);
                objRequest = new CResetQuestRequest(1, 11002);
                break;
            // A purchase with too few rubies: the price is 300, the account holds 100.
            case "buy_too_few_rubies": objRequest = new CBuyRubyTribe(5); break;
            case "rename_too_few_rubies":
                Sql("UPDATE account SET nickname='Old' WHERE id=$a;", a.Id);
                objRequest = new CModifyProfileNicknameRequest("Newer");
                break;
            // The client's popup checks the name first; the server checks it again.
            case "profane_name": objRequest = new CModifyProfileNicknameRequest("Shithead"); break;
            case "welcome_twice": objFirst = new CGetWelcomeBonusRewardRequest(0); objRequest = new CGetWelcomeBonusRewardRequest(0); break;
            case "quest_twice": objFirst = new CGetQuestRewardRequest(1, 11001, null, null); objRequest = new CGetQuestRewardRequest(1, 11001, null, null); break;
            case "daily_twice": objFirst = new CGetDailyBonusV2ItemRewardRequest(null, null); objRequest = new CGetDailyBonusV2ItemRewardRequest(null, null); break;
            case "tribe_twice":
                Server.SetRuby(a.Id, 1000);
                objFirst = new CBuyRubyTribe(5);
                objRequest = new CBuyRubyTribe(5);
                break;
            case "bonus_twice": objFirst = new CGetRewardTribeBuy(1); objRequest = new CGetRewardTribeBuy(1); break;
            case "stars_twice":
                Sql("INSERT INTO tribe VALUES($a, 1, 3, 0, 0, 0, 0, 0, 0, 0);", a.Id);
                objFirst = new CGetRewardTribeStarGrade(1, 0);
                objRequest = new CGetRewardTribeStarGradeWithAIAlly(1, 0, -1);
                break;
            default: throw new ArgumentException(strKind);
        }
        if (objFirst != null)
            Assert.Equal(C.SUCCESS, Call(objFirst).Code);
        long lRubyBefore = ServerRuby(a.Id);
        string strStateBefore = ServerState(a.Id);

        Outcome outcome = Call(objRequest);

        Assert.Equal((R.SUCCESS, eCode), (outcome.SendResult, outcome.Code));
        Assert.Equal((lRubyBefore, strStateBefore), (ServerRuby(a.Id), ServerState(a.Id)));
        // The answer carries the rubies the server holds, so the client shows them too.
        Assert.Equal(lRubyBefore, a.Player.Ruby);
        if (eCode == C.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY)
            Assert.Equal("shit", outcome.Response!.ErrorMessage);
    }

    /// <summary>Everything the server keeps of an account but its session, as one text.</summary>
    string ServerState(string strAccountId)
    {
        var sb = new StringBuilder();
        Server.OnStore(tx =>
        {
            foreach (string strTable in new[] { "account", "tribe", "quest_group", "item", "friend" })
            {
                string strColumn = strTable == "account" ? "id" : "account_id";
                List<string> listRow = tx.Query("SELECT * FROM " + strTable + " WHERE " + strColumn + "=$a ORDER BY 2;",
                    r => string.Join(",", Enumerable.Range(0, r.FieldCount).Select(i => r.GetValue(i)?.ToString())), ("$a", strAccountId));
                foreach (string strRow in listRow)
                    sb.Append(strTable).Append(':').Append(strRow).Append('\n');
            }
        });
        return sb.ToString();
    }

    [Fact]
    public async Task A_claim_taken_is_refused_as_processed_also_after_the_server_restarts()
    {
        AccountInfo a = StartUp("p");
        Assert.Equal(C.SUCCESS, Call(new CGetWelcomeBonusRewardRequest(0)).Code);
        Assert.Equal(C.SUCCESS, Call(new CGetRewardTribeBuy(2)).Code);

        await RestartServerAsync();

        Assert.Equal(C.ERROR_ALREDY_PROCESSED, Call(new CGetWelcomeBonusRewardRequest(0)).Code);
        Assert.Equal(C.ERROR_ALREDY_PROCESSED, Call(new CGetRewardTribeBuy(2)).Code);
        Assert.Equal((505L, 505L), (a.Player.Ruby, ServerRuby(a.Id)));
    }

    [Fact]
    public void A_forged_a_stale_or_another_account_s_session_key_is_an_expired_session()
    {
        AccountInfo a = StartUp("p");
        string strStale = a.Player.SessionKey;
        NewProcess();
        AccountInfo b = StartUp("q");
        a = Restart("p");
        string strPayload = Payload(bb => CGetWelcomeBonusReward.CreateCGetWelcomeBonusReward(bb, 0).Value);

        Assert.Equal(1102, Raw("quest/get_welcome_bonus_reward", Body(a, "forged-key", strPayload)).Code);
        Assert.Equal(1102, Raw("quest/get_welcome_bonus_reward", Body(a, strStale, strPayload)).Code);
        Assert.Equal(1102, Raw("quest/get_welcome_bonus_reward", Body(a, b.Player.SessionKey, strPayload)).Code);
        Assert.Equal(1102, Raw("quest/get_welcome_bonus_reward", Body(a, null, strPayload)).Code);
        (int nCode, Dictionary<string, string> dicAnswer) = Raw("quest/get_welcome_bonus_reward", Body(a, a.Player.SessionKey, strPayload));
        Assert.Equal((1, "5"), (nCode, dicAnswer["RB"]));
        Assert.Equal((0L, 5L), (ServerRuby(b.Id), ServerRuby(a.Id)));

        // Through the client: the popup, then the gate refuses every later call without sending it.
        a.OnGameServerAuthResponse(Login(null, strSessionKey: "forged-key", strGameId: a.Player.GameId));
        Assert.Equal(C.FAIL_INVALID_SESSION_KEY, Call(new CGetRewardTribeBuy(1)).Code);
        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_SESSION_EXPIRE, a.ServerAuthState);
        Assert.Equal(5L, ServerRuby(a.Id));
    }

    [Fact]
    public void The_sign_in_needs_a_token_a_fresh_proof_of_the_account_s_own_player_and_a_known_account_to_log_in()
    {
        AccountInfo a = StartUp("p");
        string strProof = new LocalGamesServiceProof(Path.Combine(Root, "players", "p")).Create();
        string strOther = new LocalGamesServiceProof(Path.Combine(Root, "players", "other")).Create();
        string Register(string? strToken) =>
            $"{{\"PI\": \"{a.Id}\",\"CV\": 10000,\"PL\": 9{(strToken == null ? "" : ",\"AT\": " + strToken)}}}";

        Assert.Equal(1003, Raw("auth/register", Register(null)).Code);
        Assert.Equal(1003, Raw("auth/register", Register("{}")).Code);
        Assert.Equal(1103, Raw("auth/register", Register($"{{\"ServerAuthCode\": \"{strOther}\"}}")).Code);
        Assert.Equal(1103, Raw("auth/register", Register("{\"ServerAuthCode\": \"v1.x.y.1.00.z\"}")).Code);
        Assert.Equal(1103, Raw("auth/register", Register("{\"Cipher\": \"guessed\"}")).Code);
        Assert.Equal(1, Raw("auth/register", Register($"{{\"ServerAuthCode\": \"{strProof}\"}}")).Code);
        Assert.Equal(1103, Raw("auth/register", Register($"{{\"ServerAuthCode\": \"{strProof}\"}}")).Code);
        string strUnknown = new LocalGamesServiceProof(Path.Combine(Root, "players", "unknown")).Create(out string strUnknownId);
        Assert.Equal(1104, Raw("auth/login", $"{{\"PI\": \"{strUnknownId}\",\"SS\": \"k\",\"P\": \"{ClientRequest.PAYLOAD_PLACEHOLDER}\",\"CV\": 10000,\"PL\": 9,"
            + $"\"AT\": {{\"ServerAuthCode\": \"{strUnknown}\"}}}}").Code);
    }

    /// <summary>A proof of a local player of this machine, as its games service makes one.</summary>
    sealed class LocalGamesServiceProof(string strFolder)
    {
        public string Create() => Create(out _);

        public string Create(out string strPlayerId)
        {
            LocalPlayerIdentity objIdentity = LocalPlayerIdentity.LoadOrCreate(strFolder, "x");
            strPlayerId = objIdentity.PlayerId;
            return objIdentity.CreateProof(GameServerTimeManager.UtcNow());
        }
    }

    [Fact]
    public void Two_accounts_befriend_each_other_and_each_sees_the_other_in_both_lists()
    {
        AccountInfo a = StartUp("p");
        string strIdA = a.Player.GameId;
        NewProcess();
        AccountInfo b = StartUp("q");
        string strIdB = b.Player.GameId;
        Assert.Equal(C.SUCCESS, Call(new CModifyProfileNicknameRequest("Bee")).Code);
        Assert.Equal(C.SUCCESS, Call(new CAddFriendRequest(strIdA)).Code);
        Assert.Equal(C.ERROR_ALREDY_PROCESSED, Call(new CAddFriendRequest(strIdA)).Code);
        Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Call(new CAddFriendRequest(strIdB)).Code);

        a = Restart("p");
        Assert.Equal(new[] { strIdB }, a.Friend.AddedMeList.Select(f => f.GameId));
        var objAdd = new CAddFriendRequest(strIdB);
        Assert.Equal(C.SUCCESS, Call(objAdd).Code);
        Assert.Equal("Bee", objAdd.ResultNickname);
        var objDetail = new CGetProfileDetailRequest(strIdB);
        Assert.Equal(C.SUCCESS, Call(objDetail).Code);
        Assert.Equal("Bee", objDetail.ProfileNickname);

        b = Restart("q");
        Assert.Equal(new[] { strIdA }, b.Friend.FriendList.Select(f => f.GameId));
        Assert.Equal(new[] { strIdA }, b.Friend.AddedMeList.Select(f => f.GameId));
        Assert.Equal(C.SUCCESS, Call(new CGetProfileListSimpleRequest()).Code);
        Assert.Equal(C.SUCCESS, Call(new CRemoveFriendRequest(strIdA)).Code);
        Assert.Empty(b.Friend.FriendList);
        Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Call(new CRemoveFriendRequest(strIdA)).Code);
    }

    [Fact]
    public void The_sync_takes_only_grades_a_battle_gives_and_grades_and_best_scores_only_rise()
    {
        AccountInfo a = StartUp("p");
        Outcome Sync(long lHigh, int nTribe, int nGrade) =>
            Call(new CClientStorageSyncRequest(a, lHigh, 0, new() { [nTribe] = new CClientStorageSyncRequest.TribeStarGradeInfo(nTribe, nGrade, 0) }));

        Assert.Equal(C.SUCCESS, Sync(900, 1, 231).Code);
        Assert.Equal(C.SUCCESS, Sync(500, 1, 112).Code);
        Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Sync(5000, 1, 4).Code);
        Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Sync(5000, 1, 1000).Code);
        Assert.Equal(C.FAIL_INVALID_REQUEST_PARAM, Sync(5000, 5, 1).Code);

        Assert.Equal((232L, 900L), (ServerNumber("SELECT star_grade FROM tribe WHERE account_id=$a AND tribe_id=1;", a.Id),
            ServerNumber("SELECT high_score FROM account WHERE id=$a;", a.Id)));
    }

    [Fact]
    public async Task The_server_s_own_states_answer_their_codes()
    {
        AccountInfo a = StartUp("p");
        string strBody = Body(a, a.Player.SessionKey, Payload(b => CGetWelcomeBonusReward.CreateCGetWelcomeBonusReward(b, 0).Value));

        Server.Options.MaintenanceHours = 3;
        (int nCode, Dictionary<string, string> dicAnswer) = Raw("quest/get_welcome_bonus_reward", strBody);
        Assert.Equal((4002, "3"), (nCode, dicAnswer["MTLH"]));
        Server.Options.MaintenanceHours = null;
        Server.Options.MinClientVersion = 10001;
        Assert.Equal(4001, Raw("quest/get_welcome_bonus_reward", strBody).Code);
        Server.Options.MinClientVersion = 0;

        Server.Options.RequestBurst = 2;
        Server.Options.RequestsPerSecond = 0.001;
        await Server.RestartAsync();
        int[] anCode = Enumerable.Range(0, 3).Select(_ => Raw("test/test_log01", Body(a, a.Player.SessionKey, Payload(b =>
            CTestLog01.CreateCTestLog01(b, CTestLog01.CreateLogRequestListVector(b, Array.Empty<StringOffset>())).Value))).Code).ToArray();
        Assert.Equal(new[] { 1, 1, 1999 }, anCode);
        Server.Options.RequestBurst = 10_000;
        Server.Options.RequestsPerSecond = 10_000;
        await Server.RestartAsync();

        // A fault of the store: the call is undone.
        Server.OnStore(tx => tx.Execute("CREATE TRIGGER refuse BEFORE UPDATE OF ruby ON account BEGIN SELECT RAISE(ABORT, 'disk'); END;"));
        Assert.Equal(2102, Raw("quest/get_welcome_bonus_reward", strBody).Code);
        Server.OnStore(tx => tx.Execute("DROP TRIGGER refuse;"));
        Assert.Equal(0L, ServerRuby(a.Id));
        // A fault of the server itself.
        Func<DateTime> fnClock = Server.Options.UtcNow;
        Server.Options.UtcNow = () => throw new InvalidOperationException("the clock stopped");
        Assert.Equal(2999, Raw("quest/get_welcome_bonus_reward", strBody).Code);
        Server.Options.UtcNow = fnClock;
        Assert.Equal(1, Raw("quest/get_welcome_bonus_reward", strBody).Code);
        // Not JSON, or no account named: a bad request.
        Assert.Equal(1101, Raw("quest/get_welcome_bonus_reward", "[1]").Code);
        Assert.Equal(1101, Raw("quest/get_welcome_bonus_reward", strBody.Replace("\"P\": \"", "\"P\": \"!")).Code);
    }

    [Fact]
    public async Task A_store_of_another_layout_is_left_alone_and_every_call_is_told_the_store_failed()
    {
        string strFolder = Path.Combine(Root, "old-server");
        Directory.CreateDirectory(strFolder);
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(strFolder, Vyr.Server.ServerStore.FILE_NAME)))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE kept(x); PRAGMA user_version=7;";
            command.ExecuteNonQuery();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        await using LoopbackGameServer objOld = await LoopbackGameServer.StartAsync(strFolder);
        using HttpsClient objClient = HttpsClient.Pinned(objOld.Fingerprint);
        GameServer.Instance!.Configure(objOld.BaseAddress, objClient);
        AccountInfo a = StartUp("p", bLogin: false);
        GAME_SERVER_RESULT_CODE_TYPE? eCode = null;

        Client.Login(a, GameServer.LOGIN_TYPE.INSTANT_LOGIN, (e, _) => eCode = e);
        PumpUntil(() => ServerPopup.IsShowing);
        Assert.EndsWith("(#2101)", ServerPopup.Text);
        ServerPopup.PressOK();

        Assert.Equal(C.ERROR_DYNAMO_INIT_FAIL, eCode);
        Assert.Contains("layout 7", objOld.Host.StoreProblem);
    }
}
