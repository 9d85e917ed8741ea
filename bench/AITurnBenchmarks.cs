using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// One whole computer turn on a generated world, every seat a computer player, display hidden: a four-player battle
/// on a mid-size map and the largest configuration with ten opponents, both past round 30. Each call plays the
/// turn of whichever seat is next, to its end-turn action, and reports the frames it took. Every iteration starts
/// again from round 30 and plays sixteen turns, so no iteration reaches the end of a battle that computer players
/// now win.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(16)]
public class AITurnBenchmarks
{
    const int SEED = 42;
    const int DIFFICULTY = 3;
    const int START_ROUND = 30;

    HeadlessBattle? m_objBattle;

    [Params(3, 10)]
    public int Opponents;

    [IterationSetup]
    public void Setup()
    {
        m_objBattle = ComputerBattle.Start(SEED, Opponents, DIFFICULTY);
        m_objBattle.RunUntilRound(START_ROUND, 10_000_000);
    }

    [Benchmark]
    public int ComputerTurn()
    {
        BattlePlayerManager objPlayers = m_objBattle!.PlayerMgr;
        BattlePlayer? objCurrent = objPlayers.CurrentTurnPlayer;
        World objWorld = World.Current;
        int nFrames = 0;
        while (objPlayers.CurrentTurnPlayer == objCurrent && nFrames < 100_000)
        {
            objWorld.Step();
            ++nFrames;
        }
        return nFrames;
    }
}
