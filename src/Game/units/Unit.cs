using System.Diagnostics.CodeAnalysis;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One battle unit on its tile. A thin owner: the rules live in its parts, which it creates, wires together
/// and tells of every change of form in one fixed order, so that the parts never need to notify each other.
/// </summary>
public partial class Unit : Component, ISelectableObject
{
    /// <summary>The facing after looking at the neighbour in each map direction, EAST to SOUTH_EAST.</summary>
    public static readonly IReadOnlyList<float> UNIT_HEXA_DIRECTION_ANGLE_LIST = new[] { 270f, 210f, 150f, 90f, 30f, 330f };

    /// <summary>The child of a unit model at which overlay objects are attached.</summary>
    public const string OVERLAY_OBJECT_NAME = "crown";

    protected internal BattlePlayer? m_objPlayer;
    protected UnitDescriptor? m_objDesc;
    protected City? m_objCity;
    protected UnitAbstateManager? m_objAbstateMgr;
    protected UnitConditionManager? m_objConditionMgr;
    protected UnitStatManager? m_objStatMgr;
    protected UnitPositionManager m_objPositionMgr = new();
    protected UnitActionManager? m_objActionMgr;
    protected UnitViewManager? m_objViewManager;
    protected UnitStatOverlay3D? m_objStatOverlay;
    protected UnitTransformInfo? m_objTransformInfo;
    protected UnitPolymorphInfo? m_objPolymorphInfo;
    protected SRUnit? m_objSRUnit;

    public virtual SELECTABLE_OBJECT_TYPE ObjectType => SELECTABLE_OBJECT_TYPE.UNIT;
    public virtual int TilePositionX => Tile.X;
    public virtual int TilePositionY => Tile.Y;

    public BattlePlayer Player => m_objPlayer ?? NotInitialised<BattlePlayer>();
    public UnitDescriptor Descriptor => m_objDesc ?? NotInitialised<UnitDescriptor>();
    public City? City => m_objCity;
    public Tile Tile => m_objPositionMgr.Tile;
    public UnitTransformInfo? TransformInfo => m_objTransformInfo;
    public UnitPolymorphInfo? PolymorphInfo => m_objPolymorphInfo;
    public bool IsDead => StatMgr.HP <= 0;

    /// <summary>Drops the entries of dead and destroyed units; the scratch list is left empty.</summary>
    public static void RemoveFallen<T>(Dictionary<Unit, T> dic, List<Unit> listScratch)
    {
        foreach (Unit objUnit in dic.Keys)
        {
            if (objUnit.IsDead || objUnit.IsDestroyed)
                listScratch.Add(objUnit);
        }
        foreach (Unit objUnit in listScratch)
            dic.Remove(objUnit);
        listScratch.Clear();
    }

    public UNIT_HEAL_TYPE HealType => ConditionMgr.HealType;
    public SRUnit? SerializeObject => m_objSRUnit;
    public UnitAbstateManager AbstateMgr => m_objAbstateMgr ?? NotInitialised<UnitAbstateManager>();
    public UnitConditionManager ConditionMgr => m_objConditionMgr ?? NotInitialised<UnitConditionManager>();
    public UnitStatManager StatMgr => m_objStatMgr ?? NotInitialised<UnitStatManager>();
    /// <summary>Made with the unit object, before Init.</summary>
    public UnitPositionManager PositionMgr => m_objPositionMgr;
    public UnitActionManager ActionMgr => m_objActionMgr ?? NotInitialised<UnitActionManager>();
    public UnitViewManager? ViewMgr => m_objViewManager;
    public UnitStatOverlay3D? StatOverlay => m_objStatOverlay;

    /// <summary>The land form: the transform record's while embarked, else the current descriptor (a polymorph's new form included).</summary>
    public UnitDescriptor WalkingFormDescriptor => m_objTransformInfo?.OriginalUnitDesc ?? Descriptor;

    public static bool IsAlly(Unit objUnit1, Unit objUnit2) => BattlePlayer.IsAlly(objUnit1.Player, objUnit2.Player);

    public void Init(BattlePlayer objPlayer, Tile objTile, UnitDescriptor objDesc)
    {
        m_objPlayer = objPlayer;
        m_objDesc = objDesc;
        m_objCity = null;
        m_objAbstateMgr = new UnitAbstateManager(this);
        m_objConditionMgr = new UnitConditionManager(this);
        m_objActionMgr = new UnitActionManager(this);
        m_objStatOverlay = ObjectOverlay3DManager.Instance.CreateUnitStatOverlay();

        // A unit handed over by a polymorph keeps its old owner's bonuses and looks.
        BattlePlayer objProvider = m_objPolymorphInfo != null && m_objPolymorphInfo.OwnerOld != objPlayer ? m_objPolymorphInfo.OwnerOld : objPlayer;
        m_objStatMgr = new UnitStatManager(this, objProvider);
        m_objViewManager = new UnitViewManager(this, objProvider, m_objStatOverlay);
        m_objStatMgr.Setup(m_objStatOverlay);
        m_objPositionMgr.Setup(this, objTile, m_objStatOverlay);
    }

    /// <summary>
    /// A polymorphed unit is built in the form it was created in and then polymorphed again, so that its berserk
    /// rule, creation bonus and model are those of a unit that was never saved; the record's own type and id, the
    /// new form's, are not used for it. The abnormal state comes back later, once every player's units exist.
    /// </summary>
    public virtual void InitFromSaveData(BattlePlayer objPlayer, Tile objTile, SRUnit objSRUnit, SRUnitPolymorphInfo? objSRPolymorphInfo,
        UnitDescriptor objUnitDesc)
    {
        if (objSRPolymorphInfo != null)
        {
            var objPolymorph = new UnitPolymorphInfo(objSRPolymorphInfo, this);
            // Set before Init: a unit handed over by the polymorph takes its old owner's bonuses and looks.
            m_objPolymorphInfo = objPolymorph;
            Init(objPlayer, objTile, objPolymorph.UnitDescOld);
            ApplyPolymorph(objPolymorph, null);
        }
        else
        {
            Init(objPlayer, objTile, objUnitDesc);
        }
        m_objPositionMgr.SetupSavedData(objSRUnit);
        StatMgr.SetupSavedData(objSRUnit);
        // The city restores its own unit count from its record, so it is not told.
        if (objSRUnit.CityTileIndex >= 0)
            m_objCity = objTile.Map.GetTileByIndex(objSRUnit.CityTileIndex).OccupyingCity;
        if (objTile.IsWet && m_objTransformInfo == null)
            Embark(null);
        ActionMgr.Setup(objSRUnit);
        m_objStatOverlay?.UpdateStat();
    }

    public virtual void OnNewTurn()
    {
        if (m_objPolymorphInfo != null)
        {
            m_objPolymorphInfo.OnNewTurn();
            if (m_objPolymorphInfo.UnpolymorphReadyByTurnCount)
                Unpolymorph();
            if (IsDead)
                return;
        }
        AbstateMgr.OnNewTurn();
        StatMgr.OnNewTurn();
        ActionMgr.OnNewTurn();
        m_objViewManager?.OnNewTurn();
        m_objStatOverlay?.OnNewTurn();
    }

    /// <summary>Recover and detox are noted before the state ticks, so a state that ends now still lets the unit heal.</summary>
    public void OnEndTurn()
    {
        bool bAutoRecover = !IsDead && ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER) && StatMgr.HP < StatMgr.MaxHP;
        bool bAutoDetox = !IsDead && ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX);
        AbstateMgr.OnEndTurn();
        ActionMgr.OnEndTurn();
        m_objViewManager?.OnEndTurn();
        m_objStatOverlay?.OnEndTurn();
        if (!IsDead && m_objPolymorphInfo != null)
        {
            m_objPolymorphInfo.OnEndTurn();
            if (m_objPolymorphInfo.UnpolymorphReadyByTurnCount)
            {
                Unpolymorph();
                return;
            }
        }
        // A unit that died meanwhile must not be healed back above 0.
        if (IsDead)
            return;
        if (bAutoRecover)
            UnitRecoverAction.InvokeForEndTurn(this);
        if (bAutoDetox)
            UnitDetoxAction.InvokeForEndTurn(this);
    }

    /// <summary>Conditions first on a polymorph change, then always stats, actions, view, position and badge.</summary>
    public void OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        // The refresh of the unit's actions reads the board and changes nothing on it.
        if (eChangeType != UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE)
            BoardVersion.AdvanceAt(m_objPositionMgr.PlacedTile);
        ConditionMgr.OnUnitPropertyChange(eChangeType, objContext);
        StatMgr.OnUnitPropertyChange(eChangeType, objContext);
        ActionMgr.OnUnitPropertyChange(eChangeType, objContext);
        m_objViewManager?.OnUnitPropertyChange(eChangeType, objContext);
        m_objPositionMgr.OnUnitPropertyChange(eChangeType, objContext);
        m_objStatOverlay?.OnUnitPropertyChange(eChangeType, objContext);
    }

    public void OnPropertyChange_AcceptAttackDamage(int nDamage, int nDamageOnDamageShield, int nDisplayDamage)
    {
        AbstateMgr.OnPropertyChange_AcceptAttackDamage(nDamage, nDamageOnDamageShield);
        m_objStatOverlay?.OnPropertyChange_AcceptAttackDamage(nDamage, nDisplayDamage);
    }

    public bool Embark(Tile? objFxTile)
    {
        UnitDescriptor objDesc = Descriptor;
        if (objDesc.MoveType != UNIT_MOVE_TYPE.WALK && objDesc.MoveType != UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM)
            return false;
        UnitDescriptor? objShip = objDesc.GetShipToEmbark(Player.TribeDescriptor ?? throw new InvalidOperationException("the unit's player has no tribe"));
        if (objShip == null)
            return false;
        m_objTransformInfo = new UnitTransformInfo(objDesc);
        m_objDesc = objShip;
        m_objViewManager?.ShowShipTransformFx(objFxTile);
        OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK, null);
        return true;
    }

    /// <summary>Only a ship that came from Embark has a walking form to return to.</summary>
    public void Disembark(Tile? objFxTile)
    {
        if (!Descriptor.IsShip || m_objTransformInfo == null)
            return;
        m_objDesc = m_objTransformInfo.OriginalUnitDesc;
        m_objTransformInfo = null;
        m_objViewManager?.ShowShipTransformFx(objFxTile);
        OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK, null);
    }

    public void Polymorph(PolymorphDescriptor objPolymorphDesc, BattlePlayer? objNewOwner, int nTurnCount)
    {
        if (m_objPolymorphInfo != null)
            return;
        ApplyPolymorph(new UnitPolymorphInfo(objPolymorphDesc, this, nTurnCount), objNewOwner);
    }

    /// <summary>Also a restore's second step, with the owner already the saved one and no hand-over.</summary>
    void ApplyPolymorph(UnitPolymorphInfo objPolymorph, BattlePlayer? objNewOwner)
    {
        m_objPolymorphInfo = objPolymorph;
        var objContext = new UnitPropertyChangeContext { PolymorphInfo = objPolymorph };
        UnitDescriptor? objDescNew = objPolymorph.Desc.UnitDescNew;
        if (objDescNew != null)
        {
            m_objTransformInfo = null;
            m_objDesc = objDescNew;
            // The model stays its old owner's, as it was before any hand-over.
            RebuildView(objPolymorph.OwnerOld);
        }
        if (objNewOwner != null)
        {
            objNewOwner.OnStealUnit(this, null);
            objPolymorph.OwnerOld.OnUnitStolen(this);
        }
        objPolymorph.OnAddedToUnit();
        m_objSRUnit = null;
        OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH, objContext);
        if (objDescNew != null && Tile.IsWet)
            Embark(null);
    }

    /// <summary>A unit whose old owner has meanwhile been destroyed dies instead of going back.</summary>
    public void Unpolymorph()
    {
        UnitPolymorphInfo? objPolymorph = m_objPolymorphInfo;
        if (objPolymorph == null)
            return;
        var objContext = new UnitPropertyChangeContext { PolymorphInfo = objPolymorph };
        bool bHadNewForm = objPolymorph.Desc.UnitDescNew != null;
        if (bHadNewForm)
        {
            m_objTransformInfo = null;
            m_objDesc = objPolymorph.UnitDescOld;
            BoardVersion.AdvanceAt(m_objPositionMgr.PlacedTile);
            RebuildView(Player);
        }
        FxManager.PlayAt(ResourceType.FX_TYPE.BUNSHIN_SMOKE, Tile);
        objPolymorph.OnRemovedFromUnit();

        bool bDead = false;
        BattlePlayer objOwnerOld = objPolymorph.OwnerOld;
        if (objOwnerOld != Player)
        {
            if (objOwnerOld.IsDestroyed)
            {
                ProcessOnDead();
                bDead = true;
            }
            else
            {
                Player.OnUnitStolen(this);
                objOwnerOld.OnStealUnit(this, null);
            }
        }
        m_objPolymorphInfo = null;
        m_objSRUnit = null;
        if (bDead)
            return;
        OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH, objContext);
        if (bHadNewForm && Tile.IsWet)
            Embark(null);
    }

    /// <summary>Removal outside an attack, e.g. units marked to die after the turn end.</summary>
    public void OnDead() => ProcessOnDead();

    public void OnDeadByDisband() => ProcessOnDead();

    /// <summary>Any death by damage; the attacker may be none.</summary>
    public void OnDeadByAttack(Unit? objAttacker)
    {
        UnitBaseSkillDescriptor? objDeadAction = Descriptor.DeadActionBaseSkillDescriptor;
        if (objDeadAction != null)
        {
            if (objDeadAction.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN)
            {
                float fFacing = Transform.LocalEulerAngles.Y;
                // The new unit already stands on the tile when this one is processed, so the tile keeps it.
                Player.UnitManager.CreateEccentricUnit(objDeadAction.GetParam1Int(), Tile, out _,
                    objSpawned => objSpawned.PositionMgr.LookAt(fFacing));
            }
            else if (objDeadAction.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_WRECKAGE)
            {
                CreateWreckage(objDeadAction, objAttacker);
            }
        }
        else if (AbstateMgr.Abstate is IRespawnAbstate objRespawn)
        {
            objRespawn.Respawn(this);
        }
        Player.ScoreManager.OnScoreChangeEvent_UnitDead(this);
        ProcessOnDead();
    }

    /// <summary>A wreck explodes only after a running action; outside one it is removed at once, since nothing would play it.</summary>
    void CreateWreckage(UnitBaseSkillDescriptor objDeadAction, Unit? objAttacker)
    {
        WreckageUnit? objWreckage = WreckageUnit.Create(this, objDeadAction, objAttacker);
        if (objWreckage == null)
            return;
        objWreckage.Popup();
        if (PlayerActionInvoker.IsInvokingAction)
            PlayerActionInvoker.Instance.OnWreckageUnitCreated(objWreckage);
        else
            SceneObject.Destroy(objWreckage.SceneObject);
    }

    public void ProcessOnDead()
    {
        Player.UnitManager.OnUnitDead(this);
        StatMgr.OnUnitDestroyed();
        ActionMgr.ClearAvaliableAction(false);
        m_objPositionMgr.OnUnitDestroyed();
        m_objStatOverlay?.OnUnitDestroyed();
        SceneObject.Destroy(SceneObject);

        // Revival looks at the current descriptor only, so an embarked mercenary never revives.
        if (Descriptor.Type == UNIT_TYPE.MERCENARY && Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.NINJA_REVIVAL))
        {
            new NinjaRevivalInvoker(this).OnUnitDead();
            return;
        }
        if (WalkingFormDescriptor is MercenaryUnitDescriptor objMercenary)
            BattleScene.Display?.ShowMercenaryDieNotice(objMercenary);
    }

    /// <summary>Owners change only through a polymorph and its end, both of which drop the save record.</summary>
    public void TransferPlayer(BattlePlayer objPlayer, Tile? objCityTile)
    {
        m_objPlayer = objPlayer;
        BoardVersion.AdvanceAt(m_objPositionMgr.PlacedTile);
        City? objCity = objCityTile?.OccupyingCity;
        TransferCity(objCity != null && objCity.Player == objPlayer ? objCity : null);
        m_objPositionMgr.OnMoveComplete(Tile, true, true);
    }

    /// <summary>A mercenary never has a home city.</summary>
    public void TransferCity(City? objNewCity)
    {
        if (WalkingFormDescriptor.Type == UNIT_TYPE.MERCENARY)
        {
            m_objCity = null;
            return;
        }
        m_objCity?.OnUnitRemoved(this);
        m_objCity = objNewCity;
        m_objCity?.OnUnitAdded(this);
    }

    public virtual void UpdateSerializeObject()
    {
        if (m_objSRUnit == null)
        {
            m_objSRUnit = CreateSerializeObject();
            m_objSRUnit.PlayerIndex = Player.Index;
            m_objSRUnit.AvailableActionList = new List<UNIT_ACTION_TYPE>();
        }
        m_objSRUnit.CityTileIndex = m_objCity?.Tile.Index ?? -1;
        AbstateMgr.UpdateSerializeObject(m_objSRUnit);
        StatMgr.UpdateSerializeObject(m_objSRUnit);
        m_objPositionMgr.UpdateSerializeObject(m_objSRUnit);
        ActionMgr.UpdateSerializeObject(m_objSRUnit);
    }

    /// <summary>Type and id of the walking form.</summary>
    public virtual SRUnit CreateSerializeObject()
    {
        UnitDescriptor objDesc = WalkingFormDescriptor;
        return new SRUnit { UnitType = objDesc.Type, UnitDescId = objDesc.Id };
    }

    void RebuildView(BattlePlayer objModelPlayer)
    {
        m_objViewManager?.CleanUp();
        m_objViewManager = new UnitViewManager(this, objModelPlayer, m_objStatOverlay);
    }

    // Thrown out of line: the parts' getters are read by every rule, and a getter that throws is not inlined.
    [DoesNotReturn]
    static T NotInitialised<T>() => throw new InvalidOperationException("the unit has not been initialised");
}
