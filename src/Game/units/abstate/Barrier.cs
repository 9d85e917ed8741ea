/*
 * Splits incoming damage between an HP pool and the unit. This takes two separate steps:
 * CalcDamageOnUnit returns the part that gets through without touching the pool, and AcceptDamage
 * lowers the pool. GetSaveParam writes the current pool, so a loaded barrier starts with the HP it
 * had left.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Soaks any damage, attack or not, up to its HP; the manager ends it when the HP is used up.</summary>
public class Barrier : UnitAbstate, IUnitDamageShield
{
    public sealed class ParamSerializeObject
    {
        public int HP;
    }

    readonly ParamSerializeObject m_objParamSerializeObject = new();
    int m_nHP;

    public Barrier(int nEffectiveTurn, int nHP) : base(UNIT_ABSTATE_TYPE.BARRIER, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_SHIELD;
        m_nHP = nHP;
    }

    public static Barrier? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new Barrier(nRemainingTurn, objParam.HP);
    }

    public DAMAGE_SHIELD_TYPE ShieldType => DAMAGE_SHIELD_TYPE.SHIELD_WITH_HP;

    public int HP => m_nHP;

    /// <summary>
    /// Clamped at 0, so 30 HP accepting 50 damage ends at 0 and not at -20.
    /// </summary>
    public void AcceptDamage(int nDamage) => m_nHP = Math.Max(0, m_nHP - nDamage);

    /// <summary>
    /// Attack type and target flag play no part, so both overloads give the same result.
    /// </summary>
    public int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage) =>
        CalcDamageOnUnit(nDamageDealt, out nDisplayDamage);

    /// <summary>The display shows the dealt damage, not the part that got through.</summary>
    public int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        if (m_nHP <= 0)
            return nDamageDealt;
        // With 30 HP, a hit of 50 lets 20 through, and a hit of 30 lets nothing through.
        return m_nHP < nDamageDealt ? nDamageDealt - m_nHP : 0;
    }

    public void PreOnRemoved_ByAttack(Unit objUnit)
    {
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.HP = m_nHP;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
