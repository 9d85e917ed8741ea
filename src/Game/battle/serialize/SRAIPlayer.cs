namespace morvane.vyr.serialize;

/// <summary>One computer player's character and history, matched to its battle player by index on continue.</summary>
public class SRAIPlayer
{
    public int PlayerIndex;
    public float AggressionTendency;
    public float CityDevelopTendency;
    public List<SRAITurnRecord> TurnResultRecordList = new();
}
