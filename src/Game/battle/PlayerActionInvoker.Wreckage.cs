/*
 * Adds the wreckage step to the invoker: wreckages made during an action gather on that action,
 * and the manager plays them before the road, tribe and achievement steps.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

public partial class PlayerActionInvoker
{
    /// <summary>None when the battle has no invoker; tests and tools run units without one.</summary>
    public static PlayerActionInvoker? InstanceOrNull => s_objInstance;

    public static bool IsInvokingAction => s_objInstance != null && s_objInstance.m_objCurrentAction != null;

    /// <summary>Ignored when no action runs.</summary>
    public void OnWreckageUnitCreated(WreckageUnit objWreckage) => m_objCurrentAction?.OnWreckageUnitCreated(objWreckage);

    IEnumerator ProcessPostPlayerAction_WreckageUnit(PlayerAction objAction)
    {
        WreckageUnitManager? objManager = WreckageUnitManager.Instance;
        if (objManager == null)
        {
            Log.Error("the battle has no wreckage unit manager: the action's wreckages are dropped");
            // The caller enters only when HasWreckageUnit is true, so the list is not null here.
            foreach (WreckageUnit objWreckage in objAction.ClearWreckageUnit()!)
                SceneObject.Destroy(objWreckage.SceneObject);
            yield break;
        }
        var objDone = new Completion();
        objManager.ProcessPostPlayerAction(objAction, objDone.Complete);
        // The action stays current during this wait, so the invoker drops any other action offered
        // meanwhile.
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
