/*
 * Eases a head bone toward the camera. Start finds the camera point and the bone, LateUpdate turns
 * the bone a little each frame, and RotateImmediately goes the whole way at once; both go through
 * Rotate.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>On a unit template: turns the head (or a rider's head) toward the camera after each frame's animation.</summary>
public class LookAtTheCamera : Component
{
    public Transform? i_tfmCamera;
    public Transform? i_tfmTarget;
    public bool i_bRotateY_90;
    public bool i_bRotateZ_270;
    public float i_fSpeed = 5f;

    /// <summary>
    /// Kept apart from the bone, because the animation may rewrite the bone's rotation before each
    /// LateUpdate; easing from here keeps the turn continuous.
    /// </summary>
    [NonSerialized] Quaternion m_qtnLastRotation = Quaternion.Identity;

    public override void Start()
    {
        if (i_tfmCamera == null && Camera.Main is Camera objMain)
            i_tfmCamera = objMain.Transform.Find("lookat_target") ?? objMain.Transform;
        i_tfmTarget ??= FindDeep(Transform, "Bone_riderhead") ?? FindDeep(Transform, "Bone_head");
        if (i_tfmTarget == null)
            return;
        m_qtnLastRotation = i_tfmTarget.Rotation;
    }

    /// <summary>
    /// Searches depth first: a child's whole subtree is tried before its next sibling. The root's
    /// own name is not checked.
    /// </summary>
    static Transform? FindDeep(Transform trf, string strName)
    {
        for (int i = 0; i < trf.ChildCount; ++i)
        {
            Transform trfChild = trf.GetChild(i);
            if (trfChild.SceneObject.Name == strName)
                return trfChild;
            if (FindDeep(trfChild, strName) is Transform trfFound)
                return trfFound;
        }
        return null;
    }

    public override void LateUpdate() => Rotate(Time.DeltaTime * i_fSpeed);

    public void RotateImmediately() => Rotate(1f);

    void Rotate(float fT)
    {
        if (i_tfmTarget == null || i_tfmCamera == null)
            return;
        Vector3 vecLook = i_tfmCamera.Position - i_tfmTarget.Position;
        if (vecLook.LengthSquared() <= 0f)
            return;
        float fPitch = -MathF.Atan2(vecLook.Y, MathF.Sqrt(vecLook.X * vecLook.X + vecLook.Z * vecLook.Z)) * 180f / MathF.PI;
        float fYaw = MathF.Atan2(vecLook.X, vecLook.Z) * 180f / MathF.PI;
        Quaternion qtnWanted = Euler.ToQuaternion(fPitch, fYaw, 0f);
        // At speed 5, a 0.02-second frame covers 0.1 of the remaining turn; frames of 0.2 seconds
        // or more are capped at the full turn.
        Quaternion qtnNow = Quaternion.Slerp(m_qtnLastRotation, qtnWanted, MathF.Min(1f, fT));
        m_qtnLastRotation = qtnNow;
        // The template's own turns are not part of the remembered rotation.
        if (i_bRotateY_90)
            qtnNow *= Euler.ToQuaternion(0f, 90f, 0f);
        // Turning by -90 degrees ends in the same orientation as turning by 270.
        if (i_bRotateZ_270)
            qtnNow *= Euler.ToQuaternion(0f, 0f, -90f);
        i_tfmTarget.Rotation = qtnNow;
    }
}
