/*
 * Turns presses, drags and lifts into camera pans, pinches and map taps, with one handler for
 * touch and one for the mouse. ScrollManager creates one of them and calls it in the order press,
 * drags, lift. A press stores the screen point and the ground point under it and opens a
 * manipulation on the camera's CameraUserManipulationController. Drags are measured against those
 * stored points, and the lift may send a tap to the click manager before it closes the
 * manipulation. Once a program move has canceled the manipulation, drags do nothing and the lift
 * sends no tap.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

// The two recognisers: fingers on a touch screen, or the mouse.
public partial class ScrollManager
{
    /// <summary>
    /// One finger pans and may tap, two pinch and never tap, a third finger or an out-of-order press voids the
    /// gesture until every finger is lifted.
    /// </summary>
    public sealed class TouchHandler : IInputHandler
    {
        readonly ScrollManager m_objOwner;
        float m_fPixelDragTravelLength;
        bool m_bInvalildTouchCount;
        /// <summary>
        /// The highest finger count this gesture reached, not the fingers down now: it stays 2
        /// after one of two fingers lifts, so the finger left over neither pans nor taps.
        /// </summary>
        int m_nTouchCount;
        Vector3 m_vecStartWorldPosition;
        Vector2 m_vecStartScreenPosition;
        Vector3 m_vecZoomCenterWorldPosition;
        Vector2 m_vecZoomCenterScreenPosition;
        float m_fZoomStartTouchDistance;
        float m_fStartCameraDistance;
        /// <summary>
        /// Set at the press, before any movement, once the camera accepted the manipulation. While
        /// it is false, drags are ignored and a lift sends no tap.
        /// </summary>
        bool m_bIsDragging;
        readonly float m_fVelocityMultiplier = 1.7f;
        readonly float m_fVelocityDecelerationRate = 0.0675f;
        readonly float m_fPixelDragThreshold = GetTapThreshold();

        public TouchHandler(ScrollManager objOwner) => m_objOwner = objOwner;

        public bool IsDragging => m_bIsDragging;
        public float VelocityMultiplier => m_fVelocityMultiplier;
        public float VelocityDecelerationRate => m_fVelocityDecelerationRate;
        public bool IsVoid => m_bInvalildTouchCount;
        public int TouchCount => m_nTouchCount;
        public float Travel => m_fPixelDragTravelLength;
        public float TapThreshold => m_fPixelDragThreshold;

        /// <summary>
        /// Pixel distance between the first two touches; it needs two touches present. Zero becomes
        /// 0.1 because OnDrag divides by the starting spread and by the ratio made from it.
        /// </summary>
        static float Spread()
        {
            float fSpread = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            return fSpread == 0f ? 0.1f : fSpread;
        }

        public void OnPointerDown(Vector2 vecPosition)
        {
            CameraManager? objCamera = m_objOwner.Camera;
            if (m_bInvalildTouchCount || objCamera == null)
                return;
            int nCurrent = Input.TouchCount;
            // A valid press must raise the count above the recorded one and stay below three.
            // After two fingers, lifting one and pressing again gives 2 against a recorded 2,
            // which voids the gesture.
            if (nCurrent <= m_nTouchCount || nCurrent >= 3)
            {
                m_bInvalildTouchCount = true;
                return;
            }
            m_nTouchCount = nCurrent;
            if (nCurrent == 1)
            {
                m_vecStartScreenPosition = vecPosition;
                m_vecStartWorldPosition = objCamera.Calculator.ScreenToGroundPosition(vecPosition);
                m_fPixelDragTravelLength = 0f;
                m_fStartCameraDistance = objCamera.Distance;
            }
            else
            {
                // The second finger starts the pinch from the distance the camera has now, since
                // the first finger may already have been down for a while.
                m_fStartCameraDistance = objCamera.Distance;
                Vector2 vecA = Input.GetTouch(0).Position;
                Vector2 vecB = Input.GetTouch(1).Position;
                m_vecZoomCenterScreenPosition = new Vector2((vecA.X + vecB.X) * 0.5f, (vecA.Y + vecB.Y) * 0.5f);
                m_vecZoomCenterWorldPosition = objCamera.Calculator.ScreenToGroundPosition(m_vecZoomCenterScreenPosition);
                m_fZoomStartTouchDistance = Spread();
            }
            CameraUserManipulationController objManipulator = objCamera.UserManipulator;
            // A second finger joins the manipulation the first one opened; starting it again would
            // clear a cancel and reset the inertia. During a tweened move nothing starts, so the
            // gesture stays without effect.
            if (!objManipulator.IsManipulating && objManipulator.CheckCanStart())
            {
                m_bIsDragging = true;
                objManipulator.StartManipulation();
            }
        }

        public void OnDrag(Vector2 vecPosition)
        {
            CameraManager? objCamera = m_objOwner.Camera;
            // A void gesture neither pans nor pinches until every finger is up.
            if (!m_bIsDragging || m_bInvalildTouchCount || objCamera == null || objCamera.UserManipulator.IsCanceled)
                return;
            if (m_nTouchCount == 2)
            {
                // With one finger already gone there is no second touch to measure, so the zoom
                // holds its last value.
                if (Input.TouchCount != 2)
                    return;
                float fSpread = Spread();
                // The distance comes from the values at the pinch's start, so errors do not add up
                // over events. With a start distance of 20, a spread growing from 200 to 400
                // pixels gives 20 / 2 = 10, and the camera comes closer.
                objCamera.PinchZoom.SetValue(m_vecZoomCenterWorldPosition, m_vecZoomCenterScreenPosition,
                    m_fStartCameraDistance / (fSpread / m_fZoomStartTouchDistance));
            }
            else if (m_nTouchCount == 1)
            {
                // The start point stays fixed for the whole pan. If the finger grabbed ground X 10
                // and is now over X 12, the camera moves by -2, which brings 10 back under the
                // finger.
                Vector3 vecDelta = objCamera.Calculator.ScreenToGroundPosition(vecPosition) - m_vecStartWorldPosition;
                objCamera.UserManipulator.MoveBy(-vecDelta.X, -vecDelta.Z);
                Vector2 vecOffset = vecPosition - m_vecStartScreenPosition;
                // Keeps the farthest Manhattan offset, so moving away and back does not become a
                // tap again. An offset of (6, -5) counts as 11.
                m_fPixelDragTravelLength = MathF.Max(m_fPixelDragTravelLength, MathF.Abs(vecOffset.X) + MathF.Abs(vecOffset.Y));
            }
        }

        public void OnPointerUp(Vector2 vecPosition)
        {
            CameraUserManipulationController? objManipulator = m_objOwner.Camera?.UserManipulator;
            bool bCanceled = objManipulator?.IsCanceled ?? false;
            if (m_bIsDragging && !bCanceled)
            {
                // The gesture ends only when no touch is still active. Until then the return keeps
                // the count, the void mark and the manipulation as they are.
                for (int i = 0; i < Input.TouchCount; ++i)
                {
                    if (Input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                        return;
                }
                // The tap goes to the ground point of the press, not of the lift, as the camera
                // may have panned a little in between.
                if (m_nTouchCount == 1 && !m_bInvalildTouchCount && m_fPixelDragTravelLength < m_fPixelDragThreshold)
                    UI3DObjectClickManager.Instance?.OnPointerUp(m_vecStartWorldPosition.X, m_vecStartWorldPosition.Z);
                m_nTouchCount = 0;
                m_bInvalildTouchCount = false;
                m_bIsDragging = false;
                if (objManipulator?.IsManipulating == true)
                    objManipulator.EndManipulation();
                return;
            }
            // A gesture that was canceled or never started ends here without a tap.
            // EndManipulation also clears the cancel mark, ready for the next press.
            if (m_bIsDragging)
                m_bIsDragging = false;
            if (objManipulator?.IsManipulating == true)
                objManipulator.EndManipulation();
            m_nTouchCount = 0;
            m_bInvalildTouchCount = false;
        }
    }

    /// <summary>The main button pans and taps; no pinch.</summary>
    public sealed class MouseHandler : IInputHandler
    {
        readonly ScrollManager m_objOwner;
        Vector3 m_vecStartWorldPosition;
        Vector2 m_vecStartScreenPosition;
        float m_fPixelDragTravelLength;
        bool m_bIsDragging;
        readonly float m_fVelocityMultiplier = 1.5f;
        readonly float m_fVelocityDecelerationRate = 0.135f;
        readonly float m_fPixelDragThreshold = GetTapThreshold();

        public MouseHandler(ScrollManager objOwner) => m_objOwner = objOwner;

        public bool IsDragging => m_bIsDragging;
        public float VelocityMultiplier => m_fVelocityMultiplier;
        public float VelocityDecelerationRate => m_fVelocityDecelerationRate;

        public void OnPointerDown(Vector2 vecPosition)
        {
            CameraManager? objCamera = m_objOwner.Camera;
            // A refused press leaves the dragging flag false, so the drags and the lift that
            // follow neither pan nor tap.
            if (objCamera == null || !objCamera.UserManipulator.CheckCanStart())
                return;
            m_vecStartScreenPosition = vecPosition;
            m_vecStartWorldPosition = objCamera.Calculator.ScreenToGroundPosition(vecPosition);
            m_fPixelDragTravelLength = 0f;
            m_bIsDragging = true;
            objCamera.UserManipulator.StartManipulation();
        }

        public void OnDrag(Vector2 vecPosition)
        {
            CameraManager? objCamera = m_objOwner.Camera;
            if (!m_bIsDragging || objCamera == null || objCamera.UserManipulator.IsCanceled)
                return;
            // Same fixed-anchor pan as for touch: the camera moves against the pointer's ground
            // offset, so the grabbed point follows the mouse.
            Vector3 vecDelta = objCamera.Calculator.ScreenToGroundPosition(vecPosition) - m_vecStartWorldPosition;
            objCamera.UserManipulator.MoveBy(-vecDelta.X, -vecDelta.Z);
            Vector2 vecOffset = vecPosition - m_vecStartScreenPosition;
            m_fPixelDragTravelLength = MathF.Max(m_fPixelDragTravelLength, MathF.Abs(vecOffset.X) + MathF.Abs(vecOffset.Y));
        }

        public void OnPointerUp(Vector2 vecPosition)
        {
            CameraUserManipulationController? objManipulator = m_objOwner.Camera?.UserManipulator;
            if (m_bIsDragging && objManipulator?.IsCanceled != true)
            {
                // A short drag may have panned the map slightly and still count as a tap; only the
                // farthest travel since the press decides.
                if (m_fPixelDragTravelLength < m_fPixelDragThreshold)
                    UI3DObjectClickManager.Instance?.OnPointerUp(m_vecStartWorldPosition.X, m_vecStartWorldPosition.Z);
            }
            m_bIsDragging = false;
            // Closed after the tap, so a camera move made by the click manager cancels a
            // manipulation that is still open, and this call then clears that mark.
            if (objManipulator?.IsManipulating == true)
                objManipulator.EndManipulation();
        }
    }
}
