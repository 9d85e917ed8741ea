/*
 * Heals units through the buff skill callbacks, with amounts taken from a table indexed by
 * distance from the targeted tile. The abstract class does the setup, the hits and the arithmetic,
 * and the concrete types only supply their skill type. A hit on the primary tile enters with range
 * 0 and a hit on an extra tile with its distance; both meet in OnTargetTileHit, which finds the
 * unit and hands the amount to UnitBuffSkillTool.Heal. The table is read once at construction, the
 * invoker's bonus at each hit.
 */
namespace morvane.vyr.unit.skill;

/// <summary>
/// A unit type's heal: the chosen ally by the first value of parameter 3, the allies around it by the value of
/// their range (the last value for every larger range). An invoker's support-heal bonus raises each heal.
/// </summary>
public abstract class SupportHeal : UnitBuffSkill
{
    /// <summary>
    /// Index 0 is the targeted tile itself; an empty table is allowed and makes each heal 0.
    /// </summary>
    protected readonly int[] m_afHealByEffectiveRange;

    protected SupportHeal(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        m_afHealByEffectiveRange = ParamIntArray(3);
        m_eTargetUnitFilterType = TARGET_UNIT_FILTER_TYPE.NULL;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.HEALED, ResourceType.FX_TYPE.NULL);
        // The radial ground effect is chosen for a heal that reaches one ring. The test sees the
        // search type and range as the base constructor left them, so changing them in a derived
        // constructor would not alter the choice.
        if (m_eExtraTargetSearchType == EXTRA_TARGET_SEARCH_TYPE.CIRCLE1
            || (m_eExtraTargetSearchType == EXTRA_TARGET_SEARCH_TYPE.CIRCLE_MULTI_RANGE && m_objBuffSkillConfig.EffectiveRange == 1))
            m_objBuffSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.CAST_HEAL_RADIAL;
    }

    /// <summary>
    /// The return type allows null, but this always yields a context; whether a unit stands on the
    /// tile is asked only at the hit.
    /// </summary>
    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        // The heal is applied before completion is reported, and completion is reported even when
        // the tile is empty.
        OnTargetTileHit(objContext, objTile, 0);
        fnOnComplete();
    }

    public override void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance) => OnTargetTileHit(objContext, objTile, nDistance);

    /// <summary>The bonus is worked out in single precision and its fraction cut off: 50 % on 3 adds 1.</summary>
    public int GetHealAmount(Unit objInvoker, int nRange)
    {
        if (m_afHealByEffectiveRange.Length == 0)
            return 0;
        // With a table of 4 and 2, range 0 heals 4, range 1 heals 2, and range 3 is held to the
        // last index and heals 2 as well.
        int nHeal = m_afHealByEffectiveRange[Math.Min(nRange, m_afHealByEffectiveRange.Length - 1)];
        int nPercent = objInvoker.StatMgr.SupportHealDeltaPercent;
        // 25 % on 4 adds 1 and gives 5, while 25 % on 3 is 0.75 and adds nothing. A bonus of zero
        // or below leaves the heal unchanged.
        if (nHeal > 0 && nPercent > 0)
            nHeal += (int)MathF.Truncate(nHeal * (nPercent / 100f));
        return nHeal;
    }

    void OnTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nRange)
    {
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit != null)
            UnitBuffSkillTool.Heal(objContext, objTile, objUnit, GetHealAmount(objContext.Invoker, nRange));
    }
}

/// <summary>
/// This and the types below add only a skill type; a change to how they heal belongs in SupportHeal
/// and reaches them all.
/// </summary>
public class SupportHeal_Oracle : SupportHeal
{
    public SupportHeal_Oracle() : base(UNIT_BASE_SKILL_TYPE.HEAL_ORACLE)
    {
    }
}

public class SupportHeal_Priestess : SupportHeal
{
    public SupportHeal_Priestess() : base(UNIT_BASE_SKILL_TYPE.HEAL_PRIESTESS)
    {
    }
}

public class SupportHeal_Shaman : SupportHeal
{
    public SupportHeal_Shaman() : base(UNIT_BASE_SKILL_TYPE.HEAL_SHAMAN)
    {
    }
}

public class SupportHeal_Genie : SupportHeal
{
    public SupportHeal_Genie() : base(UNIT_BASE_SKILL_TYPE.HEAL_GENIE)
    {
    }
}

public class SupportHeal_Witchdoctor : SupportHeal
{
    public SupportHeal_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.HEAL_WITCHDOCTOR)
    {
    }
}

public class SupportHeal_Inventor : SupportHeal
{
    public SupportHeal_Inventor() : base(UNIT_BASE_SKILL_TYPE.HEAL_INVENTOR)
    {
    }
}

public class SupportHeal_Elder : SupportHeal
{
    public SupportHeal_Elder() : base(UNIT_BASE_SKILL_TYPE.HEAL_ELDER)
    {
    }
}

public class SupportHeal_Monk : SupportHeal
{
    public SupportHeal_Monk() : base(UNIT_BASE_SKILL_TYPE.HEAL_MONK)
    {
    }
}

public class SupportHeal_Warlock : SupportHeal
{
    public SupportHeal_Warlock() : base(UNIT_BASE_SKILL_TYPE.HEAL_WARLOCK)
    {
    }
}

public class SupportHeal_Sorceress : SupportHeal
{
    public SupportHeal_Sorceress() : base(UNIT_BASE_SKILL_TYPE.HEAL_SORCERESS)
    {
    }
}

public class SupportHeal_Sage : SupportHeal
{
    public SupportHeal_Sage() : base(UNIT_BASE_SKILL_TYPE.HEAL_SAGE)
    {
    }
}

public class SupportHeal_Strategist : SupportHeal
{
    public SupportHeal_Strategist() : base(UNIT_BASE_SKILL_TYPE.HEAL_STRATEGIST)
    {
    }
}

public class SupportHeal_Priest : SupportHeal
{
    public SupportHeal_Priest() : base(UNIT_BASE_SKILL_TYPE.HEAL_PRIEST)
    {
    }
}

public class SupportHeal_Paladin : SupportHeal
{
    public SupportHeal_Paladin() : base(UNIT_BASE_SKILL_TYPE.HEAL_PALADIN)
    {
    }
}

public class SupportHeal_Witch : SupportHeal
{
    public SupportHeal_Witch() : base(UNIT_BASE_SKILL_TYPE.HEAL_WITCH)
    {
    }
}

public class SupportHeal_Anubis : SupportHeal
{
    public SupportHeal_Anubis() : base(UNIT_BASE_SKILL_TYPE.HEAL_ANUBIS)
    {
    }
}

public class SupportHeal_Trickster : SupportHeal
{
    public SupportHeal_Trickster() : base(UNIT_BASE_SKILL_TYPE.HEAL_TRICKSTER)
    {
    }
}

public class SupportHeal_Wardrummer : SupportHeal
{
    /// <summary>
    /// The base constructor has already read the table and chosen the effects when this body runs,
    /// so nothing is left to set.
    /// </summary>
    public SupportHeal_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.HEAL_WARDRUMMER)
    {
    }
}
