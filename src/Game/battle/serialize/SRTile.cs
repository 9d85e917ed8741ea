namespace morvane.vyr.serialize;

/// <summary>One tile's save record; X, Y and the occupying city are written for readers of the file, never read back.</summary>
public class SRTile
{
    public int Index;
    public int X;
    public int Y;
    public TILE_TYPE TileType;
    public DEVELOPMENT_RESOURCE_TYPE DevelopmentResourceType;
    public HARVEST_RESOURCE_TYPE HarvestResourceType;
    public int ResourceReferenceTileIndex;
    public int EnvironmentalTribeId;
    public int OccupyingCityTileIndex;
    public bool HasRoad;
    public List<SRTileGimmick> GimmickList = new();
}
