/*
 * Keeps a heal percent in the inherited m_nSupportHealDeltaPercent and does no healing itself;
 * GetSaveParam and CreateFromSavedData carry the number through a save as JSON.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Hands the stat manager a support-heal percent.</summary>
public class Offering : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int HealDeltaPercent;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public Offering(int nEffectiveTurn, int nHealDeltaPercent) : base(UNIT_ABSTATE_TYPE.OFFERING, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_BUFF;
        // A whole percent, unlike the float ratio in DrainHP, so the two must not be given in the
        // same scale.
        m_nSupportHealDeltaPercent = nHealDeltaPercent;
    }

    public static Offering? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // No state is made when the turns are negative or the parameter gave nothing.
        return objParam == null ? null : new Offering(nRemainingTurn, objParam.HealDeltaPercent);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.HealDeltaPercent = m_nSupportHealDeltaPercent;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
