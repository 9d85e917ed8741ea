using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.account;

/// <summary>
/// The game-server login of a run whose calls the client's script answers: accepted at once, without a user
/// record, so a signed-in account may call as it would after a real login.
/// </summary>
public static class ScriptedLogin
{
    public static readonly AppServerLogin.LoginFunction Success = (_, _, fnOnComplete) =>
        fnOnComplete(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, new SAuthResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, "session-1", "QABCDEFGHJK", null));
}
