using System.Numerics;

namespace morvane.vyr;

/// <summary>Damage taken by a unit, rising from its badge.</summary>
public class DamageOverlay3DManager : FloatingNumberManager
{
    public static readonly Vector3 WORLD_POSITION_OFFSET = Vector3.Zero;

    static DamageOverlay3DManager? s_objInstance;

    public static DamageOverlay3DManager? Instance => s_objInstance;

    protected override Vector3 WorldPositionOffset => WORLD_POSITION_OFFSET;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Show(Unit objUnit, int nValue) => ShowAt(objUnit.StatOverlay?.GetTransform().Position ?? objUnit.Transform.Position, nValue);
}
