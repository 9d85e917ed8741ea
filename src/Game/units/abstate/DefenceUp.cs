/*
 * Puts its defence bonus in the inherited m_fDefenceDelta, the same field DefenceDown uses, and
 * round-trips it through JSON with GetSaveParam and CreateFromSavedData.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Raises defence.</summary>
public class DefenceUp : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public float DefenceDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public DefenceUp(int nEffectiveTurn, float fDefenceDelta) : base(UNIT_ABSTATE_TYPE.DEFENCT_UP, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_DEF_UP;
        // The sign is not checked or changed, so only a positive argument makes this a raise.
        m_fDefenceDelta = fDefenceDelta;
    }

    public static DefenceUp? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // Goes through the normal constructor, so the effect type is set again and need not be
        // saved.
        return objParam == null ? null : new DefenceUp(nRemainingTurn, objParam.DefenceDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DefenceDelta = m_fDefenceDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
