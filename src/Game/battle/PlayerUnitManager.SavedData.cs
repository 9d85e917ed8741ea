using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The checks of the unit records: units, passive units, their polymorphs, abnormal states and available
/// actions. The whole-battle check runs them over every player's records at once; each reader runs them over
/// its own player's records before it builds a unit.
/// </summary>
public partial class PlayerUnitManager
{
    /// <summary>Far beyond any state, polymorph or lifetime the rules give; a longer one in a save is damage.</summary>
    public const int MAX_SAVED_TURN_COUNT = 1000;

    /// <summary>The units' part of a battle record, every player's; the scope learns the tiles the units stand on.</summary>
    public static string? CheckSavedData(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        if (objSRBattle.UnitList == null)
            return "the battle record has no unit list";
        if (objSRBattle.UnitPolymorphInfoList == null)
            return "the battle record has no polymorph list";
        if (objSRBattle.PassiveUnitList == null)
            return "the battle record has no passive unit list";
        var dicPolymorph = new Dictionary<int, SRUnitPolymorphInfo>();
        foreach (SRUnitPolymorphInfo? objSRPolymorph in objSRBattle.UnitPolymorphInfoList)
        {
            if (objSRPolymorph == null)
                return "the polymorph list holds an empty record";
            if (!dicPolymorph.TryAdd(objSRPolymorph.TileIndex, objSRPolymorph))
                return $"two polymorphs are saved for tile {objSRPolymorph.TileIndex}";
        }
        string? strError = CheckSavedUnits(objSRBattle.UnitList, dicPolymorph, objScope, -1) ?? CheckSavedTurnStates(objSRBattle);
        if (strError != null)
            return strError;
        // Only the units of the unit list can be polymorphed.
        foreach (int nTileIndex in dicPolymorph.Keys)
        {
            if (!objScope.IsUnitTile(nTileIndex))
                return $"the polymorph saved for tile {nTileIndex} has no unit";
        }
        return CheckSavedPassiveUnits(objSRBattle.PassiveUnitList, objScope, -1);
    }

    static string? CheckSavedTurnStates(SRBattle objSRBattle)
    {
        List<UNIT_TURN_STATE_TYPE>? listTurnState = objSRBattle.UnitTurnStateList;
        if (listTurnState == null)
            return null;
        int nUnitCount = objSRBattle.UnitList.Count + objSRBattle.PassiveUnitList.Count;
        if (listTurnState.Count != nUnitCount)
            return $"the unit turn state list holds {listTurnState.Count} states for {nUnitCount} units";
        foreach (UNIT_TURN_STATE_TYPE eState in listTurnState)
        {
            if (!Enum.IsDefined(eState))
                return $"the unit turn state list holds the unknown state {(int)eState}";
        }
        return null;
    }

    /// <summary>Hands each unit record its saved turn state; a list that does not fit the units hands over none.</summary>
    public static void HandOverSavedTurnStates(SRBattle objSRBattle)
    {
        List<UNIT_TURN_STATE_TYPE>? listTurnState = objSRBattle.UnitTurnStateList;
        int nUnitCount = objSRBattle.UnitList?.Count ?? 0;
        if (listTurnState == null || objSRBattle.UnitList == null || objSRBattle.PassiveUnitList == null
            || listTurnState.Count != nUnitCount + objSRBattle.PassiveUnitList.Count)
            return;
        for (int i = 0; i < nUnitCount; ++i)
            objSRBattle.UnitList[i].m_eRestoredTurnState = listTurnState[i];
        for (int i = 0; i < objSRBattle.PassiveUnitList.Count; ++i)
            objSRBattle.PassiveUnitList[i].m_eRestoredTurnState = listTurnState[nUnitCount + i];
    }

    static string? CheckSavedUnits(IReadOnlyList<SRUnit?>? listSRUnit, IReadOnlyDictionary<int, SRUnitPolymorphInfo>? dicPolymorph,
        SavedRecordScope objScope, int nPlayerIndex) =>
        CheckSavedUnitRecords(listSRUnit, "unit", objScope, nPlayerIndex, objSRUnit =>
        {
            // A unit with no HP left would have died before the save.
            if (objSRUnit.HP <= 0)
                return $"the unit on tile {objSRUnit.TileIndex} has HP {objSRUnit.HP}";
            TribeDescriptor objTribe = objScope.GetTribe(objSRUnit.PlayerIndex);
            UnitDescriptor? objDesc = UnitDescriptorManager.Instance.FindSavedUnitDescriptor(objTribe, objSRUnit.UnitType, objSRUnit.UnitDescId);
            if (objDesc == null)
                return $"the unit on tile {objSRUnit.TileIndex} names the unknown unit {(int)objSRUnit.UnitType} {objSRUnit.UnitDescId} of tribe {objTribe.Id}";
            // A common unit is found by its type alone; its id must still be the one the save wrote. A retired id
            // is replaced whatever its type; an id of 0 names the tribe's own unit of the type.
            bool bTribeDefault = objSRUnit.UnitDescId == 0 && objSRUnit.UnitType is UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL;
            if (!UnitDescriptorManager.IsDeprecatedId(objSRUnit.UnitDescId)
                && (objDesc.Type != objSRUnit.UnitType || (objDesc.Id != objSRUnit.UnitDescId && !bTribeDefault)))
                return $"the unit on tile {objSRUnit.TileIndex} has UnitType {objSRUnit.UnitType} and UnitDescId {objSRUnit.UnitDescId}, which disagree: its tribe's {objSRUnit.UnitType} is {objDesc.Type} {objDesc.Id}";
            SRUnitPolymorphInfo? objSRPolymorph = null;
            dicPolymorph?.TryGetValue(objSRUnit.TileIndex, out objSRPolymorph);
            return objSRPolymorph == null ? null : CheckSavedPolymorph(objSRPolymorph, objScope);
        });

    static string? CheckSavedPassiveUnits(IReadOnlyList<SRPassiveUnit?>? listSRPassiveUnit, SavedRecordScope objScope, int nPlayerIndex) =>
        CheckSavedUnitRecords(listSRPassiveUnit, "passive unit", objScope, nPlayerIndex, objSRUnit =>
        {
            if (objSRUnit.UnitType != UNIT_TYPE.PASSIVE)
                return $"the passive unit on tile {objSRUnit.TileIndex} has UnitType {objSRUnit.UnitType}";
            if (!PassiveUnitDescriptorManager.Instance.All.ContainsKey(objSRUnit.UnitDescId))
                return $"the passive unit on tile {objSRUnit.TileIndex} names the unknown passive unit {objSRUnit.UnitDescId}";
            if (!IsSavedTurnCount(objSRUnit.AliveTurn))
                return $"the passive unit on tile {objSRUnit.TileIndex} has {objSRUnit.AliveTurn} turns to live";
            return null;
        });

    /// <summary>The records of one player, or of every player for -1; the others need only be there.</summary>
    static string? CheckSavedUnitRecords<T>(IReadOnlyList<T?>? listSRUnit, string strKind, SavedRecordScope objScope, int nPlayerIndex,
        Func<T, string?> fnCheckKind) where T : SRUnit
    {
        if (listSRUnit == null)
            return $"there is no {strKind} list";
        foreach (T? objSRUnit in listSRUnit)
        {
            if (objSRUnit == null)
                return $"the {strKind} list holds an empty record";
            if (nPlayerIndex >= 0 && objSRUnit.PlayerIndex != nPlayerIndex)
                continue;
            string? strError = CheckSavedUnit(objSRUnit, objScope) ?? fnCheckKind(objSRUnit);
            if (strError != null)
                return strError;
        }
        return null;
    }

    // What every unit record needs, the unit's kind aside.
    static string? CheckSavedUnit(SRUnit objSRUnit, SavedRecordScope objScope)
    {
        int nTileIndex = objSRUnit.TileIndex;
        if (nTileIndex == SRUnit.NO_TILE)
            return $"a {objSRUnit.UnitType} unit of player {objSRUnit.PlayerIndex} has no TileIndex";
        if (!objScope.IsTileInMap(nTileIndex))
            return $"a unit stands on tile {nTileIndex} outside the map of {objScope.TileCount} tiles";
        if (!objScope.IsPlayer(objSRUnit.PlayerIndex))
            return $"the unit on tile {nTileIndex} belongs to player {objSRUnit.PlayerIndex} of {objScope.PlayerCount}";
        if (!objScope.AddUnit(nTileIndex))
            return $"two units stand on tile {nTileIndex}";
        if (objSRUnit.CityTileIndex != -1 && !objScope.IsCityTile(objSRUnit.CityTileIndex))
            return $"the unit on tile {nTileIndex} belongs to a city on tile {objSRUnit.CityTileIndex}, where there is none";
        if (!float.IsFinite(objSRUnit.Rotation))
            return $"the unit on tile {nTileIndex} has the facing {objSRUnit.Rotation.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is no angle";
        if (objSRUnit.KillCount < 0)
            return $"the unit on tile {nTileIndex} has kill count {objSRUnit.KillCount}";
        if (objSRUnit.AvailableActionList == null)
            return $"the unit on tile {nTileIndex} has no action list";
        foreach (UNIT_ACTION_TYPE eAction in objSRUnit.AvailableActionList)
        {
            if (!Enum.IsDefined(eAction))
                return $"the unit on tile {nTileIndex} has the unknown action {(int)eAction}";
        }
        return CheckSavedAbstate(objSRUnit);
    }

    static string? CheckSavedPolymorph(SRUnitPolymorphInfo objSRPolymorph, SavedRecordScope objScope)
    {
        int nTileIndex = objSRPolymorph.TileIndex;
        if (PolymorphDescriptorManager.Instance.FindDescriptor(objSRPolymorph.DescId) == null)
            return $"the polymorph on tile {nTileIndex} names the unknown polymorph {objSRPolymorph.DescId}";
        if (!objScope.IsPlayer(objSRPolymorph.OwnerIndexOld))
            return $"the polymorph on tile {nTileIndex} names the old owner {objSRPolymorph.OwnerIndexOld} of {objScope.PlayerCount}";
        TribeDescriptor objTribeOld = objScope.GetTribe(objSRPolymorph.OwnerIndexOld);
        if (UnitPolymorphInfo.FindOldDescriptor(objSRPolymorph.UnitTypeOld, objSRPolymorph.UnitDescIdOld, objTribeOld) == null)
            return $"the polymorph on tile {nTileIndex} names the unknown old unit {(int)objSRPolymorph.UnitTypeOld} {objSRPolymorph.UnitDescIdOld} of tribe {objTribeOld.Id}";
        if (!IsSavedTurnCount(objSRPolymorph.Turn))
            return $"the polymorph on tile {nTileIndex} has {objSRPolymorph.Turn} turns left";
        return null;
    }

    /// <summary>
    /// An unknown kind, an unreadable parameter or no turns left only drop the state, as old saves may hold them;
    /// more turns than any state lasts is damage.
    /// </summary>
    static string? CheckSavedAbstate(SRUnit objSRUnit)
    {
        if (objSRUnit.AbstateType != UNIT_ABSTATE_TYPE.NULL && objSRUnit.AbstateRemainingTurn > MAX_SAVED_TURN_COUNT)
            return $"the unit on tile {objSRUnit.TileIndex} has its abnormal state for {objSRUnit.AbstateRemainingTurn} turns";
        return null;
    }

    // The states are looked up by tile, so a record off the map is refused here too, not only by the unit step.
    static string? CheckSavedAbstates(IReadOnlyList<SRUnit?>? listSRUnit, int nPlayerIndex, int nTileCount)
    {
        if (listSRUnit == null)
            return "there is no unit list";
        foreach (SRUnit? objSRUnit in listSRUnit)
        {
            if (objSRUnit == null)
                return "the unit list holds an empty record";
            if (objSRUnit.PlayerIndex != nPlayerIndex)
                continue;
            if (objSRUnit.TileIndex < 0 || objSRUnit.TileIndex >= nTileCount)
                return $"a unit stands on tile {objSRUnit.TileIndex} outside the map of {nTileCount} tiles";
            string? strError = CheckSavedAbstate(objSRUnit);
            if (strError != null)
                return strError;
        }
        return null;
    }

    static bool IsSavedTurnCount(int nTurn) => nTurn >= 0 && nTurn <= MAX_SAVED_TURN_COUNT;
}
