using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Opened dry land a road may cross (own or no one's, no mountain), with its own cities, its seaports and the
/// tiles where a new seaport could stand; the three lists in the order the fill finished with their tiles.
/// </summary>
public sealed class AILandRegion : AIRegion
{
    readonly List<City> m_listOCity = new();
    readonly List<Seaport> m_listSeaport = new();
    readonly List<Tile> m_listSeaportSiteTile = new();

    public AILandRegion(AIPlayer objAIPlayer, AIRegion? objNeighborRegion) : base(objAIPlayer, objNeighborRegion)
    {
    }

    /// <summary>Own cities whose tile no enemy unit stands on.</summary>
    public IReadOnlyList<City> OCityList => m_listOCity;

    public IReadOnlyList<Seaport> SeaportList => m_listSeaport;

    public IReadOnlyList<Tile> SeaportSiteTileList => m_listSeaportSiteTile;

    /// <summary>Villages and city tiles join too.</summary>
    public override bool CanBeMyRegion(Tile objTile) =>
        SightManager.IsOpened(objTile) && !objTile.IsWet && IsOwnOrNoOnesTile(objTile) && objTile.TileType != TILE_TYPE.MOUNTAIN;

    /// <summary>Opened water next to an own, empty tile that is neither village nor city: where a seaport could link the two.</summary>
    public override bool CanBeNeighborRegion(Tile objNeighborCandidateTile, Tile objMyTile) =>
        SightManager.IsOpened(objNeighborCandidateTile) && objNeighborCandidateTile.IsWet && AITileTool.IsOTile(objMyTile, AIPlayer)
        && objMyTile.Building == null && objMyTile.TileType is not (TILE_TYPE.VILLAGE or TILE_TYPE.CITY);

    public bool CanConstructSeaport(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            if (CanBeNeighborRegion(objNeighbor, objTile))
                return true;
        }
        return false;
    }

    protected override void OnTileFinished(Tile objTile)
    {
        if (AITileTool.IsOCityOnTile(objTile, AIPlayer) && !AITileTool.IsEUnitOnTile(objTile, AIPlayer))
        {
            City objCity = objTile.OccupyingCity!;
            if (!m_listOCity.Contains(objCity))
                m_listOCity.Add(objCity);
        }
        Building? objBuilding = objTile.Building;
        if (objBuilding != null)
        {
            if (objBuilding is Seaport objSeaport && !m_listSeaport.Contains(objSeaport))
                m_listSeaport.Add(objSeaport);
        }
        else if (CanConstructSeaport(objTile) && !m_listSeaportSiteTile.Contains(objTile))
        {
            m_listSeaportSiteTile.Add(objTile);
        }
    }

    /// <summary>The cities that are the capital or joined to it.</summary>
    public int GetConnectedCityCount()
    {
        int nCount = 0;
        foreach (City objCity in m_listOCity)
        {
            if (AIRoadManager.IsConnectedToCapital(objCity))
                ++nCount;
        }
        return nCount;
    }

    /// <summary>A seaport on the site through the one invoker; the site becomes a seaport of the region.</summary>
    public IEnumerator ConstructSeaport(Tile objSiteTile)
    {
        BuildingDescriptor objSeaportDesc = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.SEAPORT);
        yield return AIPlayer.InvokeAndWait(new ConstructBuildingAction(AIPlayer.BattlePlayer, objSiteTile, objSeaportDesc));
        if (objSiteTile.Building is Seaport objSeaport && !m_listSeaport.Contains(objSeaport))
            m_listSeaport.Add(objSeaport);
        m_listSeaportSiteTile.Remove(objSiteTile);
    }
}
