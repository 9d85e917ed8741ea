using System.Runtime.InteropServices;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

// The player's save record and its restore, pass by pass in the order the player manager gives.
public partial class BattlePlayer
{
    SRPlayer? m_objSRPlayer;

    /// <summary>Null until the first save.</summary>
    public SRPlayer? SerializeObject => m_objSRPlayer;

    /// <summary>Made on the first save; index and operation type are written then only. Cities are refreshed first.</summary>
    public void UpdateSerializeObject()
    {
        m_objSRPlayer ??= new SRPlayer { Index = m_nIndex, OperationTeyp = m_eOperationType };
        SRPlayer objSR = m_objSRPlayer;
        objSR.ResourceCount = m_lResourceCount;
        objSR.TurnCount = m_lTurnCount;
        objSR.TribeId = m_objTribeDesc?.Id ?? 0;
        // Written over in place: every save of every player refreshes every city.
        int nCity = m_objCityManager.Count;
        CollectionsMarshal.SetCount(objSR.CityList, nCity);
        Span<SRCity> spanSRCity = CollectionsMarshal.AsSpan(objSR.CityList);
        for (int i = 0; i < nCity; ++i)
        {
            City objCity = m_objCityManager.GetCity(i);
            objCity.UpdateSerializeObject();
            spanSRCity[i] = objCity.SerializeObject!;
        }
        m_objCityManager.FillSRObject(objSR);
        m_objTech.FillSRObject(objSR);
        m_objSightMgr.FillSRObject(objSR);
        m_objRoadConnectionMgr?.FillSRObject(objSR);
        m_objTribeEncounterManager.FillSRObject(objSR);
        m_objItemMgr.FillSRObject(objSR);
        ScoreManager.UpdateSerializeObject();
        objSR.ScoreList = ScoreManager.SerializeObject;
    }

    /// <summary>The players' own part of a battle record: index, operation type, turns, technology, sight and encounters.</summary>
    public static string? CheckSavedData(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            string? strError = CheckSavedData(objSRBattle.PlayerList[i], i, objScope.PlayerCount, objScope.TileCount, objSRBattle.PlayType);
            if (strError != null)
                return strError;
        }
        return null;
    }

    /// <summary>The fault of one player's record that the restore cannot use, or null; cities, roads and units have their own checks.</summary>
    public static string? CheckSavedData(SRPlayer? objSRPlayer, int nIndex, int nPlayerCount, int nTileCount, BATTLE_PLAY_TYPE ePlayType)
    {
        if (objSRPlayer == null)
            return $"player {nIndex} has no record";
        if (objSRPlayer.Index != nIndex)
            return $"the record of player {nIndex} names index {objSRPlayer.Index}";
        if (!Enum.IsDefined(objSRPlayer.OperationTeyp))
            return $"player {nIndex} has operation type {(int)objSRPlayer.OperationTeyp}";
        if (objSRPlayer.TurnCount < 0)
            return $"player {nIndex} has turn count {objSRPlayer.TurnCount}";
        if (objSRPlayer.ResourceCount < 0)
            return $"player {nIndex} has gold {objSRPlayer.ResourceCount}";
        if (TribeDescriptorManager.Instance.FindDescriptor(objSRPlayer.TribeId) == null)
            return $"player {nIndex} has tribe {objSRPlayer.TribeId}, which does not exist";
        if (objSRPlayer.CityList == null)
            return $"player {nIndex} has no city list";
        string? strError = PlayerTechManager.CheckSavedData(objSRPlayer) ?? PlayerSightManager.CheckSavedData(objSRPlayer, nTileCount)
            ?? PlayerTribeEncounterManager.CheckSavedData(objSRPlayer, nPlayerCount)
            ?? PlayerScoreCounterImpl.CheckSavedData(objSRPlayer.ScoreList, PlayerScoreManager.SelectSchemaType(ePlayType));
        return strError == null ? null : $"player {nIndex}: {strError}";
    }

    /// <summary>Gold, turns and cities; false, with a red line and nothing restored, for a damaged record.</summary>
    public bool SetupSavedDataForCity(SRPlayer objSRPlayer, Map objMap)
    {
        string? strError = CheckSavedData(objSRPlayer, m_nIndex, BattleScene.Instance.PlayerMgr.PlayerCount, objMap.AllTiles.Count,
            BattleScene.Instance.PlayType);
        if (strError != null)
        {
            Log.Error($"Player {m_nIndex} cannot be restored: {strError}");
            return false;
        }
        if (!m_objCityManager.Setup(this, objSRPlayer))
            return false;
        m_lResourceCount = objSRPlayer.ResourceCount;
        m_lTurnCount = objSRPlayer.TurnCount;
        UpdateTerritoryBorder();
        return true;
    }

    /// <summary>Technologies before units, so that restored units take their bonuses; then sight and the units themselves.</summary>
    public bool SetupSavedDataForUnit(SRPlayer objSRPlayer, IReadOnlyList<SRUnit> listSRUnit, IReadOnlyList<SRPassiveUnit> listSRPassiveUnit,
        IReadOnlyDictionary<int, SRUnitPolymorphInfo>? dicPolymorphInfo, Map objMap)
    {
        PlayerUnitManager objUnitMgr = UnitManager;
        m_objTech.SetupSavedData(objSRPlayer);
        m_objSightMgr.SetupSavedData(objSRPlayer, objMap);
        return objUnitMgr.Setup(this, listSRUnit, listSRPassiveUnit, dicPolymorphInfo, objMap);
    }

    /// <summary>Only once every player's units exist: a state may refer to other units.</summary>
    public bool SetupSavedDataForUnitAbstate(SRPlayer objSRPlayer, IReadOnlyList<SRUnit> listSRUnit,
        IReadOnlyList<SRPassiveUnit> listSRPassiveUnit, Map objMap) =>
        UnitManager.SetupForAbstate(this, listSRUnit, listSRPassiveUnit, objMap);

    public void SetupSavedDataForTribeEncounterManager(SRPlayer objSRPlayer) => m_objTribeEncounterManager.SetupFromSavedData(objSRPlayer);

    /// <summary>After cities and units: the schemas recompute some entries from the restored map.</summary>
    public void SetupSavedDataForScoreManager(SRPlayer objSRPlayer) => ScoreManager.SetupFromSavedData(objSRPlayer.ScoreList);

    public void SetupSavedDataForItemManager(SRPlayer objSRPlayer) => m_objItemMgr.SetupSavedData(objSRPlayer);

    /// <summary>A saved building comes back on the city that holds its tile, free of charge.</summary>
    public bool ConstructBuilding(Tile objTile, SRBuilding objSRBuilding)
    {
        City? objCity = objTile.OccupyingCity;
        if (objCity == null)
        {
            Log.Error($"a saved {objSRBuilding.BuildingType} on tile {objTile.Index} lies in no city's territory");
            return false;
        }
        return objCity.ConstructBuilding(objTile, objSRBuilding);
    }
}
