namespace morvane.vyr;

/// <summary>The three screens of the lobby.</summary>
public enum LOBBY_SCENE_STATE
{
    START = 0,
    SELECT_TRIBE = 1,
    NEW_BATTLE_SETTING = 2,
}
