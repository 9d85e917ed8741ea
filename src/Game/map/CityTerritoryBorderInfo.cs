using morvane.util;

namespace morvane.vyr;

/// <summary>One outline side of a city's territory, with whether the outline runs on along either neighbour.</summary>
public class CityTerritoryBorderInfo
{
    Tile? m_objTerritoryTile;
    Map.Direction m_eDirection;
    bool m_bLeftExtended;
    bool m_bRightExtended;

    public Tile TerritoryTile => m_objTerritoryTile ?? throw new InvalidOperationException("the border has not been set up");

    public Map.Direction Direction => m_eDirection;

    /// <summary>The neighbour in direction (d + 1) mod 6 belongs to the same city.</summary>
    public bool LeftExtended => m_bLeftExtended;

    /// <summary>The neighbour in direction (d + 5) mod 6 belongs to the same city.</summary>
    public bool RightExtended => m_bRightExtended;

    public void Setup(City objCity, Tile objTerritoryTile, Map.Direction eDirection)
    {
        m_objTerritoryTile = objTerritoryTile;
        m_eDirection = eDirection;
        int d = (int)eDirection;
        m_bLeftExtended = IsSameCity(objCity, objTerritoryTile, (d + 1) % Map.DIRECTION_COUNT);
        m_bRightExtended = IsSameCity(objCity, objTerritoryTile, (d + 5) % Map.DIRECTION_COUNT);
    }

    static bool IsSameCity(City objCity, Tile objTile, int nDirection)
    {
        IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[nDirection];
        Tile? objNeighbor = objTile.Map.GetTileAt(objTile.X + vecStep.X, objTile.Y + vecStep.Y);
        return objNeighbor != null && objNeighbor.OccupyingCity == objCity;
    }
}
