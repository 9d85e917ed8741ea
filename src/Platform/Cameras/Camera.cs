using System.Numerics;

namespace Platform;

/// <summary>
/// A perspective camera looking along its transform's forward axis (left-handed, Y up, Z forward). Screen
/// positions are pixels from the lower-left corner with y up, and z the depth in front of the camera along its
/// forward axis; viewport positions run from 0 to 1. Enabled cameras render in the post-render part of every
/// frame, lowest <see cref="Depth"/> first (ties in the order they were enabled), so an overlay camera of a higher
/// depth draws over the main one; <see cref="Render"/> renders once on demand, enabled or not. A render into a
/// target texture leaves its content record there (what lies in the camera's view on the layers it draws); a render
/// to the screen records only its order.
/// </summary>
public sealed class Camera : Component
{
    float m_fieldOfView = 60f;
    float m_near = 0.3f;
    float m_far = 1000f;

    /// <summary>The first live camera marked main, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera camera in World.Current.Cameras)
            {
                if (camera.IsMain)
                    return camera;
            }
            return null;
        }
    }

    public bool IsMain { get; set; }

    /// <summary>The vertical field of view in degrees, above 0 and below 180.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a field of view lies between 0 and 180 degrees");
            m_fieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => m_near;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the near clip plane lies in front of the camera");
            m_near = value;
        }
    }

    public float FarClipPlane
    {
        get => m_far;
        set
        {
            if (!(value > 0f) || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the far clip plane lies in front of the camera");
            m_far = value;
        }
    }

    /// <summary>Bit n set draws layer n; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    public float Depth { get; set; }

    /// <summary>Renders go here instead of to the screen; the camera's pixel size is then the texture's.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Called after each render of this camera, its target (if any) active meanwhile.</summary>
    public event Action<Camera>? Rendered;

    /// <summary>The frame of this camera's last render, 0 before any.</summary>
    public int LastRenderFrame { get; private set; }

    /// <summary>The world's count of renders when this camera last rendered: a later render has a larger number.</summary>
    public long LastRenderSequence { get; private set; }

    public int RenderCount { get; private set; }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The layers the world's enabled cameras draw to the screen (not into a texture): what can be seen.</summary>
    public static int ScreenMask(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int mask = 0;
        foreach (Camera camera in world.Cameras)
        {
            if (camera.TargetTexture == null && camera.IsActiveAndEnabled)
                mask |= camera.CullingMask;
        }
        return mask;
    }

    public override void OnEnable() => SceneObject.World.AddCamera(this);

    public override void OnDisable() => SceneObject.World.RemoveCamera(this);

    /// <summary>Renders once now, into the target texture or to the screen.</summary>
    public void Render()
    {
        World world = SceneObject.World;
        LastRenderFrame = world.FrameCount;
        LastRenderSequence = ++world.RenderSequence;
        RenderCount++;
        RenderTexture? target = TargetTexture;
        if (target == null)
        {
            Rendered?.Invoke(this);
            return;
        }
        target.Content = CaptureContent();
        target.RenderCount++;
        RenderTexture? before = RenderTexture.Active;
        RenderTexture.Active = target;
        try
        {
            Rendered?.Invoke(this);
        }
        finally
        {
            RenderTexture.Active = before;
        }
    }

    /// <summary>What a render of this camera would draw now: for a presenter of the scene, or a render's record.</summary>
    public RenderContent CaptureContent()
    {
        World world = SceneObject.World;
        Transform t = Transform;
        return new RenderContent(world.FrameCount, SceneObject.Name, Draw(world))
        {
            CameraPosition = t.Position,
            CameraRotation = t.Rotation,
            FieldOfView = m_fieldOfView,
            NearClipPlane = m_near,
            FarClipPlane = m_far,
        };
    }

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(m_fieldOfView * (MathF.PI / 360f));
        float x = local.X / (local.Z * tan * Aspect);
        float y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        Vector3 viewport = WorldToViewportPoint(point);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The ray from the near clip plane through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(m_fieldOfView * (MathF.PI / 360f));
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Quaternion rotation = Transform.Rotation;
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        Vector3 origin = Transform.Position + Vector3.Transform(local * m_near, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>Where the ray through the screen point meets the ground plane at <paramref name="groundHeight"/>; false when it misses.</summary>
    public bool ScreenToGround(Vector2 screen, out Vector3 point, float groundHeight = 0f) =>
        new GroundPlane(groundHeight).Raycast(ScreenPointToRay(screen), out point, out _);

    static DrawnObject Look(IDrawn shown, DrawnObject drawn) => shown switch
    {
        MeshRenderer mesh => drawn with { Mesh = mesh.MeshName, Color = mesh.DrawnMaterial?.GetColor(Material.ColorProperty) ?? Color.White },
        WorldText text => drawn with { Color = text.Color, TextSize = text.Size },
        SpriteRenderer sprite => drawn with { Sprite = sprite.Sprite?.Name, Color = sprite.Color },
        LineRenderer line => drawn with { Color = line.StartColor },
        _ => drawn,
    };

    List<DrawnObject> Draw(World world)
    {
        var drawn = new List<DrawnObject>();
        var view = new ViewVolume(this);
        foreach (SceneObject root in world.RootList)
            Collect(root, drawn, view);
        return drawn;
    }

    // What lies in front of the camera within its field of view, as a renderer culls: an object counts while a
    // sphere around its origin, as large as its scale says, reaches into the view.
    readonly struct ViewVolume
    {
        readonly Vector3 m_position;
        readonly Quaternion m_inverse;
        readonly float m_near, m_far, m_tanY, m_tanX;

        public ViewVolume(Camera camera)
        {
            Transform t = camera.Transform;
            m_position = t.Position;
            m_inverse = Quaternion.Inverse(t.Rotation);
            m_near = camera.m_near;
            m_far = camera.m_far;
            m_tanY = MathF.Tan(camera.m_fieldOfView * (MathF.PI / 360f));
            m_tanX = m_tanY * camera.Aspect;
        }

        public bool Reaches(Vector3 position, Vector3 scale)
        {
            float radius = 1.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            Vector3 local = Vector3.Transform(position - m_position, m_inverse);
            if (local.Z < m_near - radius || local.Z > m_far + radius)
                return false;
            // The distance outside a side plane, measured across it.
            return Outside(local.X, local.Z, m_tanX) <= radius && Outside(local.Y, local.Z, m_tanY) <= radius;
        }

        static float Outside(float across, float depth, float tan) => (MathF.Abs(across) - depth * tan) / MathF.Sqrt(1f + tan * tan);
    }

    void Collect(SceneObject obj, List<DrawnObject> drawn, ViewVolume view)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (DrawsLayer(obj.Layer) && view.Reaches(obj.Transform.Position, obj.Transform.LossyScale))
        {
            IDrawn? shown = null;
            foreach (IDrawn candidate in obj.GetComponents<IDrawn>())
            {
                if (candidate.IsShown)
                {
                    shown = candidate;
                    break;
                }
            }
            if (shown != null)
            {
                Transform t = obj.Transform;
                drawn.Add(Look(shown, new DrawnObject(obj.Id, obj.Name, obj.Layer, t.Position, t.Rotation, t.LossyScale, shown.DrawnText)));
            }
        }
        foreach (Transform child in obj.Transform.ChildList)
            Collect(child.SceneObject, drawn, view);
    }
}
