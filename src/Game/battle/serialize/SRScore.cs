namespace morvane.vyr.serialize;

/// <summary>One score entry's value and how often it counted.</summary>
public class SRScore
{
    public BATTLE_SCORE_TYPE ScoreType;
    public int Value;
    public int Count;
}
