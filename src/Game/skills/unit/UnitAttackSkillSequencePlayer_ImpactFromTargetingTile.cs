/*
 * Plays the impact phase of an attack, hitting the primary target and then the extra tiles at
 * range 1, 2 and so on. Play chooses between two paths: a silent context is worked through inside
 * the call, while a shown one runs as a coroutine with configured waits. Both paths use
 * PlayOneTileStep and PlayRangeStep, so hook and hit order stay the same and a change to either
 * step reaches both. The class holds no state of its own; the context and the ShownPhase carry it.
 */
using System.Collections;

namespace morvane.vyr.unit.skill;

/// <summary>The primary target first, then the extra targets step by step outward from it.</summary>
public class UnitAttackSkillSequencePlayer_ImpactFromTargetingTile : UnitAttackSkillSequencePlayer_Impact
{
    public UnitAttackSkillSequencePlayer_ImpactFromTargetingTile() : base(UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_TARGETING_TILE)
    {
    }

    public override void Play(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        // A silent impact is finished, callback included, before Play returns; callers must
        // tolerate that re-entry.
        if (objContext.IsSilentInvoke)
        {
            PlaySilent(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayRoutine(objContext, fnOnComplete));
    }

    void PlaySilent(UnitAttackSkillContext objContext)
    {
        // Without a primary target only this hit is skipped; the extra targets are still
        // processed. The null stands where the shown path passes its phase.
        if (objContext.PrimaryTargetUnit != null)
            HitPrimary(objContext, objContext.PrimaryTargetUnit, null);
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector != null && objCollector.ExtraTargetExist)
        {
            if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOne)
            {
                PlayOneTileStep(objContext, objOne);
            }
            else
            {
                // Range 0 is left out. The step's result is ignored because it only decides about
                // a wait.
                for (int r = 1; r <= objCollector.ExtraTargetExistMaxRange; ++r)
                    PlayRangeStep(objContext, objCollector, r);
            }
        }
        CloseSilentPhase(objContext);
    }

    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        UnitSkillConfig objConfig = objContext.Skill.Config;
        // The phase must be open before the first hit, since HitPrimary receives it.
        ShownPhase objPhase = OpenShownPhase(objContext, true);
        if (objContext.PrimaryTargetUnit != null)
            HitPrimary(objContext, objContext.PrimaryTargetUnit, objPhase);
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector != null && objCollector.ExtraTargetExist)
        {
            yield return WaitFor(objConfig.WaitingDurationForFirstExtraTargetImpact);
            if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOne)
            {
                PlayOneTileStep(objContext, objOne);
            }
            else
            {
                int nMaxRange = objCollector.ExtraTargetExistMaxRange;
                for (int r = 1; r <= nMaxRange; ++r)
                {
                    // PlayRangeStep has to stay on the left: it does the hitting, and with the
                    // operands swapped the last range would be short-circuited away. With a
                    // maximum of 3 and no list at range 2, the only wait follows range 1.
                    if (PlayRangeStep(objContext, objCollector, r) && r < nMaxRange)
                        yield return WaitFor(objConfig.WaitingDurationForNextExtraTargetImpact);
                }
            }
            yield return WaitFor(objConfig.WaitingDurationForPostExtraTargetProcess);
        }
        // The callback is handed over here, not called, so completion depends on the closing
        // routine.
        yield return CloseShownPhase(objContext, objPhase, fnOnComplete);
    }

    static void PlayOneTileStep(UnitAttackSkillContext objContext, IUnitSkillExtraTargetTileProvider_1Tile objOne)
    {
        objContext.AttackSkill.OnImpactPropagate(objContext, 1);
        HitExtraOnTile(objContext, objOne.GetExtraTargetTile());
    }

    /// <summary>True when the step had a tile list; a step without one gets no wait after it.</summary>
    static bool PlayRangeStep(UnitAttackSkillContext objContext, UnitSkillExtraTargetCollector objCollector, int nRange)
    {
        // The skill is told of the range before its tiles are hit, and also when the range has no
        // list.
        objContext.AttackSkill.OnImpactPropagate(objContext, nRange);
        List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(nRange);
        // Only null counts as no list; an empty one hits nothing but still returns true and earns
        // the wait.
        if (listTile == null)
            return false;
        foreach (Tile objTile in listTile)
            HitExtraOnTile(objContext, objTile);
        return true;
    }
}
