/*
 * Drives the Play Games popup against a simulated games service in which a sign-in request stays
 * pending until the test answers it. Each test starts the app's scenes, runs frames until the
 * awaited request or scene appears, answers, and then looks at the popup, the account and the
 * restart info. One test goes from guest to signed-in player, the other from signed-in player to
 * guest. The service and the account clock are static, so the constructor sets them and Dispose
 * puts them back.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.account;

/// <summary>The lobby's Play Games popup over the first games service.</summary>
public sealed class PopupGPGSTests : AppTestBase
{
    static readonly DateTime NOW = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    public PopupGPGSTests()
    {
        GamesService.Reset();
        // A fixed clock makes the guest relogin cool time exact: 72 hours on from noon on 1 March
        // is noon on 4 March.
        AccountManagerImpl.LocalNow = () => NOW;
        GamesService.Kind = GamesServiceKind.PLAY_GAMES;
    }

    public override void Dispose()
    {
        GamesService.Reset();
        AccountManagerImpl.LocalNow = () => DateTime.Now;
        base.Dispose();
    }

    static PopupGPGS Popup => Global.Instance!.GPGSPopup!;

    /// <summary>
    /// Single also guards the count: it throws if no sign-in is waiting or if two are.
    /// </summary>
    static GamesServiceRequest PendingAuth() => GamesService.PendingRequests.Single(r => r.Kind == GamesServiceRequest.KIND.AUTHENTICATE);

    /// <summary>A guest in the lobby after declining the sign-in at start-up.</summary>
    static void StartAsGuest()
    {
        AppScenes.Start();
        W.RunUntil(() => GamesService.PendingRequests.Any(), MAX_FRAMES);
        PendingAuth().Answer(false);
        W.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled, MAX_FRAMES);
        W.Step();
    }

    [Fact]
    public void A_guest_signs_in_from_the_popup_and_the_app_restarts_with_the_new_token()
    {
        StartAsGuest();
        AccountManager.ShowPlayGamesPopup();
        Assert.True(Popup.IsShowing);
        Assert.Equal((PopupGPGS.LOGIN_STATE_WATCH_TYPE.GUEST_WATCH_LOGIN, "Guest"), (Popup.WatchType, Popup.AccountName));
        Assert.True(Popup.NotConnectedButton.SceneObject.ActiveSelf);

        Popup.NotConnectedButton.Press();
        Assert.False(Popup.NotConnectedButton.Interactable);
        PendingAuth().Answer(false);
        Assert.True(Popup.NotConnectedButton.Interactable); // refused: the button works again
        Popup.NotConnectedButton.Press();
        // The id and the server code have to be in place before the answer, because the token is
        // built from them as soon as the sign-in succeeds.
        GamesService.LocalUserId = "gp-1";
        GamesService.ServerAuthCode = "code-9";
        PendingAuth().Answer(true);

        Assert.False(Popup.IsShowing);
        AppRestartSceneTransactionInfo objInfo = Scenes.AppRestartInfo!;
        Assert.Equal(AppRestartSceneTransactionInfo.TRANSACTION_TYPE.ACCOUNT_CHANGE, objInfo.TransactionType);
        Assert.Equal(("gp-1", "{\"ServerAuthCode\": \"code-9\"}"), (objInfo.AuthToken!.PlatformId, objInfo.AuthToken.CreateServerRequestParamJson()));

        // The restart scene signs in again as the service's player, with the token the popup got.
        W.RunUntil(() => GamesService.PendingRequests.Any(r => r.Kind == GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS), MAX_FRAMES);
        // Single holds only if the restart has no second sign-in open; the achievement load is
        // then the sole pending request.
        GamesService.PendingRequests.Single().Answer(true);
        W.RunUntil(() => AccountManager.CurrentAccount!.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN, MAX_FRAMES);
        Assert.Equal("gp-1", AccountManager.CurrentAccount!.Id);
        Assert.Same(objInfo.AuthToken, AccountManager.CurrentAccount.PlatformAuthToken);
        Assert.Equal(1, GamesService.AllRequests.Count(r => r.Kind == GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS));
    }

    [Fact]
    public void A_sign_out_in_the_services_own_screens_while_the_popup_is_open_signs_out_and_restarts_as_guest()
    {
        GamesService.SetSignedIn("gp-2", "Two");
        GamesService.ServerAuthCode = "code";
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "gp-2");
        AppScenes.Start();
        W.RunUntil(() => GamesService.PendingRequests.Any(), MAX_FRAMES);
        PendingAuth().Answer(true);
        W.RunUntil(() => GamesService.PendingRequests.Any(r => r.Kind == GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS), MAX_FRAMES);
        GamesService.PendingRequests.Single().Answer(true);
        // Either the notice or the lobby may come first, so the wait accepts both, and the notice
        // is closed only if it is there.
        W.RunUntil(() => Confirm.IsShowing || LobbyScene.Instance != null, MAX_FRAMES);
        Assert.Equal(ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountManager.CurrentAccount!.LoginState);
        if (Confirm.IsShowing)
            Confirm.PressOK(); // signed in without a game server: the offline notice
        W.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled, MAX_FRAMES);

        AccountManager.ShowPlayGamesPopup();
        Assert.Equal((PopupGPGS.LOGIN_STATE_WATCH_TYPE.LOGGED_IN_WATCH_LOGOUT, "Two"), (Popup.WatchType, Popup.AccountName));
        GamesService.SignOut();
        // The sign-out happens outside the popup, so a frame has to run before the open popup
        // reacts to the changed state.
        W.Step();

        Assert.False(Popup.IsShowing);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        // A restart without a token is what brings the app back as a guest.
        Assert.Null(Scenes.AppRestartInfo!.AuthToken);
        Assert.Equal(NOW.AddHours(72), PlayerPrefsManager.Instance.GetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME));
    }
}
