namespace morvane.vyr;

/// <summary>Whose units may attack, buff, debuff or pass through a unit.</summary>
public enum UNIT_CAN_BE_TARGET_FOR_TYPE
{
    NULL = 0,
    ENEMY = 1,
    ALLY = 2,
    ENEMY_AND_ALLY = 3,
}
