/*
 * Carries a unit training order from its creation, or its rebuilding from a replay record, to the
 * finished unit. The constructor resolves the descriptor for the player's tribe, and InvokeRoutine
 * looks up the city, requests the unit and holds the action open until the creation callback has
 * fired. Score, effect, achievement and quest updates hang on that callback.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Trains the tribe's unit of a type in one of the player's cities, at that unit's price.</summary>
public class SpawnUnitAction : PlayerAction
{
    readonly UnitDescriptor m_objUnitDesc;

    public SpawnUnitAction(BattlePlayer objPlayer, Tile objCityTile, UNIT_TYPE eUnitType) : base(PLAYER_ACTION_TYPE.SPAWN_UNIT, objPlayer, objCityTile) =>
        m_objUnitDesc = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, eUnitType)
            ?? throw new KeyNotFoundException($"the tribe {objPlayer.Tribe.Id} has no unit of type {eUnitType}");

    public UnitDescriptor UnitDesc => m_objUnitDesc;

    public override long Cost => m_objUnitDesc.Cost;

    /// <summary>
    /// Reads the parameters in the order CreateSRReplay writes them: tile index, then unit type.
    /// </summary>
    public static SpawnUnitAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        // The cast accepts any integer, hence the IsDefined test below. The descriptor test then
        // rejects a type this tribe lacks, for which the constructor would throw.
        var eType = (UNIT_TYPE)objRecord.Param2;
        // The generic test is compiled at the first training of a playback, and loads every number type with it.
        if (objTile == null || !Enum.IsDefined(typeof(UNIT_TYPE), eType) || UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, eType) == null)
            return null;
        return new SpawnUnitAction(objPlayer, objTile, eType);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index, (int)m_objUnitDesc.Type);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        BattlePlayer objPlayer = Player;
        // Looked up when the action runs, not when it is built, so a city the player no longer
        // holds ends the action before any unit or score is produced.
        City? objCity = objPlayer.FindCity(objTile.X, objTile.Y);
        if (objCity == null)
        {
            Log.Error($"SpawnUnitAction refused: player {objPlayer.Index} has no city on tile {objTile.Index}");
            yield break;
        }
        // Visibility is decided before the unit exists, and the callback uses this stored answer.
        bool bShown = IsShown(objCity.Tile);
        var objDone = new Completion();
        objPlayer.UnitManager.CreateUnitOnCity(m_objUnitDesc.Type, objCity, true, _ =>
        {
            objDone.Complete();
            objPlayer.ScoreManager.OnScoreChangeEvent_UnitTrain(m_objUnitDesc);
            if (bShown)
                FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objCity.Tile);
            if (objPlayer.IsOwnPlayer)
            {
                AchievementManager.OnUnitTrain(m_objUnitDesc);
                QuestManager.ProgressMgr.OnUnitTrained(m_objUnitDesc);
            }
        });
        // The callback may already have run inside CreateUnitOnCity; then the routine ends without
        // yielding.
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
