using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>Gives the buff's state to the target and to the extra targets range by range.</summary>
public class UnitBuffSkillSequencePlayer_Impact : Component
{
    public void Play(UnitBuffSkillContext objContext, Action onComplete) => StartRoutine(PlayRoutine(objContext, onComplete));

    IEnumerator PlayRoutine(UnitBuffSkillContext objContext, Action onComplete)
    {
        UnitBuffSkill objSkill = objContext.BuffSkill;
        bool bShown = !objContext.IsSilentInvoke;
        Tile? objTargetingTile = objContext.TargetingTile;
        if (objTargetingTile != null)
        {
            Apply(objContext, objTargetingTile, bShown, objSkill.Config.TargetHitUnitFx);
            bool bDone = false;
            objSkill.OnPrimaryTargetTileHit(objContext, objTargetingTile, () => bDone = true);
            while (!bDone)
                yield return Wait.NextFrame;
        }
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        int nMaxRange = objCollector?.ExtraTargetExistMaxRange ?? 0;
        for (int r = 1; r <= nMaxRange; ++r)
        {
            List<Tile>? listTile = objCollector!.GetExtraTargetTileListInRange(r);
            if (listTile == null)
                continue;
            foreach (Tile objTile in listTile)
            {
                Apply(objContext, objTile, bShown, objSkill.Config.ExtraTargetHitUnitFx);
                objSkill.OnExtraTargetTileHit(objContext, objTile, r);
            }
        }
        onComplete();
    }

    static void Apply(UnitBuffSkillContext objContext, Tile objTile, bool bShown, ResourceType.FX_TYPE eFx)
    {
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit == null)
            return;
        UnitAbstate? objAbstate = objContext.BuffSkill.GetTargetUnitAbstate(objContext, objUnit);
        if (objAbstate != null)
            objUnit.AbstateMgr.ApplyAbstate(objAbstate);
        if (bShown)
            FxManager.PlayAt(eFx, objTile);
    }
}
