using System.Numerics;
using Platform;

namespace morvane.util;

// Stateless helpers over the scene graph.
public static class TransformUtil
{
    // Passes through a different value first so that the scene graph registers a change even when the
    // target equals the current position; the floating overlays rely on that.
    public static void ForceLocalPositionChanged(Transform transform, Vector3 localPosition)
    {
        transform.LocalPosition = transform.LocalPosition == Vector3.Zero ? Vector3.One : Vector3.Zero;
        transform.LocalPosition = localPosition;
    }

    public static void ForceLocalPositionChanged(SceneObject obj, Vector3 localPosition) =>
        ForceLocalPositionChanged(obj.Transform, localPosition);

    // An unknown layer name is a scene-data mistake: a red line, and no layer is changed.
    public static void SetLayerRecursively(SceneObject obj, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error($"TransformUtil.SetLayerRecursively: no layer is named '{layerName}' ({obj.Name})");
            return;
        }
        SetLayerRecursively(obj, layer);
    }

    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerRecursively(transform.GetChild(i).SceneObject, layer);
        }
    }

    // The parent's own children first; then each child's subtree in order, so the subtree of child 0 is
    // searched completely before child 1's.
    public static Transform? FindChild(Transform parent, string name)
    {
        Transform? direct = parent.Find(name);
        if (direct != null)
        {
            return direct;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform? found = FindChild(parent.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static SceneObject? FindChild(SceneObject parent, string name) => FindChild(parent.Transform, name)?.SceneObject;
}
