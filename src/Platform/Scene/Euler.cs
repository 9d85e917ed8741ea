using System.Numerics;

namespace Platform;

/// <summary>
/// Euler angles in degrees, Y up and left-handed as in common game engines: the rotation turns about Z first,
/// then X, then Y (q = qY · qX · qZ). Angles read back lie in [0, 360).
/// </summary>
public static class Euler
{
    const float DEG_TO_RAD = MathF.PI / 180f;
    const float RAD_TO_DEG = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries of R = Ry · Rx · Rz: m12 = −sin X.
        float sinX = Math.Clamp(2f * (w * x - y * z), -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            az = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        else
        {
            // Gimbal lock: only Y ± Z is defined; put it all on Y.
            ax = MathF.CopySign(MathF.PI / 2f, sinX);
            float m00 = 1f - 2f * (y * y + z * z);
            float m01 = 2f * (x * y - w * z);
            ay = sinX > 0f ? MathF.Atan2(m01, m00) : MathF.Atan2(-m01, m00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * RAD_TO_DEG), Wrap(ay * RAD_TO_DEG), Wrap(az * RAD_TO_DEG));
    }

    static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return d >= 360f ? 0f : d;
    }
}
