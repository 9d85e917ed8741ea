using System.CommandLine;
using morvane.vyr;

namespace Host;

/// <summary>The replay fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class ReplayFuzzCommand
{
    public static Command CreateCommand() => FuzzTally.CreateCommand("replay-fuzz",
        "Load damaged replay files and packed records; exits non-zero when one is neither loaded nor refused cleanly", "How many damaged replays to try", Run);

    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        ReplayFuzz.Result r = ReplayFuzz.Run(nInputs, nSeed, output);
        return FuzzTally.Report(output, r.Inputs, r.Loaded, "loaded", r.Refused, r.Failed, r.Elapsed, r.Slowest, r.FailureSamples);
    }
}
