using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>A unit's stand-in model: a token in the tribe's unit colour, a short type label and an HP badge.</summary>
public class StandInUnitArt : Component
{
    [NonSerialized] Unit? m_objUnit;
    [NonSerialized] MeshRenderer? m_objToken;
    [NonSerialized] WorldText? m_objHp;
    [NonSerialized] int m_nShownHp = int.MinValue;

    public override void Start()
    {
        m_objUnit = FindUnit();
        if (m_objUnit == null)
            return;
        Color colTribe = m_objUnit.Player.TribeDescriptor?.UnitColor ?? Color.White;
        m_objToken = StandInArt.AddMesh(StandInArt.AddChild(SceneObject, "StandInToken", Vector3.Zero), StandInArt.MESH_TOKEN, colTribe);
        string strType = m_objUnit.Descriptor.Type.ToString();
        string strLabel = strType.Length <= 3 ? strType : strType[..1] + strType[1..3].ToLowerInvariant();
        StandInArt.AddText(SceneObject, "StandInLabel", new Vector3(0f, 0.75f, 0f), strLabel, Color.White, 0.3f);
        m_objHp = StandInArt.AddText(SceneObject, "StandInHp", new Vector3(0.45f, 0.45f, 0f), "", new Color(1f, 0.95f, 0.6f), 0.26f);
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (m_objUnit == null || m_objHp == null || m_objUnit.IsDestroyed)
            return;
        int nHp = m_objUnit.StatMgr.HP;
        if (nHp == m_nShownHp)
            return;
        m_nShownHp = nHp;
        m_objHp.Text = nHp.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    Unit? FindUnit()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Unit>() is Unit objUnit)
                return objUnit;
        }
        return null;
    }
}
