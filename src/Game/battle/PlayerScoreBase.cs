using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>One score entry of a player: its value and how often it counted, by its schema's counting rule.</summary>
public abstract class PlayerScoreBase : ScoreBattleNotice.IScoreInfo
{
    public readonly BATTLE_SCORE_CATEGORY_TYPE CategoryType;
    public readonly BattleScoreDescriptor Descriptor;
    protected readonly BATTLE_SCORE_TYPE m_ScoreType;
    protected int m_nValue;
    protected int m_nCount;

    protected PlayerScoreBase(BATTLE_SCORE_TYPE eScoreType, BATTLE_SCORE_CATEGORY_TYPE eCategoryType, BattleScoreDescriptor objDescriptor)
    {
        m_ScoreType = eScoreType;
        CategoryType = eCategoryType;
        Descriptor = objDescriptor;
    }

    public virtual BATTLE_SCORE_TYPE ScoreType => m_ScoreType;

    public int Value => m_nValue;

    public int Count => m_nCount;

    public virtual int GetBattleNoticeScoreValue() => m_nValue;

    /// <summary>The entry counts <paramref name="nCount"/> more times.</summary>
    public abstract void OnScoreChangeEvent(int nCount);

    /// <summary>For the entries whose value follows the map rather than a count of events.</summary>
    public void Set(int nValue, int nCount)
    {
        m_nValue = nValue;
        m_nCount = nCount;
    }

    public void SetupFromSavedData(SRScore objSRScore) => Set(objSRScore.Value, objSRScore.Count);
}
