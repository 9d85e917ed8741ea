/*
 * Applies a support skill to its tiles, either at once for a silent context or as a coroutine for
 * a shown one. Both routes go through ApplyImpactOnTile and then the skill's hook, so a hook finds
 * the unit's new state already applied. PlaySilent and PlayRoutine repeat the same walk over the
 * collector and must be changed together. The component has no fields; progress lives in the
 * coroutine's locals, and the rest comes from the context.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The impact of a support: the targeting tile first, then the extra tiles range by range, each given the
/// skill's state and effects before its hook runs. Every tile of a step is hit, also an empty one, and nothing
/// is alerted. The targeting tile's hook is awaited only at the end; a silent impact never waits for it.
/// </summary>
public class UnitBuffSkillSequencePlayer_Impact : Component
{
    public void Play(UnitBuffSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            PlaySilent(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayRoutine(objContext, fnOnComplete));
    }

    public void PlaySilent(UnitBuffSkillContext objContext)
    {
        // A missing targeting tile skips only the first hit; the extra tiles are still processed.
        Tile? objTargetingTile = objContext.TargetingTile;
        if (objTargetingTile != null)
        {
            ApplyImpactOnTile(objContext, objTargetingTile, true);
            // The hook still demands a callback, so it gets an empty one whose call has no effect
            // here.
            objContext.BuffSkill.OnPrimaryTargetTileHit(objContext, objTargetingTile, static () => { });
        }
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector == null || !objCollector.ExtraTargetExist)
            return;
        if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOneTile)
        {
            // A collector with a single tile has no range list, so the hook is told distance 1.
            HitExtraTile(objContext, objOneTile.GetExtraTargetTile(), 1);
            return;
        }
        int nMaxRange = objCollector.ExtraTargetExistMaxRange;
        // A range without a list may be null here; HitExtraStep skips it and the loop goes on.
        for (int r = 1; r <= nMaxRange; ++r)
            HitExtraStep(objContext, objCollector.GetExtraTargetTileListInRange(r), r);
    }

    IEnumerator PlayRoutine(UnitBuffSkillContext objContext, Action fnOnComplete)
    {
        UnitBuffSkill objSkill = objContext.BuffSkill;
        UnitSkillConfig objConfig = objSkill.Config;
        // Starts as true so that the final wait falls through when there is no targeting tile and
        // therefore no hook to wait for.
        bool bHookDone = true;
        Tile? objTargetingTile = objContext.TargetingTile;
        if (objTargetingTile != null)
        {
            ApplyImpactOnTile(objContext, objTargetingTile, true);
            // Must be cleared before the hook is called. The default hook completes immediately,
            // and clearing the flag afterwards would erase that and leave the loop at the end
            // waiting forever.
            bHookDone = false;
            objSkill.OnPrimaryTargetTileHit(objContext, objTargetingTile, () => bHookDone = true);
        }

        // The extra tiles do not wait for the primary hook, so the two may overlap.
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        if (objCollector != null && objCollector.ExtraTargetExist)
        {
            if (objConfig.WaitingDurationForFirstExtraTargetImpact > 0f)
                yield return new WaitSeconds(objConfig.WaitingDurationForFirstExtraTargetImpact);
            if (objCollector is IUnitSkillExtraTargetTileProvider_1Tile objOneTile)
            {
                HitExtraTile(objContext, objOneTile.GetExtraTargetTile(), 1);
            }
            else
            {
                int nMaxRange = objCollector.ExtraTargetExistMaxRange;
                for (int r = 1; r <= nMaxRange; ++r)
                {
                    List<Tile>? listTile = objCollector.GetExtraTargetTileListInRange(r);
                    // Skipping here also skips the wait below. With a maximum of 3 and no list at
                    // range 2, only range 1 is followed by a pause.
                    if (listTile == null)
                        continue;
                    HitExtraStep(objContext, listTile, r);
                    if (r < nMaxRange && objConfig.WaitingDurationForNextExtraTargetImpact > 0f)
                        yield return new WaitSeconds(objConfig.WaitingDurationForNextExtraTargetImpact);
                }
            }
            if (objConfig.WaitingDurationForPostExtraTargetProcess > 0f)
                yield return new WaitSeconds(objConfig.WaitingDurationForPostExtraTargetProcess);
        }

        // Completion needs both the extra steps and the primary hook, whichever ends later.
        while (!bHookDone)
            yield return Wait.NextFrame;
        fnOnComplete();
    }

    static void HitExtraStep(UnitBuffSkillContext objContext, List<Tile>? listTile, int nRange)
    {
        if (listTile == null)
            return;
        foreach (Tile objTile in listTile)
            HitExtraTile(objContext, objTile, nRange);
    }

    static void HitExtraTile(UnitBuffSkillContext objContext, Tile? objTile, int nRange)
    {
        // The provider may return no tile; then neither the effects nor the hook run.
        if (objTile == null)
            return;
        ApplyImpactOnTile(objContext, objTile, false);
        objContext.BuffSkill.OnExtraTargetTileHit(objContext, objTile, nRange);
    }

    /// <summary>The state for the unit on the tile, if the skill gives one, then the unit and ground effects unless silent.</summary>
    public static void ApplyImpactOnTile(UnitBuffSkillContext objContext, Tile objTile, bool bIsTargetingTile)
    {
        UnitSkillConfig objConfig = objContext.BuffSkill.Config;
        bool bShown = !objContext.IsSilentInvoke;
        // An empty tile skips the state and the unit effect but still reaches the ground effect
        // below.
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit != null)
        {
            // The skill decides per unit; null means no state, and the hit effect is still shown.
            // The state is applied in silent play too.
            UnitAbstate? objAbstate = objContext.BuffSkill.GetTargetUnitAbstate(objContext, objUnit);
            if (objAbstate != null)
                objUnit.AbstateMgr.ApplyAbstate(objAbstate);
            ResourceType.FX_TYPE eUnitFx = bIsTargetingTile ? objConfig.TargetHitUnitFx : objConfig.ExtraTargetHitUnitFx;
            // A unit without a view or model gets the effect at its transform position instead of
            // the model's hit point.
            if (bShown && eUnitFx != ResourceType.FX_TYPE.NULL)
                FxManager.PlayAt(eUnitFx, objUnit.ViewMgr?.UnitModel?.HitRefPosition ?? objUnit.Transform.Position);
        }
        ResourceType.FX_TYPE eGroundFx = bIsTargetingTile ? objConfig.TargetHitGroundFx : objConfig.ExtraTargetHitGroundFx;
        if (bShown)
            FxManager.PlayAt(eGroundFx, objTile);
    }
}
