namespace morvane.vyr.serialize;

/// <summary>A city's save record. The territory list is rewritten only when the range changed since the last save.</summary>
public class SRCity : IKeptRecord<SRCity>
{
    public int PlayerIndex;
    /// <summary>A record read without it is refused, not put on tile 0.</summary>
    public int TileIndex = SRUnit.NO_TILE;
    public bool IsCapital;
    public int Level;
    public long ResourceRegenCount;
    public int PopulationCount;
    public int PopulationCapacity;
    public int DevelopmentCount;
    public int UnitCount;
    public int UnitCapacity;
    public bool HasWall;
    public bool ConnectedToCapital;
    public int NameTribeId;
    public int NameIndex;
    public int TerritoryRange;
    public List<int> TerritoryTileIndexList = new();

    // What the battle record's writer wrote for this city last.
    [System.Text.Json.Serialization.JsonIgnore]
    internal KeptRecordText<SRCity>? m_objWrittenText;

    ref KeptRecordText<SRCity>? IKeptRecord<SRCity>.KeptText => ref m_objWrittenText;

    static KeptRecordText<SRCity> IKeptRecord<SRCity>.Keep(SRCity objRecord, byte[] aText) => new WrittenText(objRecord, aText);

    internal sealed class WrittenText : KeptRecordText<SRCity>
    {
        readonly (int PlayerIndex, int TileIndex, bool IsCapital, int Level, long ResourceRegenCount, int PopulationCount,
            int PopulationCapacity, int DevelopmentCount, int UnitCount, int UnitCapacity, bool HasWall, bool ConnectedToCapital,
            int NameTribeId, int NameIndex, int TerritoryRange) m_objValues;
        readonly int[]? m_anTerritory;

        public WrittenText(SRCity c, byte[] aText)
            : base(aText)
        {
            m_objValues = Values(c);
            m_anTerritory = c.TerritoryTileIndexList?.ToArray();
        }

        static (int, int, bool, int, long, int, int, int, int, int, bool, bool, int, int, int) Values(SRCity c) =>
            (c.PlayerIndex, c.TileIndex, c.IsCapital, c.Level, c.ResourceRegenCount, c.PopulationCount, c.PopulationCapacity,
             c.DevelopmentCount, c.UnitCount, c.UnitCapacity, c.HasWall, c.ConnectedToCapital, c.NameTribeId, c.NameIndex, c.TerritoryRange);

        public override bool IsOf(SRCity c) =>
            Values(c) == m_objValues
            && (c.TerritoryTileIndexList == null
                ? m_anTerritory == null
                : m_anTerritory != null && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c.TerritoryTileIndexList).SequenceEqual(m_anTerritory));
    }
}
