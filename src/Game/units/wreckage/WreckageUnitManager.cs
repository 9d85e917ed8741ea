using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>Plays the wreckages of a player action after it, one at a time, wave after wave.</summary>
public class WreckageUnitManager : Component
{
    static WreckageUnitManager? s_objInstance;

    public static WreckageUnitManager? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ProcessPostPlayerAction(PlayerAction objAction, Action fnOnComplete) =>
        StartRoutine(ProcessPostPlayerActionRoutine(objAction, fnOnComplete));

    /// <summary>Wreckages made by the explosions join the same action's list and form the next wave.</summary>
    IEnumerator ProcessPostPlayerActionRoutine(PlayerAction objAction, Action fnOnComplete)
    {
        while (true)
        {
            List<WreckageUnit>? listWreckage = objAction.ClearWreckageUnit();
            if (listWreckage == null || listWreckage.Count == 0)
                break;
            foreach (WreckageUnit objWreckage in listWreckage)
            {
                bool bDone = false;
                objWreckage.InvokeAction(() => bDone = true);
                while (!bDone)
                    yield return Wait.NextFrame;
                // At once, not at the frame's end: the next explosion may run in this same frame.
                SceneObject.DestroyImmediate(objWreckage.SceneObject);
            }
        }
        fnOnComplete();
    }
}
