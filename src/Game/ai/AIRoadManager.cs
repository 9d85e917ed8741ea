using System.Collections;

namespace morvane.vyr;

/// <summary>
/// A computer player's roads: it asks for the road technology when its cities call for it, and in the road steps
/// of its turn spends a budget on joining its cities to the capital, first within the capital's land region, then
/// region by region outward through seaports. It also keeps fake roads, road flags set for path finding only,
/// which the look-ahead of the attack and capture planning sets and clears again.
/// </summary>
public sealed class AIRoadManager
{
    /// <summary>One technology opens both roads and seaports.</summary>
    public const TECH_TYPE ROAD_TECH_TYPE = TECH_TYPE.ROADS;
    public const TECH_TYPE SEAPORT_TECH_TYPE = TECH_TYPE.ROADS;

    const float CITY_ROAD_WEIGHT = 1.1f;
    const long ROAD_WEIGHT_FROM_TURN = 14;
    const float ROAD_WEIGHT_PER_TURN = 2f;
    const float SEAPORT_WEIGHT_PER_CITY = 2f;
    const long SEAPORT_WEIGHT_FROM_TURN = 9;
    const float MIN_TECH_WEIGHT_TO_ASK = 4f;
    const float SEAPORT_TECH_WEIGHT_FACTOR = 0.5f;

    /// <summary>Not loaded while it holds the lowest value; shared by every player of the process.</summary>
    static long CONSTRUCTINGCOST_SEAPORT = long.MinValue;

    List<AILandRegion> m_listIgnoreLandRegion = new();
    long m_lRemainBudgetForConnectCity;
    readonly List<Tile> m_listFakeRoad = new();
    bool m_bFakeRoadTransaction;

    public AIRoadManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        RoadPathFinder = new AIRoadPathFinder(objAIPlayer);
        RegionManager = new AIRegionManager(objAIPlayer);
    }

    public AIPlayer AIPlayer { get; }

    public AIRoadPathFinder RoadPathFinder { get; }

    public AIRegionManager RegionManager { get; }

    /// <summary>What is left of the current connection run's budget.</summary>
    public long RemainBudgetForConnectCity => m_lRemainBudgetForConnectCity;

    public bool IsFakeRoadTransaction => m_bFakeRoadTransaction;

    public IReadOnlyList<Tile> FakeRoadList => m_listFakeRoad;

    public bool IsRoadTechDeveloped() => AIPlayer.TechManager.IsTechDeveloped(ROAD_TECH_TYPE);

    public bool IsSeaportTechDeveloped() => AIPlayer.TechManager.IsTechDeveloped(SEAPORT_TECH_TYPE);

    /// <summary>The player's price of one road.</summary>
    public long GetConstructingRoadCost() => AIPlayer.BattlePlayer.RoadCost;

    /// <summary>The seaport building's price, read from the table the first time it is asked.</summary>
    public static long ConstructingSeaportCost()
    {
        if (CONSTRUCTINGCOST_SEAPORT < 0)
            CONSTRUCTINGCOST_SEAPORT = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.SEAPORT).Cost;
        return CONSTRUCTINGCOST_SEAPORT;
    }

    /// <summary>A city or two weigh little; from turn 15 on every turn without roads weighs more.</summary>
    public float CalculateRoadTechScoreWeight()
    {
        int c = AIPlayer.CityManager.Count;
        float w = (float)c * CITY_ROAD_WEIGHT;
        if (c <= 1)
            return w;
        return w + ROAD_WEIGHT_PER_TURN * (float)Math.Max(AIPlayer.BattlePlayer.TurnCount - ROAD_WEIGHT_FROM_TURN, 0);
    }

    /// <summary>Own cities beyond the sea from the capital's region call for seaports, the more so from turn 10 on.</summary>
    public float CalculateSeaportTechScoreWeight()
    {
        UpdateRegionMap();
        int a = 0;
        IReadOnlyList<AILandRegion> listLand = RegionManager.LandRegionList;
        for (int i = 1; i < listLand.Count; ++i)
            a += listLand[i].OCityList.Count;
        float w = SEAPORT_WEIGHT_PER_CITY * (float)a;
        if (a == 0)
            return w;
        return w + (float)Math.Max(AIPlayer.BattlePlayer.TurnCount - SEAPORT_WEIGHT_FROM_TURN, 0);
    }

    /// <summary>Researched with its chain when the spendable stars pay it, else weighed.</summary>
    public void CheckRoadTech()
    {
        if (IsRoadTechDeveloped())
            return;
        float w = CalculateRoadTechScoreWeight();
        if (w > MIN_TECH_WEIGHT_TO_ASK)
            AIPlayer.TechManager.TryDevelopIncludeAllPrecedentTech(ROAD_TECH_TYPE, AIPlayer.StarManager.SpendableStar, w);
    }

    public void CheckSeaportTech()
    {
        if (IsSeaportTechDeveloped())
            return;
        float w = CalculateSeaportTechScoreWeight();
        if (w > MIN_TECH_WEIGHT_TO_ASK)
            AIPlayer.TechManager.TryDevelopIncludeAllPrecedentTech(SEAPORT_TECH_TYPE, AIPlayer.StarManager.SpendableStar, w * SEAPORT_TECH_WEIGHT_FACTOR);
    }

    public void UpdateRegionMap() => RegionManager.GenerateRegionList();

    /// <summary>The capital counts as joined by being the capital; other cities by their flag.</summary>
    public static bool IsConnectedToCapital(City objCity) => objCity.ConnectedToCapital || objCity.IsCapital;

    /// <summary>City tiles count as road tiles.</summary>
    public static void RemoveRoadTile(List<Tile> listTile) => listTile.RemoveAll(t => t.HasRoad);

    /// <summary>
    /// One connection run: every road, seaport and region is paid from the one budget. Nothing while the capital
    /// is being taken.
    /// </summary>
    public IEnumerator TryConnectAllCityToCapital(long lBudget)
    {
        City? objCapital = AIPlayer.CityManager.Capital;
        if (objCapital == null || AITileTool.IsEUnitOnTile(objCapital.Tile, AIPlayer))
            yield break;
        UpdateRegionMap();
        if (AITimeCheckerForFrameYield.Instance.TimeOver())
            yield return null;
        m_lRemainBudgetForConnectCity = lBudget;
        m_listIgnoreLandRegion = new List<AILandRegion>();
        yield return AIManager.Instance.StartRoutine(ConnectAllCityToCapitalFromOneRegion(RegionManager.CapitalRegion));
    }

    /// <summary>A region with a city joined to the capital joins its other cities, then reaches across the sea.</summary>
    public IEnumerator ConnectAllCityToCapitalFromOneRegion(AILandRegion objStartRegion)
    {
        m_listIgnoreLandRegion.Add(objStartRegion);
        if (objStartRegion.GetConnectedCityCount() == 0)
            yield break;
        AIManager objManager = AIManager.Instance;
        yield return objManager.StartRoutine(ConnectCityToCapital_WithinOneRegion(objStartRegion));
        foreach (AILandRegion objRegion in RegionManager.GenerateConnectableLandRegion(objStartRegion))
        {
            if (m_listIgnoreLandRegion.Contains(objRegion))
                continue;
            yield return objManager.StartRoutine(ConnectLandToLand(objStartRegion, objRegion));
            yield return objManager.StartRoutine(ConnectAllCityToCapitalFromOneRegion(objRegion));
        }
    }

    /// <summary>
    /// Again and again the cheapest road from a joined city to one not yet joined, the first pair winning a tie,
    /// while the budget pays it. A city just joined serves as a start at once, whatever the game's own test says.
    /// </summary>
    public IEnumerator ConnectCityToCapital_WithinOneRegion(AILandRegion objLandRegion)
    {
        var listConnected = new List<City>();
        var listNotConnected = new List<City>();
        foreach (City objCity in objLandRegion.OCityList)
        {
            if (IsConnectedToCapital(objCity))
                listConnected.Add(objCity);
            else
                listNotConnected.Add(objCity);
        }
        long lRoadCost = GetConstructingRoadCost();
        while (listNotConnected.Count > 0)
        {
            long lLowest = long.MaxValue;
            List<Tile>? listBestPath = null;
            City? objBestTarget = null;
            foreach (City objTarget in listNotConnected)
            {
                foreach (City objFrom in listConnected)
                {
                    List<Tile> listPath = RoadPathFinder.FindPath(objFrom.Tile, objTarget.Tile);
                    if (AITimeCheckerForFrameYield.Instance.TimeOver())
                        yield return null;
                    if (listPath.Count == 0)
                        continue;
                    RemoveRoadTile(listPath);
                    long lCost = lRoadCost * listPath.Count;
                    if (lCost < lLowest)
                    {
                        lLowest = lCost;
                        listBestPath = listPath;
                        objBestTarget = objTarget;
                    }
                }
            }
            if (objBestTarget == null || m_lRemainBudgetForConnectCity < lLowest)
                yield break;
            yield return AIManager.Instance.StartRoutine(ConstructRoad(listBestPath!));
            listNotConnected.Remove(objBestTarget);
            listConnected.Add(objBestTarget);
            m_lRemainBudgetForConnectCity -= lLowest;
        }
    }

    /// <summary>The cheapest pair of sides, one on each region, on a sea region they share, when the budget pays it.</summary>
    public IEnumerator ConnectLandToLand(AILandRegion objMotherRegion, AILandRegion objTargetRegion)
    {
        if (!IsSeaportTechDeveloped() || objTargetRegion.OCityList.Count == 0)
            yield break;
        long lLowest = long.MaxValue;
        AIConnectLandSeaTask? objBestFrom = null;
        AIConnectLandSeaTask? objBestTo = null;
        foreach (AISeaRegion objSea in RegionManager.GenerateSharedSeaRegion(objMotherRegion, objTargetRegion))
        {
            var objFrom = new AIConnectLandSeaTask(AIPlayer, objMotherRegion, objSea, true);
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            if (!objFrom.IsConnectable())
                continue;
            var objTo = new AIConnectLandSeaTask(AIPlayer, objTargetRegion, objSea, false);
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            if (!objTo.IsConnectable())
                continue;
            long lCost = objFrom.Cost() + objTo.Cost();
            if (lCost < lLowest)
            {
                lLowest = lCost;
                objBestFrom = objFrom;
                objBestTo = objTo;
            }
        }
        if (objBestFrom == null || objBestTo == null || m_lRemainBudgetForConnectCity < lLowest)
            yield break;
        m_lRemainBudgetForConnectCity -= lLowest;
        AIManager objManager = AIManager.Instance;
        yield return objManager.StartRoutine(objBestFrom.Connect());
        yield return objManager.StartRoutine(objBestTo.Connect());
    }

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
