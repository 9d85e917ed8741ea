using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A battle player's units: creation, restore from the save records, the units' new and end turns, and the
/// list's changes by death and by a polymorph's change of owner.
/// </summary>
public partial class PlayerUnitManager : Component
{
    BattlePlayer? m_objPlayer;
    [NonSerialized] readonly List<Unit> m_listUnit = new();

    public BattlePlayer Player => m_objPlayer ?? throw new InvalidOperationException("the unit manager has no player");

    public IReadOnlyList<Unit> UnitList => m_listUnit;

    public void SetupPlayer(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    /// <summary>The tribe's unit of the type. Neither a free tile nor the price is checked: callers decide beforehand.</summary>
    public void CreateUnit(UNIT_TYPE eType, Tile objTile, bool bUseResource, out Unit objUnit, Action<Unit>? fnOnComplete)
    {
        BattlePlayer objPlayer = Player;
        UnitDescriptor objDesc = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.TribeDescriptor
            ?? throw new InvalidOperationException("the player has no tribe"), eType)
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
        string? strError = CheckSavedAbstates(listSRUnit, objPlayer.Index);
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

    /// <summary>Units that per-turn damage killed, and passive units whose turns ran out, end after every unit has had its new turn; nobody leaves the list during the walk.</summary>
    public void OnNewTurn(Action? fnOnComplete)
    {
        List<Unit>? listDead = null;
        foreach (Unit objUnit in m_listUnit)
        {
            objUnit.OnNewTurn();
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

    /// <summary>After every player action, for the acting player.</summary>
    public void UpdateUnitAction()
    {
        foreach (Unit objUnit in m_listUnit.ToArray())
            objUnit.ActionMgr.UpdateActivatedAction(true);
    }

    public void OnUnitDead(Unit objUnit)
    {
        objUnit.City?.OnUnitRemoved(objUnit);
        m_listUnit.Remove(objUnit);
    }

    public void OnStealUnit(Unit objUnit, Tile? objCityTile)
    {
        m_listUnit.Add(objUnit);
        objUnit.TransferPlayer(Player, objCityTile);
    }

    public void OnUnitStolen(Unit objUnit) => m_listUnit.Remove(objUnit);

    IEnumerator OnNewTurn_DeadUnitActionRoutine(List<Unit> listDead, Action fnOnComplete)
    {
        foreach (Unit objUnit in listDead)
        {
            if (objUnit.Descriptor.FxDie != ResourceType.FX_TYPE.NULL)
                FxManager.PlayAt(objUnit.Descriptor.FxDie, objUnit.Tile);
            if (objUnit.IsDead)
                objUnit.OnDeadByAttack(null);
            else
                objUnit.OnDead();
        }
        fnOnComplete();
        yield break;
    }

    void CreateUnitWith(UnitDescriptor objDesc, Tile objTile, out Unit objUnit)
    {
        objUnit = CreateUnitObject();
        objUnit.Init(Player, objTile, objDesc);
        m_listUnit.Add(objUnit);
    }

    static Unit CreateUnitObject()
    {
        var goUnit = new SceneObject("Unit");
        if (BattleScene.Exists && BattleScene.Instance.i_goUnitLayer != null)
            goUnit.Transform.SetParent(BattleScene.Instance.i_goUnitLayer.Transform, false);
        return goUnit.AddComponent<Unit>();
    }

    static void OpenSight(Unit objUnit, Tile objTile)
    {
        var setTile = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(setTile, objTile.X, objTile.Y, 0, objUnit.StatMgr.SightRange);
        objUnit.Player.SightMgr.AddOpenedTiles(setTile);
    }
}
