using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;
using R = morvane.vyr.network.gameserver.ClientGameApiRequest.REQUEST_SEND_RESULT_CODE;

namespace Game.Tests.account.server;

/// <summary>Every game API call over the loopback server: its address, the slots of its table, and its answer read before the callback.</summary>
public sealed class GameApiRequestTests : GameServerTestBase
{
    static readonly AdsRewardDescriptor ADS = new(3, 2);

    public static TheoryData<string, string, int[]> Calls() => new()
    {
        { "quest_reward", "quest/get_quest_reward", new[] { 0, 1 } },
        { "quest_reward_event_ads", "quest/get_quest_reward", new[] { 0, 1, 2, 3 } },
        { "daily_bonus", "quest/get_daily_bonus_reward", new[] { 0 } },
        { "daily_bonus_ads", "quest/get_daily_bonus_reward", new[] { 0, 2 } },
        { "daily_v2_ruby", "quest/get_daily_bonus_v2_ruby_reward", new[] { 0 } },
        { "daily_v2_item_event", "quest/get_daily_bonus_v2_item_reward", new[] { 0, 1 } },
        { "reset_quest", "quest/reset_quest", new[] { 0, 1 } },
        { "quest_point", "quest/get_quest_point_reward", new[] { 0 } },
        { "quest_point_v2", "quest/get_quest_point_reward_v2", new[] { 0, 1 } },
        { "welcome", "quest/get_welcome_bonus_reward", new[] { 0 } },
        { "add_friend", "friend/add_friend", new[] { 0 } },
        { "remove_friend", "friend/remove_friend", new[] { 0 } },
        { "profile_list", "profile/get_list_simple", new[] { 0 } },
        { "profile_detail", "profile/get_detail", new[] { 0 } },
        { "modify_icon", "profile/modify_icon", new[] { 0 } },
        { "modify_nickname", "profile/modify_nickname", new[] { 0 } },
        { "modify", "profile/modify", new[] { 0 } },
        { "buy_ruby_tribe", "store/buy_ruby_tribe", new[] { 0 } },
        { "buy_support", "store/buy_support_unit", new[] { 0 } },
        { "buy_additional", "store/buy_additional_unit", new[] { 0 } },
        { "reward_tribe_buy", "store/get_reward_tribe_buy", new[] { 0 } },
        { "reward_star", "store/get_reward_tribe_star_grade", new[] { 0, 1 } },
        { "reward_star_ai_none", "store/get_reward_tribe_star_grade_with_ai_ally", new[] { 0, 1 } },
        { "consume", "item/consume", new[] { 0 } },
        { "test_log", "test/test_log01", new[] { 0 } },
#if VYR_DEVELOPER_TOOLS
        { "cheat_ruby", "cheat/ruby", Array.Empty<int>() },
        { "cheat_quest_point", "cheat/quest_point", Array.Empty<int>() },
        { "cheat_item", "cheat/item_count", Array.Empty<int>() },
#endif
    };

    static ClientGameApiRequest Make(string strKind) => strKind switch
    {
        "quest_reward" => new CGetQuestRewardRequest(1, 1001, null, null),
        "quest_reward_event_ads" => new CGetQuestRewardRequest(1, 1001, 7, ADS),
        "daily_bonus" => new CGetDailyBonusRewardRequest(2, null, null),
        "daily_bonus_ads" => new CGetDailyBonusRewardRequest(2, null, ADS),
        "daily_v2_ruby" => new CGetDailyBonusV2RubyRewardRequest(null, null),
        "daily_v2_item_event" => new CGetDailyBonusV2ItemRewardRequest(7, null),
        "reset_quest" => new CResetQuestRequest(2, 2001),
        "quest_point" => new CGetQuestPointRewardRequest(7),
        "quest_point_v2" => new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE, 7, 0),
        "welcome" => new CGetWelcomeBonusRewardRequest(1),
        "add_friend" => new CAddFriendRequest("QABCDEFGHJK"),
        "remove_friend" => new CRemoveFriendRequest("QABCDEFGHJK"),
        "profile_list" => new CGetProfileListSimpleRequest(new HashSet<string> { "QABCDEFGHJK" }),
        "profile_detail" => new CGetProfileDetailRequest("QABCDEFGHJK"),
        "modify_icon" => new CModifyProfileIconRequest(5),
        "modify_nickname" => new CModifyProfileNicknameRequest("Wanderer"),
        "modify" => new CModifyProfileRequest(5),
        "buy_ruby_tribe" => new CBuyRubyTribe(3),
        "buy_support" => new CBuySupportUnit(3),
        "buy_additional" => new CBuyAdditionalUnit(3),
        "reward_tribe_buy" => new CGetRewardTribeBuy(3),
        "reward_star" => new CGetRewardTribeStarGrade(3, 1),
        "reward_star_ai_none" => new CGetRewardTribeStarGradeWithAIAlly(3, 0, -1),
        "consume" => new CConsumeItemRequest(1),
        "test_log" => new CTestLog01Request(new[] { "a", "b" }),
#if VYR_DEVELOPER_TOOLS
        "cheat_ruby" => new CCheatRubyRequest(500),
        "cheat_quest_point" => new CCheatQuestPointRequest(70),
        "cheat_item" => new CCheatItemCountRequest(1, 9),
#endif
        _ => throw new ArgumentException(strKind),
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_reaches_its_address_with_the_slots_of_its_table_and_completes_once(string strKind, string strPath, int[] aSlot)
    {
        AccountInfo objAccount = StartUp("dev-1");
        int nBefore = Server.ReceivedList.Count;
        // The envelope is the client's own: whatever the server makes of the arguments, the call is answered.
        Server.Handler = _ => A.Envelope(1);

        Outcome outcome = Send(Make(strKind));
        PumpUntil(() => outcome.Count > 0);

        LoopbackGameServer.Received r = Server.ReceivedList[nBefore];
        Assert.Equal(strPath, r.Path);
        Assert.Equal(new[] { "PI", "SS", "GI", "P" }, r.Keys.Take(4));
        Assert.Equal((objAccount.Id, objAccount.Player.SessionKey), (r.Text("PI"), r.Text("SS")));
        if (aSlot.Length == 0)
            Assert.Equal(ClientRequest.PAYLOAD_PLACEHOLDER, r.Text("P"));
        else
            Assert.Equal(aSlot, MessageBytes.RootSlots(r.Payload!));
        Assert.Equal((1, R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.SUCCESS), (outcome.Count, outcome.SendResult, outcome.Code));
    }

#if VYR_DEVELOPER_TOOLS
    [Fact]
    public void The_cheat_calls_carry_their_numbers_bare_after_the_fixed_entries()
    {
        StartUp("dev-1");
        Server.Handler = _ => A.Envelope(1);
        Outcome outcome = Send(new CCheatItemCountRequest(12, 9));
        PumpUntil(() => outcome.Count > 0);

        LoopbackGameServer.Received r = Server.ReceivedList[^1];
        Assert.Equal(new[] { "PI", "SS", "GI", "P", "CV", "PL", "ITEM_ID", "ITEM_COUNT" }, r.Keys);
        Assert.EndsWith("\"PL\": 9,\"ITEM_ID\": 12,\"ITEM_COUNT\": 9}", r.Body);
    }
#endif

    static byte[] Table(Func<FlatBufferBuilder, int> fnRoot) => GameServerRequestPayload.Build(fnRoot);

    [Theory]
    [InlineData("daily_bonus", 1_700_000_005L)]
    [InlineData("daily_v2_ruby", 1_700_000_005L)]
    [InlineData("welcome", 1_700_000_005L)]
    [InlineData("quest_reward", 1_700_000_000L)]
    [InlineData("reset_quest", 1_700_000_000L)]
    public void The_answer_is_read_before_the_callback_and_only_the_bonuses_add_five_seconds(string strKind, long lStored)
    {
        StartUp("dev-1");
        const ulong NEXT = 1_700_000_000;
        byte[] aAnswer = strKind switch
        {
            "daily_bonus" => Table(b => SGetDailyBonusReward.CreateSGetDailyBonusReward(b, 3, NEXT).Value),
            "daily_v2_ruby" => Table(b => SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, NEXT).Value),
            "welcome" => Table(b => SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(b, 2, NEXT).Value),
            "quest_reward" => Table(b => SGetQuestReward.CreateSGetQuestReward(b, 1002, NEXT).Value),
            _ => Table(b => SResetQuest.CreateSResetQuest(b, 2002, NEXT, 99).Value),
        };
        Server.Handler = _ => A.Envelope(1, aAnswer);
        ClientGameApiRequest objRequest = Make(strKind);
        long lSeenInCallback = 0;
        objRequest.AddCompleteCallback((req, _, _, _) => lSeenInCallback = req switch
        {
            CGetDailyBonusRewardRequest d => d.ResultNextStartTime,
            CGetDailyBonusV2RewardRequest v => v.ResultNextStartTime,
            CGetWelcomeBonusRewardRequest w => w.ResultNextStartTime,
            CGetQuestRewardRequest q => q.ResultNextStartTime,
            CResetQuestRequest q => q.ResultNextStartTime,
            _ => -2,
        });

        AccountManager.CurrentAccount!.NetworkMgr.SendGameApiRequest(objRequest);
        PumpUntil(() => lSeenInCallback != 0);

        Assert.Equal(lStored, lSeenInCallback);
    }

    [Fact]
    public void A_reward_list_is_read_whole_and_an_absent_one_leaves_every_part_none()
    {
        StartUp("dev-1");
        byte[] aAnswer = Table(b =>
        {
            var ruby = TblLongNumberTypeReward.CreateTblLongNumberTypeReward(b, 10, 2, 140);
            var item = TblItemReward.CreateTblItemReward(b, 4, 1, 1, 6);
            var items = TblRewardList.CreateItemListVector(b, new[] { item });
            var list = TblRewardList.CreateTblRewardList(b, ruby, default, items);
            return SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(b, 2, 5, list).Value;
        });
        Server.Handler = _ => A.Envelope(1, aAnswer, ("RB", "140"));
        var objRequest = new CGetWelcomeBonusRewardRequest(1);
        Outcome outcome = Send(objRequest);
        PumpUntil(() => outcome.Count > 0);

        ServerRewardData objReward = objRequest.ResultReward!;
        Assert.Equal(new RubyRewardData(10, 2, 140), objReward.Ruby);
        Assert.Null(objReward.QuestPoint);
        Assert.Equal(new[] { new ItemRewardData(4, 1, 1, 6) }, objReward.ItemList);
        Assert.Equal(140, AccountManager.CurrentAccount!.Player.Ruby);
        var objEmpty = new ServerRewardData(null);
        Assert.Equal((null, null, null), (objEmpty.Ruby, objEmpty.QuestPoint, (IReadOnlyList<ItemRewardData>?)objEmpty.ItemList));
    }

    [Fact]
    public void Removing_the_video_bonus_changes_only_the_payload_in_place_and_a_second_removal_nothing()
    {
        StartUp("dev-1");
        var objRequest = new CGetQuestRewardRequest(1, 1001, null, ADS);
        string strFirst = objRequest.JsonRequestParam;

        objRequest.RemoveAdsReward();
        string strSecond = objRequest.JsonRequestParam;
        objRequest.RemoveAdsReward();

        Assert.NotEqual(strFirst, strSecond);
        Assert.Equal(strSecond, objRequest.JsonRequestParam);
        string[] Keys(string s) => System.Text.Json.JsonDocument.Parse(s).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(Keys(strFirst), Keys(strSecond));
        Assert.Equal(strFirst.Replace(strFirst.Split("\"P\": \"")[1].Split('"')[0], ""), strSecond.Replace(strSecond.Split("\"P\": \"")[1].Split('"')[0], ""));
    }

    [Theory]
    [InlineData(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM, "add", "FRIEND_ID_NOTFOUND")]
    [InlineData(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, "nick:bad", "TOOLTIP_NICKNAME_04\nbad")]
    [InlineData(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, "nick:", "TOOLTIP_NICKNAME_04\n\"  \"")]
    [InlineData(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, "nick: x", "TOOLTIP_NICKNAME_04\n\"  \"")]
    public void Two_calls_word_their_own_refusals(GAME_SERVER_RESULT_CODE_TYPE eCode, string strKind, string strText)
    {
        StartUp("dev-1");
        string strWord = strKind.StartsWith("nick:", StringComparison.Ordinal) ? strKind[5..] : "";
        Server.Handler = _ => strWord.Length > 0 ? A.Envelope((int)eCode, null, ("EM", strWord)) : A.Envelope((int)eCode);
        Outcome outcome = Send(strKind == "add" ? new CAddFriendRequest("QABCDEFGHJK") : new CModifyProfileNicknameRequest("Wanderer"));
        PumpUntil(() => ServerPopup.IsShowing);

        string strExpected = strText.Replace("TOOLTIP_NICKNAME_04", PopupConfirm.LocalizedOrKey("TOOLTIP_NICKNAME_04"))
            .Replace("FRIEND_ID_NOTFOUND", PopupConfirm.LocalizedOrKey("FRIEND_ID_NOTFOUND"));
        Assert.Equal((L("ERROR_SERVER"), strExpected), (ServerPopup.Title, ServerPopup.Text));
        ServerPopup.PressOK();
        Assert.Equal((1, R.SUCCESS, eCode), (outcome.Count, outcome.SendResult, outcome.Code));
    }

    [Fact]
    public void Two_calls_back_to_back_both_reach_the_server_and_the_first_to_end_closes_the_shared_sandglass()
    {
        StartUp("dev-1");
        var gate = new ManualResetEventSlim(false);
        Server.Handler = r =>
        {
            if (r.Path == CResetQuestRequest.SUB_ADDR_API)
                gate.Wait(5000);
            return A.Envelope(1);
        };
        var objSlow = new CResetQuestRequest(2, 2001);
        var objFast = new CGetWelcomeBonusRewardRequest(1);

        Outcome slow = Send(objSlow);
        Outcome fast = Send(objFast);
        Assert.True(Sandglass.Instance!.IsOpened);
        Assert.Same(objFast, Client.JobMgr.GameApiJob!.Request);
        PumpUntil(() => fast.Count == 1);

        Assert.False(Sandglass.Instance.IsOpened);
        Assert.Equal(0, slow.Count);
        gate.Set();
        PumpUntil(() => slow.Count == 1);
        Assert.Equal(new[] { "quest/reset_quest", "quest/get_welcome_bonus_reward" }, Server.ReceivedList.Skip(1).Select(r => r.Path).OrderBy(p => p.Length));
    }
}
