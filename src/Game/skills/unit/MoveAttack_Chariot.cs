/*
 * Strikes the units around a chariot once it has moved. InovkePostMoveAttackRoutine first collects
 * the targets: if there are none it plays an effect, waits and completes, otherwise it hands the
 * unit and the callback to InvokeAttack. CreateContext describes that attack without a primary
 * target and supplies the nested CastContext, which replaces the usual cast and end with short
 * routines. Exactly one of the two branches takes charge of fnOnComplete.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// After every move the chariot strikes each unit around it it may attack, for a fixed damage (parameter 1),
/// and nobody answers. With nobody around it only shows its effect.
/// </summary>
public class MoveAttack_Chariot : UnitPostMoveAttackSkill
{
    public const float DURATION_NO_TARGET_WAIT = 0.3f;
    public const float DURATION_CUSTOM_END_WAIT = 0.1f;

    /// <summary>
    /// Replaced by a new collector on each call of SetupTargetCollector, so it holds the result of
    /// the latest search only.
    /// </summary>
    protected UnitSkillExtraTargetCollector? m_objExtraTargetCollector;
    /// <summary>
    /// One instance serves every context this skill makes, so it must not keep anything about a
    /// single cast; its methods take what they need as arguments.
    /// </summary>
    protected readonly CastContext m_objCastContext;
    protected int m_nFixedDamage = 1;

    public MoveAttack_Chariot() : base(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT, null)
    {
        m_objCastContext = new CastContext();
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER;
        m_nFixedDamage = ParamInt(1);
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_FixedDamage(m_nFixedDamage);
        m_objAttackSkillConfig.SetExtraTargetWaits(0f, 0.2f, 0f);
    }

    /// <summary>
    /// objPrimaryTarget is ignored and no damage is passed: the damage comes from the fixed
    /// calculator set in the constructor.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        new(this, objInvoker.Descriptor.AttackType, m_objCastContext, objInvoker);

    protected override IEnumerator InovkePostMoveAttackRoutine(Unit objUnit, Action fnOnComplete)
    {
        UnitSkillExtraTargetCollector objCollector = SetupTargetCollector();
        objCollector.Collect(objUnit, null, CheckCanBeTargetingTile);
        // The break after fnOnComplete matters: without it the routine would run on into
        // InvokeAttack with the same callback and could complete twice.
        if (!objCollector.ExtraTargetExist)
        {
            FxManager.PlayAt(ResourceType.FX_TYPE.CHARIOT_ATTACK2, objUnit.Tile);
            yield return new WaitSeconds(DURATION_NO_TARGET_WAIT);
            fnOnComplete();
            yield break;
        }
        InvokeAttack(objUnit, objUnit, fnOnComplete);
    }

    /// <summary>
    /// The search type is named here and in the constructor, so change both together, or the check
    /// for targets and the skill's own setting will differ.
    /// </summary>
    protected UnitSkillExtraTargetCollector SetupTargetCollector() =>
        m_objExtraTargetCollector = UnitSkillExtraTargetCollector.Create(TARGETING_TYPE.NON_TARGETING, EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER, 1)!;

    /// <summary>The effect at the chariot and one frame for the cast; a tenth of a second for the end.</summary>
    public class CastContext : UnitSkillCastContext_Custom
    {
        public override void PlayCast(UnitSkillSequencePlayer_Cast objPlayer, UnitSkillContext objContext, Action fnOnComplete) =>
            objPlayer.StartRoutine(PlayCastRoutine(objContext, fnOnComplete));

        public override void PlayEnd(UnitAttackSkillSequencePlayer_End objPlayer, UnitAttackSkillContext objContext, Action fnOnComplete) =>
            objPlayer.StartRoutine(PlayEndRoutine(fnOnComplete));

        static IEnumerator PlayCastRoutine(UnitSkillContext objContext, Action fnOnComplete)
        {
            FxManager.PlayAt(ResourceType.FX_TYPE.CHARIOT_ATTACK2, objContext.Invoker.Tile);
            yield return Wait.NextFrame;
            fnOnComplete();
        }

        static IEnumerator PlayEndRoutine(Action fnOnComplete)
        {
            yield return new WaitSeconds(DURATION_CUSTOM_END_WAIT);
            fnOnComplete();
        }
    }
}
