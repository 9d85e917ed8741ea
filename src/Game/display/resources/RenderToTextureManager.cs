using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The camera that shows a model inside a popup: it stages pooled objects at fixed places in front of it and keeps
/// them until the popup closes, or shows a result banner or the how-to-play stage. Every start switches it on;
/// stopping releases everything it took.
/// </summary>
public class RenderToTextureManager : Component
{
    public static readonly Vector3 ROOT_POSITION_FOR_UNIT_LAND = new(0f, -3.7f, 30f);
    public static readonly Vector3 ROOT_POSITION_FOR_UNIT_WATER = new(0f, -2f, 30f);
    public static readonly Vector3 ROOT_POSITION_FOR_TILE_LAND = new(0f, -3f, 30f);
    public static readonly Vector3 ROOT_POSITION_FOR_TILE_WATER = new(0f, -2f, 30f);
    public static readonly Vector3 UNIT_POSITION = new(0f, 0.1f, 0.2f);
    public static readonly Vector3 UNIT_ROTATION = new(-10f, 22f, -4f);
    public static readonly Vector3 CITY_POSITION = new(0f, 0.005f, 0f);
    public static readonly Vector3 BUILDING_POSITION = new(0f, 0.01f, 0f);
    public static readonly Vector3 ROAD_POSITION = new(0f, 0.005f, 0f);

    const float LENS_PITCH = 5f;
    const float LENS_FIELD_OF_VIEW = 14f;
    const float STAGE_TILT = -28f;
    const float STAGE_SCALE = 2.2f;
    // A lesson's patch of seven tiles fills the picture at this size.
    const float HOW_TO_PLAY_STAGE_SCALE = 1.8f;

    static RenderToTextureManager? s_objInstance;

    public Camera? i_camera;
    public SceneObject? i_root;
    public SceneObject? i_tileRoot;
    public SceneObject? i_goVictoryBanner;
    public SceneObject? i_goDefeatBanner;
    public SceneObject? i_goVictoryBanner_NormalAIAlly;
    public SceneObject? i_goDefeatBanner_NormalAIAlly;
    public SceneObject? i_goTmpHowToPlayContents;

    [NonSerialized] readonly List<SceneObject> m_listGoRendering = new();
    // Where the lessons' player stands on the persistent root while it is not on this stage.
    [NonSerialized] (Vector3 Position, Quaternion Rotation, Vector3 Scale)? m_howToPlayHome;

    // Built when first asked for: a battle nobody watches shows no model in a popup.
    bool m_bStageLater;

    /// <summary>
    /// Set by whoever builds a battle that nobody watches (no person, no presenter) around making the manager: its
    /// camera and stage are then built when the manager is first asked for.
    /// </summary>
    public static bool NextUnwatched;

    public static RenderToTextureManager? Instance
    {
        get
        {
            if (s_objInstance is { m_bStageLater: true } objManager)
                objManager.BuildStage();
            return s_objInstance;
        }
    }

    public IReadOnlyList<SceneObject> RenderingList => m_listGoRendering;

    public bool IsRendering => i_camera != null && i_camera.Enabled;

    /// <summary>The render target the popups show.</summary>
    public RenderTexture? Texture => i_camera?.TargetTexture;

    public override void Awake()
    {
        s_objInstance = this;
        m_bStageLater = NextUnwatched;
        if (!m_bStageLater)
            BuildStage();
        howtoplay.HowToPlayContentsPlayer.StartRenderingHowToPlay = StartRenderingHowToPlay;
        howtoplay.HowToPlayContentsPlayer.StopRendering = StopRendering;
    }

    void BuildStage()
    {
        m_bStageLater = false;
        var goCamera = new SceneObject("RenderToTextureCamera");
        goCamera.Transform.SetParent(Transform, false);
        // Far from the map, so what it stages never shows on the battle camera.
        goCamera.Transform.Position = new Vector3(0f, -1000f, 0f);
        // The lens looks down at the stage below its axis, narrowly, so the stage fills the picture.
        SceneObject goLens = Child("Lens", goCamera.Transform);
        goLens.Transform.LocalEulerAngles = new Vector3(LENS_PITCH, 0f, 0f);
        i_camera = goLens.AddComponent<Camera>();
        i_camera.FieldOfView = LENS_FIELD_OF_VIEW;
        i_camera.TargetTexture = new RenderTexture("RenderToTexture", 512, 512);
        i_camera.Enabled = false;
        i_root = Child("Root", goCamera.Transform);
        // Tipped towards the lens and enlarged, so the ground's top shows and the model is not lost in the frame.
        i_root.Transform.LocalEulerAngles = new Vector3(STAGE_TILT, 0f, 0f);
        i_root.Transform.LocalScale = new Vector3(STAGE_SCALE);
        i_tileRoot = Child("TileRoot", i_root.Transform);
        i_goVictoryBanner = Child("VictoryBanner", goCamera.Transform, false);
        i_goDefeatBanner = Child("DefeatBanner", goCamera.Transform, false);
        i_goVictoryBanner_NormalAIAlly = Child("VictoryBanner_NormalAIAlly", goCamera.Transform, false);
        i_goDefeatBanner_NormalAIAlly = Child("DefeatBanner_NormalAIAlly", goCamera.Transform, false);
        i_goTmpHowToPlayContents = Child("HowToPlayContents", goCamera.Transform, false);
        // The lesson's patch of tiles lies before the lens as a tile does, tipped the same way.
        i_goTmpHowToPlayContents.Transform.LocalPosition = ROOT_POSITION_FOR_TILE_LAND;
        i_goTmpHowToPlayContents.Transform.LocalEulerAngles = new Vector3(STAGE_TILT, 0f, 0f);
    }

    static SceneObject Child(string strName, Transform trfParent, bool bActive = true)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(trfParent, false);
        go.SetActive(bActive);
        return go;
    }

    public override void OnDestroy()
    {
        ReturnHowToPlayPlayer();
        if (s_objInstance != this)
            return;
        s_objInstance = null;
        howtoplay.HowToPlayContentsPlayer.StartRenderingHowToPlay = null;
        howtoplay.HowToPlayContentsPlayer.StopRendering = null;
    }

    void ReturnHowToPlayPlayer()
    {
        if (m_howToPlayHome is not { } home)
            return;
        if (howtoplay.HowToPlayContentsPlayer.Instance is { IsDestroyed: false } objPlayer)
        {
            objPlayer.Transform.LocalPosition = home.Position;
            objPlayer.Transform.LocalRotation = home.Rotation;
            objPlayer.Transform.LocalScale = home.Scale;
        }
        m_howToPlayHome = null;
    }

    void CameraOn()
    {
        if (i_camera != null)
            i_camera.Enabled = true;
    }

    SceneObject Take(POOL_RESOURCE_TYPE eType, SceneObject goTemplate, Transform trfParent)
    {
        SceneObject go = ResourcePool.Instance.GetPooledObject(eType, goTemplate, true);
        go.Transform.SetParent(trfParent, false);
        m_listGoRendering.Add(go);
        return go;
    }

    static void TurnY(SceneObject go, float fDegrees)
    {
        Vector3 vecEuler = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(vecEuler.X, vecEuler.Y + fDegrees, vecEuler.Z);
    }

    static void SetY(SceneObject go, float fDegrees)
    {
        Vector3 vecEuler = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(vecEuler.X, fDegrees, vecEuler.Z);
    }

    public void StartRenderingUnit(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc, Tile objTile, bool bGrayscaled)
    {
        CameraOn();
        i_root!.Transform.LocalPosition = objTile.IsWet ? ROOT_POSITION_FOR_UNIT_WATER : ROOT_POSITION_FOR_UNIT_LAND;
        SceneObject goTemplate = objUnitDesc.InfoPopupAlternateModelId > 0
            ? ResourceLibrary.GetAlternateUnitTemplate(objUnitDesc.InfoPopupAlternateModelId)
            : ResourceLibrary.GetUnitTemplate(objTribeDesc, objUnitDesc);
        SceneObject goUnit = StageUnit(goTemplate);
        StandInUnitArt.ShowStaged(goUnit, objTribeDesc, false);
        if (bGrayscaled)
            ModelColorManager.SetGrayscaled(goUnit, true);
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, Math.Max(0, objTile.TileSetIndex)), i_tileRoot!.Transform);
        if (objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity is { } objCity)
            StageCity(objCity);
    }

    /// <summary>The lobby's unit popup: the unit on its tribe's ground with its city, or a ship on the ocean without one.</summary>
    public void StartRenderingLobbyUnit(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc, out SceneObject goUnit, out SceneObject? goCity)
    {
        CameraOn();
        i_root!.Transform.LocalPosition = ROOT_POSITION_FOR_UNIT_LAND;
        goUnit = StageUnit(ResourceLibrary.GetUnitTemplate(objTribeDesc, objUnitDesc));
        StandInUnitArt.ShowStaged(goUnit, objTribeDesc, false);
        goCity = null;
        if (objUnitDesc.IsShip)
        {
            i_root.Transform.LocalPosition = ROOT_POSITION_FOR_TILE_WATER;
            Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(TILE_TYPE.OCEAN, 0), i_tileRoot!.Transform);
            return;
        }
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(TILE_TYPE.FIELD, objTribeDesc.Environment.TileSetIndex), i_tileRoot!.Transform);
        goCity = Take(POOL_RESOURCE_TYPE.CITY, ResourceLibrary.GetCityTemplate(objTribeDesc.UnitSetId), i_tileRoot.Transform);
        goCity.Transform.LocalPosition = CITY_POSITION;
        SetY(goCity, 0f);
    }

    /// <summary>The lobby's mercenary popup: the mercenary on tile set 0's field, or on its ocean for a ship.</summary>
    public void StartRenderingLobbyMercenaryUnit(MercenaryUnitDescriptor objUnitDesc)
    {
        CameraOn();
        i_root!.Transform.LocalPosition = ROOT_POSITION_FOR_UNIT_LAND;
        StageUnit(objUnitDesc.InfoPopupAlternateModelId > 0
            ? ResourceLibrary.GetAlternateUnitTemplate(objUnitDesc.InfoPopupAlternateModelId)
            : ResourceLibrary.GetMercenaryUnitTemplate(objUnitDesc.ModelId));
        if (objUnitDesc.IsShip)
            i_root.Transform.LocalPosition = ROOT_POSITION_FOR_TILE_WATER;
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objUnitDesc.IsShip ? TILE_TYPE.OCEAN : TILE_TYPE.FIELD, 0), i_tileRoot!.Transform);
    }

    SceneObject StageUnit(SceneObject goTemplate)
    {
        SceneObject goUnit = Take(POOL_RESOURCE_TYPE.UNIT, goTemplate, i_root!.Transform);
        goUnit.Transform.LocalPosition = UNIT_POSITION;
        goUnit.Transform.LocalEulerAngles = UNIT_ROTATION;
        return goUnit;
    }

    void StageCity(City objCity)
    {
        int nUnitSet = objCity.Player?.Tribe.UnitSetId ?? 0;
        SceneObject goTemplate = objCity.HasWall ? ResourceLibrary.GetCityWithWallTemplate(nUnitSet) : ResourceLibrary.GetCityTemplate(nUnitSet);
        SceneObject goCity = Take(POOL_RESOURCE_TYPE.CITY, goTemplate, i_tileRoot!.Transform);
        goCity.Transform.LocalPosition = CITY_POSITION;
        SetY(goCity, 0f);
        StandInCityArt.ShowStaged(goCity, objCity);
    }

    public void StartRenderingCity(City objCity)
    {
        CameraOn();
        i_root!.Transform.LocalPosition = ROOT_POSITION_FOR_UNIT_LAND;
        Tile objTile = objCity.Tile;
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, Math.Max(0, objTile.TileSetIndex)), i_tileRoot!.Transform);
        StageCity(objCity);
    }

    public void StartRenderingTile(Tile objTile)
    {
        CameraOn();
        i_root!.Transform.LocalPosition = objTile.IsWet ? ROOT_POSITION_FOR_TILE_WATER : ROOT_POSITION_FOR_TILE_LAND;
        int nTileSet = Math.Max(0, objTile.TileSetIndex);
        Transform trf = i_tileRoot!.Transform;
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, nTileSet), trf);
        if (objTile.TileType == TILE_TYPE.MOUNTAIN)
            Take(POOL_RESOURCE_TYPE.MOUNTAIN, ResourceLibrary.GetPropMountainTemplate(nTileSet), trf);
        else if (objTile.TileType == TILE_TYPE.VILLAGE)
            TurnY(Take(POOL_RESOURCE_TYPE.VILLAGE, ResourceLibrary.GetVillageTemplate(), trf), 180f);
        if (objTile.Building is { } objBuilding)
        {
            SceneObject goBuilding = Take(POOL_RESOURCE_TYPE.BUILDING,
                ResourceLibrary.GetBuildingTemplate(nTileSet, objBuilding.Descriptor.BuildingType, objBuilding.Level), trf);
            goBuilding.Transform.LocalPosition = BUILDING_POSITION;
            TurnY(goBuilding, 180f);
        }
        else if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
        {
            SceneObject? goProp = ResourcePool.Instance.GetDevelopmentResource(nTileSet, objTile.DevelopmentResourceType);
            if (goProp != null)
            {
                goProp.Transform.SetParent(trf, false);
                m_listGoRendering.Add(goProp);
                if (objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.OASIS)
                    TurnY(goProp, 180f);
            }
        }
        else if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
        {
            SceneObject goProp = Take(POOL_RESOURCE_TYPE.HARVEST_RESOURCE, ResourceLibrary.GetPropHarvestResourceTemplate(objTile.HarvestResourceType), trf);
            TurnY(goProp, objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.GEM_FIELD ? -60f : 180f);
        }
    }

    /// <summary>
    /// The tile information popup's picture of a tile action: the tile with what the action would make of it (the
    /// harvested resource, the building at its level, or road pieces), every object greyed when asked.
    /// </summary>
    public void StartRenderingTile(BattlePlayer objPlayer, Tile objTile, TileActionCandidate objActionCandidate, bool bGrayscale)
    {
        _ = objPlayer;
        CameraOn();
        i_root!.Transform.LocalPosition = objTile.IsWet ? ROOT_POSITION_FOR_TILE_WATER : ROOT_POSITION_FOR_TILE_LAND;
        int nTileSet = Math.Max(0, objTile.TileSetIndex);
        Transform trf = i_tileRoot!.Transform;
        int nFirst = m_listGoRendering.Count;
        Take(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, nTileSet), trf);
        switch (objActionCandidate.ActionType)
        {
            case TileActionCandidate.ACTION_TYPE.HARVEST when objActionCandidate.HarvestResource is { } objHarvest:
                TurnY(Take(POOL_RESOURCE_TYPE.HARVEST_RESOURCE, ResourceLibrary.GetPropHarvestResourceTemplate(objHarvest.Type), trf),
                    objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.GEM_FIELD ? -60f : 180f);
                break;
            case TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING or TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING
                when objActionCandidate.Building is { } objBuilding:
                int nLevel = objActionCandidate.ActionType == TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING ? 2 : 1;
                SceneObject goBuilding = Take(POOL_RESOURCE_TYPE.BUILDING, ResourceLibrary.GetBuildingTemplate(nTileSet, objBuilding.BuildingType, nLevel), trf);
                goBuilding.Transform.LocalPosition = BUILDING_POSITION;
                TurnY(goBuilding, 180f);
                break;
            case TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD:
                foreach (Map.Direction eDirection in s_aPreviewRoadDirection)
                    Take(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetRoadTemplate(eDirection), trf).Transform.LocalPosition = ROAD_POSITION;
                break;
        }
        if (!bGrayscale)
            return;
        for (int i = nFirst; i < m_listGoRendering.Count; i++)
            ModelColorManager.SetGrayscaled(m_listGoRendering[i], true);
    }

    static readonly Map.Direction[] s_aPreviewRoadDirection = [Map.Direction.NORTH_EAST, Map.Direction.SOUTH_WEST, Map.Direction.SOUTH_EAST];

    /// <summary>The AI-ally banners for that play type, the plain ones for every other.</summary>
    public void StartRenderingBattleResultBanner(BATTLE_PLAY_TYPE eBattlePlayType, bool bIsVictory)
    {
        bool bAIAlly = eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;
        SceneObject? goBanner = bAIAlly
            ? (bIsVictory ? i_goVictoryBanner_NormalAIAlly : i_goDefeatBanner_NormalAIAlly)
            : (bIsVictory ? i_goVictoryBanner : i_goDefeatBanner);
        goBanner?.SetActive(true);
        CameraOn();
    }

    public SceneObject? ShownBanner =>
        new[] { i_goVictoryBanner, i_goDefeatBanner, i_goVictoryBanner_NormalAIAlly, i_goDefeatBanner_NormalAIAlly }.FirstOrDefault(go => go != null && go.ActiveSelf);

    public void StartRenderingHowToPlay()
    {
        // The lessons' player reaches the manager by its hook, not by the instance.
        if (m_bStageLater)
            BuildStage();
        i_goTmpHowToPlayContents?.SetActive(true);
        // The lesson's scene plays on the persistent root's player (which outlives this stage, so it stays there):
        // it is moved onto this stage while it renders, and back when the rendering stops.
        if (howtoplay.HowToPlayContentsPlayer.Instance is { } objPlayer && i_goTmpHowToPlayContents != null)
        {
            Transform trfPlayer = objPlayer.Transform;
            m_howToPlayHome ??= (trfPlayer.LocalPosition, trfPlayer.LocalRotation, trfPlayer.LocalScale);
            trfPlayer.Position = i_goTmpHowToPlayContents.Transform.Position;
            trfPlayer.Rotation = i_goTmpHowToPlayContents.Transform.Rotation;
            trfPlayer.LocalScale = new Vector3(HOW_TO_PLAY_STAGE_SCALE);
        }
        CameraOn();
    }

    public void StopRendering()
    {
        foreach (SceneObject go in m_listGoRendering)
            ResourcePool.ReleaseResource(go);
        foreach (SceneObject? go in new[] { i_goVictoryBanner, i_goDefeatBanner, i_goVictoryBanner_NormalAIAlly, i_goDefeatBanner_NormalAIAlly })
            go?.SetActive(false);
        m_listGoRendering.Clear();
        if (i_camera != null)
            i_camera.Enabled = false;
        i_goTmpHowToPlayContents?.SetActive(false);
        ReturnHowToPlayPlayer();
    }
}
