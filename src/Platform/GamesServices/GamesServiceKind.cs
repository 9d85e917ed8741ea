namespace Platform;

/// <summary>Which phone games service the device offers; none on the desktop.</summary>
public enum GamesServiceKind
{
    NONE = 0,
    PLAY_GAMES = 1,
    GAME_CENTER = 2,
}
