namespace morvane.vyr;

/// <summary>One battle player's cities in order of acquisition.</summary>
public class PlayerCityManager
{
    internal readonly List<City> m_listCity = new();

    public int Count => m_listCity.Count;

    public City GetCity(int nIndex) => m_listCity[nIndex];
}
