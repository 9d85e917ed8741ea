using System.Collections;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// How threatened each own city of a computer player is, the low and high thresholds that threat is judged
/// against, the unit types that defend at each level, and the stars set aside for defence before anything else is
/// bought. The thresholds follow the aggression and fall late in a long game.
/// </summary>
public sealed class AICityThreatManager
{
    const int SURROUNDING_RING_COUNT = 4;
    const float SURROUNDING_RING_WEIGHT = 0.9f;
    const float TENDENCY_THRESHOLD_FACTOR = 0.3f;
    const float MIN_TURN_COUNT_FACTOR = 0.1f;

    readonly float m_fDefaultMinLowThreat = 50f;
    readonly float m_fDefaultMinHighThreat = 300f;
    float m_fMinLowThreat;
    float m_fMinHighThreat;
    readonly UNIT_TYPE m_eDefenseUnitType_Low = UNIT_TYPE.WARRIOR;
    readonly UNIT_TYPE m_eDefenseUnitType_High = UNIT_TYPE.DEFENDER;

    /// <summary>Reads the aggression: made after the tendencies.</summary>
    public AICityThreatManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        ApplyTendencyToThreatThreshold(false);
    }

    public AIPlayer AIPlayer { get; }

    public float LowThreat => m_fMinLowThreat;

    public float HighThreat => m_fMinHighThreat;

    public UNIT_TYPE DefenseUnitType_Low => m_eDefenseUnitType_Low;

    public UNIT_TYPE DefenseUnitType_High => m_eDefenseUnitType_High;

    /// <summary>
    /// From the defaults every time, so nothing compounds: up to 30 % higher with aggression, and once the human
    /// player is past the optimal turn count, lower by the square of how far past, down to a tenth.
    /// </summary>
    public void ApplyTendencyToThreatThreshold(bool bApplyTurnCount)
    {
        float g = AIPlayer.TendencyManager.Aggression;
        m_fMinLowThreat = m_fDefaultMinLowThreat + g * (m_fDefaultMinLowThreat * TENDENCY_THRESHOLD_FACTOR);
        m_fMinHighThreat = m_fDefaultMinHighThreat + g * (m_fDefaultMinHighThreat * TENDENCY_THRESHOLD_FACTOR);
        AIManager objManager = AIManager.Instance;
        if (!bApplyTurnCount || objManager.HasUserPlayerChanceToGetPerfectTurnScore())
            return;
        float r = (float)objManager.GetMaxTurnCountForPerfectTurnScore() / (float)objManager.UserPlayer!.TurnCount;
        float f = MathF.Min(1f, MathF.Max(MIN_TURN_COUNT_FACTOR, r * r));
        m_fMinLowThreat *= f;
        m_fMinHighThreat *= f;
    }

    public void UpdateThreatThreshold() => ApplyTendencyToThreatThreshold(true);

    public bool IsLowThreatOrMore(float fThreat) => m_fMinLowThreat < fThreat;

    public bool IsHighThreat(float fThreat) => m_fMinHighThreat < fThreat;

    /// <summary>The rings 0 to 3 around the tile, each weighed 0.9 times the one inside it.</summary>
    public float AnalyzeSurroundingThreat(Tile objCenterTile)
    {
        // One pass over the rings' kept tiles, rather than a look-up and a pass for each ring.
        Span<float> aRingSum = stackalloc float[SURROUNDING_RING_COUNT];
        AIThreatAnalyzer.AnalyzeThreatOnRings(AIPlayer, objCenterTile,
            objCenterTile.Map.GetTilesAtRange(objCenterTile.X, objCenterTile.Y, 0, SURROUNDING_RING_COUNT - 1), aRingSum);
        float fWeight = 1f;
        float fSum = 0f;
        for (int r = 0; r < SURROUNDING_RING_COUNT; ++r)
        {
            fSum += aRingSum[r] * fWeight;
            fWeight *= SURROUNDING_RING_WEIGHT;
        }
        return fSum;
    }

    /// <summary>
    /// Several enemies able to reach the city weigh more than their sum. No list means every enemy in sight. The
    /// answer is kept for the scope or board version, for the same enemies in the same order.
    /// </summary>
    public float AnalyzeCityThreat(City objCity, List<Unit>? listEUnit)
    {
        listEUnit ??= AIUnitTool.GenerateEUnitList(AIPlayer);
        if (AIQueryCache.TryGetCityThreat(AIPlayer, objCity, listEUnit, out float fKept))
        {
            if (!PathFinder.CheckRememberedReach)
                return fKept;
            float fFresh = WeighCityThreat(objCity, listEUnit);
            if (fFresh.Equals(fKept))
                return fKept;
            Log.Error($"the remembered threat of player {AIPlayer.BattlePlayer.Index}'s city on tile {objCity.Tile.Index} is out of date");
            return fFresh;
        }
        float fThreat = WeighCityThreat(objCity, listEUnit);
        AIQueryCache.RememberCityThreat(AIPlayer, objCity, listEUnit, fThreat);
        return fThreat;
    }

    float WeighCityThreat(City objCity, List<Unit> listEUnit)
    {
        float s = AnalyzeSurroundingThreat(objCity.Tile);
        List<Unit> listAttacker = AIUnitTool.GenerateListOfEUnitCanAttackOTile(AIPlayer, objCity.Tile, listEUnit, false);
        float fThreatSum = 0f;
        foreach (Unit objAttacker in listAttacker)
            fThreatSum += AIThreatAnalyzer.GetEUnitThreat(AIPlayer, objAttacker);
        return s + fThreatSum * (1f + 0.1f * (float)(listAttacker.Count - 1));
    }

    /// <summary>All cities against one enemy list; sorted highest threat first when asked.</summary>
    public List<AICityThreat> AnalyzeCityList(List<City> listOCity, bool bSort)
    {
        using AIQueryCache.Scope objCache = AIQueryCache.Begin();
        List<Unit> listEUnit = AIUnitTool.GenerateEUnitList(AIPlayer);
        var list = new List<AICityThreat>(listOCity.Count);
        foreach (City objCity in listOCity)
            list.Add(new AICityThreat(objCity, AnalyzeCityThreat(objCity, listEUnit)));
        if (bSort)
            ListSort.Sort(list, (x, y) => y.ThreatDegree.CompareTo(x.ThreatDegree));
        return list;
    }

    /// <summary>
    /// The price of the unit that defends at the threat's level, thresholds included. Without the high-threat unit's
    /// technology, unless told to ignore it, the low-threat unit is priced instead.
    /// </summary>
    public int GetReserveStarAmountForDefense(float fThreat, bool bIgnoreTech)
    {
        if (fThreat >= m_fMinHighThreat)
        {
            bool bHighUnitAvailable = bIgnoreTech
                                      || AIPlayer.TechManager.IsTechDeveloped(AIPlayer.UnitProductionManager.GetTechTypeForUnitType(m_eDefenseUnitType_High));
            return AIUnitProductionManager.GetUnitCost(AIPlayer, bHighUnitAvailable ? m_eDefenseUnitType_High : m_eDefenseUnitType_Low);
        }
        if (fThreat >= m_fMinLowThreat)
            return AIUnitProductionManager.GetUnitCost(AIPlayer, m_eDefenseUnitType_Low);
        return 0;
    }

    /// <summary>What the high-threat unit's technology still costs with the prerequisites it lacks; 0 once known.</summary>
    public long GetHighThreatDefenseUnitTechCost()
    {
        TECH_TYPE eTech = AIPlayer.UnitProductionManager.GetTechTypeForUnitType(m_eDefenseUnitType_High);
        if (AIPlayer.TechManager.IsTechDeveloped(eTech))
            return 0;
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        objDeveloper.Init(AIPlayer, eTech);
        return objDeveloper.GetCost();
    }

    /// <summary>
    /// Adds each own city's defence price to the reservation (the high-threat unit's even without its technology),
    /// and that technology's price once any city is highly threatened.
    /// </summary>
    public void ReserveStarForDefense()
    {
        using AIQueryCache.Scope objCache = AIQueryCache.Begin();
        List<City> listOCity = AICityTool.GenerateOCityList(AIPlayer);
        List<Unit> listEUnit = AIUnitTool.GenerateEUnitList(AIPlayer);
        AIStarManager objStarManager = AIPlayer.StarManager;
        bool bHighThreat = false;
        foreach (City objCity in listOCity)
        {
            float fThreat = AnalyzeCityThreat(objCity, listEUnit);
            objStarManager.ReserveStar(GetReserveStarAmountForDefense(fThreat, true));
            if (IsHighThreat(fThreat))
                bHighThreat = true;
        }
        if (bHighThreat)
            objStarManager.ReserveStar(GetHighThreatDefenseUnitTechCost());
    }

    /// <summary>Whether a unit may leave the city so that a new defender can be trained there.</summary>
    public bool IsGoodToEmptyOCityForNewDefenseUnit(City objOCity) =>
        AIPlayer.StarManager.SpendableStar >= 0 && objOCity.UnitCount < objOCity.UnitCapacity
                                                && IsHighThreat(AnalyzeCityThreat(objOCity, null));

    /// <summary>
    /// When the stars fall short of the reserve: one difficulty draw, then for each own city above the low
    /// threshold, an empty one gets the unit the empty-city finder names and a held one has its unit heal or give
    /// up its turn. Another player's unit on the city is left alone.
    /// </summary>
    public IEnumerator RecallOUnitToCriticalOCity()
    {
        AIManager objManager = AIManager.Instance;
        if (!objManager.DifficultyManager.GenerateRandomBoolean_HigherDifficultyMoreTrue(1f))
            yield break;
        List<City> listOCity = AICityTool.GenerateOCityList(AIPlayer);
        List<Unit> listEUnit = AIUnitTool.GenerateEUnitList(AIPlayer);
        foreach (City objCity in listOCity)
        {
            if (IsLowThreatOrMore(AnalyzeCityThreat(objCity, listEUnit)))
            {
                Tile objCityTile = objCity.Tile;
                Unit? objOnCity = objCityTile.UnitOnTile;
                if (objOnCity == null)
                {
                    Unit? objUnit = UnitFinder_MoveToOccupyEmptyCity.Create(AIPlayer, objCityTile, AIPlayer.UnitList, false).Result();
                    if (objUnit != null)
                        yield return AIPlayer.InvokeAndWait(new UnitMoveAction(objUnit, objCityTile));
                }
                else if (AIUnitTool.IsOUnit(AIPlayer, objOnCity))
                {
                    yield return objManager.StartRoutine(AIUnitTool.RecoveryOrGiveupTick(objOnCity));
                }
            }
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
        }
    }

    public float GetEUnitInfluenceScoreAroundCity(City objCity, int nRange) =>
        AIThreatAnalyzer.GetEUnitInfluenceScore(AIPlayer, AICityTool.GenerateCityAroundTileSet(objCity, nRange, false, true), true, true);

    public float GetOUnitInfluenceScoreAroundCity(City objCity, int nRange) =>
        AIThreatAnalyzer.GetOUnitInfluenceScore(AIPlayer, AICityTool.GenerateCityAroundTileSet(objCity, nRange, false, true), true, true);
}
