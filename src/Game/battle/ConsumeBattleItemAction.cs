using System.Collections;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Asks the game server to take one of the item from the account, with the item's summon popup on screen while
/// the answer is awaited. It changes nothing in the battle: the interface follows a success with the use action.
/// Its record carries the answer, so that a replay never asks the server again.
/// </summary>
public class ConsumeBattleItemAction : PlayerAction
{
    public const int RECORDED_SUCCESS = 1;
    public const int RECORDED_FAILURE = 0;

    readonly BattleItem m_objBattleItem;
    bool m_bConsumeSuccess;
    readonly bool? m_bRecordedSuccess;

    /// <summary>The tile is a skill item's target; passive items, skill items without a target and mercenaries are consumed without one.</summary>
    public ConsumeBattleItemAction(BattleItem objBattleItem, Tile? objTargetTile)
        : base(PLAYER_ACTION_TYPE.CONSUME_BATTLE_ITEM, objBattleItem.Player, objTargetTile) => m_objBattleItem = objBattleItem;

    ConsumeBattleItemAction(BattleItem objBattleItem, Tile? objTargetTile, bool? bRecordedSuccess) : this(objBattleItem, objTargetTile) =>
        m_bRecordedSuccess = bRecordedSuccess;

    public BattleItem BattleItem => m_objBattleItem;

    public bool ConsumeSuccess => m_bConsumeSuccess;

    /// <summary>Any consumption record is rebuilt, with or without a tile; its third parameter is the answer it had.</summary>
    public static ConsumeBattleItemAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        BattleItem? objItem = BattleItemRecord.CreateItem(objMap, objPlayer, objRecord, true, out Tile? objTile);
        if (objItem == null)
            return null;
        bool? bRecordedSuccess = objRecord.ParamCount >= 3 ? objRecord.Param3 == RECORDED_SUCCESS : null;
        return new ConsumeBattleItemAction(objItem, objTile, bRecordedSuccess);
    }

    /// <summary>Made once the action has run (the invoker records it then), so the answer is known.</summary>
    public override SRReplayPlayerAction CreateSRReplay() =>
        new(this, Position?.Index ?? -1, m_objBattleItem.Desc.Id, m_bConsumeSuccess ? RECORDED_SUCCESS : RECORDED_FAILURE);

    public override IEnumerator InvokeRoutine()
    {
        GAME_SERVER_RESULT_CODE_TYPE eResult = GAME_SERVER_RESULT_CODE_TYPE.FAIL_MAX;
        IBattleDisplay? objDisplay = BattleScene.Display;
        objDisplay?.ShowItemSummon(m_objBattleItem);
        if (BattleScene.IsReplay)
        {
            if (m_bRecordedSuccess == true)
                eResult = GAME_SERVER_RESULT_CODE_TYPE.SUCCESS;
        }
        else
        {
            bool bReceived = false;
            var objRequest = new CConsumeItemRequest(m_objBattleItem.Desc.Id);
            objRequest.AddCompleteCallback((_, _, eCode, _) =>
            {
                eResult = eCode;
                bReceived = true;
            });
            AccountInfo? objAccount = AccountManager.CurrentAccount;
            if (objAccount == null)
                objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);
            else
                objAccount.NetworkMgr.SendGameApiRequest(objRequest);
            while (!bReceived)
                yield return Wait.NextFrame;
        }
        m_bConsumeSuccess = eResult == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS;
        if (!m_bConsumeSuccess)
        {
            objDisplay?.CloseItemSummon();
            yield break;
        }
        if (objDisplay == null)
            yield break;
        var objClosed = new Completion();
        objDisplay.CloseItemSummonBySummonOut(objClosed.Complete);
        if (!objClosed.Done)
            yield return objClosed.Wait();
    }
}
