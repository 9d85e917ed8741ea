using morvane.vyr;

namespace Host;

/// <summary>The restore fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class RestoreFuzzCommand
{
    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        RestoreFuzz.Result r = RestoreFuzz.Run(nInputs, nSeed, output);
        output.WriteLine($"{r.Inputs} inputs: {r.Restored} restored, {r.Refused} refused, {r.Failed} failed, in {r.Elapsed.TotalSeconds:0.0} s (slowest input {r.Slowest.TotalMilliseconds:0} ms)");
        foreach (string strFailure in r.FailureSamples)
            output.WriteLine(strFailure);
        return r.Failed == 0 ? 0 : 1;
    }
}
