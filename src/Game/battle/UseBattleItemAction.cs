/*
 * Uses up a battle item and carries out its effect, chosen by the item's subtype. InvokeRoutine
 * hands skill and passive items to the player's item manager, and for a mercenary checks the tile,
 * consumes the item and runs SpawnMercenaryUnitOnTileRoutine. Skills and unit creation finish by
 * callback, which the routines poll once a frame.
 */
using System.Collections;
using morvane.vyr.item.skill;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Applies a consumed item in the battle: a skill item's skill, a passive item's effect, or an instant mercenary on its tile.</summary>
public class UseBattleItemAction : PlayerAction
{
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_EMBARK = 0.1f;
    /// <summary>
    /// As long as the camera move, so the routine ends about when the camera arrives.
    /// </summary>
    const float WAIT_SHOWN_END = 0.2f;

    readonly BattleItem m_objBattleItem;

    /// <summary>The tile is a skill item's target or a mercenary's spawn tile; none for passive items and skill items without a target.</summary>
    public UseBattleItemAction(BattleItem objBattleItem, Tile? objTargetTile)
        : base(PLAYER_ACTION_TYPE.USE_BATTLE_ITEM, objBattleItem.Player, objTargetTile) => m_objBattleItem = objBattleItem;

    public BattleItem BattleItem => m_objBattleItem;

    /// <summary>A skill or mercenary record needs its tile, except a skill item that acts without one.</summary>
    public static UseBattleItemAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        BattleItem? objItem = BattleItemRecord.CreateItem(objMap, objPlayer, objRecord, false, out Tile? objTile);
        return objItem == null ? null : new UseBattleItemAction(objItem, objTile);
    }

    /// <summary>
    /// An action without a tile is recorded with the tile index -1.
    /// </summary>
    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position?.Index ?? -1, m_objBattleItem.Desc.Id);

    public override IEnumerator InvokeRoutine()
    {
        PlayerItemManager objItemMgr = Player.ItemMgr;
        // Each case needs both the subtype and the matching item class; an item that fits none is
        // passed over without effect.
        switch (m_objBattleItem.Desc.ItemSubType)
        {
            case ITEM_SUB_TYPE.INSTANT_MERCENARY when m_objBattleItem is MercenaryItem objMercenary:
                // A tile that is no spawn candidate (a stale record) would put two units on one tile.
                Tile? objSpawnTile = Position;
                if (objSpawnTile == null || !objMercenary.TargetingTileCandidateList.Contains(objSpawnTile))
                {
                    Log.Error($"UseBattleItemAction of player {Player.Index} refused: tile {objSpawnTile?.Index ?? -1} is no spawn tile of item {objMercenary.Desc.Id}");
                    yield break;
                }
                // The item is consumed only after the tile check, so a refused spawn does not cost
                // the player the item.
                objItemMgr.UseMercenaryItem(objMercenary);
                yield return RoutineExecutor.StartRoutine(SpawnMercenaryUnitOnTileRoutine(objMercenary, objSpawnTile));
                break;
            case ITEM_SUB_TYPE.PASSIVE when m_objBattleItem is BattlePassiveItem objPassive:
                objItemMgr.UsePassiveItem(objPassive);
                SoundManager.PlayUnitSound(m_objBattleItem.Desc.SInvoke);
                break;
            case ITEM_SUB_TYPE.SKILL when m_objBattleItem is BattleSkillItem objSkillItem:
                SoundManager.PlayUnitSound(m_objBattleItem.Desc.SInvoke);
                var objDone = new Completion();
                objItemMgr.UseSkillItem(objSkillItem, objDone.Complete);
                // Tested before the first wait, so a skill that finishes at once costs no frame.
                while (!objDone.Done)
                    yield return Wait.NextFrame;
                break;
        }
    }

    IEnumerator SpawnMercenaryUnitOnTileRoutine(MercenaryItem objItem, Tile objTile)
    {
        BattlePlayer objPlayer = Player;
        MercenaryUnitDescriptor objUnitDesc = UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(objItem.MercenaryItemDesc.UnitId);
        bool bShown = IsShown(objTile);
        // A replay leaves the camera alone and passes single frames where live play waits a set
        // time.
        bool bCameraMove = !BattleScene.IsReplay;
        var objCreated = new Completion();
        objPlayer.UnitManager.CreateMercenaryUnit(objUnitDesc, objTile, out Unit objUnit, _ => objCreated.Complete());
        // The unit is handed out at once, but it is not touched until its creation has reported
        // completion.
        while (!objCreated.Done)
            yield return Wait.NextFrame;
        // A mercenary spawned on water has to embark, after a short wait, before its first turn is
        // set up.
        if (objTile.IsWet)
        {
            yield return bCameraMove ? new WaitSeconds(WAIT_EMBARK) : Wait.NextFrame;
            objUnit.Embark(objTile);
        }
        objUnit.OnNewTurn();
        objPlayer.ScoreManager.OnScoreChangeEvent_UnitTrain(objUnitDesc);
        if (bShown)
        {
            SoundManager.PlayUnitSound(objItem.Desc.SInvoke);
            FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
            if (bCameraMove)
                CameraManager.Instance?.SetLookAtPoint(objTile, DURATION_CAMERA_MOVE);
        }
        BattleScene.Display?.OnMercenariesChanged();
        // A mercenary counts as a trained unit: every player gets the score, but only the own
        // player gets achievements and quest progress.
        if (objPlayer.IsOwnPlayer)
        {
            AchievementManager.OnUnitTrain(objUnitDesc);
            QuestManager.ProgressMgr.OnUnitTrained(objUnitDesc);
        }
        // A spawn that is not shown ends without any closing wait.
        if (bShown)
            yield return bCameraMove ? new WaitSeconds(WAIT_SHOWN_END) : Wait.NextFrame;
    }
}
