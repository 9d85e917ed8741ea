/*
 * Forwards handlers and orientation values to a private UIEvent, so that an owner such as
 * ScreenOrientationDetecter can offer subscription without handing out the UIEvent.
 */
using Platform;
using Platform.UI;

namespace morvane;

/// <summary>Raised with the new screen orientation.</summary>
public sealed class ScreenOrientationChangeEvent
{
    readonly UIEvent<ScreenOrientation> m_evt = new();

    public void AddListener(Action<ScreenOrientation> fnHandler) => m_evt.AddListener(fnHandler);

    public void RemoveListener(Action<ScreenOrientation> fnHandler) => m_evt.RemoveListener(fnHandler);

    public void Invoke(ScreenOrientation eOrientation) => m_evt.Invoke(eOrientation);
}
