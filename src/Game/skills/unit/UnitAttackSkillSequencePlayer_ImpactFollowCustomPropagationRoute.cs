/*
 * Walks a route of positions, each with a delay and a list of tiles, and hits the living units
 * found on them. The silent and shown forms share PlayPosition and differ in the waits and in the
 * phase passed along. The primary target is hit only if a listed tile holds it, and a missing
 * route simply leads to the closing step.
 */
using System.Collections;

namespace morvane.vyr.unit.skill;

/// <summary>Position by position along the route the skill built; a unit listed again is hit again while it lives.</summary>
public class UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute : UnitAttackSkillSequencePlayer_Impact
{
    public UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute() : base(UnitSkill.IMPACT_PROPAGATION_TYPE.FOLLOW_CUSTOM_ROUTE)
    {
    }

    public override void Play(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            List<UnitSkillCustomPropagationPosition>? listPosition = objContext.CustomPropagationRoute?.PositionList;
            if (listPosition != null)
            {
                for (int i = 0; i < listPosition.Count; ++i)
                    PlayPosition(objContext, listPosition[i], i, null);
            }
            CloseSilentPhase(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayRoutine(objContext, fnOnComplete));
    }

    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        // No impact sound is played on this route.
        ShownPhase objPhase = OpenShownPhase(objContext, false);
        List<UnitSkillCustomPropagationPosition>? listPosition = objContext.CustomPropagationRoute?.PositionList;
        if (listPosition != null)
        {
            for (int i = 0; i < listPosition.Count; ++i)
            {
                // The delay comes before its position, the first included: delays of 0.1, 0.2 and
                // 0.2 give hits at about 0.1, 0.3 and 0.5 s.
                yield return WaitFor(listPosition[i].PropagationDelay);
                PlayPosition(objContext, listPosition[i], i, objPhase);
            }
        }
        yield return WaitFor(objContext.Skill.Config.WaitingDurationForPostExtraTargetProcess);
        yield return CloseShownPhase(objContext, objPhase, fnOnComplete);
    }

    void PlayPosition(UnitAttackSkillContext objContext, UnitSkillCustomPropagationPosition objPosition, int nIndex, ShownPhase? objPhase)
    {
        objContext.AttackSkill.OnImpactPropagate(objContext, objPosition, nIndex);
        foreach (Tile objTile in objPosition.TargetTileList)
        {
            // Looked up again at each position, so units killed earlier on the route are skipped
            // even while their deaths are still pending.
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null || objUnit.IsDead)
                continue;
            if (objUnit == objContext.PrimaryTargetUnit)
                HitPrimary(objContext, objUnit, objPhase);
            else
                HitExtra(objContext, objUnit);
        }
    }
}
