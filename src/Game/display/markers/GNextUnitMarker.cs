using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>A short-lived cursor on the next unit that can still act, after the bottom menu's next-unit button.</summary>
public class GNextUnitMarker : Component
{
    public const float SHOW_DURATION = 1.3f;

    static GNextUnitMarker? s_objInstance;

    public SceneObject? i_goCursor;

    RoutineHandle? m_objHideRoutine;

    public static GNextUnitMarker? Instance => s_objInstance;

    public bool IsShown => i_goCursor?.ActiveSelf == true;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Once its cursor is linked.</summary>
    public void Setup()
    {
        if (i_goCursor == null)
            return;
        i_goCursor.SetActive(false);
        i_goCursor.Transform.LocalPosition = GSelectedTileMarker.CURSOR_POSITION_GROUND;
    }

    public void ShowAt(Tile objTile)
    {
        if (m_objHideRoutine != null)
            StopRoutine(m_objHideRoutine);
        Transform.Position = objTile.Transform.Position;
        // Off and on again, so its animation starts afresh.
        i_goCursor?.SetActive(false);
        i_goCursor?.SetActive(true);
        m_objHideRoutine = StartRoutine(HideRoutine());
    }

    IEnumerator HideRoutine()
    {
        yield return new WaitSeconds(SHOW_DURATION);
        i_goCursor?.SetActive(false);
        m_objHideRoutine = null;
    }
}
