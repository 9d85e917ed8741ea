using Platform;

namespace morvane.vyr;

/// <summary>On a pooled object that plays under another object: destroyed with it, the pool forgets it.</summary>
public class PoolObjectDestroyedChecker : Component
{
    public override void OnDestroy() => ResourcePool.OnResourceDestroyed(SceneObject);
}
