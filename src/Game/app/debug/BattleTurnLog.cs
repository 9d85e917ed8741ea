/*
 * Collects what happens during one turn of the own player so that the battle's totals can be built
 * from it later. OnPostNewTurn takes the opening figures, the event methods add to counters while
 * the turn runs, and OnEndTurn takes the closing figures and works out the score gained. OnEndTurn
 * needs OnPostNewTurn to have run first, because the score is a difference from the value stored
 * there. Events that concern an enemy also go into a per-tribe entry, created on first use and
 * found by player index. BattleTurnLogSum reads the public fields afterwards.
 */
namespace morvane.vyr;

/// <summary>One turn of the own player as the statistics see it.</summary>
public sealed class BattleTurnLog
{
    /// <summary>
    /// Compared with a strict greater-than, so a city of level 4 does not count and one of level 5
    /// does.
    /// </summary>
    public const int CITY_LEVEL_OVER = 4;

    public long Turn;
    public long GoldCountAtNewTurn;
    public long GoldCountAtEndTurn;
    public long GoldRegenCountAtNewTurn;
    public long GoldSpent;
    public long GoldSpentForUnit;
    public int VillageCaptureCount;
    public int CityCaptureCount;
    public int CityDevelopmentCount;
    public int CityCount;
    public int CityOverLv5Count;
    public int Score;
    /// <summary>
    /// Guardians are counted apart from the production dictionaries, and OnGuardianProduced adds no
    /// gold for them.
    /// </summary>
    public int GuardianCount_OwnPlayer;
    public int GuardianCount_EnemyPlayer;
    public int TechDevelopedCount_Mastery;
    public long UnitProductionGold_OwnPlayer;
    public long UnitDeadGold_OwnPlayer;
    public long UnitProductionGold_EnemyPlayer;
    public long UnitDeadGold_EnemyPlayer;
    /// <summary>
    /// The dictionaries stay null until their first event of the turn, so a reader has to accept
    /// null as no events.
    /// </summary>
    public Dictionary<UNIT_TYPE, int>? DicUnitProductionCount_OwnPlayer;
    public Dictionary<UNIT_TYPE, int>? DicUnitDeadCount_OwnPlayer;
    public Dictionary<UNIT_TYPE, int>? DicUnitPromotedCount_OwnPlayer;
    public Dictionary<UNIT_TYPE, int>? DicUnitProductionCount_EnemyPlayer;
    public Dictionary<UNIT_TYPE, int>? DicUnitDeadCount_EnemyPlayer;
    public Dictionary<UNIT_TYPE, int>? DicUnitPromotedCount_EnemyPlayer;
    public Dictionary<TECH_TYPE, long>? DicTechDeveloped;
    /// <summary>
    /// Indexed by player index; both the array and its single slots are null until that player has
    /// something to record.
    /// </summary>
    public BattleTurnLog_EnemyTribeUnitLog?[]? ArrEnemyTribeUnitLog;
    public BattleTurnLog_EnemyTribeEventLog?[]? ArrEnemyTribeEventLog;
    public Dictionary<CITY_LEVELUP_REWARD_TYPE, int>? DicCityLevelUpRewardCount;
    public Dictionary<RUINS_REWARD_TYPE, int>? DicRuinsRewardCount;

    readonly BattlePlayer m_objOwnPlayer;
    /// <summary>
    /// Baseline for OnEndTurn, which subtracts it from the total score to get the gain of this turn
    /// alone.
    /// </summary>
    int m_nScoreAtNewTurn;

    public BattleTurnLog(BattlePlayer objOwnPlayer) => m_objOwnPlayer = objOwnPlayer;

    public void OnPreNewTurn()
    {
    }

    public void OnPostNewTurn()
    {
        Turn = m_objOwnPlayer.TurnCount;
        GoldCountAtNewTurn = m_objOwnPlayer.ResourceCount;
        // Turn 1 is recorded with no regenerated gold; from turn 2 on the player's regeneration
        // figure is taken.
        GoldRegenCountAtNewTurn = Turn < 2 ? 0 : m_objOwnPlayer.ResourceRegenCount;
        m_nScoreAtNewTurn = m_objOwnPlayer.ScoreManager.TotalScore;
    }

    public void OnEndTurn()
    {
        CityCount = m_objOwnPlayer.CityCount;
        // A snapshot of the cities as they stand at the end of the turn, not a number gained in
        // it, so adding it up over turns would count the same city repeatedly.
        CityOverLv5Count = CountCitiesOverLv5(m_objOwnPlayer);
        GoldCountAtEndTurn = m_objOwnPlayer.ResourceCount;
        // With a total of 120 at the start and 150 now, the turn scores 30; a falling total gives
        // a negative value.
        Score = m_objOwnPlayer.ScoreManager.TotalScore - m_nScoreAtNewTurn;
    }

    /// <summary>
    /// Static and dependent only on the player passed in, so BattleTurnLogSum can ask for the
    /// present state without a turn log.
    /// </summary>
    public static int CountCitiesOverLv5(BattlePlayer objPlayer)
    {
        int n = 0;
        for (int i = 0; i < objPlayer.CityManager.Count; i++)
        {
            if (objPlayer.CityManager.GetCity(i).Level > CITY_LEVEL_OVER)
                n++;
        }
        return n;
    }

    public void OnUnitProduced(BattlePlayer objPlayer, UnitDescriptor objUnitDesc)
    {
        if (objPlayer != m_objOwnPlayer)
        {
            BattleLogCount.Count(ref DicUnitProductionCount_EnemyPlayer, objUnitDesc.Type);
            UnitProductionGold_EnemyPlayer += objUnitDesc.Cost;
            // Must come before the indexed access below, whose null-forgiving operators rely on
            // the array and the slot existing.
            InitTribeUnitLog(objPlayer.Index, objPlayer.Tribe);
            ArrEnemyTribeUnitLog![objPlayer.Index]!.OnUnitProduced(objUnitDesc.Type);
            return;
        }
        BattleLogCount.Count(ref DicUnitProductionCount_OwnPlayer, objUnitDesc.Type);
        UnitProductionGold_OwnPlayer += objUnitDesc.Cost;
    }

    /// <summary>
    /// Enemy guardians share one counter and get no per-tribe entry.
    /// </summary>
    public void OnGuardianProduced(BattlePlayer objPlayer)
    {
        if (objPlayer == m_objOwnPlayer)
            GuardianCount_OwnPlayer++;
        else
            GuardianCount_EnemyPlayer++;
    }

    /// <summary>An enemy unit died; a transformed one costs what its walking form cost.</summary>
    public void OnUnitKill(Unit? objAttacker, Unit objDeadUnit)
    {
        // The count uses the type the unit had when it died, while the gold below uses its walking
        // form, so count and gold can refer to different descriptors.
        BattleLogCount.Count(ref DicUnitDeadCount_EnemyPlayer, objDeadUnit.Descriptor.Type);
        UnitDeadGold_EnemyPlayer += objDeadUnit.WalkingFormDescriptor.Cost;
        // The victim's owner selects the tribe entry. Ownership is not tested here, so the caller
        // must pass only enemy units.
        BattlePlayer objPlayer = objDeadUnit.Player;
        InitTribeUnitLog(objPlayer.Index, objPlayer.Tribe);
        ArrEnemyTribeUnitLog![objPlayer.Index]!.OnUnitDeadByOwnPlayerUnit(objAttacker, objDeadUnit);
    }

    public void OnUnitDead(Unit? objAttacker, Unit objDeadUnit)
    {
        BattleLogCount.Count(ref DicUnitDeadCount_OwnPlayer, objDeadUnit.Descriptor.Type);
        UnitDeadGold_OwnPlayer += objDeadUnit.WalkingFormDescriptor.Cost;
        // A loss without an attacker still counts in the own totals above, but there is no tribe
        // to credit with the kill.
        if (objAttacker == null)
            return;
        BattlePlayer objPlayer = objAttacker.Player;
        InitTribeUnitLog(objPlayer.Index, objPlayer.Tribe);
        ArrEnemyTribeUnitLog![objPlayer.Index]!.OnKillOwnPlayerUnit(objAttacker, objDeadUnit);
    }

    /// <summary>One entry per technology: a second one in the same turn is an error of the map.</summary>
    public void OnTechDeveloped(TechDescriptor objTechDesc, long lCost)
    {
        DicTechDeveloped ??= new Dictionary<TECH_TYPE, long>();
        // Add throws on a type already present, which leaves the first cost in place and the
        // mastery counter untouched.
        DicTechDeveloped.Add(objTechDesc.Type, lCost);
        if (objTechDesc.IsMastery)
            TechDevelopedCount_Mastery++;
    }

    public void OnGoldSpent(long lGoldCount) => GoldSpent += lGoldCount;

    /// <summary>
    /// A separate running total; it does not raise GoldSpent, which only changes through
    /// OnGoldSpent.
    /// </summary>
    public void OnGoldSpentForUnit(long lGoldCount) => GoldSpentForUnit += lGoldCount;

    public void OnCaptureVillage() => VillageCaptureCount++;

    public void OnCaptureCity() => CityCaptureCount++;

    /// <summary>
    /// Adds the amount of population, not one per call: calls with 2 and 3 leave 5.
    /// </summary>
    public void OnCityPopulationAdded(int nPopulation) => CityDevelopmentCount += nPopulation;

    public void OnCityLevelUpBonusAcquired(CityLevelupRewardDescriptor objReward) =>
        BattleLogCount.Count(ref DicCityLevelUpRewardCount, objReward.RewardType);

    public void OnRuinsRewardAcquired(RuinsRewardDescriptor objRuinsRewardDesc) =>
        BattleLogCount.Count(ref DicRuinsRewardCount, objRuinsRewardDesc.RewardType);

    public void OnUnitPromoted(Unit objUnit)
    {
        if (objUnit.Player == m_objOwnPlayer)
        {
            BattleLogCount.Count(ref DicUnitPromotedCount_OwnPlayer, objUnit.Descriptor.Type);
            return;
        }
        BattleLogCount.Count(ref DicUnitPromotedCount_EnemyPlayer, objUnit.Descriptor.Type);
        InitTribeUnitLog(objUnit.Player.Index, objUnit.Player.Tribe);
        ArrEnemyTribeUnitLog![objUnit.Player.Index]!.OnUnitPromoted(objUnit);
    }

    public void OnTribeEncountered(int nPlayerIndex, TribeDescriptor objTribeDesc)
    {
        // Both tribe events use the same entry, so a tribe met and exterminated in one turn has
        // both flags set on it.
        InitTribeEventLog(nPlayerIndex, objTribeDesc);
        ArrEnemyTribeEventLog![nPlayerIndex]!.OnEncountered();
    }

    public void OnTribeExterminated(int nPlayerIndex, TribeDescriptor objTribeDesc)
    {
        InitTribeEventLog(nPlayerIndex, objTribeDesc);
        ArrEnemyTribeEventLog![nPlayerIndex]!.OnExterminated();
    }

    /// <summary>
    /// Safe to repeat, since an existing entry is kept and the descriptor of a later call is
    /// ignored. The index must lie from 0 to PlayerCount - 1, otherwise the array access throws.
    /// </summary>
    public void InitTribeUnitLog(int nPlayerIndex, TribeDescriptor? objTribeDesc)
    {
        ArrEnemyTribeUnitLog ??= new BattleTurnLog_EnemyTribeUnitLog?[BattleLogCount.PlayerCount];
        ArrEnemyTribeUnitLog[nPlayerIndex] ??= new BattleTurnLog_EnemyTribeUnitLog(nPlayerIndex, objTribeDesc);
    }

    /// <summary>
    /// Works like InitTribeUnitLog on a separate array, so a tribe may have an event entry in a
    /// turn without a unit entry.
    /// </summary>
    public void InitTribeEventLog(int nPlayerIndex, TribeDescriptor? objTribeDesc)
    {
        ArrEnemyTribeEventLog ??= new BattleTurnLog_EnemyTribeEventLog?[BattleLogCount.PlayerCount];
        ArrEnemyTribeEventLog[nPlayerIndex] ??= new BattleTurnLog_EnemyTribeEventLog(nPlayerIndex, objTribeDesc);
    }
}
