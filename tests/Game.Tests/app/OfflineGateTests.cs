using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.app;

/// <summary>
/// A signed-in player whose login found no server: every call is refused at the gate as offline, in every build,
/// before anything is sent, and the caller hears of it at once.
/// </summary>
public sealed class OfflineGateTests : AppTestBase
{
    [Fact]
    public void With_no_server_reachable_a_signed_in_player_s_calls_are_refused_as_offline_and_nothing_is_granted()
    {
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal((ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE), (objAccount.LoginState, objAccount.ServerAuthState));

        foreach (ClientGameApiRequest objRequest in new ClientGameApiRequest[] { new CGetRewardTribeStarGradeWithAIAlly(3, 2, -1), new CBuySupportUnit(3) })
        {
            ClientGameApiRequest.REQUEST_SEND_RESULT_CODE? eSend = null;
            objRequest.AddCompleteCallback((_, e, _, _) => eSend = e);
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);

            Assert.Equal(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED, eSend);
            Assert.Equal((PopupConfirm.LocalizedOrKey("ERROR_OFFLINE"), PopupConfirm.LocalizedOrKey("TMP_AUTH_ERROR_OFFLINE_DISABLED")), (Confirm.Title, Confirm.Text));
            Tap("PopupConfirm", "SingleOK");
        }
        Assert.Empty(GameServer.Instance!.SentRequestList);
        Assert.Equal((0L, 0, false), (objAccount.Player.Ruby, objAccount.TribeList.GetRewardStarGradeCompleteCount(3), objAccount.TribeList.GetSupportUnitUnlocked(3)));
    }
}
