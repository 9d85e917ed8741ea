using System.Numerics;

namespace Platform;

/// <summary>Casts rays against the live colliders of the current world.</summary>
public static class SceneRaycast
{
    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>; ties go
    /// to the collider enabled first.
    /// </summary>
    public static bool Cast(Ray ray, out SceneObject? hit, out Vector3 point, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = null;
        point = default;
        float best = maxDistance;
        Registry<Collider> colliders = World.Current.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0)
                continue;
            if (collider.Raycast(ray, out float distance) && (distance < best || (hit == null && distance <= best)))
            {
                best = distance;
                hit = collider.SceneObject;
            }
        }
        if (hit != null)
            point = ray.GetPoint(best);
        return hit != null;
    }
}
