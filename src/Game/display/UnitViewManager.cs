using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit's model: built for the model player's tribe under the unit, swapped for the ship's while embarked.
/// Headless the models are empty objects and the moving animation a flag.
/// </summary>
public class UnitViewManager
{
    readonly Unit m_objUnit;
    readonly BattlePlayer m_objModelPlayer;
    readonly UnitStatOverlay3D? m_objStatOverlay;
    SceneObject? m_goModel;
    // Kept while embarked so that disembarking brings the walking model back.
    SceneObject? m_goModelUntransformed;
    IUnitModel? m_objUnitModel;
    IUnitModel? m_objUnitModelUntransformed;
    bool m_bActivated;
    bool m_bSelected;

    public UnitViewManager(Unit objUnit, BattlePlayer objModelPlayer, UnitStatOverlay3D? objStatOverlay)
    {
        m_objUnit = objUnit;
        m_objModelPlayer = objModelPlayer;
        m_objStatOverlay = objStatOverlay;
        m_goModel = CreateModel(objUnit.Descriptor, out m_objUnitModel);
        objStatOverlay?.SetupUnit(objUnit);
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
            if (value != m_bSelected)
                m_objUnitModel?.SetParamReady(value && HasReadyTarget());
            m_bSelected = value;
        }
    }

    bool HasReadyTarget()
    {
        UnitActionManager objActionMgr = m_objUnit.ActionMgr;
        UnitActionTargetingManager objTargeting = objActionMgr.Targeting;
        return (objActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) && objTargeting.HasAttackTarget)
            || (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT) && objTargeting.HasSupportTarget)
            || (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT_HEAL) && objTargeting.HasSupportHealTarget);
    }

    public void CleanUp()
    {
        SceneObject.Destroy(m_goModel);
        SceneObject.Destroy(m_goModelUntransformed);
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

    public void OnNewTurn() => m_bActivated = true;

    public void OnEndTurn() => m_bActivated = false;

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        switch (eChangeType)
        {
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK:
                m_goModel?.SetActive(false);
                m_goModelUntransformed = m_goModel;
                m_objUnitModelUntransformed = m_objUnitModel;
                m_goModel = CreateModel(m_objUnit.Descriptor, out m_objUnitModel);
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK:
                SceneObject.Destroy(m_goModel);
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
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE:
                if (m_bSelected)
                    m_objUnitModel?.SetParamReady(HasReadyTarget());
                m_bActivated = m_objUnit.ActionMgr.HasActivatedAction;
                break;
        }
    }

    public void SetParamMoving(bool bMoving) => m_objUnitModel?.SetParamMoving(bMoving);

    public bool GetParamMoving() => m_objUnitModel?.GetParamMoving() ?? false;

    SceneObject CreateModel(UnitDescriptor objDesc, out IUnitModel objUnitModel)
    {
        TribeDescriptor objTribe = m_objModelPlayer.TribeDescriptor ?? throw new InvalidOperationException("the model player has no tribe");
        SceneObject goModel = ResourceManager.CreateUnitModel(objTribe, objDesc);
        goModel.Transform.SetParent(m_objUnit.Transform, false);
        objUnitModel = goModel.GetComponent<PassiveUnitModel>() as IUnitModel ?? goModel.GetComponent<UnitModel>()!;
        return goModel;
    }
}
