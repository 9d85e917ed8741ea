using System.CommandLine;
using System.Globalization;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Host;

/// <summary>
/// `vyr simulator`: the map-creation simulator scene in a browser page on the loopback address, for a developer to
/// make worlds and look at them; at the end the current setting as the `vyr mapgen` line that makes the same world.
/// </summary>
public static class SimulatorCommand
{
    public static Command CreateCommand()
    {
        var screen = new Option<string>("--screen") { Description = "the virtual screen in pixels, WxH", DefaultValueFactory = _ => "720x1280" };
        var dpi = Arguments.Number("--dpi", "the virtual screen's dots per inch", 1, 2000, 320);
        var touch = new Option<bool>("--touch") { Description = "pointers are touches (the default)" };
        var mouse = new Option<bool>("--mouse") { Description = "pointers are a mouse; its wheel zooms" };
        var port = Arguments.Number("--port", "the loopback port; 0 takes a free one", 0, 65535, 0);
        var simulator = new Command("simulator", "Open the map-creation simulator in a browser page on the loopback address; prints the address to open")
        {
            screen, dpi, touch, mouse, port,
        };
        simulator.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            if (!PlayCommand.TryScreen(parse.GetValue(screen)!, out int nWidth, out int nHeight))
                return Usage(error, "--screen takes WxH, each 64 to 8192 pixels, such as 720x1280");
            if (parse.GetValue(touch) && parse.GetValue(mouse))
                return Usage(error, "--touch and --mouse are each other's opposite: take one");
            var objOptions = new ScreenOptions { Width = nWidth, Height = nHeight, Dpi = parse.GetValue(dpi), Touch = !parse.GetValue(mouse) };
            return Run(objOptions, parse.GetValue(port), parse.InvocationConfiguration.Output, error);
        });
        return simulator;
    }

    /// <summary>A fresh world with the simulator scene on the virtual screen, before its first frame; no presenter attached.</summary>
    public static MapCreationSimulatorScene Start(ScreenOptions objScreen)
    {
        Prepare(objScreen);
        return BuildScene();
    }

    static void Prepare(ScreenOptions objScreen)
    {
        World.Reset();
        TableManager.ResetAll();
        objScreen.Apply();
    }

    static MapCreationSimulatorScene BuildScene()
    {
        Global.EnsureCreated();
        return UISimulatorPanel.BuildScene();
    }

    /// <summary>The `vyr mapgen` line that makes the current setting's world, or null before the first map.</summary>
    public static string? DescribeSetting()
    {
        SimulatorMapSetting? o = UISimulatorPanel.Instance?.CurrentSetting;
        return o == null ? null : string.Create(CultureInfo.InvariantCulture,
            $"vyr mapgen --seed {o.RandomSeed} --opponents {o.EnemyCount} --difficulty {o.DifficultyLevel} --tribe {o.TribeId} --continents {o.ContinentCount}");
    }

    static int Run(ScreenOptions objOptions, int nPort, TextWriter output, TextWriter error)
    {
        Prepare(objOptions);
        try
        {
            // The scene is built once the address is out, before the first frame: no page can see it sooner.
            var objServe = new PlayCommand.Options
            {
                Port = nPort,
                Mute = true,
                Command = "simulator",
                AfterAddress = () =>
                {
                    BuildScene();
                    return null;
                },
            };
            return PlayCommand.Serve(objServe, "simulator", () => null, o => o.WriteLine(DescribeSetting() is string s ? $"setting: {s}" : "no map was made"),
                output, error);
        }
        finally
        {
            StandInArt.Enabled = false;
        }
    }

    static int Usage(TextWriter error, string strProblem)
    {
        error.WriteLine($"vyr simulator: {strProblem}");
        return Program.EXIT_USAGE;
    }
}
