namespace Platform.UI;

/// <summary>An invisible element that takes every pointer landing on it, so that nothing below it is touched; it may report taps.</summary>
public sealed class ClickBlocker : Graphic, IPointerClickHandler
{
    public ClickBlocker() => Color = Color.Clear;

    [field: NonSerialized] public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data) => OnClick.Invoke();
}
