using System.Collections;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The developer scene that shows a small empty battle map on its own, in the first tribe's environment, with the
/// camera on its centre. Tests and the developer tools load it as the fixed test map.
/// </summary>
public sealed class MapEditorScene : Component
{
    public const int DEFAULT_TRIBE_ID = 1;
    public const int CENTER_SIZE = 2;
    public const int WING_SIZE = 3;
    public const int ZOOM_MAX_INDEX = 150;
    const int START_WAIT_FRAMES = 3;

    public Map? i_Map;

    bool m_bIsReady;

    /// <summary>True once the map is built and the camera points at its centre.</summary>
    public bool IsReady => m_bIsReady;

    /// <summary>The scene as its asset holds it: the map object and the camera; opened by itself, it brings the shared services.</summary>
    public static MapEditorScene Create()
    {
        var goScene = new SceneObject("MapEditorScene");
        var goCamera = new SceneObject("CameraManager");
        goCamera.Transform.SetParent(goScene.Transform, false);
        CameraManager.AddWithoutViewModePopup(goCamera);
        MapEditorScene objScene = goScene.AddComponent<MapEditorScene>();
        objScene.i_Map = MapCreationSimulatorScene.CreateMapObject(goScene.Transform);
        return objScene;
    }

    public override void Start()
    {
        // The game's start-up makes the services; opened on its own, the scene makes those it needs itself.
        Global.EnsureCreated(bLessonPlayer: false);
        StartRoutine(SetupRoutine());
    }

    IEnumerator SetupRoutine()
    {
        for (int i = 0; i < START_WAIT_FRAMES; ++i)
            yield return Wait.NextFrame;
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(DEFAULT_TRIBE_ID);
        Map objMap = i_Map ?? throw new InvalidOperationException("the map editor scene has no map");
        objMap.Init_wide(CENTER_SIZE, WING_SIZE);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.SetupGraphic();
        }
        CameraIndexedZoomController.MAX_INDEX = ZOOM_MAX_INDEX;
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera != null)
        {
            objCamera.Setup(objMap.Max3dX, objMap.Max3dZ);
            objCamera.SetViewModeEnabled(false);
            Tile objCenter = objMap.GetTileAt(0, 0)!;
            objCamera.SetLookAtPoint(objCenter.Transform.Position.X, objCenter.Transform.Position.Z, 0f);
        }
        m_bIsReady = true;
    }

    /// <summary>Opens the scene and steps frames until its map is ready.</summary>
    public static MapEditorScene Load(int nFrameLimit = 60)
    {
        MapEditorScene objScene = Create();
        World.Current.RunUntil(() => objScene.IsReady, nFrameLimit);
        return objScene;
    }
}
