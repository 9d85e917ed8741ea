using System.Collections;

namespace morvane.vyr;

/// <summary>
/// One side of a sea link between two land regions: a seaport of the land region on the sea region, with roads
/// from it to a suitable own city. An existing seaport is preferred (one already joined to the capital costs
/// nothing); else the best site for a new one. Made, weighed and perhaps run within one connection step.
/// </summary>
public sealed class AIConnectLandSeaTask
{
    Seaport? m_objSeaport;
    Tile? m_objSeaportSiteTile;
    List<Tile>? m_listRequireRoadTile;
    long m_lCost = long.MaxValue;

    /// <summary>The starting side takes only cities already joined to the capital; the side being reached takes any own city.</summary>
    public AIConnectLandSeaTask(AIPlayer objAIPlayer, AILandRegion objLandRegion, AISeaRegion objSeaRegion, bool bRequireConnectedCity)
    {
        AIPlayer = objAIPlayer;
        LandRegion = objLandRegion;
        SeaRegion = objSeaRegion;
        RequireConnectedCity = bRequireConnectedCity;
        FindSeaport();
        if (m_objSeaport == null)
            FindSeaportSiteTile();
    }

    public AIPlayer AIPlayer { get; }

    public AILandRegion LandRegion { get; }

    public AISeaRegion SeaRegion { get; }

    public bool RequireConnectedCity { get; }

    public Seaport? Seaport => m_objSeaport;

    public Tile? SeaportSiteTile => m_objSeaportSiteTile;

    /// <summary>The tiles that still need a road, or none.</summary>
    public IReadOnlyList<Tile>? RequireRoadTileList => m_listRequireRoadTile;

    public bool IsConnectable() => m_objSeaport != null || m_objSeaportSiteTile != null;

    /// <summary>The largest value when nothing was found.</summary>
    public long Cost() => m_lCost;

    /// <summary>The new seaport first, then the roads, each waited for.</summary>
    public IEnumerator Connect()
    {
        AIManager objManager = AIManager.Instance;
        if (m_objSeaport == null && m_objSeaportSiteTile != null)
            yield return objManager.StartRoutine(LandRegion.ConstructSeaport(m_objSeaportSiteTile));
        if (m_listRequireRoadTile != null && m_listRequireRoadTile.Count > 0)
            yield return objManager.StartRoutine(AIPlayer.RoadManager.ConstructRoad(m_listRequireRoadTile));
    }

    /// <summary>The capital does not qualify by being the capital: on the starting side it needs the joined flag too.</summary>
    bool IsRoadEnd(City objCity) => !RequireConnectedCity || objCity.ConnectedToCapital;

    /// <summary>
    /// A seaport on the sea region that the road network already joins to the capital ends the search at no cost;
    /// else the one with the cheapest road to a qualifying city, the earlier on a tie.
    /// </summary>
    public void FindSeaport()
    {
        Seaport? objBest = null;
        long lLowest = long.MaxValue;
        List<Tile>? listRoad = null;
        AIRoadManager objRoad = AIPlayer.RoadManager;
        long lRoadCost = objRoad.GetConstructingRoadCost();
        PlayerRoadConnectionManager? objNetwork = AIPlayer.BattlePlayer.RoadConnectionManager;
        Tile? objCapitalTile = AIPlayer.CityManager.Capital?.Tile;
        foreach (Seaport objSeaport in LandRegion.SeaportList)
        {
            if (!TouchesSeaRegion(objSeaport))
                continue;
            if (objNetwork != null && objCapitalTile != null && objNetwork.IsConnected(objSeaport.Tile, objCapitalTile))
            {
                objBest = objSeaport;
                lLowest = 0;
                listRoad = null;
                break;
            }
            foreach (City objCity in LandRegion.OCityList)
            {
                if (!IsRoadEnd(objCity))
                    continue;
                List<Tile> listPath = objRoad.RoadPathFinder.FindPath(objSeaport.Tile, objCity.Tile);
                if (listPath.Count == 0)
                    continue;
                AIRoadManager.RemoveRoadTile(listPath);
                long lCost = lRoadCost * listPath.Count;
                if (lCost < lLowest)
                {
                    objBest = objSeaport;
                    lLowest = lCost;
                    listRoad = listPath;
                }
            }
        }
        m_objSeaport = objBest;
        m_objSeaportSiteTile = null;
        m_listRequireRoadTile = listRoad;
        m_lCost = objBest != null ? lLowest : long.MaxValue;
    }

    bool TouchesSeaRegion(Seaport objSeaport)
    {
        foreach (Tile objWater in objSeaport.ConnectingWaterTileList)
        {
            if (SeaRegion.Contains(objWater))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The site on the sea region with the cheapest road to a qualifying city; on an equal cost a later city of the
    /// same site passes, a later site only with a strictly better site score. It costs its roads and the seaport.
    /// </summary>
    public void FindSeaportSiteTile()
    {
        long lLowest = long.MaxValue;
        Tile? objBestSite = null;
        List<Tile>? listBestPath = null;
        AIRoadManager objRoad = AIPlayer.RoadManager;
        long lRoadCost = objRoad.GetConstructingRoadCost();
        foreach (Tile objSite in LandRegion.SeaportSiteTileList)
        {
            if (!HasNeighborInSeaRegion(objSite))
                continue;
            foreach (City objCity in LandRegion.OCityList)
            {
                if (!IsRoadEnd(objCity))
                    continue;
                List<Tile> listPath = objRoad.RoadPathFinder.FindPath(objSite, objCity.Tile);
                if (listPath.Count == 0)
                    continue;
                AIRoadManager.RemoveRoadTile(listPath);
                listPath.Remove(objSite);
                long lCost = lRoadCost * listPath.Count;
                if (lCost < lLowest || (lCost == lLowest && ChooseBetterForSeaportSite(objBestSite, objSite) == objSite))
                {
                    lLowest = lCost;
                    objBestSite = objSite;
                    listBestPath = listPath;
                }
            }
        }
        if (objBestSite == null)
            return;
        m_objSeaport = null;
        m_objSeaportSiteTile = objBestSite;
        m_listRequireRoadTile = listBestPath;
        m_lCost = lLowest + AIRoadManager.ConstructingSeaportCost();
    }

    bool HasNeighborInSeaRegion(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            if (SeaRegion.Contains(objNeighbor))
                return true;
        }
        return false;
    }

    /// <summary>The right tile only with a strictly higher score; no left tile scores lowest.</summary>
    public static Tile? ChooseBetterForSeaportSite(Tile? objLeftTile, Tile? objRightTile)
    {
        if (objRightTile == null)
            return objLeftTile;
        int nLeft = objLeftTile == null ? int.MinValue : SeaportSiteScore(objLeftTile);
        return SeaportSiteScore(objRightTile) > nLeft ? objRightTile : objLeftTile;
    }

    /// <summary>A bare tile scores 0; a road, a harvest and a development resource cost 1, 2 and 4.</summary>
    public static int SeaportSiteScore(Tile objTile)
    {
        int nScore = 0;
        if (objTile.HasRoad)
            nScore -= 1;
        if (AITileTool.HasHarvestResource(objTile))
            nScore -= 2;
        if (AITileTool.HasDevelopmentResource(objTile))
            nScore -= 4;
        return nScore;
    }
}
