/*
 * Follows the guest welcome through one run of the app, first as a signed-in player and then as a
 * guest. The services' requests are answered by hand, in the order the app raises them. The
 * welcome's due flag must outlast the signed-in lobby and be cleared when the guest lobby shows
 * the popup.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The guest welcome waits, in memory, for a lobby opening of a guest.</summary>
public sealed class GuestWelcomeTests : AppTestBase
{
    public GuestWelcomeTests()
    {
        // GamesService is static, so it is reset before and after each test to keep sign-ins and
        // requests from leaking.
        GamesService.Reset();
        GamesService.Kind = GamesServiceKind.PLAY_GAMES;
    }

    public override void Dispose()
    {
        GamesService.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Other popups use Confirm too, so the text has to match as well.
    /// </summary>
    static bool WelcomeShown => Confirm.IsShowing && Confirm.Text.Contains(LocalizationManager.Instance.GetUiString("GUEST_WELCOME_DESC"), StringComparison.Ordinal);

    [Fact]
    public void A_signed_in_player_sees_no_welcome_and_it_stays_due_for_the_next_guest_lobby()
    {
        GamesService.SetSignedIn("gp-2", "Two");
        GamesService.ServerAuthCode = "code";
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "gp-2");
        // Marks the welcome as due before the app starts.
        LobbyGuestWelcomePopupManager.SetDirty();
        AppScenes.Start();
        W.RunUntil(() => GamesService.PendingRequests.Any(), MAX_FRAMES);
        GamesService.PendingRequests.Single(r => r.Kind == GamesServiceRequest.KIND.AUTHENTICATE).Answer(true);
        W.RunUntil(() => GamesService.PendingRequests.Any(r => r.Kind == GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS), MAX_FRAMES);
        // Single also requires the answered sign-in request to have left the list.
        GamesService.PendingRequests.Single().Answer(true);
        // Either may come first, so the wait ends on both and the popup is closed only if it is
        // there.
        W.RunUntil(() => Confirm.IsShowing || LobbyScene.Instance != null, MAX_FRAMES);
        if (Confirm.IsShowing)
            Confirm.PressOK(); // signed in without a game server: the offline notice
        W.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, MAX_FRAMES);

        Assert.Equal(ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountManager.CurrentAccount!.LoginState);
        Assert.False(WelcomeShown);
        Assert.True(LobbyGuestWelcomePopupManager.IsDirty);
        // Kept so that the wait below can tell the newly opened lobby from this one.
        LobbyScene objSignedIn = LobbyScene.Instance!;

        // Signed out in the services' own screens, the app opens the lobby again as the guest, who is welcomed there once.
        AccountManager.ShowPlayGamesPopup();
        GamesService.SignOut();
        W.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true } objLobby && objLobby != objSignedIn, MAX_FRAMES);
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.True(WelcomeShown);
        Assert.False(LobbyGuestWelcomePopupManager.IsDirty);
    }
}
