/*
 * Stores its bonus in m_nMoveRangeDelta, the inherited field IceSlow also sets, and saves it as
 * JSON so that CreateFromSavedData can rebuild the state with the turns left.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Widens the move range.</summary>
public class MoveUp : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int MoveRangeDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public MoveUp(int nEffectiveTurn, int nMoveDelta) : base(UNIT_ABSTATE_TYPE.MOVE_UP, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_WINGFOOTED;
        m_nMoveRangeDelta = nMoveDelta;
    }

    public static MoveUp? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // The saved delta is passed on without a range check, so the loaded state has exactly the
        // value that was written.
        return objParam == null ? null : new MoveUp(nRemainingTurn, objParam.MoveRangeDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.MoveRangeDelta = m_nMoveRangeDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
