using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A city's save record. The territory list is rewritten only when the range changed since the last save.</summary>
public class SRCity : IKeptRecord<SRCity>
{
    [JsonRequired] public int PlayerIndex;
    /// <summary>A record read without it is refused, not put on tile 0.</summary>
    [JsonRequired] public int TileIndex = SRUnit.NO_TILE;
    [JsonRequired] public bool IsCapital;
    [JsonRequired] public int Level;
    [JsonRequired] public long ResourceRegenCount;
    [JsonRequired] public int PopulationCount;
    [JsonRequired] public int PopulationCapacity;
    [JsonRequired] public int DevelopmentCount;
    [JsonRequired] public int UnitCount;
    [JsonRequired] public int UnitCapacity;
    [JsonRequired] public bool HasWall;
    [JsonRequired] public bool ConnectedToCapital;
    [JsonRequired] public int NameTribeId;
    [JsonRequired] public int NameIndex;
    [JsonRequired] public int TerritoryRange;
    [JsonRequired] public List<int> TerritoryTileIndexList = new();

    // What the battle record's writer wrote for this city last.
    [System.Text.Json.Serialization.JsonIgnore]
    internal KeptRecordText<SRCity>? m_objWrittenText;

    // The city's refreshes that changed a value, counted from 1; 0 for a record no city refreshes.
    [System.Text.Json.Serialization.JsonIgnore]
    internal int m_nChangeCount;

    ref KeptRecordText<SRCity>? IKeptRecord<SRCity>.KeptText => ref m_objWrittenText;

    KeptRecordText<SRCity> IKeptRecord<SRCity>.Keep(byte[] aText) => new WrittenText(this, aText);

    internal sealed class WrittenText : KeptRecordText<SRCity>
    {
        readonly (int PlayerIndex, int TileIndex, bool IsCapital, int Level, long ResourceRegenCount, int PopulationCount,
            int PopulationCapacity, int DevelopmentCount, int UnitCount, int UnitCapacity, bool HasWall, bool ConnectedToCapital,
            int NameTribeId, int NameIndex, int TerritoryRange) m_objValues;
        readonly int[]? m_anTerritory;

        // The record's change count when it was last found to hold what the text was written from.
        internal int m_nCheckedChangeCount;

        public WrittenText(SRCity c, byte[] aText)
            : base(aText)
        {
            m_objValues = Values(c);
            m_anTerritory = c.TerritoryTileIndexList?.ToArray();
            m_nCheckedChangeCount = c.m_nChangeCount;
        }

        internal static (int, int, bool, int, long, int, int, int, int, int, bool, bool, int, int, int) Values(SRCity c) =>
            (c.PlayerIndex, c.TileIndex, c.IsCapital, c.Level, c.ResourceRegenCount, c.PopulationCount, c.PopulationCapacity,
             c.DevelopmentCount, c.UnitCount, c.UnitCapacity, c.HasWall, c.ConnectedToCapital, c.NameTribeId, c.NameIndex, c.TerritoryRange);

        public override bool IsOf(SRCity c) =>
            Values(c) == m_objValues
            && (c.TerritoryTileIndexList == null
                ? m_anTerritory == null
                : m_anTerritory != null && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c.TerritoryTileIndexList).SequenceEqual(m_anTerritory));
    }
}
