namespace morvane.vyr.serialize;

/// <summary>The achievement counters that belong to one battle; the misspelt name is the stored key.</summary>
public class SRPerBattleAchievement
{
    public int ArcherTrain;
    public int KillWaterUhitWithBombship;
    public int MasteryTechDevelop;
    public int UpgradeBuilding;
}
