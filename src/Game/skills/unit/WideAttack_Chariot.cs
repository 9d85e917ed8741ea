using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The chariot's strike: the target and every other unit around the chariot, each of the others for a share (parameter 1).</summary>
public class WideAttack_Chariot : UnitAttackSkill
{
    public WideAttack_Chariot() : base(UNIT_BASE_SKILL_TYPE.WIDE_ATTACK_CHARIOT, null, TARGETING_TYPE.TARGETING)
    {
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        m_objAttackSkillConfig.SetExtraTargetWaits(0.1f, 0.05f, 0.2f);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnCastPlayComplete(UnitAttackSkillContext objContext) =>
        FxManager.PlayAt(ResourceType.FX_TYPE.CHARIOT_ATTACK2, objContext.Invoker.Tile);
}
