/*
 * Keeps two numbers: the multiplier delta goes into a base-class field, while the reflection ratio
 * stays here and scales the strike-back damage. GetSaveParam writes both as JSON and
 * CreateFromSavedData reads them back, with the remaining turns passed separately.
 */
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Strengthens the holder's counter-attacks and lets it strike back at a counter-attacker with a share of its own counter damage.</summary>
public class Thorns : UnitAbstate, ICounterCounterAttackTrigger
{
    public sealed class ParamSerializeObject
    {
        public float DamageDelta;
        public float ReflecitonRatio;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();
    readonly float m_fCounterDamageReflectionRatio;

    public Thorns(int nEffectiveTurn, float fCounterAttackDamageMultiplierDelta, float fCounterDamageReflectionRatio)
        : base(UNIT_ABSTATE_TYPE.THRONS, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_THRONS;
        m_fCounterAttackDamageMultiplierDelta = fCounterAttackDamageMultiplierDelta;
        m_fCounterDamageReflectionRatio = fCounterDamageReflectionRatio;
    }

    public static Thorns? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        // A negative turn count skips the parsing; that or a null parse result restores no state.
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new Thorns(nRemainingTurn, objParam.DamageDelta, objParam.ReflecitonRatio);
    }

    /// <summary>Scaled in single precision, then rounded half away from zero in double.</summary>
    public int GetCounterCounterAttackDamage(Unit objCounterCounterAttacker, Unit objTarget, int nCounterAttackDamage)
    {
        // The share is taken of what the holder's own counter would deal to the target.
        float fDamage = UnitAttack.CalcCounterAttackDamage(objCounterCounterAttacker, objTarget) * m_fCounterDamageReflectionRatio;
        // A product of 2.5 becomes 3; the default rounding, half to even, would give 2.
        return (int)Math.Round((double)fDamage, MidpointRounding.AwayFromZero);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DamageDelta = m_fCounterAttackDamageMultiplierDelta;
        m_objParamSerializeObject.ReflecitonRatio = m_fCounterDamageReflectionRatio;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
