/*
 * Carries two independent deltas in inherited fields, one for attack and one for counter-attack,
 * and saves both as one JSON object from which CreateFromSavedData rebuilds the state.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Raises attack and counter-attack.</summary>
public class Consumption : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public float AttackDelta;
        public float CounterDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public Consumption(int nEffectiveTurn, float fAttackDelta, float fCounterDelta) : base(UNIT_ABSTATE_TYPE.CONSUMPTION, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_CONSUMPTION;
        m_fAttackDelta = fAttackDelta;
        m_fCounterDelta = fCounterDelta;
    }

    public static Consumption? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // The two floats go by position, so their order must match the constructor; a swap would
        // still compile.
        return objParam == null ? null : new Consumption(nRemainingTurn, objParam.AttackDelta, objParam.CounterDelta);
    }

    public override string GetSaveParam()
    {
        // The object is reused between saves, so each field has to be refilled here or it would
        // keep an older value.
        m_objParamSerializeObject.AttackDelta = m_fAttackDelta;
        m_objParamSerializeObject.CounterDelta = m_fCounterDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
