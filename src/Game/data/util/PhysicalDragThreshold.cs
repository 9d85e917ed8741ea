using Platform;

namespace morvane.util;

// A drag threshold given in inches, turned into pixels for the screen at hand.
public static class PhysicalDragThreshold
{
    public static int GetPixelDragThreshold(float fInches, float fReferenceDpi)
    {
        float fDpi = Screen.Dpi;
        if (IsApproximatelyZero(fDpi))
        {
            fDpi = fReferenceDpi;
        }
        return (int)MathF.Round(fDpi * fInches, MidpointRounding.ToEven);
    }

    public static void SetAll(float fInches, float fReferenceDpi) => Set(EventSystem.FindAllInScene(), fInches, fReferenceDpi);

    public static void Set(IEnumerable<EventSystem?> eventSystems, float fInches, float fReferenceDpi)
    {
        int nPixels = GetPixelDragThreshold(fInches, fReferenceDpi);
        foreach (EventSystem? eventSystem in eventSystems)
        {
            if (eventSystem != null)
            {
                eventSystem.PixelDragThreshold = nPixels;
            }
        }
    }

    // The float tolerance of "reports 0": within eight of the smallest positive float, as game engines compare.
    private static bool IsApproximatelyZero(float f) => MathF.Abs(f) < float.Epsilon * 8f;
}
