using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>The seaport building's model: the flag shown while the seaport is linked to a city, and the dock turns.</summary>
public class SeaportModel : Component
{
    /// <summary>Degrees about the vertical axis that turn a dock towards the water tile in each direction.</summary>
    public static readonly float[] DockRotationAngle = { 120f, 60f, 0f, 300f, 240f, 180f };

    public SceneObject? i_flag;
    bool m_bFlagVisible;

    public bool FlagVisible => m_bFlagVisible;

    public override void Awake() => i_flag?.SetActive(m_bFlagVisible);

    public void SetFlagVisible(bool bFlagVisible)
    {
        m_bFlagVisible = bFlagVisible;
        i_flag?.SetActive(bFlagVisible);
    }

    public static void SetDockDirection(SceneObject goDock, Map.Direction eDirection)
    {
        Vector3 vec3Angle = goDock.Transform.LocalEulerAngles;
        goDock.Transform.LocalEulerAngles = new Vector3(vec3Angle.X, DockRotationAngle[(int)eDirection], vec3Angle.Z);
    }
}
