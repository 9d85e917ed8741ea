using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Bench;
using Game.Tests.ai;

// "pins": the pinned battles played once each, the long one included, against their pinned values; "pins check"
// also checks every remembered reach against a new search; names pick battles.
if (args is ["pins", ..])
{
    int nDiffer = 0;
    foreach ((PinnedBattles.Battle objBattle, PinnedBattles.Fingerprint objPinned) in PinnedBattles.Pinned)
    {
        string[] astrName = args.Skip(1).Where(a => a != "check").ToArray();
        if (astrName.Length > 0 && !astrName.Contains(objBattle.Name))
            continue;
        var watch = Stopwatch.StartNew();
        PinnedBattles.Fingerprint objPlayed = PinnedBattles.Play(objBattle, out PinnedBattles.Counts objCounts, args is [_, "check", ..]);
        bool bSame = objPlayed == objPinned;
        nDiffer += bSame ? 0 : 1;
        Console.WriteLine($"{objBattle.Name}: {(bSame ? "as pinned" : "differs, plays as " + objPlayed.Code)} ({watch.Elapsed.TotalSeconds:F1} s, {objCounts.ReachSearches} reach searches, {objCounts.RememberedReaches} answers remembered)");
    }
    return nDiffer == 0 ? 0 : 1;
}

// "hundred [SEED] [threads]": the 100-round battle played once in this process, without the harness, for a look or
// a profiler; another seed is played as far as its battle goes; "threads" also reads every thread's processor time
// around each frame.
if (args is ["hundred", ..])
{
    var watch = Stopwatch.StartNew();
    int nRound = args.Length > 1
        ? HundredRoundBattleBenchmarks.Play(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), false, args is [_, _, "threads"])
        : new HundredRoundBattleBenchmarks().HundredRoundsOfElevenPlayers();
    Console.WriteLine($"round {nRound} reached in {watch.Elapsed.TotalSeconds:F1} s");
    return 0;
}

// "replay": the replay benchmark's battle and the verification of its own replay, three of each, best of each, in
// wall time and in processor time.
if (args is ["replay"])
{
    (double fBattle, double fVerify, double fBattleProcessor, double fVerifyProcessor) = ReplayBenchmarks.TimeOnce();
    Console.WriteLine($"battle {fBattle:F0} ms, verification {fVerify:F0} ms, {fBattle / fVerify:F1} times as fast; "
        + $"processor time {fBattleProcessor:F0} ms against {fVerifyProcessor:F0} ms, {fBattleProcessor / fVerifyProcessor:F1} times");
    return 0;
}

// "verify": the replay benchmark's verification alone, twenty times over one recording, for a profiler.
if (args is ["verify"])
{
    var objBench = new ReplayBenchmarks();
    objBench.Setup();
    try
    {
        for (int i = 0; i < 20; ++i)
            objBench.Verify();
    }
    finally
    {
        objBench.Cleanup();
    }
    return 0;
}

// The whole 100-round battle is measured once, by its own job: a job named on the command line (a quick look)
// would run it again in the same process, on a battle already over.
Type[] aType = typeof(Program).Assembly.GetTypes()
    .Where(t => t.IsPublic && !t.IsAbstract && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute), false)))
    .ToArray();
Type[] aOther = aType.Where(t => t != typeof(HundredRoundBattleBenchmarks)).ToArray();
string[] astrFilter = Filters(args);
if (astrFilter.Length == 0 || aOther.Any(t => Matches(astrFilter, t)))
    BenchmarkSwitcher.FromTypes(aOther).Run(args);
if (astrFilter.Length > 0 && Matches(astrFilter, typeof(HundredRoundBattleBenchmarks)))
    BenchmarkSwitcher.FromTypes(new[] { typeof(HundredRoundBattleBenchmarks) }).Run(WithoutJob(args));
return 0;

static string[] Filters(string[] args)
{
    var list = new List<string>();
    for (int i = 0; i + 1 < args.Length; ++i)
    {
        if (args[i] is "--filter" or "-f")
        {
            for (int j = i + 1; j < args.Length && !args[j].StartsWith('-'); ++j)
                list.Add(args[j]);
        }
    }
    return list.ToArray();
}

// The harness's own glob on namespace.type.method.
static bool Matches(string[] astrFilter, Type type) => astrFilter.Any(f =>
{
    var regex = new System.Text.RegularExpressions.Regex(
        "^" + System.Text.RegularExpressions.Regex.Escape(f).Replace(@"\*", ".*").Replace(@"\?", ".") + "$",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase);
    return type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute), false)).Any(m => regex.IsMatch($"{type.FullName}.{m.Name}"));
});

static string[] WithoutJob(string[] args)
{
    var list = new List<string>();
    for (int i = 0; i < args.Length; ++i)
    {
        if (args[i] is "--job" or "-j")
            ++i;
        else
            list.Add(args[i]);
    }
    return list.ToArray();
}
