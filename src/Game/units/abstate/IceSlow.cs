/*
 * Keeps a whole-number move-range delta in the inherited m_nMoveRangeDelta, which GetSaveParam
 * writes as JSON and CreateFromSavedData reads back.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Changes the move range by its (usually negative) delta.</summary>
public class IceSlow : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int MoveRangeDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public IceSlow(int nEffectiveTurn, int nMoveRangeDelta) : base(UNIT_ABSTATE_TYPE.ICE_SLOW, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_SLOW;
        // Taken over with its sign, so a slow of two is passed as -2; passing 2 would store a
        // widening.
        m_nMoveRangeDelta = nMoveRangeDelta;
    }

    public static IceSlow? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        // Turns are tested first: below 0 the parameter is not read and no state is made.
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new IceSlow(nRemainingTurn, objParam.MoveRangeDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.MoveRangeDelta = m_nMoveRangeDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
