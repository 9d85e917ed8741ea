using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>A city's territory: the city tile first, then the claimed tiles in claiming order. It never shrinks.</summary>
public class CityTerritoryManager
{
    readonly City m_objCity;
    int m_nTerritoryRange;
    internal readonly List<Tile> m_listTerritoryTile = new();
    readonly List<CityTerritoryBorderInfo> m_listBorder = new();

    /// <summary>A new city: its own tile and the free tiles of ring 1.</summary>
    public CityTerritoryManager(City objCity)
    {
        m_objCity = objCity;
        m_listTerritoryTile.Add(objCity.Tile);
        ExpandTerritory(false);
    }

    /// <summary>A saved territory, tiles in their saved order.</summary>
    public CityTerritoryManager(City objCity, SRCity objSRCity)
    {
        m_objCity = objCity;
        m_nTerritoryRange = objSRCity.TerritoryRange;
        foreach (int nTileIndex in objSRCity.TerritoryTileIndexList)
        {
            Tile objTile = objCity.Tile.Map.GetTileByIndex(nTileIndex);
            m_listTerritoryTile.Add(objTile);
            objTile.SetOccupyingCity(objCity);
        }
        UpdateBorderList();
    }

    public City City => m_objCity;

    public IReadOnlyList<Tile> TerritoryTileList => m_listTerritoryTile;

    public IReadOnlyList<CityTerritoryBorderInfo> TerritoryBorderList => m_listBorder;

    public int TerritoryRange => m_nTerritoryRange;

    /// <summary>
    /// Claims the free tiles of the next ring. Only that ring is looked at, so an inner tile another city held
    /// when its ring came up stays out for good.
    /// </summary>
    public void ExpandTerritory(bool bNotifyRoadConnectionStateChange)
    {
        ++m_nTerritoryRange;
        var setRing = new HashSet<Tile>();
        m_objCity.Tile.Map.AddTileSetAtRange(setRing, m_objCity.TilePositionX, m_objCity.TilePositionY, m_nTerritoryRange);
        List<Tile>? listNewTile = bNotifyRoadConnectionStateChange ? new List<Tile>() : null;
        foreach (Tile objTile in setRing)
        {
            if (objTile.OccupyingCity != null)
                continue;
            objTile.SetOccupyingCity(m_objCity);
            m_listTerritoryTile.Add(objTile);
            listNewTile?.Add(objTile);
        }
        BattlePlayer? objPlayer = m_objCity.Player;
        objPlayer?.SightMgr.AddOpenedTiles(m_listTerritoryTile);
        UpdateBorderList();
        if (objPlayer != null && listNewTile != null && listNewTile.Count > 0)
            RoadConnectionStateChangeRecorder.Instance.OnCityExpanded(objPlayer, m_objCity, listNewTile);
    }

    /// <summary>Every side of a territory tile that faces off the map or away from this city, in tile then direction order.</summary>
    public void UpdateBorderList()
    {
        int nCount = 0;
        foreach (Tile objTile in m_listTerritoryTile)
        {
            Map objMap = objTile.Map;
            for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            {
                IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[d];
                Tile? objNeighbor = objMap.GetTileAt(objTile.X + vecStep.X, objTile.Y + vecStep.Y);
                if (objNeighbor != null && objNeighbor.OccupyingCity == m_objCity)
                    continue;
                if (nCount == m_listBorder.Count)
                    m_listBorder.Add(new CityTerritoryBorderInfo());
                m_listBorder[nCount].Setup(m_objCity, objTile, (Map.Direction)d);
                ++nCount;
            }
        }
        m_listBorder.RemoveRange(nCount, m_listBorder.Count - nCount);
    }
}
