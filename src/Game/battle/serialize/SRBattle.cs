namespace morvane.vyr.serialize;

/// <summary>The whole battle state of a save; the map and the buildings on it so far.</summary>
public class SRBattle
{
    public SRMap? Map;
    public List<SRBuilding> BuildingList = new();
}
