namespace Platform.UI;

/// <summary>
/// An editable line of text. A tap gives it the focus; typed text (text events) then goes to it, a backspace
/// character deleting the last character, until another element is tapped. What an input method is composing shows
/// after the text until it is committed or the focus goes. The text is plain: markup in it is shown, never
/// interpreted.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string m_text = "";
    string m_composition = "";
    int m_limit;

    [field: NonSerialized] public UIEvent<string> OnValueChanged { get; } = new();

    [field: NonSerialized] public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; it is kept plain.</summary>
    public Label? TextComponent { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>What an input method is composing: shown, not yet part of the text.</summary>
    public string Composition => m_composition;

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
        SetComposition("");
        OnEndEdit.Invoke(m_text);
    }

    internal void Compose(string composing)
    {
        if (IsFocused && IsInteractable())
            SetComposition(composing);
    }

    internal void Type(string typed)
    {
        if (!IsFocused || !IsInteractable())
            return;
        m_composition = "";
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
        {
            Show();
            return;
        }
        m_text = value;
        Show();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    void SetComposition(string composing)
    {
        // A composition never passes the limit: what could not be committed is not shown either.
        if (m_limit > 0 && m_text.Length + composing.Length > m_limit)
            composing = composing[..Math.Max(0, m_limit - m_text.Length)];
        m_composition = composing;
        Show();
    }

    void Show()
    {
        if (TextComponent == null)
            return;
        TextComponent.RichText = false;
        TextComponent.Text = m_text + m_composition;
    }
}
