using System.Numerics;

namespace Platform;

/// <summary>A box, in its object's local space, that pointer rays can hit: how a tap finds the scene object under it.</summary>
public sealed class Collider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override void OnEnable() => SceneObject.World.Colliders.Add(this);

    public override void OnDisable() => SceneObject.World.Colliders.Remove(this);

    /// <summary>The distance along the ray to where it enters the box, or false.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        Transform t = Transform;
        Vector3 origin = t.InverseTransformPoint(ray.Origin);
        Vector3 direction = t.InverseTransformPoint(ray.Origin + ray.Direction) - origin;
        Vector3 min = Center - Size * 0.5f;
        Vector3 max = Center + Size * 0.5f;
        float enter = 0f, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
                return false;
        }
        distance = enter;
        return true;
    }
}
