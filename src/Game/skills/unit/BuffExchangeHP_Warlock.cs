namespace morvane.vyr.unit.skill;

/// <summary>
/// The user and an ally swap HP: the lower one is healed by the difference, the higher one takes it as
/// non-attack damage (which a shield may absorb). Heals stop at max HP, so the swap is exact only when both fit.
/// </summary>
public class BuffExchangeHP_Warlock : UnitBuffSkill
{
    public BuffExchangeHP_Warlock() : base(UNIT_BASE_SKILL_TYPE.BUFF_EXCHANGE_HP_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_EXHP);
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        Unit? objTarget = objTile.UnitOnTile;
        if (objTarget != null)
        {
            Unit objInvoker = objContext.Invoker;
            bool bShown = !objContext.IsSilentInvoke;
            int a = objInvoker.StatMgr.HP;
            int b = objTarget.StatMgr.HP;
            if (a < b)
                objInvoker.StatMgr.AcceptHeal(b - a, bShown);
            else
                objInvoker.StatMgr.AcceptDamage(a - b);
            if (b < a)
                objTarget.StatMgr.AcceptHeal(a - b, bShown);
            else
                objTarget.StatMgr.AcceptDamage(b - a);
        }
        fnOnComplete();
    }
}
