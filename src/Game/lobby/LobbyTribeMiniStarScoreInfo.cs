/*
 * Boils the grades of one tribe and play type down to a total and three marks. The constructor
 * computes them once, and UpdateValue must run again after a change to the account or the lock
 * state, as the properties just return the last result. A locked tribe yields grade 0 at each
 * level and so a total of 0.
 */
namespace morvane.vyr;

/// <summary>A tribe's summed stars for one play type, with the full, perfect and laurel marks of the small displays.</summary>
public sealed class LobbyTribeMiniStarScoreInfo
{
    public const int MAX_STAR_SCORE_BY_DIFFICULTY = 3;
    /// <summary>
    /// Also an index into the list of maximum grades, which must therefore have at least four
    /// entries.
    /// </summary>
    const int LAUREL_LEVEL = 3;

    readonly TribeDescriptor m_objDesc;
    int m_nTotalScore;
    bool m_bIsFull;
    bool m_bIsPerfect;
    bool m_bHasLaurel;

    public LobbyTribeMiniStarScoreInfo(TribeDescriptor objDesc, BATTLE_PLAY_TYPE ePlayType)
    {
        m_objDesc = objDesc;
        BattlePlayType = ePlayType;
        UpdateValue();
    }

    public BATTLE_PLAY_TYPE BattlePlayType { get; }

    public int TotalScore => m_nTotalScore;

    public bool IsFull => m_bIsFull;

    public bool IsPerfect => m_bIsPerfect;

    public bool HasLaurel => m_bHasLaurel;

    public void UpdateValue()
    {
        m_nTotalScore = 0;
        // Both marks start true and the loop can just clear them.
        m_bIsFull = true;
        m_bIsPerfect = true;
        // The laurel follows the stored grade even while the tribe is locked.
        m_bHasLaurel = LobbyTribeUnlock.GetAccountGrade(m_objDesc.Id, BattlePlayType, LAUREL_LEVEL) == Constant.MAX_STAR_GRADE_BY_DIFFICULTY[LAUREL_LEVEL];
        int nMaxLevel = AIDifficultyParam.Instance.MaxLevel;
        for (int nLevel = 0; nLevel <= nMaxLevel; nLevel++)
        {
            if (LobbyTribeUnlock.IsNoStarLevel(nLevel))
                continue;
            int nGrade = LobbyTribeUnlock.GetDisplayGrade(m_objDesc, BattlePlayType, nLevel);
            // A grade above 3 adds no more than 3 to the total: grades 3, 2 and 4 give 3 + 2 + 3 =
            // 8.
            m_nTotalScore += Math.Min(MAX_STAR_SCORE_BY_DIFFICULTY, nGrade);
            if (nGrade != MAX_STAR_SCORE_BY_DIFFICULTY)
                m_bIsFull = false;
            // A level beyond the end of the list has a maximum of 0, so there a grade other than 0
            // clears the perfect mark.
            int nLevelMax = nLevel < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count ? Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nLevel] : 0;
            if (nGrade != nLevelMax)
                m_bIsPerfect = false;
        }
    }

    public void OnAccountLoginStateChanged() => UpdateValue();
}
