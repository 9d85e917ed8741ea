/*
 * Puts a Freeze state of fixed length on one enemy unit. CheckEffectiveTargetExist admits only
 * units that the debuff rule allows, and Invoke checks the target again, applies the state and
 * waits briefly for the effect before it reports completion.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Freezes one enemy that may be debuffed for two turns, in place of any state it had.</summary>
public class SpellbookFreeze : ItemSkill
{
    /// <summary>
    /// The duration is this constant; unlike the damage of Snipe, it is not read from the item's
    /// parameters.
    /// </summary>
    public const int FREEZE_TURN = 2;

    public SpellbookFreeze(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.ATTACK;
        m_objTargetList = new ItemSkillTargetList(this);
    }

    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeDebuffTargetForB(objTile.UnitOnTile!, m_objPlayer);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTile))
        {
            fnOnComplete();
            yield break;
        }
        // The state is set before the first yield, so it already holds while the effect plays.
        objTile.UnitOnTile!.AbstateMgr.ApplyAbstate(new Freeze(FREEZE_TURN));
        FxManager.PlayAt(ResourceType.FX_TYPE.HIT_COLD, objTile);
        yield return new WaitSeconds(0.5f);
        fnOnComplete();
    }
}
