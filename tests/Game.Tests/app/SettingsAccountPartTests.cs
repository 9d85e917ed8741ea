using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.app;

/// <summary>The settings popup's account part: the platform's own, shown by the account manager when the popup opens.</summary>
public sealed class SettingsAccountPartTests : AppTestBase
{
    public SettingsAccountPartTests() => GamesService.Reset();

    public override void Dispose()
    {
        GamesService.Reset();
        base.Dispose();
    }

    static PopupSettings Settings => Global.Instance!.SettingPopup!;

    static GamesServiceRequest PendingAuth() => GamesService.PendingRequests.Single(r => r.Kind == GamesServiceRequest.KIND.AUTHENTICATE);

    static string Text(UISettingAccountPart objPart, string strPath) => AppLayout.Find<Label>(objPart.Transform, strPath).Text;

    static string ShownParts() => string.Join(",", new UISettingAccountPart[] { Settings.AndroidAccountPart!, Settings.iOSAccountPart!, Settings.EditorAccountPart! }
        .Where(p => p.IsShowing).Select(p => p.SceneObject.Name));

    /// <summary>A guest in the lobby after declining the games service's sign-in at start-up.</summary>
    static void StartPhoneGuest(GamesServiceKind eKind)
    {
        GamesService.Kind = eKind;
        AppScenes.Start();
        W.RunUntil(() => GamesService.PendingRequests.Any(), MAX_FRAMES);
        PendingAuth().Answer(false);
        W.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled, MAX_FRAMES);
        W.RunFrames(2);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
    }

    [Fact]
    public void A_play_games_guest_in_the_lobby_signs_in_from_the_settings_and_the_app_restarts_as_the_new_account()
    {
        StartPhoneGuest(GamesServiceKind.PLAY_GAMES);
        Settings.Show();
        UISetting_Android objPart = Settings.AndroidAccountPart!;
        Button btnLogin = AppLayout.Find<Button>(objPart.Transform, "Login");
        (string, bool, bool, bool) shown = (ShownParts(), btnLogin.SceneObject.ActiveSelf, AppLayout.FindObject(objPart.Transform, "NotLoggedInWarning").ActiveSelf,
            AppLayout.FindObject(objPart.Transform, "PlayerId").ActiveSelf);

        btnLogin.Press();
        bool bWhileAsking = btnLogin.Interactable;
        PendingAuth().Answer(false);
        bool bAfterRefusal = btnLogin.Interactable;
        btnLogin.Press();
        GamesService.LocalUserId = "gp-1";
        GamesService.ServerAuthCode = "code-9";
        PendingAuth().Answer(true);

        Assert.Equal(("UISetting_Android", true, true, false), shown);
        Assert.Equal(LocalizationManager.Instance.GetUiString("GUEST"), Text(objPart, "AccountName"));
        Assert.Equal((false, true), (bWhileAsking, bAfterRefusal));
        Assert.False(Settings.IsShowing);
        Assert.Equal(AppRestartSceneTransactionInfo.TRANSACTION_TYPE.ACCOUNT_CHANGE, Scenes.AppRestartInfo!.TransactionType);
        Assert.Equal("gp-1", Scenes.AppRestartInfo.AuthToken!.PlatformId);
    }

    [Fact]
    public void A_game_center_account_part_shows_the_guests_display_id_without_a_player_id()
    {
        StartPhoneGuest(GamesServiceKind.GAME_CENTER);

        Settings.Show();

        Assert.Equal("UISetting_iOS", ShownParts());
        Assert.Equal(AccountManager.CurrentAccount!.DisplayId, Text(Settings.iOSAccountPart!, "AccountName"));
        Assert.False(AppLayout.FindObject(Settings.iOSAccountPart!.Transform, "PlayerId").ActiveSelf);
    }

#if VYR_DEVELOPER_TOOLS
    [Theory]
    // typed id, signs in
    [InlineData("abcd", false)]
    [InlineData("GuEsT", false)]
    [InlineData("", false)]
    [InlineData("dev-77", true)]
    public void The_desktop_part_signs_in_by_an_id_of_five_or_more_characters_that_is_not_guest(string strId, bool bSignsIn)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
        Settings.Show();
        UISetting_Editor objPart = Settings.EditorAccountPart!;
        (string, string, bool) shown = (ShownParts(), Text(objPart, "Login/Label"), AppLayout.FindObject(objPart.Transform, "UserIdRow").ActiveSelf);
        AppLayout.Find<InputField>(objPart.Transform, "UserIdRow/UserId").Text = strId;

        AppLayout.Find<Button>(objPart.Transform, "Login").Press();

        Assert.Equal(("UISetting_Editor", "Login", true), shown);
        Assert.Equal(!bSignsIn, Settings.IsShowing);
        Assert.Equal(bSignsIn ? strId : "", bSignsIn ? Scenes.AppRestartInfo!.AuthToken!.PlatformId : AppLayout.Find<InputField>(objPart.Transform, "UserIdRow/UserId").Text);
    }

    [Fact]
    public void A_signed_in_desktop_account_signs_out_to_the_guest()
    {
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
        Settings.Show();
        UISetting_Editor objPart = Settings.EditorAccountPart!;
        (string, bool, string) shown = (Text(objPart, "Login/Label"), AppLayout.FindObject(objPart.Transform, "UserIdRow").ActiveSelf, Text(objPart, "AccountName"));

        AppLayout.Find<Button>(objPart.Transform, "Login").Press();

        Assert.Equal(("Logout", false, "player-1"), shown);
        Assert.False(Settings.IsShowing);
        Assert.Equal(AppRestartSceneTransactionInfo.TRANSACTION_TYPE.ACCOUNT_CHANGE, Scenes.AppRestartInfo!.TransactionType);
        Assert.Null(Scenes.AppRestartInfo.AuthToken);
    }
#else
    [Fact]
    public void The_build_a_person_runs_has_no_sign_in_by_a_typed_id()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");

        Settings.Show();

        Assert.Equal("", ShownParts());
        Assert.Null(typeof(AccountManager).GetMethod("OnLoginRequestFromSettingUi"));
    }
#endif
}
