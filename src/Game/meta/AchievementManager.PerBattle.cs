using morvane.vyr.serialize;

namespace morvane.vyr;

// The counters that belong to one battle: kept with the battle's save and taken back when it is continued.
public partial class AchievementManager
{
    static readonly SRPerBattleAchievement s_objPerBattle = new();

    public static int ArcherTrainCount => s_objPerBattle.ArcherTrain;

    public static int KillWaterUnitWithBombshipCount => s_objPerBattle.KillWaterUhitWithBombship;

    public static int MasteryTechDevelopCount => s_objPerBattle.MasteryTechDevelop;

    public static int UpgradeBuildingCount => s_objPerBattle.UpgradeBuilding;

    /// <summary>A new battle starts its counters at 0; a continued one takes them from its record.</summary>
    public static void OnBattleStart(SRBattle? objSRBattle)
    {
        SRPerBattleAchievement? objSaved = objSRBattle?.PerBattleAchievement;
        s_objPerBattle.ArcherTrain = objSaved?.ArcherTrain ?? 0;
        s_objPerBattle.KillWaterUhitWithBombship = objSaved?.KillWaterUhitWithBombship ?? 0;
        s_objPerBattle.MasteryTechDevelop = objSaved?.MasteryTechDevelop ?? 0;
        s_objPerBattle.UpgradeBuilding = objSaved?.UpgradeBuilding ?? 0;
    }

    public static void FillSerializeObject(SRPerBattleAchievement objSR)
    {
        objSR.ArcherTrain = s_objPerBattle.ArcherTrain;
        objSR.KillWaterUhitWithBombship = s_objPerBattle.KillWaterUhitWithBombship;
        objSR.MasteryTechDevelop = s_objPerBattle.MasteryTechDevelop;
        objSR.UpgradeBuilding = s_objPerBattle.UpgradeBuilding;
    }

    /// <summary>A record without achievements is taken as a battle that counted none; a count below 0 is damage.</summary>
    public static string? CheckSavedData(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        SRPerBattleAchievement? objSR = objSRBattle.PerBattleAchievement;
        if (objSR != null && (objSR.ArcherTrain < 0 || objSR.KillWaterUhitWithBombship < 0 || objSR.MasteryTechDevelop < 0 || objSR.UpgradeBuilding < 0))
            return "an achievement counter of the battle is negative";
        return null;
    }
}
