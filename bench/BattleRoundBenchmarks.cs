using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>One round of a four-player battle on the fixture world, every seat playing the simple computer turn, display hidden.</summary>
[MemoryDiagnoser]
public class BattleRoundBenchmarks
{
    HeadlessBattle? m_objBattle;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        m_objBattle = HeadlessBattle.Create(42, BATTLE_PLAY_TYPE.NORMAL,
            MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0));
        TribeDescriptorManager objTribes = TribeDescriptorManager.Instance;
        m_objBattle.CreatePlayers(objTribes.GetDescriptor(1), new[] { objTribes.GetDescriptor(2), objTribes.GetDescriptor(3), objTribes.GetDescriptor(4) });
        var listTribe = new List<TribeDescriptor>();
        foreach (BattlePlayer objPlayer in m_objBattle.PlayerMgr.PlayerList)
            listTribe.Add(objPlayer.Tribe);
        m_objBattle.Start(FixtureWorld.Build(m_objBattle.Map, listTribe));
        // Past the first rounds, where every seat still has its start units only.
        m_objBattle.RunUntilRound(3, 100_000);
    }

    [Benchmark]
    public int FallbackRound()
    {
        HeadlessBattle objBattle = m_objBattle!;
        objBattle.RunUntilRound(objBattle.Round + 1, 100_000);
        return objBattle.Round;
    }
}
