using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using morvane.util;
using Platform;

namespace morvane.vyr.serialize;

/// <summary>
/// Replay files: one per battle in the data folder's replay folder, named after the battle's GameGUID, holding
/// the metadata and the battle at its first save, then one record per replay event. Also the normalised battle
/// text and its hash, which playback recomputes to prove it follows the recording. A file is written only while
/// replays are switched on, and read whole or refused whole.
/// </summary>
public static class ReplaySerializeUtil
{
    public const string FILE_HEADER_IDENTIFIER = "QxReplay";
    public const int CURRENT_VERSION = 1;
    public const string FILE_EXTENSION = "qxr";
    public const string DIRECTORY_NAME = "replay";

    /// <summary>The packed battle record of the largest map is well under a megabyte; anything past this is damage.</summary>
    public const int MAX_PACKED_LENGTH = 64 << 20;
    public const long MAX_FILE_LENGTH = 1L << 30;
    public const int MAX_RECORD_COUNT = 16 << 20;

    const string TEMP_SUFFIX = ".tmp";
    const int GAME_GUID_LENGTH = 32;

    static readonly byte[] s_abtIdentifier = Encoding.ASCII.GetBytes(FILE_HEADER_IDENTIFIER);

    // Files whose tail has been checked in this process; a killed process may have left half a record there.
    static readonly HashSet<string> s_setCheckedTail = new(StringComparer.Ordinal);

    /// <summary>Forgets which tails were checked, as a new process would.</summary>
    internal static void ForgetCheckedTails() => s_setCheckedTail.Clear();

    public static int GetFileHeaderIdentifierLength() => s_abtIdentifier.Length;

    public static string GetDirectoryPath() => PersistentData.GetPath(DIRECTORY_NAME);

    /// <summary>A fresh name for a new battle's replay file: 32 lower-case hexadecimal digits.</summary>
    public static string CreateGameGUID() => Guid.NewGuid().ToString("N");

    /// <summary>Only this form ever becomes part of a path.</summary>
    public static bool IsValidGameGUID(string? strGameGUID)
    {
        if (strGameGUID == null || strGameGUID.Length != GAME_GUID_LENGTH)
            return false;
        foreach (char c in strGameGUID)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }

    /// <summary>None for a battle without a GameGUID; a GameGUID of any other form is refused with a red line.</summary>
    public static string? GetFilePath(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objMeta)
    {
        string? strGameGUID = objMeta?.GameGUID;
        if (string.IsNullOrEmpty(strGameGUID))
            return null;
        if (!IsValidGameGUID(strGameGUID))
        {
            Log.Error($"The battle's GameGUID \"{strGameGUID}\" is not 32 lower-case hexadecimal digits; it names no replay file");
            return null;
        }
        return GetPathInFolder(strGameGUID + "." + FILE_EXTENSION);
    }

    public static bool FileExist(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objMeta)
    {
        string? strPath = GetFilePath(ePlayType, objMeta);
        return strPath != null && File.Exists(strPath);
    }

    /// <summary>A bare file name with the replay extension, and nothing that could leave the folder.</summary>
    public static bool IsReplayFileName(string? strFileName) =>
        !string.IsNullOrEmpty(strFileName)
        && strFileName.Length > FILE_EXTENSION.Length + 1
        && strFileName.EndsWith("." + FILE_EXTENSION, StringComparison.Ordinal)
        && strFileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && strFileName.IndexOf('\\') < 0
        && strFileName != "." && strFileName != "..";

    static string GetPathInFolder(string strFileName)
    {
        string strPath = PersistentData.GetPath(DIRECTORY_NAME + "/" + strFileName);
        if (!string.Equals(Path.GetDirectoryName(strPath), GetDirectoryPath(), StringComparison.Ordinal))
            throw new ArgumentException($"'{strFileName}' is not a name inside the replay folder", nameof(strFileName));
        return strPath;
    }

    /// <summary>The newest replay file by creation time, the first listed winning ties; none without one or on any error.</summary>
    public static string? GetLatestFileName()
    {
        try
        {
            string strDirectory = GetDirectoryPath();
            if (!Directory.Exists(strDirectory))
                return null;
            string? strLatest = null;
            DateTime dtLatest = default;
            foreach (string strPath in Directory.EnumerateFiles(strDirectory, "*." + FILE_EXTENSION))
            {
                string strName = Path.GetFileName(strPath);
                if (!IsReplayFileName(strName))
                    continue;
                DateTime dt = File.GetCreationTimeUtc(strPath);
                if (strLatest == null || dt > dtLatest)
                {
                    strLatest = strName;
                    dtLatest = dt;
                }
            }
            return strLatest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The replay in the replay folder by its bare file name; none, with a red line, when it is missing or refused.</summary>
    public static BattleReplayData? Load(string strFileName)
    {
        BattleReplayData? objData = Load(strFileName, out string? strError);
        if (objData == null)
            Log.Error($"The replay \"{strFileName}\" cannot be loaded: {strError}");
        return objData;
    }

    public static BattleReplayData? Load(string strFileName, out string? strError)
    {
        string? strPath = FindFile(strFileName, out strError);
        if (strPath == null)
            return null;
        byte[] abtFile;
        try
        {
            abtFile = File.ReadAllBytes(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            strError = e.Message;
            return null;
        }
        return Parse(abtFile, out strError);
    }

    /// <summary>
    /// As <see cref="Load(string, out string?)"/>, read through a window rather than whole: its snapshot records,
    /// checked as the file is read, stay in the file, which must not change while the replay is played.
    /// </summary>
    public static BattleReplayData? LoadForPlayback(string strFileName, out string? strError)
    {
        string? strPath = FindFile(strFileName, out strError);
        if (strPath == null)
            return null;
        try
        {
            using var stream = new FileStream(strPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            var bytes = new ReplayBytes(stream, new ReplayFile(strPath));
            return Parse(ref bytes, out strError);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            strError = e.Message;
            return null;
        }
    }

    // The path of a replay file that may be read, or none with the reason.
    static string? FindFile(string strFileName, out string? strError)
    {
        strError = null;
        if (!IsReplayFileName(strFileName))
        {
            strError = $"a replay is named by a bare file name ending in .{FILE_EXTENSION}";
            return null;
        }
        try
        {
            string strPath = GetPathInFolder(strFileName);
            var objInfo = new FileInfo(strPath);
            if (!objInfo.Exists)
            {
                strError = "there is no such file in the replay folder";
                return null;
            }
            if (objInfo.Length > MAX_FILE_LENGTH)
            {
                strError = $"the file holds {objInfo.Length} bytes, more than the {MAX_FILE_LENGTH} a replay may hold";
                return null;
            }
            return strPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            strError = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A whole replay from its bytes, or none with the first fault named. Every length is checked against what
    /// remains and against its cap before anything is allocated, and the packed records are inflated no further
    /// than their declared size. Only the refusals come out as none; any other exception is a fault of the reader.
    /// The snapshot records keep slices of <paramref name="abtFile"/>, which must not change afterwards.
    /// </summary>
    public static BattleReplayData? Parse(byte[] abtFile, out string? strError)
    {
        ArgumentNullException.ThrowIfNull(abtFile);
        var bytes = new ReplayBytes(abtFile, 0);
        return Parse(ref bytes, out strError);
    }

    static BattleReplayData? Parse(ref ReplayBytes bytes, out string? strError)
    {
        try
        {
            bytes.Need(s_abtIdentifier.Length + sizeof(int), "the file header");
            if (!bytes.Slice(s_abtIdentifier.Length).AsSpan().SequenceEqual(s_abtIdentifier))
            {
                strError = $"the file does not start with \"{FILE_HEADER_IDENTIFIER}\"; it is no replay";
                return null;
            }
            int nVersion = bytes.Int32();
            if (nVersion != CURRENT_VERSION)
            {
                strError = $"the file has version {nVersion}; this build reads version {CURRENT_VERSION}";
                return null;
            }
            SRBattleMetaData objMeta = ReadPackedRecord(ref bytes, "the metadata", BattleRecordReader.ReadMeta);
            SRBattle objBattle = ReadPackedRecord(ref bytes, "the battle record", BattleRecordReader.ReadBattle);
            string? strShapeError = CheckRecordShape(objMeta, objBattle);
            if (strShapeError != null)
            {
                strError = strShapeError;
                return null;
            }
            var listRecord = new List<SRReplay>();
            for (SRReplay? objRecord = SRReplay.Deserialize(ref bytes); objRecord != null; objRecord = SRReplay.Deserialize(ref bytes))
            {
                if (listRecord.Count == MAX_RECORD_COUNT)
                    throw new InvalidDataException($"the file holds more than {MAX_RECORD_COUNT} records");
                listRecord.Add(objRecord);
            }
            strError = null;
            return new BattleReplayData(objBattle, objMeta, listRecord);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or EndOfStreamException)
        {
            strError = e.Message;
            return null;
        }
    }

    /// <summary>
    /// What every reader of a loaded replay takes for granted: the lists are there and hold no empty entry. The
    /// battle's own content is checked whole when a replay is rebuilt from it.
    /// </summary>
    static string? CheckRecordShape(SRBattleMetaData objMeta, SRBattle objBattle)
    {
        if (objMeta.Account == null || objMeta.GameGUID == null)
            return "the metadata lacks its account or its GameGUID";
        if (objBattle.PlayerList == null || objBattle.UnitList == null || objBattle.UnitPolymorphInfoList == null
            || objBattle.PassiveUnitList == null || objBattle.BuildingList == null)
            return "a list of the battle record is missing";
        if (objBattle.PlayerList.Contains(null!) || objBattle.UnitList.Contains(null!) || objBattle.PassiveUnitList.Contains(null!))
            return "the battle record holds an empty player or unit record";
        return null;
    }

    static T ReadPackedRecord<T>(ref ReplayBytes bytes, string strWhat, Func<string, T?> fnRead) where T : class
    {
        int nLength = bytes.Length(MAX_PACKED_LENGTH, strWhat);
        string strJson = StringUtil.DecompressFromBytes(bytes.Slice(nLength));
        return fnRead(strJson) ?? throw new InvalidDataException($"{strWhat} is empty");
    }

    /// <summary>
    /// Starts a battle's file at its first slot write: the header is written under a temporary name and the file
    /// appears under its own name only once whole. A battle whose file exists finds it and does nothing; errors are
    /// swallowed, so the slot write goes on.
    /// </summary>
    public static void WriteInitialBattleState(BATTLE_PLAY_TYPE ePlayType, SRBattle? objSRBattle, SRBattleMetaData? objSRBattleMeta)
    {
        if (!FeatureSwitch.SaveReplay || !IsRecordingPlayType(ePlayType) || objSRBattle == null || objSRBattleMeta == null)
            return;
        string? strPath = GetFilePath(ePlayType, objSRBattleMeta);
        if (strPath == null || File.Exists(strPath))
            return;
        string strTempPath = strPath + TEMP_SUFFIX;
        try
        {
            byte[] abtHeader = BuildHeader(objSRBattle, objSRBattleMeta);
            Directory.CreateDirectory(GetDirectoryPath());
            using (var stream = new FileStream(strTempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(abtHeader);
                stream.Flush(flushToDisk: true);
            }
            File.Move(strTempPath, strPath, overwrite: false);
            s_setCheckedTail.Add(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay file could not be started: {e.Message}");
            TryDelete(strTempPath);
        }
    }

    /// <summary>The identifier, the version and both packed records, each after its length.</summary>
    public static byte[] BuildHeader(SRBattle objSRBattle, SRBattleMetaData objSRBattleMeta)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write(s_abtIdentifier);
            writer.Write(CURRENT_VERSION);
            byte[] abtMeta = StringUtil.CompressToBytes(Json.Serialize(objSRBattleMeta, SmallRecordJsonContext.Default.SRBattleMetaData));
            writer.Write(abtMeta.Length);
            writer.Write(abtMeta);
            byte[] abtBattle = StringUtil.CompressUtf8ToBytes(BattleRecordJson.SerializeToUtf8Bytes(objSRBattle));
            writer.Write(abtBattle.Length);
            writer.Write(abtBattle);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Bytes of records after the header of the battle's file as it stands; 0 before the file is started (a first
    /// save starts it with the header alone), -1 while replays are off or when the file cannot be read.
    /// </summary>
    public static long GetRecordLength(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objSRBattleMeta)
    {
        if (!FeatureSwitch.SaveReplay || !IsRecordingPlayType(ePlayType))
            return -1;
        string? strPath = GetFilePath(ePlayType, objSRBattleMeta);
        if (strPath == null)
            return -1;
        try
        {
            if (!File.Exists(strPath))
                return 0;
            using var stream = new FileStream(strPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return stream.Length - FindHeaderLength(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            return -1;
        }
    }

    /// <summary>
    /// A battle continued from its slot records on from where the save was made: the records a stopped process
    /// appended after it (the action in flight, say) are cut off, since the continued battle plays on from the save
    /// instead. Records the save covers but the file lacks cannot be made again: the file is left as it is, with a
    /// warning. Nothing happens while replays are off or the save does not know its file's length. True when the file
    /// now ends where the save was made.
    /// </summary>
    public static bool CutBackToSave(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objSRBattleMeta)
    {
        long lRecordLength = objSRBattleMeta?.ReplayRecordLength ?? -1;
        if (!FeatureSwitch.SaveReplay || !IsRecordingPlayType(ePlayType) || lRecordLength < 0)
            return false;
        string? strPath = GetFilePath(ePlayType, objSRBattleMeta);
        if (strPath == null || !File.Exists(strPath))
            return false;
        try
        {
            using var stream = new FileStream(strPath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            long lTarget = FindHeaderLength(stream) + lRecordLength;
            long lWhole = FindWholeLength(stream);
            if (lWhole < lTarget)
            {
                Log.Warning($"The replay file holds {lTarget - lWhole} bytes of records fewer than the save covers; it will not play back whole");
                return false;
            }
            if (stream.Length > lTarget)
            {
                // Only whole records lie before the target, since saves are made between appends.
                stream.SetLength(lTarget);
                stream.Flush(flushToDisk: true);
            }
            s_setCheckedTail.Add(strPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Log.Warning($"The replay file could not be cut back to the save: {e.Message}");
            return false;
        }
    }

    public static void AppendPlayerAction(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objSRBattleMeta, SRReplay objSRReplay) =>
        Append(ePlayType, objSRBattleMeta, writer => objSRReplay.Serialize(writer));

    /// <summary>All of the list's records with one opening of the file, in order.</summary>
    public static void AppendPlayerAction(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objSRBattleMeta, IReadOnlyList<SRReplay> listSRReplay) =>
        Append(ePlayType, objSRBattleMeta, writer =>
        {
            foreach (SRReplay objSRReplay in listSRReplay)
                objSRReplay.Serialize(writer);
        });

    /// <summary>
    /// The records go out in one write; an append that fails is cut back to the end of the last whole record, so
    /// the file never ends in half a record. Nothing happens while replays are off or the battle has no file.
    /// </summary>
    static void Append(BATTLE_PLAY_TYPE ePlayType, SRBattleMetaData? objSRBattleMeta, Action<BinaryWriter> fnWrite)
    {
        if (!FeatureSwitch.SaveReplay)
            return;
        string? strPath = GetFilePath(ePlayType, objSRBattleMeta);
        if (strPath == null || !File.Exists(strPath))
            return;
        byte[] abtRecord;
        using (var buffer = new MemoryStream())
        {
            using (var writer = new BinaryWriter(buffer, Encoding.ASCII, leaveOpen: true))
                fnWrite(writer);
            abtRecord = buffer.ToArray();
        }
        FileStream? stream = null;
        long lStart = -1;
        try
        {
            stream = new FileStream(strPath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            if (s_setCheckedTail.Add(strPath))
                CutPartialTail(stream);
            lStart = stream.Seek(0, SeekOrigin.End);
            stream.Write(abtRecord);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Replay records could not be appended: {e.Message}");
            if (stream != null && lStart >= 0)
            {
                try
                {
                    stream.SetLength(lStart);
                }
                catch (IOException)
                {
                }
            }
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>
    /// A process killed inside an append leaves half a record, after which every later record would be lost to the
    /// reader; the file is cut back to its last whole record before it grows again.
    /// </summary>
    static void CutPartialTail(FileStream stream)
    {
        long lWhole = FindWholeLength(stream);
        if (lWhole < stream.Length)
        {
            Log.Warning($"The replay file ended in half a record; {stream.Length - lWhole} bytes are cut");
            stream.SetLength(lWhole);
        }
    }

    /// <summary>The length of the header: the identifier, the version and both packed records; the header must be whole.</summary>
    public static long FindHeaderLength(Stream stream)
    {
        stream.Position = 0;
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        NeedBytes(reader, s_abtIdentifier.Length + sizeof(int), "the file header");
        stream.Position += s_abtIdentifier.Length + sizeof(int);
        int nMetaLength = ReadLength(reader, MAX_PACKED_LENGTH, "the metadata");
        stream.Position += nMetaLength;
        int nBattleLength = ReadLength(reader, MAX_PACKED_LENGTH, "the battle record");
        stream.Position += nBattleLength;
        return stream.Position;
    }

    /// <summary>The length up to the end of the last whole record; the header must be whole.</summary>
    public static long FindWholeLength(Stream stream)
    {
        stream.Position = FindHeaderLength(stream);
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        long lLength = stream.Length;
        while (stream.Position < lLength)
        {
            long lRecordStart = stream.Position;
            byte btType = reader.ReadByte();
            long lBody = btType switch
            {
                >= SRReplay.TYPE_PLAYER_ACTION_WITH_0_PARAM and <= SRReplay.TYPE_PLAYER_ACTION_WITH_3_PARAM =>
                    (2 + btType - SRReplay.TYPE_PLAYER_ACTION_WITH_0_PARAM) * sizeof(int),
                SRReplay.TYPE_CITY_LEVEL_UP_REWARD => 3 * sizeof(int),
                SRReplay.TYPE_UNIT_GIVE_UP_TURN => 2 * sizeof(int),
                SRReplay.TYPE_RANDOM_CONSUME_CONUT_SYNC => sizeof(long),
                SRReplay.TYPE_BATTLE_STATE_HASH or SRReplay.TYPE_BATTLE_STATE_SNAPSHOT => -1,
                _ => -2,
            };
            if (lBody == -2)
                return lRecordStart;
            if (lBody == -1)
            {
                if (lLength - stream.Position < sizeof(int))
                    return lRecordStart;
                lBody = reader.ReadInt32();
                if (lBody < 0)
                    return lRecordStart;
            }
            if (lLength - stream.Position < lBody)
                return lRecordStart;
            stream.Position += lBody;
        }
        return lLength;
    }

    public static bool IsRecordingPlayType(BATTLE_PLAY_TYPE ePlayType) =>
        ePlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;

    /// <summary>An int32 count of bytes, then that many ASCII bytes.</summary>
    public static void WriteBinaryString(BinaryWriter writer, string strText)
    {
        byte[] abt = Encoding.ASCII.GetBytes(strText);
        writer.Write(abt.Length);
        writer.Write(abt);
    }

    /// <summary>Refuses a body longer than what the stream still holds, before anything is read.</summary>
    public static void NeedBytes(BinaryReader reader, long lCount, string strWhat)
    {
        Stream stream = reader.BaseStream;
        long lRemaining = stream.Length - stream.Position;
        if (lCount > lRemaining)
            throw Shortfall(strWhat, lCount, stream.Position, lRemaining);
    }

    /// <summary>A length field: not negative, within its cap and within what remains.</summary>
    public static int ReadLength(BinaryReader reader, int nCap, string strWhat)
    {
        NeedBytes(reader, sizeof(int), strWhat);
        long lOffset = reader.BaseStream.Position;
        int nLength = reader.ReadInt32();
        if (nLength < 0 || nLength > nCap)
            throw LengthOutOfBounds(strWhat, lOffset, nLength, nCap);
        NeedBytes(reader, nLength, strWhat);
        return nLength;
    }

    internal static InvalidDataException Shortfall(string strWhat, long lCount, long lOffset, long lRemaining) =>
        new($"{strWhat} needs {lCount} bytes at offset {lOffset}, but only {lRemaining} remain");

    internal static InvalidDataException LengthOutOfBounds(string strWhat, long lOffset, int nLength, int nCap) =>
        new($"{strWhat} at offset {lOffset} declares {nLength} bytes; 0 to {nCap} are allowed");

    /// <summary>
    /// The battle's JSON with what differs between a recording and its playback of the same state taken out: the
    /// computer players' state, the achievement counters, the play type (as its replay form), unit facings and
    /// operation types; and the city name pools and unit turn states, which saves came to keep later, so that
    /// replays recorded before still agree. The record is put back as it was.
    /// </summary>
    public static string GetBattleStateJsonString(SRBattle objSRBattle)
    {
        using (new NormalisedState(objSRBattle))
            return BattleRecordJson.Serialize(objSRBattle);
    }

    /// <summary>
    /// The battle's normalised JSON in UTF-8, written straight into the buffer in place of what it held. Of the
    /// scene's record just refreshed, whose parts that count their changes and counted none are copied as kept, or
    /// of a record read from a file, which counts nothing.
    /// </summary>
    public static ReadOnlySpan<byte> WriteBattleStateJson(SRBattle objSRBattle, ArrayBufferWriter<byte> objBuffer)
    {
        using (new NormalisedState(objSRBattle))
            return BattleRecordJson.WriteUtf8(objSRBattle, objBuffer, bTrustChangeMarks: true);
    }

    /// <summary>
    /// <see cref="WriteBattleStateJson"/>'s text in pieces, its long kept parts left where they are kept: good until
    /// the thread's next write of a record. A playback check hashes it and keeps nothing of it.
    /// </summary>
    internal static StateTextPieces WriteBattleStatePieces(SRBattle objSRBattle, ArrayBufferWriter<byte> objBuffer)
    {
        using (new NormalisedState(objSRBattle))
            return BattleRecordJson.WritePieces(objSRBattle, objBuffer);
    }

    static readonly byte[] s_abtSaveTypeStart = "{\"SaveType\":"u8.ToArray();

    /// <summary>
    /// <see cref="ComputeBattleStateHash"/> of the state whose normalised JSON, taken with another save type, this
    /// is: the record's text leads with its save type, and nothing else in it hangs on that. None when the text
    /// does not lead so, or is not ASCII.
    /// </summary>
    public static string? ComputeBattleStateHashOfSameState(ReadOnlySpan<byte> utf8Json, BATTLE_SAVE_TYPE eSaveType) =>
        Ascii.IsValid(utf8Json) ? ComputeBattleStateHashOfWrittenState(utf8Json, eSaveType) : null;

    /// <summary>
    /// <see cref="ComputeBattleStateHashOfSameState"/> of a text as <see cref="WriteBattleStateJson"/> wrote it, which
    /// is ASCII already: its writer escapes every other character. The hash is then the only pass over the text.
    /// </summary>
    public static string? ComputeBattleStateHashOfWrittenState(ReadOnlySpan<byte> utf8Json, BATTLE_SAVE_TYPE eSaveType)
    {
        IncrementalHash? md5 = StartHashOfSameState(utf8Json, eSaveType);
        if (md5 == null)
            return null;
        Span<byte> spanHash = stackalloc byte[MD5.HashSizeInBytes];
        md5.GetHashAndReset(spanHash);
        return LowerHex(spanHash);
    }

    /// <summary>
    /// The same of the text last written into the buffer by <see cref="WriteBattleStatePieces"/>, hashed piece by
    /// piece; none when a write came since, or when its first piece does not lead with the save type.
    /// </summary>
    internal static string? ComputeBattleStateHashOfWrittenState(ArrayBufferWriter<byte> objBuffer, BATTLE_SAVE_TYPE eSaveType)
    {
        if (!BattleRecordJson.TryGetPieces(objBuffer, out StateTextPieces objPieces))
            return null;
        IncrementalHash? md5 = StartHashOfSameState(objPieces[0], eSaveType);
        if (md5 == null)
            return null;
        for (int i = 1; i < objPieces.Count; ++i)
            md5.AppendData(objPieces[i]);
        Span<byte> spanHash = stackalloc byte[MD5.HashSizeInBytes];
        md5.GetHashAndReset(spanHash);
        return LowerHex(spanHash);
    }

    // The thread's hash fed with the text as of the given save type; none, and nothing fed, for a text that does
    // not lead with its own save type and a comma.
    static IncrementalHash? StartHashOfSameState(ReadOnlySpan<byte> utf8Json, BATTLE_SAVE_TYPE eSaveType)
    {
        if (!utf8Json.StartsWith(s_abtSaveTypeStart))
            return null;
        int nEnd = s_abtSaveTypeStart.Length;
        while (nEnd < utf8Json.Length && utf8Json[nEnd] is >= (byte)'0' and <= (byte)'9')
            ++nEnd;
        if (nEnd == s_abtSaveTypeStart.Length || nEnd == utf8Json.Length || utf8Json[nEnd] != (byte)',')
            return null;
        // Playback takes one at every check: the hash object is the thread's, reset by each result.
        IncrementalHash md5 = t_objMd5 ??= IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        Span<byte> spanSaveType = stackalloc byte[11];
        ((int)eSaveType).TryFormat(spanSaveType, out int nSaveTypeLength, default, System.Globalization.CultureInfo.InvariantCulture);
        md5.AppendData(s_abtSaveTypeStart);
        md5.AppendData(spanSaveType[..nSaveTypeLength]);
        md5.AppendData(utf8Json[nEnd..]);
        return md5;
    }

    // The framework's conversion takes a vector path, compiled at the first hash of a playback.
    static string LowerHex(ReadOnlySpan<byte> spanHash)
    {
        Span<char> span = stackalloc char[2 * MD5.HashSizeInBytes];
        for (int i = 0; i < spanHash.Length; ++i)
        {
            span[2 * i] = "0123456789abcdef"[spanHash[i] >> 4];
            span[2 * i + 1] = "0123456789abcdef"[spanHash[i] & 0xF];
        }
        return new string(span[..(2 * spanHash.Length)]);
    }

    [ThreadStatic]
    static IncrementalHash? t_objMd5;

    /// <summary>
    /// MD5 of the normalised JSON in ASCII (other characters as '?'), as 32 lower-case hexadecimal digits. Of the
    /// scene's record just refreshed, as <see cref="WriteBattleStateJson"/> writes it.
    /// </summary>
    public static string ComputeBattleStateHash(SRBattle objSRBattle)
    {
        using (new NormalisedState(objSRBattle))
        {
            ReadOnlySpan<byte> spanUtf8 = BattleRecordJson.WriteUtf8(objSRBattle, null, bTrustChangeMarks: true);
            // ASCII text is its own ASCII bytes; only other characters need the text.
            if (Ascii.IsValid(spanUtf8))
                return LowerHex(MD5.HashData(spanUtf8));
            return LowerHex(MD5.HashData(Encoding.ASCII.GetBytes(Encoding.UTF8.GetString(spanUtf8))));
        }
    }

    /// <summary>
    /// The record with what differs between a recording and its playback of the same state taken out: the
    /// computer players' state, the achievement counters, the play type (as its replay form), unit facings and
    /// operation types; and the city name pools and unit turn states, which saves came to keep later, so that
    /// replays recorded before still agree. Put back as it was at the end.
    /// </summary>
    readonly struct NormalisedState : IDisposable
    {
        readonly SRBattle m_objSRBattle;
        readonly SRAIState? m_objAIState;
        readonly SRPerBattleAchievement? m_objAchievement;
        readonly BATTLE_PLAY_TYPE m_ePlayType;
        readonly float[] m_afUnitRotation;
        readonly float[] m_afPassiveUnitRotation;
        readonly BattlePlayer.OPERATION_TYPE[] m_aeOperation;
        readonly List<UNIT_TURN_STATE_TYPE>? m_listTurnState;
        readonly List<int>?[] m_alistNamePool;

        public NormalisedState(SRBattle objSRBattle)
        {
            m_objSRBattle = objSRBattle;
            m_objAIState = objSRBattle.AIState;
            m_objAchievement = objSRBattle.PerBattleAchievement;
            m_ePlayType = objSRBattle.PlayType;
            List<SRUnit> listUnit = objSRBattle.UnitList;
            List<SRPassiveUnit> listPassiveUnit = objSRBattle.PassiveUnitList;
            List<SRPlayer> listPlayer = objSRBattle.PlayerList;
            m_afUnitRotation = new float[listUnit.Count];
            m_afPassiveUnitRotation = new float[listPassiveUnit.Count];
            m_aeOperation = new BattlePlayer.OPERATION_TYPE[listPlayer.Count];
            m_listTurnState = objSRBattle.UnitTurnStateList;
            m_alistNamePool = new List<int>?[listPlayer.Count];

            objSRBattle.AIState = null;
            objSRBattle.PerBattleAchievement = null;
            objSRBattle.UnitTurnStateList = null;
            objSRBattle.PlayType = m_ePlayType switch
            {
                BATTLE_PLAY_TYPE.NORMAL => BATTLE_PLAY_TYPE.REPLAY_NORMAL,
                BATTLE_PLAY_TYPE.NORMAL_AI_ALLY => BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY,
                _ => m_ePlayType,
            };
            for (int i = 0; i < listUnit.Count; ++i)
            {
                m_afUnitRotation[i] = listUnit[i].Rotation;
                listUnit[i].Rotation = 0f;
            }
            for (int i = 0; i < listPassiveUnit.Count; ++i)
            {
                m_afPassiveUnitRotation[i] = listPassiveUnit[i].Rotation;
                listPassiveUnit[i].Rotation = 0f;
            }
            for (int i = 0; i < listPlayer.Count; ++i)
            {
                m_aeOperation[i] = listPlayer[i].OperationTeyp;
                listPlayer[i].OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY;
                m_alistNamePool[i] = listPlayer[i].CityNameIndexList;
                listPlayer[i].CityNameIndexList = null;
            }
        }

        public void Dispose()
        {
            SRBattle objSRBattle = m_objSRBattle;
            objSRBattle.AIState = m_objAIState;
            objSRBattle.PerBattleAchievement = m_objAchievement;
            objSRBattle.PlayType = m_ePlayType;
            objSRBattle.UnitTurnStateList = m_listTurnState;
            List<SRUnit> listUnit = objSRBattle.UnitList;
            List<SRPassiveUnit> listPassiveUnit = objSRBattle.PassiveUnitList;
            List<SRPlayer> listPlayer = objSRBattle.PlayerList;
            for (int i = 0; i < listUnit.Count; ++i)
                listUnit[i].Rotation = m_afUnitRotation[i];
            for (int i = 0; i < listPassiveUnit.Count; ++i)
                listPassiveUnit[i].Rotation = m_afPassiveUnitRotation[i];
            for (int i = 0; i < listPlayer.Count; ++i)
            {
                listPlayer[i].OperationTeyp = m_aeOperation[i];
                listPlayer[i].CityNameIndexList = m_alistNamePool[i];
            }
        }
    }

    static void TryDelete(string strPath)
    {
        try
        {
            File.Delete(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
