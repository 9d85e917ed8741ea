namespace morvane.vyr;

/// <summary>
/// The score of a ruin or a village worth a walk: 3000, more the nearer own units (and, for villages, own cities)
/// are, less the nearer enemies and allies are. A term is a constant over a distance; a turn distance of 0 has a
/// fixed value, and nothing found (2147483647) shrinks a term to almost nothing.
/// </summary>
static class AIExploreTargetScore
{
    public const float BASE_SCORE = 3000f;
    const int UNIT_SEARCH_RANGE = 4;

    public static float Calculate(AIPlayer objAIPlayer, Tile objTile, float fBaseScore, bool bCityTerms)
    {
        float fScore = fBaseScore;
        if (bCityTerms)
            fScore += 500f / (float)AITileTool.GetDistanceToNearestOCity(objTile, objAIPlayer);
        fScore += UnitTerm(1000f, 10000f, AITileTool.GetTurnDistanceToNearestOUnit(objTile, objAIPlayer));
        if (bCityTerms)
            fScore -= 500f / (float)AITileTool.GetDistanceToNearestECity(objTile, objAIPlayer);
        fScore -= UnitTerm(1000f, 10000f, AITileTool.GetTurnDistanceToNearestEUnit(objTile, objAIPlayer, UNIT_SEARCH_RANGE));
        if (bCityTerms)
            fScore -= 250f / (float)AITileTool.GetDistanceToNearestACity(objTile, objAIPlayer);
        fScore -= UnitTerm(500f, 5000f, AITileTool.GetTurnDistanceToNearestAUnit(objTile, objAIPlayer, UNIT_SEARCH_RANGE));
        return fScore;
    }

    static float UnitTerm(float fConstant, float fAtZero, int nTurnDistance) => nTurnDistance == 0 ? fAtZero : fConstant / (float)nTurnDistance;
}
