namespace morvane.vyr.serialize;

/// <summary>The map's save record. The tile list is filled once; its records are refreshed in place on later saves.</summary>
public class SRMap
{
    public int CenterSize;
    public int WingSize;
    public int InitialVillageCount;
    public int InitialRuinsCount;
    public List<SRTile> TileList = new();
}
