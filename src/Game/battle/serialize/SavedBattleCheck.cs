namespace morvane.vyr.serialize;

/// <summary>
/// One pass over a whole battle record before the first object is built from it, so that a damaged save is
/// refused whole, with its first fault named, and nothing is left half-restored. The record kinds are checked
/// in restore order, each step relying on what the steps before it put into the scope; a record kind that joins
/// the battle record adds its step to the list.
/// </summary>
public static class SavedBattleCheck
{
    public delegate string? Step(SRBattle objSRBattle, SavedRecordScope objScope);

    static readonly Step[] s_aStep =
    {
        Map.CheckSavedRecord,
        CheckPlayers,
        CheckCityTiles,
        BattleScene.CheckSavedData,
        BattlePlayer.CheckSavedData,
        CheckTileGimmickOwners,
        PlayerUnitManager.CheckSavedData,
        CheckBuildingCities,
        AchievementManager.CheckSavedData,
        CheckAIState,
    };

    /// <summary>The first fault of the record, or none when the whole of it can be restored with that own player.</summary>
    public static string? Check(SRBattle? objSRBattle, int nOwnPlayerIndex)
    {
        if (objSRBattle == null)
            return "there is no battle record";
        var objScope = new SavedRecordScope();
        foreach (Step fnStep in s_aStep)
        {
            string? strError = fnStep(objSRBattle, objScope);
            if (strError != null)
                return strError;
        }
        return CheckSeats(objSRBattle, nOwnPlayerIndex);
    }

    /// <summary>
    /// A save slot's battle before anything of it is built, the computer players' set-up included: the record
    /// whole, and that it is the slot's own kind of battle at a point a battle resumes from.
    /// </summary>
    public static string? CheckSlot(BATTLE_PLAY_TYPE eSlotPlayType, SRBattle? objSRBattle, SRBattleMetaData? objMeta)
    {
        if (objSRBattle == null || objMeta == null)
            return "there is no battle record";
        // A battle of another slot would go on saving into that slot.
        if (!BattleScene.IsSavingPlayTypeOf(objSRBattle.PlayType)
            || SerializeUtil.GetTargetConfig(objSRBattle.PlayType) != SerializeUtil.GetTargetConfig(eSlotPlayType))
            return $"the {eSlotPlayType} slot holds a {objSRBattle.PlayType} battle";
        if (!SerializeUtil.IsContinuableSaveType(objSRBattle.SaveType))
            return $"the battle was saved as {(int)objSRBattle.SaveType}, which a battle cannot resume from";
        return Check(objSRBattle, objMeta.OwnPlayerIndex);
    }

    // Outside pass-and-play only the own seat is played by hand; another seat saved so would wait for ever, and so
    // would any seat saved as played over the network or replayed, which a saved battle has no one to do. A replay's
    // battle replays every seat.
    static string? CheckSeats(SRBattle objSRBattle, int nOwnPlayerIndex)
    {
        int nCount = objSRBattle.PlayerList.Count;
        if (nOwnPlayerIndex < 0 || nOwnPlayerIndex >= nCount)
            return $"the own player {nOwnPlayerIndex} of {nCount} does not exist";
        if (BattleScene.IsReplayPlayType(objSRBattle.PlayType))
            return null;
        for (int i = 0; i < nCount; ++i)
        {
            BattlePlayer.OPERATION_TYPE eType = objSRBattle.PlayerList[i].OperationTeyp;
            string strSeat = i == nOwnPlayerIndex ? $"the own player {i}" : $"player {i}";
            if (eType == BattlePlayer.OPERATION_TYPE.NETWORK)
                return $"{strSeat} is saved as played over the network";
            if (eType == BattlePlayer.OPERATION_TYPE.REPLAY)
                return $"{strSeat} is saved as replayed";
            if (i != nOwnPlayerIndex && eType == BattlePlayer.OPERATION_TYPE.MANUAL && objSRBattle.PlayType != BATTLE_PLAY_TYPE.PASS_AND_PLAY)
                return $"player {i} is a computer seat saved as played by hand";
        }
        return null;
    }

    static string? CheckPlayers(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        if (objSRBattle.PlayerList == null || objSRBattle.PlayerList.Count == 0)
            return "the battle record has no player";
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer? objSRPlayer = objSRBattle.PlayerList[i];
            if (objSRPlayer == null)
                return $"the record of player {i} is empty";
            TribeDescriptor? objTribe = TribeDescriptorManager.Instance.FindDescriptor(objSRPlayer.TribeId);
            if (objTribe == null)
                return $"player {i} has the unknown tribe {objSRPlayer.TribeId}";
            objScope.AddPlayer(objTribe);
        }
        var aSRTile = new SRTile[objScope.TileCount];
        foreach (SRTile objSRTile in objSRBattle.Map!.TileList)
            aSRTile[objSRTile.Index] = objSRTile;
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer objSRPlayer = objSRBattle.PlayerList[i];
            string? strError = PlayerCityManager.CheckSavedData(objSRPlayer, objScope) ?? CheckRoadNetwork(objSRPlayer, aSRTile);
            if (strError != null)
                return $"player {i}: {strError}";
        }
        return null;
    }

    // The network comes back as saved, so each tile must be one the live network could have held: seen, and water or a road.
    static string? CheckRoadNetwork(SRPlayer objSRPlayer, SRTile[] aSRTile)
    {
        if (objSRPlayer.RoadConnectionTileList == null || objSRPlayer.RoadConnectionTileList.Count == 0)
            return null;
        var setOpen = new HashSet<int>(objSRPlayer.OpenTileList ?? new List<int>());
        foreach (int nTileIndex in objSRPlayer.RoadConnectionTileList)
        {
            if (nTileIndex < 0 || nTileIndex >= aSRTile.Length)
                return $"its road network holds tile {nTileIndex} outside the map";
            if (!setOpen.Contains(nTileIndex))
                return $"its road network holds tile {nTileIndex}, which it has not seen";
            SRTile objSRTile = aSRTile[nTileIndex];
            if (!objSRTile.HasRoad && objSRTile.TileType is not (TILE_TYPE.WATER or TILE_TYPE.OCEAN))
                return $"its road network holds tile {nTileIndex}, which is neither water nor a road";
        }
        return null;
    }

    // A city tile comes back as a village until its city is restored; one that no city stands on would quietly stay a village.
    static string? CheckCityTiles(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        foreach (SRTile objSRTile in objSRBattle.Map!.TileList)
        {
            if (objSRTile.TileType == TILE_TYPE.CITY && !objScope.IsCityTile(objSRTile.Index))
                return $"tile {objSRTile.Index} is saved as a city tile, but no city stands on it";
        }
        return null;
    }

    // The map checked the gimmicks themselves; their owners are known only now. A kind the game does not know is skipped by the map.
    static string? CheckTileGimmickOwners(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        foreach (SRTile objSRTile in objSRBattle.Map!.TileList)
        {
            if (objSRTile.GimmickList == null)
                continue;
            foreach (SRTileGimmick? objSRGimmick in objSRTile.GimmickList)
            {
                if (objSRGimmick != null && !objScope.IsPlayer(objSRGimmick.PlayerIndex))
                    return $"a tile gimmick on tile {objSRTile.Index} belongs to player {objSRGimmick.PlayerIndex} of {objScope.PlayerCount}";
            }
        }
        return null;
    }

    // Ruins come back with the map; every other building with the city whose territory holds its tile.
    static string? CheckBuildingCities(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        foreach (SRBuilding objSRBuilding in objSRBattle.BuildingList ?? new List<SRBuilding>())
        {
            if (objSRBuilding.BuildingType != BUILDING_TYPE.RUINS && !objScope.IsTerritory(objSRBuilding.TileIndex))
                return $"the building on tile {objSRBuilding.TileIndex} stands outside every city's territory";
        }
        return null;
    }

    // The computer players' state is taken back by the computer-opponent manager: its level reads a table, and each
    // record joins a player by index.
    static string? CheckAIState(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        SRAIState? objState = objSRBattle.AIState;
        if (objState == null)
            return null;
        if (objState.DifficultyLevel < 0 || objState.DifficultyLevel > AIDifficultyParam.Instance.MaxLevel)
            return $"the computer players' difficulty level {objState.DifficultyLevel} does not exist";
        if (objState.PlayerList == null)
            return "the computer players' state has no player list";
        foreach (SRAIPlayer? objSRAIPlayer in objState.PlayerList)
        {
            if (objSRAIPlayer == null || objSRAIPlayer.TurnResultRecordList == null || objSRAIPlayer.TurnResultRecordList.Contains(null!))
                return "a computer player's record is empty or lacks its turn records";
            if (!objScope.IsPlayer(objSRAIPlayer.PlayerIndex))
                return $"a computer player's record names player {objSRAIPlayer.PlayerIndex} of {objScope.PlayerCount}";
            if (!float.IsFinite(objSRAIPlayer.AggressionTendency) || !float.IsFinite(objSRAIPlayer.CityDevelopTendency))
                return $"the computer player {objSRAIPlayer.PlayerIndex} has a tendency that is no number";
        }
        return null;
    }
}
