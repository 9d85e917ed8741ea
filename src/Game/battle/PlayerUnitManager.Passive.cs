using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Passive units: placed by skills, kept in the same list as the other units, restored from their own records.</summary>
public partial class PlayerUnitManager
{
    /// <summary>Places the passive unit even while another unit still stands on the tile (a dying one, say); the parent may be none.</summary>
    public void CreatePassiveUnit_IgnoreUnitOnTile(Unit? objParentUnit, int nPassiveUnitId, Tile objTile, Action<PassiveUnit>? fnOnComplete)
    {
        PassiveUnitDescriptor objDesc = PassiveUnitDescriptorManager.Instance.GetDescriptor(nPassiveUnitId);
        PassiveUnit objUnit = CreatePassiveUnitObject();
        objUnit.Init(Player, objParentUnit, objTile, objDesc);
        m_listUnit.Add(objUnit);
        fnOnComplete?.Invoke(objUnit);
    }

    /// <summary>Refuses an occupied tile with a red line; otherwise as the form above.</summary>
    public bool CreatePassiveUnit(Unit? objParentUnit, int nPassiveUnitId, Tile objTile, Action<PassiveUnit>? fnOnComplete)
    {
        if (objTile.UnitOnTile != null)
        {
            Log.Error($"a passive unit {nPassiveUnitId} cannot be placed on the occupied tile {objTile.Index}");
            return false;
        }
        CreatePassiveUnit_IgnoreUnitOnTile(objParentUnit, nPassiveUnitId, objTile, fnOnComplete);
        return true;
    }

    /// <summary>
    /// Restores the player's passive units; their states come with <see cref="SetupForAbstate(BattlePlayer, IReadOnlyList{SRUnit}, IReadOnlyList{SRPassiveUnit}, Map)"/>.
    /// The player's records are checked first; a damaged one is refused with a red line and restores no passive unit.
    /// </summary>
    public bool SetupPassiveUnit(BattlePlayer objPlayer, IReadOnlyList<SRPassiveUnit> listSRPassiveUnit, Map objMap)
    {
        m_objPlayer = objPlayer;
        string? strError = CheckSavedPassiveUnits(listSRPassiveUnit, SavedRecordScope.FromBattle(objMap, BattleScene.Instance.PlayerMgr), objPlayer.Index);
        if (strError != null)
        {
            Log.Error($"The passive units of player {objPlayer.Index} cannot be restored: {strError}");
            return false;
        }
        foreach (SRPassiveUnit objSRUnit in listSRPassiveUnit)
        {
            if (objSRUnit.PlayerIndex != objPlayer.Index)
                continue;
            PassiveUnit objUnit = CreatePassiveUnitObject();
            objUnit.InitFromSaveData(objPlayer, objMap.GetTileByIndex(objSRUnit.TileIndex), objSRUnit, null,
                PassiveUnitDescriptorManager.Instance.GetDescriptor(objSRUnit.UnitDescId));
            m_listUnit.Add(objUnit);
        }
        return true;
    }

    /// <summary>Both lists are checked before either is applied.</summary>
    public bool SetupForAbstate(BattlePlayer objPlayer, IReadOnlyList<SRUnit> listSRUnit, IReadOnlyList<SRPassiveUnit> listSRPassiveUnit, Map objMap)
    {
        string? strError = CheckSavedAbstates(listSRPassiveUnit, objPlayer.Index, objMap.AllTiles.Count);
        if (strError != null)
        {
            Log.Error($"The abnormal states of player {objPlayer.Index} cannot be restored: {strError}");
            return false;
        }
        return SetupForAbstate(objPlayer, listSRUnit, objMap) && SetupForAbstate(objPlayer, (IReadOnlyList<SRUnit>)listSRPassiveUnit, objMap);
    }

    static bool IsReadyToAutoDead(Unit objUnit) => objUnit is PassiveUnit { ReadyToAutoDead: true };

    static PassiveUnit CreatePassiveUnitObject()
    {
        var goUnit = new SceneObject("PassiveUnit");
        if (BattleScene.Exists && BattleScene.Instance.i_goUnitLayer != null)
            goUnit.Transform.SetParent(BattleScene.Instance.i_goUnitLayer.Transform, false);
        return goUnit.AddComponent<PassiveUnit>();
    }
}
