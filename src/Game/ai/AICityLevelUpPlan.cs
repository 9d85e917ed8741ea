using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Whether one city of a computer player can reach its next level this turn within a star budget, by which
/// ordered steps and at what cost, and which technologies stand in the way otherwise. Made per question and
/// dropped after it; its steps refer to the map's tiles and are never saved. Building a plan invokes no action
/// and draws nothing, so it may be asked from inside a running action.
/// </summary>
public sealed partial class AICityLevelUpPlan
{
    /// <summary>The cost of a plan whose steps cannot reach the level-up, and an unlimited budget.</summary>
    public const long UNREACHABLE_COST = long.MaxValue;

    readonly AIPlayer m_objAIPlayer;
    readonly City m_objTargetCity;
    List<Tile> m_listActableTerritoryTile = new();
    List<Tile> m_listSeaportFriendlyTile = new();
    long m_lBudget;
    List<AIPopulationUpAction> m_listAction = new();
    bool m_bPossibleLevelUp;
    long m_lCost = UNREACHABLE_COST;
    List<TechDescriptor>? m_listTechDescToDevelop;
    List<AIPopulationUpAction> m_listDeletedAction = new();

    public AICityLevelUpPlan(AIPlayer objAIPlayer, City objTargetCity, long lBudget)
    {
        m_objAIPlayer = objAIPlayer;
        m_objTargetCity = objTargetCity;
        m_lBudget = lBudget;
    }

    /// <summary>None once the difficulty allows the city no further level this turn.</summary>
    public static AICityLevelUpPlan? Generate(AIPlayer objAIPlayer, City objTargetCity, long lBudget)
    {
        if (!AIManager.Instance.DifficultyManager.CanTryCityLevelUp(objTargetCity))
            return null;
        var objPlan = new AICityLevelUpPlan(objAIPlayer, objTargetCity, lBudget);
        objPlan.Generate();
        return objPlan;
    }

    public AIPlayer AIPlayer => m_objAIPlayer;

    public BattlePlayer BattlePlayer => m_objAIPlayer.BattlePlayer;

    public City TargetCity => m_objTargetCity;

    public IReadOnlyList<Tile> ActableTerritoryTileList => m_listActableTerritoryTile;

    /// <summary>In the order they would run.</summary>
    public IReadOnlyList<AIPopulationUpAction> ActionList => m_listAction;

    /// <summary>Steps taken out because their technology cannot be had this turn.</summary>
    public IReadOnlyList<AIPopulationUpAction> DeletedActionList => m_listDeletedAction;

    /// <summary>The technologies that block the plan, or none.</summary>
    public IReadOnlyList<TechDescriptor>? TechDescToDevelopList => m_listTechDescToDevelop;

    /// <summary>The candidates on the territory in four passes, then research, order, cut and price.</summary>
    public void Generate()
    {
        SetActableTerritoryTileList();
        m_listSeaportFriendlyTile = GenerateSeaportFriendlyActableTerritoryTileListForConstructAction();
        m_listDeletedAction = new List<AIPopulationUpAction>();
        m_listTechDescToDevelop = null;
        m_listAction = GenerateActionList_1st();
        m_listAction.AddRange(GenerateActionList_2nd());
        m_listAction.AddRange(GenerateActionList_3rd());
        m_listAction.AddRange(GenerateActionList_4th());

        InsertTechAction();
        SortActionListByPopulationUpPerCost();
        if (TrimActionList())
            return;
        SortActionListByCost();
        TrimActionList();
    }

    /// <summary>The first building of the table that stands on the resource.</summary>
    public static BuildingDescriptor? FindBuildingDescByAppendageType(DEVELOPMENT_RESOURCE_TYPE eType)
    {
        foreach (BuildingDescriptor objDesc in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            if (objDesc.BuildTileDevelopmentResourceType == eType)
                return objDesc;
        }
        return null;
    }

    // ---- queries over the steps planned so far ----

    public AIPopulationUpAction_ConstructBuilding? FindConstructBuildingAction(Tile objTile)
    {
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (objAction is AIPopulationUpAction_ConstructBuilding objConstruct && objConstruct.TargetTile == objTile)
                return objConstruct;
        }
        return null;
    }

    public AIPopulationUpAction_Harvest? FindHarvestAction(Tile objTile)
    {
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (objAction is AIPopulationUpAction_Harvest objHarvest && objHarvest.TargetTile == objTile)
                return objHarvest;
        }
        return null;
    }

    public int GetConstructBuildingActionCount(BUILDING_TYPE eType)
    {
        int nCount = 0;
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (objAction is AIPopulationUpAction_ConstructBuilding objConstruct && objConstruct.BuildingDesc.BuildingType == eType)
                ++nCount;
        }
        return nCount;
    }

    public List<AIPopulationUpAction_ConstructBuilding> GetConstructBuildingActionList(BUILDING_TYPE eType)
    {
        var list = new List<AIPopulationUpAction_ConstructBuilding>();
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (objAction is AIPopulationUpAction_ConstructBuilding objConstruct && objConstruct.BuildingDesc.BuildingType == eType)
                list.Add(objConstruct);
        }
        return list;
    }

    public static bool ContainSameTypeConstructBuildingAction(List<AIPopulationUpAction_ConstructBuilding> list, BUILDING_TYPE eType)
    {
        foreach (AIPopulationUpAction_ConstructBuilding objConstruct in list)
        {
            if (objConstruct.BuildingDesc.BuildingType == eType)
                return true;
        }
        return false;
    }

    // ---- the four passes ----

    /// <summary>The territory without the city's own tile and without tiles another player's unit stands on, allies included.</summary>
    public void SetActableTerritoryTileList()
    {
        var list = new List<Tile>();
        foreach (Tile objTile in m_objTargetCity.TerritoryTileList)
        {
            if (objTile != m_objTargetCity.Tile && !AITileTool.IsEUnitOrAUnitOnTile(objTile, m_objAIPlayer))
                list.Add(objTile);
        }
        m_listActableTerritoryTile = list;
    }

    /// <summary>Per tile: the harvest, the building on its resource after that harvest, the upgrade of what stands there.</summary>
    public List<AIPopulationUpAction> GenerateActionList_1st()
    {
        var list = new List<AIPopulationUpAction>();
        foreach (Tile objTile in m_listActableTerritoryTile)
        {
            AIPopulationUpAction_Harvest? objHarvest = null;
            if (AITileTool.HasHarvestResource(objTile))
            {
                objHarvest = new AIPopulationUpAction_Harvest(objTile);
                list.Add(objHarvest);
            }
            if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            {
                BuildingDescriptor? objDesc = FindBuildingDescByAppendageType(objTile.DevelopmentResourceType);
                if (objDesc != null)
                    list.Add(new AIPopulationUpAction_ConstructBuilding(objTile, objHarvest != null ? new List<AIPopulationUpAction> { objHarvest } : null, objDesc));
            }
            Building? objBuilding = objTile.Building;
            if (objTile.BuildingType != BUILDING_TYPE.NULL && objBuilding != null && objBuilding.CanUpgrade)
                list.Add(new AIPopulationUpAction_UpgradeBuilding(objTile, objBuilding.Descriptor, null));
        }
        return list;
    }

    /// <summary>Inland tiles first, so that coastal tiles stay free for seaports.</summary>
    public List<Tile> GenerateSeaportFriendlyActableTerritoryTileListForConstructAction()
    {
        var list = new List<Tile>(m_listActableTerritoryTile);
        ListSort.Sort(list, (a, b) => CountWetNeighbor(a).CompareTo(CountWetNeighbor(b)));
        return list;
    }

    /// <summary>The sorts ask this for every comparison: counted without an enumerator on the heap.</summary>
    static int CountWetNeighbor(Tile objTile)
    {
        int nCount = 0;
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            if (objNeighbor.IsWet)
                ++nCount;
        }
        return nCount;
    }

    /// <summary>How many more of each second-tier building the city may hold: one per first-tier building, planned ones included.</summary>
    public Dictionary<BuildingDescriptor, int> GetConstructable2ndBuildingCountPerBuildingDescriptor()
    {
        var dic = new Dictionary<BuildingDescriptor, int>();
        foreach (BuildingDescriptor objDesc in AIBuildingTool.Get2ndBuildingDescriptorList())
        {
            dic.Add(objDesc, m_objTargetCity.GetBuildingCount(objDesc.CountDependentBuildingType)
                             + GetConstructBuildingActionCount(objDesc.CountDependentBuildingType)
                             - m_objTargetCity.GetBuildingCount(objDesc.BuildingType));
        }
        return dic;
    }

    /// <summary>
    /// Second-tier buildings next to standing or planned first-tier ones. The tile with the fewest choices is served
    /// first, so that tiles with one choice are not taken by a building another tile could hold as well.
    /// </summary>
    public List<AIPopulationUpAction> GenerateActionList_2nd()
    {
        var listResult = new List<AIPopulationUpAction>();
        Dictionary<BuildingDescriptor, int> dicAllowance = GetConstructable2ndBuildingCountPerBuildingDescriptor();
        var listTable = new List<(Tile Tile, List<AIPopulationUpAction_ConstructBuilding> Candidates)>();
        foreach (Tile objTile in m_listSeaportFriendlyTile)
        {
            if (objTile.Building != null || FindConstructBuildingAction(objTile) != null)
                continue;
            List<AIPopulationUpAction_ConstructBuilding> listCandidate = GetConstruct2ndBuildingActionList(objTile, dicAllowance);
            if (listCandidate.Count > 0)
                listTable.Add((objTile, listCandidate));
        }
        while (listTable.Count > 0)
        {
            int nSum = 0;
            foreach (int n in dicAllowance.Values)
                nSum += n;
            if (nSum == 0)
                break;
            int nFewest = 0;
            for (int i = 1; i < listTable.Count; ++i)
            {
                if (listTable[i].Candidates.Count < listTable[nFewest].Candidates.Count)
                    nFewest = i;
            }
            List<AIPopulationUpAction_ConstructBuilding> listCandidate = listTable[nFewest].Candidates;
            if (listCandidate.Count >= 2)
                ListSort.Sort(listCandidate, CompareSecondTierCandidate);
            AIPopulationUpAction_ConstructBuilding objChosen = listCandidate[0];
            listResult.Add(objChosen);
            listTable.RemoveAt(nFewest);
            BuildingDescriptor objChosenDesc = objChosen.BuildingDesc;
            dicAllowance[objChosenDesc] -= 1;
            if (dicAllowance[objChosenDesc] > 0)
                continue;
            for (int i = listTable.Count - 1; i >= 0; --i)
            {
                listTable[i].Candidates.RemoveAll(c => c.BuildingDesc == objChosenDesc);
                if (listTable[i].Candidates.Count == 0)
                    listTable.RemoveAt(i);
            }
        }
        return listResult;
    }

    /// <summary>Those that need no research first, then those that wait for nothing.</summary>
    static int CompareSecondTierCandidate(AIPopulationUpAction_ConstructBuilding a, AIPopulationUpAction_ConstructBuilding b)
    {
        int n = a.NeedDevelopTech().CompareTo(b.NeedDevelopTech());
        if (n != 0)
            return n;
        return (a.PrecedentActionList != null).CompareTo(b.PrecedentActionList != null);
    }

    /// <summary>
    /// One candidate per second-tier building type for the tile, from its neighbours in the city's territory, seen or
    /// not: the partner of a standing first-tier building after its planned twins and the tile's harvest, and the
    /// partner of a planned one after all constructions of that kind and the harvest.
    /// </summary>
    public List<AIPopulationUpAction_ConstructBuilding> GetConstruct2ndBuildingActionList(Tile objTargetTile,
        Dictionary<BuildingDescriptor, int> dicConstructable2ndBuildingCount)
    {
        var list = new List<AIPopulationUpAction_ConstructBuilding>();
        AIPopulationUpAction_Harvest? objHarvest = FindHarvestAction(objTargetTile);
        foreach (Tile objNeighbor in objTargetTile.Neighbors)
        {
            if (objNeighbor.OccupyingCity != m_objTargetCity)
                continue;
            Building? objBuilding = objNeighbor.Building;
            if (objBuilding != null && objBuilding.Descriptor.BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            {
                BuildingDescriptor? obj2nd = AIBuildingTool.GetConstructable2ndBuildingDescriptor(objBuilding.Descriptor);
                if (obj2nd != null && CanTake2nd(obj2nd, objTargetTile, list, dicConstructable2ndBuildingCount))
                {
                    var listPrecedent = new List<AIPopulationUpAction>();
                    if (objHarvest != null)
                        listPrecedent.Add(objHarvest);
                    listPrecedent.AddRange(GetConstructBuildingActionList(objBuilding.Descriptor.BuildingType));
                    list.Add(new AIPopulationUpAction_ConstructBuilding(objTargetTile, listPrecedent.Count > 0 ? listPrecedent : null, obj2nd));
                }
            }
            AIPopulationUpAction_ConstructBuilding? objPlanned = FindConstructBuildingAction(objNeighbor);
            if (objPlanned != null)
            {
                BuildingDescriptor? obj2nd = AIBuildingTool.GetConstructable2ndBuildingDescriptor(objPlanned.BuildingDesc);
                if (obj2nd != null && CanTake2nd(obj2nd, objTargetTile, list, dicConstructable2ndBuildingCount))
                {
                    var listPrecedent = new List<AIPopulationUpAction>(GetConstructBuildingActionList(objPlanned.BuildingDesc.BuildingType));
                    if (objHarvest != null)
                        listPrecedent.Add(objHarvest);
                    list.Add(new AIPopulationUpAction_ConstructBuilding(objTargetTile, listPrecedent.Count > 0 ? listPrecedent : null, obj2nd));
                }
            }
        }
        return list;
    }

    static bool CanTake2nd(BuildingDescriptor obj2nd, Tile objTargetTile, List<AIPopulationUpAction_ConstructBuilding> list,
        Dictionary<BuildingDescriptor, int> dicAllowance) =>
        obj2nd.ListBuildTileType.Contains(objTargetTile.TileType) && dicAllowance.GetValueOrDefault(obj2nd) > 0
                                                                  && !ContainSameTypeConstructBuildingAction(list, obj2nd.BuildingType);

    /// <summary>The upgrade of each planned construction that can be upgraded, after it.</summary>
    public List<AIPopulationUpAction> GenerateActionList_3rd()
    {
        var list = new List<AIPopulationUpAction>();
        foreach (Tile objTile in m_listActableTerritoryTile)
        {
            AIPopulationUpAction_ConstructBuilding? objConstruct = FindConstructBuildingAction(objTile);
            if (objConstruct != null && objConstruct.BuildingDesc.MaxLevel > 1)
                list.Add(new AIPopulationUpAction_UpgradeBuilding(objTile, objConstruct.BuildingDesc, new List<AIPopulationUpAction> { objConstruct }));
        }
        return list;
    }

    /// <summary>At most one guild, on the most inland free tile that takes it, after the tile's harvest.</summary>
    public List<AIPopulationUpAction> GenerateActionList_4th()
    {
        var list = new List<AIPopulationUpAction>();
        if (m_objTargetCity.GetBuildingCount(BUILDING_TYPE.GUILD) > 0)
            return list;
        BuildingDescriptor objGuild = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.GUILD);
        foreach (Tile objTile in m_listSeaportFriendlyTile)
        {
            if (!objGuild.ListBuildTileType.Contains(objTile.TileType) || objTile.Building != null || FindConstructBuildingAction(objTile) != null)
                continue;
            AIPopulationUpAction_Harvest? objHarvest = FindHarvestAction(objTile);
            list.Add(new AIPopulationUpAction_ConstructBuilding(objTile, objHarvest != null ? new List<AIPopulationUpAction> { objHarvest } : null, objGuild));
            break;
        }
        return list;
    }
}
