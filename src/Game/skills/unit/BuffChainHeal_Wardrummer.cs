namespace morvane.vyr.unit.skill;

/// <summary>
/// A heal that runs from the chosen ally through every ally linked to it by adjacent allies, however far; each
/// chain step heals by its value of parameter 3 (the last value for every later step).
/// </summary>
public class BuffChainHeal_Wardrummer : UnitBuffSkill
{
    protected readonly int[] m_anHealAmount;

    public BuffChainHeal_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.BUFF_CHAIN_HEAL_WARDRUMMER, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAINING;
        m_eTargetUnitFilterType = TARGET_UNIT_FILTER_TYPE.NULL;
        m_anHealAmount = ParamIntArray(3);
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.NULL);
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        OnTargetTileHit(objContext, objTile);
        fnOnComplete();
    }

    public override void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance) => OnTargetTileHit(objContext, objTile);

    void OnTargetTileHit(UnitBuffSkillContext objContext, Tile objTile)
    {
        bool bShown = !objContext.IsSilentInvoke;
        if (bShown)
            FxManager.PlayAt(ResourceType.FX_TYPE.HIT_ELECTRIC, objTile);
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit == null || m_anHealAmount.Length == 0)
            return;
        int nStep = FindChainStep(objContext.ExtraTargetCollector, objUnit);
        if (nStep < 0)
            return;
        UnitBuffSkillTool.Heal(objContext, objTile, objUnit, m_anHealAmount[Math.Min(nStep, m_anHealAmount.Length - 1)]);
    }

    /// <summary>The chain step whose tile list holds the unit; −1 when none does.</summary>
    static int FindChainStep(UnitSkillExtraTargetCollector? objCollector, Unit objUnit)
    {
        if (objCollector == null)
            return -1;
        for (int nStep = 0; nStep <= objCollector.ExtraTargetExistMaxRange; ++nStep)
        {
            List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(nStep);
            if (listTile == null)
                continue;
            foreach (Tile objTile in listTile)
            {
                if (objTile.UnitOnTile == objUnit)
                    return nStep;
            }
        }
        return -1;
    }
}
