namespace morvane.vyr.serialize;

/// <summary>A battle player's save record; fields are written in declaration order.</summary>
public class SRPlayer
{
    public int TribeId;
    public List<SRCity> CityList = new();
    /// <summary>Every tile of the player's road chunks, ascending; empty or absent means none.</summary>
    public List<int> RoadConnectionTileList = new();
}
