/*
 * Passes game events on to the quests held by the QuestManager. Each event method here wraps the
 * Quest method of the same name in a lambda and hands it to ForEachRunning, which checks the
 * difficulty, walks the current quest list and runs the lambda on each active quest. The list is
 * read afresh for every event, so a list swapped by the QuestManager is picked up without telling
 * this class.
 */
namespace morvane.vyr;

/// <summary>Hands each event to every running quest, in group order; a quest whose start time has passed starts taking them at once.</summary>
public sealed class QuestProgressManager : IQuestProgressManager
{
    readonly QuestManager m_objQuestMgr;

    public QuestProgressManager(QuestManager objQuestMgr) => m_objQuestMgr = objQuestMgr;

    // The easiest difficulty earns no quest progress.
    static bool CheckQuestProgressCondition() =>
        SceneManager.CurrentSceneType != SCENE_TYPE.BATTLE || !BattleScene.Exists || BattleScene.Instance.MapConfigDescriptor is not MapConfigDescriptor objConfig
        || objConfig.DifficultyLevel != 0;

    /// <summary>
    /// The difficulty check covers the start-time update too: during a battle at difficulty 0 an
    /// event neither counts for a waiting quest nor starts it.
    /// </summary>
    void ForEachRunning(Action<Quest> fnHook)
    {
        // With no current list the event is dropped; nothing is queued for later.
        if (!CheckQuestProgressCondition() || m_objQuestMgr.CurrentList is not IReadOnlyDictionary<QUEST_GROUP_TYPE, Quest?> dic)
            return;
        foreach (Quest? objQuest in dic.Values)
        {
            // A group can be present in the list without a quest.
            if (objQuest == null)
                continue;
            // This has to come before the IsActive test: the other way round, the event that finds
            // a start time passed would be lost to that quest.
            objQuest.UpdateWaitingForStartingState();
            if (objQuest.IsActive)
                fnHook(objQuest);
        }
    }

    public void OnCityConnectPerfection() => ForEachRunning(q => q.OnCityConnectPerfection());

    public void OnClearAllCloud() => ForEachRunning(q => q.OnClearAllCloud());

    public void OnExcavateRuins() => ForEachRunning(q => q.OnExcavateRuins());

    public void OnGoldCollected(long lCurrentGold) => ForEachRunning(q => q.OnGoldCollected(lCurrentGold));

    public void OnCityLevelup(City objCity) => ForEachRunning(q => q.OnCityLevelup(objCity));

    public void OnCityLevelupReward(CityLevelupRewardDescriptor objRewardDesc) => ForEachRunning(q => q.OnCityLevelupReward(objRewardDesc));

    public void OnBuildingConstructed(Tile objTile) => ForEachRunning(q => q.OnBuildingConstructed(objTile));

    public void OnBuildingUpgraded(Tile objTile) => ForEachRunning(q => q.OnBuildingUpgraded(objTile));

    public void OnResourceHarvested(HarvestResourceDescriptor objHarvestResourceDesc) => ForEachRunning(q => q.OnResourceHarvested(objHarvestResourceDesc));

    public void OnUnitTrained(UnitDescriptor objUnitDesc) => ForEachRunning(q => q.OnUnitTrained(objUnitDesc));

    public void OnGuardianSpawned() => ForEachRunning(q => q.OnGuardianSpawned());

    public void OnUnitPromoted(Unit objUnit) => ForEachRunning(q => q.OnUnitPromoted(objUnit));

    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead) => ForEachRunning(q => q.OnUnitKill(objUnitAttacker, objUnitDead));

    public void OnCaptureCity(City objCity) => ForEachRunning(q => q.OnCaptureCity(objCity));

    public void OnTechDeveloped(TechDescriptor objTechDesc) => ForEachRunning(q => q.OnTechDeveloped(objTechDesc));

    /// <summary>
    /// The difficulty check looks at the running scene's map, not at objMapConfig, which goes to
    /// the quests as it is, null included.
    /// </summary>
    public void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc) =>
        ForEachRunning(q => q.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc));
}
