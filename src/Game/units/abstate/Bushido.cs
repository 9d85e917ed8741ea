/*
 * Stores its attack bonus in the inherited m_fAttackDelta, which GetSaveParam copies into a JSON
 * object and CreateFromSavedData hands back to the constructor with the remaining turns.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Raises attack.</summary>
public class Bushido : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public float AttackDelta;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public Bushido(int nEffectiveTurn, float fAttackDelta) : base(UNIT_ABSTATE_TYPE.BUSHIDO, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_BUSHIDO;
        m_fAttackDelta = fAttackDelta;
    }

    public static Bushido? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // Null here means negative turns or an unreadable parameter; the caller then gets no state
        // at all, not one with a default delta.
        return objParam == null ? null : new Bushido(nRemainingTurn, objParam.AttackDelta);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.AttackDelta = m_fAttackDelta;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
