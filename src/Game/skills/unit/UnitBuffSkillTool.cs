using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>What several supports do alike: their hit effects, a heal on a tile, a sacrificed ally.</summary>
static class UnitBuffSkillTool
{
    /// <summary>The unit effect on every hit unit; the ground effect on the targeting tile, and on the extra tiles too when asked.</summary>
    public static void SetHitFx(UnitBuffSkillConfig objConfig, ResourceType.FX_TYPE eUnitFx, ResourceType.FX_TYPE eGroundFx, bool bExtraGround = true)
    {
        objConfig.TargetHitUnitFx = eUnitFx;
        objConfig.ExtraTargetHitUnitFx = eUnitFx;
        objConfig.TargetHitGroundFx = eGroundFx;
        objConfig.ExtraTargetHitGroundFx = bExtraGround ? eGroundFx : ResourceType.FX_TYPE.NULL;
    }

    /// <summary>Nothing for no heal; shown: the heal effect at the tile and the amount over the unit.</summary>
    public static void Heal(UnitBuffSkillContext objContext, Tile objTile, Unit objUnit, int nHeal)
    {
        if (nHeal <= 0)
            return;
        bool bShown = !objContext.IsSilentInvoke;
        if (bShown)
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile);
        objUnit.StatMgr.AcceptHeal(nHeal, bShown);
    }

    /// <summary>The ally is gone at once, without a death action or wreckage.</summary>
    public static void Sacrifice(Unit objTarget)
    {
        objTarget.StatMgr.SetHP(0);
        objTarget.OnDead();
    }

    /// <summary>A shown use lets its effect be seen for a moment before the hook calls back; a silent one calls back at once.</summary>
    public static void CallBackAfterShownWait(UnitSkill objSkill, UnitBuffSkillContext objContext, float fSeconds, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
            fnOnComplete();
        else
            objSkill.StartRoutine(WaitThen(fSeconds, fnOnComplete));
    }

    static IEnumerator WaitThen(float fSeconds, Action fnOnComplete)
    {
        yield return new WaitSeconds(fSeconds);
        fnOnComplete();
    }
}
