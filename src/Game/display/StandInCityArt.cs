using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>A city's stand-in model: a ring in the owner's border colour and the city's name above it.</summary>
public class StandInCityArt : Component
{
    [NonSerialized] City? m_objCity;
    [NonSerialized] WorldText? m_objName;
    [NonSerialized] MeshRenderer? m_objRing;
    [NonSerialized] BattlePlayer? m_objShownOwner;

    public override void Start()
    {
        m_objRing = StandInArt.AddMesh(StandInArt.AddChild(SceneObject, "StandInRing", new Vector3(0f, 0.02f, 0f)), StandInArt.MESH_RING, Color.White);
        m_objName = StandInArt.AddText(SceneObject, "StandInName", new Vector3(0f, 1.1f, 0f), "", Color.White, 0.34f);
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (m_objName == null || m_objRing == null)
            return;
        m_objCity ??= FindCity();
        if (m_objCity == null)
            return;
        if (m_objName.Text != m_objCity.Name)
            m_objName.Text = m_objCity.Name;
        if (m_objShownOwner == m_objCity.Player)
            return;
        m_objShownOwner = m_objCity.Player;
        StandInArt.SetColor(m_objRing, m_objShownOwner?.TribeDescriptor?.CityBorderColor ?? Color.White);
    }

    City? FindCity()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Tile>() is Tile objTile)
                return objTile.OccupyingCity;
        }
        return null;
    }
}
