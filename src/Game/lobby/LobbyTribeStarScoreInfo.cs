/*
 * Keeps one grade per difficulty level, indexed by the level itself, plus a wing flag for the top
 * level. The constructor fills the array once and UpdateValue refills it in place after an account
 * or lock change. Grades are kept uncapped, and a locked tribe shows 0 throughout.
 */
namespace morvane.vyr;

/// <summary>A tribe's grade per difficulty level for one play type, as the star rows draw it.</summary>
public sealed class LobbyTribeStarScoreInfo
{
    readonly TribeDescriptor m_objDesc;
    readonly int[] m_aPartialScore;
    bool m_bShowWing;

    public LobbyTribeStarScoreInfo(TribeDescriptor objDesc, BATTLE_PLAY_TYPE ePlayType)
    {
        m_objDesc = objDesc;
        BattlePlayType = ePlayType;
        // The loop in UpdateValue writes up to index MaxLevel, so Count must be greater than
        // MaxLevel.
        m_aPartialScore = new int[AIDifficultyParam.Instance.Count];
        UpdateValue();
    }

    public BATTLE_PLAY_TYPE BattlePlayType { get; }

    public bool ShowWing => m_bShowWing;

    public int GetPartialScore(int nDifficultyLevel) => m_aPartialScore[nDifficultyLevel];

    public void UpdateValue()
    {
        m_bShowWing = false;
        int nMaxLevel = AIDifficultyParam.Instance.MaxLevel;
        for (int nLevel = 0; nLevel <= nMaxLevel; nLevel++)
        {
            if (LobbyTribeUnlock.IsNoStarLevel(nLevel))
            {
                m_aPartialScore[nLevel] = 0;
                continue;
            }
            int nGrade = LobbyTribeUnlock.GetDisplayGrade(m_objDesc, BattlePlayType, nLevel);
            m_aPartialScore[nLevel] = nGrade;
            // The wing needs the top level's full grade. If the list of maximums has no entry for
            // that level, the wing stays off.
            if (nLevel == nMaxLevel && nLevel < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count && nGrade == Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nLevel])
                m_bShowWing = true;
        }
    }

    public void OnAccountLoginStateChanged() => UpdateValue();
}
