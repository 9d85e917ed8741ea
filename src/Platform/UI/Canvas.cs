using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The root of an interface drawn on the screen. A root canvas fills the screen: its size in canvas units is the
/// screen's pixel size divided by the scale factor (from a <see cref="CanvasScaler"/> on its object, else 1).
/// Canvases draw in order of <see cref="SortingOrder"/>, ties in the order they were enabled; a nested canvas draws
/// with its parent unless it overrides the sorting. Elements of a canvas draw in hierarchy order, later over earlier.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas, for converting screen points.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>The canvas above this one in the hierarchy, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                Canvas? canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    return canvas;
            }
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas? up = ParentCanvas; up != null; up = up.ParentCanvas)
                root = up;
            return root;
        }
    }

    /// <summary>A root canvas, or one that sorts on its own: hit-tested and drawn as a layer of its own.</summary>
    public bool IsSortingRoot => OverrideSorting || ParentCanvas == null;

    /// <summary>The order it draws in: its own for a sorting root, else its parent's.</summary>
    public int EffectiveSortingOrder => IsSortingRoot ? SortingOrder : ParentCanvas!.EffectiveSortingOrder;

    public float ScaleFactor
    {
        get
        {
            Canvas root = RootCanvas;
            CanvasScaler? scaler = root.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
        }
    }

    /// <summary>The size of a root canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    public override void OnEnable() => SceneObject.World.Canvases.Add(this);

    public override void OnDisable() => SceneObject.World.Canvases.Remove(this);
}
