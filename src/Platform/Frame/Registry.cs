namespace Platform;

/// <summary>The live members of a kind in a world, in the order they went live; read every frame without allocating.</summary>
internal sealed class Registry<T> where T : class
{
    readonly List<T> m_items = new();

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    public void Add(T item)
    {
        if (!m_items.Contains(item))
            m_items.Add(item);
    }

    public void Remove(T item) => m_items.Remove(item);
}
