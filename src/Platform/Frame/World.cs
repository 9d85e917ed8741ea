namespace Platform;

/// <summary>
/// The one current world: the scene's root objects, the templates, the clock, the routines and the frame loop.
/// <see cref="Step"/> runs one frame in a fixed phase order: input delivered; Start of newly live components;
/// Update; waiting routines resumed; tweens stepped; LateUpdate; end of frame (before-render, then post-render,
/// then routines waiting for the end of the frame); deferred destroys. In each phase the components' calls (in the
/// tween phase, the tweens) come first (in the order they were created), then the phase's hooks (in registration order).
/// An exception thrown by a component, a hook or a routine ends the frame and propagates to the caller.
/// </summary>
public sealed class World
{
    static World s_current = new();

    readonly List<SceneObject> m_roots = new();
    readonly List<Component> m_components = new();
    // The components whose type overrides a per-frame call, per call, in creation order: a frame walks only these.
    readonly FrameCallList m_updaters;
    readonly FrameCallList m_lateUpdaters;
    readonly FrameCallList m_beforeRenderers;
    readonly FrameCallList m_postRenderers;
    readonly List<Component> m_pendingStart = new();
    readonly List<SceneObject> m_pendingDestroy = new();
    readonly HookList<Action>[] m_hooks;
    readonly List<Camera> m_cameras = new();
    readonly List<Camera> m_renderOrder = new();
    bool m_componentsDirty;
    int m_destroyedComponents;
    bool m_stepping;
    bool m_endOfFrameResumed;

    World()
    {
        Routines = new RoutineRunner(this);
        m_updaters = new FrameCallList(this, Component.FRAME_CALL_UPDATE);
        m_lateUpdaters = new FrameCallList(this, Component.FRAME_CALL_LATE_UPDATE);
        m_beforeRenderers = new FrameCallList(this, Component.FRAME_CALL_BEFORE_RENDER);
        m_postRenderers = new FrameCallList(this, Component.FRAME_CALL_POST_RENDER);
        Tweens = new TweenRunner(this);
        Scenes = new SceneLoader(this);
        m_hooks = new HookList<Action>[(int)FramePhase.Destroy + 1];
        for (int i = 0; i < m_hooks.Length; i++)
            m_hooks[i] = new HookList<Action>();
    }

    public static World Current => s_current;

    /// <summary>Tests: every frame also compares each per-frame call list's kept flags with the components; a difference is a red line.</summary>
    public static bool CheckFrameCalls { get; set; }

    /// <summary>The scenes by name and the load asked for.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>
    /// For tests: destroys every object of the current world (persistent ones and templates too), then installs a
    /// fresh world (clock at 0, no routines, templates, hooks or pending input) and resets the screen settings.
    /// </summary>
    public static void Reset()
    {
        World old = s_current;
        try
        {
            old.DestroyEverything();
        }
        finally
        {
            s_current = new World();
            Screen.Reset();
            Application.ResetQuitRequest();
            RenderTexture.Active = null;
        }
    }

    internal FrameClock Clock { get; } = new();

    internal RoutineRunner Routines { get; }

    internal TweenRunner Tweens { get; }

    internal InputQueue InputQueue { get; } = new();

    internal InputState InputState { get; } = new();

    internal Registry<EventSystem> EventSystems { get; } = new();

    internal Registry<Platform.UI.Canvas> Canvases { get; } = new();

    internal Registry<Collider> Colliders { get; } = new();

    // Live cameras in the order they were enabled.
    internal List<Camera> Cameras => m_cameras;

    internal long RenderSequence { get; set; }

    internal int NextObjectId { get; set; }

    internal List<SceneObject> RootList => m_roots;

    // Working lists of the scene's walks, lent to one walk at a time (a walk inside another takes new ones).
    internal CloneMap? SpareCloneMap;
    internal List<SceneObject>? SpareChangedObjects;
    internal List<SceneObject>? SpareSubtree;
    internal List<Component>? SpareComponents;

    /// <summary>
    /// Observes the scene after each frame and feeds input before each; null (the default) costs a headless run nothing.
    /// </summary>
    public IPresenter? Presenter { get; set; }

    /// <summary>
    /// Set while no one sees the frames (a headless check of a replay): what only places things for the eye skips its
    /// every-frame work; layout groups and size fitters lay out only when code asks for it at once.
    /// </summary>
    public bool InterfaceUnseen { get; set; }

    internal Dictionary<string, SceneObject> TemplateRegistry { get; } = new(StringComparer.Ordinal);

    /// <summary>The phase being run, or <see cref="FramePhase.None"/> between frames.</summary>
    public FramePhase Phase { get; private set; }

    public int FrameCount => Clock.FrameCount;

    /// <summary>A snapshot of the scene's root objects in order.</summary>
    public SceneObject[] GetRootObjects() => m_roots.ToArray();

    /// <summary>Registers a callback run every frame in the given phase, after the components' calls of that phase.</summary>
    public IDisposable AddHook(FramePhase phase, Action hook)
    {
        if (phase <= FramePhase.None || phase > FramePhase.Destroy)
            throw new ArgumentOutOfRangeException(nameof(phase), phase, "hooks run in a phase of the frame");
        return m_hooks[(int)phase].Add(hook);
    }

    /// <summary>The live components of type T in the scene, in creation order; components of inactive objects only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (Component component in m_components)
        {
            if (component is not T match || component.IsDestroyed)
                continue;
            SceneObject obj = component.SceneObject;
            if (obj.IsInScene && (includeInactive || obj.ActiveInHierarchy))
                found.Add(match);
        }
        return found;
    }

    /// <summary>Destroys, at once, every root of the scene that is not persistent, with its children.</summary>
    public void UnloadScene()
    {
        foreach (SceneObject root in m_roots.ToArray())
        {
            if (!root.IsPersistent)
                root.DestroyNow();
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (m_stepping)
            throw new InvalidOperationException("World.Step was called from inside a frame");
        if (this != s_current)
            throw new InvalidOperationException("this world has been reset");
        m_stepping = true;
        try
        {
            CompactComponents();
            m_endOfFrameResumed = false;
            Presenter?.BeforeFrame(this);
            Clock.Advance();

            Phase = FramePhase.Input;
            InputState.BeginFrame();
            InputQueue.Deliver(this);
            RunHooks(FramePhase.Input);

            Phase = FramePhase.Start;
            RunStarts();
            RunHooks(FramePhase.Start);

            Phase = FramePhase.Update;
            m_updaters.CallAll();
            RunHooks(FramePhase.Update);

            Phase = FramePhase.Routines;
            Routines.ResumeDue();
            RunHooks(FramePhase.Routines);

            Phase = FramePhase.Tweens;
            Tweens.Step();
            RunHooks(FramePhase.Tweens);

            Phase = FramePhase.LateUpdate;
            m_lateUpdaters.CallAll();
            RunHooks(FramePhase.LateUpdate);

            Phase = FramePhase.BeforeRender;
            m_beforeRenderers.CallAll();
            RunHooks(FramePhase.BeforeRender);

            Phase = FramePhase.PostRender;
            RenderCameras();
            m_postRenderers.CallAll();
            RunHooks(FramePhase.PostRender);
            m_endOfFrameResumed = true;
            Routines.ResumeEndOfFrame();

            Phase = FramePhase.Destroy;
            RunDestroys();
            RunHooks(FramePhase.Destroy);
            Scenes.ApplyDue();
            Phase = FramePhase.None;
            Presenter?.AfterFrame(this);
        }
        finally
        {
            Phase = FramePhase.None;
            m_stepping = false;
        }
    }

    public void RunFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (tested before the first frame and after each one) and
    /// returns the number of frames run; throws <see cref="FrameLimitExceededException"/> when it still fails after
    /// <paramref name="maxFrames"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (int frames = 0; ; frames++)
        {
            if (condition())
                return frames;
            if (frames == maxFrames)
                throw new FrameLimitExceededException(
                    $"RunUntil: the condition still failed after {maxFrames} frames (now at frame {FrameCount})");
            Step();
        }
    }

    // The frame in whose end-of-frame pass a routine yielding "end of frame" now resumes.
    internal int EndOfFrameTarget => m_stepping && !m_endOfFrameResumed ? Clock.FrameCount : Clock.FrameCount + 1;

    internal void AddRoot(SceneObject root)
    {
        if (!m_roots.Contains(root))
            m_roots.Add(root);
    }

    // A new object, which no list holds yet.
    internal void AddNewRoot(SceneObject root) => m_roots.Add(root);

    internal void RemoveRoot(SceneObject root) => ReferenceLists.Remove(m_roots, root);

    internal int RootIndexOf(SceneObject root) => m_roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!ReferenceLists.Remove(m_roots, root))
            return;
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), root);
    }

    /// <summary>With the per-frame calls of the component's type, known already (a copy's are its original's).</summary>
    internal void RegisterComponent(Component component, FrameCalls calls)
    {
        if (CheckFrameCalls && calls != FrameCallsOf(component))
            Log.Error($"the per-frame calls kept for the {component.GetType().Name} are out of date");
        m_components.Add(component);
        component.FrameCallsOfType = calls;
        if ((calls & FrameCalls.Update) != 0)
            m_updaters.Add(component);
        if ((calls & FrameCalls.LateUpdate) != 0)
            m_lateUpdaters.Add(component);
        if ((calls & FrameCalls.BeforeRender) != 0)
            m_beforeRenderers.Add(component);
        if ((calls & FrameCalls.PostRender) != 0)
            m_postRenderers.Add(component);
    }

    [Flags]
    internal enum FrameCalls
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        BeforeRender = 4,
        PostRender = 8,
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameCalls> s_frameCalls = new();

    // A type that keeps the base's empty per-frame call needs no call. A delegate bound to the component finds the
    // override by virtual dispatch, which is much cheaper at a type's first component than searching its methods.
    internal static FrameCalls FrameCallsOf(Component component)
    {
        Type type = component.GetType();
        if (s_frameCalls.TryGetValue(type, out FrameCalls calls))
            return calls;
        if (Overridden(component.Update))
            calls |= FrameCalls.Update;
        if (Overridden(component.LateUpdate))
            calls |= FrameCalls.LateUpdate;
        if (Overridden(component.OnBeforeRender))
            calls |= FrameCalls.BeforeRender;
        if (Overridden(component.OnPostRender))
            calls |= FrameCalls.PostRender;
        return s_frameCalls.GetOrAdd(type, calls);
    }

    static bool Overridden(Action call) => call.Method.DeclaringType != typeof(Component);

    internal void QueueStart(Component component) => m_pendingStart.Add(component);

    internal void QueueDestroy(SceneObject obj) => m_pendingDestroy.Add(obj);

    internal void ForgetDestroyed(int components)
    {
        m_componentsDirty = true;
        m_destroyedComponents += components;
    }

    internal void AddCamera(Camera camera)
    {
        if (!m_cameras.Contains(camera))
            m_cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => m_cameras.Remove(camera);

    // Lowest depth first, ties in the order the cameras were enabled; a render may enable or disable cameras.
    void RenderCameras()
    {
        if (m_cameras.Count == 0)
            return;
        m_renderOrder.Clear();
        foreach (Camera camera in m_cameras)
        {
            int at = m_renderOrder.Count;
            while (at > 0 && m_renderOrder[at - 1].Depth > camera.Depth)
                at--;
            m_renderOrder.Insert(at, camera);
        }
        for (int i = 0; i < m_renderOrder.Count; i++)
        {
            Camera camera = m_renderOrder[i];
            if (camera.IsActiveAndEnabled)
                camera.Render();
        }
        m_renderOrder.Clear();
    }

    void RunHooks(FramePhase phase) => m_hooks[(int)phase].ForEach(static hook => hook());

    void RunStarts()
    {
        if (m_pendingStart.Count == 0)
            return;
        Component[] batch = m_pendingStart.ToArray();
        m_pendingStart.Clear();
        foreach (Component component in batch)
            component.RunStart();
    }

    /// <summary>The component's slots in the per-frame call lists take whether it receives the calls now.</summary>
    internal void NoteFrameCalls(Component component, bool receives)
    {
        m_updaters.NoteReceives(component, receives);
        m_lateUpdaters.NoteReceives(component, receives);
        m_beforeRenderers.NoteReceives(component, receives);
        m_postRenderers.NoteReceives(component, receives);
    }

    void RunDestroys()
    {
        while (m_pendingDestroy.Count > 0)
        {
            SceneObject[] batch = m_pendingDestroy.ToArray();
            m_pendingDestroy.Clear();
            foreach (SceneObject obj in batch)
            {
                obj.DestroyQueued = false;
                obj.DestroyNow();
            }
        }
    }

    // Destroyed components get no calls, so the long lists drop them only once they are a good part of them:
    // a frame that destroys one popup does not walk every component of the scene.
    void CompactComponents()
    {
        if (!m_componentsDirty)
            return;
        RemoveDestroyed(m_pendingStart);
        m_componentsDirty = false;
        if (m_destroyedComponents < Math.Max(256, m_components.Count / 8))
            return;
        RemoveDestroyed(m_components);
        m_updaters.RemoveDestroyed();
        m_lateUpdaters.RemoveDestroyed();
        m_beforeRenderers.RemoveDestroyed();
        m_postRenderers.RemoveDestroyed();
        m_destroyedComponents = 0;
    }

    // As List.RemoveAll, without a delegate call for each of the scene's components.
    static void RemoveDestroyed(List<Component> list)
    {
        Span<Component> items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int nKept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            Component component = items[i];
            if (!component.IsDestroyed)
                items[nKept++] = component;
        }
        if (nKept < items.Length)
            list.RemoveRange(nKept, items.Length - nKept);
    }

    void DestroyEverything()
    {
        Routines.StopAll();
        Tweens.KillAll();
        foreach (SceneObject root in m_roots.ToArray())
            root.DestroyNow();
        foreach (SceneObject template in TemplateRegistry.Values.ToArray())
            template.Transform.Root.SceneObject.DestroyNow();
        TemplateRegistry.Clear();
        m_pendingDestroy.Clear();
        foreach (HookList<Action> hooks in m_hooks)
            hooks.Clear();
        Presenter = null;
    }
}
