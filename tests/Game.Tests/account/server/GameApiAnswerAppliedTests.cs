using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;

namespace Game.Tests.account.server;

/// <summary>A successful answer reaches the account part that owns its data before the requester hears of it.</summary>
public sealed class GameApiAnswerAppliedTests : GameServerTestBase
{
    static byte[] Table(Func<FlatBufferBuilder, int> fnRoot) => GameServerRequestPayload.Build(fnRoot);

    AccountInfo SendAnswered(ClientGameApiRequest objRequest, byte[]? aPayload, int nCode = 1)
    {
        Server.Handler = _ => A.Envelope(nCode, aPayload);
        Outcome outcome = Send(objRequest);
        PumpUntil(() => outcome.Count > 0 || ServerPopup.IsShowing);
        if (ServerPopup.IsShowing)
            ServerPopup.PressOK();
        Assert.Equal(1, outcome.Count);
        return AccountManager.CurrentAccount!;
    }

    [Fact]
    public void A_quest_reward_takes_the_next_quest_and_the_points_and_clears_the_group_s_video_reward_even_without_a_table()
    {
        AccountInfo objAccount = StartUp("dev-1");
        QuestDescriptor objQuest = QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1))!;
        objAccount.QuestGroupList.IncreaseProgress(QUEST_GROUP_TYPE.GROUP_1, 2);
        objAccount.PendingAdsRewardList.SetReward(objQuest);

        SendAnswered(new CGetQuestRewardRequest(1, objQuest.QuestId, null, null), Table(b => SGetQuestReward.CreateSGetQuestReward(b, 11002, 1_700_000_000, 77).Value));

        Assert.Equal((11002, 1_700_000_000L, 0, 77L), (objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1),
            objAccount.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.GROUP_1), objAccount.QuestGroupList.GetProgressCount(QUEST_GROUP_TYPE.GROUP_1),
            objAccount.QuestGroupList.QuestPoint));
        Assert.False(objAccount.PendingAdsRewardList.CheckIfPending(objQuest));

        QuestDescriptor objNext = QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 11002)!;
        objAccount.PendingAdsRewardList.SetReward(objNext);
        SendAnswered(new CGetQuestRewardRequest(1, 11002, null, null), null);
        Assert.Equal((11002, 77L), (objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), objAccount.QuestGroupList.QuestPoint));
        Assert.False(objAccount.PendingAdsRewardList.CheckIfPending(objNext));
    }

    [Theory]
    [InlineData(1u, 10002)]
    [InlineData(uint.MaxValue, 10001)]
    public void A_daily_bonus_takes_its_next_day_five_seconds_late_and_an_index_outside_the_list_only_the_points(uint nNextIndex, int nQuestAfter)
    {
        AccountInfo objAccount = StartUp("dev-1");

        SendAnswered(new CGetDailyBonusRewardRequest(0, null, null), Table(b => SGetDailyBonusReward.CreateSGetDailyBonusReward(b, nNextIndex, 1_700_000_000, 30).Value));

        Assert.Equal((nQuestAfter, 30L), (objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS), objAccount.QuestGroupList.QuestPoint));
        if (nQuestAfter == 10002)
            Assert.Equal(1_700_000_005L, objAccount.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS));
    }

    [Fact]
    public void A_reset_moves_the_reset_time_and_the_server_clock_decides_when_the_next_reset_is_allowed()
    {
        AccountInfo objAccount = StartUp("dev-1");
        Assert.True(objAccount.QuestGroupList.CanResetQuest);
        long lFuture = (long)(DateTime.UtcNow - GameServerTimeManager.DT_EPOCH_BASE).TotalSeconds + 3600;

        SendAnswered(new CResetQuestRequest(2, objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_2)),
            Table(b => SResetQuest.CreateSResetQuest(b, 12005, 5, (ulong)lFuture).Value));

        Assert.Equal((12005, lFuture), (objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_2), objAccount.QuestGroupList.ResetStartTime));
        Assert.False(objAccount.QuestGroupList.CanResetQuest);
    }

    [Fact]
    public void An_item_grant_sets_the_held_totals_and_raises_the_new_item_count()
    {
        AccountInfo objAccount = StartUp("dev-1");
        int nItemId = ItemDescriptorManager.Instance.All.First().Key;
        byte[] aAnswer = Table(b =>
        {
            var items = TblRewardList.CreateItemListVector(b, new[] { TblItemReward.CreateTblItemReward(b, (uint)nItemId, 2, 3, 6) });
            var list = TblRewardList.CreateTblRewardList(b, default, default, items);
            return SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, 9, list).Value;
        });

        SendAnswered(new CGetDailyBonusV2ItemRewardRequest(null, null), aAnswer);

        Assert.Equal((6, 6L), (objAccount.ItemInventory.GetCount(nItemId), objAccount.ItemInventory.NewItemDisplayCount));
        Assert.Equal((16001, 14L), (objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM), objAccount.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM)));
    }

    [Fact]
    public void Friends_are_added_named_and_removed_by_their_answers()
    {
        AccountInfo objAccount = StartUp("dev-1");

        SendAnswered(new CAddFriendRequest("QFRIENDAAAA"), Table(b => SFriendAdd.CreateSFriendAdd(b, default, 500).Value));
        SendAnswered(new CAddFriendRequest("QFRIENDBBBB"), Table(b => SFriendAdd.CreateSFriendAdd(b, default, 400).Value));
        var objList = new CGetProfileListSimpleRequest();
        SendAnswered(objList, Table(b =>
        {
            var p = TblProfileSimple.CreateTblProfileSimple(b, b.CreateString("QFRIENDBBBB"), 7, b.CreateString("Bee"));
            return SGetProfileListSimple.CreateSGetProfileListSimple(b, SGetProfileListSimple.CreateProfileListVector(b, new[] { p })).Value;
        }));
        Assert.Equal(new[] { "QFRIENDAAAA", "QFRIENDBBBB" }, objList.GameIdSet);
        SendAnswered(new CRemoveFriendRequest("QFRIENDAAAA"), null);

        FriendUserData objFriend = Assert.Single(objAccount.Friend.FriendList);
        Assert.Equal(("QFRIENDBBBB", 400L, "Bee", 7, true), (objFriend.GameId, objFriend.CreateTime, objFriend.Nickname, objFriend.ProfileIconItemId,
            objAccount.Friend.ProfileListUpdated));
    }

    [Fact]
    public void A_failed_profile_list_still_marks_the_list_fetched_and_a_refused_add_changes_nothing()
    {
        AccountInfo objAccount = StartUp("dev-1");

        SendAnswered(new CGetProfileListSimpleRequest(new HashSet<string>()), null, 2102);
        SendAnswered(new CAddFriendRequest("QFRIENDAAAA"), null, 1101);

        Assert.True(objAccount.Friend.ProfileListUpdated);
        Assert.Empty(objAccount.Friend.FriendList);
    }

    [Fact]
    public void The_profile_answers_and_in_developer_builds_the_cheat_answers_change_the_player_s_stored_values()
    {
        AccountInfo objAccount = StartUp("dev-1");
        int nItemId = ItemDescriptorManager.Instance.All.First().Key;

        SendAnswered(new CModifyProfileNicknameRequest("Wanderer"), Table(b => SModifyProfileNickname.CreateSModifyProfileNickname(b, 2).Value));
        SendAnswered(new CModifyProfileIconRequest(9), null);
        SendAnswered(new CModifyProfileIconRequest(0), null);
#if VYR_DEVELOPER_TOOLS
        SendAnswered(new CCheatRubyRequest(4321), null);
        SendAnswered(new CCheatQuestPointRequest(65), null);
        SendAnswered(new CCheatItemCountRequest(nItemId, 4), null);
#endif

        NewProcess();
        AccountInfo objRead = AccountInfoManager.Instance.GetAccountInfo(objAccount.Id, objAccount.DisplayId);
        Assert.Equal(("Wanderer", 2, 9), (objRead.Player.ProfileNickname, objRead.Player.ProfileModifyCoin, objRead.Player.ProfileIconItemId));
#if VYR_DEVELOPER_TOOLS
        Assert.Equal((4321L, 65L, 4), (objRead.Player.Ruby, objRead.QuestGroupList.QuestPoint, objRead.ItemInventory.GetCount(nItemId)));
#endif
    }
}
