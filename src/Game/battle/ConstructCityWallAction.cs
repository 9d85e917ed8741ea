/*
 * Walls a city as a player action and converts that action to and from a replay record. The
 * constructor fixes the price, and InvokeRoutine passes the same amount on when the wall is built.
 */
using System.Collections;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>Walls the city on the tile, at the tribe's wall price of the moment the action was built.</summary>
public class ConstructCityWallAction : PlayerAction
{
    readonly long m_lCost;

    public ConstructCityWallAction(BattlePlayer objPlayer, Tile objCityTile) : base(PLAYER_ACTION_TYPE.CONSTRUCT_CITY_WALL, objPlayer, objCityTile) =>
        m_lCost = objPlayer.Tribe.CityWallCost;

    public override long Cost => m_lCost;

    public static ConstructCityWallAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        return objTile == null ? null : new ConstructCityWallAction(objPlayer, objTile);
    }

    /// <summary>
    /// Only the tile index is recorded, not the price: Deserialize goes through the constructor,
    /// which reads the wall price from the player's tribe again.
    /// </summary>
    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        City? objCity = objTile.OccupyingCity;
        // A city without an owner is refused like a missing one, before any state changes, because
        // the wall is built through the owner.
        if (objCity == null || objCity.Player == null)
        {
            Platform.Log.Error($"ConstructCityWallAction refused: tile {objTile.Index} holds no city");
            yield break;
        }
        objCity.Player.ConstructCityWall(objCity, m_lCost);
        if (IsShown(objCity.Tile))
        {
            if (Player.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_WALL_CONSTRUCT);
            FxManager.PlayAt(ResourceType.FX_TYPE.CONNECTED, objCity.Tile);
        }
    }
}
