namespace Platform;

/// <summary>
/// A named node of the scene graph: an active flag, a render layer, a transform, components and children.
/// Objects belong to the world that was current when they were made. Templates are objects kept outside
/// the scene: they keep their own active flag but are never active in the hierarchy.
/// </summary>
public sealed class SceneObject
{
    readonly World m_world;
    readonly Transform m_transform;
    readonly List<Component> m_components = new();
    List<RoutineHandle>? m_routines;
    string m_name;
    int m_layer;
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    bool m_outsideScene;   // read on roots: a template, or a copy still being built
    bool m_persistent;     // read on roots: survives World.UnloadScene
    bool m_destroyQueued;
    bool m_destroying;
    bool m_destroyed;

    /// <summary>Creates an active root object in the current world.</summary>
    public SceneObject(string name) : this(name, World.Current, outsideScene: false)
    {
    }

    internal SceneObject(string name, World world, bool outsideScene)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_name = name;
        m_world = world;
        Id = ++world.NextObjectId;
        m_transform = new Transform(this);
        m_outsideScene = outsideScene;
        m_activeInHierarchy = !outsideScene;
        if (!outsideScene)
            world.AddNewRoot(this);
    }

    public string Name
    {
        get => m_name;
        set => m_name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform => m_transform;

    /// <summary>Unique in its world and never reused, numbered from 1 in the order objects were made: a stable key for presenters.</summary>
    public int Id { get; }

    public World World => m_world;

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy => m_activeInHierarchy;

    public int Layer
    {
        get => m_layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is a number from 0 to 31");
            if (m_layer == value)
                return;
            m_layer = value;
            m_transform.MarkChanged();
        }
    }

    /// <summary>True once the object has actually been destroyed (for a deferred destroy: at the end of the frame).</summary>
    public bool IsDestroyed => m_destroyed;

    /// <summary>True when the object's root was marked persistent.</summary>
    public bool IsPersistent => m_transform.Root.SceneObject.m_persistent;

    /// <summary>False for templates and their children (objects outside the scene).</summary>
    public bool IsInScene => !m_destroyed && !m_destroying && !m_transform.Root.SceneObject.m_outsideScene;

    public override string ToString() => m_name;

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (Transform child in m_transform.ChildList)
            child.SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>The first object active in the hierarchy with this exact name, roots in order and each depth first; or null.</summary>
    public static SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (SceneObject root in World.Current.RootList)
        {
            SceneObject? found = root.FindActive(name);
            if (found != null)
                return found;
        }
        return null;
    }

    SceneObject? FindActive(string name)
    {
        if (!m_activeInHierarchy)
            return null;
        if (m_name == name)
            return this;
        foreach (Transform child in m_transform.ChildList)
        {
            SceneObject? found = child.SceneObject.FindActive(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (m_activeSelf == value)
            return;
        m_activeSelf = value;
        RefreshActiveState();
    }

    /// <summary>Adds a component: its Awake runs at once, then its OnEnable when the object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        return AddComponent(new T());
    }

    /// <summary>
    /// As <see cref="AddComponent{T}()"/>, with the component made by the caller: <c>new T()</c> in this shared code
    /// goes through reflection, which the components made by the thousand should not pay.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        if (component.IsAttached)
            throw new InvalidOperationException($"the component {component.GetType().Name} is attached already");
        Attach(component);
        component.Awaken();
        return component;
    }

    // For per-frame readers that must not allocate; includes destroyed components.
    internal List<Component> ComponentList => m_components;

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        }
        return found.ToArray();
    }

    /// <summary>The first T on this object or a descendant, depth first; objects inactive in the hierarchy are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (Transform child in m_transform.ChildList)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found.ToArray();
    }

    void CollectComponents<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
            return;
        foreach (Component component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        }
        foreach (Transform child in m_transform.ChildList)
            child.SceneObject.CollectComponents(found, includeInactive);
    }

    /// <summary>Marks a root object to survive <see cref="World.UnloadScene"/>; on a child it warns and does nothing.</summary>
    /// <summary>
    /// Takes a component off this object at once: its routines stop, it is disabled and told it is destroyed, and
    /// it gets no further calls. A component of another object is ignored.
    /// </summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!m_components.Remove(component))
            return;
        m_transform.MarkChanged();
        StopRoutines(component);
        component.RemoveNow();
        m_world.ForgetDestroyed(1);
    }

    public static void MarkPersistent(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.m_transform.Parent != null)
        {
            Log.Warning($"MarkPersistent works on root objects only; '{obj.m_name}' has a parent");
            return;
        }
        obj.m_persistent = true;
    }

    /// <summary>Destroys the object and its children at the end of the current frame (or of the next one, between frames).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.m_destroyed || obj.m_destroying || obj.m_destroyQueued)
            return;
        obj.m_destroyQueued = true;
        obj.m_world.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>
    /// A deep copy of <paramref name="original"/>'s hierarchy with copies of its components (see
    /// <see cref="Component.CopyFrom"/>). Without a parent the copy is a scene root at the original's world
    /// position and rotation. Under a parent it keeps the original's local values, or with
    /// <paramref name="worldPositionStays"/> its world placement. The copies' Awake and OnEnable run last.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        World world = World.Current;
        if (original.m_world != world)
            throw new InvalidOperationException($"'{original.m_name}' belongs to a world that has been reset");
        if (parent != null)
            parent.SceneObject.ThrowIfDestroyed();

        CloneMap map = world.SpareCloneMap ?? new CloneMap();
        world.SpareCloneMap = null;
        try
        {
            return InstantiateWith(map, original, parent, worldPositionStays, world);
        }
        finally
        {
            // A large hierarchy's map is let go: clearing it for every small copy after would cost more than a new one.
            if (map.Count <= CLONE_MAP_KEPT_MAX)
            {
                map.Clear();
                world.SpareCloneMap = map;
            }
        }
    }

    // The world keeps the map of the last copy for the next: a copy made inside another's wake-up takes a new one.
    const int CLONE_MAP_KEPT_MAX = 256;

    static SceneObject InstantiateWith(CloneMap map, SceneObject original, Transform? parent, bool worldPositionStays, World world)
    {
        SceneObject copy = CloneTree(original, null, map);
        foreach ((Component source, Component target) in map.ComponentPairs)
            target.CopyFrom(source, map);

        Transform copyTransform = copy.m_transform;
        if (parent == null || worldPositionStays)
        {
            copyTransform.LocalPosition = original.m_transform.Position;
            copyTransform.LocalRotation = original.m_transform.Rotation;
        }
        copy.m_outsideScene = false;
        world.AddNewRoot(copy);
        if (parent != null)
            copyTransform.SetParent(parent, worldPositionStays);
        else
            copy.RefreshActiveState();

        foreach ((_, Component target) in map.ComponentPairs)
        {
            if (!target.IsDestroyed && !target.SceneObject.m_destroying && !target.SceneObject.m_destroyed)
                target.Awaken();
        }
        return copy;
    }

    /// <summary>
    /// A new object outside the scene, under a parent that is being built with it: a builder makes a whole
    /// hierarchy this way, gives it components that are not yet awake, and brings it in with <see cref="EnterScene"/>.
    /// </summary>
    internal static SceneObject CreateOutside(string name, SceneObject? parent, bool active)
    {
        World world = parent?.m_world ?? World.Current;
        var obj = new SceneObject(name, world, outsideScene: true) { m_activeSelf = active, m_activeInHierarchy = false };
        if (parent != null)
            obj.m_transform.LinkUnder(parent.m_transform);
        return obj;
    }

    /// <summary>Attaches a component made by a builder; it wakes when its hierarchy enters the scene.</summary>
    internal void AttachAsleep(Component component) => Attach(component);

    /// <summary>
    /// Brings a hierarchy made by <see cref="CreateOutside"/> into the scene, as <see cref="Instantiate"/> brings a
    /// copy: placed under the parent (a root without one), then the components woken in the order given.
    /// </summary>
    internal void EnterScene(Transform? parent, IReadOnlyList<Component> components)
    {
        if (parent != null)
            parent.SceneObject.ThrowIfDestroyed();
        m_outsideScene = false;
        m_world.AddRoot(this);
        if (parent != null)
            m_transform.SetParent(parent, false);
        else
            RefreshActiveState();
        foreach (Component component in components)
        {
            if (!component.IsDestroyed && !component.SceneObject.m_destroying && !component.SceneObject.m_destroyed)
                component.Awaken();
        }
    }

    static SceneObject CloneTree(SceneObject source, SceneObject? parent, CloneMap map)
    {
        var copy = new SceneObject(source.m_name, source.m_world, outsideScene: true)
        {
            m_activeSelf = source.m_activeSelf,
            m_layer = source.m_layer,
            m_activeInHierarchy = false,
        };
        copy.m_transform.CopyLocalValuesFrom(source.m_transform);
        if (parent != null)
            copy.m_transform.LinkUnder(parent.m_transform);
        map.Add(source, copy);
        foreach (Component component in source.m_components)
        {
            if (component.IsDestroyed)
                continue;
            Component clone = component.NewOfOwnType();
            clone.EnabledFlag = component.EnabledFlag;
            copy.Attach(clone, component.FrameCallsOfType);
            map.Add(component, clone);
        }
        foreach (Transform child in source.m_transform.ChildList)
            CloneTree(child.SceneObject, copy, map);
        return copy;
    }

    void Attach(Component component) => Attach(component, World.FrameCallsOf(component));

    void Attach(Component component, World.FrameCalls calls)
    {
        component.AttachTo(this);
        m_components.Add(component);
        m_transform.MarkChanged();
        m_world.RegisterComponent(component, calls);
    }

    internal void ThrowIfDestroyed()
    {
        if (m_destroyed)
            throw new InvalidOperationException($"the scene object '{m_name}' has been destroyed");
    }

    internal void AddRoutine(RoutineHandle routine)
    {
        m_routines ??= new List<RoutineHandle>();
        if (m_routines.Count >= 16)
            RoutineRunner.RemoveDone(m_routines);
        m_routines.Add(routine);
    }

    internal void StopRoutines(Component? startedBy)
    {
        if (m_routines == null || m_routines.Count == 0)
            return;
        // Those done already need no stop: an object hidden again and again mostly has only those.
        RoutineRunner.RemoveDone(m_routines);
        if (m_routines.Count == 0)
            return;
        foreach (RoutineHandle routine in m_routines.ToArray())
        {
            if (startedBy == null || routine.Starter == startedBy)
                routine.Stop();
        }
        RoutineRunner.RemoveDone(m_routines);
    }

    // Called on an object that just became a root of the scene; it stays persistent when its old root was.
    internal void BecomeSceneRoot(bool persistent)
    {
        m_outsideScene = false;
        m_persistent = persistent;
        m_world.AddRoot(this);
    }

    // Moves a root out of the scene (templates): OnDisable runs for its live components.
    internal void LeaveScene()
    {
        if (m_transform.Parent != null)
            m_transform.UnlinkKeepingWorld();
        else
            m_world.RemoveRoot(this);
        m_outsideScene = true;
        m_persistent = false;
        RefreshActiveState();
    }

    /// <summary>
    /// Recomputes the cached active-in-hierarchy flags of this subtree, then, for each object whose flag
    /// changed, stops its routines (when it went inactive) and brings its components' OnEnable/OnDisable up to date.
    /// </summary>
    // The world keeps the list of the last refresh for the next (a refresh made inside another's notices takes a
    // new one): a field of the world costs less to reach than one of the thread.
    internal void RefreshActiveState()
    {
        // Most calls (a re-parent under an active parent, say) change nothing: they take no lists.
        if (ActiveNow() == m_activeInHierarchy)
            return;
        List<SceneObject> changed = m_world.SpareChangedObjects ?? new List<SceneObject>();
        m_world.SpareChangedObjects = null;
        try
        {
            UpdateActiveCache(changed);
            if (changed.Count == 0)
                return;
            m_transform.MarkChanged();
            List<Component> components = m_world.SpareComponents ?? new List<Component>();
            m_world.SpareComponents = null;
            try
            {
                // Each object's components as they are when its turn comes: a notice may add or remove some.
                foreach (SceneObject obj in changed)
                {
                    if (!obj.m_activeInHierarchy)
                        obj.StopRoutines(null);
                    components.Clear();
                    components.AddRange(obj.m_components);
                    foreach (Component component in components)
                        component.RefreshLive();
                }
            }
            finally
            {
                components.Clear();
                m_world.SpareComponents = components;
            }
        }
        finally
        {
            changed.Clear();
            m_world.SpareChangedObjects = changed;
        }
    }

    bool ActiveNow()
    {
        Transform? parent = m_transform.Parent;
        return m_activeSelf && !m_destroying && !m_destroyed
            && (parent != null ? parent.SceneObject.m_activeInHierarchy : !m_outsideScene);
    }

    void UpdateActiveCache(List<SceneObject> changed)
    {
        bool active = ActiveNow();
        if (active == m_activeInHierarchy)
            return;
        m_activeInHierarchy = active;
        changed.Add(this);
        foreach (Transform child in m_transform.ChildList)
            child.SceneObject.UpdateActiveCache(changed);
    }

    // The world keeps the lists of the last destroy for the next: a destroy made inside another's notices takes new ones.

    internal void DestroyNow()
    {
        if (m_destroyed || m_destroying)
            return;
        List<SceneObject> subtree = m_world.SpareSubtree ?? new List<SceneObject>();
        m_world.SpareSubtree = null;
        List<Component> components = m_world.SpareComponents ?? new List<Component>();
        m_world.SpareComponents = null;
        try
        {
            CollectSubtree(subtree);
            foreach (SceneObject obj in subtree)
            {
                obj.m_destroying = true;
                obj.m_activeInHierarchy = false;
            }
            // Each object's components as they are when its turn comes: a notice may add or remove some.
            foreach (SceneObject obj in subtree)
            {
                obj.StopRoutines(null);
                components.Clear();
                components.AddRange(obj.m_components);
                foreach (Component component in components)
                    component.RefreshLive();
            }
            foreach (SceneObject obj in subtree)
            {
                components.Clear();
                components.AddRange(obj.m_components);
                foreach (Component component in components)
                    component.NotifyDestroyed();
            }
            if (m_transform.Parent != null)
                m_transform.UnlinkFromParent();
            else
                m_world.RemoveRoot(this);
            int count = 0;
            foreach (SceneObject obj in subtree)
            {
                obj.m_destroyed = true;
                count += obj.m_components.Count;
            }
            m_world.ForgetDestroyed(count);
        }
        finally
        {
            subtree.Clear();
            m_world.SpareSubtree = subtree;
            components.Clear();
            m_world.SpareComponents = components;
        }
    }

    void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (Transform child in m_transform.ChildList)
            child.SceneObject.CollectSubtree(into);
    }

    internal bool DestroyQueued
    {
        get => m_destroyQueued;
        set => m_destroyQueued = value;
    }
}
