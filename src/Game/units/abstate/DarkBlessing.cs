/*
 * Answers what a hit would do through CalcDamageOnUnit and ends itself through AcceptDamage, which
 * clears the HP. The HP is only ever 1 or 0 and serves as a flag for code that reads it; the
 * damage calculation does not check it. It is not saved either, so a state rebuilt by
 * CreateFromSavedData starts at 1 again.
 */
namespace morvane.vyr;

/// <summary>Stops melee damage completely, and ends at the first damage of any kind.</summary>
public class DarkBlessing : UnitAbstate, IUnitDamageShield
{
    int m_nHP = 1;

    public DarkBlessing(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.DARK_BLESSING, true, nEffectiveTurn) =>
        m_eFxType = ResourceType.FX_TYPE.STATE_DARK_BLESSING;

    public static DarkBlessing? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new DarkBlessing(nRemainingTurn);

    public DAMAGE_SHIELD_TYPE ShieldType => DAMAGE_SHIELD_TYPE.DAMAGE_BLOCK_FOR_MELEE_ATTACK;

    public int HP => m_nHP;

    /// <summary>
    /// The amount is ignored: even 0 clears the HP, whereas ArcaneShield skips such a call.
    /// </summary>
    public void AcceptDamage(int nDamage) => m_nHP = 0;

    public int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage)
    {
        if (eAttackType is UNIT_ATTACK_TYPE.MELEE or UNIT_ATTACK_TYPE.MELEE_STATIONARY)
        {
            nDisplayDamage = 0;
            return 0;
        }
        return CalcDamageOnUnit(nDamageDealt, out nDisplayDamage);
    }

    public int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        return nDamageDealt;
    }

    public void PreOnRemoved_ByAttack(Unit objUnit) => FxManager.PlayAt(ResourceType.FX_TYPE.BREAK_DARK_BLESSING, objUnit.Tile);
}
