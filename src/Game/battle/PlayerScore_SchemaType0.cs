namespace morvane.vyr;

/// <summary>An entry of the normal schema: the row's base score per count.</summary>
public class PlayerScore_SchemaType0 : PlayerScoreBase
{
    public PlayerScore_SchemaType0(BATTLE_SCORE_TYPE eScoreType, BATTLE_SCORE_CATEGORY_TYPE eCategoryType, BattleScoreDescriptor objDescriptor)
        : base(eScoreType, eCategoryType, objDescriptor)
    {
    }

    public override void OnScoreChangeEvent(int nCount)
    {
        m_nValue += nCount * Descriptor.BaseScore;
        m_nCount += nCount;
    }
}
