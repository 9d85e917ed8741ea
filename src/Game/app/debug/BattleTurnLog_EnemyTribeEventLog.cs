namespace morvane.vyr;

/// <summary>Whether the own player met or destroyed one enemy tribe in one turn.</summary>
public sealed class BattleTurnLog_EnemyTribeEventLog
{
    public int PlayerIndex;
    public TribeDescriptor? TribeDesc;
    public bool Encountered;
    public bool Exterminated;

    public BattleTurnLog_EnemyTribeEventLog(int nPlayerIndex, TribeDescriptor? objTribeDesc)
    {
        PlayerIndex = nPlayerIndex;
        TribeDesc = objTribeDesc;
    }

    public void OnEncountered() => Encountered = true;

    public void OnExterminated() => Exterminated = true;
}
