namespace morvane.vyr.serialize;

/// <summary>The battle-state hash before an end turn, which playback recomputes to prove it follows the recording.</summary>
public class SRReplayBattleStateHash : SRReplay
{
    /// <summary>Far above the 32 digits of a hash; a longer text is damage, refused before it is read.</summary>
    public const int MAX_HASH_LENGTH = 256;

    readonly string m_strHash;

    public SRReplayBattleStateHash(string strHash) : base(TYPE_BATTLE_STATE_HASH) => m_strHash = strHash;

    public string Hash => m_strHash;

    protected override void SerializeBody(BinaryWriter writer) => ReplaySerializeUtil.WriteBinaryString(writer, m_strHash);

    public static SRReplayBattleStateHash DeserializeBattleStateHash(ref ReplayBytes bytes)
    {
        ArraySegment<byte> abtHash = bytes.Slice(bytes.Length(MAX_HASH_LENGTH, "a battle-state hash record"));
        return new(System.Text.Encoding.ASCII.GetString(abtHash));
    }
}
