using morvane.vyr.tilegimmick;

namespace morvane.vyr.unit.skill;

/// <summary>Where the attacks of this family leave fire or swamp: the targeting tile and its ring, dry tiles only, one record for all.</summary>
public static class GroundEffectArea
{
    public static void AddOnDryTiles(Tile objCenter, TileGimmickCreationParam objParam, ResourceType.FX_TYPE eFxOnEachTile)
    {
        var setTile = new HashSet<Tile>();
        objCenter.Map.AddTileSetAtRange(setTile, objCenter.X, objCenter.Y, 0, 1);
        TileGimmickManager objGimmickMgr = objCenter.Map.TileGimmickMgr;
        foreach (Tile objTile in setTile)
        {
            if (objTile.IsWet)
                continue;
            objGimmickMgr.AddTileGimmick(objParam, objTile);
            FxManager.PlayAt(eFxOnEachTile, objTile);
        }
    }
}

/// <summary>A normal strike that sets the target's tile on fire unless it is water (parameters 1 and 2: turns, damage).</summary>
public class IgniteAttack_PirateShip : NormalAttack
{
    public const string IGNITE_SOUND = "Fire_Tile";

    protected int m_nTileGimmickTurnCount = 1;
    protected int m_nTileGimmickDamage = 1;

    public IgniteAttack_PirateShip() : base(UNIT_BASE_SKILL_TYPE.IGNITE_PIRATESHIP)
    {
        m_nTileGimmickTurnCount = ParamInt(1);
        m_nTileGimmickDamage = ParamInt(2);
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        Tile objTile = objTarget.Tile;
        if (!objTile.IsWet)
        {
            objTile.Map.TileGimmickMgr.AddTileGimmick(
                new FireField.CreationParam(objContext.Invoker.Player, m_nTileGimmickTurnCount, m_nTileGimmickDamage), objTile);
            if (!objContext.IsSilentInvoke)
                SoundManager.PlayUnitSound(IGNITE_SOUND);
        }
        fnOnComplete();
    }
}

/// <summary>
/// A fire bolt from afar (parameter 1) that burns the target's neighbours for a share (parameter 2) and sets the
/// dry ground around on fire (parameters 3 and 4: turns, damage).
/// </summary>
public class IgniteAttack_Sorceress : UnitAttackSkill
{
    public const int BULLET_ID = 106;

    protected BulletDescriptor m_objBullet;
    protected int m_nTileGimmickTurnCount = 1;
    protected int m_nTileGimmickDamage = 1;

    public IgniteAttack_Sorceress() : base(UNIT_BASE_SKILL_TYPE.IGNITE_SORCERESS, null, TARGETING_TYPE.TARGETING)
    {
        m_objBullet = BulletDescriptorManager.Instance.GetDescriptor(BULLET_ID);
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.NULL);
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(2));
        m_nTileGimmickTurnCount = ParamInt(3);
        m_nTileGimmickDamage = ParamInt(4);
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_FIRE;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT_FIRE;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.TARGET_IGNITE;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateBulletContext(objInvoker, objPrimaryTarget, m_objBullet);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        GroundEffectArea.AddOnDryTiles(objContext.TargetingTile!,
            new FireField.CreationParam(objContext.Invoker.Player, m_nTileGimmickTurnCount, m_nTileGimmickDamage), ResourceType.FX_TYPE.NULL);
        fnOnComplete();
    }
}

/// <summary>The dragon's breath: a share (parameter 1) on the target's neighbours and fire on the dry ground around (parameters 2 and 3).</summary>
public class SplashAttack_RedDragon : UnitAttackSkill
{
    protected int m_nTileGimmickTurnCount = 1;
    protected int m_nTileGimmickDamage = 1;

    public SplashAttack_RedDragon() : base(UNIT_BASE_SKILL_TYPE.SPLASH_REDDRAGON, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        m_nTileGimmickTurnCount = ParamInt(2);
        m_nTileGimmickDamage = ParamInt(3);
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.FIRE_SPLASH;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        GroundEffectArea.AddOnDryTiles(objContext.TargetingTile!,
            new FireField.CreationParam(objContext.Invoker.Player, m_nTileGimmickTurnCount, m_nTileGimmickDamage), ResourceType.FX_TYPE.NULL);
        fnOnComplete();
    }
}

/// <summary>
/// The witch strikes the target and every enemy around it with the full damage (parameter 1 the farthest
/// distance) and turns the dry ground there to swamp (parameter 2: turns).
/// </summary>
public class SwampAttack_Witch : UnitAttackSkill
{
    protected int m_nTileGimmickTurnCount = 1;

    public SwampAttack_Witch() : base(UNIT_BASE_SKILL_TYPE.SWAMP_WITCH, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.NULL);
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_nTileGimmickTurnCount = ParamInt(2);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return new UnitAttackSkillContext(this, UNIT_ATTACK_TYPE.MELEE_STATIONARY, new UnitSkillCastContext_Stationary(), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    /// <summary>The swamp's effect shows on each tile in silent play too.</summary>
    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        GroundEffectArea.AddOnDryTiles(objContext.TargetingTile!, new Swamp.CreationParam(objContext.Invoker.Player, m_nTileGimmickTurnCount),
            ResourceType.FX_TYPE.TARGET_SWAMP);
        fnOnComplete();
    }
}

/// <summary>
/// A spark at an open tile within its band (parameter 1: one distance, or two as nearest;farthest) for a share
/// of the full damage (parameter 2) that opens the attacker's sight around it (parameter 3).
/// </summary>
public class FarSightAttack_Witchdoctor : UnitAttackSkill
{
    protected int m_nSight = 1;
    protected float m_fDamageRatio = 0.5f;

    public FarSightAttack_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.FARSIGHT_WITCHDOCTOR, null, TARGETING_TYPE.TARGETING)
    {
        m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
        int[] arrRange = ParamIntArray(1);
        if (arrRange.Length == 0)
        {
            Platform.Log.Error($"the skill {SkillType} has no distance band");
            arrRange = new[] { 1 };
        }
        m_nTargetingTileSearchRangeCustomMin = arrRange[0];
        m_nTargetingTileSearchRangeCustomMax = arrRange.Length == 2 ? arrRange[1] : arrRange[0];
        m_fDamageRatio = ParamFloat(2);
        m_nSight = ParamInt(3);
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_ELECTRIC;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.TARGET_FARSIGHT;
    }

    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile) =>
        base.CheckCanBeTargetingTile(objInvoker, objTile) && objInvoker.Player.SightMgr.IsOpened(objTile);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return CreateStationaryContext(objInvoker, objTarget, UNIT_ATTACK_TYPE.BULLET, GetAttackDamageByRatio(objInvoker, objTarget, m_fDamageRatio),
            GetCounterAttackDamage(objTarget, objInvoker), false);
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        objContext.Invoker.Player.SightMgr.AddOpenedTiles(objContext.TargetingTile!, m_nSight);
        fnOnComplete();
    }
}
