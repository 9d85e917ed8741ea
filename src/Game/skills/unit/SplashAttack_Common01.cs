using System.Numerics;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The common splash: the units around the target take a share of the full damage (parameter 1) and every hit
/// explodes. The subclasses that spread behind the target instead show a fan on the primary hit.
/// </summary>
public abstract class SplashAttack_Common01 : UnitAttackSkill
{
    protected SplashAttack_Common01(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    /// <summary>Behind the target: a plain hit on it, the skill's effect on the units behind, no ground effects.</summary>
    protected void SetupRearFan(ResourceType.FX_TYPE eExtraTargetHitUnitFx)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.REAR3;
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.NULL;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = eExtraTargetHitUnitFx;
        m_objAttackSkillConfig.ExtraTargetHitGroundFx = ResourceType.FX_TYPE.NULL;
    }

    /// <summary>The fan opens from the target away from the invoker; nothing of it in silent play.</summary>
    protected static void PlayFan(UnitAttackSkillContext objContext, ResourceType.FX_TYPE eFanFx)
    {
        Tile? objTile = objContext.TargetingTile;
        if (objContext.IsSilentInvoke || objTile == null)
            return;
        FxManager.PlayAt(eFanFx, objTile.Transform.Position, YawFromTileTowards(objTile, objContext.Invoker.Tile));
    }

    /// <summary>The turn of an effect on a tile that faces away from another tile.</summary>
    public static float YawFromTileTowards(Tile objFrom, Tile objTowards) =>
        VectorAngle.SignedAngle(Vector3.UnitX, objTowards.Transform.Position - objFrom.Transform.Position, Vector3.UnitY) + 90f;
}

public class SplashAttack_Bomber : SplashAttack_Common01
{
    public SplashAttack_Bomber() : base(UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER)
    {
    }
}

public class SplashAttack_Bombship : SplashAttack_Common01
{
    public SplashAttack_Bombship() : base(UNIT_BASE_SKILL_TYPE.SPLASH_BOMBSHIP)
    {
    }
}

public class SplashAttack_Cannon : SplashAttack_Common01
{
    public SplashAttack_Cannon() : base(UNIT_BASE_SKILL_TYPE.SPLASH_CANNON)
    {
    }
}

public class SplashAttack_Flare : SplashAttack_Common01
{
    public SplashAttack_Flare() : this(UNIT_BASE_SKILL_TYPE.FLARE_SPLASH)
    {
    }

    protected SplashAttack_Flare(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType) => SetupRearFan(ResourceType.FX_TYPE.HIT_FIRE);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        PlayFan(objContext, ResourceType.FX_TYPE.FIRE_3WAY);
        fnOnComplete();
    }
}

public class SplashAttack_Wyvern : SplashAttack_Flare
{
    public SplashAttack_Wyvern() : base(UNIT_BASE_SKILL_TYPE.SPLASH_WYVERN)
    {
    }
}

public class SplashAttack_WIndBlade : SplashAttack_Common01
{
    public SplashAttack_WIndBlade() : base(UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH) => SetupRearFan(ResourceType.FX_TYPE.SPLASH);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        PlayFan(objContext, ResourceType.FX_TYPE.BLADE_3WAY);
        fnOnComplete();
    }
}

/// <summary>The units around the target are chilled: a longer slow for the target itself.</summary>
public class SplashAttack_ColdBlow : SplashAttack_Common01
{
    protected int m_nPrimaryTargetAbstateTurn = 2;
    protected int m_nSecondaryTargetAbstateTurn = 2;
    protected int m_nAbstateMoveRangeDelta = -1;

    public SplashAttack_ColdBlow() : base(UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH)
    {
        m_objAttackSkillConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.ExtraTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.COLD_SPLASH;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.NULL;
        m_objAttackSkillConfig.ExtraTargetHitGroundFx = ResourceType.FX_TYPE.HIT_COLD;
        m_nPrimaryTargetAbstateTurn = ParamInt(2);
        m_nSecondaryTargetAbstateTurn = ParamInt(3);
        m_nAbstateMoveRangeDelta = ParamInt(4);
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget)
    {
        Tile? objTargetingTile = objContext.TargetingTile;
        bool bOnTargetingTile = objTargetingTile != null && objTarget.Tile.X == objTargetingTile.X && objTarget.Tile.Y == objTargetingTile.Y;
        return new IceSlow(bOnTargetingTile ? m_nPrimaryTargetAbstateTurn : m_nSecondaryTargetAbstateTurn, m_nAbstateMoveRangeDelta);
    }
}
