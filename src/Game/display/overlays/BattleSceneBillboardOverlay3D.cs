/*
 * Turns this object toward the camera on each update, after Awake has looked up the camera's
 * transform once and turned the object root by half a turn. Without that transform, Update does
 * nothing.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>Keeps a 3D overlay facing the battle camera.</summary>
public class BattleSceneBillboardOverlay3D : Component
{
    public static readonly Vector3 OBJECT_ROOT_ROTATION = new(0f, 180f, 0f);

    public SceneObject? i_goObjectRoot;
    public bool i_bFixRotationY;

    [NonSerialized] Transform? m_tfLookAtCamera;

    public override void Awake()
    {
        m_tfLookAtCamera = CameraManager.Instance?.CameraTransform;
        if (i_goObjectRoot != null)
            i_goObjectRoot.Transform.LocalRotation = Euler.ToQuaternion(OBJECT_ROOT_ROTATION);
    }

    public override void Update()
    {
        if (m_tfLookAtCamera == null)
            return;
        Vector3 vecLook = m_tfLookAtCamera.Position - Transform.Position;
        if (vecLook.LengthSquared() <= 0f)
            return;
        // A camera 3 higher and 4 away horizontally gives a pitch of about -36.9 degrees.
        float fPitch = -MathF.Atan2(vecLook.Y, MathF.Sqrt(vecLook.X * vecLook.X + vecLook.Z * vecLook.Z)) * 180f / MathF.PI;
        float fYaw = MathF.Atan2(vecLook.X, vecLook.Z) * 180f / MathF.PI;
        // With the fixed option only the pitch follows the camera.
        Transform.Rotation = Euler.ToQuaternion(fPitch, i_bFixRotationY ? 180f : fYaw, 0f);
    }
}
