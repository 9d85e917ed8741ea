/*
 * Serves as the base for skill rules that pay gold for a kill, where a subclass works out the
 * amount from the attacker and the killed unit. The constructor keeps nothing itself: it passes
 * the type, category, sounds, texts and six string parameters on to UnitBaseSkillDescriptor.
 */
namespace morvane.vyr;

/// <summary>A gold-on-kill rule: the gold a unit's player earns when the unit kills.</summary>
public abstract class KillGoldGainDescriptor : UnitBaseSkillDescriptor
{
    protected KillGoldGainDescriptor(UNIT_BASE_SKILL_TYPE eType, UNIT_BASE_SKILL_CATEGORY_TYPE eCategory,
        SOUND_TYPE eCastSoundType, string? strManualCastSoundName, SOUND_TYPE eImpactSoundType, string? strManualImpactSoundName,
        string? strNameStringKey, string? strDescStringKey, string? strIconName,
        string? strParam1, string? strParam2, string? strParam3, string? strParam4, string? strParam5, string? strParam6)
        : base(eType, eCategory, eCastSoundType, strManualCastSoundName, eImpactSoundType, strManualImpactSoundName,
            strNameStringKey, strDescStringKey, strIconName, strParam1, strParam2, strParam3, strParam4, strParam5, strParam6)
    {
    }

    public abstract int GetKillGoldCount(Unit objAttacker, Unit objKilledUnit);
}
