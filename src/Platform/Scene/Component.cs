using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// Behaviour attached to a scene object. Life cycle: Awake when added (or copied); OnEnable/OnDisable whenever
/// it becomes live or stops being live (enabled, and its object active in the hierarchy); Start once, in the
/// start phase of the first frame after it first became live; then Update, LateUpdate and the end-of-frame
/// hooks every frame while live; OnDestroy when its object is destroyed.
/// </summary>
public abstract class Component
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_copiedFields = new();

    SceneObject? m_object;
    bool m_enabled = true;
    bool m_awoken;
    bool m_live;
    bool m_started;
    bool m_startQueued;
    bool m_destroyed;
    // Where the component stands in its world's per-frame call lists (-1: in none), so a change of whether it
    // receives the calls is noted there at once.
    int m_nUpdateSlot = -1;
    int m_nLateUpdateSlot = -1;
    int m_nBeforeRenderSlot = -1;
    int m_nPostRenderSlot = -1;

    internal const int FRAME_CALL_UPDATE = 0;
    internal const int FRAME_CALL_LATE_UPDATE = 1;
    internal const int FRAME_CALL_BEFORE_RENDER = 2;
    internal const int FRAME_CALL_POST_RENDER = 3;

    public SceneObject SceneObject => m_object ?? ThrowNotAttached();

    // Read by nearly every component's code: the object's transform with no call between.
    public Transform Transform => (m_object ?? ThrowNotAttached()).Transform;

    SceneObject ThrowNotAttached() => throw new InvalidOperationException($"the component {GetType().Name} is not attached to a scene object");

    /// <summary>Switching it calls OnEnable or OnDisable when the object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            MarkDrawnChanged();
            RefreshLive();
        }
    }

    /// <summary>Tells readers of the scene that what this component draws may look different.</summary>
    protected void MarkDrawnChanged() => m_object?.Transform.MarkChanged();

    /// <summary>Enabled and on an object active in the hierarchy: it receives the per-frame calls.</summary>
    public bool IsActiveAndEnabled => m_live;

    public bool IsDestroyed => m_destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnBeforeRender()
    {
    }

    public virtual void OnPostRender()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Fills this fresh copy from <paramref name="source"/> when a hierarchy is instantiated, before the copy's Awake.
    /// The default copies every instance field declared below <see cref="Component"/>, public or private, shallowly,
    /// except that: references to objects, transforms and components inside the copied hierarchy point to their
    /// copies; arrays and <see cref="List{T}"/> are copied into new containers (elements treated the same way);
    /// fields marked [NonSerialized] and delegate fields (events) keep the fresh instance's values. Other
    /// containers are shared with the source: override this to copy them.
    /// </summary>
    public virtual void CopyFrom(Component source, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(map);
        if (source.GetType() != GetType())
            throw new ArgumentException($"cannot copy a {source.GetType().Name} into a {GetType().Name}", nameof(source));
        foreach (FieldInfo field in s_copiedFields.GetOrAdd(GetType(), CollectCopiedFields))
            field.SetValue(this, map.CopyValue(field.GetValue(source)));
    }

    /// <summary>
    /// A fresh component of this one's own type, for a copy. The types copied by the thousand make theirs with
    /// <c>new</c>, which costs far less than reflection; a subclass that does not make its own gets this one.
    /// </summary>
    protected internal virtual Component NewOfOwnType() => (Component)Activator.CreateInstance(GetType(), nonPublic: true)!;

    static FieldInfo[] CollectCopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                    continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    /// <summary>Starts a routine owned by this component's object; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        SceneObject owner = SceneObject;
        if (!owner.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on '{owner.Name}': the object is not active in the hierarchy");
        return owner.World.Routines.Start(routine, owner, this);
    }

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops the routines this component started.</summary>
    public void StopAllRoutines() => m_object?.StopRoutines(this);

    internal bool EnabledFlag
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    internal bool IsStarted => m_started;

    internal void AttachTo(SceneObject owner) => m_object = owner;

    internal bool IsAttached => m_object != null;

    internal void Awaken()
    {
        m_awoken = true;
        Awake();
        RefreshLive();
    }

    /// <summary>Brings OnEnable/OnDisable up to date with the component's state; idempotent.</summary>
    internal void RefreshLive()
    {
        bool live = m_awoken && !m_destroyed && m_enabled && m_object != null && m_object.ActiveInHierarchy;
        if (live == m_live)
            return;
        m_live = live;
        NoteFrameCalls();
        if (live)
        {
            if (!m_started && !m_startQueued)
            {
                m_startQueued = true;
                m_object!.World.QueueStart(this);
            }
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    // The start phase. A component no longer live drops out of the queue; it is queued again when it next goes live.
    internal void RunStart()
    {
        m_startQueued = false;
        if (!m_live || m_started)
            return;
        m_started = true;
        NoteFrameCalls();
        Start();
    }

    internal bool ReceivesFrameCalls => m_live && m_started;

    internal World? FrameWorld { get; set; }

    internal World.FrameCalls FrameCallsOfType { get; set; }

    /// <summary>The component's place in its world's list of one per-frame call; -1 while in none.</summary>
    internal ref int FrameSlot(int nKind)
    {
        switch (nKind)
        {
            case FRAME_CALL_UPDATE:
                return ref m_nUpdateSlot;
            case FRAME_CALL_LATE_UPDATE:
                return ref m_nLateUpdateSlot;
            case FRAME_CALL_BEFORE_RENDER:
                return ref m_nBeforeRenderSlot;
            default:
                return ref m_nPostRenderSlot;
        }
    }

    void NoteFrameCalls() => FrameWorld?.NoteFrameCalls(this, m_live && m_started);

    internal void RemoveNow()
    {
        m_enabled = false;
        MarkDrawnChanged();
        RefreshLive();
        NotifyDestroyed();
    }

    internal void NotifyDestroyed()
    {
        if (m_destroyed)
            return;
        m_destroyed = true;
        if (m_awoken)
            OnDestroy();
    }
}
