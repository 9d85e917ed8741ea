namespace morvane.vyr.mapcreation;

/// <summary>One setting of the map-creation simulator; its fields are its JSON form.</summary>
public sealed class SimulatorMapSetting
{
    /// <summary>A seed of 0 asks for a drawn one; a continent count of 0 for the configuration's drawn count.</summary>
    public const int DRAWN = 0;

    public int DifficultyLevel;
    public int EnemyCount;
    public int TribeId;
    public int RandomSeed;
    public int ContinentCount;
}
