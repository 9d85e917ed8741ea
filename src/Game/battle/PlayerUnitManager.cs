using System.Buffers;
using morvane.util;
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A battle player's units and the only place units come into being: creation, restore, the units' new and end
/// turns, the refresh of their actions after each action, and the list's changes by death and change of owner.
/// The list keeps the order units joined it, and that order is behaviour.
/// </summary>
public partial class PlayerUnitManager : Component
{
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_CAMERA_MOVE = 0.3f;
    const float WAIT_EXPLOSION_MISSED = 1f;
    const float WAIT_EXPLOSION_KILLED = 1.5f;
    const float WAIT_EXPLOSION_HIT = 2f;
    const int MINI_SPIDER_ECCENTRIC_ID = 501;
    const int MUMMY_ECCENTRIC_ID = 508;

    BattlePlayer? m_objPlayer;
    [NonSerialized] readonly List<Unit> m_listUnit = new();
    int m_nLastSelectedUnitIndex = -1;

    public BattlePlayer Player => m_objPlayer ?? throw new InvalidOperationException("the unit manager has no player");

    public IReadOnlyList<Unit> UnitList => m_listUnit;

    // Walked by every save without the list's enumerator; not to be held across a change of the units.
    internal ReadOnlySpan<Unit> UnitSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_listUnit);

    /// <summary>
    /// A new ordinary unit goes after the other ordinary units and before the passive ones, a passive one last: the
    /// order a save keeps and its restore rebuilds, so a battle continued from its save goes through its units as
    /// the one that was saved.
    /// </summary>
    void AddUnitInSavedOrder(Unit objUnit)
    {
        if (objUnit is not PassiveUnit)
        {
            int nFirstPassive = m_listUnit.FindIndex(static u => u is PassiveUnit);
            if (nFirstPassive >= 0)
            {
                m_listUnit.Insert(nFirstPassive, objUnit);
                return;
            }
        }
        m_listUnit.Add(objUnit);
    }

    public void SetupPlayer(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    /// <summary>New battle: a warrior in the capital, and the tribe's extra start unit beside it.</summary>
    public void Setup(BattlePlayer objPlayer, City objCapitalCity)
    {
        m_objPlayer = objPlayer;
        CreateUnitOnCity(UNIT_TYPE.WARRIOR, objCapitalCity, false, null);
        UnitDescriptor? objExtra = objPlayer.Tribe.ExtraStartUnit;
        if (objExtra != null)
            CreateStartBonusUnit(objExtra.Type, objCapitalCity);
    }

    /// <summary>On the capital's first field neighbour, whoever stands there, homed in the capital.</summary>
    public void CreateStartBonusUnit(UNIT_TYPE eType, City objCity)
    {
        foreach (Tile objNeighbor in objCity.Tile.m_setNeighbors)
        {
            if (objNeighbor.TileType != TILE_TYPE.FIELD)
                continue;
            CreateUnit(eType, objNeighbor, false, out _, objUnit => objUnit.TransferCity(objCity));
            return;
        }
        Log.Info("Create Start Bonus Unit Skipped");
    }

    /// <summary>Clears the city tile (the occupant steps aside or dies), then the tribe's unit homed in the city.</summary>
    public void CreateUnitOnCity(UNIT_TYPE eType, City objCity, bool bUseResource, Action<Unit>? fnOnComplete) =>
        StartRoutine(ClearCityToCreateNewUnitRoutine(objCity, () =>
            CreateUnit(eType, objCity.Tile, bUseResource, out _, objUnit =>
            {
                objUnit.TransferCity(objCity);
                fnOnComplete?.Invoke(objUnit);
            })));

    IEnumerator ClearCityToCreateNewUnitRoutine(City objCity, Action fnOnComplete)
    {
        Unit? objOccupant = objCity.Tile.UnitOnTile;
        if (objOccupant == null)
        {
            fnOnComplete();
            yield break;
        }
        BattlePlayer? objScreenOwner = ScreenOwnerManager.Instance?.CurrentOwner;
        if (objCity.Player != objScreenOwner && objOccupant.Player == objScreenOwner)
        {
            CameraManager.Instance?.SetLookAtPoint(objCity.Tile, DURATION_CAMERA_MOVE);
            yield return new WaitSeconds(WAIT_CAMERA_MOVE);
        }
        Tile? objStepAside = objOccupant.Descriptor.Type == UNIT_TYPE.PASSIVE ? null : UnitPositionManager.GetStepAsideTile(BattleScene.Random, objOccupant);
        if (objStepAside == null)
        {
            FxManager.PlayAt(ResourceType.FX_TYPE.DEATH, objOccupant.Tile);
            objOccupant.OnDead();
            fnOnComplete();
            yield break;
        }
        var objDone = new Completion();
        objOccupant.PositionMgr.StepAsideTo(objStepAside, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
        objOccupant.ActionMgr.UpdateActivatedAction(true);
        fnOnComplete();
    }

    /// <summary>The tribe's unit of the type. Neither a free tile nor the price is checked: callers decide beforehand.</summary>
    public void CreateUnit(UNIT_TYPE eType, Tile objTile, bool bUseResource, out Unit objUnit, Action<Unit>? fnOnComplete)
    {
        BattlePlayer objPlayer = Player;
        UnitDescriptor objDesc = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, eType)
            ?? throw new KeyNotFoundException($"the tribe has no unit of type {eType}");
        CreateUnitWith(objDesc, objTile, out objUnit);
        if (bUseResource)
            objPlayer.UseResource(objDesc.Cost);
        OpenSight(objUnit, objTile);
        fnOnComplete?.Invoke(objUnit);
    }

    /// <summary>Free of cost; the callback runs before this returns.</summary>
    public void CreateEccentricUnit(int nEccentricUnitId, Tile objTile, out Unit objUnit, Action<Unit>? fnOnComplete)
    {
        CreateUnitWith(UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(nEccentricUnitId), objTile, out objUnit);
        OpenSight(objUnit, objTile);
        fnOnComplete?.Invoke(objUnit);
    }

    /// <summary>As an eccentric unit, with the hired descriptor.</summary>
    public void CreateMercenaryUnit(MercenaryUnitDescriptor objUnitDesc, Tile objTile, out Unit objUnit, Action<Unit>? fnOnComplete)
    {
        CreateUnitWith(objUnitDesc, objTile, out objUnit);
        OpenSight(objUnit, objTile);
        fnOnComplete?.Invoke(objUnit);
    }

    /// <summary>
    /// The player's units, then its passive units, in record order; false, with a red line, for damaged records.
    /// </summary>
    public bool Setup(BattlePlayer objPlayer, IReadOnlyList<SRUnit> listSRUnit, IReadOnlyList<SRPassiveUnit> listSRPassiveUnit,
        IReadOnlyDictionary<int, SRUnitPolymorphInfo>? dicPolymorphInfo, Map objMap) =>
        Setup(objPlayer, listSRUnit, dicPolymorphInfo, objMap) && SetupPassiveUnit(objPlayer, listSRPassiveUnit, objMap);

    /// <summary>
    /// Opens no sight: the sight manager restores its own tiles. Abnormal states come later, for all players at
    /// once. The player's records are checked first; a damaged one is refused with a red line and restores no unit.
    /// </summary>
    public bool Setup(BattlePlayer objPlayer, IReadOnlyList<SRUnit> listSRUnit, IReadOnlyDictionary<int, SRUnitPolymorphInfo>? dicPolymorphInfo, Map objMap)
    {
        m_objPlayer = objPlayer;
        string? strError = CheckSavedUnits(listSRUnit, dicPolymorphInfo, SavedRecordScope.FromBattle(objMap, BattleScene.Instance.PlayerMgr), objPlayer.Index);
        if (strError != null)
        {
            Log.Error($"The units of player {objPlayer.Index} cannot be restored: {strError}");
            return false;
        }
        TribeDescriptor objTribe = objPlayer.TribeDescriptor!;
        foreach (SRUnit objSRUnit in listSRUnit)
        {
            if (objSRUnit.PlayerIndex != objPlayer.Index)
                continue;
            Tile objTile = objMap.GetTileByIndex(objSRUnit.TileIndex);
            Unit objUnit = CreateUnitObject();
            SRUnitPolymorphInfo? objSRPolymorph = null;
            dicPolymorphInfo?.TryGetValue(objSRUnit.TileIndex, out objSRPolymorph);
            UnitDescriptor objDesc = UnitDescriptorManager.Instance.FindSavedUnitDescriptor(objTribe, objSRUnit.UnitType, objSRUnit.UnitDescId)!;
            objUnit.InitFromSaveData(objPlayer, objTile, objSRUnit, objSRPolymorph, objDesc);
            m_listUnit.Add(objUnit);
        }
        return true;
    }

    /// <summary>Once every player's units exist: a state may depend on other units, e.g. a spreading disease.</summary>
    public bool SetupForAbstate(BattlePlayer objPlayer, IReadOnlyList<SRUnit> listSRUnit, Map objMap)
    {
        string? strError = CheckSavedAbstates(listSRUnit, objPlayer.Index, objMap.AllTiles.Count);
        if (strError != null)
        {
            Log.Error($"The abnormal states of player {objPlayer.Index} cannot be restored: {strError}");
            return false;
        }
        foreach (SRUnit objSRUnit in listSRUnit)
        {
            if (objSRUnit.PlayerIndex != objPlayer.Index || objSRUnit.AbstateType == UNIT_ABSTATE_TYPE.NULL)
                continue;
            Unit? objUnit = objMap.GetTileByIndex(objSRUnit.TileIndex).UnitOnTile;
            if (objUnit != null && objUnit.Player == objPlayer)
                objUnit.AbstateMgr.SetupSvaedDataForAbstate(objSRUnit);
        }
        return true;
    }

    /// <summary>
    /// Every unit's own new turn, walking a copy as the end turn does: a polymorph that ends now hands its unit back
    /// or kills it. The dead, and passive units whose turns ran out, end after the walk.
    /// </summary>
    public void OnNewTurn(Action? fnOnComplete)
    {
        m_nLastSelectedUnitIndex = -1;
        // A computer or replayed player's units read the reach remembered from earlier turns from their first refresh on.
        BattlePlayer objPlayer = Player;
        if (objPlayer.OperationType is BattlePlayer.OPERATION_TYPE.AI or BattlePlayer.OPERATION_TYPE.REPLAY && BattleScene.Exists)
            BattleScene.Instance.Map.PathFinder.RememberReachFor(objPlayer);
        List<Unit>? listDead = null;
        foreach (Unit objUnit in m_listUnit.ToArray())
        {
            if (!m_listUnit.Contains(objUnit))
                continue;
            objUnit.OnNewTurn();
            if (!m_listUnit.Contains(objUnit))
                continue;
            if (objUnit.IsDead || IsReadyToAutoDead(objUnit))
                (listDead ??= new List<Unit>()).Add(objUnit);
        }
        if (listDead == null)
        {
            UpdateUnitAction();
            fnOnComplete?.Invoke();
            return;
        }
        StartRoutine(OnNewTurn_DeadUnitActionRoutine(listDead, () =>
        {
            UpdateUnitAction();
            fnOnComplete?.Invoke();
        }));
    }

    public void OnEndTurn()
    {
        foreach (Unit objUnit in m_listUnit.ToArray())
            objUnit.OnEndTurn();
    }

    /// <summary>After every player action, for the acting player: each unit rebuilds its targets from the new state.</summary>
    public void UpdateUnitAction()
    {
        // The units as they stood, in a lent array: this runs after every action.
        int nCount = m_listUnit.Count;
        Unit[] aUnit = ArrayPool<Unit>.Shared.Rent(nCount);
        m_listUnit.CopyTo(aUnit);
        bool bReplay = BattleScene.IsReplay;
        bool bUnseenReplay = BattleScene.IsUnseenReplay;
        try
        {
            for (int i = 0; i < nCount; ++i)
                aUnit[i].ActionMgr.UpdateActivatedAction(true, bReplay, bUnseenReplay);
        }
        finally
        {
            ArrayPool<Unit>.Shared.Return(aUnit, clearArray: true);
        }
    }

    /// <summary>The units that are not passive and still have something to do.</summary>
    public int CurrentlyActionAvailableUnitCount
    {
        get
        {
            int nCount = 0;
            foreach (Unit objUnit in m_listUnit)
            {
                if (objUnit.Descriptor.Type != UNIT_TYPE.PASSIVE && objUnit.ActionMgr.HasActivatedAction)
                    ++nCount;
            }
            return nCount;
        }
    }

    /// <summary>The next unit after the last one returned that still has something to do, wrapping round; none when no unit has.</summary>
    public Unit? SelectNextUnit()
    {
        int nStart = m_nLastSelectedUnitIndex + 1;
        if (nStart >= m_listUnit.Count)
            nStart = 0;
        for (int n = 0; n < m_listUnit.Count; ++n)
        {
            int nIndex = (nStart + n) % m_listUnit.Count;
            Unit objUnit = m_listUnit[nIndex];
            if (objUnit.Descriptor.Type != UNIT_TYPE.PASSIVE && objUnit.ActionMgr.HasActivatedAction)
            {
                m_nLastSelectedUnitIndex = nIndex;
                return objUnit;
            }
        }
        m_nLastSelectedUnitIndex = nStart;
        return null;
    }

    /// <summary>The units a technology affects take its stat bonus and rebuild their actions; a disband technology lets them disband.</summary>
    public void AcquireTechReward(TechDescriptor objTechDesc)
    {
        TechUnitStatBonusDescriptor? objBonus = objTechDesc.UnitStatBonus;
        if (objBonus != null)
        {
            foreach (Unit objUnit in m_listUnit.ToArray())
            {
                if (objBonus.StatType == TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT)
                {
                    objUnit.ActionMgr.UpdateActivatedAction(true);
                    continue;
                }
                UnitDescriptor objDesc = objUnit.Descriptor;
                bool bAffected = objDesc is AdditionalUnitDescriptor objAdditional
                    ? objBonus.HasUnitType(objAdditional.BaseUnitType)
                    : objDesc.Type == UNIT_TYPE.BOAT || objBonus.HasUnitType(objDesc.Type);
                if (!bAffected)
                    continue;
                objUnit.StatMgr.Refresh();
                objUnit.ActionMgr.UpdateActivatedAction(true);
            }
        }
        if (objTechDesc.HasExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.DISBAND_UNIT))
        {
            foreach (Unit objUnit in m_listUnit)
                objUnit.ActionMgr.OnDisbandEnabled();
        }
    }

    /// <summary>The units homed in a lost city keep no home city.</summary>
    public void OnLostCity(City objCity)
    {
        foreach (Unit objUnit in m_listUnit.ToArray())
        {
            if (objUnit.City == objCity)
                objUnit.TransferCity(null);
        }
    }

    /// <summary>The player lost its last city: every unit dies.</summary>
    public void OnPlayerDestroyed()
    {
        foreach (Unit objUnit in m_listUnit.ToArray())
        {
            FxManager.PlayAt(ResourceType.FX_TYPE.DEATH, objUnit.Tile);
            objUnit.OnDead();
        }
    }

    public void OnUnitDead(Unit objUnit)
    {
        objUnit.City?.OnUnitRemoved(objUnit);
        m_listUnit.Remove(objUnit);
    }

    public void OnStealUnit(Unit objUnit, Tile? objCityTile)
    {
        AddUnitInSavedOrder(objUnit);
        objUnit.TransferPlayer(Player, objCityTile);
    }

    public void OnUnitStolen(Unit objUnit) => m_listUnit.Remove(objUnit);

    /// <summary>
    /// The refund of a gold-return unit: the configured share of the untransformed form's price, plus the tribe's
    /// extra percent, in single precision and truncated.
    /// </summary>
    public int GetDisbandRefundAmount(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.WalkingFormDescriptor;
        float fRatio = ConfigParam.GetFloat(ConfigParam.Id.UnitRefundPercentage);
        int nExtra = Player.Tribe.ExtraDisbandGoldPercent;
        if (nExtra > 0)
            fRatio += nExtra / 100f;
        return (int)MathF.Truncate(fRatio * objDesc.Cost);
    }

    public void DisbandUnit(Unit objUnit)
    {
        UNIT_DISBAND_TYPE eType = objUnit.WalkingFormDescriptor.DisbandType;
        int nRefund = eType == UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN ? GetDisbandRefundAmount(objUnit) : 0;
        objUnit.OnDeadByDisband();
        if (nRefund > 0)
            Player.AcquireResource(nRefund);
    }

    IEnumerator OnNewTurn_DeadUnitActionRoutine(List<Unit> listDead, Action fnOnComplete)
    {
        foreach (Unit objUnit in listDead)
        {
            if (objUnit is not PassiveUnit objPassive)
            {
                PlayDieFx(objUnit);
                objUnit.OnDead();
                continue;
            }
            PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE eAction = objPassive.PassiveUnitDescriptor.PassiveTurnActionType;
            switch (eAction)
            {
                case PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MINI_SPIDER_AT_PLAYER_TURN_START:
                case PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MUMMY_AT_PLAYER_TURN_START:
                {
                    bool bSpider = eAction == PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MINI_SPIDER_AT_PLAYER_TURN_START;
                    Tile objTile = objPassive.Tile;
                    PlayDieFx(objPassive);
                    objPassive.OnDead();
                    FxManager.PlayAt(bSpider ? ResourceType.FX_TYPE.COCOON_BREAK : ResourceType.FX_TYPE.NEW_UNIT, objTile);
                    objPassive.Player.UnitManager.CreateEccentricUnit(bSpider ? MINI_SPIDER_ECCENTRIC_ID : MUMMY_ECCENTRIC_ID, objTile,
                        out Unit objNew, null);
                    objNew.OnNewTurn();
                    break;
                }
                case PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START:
                case PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START_DAMANGE:
                    yield return ExplodeRoutine(objPassive, eAction);
                    break;
                default:
                    PlayDieFx(objPassive);
                    objPassive.OnDead();
                    break;
            }
        }
        fnOnComplete();
    }

    /// <summary>Hits the attackable living units around it, never its own tile; its waits do not depend on the display mode.</summary>
    IEnumerator ExplodeRoutine(PassiveUnit objPassive, PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE eAction)
    {
        bool bHit = false;
        bool bKilled = false;
        Tile objTile = objPassive.Tile;
        FxManager.PlayAt(ResourceType.FX_TYPE.HIT_EXPLODE, objTile);
        string? strSound = objPassive.Descriptor.SoundAttack;
        if (!string.IsNullOrEmpty(strSound))
            SoundManager.PlayUnitSound(strSound);
        var setRing = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(setRing, objTile.X, objTile.Y, 1);
        foreach (Tile objRingTile in setRing)
        {
            FxManager.PlayAt(ResourceType.FX_TYPE.HIT_EXPLODE, objRingTile);
            Unit? objTarget = objRingTile.UnitOnTile;
            if (objTarget == null || objTarget.IsDead || !UnitConditionManager.CheckACanBeAttackTargetForB(objTarget, objPassive))
                continue;
            bHit = true;
            int nDamage = eAction == PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START_DAMANGE
                ? (int)objPassive.PassiveUnitDescriptor.Attack
                : UnitAttack.CalcAttackDamage(objPassive, objTarget);
            objTarget.StatMgr.AcceptDamage(nDamage);
            if (objTarget.IsDead)
            {
                PlayDieFx(objTarget);
                objTarget.OnDeadByAttack(null);
                bKilled = true;
            }
        }
        float fWait = !bHit ? WAIT_EXPLOSION_MISSED : bKilled ? WAIT_EXPLOSION_KILLED : WAIT_EXPLOSION_HIT;
        objPassive.OnDead();
        yield return new WaitSeconds(fWait);
    }

    static void PlayDieFx(Unit objUnit)
    {
        if (objUnit.Descriptor.FxDie != ResourceType.FX_TYPE.NULL)
            FxManager.PlayAt(objUnit.Descriptor.FxDie, objUnit.Tile);
    }

    void CreateUnitWith(UnitDescriptor objDesc, Tile objTile, out Unit objUnit)
    {
        objUnit = CreateUnitObject();
        objUnit.Init(Player, objTile, objDesc);
        AddUnitInSavedOrder(objUnit);
    }

    static Unit CreateUnitObject()
    {
        var goUnit = new SceneObject("Unit");
        if (BattleScene.Exists && BattleScene.Instance.i_goUnitLayer != null)
            goUnit.Transform.SetParent(BattleScene.Instance.i_goUnitLayer.Transform, false);
        return goUnit.AddComponent(new Unit());
    }

    static void OpenSight(Unit objUnit, Tile objTile) => objUnit.Player.SightMgr.AddOpenedTiles(objTile, objUnit.StatMgr.SightRange);
}
