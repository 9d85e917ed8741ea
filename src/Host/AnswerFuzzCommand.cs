using System.CommandLine;
using morvane.vyr;

namespace Host;

/// <summary>The server-answer fuzz by hand: progress every ten thousand inputs, then the figures, the first failures and each kind of failure counted.</summary>
public static class AnswerFuzzCommand
{
    public static Command CreateCommand() => FuzzTally.CreateCommand("answer-fuzz",
        "Read damaged game-server answers through the client; exits non-zero when one does not end in one completion as the failure policy says",
        "How many damaged answers to try", Run);

    public static int Run(int nInputs, int nSeed, TextWriter output)
    {
        Global.EnsureCreated();
        AnswerFuzz.Result r = AnswerFuzz.Run(nInputs, nSeed, output);
        int nExit = FuzzTally.Report(output, r.Inputs, r.Read, "read", r.Refused, r.Failed, r.Elapsed, r.Slowest, r.FailureSamples);
        foreach ((string strKind, int nCount) in r.FailureKinds.OrderByDescending(p => p.Value))
            output.WriteLine($"{nCount} x {strKind}");
        return nExit;
    }
}
