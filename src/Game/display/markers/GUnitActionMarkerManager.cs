/*
 * Marks the tiles a selected unit can act on, with one marker layer per kind of action.
 * OnUIStateChanged and OnObjectSelected clear the layers and then call a Show method, which reads
 * target tiles from the unit's Targeting and places a marker on each through MarkerLayerPool. The
 * Show methods only add, so Clear has to come first.
 */
using Platform;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace morvane.vyr;

/// <summary>
/// The selected unit's move, attack and support targets, and the invoke range of an extra skill it picked; only a
/// unit of the player operating the turn by hand shows them.
/// </summary>
public class GUnitActionMarkerManager : Component
{
    public SceneObject? i_goMoveMarkerLayer;
    public SceneObject? i_goMoveMarkerTemplate;
    public SceneObject? i_goAttackMarkerLayer;
    public SceneObject? i_goAttackMarkerTemplate;
    public SceneObject? i_goSupportMarkerLayer;
    public SceneObject? i_goSupportMarkerTemplate;
    public SceneObject? i_goBaseSkillMarkerLayer;
    public SceneObject? i_goBaseSkillMarkerTemplate;

    public void OnObjectSelected(ISelectableObject? objSelected)
    {
        // Clearing comes before the check, so selecting a tile, null or another player's unit also
        // removes the previous unit's markers.
        Clear();
        if (BattleScene.IsManualOperationTurn && objSelected is Unit objUnit && BattleScene.IsCurrentManualOperator(objUnit.Player))
            ShowUnitDefaultActionMarkers(objUnit);
    }

    /// <summary>
    /// The target sets are independent: a tile that is both a move and an attack target gets one
    /// marker in each layer.
    /// </summary>
    public void ShowUnitDefaultActionMarkers(Unit objUnit)
    {
        UnitActionTargetingManager objTargeting = objUnit.ActionMgr.Targeting;
        foreach (Tile objTile in objTargeting.MoveTargetList)
            MarkerLayerPool.Place(i_goMoveMarkerLayer, i_goMoveMarkerTemplate, objTile);
        PlaceAll(objTargeting.GetSkillTargetList(objUnit.Descriptor.DefaultAttackSkill.BaseSkillType), i_goAttackMarkerLayer, i_goAttackMarkerTemplate);
        // The support skill is optional, unlike the default attack, which is read without a null
        // check.
        UnitBaseSkillDescriptor? objSupport = objUnit.Descriptor.DefaultSupportSkill;
        if (objSupport != null)
            PlaceAll(objTargeting.GetSkillTargetList(objSupport.BaseSkillType), i_goSupportMarkerLayer, i_goSupportMarkerTemplate);
    }

    public void ShowExtraSkillInvokeRange(Unit objUnit, UnitBaseSkillDescriptor objExtraBaseSkillDesc)
    {
        HashSet<Tile>? setTarget = objUnit.ActionMgr.Targeting.GetSkillTargetList(objExtraBaseSkillDesc.BaseSkillType);
        // Attack skills use the extra skill's own layer; the other categories share the layer of
        // the default support skill.
        if (objExtraBaseSkillDesc.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK)
            PlaceAll(setTarget, i_goBaseSkillMarkerLayer, i_goBaseSkillMarkerTemplate);
        else
            PlaceAll(setTarget, i_goSupportMarkerLayer, i_goSupportMarkerTemplate);
    }

    /// <summary>
    /// A null set means nothing to show for that skill and places no markers.
    /// </summary>
    static void PlaceAll(HashSet<Tile>? setTile, SceneObject? goLayer, SceneObject? goTemplate)
    {
        if (setTile == null)
            return;
        foreach (Tile objTile in setTile)
            MarkerLayerPool.Place(goLayer, goTemplate, objTile);
    }

    /// <summary>The invoke tile is handed on but not used.</summary>
    public void OnUIStateChanged(Unit? objUnit, UnitBaseSkillDescriptor? objExtraBaseSkillDesc, Tile? objSkillInvokeTile, UI_STATE eUIState)
    {
        // States not listed leave the markers as they are.
        switch (eUIState)
        {
            case UI_STATE.UNIT_SELECTED:
                OnObjectSelected(objUnit);
                break;
            case UI_STATE.ACTION_PROCESSING:
                Clear();
                break;
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED:
                // Removes the default markers, so only the extra skill's range shows; if the unit
                // or the skill is null, the layers stay empty.
                Clear();
                if (objUnit != null && objExtraBaseSkillDesc != null)
                    ShowExtraSkillInvokeRange(objUnit, objExtraBaseSkillDesc);
                break;
        }
    }

    public void Clear()
    {
        MarkerLayerPool.DisableAllChildObject(i_goMoveMarkerLayer);
        MarkerLayerPool.DisableAllChildObject(i_goAttackMarkerLayer);
        MarkerLayerPool.DisableAllChildObject(i_goSupportMarkerLayer);
        MarkerLayerPool.DisableAllChildObject(i_goBaseSkillMarkerLayer);
    }
}
