using Platform;

namespace morvane.vyr;

/// <summary>A city's floating badge. Headless it keeps the figures it was last asked to show.</summary>
public class CityStatOverlay3D : Component
{
    City? m_objCity;
    int m_nShownPopulation;
    int m_nShownPopulationCapacity;
    long m_lShownIncome;
    bool m_bSelected;
    bool m_bTerritoryTileSelected;
    bool m_bIsUnderCloud;

    public City? City => m_objCity;

    public int ShownPopulation => m_nShownPopulation;

    public int ShownPopulationCapacity => m_nShownPopulationCapacity;

    /// <summary>0 while the city is under attack, as the city's income is.</summary>
    public long ShownIncome => m_lShownIncome;

    public bool Selected => m_bSelected;

    public bool TerritoryTileSelected => m_bTerritoryTileSelected;

    public bool IsUnderCloud => m_bIsUnderCloud;

    public void SetupCity(City objCity)
    {
        m_objCity = objCity;
        UpdateStat();
    }

    public void UpdateStat()
    {
        if (m_objCity == null)
            return;
        m_nShownPopulation = m_objCity.PopulationCount;
        m_nShownPopulationCapacity = m_objCity.PopulationCapacity;
        m_lShownIncome = m_objCity.ResourceRegenCount;
    }

    public void SetSelected(bool bSelected) => m_bSelected = bSelected;

    public void SetTerritoryTileSelected(bool bSelected) => m_bTerritoryTileSelected = bSelected;

    public void UpdateUnderCloudState(bool bIsUnderCloud)
    {
        m_bIsUnderCloud = bIsUnderCloud;
        SceneObject.SetActive(!bIsUnderCloud);
    }

    public void ShowIncome(long lIncome)
    {
        if (m_objCity != null)
            GoldIncomeOverlay3DManager.Instance?.ShowGoldIncome(m_objCity.Tile, lIncome);
    }
}
