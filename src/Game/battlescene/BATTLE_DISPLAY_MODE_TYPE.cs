namespace morvane.vyr;

/// <summary>Whether battle routines show their effects: each by its own rule, never, or always.</summary>
public enum BATTLE_DISPLAY_MODE_TYPE
{
    DEFAULT = 0,
    FORCE_HIDE = 1,
    FORCE_SHOW = 2,
}
