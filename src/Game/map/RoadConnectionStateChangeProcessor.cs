using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// After each player action, hands the recorded road changes to every living player's road-change processor,
/// the acting player first, one player at a time.
/// </summary>
public class RoadConnectionStateChangeProcessor : Component
{
    static RoadConnectionStateChangeProcessor? s_objInstance;

    public static RoadConnectionStateChangeProcessor? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // Changes recorded in a scene that is gone must not reach the next battle.
        RoadConnectionStateChangeRecorder.Instance.Clear();
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Starts the processing and returns; <paramref name="fnOnComplete"/> is called once every batch is done.</summary>
    public void ProcessPostPlayerAction(PlayerAction objAction, Action fnOnComplete)
    {
        // Most actions record no road change: the routine would only end at once.
        if (!RoadConnectionStateChangeRecorder.Instance.IsDirty)
        {
            UpdateOwnPlayerDebugMarker();
            fnOnComplete();
            return;
        }
        StartRoutine(PostPlayerActionRoutine(objAction, fnOnComplete));
    }

    /// <summary>The developer path that opens the whole map: only the manual player sees the batches, unwaited.</summary>
    public void OnDebugClearAllCloud()
    {
        RoadConnectionStateChangeRecorder objRecorder = RoadConnectionStateChangeRecorder.Instance;
        while (objRecorder.IsDirty)
        {
            RoadConnectionStateChangeEvent objEvent = objRecorder.Clear()!;
            PlayerRoadStateChangeProcessor? objProcessor = BattleScene.CurrentManualOperator?.RoadStateChangeProcessor;
            if (objProcessor != null)
                StartRoutine(DebugProcessRoutine(objProcessor, objEvent));
        }
        UpdateOwnPlayerDebugMarker();
    }

    IEnumerator PostPlayerActionRoutine(PlayerAction objAction, Action fnOnComplete)
    {
        RoadConnectionStateChangeRecorder objRecorder = RoadConnectionStateChangeRecorder.Instance;
        BattlePlayer objActingPlayer = objAction.Player;
        // Changes recorded while a batch is processed form the next batch.
        while (objRecorder.IsDirty)
        {
            RoadConnectionStateChangeEvent objEvent = objRecorder.Clear()!;

            PlayerRoadStateChangeProcessor? objActingProcessor = objActingPlayer.RoadStateChangeProcessor;
            if (objActingProcessor != null)
            {
                var objDone = new Completion();
                objActingProcessor.ProcessInvokerRoadChangeEvent(objAction, objEvent, objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
            }

            BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
            // The count is read again for every player: processing may change the player list.
            for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
            {
                BattlePlayer objPlayer = objPlayerMgr.GetByIndex(i);
                if (objPlayer == objActingPlayer || objPlayer.IsDestroyed)
                    continue;
                PlayerRoadStateChangeProcessor? objProcessor = objPlayer.RoadStateChangeProcessor;
                if (objProcessor == null)
                    continue;
                var objDone = new Completion();
                objProcessor.ProcessOtherPlayerRoadChangeEvent(objActingPlayer, objEvent, objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
            }
        }
        UpdateOwnPlayerDebugMarker();
        fnOnComplete();
    }

    static IEnumerator DebugProcessRoutine(PlayerRoadStateChangeProcessor objProcessor, RoadConnectionStateChangeEvent objEvent)
    {
        var objDone = new Completion();
        objProcessor.ProcessInvokerRoadChangeEvent(null, objEvent, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }

    static void UpdateOwnPlayerDebugMarker()
    {
        if (BattleScene.Exists)
            BattleScene.Instance.PlayerMgr.OwnPlayer?.RoadConnectionManager?.UpdateDebugMarker();
    }
}
