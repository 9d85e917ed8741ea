using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A small balloon button above or below its anchor; a vertical drag of more than 120 pixels moves it to the other
/// side, and the press that moved it is no tap.
/// </summary>
public class UnitBaloonCaptureButton : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public enum BUTTON_POSITION_TYPE
    {
        UP = 0,
        DOWN = 1,
    }

    public static readonly Vector3 POSITION_UP = new(0f, 52f, 0f);
    public static readonly Vector3 POSITION_DOWN = new(0f, -38f, 0f);
    public const float POSITION_CHANGE_THRESHOLD = 120f;

    BUTTON_POSITION_TYPE m_ePositionType;
    Vector2 m_vec2DragStartPosition;
    bool m_bPositionChanged;

    public BUTTON_POSITION_TYPE PositionType => m_ePositionType;

    /// <summary>False once the balloon moved during the current press.</summary>
    public bool CanClick => !m_bPositionChanged;

    public override void OnEnable() => ChangePositon(BUTTON_POSITION_TYPE.UP);

    public void OnPointerDown(PointerEventData data) => PressDown();

    public void PressDown() => m_bPositionChanged = false;

    public void OnBeginDrag(PointerEventData data) => BeginDragAt(data.Position);

    public void OnDrag(PointerEventData data) => DragTo(data.Position);

    public void BeginDragAt(Vector2 vecPosition) => m_vec2DragStartPosition = vecPosition;

    public void DragTo(Vector2 vecPosition)
    {
        float fDy = vecPosition.Y - m_vec2DragStartPosition.Y;
        if (m_ePositionType == BUTTON_POSITION_TYPE.UP && -fDy > POSITION_CHANGE_THRESHOLD)
            ChangePositon(BUTTON_POSITION_TYPE.DOWN);
        else if (m_ePositionType == BUTTON_POSITION_TYPE.DOWN && fDy > POSITION_CHANGE_THRESHOLD)
            ChangePositon(BUTTON_POSITION_TYPE.UP);
        else
            return;
        m_vec2DragStartPosition = vecPosition;
        m_bPositionChanged = true;
    }

    public void ChangePositon(BUTTON_POSITION_TYPE eType)
    {
        if (eType == BUTTON_POSITION_TYPE.UP)
            Transform.LocalPosition = POSITION_UP;
        else if (eType == BUTTON_POSITION_TYPE.DOWN)
            Transform.LocalPosition = POSITION_DOWN;
        m_ePositionType = eType;
    }
}
