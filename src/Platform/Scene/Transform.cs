using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The placement of a scene object: local position, rotation and scale relative to its parent, and its
/// ordered children. World values are composed through the parents; the world position read, and the local
/// position a world position set came to, are kept until a change of placement anywhere on the way to the root.
/// </summary>
public sealed class Transform
{
    readonly SceneObject m_object;
    readonly List<Transform> m_children = new();
    Transform? m_parent;
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    int m_version;
    // A new number at every change of this transform's local placement or parent, from one counter for all, so the
    // highest number on the way to the root moves on whenever anything a world value reads changed.
    static long s_lLastPlacement;
    long m_lPlacement = Interlocked.Increment(ref s_lLastPlacement);
    Vector3 m_keptPosition;
    long m_lKeptPositionPlacement;
    Vector3 m_setPosition;
    long m_lSetPositionPlacement;

    internal Transform(SceneObject owner) => m_object = owner;

    public SceneObject SceneObject => m_object;

    /// <summary>The parent; setting it re-parents keeping the world placement.</summary>
    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_parent != null)
                t = t.m_parent;
            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)m_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{m_object.Name}' has {m_children.Count} children");
        return m_children[index];
    }

    /// <summary>A snapshot of the children in order.</summary>
    public Transform[] GetChildren() => m_children.ToArray();

    internal List<Transform> ChildList => m_children;

    /// <summary>The first direct child with this exact name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in m_children)
        {
            if (child.m_object.Name == name)
                return child;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t != null; t = t.m_parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => m_parent != null ? m_parent.m_children.IndexOf(this) : m_object.World.RootIndexOf(m_object);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null)
        {
            m_object.World.MoveRoot(m_object, index);
            return;
        }
        List<Transform> siblings = m_parent.m_children;
        ReferenceLists.Remove(siblings, this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        m_parent.MarkChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Makes this a child of <paramref name="parent"/> (last in its children), or a scene root for null.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept (the scale
    /// approximately under rotated non-uniform parents); otherwise the local values are kept.
    /// Setting the current parent again changes nothing.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        m_object.ThrowIfDestroyed();
        if (parent == m_parent)
            return;
        if (parent != null)
        {
            parent.m_object.ThrowIfDestroyed();
            if (parent.m_object.World != m_object.World)
                throw new InvalidOperationException($"'{m_object.Name}' and '{parent.m_object.Name}' belong to different worlds");
            if (parent.IsChildOf(this))
                throw new InvalidOperationException($"'{parent.m_object.Name}' is '{m_object.Name}' or one of its descendants; it cannot become its parent");
        }

        if (worldPositionStays)
            ReparentKeepingPlacement(parent);
        else
            Reparent(parent);
        Placed();
        HasChanged = true;
        MarkChanged();
        m_object.RefreshActiveState();
    }

    // The world placement kept under the new parent. Apart from SetParent: the vector arithmetic's precompiled code
    // depends on the processor and is compiled afresh at run time, and inlined it would take SetParent with it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void ReparentKeepingPlacement(Transform? parent)
    {
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Reparent(parent);
        if (parent == null)
        {
            m_localPosition = worldPosition;
            m_localRotation = worldRotation;
            m_localScale = worldScale;
        }
        else
        {
            m_localPosition = parent.InverseTransformPoint(worldPosition);
            m_localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            m_localScale = SafeDivide(worldScale, parent.LossyScale, worldScale);
        }
    }

    void Reparent(Transform? parent)
    {
        bool wasPersistent = m_object.IsPersistent;
        if (m_parent != null)
        {
            m_parent.MarkChanged();
            ReferenceLists.Remove(m_parent.m_children, this);
        }
        else
            m_object.World.RemoveRoot(m_object);

        m_parent = parent;
        Placed();
        if (parent != null)
            parent.m_children.Add(this);
        else
            m_object.BecomeSceneRoot(wasPersistent);
    }

    /// <summary>Makes every child a scene root, keeping its world placement.</summary>
    public void DetachChildren()
    {
        foreach (Transform child in m_children.ToArray())
            child.SetParent(null, true);
    }

    /// <summary>
    /// Set when this transform's local position, rotation or scale takes a different value, or it is re-parented;
    /// the reader clears it. Assigning the value it already has changes nothing.
    /// </summary>
    public bool HasChanged { get; set; }

    /// <summary>
    /// A change counter of the subtree: it takes a new value whenever anything a drawer reads in this transform or
    /// below may differ (local placement, children and their order, active state, layer, components and what they
    /// draw). A reader that kept the value it saw may skip the whole subtree while it holds.
    /// </summary>
    public int Version => m_version;

    /// <summary>Gives this transform and every ancestor a new <see cref="Version"/>.</summary>
    public void MarkChanged()
    {
        for (Transform? t = this; t != null; t = t.m_parent)
            t.m_version++;
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set => SetLocalRotation(NormalizeOrIdentity(value));
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            if (value == m_localScale)
                return;
            m_localScale = value;
            Placed();
            HasChanged = true;
            MarkChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => KeptEulerRotations.AnglesOf(m_localRotation);
        set => SetLocalRotation(KeptEulerRotations.Of(value));
    }

    public Vector3 Position
    {
        get
        {
            if (m_parent == null)
                return m_localPosition;
            long lPlacement = PlacementToRoot();
            if (lPlacement != m_lKeptPositionPlacement)
            {
                m_keptPosition = m_parent.TransformPoint(m_localPosition);
                m_lKeptPositionPlacement = lPlacement;
            }
            return m_keptPosition;
        }
        set
        {
            if (m_parent == null)
            {
                SetLocalPosition(value);
                return;
            }
            // The same world position under the same placements comes to the local position it set last time.
            if (value == m_setPosition && PlacementToRoot() == m_lSetPositionPlacement)
                return;
            SetLocalPosition(m_parent.InverseTransformPoint(value));
            m_setPosition = value;
            m_lSetPositionPlacement = PlacementToRoot();
        }
    }

    public Quaternion Rotation
    {
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        set
        {
            Quaternion world = NormalizeOrIdentity(value);
            SetLocalRotation(m_parent == null ? world : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * world));
        }
    }

    void SetLocalPosition(Vector3 value)
    {
        if (value == m_localPosition)
            return;
        m_localPosition = value;
        Placed();
        HasChanged = true;
        MarkChanged();
    }

    void SetLocalRotation(Quaternion value)
    {
        if (value == m_localRotation)
            return;
        m_localRotation = value;
        Placed();
        HasChanged = true;
        MarkChanged();
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale as the product of the local scales (exact unless a rotated parent scales unevenly).</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this transform's local space, in world space.</summary>
    // Not inlined, as the arithmetic below SetParent is not: the world position's getter and setter run precompiled.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Vector3 TransformPoint(Vector3 point)
    {
        Vector3 inParent = m_localPosition + Vector3.Transform(point * m_localScale, m_localRotation);
        return m_parent == null ? inParent : m_parent.TransformPoint(inParent);
    }

    /// <summary>A world point in this transform's local space (the exact inverse of <see cref="TransformPoint"/>).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Vector3 inParent = m_parent == null ? point : m_parent.InverseTransformPoint(point);
        Vector3 unrotated = Vector3.Transform(inParent - m_localPosition, Quaternion.Inverse(m_localRotation));
        return SafeDivide(unrotated, m_localScale, Vector3.Zero);
    }

    internal void CopyLocalValuesFrom(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        Placed();
        MarkChanged();
    }

    // Links without any of SetParent's bookkeeping: for copies still being built outside the scene.
    internal void LinkUnder(Transform parent)
    {
        m_parent = parent;
        parent.m_children.Add(this);
        Placed();
        MarkChanged();
    }

    internal void UnlinkKeepingWorld()
    {
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        UnlinkFromParent();
        m_localPosition = position;
        m_localRotation = rotation;
        m_localScale = scale;
        Placed();
        MarkChanged();
    }

    internal void UnlinkFromParent()
    {
        if (m_parent != null)
        {
            m_parent.MarkChanged();
            ReferenceLists.Remove(m_parent.m_children, this);
        }
        m_parent = null;
        Placed();
    }

    void Placed() => m_lPlacement = Interlocked.Increment(ref s_lLastPlacement);

    long PlacementToRoot()
    {
        long lPlacement = m_lPlacement;
        for (Transform? t = m_parent; t != null; t = t.m_parent)
        {
            if (t.m_lPlacement > lPlacement)
                lPlacement = t.m_lPlacement;
        }
        return lPlacement;
    }

    static Quaternion NormalizeOrIdentity(Quaternion q) =>
        q.LengthSquared() > 0f ? Quaternion.Normalize(q) : Quaternion.Identity;

    static Vector3 SafeDivide(Vector3 a, Vector3 b, Vector3 whenZero) => new(
        b.X != 0f ? a.X / b.X : whenZero.X,
        b.Y != 0f ? a.Y / b.Y : whenZero.Y,
        b.Z != 0f ? a.Z / b.Z : whenZero.Z);
}
