/*
 * Keeps two linked values: a block count, and an HP that starts at 1 and acts as the on/off flag.
 * CalcDamageOnUnit tells what a hit would do and changes nothing; AcceptDamage is the step that
 * spends a block and clears the HP with the last one. Both values are saved, so a loaded shield
 * resumes where it stood.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Stops whole bullet hits a number of times; melee and other damage pass and use up nothing.</summary>
public class ArcaneShield : UnitAbstate, IUnitDamageBlock
{
    public sealed class ParamSerializeObject
    {
        public int HP;
        public int DamageBlockCount;
    }

    int m_nHP = 1;
    readonly ParamSerializeObject m_objParamSerializeObject = new();
    int m_nDamageBlockCount;

    public ArcaneShield(int nEffectiveTurn, int nDamageBlockCount) : base(UNIT_ABSTATE_TYPE.ARCANE_SHIELD, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_ARCANE_SHIELD;
        m_nDamageBlockCount = nDamageBlockCount;
    }

    public static ArcaneShield? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        // The constructor leaves HP at 1, so the saved HP must be set on top, or a used-up shield
        // would load as a working one.
        return objParam == null ? null : new ArcaneShield(nRemainingTurn, objParam.DamageBlockCount) { m_nHP = objParam.HP };
    }

    public int BlockCount => m_nDamageBlockCount;

    public DAMAGE_SHIELD_TYPE ShieldType => DAMAGE_SHIELD_TYPE.DAMAGE_BLOCK_FOR_BULLET_ATTACK;

    public int HP => m_nHP;

    /// <summary>Only a hit that the shield actually stopped uses a block.</summary>
    public void AcceptDamage(int nDamage)
    {
        if (nDamage <= 0)
            return;
        // From a count of 2, the first stopped hit leaves 1 with HP still 1; the second leaves 0
        // and clears the HP, after which bullets pass.
        --m_nDamageBlockCount;
        if (m_nDamageBlockCount <= 0)
            m_nHP = 0;
    }

    public int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        if (eAttackType != UNIT_ATTACK_TYPE.BULLET || m_nHP < 1)
            return nDamageDealt;
        nDisplayDamage = 0;
        return 0;
    }

    /// <summary>
    /// Without an attack type there is no bullet to recognise, so the damage passes unchanged.
    /// </summary>
    public int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        return nDamageDealt;
    }

    public void PreOnRemoved_ByAttack(Unit objUnit)
    {
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.HP = m_nHP;
        m_objParamSerializeObject.DamageBlockCount = m_nDamageBlockCount;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
