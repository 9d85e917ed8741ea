namespace morvane.vyr;

/// <summary>A state that stops some of the damage meant for its unit.</summary>
public interface IUnitDamageShield
{
    DAMAGE_SHIELD_TYPE ShieldType { get; }

    int HP { get; }

    /// <summary>Takes the part of a damage that the shield stopped.</summary>
    void AcceptDamage(int nDamage);

    /// <summary>The part of an attack's damage that reaches the unit, and the number to show.</summary>
    int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage);

    /// <summary>As the attack form, for damage outside an attack.</summary>
    int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage);

    void PreOnRemoved_ByAttack(Unit objUnit);
}
