/*
 * Holds the quest kinds that need no parameters beyond the general descriptor. A game event
 * reaches a quest through the hook it overrides, and the hook adds 1 through
 * Quest.IncreaseProgress. That method counts only while the quest is started, stores the count in
 * the account and completes the quest once CompleteProgressCount is reached. Three kinds test the
 * event first: guardian kills, mastery techs and battle wins.
 */
namespace morvane.vyr;

// The kinds that count every event of their hook, and the two that count nothing.

/// <summary>Completes only by its start time passing.</summary>
public sealed class TimeWaitQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc);

/// <summary>Ends a chain: with no hook it never completes, so its reward is never offered.</summary>
public sealed class TerminateQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc);

public sealed class CityConnectPerfectQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnCityConnectPerfection() => IncreaseProgress(1);
}

public sealed class ClearAllCloudQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnClearAllCloud() => IncreaseProgress(1);
}

public sealed class RuinsExcavateQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnExcavateRuins() => IncreaseProgress(1);
}

public sealed class TrainGuardianQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnGuardianSpawned() => IncreaseProgress(1);
}

/// <summary>
/// Listens to the same hook as TrainGuardianQuest, so one spawned guardian advances a started quest
/// of either kind.
/// </summary>
public sealed class SpawnGuardianQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnGuardianSpawned() => IncreaseProgress(1);
}

public sealed class TrainUnitQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    /// <summary>
    /// The unit's type is not looked at: with a target of 3, any three trained units complete the
    /// quest.
    /// </summary>
    public override void OnUnitTrained(UnitDescriptor objUnitDesc) => IncreaseProgress(1);
}

public sealed class PromoteUnitQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnUnitPromoted(Unit objUnit) => IncreaseProgress(1);
}

public sealed class KillUnitQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    /// <summary>
    /// Neither the attacker nor the victim is tested, so a kill that counts for KillGuardianQuest
    /// counts here too.
    /// </summary>
    public override void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead) => IncreaseProgress(1);
}

public sealed class KillGuardianQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
        // IsOfType also looks at the type a unit had before a transformation, so a SPECIAL unit
        // killed in another form still counts.
        if (IsOfType(objUnitDead, UNIT_TYPE.SPECIAL))
            IncreaseProgress(1);
    }
}

public sealed class CaptureCityQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnCaptureCity(City objCity) => IncreaseProgress(1);
}

public sealed class ResearchMasteryTechQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnTechDeveloped(TechDescriptor objTechDesc)
    {
        // Other techs are passed over here, while ResearchTechQuest counts mastery techs as well.
        if (objTechDesc.IsMastery)
            IncreaseProgress(1);
    }
}

public sealed class ResearchTechQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnTechDeveloped(TechDescriptor objTechDesc) => IncreaseProgress(1);
}

public sealed class BattleWinQuest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    public override void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
        // A lost battle adds nothing. The map is not read, so a win without a map config counts
        // here, unlike in the typed battle quests.
        if (bIsWin)
            IncreaseProgress(1);
    }
}
