using System.Collections;
using morvane.util;
using Platform;

namespace morvane.vyr;

// The production phase: the empty own cities by threat, a budget for each, a list of candidate types from the
// threat around it, and the first candidate that the budget, the technology and the high-level limit allow.
public sealed partial class AIUnitProductionManager
{
    public const int MAX_DISTANCE_BETWEEN_OCITY_ADJACENTSEAAREA = 2;
    public const float EUNITINFLUENCE_FACTOR_FOR_SUPPORT_UNIT_PRODUCTION_CONDITION = 1.5f;
    public const int DEFAULT_MAX_DISTANCE_TO_PRODUCE_SHORTDISTANCE_SUPPORT_UNIT = 6;

    const int NEAR_MELEE_AND_RANGE_RADIUS = 3;
    const int INFLUENCE_AROUND_CITY_RADIUS = 2;
    const int EXPLORE_CLOUD_RADIUS = 4;
    const int EXPLORE_ESCORT_RADIUS = 3;
    const int MAX_EXPLORE_ESCORT = 3;
    const int UNEXPLORED_SORT_RADIUS = 5;
    const float MAP_TILES_PER_UNSEEN_ENEMY = 7f;

    int m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit = DEFAULT_MAX_DISTANCE_TO_PRODUCE_SHORTDISTANCE_SUPPORT_UNIT;
    int m_nNextMaxDistanceToProduceShortDistanceSupportUnit = DEFAULT_MAX_DISTANCE_TO_PRODUCE_SHORTDISTANCE_SUPPORT_UNIT;
    UnitDescriptor? m_objCheapestSeaSpecialistDesc;

    public int CurrentMaxDistanceToProduceShortDistanceSupportUnit => m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit;

    /// <summary>
    /// Two passes over the empty own cities at or above the minimum threat: the first gives each city what the
    /// others' defence leaves it; the second, with half the technology weight, only high-level support and
    /// charge units, and stops to save for the best-scored technology once the player's units dominate the map.
    /// </summary>
    public IEnumerator Go(float fMinCityThreat)
    {
        AIPlayer objAIPlayer = AIPlayer;
        AICityThreatManager objThreat = objAIPlayer.CityThreatManager;
        AIStarManager objStar = objAIPlayer.StarManager;
        AIManager objManager = AIManager.Instance;
        float w = 1f;
        if (objThreat.IsLowThreatOrMore(fMinCityThreat))
            w += objAIPlayer.TendencyManager.ReverseAggression;
        m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit = DEFAULT_MAX_DISTANCE_TO_PRODUCE_SHORTDISTANCE_SUPPORT_UNIT;
        objAIPlayer.AreaManager.GenerateAreaList();
        bool bIgnoreSort = objManager.DifficultyManager.IgnoreEmptyOCityListSortForUnitProduction();
        List<City> listEmpty = AICityTool.GenerateEmptyOCityList(objAIPlayer);
        List<AICityThreat> listEntry = objThreat.AnalyzeCityList(listEmpty, false);
        List<City> listSeaAdjacent = AICityTool.GenerateSeaAdjacentCityList(objAIPlayer, listEmpty, MAX_DISTANCE_BETWEEN_OCITY_ADJACENTSEAAREA);
        if (!bIgnoreSort)
            SortOCityThreatList(listEntry);
        if (AITimeCheckerForFrameYield.Instance.TimeOver())
            yield return null;

        // Each city's choice weighs the board and its production is an action: the budget is checked before each.
        for (int i = 0; i < listEntry.Count; ++i)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            AICityThreat objEntry = listEntry[i];
            if (objEntry.ThreatDegree < fMinCityThreat)
                continue;
            int nRemain = CalculateMinCostForDefense(listEntry, i + 1);
            int nOwn = objThreat.GetReserveStarAmountForDefense(objEntry.ThreatDegree, true);
            int s = objStar.SpendableStarToInteger;
            int nBudget = Math.Min(Math.Max(s - nRemain, nOwn), s);
            yield return objManager.StartRoutine(DecideUnitTypeAndProduce(objEntry, nBudget, w, listSeaAdjacent.Contains(objEntry.City), false));
        }

        w *= 0.5f;
        foreach (AICityThreat objEntry in listEntry)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            if (objEntry.ThreatDegree < fMinCityThreat || objEntry.City.Tile.UnitOnTile != null)
                continue;
            long c = objAIPlayer.TechManager.GetHighestScoreTechCost();
            if (c >= 1 && IsEnoughOUnitInfluenceInWholeMap())
                yield break;
            int nBudget = GetSecondPassBudget(c);
            if (nBudget < GetBasicUnitCost())
                yield break;
            yield return objManager.StartRoutine(DecideUnitTypeAndProduce(objEntry, nBudget, w, listSeaAdjacent.Contains(objEntry.City), true));
        }
    }

    /// <summary>
    /// The second pass keeps back the best-scored technology's price less one turn's income: the smaller of
    /// spendable stars plus income minus that price, cut to 32 bits, and the spendable stars cut to 32 bits. With no
    /// scored technology (a price of −1) that is the spendable stars.
    /// </summary>
    public int GetSecondPassBudget(long lHighestScoreTechCost)
    {
        AIStarManager objStar = AIPlayer.StarManager;
        int nAfterTech = unchecked((int)(objStar.SpendableStar + AIPlayer.BattlePlayer.ResourceRegenCount - lHighestScoreTechCost));
        return Math.Min(nAfterTech, objStar.SpendableStarToInteger);
    }

    /// <summary>
    /// Threatened cities first, the more threatened first; quiet ones by the clouds within five tiles while no
    /// enemy city is known, else the nearer to an enemy city first. Each city's figures are worked out once.
    /// </summary>
    public void SortOCityThreatList(List<AICityThreat> listCityThreat)
    {
        AIPlayer objAIPlayer = AIPlayer;
        float fLow = objAIPlayer.CityThreatManager.LowThreat;
        bool bECityKnown = AICityTool.GenerateECityList(objAIPlayer).Count > 0;
        var dicKey = new Dictionary<City, int>();
        int QuietKey(City objCity)
        {
            if (dicKey.TryGetValue(objCity, out int n))
                return n;
            n = bECityKnown
                ? AITileTool.GetDistanceToNearestECity(objCity.Tile, objAIPlayer)
                : -AITileTool.CountCloud(AITileTool.GetAroundTileSet(objCity.Tile, 1, UNEXPLORED_SORT_RADIUS, true, null), objAIPlayer);
            dicKey.Add(objCity, n);
            return n;
        }
        ListSort.Sort(listCityThreat, (a, b) =>
        {
            bool bA = a.ThreatDegree > fLow;
            bool bB = b.ThreatDegree > fLow;
            if (bA && bB)
                return b.ThreatDegree.CompareTo(a.ThreatDegree);
            if (bA != bB)
                return bA ? -1 : 1;
            return QuietKey(a.City).CompareTo(QuietKey(b.City));
        });
    }

    /// <summary>What the defence of the later cities asks for.</summary>
    public int CalculateMinCostForDefense(List<AICityThreat> listCityThreat, int nStartIndex)
    {
        AICityThreatManager objThreat = AIPlayer.CityThreatManager;
        int nSum = 0;
        for (int i = nStartIndex; i < listCityThreat.Count; ++i)
            nSum += objThreat.GetReserveStarAmountForDefense(listCityThreat[i].ThreatDegree, false);
        return nSum;
    }

    /// <summary>
    /// The candidate list by the city's threat: defenders under high threat; counters to the most threatening enemy
    /// type (ranged first where melee crowds the city and it is safe) under low threat; else support or charge
    /// types by the nearest enemy's distance, or explorers while few own units stand around; sea specialists may go
    /// in front. Trains at most one unit.
    /// </summary>
    public IEnumerator DecideUnitTypeAndProduce(AICityThreat objCityThreat, int nBudget, float fTechScoreWeight, bool bSeaAdjacent,
        bool bHighLevelSupportTypeOnly)
    {
        City objCity = objCityThreat.City;
        if (objCity.UnitCount >= objCity.UnitCapacity)
            yield break;
        AIPlayer objAIPlayer = AIPlayer;
        AICityThreatManager objThreat = objAIPlayer.CityThreatManager;
        Tile objCityTile = objCity.Tile;
        float t = objCityThreat.ThreatDegree;
        m_nNextMaxDistanceToProduceShortDistanceSupportUnit = m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit;
        int nCurrent = m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit;
        bool bSeaForbidden = !bSeaAdjacent;
        UNIT_TYPE[]? aeList;
        if (objThreat.IsHighThreat(t))
        {
            aeList = AIUnitTypeTool.DEFENSE_UNIT_TYPE_ARRAY;
            bSeaForbidden = true;
        }
        else if (objThreat.IsLowThreatOrMore(t))
        {
            aeList = AIUnitTypeTool.GetCounterUnitTypeArray(GetMostThreateningEUnitTypeAroundCity(objCity));
            CountOUnitType_MeleeAndRange(objCityTile, NEAR_MELEE_AND_RANGE_RADIUS, out int nMelee, out int nRange);
            if (nRange < nMelee && GetEUnitInfluenceScoreAroundCity(objCity, INFLUENCE_AROUND_CITY_RADIUS)
                < GetOUnitInfluenceScoreAroundCity(objCity, INFLUENCE_AROUND_CITY_RADIUS))
                aeList = AIUnitTypeTool.MergeUnitTypeArray(AIUnitTypeTool.RANGE_UNIT_TYPE_ARRAY, aeList);
        }
        else if (bHighLevelSupportTypeOnly)
        {
            bool bNear = AITileTool.GetDistanceToNearestEUnit(objCityTile, objAIPlayer) <= nCurrent;
            if (AIManager.Instance.HasUserPlayerChanceToGetPerfectTurnScore())
            {
                aeList = bNear
                    ? AIUnitTypeTool.HIGHLEVEL_SUPPORT_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE
                    : AIUnitTypeTool.HIGHLEVEL_SUPPORT_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE;
                if (bNear)
                    m_nNextMaxDistanceToProduceShortDistanceSupportUnit = nCurrent - 1;
            }
            else
            {
                aeList = bNear ? AIUnitTypeTool.CHARGE_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE : AIUnitTypeTool.CHARGE_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE;
            }
        }
        else
        {
            aeList = ChooseSupportOrExploreList(objCity, nCurrent);
        }
        if (aeList == null)
            yield break;
        if (!bSeaForbidden)
            aeList = ApplySeaSpecialist(objCity, nBudget, aeList);

        var objDone = new Completion();
        TryProduceUnit(objCity, aeList, nBudget, fTechScoreWeight, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }

    /// <summary>Support when the enemies outweigh the own units across the map; else explorers, unless enough own units stand around.</summary>
    UNIT_TYPE[]? ChooseSupportOrExploreList(City objCity, int nCurrent)
    {
        AIPlayer objAIPlayer = AIPlayer;
        IReadOnlyCollection<Tile> setOpened = objAIPlayer.SightManager.OpenTileList;
        float fOwn = AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, setOpened, true, true);
        float fEnemy = AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setOpened, true, true);
        float fAggression = objAIPlayer.TendencyManager.Aggression;
        if (fOwn * ((fAggression * -0.2f + 1f) + 0.1f) < fEnemy * EUNITINFLUENCE_FACTOR_FOR_SUPPORT_UNIT_PRODUCTION_CONDITION)
        {
            if (AITileTool.GetDistanceToNearestEUnit(objCity.Tile, objAIPlayer) <= nCurrent)
            {
                m_nNextMaxDistanceToProduceShortDistanceSupportUnit = nCurrent - 1;
                return AIUnitTypeTool.SUPPORT_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE;
            }
            return AIUnitTypeTool.SUPPORT_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE;
        }
        int n = CountAroundCloud(objCity, EXPLORE_CLOUD_RADIUS);
        int r = (int)(objAIPlayer.TendencyManager.ReverseCityDevelop + 0.5f);
        int k = Math.Min((n + r) / 4, MAX_EXPLORE_ESCORT);
        int nAround = AITileTool.CountOUnit(AITileTool.GetAroundTileSet(objCity.Tile, 1, EXPLORE_ESCORT_RADIUS, true, objAIPlayer), objAIPlayer);
        return nAround >= k ? null : AIUnitTypeTool.EXPLORE_UNIT_TYPE_ARRAY;
    }

    /// <summary>
    /// Sea specialists go in front while the city's land is held and the sea around is not, and one of them could
    /// strike something from the adjacent sea; the bomber alone when enemy ships crowd those waters.
    /// </summary>
    UNIT_TYPE[] ApplySeaSpecialist(City objCity, int nBudget, UNIT_TYPE[] aeList)
    {
        AIPlayer objAIPlayer = AIPlayer;
        AIArea? objLandArea = AIPlayer.AreaManager.FindArea(objCity.Tile);
        IEnumerable<Tile> setLand = objLandArea?.AreaTileSet ?? (IEnumerable<Tile>)Array.Empty<Tile>();
        if (AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, setLand, true, false)
            < 2f * AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setLand, true, false))
            return aeList;
        HashSet<Tile> setNear = AITileTool.GetAroundTileSet(objCity.Tile, 1, 3, false, objAIPlayer);
        if (AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, setNear, false, true)
            < 1.2f * AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setNear, false, true))
            return aeList;
        float fOwnSea = 0f;
        float fEnemySea = 0f;
        foreach (AIArea objSea in FindAdjacentSeaArea(objCity))
        {
            fOwnSea += AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, objSea.AreaTileSet, false, true);
            fEnemySea += AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, objSea.AreaTileSet, false, true);
        }
        float f = ExistECityOnOCityLandArea(objCity) ? 1.5f : 2.5f;
        if (fEnemySea * f < fOwnSea && ExistEUnitOnOCityLandArea(objCity))
            return aeList;
        if (!GoodToProduceSeaSpecialist(objCity, nBudget))
            return aeList;
        CountAdjacentSeaAreaOUnitEUnit(objCity, out int o, out int e);
        return AIUnitTypeTool.MergeUnitTypeArray(GetSeaSpecialistFront(o, e), aeList);
    }

    /// <summary>
    /// Both sea specialists while the enemy ships in the adjacent waters, counted half again, are fewer than four
    /// or fewer than the own; the bomber alone otherwise.
    /// </summary>
    public static UNIT_TYPE[] GetSeaSpecialistFront(int nOUnitCount, int nEUnitCount)
    {
        int e2 = (int)((float)nEUnitCount * 1.5f);
        return e2 < 4 || nOUnitCount > e2 ? AIUnitTypeTool.SEA_SPECIALIZED_UNIT_TYPE_ARRAY : AIUnitTypeTool.COUNTER_SEA_SPECIALIZED_UNIT_TYPE_ARRAY;
    }

    /// <summary>
    /// The types in order: high-level ones only while the turn and the share allow; a type whose technologies
    /// are missing only when research can start now; the first whose technologies and price fit the budget is
    /// researched and trained. Every type too dear leaves its weight on its technologies. The callback comes
    /// exactly once: at once when nothing is trained, else when the training completes.
    /// </summary>
    public void TryProduceUnit(City objCity, UNIT_TYPE[] aeUnitType, long lBudget, float fTechScoreWeight, Action fnOnFinish)
    {
        AIPlayer objAIPlayer = AIPlayer;
        AITechManager objTech = objAIPlayer.TechManager;
        TribeDescriptor objTribe = objAIPlayer.BattlePlayer.TribeDescriptor!;
        foreach (UNIT_TYPE eType in aeUnitType)
        {
            if (AIUnitTypeTool.HighLevelUnitTypeSet.Contains(eType)
                && (objAIPlayer.BattlePlayer.TurnCount < m_nMinTurnCountToProduceHighLevelUnit || !CanProduceHighLevelUnitByRatio()))
                continue;
            UnitDescriptor? objDesc = UnitDescriptorManager.Instance.GetDescriptor(objTribe, eType);
            if (objDesc == null)
                continue;
            List<TechDescriptor> listMissing = GetTechDescriptorListToProduceUnit(objDesc);
            if (listMissing.Count > 0 && !objTech.CanTryDevelopTech())
                continue;
            if (CalculateTechDevelopCost(listMissing, objAIPlayer.CityManager.Count) + objDesc.Cost <= lBudget)
            {
                DevelopTechList(listMissing);
                ProduceUnit(objCity, eType, fnOnFinish);
                m_nCurrentMaxDistanceToProduceShortDistanceSupportUnit = m_nNextMaxDistanceToProduceShortDistanceSupportUnit;
                return;
            }
            objTech.AddTechScoreFromDescList(listMissing, fTechScoreWeight);
        }
        fnOnFinish();
    }

    /// <summary>A unit that opens new tiles as it appears changes the areas, so they are rebuilt.</summary>
    public void ProduceUnit(City objCity, UNIT_TYPE eUnitType, Action fnOnFinish)
    {
        AIPlayer objAIPlayer = AIPlayer;
        int nOpenedBefore = objAIPlayer.SightManager.OpenTileList.Count;
        var objAction = new SpawnUnitAction(objCity.Player ?? objAIPlayer.BattlePlayer, objCity.Tile, eUnitType);
        AIDebug.TurnTrace?.OnAction(objAIPlayer, objAction);
        objAction.Invoke(fnOnFinish);
        if (objAIPlayer.SightManager.OpenTileList.Count > nOpenedBefore)
            objAIPlayer.AreaManager.GenerateAreaList();
    }

    public void DevelopTechList(List<TechDescriptor> listTech)
    {
        AITechManager objTech = AIPlayer.TechManager;
        foreach (TechDescriptor objDesc in listTech)
            objTech.TryResearchTech(objDesc.Type);
    }

    /// <summary>
    /// Clouded tiles within the range that border the seen world and could be reached: not behind water the player
    /// cannot sail yet, nor behind ocean it cannot cross.
    /// </summary>
    public int CountAroundCloud(City objOCity, int nRangeForCloudCounting)
    {
        AIPlayer objAIPlayer = AIPlayer;
        PlayerSightManager objSight = objAIPlayer.SightManager;
        AITechManager objTech = objAIPlayer.TechManager;
        bool bSailing = objTech.IsTechDeveloped(TECH_TYPE.SAILING);
        bool bShipbuilding = objTech.IsTechDeveloped(TECH_TYPE.SHIPBUILDING);
        int nCount = 0;
        foreach (Tile objTile in AITileTool.GetAroundTileSet(objOCity.Tile, 1, nRangeForCloudCounting, true, objAIPlayer))
        {
            if (objSight.IsOpened(objTile))
                continue;
            bool bOpenedNeighbor = false;
            bool bBlocked = false;
            foreach (Tile objNeighbor in objTile.Neighbors)
            {
                if (!objSight.IsOpened(objNeighbor))
                    continue;
                bOpenedNeighbor = true;
                if ((objNeighbor.TileType == TILE_TYPE.WATER && !bSailing) || (objNeighbor.TileType == TILE_TYPE.OCEAN && !bShipbuilding))
                    bBlocked = true;
            }
            if (bOpenedNeighbor && !bBlocked)
                ++nCount;
        }
        return nCount;
    }

    /// <summary>
    /// The enemies seen, plus the average seen enemy once for every seven unseen tiles. Not a number while no enemy
    /// is seen, which makes the test false.
    /// </summary>
    public float EstimateAllEUnitInfluence()
    {
        AIPlayer objAIPlayer = AIPlayer;
        IReadOnlyCollection<Tile> setOpened = objAIPlayer.SightManager.OpenTileList;
        float e = AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setOpened, true, true);
        float n = AITileTool.CountEUnit(setOpened, objAIPlayer);
        float fUnseen = (float)(BattleScene.Instance.Map.AllTiles.Count - setOpened.Count);
        return e + e / n * (fUnseen / MAP_TILES_PER_UNSEEN_ENEMY);
    }

    public bool IsEnoughOUnitInfluenceInWholeMap() =>
        1.5f * EstimateAllEUnitInfluence() < AIThreatAnalyzer.GetOUnitInfluenceScore(AIPlayer, AIPlayer.SightManager.OpenTileList, true, true);

    /// <summary>Whether the best affordable sea specialist (else the cheapest) could strike something from a sea area beside the city.</summary>
    public bool GoodToProduceSeaSpecialist(City objOCity, int nBudget)
    {
        UnitDescriptor objCandidate = GetBestProducibleSeaSpecialistDesc(nBudget) ?? GetCheapestSeaSpecialistDesc();
        UnitDescriptor? objOnWater = AIUnitTypeTool.GetUnitDescriptorAfterEnterSea(AIPlayer, objCandidate);
        int nRange = (objOnWater ?? objCandidate).AttackRange;
        foreach (AIArea objSea in FindAdjacentSeaArea(objOCity))
        {
            if (objSea.CanAttackAnyEUnitECityInArea(nRange))
                return true;
        }
        return false;
    }

    public UnitDescriptor? GetBestProducibleSeaSpecialistDesc(long lBudget)
    {
        foreach (UNIT_TYPE eType in AIUnitTypeTool.SEA_SPECIALIZED_UNIT_TYPE_ARRAY)
        {
            UnitDescriptor objDesc = GetTribeUnit(AIPlayer, eType);
            if (objDesc.Cost + CalculateTechDevelopCost(GetTechDescriptorListToProduceUnit(objDesc), AIPlayer.CityManager.Count) <= lBudget)
                return objDesc;
        }
        return null;
    }

    /// <summary>Found once; on equal prices the earlier type.</summary>
    public UnitDescriptor GetCheapestSeaSpecialistDesc()
    {
        if (m_objCheapestSeaSpecialistDesc != null)
            return m_objCheapestSeaSpecialistDesc;
        foreach (UNIT_TYPE eType in AIUnitTypeTool.SEA_SPECIALIZED_UNIT_TYPE_ARRAY)
        {
            UnitDescriptor objDesc = GetTribeUnit(AIPlayer, eType);
            if (m_objCheapestSeaSpecialistDesc == null || objDesc.Cost < m_objCheapestSeaSpecialistDesc.Cost)
                m_objCheapestSeaSpecialistDesc = objDesc;
        }
        return m_objCheapestSeaSpecialistDesc!;
    }

    /// <summary>The sea areas grown beside the city's land area that come within two tiles of the city.</summary>
    public List<AIArea> FindAdjacentSeaArea(City objOCity) =>
        AIPlayer.AreaManager.FindArea(objOCity.Tile)?.FindNeighborAreaListWithInDistance(objOCity.Tile, MAX_DISTANCE_BETWEEN_OCITY_ADJACENTSEAAREA)
        ?? new List<AIArea>();

    public bool ExistECityOnOCityLandArea(City objOCity) => ExistOnOCityLandArea(objOCity, AITileTool.IsECityOnTile);

    public bool ExistEUnitOnOCityLandArea(City objOCity) => ExistOnOCityLandArea(objOCity, AITileTool.IsEUnitOnTile);

    bool ExistOnOCityLandArea(City objOCity, Func<Tile, AIPlayer, bool> fnTest)
    {
        AIArea? objArea = AIPlayer.AreaManager.FindArea(objOCity.Tile);
        if (objArea == null)
            return false;
        foreach (Tile objTile in objArea.AreaTileSet)
        {
            if (fnTest(objTile, AIPlayer))
                return true;
        }
        return false;
    }

    /// <summary>Allies' units count for neither side.</summary>
    public void CountAdjacentSeaAreaOUnitEUnit(City objOCity, out int nOUnitCount, out int nEUnitCount)
    {
        nOUnitCount = 0;
        nEUnitCount = 0;
        foreach (AIArea objSea in FindAdjacentSeaArea(objOCity))
        {
            foreach (Tile objTile in objSea.AreaTileSet)
            {
                Unit? objUnit = objTile.UnitOnTile;
                if (objUnit == null)
                    continue;
                if (AIUnitTool.IsOUnit(AIPlayer, objUnit))
                    ++nOUnitCount;
                else if (AIUnitTool.IsEUnit(AIPlayer, objUnit))
                    ++nEUnitCount;
            }
        }
    }

    /// <summary>Own units on the opened tiles around, melee by an attack range of 1, ranged above.</summary>
    public void CountOUnitType_MeleeAndRange(Tile objCenterTile, int nRange, out int nMeleeCount, out int nRangeCount)
    {
        nMeleeCount = 0;
        nRangeCount = 0;
        foreach (Tile objTile in AITileTool.GetAroundTileSet(objCenterTile, 1, nRange, false, AIPlayer))
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null || !AIUnitTool.IsOUnit(AIPlayer, objUnit))
                continue;
            int nAttackRange = objUnit.StatMgr.AttackRange;
            if (nAttackRange == 1)
                ++nMeleeCount;
            else if (nAttackRange > 1)
                ++nRangeCount;
        }
    }

    public float GetEUnitInfluenceScoreAroundCity(City objCity, int nRange) => AIPlayer.CityThreatManager.GetEUnitInfluenceScoreAroundCity(objCity, nRange);

    public float GetOUnitInfluenceScoreAroundCity(City objCity, int nRange) => AIPlayer.CityThreatManager.GetOUnitInfluenceScoreAroundCity(objCity, nRange);

    /// <summary>
    /// The enemy type with the most attack within three tiles; an additional unit counts as its base type, half
    /// as much again. A later type wins only with more; with no enemy around, the warrior.
    /// </summary>
    public UNIT_TYPE GetMostThreateningEUnitTypeAroundCity(City objCity)
    {
        AIPlayer objAIPlayer = AIPlayer;
        var dicTotal = new Dictionary<UNIT_TYPE, float>();
        foreach (Tile objTile in AICityTool.GenerateCityAroundTileSet(objCity, 3, false, true))
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null || !objAIPlayer.IsEnemy(objUnit.m_objPlayer))
                continue;
            UNIT_TYPE eType = objUnit.Descriptor.Type;
            float fWeight = 1f;
            if (objUnit.Descriptor is AdditionalUnitDescriptor objAdditional)
            {
                eType = objAdditional.BaseUnitType;
                fWeight = 1.5f;
            }
            float fAttack = fWeight * objAIPlayer.UnitStatNormalizer.ConvertAttack(UnitAttack.CalcAttackForce(objUnit), 2f);
            dicTotal[eType] = dicTotal.GetValueOrDefault(eType) + fAttack;
        }
        UNIT_TYPE eBest = UNIT_TYPE.WARRIOR;
        float fBest = float.MinValue;
        foreach (KeyValuePair<UNIT_TYPE, float> kv in dicTotal)
        {
            if (kv.Value > fBest)
            {
                eBest = kv.Key;
                fBest = kv.Value;
            }
        }
        return eBest;
    }

    public List<UNIT_TYPE> GetCounterUnitTypeForAttack(UNIT_TYPE eUnitType) => new();

    public List<UNIT_TYPE> GetCounterUnitTypeForDefense(UNIT_TYPE eUnitType) => new();
}
