namespace Platform;

/// <summary>What one render drew: the frame, the camera's name, and the objects in scene order.</summary>
public sealed record RenderContent(int Frame, string Camera, IReadOnlyList<DrawnObject> Objects)
{
    public static RenderContent Empty { get; } = new(0, "", []);
}
