namespace Platform;

/// <summary>
/// Holds the parameters that would drive an object's animations, by name: integers, floats, bools and triggers.
/// There are no animation states; every set is recorded in order for tests to read. A trigger stays set until it
/// is consumed or reset. A parameter never set reads as 0 or false. Copies of the object start with no parameters.
/// </summary>
public sealed class Animator : Component
{
    [NonSerialized] readonly Dictionary<string, int> m_integers = new(StringComparer.Ordinal);
    [NonSerialized] readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    [NonSerialized] readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    [NonSerialized] readonly HashSet<string> m_triggers = new(StringComparer.Ordinal);
    [NonSerialized] readonly List<AnimatorParameterSet> m_history = new();

    /// <summary>The name of the animation controller the object would play, or null.</summary>
    public string? ControllerName { get; set; }

    /// <summary>Every set and reset so far, oldest first.</summary>
    public IReadOnlyList<AnimatorParameterSet> History => m_history;

    public void SetInteger(string name, int value)
    {
        m_integers[name] = value;
        Record(name, AnimatorParameterKind.Integer, value);
    }

    public int GetInteger(string name) => m_integers.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        m_floats[name] = value;
        Record(name, AnimatorParameterKind.Float, value);
    }

    public float GetFloat(string name) => m_floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        m_bools[name] = value;
        Record(name, AnimatorParameterKind.Bool, value);
    }

    public bool GetBool(string name) => m_bools.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        m_triggers.Add(name);
        Record(name, AnimatorParameterKind.Trigger, true);
    }

    public void ResetTrigger(string name)
    {
        m_triggers.Remove(name);
        Record(name, AnimatorParameterKind.Trigger, false);
    }

    /// <summary>Whether the trigger was set; it is clear afterwards. Not recorded.</summary>
    public bool ConsumeTrigger(string name) => m_triggers.Remove(name);

    void Record(string name, AnimatorParameterKind kind, object value) =>
        m_history.Add(new AnimatorParameterSet(name, kind, value, SceneObject.World.FrameCount));
}
