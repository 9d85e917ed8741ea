using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle scene's selection objects as the scene asset holds them: the click manager with its idle and unit
/// handlers, the unit handler's two panels and two markers. The tile and item handlers are linked by whoever
/// builds them (<see cref="UI3DObjectClickManager.i_objTileDisplayer"/>, <see cref="UI3DObjectClickManager.i_objItemDisplayer"/>).
/// </summary>
public static class BattleInputLayout
{
    public static UI3DObjectClickManager Build(SceneObject goParent)
    {
        SceneObject goRoot = Child(goParent, "UI3DObjectClickManager");
        UI3DNullSelectionManager objIdle = Child(goRoot, "UI3DNullSelectionManager").AddComponent<UI3DNullSelectionManager>();
        UI3DUnitSelectionManager objUnit = Child(goRoot, "UI3DUnitSelectionManager").AddComponent<UI3DUnitSelectionManager>();
        objUnit.i_unitMarker = Child(goRoot, "GSelectedUnitMarker").AddComponent<GSelectedUnitMarker>();
        objUnit.i_unitActionMarkerMgr = BuildActionMarkers(Child(goRoot, "GUnitActionMarkerManager"));
        GSelectedUnitMarker objCursor = objUnit.i_unitMarker;
        objCursor.i_goOwnPlayerCursor = Marker(objCursor.SceneObject, "OwnPlayerCursor", s_colOwnCursor, 2f);
        objCursor.i_goOtherPlayerCursor = Marker(objCursor.SceneObject, "OtherPlayerCursor", s_colOtherCursor, 2f);
        Canvas canvas = SelectionPanelLayout.BuildCanvas(goRoot.Transform);
        objUnit.i_unitDisplayer = SelectionPanelLayout.BuildUnitPanel(canvas);
        objUnit.i_skillDisplayer = SelectionPanelLayout.BuildSkillPanel(canvas);
        UI3DObjectClickManager objManager = goRoot.AddComponent<UI3DObjectClickManager>();
        objManager.Setup(objIdle, objUnit, null, null);
        BuildScrollSurface(goParent);
        return objManager;
    }

    // The surface takes the pointers no interface element took; the scene's event system routes them.
    static void BuildScrollSurface(SceneObject goParent)
    {
        SceneObject goSurface = Child(goParent, "ScrollManager");
        EventSystem objEventSystem = EventSystem.Current ?? goSurface.AddComponent<EventSystem>();
        PhysicalDragThreshold.Set([objEventSystem], 0.032f, 240f);
        goSurface.AddComponent<ScrollManager>();
    }

    static readonly Color s_colOwnCursor = Color.FromBytes(0xff, 0xff, 0xff);
    static readonly Color s_colOtherCursor = Color.FromBytes(0xb0, 0xb0, 0xb0);
    static readonly Color s_colMove = Color.FromBytes(0x7a, 0xd0, 0xff);

    public static Color MoveMarkerColor => s_colMove;
    static readonly Color s_colAttack = Color.FromBytes(0xff, 0x50, 0x40);
    static readonly Color s_colSupport = Color.FromBytes(0x60, 0xe0, 0x70);
    static readonly Color s_colBaseSkill = Color.FromBytes(0xff, 0x90, 0x20);

    static GUnitActionMarkerManager BuildActionMarkers(SceneObject goManager)
    {
        GUnitActionMarkerManager objMgr = goManager.AddComponent<GUnitActionMarkerManager>();
        // The templates sit under a switched-off object, so they never show; the pools copy them under their layers.
        SceneObject goTemplates = Child(goManager, "Templates");
        goTemplates.SetActive(false);
        objMgr.i_goMoveMarkerLayer = Child(goManager, "MoveMarkerLayer");
        objMgr.i_goMoveMarkerTemplate = Marker(goTemplates, "MoveMarker", s_colMove, 1.5f);
        objMgr.i_goAttackMarkerLayer = Child(goManager, "AttackMarkerLayer");
        objMgr.i_goAttackMarkerTemplate = Marker(goTemplates, "AttackMarker", s_colAttack, 1.8f);
        objMgr.i_goSupportMarkerLayer = Child(goManager, "SupportMarkerLayer");
        objMgr.i_goSupportMarkerTemplate = Marker(goTemplates, "SupportMarker", s_colSupport, 1.8f);
        objMgr.i_goBaseSkillMarkerLayer = Child(goManager, "BaseSkillMarkerLayer");
        objMgr.i_goBaseSkillMarkerTemplate = Marker(goTemplates, "BaseSkillMarker", s_colBaseSkill, 1.8f);
        return objMgr;
    }

    static SceneObject Marker(SceneObject goParent, string strName, Color colColor, float fSize)
    {
        SceneObject go = Child(goParent, strName);
        Dress(go, colColor, fSize);
        go.SetActive(false);
        return go;
    }

    // Rings just above the ground, so the tile under them shows.
    static void Dress(SceneObject go, Color colColor, float fSize)
    {
        if (!StandInArt.Enabled)
            return;
        SceneObject goRing = StandInArt.AddChild(go, "StandInRing", new System.Numerics.Vector3(0f, 0.02f, 0f));
        goRing.Transform.LocalScale = new System.Numerics.Vector3(fSize, 1f, fSize);
        StandInArt.AddMesh(goRing, StandInArt.MESH_RING, colColor);
    }

    static SceneObject Child(SceneObject goParent, string strName)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(goParent.Transform, false);
        return go;
    }
}
