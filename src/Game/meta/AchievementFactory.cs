/*
 * Turns the rows of the achievement table into live objects and files them in three collections
 * that the caller owns. One loop creates each object through the type switch, then stores the same
 * instance by id, by type and in the flat list, so progress seen through one collection is seen
 * through the others. The flat list is sorted once at the end. AchievementManager.Init runs this
 * and passes the same collections on to the progress manager.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Builds one achievement object per row of the achievement table, of the class its kind names.</summary>
public static class AchievementFactory
{
    public static void CreateAll(Dictionary<int, Achievement> dicAchievement, Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> dicAchievementListByType,
        List<Achievement> listAllByDisplayOrder)
    {
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
        {
            Achievement objAchievement = CreateConcreteAchievement(objDesc);
            // Add throws on an id already present, so ids must be unique and the dictionaries must
            // come in empty; a second run over the same ones would fail here.
            dicAchievement.Add(objDesc.Id, objAchievement);
            if (!dicAchievementListByType.TryGetValue(objDesc.Type, out List<Achievement>? listOfType))
            {
                listOfType = new List<Achievement>();
                dicAchievementListByType.Add(objDesc.Type, listOfType);
            }
            listOfType.Add(objAchievement);
            listAllByDisplayOrder.Add(objAchievement);
        }
        // Only the flat list is reordered; the lists per type keep the order of the table.
        ListSort.Sort(listAllByDisplayOrder, (a, b) => a.DisplayOrder.CompareTo(b.DisplayOrder));
    }

    /// <summary>
    /// The class chosen decides how progress arrives: the BattleWin classes answer a battle's end
    /// themselves, the others wait for AddProgressCount from the progress manager.
    /// </summary>
    public static Achievement CreateConcreteAchievement(AchievementDescriptor objDesc) => objDesc.Type switch
    {
        ACHIEVEMENT_TYPE.BATTLE_WIN => new BattleWin(objDesc),
        ACHIEVEMENT_TYPE.BATTLE_WIN_IN_TWO_OPPENENTS_BATTLE => new BattleWin_2Opponents(objDesc),
        ACHIEVEMENT_TYPE.BATTLE_WIN_IN_EASY_DIFFICULTY_BATTLE => new BattleWin_Easy(objDesc),
        ACHIEVEMENT_TYPE.BATTLE_WIN_IN_NORMAL_DIFFICULTY_BATTLE => new BattleWin_Normal(objDesc),
        ACHIEVEMENT_TYPE.BATTLE_WIN_IN_HARD_DIFFICULTY_BATTLE => new BattleWin_Hard(objDesc),
        ACHIEVEMENT_TYPE.BATTLE_WIN_IN_MASTER_DIFFICULTY_BATTLE => new BattleWin_Master(objDesc),
        ACHIEVEMENT_TYPE.UNIT_PROMOTE => new UnitPromote(objDesc),
        ACHIEVEMENT_TYPE.RUINS_EXCAVATE => new RuinsExcavate(objDesc),
        ACHIEVEMENT_TYPE.CLEAR_ALL_CLOUD => new ClearAllCloud(objDesc),
        ACHIEVEMENT_TYPE.CAPITAL_LEVEL_UP_TO_LEVEL_SIX => new CapitalLevelUpToLevel6(objDesc),
        ACHIEVEMENT_TYPE.CITY_CONNECT_PERFECTION => new CityConnectPerfection(objDesc),
        ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT => new UnlockAchievement(objDesc),
        ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER => new PerBattle_TrainArchers(objDesc),
        ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP => new PerBattle_KillWaterUnitUsingBombship(objDesc),
        ACHIEVEMENT_TYPE.PER_BATTLE_DEVELOP_MASTERY_TECH => new PerBattle_DevelopMasteryTech(objDesc),
        ACHIEVEMENT_TYPE.PER_BATTLE_UPGRADE_BUILDING => new PerBattle_UpgradeBuilding(objDesc),
        // The table reader refuses other kinds; a plain object counts nothing by itself.
        _ => new Achievement(objDesc),
    };
}
