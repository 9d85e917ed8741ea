/*
 * Deals a fixed amount of damage to one enemy unit, picked by its tile. The constructor sets the
 * targeting filter and reads the damage, and CheckEffectiveTargetExist decides which tiles
 * qualify. Invoke, a coroutine, checks the target again, shows the impact, applies the damage and
 * then plays the death or the hit reaction. Each path through Invoke ends in fnOnComplete.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>A fixed blow (parameter 0) on one attackable enemy.</summary>
public class Snipe : ItemSkill
{
    protected readonly int m_nDamage;

    public Snipe(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.ATTACK;
        // A missing parameter list gives 0 damage instead of an exception.
        m_nDamage = objItemDesc.ParamList?.GetParamInt(0) ?? 0;
        m_objTargetList = new ItemSkillTargetList(this);
    }

    public int Damage => m_nDamage;

    /// <summary>
    /// The base check has to come first: the attack rule takes UnitOnTile without a null test.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeAttackTargetForB(objTile.UnitOnTile!, m_objPlayer);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTile))
        {
            fnOnComplete();
            yield break;
        }
        Unit objUnit = objTile.UnitOnTile!;
        FxManager.PlayAt(ResourceType.FX_TYPE.HIT_BOMBARD_SINGLE, objTile);
        yield return new WaitSeconds(0.2f);
        objUnit.StatMgr.AcceptAttackDamage(m_nDamage, true, UNIT_ATTACK_TYPE.BULLET);
        SoundManager.PlayUnitSound(m_objItemDesc.SHit);
        // IsDead is read only after the damage. A kill holds the routine for another 1.0 s (0.2
        // before the death is processed, 0.8 after), a survivor for 0.5 s.
        if (objUnit.IsDead)
        {
            yield return new WaitSeconds(0.2f);
            ProcessDeadByItem(objUnit);
            yield return new WaitSeconds(0.8f);
        }
        else
        {
            objUnit.ViewMgr?.UnitModel?.SetHitTrigger();
            yield return new WaitSeconds(0.5f);
        }
        fnOnComplete();
    }
}
