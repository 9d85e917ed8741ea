using System.Numerics;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The priest turns its target into a unit of its own tribe of the same type, with the target's HP and facing,
/// at a cost of HP (parameter 2) that never kills it. The old unit dies by the priest's hand first; the new one
/// takes the tile only when that death has left it free.
/// </summary>
public class ConvertUnit_Priest : UnitAttackSkill
{
    protected int m_nHpReduce = 10;

    public ConvertUnit_Priest() : base(UNIT_BASE_SKILL_TYPE.CONVERT_UNIT_PRIEST, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL);
        m_nHpReduce = ParamInt(2);
        m_nSkillConstraintHP = m_nHpReduce;
        SetupDebuffOnly(ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_CONVERT);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateStationaryContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET, 0, 0, false);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        PayHPCost(objInvoker, m_nHpReduce);
        int nHP = objTarget.StatMgr.HP;
        Vector3 vec3Facing = objTarget.Transform.LocalEulerAngles;
        UnitDescriptor objLandDesc = objTarget.WalkingFormDescriptor;
        UNIT_TYPE eType = objLandDesc is AdditionalUnitDescriptor objAdditional ? objAdditional.BaseUnitType : objLandDesc.Type;
        Tile objTile = objContext.TargetingTile!;
        objTarget.StatMgr.SetHP(0);
        VictimTileSummon.CreateWhenFree(objContext, objTile, () => objInvoker.Player.UnitManager.CreateUnit(eType, objTile, false, out _, objUnit =>
        {
            objUnit.PositionMgr.LookAt(vec3Facing);
            objUnit.StatMgr.SetHP(Math.Min(nHP, objUnit.StatMgr.MaxHP));
            objUnit.StatOverlay?.UpdateStat();
            if (objTile.IsWet)
                objUnit.Embark(null);
        }), objContext.IsSilentInvoke ? null : fnOnComplete);
        if (objContext.IsSilentInvoke)
            fnOnComplete();
    }
}
