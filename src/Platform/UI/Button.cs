namespace Platform.UI;

/// <summary>Calls its click listeners when a press and release land on it without a drag; tests and the host may <see cref="Press"/> it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [field: NonSerialized] public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Clicks the button as a person would: nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
