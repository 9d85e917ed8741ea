/*
 * Spreads the impact in steps of distance 1, 2 and so on from the attacker, up to the farther of
 * the primary target and the last extra target. Play fixes both distances before the first hit,
 * then runs PlayStep for each range, at once when silent or with configured waits when shown.
 */
using System.Collections;

namespace morvane.vyr.unit.skill;

/// <summary>Outward from the invoker range by range; the primary target is hit at its own distance.</summary>
public class UnitAttackSkillSequencePlayer_ImpactFromInvoker : UnitAttackSkillSequencePlayer_Impact
{
    public UnitAttackSkillSequencePlayer_ImpactFromInvoker() : base(UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_INVOKER)
    {
    }

    public override void Play(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        Unit? objPrimary = objContext.PrimaryTargetUnit;
        // 0 means no primary target to reach; the steps start at 1, so none of them matches it.
        int nPrimaryDistance = objPrimary != null && objContext.TargetingTile != null ? Map.CalcDistance(objContext.Invoker.Tile, objContext.TargetingTile) : 0;
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        // With the primary at 1 and extra targets up to 3 there are three steps; with the primary
        // at 4 and extras up to 2 there are four, and the third only runs the propagation hook.
        int nPlayRange = objCollector != null && objCollector.ExtraTargetExist
            ? Math.Max(nPrimaryDistance, objCollector.ExtraTargetExistMaxRange)
            : nPrimaryDistance;
        if (objContext.IsSilentInvoke)
        {
            for (int r = 1; r <= nPlayRange; ++r)
                PlayStep(objContext, r, nPrimaryDistance, null);
            CloseSilentPhase(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayRoutine(objContext, nPrimaryDistance, nPlayRange, fnOnComplete));
    }

    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, int nPrimaryDistance, int nPlayRange, Action fnOnComplete)
    {
        UnitSkillConfig objConfig = objContext.Skill.Config;
        ShownPhase objPhase = OpenShownPhase(objContext, true);
        yield return WaitFor(objConfig.WaitingDurationForFirstExtraTargetImpact);
        for (int r = 1; r <= nPlayRange; ++r)
        {
            PlayStep(objContext, r, nPrimaryDistance, objPhase);
            // No wait follows the last step: three ranges have two waits between them, then the
            // post-process wait.
            if (r < nPlayRange)
                yield return WaitFor(objConfig.WaitingDurationForNextExtraTargetImpact);
        }
        yield return WaitFor(objConfig.WaitingDurationForPostExtraTargetProcess);
        yield return CloseShownPhase(objContext, objPhase, fnOnComplete);
    }

    void PlayStep(UnitAttackSkillContext objContext, int nRange, int nPrimaryDistance, ShownPhase? objPhase)
    {
        objContext.AttackSkill.OnImpactPropagate(objContext, nRange);
        // The primary target is hit before the extra targets of the same range, and also when no
        // collector exists, since the early return comes after it.
        if (nRange == nPrimaryDistance && objContext.PrimaryTargetUnit != null)
            HitPrimary(objContext, objContext.PrimaryTargetUnit, objPhase);
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector == null || !objCollector.ExtraTargetExist)
            return;
        List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(nRange);
        if (listTile == null)
            return;
        // The list may include the primary target's tile; HitExtraOnTile passes over that unit, so
        // it is not hit a second time.
        foreach (Tile objTile in listTile)
            HitExtraOnTile(objContext, objTile);
    }
}
