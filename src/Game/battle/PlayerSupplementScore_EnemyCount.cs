namespace morvane.vyr;

/// <summary>A share per enemy of the battle.</summary>
public class PlayerSupplementScore_EnemyCount : PlayerSupplementScore
{
    public PlayerSupplementScore_EnemyCount(int nBonus, int nEnemyCount) : base(nEnemyCount)
    {
        if (nEnemyCount > 0)
            SetShare(nBonus * nEnemyCount);
    }
}
