namespace morvane.vyr;

/// <summary>A unit's model; only the animation keys that skills choose are needed so far.</summary>
public class UnitModel
{
    public enum ATTACK_ANIM_KEY_TYPE
    {
        DEFAULT_ATTACK = 1,
        SKILL_ATTACK = 2,
        SKILL_SUPPORT = 3,
    }
}
