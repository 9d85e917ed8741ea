using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// Computer players taking whole turns (goals, march, production and the rest) on a generated world, every seat a
/// computer player, display hidden: one round of a four-player battle past its opening.
/// </summary>
[MemoryDiagnoser]
public class ComputerRoundBenchmarks
{
    public const int DIFFICULTY_LEVEL = 3;

    HeadlessBattle? m_objBattle;

    /// <summary>A new battle of the seed as the battle scene starts one, all seats computer players.</summary>
    public static HeadlessBattle StartBattle(int nSeed, int nOpponents)
    {
        World.Reset();
        Global.EnsureCreated();
        bool bRunAI = AIDebug.RunAI;
        AIDebug.RunAI = true;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nOpponents, DIFFICULTY_LEVEL)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(nSeed, BATTLE_PLAY_TYPE.NORMAL, objConfig);
        objBattle.CreateNewBattlePlayers(TribeDescriptorManager.Instance.GetDescriptor(1), nOpponents, DIFFICULTY_LEVEL, true);
        Dictionary<int, Tile> dicCapital = objBattle.GenerateWorld(objConfig, DIFFICULTY_LEVEL, 600)
                                           ?? throw new InvalidOperationException("the world could not be generated");
        objBattle.Start(dicCapital);
        return objBattle;
    }

    [GlobalSetup]
    public void SetupRound()
    {
        m_objBattle = StartBattle(42, 3);
        m_objBattle.RunUntilRound(4, 200_000);
    }

    /// <summary>Rounds go on from where the last left off; a battle that ends starts again from its seed.</summary>
    [Benchmark]
    public int ComputerRound()
    {
        HeadlessBattle objBattle = m_objBattle!;
        if (objBattle.Result != HeadlessBattle.RESULT_TYPE.RUNNING || objBattle.Round >= 40)
        {
            SetupRound();
            objBattle = m_objBattle!;
        }
        objBattle.RunUntilRound(objBattle.Round + 1, 200_000);
        return objBattle.Round;
    }

}

/// <summary>
/// A whole 100-round battle of ten computer opponents and a computer-played own seat on the largest map
/// configuration, display hidden, as one figure: one cold run, world generation included. Seed 8 keeps the own
/// seat alive to the end, so all 100 rounds are played. Run it without a job option.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class HundredRoundBattleBenchmarks
{
    [Benchmark]
    public int HundredRoundsOfElevenPlayers()
    {
        HeadlessBattle objBattle = ComputerRoundBenchmarks.StartBattle(8, 10);
        objBattle.RunUntilRound(101, 10_000_000);
        return objBattle.Round;
    }
}
