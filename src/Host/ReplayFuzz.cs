using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// Damaged replay files and packed records thrown at their readers: a replay of the sample battle with every
/// record kind, mutated byte by byte, in its length fields, in its gzip streams and in the JSON inside them, and
/// packed records mutated alone. Every input must load whole or be refused with a reason; another exception is
/// a failure of the reader, and the slowest input shows whether any came near a hang.
/// </summary>
public static class ReplayFuzz
{
    public sealed record Result(int Inputs, int Loaded, int Refused, int Failed, IReadOnlyList<string> FailureSamples, TimeSpan Elapsed,
        TimeSpan Slowest);

    static readonly int[] s_aEdgeValue = { -1, 0, 1, 4, 7, 8, 31, 32, 33, 255, 256, 1 << 20, (64 << 20) + 1, int.MaxValue, int.MinValue };

    /// <summary>The sample battle's replay: header, then a sync, an action of each arity, a reward, a give-up, a hash and a snapshot.</summary>
    public static byte[] CreateSampleFile()
    {
        SRBattle objBattle = Json.Deserialize<SRBattle>(SampleBattle.CreateSaveJson())!;
        // A fixed name, so that a seed gives the same inputs each run.
        var objMeta = new SRBattleMetaData { Version = 3, Account = "guest", GameGUID = "0123456789abcdef0123456789abcdef" };
        using var stream = new MemoryStream();
        stream.Write(ReplaySerializeUtil.BuildHeader(objBattle, objMeta));
        using var writer = new BinaryWriter(stream);
        SRReplay[] aRecord =
        {
            new SRReplayRandomConsumeCountSync(12),
            new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.END_TURN),
            new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.RESEARCH_TECH, 3),
            new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_MOVE, 4, 5),
            new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.UNIT_ATTACK, 4, 5, 6),
            new SRReplayCityLevelupReward(0, 18, 1),
            new SRReplayUnitGiveupTurn(1, 13),
            new SRReplayBattleStateHash(ReplaySerializeUtil.ComputeBattleStateHash(objBattle)),
            new SRReplayBattleStateSnapshot(objBattle),
        };
        foreach (SRReplay objRecord in aRecord)
            objRecord.Serialize(writer);
        writer.Flush();
        return stream.ToArray();
    }

    public static Result Run(int nInputs, int nSeed, TextWriter? progress = null)
    {
        byte[] abtBase = CreateSampleFile();
        byte[] abtPackedBase = StringUtil.CompressToBytes(SampleBattle.CreateSaveJson());
        var objRandom = new Random(nSeed);
        var objTally = new FuzzTally("loaded");
        for (int i = 0; i < nInputs; ++i)
        {
            // One input in four is a packed record alone, the rest whole files.
            bool bPacked = objRandom.Next(4) == 0;
            byte[] abtInput = bPacked ? (byte[])abtPackedBase.Clone() : (byte[])abtBase.Clone();
            int nMutations = 1 + objRandom.Next(3);
            var listMutation = new List<string>(nMutations);
            for (int m = 0; m < nMutations; ++m)
                listMutation.Add(Mutate(ref abtInput, objRandom, bPacked));
            objTally.Run($"{(bPacked ? "packed" : "file")}: {string.Join("; ", listMutation)}",
                () => bPacked ? RunPacked(abtInput, objTally) : RunFile(abtInput, objTally), progress);
        }
        return new Result(nInputs, objTally.Taken, objTally.Refused, objTally.Failed, objTally.FailureSamples, objTally.Elapsed, objTally.Slowest);
    }

    static string? RunFile(byte[] abtInput, FuzzTally objTally)
    {
        BattleReplayData? objData = ReplaySerializeUtil.Parse(abtInput, out string? strError);
        if (objData == null)
        {
            objTally.CountRefused();
            return string.IsNullOrWhiteSpace(strError) ? "refused without a reason" : null;
        }
        // What playback does first with a loaded replay: the normalised text of its battle.
        ReplaySerializeUtil.GetBattleStateJsonString(objData.SRBattle);
        objTally.CountTaken();
        return null;
    }

    // The save slots and the replay header share this reader; its refusals are these three kinds.
    static string? RunPacked(byte[] abtInput, FuzzTally objTally)
    {
        string strJson;
        try
        {
            strJson = StringUtil.DecompressFromBase64String(Convert.ToBase64String(abtInput));
            Json.Deserialize<SRBattle>(strJson);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or JsonException)
        {
            objTally.CountRefused();
            return string.IsNullOrWhiteSpace(e.Message) ? "refused without a reason" : null;
        }
        objTally.CountTaken();
        return null;
    }

    static string Mutate(ref byte[] abt, Random objRandom, bool bPacked)
    {
        if (FuzzBytes.FillEmpty(ref abt, objRandom) is string strFilled)
            return strFilled;
        int nKind = objRandom.Next(bPacked ? 6 : 9);
        if (nKind < FuzzBytes.KINDS)
            return FuzzBytes.Damage(ref abt, objRandom, nKind);
        switch (nKind)
        {
            case 5:
                return bPacked ? MutatePackedText(ref abt, objRandom) : MutateInt(abt, objRandom.Next(Math.Max(1, abt.Length - 3)), objRandom);
            case 6:
                return MutateInt(abt, LengthOffsets(abt)[objRandom.Next(LengthOffsets(abt).Count)], objRandom);
            case 7:
                return MutatePackedInFile(ref abt, objRandom);
            default:
            {
                // A record duplicated or moved: the stream stays well formed, only its order changes.
                int nOffset = objRandom.Next(abt.Length);
                int nLength = Math.Min(abt.Length - nOffset, 1 + objRandom.Next(32));
                abt = [.. abt, .. abt[nOffset..(nOffset + nLength)]];
                return $"{nLength} bytes from {nOffset} repeated at the end";
            }
        }
    }

    static string MutateInt(byte[] abt, int nOffset, Random objRandom)
    {
        if (nOffset < 0 || nOffset + 4 > abt.Length)
            return "no int to change";
        int nValue = s_aEdgeValue[objRandom.Next(s_aEdgeValue.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(abt.AsSpan(nOffset), nValue);
        return $"int at {nOffset} = {nValue}";
    }

    // The version and both header lengths, where the header still holds them.
    static List<int> LengthOffsets(byte[] abt)
    {
        var list = new List<int> { 8, 12 };
        if (abt.Length >= 16)
        {
            long lSecond = 16L + BinaryPrimitives.ReadInt32LittleEndian(abt.AsSpan(12));
            if (lSecond >= 16 && lSecond + 4 <= abt.Length)
                list.Add((int)lSecond);
        }
        return list;
    }

    // The battle record inside the file, unpacked, changed as text and packed again, so that the JSON reader is reached.
    static string MutatePackedInFile(ref byte[] abt, Random objRandom)
    {
        List<int> listOffset = LengthOffsets(abt);
        if (listOffset.Count < 3)
            return "no battle record to change";
        int nLengthOffset = listOffset[2];
        int nLength = BinaryPrimitives.ReadInt32LittleEndian(abt.AsSpan(nLengthOffset));
        if (nLength < 0 || (long)nLengthOffset + 4 + nLength > abt.Length)
            return "no whole battle record to change";
        byte[] abtPacked = abt[(nLengthOffset + 4)..(nLengthOffset + 4 + nLength)];
        string strWhat = MutatePackedText(ref abtPacked, objRandom);
        byte[] abtLength = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(abtLength, abtPacked.Length);
        abt = [.. abt[..nLengthOffset], .. abtLength, .. abtPacked, .. abt[(nLengthOffset + 4 + nLength)..]];
        return "battle record: " + strWhat;
    }

    static string MutatePackedText(ref byte[] abtPacked, Random objRandom)
    {
        string strJson;
        try
        {
            strJson = StringUtil.DecompressFromBytes(abtPacked);
        }
        catch (InvalidDataException)
        {
            return "text unreadable, left";
        }
        string strWhat;
        StringBuilder sb = new(strJson);
        int nOffset = objRandom.Next(sb.Length + 1);
        switch (objRandom.Next(4))
        {
            case 0:
                sb.Length = nOffset;
                strWhat = $"text cut at {nOffset}";
                break;
            case 1:
            {
                string[] aInsert = { "null", "[", "]", "{", "}", ",", "\"", "-1", "1e999", "\"\\ud800\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" };
                string strInsert = aInsert[objRandom.Next(aInsert.Length)];
                sb.Insert(nOffset, strInsert);
                strWhat = $"'{strInsert}' inserted in the text at {nOffset}";
                break;
            }
            case 2:
                if (nOffset < sb.Length)
                    sb.Remove(nOffset, 1);
                strWhat = $"text character removed at {nOffset}";
                break;
            default:
                sb.Replace(":[", ":null", nOffset, sb.Length - nOffset);
                strWhat = $"lists after {nOffset} made null";
                break;
        }
        // A declared length other than the true one, now and then.
        abtPacked = StringUtil.CompressToBytes(sb.ToString());
        if (objRandom.Next(8) == 0)
        {
            int nDeclared = s_aEdgeValue[objRandom.Next(s_aEdgeValue.Length)];
            BinaryPrimitives.WriteInt32LittleEndian(abtPacked, nDeclared);
            strWhat += $", declared length {nDeclared}";
        }
        else if (objRandom.Next(8) == 0)
        {
            abtPacked = [.. abtPacked[..4], .. Gzip(new byte[1 << 16])];
            strWhat += ", replaced by a gzip bomb of zeros";
        }
        return strWhat;
    }

    static byte[] Gzip(byte[] abt)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(abt);
        return output.ToArray();
    }
}
