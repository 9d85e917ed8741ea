using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>Rebuilds an action from its replay record through the action's own constructor, so costs come out as first built.</summary>
public static class PlayerActionFactory
{
    /// <summary>No action for a type outside the table, a player, tile or id that does not exist, or a unit that is not the player's.</summary>
    public static PlayerAction? Create(SRReplayPlayerAction objRecord)
    {
        BattleScene objScene = BattleScene.Instance;
        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        if (objRecord.PlayerIndex < 0 || objRecord.PlayerIndex >= objPlayerMgr.PlayerCount)
            return null;
        Map objMap = objScene.Map;
        BattlePlayer objPlayer = objPlayerMgr.GetByIndex(objRecord.PlayerIndex);
        return (PLAYER_ACTION_TYPE)objRecord.ActionType switch
        {
            PLAYER_ACTION_TYPE.END_TURN => EndTurnAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.CONSTRUCT_BUILDING => ConstructBuildingAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.CONSTRUCT_CITY_WALL => ConstructCityWallAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.CONSTRUCT_ROAD => ConstructRoadAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UPGRADE_BUILDING => UpgradeBuildingAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.HARVEST => HarvestAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.RESEARCH_TECH => ResearchTechAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.SPAWN_UNIT => SpawnUnitAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_ATTACK => UnitAttackAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_CAPTURE => UnitCaptureAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_DETOX => UnitDetoxAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_DISBAND => UnitDisbandAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_EXCAVATE => UnitExcavateAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_MOVE => UnitMoveAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_PROMOTE => UnitPromoteAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_RECOVER => UnitRecoverAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.UNIT_SUPPORT => UnitSupportAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.CONSUME_BATTLE_ITEM => ConsumeBattleItemAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.USE_BATTLE_ITEM => UseBattleItemAction.Deserialize(objMap, objPlayer, objRecord),
            PLAYER_ACTION_TYPE.TRAINEE_EXTRA_GOLD_BONUS => TakeTraineeExtraGoldBonusAction.Deserialize(objMap, objPlayer, objRecord),
            _ => null,
        };
    }

    /// <summary>The tile of a record's parameter, or none when the index names no tile of the map.</summary>
    public static Tile? GetTile(Map objMap, int nTileIndex) =>
        nTileIndex >= 0 && nTileIndex < objMap.AllTiles.Count ? objMap.GetTileByIndex(nTileIndex) : null;

    /// <summary>The unit standing on the record's tile when it is the player's, else none.</summary>
    public static Unit? GetPlayerUnit(Map objMap, BattlePlayer objPlayer, int nTileIndex)
    {
        Unit? objUnit = GetTile(objMap, nTileIndex)?.UnitOnTile;
        return objUnit != null && objUnit.Player == objPlayer ? objUnit : null;
    }
}
