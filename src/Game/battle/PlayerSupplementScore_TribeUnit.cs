namespace morvane.vyr;

/// <summary>A share per extra unit of the tribe the account has bought, of the two there are.</summary>
public class PlayerSupplementScore_TribeUnit : PlayerSupplementScore
{
    public PlayerSupplementScore_TribeUnit(int nBonus, int nUnlockedCount) : base(nUnlockedCount)
    {
        if (nUnlockedCount is 1 or 2)
            SetShare(nBonus * nUnlockedCount);
    }
}
