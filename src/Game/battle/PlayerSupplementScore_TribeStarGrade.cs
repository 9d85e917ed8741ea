namespace morvane.vyr;

/// <summary>A share per star the account has earned with the tribe.</summary>
public class PlayerSupplementScore_TribeStarGrade : PlayerSupplementScore
{
    public PlayerSupplementScore_TribeStarGrade(int nBonus, int nStarGradeSum) : base(nStarGradeSum)
    {
        if (nStarGradeSum > 0)
            SetShare(nBonus * nStarGradeSum);
    }
}
