using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Game.Tests.worldgen;

/// <summary>
/// Worlds for generation tests: a whole world made as the map-creation simulator makes it, or a bare map of
/// field tiles to shape by hand, with generation players for its steps.
/// </summary>
sealed class TestWorld
{
    public readonly MapCreationSimulatorScene Scene;
    public readonly SimulatorMapSetting Setting;
    public readonly int DrawnContinentCount;

    TestWorld(MapCreationSimulatorScene objScene, SimulatorMapSetting objSetting, int nDrawn)
    {
        Scene = objScene;
        Setting = objSetting;
        DrawnContinentCount = nDrawn;
    }

    public Map Map => Scene.Map!;

    public MapConfigDescriptor Config => Scene.MapConfig!;

    public long ConsumeCount => Scene.Random!.ConsumeCount;

    public ulong Fingerprint => WorldSummary.Fingerprint(Map);

    /// <summary>Generates the world of the setting, stepping the frames the routine waits.</summary>
    public static TestWorld Generate(int nEnemyCount, int nDifficulty, int nTribeId, int nSeed, int nContinentCount = 0)
    {
        MapCreationSimulatorScene objScene = MapCreationSimulatorScene.Instance ?? MapCreationSimulatorScene.Create();
        var objSetting = new SimulatorMapSetting
        {
            DifficultyLevel = nDifficulty,
            EnemyCount = nEnemyCount,
            TribeId = nTribeId,
            RandomSeed = nSeed,
            ContinentCount = nContinentCount,
        };
        int nDrawn = -1;
        WorldCreationException? objFailure = null;
        objScene.CreateNewMap(objSetting, n => nDrawn = n, ex => objFailure = ex);
        World.Current.RunUntil(() => nDrawn >= 0 || objFailure != null, 10);
        if (objFailure != null)
            throw objFailure;
        return new TestWorld(objScene, objSetting, nDrawn);
    }

    /// <summary>A bare map of field tiles in tribe 1's environment, as Init_wide builds it.</summary>
    public static Map BareMap(int nCenterSize, int nWingSize = 0)
    {
        Map objMap = MapCreationSimulatorScene.CreateMapObject(null);
        objMap.Init_wide(nCenterSize, nWingSize);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.EnvironmentTribe = objTribe;
        return objMap;
    }

    public static void SetType(Map objMap, TILE_TYPE eType, params (int X, int Y)[] aCoord)
    {
        foreach ((int x, int y) in aCoord)
            objMap.GetTileAt(x, y)!.ChangeType(eType);
    }

    /// <summary>Generation players of the given tribes, the first the own player; their second climates are drawn.</summary>
    public static List<MCPlayer> Players(SeedRandom objRandom, params int[] anTribeId)
    {
        var listTribe = anTribeId.Select(TribeDescriptorManager.Instance.GetDescriptor).ToList();
        List<Map.CLIMATE_TYPE> listCandidate = WorldCreator.GetSecondClimateCandidates(listTribe);
        return listTribe.Select((t, i) => new MCPlayer(i, i == 0, t, listCandidate, objRandom)).ToList();
    }
}
