/*
 * Refresh rebuilds both lists from the tile's unit, territory, building, resources and road, and
 * Add files each action by whether the player has its technology. Buttons keep the order of the
 * Add calls within each list. Candidate objects are recycled through a pool, so one taken from a
 * list is valid only until the next Refresh, which may refill it with another action.
 */
namespace morvane.vyr;

/// <summary>
/// Which tile actions the tile panel offers for a player and a tile, in button order, split into those whose
/// technology the player has and those that still need it. Paying and validating are left to the button and the action.
/// </summary>
public class TileActionCandidateManager
{
    /// <summary>
    /// The order in which construction is offered. GUILD is left out because Refresh adds it
    /// separately, after the road.
    /// </summary>
    public static readonly BUILDING_TYPE[] CONSTRUCT_BUILDING_BUTTON_ORDER =
    {
        BUILDING_TYPE.CORAL_FARM, BUILDING_TYPE.LUMBER_HUT, BUILDING_TYPE.FARM, BUILDING_TYPE.MINE, BUILDING_TYPE.CAMP,
        BUILDING_TYPE.FISH_FARM, BUILDING_TYPE.PAPERMILL, BUILDING_TYPE.WINDMILL, BUILDING_TYPE.QUARRY, BUILDING_TYPE.PASTURE,
        BUILDING_TYPE.SEAPORT,
    };

    readonly List<TileActionCandidate> m_listTileActionPool = new();
    readonly List<TileActionCandidate> m_listAvailableAction = new();
    readonly List<TileActionCandidate> m_listNeedTechAction = new();

    /// <summary>
    /// A live view of the list, not a snapshot: its contents change with the next Refresh.
    /// </summary>
    public IReadOnlyList<TileActionCandidate> AvailableActionList => m_listAvailableAction;

    public IReadOnlyList<TileActionCandidate> NeedTechActionList => m_listNeedTechAction;

    public void Refresh(BattlePlayer objPlayer, Tile objTile)
    {
        // The old candidates go to the pool before the lists are cleared; otherwise they would be
        // lost and new ones allocated each time.
        m_listTileActionPool.AddRange(m_listAvailableAction);
        m_listTileActionPool.AddRange(m_listNeedTechAction);
        m_listAvailableAction.Clear();
        m_listNeedTechAction.Clear();

        Unit? objUnit = objTile.UnitOnTile;
        // A unit that isn't an ally's blocks all actions on the tile. Both lists are already empty
        // here, so nothing stale is left on offer.
        if (objUnit != null && !BattlePlayer.IsAlly(objUnit.Player, objPlayer))
            return;

        BuildingDescriptorManager objBuildings = BuildingDescriptorManager.Instance;
        bool bOwnTerritory = objTile.IsOccupyiedByPlayer(objPlayer);
        if (bOwnTerritory)
        {
            Building? objBuilding = objTile.Building;
            if (objBuilding != null)
            {
                // A tile with a building offers no harvest or construction, only the upgrade if
                // there is one, and possibly the road below.
                if (objBuilding.CanUpgrade)
                    Add(objPlayer, TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING, objBuilding.Descriptor, null, objBuilding.Descriptor.UpgradeTechType);
            }
            else
            {
                HarvestResourceDescriptor? objHarvest = objTile.HarvestResourceDesc;
                if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL && objHarvest != null)
                    Add(objPlayer, TileActionCandidate.ACTION_TYPE.HARVEST, null, objHarvest, objHarvest.TechDependency);
                foreach (BUILDING_TYPE eType in CONSTRUCT_BUILDING_BUTTON_ORDER)
                {
                    BuildingDescriptor? objDesc = objBuildings.FindDescriptor(eType);
                    // Types without a descriptor are skipped. A missing technology is sorted out
                    // later by Add.
                    if (objDesc != null && objDesc.CheckCanBuild(objPlayer, objTile, false))
                        Add(objPlayer, TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING, objDesc, null, objDesc.BuildTechType);
                }
            }
        }

        City? objCity = objTile.OccupyingCity;
        // Unlike the other actions, a road is also offered outside the player's territory, as long
        // as no city holds the tile. A tile held by a city that isn't the player's gets none.
        if (!objTile.HasRoad && !objTile.IsWet && objTile.TileType is not (TILE_TYPE.VILLAGE or TILE_TYPE.MOUNTAIN)
            && (objCity == null || bOwnTerritory))
            Add(objPlayer, TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD, null, null, TECH_TYPE.ROADS);

        // Kept after the road so that the guild comes last in whichever list it lands in.
        if (bOwnTerritory && objTile.Building == null)
        {
            BuildingDescriptor? objGuild = objBuildings.FindDescriptor(BUILDING_TYPE.GUILD);
            if (objGuild != null && objGuild.CheckCanBuild(objPlayer, objTile, false))
                Add(objPlayer, TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING, objGuild, null, objGuild.BuildTechType);
        }
    }

    void Add(BattlePlayer objPlayer, TileActionCandidate.ACTION_TYPE eType, BuildingDescriptor? objBuilding,
        HarvestResourceDescriptor? objHarvest, TECH_TYPE eTech)
    {
        TileActionCandidate objCandidate;
        if (m_listTileActionPool.Count > 0)
        {
            objCandidate = m_listTileActionPool[0];
            m_listTileActionPool.RemoveAt(0);
        }
        else
        {
            objCandidate = new TileActionCandidate();
        }
        // A pooled candidate still carries its previous action, so it is wiped before being
        // filled.
        objCandidate.Clear();
        objCandidate.ActionType = eType;
        objCandidate.Building = objBuilding;
        objCandidate.HarvestResource = objHarvest;
        objCandidate.TechDependency = eTech;
        (objPlayer.IsTechDeveloped(eTech) ? m_listAvailableAction : m_listNeedTechAction).Add(objCandidate);
    }
}
