/*
 * Slides the battle camera when a bottom panel opens, so that a chosen world point is either
 * lifted above the panel or centred in the space left over it. A caller stores a target through
 * one of the two setters before the object is enabled; OnEnable then starts a routine that waits a
 * frame, measures the panel and asks CameraManager for a move in screen pixels. A target serves
 * one move: the routine clears it after working out the shift, and disabling the object drops it
 * too.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// On a bottom selection panel: one frame after the panel opens, shifts the view so that the selection is not
/// hidden behind the panel.
/// </summary>
public class BottomMenuCameraMover : Component
{
    public enum MOVE_TYPE
    {
        ROLL_UP = 0,
        ALIGN_TO_UPPER_SPACE_CENTER = 1,
    }

    public const float DURATION_CAMERA_MOVE = 0.2f;

    public CanvasScaler? i_objCanvasScaler;
    /// <summary>The panel whose layout height is the menu's height; the mover's own object when unset.</summary>
    public RectTransform? i_rtfPanel;

    bool m_bHasMoveRefTarget;
    MOVE_TYPE m_eMoveType;
    Vector3 m_vecMoveRefTargetWorldPosition;
    int m_nTileMarginCount = 1;
    bool m_bAlighHorizontal;

    public bool HasMoveRefTarget => m_bHasMoveRefTarget;

    /// <summary>
    /// Call this before the object is enabled, because setting a target does not start a move by
    /// itself.
    /// </summary>
    public void SetRollupMoveRefTarget(Vector3 vecMoveRefTargetWorldPosition, int nTileMarginCount, bool bAlighHorizoltal)
    {
        m_eMoveType = MOVE_TYPE.ROLL_UP;
        m_vecMoveRefTargetWorldPosition = vecMoveRefTargetWorldPosition;
        m_nTileMarginCount = nTileMarginCount;
        m_bAlighHorizontal = bAlighHorizoltal;
        m_bHasMoveRefTarget = true;
    }

    public void SetUpperSpaceCenterMoveRefTarget(Vector3 vecMoveRefTargetWorldPosition)
    {
        m_eMoveType = MOVE_TYPE.ALIGN_TO_UPPER_SPACE_CENTER;
        m_vecMoveRefTargetWorldPosition = vecMoveRefTargetWorldPosition;
        m_bHasMoveRefTarget = true;
    }

    public void ClearMoveRefTarget() => m_bHasMoveRefTarget = false;

    public override void OnEnable()
    {
        if (m_bHasMoveRefTarget)
            StartRoutine(MoveRoutine());
    }

    public override void OnDisable() => m_bHasMoveRefTarget = false;

    /// <summary>The panel's height in camera pixels.</summary>
    public float GetBotoomMenuScreenHeight()
    {
        CameraManager? objCamera = CameraManager.Instance;
        RectTransform? objRect = i_rtfPanel ?? SceneObject.GetComponent<RectTransform>();
        if (objCamera == null || objRect == null)
            return 0f;
        float fReferenceHeight = i_objCanvasScaler?.ReferenceResolution.Y ?? 0f;
        // Without a usable reference height the division below is impossible, so the rect's own
        // screen height is taken.
        if (fReferenceHeight <= 0f)
            return objRect.ScreenRect.Height;
        // Converts layout units to camera pixels: 300 units at a reference height of 1000 on a
        // 2000 pixel camera give 600.
        return objRect.Height * objCamera.CameraPixelHeight / fReferenceHeight;
    }

    IEnumerator MoveRoutine()
    {
        ObjectOverlay3DManager.Instance?.OnCameraPositionChanged();
        // The panel's layout has its size one frame later.
        yield return null;
        CameraManager? objCamera = CameraManager.Instance;
        // The target is tested again because it may have been cleared during the waited frame.
        if (objCamera == null || !m_bHasMoveRefTarget)
            yield break;
        float fMenuHeight = GetBotoomMenuScreenHeight();
        if (m_eMoveType == MOVE_TYPE.ROLL_UP)
        {
            Vector3 vecRef = objCamera.Calculator.WorldToScreenPosition(m_vecMoveRefTargetWorldPosition - new Vector3(0f, 0f, m_nTileMarginCount));
            float fShiftX = m_bAlighHorizontal ? objCamera.CameraPixelWidth * 0.5f - vecRef.X : 0f;
            // Shifts only when the point lies below the panel's top edge: with a 600 pixel menu, a
            // point at 450 moves by 150 and one at 700 stays.
            float fShiftY = vecRef.Y < fMenuHeight ? fMenuHeight - vecRef.Y : 0f;
            if (fShiftX != 0f || fShiftY != 0f)
                objCamera.MoveScreenBy(fShiftX, fShiftY, DURATION_CAMERA_MOVE);
        }
        else
        {
            Vector3 vecRef = objCamera.Calculator.WorldToScreenPosition(m_vecMoveRefTargetWorldPosition);
            float fShiftX = objCamera.CameraPixelWidth * 0.5f - vecRef.X;
            // The middle of the free space is half the screen plus half the menu: 2000 and 600
            // give 1300, so a point at 900 shifts by 400.
            float fShiftY = objCamera.CameraPixelHeight * 0.5f + fMenuHeight * 0.5f - vecRef.Y;
            if (MathF.Abs(fShiftX) > 0.01f || MathF.Abs(fShiftY) > 0.01f)
                objCamera.MoveScreenBy(fShiftX, fShiftY, DURATION_CAMERA_MOVE);
        }
        m_bHasMoveRefTarget = false;
    }
}
