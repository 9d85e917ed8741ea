using System.Globalization;
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit's figure: the model of its class (foot soldier, archer, mounted, siege, ship, flying, support, guardian,
/// passive) in the tribe's unit colour, standing on a base of that colour, greyed once it has nothing left to do,
/// with an HP badge. The figure sits under the model's animated body, so the page moves it as the animator's
/// parameters say. The parts are made with the template, so a copy staged and rendered at once shows them; a model
/// staged for a picture (no unit above it) is shown for the tribe the stage names.
/// </summary>
public class StandInUnitArt : Component
{
    public const string FIGURE_FOOT = "unit.foot";
    public const string FIGURE_ARCHER = "unit.archer";
    public const string FIGURE_MOUNTED = "unit.mounted";
    public const string FIGURE_SIEGE = "unit.siege";
    public const string FIGURE_SHIP = "unit.ship";
    public const string FIGURE_FLYING = "unit.flying";
    public const string FIGURE_SUPPORT = "unit.support";
    public const string FIGURE_GUARDIAN = "unit.guardian";
    public const string FIGURE_PASSIVE = "unit.passive";

    // The badge stands beside the figure's head; its digits keep 14 pixels on the screen when the camera is far.
    public static readonly Vector3 HP_BADGE_POSITION = new(0.22f, 0.7f, 0f);
    public const float HP_BADGE_SIZE = 0.62f;

    static readonly Color s_colHp = new(1f, 0.95f, 0.6f);

    const string FIGURE_NAME = "StandInFigure";
    const string HP_NAME = "StandInHp";

    [NonSerialized] bool m_bFound;
    [NonSerialized] Transform? m_trfFoundUnder;
    [NonSerialized] Unit? m_objUnit;
    [NonSerialized] MeshRenderer? m_objFigure;
    [NonSerialized] WorldText? m_objHp;
    [NonSerialized] int m_nShownHp = int.MinValue;
    [NonSerialized] Color m_colShown;
    [NonSerialized] TribeDescriptor? m_objStagedTribe;
    [NonSerialized] bool m_bStagedGrey;

    /// <summary>The figure of a unit's class; every kind of unit has one.</summary>
    public static string FigureOf(UnitDescriptor? objDesc)
    {
        if (objDesc == null)
            return FIGURE_FOOT;
        if (objDesc.IsShip)
            return FIGURE_SHIP;
        if (objDesc.MoveType == UNIT_MOVE_TYPE.FLY)
            return FIGURE_FLYING;
        return objDesc.Type switch
        {
            UNIT_TYPE.PASSIVE => FIGURE_PASSIVE,
            UNIT_TYPE.SPECIAL => FIGURE_GUARDIAN,
            UNIT_TYPE.SUPPORT => FIGURE_SUPPORT,
            UNIT_TYPE.HORSEMAN or UNIT_TYPE.KNIGHT => FIGURE_MOUNTED,
            UNIT_TYPE.CANNON or UNIT_TYPE.BOMBER => FIGURE_SIEGE,
            UNIT_TYPE.ARCHER => FIGURE_ARCHER,
            _ => objDesc.AttackType == UNIT_ATTACK_TYPE.BULLET ? FIGURE_ARCHER : FIGURE_FOOT,
        };
    }

    /// <summary>The descriptor a unit template's resource id names ("Unit/set/TYPE/id", "Unit/Special/id", "UnitModel/Kind/id").</summary>
    public static UnitDescriptor? DescriptorOfTemplate(string[] astrPart)
    {
        if (astrPart.Length < 3 || !int.TryParse(astrPart[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nId))
            return null;
        string strKind = astrPart.Length == 4 ? astrPart[2] : astrPart[1].ToUpperInvariant();
        if (strKind == "PASSIVE")
            return PassiveUnitDescriptorManager.Instance.All.Values.FirstOrDefault(d => d.ModelId == nId || d.Id == nId);
        if (!Enum.TryParse(strKind, out UNIT_TYPE eType))
            return null;
        foreach (UnitDescriptor objDesc in UnitDescriptorManager.Instance.AllDescriptor)
        {
            if (objDesc.Type == eType && objDesc.Id == nId)
                return objDesc;
        }
        return null;
    }

    /// <summary>Makes a unit template's figure (under its animated body, when it has one) and its HP badge.</summary>
    public static void Dress(SceneObject goTemplate, UnitDescriptor? objDesc)
    {
        goTemplate.AddComponent<StandInUnitArt>();
        Transform trfBody = goTemplate.Transform.Find("Body") ?? goTemplate.Transform;
        StandInArt.AddMesh(StandInArt.AddChild(trfBody.SceneObject, FIGURE_NAME, Vector3.Zero), FigureOf(objDesc), Color.White);
        WorldText objHp = StandInArt.AddText(goTemplate, HP_NAME, HP_BADGE_POSITION, "", s_colHp, HP_BADGE_SIZE);
        objHp.MinScreenHeight = StandInArt.BADGE_LINE_PIXELS;
        objHp.Alignment = TextAlignment.Left;
    }

    /// <summary>Shows a staged model (a picture's, with no unit above it) in the tribe's colour, greyed when asked.</summary>
    public static void ShowStaged(SceneObject goModel, TribeDescriptor? objTribe, bool bGrey)
    {
        if (goModel.GetComponent<StandInUnitArt>() is not { } objArt)
            return;
        objArt.m_objStagedTribe = objTribe;
        objArt.m_bStagedGrey = bGrey;
        objArt.Refresh();
    }

    public override void Start() => Refresh();

    public override void LateUpdate() => Refresh();

    void Refresh()
    {
        // A pooled model may be staged for a picture and later stand under a unit, or the other way round.
        if (!m_bFound || Transform.Parent != m_trfFoundUnder)
        {
            m_bFound = true;
            m_trfFoundUnder = Transform.Parent;
            m_objUnit = FindUnit();
            m_nShownHp = int.MinValue;
            m_objFigure = ((Transform.Find("Body") ?? Transform).Find(FIGURE_NAME))?.SceneObject.GetComponent<MeshRenderer>();
            m_objHp = Transform.Find(HP_NAME)?.SceneObject.GetComponent<WorldText>();
            // Only a unit on the map has hit points to show.
            m_objHp?.SceneObject.SetActive(m_objUnit != null);
        }
        if (m_objFigure == null || (m_objUnit != null && m_objUnit.IsDestroyed))
            return;
        TribeDescriptor? objTribe = m_objUnit?.Player.TribeDescriptor ?? m_objStagedTribe;
        Color colTribe = objTribe?.UnitColor ?? Color.White;
        bool bGrey = m_objUnit != null ? m_objUnit.ViewMgr?.ModelMaterialType == UnitViewManager.MODEL_MATERIAL_TYPE.NO_ACTION : m_bStagedGrey;
        Color colShown = bGrey ? StandInArt.Greyed(colTribe) : colTribe;
        if (colShown != m_colShown)
        {
            m_colShown = colShown;
            StandInArt.SetColor(m_objFigure, colShown);
        }
        if (m_objUnit == null || m_objHp == null)
            return;
        int nHp = m_objUnit.StatMgr.HP;
        if (nHp == m_nShownHp)
            return;
        m_nShownHp = nHp;
        m_objHp.Text = nHp.ToString(CultureInfo.InvariantCulture);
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
