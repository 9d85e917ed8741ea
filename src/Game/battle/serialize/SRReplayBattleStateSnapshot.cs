using morvane.util;

namespace morvane.vyr.serialize;

/// <summary>The normalised battle JSON before an end turn, kept packed in the file; playback compares it text for text.</summary>
public class SRReplayBattleStateSnapshot : SRReplay
{
    readonly string m_strSnapshotJson;

    /// <summary>The battle's normalised JSON, taken at once.</summary>
    public SRReplayBattleStateSnapshot(SRBattle objSRBattle) : this(ReplaySerializeUtil.GetBattleStateJsonString(objSRBattle))
    {
    }

    public SRReplayBattleStateSnapshot(string strSnapshotJson) : base(TYPE_BATTLE_STATE_SNAPSHOT) => m_strSnapshotJson = strSnapshotJson;

    public string SnapshotJsonStr => m_strSnapshotJson;

    protected override void SerializeBody(BinaryWriter writer)
    {
        byte[] abtPacked = StringUtil.CompressToBytes(m_strSnapshotJson);
        writer.Write(abtPacked.Length);
        writer.Write(abtPacked);
    }

    public static SRReplayBattleStateSnapshot DeserializeBattleStateSnapShot(BinaryReader reader)
    {
        int nLength = ReplaySerializeUtil.ReadLength(reader, ReplaySerializeUtil.MAX_PACKED_LENGTH, "a battle-state snapshot record");
        return new SRReplayBattleStateSnapshot(StringUtil.DecompressFromBytes(reader.ReadBytes(nLength)));
    }
}
