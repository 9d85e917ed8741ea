/*
 * Owns one unit's model objects and decides which materials they wear. The constructor builds the
 * model, registers its materials and binds the stat overlay; embarking hides that model and builds
 * another, and disembarking brings it back. Turn starts and action updates refresh the activated
 * flag and pass through UpdateModelView to ChangeMaterial. That method skips a look equal to
 * m_eModelMaterialType, so code that swaps the model must also set this field to fit the new one.
 * Looks are applied only while the unit's current owner plays by hand.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit's model: built for the model player's tribe under the unit, swapped for the ship's while embarked.
/// Headless the models are empty objects and the moving animation a flag.
/// </summary>
public class UnitViewManager
{
    public enum MODEL_MATERIAL_TYPE
    {
        /// <summary>
        /// Has no material list of its own. As the current type it differs from the real looks, so
        /// the next ChangeMaterial to one of them is not skipped.
        /// </summary>
        NULL = 0,
        ORIGINAL = 1,
        NO_ACTION = 2,
        OUTLINE = 3,
    }

    readonly Unit m_objUnit;
    /// <summary>
    /// Supplies the tribe and the materials, and stays the same when the unit's owner changes;
    /// IsManualOwner asks the unit's current player instead.
    /// </summary>
    readonly BattlePlayer m_objModelPlayer;
    readonly UnitStatOverlay3D? m_objStatOverlay;
    SceneObject? m_goModel;
    // Kept while embarked so that disembarking brings the walking model back.
    SceneObject? m_goModelUntransformed;
    IUnitModel? m_objUnitModel;
    IUnitModel? m_objUnitModelUntransformed;
    bool m_bActivated;
    bool m_bSelected;
    MODEL_MATERIAL_TYPE m_eModelMaterialType = MODEL_MATERIAL_TYPE.ORIGINAL;

    public UnitViewManager(Unit objUnit, BattlePlayer objModelPlayer, UnitStatOverlay3D? objStatOverlay)
    {
        m_objUnit = objUnit;
        m_objModelPlayer = objModelPlayer;
        m_objStatOverlay = objStatOverlay;
        m_goModel = CreateModel(objUnit.Descriptor, out m_objUnitModel);
        RegisterMaterial();
        // Comes after the model is built, because the overlay looks for a crown in it to follow.
        objStatOverlay?.SetupUnit(objUnit, m_goModel);
    }

    /// <summary>The look last applied.</summary>
    public MODEL_MATERIAL_TYPE ModelMaterialType => m_eModelMaterialType;

    /// <summary>The tribe the unit's model is drawn with (its model player's).</summary>
    public TribeDescriptor? TribeDesc => m_objModelPlayer.TribeDescriptor;

    bool IsManualOwner => m_objUnit.Player.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL;

    // Only hand-played owners get looks: computer players' units keep their plain materials.
    void RegisterMaterial()
    {
        if (IsManualOwner && m_goModel != null && m_objUnitModel != null)
            m_objModelPlayer.MaterialMgr?.RegisterUnitMaterial(m_goModel, m_objUnitModel, m_objUnitModel.RefTemplate);
    }

    /// <summary>Outlined while the unit moves or can still act, greyed once it has nothing left to do.</summary>
    public void UpdateModelView()
    {
        if (!IsManualOwner || m_objUnitModel == null)
            return;
        bool bActive = m_objUnitModel.GetParamMoving() || m_objUnit.ActionMgr.HasActivatedAction;
        ChangeMaterial(bActive ? MODEL_MATERIAL_TYPE.OUTLINE : MODEL_MATERIAL_TYPE.NO_ACTION);
    }

    public void ChangeMaterial(MODEL_MATERIAL_TYPE eType)
    {
        // Repeated calls with the look already worn cost nothing, which lets UpdateModelView run
        // at each action update.
        if (eType == m_eModelMaterialType || m_objUnitModel == null)
            return;
        PlayerMaterialManager? objMaterials = m_objModelPlayer.MaterialMgr;
        SceneObject? goTemplate = m_objUnitModel.RefTemplate;
        Material[]? aList = eType switch
        {
            MODEL_MATERIAL_TYPE.ORIGINAL => objMaterials?.GetUnitOriginalMaterialList(goTemplate),
            MODEL_MATERIAL_TYPE.NO_ACTION => objMaterials?.GetUnitNoActionMaterialList(goTemplate),
            MODEL_MATERIAL_TYPE.OUTLINE => objMaterials?.GetUnitOutlineMaterialList(goTemplate),
            _ => null,
        };
        // Without a list, as when there is no material manager, the model keeps the materials it
        // has.
        if (aList != null)
            m_objUnitModel.SetMaterial(aList);
        if (m_objUnitModel.ExtraMeshRenderer != null)
        {
            // Only the no-action look has an extra material of its own; the original and outline
            // looks share the other.
            Material? matExtra = eType == MODEL_MATERIAL_TYPE.NO_ACTION
                ? objMaterials?.GetUnitExtraNoActionMaterial(goTemplate)
                : objMaterials?.GetUnitExtraOriginalMaterial(goTemplate);
            if (matExtra != null)
                m_objUnitModel.SetExtraMaterial(matExtra);
        }
        // Recorded even when no list was found, so asking for the same type again returns at the
        // top.
        m_eModelMaterialType = eType;
    }

    void UpdateActivatedActionState()
    {
        // Targets may have come or gone with the action change, so a selected unit's ready pose is
        // worked out again; an unselected one is left alone.
        if (m_bSelected)
            m_objUnitModel?.SetParamReady(HasReadyTarget());
        m_bActivated = m_objUnit.ActionMgr.HasActivatedAction;
        UpdateModelView();
    }

    public SceneObject? GoModel => m_goModel;

    /// <summary>The current model; it changes on embarking and disembarking.</summary>
    public IUnitModel? UnitModel => m_objUnitModel;

    public BattlePlayer ModelPlayer => m_objModelPlayer;

    /// <summary>Whether the model shows the unit as still having something to do.</summary>
    public bool Activated => m_bActivated;

    /// <summary>The click handler's selection; a change turns the ready pose on for a unit that has a target.</summary>
    public bool Selected
    {
        get => m_bSelected;
        set
        {
            // Deselecting passes false without looking for targets. Setting the same value again
            // leaves the pose untouched.
            if (value != m_bSelected)
                m_objUnitModel?.SetParamReady(value && HasReadyTarget());
            m_bSelected = value;
        }
    }

    bool HasReadyTarget()
    {
        UnitActionManager objActionMgr = m_objUnit.ActionMgr;
        UnitActionTargetingManager objTargeting = objActionMgr.Targeting;
        // Each action must have a target of its own kind: a unit with ATTACK and only a heal
        // target in reach is not ready.
        return (objActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) && objTargeting.HasAttackTarget)
            || (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT) && objTargeting.HasSupportTarget)
            || (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT_HEAL) && objTargeting.HasSupportHealTarget);
    }

    public void CleanUp()
    {
        SceneObject.Destroy(m_goModel);
        SceneObject.Destroy(m_goModelUntransformed);
        // With the fields cleared, later look and pose calls find no model and do nothing, and
        // GetParamMoving answers false.
        m_goModel = null;
        m_goModelUntransformed = null;
        m_objUnitModel = null;
        m_objUnitModelUntransformed = null;
    }

    public void ShowShipTransformFx(Tile? objTile)
    {
        if (objTile != null && UnitDisplay.ShouldShow(m_objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.SPLASH, objTile);
    }

    public void OnNewTurn() => UpdateActivatedActionState();

    public void OnEndTurn()
    {
        m_bActivated = false;
        // The outline or grey look is taken off for the time between turns; OnNewTurn applies one
        // again.
        if (IsManualOwner)
            ChangeMaterial(MODEL_MATERIAL_TYPE.ORIGINAL);
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        switch (eChangeType)
        {
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK:
                // The walking model is only hidden and kept with its component, since disembarking
                // needs both.
                m_goModel?.SetActive(false);
                m_goModelUntransformed = m_goModel;
                m_objUnitModelUntransformed = m_objUnitModel;
                // Reads the descriptor the unit has now, so the unit must have taken on the ship's
                // before this event is sent.
                m_goModel = CreateModel(m_objUnit.Descriptor, out m_objUnitModel);
                // A fresh model shows its own materials.
                m_eModelMaterialType = MODEL_MATERIAL_TYPE.ORIGINAL;
                RegisterMaterial();
                UpdateModelView();
                // The overlay may be following the hidden model's crown and has to be bound to the
                // new model.
                m_objStatOverlay?.SetupUnit(m_objUnit, m_goModel);
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK:
                SceneObject.Destroy(m_goModel);
                // The kept model is reused only when its component was kept as well; otherwise a
                // new one is built from the unit's current descriptor.
                if (m_goModelUntransformed != null && m_objUnitModelUntransformed != null)
                {
                    m_goModel = m_goModelUntransformed;
                    m_objUnitModel = m_objUnitModelUntransformed;
                }
                else
                {
                    m_goModel = CreateModel(m_objUnit.Descriptor, out m_objUnitModel);
                }
                m_goModelUntransformed = null;
                m_objUnitModelUntransformed = null;
                m_goModel.SetActive(true);
                // The returning model still wears the look it had on embarking, while the field
                // describes the ship's. Setting NULL makes UpdateModelView apply the look afresh
                // even if the ship wore the same one.
                if (IsManualOwner)
                    m_eModelMaterialType = MODEL_MATERIAL_TYPE.NULL;
                RegisterMaterial();
                UpdateModelView();
                m_objStatOverlay?.SetupUnit(m_objUnit, m_goModel);
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE:
                UpdateActivatedActionState();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH:
            case UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH:
                // On the way back the info is taken from the event's context instead of the unit;
                // without a context the owner branch is skipped.
                UnitPolymorphInfo? objInfo = eChangeType == UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH ? m_objUnit.PolymorphInfo : objContext?.PolymorphInfo;
                // A new owner may play by hand: its looks are registered and applied afresh.
                if (objInfo?.Desc.NeedOwnerChange == true)
                {
                    RegisterMaterial();
                    m_eModelMaterialType = MODEL_MATERIAL_TYPE.NULL;
                }
                // Ends in UpdateModelView, which applies the look that the NULL above has made
                // due.
                UpdateActivatedActionState();
                break;
        }
    }

    public void SetParamMoving(bool bMoving) => m_objUnitModel?.SetParamMoving(bMoving);

    public bool GetParamMoving() => m_objUnitModel?.GetParamMoving() ?? false;

    SceneObject CreateModel(UnitDescriptor objDesc, out IUnitModel objUnitModel)
    {
        // A model cannot be chosen without a tribe, so a model player lacking one fails here,
        // already in the constructor.
        TribeDescriptor objTribe = m_objModelPlayer.TribeDescriptor ?? throw new InvalidOperationException("the model player has no tribe");
        SceneObject goModel = ResourceManager.CreateUnitModel(objTribe, objDesc);
        goModel.Transform.SetParent(m_objUnit.Transform, false);
        // The passive component is tried first, then the ordinary one. A model prefab needs one of
        // the two, as the result is used as not null.
        objUnitModel = goModel.GetComponent<PassiveUnitModel>() as IUnitModel ?? goModel.GetComponent<UnitModel>()!;
        return goModel;
    }
}
