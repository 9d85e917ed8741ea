using System.Numerics;

namespace Platform;

/// <summary>The horizontal plane y = <see cref="Height"/>, facing up.</summary>
public readonly record struct GroundPlane(float Height)
{
    /// <summary>
    /// Where the ray meets the plane; false (and a zero point) when it runs parallel to it or away from it, so that a
    /// pointer above the horizon is told apart from one on the ground.
    /// </summary>
    public bool Raycast(Ray ray, out Vector3 point, out float distance)
    {
        point = default;
        distance = 0f;
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-7f)
            return false;
        float t = (Height - ray.Origin.Y) / dy;
        if (t < 0f)
            return false;
        distance = t;
        point = ray.GetPoint(t);
        point.Y = Height;
        return true;
    }
}
