using System.Numerics;

namespace Platform;

/// <summary>Angles between directions, in degrees, with the engine's handedness.</summary>
public static class VectorAngle
{
    const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>The unsigned angle between two directions, 0 to 180; 0 when either has no length.</summary>
    public static float Angle(Vector3 vec3From, Vector3 vec3To)
    {
        float fDenominator = MathF.Sqrt(vec3From.LengthSquared() * vec3To.LengthSquared());
        if (fDenominator < 1e-15f)
            return 0f;
        float fDot = Math.Clamp(Vector3.Dot(vec3From, vec3To) / fDenominator, -1f, 1f);
        return MathF.Acos(fDot) * RAD_TO_DEG;
    }

    /// <summary>The angle from one direction to the other, positive when it turns clockwise about the axis seen from its tip; a zero sign counts as positive.</summary>
    public static float SignedAngle(Vector3 vec3From, Vector3 vec3To, Vector3 vec3Axis)
    {
        float fAngle = Angle(vec3From, vec3To);
        float fSign = Vector3.Dot(vec3Axis, Vector3.Cross(vec3From, vec3To));
        return fSign < 0f ? -fAngle : fAngle;
    }
}
