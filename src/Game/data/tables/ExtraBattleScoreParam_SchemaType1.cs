namespace morvane.vyr;

/// <summary>The ranking schema's supplement bonuses and its multiplier per difficulty, read from one configuration JSON object.</summary>
public sealed class ExtraBattleScoreParam_SchemaType1
{
    public int TribeStarGradeBonus;
    public int TribeUnitBonus;
    public int EnemyCountBonus;
    /// <summary>Indexed by difficulty level.</summary>
    public int[] DIfficultyMultiply = Array.Empty<int>();
}
