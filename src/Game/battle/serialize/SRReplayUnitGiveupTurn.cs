namespace morvane.vyr.serialize;

/// <summary>A computer unit gave up the rest of its turn; playback makes the unit on that tile do the same.</summary>
public class SRReplayUnitGiveupTurn : SRReplay
{
    readonly int m_nPlayerIndex;
    readonly int m_nUnitTileIndex;

    public SRReplayUnitGiveupTurn(int nPlayerIndex, int nUnitTileIndex) : base(TYPE_UNIT_GIVE_UP_TURN)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nUnitTileIndex = nUnitTileIndex;
    }

    public int PlayerIndex => m_nPlayerIndex;

    public int UnitTileIndex => m_nUnitTileIndex;

    protected override void SerializeBody(BinaryWriter writer)
    {
        writer.Write(m_nPlayerIndex);
        writer.Write(m_nUnitTileIndex);
    }

    public static SRReplayUnitGiveupTurn DeserializeUnitGiveupTurn(ref ReplayBytes bytes)
    {
        bytes.Need(2 * sizeof(int), "a unit give-up record");
        int nPlayerIndex = bytes.Int32();
        return new SRReplayUnitGiveupTurn(nPlayerIndex, bytes.Int32());
    }
}
