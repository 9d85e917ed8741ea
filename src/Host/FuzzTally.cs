using System.CommandLine;
using System.Diagnostics;

namespace Host;

/// <summary>
/// The bookkeeping of a fuzz run: inputs taken or refused, failures with the first of them in full, the time of
/// the whole run and of its slowest input, and a progress line every ten thousand inputs.
/// </summary>
public sealed class FuzzTally
{
    const int MAX_FAILURES_KEPT = 20;
    const int PROGRESS_EVERY = 10_000;

    readonly Stopwatch m_objWatch = Stopwatch.StartNew();
    readonly List<string> m_listFailure = new();
    readonly string m_strTaken;
    int m_nInputs;

    /// <param name="strTaken">What an input that is not refused is called: "restored", "loaded".</param>
    public FuzzTally(string strTaken) => m_strTaken = strTaken;

    public int Taken { get; private set; }

    public int Refused { get; private set; }

    public int Failed { get; private set; }

    public IReadOnlyList<string> FailureSamples => m_listFailure;

    public TimeSpan Elapsed => m_objWatch.Elapsed;

    public TimeSpan Slowest { get; private set; }

    public void CountTaken() => ++Taken;

    public void CountRefused() => ++Refused;

    /// <summary>
    /// Times one input: <paramref name="fnRun"/> counts it as taken or refused and returns null, or returns what
    /// went wrong, which counts as a failure described by the input and its mutations.
    /// </summary>
    public void Run(string strInput, Func<string?> fnRun, TextWriter? progress)
    {
        TimeSpan tsStart = m_objWatch.Elapsed;
        string? strFailure;
        try
        {
            strFailure = fnRun();
        }
        catch (Exception e)
        {
            strFailure = $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
        }
        TimeSpan tsTaken = m_objWatch.Elapsed - tsStart;
        if (tsTaken > Slowest)
            Slowest = tsTaken;
        if (strFailure != null)
        {
            ++Failed;
            if (m_listFailure.Count < MAX_FAILURES_KEPT)
                m_listFailure.Add($"input {m_nInputs} ({strInput}): {strFailure}");
        }
        ++m_nInputs;
        if (progress != null && m_nInputs % PROGRESS_EVERY == 0)
            progress.WriteLine($"{m_nInputs} inputs, {Taken} {m_strTaken}, {Refused} refused, {Failed} failed");
    }

    /// <summary>The closing figures and the first failures; 0 when nothing failed.</summary>
    public static int Report(TextWriter output, int nInputs, int nTaken, string strTaken, int nRefused, int nFailed, TimeSpan tsElapsed,
        TimeSpan tsSlowest, IReadOnlyList<string> listFailure)
    {
        output.WriteLine($"{nInputs} inputs: {nTaken} {strTaken}, {nRefused} refused, {nFailed} failed, in {tsElapsed.TotalSeconds:0.0} s (slowest input {tsSlowest.TotalMilliseconds:0} ms)");
        foreach (string strFailure in listFailure)
            output.WriteLine(strFailure);
        return nFailed == 0 ? 0 : 1;
    }

    /// <summary>A fuzz command by hand: its --inputs and --seed, handed to <paramref name="fnRun"/> with the output.</summary>
    public static Command CreateCommand(string strName, string strDescription, string strInputs, Func<int, int, TextWriter, int> fnRun)
    {
        var inputs = Arguments.Number("--inputs", strInputs, 1, int.MaxValue, 100000);
        var seed = Arguments.Seed("Seed of the damage", 1);
        var command = new Command(strName, strDescription);
        command.Options.Add(inputs);
        command.Options.Add(seed);
        command.SetAction(r => fnRun(r.GetValue(inputs), r.GetValue(seed), r.InvocationConfiguration.Output));
        return command;
    }
}
