/*
 * Turns battle events into achievement progress and gathers the unlocks until they can be shown.
 * An event hook adds progress, either directly by type or through the per-battle manager's list of
 * completed feats, and puts fresh unlocks in a pending list. After a player action that list runs
 * through the unlock cascade and goes to the battle notices; at the battle's end it goes to the
 * result list instead. Both ways empty the pending lists and save the account's achievements. Init
 * must supply the collections first, since with the empty defaults nothing is counted by type.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The real progress hooks: counts events, credits per-battle feats, runs the unlock cascade and hands fresh
/// unlocks to the battle notices after each action, or to the result screen at the battle's end.
/// </summary>
public sealed class AchievementProgressManager : IAchievementProgressManager
{
    List<Achievement> m_listAllByDisplayOrder = new();
    Dictionary<int, Achievement> m_dicAchievement = new();
    Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> m_dicAchievementListByType = new();
    readonly PerBattleTypeAchievementManager m_objPerBattleTypeMgr = new();
    /// <summary>
    /// Holds unlocks made by events or by the battle's end. Its size is what the cascade counts, so
    /// each unlock must enter once and be cleared after processing.
    /// </summary>
    readonly List<Achievement> m_listUnlockedNew = new();
    /// <summary>
    /// Holds unlocks made by the cascade during a battle, kept apart so that they are shown after
    /// the ones that caused them and are not counted twice.
    /// </summary>
    readonly List<Achievement> m_listUnlockedNew_UnlockOtherAchievement = new();
    /// <summary>
    /// Stays filled after the battle's end until the result screen takes it or the next battle's
    /// end replaces it.
    /// </summary>
    readonly List<Achievement> m_listUnlockedToShowInBattleResultPopup = new();

    public PerBattleTypeAchievementManager PerBattleTypeMgr => m_objPerBattleTypeMgr;

    public Achievement? Find(int nId) => m_dicAchievement.GetValueOrDefault(nId);

    /// <summary>Unlocked by events and not yet shown; survives a battle start.</summary>
    public IReadOnlyList<Achievement> PendingList => m_listUnlockedNew;

    public void Init(List<Achievement> listAllByDisplayOrder, Dictionary<int, Achievement> dicAchievement,
        Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> dicAchievementListByType)
    {
        m_listAllByDisplayOrder = listAllByDisplayOrder;
        m_dicAchievement = dicAchievement;
        m_dicAchievementListByType = dicAchievementListByType;
        // The per-battle manager needs the achievements by type to know which feats it can report
        // as complete.
        m_objPerBattleTypeMgr.Setup(dicAchievementListByType);
    }

    /// <summary>As a new process would have it.</summary>
    public void Reset()
    {
        m_listUnlockedNew.Clear();
        m_listUnlockedNew_UnlockOtherAchievement.Clear();
        m_listUnlockedToShowInBattleResultPopup.Clear();
        // Ends the per-battle manager's battle as a lost one.
        m_objPerBattleTypeMgr.OnBattleComplete(false);
    }

    public List<Achievement>? ClearUnlockedListToShowInBattleResultPopup()
    {
        if (m_listUnlockedToShowInBattleResultPopup.Count == 0)
            return null;
        // The caller gets its own list, since the field's list is emptied and used again.
        var list = new List<Achievement>(m_listUnlockedToShowInBattleResultPopup);
        m_listUnlockedToShowInBattleResultPopup.Clear();
        return list;
    }

    public void OnBattleStart(SRBattle? objSRBattle) => m_objPerBattleTypeMgr.OnBattleStart(objSRBattle);

    public void ProcessPostPlayerAction(PlayerAction? objAction, Action? fnOnComplete)
    {
        // Notices and save come before the callback, so whatever the callback starts finds the
        // pending lists already empty.
        ProcessUnlockedAchievementInBattle();
        fnOnComplete?.Invoke();
    }

    public void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc, PlayerScoreWithRank? objScoreWithRank,
        AccountInfo_BattleHistory? objAccountBattleHistory)
    {
        m_objPerBattleTypeMgr.OnBattleComplete(bIsWin);
        foreach (Achievement objAchievement in m_listAllByDisplayOrder)
        {
            // These count other unlocks, whose number is known only after this loop; the cascade
            // called below credits them.
            if (objAchievement.Type == ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT)
                continue;
            // Adds to the pending list without clearing it, so an unlock from the battle's last
            // moments that no action has processed reaches the result screen too.
            if (objAchievement.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc, objScoreWithRank, objAccountBattleHistory))
                m_listUnlockedNew.Add(objAchievement);
        }
        ProcessUnlockedAchievementToShowInBattleResultPopup();
    }

    public void FillSerializeObject(SRPerBattleAchievement objSR) => m_objPerBattleTypeMgr.FillSerializeObject(objSR);

    public int GetPerBattleProgressCount(ACHIEVEMENT_TYPE eType) => m_objPerBattleTypeMgr.GetPerBattleProgressCount(eType);

    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
        m_objPerBattleTypeMgr.OnUnitKill(objUnitAttacker, objUnitDead);
        // The event must be counted first, because this step only collects the feats that the
        // count has just completed.
        UpdatePerBattleProgress();
    }

    public void OnUnitTrain(UnitDescriptor objUnitDesc)
    {
        m_objPerBattleTypeMgr.OnUnitTrain(objUnitDesc);
        UpdatePerBattleProgress();
    }

    public void OnMasteryTechDeveloped(TechDescriptor objTechDesc)
    {
        m_objPerBattleTypeMgr.OnMasteryTechDeveloped(objTechDesc);
        UpdatePerBattleProgress();
        // A new turn's technology comes with no player action to process it after.
        ProcessUnlockedAchievementInBattle();
    }

    public void OnBuildingUpgraded(Tile objTile)
    {
        m_objPerBattleTypeMgr.OnBuildingUpgraded(objTile);
        UpdatePerBattleProgress();
    }

    public void OnUnitPromote() => AddProgressCount(ACHIEVEMENT_TYPE.UNIT_PROMOTE, 1);

    public void OnExcavateRuins() => AddProgressCount(ACHIEVEMENT_TYPE.RUINS_EXCAVATE, 1);

    public void OnClearAllCloud() => AddProgressCount(ACHIEVEMENT_TYPE.CLEAR_ALL_CLOUD, 1);

    public void OnCityLevelup(City objCity)
    {
        // Exactly level 6: a capital reported at level 7 adds no further step, and other cities do
        // not count at any level.
        if (objCity.IsCapital && objCity.Level == 6)
            AddProgressCount(ACHIEVEMENT_TYPE.CAPITAL_LEVEL_UP_TO_LEVEL_SIX, 1);
    }

    public void OnCityConnectPerfection() => AddProgressCount(ACHIEVEMENT_TYPE.CITY_CONNECT_PERFECTION, 1);

    void UpdatePerBattleProgress()
    {
        if (!m_objPerBattleTypeMgr.HasCompleteList)
            return;
        // Taking the list also clears it, so that a feat is credited once and not again at the
        // next event.
        foreach (Achievement objAchievement in m_objPerBattleTypeMgr.ClearCompleteList())
        {
            // A completed feat is one step, not always an unlock: if three battles are needed, the
            // first two raise the count and put nothing in the pending list.
            if (objAchievement.AddProgressCount(1))
                m_listUnlockedNew.Add(objAchievement);
        }
    }

    // The unlock kind counts other unlocks only, through the cascade.
    void AddProgressCount(ACHIEVEMENT_TYPE eType, int nCount)
    {
        if (eType == ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT || !m_dicAchievementListByType.TryGetValue(eType, out List<Achievement>? list))
            return;
        // Achievements of one type all take the same step, each with its own threshold: at a count
        // of 9 with thresholds 10 and 50, one more step unlocks only the first.
        foreach (Achievement objAchievement in list)
        {
            if (objAchievement.AddProgressCount(nCount))
                m_listUnlockedNew.Add(objAchievement);
        }
    }

    /// <summary>
    /// Each pass adds the number of unlocks of the pass before to every unlock-counting achievement; it ends after
    /// a pass that unlocked nothing.
    /// </summary>
    public void AddProgressCountForUnlockCountingAchievement(int nProgressCount, List<Achievement>? listToAddUnlockedNew)
    {
        if (!m_dicAchievementListByType.TryGetValue(ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT, out List<Achievement>? listCounting))
            return;
        int n = nProgressCount;
        // Example: 2 unlocks come in, and two counting achievements at 1 need 3 and 4. Pass one
        // adds 2 and unlocks the first, pass two adds 1 and unlocks the second, pass three adds 1
        // and unlocks nothing, so n is 0. The loop ends because AddProgressCount returns true only
        // on the change from locked to unlocked.
        while (n > 0)
        {
            var listPass = new List<Achievement>();
            foreach (Achievement objAchievement in listCounting)
            {
                if (!objAchievement.AddProgressCount(n))
                    continue;
                listToAddUnlockedNew?.Add(objAchievement);
                listPass.Add(objAchievement);
            }
            // The next pass adds only the new unlocks; adding the running total would count
            // earlier ones again.
            n = listPass.Count;
        }
    }

    void ProcessUnlockedAchievementInBattle()
    {
        if (m_listUnlockedNew.Count > 0)
        {
            // Must run before the lists are cleared, and even without a notice manager, since it
            // changes the account's counts and not only what is shown.
            AddProgressCountForUnlockCountingAchievement(m_listUnlockedNew.Count, m_listUnlockedNew_UnlockOtherAchievement);
            UIBattleNoticeManager? objNotice = PopupManager.BattleNotice;
            if (objNotice != null)
            {
                foreach (Achievement objAchievement in m_listUnlockedNew)
                    objNotice.ShowAchievement(objAchievement);
                foreach (Achievement objAchievement in m_listUnlockedNew_UnlockOtherAchievement)
                    objNotice.ShowAchievement(objAchievement);
            }
            // Cleared whether or not the notices could be shown; otherwise the next action would
            // feed the same unlocks to the cascade again.
            m_listUnlockedNew.Clear();
            m_listUnlockedNew_UnlockOtherAchievement.Clear();
        }
        // Outside the condition, because an action can raise a count without unlocking anything
        // and that progress has to be saved too.
        AccountManager.CurrentAccount?.AchievementList.Save();
    }

    void ProcessUnlockedAchievementToShowInBattleResultPopup()
    {
        // Unlocks of an earlier battle that were not collected are dropped here, so the result
        // screen does not mix two battles.
        m_listUnlockedToShowInBattleResultPopup.Clear();
        m_listUnlockedToShowInBattleResultPopup.AddRange(m_listUnlockedNew_UnlockOtherAchievement);
        if (m_listUnlockedNew.Count > 0)
        {
            m_listUnlockedToShowInBattleResultPopup.AddRange(m_listUnlockedNew);
            // The number passed is that of the pending list, not of the result list. The cascade
            // appends its own unlocks to the result list, so they follow the ones that caused
            // them.
            AddProgressCountForUnlockCountingAchievement(m_listUnlockedNew.Count, m_listUnlockedToShowInBattleResultPopup);
        }
        m_listUnlockedNew.Clear();
        m_listUnlockedNew_UnlockOtherAchievement.Clear();
        AccountManager.CurrentAccount?.AchievementList.Save();
    }
}
