using Platform;

namespace morvane.vyr;

/// <summary>Makes the floating badges of the battle scene.</summary>
public class ObjectOverlay3DManager : Component
{
    static ObjectOverlay3DManager? s_objInstance;

    public SceneObject? i_goCityStatOverlayLayer;

    public static ObjectOverlay3DManager? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>How often a camera move or zoom asked the overlays to follow; they are placed as they are drawn.</summary>
    public int CameraPositionChangedCount { get; private set; }

    public int CameraZoomChangedCount { get; private set; }

    public void OnCameraPositionChanged()
    {
        ++CameraPositionChangedCount;
        ObjectOverlayManager.Instance?.OnCameraPositionChanged();
    }

    public void OnCameraZoomChanged()
    {
        ++CameraZoomChangedCount;
        ObjectOverlayManager.Instance?.OnCameraZoomChanged();
    }

    public CityStatOverlay3D CreateCityStatOverlay()
    {
        var goOverlay = new SceneObject("CityStatOverlay3D");
        goOverlay.Transform.SetParent((i_goCityStatOverlayLayer ?? SceneObject).Transform, false);
        return goOverlay.AddComponent<CityStatOverlay3D>();
    }
}
