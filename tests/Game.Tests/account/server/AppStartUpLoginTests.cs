/*
 * Takes the app from start-up to a signed-in lobby, with the client talking to the test server.
 * The local games service supplies the player id, the loading scene registers it, and the account
 * ends with a session key and permission to send game requests.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account.server;

/// <summary>The app frame's own start-up: this machine's games service signs its player in, and the loading scene logs in over the network.</summary>
public sealed class AppStartUpLoginTests : GameServerTestBase
{
    [Fact]
    public void The_loading_scene_registers_the_local_player_through_the_client_and_the_lobby_opens_signed_in()
    {
        AppServerLogin.Reset();
        // The service must be attached before the scenes start, since start-up takes its player
        // from it.
        LocalGamesService objService = LocalGamesService.Attach(Path.Combine(Root, "players", "p"), () => GameServerTimeManager.UtcNow());
        AppScenes.Start();
        PumpUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled);

        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal((objService.Identity.PlayerId, ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE),
            (objAccount.Id, objAccount.LoginState, objAccount.ServerAuthState));
        Assert.NotEqual("", objAccount.Player.SessionKey);
        Assert.Equal(0L, objAccount.Player.Ruby);
        Assert.Equal("auth/register", Server.ReceivedList[0].Path);
        Assert.True(objAccount.NetworkMgr.CheckCanSendGameApiRequest());
    }
}
