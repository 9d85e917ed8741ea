/*
 * Follows sound from the game to the page: the game sets clips and volumes on its side, and
 * SoundAsync reads back what the page's player reports. The order matters, since the page plays
 * nothing until a real tap has unlocked audio, and the music, volume and click checks all come
 * after that tap. Steps between a change and its reading let the change travel to the page.
 */
using System.Text.Json;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;

namespace Browser.Tests.Page;

/// <summary>
/// Sound in chromium as a person hears it: nothing before the first tap, which unlocks audio; then the lobby's music
/// plays from its note data, the music slider's volume reaches it, and a button's click sounds.
/// </summary>
public sealed class SoundInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-sound-" + Environment.ProcessId);

    /// <summary>
    /// The other page tests shown here keep the base's default; this one asks for a browser that is
    /// not muted.
    /// </summary>
    public SoundInBrowserTests() : base(muted: false)
    {
    }

    protected override void CleanUp()
    {
        AppSession.Stop();
        Preferences.Close();
        World.Reset();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    /// <summary>
    /// The clone keeps the element readable independently of the document it was parsed from.
    /// </summary>
    async Task<JsonElement> SoundAsync() => JsonDocument.Parse(await Page.EvaluateAsync<string>("() => JSON.stringify(window.vyr.sound())")).RootElement.Clone();

    [BrowserFact]
    public async Task The_first_tap_unlocks_sound_then_the_lobby_music_plays_at_the_slider_volume_and_buttons_click()
    {
        Preferences.Close();
        PersistentData.Root = s_strDataRoot;
        AppSession.Start(new AppSession.Options { Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true }, SessionSeed = 3 });
        var errors = new List<string>();
        await OpenAsync(pageErrors: errors);
        await StepUntilAsync(() => LobbyScene.Instance != null && Shown("StartNewGame") != null, "the lobby shows");
        AudioSource music = SoundManager.Instance.BGMAudioSource;
        Assert.Contains(music.Clip, SoundManager.Instance.Library.LobbyBGM);
        // The game has already chosen its music here, yet the page must still be waiting: browsers
        // hold audio back until the user acts.
        Assert.False((await SoundAsync()).GetProperty("ready").GetBoolean());

        // This has to be a tap in the browser, because a Press on a game component is no user
        // gesture and would unlock nothing.
        await Page.Locator("#start").TapAsync();
        await Page.WaitForFunctionAsync("() => window.vyr.sound().ready === true");
        await StepAsync(5);
        JsonElement heard = await SoundAsync();
        Assert.Contains(music.Clip!.Name, heard.GetProperty("clips").EnumerateArray().Select(c => c.GetString()));
        JsonElement loop = Assert.Single(heard.GetProperty("loops").EnumerateArray());
        Assert.Equal(music.Clip.Name, loop.GetProperty("clip").GetString());
        Assert.True(loop.GetProperty("playing").GetBoolean());
        Assert.Equal("started", heard.GetProperty("transport").GetString());

        SoundManager.Instance.SetBGMMainVolume(0.3f);
        await StepAsync(2);
        // Compared with the source's own volume and not with 0.3, so the test holds whatever the
        // main volume is combined with.
        Assert.Equal(music.Volume, (await SoundAsync()).GetProperty("loops")[0].GetProperty("volume").GetSingle(), 3);
        // A count that is missing or not a number is taken as 0, so the first click ever played
        // still registers as a rise.
        int played = (await SoundAsync()).TryGetProperty("played", out JsonElement p) && p.ValueKind == JsonValueKind.Number ? p.GetInt32() : 0;
        Shown("UILobbyTopButtons/TopRow/BtnSettings")!.Press();
        await StepAsync(3);
        Assert.True((await SoundAsync()).GetProperty("played").GetInt32() > played, "the button's click reaches the page");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
