namespace morvane.vyr.serialize;

/// <summary>A city's save record. The territory list is rewritten only when the range changed since the last save.</summary>
public class SRCity
{
    public int PlayerIndex;
    public int TileIndex;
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
}
