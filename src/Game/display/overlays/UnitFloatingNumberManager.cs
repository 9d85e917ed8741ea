using System.Numerics;

namespace morvane.vyr;

/// <summary>A number rising from a unit's badge (or the unit, without one); one manager of each kind per battle.</summary>
public abstract class UnitFloatingNumberManager<TSelf> : FloatingNumberManager where TSelf : UnitFloatingNumberManager<TSelf>
{
    public static readonly Vector3 WORLD_POSITION_OFFSET = Vector3.Zero;

    static TSelf? s_objInstance;

    public static TSelf? Instance => s_objInstance;

    protected override Vector3 WorldPositionOffset => WORLD_POSITION_OFFSET;

    public override void Awake() => s_objInstance = (TSelf)this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Show(Unit objUnit, int nValue) => ShowAt(objUnit.StatOverlay?.GetTransform().Position ?? objUnit.Transform.Position, nValue);
}
