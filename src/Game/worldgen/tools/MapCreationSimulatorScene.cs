using System.Collections;
using System.Globalization;
using morvane.util;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The developer scene that generates battle worlds without a battle: a fresh map per setting, players made from
/// the setting's tribe and drawn enemy tribes, the generation steps run on it, and the capitals shown as cities
/// without owners.
/// </summary>
public sealed class MapCreationSimulatorScene : Component
{
    public const int ZOOM_MAX_INDEX = 50;

    /// <summary>The lowest and one past the highest seed a drawn seed takes, as a new battle's.</summary>
    public const int SEED_MIN = 2;
    public const int SEED_END = 1_000_001;

    static MapCreationSimulatorScene? s_objInstance;

    Map? m_objMap;
    SeedRandom? m_objRandom;
    MapConfigDescriptor? m_objConfig;
    readonly List<DummyBattlePlayer> m_listPlayer = new();
    readonly Dictionary<int, Tile> m_dicCapital = new();

    public static MapCreationSimulatorScene? Instance => s_objInstance;

    public Map? Map => m_objMap;

    /// <summary>The random of the last creation, left where generation left it.</summary>
    public SeedRandom? Random => m_objRandom;

    public MapConfigDescriptor? MapConfig => m_objConfig;

    public IReadOnlyList<DummyBattlePlayer> PlayerList => m_listPlayer;

    /// <summary>Player index to capital tile, from the last creation.</summary>
    public IReadOnlyDictionary<int, Tile> CapitalMap => m_dicCapital;

    public override void Awake()
    {
        s_objInstance = this;
        CameraIndexedZoomController.MAX_INDEX = ZOOM_MAX_INDEX;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The scene with its camera, as the scene asset holds them.</summary>
    public static MapCreationSimulatorScene Create()
    {
        var goScene = new SceneObject("MapCreationSimulatorScene");
        MapCreationSimulatorScene objScene = goScene.AddComponent<MapCreationSimulatorScene>();
        var goCamera = new SceneObject("CameraManager");
        goCamera.Transform.SetParent(goScene.Transform, false);
        CameraManager.AddWithoutViewModePopup(goCamera);
        return objScene;
    }

    /// <summary>A seed for a setting that asks for a drawn one; decorative, so from the unseeded random.</summary>
    public static int CreateSeed() => UnseededRandom.Range(SEED_MIN, SEED_END);

    /// <summary>
    /// The continent options of a configuration: "Random", then "1" and up until the first zero weight.
    /// </summary>
    public static List<string> GetContinentOptions(int nEnemyCount, int nDifficultyLevel)
    {
        var list = new List<string> { "Random" };
        MapConfigDescriptor? objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nEnemyCount, nDifficultyLevel);
        if (objConfig == null)
            return list;
        int[] anWeight = objConfig.ContinentWeightRandomList;
        for (int i = 0; i < anWeight.Length && anWeight[i] != 0; ++i)
            list.Add((i + 1).ToString(CultureInfo.InvariantCulture));
        return list;
    }

    /// <summary>
    /// Makes the map of the setting and calls back with the drawn continent count. A seed of 0 is drawn first and
    /// written into the setting, so that the setting makes the same world again. Data that breaks a limit of
    /// generation gives a red line and <paramref name="fnOnFailed"/> instead.
    /// </summary>
    public void CreateNewMap(SimulatorMapSetting objSetting, Action<int> fnOnComplete, Action<WorldCreationException>? fnOnFailed = null)
    {
        WorldCreator.TryStep(() => StartCreation(objSetting, fnOnComplete, fnOnFailed), fnOnFailed);
    }

    void StartCreation(SimulatorMapSetting objSetting, Action<int> fnOnComplete, Action<WorldCreationException>? fnOnFailed)
    {
        if (objSetting.RandomSeed == SimulatorMapSetting.DRAWN)
            objSetting.RandomSeed = CreateSeed();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, objSetting.EnemyCount,
            objSetting.DifficultyLevel) ?? throw new InvalidOperationException("the MapConfig table is empty");
        TribeDescriptor objOwnTribe = TribeDescriptorManager.Instance.GetDescriptor(objSetting.TribeId);
        IReadOnlyList<TribeDescriptor> listAllTribe = TribeDescriptorManager.Instance.All;
        if (objConfig.EnemyCount + 1 > listAllTribe.Count)
        {
            throw new WorldCreationException(objConfig, objConfig.EnemyCount + 1,
                $"there are more players than the {listAllTribe.Count} tribes of the Tribe table");
        }
        var objRandom = new SeedRandom(objSetting.RandomSeed);
        m_objConfig = objConfig;
        m_objRandom = objRandom;

        bool bFirstCreation = m_objMap == null;
        if (m_objMap != null)
            SceneObject.DestroyImmediate(m_objMap.SceneObject);
        m_objMap = CreateMapObject(Transform);
        m_objMap.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);

        m_listPlayer.Clear();
        m_listPlayer.Add(new DummyBattlePlayer { PlayerIndex = 0, IsOwnPlayer = true, TribeDesc = objOwnTribe });
        var listEnemyTribe = new List<TribeDescriptor>(listAllTribe);
        listEnemyTribe.Remove(objOwnTribe);
        for (int i = 1; i <= objConfig.EnemyCount; ++i)
        {
            int nIndex = MapCreationUtil.PickIndex(listEnemyTribe.Count, objRandom);
            m_listPlayer.Add(new DummyBattlePlayer { PlayerIndex = i, IsOwnPlayer = false, TribeDesc = listEnemyTribe[nIndex] });
            listEnemyTribe.RemoveAt(nIndex);
        }

        m_dicCapital.Clear();
        Map objMap = m_objMap;
        StartRoutine(GenerationRoutine(objRandom, objConfig, m_listPlayer, m_dicCapital, objMap, objSetting.ContinentCount, fnOnFailed, nDrawn =>
        {
            CameraManager? objCamera = CameraManager.Instance;
            if (bFirstCreation && objCamera != null)
            {
                objCamera.Setup(objMap.Max3dX, objMap.Max3dZ);
                objCamera.SetLookAtPoint(0f, 0f, 0f);
            }
            foreach ((int nPlayerIndex, Tile objTile) in m_dicCapital)
                ShowCapital(objTile, m_listPlayer[nPlayerIndex].TribeDesc);
            fnOnComplete(nDrawn);
        }));
    }

    /// <summary>The map object as the scene's template holds it: the map, its tile layer and the tile template.</summary>
    public static Map CreateMapObject(Transform? trfParent)
    {
        var goMap = new SceneObject("Map");
        if (trfParent != null)
            goMap.Transform.SetParent(trfParent, false);
        Map objMap = goMap.AddComponent<Map>();
        objMap.i_goTileLayer = new SceneObject("TileLayer");
        objMap.i_goTileLayer.Transform.SetParent(goMap.Transform, false);
        objMap.i_goTileTemplate = BattleScene.GetTileObjectTemplate();
        return objMap;
    }

    static void ShowCapital(Tile objTile, TribeDescriptor objTribe)
    {
        var objCity = new City(objTile);
        SceneObject goHolder = SceneObject.Instantiate(ResourceLibrary.GetCityModelHolderTemplate());
        CityModelHolder objHolder = goHolder.GetComponent<CityModelHolder>() ?? goHolder.AddComponent<CityModelHolder>();
        objTile.OnVillageCaptured(null, objCity, objHolder);
        objHolder.SetupCityModel(SceneObject.Instantiate(ResourceLibrary.GetCityTemplate(objTribe.UnitSetId)));
    }

    /// <summary>
    /// The world creator's steps on player records: one frame instead of 0.2 seconds before generating, the
    /// setting's continent count when it forces one, and no counting, final log or initial counts.
    /// </summary>
    public static IEnumerator GenerationRoutine(SeedRandom objRandom, MapConfigDescriptor objConfig, IReadOnlyList<DummyBattlePlayer> listPlayer,
        Dictionary<int, Tile> dicCapital, Map objMap, int nForcedContinentCount, Action<WorldCreationException>? fnOnFailed, Action<int> fnOnComplete)
    {
        var listMCPlayer = new List<MCPlayer>(listPlayer.Count);
        if (!WorldCreator.TryStep(() => CreatePlayers(objRandom, objConfig, listPlayer, objMap, listMCPlayer), fnOnFailed))
            yield break;
        yield return Wait.NextFrame;
        int nDrawn = 0;
        if (!WorldCreator.TryStep(() => nDrawn = WorldCreator.Generate(objRandom, objConfig, listMCPlayer, dicCapital, objMap, nForcedContinentCount, false),
                fnOnFailed))
            yield break;
        fnOnComplete(nDrawn);
    }

    static void CreatePlayers(SeedRandom objRandom, MapConfigDescriptor objConfig, IReadOnlyList<DummyBattlePlayer> listPlayer, Map objMap,
        List<MCPlayer> listMCPlayer)
    {
        var listTribe = new List<TribeDescriptor>(listPlayer.Count);
        foreach (DummyBattlePlayer objPlayer in listPlayer)
            listTribe.Add(objPlayer.TribeDesc);
        WorldCreator.CheckLimits(objConfig, listTribe, objMap);
        List<Map.CLIMATE_TYPE> listCandidate = WorldCreator.GetSecondClimateCandidates(listTribe);
        foreach (DummyBattlePlayer objPlayer in listPlayer)
            listMCPlayer.Add(new MCPlayer(objPlayer.PlayerIndex, objPlayer.IsOwnPlayer, objPlayer.TribeDesc, listCandidate, objRandom));
    }
}
