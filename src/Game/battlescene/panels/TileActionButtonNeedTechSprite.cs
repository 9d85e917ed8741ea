/*
 * Shifts this object sideways in LateUpdate when its screen X differs from the reference object's
 * by more than the epsilon; without a reference or a main camera it stays put.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The need-technology mark of a button, kept level with a reference object on the screen.</summary>
public class TileActionButtonNeedTechSprite : Component
{
    public const float ALIGN_EPSILON_VALUE = 1.0f;
    const float REFERENCE_SCREEN_WIDTH = 720f;

    SceneObject? m_goRefPosition;

    public void SetRefPosition(SceneObject? goRefPosition) => m_goRefPosition = goRefPosition;

    public override void LateUpdate()
    {
        Camera? objCamera = Camera.Main;
        if (m_goRefPosition == null || objCamera == null)
            return;
        // Pixels are scaled to a screen 720 wide: a gap of 30 on a camera 1080 pixels wide gives
        // 30 / 1080 * 720 = 20.
        float fDx = (objCamera.WorldToScreenPoint(m_goRefPosition.Transform.Position).X - objCamera.WorldToScreenPoint(Transform.Position).X)
            / objCamera.PixelWidth * REFERENCE_SCREEN_WIDTH;
        if (MathF.Abs(fDx) > ALIGN_EPSILON_VALUE)
        {
            System.Numerics.Vector3 vec = Transform.LocalPosition;
            // Truncating keeps X whole: 10.4 + 20 becomes 30.
            Transform.LocalPosition = vec with { X = MathF.Truncate(vec.X + fDx) };
        }
    }
}
