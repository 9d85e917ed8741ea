using System.Numerics;
using System.Text.Json;

namespace Platform.Web;

/// <summary>
/// Walks the scene after a frame and writes what the page must change: a creation for each newly drawn object, a
/// change for one whose world placement or look differs from what was sent, a removal for one no longer drawn, and
/// the main camera when it moved. An object is drawn when it is active, carries a shown mesh, world text or line,
/// and lies on a layer that a camera drawing to the screen draws; only those are sent, with world placements (the
/// page keeps no hierarchy), so what no camera may show (the contents of a layer the cameras leave out) never
/// reaches the page, where anyone could read it. Nothing is written for an
/// object that did not change, so a still scene costs the page nothing. The walk keeps, per object, the transform's
/// change counter and the world placement it was reached with, and passes over a subtree while both hold.
/// </summary>
public sealed class SceneDiffer
{
    public const string ColorProperty = "_Color";

    enum Kind : byte { None, Mesh, Text, Line }

    struct Placement : IEquatable<Placement>
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public int Layer;

        public readonly bool Equals(Placement other) =>
            Position == other.Position && Rotation == other.Rotation && Scale == other.Scale && Layer == other.Layer;
    }

    sealed class Sent
    {
        public int Generation;
        public Placement Placement;
        public Kind Kind;
        public string? Mesh;
        public string? Text;
        public Color Color;
        public float Size;
        public int Alignment;
        public float MinScreenHeight;
        public Transform? GrowsAbout;
        public bool HangsBelow;
        public Vector3[] Points = [];
        public float Width;
        public bool Loop;
    }

    // What the last walk saw of one object: its subtree is skipped while the counter and placement hold.
    sealed class Node
    {
        public required Transform Transform;
        public Node? Parent;
        public int Version;
        public Placement Placement;
        public int Walked;
        public bool Drawn;
        public readonly List<Node> Children = new();
    }

    readonly Dictionary<int, Sent> m_sent = new();
    readonly Dictionary<int, Node> m_nodes = new();
    readonly List<Node> m_roots = new();
    readonly List<Node> m_scratch = new();
    readonly HashSet<int> m_undrawn = new();
    readonly List<int> m_gone = new();
    // Objects the walk lost because they were destroyed, not only hidden: the page may let them go with a motion.
    readonly HashSet<int> m_destroyed = new();
    int m_generation;
    long m_materialChanges = -1;
    int m_mask;
    int m_walkedMask;
    bool m_hasCamera;
    Placement m_camera;
    float m_cameraFov;
    float m_cameraNear;
    float m_cameraFar;
    int m_cameraMask;

    /// <summary>Off, every frame walks the whole scene: the reference the skipping walk must match.</summary>
    internal bool SkipsUnchanged { get; init; } = true;

    /// <summary>How many objects the last write looked at, past the subtrees it skipped.</summary>
    internal int LookedAt { get; private set; }

    /// <summary>The objects the page now holds.</summary>
    public int SentCount => m_sent.Count;

    /// <summary>Whether the page holds the object's drawing.</summary>
    public bool Holds(int id) => m_sent.ContainsKey(id);

    /// <summary>Forgets what was sent, so the next write sends everything as new.</summary>
    public void Reset()
    {
        m_sent.Clear();
        m_nodes.Clear();
        m_roots.Clear();
        m_hasCamera = false;
    }

    /// <summary>Writes the property "cam" when the camera changed and the array "s" of scene operations.</summary>
    public void Write(World world, Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(world);
        m_mask = Camera.ScreenMask(world);
        WriteCamera(json);
        m_generation++;
        LookedAt = 0;
        // A shared material knows none of its renderers, and a camera none of the objects its mask takes in or
        // leaves out: once either changed, nothing is passed over.
        long materialChanges = Material.SharedColorChanges;
        bool skipping = SkipsUnchanged && materialChanges == m_materialChanges && m_mask == m_walkedMask;
        m_materialChanges = materialChanges;
        m_walkedMask = m_mask;
        json.WriteStartArray("s");
        int start = m_scratch.Count;
        m_scratch.AddRange(m_roots);
        m_roots.Clear();
        foreach (SceneObject root in world.GetRootObjects())
        {
            if (!root.IsInScene)
                continue;
            Transform t = root.Transform;
            Node? node = Visit(root, null, t.LocalPosition, t.LocalRotation, t.LocalScale, skipping, json);
            if (node != null)
                m_roots.Add(node);
        }
        DropUnwalked(start, null);
        m_gone.Clear();
        if (m_undrawn.Count > 0 || !SkipsUnchanged)
        {
            foreach (KeyValuePair<int, Sent> entry in m_sent)
            {
                if (entry.Value.Generation != m_generation && (!SkipsUnchanged || m_undrawn.Contains(entry.Key)))
                    m_gone.Add(entry.Key);
            }
            m_undrawn.Clear();
        }
        foreach (int id in m_gone)
        {
            m_sent.Remove(id);
            json.WriteStartObject();
            json.WriteString("o", "d");
            json.WriteNumber("id", id);
            if (m_destroyed.Contains(id))
                json.WriteBoolean("x", true);
            json.WriteEndObject();
        }
        m_destroyed.Clear();
        json.WriteEndArray();
    }

    Node? Visit(SceneObject obj, Node? parentNode, Vector3 position, Quaternion rotation, Vector3 scale, bool skipping, Utf8JsonWriter json)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        Transform transform = obj.Transform;
        var placement = new Placement { Position = position, Rotation = rotation, Scale = scale, Layer = obj.Layer };
        if (!m_nodes.TryGetValue(obj.Id, out Node? node) || node.Transform != transform)
        {
            node = new Node { Transform = transform };
            m_nodes[obj.Id] = node;
        }
        else if (skipping && node.Parent == parentNode && node.Walked != 0 && node.Version == transform.Version && node.Placement.Equals(placement))
        {
            node.Walked = m_generation;
            return node;
        }
        node.Parent = parentNode;
        node.Version = transform.Version;
        node.Placement = placement;
        node.Walked = m_generation;
        LookedAt++;
        bool drawn = Diff(obj, placement, json);
        if (node.Drawn && !drawn)
            m_undrawn.Add(obj.Id);
        node.Drawn = drawn;

        int start = m_scratch.Count;
        m_scratch.AddRange(node.Children);
        node.Children.Clear();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            Vector3 childPosition = position + Vector3.Transform(child.LocalPosition * scale, rotation);
            Quaternion childRotation = Quaternion.Normalize(rotation * child.LocalRotation);
            Node? childNode = Visit(child.SceneObject, node, childPosition, childRotation, scale * child.LocalScale, skipping, json);
            if (childNode != null)
                node.Children.Add(childNode);
        }
        DropUnwalked(start, node);
        return node;
    }

    // The nodes from m_scratch[start..] that this walk did not reach under their old parent are gone from the page,
    // with what they drew, unless the walk reached them elsewhere.
    void DropUnwalked(int start, Node? parentNode)
    {
        for (int i = start; i < m_scratch.Count; i++)
        {
            Node old = m_scratch[i];
            if (old.Walked != m_generation && old.Parent == parentNode)
                Drop(old);
        }
        m_scratch.RemoveRange(start, m_scratch.Count - start);
    }

    void Drop(Node node)
    {
        int id = node.Transform.SceneObject.Id;
        if (m_nodes.TryGetValue(id, out Node? kept) && kept == node)
            m_nodes.Remove(id);
        if (node.Drawn)
        {
            m_undrawn.Add(id);
            if (node.Transform.SceneObject.IsDestroyed)
                m_destroyed.Add(id);
        }
        node.Drawn = false;
        node.Walked = 0;
        foreach (Node child in node.Children)
        {
            if (child.Parent == node && child.Walked != m_generation)
                Drop(child);
        }
        node.Children.Clear();
    }

    bool Diff(SceneObject obj, Placement placement, Utf8JsonWriter json)
    {
        Kind kind = Kind.None;
        MeshRenderer? mesh = null;
        WorldText? text = null;
        LineRenderer? line = null;
        // A mesh wins over a text, a text over a line: an object shows one of them.
        if (obj.GetComponent<MeshRenderer>() is { Enabled: true, MeshName: not null } m)
        {
            mesh = m;
            kind = Kind.Mesh;
        }
        else if (obj.GetComponent<WorldText>() is { Enabled: true } w && w.Text.Length > 0)
        {
            text = w;
            kind = Kind.Text;
        }
        else if (obj.GetComponent<LineRenderer>() is { Enabled: true, PositionCount: > 1 } l)
        {
            line = l;
            kind = Kind.Line;
        }
        if (kind == Kind.None || (m_mask & (1 << obj.Layer)) == 0)
            return false;

        bool created = !m_sent.TryGetValue(obj.Id, out Sent? sent);
        if (sent == null)
        {
            sent = new Sent();
            m_sent.Add(obj.Id, sent);
        }
        sent.Generation = m_generation;
        bool moved = created || !sent.Placement.Equals(placement);
        bool restyled = created || kind != sent.Kind || kind switch
        {
            Kind.Mesh => mesh!.MeshName != sent.Mesh || MeshColor(mesh) != sent.Color,
            Kind.Text => text!.Text != sent.Text || text.Color != sent.Color || text.Size != sent.Size || (int)text.Alignment != sent.Alignment
                || text.MinScreenHeight != sent.MinScreenHeight || text.GrowsAbout != sent.GrowsAbout
                || text.HangsBelow != sent.HangsBelow,
            _ => line!.StartColor != sent.Color || line.StartWidth != sent.Width || line.Loop != sent.Loop || !SamePoints(line, sent.Points, placement),
        };
        if (!moved && !restyled)
            return true;

        json.WriteStartObject();
        json.WriteString("o", created ? "c" : "u");
        json.WriteNumber("id", obj.Id);
        if (moved)
        {
            sent.Placement = placement;
            json.WriteNumber("l", placement.Layer);
            WriteVector(json, "p", placement.Position);
            json.WriteStartArray("r");
            json.WriteNumberValue(placement.Rotation.X);
            json.WriteNumberValue(placement.Rotation.Y);
            json.WriteNumberValue(placement.Rotation.Z);
            json.WriteNumberValue(placement.Rotation.W);
            json.WriteEndArray();
            WriteVector(json, "k", placement.Scale);
        }
        if (restyled)
        {
            sent.Kind = kind;
            switch (kind)
            {
                case Kind.Mesh:
                    sent.Mesh = mesh!.MeshName;
                    sent.Color = MeshColor(mesh);
                    json.WriteString("m", sent.Mesh);
                    json.WriteString("c", Hex(sent.Color));
                    break;
                case Kind.Text:
                    sent.Text = text!.Text;
                    sent.Color = text.Color;
                    sent.Size = text.Size;
                    sent.Alignment = (int)text.Alignment;
                    json.WriteString("tx", sent.Text);
                    json.WriteString("c", Hex(sent.Color));
                    json.WriteNumber("ts", sent.Size);
                    json.WriteNumber("ta", sent.Alignment);
                    sent.MinScreenHeight = text.MinScreenHeight;
                    sent.GrowsAbout = text.GrowsAbout;
                    sent.HangsBelow = text.HangsBelow;
                    if (sent.MinScreenHeight > 0f)
                        json.WriteNumber("tm", sent.MinScreenHeight);
                    if (sent.MinScreenHeight > 0f && sent.HangsBelow)
                        json.WriteBoolean("tb", true);
                    break;
                default:
                    sent.Color = line!.StartColor;
                    sent.Width = line.StartWidth;
                    sent.Loop = line.Loop;
                    sent.Points = WorldPoints(line, placement);
                    json.WriteString("c", Hex(sent.Color));
                    json.WriteNumber("lw", sent.Width);
                    json.WriteBoolean("lp", sent.Loop);
                    json.WriteStartArray("ln");
                    foreach (Vector3 point in sent.Points)
                    {
                        json.WriteNumberValue(point.X);
                        json.WriteNumberValue(point.Y);
                        json.WriteNumberValue(point.Z);
                    }
                    json.WriteEndArray();
                    break;
            }
        }
        // Where a badge's text grows about, with every change of the text's place or look (the point moves with it).
        if (kind == Kind.Text && text!.MinScreenHeight > 0f && text.GrowsAbout is { } anchor)
            WriteVector(json, "tq", anchor.Position);
        json.WriteEndObject();
        return true;
    }

    void WriteCamera(Utf8JsonWriter json)
    {
        Camera? camera = Camera.Main;
        if (camera == null)
            return;
        Transform t = camera.Transform;
        var placement = new Placement { Position = t.Position, Rotation = t.Rotation, Scale = Vector3.One, Layer = 0 };
        // The page draws with one camera: it draws every layer that some camera shows.
        if (m_hasCamera && placement.Equals(m_camera) && camera.FieldOfView == m_cameraFov && camera.NearClipPlane == m_cameraNear
            && camera.FarClipPlane == m_cameraFar && m_mask == m_cameraMask)
            return;
        m_hasCamera = true;
        m_camera = placement;
        m_cameraFov = camera.FieldOfView;
        m_cameraNear = camera.NearClipPlane;
        m_cameraFar = camera.FarClipPlane;
        m_cameraMask = m_mask;
        json.WriteStartObject("cam");
        WriteVector(json, "p", placement.Position);
        json.WriteStartArray("r");
        json.WriteNumberValue(placement.Rotation.X);
        json.WriteNumberValue(placement.Rotation.Y);
        json.WriteNumberValue(placement.Rotation.Z);
        json.WriteNumberValue(placement.Rotation.W);
        json.WriteEndArray();
        json.WriteNumber("fov", m_cameraFov);
        json.WriteNumber("near", m_cameraNear);
        json.WriteNumber("far", m_cameraFar);
        json.WriteNumber("mask", m_cameraMask);
        json.WriteEndObject();
    }

    static Color MeshColor(MeshRenderer mesh) => mesh.SharedMaterial?.GetColor(ColorProperty) ?? Color.White;

    // Lines drawn in their object's space are sent in world space like everything else.
    static Vector3[] WorldPoints(LineRenderer line, Placement placement)
    {
        var points = new Vector3[line.PositionCount];
        for (int i = 0; i < points.Length; i++)
            points[i] = ToWorld(line, i, placement);
        return points;
    }

    static bool SamePoints(LineRenderer line, Vector3[] sent, Placement placement)
    {
        if (line.PositionCount != sent.Length)
            return false;
        for (int i = 0; i < sent.Length; i++)
        {
            if (ToWorld(line, i, placement) != sent[i])
                return false;
        }
        return true;
    }

    static Vector3 ToWorld(LineRenderer line, int index, Placement placement)
    {
        Vector3 point = line.GetPosition(index);
        return line.UseWorldSpace ? point : placement.Position + Vector3.Transform(point * placement.Scale, placement.Rotation);
    }

    internal static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(v.X);
        json.WriteNumberValue(v.Y);
        json.WriteNumberValue(v.Z);
        json.WriteEndArray();
    }

    /// <summary>A colour as #rrggbbaa, each channel rounded to a byte.</summary>
    public static string Hex(Color color)
    {
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
        return $"#{Byte(color.R):x2}{Byte(color.G):x2}{Byte(color.B):x2}{Byte(color.A):x2}";
    }
}
