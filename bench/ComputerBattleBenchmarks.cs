using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// A whole 100-round battle of ten computer opponents and a computer-played own seat on the largest map
/// configuration, display hidden, as one figure: one cold run, the battle's start-up and world included. Seed 7
/// keeps the own seat alive to the end, so all 100 rounds are played. Run it without a job option.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class HundredRoundBattleBenchmarks
{
    const int SEED = 7;
    const int OPPONENTS = 10;
    const int DIFFICULTY = 3;
    const int ROUNDS = 100;

    [Benchmark]
    public int HundredRoundsOfElevenPlayers()
    {
        World.Reset();
        Global.EnsureCreated();
        AIDebug.RunAI = true;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, OPPONENTS, DIFFICULTY)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(SEED, BATTLE_PLAY_TYPE.NORMAL, objConfig);
        objBattle.SetOwnSeatIdle();
        if (!objBattle.StartNew(new BattleSceneTransactionInfo
            {
                OwnPlayerTribeId = 1,
                RandomSeed = SEED,
                MapConfig = objConfig,
                EnemyCount = OPPONENTS,
                PlayType = BATTLE_PLAY_TYPE.NORMAL,
                DifficultyLevel = DIFFICULTY,
                OwnPlayerAI = true,
            }, 2_000))
            throw new InvalidOperationException("the battle did not start");
        objBattle.RunUntilRound(ROUNDS + 1, 10_000_000);
        if (objBattle.Round <= ROUNDS)
            throw new InvalidOperationException($"the battle ended in round {objBattle.Round}");
        return objBattle.Round;
    }
}
