using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>The single runner of player actions: one at a time, each followed by its post-action steps.</summary>
public partial class PlayerActionInvoker : Component
{
    static PlayerActionInvoker? s_objInstance;

    PlayerAction? m_objCurrentAction;
    readonly List<IPostPlayerActionJob> m_listPostJob = new();

    public static PlayerActionInvoker Instance => s_objInstance ?? throw new InvalidOperationException("there is no player action invoker");

    public bool InvokingActionEmpty => m_objCurrentAction == null;

    public override void Awake() => s_objInstance = this;

    /// <summary>Runs after the running action's other post-action steps, in the order added.</summary>
    public void AddPostJob(IPostPlayerActionJob objJob) => m_listPostJob.Add(objJob);

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Runs the action and returns at once. An action offered while another runs is dropped and its callback never
    /// called: callers check <see cref="InvokingActionEmpty"/> first.
    /// </summary>
    public void InvokeAction(PlayerAction objAction, Action? fnOnComplete)
    {
        if (m_objCurrentAction != null)
            return;
        m_objCurrentAction = objAction;
        // Only the changes made by this action are processed after it.
        RoadConnectionStateChangeRecorder.Instance.Clear();
        StartRoutine(InvokeActionRoutine(objAction, fnOnComplete));
    }

    IEnumerator InvokeActionRoutine(PlayerAction objAction, Action? fnOnComplete)
    {
        yield return StartRoutine(objAction.InvokeRoutine());
        yield return ProcessPostPlayerAction(objAction);
        m_objCurrentAction = null;
        fnOnComplete?.Invoke();
    }

    IEnumerator ProcessPostPlayerAction(PlayerAction objAction)
    {
        if (objAction.HasWreckageUnit)
            yield return ProcessPostPlayerAction_WreckageUnit(objAction);
        RoadConnectionStateChangeProcessor? objRoadProcessor = RoadConnectionStateChangeProcessor.Instance;
        if (objRoadProcessor != null)
        {
            var objDone = new Completion();
            objRoadProcessor.ProcessPostPlayerAction(objAction, objDone.Complete);
            if (!objDone.Done)
                yield return objDone.Wait();
        }
        // Indexed: a job may queue another, which runs in this same pass.
        for (int i = 0; i < m_listPostJob.Count; ++i)
        {
            var objDone = new Completion();
            yield return StartRoutine(m_listPostJob[i].InvokePostPlayerActionJobRoutine(objDone.Complete));
            if (!objDone.Done)
                yield return objDone.Wait();
        }
        m_listPostJob.Clear();
    }
}
