using Platform;

namespace morvane.vyr;

/// <summary>Damage at each of the owner's new turns, the last in the tick that ends it; healing becomes detox.</summary>
public class Poison : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int DamagePerTurn;
    }

    readonly int m_nDamagePerTurn;
    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public Poison(int nEffectiveTurn, int nDamagePerTurn) : base(UNIT_ABSTATE_TYPE.POISON, false, nEffectiveTurn)
    {
        m_nDamagePerTurn = nDamagePerTurn;
        m_eFxType = ResourceType.FX_TYPE.STATE_POISON;
        m_eHealOverrideType = UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.DETOX;
    }

    public int DamagePerTurn => m_nDamagePerTurn;

    public static Poison? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new Poison(nRemainingTurn, objParam.DamagePerTurn);
    }

    /// <summary>A death here is handled by the player's dead-unit step, not by the tick.</summary>
    public override void OnNewTurn(Unit objUnit)
    {
        base.OnNewTurn(objUnit);
        objUnit.StatMgr.AcceptDamage(m_nDamagePerTurn);
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DamagePerTurn = m_nDamagePerTurn;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
