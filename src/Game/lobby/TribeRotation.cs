using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The panel over the tribe view that turns it while a finger drags and lets it swing back when released. A press
/// and release on the panel over a unit model still count as a tap on the model.
/// </summary>
public sealed class TribeRotation : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string OBJECT_NAME = "TribeRotation";

    public Transform? Pivot;
    public float ReturnSpeed = 10f;
    public float InputAccel = 1f;
    public float Min_HorizontalAngle = -85f;
    public float Max_HorizontalAngle = 85f;
    public float Min_VerticalAngle = -37f;
    public float Max_VerticalAngle = 65f;

    Vector3 m_vt3OriginalAngle;
    bool m_bReturning;
    bool m_bOriginalTaken;

    public bool IsReturning => m_bReturning;

    public override void Awake() => TakeOriginal();

    void TakeOriginal()
    {
        if (m_bOriginalTaken || Pivot == null)
            return;
        m_vt3OriginalAngle = Pivot.LocalEulerAngles;
        m_bOriginalTaken = true;
    }

    /// <summary>Sets the transform to turn, when the panel is made before the view.</summary>
    public void SetPivot(Transform trfPivot)
    {
        Pivot = trfPivot;
        TakeOriginal();
    }

    public void OnPointerDown(PointerEventData data)
    {
        m_bReturning = false;
        ClickTribeViewUnit.RoutePress(data.Position, SceneObject);
    }

    public void OnDrag(PointerEventData data)
    {
        if (Pivot == null)
            return;
        float fDegreePerPixel = 180f / MathF.Min(Screen.Width, Screen.Height);
        Vector3 vecAngle = Pivot.LocalEulerAngles;
        float fPitch = Math.Clamp(Normalize(vecAngle.X - data.Delta.Y * fDegreePerPixel * InputAccel), Min_VerticalAngle, Max_VerticalAngle);
        float fYaw = Math.Clamp(Normalize(vecAngle.Y + data.Delta.X * fDegreePerPixel * InputAccel), Min_HorizontalAngle, Max_HorizontalAngle);
        Pivot.LocalEulerAngles = new Vector3(fPitch, fYaw, vecAngle.Z);
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_bReturning = true;
        ClickTribeViewUnit.RouteRelease(data.Position, SceneObject);
    }

    public override void Update()
    {
        if (!m_bReturning || Pivot == null)
            return;
        float t = MathF.Min(1f, ReturnSpeed * Time.DeltaTime);
        Vector3 vecAngle = Pivot.LocalEulerAngles;
        Pivot.LocalEulerAngles = new Vector3(LerpAngle(vecAngle.X, m_vt3OriginalAngle.X, t), LerpAngle(vecAngle.Y, m_vt3OriginalAngle.Y, t), vecAngle.Z);
    }

    /// <summary>An angle in degrees mapped to [-180, 180).</summary>
    public static float Normalize(float a) => ((((a % 360f) + 360f) % 360f) + 180f) % 360f - 180f;

    // Along the shorter arc.
    static float LerpAngle(float a, float b, float t)
    {
        float fDelta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + fDelta * t;
    }

    public Vector3 OriginalAngle => m_vt3OriginalAngle;
}
