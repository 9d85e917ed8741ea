namespace morvane.vyr.serialize;

/// <summary>A player's score counters: one record per registered entry in ascending entry value, and the three counts.</summary>
public class SRScoreList
{
    public int TribeDestroyCount;
    public long UnitKillValue;
    public long UnitLostValue;
    public List<SRScore> List = new();
}
