using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.app;

/// <summary>The app with no server address: a guest's call is still refused at the gate with the sign-in warning.</summary>
public sealed class GuestGateTests : AppTestBase
{
    [Fact]
    public void Without_a_server_address_the_guest_is_warned_and_the_call_cancelled_at_once_while_a_scripted_run_still_answers()
    {
        StartToLobby();
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, objAccount.LoginState);
        Assert.True(GameServer.Instance!.IsScripted);

        var listOutcome = new List<(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?)>();
        var objRequest = new CConsumeItemRequest(1);
        objRequest.AddCompleteCallback((_, eSend, eCode, objAnswer) => listOutcome.Add((eSend, eCode, objAnswer)));
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);

        Assert.Equal((ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN, (ServerResponse?)null), Assert.Single(listOutcome));
        Assert.True(Confirm.IsShowing);
        Assert.Equal(LocalizationManager.Instance.GetUiString("ERROR_LOGIN_REQUIRED"), Confirm.Title);
        Assert.Empty(GameServer.Instance.SentRequestList);

        // Headless battles and tests script the answers without the app: those calls still go through.
        GameServer.Instance.RefusesGuestsWithoutAddress = false;
        Assert.True(objAccount.NetworkMgr.CheckCanSendGameApiRequest());
    }
}
