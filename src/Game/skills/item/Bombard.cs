/*
 * Deals area damage around a chosen enemy's tile. The constructor takes the damage table from the
 * item, derives the range from its length and builds the target list. Invoke then plays the
 * strike, waits, damages the unit on each listed tile and calls fnOnComplete on every path, early
 * exits included.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Strikes an attackable enemy and every attackable enemy around it, by distance (parameter 0, the last value for every larger distance).</summary>
public class Bombard : ItemSkill
{
    protected readonly int[] m_anDamageForRange;

    public Bombard(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.ATTACK;
        m_eExtraTargetSearchType = ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE.CIRCLE;
        m_anDamageForRange = objItemDesc.ParamList?.GetParamIntArray(0) ?? Array.Empty<int>();
        // A table of 50, 30, 10 reaches distance 2; an empty one gives 0 instead of -1.
        m_nEffectiveRange = Math.Max(m_anDamageForRange.Length - 1, 0);
        // Comes last because the list receives this skill and may read the fields set above.
        m_objTargetList = new ItemSkillTargetList(this);
    }

    /// <summary>
    /// The base test must come first, since the second one relies on a unit standing on the tile.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeAttackTargetForB(objTile.UnitOnTile!, m_objPlayer);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTargeting))
        {
            fnOnComplete();
            yield break;
        }
        FxManager.PlayAt(ResourceType.FX_TYPE.HIT_BOMBARD, objTargeting);
        yield return new WaitSeconds(0.2f);
        // Read after the wait, not before it.
        IReadOnlyCollection<Tile> setTarget = m_objTargetList!.EffectiveTargetExistTileList;
        if (setTarget.Count == 0)
        {
            fnOnComplete();
            yield break;
        }
        SoundManager.PlayUnitSound(m_objItemDesc.SHit);
        bool bAnyDead = false;
        foreach (Tile objTile in setTarget)
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null || m_anDamageForRange.Length == 0)
                continue;
            // With 50, 30, 10 a unit at distance 1 takes 30, and one at distance 4 is capped to
            // index 2 and takes 10.
            int nDamage = m_anDamageForRange[Math.Min(Map.CalcDistance(objTargeting, objTile), m_anDamageForRange.Length - 1)];
            objUnit.StatMgr.AcceptAttackDamage(nDamage, objTile == objTargeting, UNIT_ATTACK_TYPE.BULLET);
            if (objUnit.IsDead)
            {
                bAnyDead = true;
                ProcessDeadByItem(objUnit);
            }
            else
            {
                objUnit.ViewMgr?.UnitModel?.SetHitTrigger();
            }
        }
        // One death is enough for the longer pause, and further deaths do not extend it.
        yield return new WaitSeconds(bAnyDead ? 1f : 0.5f);
        fnOnComplete();
    }
}
