namespace Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Fills the screen as seen by a camera, which converts screen points to the canvas.</summary>
    ScreenSpaceCamera = 1,
}
