using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.account.server;

/// <summary>The transfers run on the network stack, but what they report reaches the game on its own thread.</summary>
public sealed class MainThreadCallbackTests : GameServerTestBase
{
    [Fact]
    public void The_login_and_a_game_call_complete_on_the_thread_that_steps_the_frames()
    {
        int nMain = Environment.CurrentManagedThreadId;
        AccountInfo objAccount = StartUp("dev-2", bLogin: false);
        var listThread = new List<int>();

        Client.Login(objAccount, GameServer.LOGIN_TYPE.NORMAL_LOGIN, (_, objAuth) =>
        {
            listThread.Add(Environment.CurrentManagedThreadId);
            objAccount.OnGameServerAuthResponse(objAuth!);
        });
        PumpUntil(() => listThread.Count == 1);
        var objRequest = new CGetProfileListSimpleRequest(new HashSet<string>());
        objRequest.AddCompleteCallback((_, _, _, _) => listThread.Add(Environment.CurrentManagedThreadId));
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        PumpUntil(() => listThread.Count == 2);

        Assert.Equal(new[] { nMain, nMain }, listThread);
    }
}
