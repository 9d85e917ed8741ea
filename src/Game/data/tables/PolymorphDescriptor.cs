namespace morvane.vyr;

/// <summary>What a unit becomes, and may do, while a skill has turned it into something else.</summary>
public sealed class PolymorphDescriptor : IUnitCondition
{
    public enum UNPOLYMORPH_TYPE
    {
        BY_TURN_START = 0,
        BY_TURN_END = 1,
    }

    public enum POLYMORPH_HP_APPLY_TYPE
    {
        INHERIT = 0,
        APPLY_NEW_UNIT_MAX_HP = 1,
    }

    public enum UNPOLYMORPH_HP_APPLY_TYPE
    {
        INHERIT = 0,
        RESTORE_OLD_HP = 1,
    }

    public const int ID_SHEEP = 1;
    public const int ID_MOMENTARY_MIND_BEND = 2;

    public readonly int Id;
    public readonly UNPOLYMORPH_TYPE UnpolymorphType;
    public readonly POLYMORPH_HP_APPLY_TYPE PolymorphHPApplyType;
    public readonly UNPOLYMORPH_HP_APPLY_TYPE UnPolymorphHPApplyType;
    /// <summary>The form the unit takes; null keeps its own form.</summary>
    public readonly UnitDescriptor? UnitDescNew;
    /// <summary>The unit passes to the caster's player while polymorphed.</summary>
    public readonly bool NeedOwnerChange;
    public readonly ResourceType.FX_TYPE UnitFxType;

    public PolymorphDescriptor(int nId, UNPOLYMORPH_TYPE eUnpolymorphType, POLYMORPH_HP_APPLY_TYPE ePolymorphHPApplyType,
        UNPOLYMORPH_HP_APPLY_TYPE eUnPolymorphHPApplyType, UnitDescriptor? objUnitDescNew, bool bNeedOwnerChange,
        ResourceType.FX_TYPE eUnitFxType)
    {
        Id = nId;
        UnpolymorphType = eUnpolymorphType;
        PolymorphHPApplyType = ePolymorphHPApplyType;
        UnPolymorphHPApplyType = eUnPolymorphHPApplyType;
        UnitDescNew = objUnitDescNew;
        NeedOwnerChange = bNeedOwnerChange;
        UnitFxType = eUnitFxType;
    }

    // Set once by the manager that makes the two settings.
    public bool UnitCanAct { get; init; }
    public bool UnitCanAttack { get; init; }
    public bool UnitCanCounterAttack { get; init; }
    public bool UnitCanMove { get; init; }
    public bool UnitCanDoExtraAction { get; init; }
    public bool UnitCanBeAttackTarget { get; init; }
    public bool UnitCanBeBuffTarget { get; init; }
    public bool UnitCanBeDebuffTarget { get; init; }
    public bool UnitCanBeHealTarget { get; init; }

    /// <summary>A hit ends the polymorph.</summary>
    public bool UnpolymorphOnHit { get; init; }

    /// <summary>While polymorphed the unit keeps the maximum HP of its own form.</summary>
    public bool OverrideOldUnitMaxHP { get; init; }
}
