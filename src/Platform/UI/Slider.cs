namespace Platform.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the element from left to right.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float m_min;
    float m_max = 1f;
    float m_value;
    Image? m_fill;

    [field: NonSerialized] public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => m_min; set { m_min = value; Set(m_value, true); ShowValue(); } }

    public float MaxValue { get => m_max; set { m_max = value; Set(m_value, true); ShowValue(); } }

    /// <summary>Values are rounded to whole numbers, halves to even.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies between the minimum (0) and the maximum (1).</summary>
    public float NormalizedValue
    {
        get => m_max == m_min ? 0f : (m_value - m_min) / (m_max - m_min);
        set => Value = m_min + (m_max - m_min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A filled image that shows the value: its fill follows the normalised value.</summary>
    public Image? Fill
    {
        get => m_fill;
        set
        {
            m_fill = value;
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void ShowValue()
    {
        if (m_fill != null)
            m_fill.FillAmount = NormalizedValue;
    }

    public void OnPointerDown(PointerEventData data) => FollowPointer(data);

    public void OnDrag(PointerEventData data) => FollowPointer(data);

    void FollowPointer(PointerEventData data)
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null || !IsInteractable())
            return;
        Rect r = rect.ScreenRect;
        if (r.Width > 0f)
            NormalizedValue = (data.Position.X - r.X) / r.Width;
    }

    void Set(float value, bool notify)
    {
        float low = MathF.Min(m_min, m_max), high = MathF.Max(m_min, m_max);
        float next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
            next = MathF.Round(next, MidpointRounding.ToEven);
        if (next == m_value)
            return;
        m_value = next;
        ShowValue();
        if (notify)
            OnValueChanged.Invoke(next);
    }
}
