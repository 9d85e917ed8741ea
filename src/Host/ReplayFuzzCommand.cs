using morvane.vyr;

namespace Host;

/// <summary>The replay fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class ReplayFuzzCommand
{
    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        ReplayFuzz.Result r = ReplayFuzz.Run(nInputs, nSeed, output);
        output.WriteLine($"{r.Inputs} inputs: {r.Loaded} loaded, {r.Refused} refused, {r.Failed} failed, in {r.Elapsed.TotalSeconds:0.0} s (slowest input {r.Slowest.TotalMilliseconds:0} ms)");
        foreach (string strFailure in r.FailureSamples)
            output.WriteLine(strFailure);
        return r.Failed == 0 ? 0 : 1;
    }
}
