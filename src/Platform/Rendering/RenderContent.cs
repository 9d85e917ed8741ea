using System.Numerics;

namespace Platform;

/// <summary>What one render drew: the frame, the camera's name and placement, and the objects in scene order.</summary>
public sealed record RenderContent(int Frame, string Camera, IReadOnlyList<DrawnObject> Objects)
{
    public static RenderContent Empty { get; } = new(0, "", []);

    public Vector3 CameraPosition { get; init; }

    public Quaternion CameraRotation { get; init; } = Quaternion.Identity;

    public float FieldOfView { get; init; } = 60f;

    public float NearClipPlane { get; init; } = 0.3f;

    public float FarClipPlane { get; init; } = 1000f;

    /// <summary>The same render as far as a picture goes: the camera and every object, drawn alike.</summary>
    public bool SamePicture(RenderContent? other) =>
        other != null && Camera == other.Camera && CameraPosition == other.CameraPosition && CameraRotation == other.CameraRotation
        && FieldOfView == other.FieldOfView && NearClipPlane == other.NearClipPlane && FarClipPlane == other.FarClipPlane
        && Objects.SequenceEqual(other.Objects);
}
