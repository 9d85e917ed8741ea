/*
 * Tests the parts of an account one at a time: achievements, tribes, player, items, pending ad
 * rewards and the quest point reward. A test changes a part through its own methods, through a
 * login answer or through a scripted server answer, then reads it live or after Restart(). Where a
 * particular stored state is needed, the matching serializer writes it under "GUEST" before the
 * account is fetched. Several tests also look at the stored record itself, because a value can be
 * hidden on reading while it is still in storage.
 */
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account;

public sealed class AccountPartTests : AccountTestBase
{
    /// <summary>
    /// Returns the first achievement in the table that has a reward, or the first without one, so
    /// the tests do not depend on fixed ids.
    /// </summary>
    static AchievementDescriptor WithReward(bool bReward) =>
        AchievementDescriptorManager.Instance.All.First(d => (d.RewardType != ACHIEVEMENT_REWARD_TYPE.NULL) == bReward);

    [Fact]
    public void Achievement_progress_is_capped_and_only_rewarded_achievements_become_claimable()
    {
        AccountInfo_AchievementList a = AccountInfoManager.Instance.GetGuestAccountInfo().AchievementList;
        AchievementDescriptor objRewarded = WithReward(true);
        AchievementDescriptor objPlain = WithReward(false);

        a.UpdateByLoginUpdater(objRewarded, 99_999_990, "extra");
        // 99,999,990 plus 50 would be 100,000,040, and the progress stops at 100,000,000.
        a.AddCurrentProgressCount(objRewarded, 50);
        // Reaching the unlock count exactly is enough to unlock.
        a.AddCurrentProgressCount(objPlain, objPlain.UnlockProgressCount);

        Assert.Equal(100_000_000, a.GetProgressCount(objRewarded));
        Assert.Equal("extra", a.GetExtraProgressInfo(objRewarded));
        Assert.True(a.GetIsUnlocked(objPlain));
        // Unlocked through the login updater: counted by the save that follows, not by the add.
        Assert.Equal(0, a.RewardClaimableCount);
        a.Save();
        // Both achievements are unlocked now, but the plain one has nothing to claim and is left
        // out of the count.
        Assert.Equal(1, a.RewardClaimableCount);
        a.SetRewardReceivedTrue(objRewarded);
        // The second claim must change nothing; a repeated decrement would take the claimable
        // count to -1.
        a.SetRewardReceivedTrue(objRewarded);
        Assert.Equal((true, 0), (a.GetRewardReceived(objRewarded), a.RewardClaimableCount));
    }

    [Fact]
    public void A_reward_of_a_locked_achievement_is_not_taken_and_achievements_are_stored_only_by_a_save()
    {
        AccountInfo_AchievementList a = AccountInfoManager.Instance.GetGuestAccountInfo().AchievementList;
        AchievementDescriptor objDesc = WithReward(true);
        // One short of the unlock count, so the claim below meets a locked achievement and the
        // later add of 1 crosses the border.
        a.AddCurrentProgressCount(objDesc, objDesc.UnlockProgressCount - 1);
        Assert.False(a.GetIsUnlocked(objDesc));
        a.SetRewardReceivedTrue(objDesc);
        Assert.False(a.GetRewardReceived(objDesc));
        Assert.False(Preferences.HasKey("ACCOUNT_GUEST_ACHIEVEMENT"));

        a.AddCurrentProgressCount(objDesc, 1);
        // An add that crosses the unlock count raises the claimable count at once, without waiting
        // for a save.
        Assert.Equal(1, a.RewardClaimableCount);
        a.Save();
        string strStored = Preferences.GetString("ACCOUNT_GUEST_ACHIEVEMENT");
        // The marker replaces the stored record so that a write can be noticed: a save without
        // changes leaves it there.
        Preferences.SetString("ACCOUNT_GUEST_ACHIEVEMENT", "marker");
        a.Save();
        Assert.Equal("marker", Preferences.GetString("ACCOUNT_GUEST_ACHIEVEMENT"));
        // The real record has to be put back before the restart, which would otherwise read the
        // marker.
        Preferences.SetString("ACCOUNT_GUEST_ACHIEVEMENT", strStored);
        Assert.Equal(objDesc.UnlockProgressCount, Restart().AchievementList.GetProgressCount(objDesc));
    }

    /// <summary>
    /// Both entries are stored, but id 999,999 has no descriptor, so only the first one is counted
    /// when the account is built from the record.
    /// </summary>
    [Fact]
    public void An_entry_whose_achievement_left_the_table_is_no_longer_claimable()
    {
        var objList = new SRAccountLocalRecord_AchievementList();
        AchievementDescriptor objDesc = WithReward(true);
        objList.AchievementList.Add(new SRAccountLocalRecord_Achievement { Id = objDesc.Id, CurrentProgressCount = objDesc.UnlockProgressCount });
        objList.AchievementList.Add(new SRAccountLocalRecord_Achievement { Id = 999_999, CurrentProgressCount = 5 });
        AccountLocalRecordSerializer_AchievementList.Save("GUEST", objList);

        Assert.Equal(1, AccountInfoManager.Instance.GetGuestAccountInfo().AchievementList.RewardClaimableCount);
    }

    [Fact]
    public void Tribe_purchases_and_reward_counts_are_stored_and_a_negative_count_is_left_as_it_is()
    {
        AccountInfo_TribeList t = AccountInfoManager.Instance.GetGuestAccountInfo().TribeList;
        t.OnRewardStarGradeCompleteCount(5, 3);
        // The -1 leaves the normal count at the 3 set just before, while the ally count in the
        // same call is still set to 2.
        t.OnRewardStarGradeCompleteCountWithAIAlly(5, -1, 2);
        t.OnBuyRubyTribeComplete(6);
        t.OnRewardBuyTribeComplete(6);
        t.OnBuySupportUnitComplete(7);

        AccountInfo_TribeList r = Restart().TribeList;
        Assert.Equal((3, 2), (r.GetRewardStarGradeCompleteCount(5), r.GetRewardStarGrade_AIAllyCompleteCount(5)));
        Assert.Equal((true, true, false), (r.GetBuyRubyTribeComplete(6), r.GetRewardBuyTribeComplete(6), r.GetSupportUnitUnlocked(6)));
        Assert.True(r.GetSupportUnitUnlocked(7));
        // Tribe 6 was bought with rubies and counts as unlocked; tribe 5 has only reward counts,
        // and those do not unlock it.
        Assert.True(r.IsUnlockedFreeTribe(TribeDescriptorManager.Instance.GetDescriptor(6)));
        Assert.False(r.IsUnlockedFreeTribe(TribeDescriptorManager.Instance.GetDescriptor(5)));
        // Charged tribes are owned anyway; the question is only asked of free ones.
        Assert.False(r.IsUnlockedFreeTribe(TribeDescriptorManager.Instance.GetDescriptor(1)));
    }

    /// <summary>
    /// -1 stands for an answer without a ruby count and keeps the 40, while 0 is a real count and
    /// is stored. The last row is larger than 32 bits can hold.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(-1L, 40L)]
    [InlineData(5_000_000_000L, 5_000_000_000L)]
    public void A_game_answer_sets_the_rubies_only_when_it_carries_a_count(long lAnswer, long lExpected)
    {
        AccountInfo_Player p = AccountInfoManager.Instance.GetGuestAccountInfo().Player;
        p.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby: 40));

        // The result code is a failure, yet the count it carries is still taken over.
        p.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.FAIL_NOT_ENOUGH_RUBY, lRuby: lAnswer));
        // A null answer must be accepted and leave the rubies alone.
        p.OnGameApiResponse(null);

        Assert.Equal(lExpected, Restart().Player.Ruby);
    }

    /// <summary>
    /// The flag is set on the device and the answer says nothing about it, so the player record
    /// written after the login has to carry it along.
    /// </summary>
    [Fact]
    public void The_guest_data_flag_survives_a_login()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.Player.SetSyncGuestDataComplete();
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 3));
        Assert.True(Restart().Player.SyncGuestDataComplete);
    }

    /// <summary>
    /// An item without a descriptor can still be held and listed by its id. Being listed and having
    /// a count are separate matters, as the known item shows when it stays in the list with a count
    /// of 0.
    /// </summary>
    [Fact]
    public void Item_counts_follow_the_server_and_unknown_items_are_held_under_a_placeholder()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        AccountInfo_ItemInventory i = objAccount.ItemInventory;
        int nKnown = ItemDescriptorManager.Instance.All.Keys.First();
        const int UNKNOWN = 4_444;
        Assert.Null(ItemDescriptorManager.Instance.GetDescriptor(UNKNOWN));

        i.UpdateCount(nKnown, 2, true);
        i.UpdateCount(UNKNOWN, 1, true);
        // A count of 0 for an item that is not held adds no entry, so 77 is missing from the list
        // below.
        i.UpdateCount(77, 0, true);
        i.UpdateCount(nKnown, 0, true);
        Assert.Equal(new[] { nKnown, UNKNOWN }, i.ItemDescList.Select(d => d.Id));
        Assert.Equal(0, i.GetCount(nKnown));

        // The count goes from 0 to 3 through a consume, which shows that the number left comes
        // from the server's answer and is not worked out by subtracting.
        Consume(objAccount, nKnown, 3);
        Assert.Equal(3, i.GetCount(nKnown));
        Consume(objAccount, UNKNOWN, 0);
        // Once the answer reports 0 left, the unknown item leaves the list.
        Assert.Equal(new[] { nKnown }, i.ItemDescList.Select(d => d.Id));
        Assert.Equal((3, 0), (Restart().ItemInventory.GetCount(nKnown), Restart().ItemInventory.GetCount(UNKNOWN)));
    }

    /// <summary>
    /// Scripts one successful answer with the given number left, sends the request and hands it to
    /// the inventory. No frames run in between, so the answer is given a delay of 0, and the script
    /// is cleared first to keep older answers from being used instead.
    /// </summary>
    static void Consume(AccountInfo objAccount, int nItemId, int nLeft)
    {
        GameServer objServer = GameServer.Instance!;
        objServer.ClearScript();
        objServer.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, ItemCount: nLeft, DelayFrames: 0));
        var objRequest = new CConsumeItemRequest(nItemId);
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        objAccount.ItemInventory.OnConsumeComplete(objRequest);
    }

    [Fact]
    public void A_pending_ad_reward_is_kept_per_group_until_cleared_and_the_welcome_bonus_has_no_slot()
    {
        AccountInfo_PendingAdsRewardList p = AccountInfoManager.Instance.GetGuestAccountInfo().PendingAdsRewardList;
        QuestDescriptor objDaily = Quest(QUEST_GROUP_TYPE.DAILY_BONUS);
        QuestDescriptor objGroup2 = Quest(QUEST_GROUP_TYPE.GROUP_2);
        QuestDescriptor objWelcome = Quest(QUEST_GROUP_TYPE.WELCOME_BONUS);

        p.SetReward(objDaily);
        p.SetReward(objGroup2);
        // Setting a welcome bonus is accepted without an error but leaves nothing pending.
        p.SetReward(objWelcome);
        p.Clear(QUEST_GROUP_TYPE.DAILY_BONUS);

        AccountInfo_PendingAdsRewardList r = Restart().PendingAdsRewardList;
        Assert.Equal((false, true, false), (r.CheckIfPending(objDaily), r.CheckIfPending(objGroup2), r.CheckIfPending(objWelcome)));
        // The slot stores the quest's id, not just a flag.
        Assert.Equal(objGroup2.QuestId, AccountLocalRecordSerializer_PendingRewardList.Load("GUEST").QuestGroup2Id);
    }

    static QuestDescriptor Quest(QUEST_GROUP_TYPE eGroup) => QuestDescriptorManager.Instance.GetGroup(eGroup).Values.First();

    /// <summary>
    /// From the start state the ruby reward needs 100 quest points, as the rows with 99 and 100
    /// show; the later steps are offered even at 0 points. A pending ad spin is reported in state 2
    /// but not in state 3. The unrecognized state 7 reads as UNKNOWN and offers rubies at 150
    /// points.
    /// </summary>
    [Theory]
    // stored state, ad pending, quest points: state read, pending, reward offered
    [InlineData(0, 0, 99L, AccountInfo_QuestPointRewardV2.REWARD_STATE.NULL, false, AccountInfo_QuestPointRewardV2.REWARD_TYPE.NULL)]
    [InlineData(0, 0, 100L, AccountInfo_QuestPointRewardV2.REWARD_STATE.NULL, false, AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY)]
    [InlineData(1, 0, 0L, AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_RUBY, false, AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE)]
    [InlineData(2, 1, 0L, AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE, true, AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS)]
    [InlineData(3, 1, 0L, AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE_ADS, false, AccountInfo_QuestPointRewardV2.REWARD_TYPE.NULL)]
    [InlineData(7, 0, 150L, AccountInfo_QuestPointRewardV2.REWARD_STATE.UNKNOWN, false, AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY)]
    public void The_quest_point_gauge_offers_the_next_step_of_the_cycle(int nState, int nPending, long lQuestPoint,
        AccountInfo_QuestPointRewardV2.REWARD_STATE eState, bool bPending, AccountInfo_QuestPointRewardV2.REWARD_TYPE eOffered)
    {
        AccountLocalRecordSerializer_QuestPointRewardV2.Save("GUEST", new SRAccountLocalRecord_QuestPointRewardV2 { RewardState = nState, AdsRoulettePending = nPending });
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        // The login brings only the quest points; it holds no quest point reward, so the state
        // stored above stays in force.
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Quest = ((ulong)lQuestPoint, 0)));

        AccountInfo_QuestPointRewardV2 q = objAccount.QuestPointRewardV2;
        Assert.Equal((eState, bPending, eOffered), (q.RewardState, q.IsAdsRoulletRewardPending, q.CurrentRewardType));
    }

    [Fact]
    public void The_roulette_slots_and_the_ad_spin_follow_the_server_state()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        AccountInfo_QuestPointRewardV2 q = objAccount.QuestPointRewardV2;
        // Before the first spin is complete the request for an ad spin is ignored.
        q.SetAdsRoulettePending();
        Assert.False(q.IsAdsRoulletRewardPending);

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Quest = (0, 0);
            // State 2 allows the ad spin. Id 12 sits in slots 1 and 7 on purpose, so that a lookup
            // by id can be shown to return the first match.
            u.QuestPointReward = (2, new uint[] { 11, 12, 13, 14, 15, 16, 17, 12 });
        }));
        q.SetAdsRoulettePending();
        Assert.True(Restart().QuestPointRewardV2.IsAdsRoulletRewardPending);
        // Slot 2 holds 13, slot 8 lies past the eight slots and gives 0, and an id that is in no
        // slot gives -1.
        Assert.Equal((13, 0, 1, -1), (q.GetSlotRewardId(2), q.GetSlotRewardId(8), q.GetSlotIndex(12), q.GetSlotIndex(99)));

        // A new state other than the first spin's ends the pending ad spin.
        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Quest = (0, 0);
            u.QuestPointReward = (3, new uint[] { 21 });
        }));
        AccountInfo_QuestPointRewardV2 r = Restart().QuestPointRewardV2;
        Assert.Equal((false, AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE_ADS, 21), (r.IsAdsRoulletRewardPending, r.RewardState, r.GetSlotRewardId(0)));
        // State 3 hides a pending flag on reading anyway, so the stored record is checked to show
        // that the flag was really cleared.
        Assert.Equal(0, AccountLocalRecordSerializer_QuestPointRewardV2.Load("GUEST").AdsRoulettePending);
    }
}
