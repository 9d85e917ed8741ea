namespace Platform;

/// <summary>Carried by every object an <see cref="ObjectPool"/> made: the template id it was made from.</summary>
public sealed class PooledObject : Component
{
    [NonSerialized] string m_id = "";
    [NonSerialized] ObjectPool? m_pool;
    [NonSerialized] bool m_idle;

    public string Id => m_id;

    internal ObjectPool? Pool => m_pool;

    internal bool Idle
    {
        get => m_idle;
        set => m_idle = value;
    }

    internal void Bind(ObjectPool pool, string id)
    {
        m_pool = pool;
        m_id = id;
    }
}
