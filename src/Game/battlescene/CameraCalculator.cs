using System.Numerics;

namespace morvane.vyr;

/// <summary>
/// Where a screen point's ray meets the ground. Headless, the camera looks straight down with one world unit per
/// screen unit, so a screen point is its ground point.
/// </summary>
public class CameraCalculator
{
    public Vector3 ScreenToGroundPosition(float fScreenX, float fScreenY) => new(fScreenX, 0f, fScreenY);
}
