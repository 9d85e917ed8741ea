using BenchmarkDotNet.Attributes;
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Bench;

/// <summary>
/// One world of the smallest and of the largest selectable configuration, at the rated (0) and an unrated (3)
/// difficulty: the map built as the battle scene builds it, then the whole generation. <see cref="BuildMapOnly"/>
/// gives the map's part.
/// </summary>
[MemoryDiagnoser]
public class WorldCreatorBenchmarks
{
    [Params(1, 10)]
    public int Opponents;

    [Params(0, 3)]
    public int Difficulty;

    MapConfigDescriptor? m_objConfig;
    List<TribeDescriptor> m_listTribe = new();
    int m_nSeed;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        Log.Sink = static (_, _) => { };
        m_objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, Opponents, Difficulty);
        m_listTribe = TribeDescriptorManager.Instance.All.Take(Opponents + 1).ToList();
    }

    Map BuildMap()
    {
        Map objMap = MapCreationSimulatorScene.CreateMapObject(null);
        objMap.Init_wide(m_objConfig!.CenterSize, m_objConfig.SideWingSize);
        return objMap;
    }

    [Benchmark]
    public int Generate()
    {
        Map objMap = BuildMap();
        // A new seed each time, so the figure is an average over worlds rather than one world's.
        var objRandom = new SeedRandom(++m_nSeed);
        List<Map.CLIMATE_TYPE> listCandidate = WorldCreator.GetSecondClimateCandidates(m_listTribe);
        var listPlayer = new List<MCPlayer>(m_listTribe.Count);
        for (int i = 0; i < m_listTribe.Count; ++i)
            listPlayer.Add(new MCPlayer(i, i == 0, m_listTribe[i], listCandidate, objRandom));
        var dicCapital = new Dictionary<int, Tile>();
        WorldCreator.Create(objRandom, m_objConfig!, 0, listPlayer, dicCapital, objMap);
        SceneObject.DestroyImmediate(objMap.SceneObject);
        return dicCapital.Count;
    }

    [Benchmark]
    public int BuildMapOnly()
    {
        Map objMap = BuildMap();
        int n = objMap.AllTiles.Count;
        SceneObject.DestroyImmediate(objMap.SceneObject);
        return n;
    }
}
