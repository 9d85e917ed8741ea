namespace Platform;

/// <summary>
/// Reuses copies of templates (<see cref="Templates"/>) by id, so that objects shown again and again are not
/// made anew each time. Idle objects stay where they were released, switched off; the oldest idle one is handed
/// out first. A released object destroyed meanwhile (with a parent, say) is simply forgotten.
/// </summary>
public sealed class ObjectPool
{
    readonly Dictionary<string, List<SceneObject>> m_idle = new(StringComparer.Ordinal);
    readonly List<SceneObject> m_made = new();

    /// <summary>
    /// An idle object of the template, or a new copy, placed under <paramref name="parent"/> (a scene root for null)
    /// with the template's local position, rotation and scale, and switched on.
    /// </summary>
    public SceneObject Get(string id, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(id);
        SceneObject template = Templates.Get(id);
        SceneObject? obj = TakeIdle(id);
        if (obj == null)
        {
            obj = SceneObject.Instantiate(template, parent);
            PooledObject marker = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
            marker.Bind(this, id);
            m_made.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
            Transform from = template.Transform;
            obj.Transform.LocalPosition = from.LocalPosition;
            obj.Transform.LocalRotation = from.LocalRotation;
            obj.Transform.LocalScale = from.LocalScale;
        }
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Switches the object off and keeps it for the next <see cref="Get"/> of its id. Releasing an object this pool
    /// did not make, a destroyed one or one already released is a bug: it is logged as an error and ignored.
    /// </summary>
    public void Release(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        PooledObject? marker = obj.IsDestroyed ? null : obj.GetComponent<PooledObject>();
        if (marker == null || marker.Pool != this)
        {
            Log.Error($"ObjectPool.Release: '{obj.Name}' is not a live object of this pool");
            return;
        }
        if (marker.Idle)
        {
            Log.Error($"ObjectPool.Release: '{obj.Name}' ({marker.Id}) was already released");
            return;
        }
        marker.Idle = true;
        obj.SetActive(false);
        if (!m_idle.TryGetValue(marker.Id, out List<SceneObject>? idle))
            m_idle.Add(marker.Id, idle = new List<SceneObject>());
        idle.Add(obj);
    }

    /// <summary>The number of idle objects of a template.</summary>
    public int Count(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!m_idle.TryGetValue(id, out List<SceneObject>? idle))
            return 0;
        idle.RemoveAll(static o => o.IsDestroyed);
        return idle.Count;
    }

    /// <summary>Destroys, at once, every object this pool made, idle or in use, and forgets them.</summary>
    public void Clear()
    {
        SceneObject[] made = m_made.ToArray();
        m_made.Clear();
        m_idle.Clear();
        foreach (SceneObject obj in made)
            SceneObject.DestroyImmediate(obj);
    }

    SceneObject? TakeIdle(string id)
    {
        if (!m_idle.TryGetValue(id, out List<SceneObject>? idle))
            return null;
        while (idle.Count > 0)
        {
            SceneObject obj = idle[0];
            idle.RemoveAt(0);
            if (obj.IsDestroyed)
                continue;
            obj.GetComponent<PooledObject>()!.Idle = false;
            return obj;
        }
        return null;
    }
}
