using morvane.vyr;
using Platform;

namespace Host;

/// <summary>The phone a session stands in for: its screen, its safe area and its pointers, drawn in stand-in art.</summary>
public static class VirtualScreen
{
    /// <summary>Insets are left, top, right and bottom in pixels; the safe rectangle starts at the bottom left.</summary>
    public static void Set(int nWidth, int nHeight, float fDpi, int[] anInset, bool bTouch)
    {
        Screen.Width = nWidth;
        Screen.Height = nHeight;
        Screen.Dpi = fDpi;
        Screen.SafeArea = new Rect(anInset[0], anInset[3], nWidth - anInset[0] - anInset[2], nHeight - anInset[1] - anInset[3]);
        Input.TouchSupported = bTouch;
        StandInArt.Enabled = true;
    }
}
