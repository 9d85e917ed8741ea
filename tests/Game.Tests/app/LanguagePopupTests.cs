/*
 * Covers the language popup and the localized texts and pictures that depend on the chosen
 * language. The popup tests drive it by taps and the back key, then read the stored language, the
 * scene type and the back handlers. The LocalizedText tests step frames by hand, because a
 * component fills its label only once the app runs. The picture test needs only a library with one
 * entry.
 */
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class LanguagePopupTests : AppTestBase
{
    static PopupLanguageSetting Popup => Global.Instance!.LanguagePopup!;

    [Fact]
    public void Indonesian_is_never_offered_whatever_the_layout_holds()
    {
        Popup.Show();

        Assert.DoesNotContain(Popup.LanguageButtons, b => b.i_eLanguage == SYSTEM_LANGUAGE.Indonesian);
        // The button object stays in the layout and is only inactive, so a layout that contains
        // Indonesian still does not offer it.
        Assert.False(AppLayout.FindObject(Popup.Transform, "Languages/Indonesian").ActiveSelf);
        Assert.Equal(new[] { SYSTEM_LANGUAGE.English }, Popup.LanguageButtons.Where(b => b.IsSelected).Select(b => b.i_eLanguage));
    }

    [Fact]
    public void Ok_the_back_key_and_a_tap_on_the_marked_language_change_nothing()
    {
        StartToLobby();
        Popup.Show();
        // English is the marked language, and tapping it must leave the popup open. That is why
        // the state is read before the back key closes it; the second showing is closed by OK.
        Tap("PopupLanguageSetting", "Languages/English");
        bool bOpenAfterMarkedTap = Popup.IsShowing;
        PressBack();
        Popup.Show();
        Tap("PopupLanguageSetting", "OK");
        W.RunFrames(5);

        Assert.True(bOpenAfterMarkedTap);
        Assert.False(Popup.IsShowing);
        Assert.Equal(SYSTEM_LANGUAGE.English, PlayerPrefsManager.Instance.GetLanguage());
        Assert.Equal(SCENE_TYPE.LOBBY, Scenes.SceneType);
    }

    [Fact]
    public void A_language_chosen_outside_the_lobby_is_stored_without_a_restart()
    {
        Back.SetupScene(null);
        Popup.Show();
        Tap("PopupLanguageSetting", "Languages/Korean");

        Assert.Equal(SYSTEM_LANGUAGE.Korean, PlayerPrefsManager.Instance.GetLanguage());
        // The test never enters the lobby, so the scene type is still LOADING. A restart would
        // have changed it.
        Assert.Equal(SCENE_TYPE.LOADING, Scenes.SceneType);
        Assert.Empty(Back.Handlers);
    }

    [Fact]
    public void A_localized_text_that_starts_before_the_manager_is_empty_until_the_manager_gives_it_its_text()
    {
        Label label = AppLayout.Text("Early", AppLayout.Panel("Screen", null).Transform, "laid out");
        var objText = new LocalizedText { Id = "YES" };
        LocalizedText.AddToPendingList(objText);
        // Adding the same text twice must leave one entry. ClearPendingList hands the list over
        // and forgets it, so a second call returns null.
        LocalizedText.AddToPendingList(objText);
        List<LocalizedText>? listPending = LocalizedText.ClearPendingList();

        LocalizedText objLate = label.SceneObject.AddComponent<LocalizedText>();
        objLate.Id = "NO";
        W.Step();

        Assert.Single(listPending!);
        Assert.Null(LocalizedText.ClearPendingList());
        Assert.Equal("No", label.Text);
        // A text that is not global removes its component once the label is filled; only the
        // label's text remains.
        Assert.Null(label.SceneObject.GetComponent<LocalizedText>());
    }

    [Fact]
    public void A_global_localized_text_fills_again_on_each_enable()
    {
        Label label = AppLayout.Text("Global", AppLayout.Panel("Screen", null).Transform);
        LocalizedText objText = label.SceneObject.AddComponent<LocalizedText>();
        objText.Id = "YES";
        objText.IsGlobal = true;
        W.Step();
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // Changing the language does not touch a label already filled, so this still reads "Yes".
        // Only the disable and enable below fetch the Korean text.
        string strBefore = label.Text;
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);

        Assert.Equal(("Yes", "예"), (strBefore, label.Text));
        Assert.NotNull(label.SceneObject.GetComponent<LocalizedText>());
    }

    [Theory]
    [InlineData(SYSTEM_LANGUAGE.Japanese, "ja")]
    [InlineData(SYSTEM_LANGUAGE.Korean, "ko")]
    [InlineData(SYSTEM_LANGUAGE.English, "en")]
    [InlineData(SYSTEM_LANGUAGE.French, "en")]
    public void A_localized_picture_is_the_languages_own_or_the_english_one(SYSTEM_LANGUAGE eLanguage, string strPicture)
    {
        // The entry has Korean, English and Japanese pictures only, so French falls back to "en".
        // An unknown key gives null, while a key listed twice makes Setup throw.
        LocalizationSpriteResourceLibrary objLibrary = AppLayout.Panel("Pictures", null).AddComponent<LocalizationSpriteResourceLibrary>();
        objLibrary.Setup(new[] { new LocalizationSpriteResource("LOGO", new Sprite("ko", 1, 1), new Sprite("en", 1, 1), new Sprite("ja", 1, 1)) });

        Assert.Equal(strPicture, objLibrary.GetSprite(eLanguage, "LOGO")!.Name);
        Assert.Null(objLibrary.GetSprite(eLanguage, "NONE"));
        Assert.Throws<InvalidOperationException>(() => objLibrary.Setup(new[]
        {
            new LocalizationSpriteResource("LOGO", null, null, null), new LocalizationSpriteResource("LOGO", null, null, null),
        }));
    }
}
