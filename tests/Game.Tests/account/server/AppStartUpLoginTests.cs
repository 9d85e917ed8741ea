using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.account.server;

/// <summary>The app frame's own start-up, signed in with a developer id, logging in through the client over the network.</summary>
public sealed class AppStartUpLoginTests : GameServerTestBase
{
    [Fact]
    public void The_loading_scene_registers_then_logs_in_through_the_client_and_the_lobby_opens_signed_in()
    {
        AppServerLogin.Reset();
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "dev-7");
        AppScenes.Start();
        PumpUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled);

        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal(("dev-7", ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE),
            (objAccount.Id, objAccount.LoginState, objAccount.ServerAuthState));
        Assert.Equal(("session-dev-7", 120L), (objAccount.Player.SessionKey, objAccount.Player.Ruby));
        Assert.Equal("auth/register", Server.ReceivedList[0].Path);
        Assert.True(objAccount.NetworkMgr.CheckCanSendGameApiRequest());
    }
}
