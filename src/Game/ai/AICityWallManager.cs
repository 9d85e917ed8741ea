using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Walls for the computer player's threatened cities once it knows the wall technology, and until then weight for
/// that technology in proportion to how threatened its cities are.
/// </summary>
public sealed class AICityWallManager
{
    public const TECH_TYPE CITYWALLTECH = TECH_TYPE.CASTLE;

    const float HIGH_THREAT_WEIGHT_FACTOR = 1.5f;
    const float REVERSE_AGGRESSION_WEIGHT_FACTOR = 9f;

    readonly long m_lCityWallCost;

    public AICityWallManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        m_lCityWallCost = objAIPlayer.BattlePlayer.Tribe.CityWallCost;
    }

    public AIPlayer AIPlayer { get; }

    public long CityWallCost => m_lCityWallCost;

    /// <summary>
    /// The less aggressive the player, the more a threatened city calls for walls: 1 for the most aggressive, 10 for
    /// the least, half as much again for a city above the high threshold.
    /// </summary>
    public void AddTechScore()
    {
        if (AIPlayer.TechManager.IsTechDeveloped(CITYWALLTECH))
            return;
        float w = 1f + REVERSE_AGGRESSION_WEIGHT_FACTOR * AIPlayer.TendencyManager.ReverseAggression;
        AICityThreatManager objThreat = AIPlayer.CityThreatManager;
        float fWeight = 0f;
        foreach (AICityThreat objCityThreat in objThreat.AnalyzeCityList(AICityTool.GenerateOCityList(AIPlayer), true))
        {
            if (objThreat.IsHighThreat(objCityThreat.ThreatDegree))
                fWeight += HIGH_THREAT_WEIGHT_FACTOR * w;
            else if (objThreat.IsLowThreatOrMore(objCityThreat.ThreatDegree))
                fWeight += w;
        }
        if (fWeight > 0f)
            AITechDeveloper.Instance.InitAndAddTechScore(AIPlayer, CITYWALLTECH, fWeight);
    }

    public IEnumerator TryBuildCityWall_Emergency()
    {
        yield return AIManager.Instance.StartRoutine(TryBuildCityWall(AIPlayer.CityThreatManager.HighThreat));
    }

    public IEnumerator TryBuildCityWall_Normal()
    {
        yield return AIManager.Instance.StartRoutine(TryBuildCityWall(AIPlayer.CityThreatManager.LowThreat));
    }

    /// <summary>
    /// The most threatened cities first, each while the spendable stars, read anew, still pay a wall. A city an
    /// enemy unit stands on is being taken and gets none.
    /// </summary>
    public IEnumerator TryBuildCityWall(float fMinThreat)
    {
        List<AICityThreat> listThreat = AIPlayer.CityThreatManager.AnalyzeCityList(AICityTool.GenerateOCityList(AIPlayer), true);
        if (AITimeCheckerForFrameYield.Instance.TimeOver())
            yield return null;
        AIStarManager objStar = AIPlayer.StarManager;
        foreach (AICityThreat objCityThreat in listThreat)
        {
            City objCity = objCityThreat.City;
            if (objCity.HasWall || AITileTool.IsEUnitOnTile(objCity.Tile, AIPlayer) || !(objCityThreat.ThreatDegree > fMinThreat)
                || objStar.SpendableStar < m_lCityWallCost)
                continue;
            yield return AIPlayer.InvokeAndWait(new ConstructCityWallAction(AIPlayer.BattlePlayer, objCity.Tile));
        }
    }
}
