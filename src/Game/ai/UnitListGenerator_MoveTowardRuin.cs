/*
 * Ranks units for a walk to a ruin through the base class's sort, supplying only the difficulty
 * draw that may demote the first.
 */
namespace morvane.vyr;

public sealed class UnitListGenerator_MoveTowardRuin : UnitListGenerator_MoveTowardTarget
{
    UnitListGenerator_MoveTowardRuin(AIPlayer objAIPlayer, Tile objTargetTile, IEnumerable<Unit> listUnit, int nTickCost)
        : base(objAIPlayer, objTargetTile, listUnit, nTickCost)
    {
    }

    public static List<Unit> Generate(AIPlayer objAIPlayer, Tile objTargetTile, IEnumerable<Unit> listUnit, int nTickCost) =>
        new UnitListGenerator_MoveTowardRuin(objAIPlayer, objTargetTile, listUnit, nTickCost).Generate();

    /// <summary>
    /// Asked once per request, after the sort; true swaps the first two units, if there are two.
    /// </summary>
    protected override bool ChooseSecondBest(AIDifficultyManager objDifficulty) => objDifficulty.ChooseSecondBestOUnit_ExploreRuin();
}
