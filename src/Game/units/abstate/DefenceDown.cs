/*
 * Holds a defence delta in the inherited m_fDefenceDelta and moves it through a save as JSON, with
 * CreateFromSavedData as the way back.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Changes defence by its (negative) delta.</summary>
public class DefenceDown : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public float DefenceDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public DefenceDown(int nEffectiveTurn, float fDefenceDelta) : base(UNIT_ABSTATE_TYPE.DEFENCT_DOWN, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_DEF_DOWN;
        // Stored as given, with no sign change, so the caller has to pass a negative value to
        // lower defence.
        m_fDefenceDelta = fDefenceDelta;
    }

    public static DefenceDown? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        // Negative turns skip the read and give null; a state with 0 turns left is still rebuilt.
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new DefenceDown(nRemainingTurn, objParam.DefenceDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DefenceDelta = m_fDefenceDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
