/*
 * Checks the lobby's top bar: the guest marker on the Play Games button, and which buttons open a
 * popup or stay hidden. The marker test signs in and out through GamesService and then tells the
 * lobby's player by hand, because the marker changes only on that call. GamesService is static, so
 * Dispose resets it.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

public sealed class LobbyTopBarTests : AppTestBase
{
    static UILobbyTopButtons Bar => SceneObject.Find("LobbyScene")!.GetComponentsInChildren<UILobbyTopButtons>()[0];

    static GPGSButton PlayGames => Bar.i_btnGooglePlay!.GetComponent<GPGSButton>()!;

    public override void Dispose()
    {
        GamesService.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_guest_marker_follows_login_changes_from_its_third_frame_until_the_button_is_first_hidden()
    {
        AppScenes.Start();
        // Stops as soon as the scene is active, earlier than IsLobbyReady, to catch the marker
        // before its first update.
        W.RunUntil(() => LobbyScene.Instance is { IsActiveAndEnabled: true }, MAX_FRAMES);
        // A change in the first frames reaches nobody; the marker's first update shows the state of that moment.
        GamesService.SetSignedIn("player-1", "Player");
        LobbyScene.Instance!.Player.OnAccountLoginStateChanged();
        Assert.False(PlayGames.IsGuestMarkerShown);
        W.RunFrames(4);
        Assert.False(PlayGames.IsGuestMarkerShown);

        GamesService.SignOut();
        LobbyScene.Instance.Player.OnAccountLoginStateChanged();
        Assert.True(PlayGames.IsGuestMarkerShown);

        // Hiding the button once ends its listening for good. The sign-in below therefore leaves
        // the marker showing the old guest state, even though the button is visible again.
        Bar.i_goGooglePlay!.SetActive(false);
        Bar.i_goGooglePlay.SetActive(true);
        GamesService.SetSignedIn("player-1", "Player");
        LobbyScene.Instance.Player.OnAccountLoginStateChanged();
        Assert.True(PlayGames.IsGuestMarkerShown);
    }

    [Fact]
    public void The_bar_opens_settings_and_quests_and_hides_the_friend_and_developer_buttons()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        Assert.False(Bar.i_btnDebug!.SceneObject.ActiveSelf);
        Assert.False(LobbyFriendButton.Instance!.SceneObject.ActiveSelf);
        Assert.True(Bar.i_goGooglePlay!.ActiveSelf);

        Bar.i_btnSettings!.Press();
        W.Step();
        Assert.True(Global.Instance!.SettingPopup!.IsShowing);
        // Closes the settings so that they do not cover the quest button's turn.
        Global.Instance.SettingPopup.SceneObject.SetActive(false);

        Bar.i_objBtnQuest!.SceneObject.GetComponentsInChildren<Button>()[0].Press();
        W.Step();
        Assert.True(LobbyPopupManager.Instance!.i_popupQuestGroupList!.IsShowing);
    }
}
