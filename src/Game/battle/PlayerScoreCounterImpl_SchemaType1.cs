/*
 * Scores a ranking battle and prepares the multipliers of its result. The constructor registers
 * the entries, builds the supplement bonuses, sets the battle multipliers and reads both turn
 * bonus configurations. During play the hooks update entries, and a category change leads to
 * OnCategoryScoreChanged, which adds the supplements to the fresh total. OnBattleComplete then
 * derives the kill-rate, turn and win multipliers from the tallies and turn count, and leaves them
 * in ResultInfo, which is null until that call.
 */
using System.Text.Json;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The ranking schema: many more entries, rows that grow with the enemies and with repetition, supplement bonuses
/// from the account's progress with the tribe, and a result score of the multiplied battle score with kill-rate
/// and turn bonuses, doubled for a win. It has no star grade.
/// </summary>
public class PlayerScoreCounterImpl_SchemaType1 : PlayerScoreCounterImpl
{
    /// <summary>
    /// Chosen in OnBattleComplete; a loss takes the neutral factor of 1 below.
    /// </summary>
    public const float SCORE_MULTIPLYER_BATTLE_RESULT_WIN = 2.0f;
    public const float SCORE_MULTIPLYER_BATTLE_RESULT_LOST = 1.0f;
    /// <summary>
    /// The threshold is inclusive, and OnScoreChangeEvent_CityLevelUp compares it with the level
    /// the city has at the time of the call.
    /// </summary>
    public const int CITY_LEVEL_FOR_HIGH_LEVEL_CITY_BONUS = 5;
    public const int KILL_SCORE_UNIT_TIER_1 = 5;
    public const int KILL_SCORE_UNIT_TIER_2 = 10;
    public const int KILL_SCORE_UNIT_TIER_3 = 15;
    public const int KILL_SCORE_UNIT_TIER_4 = 20;

    /// <summary>The configuration's JSON of the turn bonus: every number as text.</summary>
    public sealed class TurnMultiplyerRawInfo
    {
        public string Base = string.Empty;
        public string MaxD0 = string.Empty;
        public string MaxD1 = string.Empty;
        public string MaxD2 = string.Empty;
        public string MaxD3 = string.Empty;
        public string Min = string.Empty;
        public string UnderTurn = string.Empty;
        public string OverTurn = string.Empty;
    }

    /// <summary>The turn bonus of a win or a loss, read from its configuration parameter.</summary>
    public sealed class TurnMultiplyerInfo
    {
        public readonly float Base;
        /// <summary>
        /// MaxD0 to MaxD3 are upper limits of the turn bonus by difficulty level, picked by GetMax.
        /// </summary>
        public readonly float MaxD0;
        public readonly float MaxD1;
        public readonly float MaxD2;
        public readonly float MaxD3;
        public readonly float Min;
        /// <summary>
        /// The bonus for each turn saved against the optimal count, used for a win.
        /// </summary>
        public readonly float UnderTurn;
        /// <summary>
        /// The bonus for each turn beyond the optimal count, used for a loss.
        /// </summary>
        public readonly float OverTurn;

        public TurnMultiplyerInfo(ConfigParam.Id eId)
        {
            TurnMultiplyerRawInfo objRaw;
            try
            {
                string strJson = ConfigParam.GetString(eId);
                // The second reader is tried only when the first returns null. If both return
                // null, the exception names the configuration parameter.
                objRaw = TableJsonCell.ReadTurnMultiplyer(strJson) ?? TableJsonSerializer.ReadTurnMultiplyer(strJson)
                         ?? throw new TableException("Config", 0, null, $"{eId} is not a JSON object");
                Base = TsvParser.ParseFloat(objRaw.Base);
                MaxD0 = TsvParser.ParseFloat(objRaw.MaxD0);
                MaxD1 = TsvParser.ParseFloat(objRaw.MaxD1);
                MaxD2 = TsvParser.ParseFloat(objRaw.MaxD2);
                MaxD3 = TsvParser.ParseFloat(objRaw.MaxD3);
                Min = TsvParser.ParseFloat(objRaw.Min);
                UnderTurn = TsvParser.ParseFloat(objRaw.UnderTurn);
                OverTurn = TsvParser.ParseFloat(objRaw.OverTurn);
            }
            catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentNullException)
            {
                // JSON and number errors are rethrown as one exception type that names the
                // parameter and keeps the cause. Exceptions outside the filter pass through
                // unchanged.
                throw new TableException("Config", 0, null, $"{eId}: {e.Message}", e);
            }
        }

        /// <summary>The cap of the difficulty level; a level outside 0 to 3 takes level 0's.</summary>
        public float GetMax(int nDifficultyLevel) => nDifficultyLevel switch
        {
            1 => MaxD1,
            2 => MaxD2,
            3 => MaxD3,
            _ => MaxD0,
        };
    }

    /// <summary>The result's multipliers, made when the battle completes.</summary>
    public sealed class ResultScoreInfo
    {
        /// <summary>
        /// This and the turn value are 0 when no bonus was earned, whereas the result multiplier is
        /// 1 or 2. Code that combines them must not treat 0 as a factor for the whole score.
        /// </summary>
        readonly float m_fUnitKillLostRatioMultiplyer;
        readonly float m_fOptimalTurnMultiplyer;
        readonly float m_fResultMultiplyer;

        public ResultScoreInfo(float fUnitKillLostRatioMultiplyer, float fOptimalTurnMultiplyer, float fResultMultiplyer)
        {
            m_fUnitKillLostRatioMultiplyer = fUnitKillLostRatioMultiplyer;
            m_fOptimalTurnMultiplyer = fOptimalTurnMultiplyer;
            m_fResultMultiplyer = fResultMultiplyer;
        }

        public float UnitKillLostRatioMultiplyer => m_fUnitKillLostRatioMultiplyer;

        public float OptimalTurnMultiplyer => m_fOptimalTurnMultiplyer;

        public float ResultMultiplyer => m_fResultMultiplyer;
    }

    const BATTLE_SCORE_CATEGORY_TYPE E = BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION;
    const BATTLE_SCORE_CATEGORY_TYPE D = BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT;
    const BATTLE_SCORE_CATEGORY_TYPE B = BATTLE_SCORE_CATEGORY_TYPE.BATTLE;

    public static readonly IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> SCORE_LIST = new[]
    {
        (BATTLE_SCORE_TYPE.SIGHT, E), (BATTLE_SCORE_TYPE.RUINS, E), (BATTLE_SCORE_TYPE.SIGHT_PERFECTION, E),
        (BATTLE_SCORE_TYPE.CITY_CONNECTION, D),
        (BATTLE_SCORE_TYPE.CITY_CAPTURE, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL, B),
        (BATTLE_SCORE_TYPE.TECH_TIER_1, D), (BATTLE_SCORE_TYPE.TECH_TIER_2, D), (BATTLE_SCORE_TYPE.TECH_TIER_3, D),
        (BATTLE_SCORE_TYPE.TECH_TIER_MASTERY, D), (BATTLE_SCORE_TYPE.TECH_ALL, D), (BATTLE_SCORE_TYPE.HARVEST_RESOURCE, D),
        (BATTLE_SCORE_TYPE.CONSTRUCT_BUILDING, D), (BATTLE_SCORE_TYPE.CONSTRUCT_GUILD, D), (BATTLE_SCORE_TYPE.CONSTRUCT_SEAPORT, D),
        (BATTLE_SCORE_TYPE.CONSTRUCT_FACILITY, D), (BATTLE_SCORE_TYPE.UPGRADE_FACILITY, D), (BATTLE_SCORE_TYPE.CONSTRUCT_ROAD, D),
        (BATTLE_SCORE_TYPE.CITY_CONNECTION_EACH, D), (BATTLE_SCORE_TYPE.CITY_LEVEL_UP, D), (BATTLE_SCORE_TYPE.CITY_LEVEL_UP_OVER5, D),
        (BATTLE_SCORE_TYPE.UNIT_KILL_TIER_1, B), (BATTLE_SCORE_TYPE.UNIT_KILL_TIER_2, B), (BATTLE_SCORE_TYPE.UNIT_KILL_TIER_3, B),
        (BATTLE_SCORE_TYPE.UNIT_KILL_TIER_4, B), (BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_2, B), (BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_3, B),
        (BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_4, B), (BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_1, B), (BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_2, B),
        (BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_3, B), (BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_4, B), (BATTLE_SCORE_TYPE.UNIT_PROMOTE, B),
        (BATTLE_SCORE_TYPE.UNIT_KILL_LOST, B),
    };

    /// <summary>
    /// These entries can be derived from the cities, and RecomputeOnRestore sets exactly these
    /// three. Change the list and the method together.
    /// </summary>
    static readonly BATTLE_SCORE_TYPE[] s_aRecomputedOnRestore =
        { BATTLE_SCORE_TYPE.CITY_CONNECTION, BATTLE_SCORE_TYPE.CITY_CAPTURE, BATTLE_SCORE_TYPE.CITY_CONNECTION_EACH };

    /// <summary>
    /// Both variants are read at construction, so a malformed parameter fails when the counter is
    /// made and not at the end of the battle.
    /// </summary>
    readonly TurnMultiplyerInfo m_objTurnMultiplyerInfoWin;
    readonly TurnMultiplyerInfo m_objTurnMultiplyerInfoLose;
    /// <summary>
    /// May be null; the constructor and CreateEntry then use an enemy count of 0, and the
    /// constructor a difficulty of 0.
    /// </summary>
    readonly MapConfigDescriptor? m_objMapConfigDesc;
    ResultScoreInfo? m_objResultScoreInfo;

    public PlayerScoreCounterImpl_SchemaType1(BattlePlayer objPlayer) : base(PLAYER_SCORE_SCHEMA_TYPE.TYPE_1, objPlayer)
    {
        // Must come before Register, because CreateEntry takes the enemy count from this field.
        // Entries made earlier would be given a count of 0.
        m_objMapConfigDesc = BattleMapConfig;
        Register(SCORE_LIST);

        ExtraBattleScoreParam_SchemaType1 objParam = BattleScoreDescriptorManager.Instance.ExtraBattleScoreParam_SchemaType1;
        int nEnemyCount = m_objMapConfigDesc?.EnemyCount ?? 0;
        // OnCategoryScoreChanged reads this dictionary without a null check, so it has to exist
        // before the first score change.
        m_dicSupplementScore = new Dictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>();
        // The account's progress belongs to the local player, so only that player's counter reads
        // it.
        if (objPlayer.IsOwnPlayer)
        {
            int nTribeId = objPlayer.Tribe.Id;
            AccountInfo_TribeList? objTribeList = AccountManager.CurrentAccount?.TribeList;
            int nStarGrade = 0;
            int nUnitUnlocked = 0;
            if (objTribeList != null)
            {
                // Adds up the star grades of levels 0 to 4. Without an account or tribe list, both
                // the grade and the unit count stay 0.
                for (int nLevel = 0; nLevel <= 4; ++nLevel)
                    nStarGrade += objTribeList.GetStarGrade(nTribeId, nLevel);
                // Gives 0, 1 or 2, one for each of the two unlocked units.
                nUnitUnlocked = (objTribeList.GetSupportUnitUnlocked(nTribeId) ? 1 : 0) + (objTribeList.GetAdditionalUnitUnlocked(nTribeId) ? 1 : 0);
            }
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE, new PlayerSupplementScore_TribeStarGrade(objParam.TribeStarGradeBonus, nStarGrade));
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT, new PlayerSupplementScore_TribeUnit(objParam.TribeUnitBonus, nUnitUnlocked));
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT, new PlayerSupplementScore_EnemyCount(objParam.EnemyCountBonus, nEnemyCount));
        }
        else
        {
            // Other players get fixed inputs: no stars, no unlocked units and one enemy, whatever
            // the map holds.
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE, new PlayerSupplementScore_TribeStarGrade(objParam.TribeStarGradeBonus, 0));
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT, new PlayerSupplementScore_TribeUnit(objParam.TribeUnitBonus, 0));
            m_dicSupplementScore.Add(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT, new PlayerSupplementScore_EnemyCount(objParam.EnemyCountBonus, 1));
        }

        int nDifficulty = m_objMapConfigDesc?.DifficultyLevel ?? 0;
        int[] anDifficultyMultiply = objParam.DIfficultyMultiply;
        // A difficulty outside the table falls back to 1. With three table entries, levels 0 to 2
        // are looked up and level 3 gives 1.
        m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY] =
            nDifficulty >= 0 && nDifficulty < anDifficultyMultiply.Length ? anDifficultyMultiply[nDifficulty] : 1f;
        m_objTurnMultiplyerInfoWin = new TurnMultiplyerInfo(ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win);
        m_objTurnMultiplyerInfoLose = new TurnMultiplyerInfo(ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose);
        // These three start neutral, and OnBattleComplete does not write them, since its values go
        // into ResultScoreInfo. All four keys must be set before UpdateScoreMultiplyer, which
        // reads each of them.
        m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.BATTLE_RESULT] = 1f;
        m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.OPTIMAL_TURN] = 1f;
        m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.KILL_LOST_RATIO] = 1f;
        UpdateScoreMultiplyer();
    }

    public ResultScoreInfo? ResultInfo => m_objResultScoreInfo;

    public MapConfigDescriptor? MapConfig => m_objMapConfigDesc;

    /// <summary>The product of the four multipliers, to one decimal with halves to even in double, kept as a float.</summary>
    void UpdateScoreMultiplyer()
    {
        float fProduct = m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY] * m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.BATTLE_RESULT]
                         * m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.OPTIMAL_TURN] * m_dicScoreMultiplyer[BATTLE_SCORE_MULTIPLY_TYPE.KILL_LOST_RATIO];
        // A product of 2.25 becomes 2.2 and one of 2.75 becomes 2.8, as a half goes to the even
        // digit.
        m_fScoreMuntiplyer = (float)Math.Round((double)fProduct, 1, MidpointRounding.ToEven);
    }

    protected override PlayerScoreBase CreateEntry(BATTLE_SCORE_TYPE eType, BATTLE_SCORE_CATEGORY_TYPE eCategory, BattleScoreDescriptor objDesc) =>
        new PlayerScore_SchemaType1(eType, eCategory, objDesc, m_objMapConfigDesc?.EnemyCount ?? 0);

    /// <summary>
    /// The cast holds because CreateEntry makes entries of this class. The entry's own base score
    /// is used, not the descriptor's, because the entry was created with the enemy count.
    /// </summary>
    int BaseScoreOf(BATTLE_SCORE_TYPE eType) => ((PlayerScore_SchemaType1)Entry(eType)).BaseScore;

    /// <summary>The category's sum and the total, then each supplement's share of that total added to it.</summary>
    protected override void OnCategoryScoreChanged(BATTLE_SCORE_CATEGORY_TYPE eCategory)
    {
        // Must run first: it renews m_nTotalScore without the supplements. Otherwise the bonuses
        // of the previous change would be counted again.
        base.OnCategoryScoreChanged(eCategory);
        // Taken before any bonus is added, so the supplements do not build on one another. A total
        // of 1000 with supplements of 50 and 30 ends at 1080.
        int nTotal = m_nTotalScore;
        foreach (PlayerSupplementScore objSupplement in m_dicSupplementScore!.Values)
            objSupplement.Update(nTotal);
        foreach (PlayerSupplementScore objSupplement in m_dicSupplementScore.Values)
            m_nTotalScore += objSupplement.Value;
    }

    protected override IReadOnlyCollection<BATTLE_SCORE_TYPE> RecomputedOnRestore => s_aRecomputedOnRestore;

    protected override void RecomputeOnRestore()
    {
        // The bonus grows with the number of cities while its count stays 1: four connected cities
        // give four times the base score. Set is used without reporting a change.
        if (City.CheckConnectPerfection(m_objPlayer))
            Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION).Set(BaseScoreOf(BATTLE_SCORE_TYPE.CITY_CONNECTION) * m_objPlayer.CityCount, 1);
        else
            Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION).Set(0, 0);
        SetCityConnectionEach();
        SetCityCapture();
    }

    protected override void OnRegisteredScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount)
    {
        // Types without a case are ignored. Entries that depend on a unit, building, technology or
        // city are handled by the hooks that receive it.
        switch (eType)
        {
            case BATTLE_SCORE_TYPE.SIGHT:
            case BATTLE_SCORE_TYPE.RUINS:
            case BATTLE_SCORE_TYPE.HARVEST_RESOURCE:
            case BATTLE_SCORE_TYPE.CONSTRUCT_ROAD:
                Count(eType, nCount);
                break;
            case BATTLE_SCORE_TYPE.SIGHT_PERFECTION:
                // The bonus is given once; a later event finds the count at 1 and stops here.
                if (Entry(eType).Count != 0)
                    break;
                // The reward grows with the size of the map. Without a battle scene the tile count
                // is 0, so the entry gets a count of 1 and no value.
                int nTileCount = BattleScene.Exists ? BattleScene.Instance.Map.AllTiles.Count : 0;
                SetEntry(eType, BaseScoreOf(eType) * nTileCount, 1);
                ShowScoreNotice(eType);
                break;
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY:
                if (CountTribeDestroy(nCount))
                {
                    // Scales with the number of players other than this one: with four players the
                    // bonus is three times the base score.
                    SetEntry(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL, BaseScoreOf(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL) * (PlayerCount - 1), 1);
                    ShowScoreNotice(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL);
                }
                break;
        }
    }

    public override void OnScoreChangeEvent_Tech(TechDescriptor objTechDesc)
    {
        BATTLE_SCORE_TYPE eType;
        // Mastery is tested before the tier, so a mastery technology counts only as mastery
        // whatever its tier. A tier outside 1 to 3 returns early and skips the check for the full
        // set as well.
        if (objTechDesc.IsMastery)
            eType = BATTLE_SCORE_TYPE.TECH_TIER_MASTERY;
        else if (objTechDesc.Tier == 1)
            eType = BATTLE_SCORE_TYPE.TECH_TIER_1;
        else if (objTechDesc.Tier == 2)
            eType = BATTLE_SCORE_TYPE.TECH_TIER_2;
        else if (objTechDesc.Tier == 3)
            eType = BATTLE_SCORE_TYPE.TECH_TIER_3;
        else
            return;
        Count(eType, 1);
        int nTechCount = TechDescriptorManager.Instance.DescriptorList.Count;
        // The bonus is given once, for the whole list, and is worth the base score times the
        // number of technologies. DevelopedTechCount must already include the new technology when
        // this hook runs, or the last one would not complete the set.
        if (m_objPlayer.Tech.DevelopedTechCount == nTechCount && Entry(BATTLE_SCORE_TYPE.TECH_ALL).Count == 0)
            SetEntry(BATTLE_SCORE_TYPE.TECH_ALL, BaseScoreOf(BATTLE_SCORE_TYPE.TECH_ALL) * nTechCount, 1);
    }

    public override void OnScoreChangeEvent_ConstructBuilding(BuildingDescriptor objBuildingDesc)
    {
        // Groups building types into four entries. A type that is not listed gives null and scores
        // nothing.
        BATTLE_SCORE_TYPE? eType = objBuildingDesc.BuildingType switch
        {
            BUILDING_TYPE.CORAL_FARM or BUILDING_TYPE.LUMBER_HUT or BUILDING_TYPE.FARM or BUILDING_TYPE.MINE or BUILDING_TYPE.CAMP =>
                BATTLE_SCORE_TYPE.CONSTRUCT_BUILDING,
            BUILDING_TYPE.FISH_FARM or BUILDING_TYPE.PAPERMILL or BUILDING_TYPE.WINDMILL or BUILDING_TYPE.QUARRY or BUILDING_TYPE.PASTURE =>
                BATTLE_SCORE_TYPE.CONSTRUCT_FACILITY,
            BUILDING_TYPE.GUILD => BATTLE_SCORE_TYPE.CONSTRUCT_GUILD,
            BUILDING_TYPE.SEAPORT => BATTLE_SCORE_TYPE.CONSTRUCT_SEAPORT,
            _ => null,
        };
        if (eType != null)
            Count(eType.Value, 1);
    }

    public override void OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptor objBuildingDesc)
    {
        // The same five types that score as CONSTRUCT_FACILITY when built; a new facility type has
        // to be added in both places.
        if (objBuildingDesc.BuildingType is BUILDING_TYPE.FISH_FARM or BUILDING_TYPE.PAPERMILL or BUILDING_TYPE.WINDMILL or BUILDING_TYPE.QUARRY
            or BUILDING_TYPE.PASTURE)
            Count(BATTLE_SCORE_TYPE.UPGRADE_FACILITY, 1);
    }

    /// <summary>
    /// Tiers below 2 share the first entry and tiers above 3 share the last, so no tier is left
    /// without an entry.
    /// </summary>
    public override void OnScoreChangeEvent_UnitTrain(UnitDescriptor objUnitDesc) =>
        Count(UnitDescriptor.GetTierForBattleScore(objUnitDesc) switch
        {
            < 2 => BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_1,
            2 => BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_2,
            3 => BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_3,
            _ => BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_4,
        }, 1);

    public override void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit)
    {
        // The tally counts units, not their price, and feeds the kill rate in OnBattleComplete.
        ++m_lUnitKillValue;
        int nAttackerTier = UnitDescriptor.GetTierForBattleScore(objAttackerUnit);
        int nKilledTier = UnitDescriptor.GetTierForBattleScore(objKilledUnit);
        Count(nKilledTier switch
        {
            < 2 => BATTLE_SCORE_TYPE.UNIT_KILL_TIER_1,
            2 => BATTLE_SCORE_TYPE.UNIT_KILL_TIER_2,
            3 => BATTLE_SCORE_TYPE.UNIT_KILL_TIER_3,
            _ => BATTLE_SCORE_TYPE.UNIT_KILL_TIER_4,
        }, 1);
        // Killing a stronger unit scores a second time, in an entry chosen by the killed unit's
        // tier and counted by the difference. A tier 1 unit that kills a tier 3 unit adds 1 to
        // UNIT_KILL_TIER_3 and 2 to UNIT_KILL_HIGHER_TIER_3.
        if (nAttackerTier < nKilledTier)
        {
            Count(nKilledTier switch
            {
                < 3 => BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_2,
                3 => BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_3,
                _ => BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_4,
            }, nKilledTier - nAttackerTier);
        }
    }

    public override void OnScoreChangeEvent_UnitPromote(Unit objUnit) => Count(BATTLE_SCORE_TYPE.UNIT_PROMOTE, 1);

    public override void OnScoreChangeEvent_CityConnectionEach()
    {
        SetCityConnectionEach();
        // SetCityConnectionEach only writes the entry, so the change is reported here once the new
        // value is in place.
        OnEntryChanged(Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION_EACH));
    }

    public override void OnScoreChangeEvent_CityConnectPerfection()
    {
        // Uses the city count at the moment of the event and replaces the old value, so repeated
        // events do not add up.
        SetEntry(BATTLE_SCORE_TYPE.CITY_CONNECTION, BaseScoreOf(BATTLE_SCORE_TYPE.CITY_CONNECTION) * m_objPlayer.CityCount, 1);
        ShowScoreNotice(BATTLE_SCORE_TYPE.CITY_CONNECTION);
    }

    /// <summary>
    /// Levels are scored one step at a time in OnScoreChangeEvent_CityLevelUp, so there is nothing
    /// to do here.
    /// </summary>
    public override void OnScoreChangeEvent_CityLevel()
    {
    }

    public override void OnScoreChangeEvent_CityLevelUp(City objCity)
    {
        Count(BATTLE_SCORE_TYPE.CITY_LEVEL_UP, 1);
        // Adds to the ordinary level-up above. Reaching level 4 counts once, while reaching level
        // 5 or any later level counts in both entries.
        if (objCity.Level >= CITY_LEVEL_FOR_HIGH_LEVEL_CITY_BONUS)
            Count(BATTLE_SCORE_TYPE.CITY_LEVEL_UP_OVER5, 1);
    }

    public override void OnScoreChangeEvent_CityPopulation()
    {
    }

    public override void OnScoreChangeEvent_CityCount()
    {
        SetCityCapture();
        OnEntryChanged(Entry(BATTLE_SCORE_TYPE.CITY_CAPTURE));
    }

    /// <summary>
    /// Counts afresh, so a city that loses its connection lowers the score. It does not report the
    /// change, which lets the restore use it too.
    /// </summary>
    void SetCityConnectionEach()
    {
        int nCount = 0;
        PlayerCityManager objCityMgr = m_objPlayer.CityManager;
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            City objCity = objCityMgr.GetCity(i);
            // The capital itself is left out: a capital with two connected cities and one cut off
            // gives a count of 2.
            if (!objCity.IsCapital && objCity.ConnectedToCapital)
                ++nCount;
        }
        Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION_EACH).Set(nCount * BaseScoreOf(BATTLE_SCORE_TYPE.CITY_CONNECTION_EACH), nCount);
    }

    /// <summary>
    /// Includes the capital, as it takes the player's whole city count. The caller reports the
    /// change.
    /// </summary>
    void SetCityCapture()
    {
        int nCount = m_objPlayer.CityCount;
        Entry(BATTLE_SCORE_TYPE.CITY_CAPTURE).Set(nCount * BaseScoreOf(BATTLE_SCORE_TYPE.CITY_CAPTURE), nCount);
    }

    /// <summary>The kill-rate and turn multipliers of the result, and the result multiplier of a win or a loss.</summary>
    public override void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin)
    {
        // Without a map configuration or score information, the optimal count is 0 and a loss
        // counts all its turns as beyond it.
        int nOptimalTurn = objMapConfigDesc?.ScoreInfo?.OptimalTurnCount ?? 0;
        int nDifficulty = objMapConfigDesc?.DifficultyLevel ?? 0;
        long lDiff = m_objPlayer.TurnCount - nOptimalTurn;
        TurnMultiplyerInfo objTurn;
        float fTurnValue;
        if (bIsWin)
        {
            objTurn = m_objTurnMultiplyerInfoWin;
            // A win is rewarded for speed: with an optimal count of 20, winning after 15 turns
            // gives 5 times UnderTurn. At 20 turns or later the bonus is 0.
            fTurnValue = lDiff < 0 ? (float)(-lDiff) * objTurn.UnderTurn : 0f;
        }
        else
        {
            objTurn = m_objTurnMultiplyerInfoLose;
            // A loss is rewarded for holding out: with an optimal count of 20, losing after 25
            // turns gives 5 times OverTurn. Losing at turn 20 or earlier gives 0.
            fTurnValue = lDiff >= 1 ? (float)lDiff * objTurn.OverTurn : 0f;
        }
        // The limit depends on the difficulty and on the win or loss settings chosen above.
        float fTurnMultiplyer = MathF.Min(fTurnValue, objTurn.GetMax(nDifficulty));

        BattleScoreDescriptorManager.UnitKillLostRatioInfo objRatioInfo =
            BattleScoreDescriptorManager.Instance.GetUnitKillLostRatioInfo(bIsWin, nDifficulty);
        // With no losses the kill count itself serves as the ratio, which avoids dividing by zero:
        // 8 kills and no losses give 8.
        float fRatio = m_lUnitLostValue > 0 ? (float)m_lUnitKillValue / (float)m_lUnitLostValue : (float)m_lUnitKillValue;
        // Only the part of the ratio above 1 counts, at a tenth each. For 30 kills and 10 losses
        // the ratio is 3 and the bonus 0.2, unless the limit is lower. Equal kills and losses give
        // 0.
        float fKillMultiplyer = fRatio > 1f ? MathF.Min((fRatio - 1f) * 0.1f, objRatioInfo.Max) : 0f;

        float fResultMultiplyer = bIsWin ? SCORE_MULTIPLYER_BATTLE_RESULT_WIN : SCORE_MULTIPLYER_BATTLE_RESULT_LOST;
        m_objResultScoreInfo = new ResultScoreInfo(fKillMultiplyer, fTurnMultiplyer, fResultMultiplyer);
    }

    /// <summary>
    /// The result receives this counter, whose ResultInfo is filled only after OnBattleComplete.
    /// </summary>
    protected override PlayerScoreWithRank CreateScoreWithRank() => new PlayerScoreWithRank_SchemaType1(this);
}
