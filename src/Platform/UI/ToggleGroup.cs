/*
 * Toggles join and leave through Toggle.Group; Toggle.Set asks OnlyOneOn before switching one off
 * and calls TurnOthersOff after switching one on.
 */
namespace Platform.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching all off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> m_toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    public Toggle? ActiveToggle => m_toggles.Find(t => t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
            m_toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    internal bool OnlyOneOn(Toggle toggle) => toggle.IsOn && m_toggles.TrueForAll(t => t == toggle || !t.IsOn);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        // Walks a copy because ForceOff can run listeners that move toggles between groups, and
        // changing the list during a foreach throws.
        foreach (Toggle other in m_toggles.ToArray())
        {
            if (other == on || !other.IsOn)
                continue;
            other.ForceOff(notify);
        }
    }
}
