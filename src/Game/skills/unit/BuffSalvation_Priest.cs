namespace morvane.vyr.unit.skill;

/// <summary>
/// Heals a hurt or badly affected ally to full and clears its bad state, at a cost of the user's HP (parameter 4)
/// that never kills it; offered only while the user's HP is above the cost.
/// </summary>
public class BuffSalvation_Priest : BuffWithHeal
{
    protected readonly int m_nHpReduce;

    public BuffSalvation_Priest() : base(UNIT_BASE_SKILL_TYPE.BUFF_SALVATION_PRIEST, ResourceType.FX_TYPE.TARGET_SALVATION)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        m_nHpReduce = ParamInt(4);
        m_nSkillConstraintHP = m_nHpReduce;
    }

    public int HpReduce => m_nHpReduce;

    public override bool CheckCanBeTarget(Unit objInvoker, Unit objTarget) =>
        base.CheckCanBeTarget(objInvoker, objTarget)
        && (objTarget.StatMgr.HP < objTarget.StatMgr.MaxHP || objTarget.AbstateMgr.Abstate is { IsGoodForUnit: false });

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        if (m_nHpReduce > 0 && objInvoker.StatMgr.HP > 1)
            objInvoker.StatMgr.AcceptDamage(Math.Min(m_nHpReduce, objInvoker.StatMgr.HP - 1));
        Unit? objTarget = objContext.PrimaryTargetUnit;
        if (objTarget != null)
        {
            int nLost = objTarget.StatMgr.MaxHP - objTarget.StatMgr.HP;
            if (nLost > 0)
                objTarget.StatMgr.AcceptHeal(nLost, !objContext.IsSilentInvoke);
            if (objTarget.AbstateMgr.Abstate is { IsGoodForUnit: false })
                objTarget.AbstateMgr.ApplyAbstate(null);
        }
        fnOnComplete();
    }

    public override void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance)
    {
    }
}
