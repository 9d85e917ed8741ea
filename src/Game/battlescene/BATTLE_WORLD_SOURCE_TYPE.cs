namespace morvane.vyr;

/// <summary>Where a battle's world comes from: generated from the seed, the developers' hand-built world, or a saved record.</summary>
public enum BATTLE_WORLD_SOURCE_TYPE
{
    GENERATED = 0,
    FIXTURE = 1,
    SAVED = 2,
}
