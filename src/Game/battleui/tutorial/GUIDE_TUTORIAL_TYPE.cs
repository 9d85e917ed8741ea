namespace morvane.vyr;

/// <summary>The moves the in-battle guide teaches; the values are fixed.</summary>
public enum GUIDE_TUTORIAL_TYPE
{
    UNIT_TRAIN = 0,
    UNIT_WALK = 1,
    UNIT_ATTACK = 2,
    UNIT_CAPTURE = 3,
    RESOURCE_HARVEST = 4,
    BUILDING_CONSTRUCT = 5,
    EXTRA_BUILDING_CONSTRUCT = 6,
    EXTRA_BUILDING_UPGRADE = 7,
    SEAPORT_CONSTRUCT = 8,
    ROAD_CONSTRUCT = 9,
    DEVELOP_TECH = 10,
    MAX = 11,
}

/// <summary>A guide kind with the how-to-play lesson it shows.</summary>
public sealed record GuideTutorial(GUIDE_TUTORIAL_TYPE Type, int HowToPlayId);
