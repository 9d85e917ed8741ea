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
        // The item handler's panel; the handler links it.
        SelectionPanelLayout.BuildItemPanel(canvas);
        BuildTileAndItemMarkers(goRoot);
        UI3DObjectClickManager objManager = goRoot.AddComponent<UI3DObjectClickManager>();
        objManager.Setup(objIdle, objUnit, null, null);
        BuildScrollSurface(goParent);
        BuildFloatingNumbers(goParent);
        return objManager;
    }

    static readonly Color s_colDamage = Color.FromBytes(0xff, 0x40, 0x30);
    static readonly Color s_colHeal = Color.FromBytes(0x50, 0xf0, 0x60);
    static readonly Color s_colGold = Color.FromBytes(0xff, 0xd8, 0x40);

    static void BuildFloatingNumbers(SceneObject goParent)
    {
        FloatingNumberManager.AddTemplate(Child(goParent, "DamageOverlay3DManager").AddComponent<DamageOverlay3DManager>().SceneObject, s_colDamage);
        FloatingNumberManager.AddTemplate(Child(goParent, "HealOverlay3DManager").AddComponent<HealOverlay3DManager>().SceneObject, s_colHeal);
        if (GoldIncomeOverlay3DManager.Instance is { } objGold && objGold.Transform.ChildCount == 0)
            FloatingNumberManager.AddTemplate(objGold.SceneObject, s_colGold);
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

    // Held by the tile and item handlers, which find them here by type under the click manager.
    static void BuildTileAndItemMarkers(SceneObject goRoot)
    {
        GSelectedTileMarker objTile = Child(goRoot, "GSelectedTileMarker").AddComponent<GSelectedTileMarker>();
        objTile.i_goCursor = Marker(objTile.SceneObject, "Cursor", s_colOwnCursor, 2f);
        SceneObject goTemplates = Child(goRoot, "MarkerTemplates");
        goTemplates.SetActive(false);
        GSelectedTileOccupyingCityBorderManager objBorder = Child(goRoot, "GSelectedTileOccupyingCityBorderManager")
            .AddComponent<GSelectedTileOccupyingCityBorderManager>();
        SceneObject goBorder = Child(goTemplates, "CityTerritoryBorder");
        goBorder.AddComponent<CityTerritoryBorder>();
        objBorder.i_BorderTemplate = goBorder;

        GSkillItemMarkerManager objItem = Child(goRoot, "GSkillItemMarkerManager").AddComponent<GSkillItemMarkerManager>();
        SceneObject Candidate(string strName, Color colColor)
        {
            SceneObject go = Marker(goTemplates, strName, colColor, 1.6f);
            item.GSkillItemTargetingMarker objMarker = go.AddComponent<item.GSkillItemTargetingMarker>();
            objMarker.i_goCursorFrame = Marker(go, "Frame", colColor, 1.9f);
            objMarker.i_goCursorGlow = Marker(go, "Glow", colColor, 1.2f);
            return go;
        }
        item.GSkillItemMarker Effect(string strName, Color colColor)
        {
            SceneObject go = Marker(goTemplates, strName, colColor, 1.2f);
            item.GSkillItemMarker objMarker = go.AddComponent<item.GSkillItemMarker>();
            objMarker.i_goTargetCursor = Marker(go, "TargetCursor", colColor, 0.7f);
            return objMarker;
        }
        objItem.i_goAttackTargetingTileMarkerLayer = Child(objItem.SceneObject, "AttackCandidateLayer");
        objItem.i_goAttackTargetingTileMarkerTemplate = Candidate("AttackCandidate", s_colAttack);
        objItem.i_goBuffTargetingTileMarkerLayer = Child(objItem.SceneObject, "BuffCandidateLayer");
        objItem.i_goBuffTargetingTileMarkerTemplate = Candidate("BuffCandidate", s_colSupport);
        objItem.i_goMountTargetingTileMarkerLayer = Child(objItem.SceneObject, "MountCandidateLayer");
        objItem.i_goMountTargetingTileMarkerTemplate = Candidate("MountCandidate", s_colBaseSkill);
        objItem.i_goAttackMarkerLayer = Child(objItem.SceneObject, "AttackEffectLayer");
        objItem.i_objAttackTileMarkerTemplate = Effect("AttackEffect", s_colAttack);
        objItem.i_goBuffMarkerLayer = Child(objItem.SceneObject, "BuffEffectLayer");
        objItem.i_objBuffTileMarkerTemplate = Effect("BuffEffect", s_colSupport);
        objItem.i_goMountMarkerLayer = Child(objItem.SceneObject, "MountEffectLayer");
        objItem.i_objMountTileMarkerTemplate = Effect("MountEffect", s_colBaseSkill);
        objItem.i_goRangeBorderLayer = Child(objItem.SceneObject, "RangeBorderLayer");
        objItem.i_objRangeBorderTemplate = Child(goTemplates, "RangeBorder").AddComponent<GSkillItemRangeBorder>();

        GNextUnitMarker objNext = Child(goRoot, "GNextUnitMarker").AddComponent<GNextUnitMarker>();
        objNext.i_goCursor = Marker(objNext.SceneObject, "Cursor", s_colOwnCursor, 2.2f);
        objNext.Setup();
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
