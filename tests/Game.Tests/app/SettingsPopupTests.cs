/*
 * Drives the settings popup through taps, slider values and the back key, and checks what it
 * stores, shows and opens. Most tests work on the popup held by Global, reading the stored result
 * from PlayerPrefsManager. Volumes are stored on closing, while toggles are stored at once, so
 * many tests take a snapshot while the popup is open and compare it at the end. The tests that
 * depend on the scene first go to the lobby or on into a battle, since the language button, the
 * battle row and the back key act differently there.
 */
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class SettingsPopupTests : AppTestBase
{
    static PopupSettings Popup => Global.Instance!.SettingPopup!;

    static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    static Slider SliderOf(string strName) => AppLayout.Find<Slider>(Popup.Transform, strName + "/Slider");

    /// <summary>
    /// Finds the toggle below the popup by name; its two halves, On and Off, are children that
    /// TapToggle addresses by path.
    /// </summary>
    static SettingToggleButton ToggleOf(string strName) => AppLayout.Find<SettingToggleButton>(Popup.Transform, strName);

    /// <summary>Taps whichever half of the toggle is showing.</summary>
    static void TapToggle(string strName) =>
        Tap("PopupSettings", strName + (ToggleOf(strName).IsOn ? "/On" : "/Off"));

    /// <summary>
    /// Goes through the lobby into a battle. The wait needs all three conditions: the battle scene
    /// active, the loading popup gone and the back-key setup done. Stopping sooner could let a test
    /// press back before the battle's handling is in place.
    /// </summary>
    void ToBattle()
    {
        StartToLobby();
        StartNewBattleFromLobby();
        W.RunUntil(() => !GlobalLoadingPopup.Instance!.IsActive && !Back.IsWaitingForSceneSetup
            && W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_BATTLE, MAX_FRAMES);
    }

    [Fact]
    public void A_volume_applies_at_once_and_is_stored_only_when_the_popup_closes()
    {
        Popup.Show();
        SliderOf("BGMVolume").Value = 40f;
        // The sliders run on a scale of 100 and the sound manager on one of 1, so 40 becomes 0.4
        // at once while the stored values are still 100.
        SliderOf("SoundVolume").Value = 0f;
        (float, int, int) whileOpen = (SoundManager.Instance.BGMMainVolume, Prefs.GetInt(PLAYER_PREFS_KEY.BGM_VOLUME), Prefs.GetInt(PLAYER_PREFS_KEY.SOUND_VOLUME));
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_MOVE_LAND_TO_WATER);
        // Read before the tap on Close. It is 0 because a sound asked for at volume 0 is not
        // recorded as played.
        int nPlayedAtZero = SoundManager.Instance.PlayedSoundList.Count;
        Tap("PopupSettings", "Close");

        Assert.Equal((0.4f, 100, 100), whileOpen);
        Assert.Equal(0, nPlayedAtZero);
        Assert.Equal((40, 0), (Prefs.GetInt(PLAYER_PREFS_KEY.BGM_VOLUME), Prefs.GetInt(PLAYER_PREFS_KEY.SOUND_VOLUME)));
        // Opened again, the sliders show what was stored; closing untouched writes nothing.
        Prefs.SetInt(PLAYER_PREFS_KEY.BGM_VOLUME, 70);
        Popup.Show();
        float fShown = SliderOf("BGMVolume").Value;
        // Changed behind the open popup, whose slider still shows 70. If closing wrote untouched
        // sliders, 55 would be overwritten with 70.
        Prefs.SetInt(PLAYER_PREFS_KEY.BGM_VOLUME, 55);
        Popup.Close();
        Assert.Equal((70f, 55), (fShown, Prefs.GetInt(PLAYER_PREFS_KEY.BGM_VOLUME)));
    }

    [Theory]
    [InlineData("GameTip", PLAYER_PREFS_KEY.GAME_TIP)]
    [InlineData("ShowConfirmPopup", PLAYER_PREFS_KEY.SHOW_CONFIRM_POPUP)]
    [InlineData("ShowTurnEndPopup", PLAYER_PREFS_KEY.SHOW_TURN_END_POPUP)]
    [InlineData("EnablePushNotificationNight", PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT)]
    public void A_toggle_stores_one_or_zero_at_once_and_shows_its_state(string strName, PLAYER_PREFS_KEY eKey)
    {
        Popup.Show();
        // The starting state is read and not assumed, so the same steps serve toggles that start
        // on and toggles that start off: the first tap must flip it and the second bring it back.
        string strBefore = Prefs.GetString(eKey);
        TapToggle(strName);
        string strAfterFirst = Prefs.GetString(eKey);
        TapToggle(strName);
        SettingToggleButton objToggle = ToggleOf(strName);
        bool bOnShown = objToggle.i_goBtnActive!.ActiveSelf, bOffShown = objToggle.i_goBtnInactive!.ActiveSelf;

        Assert.Equal(strBefore == "1" ? "0" : "1", strAfterFirst);
        Assert.Equal(strBefore, Prefs.GetString(eKey));
        Assert.Equal((strBefore == "1", strBefore != "1"), (bOnShown, bOffShown));
        // The animator of the On half runs only while the toggle is on.
        Assert.Equal(strBefore == "1", objToggle.i_goBtnActive.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Notifications_off_also_stores_the_night_switch_off_without_its_callback_and_on_leaves_it()
    {
        Popup.Show();
        var listNightCalls = new List<bool>();
        // Set before any tap, so the list records every callback of the night switch, including
        // one wrongly caused by the main switch.
        ToggleOf("EnablePushNotificationNight").SetupClickCallback(listNightCalls.Add);
        // The night switch starts off, so it is turned on first; otherwise switching it off along
        // with the main one would show nothing.
        TapToggle("EnablePushNotificationNight");
        bool bNightOnFirst = Prefs.GetBool(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT);
        TapToggle("EnablePushNotification");
        (bool, bool, bool) afterOff = (Prefs.GetBool(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION),
            Prefs.GetBool(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT), ToggleOf("EnablePushNotificationNight").i_goBtnInactive!.ActiveSelf);
        TapToggle("EnablePushNotification");

        Assert.True(bNightOnFirst);
        Assert.Equal((false, false, true), afterOff);
        // Only the direct tap was reported. The switch-off that came with the main toggle was
        // stored and shown without a callback.
        Assert.Equal(new[] { true }, listNightCalls);
        // Turning notifications on again does not bring the night switch back, although it was on
        // before.
        Assert.Equal((true, false), (Prefs.GetBool(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION), Prefs.GetBool(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT)));
    }

    [Fact]
    public void Set_value_with_the_stored_state_does_nothing_and_a_change_may_skip_the_callback()
    {
        SettingToggleButton objToggle = ToggleOf("GameTip");
        var listCalls = new List<bool>();
        objToggle.SetupClickCallback(listCalls.Add);
        // The toggle is already on, so this must neither store nor call back. The second argument,
        // when true, skips the callback, as the next call does while still storing the change.
        objToggle.SetValue(true, false);
        objToggle.SetValue(false, true);
        bool bStoredAfterSkip = Prefs.GetBool(PLAYER_PREFS_KEY.GAME_TIP);
        objToggle.SetValue(true, false);

        Assert.False(bStoredAfterSkip);
        // One entry, from the last call. A callback from the first call would have added a second
        // true, and one from the skipped call a false.
        Assert.Equal(new[] { true }, listCalls);
        Assert.True(Prefs.GetBool(PLAYER_PREFS_KEY.GAME_TIP));
    }

    [Fact]
    public void Showing_hides_tooltips_and_battle_row_outside_the_battle_and_a_tooltip_button_shows_only_its_own()
    {
        // No scene is registered with the back-key manager, so the popup opens as it does outside
        // a battle and its own handler is the only one expected below.
        Back.SetupScene(null);
        Popup.Show();
        Tap("PopupSettings", "GameTipTooltipButton");
        Tap("PopupSettings", "TurnEndPopupTooltipButton");
        // ToArray takes the names now. Left lazy, the filter would look at the objects only in the
        // assert, after the popup has been closed and shown again.
        string[] shownTips = new[] { "GameTipTooltip", "ConfirmPopupTooltip", "TurnEndPopupTooltip" }
            .Where(s => AppLayout.FindObject(Popup.Transform, s).ActiveSelf).ToArray();
        Popup.Close();
        Popup.Show();

        Assert.Equal(new[] { "TurnEndPopupTooltip" }, shownTips);
        // This tooltip was still open when the popup closed, so Show has to hide it.
        Assert.False(AppLayout.FindObject(Popup.Transform, "TurnEndPopupTooltip").ActiveSelf);
        Assert.False(AppLayout.FindObject(Popup.Transform, "BattleSettingLayer").ActiveSelf);
        Assert.False(AppLayout.FindObject(Popup.Transform, "MyInfo").ActiveSelf);
        Assert.True(AppLayout.FindObject(Popup.Transform, "HowToPlayLayer").ActiveSelf);
        Assert.Equal(AppVersionManager.GetBuildDescString(), AppLayout.Find<Label>(Popup.Transform, "BuildDesc").Text);
        // A single entry after showing twice: closing takes the popup off the list of back-key
        // handlers, so it does not pile up.
        Assert.Equal(new IBackButtonHandler[] { Popup }, Back.Handlers);
    }

    [Fact]
    public void In_the_lobby_a_lesson_opened_from_the_settings_plays_its_scene_before_the_lesson_camera_into_its_picture()
    {
        StartToLobby();
        Popup.Show();
        Tap("PopupSettings", "HowToPlayLayer/HowToPlay");
        PopupHowToPlay objHowToPlay = Global.Instance!.HowToPlayPopup!;
        // Clicks the first lesson in the list directly; the step after it lets the lesson's scene
        // play a frame before the picture is examined.
        objHowToPlay.i_UIList!.i_goListButtonLayer!.GetComponentsInChildren<HowToPlayListButton>().First().OnClick();
        W.Step();

        RenderToTextureManager objRender = RenderToTextureManager.Instance!;
        RawImage objPicture = objHowToPlay.i_UIContents!.i_imgPicture!;
        Assert.True(objRender.IsRendering);
        Assert.Same(objRender.Texture, objPicture.Texture);
        Assert.True(objPicture.SceneObject.ActiveInHierarchy);
        // The lobby's lessons show the first two tribes, and their units stand in the lesson camera's view.
        morvane.vyr.howtoplay.HowToPlayContentsPlayer objPlayer = Global.Instance.HowToPlayContentsPlayer!;
        Assert.Equal((1, 2), objPlayer.Tribes);
        List<morvane.vyr.howtoplay.HowToPlayUnit> listUnit = objPlayer.CurrentScene!.SceneObject.GetComponentsInChildren<morvane.vyr.howtoplay.HowToPlayUnit>().ToList();
        Assert.Equal(2, listUnit.Count);
        foreach (morvane.vyr.howtoplay.HowToPlayUnit objUnit in listUnit)
        {
            // Viewport coordinates run from 0 to 1 across the picture. The bounds keep each unit 5
            // percent away from the edges, and a positive Z puts it in front of the camera, not
            // behind it.
            System.Numerics.Vector3 vecView = objRender.i_camera!.WorldToViewportPoint(objUnit.Transform.Position);
            Assert.True(vecView is { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0f }, $"{objUnit.SceneObject.Name} stands at {vecView} in the picture");
        }

        // Leaving by the back button must stop the rendering and switch off the lesson player, or
        // both would go on behind the closed popup.
        objHowToPlay.OnBackButton();
        Assert.False(objRender.IsRendering);
        Assert.False(objPlayer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_the_lobby_the_language_button_closes_the_settings_and_opens_the_language_popup()
    {
        StartToLobby();
        Popup.Show();
        Tap("PopupSettings", "Language");

        Assert.False(Popup.IsShowing);
        Assert.True(Global.Instance!.LanguagePopup!.IsShowing);
        Assert.False(Confirm.IsShowing);
    }

    [Fact]
    public void In_the_battle_the_back_key_opens_then_closes_the_settings_and_the_language_button_only_warns()
    {
        ToBattle();
        PressBack();
        bool bOpenedByBack = Popup.IsShowing;
        bool bBattleRow = AppLayout.FindObject(Popup.Transform, "BattleSettingLayer").ActiveSelf;
        // In a battle this opens only a confirm popup. The settings stay open beneath it, which
        // the last value of the snapshot checks.
        Tap("PopupSettings", "Language");
        (bool, string, string, bool) warning = (Confirm.IsShowing, Confirm.Title, Confirm.Text, Popup.IsShowing);
        // The warning is dismissed first, so that the next back key is taken by the settings and
        // closes them.
        Tap("PopupConfirm", "SingleOK");
        PressBack();

        Assert.True(bOpenedByBack);
        Assert.True(bBattleRow);
        Assert.Equal((true, "Language", "The language can be changed in the lobby.", true), warning);
        Assert.False(Popup.IsShowing);
        Assert.False(Global.Instance!.LanguagePopup!.IsShowing);
        // With this flag set, the back key that opened the settings above no longer does so. It is
        // cleared at the end because the popup belongs to the global object.
        Popup.IgnoreBackButton = true;
        PressBack();
        Assert.False(Popup.IsShowing);
        Popup.IgnoreBackButton = false;
    }

    [Fact]
    public void The_battles_exit_button_goes_back_to_the_lobby_without_the_intro()
    {
        ToBattle();
        PressBack();
        Tap("PopupSettings", "BattleSettingLayer/Exit");

        Assert.False(Popup.IsShowing);
        // The scene type is already the lobby right after the tap. The intro flag is false, so
        // coming back from a battle does not play it again.
        Assert.Equal((SCENE_TYPE.LOBBY, false), (Scenes.SceneType, Scenes.PlayLobbyIntro));
    }
}
