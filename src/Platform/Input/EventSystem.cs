namespace Platform;

/// <summary>The input event system of a scene; for now it only holds the drag threshold.</summary>
public class EventSystem : Component
{
    public const int DefaultPixelDragThreshold = 10;

    /// <summary>How far, in pixels, a press must move before it counts as a drag.</summary>
    public int PixelDragThreshold { get; set; } = DefaultPixelDragThreshold;

    /// <summary>The event systems of the scene on objects active in the hierarchy, in creation order.</summary>
    public static List<EventSystem> FindAllInScene() => World.Current.FindComponents<EventSystem>();
}
