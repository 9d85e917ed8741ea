namespace Platform.UI;

/// <summary>
/// A choice of one option from a list. A tap opens the list (headless: <see cref="IsExpanded"/>), <see cref="Choose"/>
/// picks an option as a person would and closes it. The caption, when set, shows the chosen option's text.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    readonly List<string> m_options = new();
    int m_value;

    [field: NonSerialized] public UIEvent<int> OnValueChanged { get; } = new();

    public Label? Caption { get; set; }

    public IReadOnlyList<string> Options => m_options;

    public bool IsExpanded { get; private set; }

    /// <summary>The chosen option's index, kept within the options (0 without any).</summary>
    public int Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (string option in options)
            m_options.Add(option ?? "");
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        m_options.Clear();
        m_value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (Caption != null)
            Caption.Text = m_value < m_options.Count ? m_options[m_value] : "";
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            IsExpanded = !IsExpanded;
    }

    public void Choose(int index)
    {
        if (!IsInteractable())
            return;
        IsExpanded = false;
        Value = index;
    }

    void Set(int value, bool notify)
    {
        int next = m_options.Count == 0 ? 0 : Math.Clamp(value, 0, m_options.Count - 1);
        if (next == m_value)
            return;
        m_value = next;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(next);
    }
}
