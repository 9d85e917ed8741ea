using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>Screen and world points of the battle camera; the ground is the plane y = 0.</summary>
public class CameraCalculator
{
    readonly Camera? m_objCamera;

    public CameraCalculator(Camera? objCamera = null) => m_objCamera = objCamera;

    /// <summary>
    /// Where the screen point's ray meets the ground; the zero vector when it misses in front of the camera.
    /// Without a camera a screen point is its ground point.
    /// </summary>
    public Vector3 ScreenToGroundPosition(Vector2 vec2Screen)
    {
        if (m_objCamera == null)
            return new Vector3(vec2Screen.X, 0f, vec2Screen.Y);
        return m_objCamera.ScreenToGround(vec2Screen, out Vector3 vec3Point) ? vec3Point : Vector3.Zero;
    }

    public Vector3 ScreenToGroundPosition(float fScreenX, float fScreenY) => ScreenToGroundPosition(new Vector2(fScreenX, fScreenY));

    public Vector3 WorldToScreenPosition(Vector3 vec3World) => m_objCamera?.WorldToScreenPoint(vec3World) ?? vec3World;

    public Vector3 WorldToViewportPosition(Vector3 vec3World) => m_objCamera?.WorldToViewportPoint(vec3World) ?? vec3World;

    public Vector3 ScreenToViewportPosition(Vector3 vec3Screen) => m_objCamera?.ScreenToViewportPoint(vec3Screen) ?? vec3Screen;
}
