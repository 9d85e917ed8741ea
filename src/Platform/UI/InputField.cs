namespace Platform.UI;

/// <summary>
/// An editable line of text. A tap gives it the focus; typed text (text events) then goes to it, a backspace
/// character deleting the last character, until another element is tapped. The text is plain: markup in it is
/// shown, never interpreted.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string m_text = "";
    int m_limit;

    [field: NonSerialized] public UIEvent<string> OnValueChanged { get; } = new();

    [field: NonSerialized] public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; it is kept plain.</summary>
    public Label? TextComponent { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The most characters the text may have; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => m_limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_limit = value;
            Set(m_text, notify: true);
        }
    }

    public string Text
    {
        get => m_text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            IsFocused = true;
    }

    /// <summary>Takes the focus away, reporting the end of the edit.</summary>
    public void Deactivate()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(m_text);
    }

    internal void Type(string typed)
    {
        if (!IsFocused || !IsInteractable())
            return;
        string text = m_text;
        foreach (char c in typed)
        {
            if (c == '\b')
                text = text.Length > 0 ? text[..^1] : text;
            else if (c == '\n' || c == '\r')
                continue;
            else if (m_limit == 0 || text.Length < m_limit)
                text += c;
        }
        Set(text, notify: true);
    }

    void Set(string value, bool notify)
    {
        value ??= "";
        if (m_limit > 0 && value.Length > m_limit)
            value = value[..m_limit];
        if (value == m_text)
            return;
        m_text = value;
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = value;
        }
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
