/*
 * Turns the encounters collected by TribeEncounterRecorder into met marks and notices once an
 * action is over. ProcessPostPlayerAction empties the recorder and runs ProcessRoutine over the
 * batch. The caller learns of the end through fnOnComplete, which may come at once or after
 * several waits.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>After an action: marks the recorded encounters met and announces the own player's, one by one.</summary>
public class TribeEncounterEventProcessor : Component
{
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_NOTICE = 1f;

    static TribeEncounterEventProcessor? s_objInstance;

    public static TribeEncounterEventProcessor? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // Leaves the reference alone if a newer instance has already replaced this one.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ProcessPostPlayerAction(PlayerAction objAction, Action fnOnComplete)
    {
        List<TribeEncounterEvent>? listEvent = TribeEncounterRecorder.Instance?.Clear();
        // Null means no recorder or no events; the callback then runs before this method returns.
        if (listEvent == null)
        {
            fnOnComplete();
            return;
        }
        StartRoutine(ProcessRoutine(objAction, listEvent, fnOnComplete));
    }

    IEnumerator ProcessRoutine(PlayerAction objAction, List<TribeEncounterEvent> listEvent, Action fnOnComplete)
    {
        foreach (TribeEncounterEvent objEvent in listEvent)
        {
            objEvent.TargetPlayer.TribeEncounterManager.OnOtherPlayerEncounter(objEvent.EncounterPlayer);
            if (!objEvent.TargetPlayer.IsOwnPlayer)
                continue;
            Tile? objTile = objEvent.EncounterTile;
            // The camera moves just for encounters during another player's action. Outside a
            // replay, two such events with tiles take 2 x (0.2 + 1) = 2.4 seconds.
            if (!objAction.Player.IsOwnPlayer && objTile != null)
            {
                CameraManager.Instance?.SetLookAtPoint(objTile, DURATION_CAMERA_MOVE);
                yield return new WaitSeconds(DURATION_CAMERA_MOVE);
            }
            BattleScene.Display?.ShowTribeEncounterNotice(objEvent.EncounterPlayer.Tribe);
            if (!BattleScene.IsReplay && objTile != null)
                yield return new WaitSeconds(WAIT_NOTICE);
        }
        fnOnComplete();
    }
}
