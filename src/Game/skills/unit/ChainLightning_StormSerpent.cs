using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// Lightning that jumps from the target through every connected enemy, step by step, each step for its own
/// share of the full damage (parameter 1, one share per step; the last serves the steps beyond).
/// </summary>
public class ChainLightning_StormSerpent : UnitAttackSkill
{
    public const float DURATION_CHAIN_STEP = 0.1f;

    protected float[] m_arrDamageRatio;

    public ChainLightning_StormSerpent() : base(UNIT_BASE_SKILL_TYPE.CHAIN_LIGHTNING_STORMSERPENT, null, TARGETING_TYPE.TARGETING)
    {
        m_arrDamageRatio = ParamFloatArray(1);
        if (m_arrDamageRatio.Length == 0)
        {
            Log.Error($"the skill {SkillType} has no damage share");
            m_arrDamageRatio = new[] { 0f };
        }
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FOLLOW_CUSTOM_ROUTE;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAINING;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_ChainingDamage(m_arrDamageRatio);
    }

    /// <summary>One route position per chain step; the step after the target follows at once, the others a tenth of a second apart.</summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        UnitAttackSkillContext objContext = CreateDefaultContext(objInvoker, objPrimaryTarget);
        var objRoute = new UnitSkillCustomPropagationRoute();
        if (objContext.ExtraTargetCollector is UnitSkillExtraTargetCollector_CustomChaining objChain)
        {
            List<List<Tile>?> listStep = objChain.GetExtraTargetTileListByRange();
            for (int r = 0; r < listStep.Count; ++r)
            {
                var objPosition = new UnitSkillCustomPropagationPosition { PropagationDelay = r == 1 ? 0f : DURATION_CHAIN_STEP };
                if (listStep[r] != null)
                    objPosition.TargetTileList.AddRange(listStep[r]!);
                objRoute.AddPosition(objPosition);
            }
        }
        objContext.SetCustomPropagationRoute(objRoute);
        return objContext;
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        ShowHitEffect(objContext, objTarget);
        fnOnComplete();
    }

    public override void OnExtraTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget) => ShowHitEffect(objContext, objTarget);

    static void ShowHitEffect(UnitAttackSkillContext objContext, Unit objTarget)
    {
        if (objContext.IsSilentInvoke)
            return;
        FxManager.PlayAt(ResourceType.FX_TYPE.HIT_ELECTRIC, objTarget.Tile);
        objTarget.ViewMgr?.UnitModel?.SetHitTrigger();
    }
}
