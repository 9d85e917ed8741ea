namespace morvane.vyr;

/// <summary>Normal play with overlays, or the close-up view mode.</summary>
public enum CAMERA_MODE_TYPE
{
    BATTLE = 0,
    VIEW = 1,
}
