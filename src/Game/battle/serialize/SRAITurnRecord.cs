namespace morvane.vyr.serialize;

/// <summary>What a computer player held at the end of one of its turns.</summary>
public class SRAITurnRecord
{
    public long StarPerTurn;
    public int CityCount;
    public int OTileCount;
}
