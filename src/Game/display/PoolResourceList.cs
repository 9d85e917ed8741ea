using Platform;

namespace morvane.vyr;

/// <summary>One kind's pooled objects: those handed out, in hand-out order, and the free ones, in release order.</summary>
public class PoolResourceList
{
    readonly List<SceneObject> m_listInUse = new();
    readonly List<SceneObject> m_listAvailable = new();

    public PoolResourceList(POOL_RESOURCE_TYPE eType) => ResourceType = eType;

    public POOL_RESOURCE_TYPE ResourceType { get; }

    public IReadOnlyList<SceneObject> InUseList => m_listInUse;

    public IReadOnlyList<SceneObject> AvailableList => m_listAvailable;

    /// <summary>The first free object of that name, taken off the free list.</summary>
    public SceneObject? TakeAvailable(string strName)
    {
        int nIndex = m_listAvailable.FindIndex(go => string.Equals(go.Name, strName, StringComparison.Ordinal));
        if (nIndex < 0)
            return null;
        SceneObject goResource = m_listAvailable[nIndex];
        m_listAvailable.RemoveAt(nIndex);
        return goResource;
    }

    public void AddInUse(SceneObject goResource) => m_listInUse.Add(goResource);

    public void MakeAvailable(SceneObject goResource)
    {
        m_listInUse.Remove(goResource);
        if (!m_listAvailable.Contains(goResource))
            m_listAvailable.Add(goResource);
    }

    public void Forget(SceneObject goResource)
    {
        m_listInUse.Remove(goResource);
        m_listAvailable.Remove(goResource);
    }
}
