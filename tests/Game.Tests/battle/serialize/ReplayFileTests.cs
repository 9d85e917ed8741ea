/*
 * Checks the replay file format, the code that writes and reads it, and the battle state text and
 * hashes recorded in it. Most tests build a file's bytes in memory from the sample battle, edit
 * them, and give them to Parse, or put them in the replay folder for LoadForPlayback, whose result
 * must agree with Parse. Others go through the calls that start a file and append to it, which
 * work only while FeatureSwitch.SaveReplay is on. The replay folder, the switches and the
 * remembered file tails are shared static state, so the constructor puts them back before each
 * test.
 */
using System.Security.Cryptography;
using System.Text;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

public class ReplayFileTests : GameTestBase
{
    /// <summary>
    /// Has the one form accepted as a file name, 32 lower-case hex digits; the tests share it, and
    /// so share the path GUID + ".qxr".
    /// </summary>
    const string GUID = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Kept as text and not as a record, so that each call of Sample gives a fresh record a test
    /// may change without touching the next one.
    /// </summary>
    static readonly string s_strSampleJson = SampleBattle.CreateSaveJson();

    static SRBattle Sample() => Json.Deserialize<SRBattle>(s_strSampleJson)!;

    /// <summary>
    /// The GUID is a parameter because the file name comes from it: tests pass an empty or
    /// malformed one to see that no file is made.
    /// </summary>
    static SRBattleMetaData Meta(string strGameGUID = GUID) =>
        new() { Version = 3, Account = "guest", OwnPlayerIndex = 0, GameGUID = strGameGUID, InitialRandomConsumeCount = 12 };

    /// <summary>
    /// Tests pick from this by position: 0 is a short record, 1 an END_TURN whose parameters are
    /// left out, 4 an attack with three parameters. Add new kinds at the end, or adjust those
    /// tests.
    /// </summary>
    static readonly SRReplay[] s_aEveryKind =
    {
        new SRReplayRandomConsumeCountSync(40),
        new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.END_TURN),
        new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.RESEARCH_TECH, 7),
        new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_MOVE, 3, 9),
        new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.UNIT_ATTACK, 3, 9, 12),
        new SRReplayCityLevelupReward(1, 18, 2),
        new SRReplayUnitGiveupTurn(1, 5),
        new SRReplayBattleStateHash("d41d8cd98f00b204e9800998ecf8427e"),
        new SRReplayBattleStateSnapshot("{\"SaveType\":11}"),
    };

    /// <summary>
    /// Runs before each test case, since xUnit makes a new instance for each. The folder is removed
    /// as a whole because tests count its files and some require that it doesn't exist.
    /// </summary>
    public ReplayFileTests()
    {
        FeatureSwitch.Reset();
        // Tails are remembered between calls in static state, and the tests reuse one path, so an
        // earlier test's check could otherwise be taken for this test's file.
        ReplaySerializeUtil.ForgetCheckedTails();
        string strFolder = ReplaySerializeUtil.GetDirectoryPath();
        if (Directory.Exists(strFolder))
            Directory.Delete(strFolder, true);
    }

    public override void Dispose()
    {
        // A test may have left SaveReplay on, which would make later tests of other classes write
        // replay files.
        FeatureSwitch.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Gives the records back to back, with no count and no end mark, just as they follow a file's
    /// header.
    /// </summary>
    static byte[] Records(IEnumerable<SRReplay> listRecord)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        foreach (SRReplay objRecord in listRecord)
            objRecord.Serialize(writer);
        // The bytes are taken while the writer is still open, so whatever it holds must reach the
        // stream first.
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why file access below is spelled
    /// with its full namespace. With no arguments it gives a header alone, which is a loadable
    /// file.
    /// </summary>
    static byte[] File(params SRReplay[] aRecord) => [.. ReplaySerializeUtil.BuildHeader(Sample(), Meta()), .. Records(aRecord)];

    /// <summary>
    /// Turns a record into text so that lists can be compared member by member. A new record kind
    /// needs an arm of its own, as two records that fall through to "?" compare as equal. The
    /// snapshot arm unpacks the text, which for a file read for playback goes back to the file.
    /// </summary>
    static string Describe(SRReplay r) => r switch
    {
        SRReplayPlayerAction a => $"{a.ReplayType}:{a.PlayerIndex},{a.ActionType},{a.Param1},{a.Param2},{a.Param3}",
        SRReplayCityLevelupReward c => $"5:{c.PlayerIndex},{c.CityTileIndex},{c.RewardIndex}",
        SRReplayUnitGiveupTurn g => $"6:{g.PlayerIndex},{g.UnitTileIndex}",
        SRReplayRandomConsumeCountSync s => $"7:{s.RandomConsumeCount}",
        SRReplayBattleStateHash h => $"8:{h.Hash}",
        SRReplayBattleStateSnapshot s => $"9:{s.SnapshotJsonStr}",
        _ => "?",
    };

    [Fact]
    public void Every_record_kind_reads_back_as_written_after_the_header()
    {
        byte[] abtFile = File(s_aEveryKind);

        BattleReplayData? objData = ReplaySerializeUtil.Parse(abtFile, out string? strError);

        Assert.Null(strError);
        Assert.Equal(s_aEveryKind.Select(Describe), objData!.SRReplayList.Select(Describe));
        // Parameters left out when the record was made read back as -1, so END_TURN for player 0
        // gives type 1, player 0, action 12 and three times -1.
        Assert.Equal("1:0,12,-1,-1,-1", Describe(objData.SRReplayList[1]));
        Assert.Equal(Json.Serialize(Meta()), Json.Serialize(objData.SRBattleMetaData));
        Assert.Equal(s_strSampleJson, Json.Serialize(objData.SRBattle));
        // The layout: identifier, version, then the packed metadata after its length.
        Assert.Equal("QxReplay"u8.ToArray(), abtFile[..8]);
        // Bytes 0 to 7 hold the identifier, 8 to 11 the version, 12 to 15 the length of the packed
        // metadata, and the metadata itself starts at 16.
        Assert.Equal(1, BitConverter.ToInt32(abtFile, 8));
        Assert.Equal(Json.Serialize(Meta()), morvane.util.StringUtil.DecompressFromBytes(abtFile[16..(16 + BitConverter.ToInt32(abtFile, 12))]));
    }

    // Read snapshots point into the file's bytes: each must be its own record's, wherever it lies, and write back
    // byte for byte.
    [Fact]
    public void Snapshots_read_between_other_records_keep_their_own_bytes()
    {
        // The two neighbouring snapshots have equal length and differ in one digit, so a read at
        // the wrong offset shows. The empty one checks that a snapshot without text doesn't shift
        // the records after it.
        SRReplay[] aRecord =
        {
            new SRReplayBattleStateSnapshot("{\"SaveType\":11,\"Turn\":1}"),
            new SRReplayBattleStateSnapshot("{\"SaveType\":11,\"Turn\":2}"),
            new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.END_TURN),
            new SRReplayBattleStateSnapshot(""),
            new SRReplayBattleStateHash("d41d8cd98f00b204e9800998ecf8427e"),
        };
        byte[] abtFile = File(aRecord);

        BattleReplayData objData = ReplaySerializeUtil.Parse(abtFile, out _)!;

        Assert.Equal(aRecord.Select(Describe), objData.SRReplayList.Select(Describe));
        // Writing the read records again must give the same packed bytes, not just the same text.
        Assert.Equal(Records(aRecord), Records(objData.SRReplayList));
        Assert.True(((SRReplayBattleStateSnapshot)objData.SRReplayList[1]).Matches("{\"SaveType\":11,\"Turn\":2}"u8));
        Assert.Equal(0, ((SRReplayBattleStateSnapshot)objData.SRReplayList[3]).SnapshotLength);
    }

    // A snapshot read from a file compares by its text's length and digest; a change that keeps the length, or
    // the very bytes in another order, must still tell.
    [Theory]
    [InlineData("{\"HP\":12,\"Tile\":7}", true)]
    [InlineData("{\"HP\":13,\"Tile\":7}", false)]
    [InlineData("{\"Tile\":7,\"HP\":12}", false)]
    [InlineData("{\"HP\":12,\"Tile\":7} ", false)]
    [InlineData("{\"HP\":12,\"Tile\":", false)]
    [InlineData("", false)]
    public void A_snapshot_read_from_a_file_matches_its_own_text_only(string strReplayed, bool bMatches)
    {
        const string RECORDED = "{\"HP\":12,\"Tile\":7}";
        BattleReplayData objData = ReplaySerializeUtil.Parse(File(new SRReplayBattleStateSnapshot(RECORDED)), out _)!;
        var objRead = (SRReplayBattleStateSnapshot)objData.SRReplayList[0];

        // The answer must be the same for a snapshot read from a file and, on the next line, for
        // one made in memory from its text.
        Assert.Equal(bMatches, objRead.Matches(Encoding.UTF8.GetBytes(strReplayed)));
        Assert.Equal(bMatches, new SRReplayBattleStateSnapshot(RECORDED).Matches(Encoding.UTF8.GetBytes(strReplayed)));
        Assert.Equal(RECORDED, objRead.SnapshotJsonStr);
    }

    /// <summary>
    /// Each case has a name, an edit of a file with three records, and the number of records that
    /// must load, or null where the file must be refused. The first two records take nine bytes
    /// each, so HeaderLength() + 9 + 9 is where the third begins. An unknown type byte ends the
    /// list like a zero does, and keeps what came before. The hand-written lengths are
    /// little-endian: 0, 0, 1, 0 is 65536, and 0, 0, 0, 0x80 is the lowest int.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, int?> Files => new()
    {
        // A file that ends right after the battle record loads with no record; a zero type byte ends the records.
        { "header only", f => f[..HeaderLength()], 0 },
        { "zero byte after two records", f => [.. f[..(HeaderLength() + 9 + 9)], 0, 1, 2, 3], 2 },
        { "unknown type byte", f => [.. f[..(HeaderLength() + 9)], 200, 0, 0], 1 },
        // Cut anywhere short of a whole record, the file does not load at all.
        { "last record cut short", f => f[..^1], null },
        { "cut in a length", f => f[..(HeaderLength() - 3)], null },
        { "cut in the identifier", f => f[..5], null },
        { "empty", f => [], null },
        { "other identifier", f => [.. "QxReplaz"u8, .. f[8..]], null },
        { "other version", f => [.. f[..8], 2, 0, 0, 0, .. f[12..]], null },
        { "negative metadata length", f => [.. f[..12], 0xFF, 0xFF, 0xFF, 0xFF, .. f[16..]], null },
        { "metadata length past the end", f => [.. f[..12], 0xFF, 0xFF, 0xFF, 0x0F, .. f[16..]], null },
        { "damaged gzip", f => Flip(f, 30), null },
        { "hash length over its cap", f => [.. f[..HeaderLength()], 8, 0, 0, 1, 0, .. new byte[300]], null },
        { "snapshot length negative", f => [.. f[..HeaderLength()], 9, 0, 0, 0, 0x80], null },
        // Every snapshot is unpacked whole as the file is read: a damaged member refuses the file.
        { "whole snapshot after the records", f => [.. f, .. Snapshot(p => p)], 4 },
        { "snapshot with a damaged checksum", f => [.. f, .. Snapshot(p => Flip(p, p.Length - 6))], null },
        { "snapshot with a damaged text", f => [.. f, .. Snapshot(p => Flip(p, p.Length - 12))], null },
        { "snapshot cut inside its trailer", f => [.. f, .. Snapshot(p => p[..^2])], null },
    };

    // A snapshot record of a short text, its packed bytes as the edit leaves them.
    static byte[] Snapshot(Func<byte[], byte[]> fnEdit)
    {
        // The edit comes before the length is written, so the length fits the damaged bytes and
        // only unpacking can find the damage. A gzip member ends with four bytes of checksum and
        // four of size: an offset of 6 from the end falls in the checksum, 12 in the packed text,
        // and cutting 2 shortens the size.
        byte[] abtPacked = fnEdit(morvane.util.StringUtil.CompressToBytes("{\"SaveType\":1,\"RandomSeed\":59,\"PlayerList\":[]}"));
        return [SRReplay.TYPE_BATTLE_STATE_SNAPSHOT, .. BitConverter.GetBytes(abtPacked.Length), .. abtPacked];
    }

    /// <summary>
    /// Built from the same sample and metadata as File uses, so it's the offset of the first record
    /// in files made by File, and in no others.
    /// </summary>
    static int HeaderLength() => ReplaySerializeUtil.BuildHeader(Sample(), Meta()).Length;

    /// <summary>
    /// Works on a copy, so the caller's bytes stay whole. XOR with a value other than zero changes
    /// the byte whatever it was: 0x00 becomes 0x5A, and 0x5A becomes 0x00.
    /// </summary>
    static byte[] Flip(byte[] f, int nOffset)
    {
        byte[] a = (byte[])f.Clone();
        a[nOffset] ^= 0x5A;
        return a;
    }

    // Three records after the header, as the case leaves them.
    static byte[] Damaged(Func<byte[], byte[]> fnDamage) => fnDamage(File(new SRReplayRandomConsumeCountSync(3), new SRReplayRandomConsumeCountSync(4),
        new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.UNIT_MOVE, 1, 2)));

    /// <summary>
    /// The count is the whole contract: a number means the file loads with that many records, null
    /// means no data at all and a reason in the error text. A partly read file is not an accepted
    /// outcome.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_loads_whole_or_is_refused_with_a_reason(string strCase, Func<byte[], byte[]> fnDamage, int? nRecordCount)
    {
        byte[] abtFile = Damaged(fnDamage);

        BattleReplayData? objData = ReplaySerializeUtil.Parse(abtFile, out string? strError);

        if (nRecordCount == null)
        {
            Assert.True(objData == null, strCase);
            // A refusal without a reason fails too, as the caller has nothing else to report.
            Assert.False(string.IsNullOrEmpty(strError), strCase);
        }
        else
        {
            Assert.True(objData != null, $"{strCase}: {strError}");
            Assert.Equal(nRecordCount, objData!.SRReplayList.Count);
        }
    }

    // Playback reads the file through a window and leaves the snapshots in it: it must take, refuse and read
    // every file as the whole file's reader does, with the same reasons.
    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_read_for_playback_loads_or_is_refused_as_the_whole_file_is(string strCase, Func<byte[], byte[]> fnDamage, int? nRecordCount)
    {
        byte[] abtFile = Damaged(fnDamage);
        // The whole-file reader's result, error text included, is the expected value, so a change
        // of wording in one reader has to be made in the other.
        BattleReplayData? objWhole = ReplaySerializeUtil.Parse(abtFile, out string? strWholeError);

        BattleReplayData? objRead = ReplaySerializeUtil.LoadForPlayback(Put(abtFile), out string? strError);

        Assert.True(strWholeError == strError, $"{strCase}: {strError}");
        // For a refused file both sides are null and compare as equal; the count on the next line
        // then ties the result to the case's own expectation.
        Assert.Equal(objWhole?.SRReplayList.Select(Describe), objRead?.SRReplayList.Select(Describe));
        Assert.Equal(nRecordCount, objRead?.SRReplayList.Count);
    }

    // Records across the window's edges and a snapshot larger than the window: each read as written, each snapshot
    // read again from the file as it was checked, and a snapshot whose bytes the file no longer holds refused.
    [Fact]
    public void A_long_file_read_for_playback_gives_every_record_and_snapshot_as_written()
    {
        // A fixed seed gives the same digits, and so the same file, on each run.
        var random = new morvane.util.SeedRandom(59);
        var listRecord = new List<SRReplay>();
        // Each pass adds two records, and two more when i is a multiple of 997. That happens for
        // 0, 997 and so on to 5982, seven times, so 5993 passes give 11,986 + 14 = 12,000 records.
        for (int i = 0; listRecord.Count < 12_000; ++i)
        {
            listRecord.Add(new SRReplayPlayerAction(i % 11, PLAYER_ACTION_TYPE.UNIT_MOVE, i, -i));
            listRecord.Add(new SRReplayRandomConsumeCountSync(i * 3L));
            if (i % 997 == 0)
            {
                // Digits drawn at random pack to more than the window holds.
                string strDigits = string.Concat(Enumerable.Range(0, i == 0 ? 3 * ReplayBytes.WINDOW_SIZE : 300).Select(_ => (char)('0' + random.Range(10))));
                // Only the first snapshot is larger than the window. A random digit carries about
                // 3.3 of a byte's 8 bits, so three windows of digits can't pack to much less than
                // 1.25 windows.
                listRecord.Add(new SRReplayBattleStateSnapshot($"{{\"SaveType\":11,\"Digits\":\"{strDigits}\"}}"));
                // Padded to 32 hex digits, the length of a real hash: 997 becomes 3e5 after 29
                // zeros.
                listRecord.Add(new SRReplayBattleStateHash(i.ToString("x32")));
            }
        }
        byte[] abtFile = File([.. listRecord]);
        string strName = Put(abtFile);

        BattleReplayData objRead = ReplaySerializeUtil.LoadForPlayback(strName, out string? strError)!;

        Assert.True(strError == null, strError);
        // Guards the test itself: in a file that fits a few windows, hardly any record would cross
        // an edge.
        Assert.True(abtFile.Length > 4 * ReplayBytes.WINDOW_SIZE, $"{abtFile.Length} bytes");
        Assert.Equal(listRecord.Select(Describe), objRead.SRReplayList.Select(Describe));
        // Writing the records out again needs each snapshot's packed bytes, which are fetched from
        // the file at this point.
        Assert.Equal(Records(listRecord), Records(objRead.SRReplayList));
        // The first pass adds an action, a count and then the snapshot, so the large one is at
        // index 2.
        var objFirst = (SRReplayBattleStateSnapshot)objRead.SRReplayList[2];
        Assert.True(objFirst.Matches(Encoding.UTF8.GetBytes(((SRReplayBattleStateSnapshot)listRecord[2]).SnapshotJsonStr)));

        // A byte inside the first snapshot's packed text: after its type, length and the two records before it.
        byte[] abtChanged = (byte[])abtFile.Clone();
        // The action takes 17 bytes and the count 9, then come the snapshot's type byte and
        // four-byte length, so the changed byte is the one at index 100 of the packed text.
        abtChanged[HeaderLength() + 17 + 9 + 5 + 100] ^= 0x5A;
        // The file is replaced after it was loaded. The records in objRead stay valid, but a
        // snapshot's text is read from the file again when asked for.
        System.IO.File.WriteAllBytes(Path.Combine(ReplaySerializeUtil.GetDirectoryPath(), strName), abtChanged);
        Assert.Contains("changed since the file was read", Assert.Throws<InvalidDataException>(() => objFirst.SnapshotJsonStr).Message);
        // The last snapshot's bytes were not touched, so it must still read: a change refuses the
        // snapshot it falls in and not the whole replay.
        int nLast = objRead.SRReplayList.ToList().FindLastIndex(r => r is SRReplayBattleStateSnapshot);
        Assert.Equal(Describe(listRecord[nLast]), Describe(objRead.SRReplayList[nLast]));
    }

    // The bytes as the battle's file in the replay folder; its name.
    static string Put(byte[] abtFile)
    {
        // The constructor removed the folder, so it has to be made before the file can be written.
        Directory.CreateDirectory(ReplaySerializeUtil.GetDirectoryPath());
        System.IO.File.WriteAllBytes(Path.Combine(ReplaySerializeUtil.GetDirectoryPath(), GUID + ".qxr"), abtFile);
        // The bare name is returned and not the path, because the readers refuse anything that
        // holds a folder.
        return GUID + ".qxr";
    }

    // The file's start records have a reader of their own: it must take and refuse what the general reader does,
    // and read what it takes to the same record.
    public static TheoryData<string, Func<string, string>> StartRecordTexts => new()
    {
        { "as written", j => j },
        { "an unknown member", j => "{\"NoSuchMember\":[1,{\"A\":2}]," + j[1..] },
        { "a required member missing", j => j.Replace("\"OperationTeyp\":", "\"OperationTeypGone\":", StringComparison.Ordinal) },
        { "a number as text", j => j.Replace("\"RandomSeed\":", "\"RandomSeed\":\"1\",\"Gone\":", StringComparison.Ordinal) },
        { "a member null", j => j.Replace("\"PerBattleAchievement\":", "\"PerBattleAchievement\":null,\"Gone\":", StringComparison.Ordinal) },
        { "a member twice", j => j.Replace("\"RandomSeed\":", "\"RandomSeed\":5,\"RandomSeed\":", StringComparison.Ordinal) },
        { "no object", j => "[]" },
        { "every kind of record filled", EveryRecordKind },
        { "a required member of a passive unit missing", j => EveryRecordKind(j).Replace("\"AliveTurn\":", "\"AliveTurnGone\":", StringComparison.Ordinal) },
        { "a required member of a tile gimmick missing", j => EveryRecordKind(j).Replace("\"RemainingTurn\":", "\"RemainingTurnGone\":", StringComparison.Ordinal) },
        { "a passive unit's member on a unit", j => j.Replace("\"UnitDescId\":", "\"AliveTurn\":1,\"UnitDescId\":", StringComparison.Ordinal) },
        { "a number with a fraction", j => j.Replace("\"RandomSeed\":", "\"RandomSeed\":1.5,\"Gone\":", StringComparison.Ordinal) },
        { "a number past its member's range", j => j.Replace("\"RandomSeed\":", "\"RandomSeed\":4294967296,\"Gone\":", StringComparison.Ordinal) },
        { "a number null", j => j.Replace("\"RandomSeed\":", "\"RandomSeed\":null,\"Gone\":", StringComparison.Ordinal) },
        { "a truth as a number", j => j.Replace("\"HasRoad\":", "\"HasRoad\":1,\"Gone\":", StringComparison.Ordinal) },
        { "an enumeration as text", j => j.Replace("\"SaveType\":", "\"SaveType\":\"AUTO\",\"Gone\":", StringComparison.Ordinal) },
        { "a text as a number", j => j.Replace("\"AbstateParam\":", "\"AbstateParam\":3,\"Gone\":", StringComparison.Ordinal) },
        { "a text null", j => j.Replace("\"AbstateParam\":", "\"AbstateParam\":null,\"Gone\":", StringComparison.Ordinal) },
        { "a text of a lone surrogate", j => j.Replace("\"AbstateParam\":", "\"AbstateParam\":\"\\uD800\",\"Gone\":", StringComparison.Ordinal) },
        { "a null in a list of numbers", j => j.Replace("\"OpenTileList\":", "\"OpenTileList\":[null],\"Gone\":", StringComparison.Ordinal) },
        { "a null in a list of records", j => j.Replace("\"BuildingList\":", "\"BuildingList\":[null],\"Gone\":", StringComparison.Ordinal) },
        { "a list null", j => j.Replace("\"TerritoryTileIndexList\":", "\"TerritoryTileIndexList\":null,\"Gone\":", StringComparison.Ordinal) },
        { "a record as a list", j => j.Replace("\"Map\":", "\"Map\":[],\"Gone\":", StringComparison.Ordinal) },
        { "a member name escaped", j => j.Replace("\"RandomSeed\":", "\"R\\u0061ndomSeed\":", StringComparison.Ordinal) },
        { "a member name in other letters", j => j.Replace("\"RandomSeed\":", "\"randomSeed\":", StringComparison.Ordinal) },
        { "a second value after the record", j => j + " {}" },
        { "white space after the record", j => j + " \n" },
        { "nothing", j => "" },
    };

    // The sample's record with a record of every kind in its lists, as the general writer writes it.
    static string EveryRecordKind(string strJson)
    {
        // The same edit is also run on the metadata text, which has no tile list; that text goes
        // back unchanged, as it can't be read as a battle.
        if (!strJson.Contains("\"TileList\"", StringComparison.Ordinal))
            return strJson;
        SRBattle o = Json.Deserialize<SRBattle>(strJson)!;
        // These fill lists that the sample may leave empty, so that the start records' reader
        // meets each of these record types at least once.
        o.PassiveUnitList.Add(new SRPassiveUnit
        {
            PlayerIndex = 1, TileIndex = 7, HP = 3, Rotation = 0.25f, AbstateParam = "p", AvailableActionList = { UNIT_ACTION_TYPE.SUPPORT }, AliveTurn = 2,
        });
        o.UnitPolymorphInfoList.Add(new SRUnitPolymorphInfo { DescId = 4, TileIndex = 7, Turn = 3, UnitTypeOld = (UNIT_TYPE)2, UnitDescIdOld = 5, OwnerIndexOld = 1, HPOld = 6 });
        o.BuildingList.Add(new SRBuilding { BuildingType = (BUILDING_TYPE)1, TileIndex = 3, Level = 2 });
        o.Map!.TileList[0].GimmickList.Add(new SRTileGimmick { GimmickType = (morvane.vyr.tilegimmick.TILE_GIMMICK_TYPE)1, RemainingTurn = 2, ExtraParam = "e" });
        // Leaves the remaining turns and the extra text unset, so a gimmick with default members
        // is read beside a filled one.
        o.Map.TileList[1].GimmickList.Add(new SRTileGimmick { GimmickType = (morvane.vyr.tilegimmick.TILE_GIMMICK_TYPE)1, PlayerIndex = 1 });
        // The item record is optional in a player, so it's made only where the sample has none;
        // the AI state below is handled the same way.
        o.PlayerList[0].Item ??= new SRPlayerItem();
        o.PlayerList[0].Item!.EffectList.Add(new SRPlayerItemEffect { ItemId = 3, Param = "x" });
        o.PlayerList[0].Item!.UseHistory.Add(4);
        o.AIState ??= new SRAIState();
        // The second value is small enough to be written with an exponent, a number form the
        // reader must also take.
        o.AIState.PlayerList.Add(new SRAIPlayer { PlayerIndex = 1, AggressionTendency = 0.1f, CityDevelopTendency = 3.5e-5f });
        // 1L << 40 is 1,099,511,627,776, too large for an int, so a reader that narrows this
        // member is found out.
        o.AIState.PlayerList[^1].TurnResultRecordList.Add(new SRAITurnRecord { StarPerTurn = 1L << 40, CityCount = 2, OTileCount = 9 });
        o.UnitTurnStateList = [(UNIT_TURN_STATE_TYPE)1, (UNIT_TURN_STATE_TYPE)2];
        return Json.Serialize(o);
    }

    /// <summary>
    /// What the general reader makes of an edited text is the expected result, so no case states
    /// whether it should load. A new case needs only a name and an edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartRecordTexts))]
    public void The_start_records_are_read_as_the_general_reader_reads_them(string strCase, Func<string, string> fnEdit)
    {
        string strBattle = fnEdit(s_strSampleJson);
        // A Replace whose member name is no longer in the sample changes nothing, and the case
        // would then pass without testing anything.
        Assert.True(strCase == "as written" || strBattle != s_strSampleJson, $"{strCase}: the edit finds nothing to change");
        // Many edits find nothing to change here, and the metadata is then compared as it was
        // written; the guard above is for the battle text alone.
        string strMeta = fnEdit(Json.Serialize(Meta()));
        string? strGeneral = GeneralRead<SRBattle>(strBattle);

        // Paired with unedited metadata, so a refusal can only come from the battle text.
        BattleReplayData? objData = ReplaySerializeUtil.Parse(Header(Json.Serialize(Meta()), strBattle), out string? strError);

        if (strGeneral == null)
        {
            Assert.True(objData == null, strCase);
        }
        else
        {
            Assert.True(objData != null, $"{strCase}: {strError}");
            // Both records are written out by the same writer before they are compared, so a
            // difference in any written member shows.
            Assert.Equal(strGeneral, Json.Serialize(objData!.SRBattle));
        }
        // The metadata goes through the same reader.
        Assert.Equal(GeneralRead<SRBattleMetaData>(strMeta) ?? "refused", ReadMeta(strMeta) ?? "refused");
    }

    /// <summary>
    /// Null means the text was refused, either by a JsonException or because it gave no record. Any
    /// other exception is let through and fails the test.
    /// </summary>
    static string? GeneralRead<T>(string strJson)
    {
        try
        {
            T? obj = Json.Deserialize<T>(strJson);
            return obj == null ? null : Json.Serialize(obj);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The counterpart of GeneralRead for the file's own reader. It sets the text before an intact
    /// battle record, so the metadata alone decides whether the file loads.
    /// </summary>
    static string? ReadMeta(string strMeta)
    {
        BattleReplayData? objData = ReplaySerializeUtil.Parse(Header(strMeta, s_strSampleJson), out _);
        return objData == null ? null : Json.Serialize(objData.SRBattleMetaData);
    }

    // A header of the two texts as they stand, whatever they hold.
    static byte[] Header(string strMeta, string strBattle)
    {
        // Written by hand because BuildHeader takes records, and a damaged text can't be had from
        // a record. The layout here has to follow BuildHeader when that changes.
        using var stream = new MemoryStream();
        // The block closes the writer before the bytes are taken, and leaveOpen keeps the stream
        // usable after that.
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            // Given as bytes, since BinaryWriter puts a length before a string and the identifier
            // has none.
            writer.Write("QxReplay"u8);
            writer.Write(ReplaySerializeUtil.CURRENT_VERSION);
            // The order is fixed: metadata first, then the battle, each after the length of its
            // packed bytes.
            foreach (string strJson in new[] { strMeta, strBattle })
            {
                byte[] abtPacked = morvane.util.StringUtil.CompressToBytes(strJson);
                writer.Write(abtPacked.Length);
                writer.Write(abtPacked);
            }
        }
        return stream.ToArray();
    }

    [Fact]
    public void Nothing_is_written_while_replays_are_off_or_outside_the_recording_play_types()
    {
        // The constructor's reset leaves saving off, so this call must do nothing although its
        // play type is one that records.
        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL, Sample(), Meta());
        Assert.False(ReplaySerializeUtil.FileExist(BATTLE_PLAY_TYPE.NORMAL, Meta()));

        FeatureSwitch.SaveReplay = true;
        // With saving on, only the play type can hold these three back.
        foreach (BATTLE_PLAY_TYPE e in new[] { BATTLE_PLAY_TYPE.PASS_AND_PLAY, BATTLE_PLAY_TYPE.RANKING_AI_ALLY, BATTLE_PLAY_TYPE.REPLAY_NORMAL })
            ReplaySerializeUtil.WriteInitialBattleState(e, Sample(), Meta());
        // A recording play type with saving on, stopped only by the empty GUID.
        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL, Sample(), Meta(string.Empty));
        // The folder itself may exist by now; what counts is that nothing is in it.
        Assert.False(Directory.Exists(ReplaySerializeUtil.GetDirectoryPath()) && Directory.EnumerateFileSystemEntries(ReplaySerializeUtil.GetDirectoryPath()).Any());
    }

    [Fact]
    public void A_battle_file_is_started_once_and_grows_by_whole_records()
    {
        FeatureSwitch.SaveReplay = true;
        SRBattle objFirst = Sample();
        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, objFirst, Meta());
        SRBattle objLater = Sample();
        // Marks the second record, so that the file's content tells which of the two calls wrote
        // it.
        objLater.RandomConsumeCount = 999;
        // The file exists already, so this call must leave it alone; starting over would lose the
        // actions recorded so far.
        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, objLater, Meta());
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, Meta(), s_aEveryKind[0]);
        // The remaining eight records go in with one call, so an append of one record and an
        // append of several are both covered.
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, Meta(), s_aEveryKind[1..]);

        // Comparing the whole listing also shows that no temporary file stays behind.
        Assert.Equal(new[] { GUID + ".qxr" }, Directory.GetFiles(ReplaySerializeUtil.GetDirectoryPath()).Select(Path.GetFileName));
        BattleReplayData objData = ReplaySerializeUtil.Load(GUID + ".qxr")!;
        Assert.Equal(Json.Serialize(objFirst), Json.Serialize(objData.SRBattle));
        Assert.Equal(s_aEveryKind.Select(Describe), objData.SRReplayList.Select(Describe));
        Assert.Equal(GUID + ".qxr", ReplaySerializeUtil.GetLatestFileName());
    }

    [Fact]
    public void Appends_go_nowhere_without_a_file_and_stop_when_replays_are_switched_off()
    {
        FeatureSwitch.SaveReplay = true;
        // No file was started, and an append must not make one: it would hold records without the
        // header and battle they belong to.
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL, Meta(), s_aEveryKind[0]);
        Assert.False(ReplaySerializeUtil.FileExist(BATTLE_PLAY_TYPE.NORMAL, Meta()));

        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL, Sample(), Meta());
        // Switched off in the middle of a battle: the file stays and still loads, but takes no
        // more records.
        FeatureSwitch.SaveReplay = false;
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL, Meta(), s_aEveryKind[0]);
        Assert.Empty(ReplaySerializeUtil.Load(GUID + ".qxr")!.SRReplayList);
    }

    [Fact]
    public void Half_a_record_left_by_a_killed_process_is_cut_before_the_file_grows_again()
    {
        FeatureSwitch.SaveReplay = true;
        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL, Sample(), Meta());
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL, Meta(), s_aEveryKind[0]);
        string strPath = ReplaySerializeUtil.GetFilePath(BATTLE_PLAY_TYPE.NORMAL, Meta())!;
        // Writes 7 bytes of the attack record straight to the file, as a process that dies during
        // a write would leave them.
        using (FileStream stream = new(strPath, FileMode.Append))
            stream.Write(Records(new[] { s_aEveryKind[4] })[..7]);
        // Half a record at the end makes the whole file unreadable, which is why the next append
        // has to cut it off first.
        Assert.Null(ReplaySerializeUtil.Load(GUID + ".qxr", out _));

        // Stands for the start of a new process. The append above belongs to this process too, and
        // a tail it remembers as checked might not be looked at again.
        ReplaySerializeUtil.ForgetCheckedTails();
        ReplaySerializeUtil.AppendPlayerAction(BATTLE_PLAY_TYPE.NORMAL, Meta(), s_aEveryKind[1]);

        BattleReplayData? objData = ReplaySerializeUtil.Load(GUID + ".qxr", out string? strError);
        Assert.True(objData != null, strError);
        // The whole record before the damage is kept and the new one follows it directly, with
        // nothing left of the seven bytes.
        Assert.Equal(new[] { Describe(s_aEveryKind[0]), Describe(s_aEveryKind[1]) }, objData!.SRReplayList.Select(Describe));
    }

    /// <summary>
    /// The cases are a step out of the folder, upper-case digits, 31 digits instead of 32, and an
    /// absolute path.
    /// </summary>
    [Theory]
    [InlineData("../0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("/tmp/x")]
    public void A_GameGUID_of_another_form_names_no_file(string strGameGUID)
    {
        // Needed so that the GUID is the reason nothing is written, and not the switch.
        FeatureSwitch.SaveReplay = true;
        using LogCapture objLog = Log.Capture();

        ReplaySerializeUtil.WriteInitialBattleState(BATTLE_PLAY_TYPE.NORMAL, Sample(), Meta(strGameGUID));

        Assert.Null(ReplaySerializeUtil.GetFilePath(BATTLE_PLAY_TYPE.NORMAL, Meta(strGameGUID)));
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("GameGUID"));
        // The GUID is checked before anything is created, so not even the folder appears.
        Assert.False(Directory.Exists(ReplaySerializeUtil.GetDirectoryPath()));
    }

    /// <summary>
    /// The cases leave the folder, name a subfolder, have another extension, have nothing before
    /// the extension, or are empty.
    /// </summary>
    [Theory]
    [InlineData("../preferences.qxr")]
    [InlineData("sub/x.qxr")]
    [InlineData("x.txt")]
    [InlineData(".qxr")]
    [InlineData("")]
    public void Load_takes_only_a_bare_replay_file_name(string strName)
    {
        Assert.Null(ReplaySerializeUtil.Load(strName, out string? strError));
        // The reason tells a refused name from a file that is merely missing.
        Assert.Contains("bare file name", strError);
    }

    [Fact]
    public void The_latest_file_is_a_replay_file_of_the_folder()
    {
        // File times of one clock tick tie on this platform, so which of two new files is newer is not pinned here.
        Assert.Null(ReplaySerializeUtil.GetLatestFileName());
        Directory.CreateDirectory(ReplaySerializeUtil.GetDirectoryPath());
        // All three hold the same valid header, so only the name can keep the last two from being
        // chosen.
        foreach (string strName in new[] { "a.qxr", "c.qxr.tmp", "d.txt" })
            System.IO.File.WriteAllBytes(Path.Combine(ReplaySerializeUtil.GetDirectoryPath(), strName), File());

        Assert.Equal("a.qxr", ReplaySerializeUtil.GetLatestFileName());
    }

    [Fact]
    public void The_normalised_text_ignores_what_playback_cannot_repeat_and_leaves_the_record_as_it_was()
    {
        SRBattle objRecorded = Sample();
        // Taken before the normalised text is made, to show afterwards that the caller's record
        // was not left changed.
        string strBefore = Json.Serialize(objRecorded);
        // The same state as playback would hold it: play type, AI state, achievements, unit
        // rotations and the players' operation type all differ from the recorded battle.
        SRBattle objReplayed = Sample();
        objReplayed.PlayType = BATTLE_PLAY_TYPE.REPLAY_NORMAL;
        objReplayed.AIState = new SRAIState { DifficultyLevel = 2, PlayerList = { new SRAIPlayer { AggressionTendency = 0.25f } } };
        objReplayed.PerBattleAchievement = new SRPerBattleAchievement { ArcherTrain = 3 };
        foreach (SRUnit objUnit in objReplayed.UnitList.Concat(objReplayed.PassiveUnitList))
            objUnit.Rotation += 90f;
        foreach (SRPlayer objPlayer in objReplayed.PlayerList)
            objPlayer.OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY;

        string strJson = ReplaySerializeUtil.GetBattleStateJsonString(objRecorded);

        Assert.Equal(strJson, ReplaySerializeUtil.GetBattleStateJsonString(objReplayed));
        Assert.Equal(strBefore, Json.Serialize(objRecorded));
        // The play type is set to one value for both records, not left out of the text.
        Assert.Contains("\"PlayType\":100", strJson);
        string strHash = ReplaySerializeUtil.ComputeBattleStateHash(objRecorded);
        Assert.Matches("^[0-9a-f]{32}$", strHash);
        // Pins the recipe: MD5 over the ASCII bytes of the normalised text, in lower-case hex.
        // Files already recorded hold such hashes, so a change here makes them fail to match.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(strJson))), strHash);
        // The opposite check: a single hit point must change the hash, or the normalising would
        // hide real differences.
        objReplayed.UnitList[0].HP += 1;
        Assert.NotEqual(strHash, ReplaySerializeUtil.ComputeBattleStateHash(objReplayed));
    }

    [Fact]
    public void The_hash_of_a_state_comes_from_its_text_taken_with_another_save_type_and_from_nothing_else()
    {
        SRBattle objRecord = Sample();
        objRecord.SaveType = BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE;
        string strHash = ReplaySerializeUtil.ComputeBattleStateHash(objRecord);
        // The save type is part of the text, so the same state gives another text here, and hashed
        // as it stands it would give another hash.
        objRecord.SaveType = BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT;
        byte[] abtSnapshot = Encoding.UTF8.GetBytes(ReplaySerializeUtil.GetBattleStateJsonString(objRecord));

        // The method is told which save type to hash with, so a snapshot that is already written
        // also yields the hash without writing the state a second time.
        Assert.Equal(strHash, ReplaySerializeUtil.ComputeBattleStateHashOfSameState(abtSnapshot, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
        // A text that does not lead with its save type, or is not ASCII, is left to the whole hash.
        Assert.Null(ReplaySerializeUtil.ComputeBattleStateHashOfSameState(abtSnapshot.AsSpan(1), BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
        // The é takes two bytes in UTF-8 while the whole hash is taken of ASCII text, so the
        // method returns null and doesn't risk a different hash.
        Assert.Null(ReplaySerializeUtil.ComputeBattleStateHashOfSameState(Encoding.UTF8.GetBytes("{\"SaveType\":11,\"Name\":\"é\"}"),
            BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
    }

    // Playback hashes the text it wrote for the snapshot without looking for other characters first: the writer
    // must escape every one of them, wherever in the record it stands.
    [Fact]
    public void A_written_state_is_ASCII_and_hashes_as_the_whole_hash_does()
    {
        // Puts characters beyond ASCII into text members at several depths: a unit, a passive unit
        // with a surrogate pair, a tile gimmick, an item effect and an item's own member. A new
        // free-text member belongs here as well.
        SRBattle objRecord = Sample();
        objRecord.UnitList[0].AbstateParam = "{\"a\":\"\u00e9\u65e5\"}";
        objRecord.PassiveUnitList[0].AbstateParam = "\ud83d\ude00";
        objRecord.Map!.TileList[0].GimmickList.Add(new SRTileGimmick { ExtraParam = "\u00fc<>" });
        objRecord.PlayerList[0].Item!.EffectList.Add(new SRPlayerItemEffect { ItemId = 1, Param = "\u00df" });
        objRecord.PlayerList[0].Item!.ItemMana = "\u0394";
        objRecord.SaveType = BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE;
        string strHash = ReplaySerializeUtil.ComputeBattleStateHash(objRecord);
        objRecord.SaveType = BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT;
        // Copied out of the buffer, so that the checks below work on bytes of their own.
        byte[] abtWritten = ReplaySerializeUtil.WriteBattleStateJson(objRecord, new System.Buffers.ArrayBufferWriter<byte>()).ToArray();

        Assert.True(System.Text.Ascii.IsValid(abtWritten));
        // This method relies on the text being ASCII, which the line above has just shown; the one
        // on the next line checks for itself. Both must give the whole hash.
        Assert.Equal(strHash, ReplaySerializeUtil.ComputeBattleStateHashOfWrittenState(abtWritten, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
        Assert.Equal(strHash, ReplaySerializeUtil.ComputeBattleStateHashOfSameState(abtWritten, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
    }

    // A check writes the state in pieces, its long kept parts left where they are kept, and hashes the pieces: they
    // must give the whole text's bytes, digest and hash, also once a change rewrote some parts and kept the rest
    // (the tiles' digest kept from the check before, or worked out again after a tile changed), and are given up
    // by the next write, which may change what they point into.
    [Fact]
    public void A_state_written_in_pieces_is_the_whole_text_until_the_next_write()
    {
        BattleScene objScene = SampleBattle.Create();
        // One buffer serves all rounds, as parts kept from an earlier write are what the later
        // rounds are about.
        var objBuffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The order matters. The repeated "none" writes with everything kept, "a tile" forces the
        // tiles to be written again, and the "none" after it shows that the new tiles are kept in
        // turn.
        foreach (string strChange in new[] { "none", "none", "a unit and a player", "a tile", "none", "a tile and a player" })
        {
            Tile objTile = objScene.Map.AllTiles[5];
            bool bRoad = objTile.HasRoad;
            bool bTileChanged = strChange.StartsWith("a tile", StringComparison.Ordinal);
            // The road is switched through the tile's own methods, so that the map counts the
            // change; the test below covers edits that go past the tile.
            if (bTileChanged && bRoad)
                objTile.ClearFakeRoad();
            else if (bTileChanged)
                objTile.SetFakeRoad();
            objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT);
            SRBattle objRecord = objScene.SerializeObject!;
            // Shows that the refresh brought the tile's change, and only in rounds that made one,
            // into the record; otherwise the round would test nothing.
            Assert.Equal(bTileChanged, objRecord.Map!.TileList.Single(t => t.Index == objTile.Index).HasRoad != bRoad);
            // Made on the record after the refresh, because the scene doesn't know of these edits.
            // The ending matches both "a unit and a player" and "a tile and a player".
            if (strChange.EndsWith("a player", StringComparison.Ordinal))
                objRecord.PlayerList[1].ResourceCount += 7;
            if (strChange == "a unit and a player")
                objRecord.UnitList[0].HP -= 1;
            StateTextPieces objPieces = ReplaySerializeUtil.WriteBattleStatePieces(objRecord, objBuffer);
            // Bytes, digest, length and hash are all taken before the whole text is written below,
            // since that write gives the pieces up.
            byte[] abtPieces = objPieces.ToArray();
            ulong lDigest = objPieces.Digest();
            int nLength = objPieces.Length;
            string? strHash = ReplaySerializeUtil.ComputeBattleStateHashOfWrittenState(objBuffer, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
            // With a single piece the whole text would have been copied, and the comparisons below
            // would not touch the kept parts.
            Assert.True(objPieces.Count > 1, "no part was left where it is kept");

            string strWhole = ReplaySerializeUtil.GetBattleStateJsonString(objRecord);
            // The write on the line before made the buffer's pieces invalid, so the method must
            // return null and not hash parts that may have changed.
            Assert.Null(ReplaySerializeUtil.ComputeBattleStateHashOfWrittenState(objBuffer, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE));
            byte[] abtWhole = Encoding.UTF8.GetBytes(strWhole);
            Assert.Equal(strWhole, Encoding.UTF8.GetString(abtPieces));
            Assert.Equal(abtWhole.Length, nLength);
            Assert.True(morvane.util.StringUtil.GetDigest(abtWhole) == lDigest, strChange);
            // Compares two ways in: the hash from the buffer's pieces and the hash from one array
            // with the whole text.
            Assert.Equal(ReplaySerializeUtil.ComputeBattleStateHashOfWrittenState(abtWhole, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE), strHash);
            Assert.NotNull(strHash);
        }
    }

    // Playback writes the scene's record as the autosave does, copying a tile list whose map counted no change: an
    // edit made to a tile's record past its tile may go unseen there, and the check mode must then say so.
    // A city's too: its writer trusts a city that its refreshes did not change.
    [Theory]
    [InlineData("the snapshot's text", "tile")]
    [InlineData("the hash", "tile")]
    [InlineData("the snapshot's text", "city")]
    [InlineData("the hash", "city")]
    public void A_record_edited_past_its_tile_or_city_is_written_or_found_by_the_check_mode(string strCheck, string strRecord)
    {
        BattleScene objScene = SampleBattle.Create();
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT);
        SRBattle objRecord = objScene.SerializeObject!;
        var objBuffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Does the check under test and returns what it gives, a hash or a text. It reads
        // objRecord when called, so the same function serves before and after the edit.
        string Check() => strCheck == "the hash"
            ? ReplaySerializeUtil.ComputeBattleStateHash(objRecord)
            : Encoding.UTF8.GetString(ReplaySerializeUtil.WriteBattleStateJson(objRecord, objBuffer));
        // This call also lets the writer keep its text of the unedited record; without it there
        // would be nothing outdated for the edit to slip past.
        string strBefore = Check();
        if (strRecord == "tile")
        {
            // Changed on the record itself, so neither the tile nor the map learns of it.
            SRTile objTile = objRecord.Map!.TileList[5];
            objTile.HasRoad = !objTile.HasRoad;
        }
        else
        {
            SRCity objCity = objRecord.PlayerList.SelectMany(p => p.CityList).First();
            objCity.HasWall = !objCity.HasWall;
        }

        using LogCapture objLog = Log.Capture();
        // The mode is a static switch, so the finally block turns it off even when the check
        // throws; left on, it would reach into other tests.
        BattleRecordJson.CheckKeptText = true;
        string strChecked;
        try
        {
            strChecked = Check();
        }
        finally
        {
            BattleRecordJson.CheckKeptText = false;
        }

        string strWhole = ReplaySerializeUtil.GetBattleStateJsonString(objRecord);
        // The hash is worked out here from the whole text, because ComputeBattleStateHash is the
        // method being tested and can't supply its own expected value.
        string strExpected = strCheck == "the hash" ? Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(strWhole))) : strWhole;
        // Makes sure the edit reaches the text at all; if it didn't, an outdated result would look
        // correct.
        Assert.NotEqual(strBefore, strExpected);
        // Two outcomes pass: the result already holds the edit, or the check mode logged an error
        // saying it differs from a whole write. An outdated result without that error fails.
        Assert.True(strChecked == strExpected
            || objLog.Entries.Any(e => e.Level == LogLevel.Error && e.Line.Contains("differs from a whole write")), strCheck);
    }
}
