/*
 * Resets the world, starts a battle from a configuration and a seed, and hands it back once the
 * asked rounds are played, throwing if it cannot start or get that far.
 */
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>Generated headless battles for the benchmarks, started as a new battle is: computer players on every seat.</summary>
static class Battles
{
    public static HeadlessBattle PlayGenerated(int nMapConfigId, int nSeed, int nRounds)
    {
        World.Reset();
        Global.EnsureCreated();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All[nMapConfigId];
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        AIDebug.RunAI = true;
        if (!objBattle.Start(5_000))
            throw new InvalidOperationException($"no world for configuration {nMapConfigId}");
        // Round nRounds is complete when the next one is reached; the limit grows along, so 10
        // rounds aim for round 11 within 2,200,000.
        if (!objBattle.RunUntilRound(nRounds + 1, 200_000 * (nRounds + 1)))
            throw new InvalidOperationException("the battle stopped advancing");
        return objBattle;
    }
}
