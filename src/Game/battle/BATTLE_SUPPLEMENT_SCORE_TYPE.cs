namespace morvane.vyr;

/// <summary>The ranking schema's bonuses that are a share of the total.</summary>
public enum BATTLE_SUPPLEMENT_SCORE_TYPE
{
    TRIBE_STAR_GRADE = 0,
    TRIBE_UNIT = 1,
    ENEMY_COUNT = 2,
}
