using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A city's model: houses roofed in the owner's colour, more and taller as the city grows, a keep for the capital,
/// walls when built, a ring in the owner's border colour and the city's name in front of it. The parts are made with the
/// template, so a copy staged and rendered at once shows them; a model staged for a picture shows the city the
/// stage names (a small town when it names none).
/// </summary>
public class StandInCityArt : Component
{
    public const string MESH_HOUSE = "city.house";
    public const string MESH_KEEP = "city.keep";
    public const string MESH_WALL = "city.wall";
    public const int MAX_HOUSES = 8;

    // Where houses stand, first to last: around the edge, at the back and the sides, so that a unit in the middle
    // and the keep behind it stay in sight of the battle's camera, which looks from the front.
    static readonly Vector3[] s_aHousePosition = HouseRing([60f, -60f, 105f, -105f, 20f, -20f, 145f, -145f], 0.6f);

    static readonly Vector3 s_vecKeepPosition = new(0f, 0f, 0.38f);

    static Vector3[] HouseRing(float[] afDegrees, float fRadius) =>
        Array.ConvertAll(afDegrees, d => new Vector3(MathF.Sin(d * MathF.PI / 180f) * fRadius, 0f, MathF.Cos(d * MathF.PI / 180f) * fRadius));

    static readonly Color s_colNeutral = Color.FromBytes(0xb8, 0x8c, 0x5a);

    [NonSerialized] bool m_bFound;
    [NonSerialized] Transform? m_trfFoundUnder;
    [NonSerialized] City? m_objStagedCity;
    [NonSerialized] City? m_objCity;
    [NonSerialized] WorldText? m_objName;
    [NonSerialized] MeshRenderer? m_objRing;
    [NonSerialized] readonly List<MeshRenderer> m_listHouse = new();
    [NonSerialized] MeshRenderer? m_objKeep;
    [NonSerialized] MeshRenderer? m_objWall;
    [NonSerialized] BattlePlayer? m_objShownOwner;
    [NonSerialized] int m_nShownLevel = -1;
    [NonSerialized] bool m_bOwnerShown;
    [NonSerialized] bool m_bShownCapital;

    /// <summary>Makes a city template's parts: its ring, name, houses, keep and, with a wall, the wall.</summary>
    public static void Dress(SceneObject goTemplate, bool bWall)
    {
        goTemplate.AddComponent<StandInCityArt>();
        SceneObject goRing = StandInArt.AddChild(goTemplate, "StandInRing", new Vector3(0f, 0.02f, 0f));
        goRing.Transform.LocalScale = new Vector3(1.7f, 1f, 1.7f);
        StandInArt.AddMesh(goRing, StandInArt.MESH_RING, Color.White);
        // The name hangs below the point the city's badge stands on, in front of the tile: the badge's digits
        // above it and the unit's hit points on the unit above them, so the three never meet.
        WorldText objName = StandInArt.AddText(goTemplate, "StandInName", CityStatOverlay3D.POSITION_OFFSET, "", Color.White, 0.42f);
        objName.MinScreenHeight = StandInArt.NAME_LINE_PIXELS;
        objName.HangsBelow = true;
        for (int i = 0; i < MAX_HOUSES; i++)
        {
            SceneObject goHouse = StandInArt.AddChild(goTemplate, "StandInHouse" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), s_aHousePosition[i]);
            goHouse.Transform.LocalEulerAngles = new Vector3(0f, i * 47f, 0f);
            StandInArt.AddMesh(goHouse, MESH_HOUSE, s_colNeutral);
        }
        StandInArt.AddMesh(StandInArt.AddChild(goTemplate, "StandInKeep", s_vecKeepPosition), MESH_KEEP, s_colNeutral);
        if (bWall)
            StandInArt.AddMesh(StandInArt.AddChild(goTemplate, "StandInWall", Vector3.Zero), MESH_WALL, s_colNeutral);
    }

    /// <summary>Shows a staged model (a picture's, with no tile above it) as the city.</summary>
    public static void ShowStaged(SceneObject goModel, City? objCity)
    {
        if (goModel.GetComponent<StandInCityArt>() is not { } objArt)
            return;
        objArt.m_objStagedCity = objCity;
        objArt.m_bFound = false;
        objArt.LateUpdate();
    }

    public override void Start() => LateUpdate();

    public override void LateUpdate()
    {
        if (!m_bFound || Transform.Parent != m_trfFoundUnder)
        {
            m_bFound = true;
            m_trfFoundUnder = Transform.Parent;
            m_objCity = FindCity() ?? m_objStagedCity;
            m_objRing = Transform.Find("StandInRing")?.SceneObject.GetComponent<MeshRenderer>();
            m_objName = Transform.Find("StandInName")?.SceneObject.GetComponent<WorldText>();
            m_listHouse.Clear();
            for (int i = 0; i < MAX_HOUSES; i++)
            {
                if (Transform.Find("StandInHouse" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SceneObject.GetComponent<MeshRenderer>() is { } objHouse)
                    m_listHouse.Add(objHouse);
            }
            m_objKeep = Transform.Find("StandInKeep")?.SceneObject.GetComponent<MeshRenderer>();
            m_objWall = Transform.Find("StandInWall")?.SceneObject.GetComponent<MeshRenderer>();
            m_nShownLevel = -1;
            m_objShownOwner = null;
            m_bOwnerShown = false;
        }
        if (m_objName == null || m_objRing == null || m_objKeep == null)
            return;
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
        if (m_bOwnerShown && m_objShownOwner == objOwner)
            return;
        m_bOwnerShown = true;
        m_objShownOwner = objOwner;
        TribeDescriptor? objTribe = objOwner?.TribeDescriptor;
        StandInArt.SetColor(m_objRing, objTribe?.CityBorderColor ?? Color.White);
        Color colRoof = objTribe?.Color ?? s_colNeutral;
        foreach (MeshRenderer objHouse in m_listHouse)
            StandInArt.SetColor(objHouse, colRoof);
        StandInArt.SetColor(m_objKeep, colRoof);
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
