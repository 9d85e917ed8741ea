using System.Text;
using morvane.util;

namespace morvane.vyr.serialize;

/// <summary>
/// The normalised battle JSON before an end turn, kept packed in the file; playback compares the replayed text with
/// it. One read from a file stays packed in memory, as a long replay holds hundreds of them: it is unpacked once as
/// the file is read, to check it whole, and keeps its text's length and digest, so that a check hashes the
/// replayed text instead of unpacking the record again. A record read from a file's bytes in memory points into them
/// rather than holding a copy: the snapshots are most of a replay file. One read for playback holds none of its
/// bytes, and reads them again from its file when its text is asked for.
/// </summary>
public class SRReplayBattleStateSnapshot : SRReplay
{
    readonly string? m_strSnapshotJson;
    readonly ArraySegment<byte> m_abtPacked;
    readonly int m_nPackedLength;
    readonly ulong m_lPackedDigest;
    // A record left in its file: where its packed bytes lie there.
    readonly ReplayFile? m_objFile;
    readonly long m_lFileOffset;
    readonly int m_nPackedCount;

    /// <summary>The battle's normalised JSON, taken at once.</summary>
    public SRReplayBattleStateSnapshot(SRBattle objSRBattle) : this(ReplaySerializeUtil.GetBattleStateJsonString(objSRBattle))
    {
    }

    public SRReplayBattleStateSnapshot(string strSnapshotJson) : base(TYPE_BATTLE_STATE_SNAPSHOT) => m_strSnapshotJson = strSnapshotJson;

    SRReplayBattleStateSnapshot(ArraySegment<byte> abtPacked, ulong lDigest) : base(TYPE_BATTLE_STATE_SNAPSHOT)
    {
        m_abtPacked = abtPacked;
        m_nPackedLength = StringUtil.GetPackedLength(abtPacked);
        m_lPackedDigest = lDigest;
    }

    SRReplayBattleStateSnapshot(ReplayFile objFile, long lOffset, ArraySegment<byte> abtPacked, ulong lDigest) : base(TYPE_BATTLE_STATE_SNAPSHOT)
    {
        m_objFile = objFile;
        m_lFileOffset = lOffset;
        m_nPackedCount = abtPacked.Count;
        m_nPackedLength = StringUtil.GetPackedLength(abtPacked);
        m_lPackedDigest = lDigest;
    }

    public string SnapshotJsonStr => m_strSnapshotJson ?? StringUtil.DecompressFromBytes(Packed);

    // Read again from the file for a record left there: refused when the file no longer holds the bytes that were checked.
    ArraySegment<byte> Packed
    {
        get
        {
            if (m_objFile == null)
                return m_abtPacked;
            byte[] abtPacked = m_objFile.Read(m_lFileOffset, m_nPackedCount);
            bool bSame;
            try
            {
                bSame = StringUtil.GetPackedLength(abtPacked) == m_nPackedLength && StringUtil.GetPackedDigest(abtPacked) == m_lPackedDigest;
            }
            catch (InvalidDataException)
            {
                bSame = false;
            }
            if (!bSame)
                throw new InvalidDataException($"the snapshot record at offset {m_lFileOffset} of {m_objFile.Path} changed since the file was read");
            return abtPacked;
        }
    }

    /// <summary>The length of the JSON in UTF-8 bytes.</summary>
    public int SnapshotLength => m_strSnapshotJson == null ? m_nPackedLength : Encoding.UTF8.GetByteCount(m_strSnapshotJson!);

    /// <summary>Whether the snapshot is exactly this JSON in UTF-8.</summary>
    public bool Matches(ReadOnlySpan<byte> utf8Json)
    {
        if (m_strSnapshotJson == null)
            return utf8Json.Length == m_nPackedLength && StringUtil.GetDigest(utf8Json) == m_lPackedDigest;
        return Encoding.UTF8.GetByteCount(m_strSnapshotJson!) == utf8Json.Length && Encoding.UTF8.GetString(utf8Json) == m_strSnapshotJson;
    }

    /// <summary>Whether the snapshot is exactly this text, as its pieces give it.</summary>
    internal bool Matches(StateTextPieces objPieces)
    {
        if (m_strSnapshotJson == null)
            return objPieces.Length == m_nPackedLength && objPieces.Digest() == m_lPackedDigest;
        return Matches(objPieces.ToArray());
    }

    protected override void SerializeBody(BinaryWriter writer)
    {
        ArraySegment<byte> abtPacked = m_strSnapshotJson == null ? Packed : StringUtil.CompressToBytes(m_strSnapshotJson!);
        writer.Write(abtPacked.Count);
        writer.Write(abtPacked.AsSpan());
    }

    /// <summary>Unpacked once to be checked whole, as every packed record of a file is, and kept packed with its digest.</summary>
    public static SRReplayBattleStateSnapshot DeserializeBattleStateSnapShot(ref ReplayBytes bytes)
    {
        int nLength = bytes.Length(ReplaySerializeUtil.MAX_PACKED_LENGTH, "a battle-state snapshot record");
        long lOffset = bytes.Position;
        ArraySegment<byte> abtPacked = bytes.Slice(nLength);
        ulong lDigest = StringUtil.GetPackedDigest(abtPacked);
        return bytes.File is ReplayFile objFile
            ? new SRReplayBattleStateSnapshot(objFile, lOffset, abtPacked, lDigest)
            : new SRReplayBattleStateSnapshot(abtPacked, lDigest);
    }
}
