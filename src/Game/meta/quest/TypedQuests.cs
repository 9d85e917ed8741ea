/*
 * Holds the quest kinds that compare an event with a parameter from their own typed descriptor.
 * QuestFactory creates one only when the descriptor has the matching type, so the parameter is
 * there to read. Each hook tests its event and, on a match, adds 1 through Quest.IncreaseProgress,
 * which keeps the count in the account and completes the quest at CompleteProgressCount. The
 * description overrides supply the second and third values of the text that Quest.DescStr formats;
 * the first stays the required count.
 */
using System.Globalization;

namespace morvane.vyr;

// The kinds whose test reads a parameter of their typed descriptor.

public sealed class CollectGoldQuest(QUEST_GROUP_TYPE eGroup, CollectGoldQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    /// <summary>
    /// Kept beside the base field because that one has the general descriptor type, which would
    /// need a cast to reach the target. The other classes here do the same.
    /// </summary>
    readonly CollectGoldQuestDescriptor m_objCollectGoldQuestDesc = objDesc;

    public override void OnGoldCollected(long lCurrentGold)
    {
        // Each report at or above the target adds 1, not the amount of gold. With a target of 100,
        // a report of 99 adds nothing, while 100 and 150 add 1 each.
        if (lCurrentGold >= m_objCollectGoldQuestDesc.TargetGold)
            IncreaseProgress(1);
    }

    /// <summary>
    /// Fills {1} in the description format; {0} remains the required count from the base class.
    /// </summary>
    public override string GetDescStrParam1() => m_objCollectGoldQuestDesc.TargetGold.ToString(CultureInfo.InvariantCulture);
}

public sealed class CityLevelupQuest(QUEST_GROUP_TYPE eGroup, CityLevelupQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly CityLevelupQuestDescriptor m_objCityLevelupQuestDesc = objDesc;

    public override void OnCityLevelup(City objCity)
    {
        // The level must match exactly: with a target of 3, a city reported at level 3 counts and
        // one reported at level 4 does not.
        if (objCity.Level == m_objCityLevelupQuestDesc.TargetLevel)
            IncreaseProgress(1);
    }

    public override string GetDescStrParam1() => m_objCityLevelupQuestDesc.TargetLevel.ToString(CultureInfo.InvariantCulture);
}

public sealed class SelectCityLevelupRewardQuest(QUEST_GROUP_TYPE eGroup, SelectCityLevelupRewardQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly SelectCityLevelupRewardQuestDescriptor m_objSelectCityLevelupRewardQuestDesc = objDesc;

    public override void OnCityLevelupReward(CityLevelupRewardDescriptor objRewardDesc)
    {
        // Counts the kind of reward, whichever city it was taken for.
        if (objRewardDesc.RewardType == m_objSelectCityLevelupRewardQuestDesc.RewardType)
            IncreaseProgress(1);
    }
}

public sealed class ConstructTypedBuildingQuest(QUEST_GROUP_TYPE eGroup, ConstructTypedBuildingQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly ConstructTypedBuildingQuestDescriptor m_objConstructTypedBuildingQuestDesc = objDesc;

    public override void OnBuildingConstructed(Tile objTile)
    {
        // The type is read from the tile, so the new building must already stand there when the
        // hook is called.
        if (objTile.BuildingType == m_objConstructTypedBuildingQuestDesc.BuildingType)
            IncreaseProgress(1);
    }
}

public sealed class UpgradeTypedBuildingQuest(QUEST_GROUP_TYPE eGroup, UpgradeTypedBuildingQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly UpgradeTypedBuildingQuestDescriptor m_objUpgradeTypedBuildingQuestDesc = objDesc;

    public override void OnBuildingUpgraded(Tile objTile)
    {
        // Compares the type the tile has at the time of the call; the level reached by the upgrade
        // plays no part.
        if (objTile.BuildingType == m_objUpgradeTypedBuildingQuestDesc.BuildingType)
            IncreaseProgress(1);
    }
}

public sealed class HarvestTypedResourceQuest(QUEST_GROUP_TYPE eGroup, HarvestTypedResourceQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly HarvestTypedResourceQuestDescriptor m_objHarvestTypedResourceQuestDesc = objDesc;

    public override void OnResourceHarvested(HarvestResourceDescriptor objHarvestResourceDesc)
    {
        if (objHarvestResourceDesc.Type == m_objHarvestTypedResourceQuestDesc.HarvestResourceType)
            IncreaseProgress(1);
    }
}

public sealed class TrainTypedUnitQuest(QUEST_GROUP_TYPE eGroup, TrainTypedUnitQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly TrainTypedUnitQuestDescriptor m_objTrainTypedUnitQuestDesc = objDesc;

    public override void OnUnitTrained(UnitDescriptor objUnitDesc)
    {
        // Compares the trained descriptor directly. There is no unit here, so the transformation
        // rule of IsOfType does not apply.
        if (objUnitDesc.Type == m_objTrainTypedUnitQuestDesc.UnitType)
            IncreaseProgress(1);
    }
}

public sealed class Train2TypedUnitQuest(QUEST_GROUP_TYPE eGroup, Train2TypedUnitQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly Train2TypedUnitQuestDescriptor m_objTrain2TypedUnitQuestDesc = objDesc;

    public override void OnUnitTrained(UnitDescriptor objUnitDesc)
    {
        // Any type in the list counts towards one shared total: with a target of 4, three units of
        // one listed type and one of another complete the quest.
        if (m_objTrain2TypedUnitQuestDesc.UnieTypeList.Contains(objUnitDesc.Type))
            IncreaseProgress(1);
    }
}

public sealed class PromoteTypedUnitQuest(QUEST_GROUP_TYPE eGroup, PromoteTypedUnitQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly PromoteTypedUnitQuestDescriptor m_objPromoteTypedUnitQuestDesc = objDesc;

    public override void OnUnitPromoted(Unit objUnit)
    {
        // A transformed unit matches by its present type or by its original one, so promoting it
        // in another form still counts.
        if (IsOfType(objUnit, m_objPromoteTypedUnitQuestDesc.UnitType))
            IncreaseProgress(1);
    }
}

public sealed class KillUsingTypedUnitQuest(QUEST_GROUP_TYPE eGroup, KillUsingTypedUnitQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly KillUsingTypedUnitQuestDescriptor m_objKillUsingTypedUnitQuestDesc = objDesc;

    public override void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
        // Only the attacker is tested; what was killed does not matter.
        if (IsOfType(objUnitAttacker, m_objKillUsingTypedUnitQuestDesc.UnitType))
            IncreaseProgress(1);
    }
}

public sealed class KillUsing2TypedUnitQuest(QUEST_GROUP_TYPE eGroup, KillUsing2TypedUnitQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly KillUsing2TypedUnitQuestDescriptor m_objKillUsing2TypedUnitQuestDesc = objDesc;

    public override void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
        // A transformed attacker whose present and original types are both listed still adds only
        // 1 for the kill.
        if (IsOfType(objUnitAttacker, m_objKillUsing2TypedUnitQuestDesc.UnieTypeList))
            IncreaseProgress(1);
    }
}

public sealed class ResearchTypedTechQuest(QUEST_GROUP_TYPE eGroup, ResearchTypedTechQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly ResearchTypedTechQuestDescriptor m_objResearchTypedTechQuestDesc = objDesc;

    public override void OnTechDeveloped(TechDescriptor objTechDesc)
    {
        // Matches one particular tech by its type, where ResearchTechQuest takes any.
        if (objTechDesc.Type == m_objResearchTypedTechQuestDesc.TechType)
            IncreaseProgress(1);
    }
}

public sealed class BattleWinTypedDifficultyQuest(QUEST_GROUP_TYPE eGroup, BattleWinTypedDifficultyQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly BattleWinTypedDifficultyQuestDescriptor m_objBattleWinTypedDifficultyQuestDesc = objDesc;

    public override void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
        // The difficulty is a minimum: with 2 required, wins at 2 and 3 count and a win at 1 does
        // not. Without a map config there is no difficulty to compare, so the win is not counted.
        if (bIsWin && objMapConfig != null && objMapConfig.DifficultyLevel >= m_objBattleWinTypedDifficultyQuestDesc.DifficultyLevel)
            IncreaseProgress(1);
    }

    /// <summary>
    /// DifficultyName gives the localized name for levels 0 to 3 when localization exists, and the
    /// plain number otherwise.
    /// </summary>
    public override string GetDescStrParam1() => DifficultyName(m_objBattleWinTypedDifficultyQuestDesc.DifficultyLevel);
}

public sealed class BattleWinTypedEnemyCountQuest(QUEST_GROUP_TYPE eGroup, BattleWinTypedEnemyCountQuestDescriptor objDesc) : Quest(eGroup, objDesc)
{
    readonly BattleWinTypedEnemyCountQuestDescriptor m_objBattleWinTypedEnemyCountQuestDesc = objDesc;

    public override void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
        // The enemy count is a minimum too: with 3 required, a win on a map with 4 enemies counts
        // and one with 2 does not.
        if (bIsWin && objMapConfig != null && objMapConfig.EnemyCount >= m_objBattleWinTypedEnemyCountQuestDesc.EnemyCount)
            IncreaseProgress(1);
    }

    public override string GetDescStrParam1() => m_objBattleWinTypedEnemyCountQuestDesc.EnemyCount.ToString(CultureInfo.InvariantCulture);
}

public sealed class BattleWinTypedDifficultyAndEnemyCountQuest(QUEST_GROUP_TYPE eGroup, BattleWinTypedDifficultyAndEnemyCountQuestDescriptor objDesc)
    : Quest(eGroup, objDesc)
{
    readonly BattleWinTypedDifficultyAndEnemyCountQuestDescriptor m_objBattleWinTypedDifficultyAndEnemyCountQuestDesc = objDesc;

    public override void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
        // Both minimums must be met in the same battle. With difficulty 2 and 3 enemies required,
        // a win at difficulty 3 against 2 enemies adds nothing, and a second win cannot make up
        // the missing half.
        if (bIsWin && objMapConfig != null && objMapConfig.DifficultyLevel >= m_objBattleWinTypedDifficultyAndEnemyCountQuestDesc.DifficultyLevel
            && objMapConfig.EnemyCount >= m_objBattleWinTypedDifficultyAndEnemyCountQuestDesc.EnemyCount)
            IncreaseProgress(1);
    }

    public override string GetDescStrParam1() => DifficultyName(m_objBattleWinTypedDifficultyAndEnemyCountQuestDesc.DifficultyLevel);

    /// <summary>
    /// Fills {2}, since {1} already holds the difficulty name for this kind.
    /// </summary>
    public override string GetDescStrParam2() => m_objBattleWinTypedDifficultyAndEnemyCountQuestDesc.EnemyCount.ToString(CultureInfo.InvariantCulture);
}
