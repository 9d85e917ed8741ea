using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// The game-server login of the start-up and of an account change: through the game-server client when a server
/// is configured; with none there is nothing to log in to, and the account stays offline, refused at its gate.
/// </summary>
public static class AppServerLogin
{
    public enum LOGIN_TYPE
    {
        NORMAL_LOGIN = 0,
        INSTANT_LOGIN = 1,
    }

    public delegate void LoginFunction(AccountInfo objAccount, LOGIN_TYPE eLoginType, Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?> fnOnComplete);

    static readonly LoginFunction s_fnStandIn = (objAccount, eLoginType, fnOnComplete) =>
    {
        GameServer? objServer = GameServer.Instance;
        if (objServer is { IsScripted: false })
            objServer.Login(objAccount, (GameServer.LOGIN_TYPE)(int)eLoginType, fnOnComplete);
        else
            fnOnComplete(GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, null);
    };

    public static LoginFunction Login { get; set; } = s_fnStandIn;

    public static void Reset() => Login = s_fnStandIn;
}
