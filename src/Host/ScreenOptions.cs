using System.Globalization;
using morvane.vyr;
using Platform;

namespace Host;

/// <summary>
/// The virtual screen a session shows the game on, the same for one battle and for the whole app: the page
/// letterboxes it into its window, so a resized window never changes the game.
/// </summary>
public sealed record ScreenOptions
{
    public int Width { get; init; } = 720;
    public int Height { get; init; } = 1280;
    public float Dpi { get; init; } = 320f;
    /// <summary>Left, top, right and bottom insets in pixels.</summary>
    public int[] SafeArea { get; init; } = [0, 0, 0, 0];
    public bool Touch { get; init; } = true;

    /// <summary>Sets the stand-in's screen and input to this screen, drawn in stand-in art.</summary>
    public void Apply()
    {
        StandInArt.Enabled = true;
        Screen.Width = Width;
        Screen.Height = Height;
        Screen.Dpi = Dpi;
        Screen.SafeArea = new Rect(SafeArea[0], SafeArea[3], Width - SafeArea[0] - SafeArea[2], Height - SafeArea[1] - SafeArea[3]);
        Input.TouchSupported = Touch;
    }

    /// <summary>The screen in the form `vyr play` reads it.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"--screen {Width}x{Height} --dpi {Dpi} --safe-area {string.Join(",", SafeArea)} {(Touch ? "--touch" : "--mouse")}");
}
