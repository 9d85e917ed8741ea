namespace morvane.vyr;

/// <summary>Makes the quest class of a descriptor's kind.</summary>
public static class QuestFactory
{
    /// <summary>Null for a kind outside the known ones, or a typed kind whose row lacks its typed descriptor.</summary>
    public static Quest? Create(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) => objDesc.QuestType switch
    {
        QUEST_TYPE.TIME_WAIT => new TimeWaitQuest(eGroup, objDesc),
        QUEST_TYPE.CITY_CONNECT_PERFECTION => new CityConnectPerfectQuest(eGroup, objDesc),
        QUEST_TYPE.CLEAR_ALL_CLOUD => new ClearAllCloudQuest(eGroup, objDesc),
        QUEST_TYPE.RUINS_EXCAVATE => new RuinsExcavateQuest(eGroup, objDesc),
        QUEST_TYPE.COLLECT_GOLD when objDesc is CollectGoldQuestDescriptor d => new CollectGoldQuest(eGroup, d),
        QUEST_TYPE.CITY_LEVELUP when objDesc is CityLevelupQuestDescriptor d => new CityLevelupQuest(eGroup, d),
        QUEST_TYPE.SELECT_CITY_LEVELUP_REWRARD when objDesc is SelectCityLevelupRewardQuestDescriptor d => new SelectCityLevelupRewardQuest(eGroup, d),
        QUEST_TYPE.CONSTRUCT_TYPED_BUILDING when objDesc is ConstructTypedBuildingQuestDescriptor d => new ConstructTypedBuildingQuest(eGroup, d),
        QUEST_TYPE.UPGRADE_TYPED_BUILDING when objDesc is UpgradeTypedBuildingQuestDescriptor d => new UpgradeTypedBuildingQuest(eGroup, d),
        QUEST_TYPE.HARVEST_TYPED_RESOURCE when objDesc is HarvestTypedResourceQuestDescriptor d => new HarvestTypedResourceQuest(eGroup, d),
        QUEST_TYPE.TRAIN_TYPED_UNIT when objDesc is TrainTypedUnitQuestDescriptor d => new TrainTypedUnitQuest(eGroup, d),
        QUEST_TYPE.TRAIN_GUARDIAN => new TrainGuardianQuest(eGroup, objDesc),
        QUEST_TYPE.SPAWN_GUARDIAN => new SpawnGuardianQuest(eGroup, objDesc),
        QUEST_TYPE.TRAIN_2TYPED_UNIT when objDesc is Train2TypedUnitQuestDescriptor d => new Train2TypedUnitQuest(eGroup, d),
        QUEST_TYPE.TRAIN_UNIT => new TrainUnitQuest(eGroup, objDesc),
        QUEST_TYPE.PROMOTE_UNIT => new PromoteUnitQuest(eGroup, objDesc),
        QUEST_TYPE.PROMOTE_TYPED_UNIT when objDesc is PromoteTypedUnitQuestDescriptor d => new PromoteTypedUnitQuest(eGroup, d),
        QUEST_TYPE.KILL_USING_TYPED_UNIT when objDesc is KillUsingTypedUnitQuestDescriptor d => new KillUsingTypedUnitQuest(eGroup, d),
        QUEST_TYPE.KILL_USING_2TYPED_UNIT when objDesc is KillUsing2TypedUnitQuestDescriptor d => new KillUsing2TypedUnitQuest(eGroup, d),
        QUEST_TYPE.KILL_GUARDIAN => new KillGuardianQuest(eGroup, objDesc),
        QUEST_TYPE.KILL_UNIT => new KillUnitQuest(eGroup, objDesc),
        QUEST_TYPE.CAPTURE_CITY => new CaptureCityQuest(eGroup, objDesc),
        QUEST_TYPE.RESEARCH_MASTERY_TECH => new ResearchMasteryTechQuest(eGroup, objDesc),
        QUEST_TYPE.RESEARCH_TECH => new ResearchTechQuest(eGroup, objDesc),
        QUEST_TYPE.RESEARCH_TYPED_TECH when objDesc is ResearchTypedTechQuestDescriptor d => new ResearchTypedTechQuest(eGroup, d),
        QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY when objDesc is BattleWinTypedDifficultyQuestDescriptor d => new BattleWinTypedDifficultyQuest(eGroup, d),
        QUEST_TYPE.BATTLE_WIN_TYPED_ENEMY_COUNT when objDesc is BattleWinTypedEnemyCountQuestDescriptor d => new BattleWinTypedEnemyCountQuest(eGroup, d),
        QUEST_TYPE.BATTLE_WIN => new BattleWinQuest(eGroup, objDesc),
        QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY_AND_ENEMY_COUNT when objDesc is BattleWinTypedDifficultyAndEnemyCountQuestDescriptor d =>
            new BattleWinTypedDifficultyAndEnemyCountQuest(eGroup, d),
        QUEST_TYPE.TERMINATE => new TerminateQuest(eGroup, objDesc),
        _ => null,
    };
}
