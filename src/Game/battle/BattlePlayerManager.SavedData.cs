using morvane.vyr.serialize;

namespace morvane.vyr;

// The set-up from a battle record, in two phases around the map's own second step.
public partial class BattlePlayerManager
{
    /// <summary>
    /// Each pass walks the players in record order: cities with gold and turns, then technology, sight, units and
    /// passive units with their polymorphs, then abnormal states once every unit stands, then the buildings on the
    /// cities. Each reader refuses damage before it builds; the battle's check has refused a damaged record as a
    /// whole before this runs.
    /// </summary>
    public bool Setup(SRBattle objSRBattle, Map objMap)
    {
        List<SRPlayer> listSRPlayer = objSRBattle.PlayerList;
        for (int i = 0; i < listSRPlayer.Count; ++i)
        {
            if (!GetByIndex(i).SetupSavedDataForCity(listSRPlayer[i], objMap))
                return false;
        }

        PlayerUnitManager.HandOverSavedTurnStates(objSRBattle);
        Dictionary<int, SRUnitPolymorphInfo>? dicPolymorph = null;
        if (objSRBattle.UnitPolymorphInfoList is { Count: > 0 } listSRPolymorph)
        {
            dicPolymorph = new Dictionary<int, SRUnitPolymorphInfo>(listSRPolymorph.Count);
            foreach (SRUnitPolymorphInfo objSRPolymorph in listSRPolymorph)
                dicPolymorph.Add(objSRPolymorph.TileIndex, objSRPolymorph);
        }
        for (int i = 0; i < listSRPlayer.Count; ++i)
        {
            if (!GetByIndex(i).SetupSavedDataForUnit(listSRPlayer[i], objSRBattle.UnitList, objSRBattle.PassiveUnitList, dicPolymorph, objMap))
                return false;
        }
        for (int i = 0; i < listSRPlayer.Count; ++i)
        {
            if (!GetByIndex(i).SetupSavedDataForUnitAbstate(listSRPlayer[i], objSRBattle.UnitList, objSRBattle.PassiveUnitList, objMap))
                return false;
        }

        // As for the map, no list means no building.
        foreach (SRBuilding objSRBuilding in objSRBattle.BuildingList ?? new List<SRBuilding>())
        {
            if (objSRBuilding.BuildingType == BUILDING_TYPE.RUINS)
                continue;
            Tile objTile = objMap.GetTileByIndex(objSRBuilding.TileIndex);
            BattlePlayer? objOwner = objTile.OccupyingCity?.Player;
            if (objOwner == null || !objOwner.ConstructBuilding(objTile, objSRBuilding))
                return false;
        }
        return true;
    }

    /// <summary>After the map's roads and gimmicks: every player's road network, then its score, then whom it has met, then its items.</summary>
    public void PostSetup(SRBattle objSRBattle, Map objMap)
    {
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
            GetByIndex(i).SetupSavedDataForRoadConnectionMgr(objSRBattle.PlayerList[i], objMap);
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
            GetByIndex(i).SetupSavedDataForScoreManager(objSRBattle.PlayerList[i]);
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
            GetByIndex(i).SetupSavedDataForTribeEncounterManager(objSRBattle.PlayerList[i]);
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
            GetByIndex(i).SetupSavedDataForItemManager(objSRBattle.PlayerList[i]);
    }
}
