/*
 * Tells how the transfer itself ended, apart from the server's result code.
 */
namespace morvane.vyr.network.gameserver;

public enum GAME_SERVER_NETWORK_RESULT_TYPE
{
    SUCCESS = 0,
    /// <summary>
    /// No transfer was started.
    /// </summary>
    FAIL_NETWORK_UNAVAILABLE = 1,
    FAIL_NETWORK_ERROR = 2,
}
