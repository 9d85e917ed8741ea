/*
 * Sets up and runs skills that act on a targeting tile and the tiles around it. The constructor
 * turns the skill descriptor's parameters into targeting and effect ranges, and the Check methods
 * then decide which tiles qualify. InvokeBuff asks the subclass for a context and starts
 * InvokeBuffRoutin, which plays the cast, then the impact, and calls a hook after each. A concrete
 * skill has to override CreateContext, because the base version returns null and InvokeBuff then
 * ends with an error. Data of a single use belongs in UnitBuffSkillContext, not in the skill.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The base of every support and heal: an allied target and the allies around it, cast then impact.</summary>
public abstract class UnitBuffSkill : UnitSkill
{
    public enum UNIT_ADDITIONAL_ACTION_TYPE
    {
        NULL = 0,
        MOVE_AND_ATTACK = 1,
        SUPPORT_HEAL = 2,
    }

    protected UnitBuffSkillConfig m_objBuffSkillConfig;
    protected int m_nTargetingRangeMin;
    protected int m_nTargetingRangeMax;
    protected int m_nEffectiveRange;
    protected UNIT_ADDITIONAL_ACTION_TYPE m_eUnitAdditionalActionType = UNIT_ADDITIONAL_ACTION_TYPE.NULL;

    protected UnitBuffSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitBuffSkillConfig? objConfig, TARGETING_TYPE eTargetingType)
        : base(eSkillType, eTargetingType)
    {
        m_objBuffSkillConfig = objConfig ?? new UnitBuffSkillConfig();
        // Both fields refer to one object, so the values written below show through either. A
        // config passed in by a subclass has its effective range and hit effects overwritten here.
        m_objConfig = m_objBuffSkillConfig;
        m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
        int[] arrRange = SkillDescriptor != null ? SkillDescriptor.GetParam1IntArray() : Array.Empty<int>();
        if (arrRange.Length == 0)
            Log.Error($"the buff skill {eSkillType} has no targeting range");
        // An empty array gives 1 to 1, [2] gives 2 to 2 and [1, 3] gives 1 to 3. Only a length of
        // exactly two supplies a maximum; three entries fall back to the first.
        int nMin = arrRange.Length > 0 ? arrRange[0] : 1;
        int nMax = arrRange.Length == 2 ? arrRange[1] : nMin;
        // The range is stored twice, for the tile search and for this class, so a subclass
        // changing one pair must change the other.
        m_nTargetingTileSearchRangeCustomMin = m_nTargetingRangeMin = nMin;
        m_nTargetingTileSearchRangeCustomMax = m_nTargetingRangeMax = nMax;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE_MULTI_RANGE;
        m_objBuffSkillConfig.EffectiveRange = SkillDescriptor?.GetParam2Int() ?? 0;
        m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.UNIT_ALLY;
        m_eTargetUnitFilterType = TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC;
        m_objBuffSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HEALED;
        m_objBuffSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.NULL;
        // These are copies made now: a subclass that later changes the target effects must set the
        // extra ones too.
        m_objBuffSkillConfig.ExtraTargetHitUnitFx = m_objBuffSkillConfig.TargetHitUnitFx;
        m_objBuffSkillConfig.ExtraTargetHitGroundFx = m_objBuffSkillConfig.TargetHitGroundFx;
    }

    public UnitBuffSkillConfig BuffConfig => m_objBuffSkillConfig;

    public UNIT_ADDITIONAL_ACTION_TYPE UnitAdditionalActionType => m_eUnitAdditionalActionType;

    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile)
    {
        if (!CheckTargetingTileFilter(objInvoker, objTile))
            return false;
        // The unit filters need an occupied tile whose unit also passes CheckCanBeTarget; any
        // other filter is satisfied by the tile check alone.
        if (m_eTargetingTileFilterType is TARGETING_TILE_FILTER_TYPE.UNIT_ALLY or TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY)
            return objTile.UnitOnTile != null && CheckCanBeTarget(objInvoker, objTile.UnitOnTile);
        return true;
    }

    public override bool CheckCanBeExtraTargetTile(Unit objInvoker, Tile objTile) => CheckCanBeTargetingTile(objInvoker, objTile);

    /// <summary>
    /// The invoker is ruled out as its own target, and through CheckCanBeExtraTargetTile also as an
    /// extra one under the unit filters.
    /// </summary>
    public virtual bool CheckCanBeTarget(Unit objInvoker, Unit objTarget) =>
        objTarget != objInvoker && CheckTargetUnitFilter(m_eTargetUnitFilterType, objTarget) && UnitConditionManager.CheckACanBeBuffTargetForB(objTarget, objInvoker);

    public virtual UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => null;

    /// <summary>A skill without a context has nothing to do: a red line and the completion.</summary>
    public virtual void InvokeBuff(Unit objInvoker, Tile objTargetingTile, Action onComplete)
    {
        UnitBuffSkillContext? objContext = CreateContext(objInvoker, objTargetingTile);
        if (objContext == null)
        {
            Log.Error($"the buff skill {SkillType} made no context");
            onComplete();
            return;
        }
        StartRoutine(InvokeBuffRoutin(objContext, Once(onComplete)));
    }

    /// <summary>
    /// An override must call onComplete at some point, or a shown impact keeps waiting and the
    /// skill does not finish.
    /// </summary>
    public virtual void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action onComplete) => onComplete();

    public virtual void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance)
    {
    }

    public virtual void OnCastPlayComplete(UnitBuffSkillContext objContext)
    {
    }

    public virtual void OnImpactPlayComplete(UnitBuffSkillContext objContext)
    {
    }

    public virtual void OnEndPlayComplete(UnitBuffSkillContext objContext)
    {
    }

    protected virtual IEnumerator InvokeBuffRoutin(UnitBuffSkillContext objContext, Action onComplete)
    {
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        bool bDone = false;
        // The flag is polled once per frame. If the player completes inside Play, the flag is
        // already true and no frame is spent.
        objRegistry.GetSequencePlayer_Cast(objContext).Play(objContext, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnCastPlayComplete(objContext);

        // Without this reset the true left by the cast would let the impact wait pass at once.
        bDone = false;
        objRegistry.GetBuffSequencePlayer_Impact().Play(objContext, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnImpactPlayComplete(objContext);

        if (objContext.IsSilentInvoke && m_objBuffSkillConfig.WaitingDurationForEnd > 0f)
            yield return new WaitSeconds(m_objBuffSkillConfig.WaitingDurationForEnd);
        onComplete();
    }
}

public class UnitBuffSkillContext : UnitSkillContext
{
    public readonly UnitBuffSkill BuffSkill;

    public UnitBuffSkillContext(UnitBuffSkill objSkill, Unit objInvoker, Tile objTargetingTile)
        : this(objSkill, new UnitSkillCastContext_Stationary(), objInvoker, objTargetingTile)
    {
    }

    /// <summary>
    /// The primary target is whoever stands on the tile at construction, or null when it is empty;
    /// the tile itself must not be null.
    /// </summary>
    public UnitBuffSkillContext(UnitBuffSkill objSkill, UnitSkillCastContext objCastContext, Unit objInvoker, Tile objTargetingTile)
        : base(objSkill, objCastContext, objInvoker, objTargetingTile, objTargetingTile.UnitOnTile) => BuffSkill = objSkill;
}
