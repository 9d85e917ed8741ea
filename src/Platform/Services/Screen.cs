namespace Platform;

/// <summary>
/// The virtual screen, a session setting (a window that changes size never changes it): its size in pixels, its
/// reported dots per inch (0: unknown), its safe area (the part clear of notches and rounded corners, in pixels from
/// the lower-left corner; the whole screen unless set) and its orientation (from its shape unless set).
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;
    public const float DefaultDpi = 0f;

    static Rect? s_safeArea;
    static ScreenOrientation? s_orientation;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    public static float Dpi { get; set; } = DefaultDpi;

    public static Rect SafeArea
    {
        get => s_safeArea ?? new Rect(0f, 0f, Width, Height);
        set => s_safeArea = value;
    }

    public static ScreenOrientation Orientation
    {
        get => s_orientation ?? (Width < Height ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
        set => s_orientation = value;
    }

    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
        s_safeArea = null;
        s_orientation = null;
    }
}
