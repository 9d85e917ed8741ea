/*
 * Generates the units to move toward a target tile through the base class's inherited Generate,
 * supplying only the difficulty check for the second-best choice; the private constructor makes
 * the static Generate the way in.
 */
namespace morvane.vyr;

public sealed class UnitListGenerator_MoveTowardVillage : UnitListGenerator_MoveTowardTarget
{
    UnitListGenerator_MoveTowardVillage(AIPlayer objAIPlayer, Tile objTargetTile, IEnumerable<Unit> listUnit, int nTickCost)
        : base(objAIPlayer, objTargetTile, listUnit, nTickCost)
    {
    }

    public static List<Unit> Generate(AIPlayer objAIPlayer, Tile objTargetTile, IEnumerable<Unit> listUnit, int nTickCost) =>
        new UnitListGenerator_MoveTowardVillage(objAIPlayer, objTargetTile, listUnit, nTickCost).Generate();

    protected override bool ChooseSecondBest(AIDifficultyManager objDifficulty) => objDifficulty.ChooseSecondBestOUnit_ExploreVillage();
}
