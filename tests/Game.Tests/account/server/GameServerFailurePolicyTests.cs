/*
 * Puts a canned failing answer in place of the loopback server's own and checks which popup the
 * user gets and what the requester's callback then reports. The tests that send a request start up
 * first, because the login needs the server's own answers, and only then break the server or the
 * network. Send returns an Outcome at once, which the request's callback fills later; PumpUntil
 * steps frames until the popup is up, and PressOK lets the callback run. The last test opens the
 * server popup directly to check its background.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;
using R = morvane.vyr.network.gameserver.ClientGameApiRequest.REQUEST_SEND_RESULT_CODE;

namespace Game.Tests.account.server;

/// <summary>
/// What the user sees and the requester learns for every kind of answer, the server's own and those no sound server
/// gives (a failed transfer, an empty or broken body, an unknown code), answered in the server's stead.
/// </summary>
public sealed class GameServerFailurePolicyTests : GameServerTestBase
{
    public enum POPUP
    {
        SERVER = 0,
        CONFIRM = 1,
    }

    /// <summary>
    /// Builds the answer a row names; a misspelt name throws instead of passing as some other
    /// failure. The http500 body holds a readable RC of 1, yet its row expects FAIL_NETWORK, so the
    /// HTTP status outweighs the body.
    /// </summary>
    static A Answer(string strKind) => strKind switch
    {
        "http500" => new A(500, "{\"RC\": \"1\"}"),
        "empty" => new A(200, ""),
        "notjson" => new A(200, "<html>"),
        "1102" => A.Envelope(1102, null, ("RB", "40")),
        "1105+RB40" => A.Envelope(1105, null, ("RB", "40")),
        "1103" => A.Envelope(1103),
        "1500" => A.Envelope(1500),
        "4001+RB40" => A.Envelope(4001, null, ("RB", "40")),
        "4002" => A.Envelope(4002),
        "4002+MTLH3" => A.Envelope(4002, null, ("MTLH", "3")),
        _ => throw new ArgumentException(strKind),
    };

    /// <summary>
    /// Ruby stands at 0 after the start-up, so lRubyAfter tells whether RB was applied: 1102 and
    /// 1105 bring it to 40, while 4001 with the same RB leaves it at 0. A 4002 without MTLH shows 6
    /// hours, with MTLH 3 it shows 3. The 4001 and 4002 rows end as CANCELED with FAIL_MIN, so the
    /// requester does not learn the server's code.
    /// </summary>
    [Theory]
    [InlineData("http500", POPUP.SERVER, "ERROR_NETWORK", "SERVER_ERROR_NETWORK_1", R.FAIL, GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, 0L)]
    [InlineData("empty", POPUP.SERVER, "ERROR_SERVER", "\n(#2000)", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.ERROR_MIN, 0L)]
    [InlineData("notjson", POPUP.SERVER, "ERROR_SERVER", "\n(#1002)", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE, 0L)]
    [InlineData("1500", POPUP.SERVER, "ERROR_SERVER", "\n(#1002)", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE, 0L)]
    [InlineData("1103", POPUP.SERVER, "ERROR_SERVER", "\n(#1103)", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, 0L)]
    [InlineData("1105+RB40", POPUP.SERVER, "RUBY", "COMMON_0049", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.FAIL_NOT_ENOUGH_RUBY, 40L)]
    [InlineData("1102", POPUP.SERVER, "ERROR_REBOOT", "SERVER_ERROR_REBOOT_1", R.SUCCESS, GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, 40L)]
    [InlineData("4001+RB40", POPUP.CONFIRM, "IMPORTANT_UPDATE", "IMPORTANT_UPDATE_INFO", R.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN, 0L)]
    [InlineData("4002", POPUP.CONFIRM, "ERROR_SERVER_MAINTENANCE", " : About 6 hours left", R.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN, 0L)]
    [InlineData("4002+MTLH3", POPUP.CONFIRM, "ERROR_SERVER_MAINTENANCE", " : About 3 hours left", R.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN, 0L)]
    public void Each_failure_shows_its_popup_and_the_requester_learns_the_outcome_only_after_OK(string strAnswer, POPUP ePopup, string strTitle,
        string strTextEnd, R eSend, GAME_SERVER_RESULT_CODE_TYPE eCode, long lRubyAfter)
    {
        AccountInfo objAccount = StartUp("dev-1");
        Server.Handler = _ => Answer(strAnswer);
        PopupConfirm objPopup = ePopup == POPUP.SERVER ? ServerPopup : Confirm;

        Outcome outcome = Send(new CConsumeItemRequest(1));
        PumpUntil(() => objPopup.IsShowing);

        // The popup is already up, yet the requester has heard nothing: its callback is held back
        // until OK.
        Assert.Equal(0, outcome.Count);
        Assert.Equal((L(strTitle), true, true), (objPopup.Title, objPopup.IsSingleOK, objPopup.OKInteractable));
        // A key is looked up; a literal end (numbers, formats) is compared as it stands.
        Assert.EndsWith(strTextEnd.Contains('#') || strTextEnd.Contains(' ') ? strTextEnd : L(strTextEnd), objPopup.Text);
        // The popup the row does not name must stay closed, so that one failure is not shown
        // twice.
        Assert.False((ePopup == POPUP.SERVER ? (PopupConfirm)Confirm : ServerPopup).IsShowing);
        objPopup.PressOK();

        // No frame is stepped after PressOK, so the callback has to run inside it.
        Assert.Equal((1, eSend, eCode), (outcome.Count, outcome.SendResult, outcome.Code));
        // An empty answer, a failed transfer and a service-state stop leave the requester no answer to read.
        Assert.Equal(eSend != R.SUCCESS || strAnswer == "empty", outcome.Response == null);
        Assert.Equal(lRubyAfter, objAccount.Player.Ruby);
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void After_an_expired_session_the_next_request_is_refused_without_reaching_the_network()
    {
        AccountInfo objAccount = StartUp("dev-1");
        Server.Handler = _ => Answer("1102");
        Outcome first = Send(new CConsumeItemRequest(1));
        PumpUntil(() => ServerPopup.IsShowing);
        ServerPopup.PressOK();
        // Counted once the first exchange is over, so that a later rise can only come from the
        // second request.
        int nReceived = Server.ReceivedList.Count;

        Outcome second = Send(new CConsumeItemRequest(1));

        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_SESSION_EXPIRE, objAccount.ServerAuthState);
        // Checked without stepping a frame: the refusal calls back from within Send, before any
        // OK.
        Assert.Equal((1, R.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN), (second.Count, second.SendResult, second.Code));
        // The refusal repeats the expiry's title and text, but on the ordinary confirm popup,
        // where the 1102 answer itself used the server popup.
        Assert.Equal((L("ERROR_REBOOT"), L("SERVER_ERROR_REBOOT_1")), (Confirm.Title, Confirm.Text));
        // A request wrongly sent would need some frames to arrive, so the count is compared only
        // after 50 ms of them.
        PumpFor(50);
        Assert.Equal(nReceived, Server.ReceivedList.Count);
        Assert.Equal(1, first.Count);
    }

    [Fact]
    public void With_the_network_down_the_failure_comes_in_the_same_frame_and_changes_nothing()
    {
        AccountInfo objAccount = StartUp("dev-1");
        int nReceived = Server.ReceivedList.Count;
        // This hook is static and outlives the test; the base class puts the real query back in
        // DisposeAsync. It is set after StartUp, whose login needs the network.
        Platform.HttpsClient.ReachabilityQuery = () => false;

        Outcome outcome = Send(new CConsumeItemRequest(1));

        Assert.True(ServerPopup.IsShowing);
        Assert.Equal(L("ERROR_NETWORK"), ServerPopup.Title);
        ServerPopup.PressOK();
        Assert.Equal((1, R.FAIL, GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, (ServerResponse?)null),
            (outcome.Count, outcome.SendResult, outcome.Code, outcome.Response));
        Assert.Equal(0L, objAccount.Player.Ruby);
        Assert.Equal(nReceived, Server.ReceivedList.Count);
    }

    [Fact]
    public void Two_answers_close_together_queue_their_popups_and_each_requester_gets_its_own_callback()
    {
        StartUp("dev-1");
        Server.Handler = r => Answer("1103");
        Outcome first = Send(new CConsumeItemRequest(1));
        Outcome second = Send(new CConsumeItemRequest(2));
        // Waits for one popup showing and one queued. Pressing OK as soon as the first shows could
        // close it before the second answer has come in, and the queue would go untested.
        PumpUntil(() => ServerPopup.IsShowing && ServerPopup.PendingCount == 1);

        ServerPopup.PressOK();
        // The sum is checked because either answer may arrive first; what matters is that one OK
        // releases one callback.
        Assert.Equal(1, first.Count + second.Count);
        Assert.True(ServerPopup.IsShowing);
        ServerPopup.PressOK();

        Assert.Equal((1, 1), (first.Count, second.Count));
        Assert.False(ServerPopup.IsShowing);
    }

    [Theory]
    [InlineData(SCENE_TYPE.LOADING, false)]
    [InlineData(SCENE_TYPE.LOADING_APP_RESTART, false)]
    [InlineData(SCENE_TYPE.LOBBY, true)]
    [InlineData(SCENE_TYPE.BATTLE, true)]
    public void The_server_popup_background_is_clear_while_loading_and_dark_in_the_lobby_and_battle(SCENE_TYPE eScene, bool bDark)
    {
        SceneManager.Instance!.SceneType = eScene;

        ServerPopup.ShowSingleOKPopup("t", "x", true, null);

        Assert.Equal(bDark ? PopupServerConfirm.COLOR_BG_NON_TRANSPARENT : PopupServerConfirm.COLOR_BG_TRANSPARENT, ServerPopup.BGColor);
        // The alpha is also compared as a plain number, 178/255 or about 0.7 when dark, so a
        // changed colour constant does not slip through.
        Assert.Equal(bDark ? 178f / 255f : 0f, ServerPopup.BGColor.A);
    }
}
