/*
 * Builds the battle's totals from the list of turn logs and derives weighted score parts from
 * them. UpdateSum clears its counters, adds up each log, then reads the present city and map state
 * from the own player and multiplies by the score constants. Because it starts from zero, it can
 * be run again whenever the list has changed. Setup creates the per-tribe entries, which UpdateSum
 * leaves alone; they are refreshed through their own UpdateSum.
 */
namespace morvane.vyr;

/// <summary>Totals over every turn log of the battle, recomputed from zero on each update.</summary>
public sealed class BattleTurnLogSum
{
    /// <summary>
    /// Weights for the score parts: 30 opened tiles give 150, 2 developed technologies give 200,
    /// and 12 added population give 60.
    /// </summary>
    public const int SCORE_PER_TILE = 5;
    public const int SCORE_PER_ITEM = 100;
    public const int SCORE_PER_POPULATION = 5;

    public int UnitProductionCount_OwnPlayer;
    public int GuardianProductionCount_OwnPlayer;
    public int UnitDeadCount_OwnPlayer;
    public int UnitPromotedCount_OwnPlayer;
    public long UnitProductionGold_OwnPlayer;
    public long UnitDeadGold_OwnPlayer;
    public int UnitProductionCount_EnemyPlayer;
    public int GuardianProductionCount_EnemyPlayer;
    public int UnitPromotedCount_EnemyPlayer;
    public int UnitDeadCount_EnemyPlayer;
    public long UnitProductionGold_EnemyPlayer;
    public long UnitDeadGold_EnemyPlayer;
    public int EnemyTribeEncounterCount;
    public int EnemyTribeExterminateCount;
    public int TechDevelopedCount;
    public int TechDevelopedCount_Mastery;
    public long TechCostSum;
    public long GoldRegenCount;
    public long GoldSpent;
    public long GoldSpentForUnit;
    public int CityDevelopmentCount;
    /// <summary>
    /// Counted through the level-up rewards acquired, one for each reward recorded.
    /// </summary>
    public int CityLevelUpCount;
    /// <summary>
    /// Describes the present state, unlike the neighbouring counters that accumulate over the
    /// turns.
    /// </summary>
    public int CityOverLv5Count;
    public int VillageCaptureCount;
    public int CityCaptureCount;
    public int RuinsCount;
    /// <summary>
    /// The sum of the score gains recorded per turn; the Score_ fields below are computed
    /// separately from counts and do not feed into it.
    /// </summary>
    public int ScoreSum;
    public int Score_DevelopedTech;
    public int Score_VillageCapture;
    public int Score_CityDevelopment;
    public int Score_CityOverLv5Count;
    public int Score_RuinsCount;
    public int Score_TileCount;
    public long Score_UnitProduction;
    public int Score_TrigbeExterminate;
    /// <summary>
    /// Starts as an empty array, so looping over it before Setup does nothing instead of failing on
    /// null.
    /// </summary>
    public BattleTurnLogSum_EnemyTribeUnitLog?[] ArrEnemyTribeUnitLog = Array.Empty<BattleTurnLogSum_EnemyTribeUnitLog?>();

    /// <summary>A per-tribe entry for every enemy index; index 0, the own player, has none.</summary>
    public void Setup()
    {
        // The length matches the player index range, so a player's index is also its slot: with 4
        // players, slots 1 to 3 are filled.
        ArrEnemyTribeUnitLog = new BattleTurnLogSum_EnemyTribeUnitLog?[BattleLogCount.PlayerCount];
        for (int i = 1; i < ArrEnemyTribeUnitLog.Length; i++)
            ArrEnemyTribeUnitLog[i] = new BattleTurnLogSum_EnemyTribeUnitLog(i);
    }

    public void UpdateSum(BattlePlayer objOwnPlayer, IReadOnlyList<BattleTurnLog> listTurnLog)
    {
        // A total that is added to in the loop has to be cleared here, or a second update would
        // add the whole battle to it again.
        UnitProductionCount_OwnPlayer = GuardianProductionCount_OwnPlayer = UnitDeadCount_OwnPlayer = UnitPromotedCount_OwnPlayer = 0;
        UnitProductionGold_OwnPlayer = UnitDeadGold_OwnPlayer = 0;
        UnitProductionCount_EnemyPlayer = GuardianProductionCount_EnemyPlayer = UnitPromotedCount_EnemyPlayer = UnitDeadCount_EnemyPlayer = 0;
        UnitProductionGold_EnemyPlayer = UnitDeadGold_EnemyPlayer = 0;
        EnemyTribeEncounterCount = EnemyTribeExterminateCount = TechDevelopedCount = TechDevelopedCount_Mastery = 0;
        TechCostSum = GoldRegenCount = GoldSpent = GoldSpentForUnit = 0;
        CityDevelopmentCount = CityLevelUpCount = CityOverLv5Count = VillageCaptureCount = CityCaptureCount = RuinsCount = ScoreSum = 0;
        Score_DevelopedTech = Score_VillageCapture = Score_CityDevelopment = Score_CityOverLv5Count = Score_RuinsCount = Score_TileCount = 0;
        Score_UnitProduction = 0;
        Score_TrigbeExterminate = 0;

        foreach (BattleTurnLog objLog in listTurnLog)
        {
            UnitProductionCount_OwnPlayer += BattleLogCount.Sum(objLog.DicUnitProductionCount_OwnPlayer);
            UnitDeadCount_OwnPlayer += BattleLogCount.Sum(objLog.DicUnitDeadCount_OwnPlayer);
            UnitPromotedCount_OwnPlayer += BattleLogCount.Sum(objLog.DicUnitPromotedCount_OwnPlayer);
            // The dictionary is enumerated directly here, so the null of a turn without research
            // has to be ruled out first.
            if (objLog.DicTechDeveloped != null)
            {
                foreach (long lPrice in objLog.DicTechDeveloped.Values)
                {
                    // Counts entries, not gold, so a technology that cost 0 still counts. Costs of
                    // 5 and 8 raise the count by 2 and the cost sum by 13.
                    TechDevelopedCount++;
                    TechCostSum += lPrice;
                }
            }
            GuardianProductionCount_OwnPlayer += objLog.GuardianCount_OwnPlayer;
            GuardianProductionCount_EnemyPlayer += objLog.GuardianCount_EnemyPlayer;
            TechDevelopedCount_Mastery += objLog.TechDevelopedCount_Mastery;
            GoldRegenCount += objLog.GoldRegenCountAtNewTurn;
            GoldSpent += objLog.GoldSpent;
            GoldSpentForUnit += objLog.GoldSpentForUnit;
            CityDevelopmentCount += objLog.CityDevelopmentCount;
            VillageCaptureCount += objLog.VillageCaptureCount;
            CityCaptureCount += objLog.CityCaptureCount;
            // Per-turn gains can be added without overlap: turns of 40 and 25 give 65.
            ScoreSum += objLog.Score;
            UnitProductionGold_OwnPlayer += objLog.UnitProductionGold_OwnPlayer;
            UnitDeadGold_OwnPlayer += objLog.UnitDeadGold_OwnPlayer;
            UnitProductionGold_EnemyPlayer += objLog.UnitProductionGold_EnemyPlayer;
            UnitDeadGold_EnemyPlayer += objLog.UnitDeadGold_EnemyPlayer;
            CityLevelUpCount += BattleLogCount.Sum(objLog.DicCityLevelUpRewardCount);
            RuinsCount += BattleLogCount.Sum(objLog.DicRuinsRewardCount);
            UnitProductionCount_EnemyPlayer += BattleLogCount.Sum(objLog.DicUnitProductionCount_EnemyPlayer);
            UnitPromotedCount_EnemyPlayer += BattleLogCount.Sum(objLog.DicUnitPromotedCount_EnemyPlayer);
            UnitDeadCount_EnemyPlayer += BattleLogCount.Sum(objLog.DicUnitDeadCount_EnemyPlayer);
            if (objLog.ArrEnemyTribeEventLog != null)
            {
                foreach (BattleTurnLog_EnemyTribeEventLog? objEvent in objLog.ArrEnemyTribeEventLog)
                {
                    // The array has a slot for each player index, but only tribes with an event in
                    // that turn have an entry.
                    if (objEvent == null)
                        continue;
                    // The flags are per turn, so the count rises once for each turn log in which a
                    // tribe's flag is set.
                    if (objEvent.Encountered)
                        EnemyTribeEncounterCount++;
                    if (objEvent.Exterminated)
                        EnemyTribeExterminateCount++;
                }
            }
        }

        // Taken from the player's cities now. Summing the logs' CityOverLv5Count would count a
        // city that stayed at level 5 for three turns three times.
        CityOverLv5Count = BattleTurnLog.CountCitiesOverLv5(objOwnPlayer);
        // Production scores one point per gold of unit cost, with no weight applied.
        Score_UnitProduction = UnitProductionGold_OwnPlayer;
        // Also read from the present state, so the result depends on when the update runs as well
        // as on the logs.
        Score_TileCount = SCORE_PER_TILE * objOwnPlayer.SightMgr.OpenTileList.Count;
        // The score parts use the finished totals and must stay after the loop.
        Score_DevelopedTech = SCORE_PER_ITEM * TechDevelopedCount;
        Score_VillageCapture = SCORE_PER_ITEM * VillageCaptureCount;
        Score_CityOverLv5Count = SCORE_PER_ITEM * CityOverLv5Count;
        Score_RuinsCount = SCORE_PER_ITEM * RuinsCount;
        Score_CityDevelopment = SCORE_PER_POPULATION * CityDevelopmentCount;
        Score_TrigbeExterminate = SCORE_PER_ITEM * EnemyTribeExterminateCount;
    }
}
