namespace morvane.vyr;

/// <summary>
/// Unit kinds. Saves and replays store the value; 11, 17 and 19 are unnamed and read as common units.
/// From SPECIAL on the value names a kind and the unit is told apart by its id.
/// </summary>
public enum UNIT_TYPE
{
    WARRIOR = 0,
    HORSEMAN = 1,
    DEFENDER = 2,
    SWORDSMAN = 3,
    ARCHER = 4,
    KNIGHT = 5,
    CANNON = 6,
    SPEARMAN = 7,
    ADMIRAL = 8,
    BOMBER = 9,
    BOAT = 10,
    BATTLESHIP = 12,
    BOMBSHIP = 13,
    SPECIAL = 14,
    SUPPORT = 15,
    ADDITIONAL = 16,
    PASSIVE = 18,
    ECCENTRIC = 20,
    MERCENARY = 21,
}
