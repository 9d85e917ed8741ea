namespace morvane.vyr;

/// <summary>An entry of the allied schema, which counts as the normal one.</summary>
public class PlayerScore_SchemaType2 : PlayerScore_SchemaType0
{
    public PlayerScore_SchemaType2(BATTLE_SCORE_TYPE eScoreType, BATTLE_SCORE_CATEGORY_TYPE eCategoryType, BattleScoreDescriptor objDescriptor)
        : base(eScoreType, eCategoryType, objDescriptor)
    {
    }
}
