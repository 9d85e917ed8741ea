/*
 * Counts four kinds of action during a battle and moves achievements from an open list to a
 * complete list as their thresholds are met. Setup must come before OnBattleStart, which fills the
 * open list from the dictionary and takes the counters from the save, or zeroes them. Each event
 * method then raises its counter and calls OnPerBattleProgress. ClearCompleteList hands over what
 * was completed; it has to be called before OnBattleComplete, which discards the rest.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The four counters of the battle on screen behind the per-battle kinds, and which of those achievements this
/// battle has still to reach. The counters travel with the battle's save, so a continued battle goes on counting
/// and credits nothing twice.
/// </summary>
public sealed class PerBattleTypeAchievementManager
{
    const int COUNT_MAX = AccountInfo_AchievementList.PROGRESS_COUNT_MAX;

    // The open list is filled in this order of kinds.
    static readonly ACHIEVEMENT_TYPE[] s_arrOpenOrder =
    {
        ACHIEVEMENT_TYPE.PER_BATTLE_DEVELOP_MASTERY_TECH,
        ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP,
        ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER,
        ACHIEVEMENT_TYPE.PER_BATTLE_UPGRADE_BUILDING,
    };

    int m_nArcherTrainCount;
    int m_nKillWaterUnitWithBombshipCount;
    int m_nMasteryTechDevelopCount;
    int m_nUpgradeBuildingCount;
    /// <summary>
    /// Held by reference from Setup and only read here; the open list is a separate copy, so
    /// removing from it leaves these lists whole.
    /// </summary>
    Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> m_dicAchievementListByType = new();
    readonly List<Achievement> m_listPerBattleAchievement = new();
    List<Achievement> m_listComplete = new();

    public IReadOnlyList<Achievement> OpenList => m_listPerBattleAchievement;

    public bool HasCompleteList => m_listComplete.Count > 0;

    public void Setup(Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> dicAchievementListByType) => m_dicAchievementListByType = dicAchievementListByType;

    /// <summary>
    /// Starts from the full open list each time, so nothing removed in an earlier battle stays
    /// missing.
    /// </summary>
    public void OnBattleStart(SRBattle? objSRBattle)
    {
        m_listComplete.Clear();
        m_listPerBattleAchievement.Clear();
        foreach (ACHIEVEMENT_TYPE eType in s_arrOpenOrder)
        {
            if (m_dicAchievementListByType.TryGetValue(eType, out List<Achievement>? list))
                m_listPerBattleAchievement.AddRange(list);
        }
        SRPerBattleAchievement? objSR = objSRBattle?.PerBattleAchievement;
        // A new battle has no save, and a save may carry no achievement record; both start from
        // zero with every achievement open.
        if (objSRBattle == null || objSR == null)
        {
            ClearCount();
            return;
        }
        // These four assignments mirror FillSerializeObject. A counter added to one must be added
        // to the other, or a continued battle loses it.
        m_nArcherTrainCount = objSR.ArcherTrain;
        m_nKillWaterUnitWithBombshipCount = objSR.KillWaterUhitWithBombship;
        m_nMasteryTechDevelopCount = objSR.MasteryTechDevelop;
        m_nUpgradeBuildingCount = objSR.UpgradeBuilding;
        // Reached before the save: credited then, never again in this battle.
        m_listPerBattleAchievement.RemoveAll(a => GetPerBattleProgressCount(a.Type) >= a.PerBattleUnlockProgressCount);
    }

    /// <summary>
    /// bIsWin is not read: a won and a lost battle are cleared alike.
    /// </summary>
    public void OnBattleComplete(bool bIsWin)
    {
        ClearCount();
        m_listPerBattleAchievement.Clear();
        m_listComplete.Clear();
    }

    public void FillSerializeObject(SRPerBattleAchievement objSR)
    {
        objSR.ArcherTrain = m_nArcherTrainCount;
        objSR.KillWaterUhitWithBombship = m_nKillWaterUnitWithBombshipCount;
        objSR.MasteryTechDevelop = m_nMasteryTechDevelopCount;
        objSR.UpgradeBuilding = m_nUpgradeBuildingCount;
    }

    /// <summary>
    /// Other kinds give 0 instead of throwing.
    /// </summary>
    public int GetPerBattleProgressCount(ACHIEVEMENT_TYPE eType) => eType switch
    {
        ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER => m_nArcherTrainCount,
        ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP => m_nKillWaterUnitWithBombshipCount,
        ACHIEVEMENT_TYPE.PER_BATTLE_DEVELOP_MASTERY_TECH => m_nMasteryTechDevelopCount,
        ACHIEVEMENT_TYPE.PER_BATTLE_UPGRADE_BUILDING => m_nUpgradeBuildingCount,
        _ => 0,
    };

    public void OnUnitTrain(UnitDescriptor objUnitDesc)
    {
        if (objUnitDesc.Type != UNIT_TYPE.ARCHER)
            return;
        m_nArcherTrainCount = Step(m_nArcherTrainCount);
        OnPerBattleProgress(ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER, m_nArcherTrainCount);
    }

    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
        // Both sides must match: a bombship sinking another bombship counts, a battleship sinking
        // a boat does not.
        if (objUnitAttacker.Descriptor.Type != UNIT_TYPE.BOMBSHIP
            || objUnitDead.Descriptor.Type is not (UNIT_TYPE.BOAT or UNIT_TYPE.BATTLESHIP or UNIT_TYPE.BOMBSHIP))
            return;
        m_nKillWaterUnitWithBombshipCount = Step(m_nKillWaterUnitWithBombshipCount);
        OnPerBattleProgress(ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP, m_nKillWaterUnitWithBombshipCount);
    }

    public void OnMasteryTechDeveloped(TechDescriptor objTechDesc)
    {
        // objTechDesc is not examined, so each call counts as one; the caller decides which techs
        // are reported.
        m_nMasteryTechDevelopCount = Step(m_nMasteryTechDevelopCount);
        OnPerBattleProgress(ACHIEVEMENT_TYPE.PER_BATTLE_DEVELOP_MASTERY_TECH, m_nMasteryTechDevelopCount);
    }

    public void OnBuildingUpgraded(Tile objTile)
    {
        m_nUpgradeBuildingCount = Step(m_nUpgradeBuildingCount);
        OnPerBattleProgress(ACHIEVEMENT_TYPE.PER_BATTLE_UPGRADE_BUILDING, m_nUpgradeBuildingCount);
    }

    /// <summary>Every open achievement of the kind whose threshold the counter reached moves to the complete list.</summary>
    public void OnPerBattleProgress(ACHIEVEMENT_TYPE eType, int nPerBattleProgress)
    {
        for (int i = 0; i < m_listPerBattleAchievement.Count; ++i)
        {
            Achievement objAchievement = m_listPerBattleAchievement[i];
            // Reaching the threshold is enough: with thresholds 3 and 5, a counter of 3 completes
            // the first and leaves the second open.
            if (objAchievement.Type != eType || !objAchievement.IsPerBattleType || objAchievement.PerBattleUnlockProgressCount > nPerBattleProgress)
                continue;
            // Removal shifts the next entry into this index, so i steps back to keep it from being
            // skipped. Leaving the open list is also what prevents a second completion as the
            // counter climbs on.
            m_listPerBattleAchievement.RemoveAt(i--);
            m_listComplete.Add(objAchievement);
        }
    }

    public List<Achievement> ClearCompleteList()
    {
        List<Achievement> list = m_listComplete;
        // A new list replaces the old one instead of clearing it, since the caller now owns the
        // returned object. Without completions the result is empty, not null.
        m_listComplete = new List<Achievement>();
        return list;
    }

    public void ClearCount()
    {
        m_nArcherTrainCount = 0;
        m_nKillWaterUnitWithBombshipCount = 0;
        m_nMasteryTechDevelopCount = 0;
        m_nUpgradeBuildingCount = 0;
    }

    /// <summary>
    /// The counter stops at COUNT_MAX; further events still run the threshold check with that
    /// value.
    /// </summary>
    static int Step(int nCount) => Math.Min(COUNT_MAX, nCount + 1);
}
