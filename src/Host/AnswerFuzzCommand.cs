using System.CommandLine;
using morvane.vyr;

namespace Host;

/// <summary>The server-answer fuzz by hand: progress every ten thousand inputs, then the figures and the first failures.</summary>
public static class AnswerFuzzCommand
{
    public static Command CreateCommand()
    {
        var inputs = Arguments.Number("--inputs", "How many damaged answers to try", 1, int.MaxValue, 100000);
        var seed = Arguments.Seed("Seed of the damage", 1);
        var command = new Command("answer-fuzz",
            "Read damaged game-server answers through the client; exits non-zero when one does not end in one completion as the failure policy says");
        command.Options.Add(inputs);
        command.Options.Add(seed);
        command.SetAction(r => Run(r.GetValue(inputs), r.GetValue(seed), r.InvocationConfiguration.Output));
        return command;
    }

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
