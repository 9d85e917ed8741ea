/*
 * Turns the damage of a hit into an amount to drain, using a ratio fixed at construction.
 * GetDrainAmount only computes that amount and changes neither unit. The ratio is saved as JSON
 * and given back to the constructor on load.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The holder's next hit drains HP, and the state ends with that hit.</summary>
public class DrainHP : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public float DrainRatio;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();
    /// <summary>
    /// A factor, not a percent: at 0.5, 25 damage gives 12.5 and drains 12, while 1 damage gives
    /// 0.5, truncates to 0 and is lifted to 1.
    /// </summary>
    readonly float m_fDrainRatio;

    public DrainHP(int nEffectiveTurn, float fDrainRatio) : base(UNIT_ABSTATE_TYPE.DRAIN_HP, true, nEffectiveTurn)
    {
        m_fDrainRatio = fDrainRatio;
        m_eFxType = ResourceType.FX_TYPE.STATE_DRAIN_HP;
        m_bRemoveOnAttack = true;
    }

    public static DrainHP? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new DrainHP(nRemainingTurn, objParam.DrainRatio);
    }

    /// <summary>Truncated, and never below 1.</summary>
    public int GetDrainAmount(Unit objInvoker, Unit objTarget, int nDamage) => Math.Max((int)(nDamage * m_fDrainRatio), 1);

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DrainRatio = m_fDrainRatio;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
