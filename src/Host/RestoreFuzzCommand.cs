using morvane.vyr;

namespace Host;

/// <summary>The restore fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class RestoreFuzzCommand
{
    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        RestoreFuzz.Result r = RestoreFuzz.Run(nInputs, nSeed, output);
        return FuzzTally.Report(output, r.Inputs, r.Restored, "restored", r.Refused, r.Failed, r.Elapsed, r.Slowest, r.FailureSamples);
    }
}
