using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>The achievement counters that belong to one battle; the misspelt name is the stored key.</summary>
public class SRPerBattleAchievement
{
    [JsonRequired] public int ArcherTrain;
    [JsonRequired] public int KillWaterUhitWithBombship;
    [JsonRequired] public int MasteryTechDevelop;
    [JsonRequired] public int UpgradeBuilding;
}
