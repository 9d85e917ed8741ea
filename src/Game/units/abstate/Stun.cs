/*
 * Switches off three base-class permissions in the constructor, so a restore from the remaining
 * turns alone rebuilds the whole state.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Takes away acting, counter-attacks and moves; the effect sits on the model's crown.</summary>
public class Stun : UnitAbstate
{
    public Stun(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.STUN, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_STUN;
        m_bUnitCanAct = false;
        m_bUnitCanCounterAttack = false;
        m_bUnitCanMove = false;
    }

    public static Stun? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new Stun(nRemainingTurn);

    public override void OnAdded_CreateFx(Unit objUnit)
    {
        m_objFx = ResourcePool.Instance.GetFx(m_eFxType);
        // A missing view manager, model or crown gives null here, and the effect then hangs on the
        // unit's own transform.
        Transform? trfCrown = objUnit.ViewMgr?.GoModel?.Transform.Find(Unit.OVERLAY_OBJECT_NAME);
        m_objFx.Transform.SetParent(trfCrown ?? objUnit.Transform, false);
    }
}
