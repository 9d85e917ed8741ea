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
        if (objContext.PrimaryTargetUnit != null)
            HitPrimary(objContext, objContext.PrimaryTargetUnit, null);
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector != null && objCollector.ExtraTargetExist)
        {
            UnitAttackSkill objSkill = objContext.AttackSkill;
            if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOne)
            {
                objSkill.OnImpactPropagate(objContext, 1);
                HitExtraOnTile(objContext, objOne.GetExtraTargetTile());
            }
            else
            {
                int nMaxRange = objCollector.ExtraTargetExistMaxRange;
                for (int r = 1; r <= nMaxRange; ++r)
                {
                    objSkill.OnImpactPropagate(objContext, r);
                    List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(r);
                    if (listTile == null)
                        continue;
                    foreach (Tile objTile in listTile)
                        HitExtraOnTile(objContext, objTile);
                }
            }
        }
        CloseSilentPhase(objContext);
    }

    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        UnitSkillConfig objConfig = objSkill.Config;
        ShownPhase objPhase = OpenShownPhase(objContext, true);
        if (objContext.PrimaryTargetUnit != null)
            HitPrimary(objContext, objContext.PrimaryTargetUnit, objPhase);
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector != null && objCollector.ExtraTargetExist)
        {
            yield return WaitFor(objConfig.WaitingDurationForFirstExtraTargetImpact);
            if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOne)
            {
                objSkill.OnImpactPropagate(objContext, 1);
                HitExtraOnTile(objContext, objOne.GetExtraTargetTile());
            }
            else
            {
                int nMaxRange = objCollector.ExtraTargetExistMaxRange;
                for (int r = 1; r <= nMaxRange; ++r)
                {
                    objSkill.OnImpactPropagate(objContext, r);
                    List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(r);
                    if (listTile == null)
                        continue;
                    foreach (Tile objTile in listTile)
                        HitExtraOnTile(objContext, objTile);
                    if (r < nMaxRange)
                        yield return WaitFor(objConfig.WaitingDurationForNextExtraTargetImpact);
                }
            }
            yield return WaitFor(objConfig.WaitingDurationForPostExtraTargetProcess);
        }
        yield return CloseShownPhase(objContext, objPhase, fnOnComplete);
    }
}
