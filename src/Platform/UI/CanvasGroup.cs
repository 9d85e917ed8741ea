namespace Platform.UI;

/// <summary>
/// Transparency and interaction for an element and everything under it: alphas multiply down the hierarchy, and a
/// group that is not interactable or does not block rays takes its elements out of hit-testing.
/// </summary>
public sealed class CanvasGroup : Component, IFadeTarget
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
