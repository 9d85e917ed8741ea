namespace morvane.vyr;

/// <summary>The camera's zoom in steps; developer scenes raise the step limit to see a whole map.</summary>
public class CameraIndexedZoomController
{
    public const int DEFAULT_MAX_INDEX = 20;

    public static int MAX_INDEX = DEFAULT_MAX_INDEX;
}
