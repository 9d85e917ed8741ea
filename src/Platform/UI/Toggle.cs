namespace Platform.UI;

/// <summary>An on-off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool m_isOn;
    ToggleGroup? m_group;
    SceneObject? m_mark;

    [field: NonSerialized] public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            m_group?.Register(this);
            if (m_isOn)
                m_group?.TurnOthersOff(this, notify: true);
        }
    }

    /// <summary>The object that shows the switch is on (a check mark): active exactly while it is on.</summary>
    public SceneObject? Mark
    {
        get => m_mark;
        set
        {
            m_mark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void ShowState()
    {
        if (m_mark != null && !m_mark.IsDestroyed)
            m_mark.SetActive(m_isOn);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            IsOn = !m_isOn;
    }

    internal void ForceOff(bool notify)
    {
        m_isOn = false;
        ShowState();
        if (notify)
            OnValueChanged.Invoke(false);
    }

    public override void OnDestroy() => m_group?.Unregister(this);

    void Set(bool value, bool notify)
    {
        if (value == m_isOn)
            return;
        // The last one on in a group that may not be all off stays on.
        if (!value && m_group != null && !m_group.AllowSwitchOff && m_group.OnlyOneOn(this))
            return;
        m_isOn = value;
        ShowState();
        if (value)
            m_group?.TurnOthersOff(this, notify);
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
