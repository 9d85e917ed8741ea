/*
 * Gives a kill reward that depends on neither the attacker nor the victim. The amount is read once
 * from the first skill parameter during construction and returned unchanged for every kill.
 */
namespace morvane.vyr;

/// <summary>The assassin's gold on kill: a fixed amount, whoever was killed.</summary>
public sealed class GoldRushDescriptor_Assassin : KillGoldGainDescriptor
{
    readonly int m_nKillGoldCount;

    public GoldRushDescriptor_Assassin(UNIT_BASE_SKILL_CATEGORY_TYPE eCategory,
        SOUND_TYPE eCastSoundType, string? strManualCastSoundName, SOUND_TYPE eImpactSoundType, string? strManualImpactSoundName,
        string? strNameStringKey, string? strDescStringKey, string? strIconName,
        string? strParam1, string? strParam2, string? strParam3, string? strParam4, string? strParam5, string? strParam6)
        : base(UNIT_BASE_SKILL_TYPE.GOLD_RUSH_ASSASSIN, eCategory, eCastSoundType, strManualCastSoundName, eImpactSoundType,
            strManualImpactSoundName, strNameStringKey, strDescStringKey, strIconName,
            strParam1, strParam2, strParam3, strParam4, strParam5, strParam6)
    {
        // Must follow the base constructor, which receives the raw parameter texts that this call
        // turns into a number.
        m_nKillGoldCount = GetParam1Int();
    }

    /// <summary>
    /// Neither unit is looked at, so the result is the same whatever is passed.
    /// </summary>
    public override int GetKillGoldCount(Unit objAttacker, Unit objKilledUnit) => m_nKillGoldCount;
}
