#if VYR_DEVELOPER_TOOLS
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

/// <summary>The debug lobby's test panels (tribe picker, rewarded video), the frame-rate display and the achievement button.</summary>
public sealed class DebugLobbyPanelsTests : AppTestBase
{
    public DebugLobbyPanelsTests()
    {
        RewardedVideoAds.Reset();
        GamesService.Reset();
    }

    public override void Dispose()
    {
        RewardedVideoAds.Reset();
        GamesService.Reset();
        base.Dispose();
    }

    static HeadlessRewardedVideoAds Ads => (HeadlessRewardedVideoAds)RewardedVideoAds.Current;

    static void ToDebugLobby()
    {
        StartToLobby();
        Scenes.TransitToDebugLobby();
        W.RunUntil(() => Lobby_DebugScene.Instance is { IsActiveAndEnabled: true } && !Back.IsWaitingForSceneSetup, MAX_FRAMES);
        W.Step();
    }

    static T InLobby<T>(string strPath) where T : class => AppLayout.Find<T>(Lobby_DebugScene.Instance!.Transform, strPath);

    [Fact]
    public void The_tribe_picker_starts_on_random_and_gives_the_chosen_tribe_once_the_toggle_is_off()
    {
        ToDebugLobby();
        TribeSelector objPicker = InLobby<TribeSelector>("TribeSelector");
        IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
        TribeDescriptor objFirst = listTribe[0];

        Assert.True(objPicker.i_toggleRandomTribe!.IsOn);
        Assert.False(objPicker.i_dropdownTribeList!.Interactable);
        Assert.Equal(listTribe.Count, objPicker.i_dropdownTribeList.Options.Count);
        Assert.Equal($"{objFirst.Name} (climate = {objFirst.Environment.ClimateType}, unit set id = {objFirst.UnitSetId}, tile set id = {objFirst.Environment.TileSetIndex})",
            objPicker.i_dropdownTribeList.Options[0]);
        // Drawn afresh on each read, always one of the table's tribes.
        var setDrawn = new HashSet<int>();
        for (int i = 0; i < 200; i++)
            setDrawn.Add(objPicker.SelectedTribe.Id);
        Assert.All(setDrawn, n => Assert.Contains(listTribe, t => t.Id == n));
        Assert.True(setDrawn.Count > 1);

        objPicker.i_toggleRandomTribe.IsOn = false;
        objPicker.i_dropdownTribeList.Choose(3);
        Assert.True(objPicker.i_dropdownTribeList.Interactable);
        Assert.Same(listTribe[3], objPicker.SelectedTribe);

        objPicker.i_toggleRandomTribe.IsOn = true;
        Assert.False(objPicker.i_dropdownTribeList.Interactable);
    }

    [Fact]
    public void The_ad_panel_is_red_without_a_video_and_says_there_is_no_ad()
    {
        ToDebugLobby();
        W.Step();
        Image imgState = InLobby<Image>("TestAdMob/RewardBasedVideoState");
        Assert.Equal(Color.Red, imgState.Color);

        InLobby<Button>("TestAdMob/ShowRewardBasedVideo").Press();

        Assert.Equal(0, Ads.ShowCount);
        Assert.False(InputBlock.Instance!.IsOpened);
        Assert.True(Confirm.IsSingleOK);
        Assert.True(Confirm.OKInteractable);
        Assert.Equal(("No ad", "Please try again later"), (Confirm.Title, Confirm.Text));
    }

    [Theory]
    [InlineData(true, "Reward granted")]
    [InlineData(false, "No reward")]
    public void A_shown_video_blocks_input_until_it_closes_then_logs_and_shows_its_reward(bool bRewarded, string strText)
    {
        Ads.AutoFill = true;
        ToDebugLobby();
        W.Step();
        Image imgState = InLobby<Image>("TestAdMob/RewardBasedVideoState");
        Color colLoaded = imgState.Color;

        InLobby<Button>("TestAdMob/ShowRewardBasedVideo").Press();
        bool bBlocked = InputBlock.Instance!.IsOpened;
        using LogCapture objLog = Log.Capture();
        Ads.FinishShow(bRewarded);
        W.RunFrames(2);

        Assert.Equal(Color.Blue, colLoaded);
        Assert.True(bBlocked);
        Assert.False(InputBlock.Instance.IsOpened);
        Assert.Contains(TestAdMob.LOG_PREFIX + bRewarded, objLog.Lines);
        Assert.True(Confirm.IsSingleOK);
        Assert.Equal(("Ad result", strText), (Confirm.Title, Confirm.Text));
    }

    [Fact]
    public void The_achievement_button_opens_the_platform_screen_only_for_a_signed_in_player()
    {
        StartToLobby();
        PopupLobbyDebug objPopup = Global.Instance!.LobbyDebugPopup!;
        objPopup.Show();
        Tap("PopupLobbyDebug", "OpenSocialAchievementPopup");
        (bool, int) guest = (objPopup.IsShowing, GamesService.AchievementScreenShowCount);

        GamesService.SetSignedIn("player-1", "Player");
        Tap("PopupLobbyDebug", "OpenSocialAchievementPopup");

        Assert.Equal((true, 0), guest);
        Assert.Equal((false, 1), (objPopup.IsShowing, GamesService.AchievementScreenShowCount));
    }
}

/// <summary>The frame-rate display: the mean rate once a period, switched by the number row's 0 key.</summary>
public sealed class FrameRateDisplayTests : GameTestBase
{
    static void PressZero()
    {
        Input.InjectKey(Key.Alpha0, true);
        World.Current.Step();
        Input.InjectKey(Key.Alpha0, false);
    }

    [Fact]
    public void The_display_shows_the_mean_rate_each_period_and_the_zero_key_switches_it()
    {
        var go = new SceneObject("FPS");
        Label lblRate = AppLayout.Text("FrameRate", go.Transform);
        Test_FrameRate objDisplay = go.AddComponent<Test_FrameRate>();
        objDisplay.i_txtFrameRate = lblRate;
        objDisplay.i_fUpdatePerSecond = 2f;
        World.Current.Step();
        string strFirst = lblRate.Text;
        lblRate.Text = "";
        World.Current.RunFrames(29);
        string strBeforePeriod = lblRate.Text;
        World.Current.Step();
        string strAfterPeriod = lblRate.Text;

        PressZero();
        bool bShownWhenOff = lblRate.SceneObject.ActiveSelf;
        lblRate.Text = "";
        World.Current.RunFrames(60);
        string strWhileOff = lblRate.Text;
        PressZero();

        Assert.Equal("60.00", strFirst);
        Assert.Equal("", strBeforePeriod);
        Assert.Equal("60.00", strAfterPeriod);
        Assert.False(bShownWhenOff);
        Assert.Equal("", strWhileOff);
        Assert.True(lblRate.SceneObject.ActiveSelf);
        Assert.True(objDisplay.IsEnabled);
    }
}
#endif
