using System.Collections;

namespace morvane.vyr;

/// <summary>
/// A computer player's roads: whether it knows the road technology, what one road costs it, building roads, and
/// fake roads, road flags set for path finding only, which its look-ahead sets and clears again. Joining the
/// cities to the capital comes with the road planner; until then those steps do nothing.
/// </summary>
public sealed class AIRoadManager
{
    /// <summary>One technology opens both roads and seaports.</summary>
    public const TECH_TYPE ROAD_TECH_TYPE = TECH_TYPE.ROADS;
    public const TECH_TYPE SEAPORT_TECH_TYPE = TECH_TYPE.ROADS;

    readonly List<Tile> m_listFakeRoad = new();
    bool m_bFakeRoadTransaction;

    public AIRoadManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        RoadPathFinder = new AIRoadPathFinder(objAIPlayer);
    }

    public AIPlayer AIPlayer { get; }

    public AIRoadPathFinder RoadPathFinder { get; }

    public bool IsFakeRoadTransaction => m_bFakeRoadTransaction;

    public IReadOnlyList<Tile> FakeRoadList => m_listFakeRoad;

    public bool IsRoadTechDeveloped() => AIPlayer.TechManager.IsTechDeveloped(ROAD_TECH_TYPE);

    public bool IsSeaportTechDeveloped() => AIPlayer.TechManager.IsTechDeveloped(SEAPORT_TECH_TYPE);

    /// <summary>The player's price of one road.</summary>
    public long GetConstructingRoadCost() => AIPlayer.BattlePlayer.RoadCost;

    /// <summary>One road after the other, each waited for; stars and validity are the action's business.</summary>
    public IEnumerator ConstructRoad(List<Tile> listTile)
    {
        foreach (Tile objTile in listTile)
            yield return AIPlayer.InvokeAndWait(new ConstructRoadAction(AIPlayer.BattlePlayer, objTile));
    }

    public void ConstructRoad(Tile objTile, Action? fnOnFinish)
    {
        var objAction = new ConstructRoadAction(AIPlayer.BattlePlayer, objTile);
        AIDebug.TurnTrace?.OnAction(AIPlayer, objAction);
        objAction.Invoke(fnOnFinish);
    }

    public void CheckRoadTech()
    {
    }

    public void CheckSeaportTech()
    {
    }

    public IEnumerator TryConnectAllCityToCapital(long lBudget)
    {
        yield break;
    }

    public void StartFakeRoadTransaction() => m_bFakeRoadTransaction = true;

    public void SetFakeRoad(Tile objTile)
    {
        objTile.SetFakeRoad();
        m_listFakeRoad.Add(objTile);
    }

    public void ClearFakeRoad(Tile objTile)
    {
        objTile.ClearFakeRoad();
        m_listFakeRoad.Remove(objTile);
    }

    /// <summary>Clears every fake road set through this manager since the last finish, also those set outside a transaction.</summary>
    public void FinishFakeRoadTransaction()
    {
        m_bFakeRoadTransaction = false;
        foreach (Tile objTile in m_listFakeRoad)
            objTile.ClearFakeRoad();
        m_listFakeRoad.Clear();
    }
}
