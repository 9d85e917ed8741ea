/*
 * Names the ways a screen can be held; Screen derives Portrait or LandscapeLeft from its shape
 * unless one is set.
 */
namespace Platform;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
