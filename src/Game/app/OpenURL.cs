using Platform;

namespace morvane.vyr;

/// <summary>Opens a configured web address from a button of the layout.</summary>
public sealed class OpenURL : Component
{
    public string URL = string.Empty;

    public void Go() => Application.OpenURL(URL);
}
