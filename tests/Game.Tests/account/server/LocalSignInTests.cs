using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account.server;

/// <summary>
/// This machine's games service signs its player in on the phone's road: the guest's progress is offered once,
/// the Play Games popup signs out to the guest, and the settings popup's sign-in brings the same server account
/// back; the server checks the player's proof each time.
/// </summary>
public sealed class LocalSignInTests : GameServerTestBase
{
    static bool InLobby => SceneManager.Instance!.SceneType == SCENE_TYPE.LOBBY && LobbyScene.Instance is { IsLobbyReady: true };

    [Fact]
    public void The_local_player_is_signed_in_gets_the_guests_progress_once_signs_out_to_the_guest_and_back_in()
    {
        AccountInfoManager.Instance.GetGuestAccountInfo().BattleHistory.ApplyGuestBestScore(1800);
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, AccountInfoManager.ID_GUEST);
        LocalGamesService objService = LocalGamesService.Attach(Path.Combine(Root, "players", "p"), () => GameServerTimeManager.UtcNow());
        AppScenes.Start();

        // A guest who never declined is asked again: the service signs its player in, and the guest's best score is offered.
        PumpUntil(() => Global.Instance!.GuestDataSyncResultPopup!.IsShown);
        Global.Instance!.GuestDataSyncResultPopup!.PressOK();
        PumpUntil(() => InLobby);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal((objService.Identity.PlayerId, ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE, 1800),
            (objAccount.Id, objAccount.LoginState, objAccount.ServerAuthState, objAccount.BattleHistory.BestScore));
        Outcome objGift = Send(new CGetWelcomeBonusRewardRequest(0));
        PumpUntil(() => objGift.Count > 0);
        Assert.Equal(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, objGift.Code);
        Assert.Equal(5L, objAccount.Player.Ruby);

        // The Play Games popup's sign-out restarts the app as the guest.
        AccountManager.ShowPlayGamesPopup();
        Global.Instance.GPGSPopup!.ConnectedButton.Press();
        PumpUntil(() => InLobby && AccountManager.CurrentAccount!.LoginState == ACCOUNT_LOGIN_STATE.GUEST);
        Assert.False(GamesService.IsAuthenticated);
        // The lobby tells the guest once that progress stays on this device.
        if (Confirm.IsShowing)
            Confirm.PressOK();

        // The settings popup's sign-in: the same player, the same server account, nothing offered a second time.
        Global.Instance.SettingPopup!.Show();
        Assert.True(Global.Instance.SettingPopup.AndroidAccountPart!.IsShowing);
        AppLayout.Find<Platform.UI.Button>(Global.Instance.SettingPopup.AndroidAccountPart.Transform, "Login").Press();
        PumpUntil(() => InLobby && AccountManager.CurrentAccount!.ServerAuthState == AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE);
        AccountInfo objAgain = AccountManager.CurrentAccount!;
        Assert.Equal((objAccount.Id, 5L), (objAgain.Id, objAgain.Player.Ruby));
        Assert.False(Global.Instance.GuestDataSyncResultPopup.IsShown);
        Assert.Equal(new[] { "auth/register", "auth/login" }, Server.ReceivedList.Select(r => r.Path).Where(p => p.StartsWith("auth/", StringComparison.Ordinal)));
    }
}
