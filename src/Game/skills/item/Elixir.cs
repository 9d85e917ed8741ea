/*
 * Restores one allied unit on the chosen tile. The target check and Invoke share the same two
 * conditions, low HP or a bad state, and Invoke repeats the check through CheckTargetStillThere,
 * so a unit that has recovered since the choice is not treated.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Heals a hurt ally (parameter 0) and takes away a bad state; an ally at full HP with no bad state is no target.</summary>
public class Elixir : ItemSkill
{
    protected readonly int m_nHealAmount;

    public Elixir(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ALLY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.BUFF;
        m_nHealAmount = objItemDesc.ParamList?.GetParamInt(0) ?? 0;
        // Needs the filter above already set, as its constructor tests every tile. The effective
        // range stays 0, so only the chosen tile is covered.
        m_objTargetList = new ItemSkillTargetList(this);
    }

    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeBuffTargetForB(objTile.UnitOnTile!, m_objPlayer)
        && IsHurtOrBadlyAffected(objTile.UnitOnTile!);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTile))
        {
            fnOnComplete();
            yield break;
        }
        Unit objUnit = objTile.UnitOnTile!;
        // Tested separately from the state below, because a target may have only one of the two
        // troubles.
        if (objUnit.StatMgr.HP < objUnit.StatMgr.MaxHP)
            objUnit.StatMgr.AcceptHeal(m_nHealAmount, true);
        if (objUnit.AbstateMgr.Abstate is { IsGoodForUnit: false })
            objUnit.AbstateMgr.ApplyAbstate(null);
        FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile);
        yield return WaitShownOrFrame(0.5f);
        fnOnComplete();
    }
}
