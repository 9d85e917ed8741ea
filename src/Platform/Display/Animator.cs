using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// Holds the parameters that drive an object's animations, by name: integers, floats, bools and triggers, every
/// write recorded in order for tests to read. A trigger stays set until a transition or a caller consumes it or it
/// is reset; a parameter never set reads as its default (0 or false).
/// Without a <see cref="Controller"/> it is only a state holder and takes every write. With one it plays the
/// controller's base layer: writes to parameters the controller lacks, or while the animator is not active and
/// enabled, are ignored; each frame's update (or <see cref="Advance"/>) moves the clip on, calls the handlers of the
/// events whose times it reaches (methods of that name on the object's components, taking nothing or a string),
/// follows transitions and, when a clip that does not loop ends, goes on to the state's next one; leaving a state
/// tells its behaviours once. Copies of the object start with no parameters, in the default state.
/// </summary>
public sealed class Animator : Component
{
    protected internal override Component NewOfOwnType() => new Animator();

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_handlers = new();

    [NonSerialized] readonly Dictionary<string, int> m_integers = new(StringComparer.Ordinal);
    [NonSerialized] readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    [NonSerialized] readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    [NonSerialized] readonly HashSet<string> m_triggers = new(StringComparer.Ordinal);
    [NonSerialized] readonly List<AnimatorParameterSet> m_history = new();
    AnimatorController? m_controller;
    [NonSerialized] AnimatorState? m_state;
    [NonSerialized] float m_time;
    [NonSerialized] float m_eventsFrom;
    [NonSerialized] bool m_eventsFromInclusive;

    /// <summary>The name of the animation controller the object plays, or null.</summary>
    public string? ControllerName { get; set; }

    /// <summary>Setting it names the controller, sets its parameters to their defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            if (value != null)
                ControllerName = value.Name;
            ResetToController();
        }
    }

    /// <summary>Every set and reset so far, oldest first.</summary>
    public IReadOnlyList<AnimatorParameterSet> History => m_history;

    public AnimatorState? CurrentState => m_state;

    public string? CurrentStateName => m_state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => m_time;

    /// <summary>The clip's progress: 1 at its end, counting up through the loops of a looping clip.</summary>
    public float NormalizedTime => m_state == null || m_state.Length <= 0f ? 1f : m_time / m_state.Length;

    public bool IsInState(string name) => m_state != null && m_state.Name == name;

    public void SetInteger(string name, int value)
    {
        if (!Writable(name, AnimatorParameterKind.Integer))
            return;
        m_integers[name] = value;
        Record(name, AnimatorParameterKind.Integer, value);
    }

    public int GetInteger(string name) => m_integers.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (!Writable(name, AnimatorParameterKind.Float))
            return;
        m_floats[name] = value;
        Record(name, AnimatorParameterKind.Float, value);
    }

    public float GetFloat(string name) => m_floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        if (!Writable(name, AnimatorParameterKind.Bool))
            return;
        m_bools[name] = value;
        Record(name, AnimatorParameterKind.Bool, value ? s_objTrue : s_objFalse);
    }

    public bool GetBool(string name) => m_bools.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        if (!Writable(name, AnimatorParameterKind.Trigger))
            return;
        m_triggers.Add(name);
        Record(name, AnimatorParameterKind.Trigger, s_objTrue);
    }

    public void ResetTrigger(string name)
    {
        if (!Writable(name, AnimatorParameterKind.Trigger))
            return;
        m_triggers.Remove(name);
        Record(name, AnimatorParameterKind.Trigger, s_objFalse);
    }

    /// <summary>Whether the trigger was set; it is clear afterwards. Not recorded.</summary>
    public bool ConsumeTrigger(string name) => m_triggers.Remove(name);

    /// <summary>
    /// Plays a state from a point of its clip (0 its start, 1 its end), leaving the current one, even when it is
    /// the same state: a replay starts it again. A state the controller lacks is ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState? state = m_controller?.GetState(stateName);
        if (state == null)
            return;
        Enter(state, Math.Clamp(normalizedTime, 0f, 1f) * state.Length);
    }

    public override void Awake() => ResetToController();

    // Every unit model has an animator: its copy takes the copied fields directly rather than by reflection.
    public override void CopyFrom(Component source, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(map);
        if (source is not Animator original)
            throw new ArgumentException($"cannot copy a {source.GetType().Name} into an Animator", nameof(source));
        m_controller = original.m_controller;
        ControllerName = original.ControllerName;
    }

    public override void Update()
    {
        // A controller without states has nothing to play (most units' models): the clock is not even read.
        if (m_state != null)
            Advance(Time.DeltaTime);
    }

    /// <summary>Moves the animation on by these seconds now (the frame's update does this by the frame's time).</summary>
    public void Advance(float seconds)
    {
        if (m_controller == null || m_state == null || !(seconds >= 0f))
            return;
        if (FollowTransition())
            return;
        AnimatorState state = m_state;
        float to = m_time + seconds;
        if (!state.Loop)
        {
            float end = state.Length;
            FireEvents(state, MathF.Min(to, end));
            if (m_state != state)
                return;
            m_time = to;
            if (to >= end - 1e-6f && state.Next != null && m_controller.GetState(state.Next) is { } next)
                Enter(next, 0f);
            return;
        }
        if (state.Length <= 0f)
        {
            m_time = to;
            return;
        }
        // A looping clip fires its events once per pass.
        while (true)
        {
            float passEnd = (MathF.Floor(m_eventsFrom / state.Length) + 1f) * state.Length;
            FireEvents(state, MathF.Min(to, passEnd));
            if (m_state != state || to < passEnd)
                break;
            m_eventsFrom = passEnd;
            m_eventsFromInclusive = true;
        }
        if (m_state == state)
            m_time = to;
    }

    void FireEvents(AnimatorState state, float until)
    {
        float offset = state.Loop && state.Length > 0f ? MathF.Floor(m_eventsFrom / state.Length) * state.Length : 0f;
        foreach (AnimationEvent e in state.EventList)
        {
            float at = offset + e.Time;
            bool due = (m_eventsFromInclusive ? at >= m_eventsFrom : at > m_eventsFrom) && at <= until + 1e-6f;
            if (!due)
                continue;
            m_eventsFrom = at;
            m_eventsFromInclusive = false;
            CallHandler(e);
            if (m_state != state)
                return;
        }
        if (until > m_eventsFrom)
        {
            m_eventsFrom = until;
            m_eventsFromInclusive = false;
        }
    }

    bool FollowTransition()
    {
        foreach (AnimatorTransition transition in m_controller!.TransitionList)
        {
            if (transition.From != null ? transition.From != m_state!.Name : transition.To == m_state!.Name)
                continue;
            AnimatorState? target = m_controller.GetState(transition.To);
            if (target == null)
                continue;
            bool fires = m_controller.HasParameter(transition.Parameter, AnimatorParameterKind.Trigger)
                ? m_triggers.Remove(transition.Parameter)
                : GetBool(transition.Parameter) == transition.WhenBool;
            if (fires)
            {
                Enter(target, 0f);
                return true;
            }
        }
        return false;
    }

    void Enter(AnimatorState state, float time)
    {
        AnimatorState? left = m_state;
        m_state = state;
        m_time = time;
        m_eventsFrom = time;
        m_eventsFromInclusive = true;
        if (left != null)
        {
            foreach (StateBehaviour behaviour in left.BehaviourList)
                behaviour.OnStateExit(this, left);
        }
        if (m_state != state)
            return;
        foreach (StateBehaviour behaviour in state.BehaviourList)
            behaviour.OnStateEnter(this, state);
    }

    void CallHandler(AnimationEvent e)
    {
        bool handled = false;
        foreach (Component component in SceneObject.GetComponents<Component>())
        {
            MethodInfo? method = s_handlers.GetOrAdd((component.GetType(), e.Handler), static key => FindHandler(key.Item1, key.Item2));
            if (method == null || component.IsDestroyed)
                continue;
            method.Invoke(component, method.GetParameters().Length == 1 ? [e.Argument ?? ""] : null);
            handled = true;
        }
        if (!handled)
            Log.Warning($"'{SceneObject.Name}': no component handles the animation event '{e.Handler}'");
    }

    static MethodInfo? FindHandler(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                    continue;
                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)))
                    return method;
            }
        }
        return null;
    }

    void ResetToController()
    {
        m_state = null;
        if (m_controller == null)
            return;
        m_integers.Clear();
        m_floats.Clear();
        m_bools.Clear();
        m_triggers.Clear();
        foreach (var (name, parameter) in m_controller.Parameters)
        {
            switch (parameter.Kind)
            {
                case AnimatorParameterKind.Integer: m_integers[name] = (int)parameter.Default; break;
                case AnimatorParameterKind.Float: m_floats[name] = (float)parameter.Default; break;
                case AnimatorParameterKind.Bool: m_bools[name] = (bool)parameter.Default; break;
            }
        }
        if (m_controller.DefaultState is { } start)
        {
            m_state = start;
            m_time = 0f;
            m_eventsFrom = 0f;
            m_eventsFromInclusive = true;
        }
    }

    bool Writable(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_controller == null || (IsActiveAndEnabled && m_controller.HasParameter(name, kind));
    }

    // Boxed once: a unit's model is told of every step and pose.
    static readonly object s_objTrue = true;
    static readonly object s_objFalse = false;

    void Record(string name, AnimatorParameterKind kind, object value) =>
        m_history.Add(new AnimatorParameterSet(name, kind, value, SceneObject.World.FrameCount));
}
