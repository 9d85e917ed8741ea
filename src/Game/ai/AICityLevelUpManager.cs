using System.Collections;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// A computer player's city level-ups: the star-reward phase (a level-up that pays its plan back), the emergency
/// phase (cities under attack level up for a special unit or for room, weak units disbanded to pay for it), the
/// normal phase (the cheapest level-ups up to the difficulty's limits), and the choice of a levelled-up city's
/// reward. Every plan, disbanding and single-city attempt runs on the computer-opponent manager and is waited for.
/// </summary>
public sealed class AICityLevelUpManager
{
    const int HIGHEST_VALUE = int.MaxValue - 1;
    const int LOWEST_VALUE = int.MinValue + 1;
    const int SPECIAL_UNIT_VALUE = 15;
    const float MAJOR_INCOME_SHARE = 0.3f;
    const int DISBAND_REFERENCE_HP = 8;
    const int DISBAND_REFERENCE_MAX_HEALTH = 10;
    const int DISBAND_MAX_COUNT = 3;
    const int FULL_CITY_THREAT_RANGE = 3;
    const float FULL_CITY_TECH_SCORE_WEIGHT = 2f;
    const float CITY_DEVELOP_NEUTRAL = 0.5f;

    bool m_bSelectStarRewardForcibly;

    /// <summary>Made during the computer player's set-up, so the battle player asks it from then on.</summary>
    public AICityLevelUpManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        objAIPlayer.BattlePlayer.SetSelectCityLevelupRewardDelegate(OnSelectCityLevelUpReward);
    }

    public AIPlayer AIPlayer { get; }

    /// <summary>Set only while the star-reward attempt runs its plan.</summary>
    public bool SelectStarRewardForcibly => m_bSelectStarRewardForcibly;

    // ---- the reward choice ----

    /// <summary>
    /// The reward of the highest value, integer divisions truncating; a tie is decided by one battle-random draw and
    /// nothing else draws. Runs inside the level-up's action, so it only builds plans, which invoke nothing.
    /// </summary>
    public int OnSelectCityLevelUpReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward)
    {
        int nBest = int.MinValue;
        int nChoice = 0;
        for (int i = 0; i < listReward.Count; ++i)
        {
            int nValue = GetRewardValue(objCity, listReward[i]);
            if (nValue > nBest)
            {
                nBest = nValue;
                nChoice = i;
            }
            else if (nValue == nBest && AIManager.Instance.GetRandomInteger(2) == 0)
            {
                nChoice = i;
            }
        }
        return nChoice;
    }

    public int GetRewardValue(City objCity, CityLevelupRewardDescriptor objReward)
    {
        int n = objReward.Count;
        long lIncome = AIPlayer.BattlePlayer.ResourceRegenCount;
        switch (objReward.RewardType)
        {
            case CITY_LEVELUP_REWARD_TYPE.RESOURCE:
            {
                if (lIncome == 0 || m_bSelectStarRewardForcibly)
                    return HIGHEST_VALUE;
                long lCheapest = AIPlayer.TechManager.GetCheapestTechCost();
                if (lCheapest < 0)
                    return LOWEST_VALUE;
                long lPerTech = lCheapest == 0 ? 0 : 10 / lCheapest;
                return (int)(n * (lPerTech + 15 / lIncome));
            }
            case CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN:
                return (int)(20 - lIncome / 4);
            case CITY_LEVELUP_REWARD_TYPE.POPULATION:
                return !IsPossibleLevelUpIgnoreCost(objCity, 0) && IsPossibleLevelUpIgnoreCost(objCity, n) ? HIGHEST_VALUE : LOWEST_VALUE;
            case CITY_LEVELUP_REWARD_TYPE.EXPANSION:
            {
                int t = ExpectedTileCountAfterTerritoryExpansion(objCity);
                return t >= 1 ? 5 * t / 3 : LOWEST_VALUE;
            }
            case CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY:
            {
                int c = objCity.UnitCapacity;
                int f = c - objCity.UnitCount;
                return f == 0 ? 0 : 2 * c / f;
            }
            case CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD:
            {
                int k = ExpectedOpeningCloudCountAfterSightExpansion(objCity, n);
                return k >= 1 ? k / 6 : LOWEST_VALUE;
            }
            case CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT:
                return SPECIAL_UNIT_VALUE;
            default:
                return LOWEST_VALUE;
        }
    }

    public int GetNextLevelUpStarRewardCount(City objOCity)
    {
        int nCount = 0;
        IReadOnlyList<CityLevelupRewardDescriptor>? listReward = NextRewardList(objOCity);
        if (listReward == null)
            return 0;
        foreach (CityLevelupRewardDescriptor objReward in listReward)
        {
            if (objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.RESOURCE && objReward.Count > nCount)
                nCount = objReward.Count;
        }
        return nCount;
    }

    public bool NextLevelUpRewardContainSpecialUnit(City objOCity)
    {
        IReadOnlyList<CityLevelupRewardDescriptor>? listReward = NextRewardList(objOCity);
        if (listReward == null)
            return false;
        foreach (CityLevelupRewardDescriptor objReward in listReward)
        {
            if (objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT)
                return true;
        }
        return false;
    }

    static IReadOnlyList<CityLevelupRewardDescriptor>? NextRewardList(City objCity) =>
        CityLevelupRewardDescriptorManager.Instance.GetRewardList(objCity.Level + 1, BattlePlayer.OPERATION_TYPE.AI);

    /// <summary>The unclaimed tiles of the ring a territory expansion would add, seen or not.</summary>
    public int ExpectedTileCountAfterTerritoryExpansion(City objCity)
    {
        Tile objTile = objCity.Tile;
        var set = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(set, objTile.X, objTile.Y, objCity.TerritoryRange + 1);
        int nCount = 0;
        foreach (Tile objRing in set)
        {
            if (AITileTool.IsNTile(objRing))
                ++nCount;
        }
        return nCount;
    }

    /// <summary>The unopened tiles from the territory's edge out to the extra sight range.</summary>
    public int ExpectedOpeningCloudCountAfterSightExpansion(City objCity, int nRangeRewardCount)
    {
        int nRange = objCity.TerritoryRange;
        HashSet<Tile> set = AITileTool.GetAroundTileSet(objCity.Tile, nRange, nRange + nRangeRewardCount, true, AIPlayer);
        return AITileTool.CountCloud(set, AIPlayer);
    }

    /// <summary>Whether all the city's possible steps, deleted ones included, with the bonus would reach its next level.</summary>
    public bool IsPossibleLevelUpIgnoreCost(City objCity, int nBonusPopulationUpCount)
    {
        AICityLevelUpPlan? objPlan = AICityLevelUpPlan.Generate(AIPlayer, objCity, AICityLevelUpPlan.UNREACHABLE_COST);
        return objPlan != null && objPlan.IsPossibleLevelUpWithDeletedActionIgnoreCost(nBonusPopulationUpCount);
    }

    // ---- city lists ----

    /// <summary>Own cities an enemy unit stands on: the closest to their level first, then the richest.</summary>
    public List<City> GenerateOCityUnderEUnitList()
    {
        List<City> list = AICityTool.GenerateEUnitOnOCityList(AIPlayer);
        ListSort.Sort(list, (a, b) =>
        {
            int n = (a.PopulationCapacity - a.PopulationCount).CompareTo(b.PopulationCapacity - b.PopulationCount);
            return n != 0 ? n : b.ResourceRegenCount.CompareTo(a.ResourceRegenCount);
        });
        return list;
    }

    /// <summary>Own cities whose unit slots are all taken, in city order.</summary>
    public List<City> GenerateFullPopulationOCityList(List<City> listExclude)
    {
        List<City> list = AICityTool.GenerateOCityList(AIPlayer);
        list.RemoveAll(c => c.UnitCount < c.UnitCapacity || listExclude.Contains(c));
        return list;
    }

    /// <summary>
    /// A plan per own city with the spendable stars, possible plans first; one draw decides whether the lower
    /// difficulties leave it at that, else the cheaper, the higher city and the one with more units first.
    /// </summary>
    public List<AICityLevelUpPlan> GenerateLevelUpPlanList(bool bIncludeEUnitOnOCity)
    {
        var list = new List<AICityLevelUpPlan>();
        foreach (City objCity in AICityTool.GenerateOCityList(AIPlayer))
        {
            if (!bIncludeEUnitOnOCity && AITileTool.IsEUnitOnTile(objCity.Tile, AIPlayer))
                continue;
            AICityLevelUpPlan? objPlan = AICityLevelUpPlan.Generate(AIPlayer, objCity, AIPlayer.StarManager.SpendableStar);
            if (objPlan != null)
                list.Add(objPlan);
        }
        bool bPossibilityOnly = AIManager.Instance.DifficultyManager.IgnoreCityLevelUpPlanListSort();
        ListSort.Sort(list, (a, b) =>
        {
            int n = b.IsPossibleLevelUp.CompareTo(a.IsPossibleLevelUp);
            if (n != 0 || bPossibilityOnly)
                return n;
            n = a.Cost.CompareTo(b.Cost);
            if (n != 0)
                return n;
            n = b.TargetCity.Level.CompareTo(a.TargetCity.Level);
            return n != 0 ? n : b.TargetCity.UnitCount.CompareTo(a.TargetCity.UnitCount);
        });
        return list;
    }

    // ---- the phases ----

    /// <summary>A level-up whose plan costs no more than the star reward it brings.</summary>
    public IEnumerator Do_NoReasonNotToLevelUp()
    {
        List<City> listCity = AICityTool.GenerateOCityList(AIPlayer);
        foreach (City objCity in listCity)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            yield return AIManager.Instance.StartRoutine(Try_NoReasonNotToLevelUp(objCity));
        }
    }

    /// <summary>While this plan runs, a level-up takes its star reward whatever else it offers.</summary>
    public IEnumerator Try_NoReasonNotToLevelUp(City objOCity)
    {
        int nStarReward = GetNextLevelUpStarRewardCount(objOCity);
        if (nStarReward == 0)
            yield break;
        AICityLevelUpPlan? objPlan = AICityLevelUpPlan.Generate(AIPlayer, objOCity, AIPlayer.StarManager.WholeStar);
        if (objPlan == null || !objPlan.IsPossibleLevelUp || objPlan.Cost > nStarReward)
            yield break;
        m_bSelectStarRewardForcibly = true;
        yield return AIManager.Instance.StartRoutine(objPlan.Do(0f));
        m_bSelectStarRewardForcibly = false;
    }

    /// <summary>
    /// Cities under an enemy unit level up for a special unit, disbanding weak units for the missing stars; then
    /// full cities outweighed by enemies around them. The draws fall only where the steps say.
    /// </summary>
    public IEnumerator Do_Emergency()
    {
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        if (!objDifficulty.CanEmergencyCityLevelUp())
            yield break;
        AIManager objManager = AIManager.Instance;
        AIStarManager objStar = AIPlayer.StarManager;
        List<City> listUnderEUnit = GenerateOCityUnderEUnitList();
        foreach (City objCity in listUnderEUnit)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            if (!NextLevelUpRewardContainSpecialUnit(objCity))
                continue;
            long lBudget = (float)objCity.ResourceRegenCount / (float)AIPlayer.BattlePlayer.ResourceRegenCount > MAJOR_INCOME_SHARE
                ? objStar.WholeStar
                : objStar.SpendableStar;
            AICityLevelUpPlan? objPlan = AICityLevelUpPlan.Generate(AIPlayer, objCity, lBudget);
            if (objPlan == null)
                continue;
            if (objPlan.IsPossibleLevelUp || objPlan.NeedMorePopulationUpAction() || lBudget >= objPlan.Cost
                || !objDifficulty.SupportDisbandForCityLevelUpBudget())
            {
                yield return objManager.StartRoutine(objPlan.Do(0f));
                continue;
            }
            long lMissing = objPlan.Cost - lBudget;
            var objDisband = new AIDisbandManager(AIPlayer, DISBAND_REFERENCE_HP, DISBAND_REFERENCE_MAX_HEALTH);
            if (!objDisband.IsPossible(lMissing, DISBAND_MAX_COUNT))
            {
                yield return objManager.StartRoutine(objPlan.Do(0f));
                continue;
            }
            yield return objManager.StartRoutine(objDisband.PerformDisbandForBudget(DISBAND_MAX_COUNT, lMissing));
            objPlan.Regenerate(lMissing);
            yield return objManager.StartRoutine(objPlan.Do(0f));
        }

        foreach (City objCity in GenerateFullPopulationOCityList(listUnderEUnit))
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            HashSet<Tile> setAround = AICityTool.GenerateCityAroundTileSet(objCity, FULL_CITY_THREAT_RANGE, false, true);
            if (!(AIThreatAnalyzer.GetEUnitInfluenceScore(AIPlayer, setAround, true, true)
                  > AIThreatAnalyzer.GetOUnitInfluenceScore(AIPlayer, setAround, true, true)))
                continue;
            AICityLevelUpPlan? objPlan = AICityLevelUpPlan.Generate(AIPlayer, objCity, objStar.SpendableStar);
            if (objPlan != null)
                yield return objManager.StartRoutine(objPlan.Do(FULL_CITY_TECH_SCORE_WEIGHT));
        }
    }

    /// <summary>
    /// The cheapest possible level-up again and again, up to the difficulty's loop count and per-city limit. When the
    /// cheapest is not possible, every plan weighs the technologies that blocked it and the phase ends.
    /// </summary>
    public IEnumerator Do_Normal(float fTechScoreWeight)
    {
        if (fTechScoreWeight > 0f)
            fTechScoreWeight += AIPlayer.TendencyManager.CityDevelop - CITY_DEVELOP_NEUTRAL;
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        int nLoop = objDifficulty.GetNormalCityLevelUpMaxLoopCount();
        if (nLoop == 0)
            yield break;
        int nMaxPerCity = objDifficulty.GetNormalCityLevelUpMaxLevelUpCountPerCity();
        var dicLevelUpCount = new Dictionary<City, int>();
        var listReached = new List<City>();
        while (true)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            List<AICityLevelUpPlan> listPlan = GenerateLevelUpPlanList(false);
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            listPlan.RemoveAll(p => listReached.Contains(p.TargetCity));
            if (listPlan.Count == 0)
                yield break;
            AICityLevelUpPlan objFirst = listPlan[0];
            if (!objFirst.IsPossibleLevelUp)
            {
                foreach (AICityLevelUpPlan objPlan in listPlan)
                    objPlan.AddTechScore(fTechScoreWeight);
                yield break;
            }
            yield return AIManager.Instance.StartRoutine(objFirst.Do(fTechScoreWeight));
            City objCity = objFirst.TargetCity;
            int nCount = dicLevelUpCount.GetValueOrDefault(objCity) + 1;
            dicLevelUpCount[objCity] = nCount;
            if (nCount >= nMaxPerCity)
                listReached.Add(objCity);
            --nLoop;
            if (nLoop <= 0)
                yield break;
        }
    }
}
