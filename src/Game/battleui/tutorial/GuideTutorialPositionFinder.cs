/*
 * Answers where on the map a given guide kind could be shown to the player right now, judging by
 * cities, units, techs and resources. Find picks a rule by kind, and many rules are a predicate
 * handed to one of two scanners: one over the territory of the player's cities, the other over the
 * open tiles. The building and tech rules first look up descriptors tied to the climate of the
 * player's tribe, then search for a tile that fits. The class keeps no state, so an answer holds
 * only until the game moves on.
 */
namespace morvane.vyr;

/// <summary>
/// Where a guide kind can be shown for the own player now, or nothing. Territory tiles go city by city in the
/// city manager's order; open tiles in the order of the player's open-tile set; the first hit wins.
/// </summary>
public static class GuideTutorialPositionFinder
{
    /// <summary>
    /// Null means the kind can't be shown at present, and a kind without a rule here gives null
    /// too. The two kinds gated on the ROADS tech test it before scanning, so no tile is visited
    /// without it. A seaport site must lie in the player's own territory, while a road may go on
    /// any open tile that passes IsBareDryLand.
    /// </summary>
    public static Tile? Find(BattlePlayer objOwn, GUIDE_TUTORIAL_TYPE eType) => eType switch
    {
        GUIDE_TUTORIAL_TYPE.UNIT_TRAIN => FindUnitTrain(objOwn),
        GUIDE_TUTORIAL_TYPE.UNIT_WALK => FindUnitWalk(objOwn),
        GUIDE_TUTORIAL_TYPE.UNIT_ATTACK => FindUnitAttack(objOwn),
        GUIDE_TUTORIAL_TYPE.UNIT_CAPTURE => FirstOpenTile(objOwn, t => t.TileType == TILE_TYPE.VILLAGE && t.UnitOnTile == null),
        GUIDE_TUTORIAL_TYPE.RESOURCE_HARVEST => FirstTerritoryTile(objOwn, t => t.HarvestResourceDesc is { } objRes
            && objOwn.ResourceCount >= objRes.Cost && t.UnitOnTile == null && objOwn.IsTechDeveloped(objRes.TechDependency)),
        GUIDE_TUTORIAL_TYPE.BUILDING_CONSTRUCT => FindBuildingConstruct(objOwn),
        GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_CONSTRUCT => FindExtraBuildingConstruct(objOwn),
        GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_UPGRADE => FindExtraBuildingUpgrade(objOwn),
        GUIDE_TUTORIAL_TYPE.SEAPORT_CONSTRUCT => objOwn.IsTechDeveloped(TECH_TYPE.ROADS)
            ? FirstTerritoryTile(objOwn, t => IsBareDryLand(objOwn, t) && HasWetNeighbour(t))
            : null,
        GUIDE_TUTORIAL_TYPE.ROAD_CONSTRUCT => objOwn.IsTechDeveloped(TECH_TYPE.ROADS)
            ? FirstOpenTile(objOwn, t => !t.HasRoad && IsBareDryLand(objOwn, t))
            : null,
        GUIDE_TUTORIAL_TYPE.DEVELOP_TECH => FindDevelopTech(objOwn),
        _ => null,
    };

    /// <summary>
    /// The tribe's climate fixes a single development resource. The construct, extra building and
    /// tech rules all take it from here, so they agree on which resource they are teaching.
    /// </summary>
    static DEVELOPMENT_RESOURCE_TYPE ClimateDevelopmentResource(BattlePlayer objOwn) =>
        Map.GetDevelopmentResourceType(objOwn.Tribe.Environment.ClimateType);

    /// <summary>
    /// Stops at the first match, so the predicate isn't run on later tiles or cities. A player
    /// without cities gets null.
    /// </summary>
    static Tile? FirstTerritoryTile(BattlePlayer objOwn, Func<Tile, bool> fnMatch)
    {
        PlayerCityManager objCities = objOwn.CityManager;
        for (int i = 0; i < objCities.Count; ++i)
        {
            foreach (Tile objTile in objCities.GetCity(i).TerritoryTileList)
            {
                if (fnMatch(objTile))
                    return objTile;
            }
        }
        return null;
    }

    static Tile? FirstOpenTile(BattlePlayer objOwn, Func<Tile, bool> fnMatch)
    {
        foreach (Tile objTile in objOwn.SightMgr.OpenTileList)
        {
            if (fnMatch(objTile))
                return objTile;
        }
        return null;
    }

    /// <summary>
    /// Needs one affordable unit type and one city tile with no unit on it. Affordability doesn't
    /// depend on the city, so it is settled once before the cities are walked.
    /// </summary>
    static Tile? FindUnitTrain(BattlePlayer objOwn)
    {
        // The budget is that of the scene's current manual operator, not of objOwn. With no such
        // operator it is 0, and only a unit that costs nothing would pass.
        long lResource = BattleScene.CurrentManualOperator?.ResourceCount ?? 0;
        bool bAffordable = false;
        foreach (UNIT_TYPE eType in Constant.ARR_UNIT_TYPE_TO_TRAIN)
        {
            // A type without a descriptor for this tribe is skipped. With 3 resources and costs of
            // 5 and 2, the first type fails, the second passes and the loop ends.
            if (UnitDescriptorManager.Instance.GetDescriptor(objOwn.Tribe, eType) is { } objDesc && objDesc.Cost <= lResource)
            {
                bAffordable = true;
                break;
            }
        }
        if (!bAffordable)
            return null;
        PlayerCityManager objCities = objOwn.CityManager;
        for (int i = 0; i < objCities.Count; ++i)
        {
            Tile objCityTile = objCities.GetCity(i).Tile;
            if (objCityTile.UnitOnTile == null)
                return objCityTile;
        }
        return null;
    }

    /// <summary>
    /// Returns the tile of the first unit in list order that has a move action, so the lesson
    /// points at the unit and not at a destination.
    /// </summary>
    static Tile? FindUnitWalk(BattlePlayer objOwn)
    {
        foreach (Unit objUnit in objOwn.UnitManager.UnitList)
        {
            if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE))
                return objUnit.Tile;
        }
        return null;
    }

    /// <summary>
    /// Returns the target's tile, not the attacker's. Whether one of the player's units can reach
    /// it isn't tested here.
    /// </summary>
    static Tile? FindUnitAttack(BattlePlayer objOwn)
    {
        // With no tribe encountered the scan of the open tiles is skipped altogether.
        if (objOwn.TribeEncounterManager.Count == 0)
            return null;
        return FirstOpenTile(objOwn, t => t.UnitOnTile is { } objUnit && !BattlePlayer.IsAlly(objUnit.Player, objOwn));
    }

    static Tile? FindBuildingConstruct(BattlePlayer objOwn)
    {
        DEVELOPMENT_RESOURCE_TYPE eClimateResource = ClimateDevelopmentResource(objOwn);
        var listCandidate = new List<BuildingDescriptor>();
        foreach (BuildingDescriptor objDesc in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            // Only buildings the player could pay for and has the tech for become candidates, so
            // the tile search below needs no further check of cost or tech.
            if (objDesc.PlayerContructable && objDesc.BuildTileDevelopmentResourceType == eClimateResource
                && objOwn.IsTechDeveloped(objDesc.BuildTechType) && objOwn.ResourceCount >= objDesc.Cost)
                listCandidate.Add(objDesc);
        }
        if (listCandidate.Count == 0)
            return null;
        // The NULL test matters if the climate's resource is itself NULL: candidates would then
        // carry NULL as well, and without the test a tile with no resource would match them.
        return FirstTerritoryTile(objOwn, t => t.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL && t.UnitOnTile == null
            && listCandidate.Exists(d => d.BuildTileDevelopmentResourceType == t.DevelopmentResourceType));
    }

    /// <summary>The buildings that stand beside the climate's development building and are upgraded later.</summary>
    static List<BuildingDescriptor> ExtraBuildingCandidates(BattlePlayer objOwn)
    {
        // An empty list means there is nothing to teach, and both callers then return null. That
        // is also the result when no constructable building exists for the climate's resource.
        var listCandidate = new List<BuildingDescriptor>();
        BuildingDescriptor? objDevelopment = BuildingDescriptorManager.Instance.GetConstructableBuildingOnDevelopmentResource(ClimateDevelopmentResource(objOwn));
        if (objDevelopment == null)
            return listCandidate;
        foreach (BuildingDescriptor objDesc in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            // A candidate needs no resource under it, has an upgrade tech and names the
            // development building as its neighbour. The player's techs and resources aren't
            // looked at here, so callers must do their own checks.
            if (objDesc.PlayerContructable && objDesc.BuildTileDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL
                && objDesc.UpgradeTechType != TECH_TYPE.NULL && objDesc.AdjacentBuildingType == objDevelopment.BuildingType)
                listCandidate.Add(objDesc);
        }
        return listCandidate;
    }

    /// <summary>
    /// Works city by city instead of through FirstTerritoryTile, because the whole territory must
    /// be looked over before any of its tiles may be offered.
    /// </summary>
    static Tile? FindExtraBuildingConstruct(BattlePlayer objOwn)
    {
        List<BuildingDescriptor> listCandidate = ExtraBuildingCandidates(objOwn);
        if (listCandidate.Count == 0)
            return null;
        DEVELOPMENT_RESOURCE_TYPE eClimateResource = ClimateDevelopmentResource(objOwn);
        PlayerCityManager objCities = objOwn.CityManager;
        for (int i = 0; i < objCities.Count; ++i)
        {
            IReadOnlyList<Tile> listTerritory = objCities.GetCity(i).TerritoryTileList;
            // A city with its development resource still untouched is taught the development building first.
            bool bResourceLeft = false;
            // One tile with the climate's resource is enough to pass over the city. If city 0 has
            // one left and city 1 has none, the search starts in city 1; a city that never had the
            // resource is searched as well.
            foreach (Tile objTile in listTerritory)
                bResourceLeft |= objTile.DevelopmentResourceType == eClimateResource;
            if (bResourceLeft)
                continue;
            foreach (Tile objTile in listTerritory)
            {
                // The tile itself must be free of both resource kinds; the remaining building
                // rules are left to CheckCanBuild, and one willing candidate is enough.
                if (objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL && objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL
                    && listCandidate.Exists(d => d.CheckCanBuild(objOwn, objTile, false)))
                    return objTile;
            }
        }
        return null;
    }

    static Tile? FindExtraBuildingUpgrade(BattlePlayer objOwn)
    {
        List<BuildingDescriptor> listCandidate = ExtraBuildingCandidates(objOwn);
        if (listCandidate.Count == 0)
            return null;
        // The pattern also rejects tiles without a building. The candidate list is the one used
        // for construction, so other upgradable buildings aren't offered.
        return FirstTerritoryTile(objOwn, t => t.Building is { CanUpgrade: true } objBuilding && listCandidate.Contains(objBuilding.Descriptor));
    }

    /// <summary>
    /// Finds a free tile whose resource the player can't use yet for want of a tech that is
    /// affordable now. The tile shows what the tech would be good for.
    /// </summary>
    static Tile? FindDevelopTech(BattlePlayer objOwn)
    {
        DEVELOPMENT_RESOURCE_TYPE eClimateResource = ClimateDevelopmentResource(objOwn);
        return FirstTerritoryTile(objOwn, t =>
        {
            if (t.UnitOnTile != null || t.DevelopmentResourceType != eClimateResource)
                return false;
            BuildingDescriptor? objBuilding = BuildingDescriptorManager.Instance.GetConstructableBuildingOnDevelopmentResource(eClimateResource);
            // The tech must be both missing and payable. Once it is developed this fails for every
            // tile, and the kind has no position any more.
            return objBuilding != null && !objOwn.IsTechDeveloped(objBuilding.BuildTechType)
                && objOwn.ResourceCount >= TechDescriptorManager.Instance.GetDescriptor(objBuilding.BuildTechType).GetCost(objOwn);
        });
    }

    /// <summary>Free dry land of no other player's city, with nothing on it to harvest, develop or stand in the way.</summary>
    static bool IsBareDryLand(BattlePlayer objOwn, Tile objTile) =>
        objTile.UnitOnTile == null && objTile.TileType is not (TILE_TYPE.CITY or TILE_TYPE.VILLAGE or TILE_TYPE.MOUNTAIN) && !objTile.IsWet
        && (objTile.OccupyingCity == null || objTile.OccupyingCity.Player == objOwn)
        && objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL && objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL
        && objTile.Building == null;

    /// <summary>
    /// One wet neighbour is enough; the tile itself is checked for dryness by IsBareDryLand.
    /// </summary>
    static bool HasWetNeighbour(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (objNeighbor.IsWet)
                return true;
        }
        return false;
    }
}
