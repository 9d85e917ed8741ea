using System.Diagnostics;
using BenchmarkDotNet.Running;
using Game.Tests.ai;

// "pins": the pinned battles played once each, the long one included, against their pinned values.
if (args is ["pins", ..])
{
    int nDiffer = 0;
    foreach ((PinnedBattles.Battle objBattle, PinnedBattles.Fingerprint objPinned) in PinnedBattles.Pinned)
    {
        var watch = Stopwatch.StartNew();
        PinnedBattles.Fingerprint objPlayed = PinnedBattles.Play(objBattle);
        bool bSame = objPlayed == objPinned;
        nDiffer += bSame ? 0 : 1;
        Console.WriteLine($"{objBattle.Name}: {(bSame ? "as pinned" : "differs, plays as " + objPlayed.Code)} ({watch.Elapsed.TotalSeconds:F1} s)");
    }
    return nDiffer == 0 ? 0 : 1;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
