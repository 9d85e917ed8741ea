/*
 * Platform numbers for a request's "PL" entry; ClientRequest sets EDITOR.
 */
namespace morvane.vyr.network.gameserver;

public enum GAME_SERVER_PLATFORM_IDENTIFIER_TYPE
{
    iOS = 1,
    ANDROID = 2,
    EDITOR = 9,
}
