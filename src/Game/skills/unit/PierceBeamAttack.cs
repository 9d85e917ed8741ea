using System.Numerics;

namespace morvane.vyr.unit.skill;

/// <summary>
/// A beam from the invoker that also burns the one unit between it and a target two tiles away on a straight
/// line (share: parameter 1). The laser shows at each step, in silent play too.
/// </summary>
public class PierceBeamAttack : UnitAttackSkill
{
    public PierceBeamAttack() : base(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_objAttackSkillConfig.SetExtraTargetWaits(0.1f, 0.05f, 0.2f);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return CreateStationaryContext(objInvoker, objTarget, UNIT_ATTACK_TYPE.BULLET, GetAttackDamage(objInvoker, objTarget),
            GetCounterAttackDamage(objTarget, objInvoker), false);
    }

    public override void OnImpactPropagate(UnitAttackSkillContext objContext, int nRange)
    {
        Tile objInvokerTile = objContext.Invoker.Tile;
        Tile? objTargetingTile = objContext.TargetingTile;
        if (objTargetingTile == null || nRange is not (1 or 2))
            return;
        Vector3 vec3At = nRange == 2
            ? (objInvokerTile.Transform.Position + objTargetingTile.Transform.Position) * 0.5f
            : objInvokerTile.Transform.Position;
        float fRaise = objContext.Invoker.ViewMgr?.UnitModel is { } objModel ? objModel.AttackRefPosition.Y - objContext.Invoker.Transform.Position.Y : 0f;
        FxManager.PlayAt(ResourceType.FX_TYPE.LASER, vec3At + new Vector3(0f, fRaise, 0f),
            SplashAttack_Common01.YawFromTileTowards(objTargetingTile, objInvokerTile));
    }
}

/// <summary>
/// A bolt that strikes every unit on the straight line between the invoker and a target two or more tiles away,
/// nearest first (share: parameter 2). The Troll bow master shoots the same way.
/// </summary>
public class PierceBeamAttack_Chukonu : UnitAttackSkill
{
    public PierceBeamAttack_Chukonu() : this(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_CHUKONU)
    {
    }

    protected PierceBeamAttack_Chukonu(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM_RANGE;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(2));
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_objAttackSkillConfig.SetExtraTargetWaits(0.05f, 0.05f, 0.2f);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return new UnitAttackSkillContext(this, UNIT_ATTACK_TYPE.BULLET, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker), false);
    }
}

public class PierceBeamAttack_TrollBowMaster : PierceBeamAttack_Chukonu
{
    public PierceBeamAttack_TrollBowMaster() : base(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_TROLL_BOWMASTER)
    {
    }
}
