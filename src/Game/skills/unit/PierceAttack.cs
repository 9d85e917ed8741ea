/*
 * Sets up a strike that also reaches the unit behind its target, and adds a piercing effect on the
 * primary hit when there is such a unit.
 */
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>A spear thrust that goes through the adjacent target into the unit behind it (share: parameter 1).</summary>
public class PierceAttack : UnitAttackSkill
{
    public PierceAttack() : base(UNIT_BASE_SKILL_TYPE.PIERCE, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.REAR1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        // A missing collector counts as no extra target, because null == true is false.
        if (!objContext.IsSilentInvoke && objContext.ExtraTargetCollector?.ExtraTargetExist == true)
        {
            IUnitModel? objModel = objContext.Invoker.ViewMgr?.UnitModel;
            // Without a unit model the effect falls back to the invoker's own position.
            FxManager.PlayAt(ResourceType.FX_TYPE.SPEASR_PIERCE, objModel?.AttackRefPosition ?? objContext.Invoker.Transform.Position);
        }
        fnOnComplete();
    }
}
