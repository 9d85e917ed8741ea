using System.Globalization;
using morvane.vyr;
using Platform;

namespace Host;

/// <summary>A screen size the catalogue shows its screens at: the virtual screen with or without a safe area.</summary>
public sealed record CatalogueSize(int Width, int Height, int[] SafeArea)
{
    public bool HasSafeArea => SafeArea.Any(n => n > 0);

    /// <summary>"720x1280", or "720x1280-safe" with its insets.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}{(HasSafeArea ? "-safe" : "")}");

    public string Describe() => HasSafeArea ? $"{Name} (--safe-area {string.Join(",", SafeArea)})" : Name;

    public ScreenOptions Screen => new() { Width = Width, Height = Height, SafeArea = SafeArea, Touch = true };
}

/// <summary>
/// The screen catalogue run on the app as `vyr play` starts it: for one screen size, a fresh app in a data folder
/// of its own, from its loading scene to the lobby and then over the catalogue's scene, stopping at each screen once
/// it shows and has settled. Frames between stops run as fast as they can; whoever shows the stops attaches a
/// presenter there.
/// </summary>
public static class CatalogueRun
{
    const int MAX_FRAMES_TO_SHOW = 1_500;
    const int MAX_FRAMES_TO_LOBBY = 3_000;
    // Texts fill in when their elements start, and a layout sized to its content settles a frame later.
    const int SETTLE_FRAMES = 3;

    /// <summary>Phones and a tablet, each without and with a notch and home bar (insets l,t,r,b in pixels).</summary>
    public static readonly IReadOnlyList<CatalogueSize> ALL_SIZES =
    [
        new(360, 640, [0, 0, 0, 0]), new(360, 640, [0, 24, 0, 16]),
        new(720, 1280, [0, 0, 0, 0]), new(720, 1280, [0, 48, 0, 32]),
        new(1080, 2340, [0, 0, 0, 0]), new(1080, 2340, [0, 110, 0, 68]),
        new(1536, 2048, [0, 0, 0, 0]), new(1536, 2048, [0, 48, 0, 40]),
    ];

    /// <summary>What CI checks: the two phone sizes, with and without a safe area.</summary>
    public static readonly IReadOnlyList<CatalogueSize> CI_SIZES = ALL_SIZES.Where(s => s.Width <= 720).ToList();

    /// <summary>"all", "ci", or sizes such as 720x1280,720x1280-safe separated by commas; null with the reason otherwise.</summary>
    public static IReadOnlyList<CatalogueSize>? ParseSizes(string strValue, out string? strError)
    {
        strError = null;
        if (strValue == "all")
            return ALL_SIZES;
        if (strValue == "ci")
            return CI_SIZES;
        var list = new List<CatalogueSize>();
        foreach (string strName in strValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            CatalogueSize? objSize = ALL_SIZES.FirstOrDefault(s => s.Name == strName);
            if (objSize == null)
            {
                strError = $"'{strName}' is not a catalogue size: all, ci, or some of {string.Join(", ", ALL_SIZES.Select(s => s.Name))}";
                return null;
            }
            list.Add(objSize);
        }
        if (list.Count == 0)
            strError = "name at least one size";
        return list.Count == 0 ? null : list;
    }

    // Each entry of the stage opened, shown once it has settled, closed, and the screen back to where it was.
    static IEnumerable<ScreenCatalogue.Entry> Show(ScreenCatalogue.STAGE eStage, Func<bool> fnBack)
    {
        World objWorld = World.Current;
        foreach (ScreenCatalogue.Entry objEntry in ScreenCatalogue.Entries.Where(e => e.Stage == eStage))
        {
            objEntry.Open();
            objWorld.RunUntil(objEntry.IsShown, MAX_FRAMES_TO_SHOW);
            objWorld.RunFrames(SETTLE_FRAMES);
            yield return objEntry;
            objEntry.Close();
            objWorld.RunUntil(fnBack, MAX_FRAMES_TO_SHOW);
            objWorld.RunFrames(1);
        }
    }

    /// <summary>
    /// Starts a fresh app at the size in a data folder of its own (made empty, removed at the end) and yields each
    /// catalogue entry while it shows; the app is stopped when the enumeration ends or is abandoned.
    /// </summary>
    public static IEnumerable<ScreenCatalogue.Entry> Stops(CatalogueSize objSize)
    {
        string strPreviousRoot = PersistentData.Root;
        string strRoot = Path.Combine(Path.GetTempPath(), $"vyr-catalogue-{Environment.ProcessId}-{objSize.Name}");
        Preferences.Close();
        if (Directory.Exists(strRoot))
            Directory.Delete(strRoot, recursive: true);
        PersistentData.Root = strRoot;
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        try
        {
            AppSession.Start(new AppSession.Options
            {
                Screen = objSize.Screen,
                SessionSeed = 1,
                SessionStart = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local),
            });
            World objWorld = World.Current;
            foreach (ScreenCatalogue.Entry objEntry in ScreenCatalogue.Entries.Where(e => e.Stage == ScreenCatalogue.STAGE.START))
            {
                objWorld.RunUntil(objEntry.IsShown, MAX_FRAMES_TO_SHOW);
                yield return objEntry;
            }
            objWorld.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, MAX_FRAMES_TO_LOBBY);
            ScreenCatalogue.EnterScene();
            objWorld.RunUntil(() => ScreenCatalogue.InScene, MAX_FRAMES_TO_SHOW);
            foreach (ScreenCatalogue.Entry objEntry in Show(ScreenCatalogue.STAGE.CATALOGUE, () => ScreenCatalogue.InScene))
                yield return objEntry;
            ScreenCatalogue.EnterBattle();
            objWorld.RunUntil(() => ScreenCatalogue.BattleStarted, MAX_FRAMES_TO_LOBBY);
            foreach (ScreenCatalogue.Entry objEntry in Show(ScreenCatalogue.STAGE.BATTLE, () => ScreenCatalogue.InBattle))
                yield return objEntry;
            ScreenCatalogue.EnterScene();
            objWorld.RunUntil(() => ScreenCatalogue.InScene, MAX_FRAMES_TO_LOBBY);
            foreach (ScreenCatalogue.Entry objEntry in Show(ScreenCatalogue.STAGE.LAST, () => true))
                yield return objEntry;
        }
        finally
        {
            World.Current.Presenter = null;
            AppSession.Stop();
            Preferences.Close();
            World.Reset();
            UICanvasSafeAreaRoot.ResetCanvasSafeArea();
            PersistentData.Root = strPreviousRoot;
            if (Directory.Exists(strRoot))
                Directory.Delete(strRoot, recursive: true);
        }
    }
}
