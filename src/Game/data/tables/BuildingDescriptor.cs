/*
 * Describes one kind of building and decides whether a player may put it on a tile. The placement
 * rules are set by the constructor and read by CheckCanBuild, where a NULL building or resource
 * type or an empty neighbour list means there is no such rule. The numbers start at defaults and
 * are replaced through SetNumbers when a table row exists. Names are fetched on first use and kept
 * until OnLanguageChanged.
 */
namespace morvane.vyr;

/// <summary>
/// A kind of building. Where it may stand and what it needs are fixed in code; levels, costs and population
/// rewards come from the Building table.
/// </summary>
public sealed class BuildingDescriptor
{
    public const int DEFAULT_INITIAL_LEVEL = 1;

    public readonly BUILDING_TYPE BuildingType;
    public readonly bool PlayerContructable;
    public readonly BUILDING_TYPE AdjacentBuildingType;
    public readonly BUILDING_TYPE CountDependentBuildingType;
    public readonly TECH_TYPE BuildTechType;
    public readonly TECH_TYPE UpgradeTechType;
    public readonly IReadOnlyList<TILE_TYPE> ListBuildTileType;
    public readonly IReadOnlyList<TILE_TYPE> ListAdjacentTileType;
    public readonly DEVELOPMENT_RESOURCE_TYPE BuildTileDevelopmentResourceType;
    public readonly bool OnlyOnePerCity;
    /// <summary>
    /// These starting values, 1 for the level and costs and 0 for population, remain in force for a
    /// building without a row in the table.
    /// </summary>
    int m_nMaxLevel = 1;
    long m_lCost = 1;
    int m_nRewardPopulation;
    long m_lCostForUpgrade = 1;
    int m_nRewardPopulationForUpgrade;
    string? m_strNameForLevel1;
    string? m_strNameForLevel2;

    public BuildingDescriptor(BUILDING_TYPE eBuildingType, bool bPlayerContructable, BUILDING_TYPE eAdjacentBuildingType,
        BUILDING_TYPE eCountDependentBuildingType, TECH_TYPE eBuildTechType, TECH_TYPE eUpgradeTechType,
        IReadOnlyList<TILE_TYPE> listBuildTileType, IReadOnlyList<TILE_TYPE> listAdjacentTileType,
        DEVELOPMENT_RESOURCE_TYPE eBuildTileDevelopmentResourceType, bool bOnlyOnePerCity)
    {
        BuildingType = eBuildingType;
        PlayerContructable = bPlayerContructable;
        AdjacentBuildingType = eAdjacentBuildingType;
        CountDependentBuildingType = eCountDependentBuildingType;
        BuildTechType = eBuildTechType;
        UpgradeTechType = eUpgradeTechType;
        ListBuildTileType = listBuildTileType;
        ListAdjacentTileType = listAdjacentTileType;
        BuildTileDevelopmentResourceType = eBuildTileDevelopmentResourceType;
        OnlyOnePerCity = bOnlyOnePerCity;
    }

    public int MaxLevel => m_nMaxLevel;

    public long Cost => m_lCost;

    public int RewardPopulation => m_nRewardPopulation;

    public long CostForUpgrade => m_lCostForUpgrade;

    public int RewardPopulationForUpgrade => m_nRewardPopulationForUpgrade;

    /// <summary>The level-1 name below level 2 or for a building that cannot be upgraded; else the upgraded name.</summary>
    public string GetName(int nLevel)
    {
        // Two names cover the levels: with a maximum of 3, level 1 gives the first name and levels
        // 2 and 3 both give the second. A maximum of 1 gives the first name at whatever level is
        // passed.
        if (nLevel < 2 || m_nMaxLevel == 1)
        {
            if (string.IsNullOrEmpty(m_strNameForLevel1))
                m_strNameForLevel1 = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBuildingNameKey(BuildingType, 1));
            return m_strNameForLevel1;
        }
        if (string.IsNullOrEmpty(m_strNameForLevel2))
            m_strNameForLevel2 = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBuildingNameKey(BuildingType, 2));
        return m_strNameForLevel2;
    }

    /// <summary>Whether the player may build this building on the tile now; the tests run in a fixed order.</summary>
    public bool CheckCanBuild(BattlePlayer objPlayer, Tile objTile, bool bCheckTech)
    {
        // The first failed test ends the check. The count and adjacency tests use objCity, so the
        // null test has to stay ahead of them. Cost plays no part in the answer.
        if (!PlayerContructable)
            return false;
        City? objCity = objTile.OccupyingCity;
        if (objCity == null || objCity.Player != objPlayer)
            return false;
        if (!ListBuildTileType.Contains(objTile.TileType))
            return false;
        if (BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL
            && objTile.DevelopmentResourceType != BuildTileDevelopmentResourceType)
            return false;
        if (OnlyOnePerCity && objCity.GetBuildingCount(BuildingType) > 0)
            return false;
        // Allows at most one of this building per building it depends on in the city: with two
        // lumber huts, a second papermill passes (1 is below 2) and a third does not (2 is not
        // below 2). With no hut, 0 against 0 refuses the first.
        if (CountDependentBuildingType != BUILDING_TYPE.NULL
            && objCity.GetBuildingCount(BuildingType) >= objCity.GetBuildingCount(CountDependentBuildingType))
            return false;
        if (AdjacentBuildingType != BUILDING_TYPE.NULL && !HasAdjacentBuilding(objPlayer, objTile, objCity))
            return false;
        if (ListAdjacentTileType.Count > 0 && !HasAdjacentTile(objTile))
            return false;
        // Passing false for bCheckTech leaves out only this test, so a caller can learn whether
        // the tile would do once the technology is known.
        if (bCheckTech && !objPlayer.IsTechDeveloped(BuildTechType))
            return false;
        return true;
    }

    bool HasAdjacentBuilding(BattlePlayer objPlayer, Tile objTile, City objCity)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            // The neighbour must belong to the same city object, so a matching building in the
            // player's next city does not count.
            if (objNeighbor.OccupyingCity == objCity && objNeighbor.BuildingType == AdjacentBuildingType
                && objNeighbor.IsOccupyiedByPlayer(objPlayer))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Looks at the tile type alone; unlike in HasAdjacentBuilding, a neighbour outside the city
    /// counts too.
    /// </summary>
    bool HasAdjacentTile(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (ListAdjacentTileType.Contains(objNeighbor.TileType))
                return true;
        }
        return false;
    }

    internal void SetNumbers(int nMaxLevel, long lCost, int nRewardPopulation, long lCostForUpgrade, int nRewardPopulationForUpgrade)
    {
        m_nMaxLevel = nMaxLevel;
        m_lCost = lCost;
        m_nRewardPopulation = nRewardPopulation;
        m_lCostForUpgrade = lCostForUpgrade;
        m_nRewardPopulationForUpgrade = nRewardPopulationForUpgrade;
    }

    public void OnLanguageChanged()
    {
        m_strNameForLevel1 = null;
        m_strNameForLevel2 = null;
    }
}
