namespace Platform;

/// <summary>
/// What an animator plays: its parameters with their defaults, the states of its base layer (the first added is
/// where it starts) and the transitions between them. Shared by every animator that uses it; built once.
/// </summary>
public sealed class AnimatorController
{
    // The entries are a class: a dictionary of a tuple holding the enumeration is framework code the precompiled
    // image lacks, compiled when the first animator starts.
    readonly Dictionary<string, Parameter> m_parameters = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorState> m_states = new(StringComparer.Ordinal);
    readonly List<AnimatorState> m_stateOrder = new();
    // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
    readonly List<AnimatorTransition> m_transitions = new(4);

    public AnimatorController(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public AnimatorState? DefaultState => m_stateOrder.Count > 0 ? m_stateOrder[0] : null;

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, object? defaultValue = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        object value = kind switch
        {
            AnimatorParameterKind.Integer => defaultValue is int i ? i : 0,
            AnimatorParameterKind.Float => defaultValue is float f ? f : 0f,
            _ => defaultValue is true,
        };
        m_parameters[name] = new Parameter(kind, value);
        return this;
    }

    public AnimatorController AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!m_states.TryAdd(state.Name, state))
            throw new ArgumentException($"the controller '{Name}' already has a state '{state.Name}'", nameof(state));
        m_stateOrder.Add(state);
        return this;
    }

    /// <summary>
    /// From a state (null: from any state other than the target) to another when a trigger is set (it is consumed)
    /// or a bool has the value given.
    /// </summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool whenBool = true)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(parameter);
        m_transitions.Add(new AnimatorTransition(from, to, parameter, whenBool));
        return this;
    }

    public AnimatorState? GetState(string name) => m_states.GetValueOrDefault(name);

    /// <summary>The parameters' names, in the order they were added.</summary>
    public IEnumerable<string> ParameterNames => m_parameters.Keys;

    public bool HasParameter(string name, AnimatorParameterKind kind) =>
        m_parameters.TryGetValue(name, out var parameter) && parameter.Kind == kind;

    internal List<AnimatorTransition> TransitionList => m_transitions;

    internal Dictionary<string, Parameter> Parameters => m_parameters;

    internal sealed class Parameter(AnimatorParameterKind kind, object defaultValue)
    {
        public AnimatorParameterKind Kind { get; } = kind;

        public object Default { get; } = defaultValue;
    }
}

public readonly record struct AnimatorTransition(string? From, string To, string Parameter, bool WhenBool);
