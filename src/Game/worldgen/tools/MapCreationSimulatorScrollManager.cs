using morvane.util;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The simulator's camera input: the battle map's pans, pinches and flings by touch or mouse. The scene has no click
/// manager and no screen owner, so a tap selects nothing and nothing remembers the camera.
/// </summary>
public sealed class MapCreationSimulatorScrollManager : ScrollManager
{
    static MapCreationSimulatorScrollManager? s_objInstance;

    public static new MapCreationSimulatorScrollManager? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        base.Awake();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
        base.OnDestroy();
    }

    public override void Update()
    {
        base.Update();
        // A mouse has no pinch: its wheel steps the camera's indexed zoom, away from the user in.
        float fWheel = Input.MouseScrollDelta;
        if (Input.TouchSupported || fWheel == 0f)
            return;
        CameraIndexedZoomController? objZoom = Camera?.IndexedZoom;
        if (fWheel > 0f)
            objZoom?.ZoomIn();
        else
            objZoom?.ZoomOut();
    }

    /// <summary>The scene's touch surface behind its canvas, with the no-scroll icon on the canvas.</summary>
    public static MapCreationSimulatorScrollManager Create(Transform trfScene, CameraManager? objCamera, Transform trfCanvas)
    {
        var goSurface = new SceneObject("MapCreationSimulatorScrollManager");
        goSurface.Transform.SetParent(trfScene, false);
        EventSystem objEventSystem = EventSystem.Current ?? goSurface.AddComponent<EventSystem>();
        PhysicalDragThreshold.Set([objEventSystem], 0.032f, 240f);
        SceneObject goIcon = AppLayout.FindObject(trfCanvas, "NoScrollIcon");
        MapCreationSimulatorScrollManager objScroll = goSurface.AddComponent<MapCreationSimulatorScrollManager>();
        objScroll.i_objCameraManager = objCamera;
        objScroll.i_goNoScrollIcon = goIcon;
        return objScroll;
    }
}
