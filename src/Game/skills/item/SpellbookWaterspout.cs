/*
 * Creates a waterspout, a passive unit, on an empty wet tile that passes the free-ground check.
 * Invoke hands the work to CreatePassiveUnitRoutine and waits for it.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Raises a waterspout (passive unit 8) on an empty water or ocean tile outside other players' territory.</summary>
public class SpellbookWaterspout : ItemSkill
{
    public SpellbookWaterspout(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.EMPTY_TILE;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT;
        m_objTargetList = new ItemSkillTargetList(this);
    }

    public override bool CheckEffectiveTargetExist(Tile objTile) => base.CheckEffectiveTargetExist(objTile) && objTile.IsWet && IsFreeBuildGround(objTile);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        // If the tile no longer qualifies, nothing is created and the routine falls through to
        // fnOnComplete, so the caller is told in both cases.
        if (CheckTargetStillThere(out Tile objTile))
            yield return CreatePassiveUnitRoutine(objTile, PassiveUnit.ID_WATER_SPOUT);
        fnOnComplete();
    }
}
