using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A building's save record; ruins are saved like the others and restored through the map.</summary>
public class SRBuilding
{
    [JsonRequired] public BUILDING_TYPE BuildingType;
    /// <summary>A record read without it is refused, not put on tile 0.</summary>
    [JsonRequired] public int TileIndex = SRUnit.NO_TILE;
    [JsonRequired] public int Level;
}
