/*
 * Keeps its attack-range delta in a field inherited from UnitAbstate and carries it through a
 * save: GetSaveParam writes it as JSON, and CreateFromSavedData builds an equal state from that
 * text and the remaining turns.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Widens the attack range.</summary>
public class AimShot : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int AttackRangeDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public AimShot(int nEffectiveTurn, int nAttackRangeDelta) : base(UNIT_ABSTATE_TYPE.AIMSHOT, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_AIMED;
        m_nAttackRangeDelta = nAttackRangeDelta;
    }

    public static AimShot? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        // A negative turn count gives null before the text is even read; zero turns are accepted.
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new AimShot(nRemainingTurn, objParam.AttackRangeDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.AttackRangeDelta = m_nAttackRangeDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
