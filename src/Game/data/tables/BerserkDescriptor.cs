namespace morvane.vyr;

/// <summary>The berserk rule: stat gains per step of lost HP, read once from the BERSERK row.</summary>
public sealed class BerserkDescriptor : UnitBaseSkillDescriptor
{
    /// <summary>The share of maximum HP that makes one step (the row gives a percentage).</summary>
    public readonly float HpStepRatio;
    public readonly float AttackDeltaPerStep;
    public readonly float DefenceDeltaPerStep;
    public readonly float CounterDeltaPerStep;

    public BerserkDescriptor(UNIT_BASE_SKILL_TYPE eType, UNIT_BASE_SKILL_CATEGORY_TYPE eCategory,
        SOUND_TYPE eCastSoundType, string? strManualCastSoundName, SOUND_TYPE eImpactSoundType, string? strManualImpactSoundName,
        string? strNameStringKey, string? strDescStringKey, string? strIconName,
        string? strParam1, string? strParam2, string? strParam3, string? strParam4, string? strParam5, string? strParam6)
        : base(eType, eCategory, eCastSoundType, strManualCastSoundName, eImpactSoundType, strManualImpactSoundName,
            strNameStringKey, strDescStringKey, strIconName, strParam1, strParam2, strParam3, strParam4, strParam5, strParam6)
    {
        int nPercent = GetParam1Int();
        // A step of 0 % would divide by zero in the step count, so the table must give a real step.
        if (nPercent <= 0)
            throw new FormatException("the berserk step (Param1) must be a positive whole percentage");
        HpStepRatio = nPercent / 100f;
        AttackDeltaPerStep = GetParam2Float();
        DefenceDeltaPerStep = GetParam3Float();
        CounterDeltaPerStep = GetParam4Float();
    }
}
