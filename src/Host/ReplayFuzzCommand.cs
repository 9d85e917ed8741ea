using System.CommandLine;
using morvane.vyr;

namespace Host;

/// <summary>The replay fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class ReplayFuzzCommand
{
    public static Command CreateCommand()
    {
        var inputs = Arguments.Number("--inputs", "How many damaged replays to try", 1, int.MaxValue, 100000);
        var seed = Arguments.Seed("Seed of the damage", 1);
        var command = new Command("replay-fuzz", "Load damaged replay files and packed records; exits non-zero when one is neither loaded nor refused cleanly");
        command.Options.Add(inputs);
        command.Options.Add(seed);
        command.SetAction(r => Run(r.GetValue(inputs), r.GetValue(seed), r.InvocationConfiguration.Output));
        return command;
    }

    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        ReplayFuzz.Result r = ReplayFuzz.Run(nInputs, nSeed, output);
        return FuzzTally.Report(output, r.Inputs, r.Loaded, "loaded", r.Refused, r.Failed, r.Elapsed, r.Slowest, r.FailureSamples);
    }
}
