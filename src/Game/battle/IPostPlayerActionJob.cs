using System.Collections;

namespace morvane.vyr;

/// <summary>Work queued during an action that runs once the action is over.</summary>
public interface IPostPlayerActionJob
{
    IEnumerator InvokePostPlayerActionJobRoutine(Action fnOnComplete);
}
