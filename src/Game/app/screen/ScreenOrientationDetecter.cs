/*
 * Compares Screen.Orientation with the stored value on each Update and raises the event only on a
 * difference. Awake takes the first reading silently, so a listener that needs the starting
 * orientation must read Last or have Fire called.
 */
using Platform;

namespace morvane;

/// <summary>Watches the screen's orientation each frame and raises its event when it changes; for screens that need it.</summary>
public sealed class ScreenOrientationDetecter : Component
{
    readonly ScreenOrientationChangeEvent m_evtOnChangeScreenOrientation = new();
    ScreenOrientation m_eLast;

    public static ScreenOrientationDetecter? Instance { get; private set; }

    public ScreenOrientation Last => m_eLast;

    public override void Awake()
    {
        Instance = this;
        m_eLast = GetCurrentScreenOrientation();
    }

    public override void OnDestroy()
    {
        // Only the detecter that holds the static clears it, so destroying an older one leaves a
        // newer Instance in place.
        if (Instance == this)
            Instance = null;
    }

    public void AddEventHandler(Action<ScreenOrientation> fnHandler) => m_evtOnChangeScreenOrientation.AddListener(fnHandler);

    public void RemoveEventHandler(Action<ScreenOrientation> fnHandler) => m_evtOnChangeScreenOrientation.RemoveListener(fnHandler);

    public static ScreenOrientation GetCurrentScreenOrientation() => Screen.Orientation;

    /// <summary>
    /// A square screen counts as landscape.
    /// </summary>
    public static ScreenOrientation ScreenRatioToScreenOrientation() =>
        Screen.Width < Screen.Height ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    public void Fire() => m_evtOnChangeScreenOrientation.Invoke(m_eLast);

    public override void Update()
    {
        ScreenOrientation eNow = GetCurrentScreenOrientation();
        if (eNow == m_eLast)
            return;
        // Stored before the event goes out, so a handler that reads Last already sees the new
        // orientation.
        m_eLast = eNow;
        m_evtOnChangeScreenOrientation.Invoke(eNow);
    }
}
