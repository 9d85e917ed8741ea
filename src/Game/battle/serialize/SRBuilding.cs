namespace morvane.vyr.serialize;

/// <summary>A building's save record; ruins are saved like the others and restored through the map.</summary>
public class SRBuilding
{
    public BUILDING_TYPE BuildingType;
    public int TileIndex;
    public int Level;
}
