/*
 * Builds the catalogue command, whose action reads the sizes and then either checks the screens or
 * shows them in a page. Both ways loop over CatalogueRun.Stops, which runs a fresh app for each
 * size and pauses it at each screen while the loop body works on World.Current. Check measures the
 * paused world and turns the faults into the exit code. Show first waits for a page, then lends
 * its presenter to the world for one frame per screen.
 */
using System.CommandLine;
using System.Diagnostics;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Host;

/// <summary>
/// `vyr catalogue`: every screen of the app with sample data, one after another, at each screen size. Shown in a
/// browser page on the loopback address, each screen held for a few seconds; with --check, headless, each screen
/// checked against the layout rules, its faults printed, exit 1 when a declared screen has any.
/// </summary>
public static class CatalogueCommand
{
    public static Command CreateCommand()
    {
        var sizes = new Option<string>("--sizes")
        {
            Description = "all, ci (the phone sizes CI checks), or sizes such as 360x640,720x1280-safe",
            DefaultValueFactory = _ => "all",
        };
        var seconds = Arguments.Number("--seconds", "how long each screen stays in the page", 1, 600, 3);
        var check = new Option<bool>("--check") { Description = "no page: check every screen against the layout rules and print the faults" };
        var port = Arguments.Number("--port", "the loopback port; 0 takes a free one", 0, 65535, 0);
        var catalogue = new Command("catalogue", "Show every screen of the app with sample data at each screen size in a browser page, or --check them against the layout rules")
        {
            sizes, seconds, check, port,
        };
        // The sizes are read before either mode starts, so a wrong name ends with the usage exit
        // code and no app is started. With --check the seconds and the port are not used.
        catalogue.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            IReadOnlyList<CatalogueSize>? listSize = CatalogueRun.ParseSizes(parse.GetValue(sizes)!, out string? strProblem);
            if (listSize == null)
            {
                error.WriteLine($"vyr catalogue: --sizes: {strProblem}");
                return Program.EXIT_USAGE;
            }
            TextWriter output = parse.InvocationConfiguration.Output;
            return parse.GetValue(check) ? Check(listSize, output) : Show(listSize, parse.GetValue(seconds), parse.GetValue(port), output, error);
        });
        return catalogue;
    }

    /// <summary>Each screen at each size against the layout rules; 1 when a declared screen breaks one.</summary>
    public static int Check(IReadOnlyList<CatalogueSize> listSize, TextWriter output)
    {
        // A screen is counted once per size: 10 screens at 2 sizes make 20.
        int nFaults = 0, nKnown = 0, nScreens = 0;
        foreach (CatalogueSize objSize in listSize)
        {
            foreach (ScreenCatalogue.Entry objEntry in CatalogueRun.Stops(objSize))
            {
                nScreens++;
                // World.Current is read anew at each stop, because Stops resets the world when a
                // size is done and starts another app for the next.
                List<RuleFault> listFault = LayoutRules.CheckWorld(World.Current);
                string strState = listFault.Count == 0 ? "ok" : objEntry.Declared ? $"{listFault.Count} faults" : $"{listFault.Count} known faults (not declared yet)";
                output.WriteLine($"{objSize.Describe()} {objEntry.Name}: {strState}");
                // Faults of undeclared screens are only reported: a run with 0 declared and 5
                // known faults still exits 0.
                if (objEntry.Declared)
                    nFaults += listFault.Count;
                else
                    nKnown += listFault.Count;
                foreach (RuleFault objFault in listFault)
                    output.WriteLine($"  {objFault}");
            }
        }
        output.WriteLine($"catalogue: {nScreens} screens checked, {nFaults} faults in declared screens, {nKnown} known faults in screens not declared yet");
        return nFaults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns 1 only when the server could not be had; a page that never connects and a stop by
    /// Ctrl+C both end with 0.
    /// </summary>
    static int Show(IReadOnlyList<CatalogueSize> listSize, int nSeconds, int nPort, TextWriter output, TextWriter error)
    {
        var objPresenter = new WebPresenter { Muted = true };
        PageServer? objServer = PlayCommand.Listen(objPresenter, nPort, "catalogue", error);
        if (objServer == null)
            return 1;
        using var objStop = new CancellationTokenSource();
        ConsoleCancelEventHandler fnCancel = (_, e) =>
        {
            // Without this the process would end at Ctrl+C and the clean-up in the finally blocks
            // would not run.
            e.Cancel = true;
            objStop.Cancel();
        };
        Console.CancelKeyPress += fnCancel;
        try
        {
            output.WriteLine($"Open {objServer.Address}");
            // The first screen waits for the page, so nothing passes unseen.
            long nWaitStart = Stopwatch.GetTimestamp();
            while (!objServer.PageConnected && !objStop.IsCancellationRequested)
            {
                if (Stopwatch.GetElapsedTime(nWaitStart).TotalSeconds > PlayCommand.NO_PAGE_SECONDS)
                {
                    output.WriteLine($"vyr catalogue: no page was connected for {PlayCommand.NO_PAGE_SECONDS} seconds");
                    return 0;
                }
                // Waiting on the token's handle instead of sleeping lets Ctrl+C end the pause at
                // once; the hold of each screen below does the same.
                objStop.Token.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(100));
            }
            int nScreens = 0;
            foreach (CatalogueSize objSize in listSize)
            {
                foreach (ScreenCatalogue.Entry objEntry in CatalogueRun.Stops(objSize))
                {
                    // Leaving the loop disposes the enumerator, which runs the finally block in
                    // Stops: the app is stopped and its data folder removed.
                    if (objStop.IsCancellationRequested)
                        break;
                    nScreens++;
                    output.WriteLine($"{objSize.Describe()} {objEntry.Name}");
                    // The presenter is attached for this one step and taken off again, so the
                    // frames Stops runs on the way to the next screen are not presented. The
                    // snapshot is requested before the step, so that the step can serve it. The
                    // world does not advance during the hold that follows, so the screen stands
                    // still.
                    World.Current.Presenter = objPresenter;
                    objPresenter.Outbox.RequestSnapshot();
                    World.Current.Step();
                    World.Current.Presenter = null;
                    objStop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(nSeconds));
                }
            }
            output.WriteLine($"vyr catalogue: {nScreens} screens shown");
            return 0;
        }
        finally
        {
            // The handler goes first, since it uses objStop, which is disposed when the method
            // returns.
            Console.CancelKeyPress -= fnCancel;
            // The method is synchronous, so it blocks here until the server has shut down.
            objServer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
