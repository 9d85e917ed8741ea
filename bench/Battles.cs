using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>Generated headless battles for the benchmarks: every seat plays the simple turn.</summary>
static class Battles
{
    public static HeadlessBattle PlayGenerated(int nMapConfigId, int nSeed, int nRounds)
    {
        World.Reset();
        Global.EnsureCreated();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All[nMapConfigId];
        List<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All.Take(objConfig.EnemyCount + 1).ToList();
        HeadlessBattle objBattle = HeadlessBattle.CreateGenerated(nSeed, objConfig.BattlePlayType, objConfig, listTribe[0], listTribe.Skip(1).ToList(),
                                       5_000, out Dictionary<int, Tile>? dicCapital)
                                   ?? throw new InvalidOperationException($"no world for configuration {nMapConfigId}");
        objBattle.Start(dicCapital!);
        if (!objBattle.RunUntilRound(nRounds + 1, 200_000 * (nRounds + 1)))
            throw new InvalidOperationException("the battle stopped advancing");
        return objBattle;
    }
}
