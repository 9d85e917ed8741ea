using System.Numerics;
using Platform;

namespace morvane.gamelib;

// Copies of templates under a parent and the pooled-children helpers.
public static class SceneObjectTool
{
    public static SceneObject CreateAndAttach(SceneObject template, Transform? parent, bool bActive)
    {
        SceneObject obj = SceneObject.Instantiate(template);
        Attach(obj, parent, bActive);
        return obj;
    }

    public static SceneObject CreateAndAttach(SceneObject template, SceneObject? parent, bool bActive) =>
        CreateAndAttach(template, parent?.Transform, bActive);

    // The active flag first, then the parent keeping the world placement, then the local position and
    // scale reset; the rotation is left as it is.
    public static void Attach(SceneObject obj, Transform? parent, bool bActive)
    {
        obj.SetActive(bActive);
        obj.Transform.SetParent(parent, true);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
    }

    public static void Attach(SceneObject obj, SceneObject? parent, bool bActive) => Attach(obj, parent?.Transform, bActive);

    // Detaching first leaves the parent empty at once, although the destruction completes at the end of the frame.
    public static void RemoveAllChild(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Transform child = parent.GetChild(i);
            child.SetParent(null);
            SceneObject.Destroy(child.SceneObject);
        }
    }

    public static void RemoveAllChild(SceneObject parent) => RemoveAllChild(parent.Transform);

    public static void DisableAllChild(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).SceneObject.SetActive(false);
        }
    }

    public static void DisableAllChild(SceneObject parent) => DisableAllChild(parent.Transform);

    // Only the child's own flag counts, so pooled children under an inactive parent are still found.
    public static SceneObject? FindFirstSelfInactiveChild(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                return child;
            }
        }
        return null;
    }

    public static SceneObject? FindFirstSelfInactiveChild(SceneObject parent) => FindFirstSelfInactiveChild(parent.Transform);
}
