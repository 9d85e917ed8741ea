namespace morvane.vyr;

/// <summary>The base of a player's stat records.</summary>
public class PlayerStat
{
    public readonly PLAYER_STAT_TYPE StatType;

    public PlayerStat(PLAYER_STAT_TYPE eStatType) => StatType = eStatType;
}
