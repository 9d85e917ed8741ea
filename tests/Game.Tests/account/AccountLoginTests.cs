/*
 * Feeds built login answers to AccountInfo.OnGameServerAuthResponse and checks how the server's
 * data is merged with what the device already holds. A test usually gives the guest account some
 * local progress, applies an answer filled in through the Login callback, and compares the live
 * account, the one from Restart(), or both. The parts follow different rules: star grades keep the
 * higher value, rubies and purchase flags are replaced, and quest progress lasts only while the
 * quest stays the same. A failed answer must leave the stored records as they were, and the last
 * test goes below the account to the reader of the raw payload.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account;

public sealed class AccountLoginTests : AccountTestBase
{
    const ushort TRIBE_A = 5;
    const ushort TRIBE_B = 6;

    /// <summary>
    /// Runs one answer that touches player, tribes, items and profile, then makes the same checks
    /// on the live account and on the restarted one, so a part that is merged but not saved fails
    /// in the second round.
    /// </summary>
    [Fact]
    public void A_successful_login_answer_merges_every_part_and_survives_a_restart()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        // The device's own progress: a grade above the server's, a bought unit the server will deny, a local-only tribe.
        objAccount.TribeList.OnBuySupportUnitComplete(TRIBE_A);
        // Both reward counts start at 4 and the answer gives none for this tribe, so they have to
        // come back as 0.
        objAccount.TribeList.OnRewardStarGradeCompleteCountWithAIAlly(TRIBE_B, 4, 4);
        // Tribe 7 is missing from the answer, and its bought unit has to survive the merge.
        objAccount.TribeList.OnBuyAdditionalUnitComplete(7);

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            // Three billion is above the int limit of 2,147,483,647, so a narrowing anywhere on
            // the way to storage would show.
            u.Ruby = 3_000_000_000;
            // A star flag holds one decimal digit per difficulty, lowest first: 432 gives 2, 3 and
            // 4 at difficulties 1, 2 and 3. The ally flag 9 is read back as grade 3 at difficulty
            // 1, so a digit is limited and not taken over as it is.
            u.Tribe(TRIBE_A, nFlag: 432, nFlagAIAlly: 9, bBuyTribe: true, nRewardCount: 2);
            // The later entry of the same tribe wins.
            u.Tribe(TRIBE_B, nFlag: 111);
            u.Tribe(TRIBE_B, nFlag: 321, bAdditional: true);
            // Item 302 arrives with a count of 0 and must not appear in the inventory list.
            u.Item(301, 4).Item(302, 0).Item(303, 1);
            u.Profile = (5301, "Ash", 2);
        }));

        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE, objAccount.ServerAuthState);
        AccountInfo objRead = Restart();
        foreach (AccountInfo a in new[] { objAccount, objRead })
        {
            Assert.Equal(3_000_000_000, a.Player.Ruby);
            Assert.Equal(("G-1", "session-1", "Ash", 5301, 2), (a.Player.GameId, a.Player.SessionKey, a.Player.ProfileNickname, a.Player.ProfileIconItemId, a.Player.ProfileModifyCoin));
            AccountInfo_TribeList t = a.TribeList;
            Assert.Equal(new[] { 2, 3, 4 }, new[] { t.GetStarGrade(TRIBE_A, 1), t.GetStarGrade(TRIBE_A, 2), t.GetStarGrade(TRIBE_A, 3) });
            Assert.Equal(new[] { 3, 0, 0 }, new[] { t.GetStarGrade_AIAlly(TRIBE_A, 1), t.GetStarGrade_AIAlly(TRIBE_A, 2), t.GetStarGrade_AIAlly(TRIBE_A, 3) });
            Assert.Equal(new[] { 1, 2, 3 }, new[] { t.GetStarGrade(TRIBE_B, 1), t.GetStarGrade(TRIBE_B, 2), t.GetStarGrade(TRIBE_B, 3) });
            // Purchase flags and reward counts are the server's, false and 0 included.
            Assert.Equal((true, false, 2), (t.GetBuyRubyTribeComplete(TRIBE_A), t.GetSupportUnitUnlocked(TRIBE_A), t.GetRewardStarGradeCompleteCount(TRIBE_A)));
            Assert.Equal((true, 0, 0), (t.GetAdditionalUnitUnlocked(TRIBE_B), t.GetRewardStarGradeCompleteCount(TRIBE_B), t.GetRewardStarGrade_AIAllyCompleteCount(TRIBE_B)));
            Assert.True(t.GetAdditionalUnitUnlocked(7));
            Assert.Equal(new[] { (301, 4), (303, 1) }, a.ItemInventory.ItemDescList.Select(d => (d.Id, a.ItemInventory.GetCount(d.Id))));
        }
    }

    /// <summary>
    /// The device holds 40 rubies, and the rows put the server above it, below it and at 0. Zero
    /// counts as a real balance here and not as a missing value.
    /// </summary>
    [Theory]
    [InlineData(500UL, 500L)]
    [InlineData(2UL, 2L)]
    [InlineData(0UL, 0L)]
    public void The_server_rubies_replace_the_device_rubies_whether_higher_or_lower(ulong lServer, long lExpected)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        // A game answer is used to give the account its 40 rubies before the login.
        objAccount.Player.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby: 40));
        Assert.Equal(40, objAccount.Player.Ruby);

        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = lServer));

        Assert.Equal(lExpected, objAccount.Player.Ruby);
    }

    [Fact]
    public void Local_star_grades_above_the_server_stay_and_difficulty_zero_is_never_merged()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        MapConfigDescriptor objConfig = TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 2);
        // The battle goes straight to the tribe list and gives a local grade of 3 at difficulty 2,
        // above the 1 in the server's flag.
        objAccount.TribeList.OnBattleComplete(objConfig, true, TRIBE_A, TestBattleEnd.Score(objAccount, 3));
        // Difficulty 0 has no digit in the flag, so this grade of 2 can only come from the device.
        objAccount.TribeList.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 0), true, TRIBE_A, TestBattleEnd.Score(objAccount, 2));

        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Tribe(TRIBE_A, nFlag: 2013)));

        AccountInfo_TribeList t = objAccount.TribeList;
        // 2013: digit 3 at difficulty 1, 1 at 2 (the local 3 stays), 0 at 3; the thousands digit is ignored.
        Assert.Equal(new[] { 2, 3, 3, 0 }, Enumerable.Range(0, 4).Select(l => t.GetStarGrade(TRIBE_A, l)));
    }

    /// <summary>
    /// An entry names its quest either by position or by id: position 2 in group 0 gives 10003,
    /// while 11001 and 13002 are taken as ids. An entry of 0 for group 2 ends on 12001, and
    /// position 3 of the welcome bonus gives 14004.
    /// </summary>
    [Fact]
    public void The_quest_state_maps_the_server_indices_and_keeps_progress_of_the_same_quest()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        AccountInfo_QuestGroupList q = objAccount.QuestGroupList;
        // Without a stored record each group starts on the first quest of its list, which is the
        // base the positions below count from.
        Assert.Equal(new[] { 10001, 11001, 12001, 13001, 14001, 15001, 16001 }, Enumerable.Range(0, 7).Select(g => q.GetQuestId((QUEST_GROUP_TYPE)g)));
        q.IncreaseProgress(QUEST_GROUP_TYPE.GROUP_1, 3);
        q.IncreaseProgress(QUEST_GROUP_TYPE.GROUP_3, 5);

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            // Both values exceed the 32-bit unsigned limit of 4,294,967,295, so they must stay
            // 64-bit through the merge and the storage.
            u.Quest = (5_000_000_000, 6_000_000_000);
            u.Group(0, 2, 100).Group(1, 11001, 200).Group(2, 0, 300).Group(3, 13002, 400);
            u.WelcomeBonus = (4, 3, 500);
        }));

        AccountInfo r = Restart();
        q = r.QuestGroupList;
        Assert.Equal((5_000_000_000, 6_000_000_000), (q.QuestPoint, q.ResetStartTime));
        Assert.Equal(new[] { 10003, 11001, 12001, 13002, 14004, 15001, 16001 }, Enumerable.Range(0, 7).Select(g => q.GetQuestId((QUEST_GROUP_TYPE)g)));
        // Groups 5 and 6 are not in the answer and keep a start time of 0.
        Assert.Equal(new[] { 100L, 200, 300, 400, 500, 0, 0 }, Enumerable.Range(0, 7).Select(g => q.GetStartTime((QUEST_GROUP_TYPE)g)));
        // Group 1 is still on 11001 and keeps its progress of 3; group 3 moves from 13001 to
        // 13002, so its 5 is dropped.
        Assert.Equal((3, 0), (q.GetProgressCount(QUEST_GROUP_TYPE.GROUP_1), q.GetProgressCount(QUEST_GROUP_TYPE.GROUP_3)));
    }

    /// <summary>
    /// The parts treat absent data differently. Quest points and groups keep their values, while
    /// the second daily bonus times, the items and the profile are cleared.
    /// </summary>
    [Fact]
    public void A_user_record_with_only_rubies_keeps_the_stored_quests_and_zeroes_the_second_daily_bonus()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Quest = (7, 0);
            u.Group(1, 11003, 50);
            u.DailyBonusV2 = (900, 901);
            u.Item(301, 2);
            u.Profile = (5301, "Ash", 1);
        }));
        // Makes sure that the time was really set, so the 0 after the second answer is a reset and
        // not a value that never arrived.
        Assert.Equal(900, objAccount.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY));

        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 12));

        AccountInfo_QuestGroupList q = objAccount.QuestGroupList;
        Assert.Equal((7, 11003, 50), (q.QuestPoint, q.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), q.GetStartTime(QUEST_GROUP_TYPE.GROUP_1)));
        Assert.Equal((0, 0), (q.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY), q.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM)));
        Assert.Empty(objAccount.ItemInventory.ItemDescList);
        Assert.Equal((null, 0, 0), (objAccount.Player.ProfileNickname, objAccount.Player.ProfileIconItemId, objAccount.Player.ProfileModifyCoin));
    }

    /// <summary>
    /// The rows cover a position past the end of the daily list, one past the end of the welcome
    /// bonus list, and a group id that does not exist.
    /// </summary>
    [Theory]
    [InlineData(0u, 3u)]
    [InlineData(4u, 8u)]
    [InlineData(9u, 0u)]
    public void A_server_index_outside_its_list_skips_the_entry_with_a_red_line_and_the_login_goes_on(uint nGroupId, uint nIndex)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        using LogCapture log = Log.Capture();

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Ruby = 77;
            u.Quest = (1, 0);
            // The welcome bonus has its own field in the answer, so group 4 cannot be passed as an
            // ordinary group entry.
            if (nGroupId == 4)
                u.WelcomeBonus = (nGroupId, nIndex, 10);
            else
                u.Group(nGroupId, nIndex, 10);
            // A valid entry after the bad one shows that only the bad entry is skipped and the
            // loop goes on.
            u.Group(2, 12005, 20);
        }));

        Assert.Contains(log.Lines, l => l.Contains("<color=red>", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
        AccountInfo_QuestGroupList q = objAccount.QuestGroupList;
        Assert.Equal((77, 12005), (objAccount.Player.Ruby, q.GetQuestId(QUEST_GROUP_TYPE.GROUP_2)));
        Assert.Equal((10001, 14001), (q.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS), q.GetQuestId(QUEST_GROUP_TYPE.WELCOME_BONUS)));
    }

    /// <summary>
    /// The added-me entries are compared with a stored time: an entry is new only when its create
    /// time is greater than the time last seen.
    /// </summary>
    [Fact]
    public void Friends_are_listed_by_create_time_and_new_added_me_entries_count_against_the_seen_stamp()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            // The create time of f2 does not fit a signed 32-bit number; if it were narrowed it
            // would turn negative and sort to the front.
            u.Friend("f3", 30).Friend("f1", 10).Friend("f2", 4_000_000_000);
            u.AddedMe("a2", 200).AddedMe("a1", 100).AddedMe("a3", 300);
        }));
        AccountInfo_Friend f = objAccount.Friend;
        Assert.Equal(new[] { "f1", "f3", "f2" }, f.FriendList.Select(x => x.GameId));
        Assert.Equal(4_000_000_000, f.FriendList[2].CreateTime);
        Assert.Equal(new[] { "a1", "a2", "a3" }, f.AddedMeList.Select(x => x.GameId));
        // No time has been stored yet, so all three entries count as new.
        Assert.Equal(3, f.NewAddedMeCount);
        Assert.True(f.IsFriend("f2"));
        Assert.False(f.IsFriend("a1"));
        // This friend comes without a nickname, and the game id is shown in its place.
        Assert.Equal("f1", f.FriendList[0].DisplayNickname);

        // Stores the newest create time in the list, here 300, as the time seen.
        f.ClearNewAddedMeCount();
        Assert.Equal(0, f.NewAddedMeCount);

        // The next process sees the stamp 300: only a newer entry counts.
        AccountInfo r = Restart();
        Assert.Equal(300, r.Friend.AddMeListCheckTime);
        r.OnGameServerAuthResponse(Login((_, u) => u.AddedMe("a1", 100).AddedMe("a4", 301).AddedMe("a3", 300)));
        // Of 100, 300 and 301 only 301 counts, as an entry exactly at the stored time is already
        // seen.
        Assert.Equal(1, r.Friend.NewAddedMeCount);
        // A second answer on the same account replaces the lists instead of listing anyone twice.
        r.OnGameServerAuthResponse(Login((_, u) => u.AddedMe("a1", 100).AddedMe("a4", 301).AddedMe("a3", 300)));
        Assert.Equal(new[] { "a1", "a3", "a4" }, r.Friend.AddedMeList.Select(x => x.GameId));
    }

    /// <summary>
    /// With 150 as the time seen, the entries at 200 and 300 are new and the one at 100 is not. The
    /// second half uses another account with an empty list, where clearing must not create a record
    /// at all.
    /// </summary>
    [Fact]
    public void A_seen_stamp_of_150_leaves_two_new_entries_and_clearing_without_new_entries_stores_nothing()
    {
        Preferences.SetString(AccountLocalRecordKey("FRIEND_USER"), morvane.util.StringUtil.CompressToBase64String("{\"Version\":0,\"AddMeListCheckTime\":150}"));
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.AddedMe("a", 100).AddedMe("b", 200).AddedMe("c", 300)));
        Assert.Equal(2, objAccount.Friend.NewAddedMeCount);

        AccountInfo objEmpty = AccountInfoManager.Instance.GetAccountInfo("P-2", "P-2");
        objEmpty.Friend.ClearNewAddedMeCount();
        Assert.False(Preferences.HasKey("ACCOUNT_P-2_FRIEND_USER"));
    }

    [Fact]
    public void A_failed_login_answer_marks_the_account_offline_and_changes_nothing()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 10));
        // Taken after a successful login, so that the comparison runs against filled records.
        var mapBefore = StoredAccountRecords();

        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.Ruby = 999;
            // The refused answer carries different rubies, grades, session key and game id, so
            // each of them would be noticed if it got through.
            u.Tribe(TRIBE_A, nFlag: 333);
        }, GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "other-key", "G-2"));

        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE, objAccount.ServerAuthState);
        // Compares the stored strings themselves, which also catches a save that the live object
        // would not reveal.
        Assert.Equal(mapBefore, StoredAccountRecords());
        Assert.Equal((10, "session-1", "G-1"), (objAccount.Player.Ruby, objAccount.Player.SessionKey, objAccount.Player.GameId));
        Assert.Equal(0, objAccount.TribeList.GetStarGrade(TRIBE_A, 1));
    }

    [Fact]
    public void The_session_key_is_kept_apart_from_the_player_record_and_an_answer_without_one_keeps_it()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 1, strSessionKey: "secret-session-key"));
        // A null session key and an empty game id both mean that nothing was given, so the earlier
        // values stay while the rubies still change to 2.
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 2, strSessionKey: null, strGameId: ""));

        // The record is stored compressed and has to be unpacked first; a search in the packed
        // text would never find the key.
        string strRecord = morvane.util.StringUtil.DecompressFromBase64String(Preferences.GetString("ACCOUNT_GUEST_PLAYER"));
        Assert.Contains("\"SessionKey\":\"\"", strRecord, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-session-key", strRecord, StringComparison.Ordinal);
        string strKeyFile = Path.Combine(Root, AccountSessionKeyStore.FILE_NAME);
        Assert.Contains("secret-session-key", File.ReadAllText(strKeyFile), StringComparison.Ordinal);
        // File.GetUnixFileMode is not supported on Windows, so the check that only the owner may
        // read and write runs elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(strKeyFile));
        AccountInfo r = Restart();
        // The restarted account joins the key from its own file with the rest from the player
        // record.
        Assert.Equal(("secret-session-key", "G-1", 2L), (r.Player.SessionKey, r.Player.GameId, r.Player.Ruby));
    }

    [Fact]
    public void A_damaged_login_payload_is_a_decode_failure_however_it_is_cut()
    {
        // An initial size of 1 makes the builder grow its buffer while the message is written.
        var builder = new Google.FlatBuffers.FlatBufferBuilder(1);
        var u = new UserBuilder(builder);
        u.Ruby = 5;
        u.Tribe(TRIBE_A, nFlag: 3).Friend("f", 1);
        u.Profile = (1, "nick", 1);
        builder.Finish(qxfb.SLogin.CreateSLogin(builder, u.End()).Value);
        byte[] aWhole = builder.SizedByteArray();
        // The whole payload has to be readable, otherwise the cuts below would be refused for some
        // other reason and prove nothing.
        Assert.True(GameServerMessageReader.TryReadSLogin(aWhole, out _));

        // Tries each length from empty up to one byte short of the whole.
        for (int nLength = 0; nLength < aWhole.Length; ++nLength)
            Assert.False(GameServerMessageReader.TryReadSLogin(aWhole[..nLength], out _), $"cut at {nLength}");
        byte[] aBadRoot = (byte[])aWhole.Clone();
        // A FlatBuffer starts with a four-byte little-endian offset to its root table. Setting its
        // lowest byte to 0xFF and its highest to 0x7F gives at least 0x7F0000FF, a positive offset
        // far beyond the end of the payload.
        aBadRoot[0] = 0xFF;
        aBadRoot[3] = 0x7F;
        Assert.False(GameServerMessageReader.TryReadSLogin(aBadRoot, out _));
    }

    static string AccountLocalRecordKey(string strKind) => $"ACCOUNT_{AccountInfoManager.ID_GUEST}_{strKind}";

    /// <summary>
    /// A record kind has to be listed here to take part in the check that a failed login changes
    /// nothing.
    /// </summary>
    static Dictionary<string, string> StoredAccountRecords() =>
        new[] { "PLAYER", "TRIBE", "BATTLE_HISTORY", "QUEST", "ITEM_INVENTORY", "QUEST_POINT_REWARD_V2", "FRIEND_USER" }
            .ToDictionary(k => k, k => Preferences.GetString(AccountLocalRecordKey(k)));
}
