using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A city's model: houses roofed in the owner's colour, more and taller as the city grows, a keep for the capital,
/// walls when built, a ring in the owner's border colour and the city's name above it. A model staged for a picture
/// (no tile above it) shows a small town.
/// </summary>
public class StandInCityArt : Component
{
    public const string MESH_HOUSE = "city.house";
    public const string MESH_KEEP = "city.keep";
    public const string MESH_WALL = "city.wall";
    public const int MAX_HOUSES = 8;

    // Where houses stand, first to last: around the middle, leaving it for the keep.
    static readonly Vector3[] s_aHousePosition =
    [
        new(-0.34f, 0f, 0.12f), new(0.32f, 0f, 0.2f), new(0.05f, 0f, -0.36f), new(-0.2f, 0f, 0.42f),
        new(0.38f, 0f, -0.2f), new(-0.42f, 0f, -0.22f), new(0.12f, 0f, 0.46f), new(-0.1f, 0f, -0.55f),
    ];

    static readonly Color s_colNeutral = Color.FromBytes(0xb8, 0x8c, 0x5a);

    /// <summary>The template with a wall draws it.</summary>
    public bool i_bWall;

    [NonSerialized] City? m_objCity;
    [NonSerialized] WorldText? m_objName;
    [NonSerialized] MeshRenderer? m_objRing;
    [NonSerialized] readonly List<MeshRenderer> m_listHouse = new();
    [NonSerialized] MeshRenderer? m_objKeep;
    [NonSerialized] MeshRenderer? m_objWall;
    [NonSerialized] BattlePlayer? m_objShownOwner;
    [NonSerialized] int m_nShownLevel = -1;
    [NonSerialized] bool m_bShownCapital;
    [NonSerialized] bool m_bStarted;

    public override void Start()
    {
        m_objRing = StandInArt.AddMesh(StandInArt.AddChild(SceneObject, "StandInRing", new Vector3(0f, 0.02f, 0f)), StandInArt.MESH_RING, Color.White);
        m_objRing.Transform.LocalScale = new Vector3(1.7f, 1f, 1.7f);
        m_objName = StandInArt.AddText(SceneObject, "StandInName", new Vector3(0f, 1.25f, 0f), "", Color.White, 0.42f);
        for (int i = 0; i < MAX_HOUSES; i++)
        {
            SceneObject goHouse = StandInArt.AddChild(SceneObject, "StandInHouse", s_aHousePosition[i]);
            goHouse.Transform.LocalEulerAngles = new Vector3(0f, i * 47f, 0f);
            m_listHouse.Add(StandInArt.AddMesh(goHouse, MESH_HOUSE, s_colNeutral));
        }
        m_objKeep = StandInArt.AddMesh(StandInArt.AddChild(SceneObject, "StandInKeep", Vector3.Zero), MESH_KEEP, s_colNeutral);
        if (i_bWall)
            m_objWall = StandInArt.AddMesh(StandInArt.AddChild(SceneObject, "StandInWall", Vector3.Zero), MESH_WALL, s_colNeutral);
        m_bStarted = true;
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (!m_bStarted || m_objName == null || m_objRing == null)
            return;
        m_objCity ??= FindCity();
        int nLevel = m_objCity?.Level ?? 2;
        bool bCapital = m_objCity?.IsCapital ?? false;
        if (m_objCity != null && m_objName.Text != m_objCity.Name)
            m_objName.Text = m_objCity.Name;
        if (nLevel != m_nShownLevel || bCapital != m_bShownCapital)
        {
            m_nShownLevel = nLevel;
            m_bShownCapital = bCapital;
            ShowBuildings(nLevel, bCapital);
        }
        BattlePlayer? objOwner = m_objCity?.Player;
        if (m_objShownOwner == objOwner && objOwner != null)
            return;
        m_objShownOwner = objOwner;
        TribeDescriptor? objTribe = objOwner?.TribeDescriptor;
        StandInArt.SetColor(m_objRing, objTribe?.CityBorderColor ?? Color.White);
        Color colRoof = objTribe?.Color ?? s_colNeutral;
        foreach (MeshRenderer objHouse in m_listHouse)
            StandInArt.SetColor(objHouse, colRoof);
        StandInArt.SetColor(m_objKeep!, colRoof);
        if (m_objWall != null)
            StandInArt.SetColor(m_objWall, colRoof);
    }

    // Two houses at level 1 and one more each level up to the most; they grow taller with the level.
    void ShowBuildings(int nLevel, bool bCapital)
    {
        int nHouses = Math.Clamp(nLevel + 1, 2, MAX_HOUSES);
        float fHeight = 1f + 0.18f * Math.Clamp(nLevel - 1, 0, 6);
        for (int i = 0; i < m_listHouse.Count; i++)
        {
            MeshRenderer objHouse = m_listHouse[i];
            objHouse.SceneObject.SetActive(i < nHouses);
            float fWidth = i < 2 ? 1.15f : 1f;
            objHouse.Transform.LocalScale = new Vector3(fWidth, fHeight * (i % 3 == 0 ? 1.15f : 1f), fWidth);
        }
        m_objKeep!.SceneObject.SetActive(bCapital);
        m_objKeep.Transform.LocalScale = new Vector3(1f, 1f + 0.08f * Math.Clamp(nLevel - 1, 0, 6), 1f);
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
