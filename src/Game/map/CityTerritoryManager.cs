namespace morvane.vyr;

/// <summary>A city's territory: the city tile first, then the claimed tiles in claiming order.</summary>
public class CityTerritoryManager
{
    readonly City m_objCity;
    internal readonly List<Tile> m_listTerritoryTile = new();

    public CityTerritoryManager(City objCity)
    {
        m_objCity = objCity;
        m_listTerritoryTile.Add(objCity.Tile);
    }

    public City City => m_objCity;

    public IReadOnlyList<Tile> TerritoryTileList => m_listTerritoryTile;
}
