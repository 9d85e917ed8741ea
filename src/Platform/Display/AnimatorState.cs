namespace Platform;

/// <summary>
/// A state of an animator's base layer: the length of its clip in seconds, whether the clip loops, the state it
/// goes on to when a clip that does not loop ends (none: it holds its last pose), the events of the clip and the
/// behaviours told when the state is entered and left.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimationEvent> m_events = new();
    readonly List<StateBehaviour> m_behaviours = new();

    public AnimatorState(string name, float length, bool loop = false, string? next = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a finite number of seconds, at least 0");
        Name = name;
        Length = length;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public string? Next { get; }

    public IReadOnlyList<AnimationEvent> Events => m_events;

    public IReadOnlyList<StateBehaviour> Behaviours => m_behaviours;

    // The frame's update reads these without allocating an enumerator.
    internal List<AnimationEvent> EventList => m_events;

    internal List<StateBehaviour> BehaviourList => m_behaviours;

    /// <summary>Events are kept in time order, those of one time in the order added.</summary>
    public AnimatorState AddEvent(float time, string handler, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!(time >= 0f) || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"an event of '{Name}' lies within its {Length} s");
        int at = m_events.Count;
        while (at > 0 && m_events[at - 1].Time > time)
            at--;
        m_events.Insert(at, new AnimationEvent(time, handler, argument));
        return this;
    }

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        m_behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return this;
    }
}

/// <summary>A call of a handler, by name, on the animated object's components when the clip reaches its time.</summary>
public readonly record struct AnimationEvent(float Time, string Handler, string? Argument);

/// <summary>Told when the animator enters or leaves the state it is attached to.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}
