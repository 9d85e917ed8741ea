/*
 * Combines a stored defence bonus with a trigger that is asked for damage when the holder answers
 * a counter-attack. The bonus sits in the inherited m_fDefenceDelta and is the one value saved;
 * the strike-back keeps no data, so it works again after a load without being written.
 */
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Raises defence and lets the holder strike back at a counter-attacker with its full counter damage.</summary>
public class PrimalRage : UnitAbstate, ICounterCounterAttackTrigger
{
    public sealed class ParamSerializeObject
    {
        public float DefenceDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public PrimalRage(int nEffectiveTurn, float fDefenceDelta) : base(UNIT_ABSTATE_TYPE.PRIMAL_RAGE, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_PRIMAL_RAGE;
        m_fDefenceDelta = fDefenceDelta;
    }

    public static PrimalRage? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new PrimalRage(nRemainingTurn, objParam.DefenceDelta);
    }

    /// <summary>
    /// The counter damage just taken is ignored. The result is worked out afresh from the two
    /// units, with the holder in the counter-attacker's place, so it does not grow or shrink with
    /// the blow received.
    /// </summary>
    public int GetCounterCounterAttackDamage(Unit objCounterCounterAttacker, Unit objTarget, int nCounterAttackDamage) =>
        UnitAttack.CalcCounterAttackDamage(objCounterCounterAttacker, objTarget);

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DefenceDelta = m_fDefenceDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
