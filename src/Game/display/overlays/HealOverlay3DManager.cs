using System.Numerics;

namespace morvane.vyr;

/// <summary>Hit points healed, rising from the unit's badge.</summary>
public class HealOverlay3DManager : FloatingNumberManager
{
    public static readonly Vector3 WORLD_POSITION_OFFSET = Vector3.Zero;

    static HealOverlay3DManager? s_objInstance;

    public static HealOverlay3DManager? Instance => s_objInstance;

    protected override Vector3 WorldPositionOffset => WORLD_POSITION_OFFSET;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Show(Unit objUnit, int nValue) => ShowAt(objUnit.StatOverlay?.GetTransform().Position ?? objUnit.Transform.Position, nValue);
}
