using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A tappable unit model of the tribe view. A press and release over its collider, not farther apart than the drag
/// threshold, is a tap, unless an interface element other than the rotation panel took the pointer.
/// </summary>
public sealed class ClickTribeViewUnit : Component
{
    public static string s_strRotationPanelName = TribeRotation.OBJECT_NAME;

    public UNIT_TYPE i_eUnitType = UNIT_TYPE.ADDITIONAL;
    public bool i_bIsWaterUnit;

    Vector2 m_vt2DownPosition;
    bool m_bIgnoreUIClick;
    bool m_bPressed;

    /// <summary>A pointer event that no interface element took.</summary>
    public static void OnScenePointer(ScenePointerEvent e)
    {
        if (e.Event.Phase == PointerPhase.Down)
            RoutePress(e.Event.Position, null);
        else if (e.Event.Phase == PointerPhase.Up)
            RouteRelease(e.Event.Position, null);
    }

    static ClickTribeViewUnit? HitAt(Vector2 vecScreen)
    {
        Camera? objCamera = Camera.Main;
        if (objCamera == null || !SceneRaycast.Cast(objCamera.ScreenPointToRay(vecScreen), out SceneObject? goHit, out _))
            return null;
        return goHit?.GetComponent<ClickTribeViewUnit>();
    }

    /// <summary>A press at the point; the element it went to, or null when it went to the scene.</summary>
    public static void RoutePress(Vector2 vecScreen, SceneObject? goElement) => HitAt(vecScreen)?.OnPress(vecScreen, goElement);

    public static void RouteRelease(Vector2 vecScreen, SceneObject? goElement) => HitAt(vecScreen)?.OnRelease(vecScreen, goElement);

    public void OnPress(Vector2 vecScreen, SceneObject? goElement)
    {
        m_vt2DownPosition = vecScreen;
        m_bIgnoreUIClick = goElement != null && goElement.Name == s_strRotationPanelName;
        m_bPressed = true;
    }

    public void OnRelease(Vector2 vecScreen, SceneObject? goElement)
    {
        if (!m_bPressed)
            return;
        m_bPressed = false;
        float fThreshold = EventSystem.Current?.PixelDragThreshold ?? EventSystem.DefaultPixelDragThreshold;
        if (Vector2.Distance(vecScreen, m_vt2DownPosition) > fThreshold)
            return;
        if (goElement != null && !m_bIgnoreUIClick)
            return;
        TribeViewUnitClickHandler? objHandler = null;
        for (Transform? t = Transform.Parent; t != null && objHandler == null; t = t.Parent)
            objHandler = t.SceneObject.GetComponent<TribeViewUnitClickHandler>();
        if (objHandler == null)
        {
            Log.Warning("no handler in parents");
            return;
        }
        objHandler.OnClickUnit(i_eUnitType, i_bIsWaterUnit);
    }
}
