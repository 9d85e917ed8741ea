namespace morvane.vyr.unit.skill;

/// <summary>
/// The user consumes an ally: the ally's HP heals the user, the ally is gone without wreckage, and the user gains
/// the consumption state (turns p2, attack p3, counter p4) and may then move and attack again.
/// </summary>
public class Consume_Warlock : UnitBuffSkill
{
    public const float DURATION_POST_CONSUME = 0.5f;

    protected readonly int m_nAbstateTurn;
    protected readonly int m_nAttackDelta;
    protected readonly int m_nCounterDelta;

    public Consume_Warlock() : base(UNIT_BASE_SKILL_TYPE.BUFF_CONSUME_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        m_nAbstateTurn = ParamInt(2);
        m_nAttackDelta = ParamInt(3);
        m_nCounterDelta = ParamInt(4);
        m_eUnitAdditionalActionType = UNIT_ADDITIONAL_ACTION_TYPE.MOVE_AND_ATTACK;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.DEATH, ResourceType.FX_TYPE.NULL);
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
        Unit objInvoker = objContext.Invoker;
        int nHP = objTarget.StatMgr.HP;
        UnitBuffSkillTool.Sacrifice(objTarget);
        objInvoker.StatMgr.AcceptHeal(nHP, !objContext.IsSilentInvoke);
        objInvoker.AbstateMgr.ApplyAbstate(new Consumption(m_nAbstateTurn, m_nAttackDelta, m_nCounterDelta));
        UnitBuffSkillTool.CallBackAfterShownWait(this, objContext, DURATION_POST_CONSUME, fnOnComplete);
    }
}
