/*
 * Checks the lobby's texts as shown on screen. One test gathers the visible labels of three
 * screens in Korean and looks for leftover English; the other measures each tribe name against its
 * tile colour, using the contrast helpers at the end.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>What a person reads in the lobby: its own texts in the chosen language, and tribe names readable on their colours.</summary>
public sealed class LobbyTextsTests : AppTestBase
{
    // The English the lobby's screens once wrote in code.
    static readonly string[] s_astrEnglish = ["New game", "Continue", "Select", "Buy", "Locked", "Back", "Info", "Stars", "Achievements", "Start", "NEW", "Bonus", "Ruby"];

    /// <summary>
    /// Labels under an inactive parent are left out, since nobody can read them.
    /// </summary>
    static List<string> ShownTexts() =>
        SceneObject.Find("LobbyScene")!.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.Text).ToList();

    [Fact]
    public void With_korean_chosen_the_start_menu_the_tribe_selection_and_the_new_battle_settings_show_no_english()
    {
        // Language and terms state are stored before start-up, so the first screen is already in
        // Korean and no terms question stands in the way.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LANGUAGE, SYSTEM_LANGUAGE.Korean.ToString());
        PlayerPrefsManager.Instance.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_SKIP);
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        var listShown = new List<string>(ShownTexts());
        Assert.Contains("새 게임", listShown);

        TapShown("LobbyStart/StartNewGame");
        W.RunFrames(40);
        listShown.AddRange(ShownTexts());
        TapShown("UIScrollTribeSelector/SelectComplete");
        W.RunFrames(10);
        listShown.AddRange(ShownTexts());

        // Matches whole labels only: "Back" would be caught, a longer text containing it would
        // not.
        Assert.Empty(listShown.Intersect(s_astrEnglish));
    }

    [Fact]
    public void Every_tribe_name_on_the_strip_reads_at_a_contrast_of_at_least_four_and_a_half_to_one()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        TapShown("LobbyStart/StartNewGame");
        W.RunFrames(40);
        UIScrollTribeSelector objStrip = SceneObject.Find("LobbyScene")!.GetComponentInChildren<UIScrollTribeSelector>()!;

        // An empty strip would let the loop below pass without checking a single name.
        Assert.NotEmpty(objStrip.ButtonList);
        foreach (UIScrollTribeSelector_ButtonItem objItem in objStrip.ButtonList)
        {
            Label txtName = AppLayout.Find<Label>(objItem.Transform, "FixedLayout/Normal/Label");
            Color colTile = objItem.Tribe.Desc.Color;
            float fContrast = Contrast(txtName.Color, colTile);
            Assert.True(fContrast >= 4.5f, $"{txtName.Text} reads at {fContrast:0.00} to 1 on its tile");
        }
    }

    /// <summary>
    /// The lighter colour goes on top, so argument order does not matter. White on black gives 1.05
    /// / 0.05, or 21.
    /// </summary>
    static float Contrast(Color a, Color b)
    {
        float fA = Luminance(a), fB = Luminance(b);
        return (MathF.Max(fA, fB) + 0.05f) / (MathF.Min(fA, fB) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);

    /// <summary>
    /// Undoes the sRGB curve before weighting: 0.5 becomes about 0.214.
    /// </summary>
    static float Channel(float f) => f <= 0.04045f ? f / 12.92f : MathF.Pow((f + 0.055f) / 1.055f, 2.4f);
}
