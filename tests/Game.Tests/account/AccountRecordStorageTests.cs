/*
 * Checks how account data goes to the preferences store and comes back: the list of account ids,
 * and the per-account records kept under keys such as ACCOUNT_GUEST_QUEST. Tests go through
 * AccountInfoManager or call the static serializers directly, and several look at the raw
 * Preferences text to pin the stored form. The hand-written readers are run beside the general
 * JSON serializer on the same text, so the serializer supplies the expected result. Restart from
 * the base class stands between writing and reading where a test must show that a value came from
 * the store and not from memory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.account;

public sealed class AccountRecordStorageTests : AccountTestBase
{
    /// <summary>
    /// The checks of an untouched install must come first: GetGuestAccountInfo creates the guest
    /// and saves the id list, after which GuestDataExist answers true.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_every_part_from_its_default_and_stores_the_guest_id_with_its_version()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        Assert.True(objPrefs.IsNewInstall);
        Assert.Empty(AccountIdListSerialize.Load().IdList);
        Assert.False(AccountInfoManager.Instance.GuestDataExist());

        AccountInfo objGuest = AccountInfoManager.Instance.GetGuestAccountInfo();

        Assert.Equal(("GUEST", "Guest", ACCOUNT_LOGIN_STATE.GUEST, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE),
            (objGuest.Id, objGuest.DisplayId, objGuest.LoginState, objGuest.ServerAuthState));
        // Saving the id list also writes its version beside it. A later test relies on this to
        // notice a save.
        Assert.Equal("1", Preferences.GetString("ACCOUNT_ID_LIST_VERSION"));
        Assert.Equal(new[] { "GUEST" }, AccountIdListSerialize.Load().IdList);
        Assert.True(AccountInfoManager.Instance.GuestDataExist());
        // Nothing is written until a part changes.
        Assert.False(Preferences.HasKey("ACCOUNT_GUEST_PLAYER"));
        Assert.Equal((0L, "", "", 0), (objGuest.Player.Ruby, objGuest.Player.GameId, objGuest.Player.SessionKey, objGuest.BattleHistory.BestScore));
        Assert.Equal((0, false, 0), (objGuest.UnlockState.OpenDifficultyLevel, objGuest.UnlockState.BattleModeAIAllyUnlocked, objGuest.AchievementList.RewardClaimableCount));
        Assert.Empty(objGuest.ItemInventory.ItemDescList);
        Assert.Equal(0L, objGuest.QuestGroupList.QuestPoint);
        Assert.Equal(AccountInfo_QuestPointRewardV2.REWARD_STATE.NULL, objGuest.QuestPointRewardV2.RewardState);
        // Load on a key that was never written gives a new default record, not null. The starting
        // version depends on the kind of record: 1 here, but 0 for the friend list.
        Assert.Equal(1, AccountLocalRecordSerializer_PendingRewardList.Load("GUEST").Version);
        Assert.Equal(0, AccountLocalRecordSerializer_FriendUserList.Load("GUEST").Version);
        Assert.Equal(1, AccountLocalRecordSerializer_QuestPointRewardV2.Load("GUEST").Version);
    }

    // The first start's list, the guest's alone, is stored as the compressor packs it, and reads back as written.
    [Fact]
    public void The_guest_only_id_list_is_stored_as_the_compressor_packs_it()
    {
        AccountInfoManager.Instance.GetGuestAccountInfo();

        var objList = new AccountIdListSerializeObject { IdList = { "GUEST" } };
        // The expected text is worked out from Write and the compressor and is not a literal, so
        // the test holds the stored text to whatever the compressor produces for the same bytes.
        Assert.Equal(morvane.util.StringUtil.CompressUtf8ToBase64String(AccountIdListSerialize.Write(objList)), Preferences.GetString("ACCOUNT_ID_LIST"));
        Assert.Equal(new[] { "GUEST" }, AccountIdListSerialize.Load().IdList);
    }

    /// <summary>
    /// Looking up an id that is already listed must leave the stored list alone, both within one
    /// run and after a restart.
    /// </summary>
    [Fact]
    public void A_known_id_is_not_added_again_and_the_list_is_not_rewritten()
    {
        AccountInfoManager.Instance.GetAccountInfo("P-1", "one");
        AccountInfoManager.Instance.GetGuestAccountInfo();
        // A save of the list would put its own version back under this key, so the marker survives
        // only if no save happens from here on.
        Preferences.SetString("ACCOUNT_ID_LIST_VERSION", "marker");

        AccountInfoManager.Instance.GetAccountInfo("P-1", "one");
        // Restart asks for the guest again, so this also covers a known id that was read from the
        // store and not remembered in memory.
        AccountInfo objAgain = Restart();

        Assert.Equal("marker", Preferences.GetString("ACCOUNT_ID_LIST_VERSION"));
        // The list keeps the order in which the ids were first asked for, with the guest given no
        // special place.
        Assert.Equal(new[] { "P-1", "GUEST" }, AccountInfoManager.Instance.IdList);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, objAgain.LoginState);
        Assert.Equal(ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfoManager.Instance.GetAccountInfo("P-1", "one").LoginState);
    }

    // The id list is read and written by hand: its text and its reading must stay the general serializer's.
    [Fact]
    public void The_account_id_list_is_written_and_read_as_the_general_serializer_does()
    {
        // The ids cover plain text, a quote, non-ASCII letters, characters a JSON encoder may
        // escape, a control character and a surrogate pair. The final null stands for a list
        // member that is itself null, which must be written as the serializer writes it and not as
        // an empty list.
        foreach (string[]? astrId in new[] { Array.Empty<string>(), new[] { "GUEST" }, new[] { "GUEST", "a\"b", "\u00e9\u4e2d", "<&>\\/'+\u0001\ud83d\ude00" }, null })
        {
            var objList = new AccountIdListSerializeObject { IdList = astrId == null ? null! : new List<string>(astrId) };
            Assert.Equal(Json.Serialize(objList), Encoding.UTF8.GetString(AccountIdListSerialize.Write(objList)));
        }
        // Plain ids are written and read without the JSON writer and reader; every other character goes through them.
        for (char c = '\0'; c < '\u0080'; ++c)
        {
            // The character sits in the middle of the second id, so a writer that looks only at
            // the first id or at the ends of an id would be caught.
            var objList = new AccountIdListSerializeObject { IdList = { "GUEST", "a" + c + "b" } };
            string strText = Json.Serialize(objList);
            Assert.Equal(strText, Encoding.UTF8.GetString(AccountIdListSerialize.Write(objList)));
            Assert.Equal(objList.IdList, AccountIdListSerialize.Read(strText)!.IdList);
            // Here the character goes in unescaped, so some of the texts are not valid JSON. A
            // quote gives ["a"b"], which is malformed, while a backslash gives "a\b", which is
            // valid and reads as an a followed by a backspace.
            string strRaw = "{\"IdList\":[\"a" + c + "b\"]}";
            // The text is paired with its outcome on both sides so that a failing case shows which
            // input it was.
            Assert.Equal((strRaw, Outcome(() => Json.Deserialize<AccountIdListSerializeObject>(strRaw))), (strRaw, Outcome(() => AccountIdListSerialize.Read(strRaw))));
        }

        // Each text is given to both readers and only their outcomes are compared, so a new case
        // needs no expected value. The cases cover null entries, repeated, unknown and escaped
        // member names, white space at the edges, and broken or trailing text.
        string[] astrText =
        {
            "{\"IdList\":[\"GUEST\",null,\"a\\u0022b\"]}", "{}", "null", " {\"IdList\":null} ", "{\"idlist\":[\"c\"]}",
            "{\"Other\":{\"IdList\":[1]},\"IdList\":[\"x\"],\"More\":[[],{},true]}", "{\"IdList\":[\"a\"],\"IdList\":[\"b\"]}",
            "{\"Id\\u004cist\":[\"e\"]}", "{\"IdList\":[]}", "{\"IdList\":[\"\"]}", "{\"IdList\":[\"a\", \"b\"]}", "{\"IdList\":[\"GUEST\"]} ",
            "{\"IdList\":[\"a\"]}{\"IdList\":[\"b\"]}",
            // Refused, as the serializer refuses them.
            "", "[]", "\"GUEST\"", "{\"IdList\":[1]}", "{\"IdList\":{}}", "{\"IdList\":\"a\"}", "{\"IdList\":[[\"a\"]]}", "{\"IdList\":[\"a\"]",
            "{\"IdList\":[\"a\"]}x", "{\"IdList\":[\"a\",]}", "{/*c*/}", "{\"IdList\":[\"\\ud800\"]}", "{\"IdList\":[\"a\"\"b\"]}",
            "{\"IdList\":[\"a]}", "{\"IdList\":[,\"a\"]}", "{\"IdList\":[\"a\"]]}", "{\"IdList\":[}", "{\"IdList\":[\"a\",\"b]}",
        };
        foreach (string strText in astrText)
            Assert.Equal((strText, Outcome(() => Json.Deserialize<AccountIdListSerializeObject>(strText))), (strText, Outcome(() => AccountIdListSerialize.Read(strText))));

        // Turns a read into a text that can be compared. A null object, a null list, an empty list
        // and a null entry stay apart as "null", "no list", "[]" and "[<null>]". Only
        // JsonException counts as a refusal; an exception of another type leaves the method and
        // fails the test, so the hand-written reader has to refuse with that type too.
        static string Outcome(Func<AccountIdListSerializeObject?> fnRead)
        {
            AccountIdListSerializeObject? objList;
            try
            {
                objList = fnRead();
            }
            catch (JsonException)
            {
                return "refused";
            }
            return objList == null ? "null" : objList.IdList == null ? "no list" : "[" + string.Join("|", objList.IdList.Select(s => s ?? "<null>")) + "]";
        }
    }

    // The quest record is read by hand: whatever the serializer reads it must read the same, and refuse what it refuses.
    [Fact]
    public void The_quest_record_is_read_as_the_general_serializer_does()
    {
        // A full record in the compact form the writer produces: seven groups, no white space, and
        // members in their written order. The cases further down depart from this form.
        const string STORED = "{\"Version\":1,\"QuestPoint\":0,\"ResetStartTime\":0,\"QuestGroupList\":[{\"GroupId\":0,\"StartTime\":0,\"QuestId\":10001,\"Progress\":0},"
            + "{\"GroupId\":1,\"StartTime\":0,\"QuestId\":11001,\"Progress\":3},{\"GroupId\":2,\"StartTime\":0,\"QuestId\":12001,\"Progress\":5},"
            + "{\"GroupId\":3,\"StartTime\":0,\"QuestId\":13001,\"Progress\":1},{\"GroupId\":4,\"StartTime\":0,\"QuestId\":14001,\"Progress\":0},"
            + "{\"GroupId\":5,\"StartTime\":0,\"QuestId\":15001,\"Progress\":0},{\"GroupId\":6,\"StartTime\":0,\"QuestId\":16001,\"Progress\":0}]}";
        // The extreme values check sign and overflow handling at both ends of long and int, and
        // the null group checks an entry that is not an object.
        var objWritten = new SRAccountLocalRecord_QuestGroupList { Version = 7, QuestPoint = long.MinValue, ResetStartTime = long.MaxValue };
        objWritten.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = int.MaxValue, StartTime = -1, QuestId = int.MinValue, Progress = 2 });
        objWritten.QuestGroupList.Add(null!);
        // Most cases differ from a valid record in one respect. The numbers sit right at the
        // limits: 9223372036854775807 still fits a long while 9223372036854775808 does not, and
        // 2147483648 is one too many for an int. The last text nests 70 arrays inside an unknown
        // member, past the default depth limit of 64 in System.Text.Json, so skipping unknown
        // content has to respect depth as well.
        string[] astrText =
        {
            STORED, Json.Serialize(objWritten, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList),
            Json.Serialize(new SRAccountLocalRecord_QuestGroupList { QuestGroupList = null! }, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList),
            // Missing, repeated, unknown and escaped members, nulls where the record mends them, space around.
            "{}", "null", " \r\n\t{ \"QuestPoint\" : 5 } ", "{\"QuestGroupList\":[]}", "{\"QuestGroupList\":[null,{},null]}",
            "{\"QuestPoint\":1,\"QuestPoint\":2}", "{\"QuestGroupList\":[{\"GroupId\":1}],\"QuestGroupList\":[{\"GroupId\":2},{\"GroupId\":3}]}",
            "{\"questpoint\":4,\"Future\":{\"QuestPoint\":[1,{\"a\":null}]},\"More\":[[],{},true,\"x\",1.5e3]}",
            "{\"Quest\\u0050oint\":6}", "{\"QuestGroupList\":[{\"GroupId\":1,\"Extra\":[1],\"Progress\":-0,\"GroupId\":4}]}",
            "{\"$id\":\"1\",\"QuestPoint\":3}", "{\"$type\":\"x\",\"Version\":2}", "{\"QuestGroupList\":null,\"Version\":0}",
            "{\"ResetStartTime\":9223372036854775807,\"Version\":-2147483648}",
            // Refused, as the serializer refuses them.
            "", " ", "[]", "1", "\"x\"", "{\"Version\":null}", "{\"Version\":\"1\"}", "{\"Version\":1.0}", "{\"Version\":1e2}",
            "{\"Version\":2147483648}", "{\"QuestPoint\":9223372036854775808}", "{\"QuestPoint\":true}", "{\"QuestPoint\":01}",
            "{\"QuestGroupList\":{}}", "{\"QuestGroupList\":[1]}", "{\"QuestGroupList\":[[]]}", "{\"QuestGroupList\":\"x\"}",
            "{\"QuestGroupList\":[{\"GroupId\":null}]}", "{\"QuestGroupList\":[{\"Progress\":1.5}]}", "{\"QuestGroupList\":[{\"StartTime\":\"0\"}]}",
            "{\"QuestPoint\":1", "{\"QuestPoint\":1,}", "{\"QuestPoint\":1}x", "{\"QuestPoint\":1}{}", "{/*c*/}", "{\"QuestPoint\":1 // c\n}",
            "{\"QuestGroupList\":[{},]}", "{\"QuestGroupList\":[{}}", "{QuestPoint:1}", "{'QuestPoint':1}", "\ufeff{}",
            "{\"Future\":" + new string('[', 70) + new string(']', 70) + "}",
        };
        foreach (string strText in astrText)
        {
            // Both sides use the same type information, so a difference can come only from the
            // hand-written Read.
            Assert.Equal((strText, Outcome(() => Json.Deserialize(strText, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList))),
                (strText, Outcome(() => AccountLocalRecordSerializer_QuestGroupList.Read(strText))));
        }

        // Works like the helper for the id list, but spells out each number, so that a value read
        // wrongly shows up as well as a wrong refusal.
        static string Outcome(Func<SRAccountLocalRecord_QuestGroupList?> fnRead)
        {
            SRAccountLocalRecord_QuestGroupList? objRecord;
            try
            {
                objRecord = fnRead();
            }
            catch (JsonException)
            {
                return "refused";
            }
            if (objRecord == null)
                return "null";
            // A null list and null groups are kept visible, because the two readers must agree on
            // how nulls are mended and not merely on whether the text is accepted.
            string strGroups = objRecord.QuestGroupList == null ? "no list"
                : "[" + string.Join("|", objRecord.QuestGroupList.Select(g => g == null ? "<null>" : $"{g.GroupId},{g.StartTime},{g.QuestId},{g.Progress}")) + "]";
            return $"{objRecord.Version} {objRecord.QuestPoint} {objRecord.ResetStartTime} {strGroups}";
        }
    }

    /// <summary>
    /// Pins the stored form byte for byte, since records already on a device must stay readable. A
    /// change to member order, the length prefix or the packing fails here.
    /// </summary>
    [Fact]
    public void A_record_is_stored_as_base64_of_its_length_and_gzip_json_with_members_in_order()
    {
        // Both values need more than 32 bits: five billion is above uint.MaxValue, and 1L << 37 is
        // 137438953472. A cut to int anywhere on the way would change them.
        var objRecord = new SRAccountLocalRecord_QuestGroupList { QuestPoint = 5_000_000_000, ResetStartTime = 1L << 37 };
        objRecord.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = 2, StartTime = 4_294_967_296, QuestId = 12003, Progress = 7 });
        objRecord.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = 0, QuestId = 10002 });

        AccountLocalRecordSerializer_QuestGroupList.Save("GUEST", objRecord);

        byte[] aPacked = Convert.FromBase64String(Preferences.GetString("ACCOUNT_GUEST_QUEST"));
        // The first four bytes are the length prefix, so the gzip stream starts at offset 4.
        using var gzip = new GZipStream(new MemoryStream(aPacked, 4, aPacked.Length - 4), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        string strJson = reader.ReadToEnd();
        // The prefix counts the UTF-8 bytes of the JSON before compression, little-endian; it is
        // not the size of the packed data.
        Assert.Equal(Encoding.UTF8.GetByteCount(strJson), BinaryPrimitives.ReadInt32LittleEndian(aPacked));
        // The second group never had its StartTime set, yet it is written as 0: default values are
        // not left out. The groups stay in the order they were added, 2 before 0.
        Assert.Equal("{\"Version\":1,\"QuestPoint\":5000000000,\"ResetStartTime\":137438953472,\"QuestGroupList\":["
            + "{\"GroupId\":2,\"StartTime\":4294967296,\"QuestId\":12003,\"Progress\":7},{\"GroupId\":0,\"StartTime\":0,\"QuestId\":10002,\"Progress\":0}]}", strJson);

        // The var pattern matches any value, so the condition is always true. It is there to run
        // Restart before Load within one expression, and the null branch is never taken.
        SRAccountLocalRecord_QuestGroupList objRead = Restart() is var _ ? AccountLocalRecordSerializer_QuestGroupList.Load("GUEST") : null!;
        Assert.Equal((5_000_000_000, 1L << 37), (objRead.QuestPoint, objRead.ResetStartTime));
        Assert.Equal(new[] { (2, 4_294_967_296L, 12003, 7), (0, 0L, 10002, 0) }, objRead.QuestGroupList.Select(g => (g.GroupId, g.StartTime, g.QuestId, g.Progress)));
    }

    /// <summary>
    /// Saves one filled record of each listed kind for the account "a", restarts, and reads them
    /// all back. As all of them share one account id, two kinds writing to the same key would also
    /// show up.
    /// </summary>
    [Fact]
    public void Every_record_kind_reads_back_what_was_saved_in_a_new_store_instance()
    {
        // The ruby count is above int.MaxValue, so it has to be kept as a long.
        var objPlayer = new SRAccountLocalRecord_Player { GameId = "G", Ruby = 3_000_000_001, SyncGuestDataComplete = 1, ProfileModifyCoin = 2, ProfileIconItemId = 5301, ProfileNickname = "n" };
        var objTribes = new SRAccountLocalRecord_TribeList();
        objTribes.TribeList.Add(new SRAccountLocalRecord_Tribe { TribeId = 9, StarGrade_AIAlly_Difficulty3 = 4, SupportUnitUnlocked = true, RewardStarGrade_AIAllyCompleteCount = 2 });
        objTribes.TribeList.Add(new SRAccountLocalRecord_Tribe { TribeId = 2 });
        var objAchievements = new SRAccountLocalRecord_AchievementList();
        objAchievements.AchievementList.Add(new SRAccountLocalRecord_Achievement { Id = 4, CurrentProgressCount = 8, RewardReceived = true, ExtraProgressInfo = "x" });
        var objReward = new SRAccountLocalRecord_QuestPointRewardV2 { RewardState = 2, RouletteRewardIdList = { 5, 1, 3 }, AdsRoulettePending = 1 };
        var objItems = new SRAccountLocalRecord_ItemInventory { ItemList = { new() { Id = 301, Count = 4 }, new() { Id = 7, Count = 1 } } };
        var objPending = new SRAccountLocalRecord_PendingAdsRewardList { DailyBonusV2ItemId = 16001, QuestGroup2Id = 12002 };
        var objFriend = new SRAccountLocalRecord_FriendUserList { AddMeListCheckTime = 4_000_000_000 };
        var objHistory = new SRAccountLocalRecord_BattleHistory { WinCount_AIAlly_Difficulty3 = 6, BestScore = 7 };

        AccountLocalRecordSerializer_Player.Save("a", objPlayer);
        AccountLocalRecordSerializer_TribeList.Save("a", objTribes);
        AccountLocalRecordSerializer_AchievementList.Save("a", objAchievements);
        AccountLocalRecordSerializer_QuestPointRewardV2.Save("a", objReward);
        AccountLocalRecordSerializer_ItemInventory.Save("a", objItems);
        AccountLocalRecordSerializer_PendingRewardList.Save("a", objPending);
        AccountLocalRecordSerializer_FriendUserList.Save("a", objFriend);
        AccountLocalRecordSerializer_BattleHistory.Save("a", objHistory);
        Restart();

        // The strict comparison also fails when one side has members the other lacks.
        Assert.Equivalent(objPlayer, AccountLocalRecordSerializer_Player.Load("a"), strict: true);
        Assert.Equivalent(objTribes, AccountLocalRecordSerializer_TribeList.Load("a"), strict: true);
        // Assert.Equivalent ignores the order of collections, so the order of the tribes, 9 before
        // 2, needs a check of its own.
        Assert.Equal(new[] { 9, 2 }, AccountLocalRecordSerializer_TribeList.Load("a").TribeList.Select(t => t.TribeId));
        Assert.Equivalent(objAchievements, AccountLocalRecordSerializer_AchievementList.Load("a"), strict: true);
        // The reward ids are given unsorted so that a reader that sorts them would be noticed.
        Assert.Equal(new[] { 5, 1, 3 }, AccountLocalRecordSerializer_QuestPointRewardV2.Load("a").RouletteRewardIdList);
        Assert.Equivalent(objItems, AccountLocalRecordSerializer_ItemInventory.Load("a"), strict: true);
        Assert.Equivalent(objPending, AccountLocalRecordSerializer_PendingRewardList.Load("a"), strict: true);
        Assert.Equal(4_000_000_000, AccountLocalRecordSerializer_FriendUserList.Load("a").AddMeListCheckTime);
        Assert.Equivalent(objHistory, AccountLocalRecordSerializer_BattleHistory.Load("a"), strict: true);
    }

    /// <summary>
    /// The three texts show the rule for members: with the version missing the record keeps its
    /// default of 1, a stored 3 is taken as it is, and the unknown Future array is skipped without
    /// disturbing the Ruby that follows it.
    /// </summary>
    [Theory]
    [InlineData("{\"Ruby\":12}", 12L, "", 1)]
    [InlineData("{\"Future\":[1,2],\"Ruby\":5,\"Version\":3}", 5L, "", 3)]
    [InlineData("{}", 0L, "", 1)]
    public void Missing_members_load_as_defaults_and_unknown_ones_are_ignored(string strJson, long lRuby, string strGameId, int nVersion)
    {
        // The JSON is packed by hand and put straight under the key, because Save could not
        // produce a text with missing or unknown members.
        Preferences.SetString("ACCOUNT_GUEST_PLAYER", morvane.util.StringUtil.CompressToBase64String(strJson));

        SRAccountLocalRecord_Player objRead = AccountLocalRecordSerializer_Player.Load("GUEST");

        Assert.Equal((lRuby, strGameId, nVersion, 0), (objRead.Ruby, objRead.GameId, objRead.Version, objRead.SyncGuestDataComplete));
    }

    /// <summary>
    /// The texts fail at different steps: two contain characters that base64 does not allow, while
    /// "AAAA" decodes to three bytes, fewer than the four-byte length prefix.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("{\"Ruby\":1}")]
    public void An_unreadable_record_starts_afresh_with_its_text_kept_under_a_side_key(string strStored)
    {
        string strPackedBad = strStored == "{\"Ruby\":1}" ? strStored : strStored;
        Preferences.SetString("ACCOUNT_GUEST_TRIBE", strPackedBad);
        // This record unpacks well and is refused only when the JSON is read, because a count
        // holds text. Together the two keys cover failure before and after unpacking.
        Preferences.SetString("ACCOUNT_GUEST_BATTLE_HISTORY", morvane.util.StringUtil.CompressToBase64String("{\"WinCount\":\"many\"}"));
        using LogCapture log = Log.Capture();

        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        // The win makes both parts change and so be saved over the bad text, which is why the old
        // text must already be under the side key by then.
        objAccount.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), true, TribeDescriptorManager.Instance.GetDescriptor(3), TestBattleEnd.Score(10, 1));

        Assert.Equal(strPackedBad, Preferences.GetString("ACCOUNT_GUEST_TRIBE" + AccountRecordPacking.UNREADABLE_KEY_SUFFIX));
        Assert.True(Preferences.HasKey("ACCOUNT_GUEST_BATTLE_HISTORY" + AccountRecordPacking.UNREADABLE_KEY_SUFFIX));
        // One red line for each unreadable record; reading the same bad record twice would raise
        // the count.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("<color=red>", StringComparison.Ordinal)));
        // Both records were begun again from their defaults, so after the restart they hold
        // exactly this one win: one star at difficulty 1 for tribe 3, and a win count of 1.
        AccountInfo r = Restart();
        Assert.Equal((1, 1), (r.TribeList.GetStarGrade(3, 1), r.BattleHistory.GetBattleWinCount()));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("bnVsbA==")]
    public void An_unreadable_account_id_list_is_kept_aside_and_the_guest_account_is_still_made(string strStored)
    {
        // The bad text has to be in place before the first use of AccountInfoManager in this test,
        // so that the manager meets it when it loads the list.
        Preferences.SetString("ACCOUNT_ID_LIST", strStored);
        using LogCapture log = Log.Capture();

        AccountInfo objGuest = AccountInfoManager.Instance.GetGuestAccountInfo();

        Assert.Equal("GUEST", objGuest.Id);
        Assert.Equal(strStored, Preferences.GetString("ACCOUNT_ID_LIST" + AccountRecordPacking.UNREADABLE_KEY_SUFFIX));
        // The main key now holds a new, readable list with the guest in it, while the side key
        // still has the old text unchanged.
        Assert.Equal(new[] { "GUEST" }, AccountIdListSerialize.Load().IdList);
        Assert.Contains(log.Lines, l => l.Contains("<color=red>", StringComparison.Ordinal));
    }
}
