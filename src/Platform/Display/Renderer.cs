namespace Platform;

/// <summary>
/// Draws its object with materials, one per slot (headless: it only holds them). Shared materials may be used
/// by many renderers; <see cref="Material"/> gives this renderer its own copy of a slot's material, made on first
/// access and kept, so that changing it changes nothing else. Copies of the object share the shared materials and
/// make their own instances. Switching <see cref="Component.Enabled"/> shows or hides it.
/// </summary>
public class Renderer : Component, IDrawn
{
    [NonSerialized] MaterialPropertyBlock? m_block;

    Material[] m_shared = [];
    [NonSerialized] Material?[] m_instances = [];

    /// <summary>The first slot's shared material, or null without slots; setting it fills or replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => m_shared.Length > 0 ? m_shared[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (m_shared.Length == 0)
                SharedMaterials = [value];
            else
                SetSlot(0, value);
        }
    }

    /// <summary>A copy of the slots' shared materials; setting them drops every instance.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])m_shared.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Array.IndexOf(value, null) >= 0)
                throw new ArgumentException("a material slot cannot be empty", nameof(value));
            m_shared = (Material[])value.Clone();
            m_instances = new Material?[m_shared.Length];
            foreach (Material material in m_shared)
                material.IsShared = true;
            MarkDrawnChanged();
        }
    }

    /// <summary>This renderer's own copy of the first slot's material (made on first access), or null without slots.</summary>
    public Material? Material => m_shared.Length > 0 ? Instance(0) : null;

    /// <summary>This renderer's own copies of every slot's material, made on first access.</summary>
    public Material[] Materials
    {
        get
        {
            var materials = new Material[m_shared.Length];
            for (int i = 0; i < materials.Length; i++)
                materials[i] = Instance(i);
            return materials;
        }
    }

    bool IDrawn.IsShown => Enabled;

    string? IDrawn.DrawnText => null;

    /// <summary>What the first slot draws with: this renderer's own copy once one was made, else the shared material.</summary>
    internal Material? DrawnMaterial => m_instances.Length == m_shared.Length && m_shared.Length > 0 ? m_instances[0] ?? m_shared[0] : SharedMaterial;

    /// <summary>Per-renderer values laid over the shared materials without copying them; a copy is kept.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => m_block = block == null ? null : new MaterialPropertyBlock(block);

    /// <summary>A copy of the block set, or an empty one.</summary>
    public MaterialPropertyBlock GetPropertyBlock() => m_block == null ? new MaterialPropertyBlock() : new MaterialPropertyBlock(m_block);

    public bool HasPropertyBlock => m_block != null;

    Material Instance(int slot)
    {
        // A fresh copy of the object comes with slots but no instances yet.
        if (m_instances.Length != m_shared.Length)
            m_instances = new Material?[m_shared.Length];
        return m_instances[slot] ??= new Material(m_shared[slot]);
    }

    void SetSlot(int slot, Material material)
    {
        m_shared[slot] = material;
        material.IsShared = true;
        if (slot < m_instances.Length)
            m_instances[slot] = null;
        MarkDrawnChanged();
    }
}
