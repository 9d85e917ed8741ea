namespace morvane.vyr.unit.skill;

/// <summary>
/// The user sacrifices an ally for the offering state (turns p2, heal bonus p3 percent), which raises its own
/// heals; it may then heal at once.
/// </summary>
public class Offering_Trickster : UnitBuffSkill
{
    protected readonly int m_nAbstateTurn;
    protected readonly int m_nHealDeltaPercent;

    public Offering_Trickster() : base(UNIT_BASE_SKILL_TYPE.BUFF_OFFERING_TRICKSTER, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        m_nAbstateTurn = ParamInt(2);
        m_nHealDeltaPercent = ParamInt(3);
        m_eUnitAdditionalActionType = UNIT_ADDITIONAL_ACTION_TYPE.SUPPORT_HEAL;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.DEATH, ResourceType.FX_TYPE.TARGET_SACRIFICE);
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        Unit? objTarget = objTile.UnitOnTile;
        if (objTarget == null)
        {
            fnOnComplete();
            return;
        }
        UnitBuffSkillTool.Sacrifice(objTarget);
        objContext.Invoker.AbstateMgr.ApplyAbstate(new Offering(m_nAbstateTurn, m_nHealDeltaPercent));
        UnitBuffSkillTool.CallBackAfterShownWait(this, objContext, Consume_Warlock.DURATION_POST_CONSUME, fnOnComplete);
    }
}
