/*
 * Heals hurt allies in a circle around a chosen one, by an amount that depends on the distance
 * from the chosen tile. The constructor turns the list of heal values into both the reach and the
 * lookup table. CheckEffectiveTargetExist sets the rule for a tile, and Invoke walks the tiles
 * collected in m_objTargetList, healing each unit found.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Heals a hurt ally and the hurt allies around it by distance (parameter 0, the last value for every larger distance).</summary>
public class SpellbookAreaHeal : ItemSkill
{
    protected readonly int[] m_anHealAmountForRange;

    public SpellbookAreaHeal(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ALLY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.BUFF;
        m_eExtraTargetSearchType = ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE.CIRCLE;
        m_anHealAmountForRange = objItemDesc.ParamList?.GetParamIntArray(0) ?? Array.Empty<int>();
        // The index into the values is the distance, so the reach is one less than their count: 6,
        // 4, 2 cover distances 0 to 2. With no values the Max gives 0 instead of −1.
        m_nEffectiveRange = Math.Max(m_anHealAmountForRange.Length - 1, 0);
        m_objTargetList = new ItemSkillTargetList(this);
    }

    /// <summary>
    /// A unit at full HP does not qualify; the base check goes first because the rest dereferences
    /// UnitOnTile.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeBuffTargetForB(objTile.UnitOnTile!, m_objPlayer)
        && objTile.UnitOnTile!.StatMgr.HP < objTile.UnitOnTile.StatMgr.MaxHP;

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTargeting))
        {
            fnOnComplete();
            yield break;
        }
        FxManager.PlayAt(ResourceType.FX_TYPE.CAST_HEAL_RADIAL, objTargeting);
        yield return WaitShownOrFrame(0.3f);
        IReadOnlyCollection<Tile> setTarget = m_objTargetList!.EffectiveTargetExistTileList;
        // With no heal values the index below would come out as −1 and throw, so the routine
        // completes here.
        if (setTarget.Count == 0 || m_anHealAmountForRange.Length == 0)
        {
            fnOnComplete();
            yield break;
        }
        foreach (Tile objTile in setTarget)
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null)
                continue;
            // Distance counts from the chosen tile. With 6, 4, 2 a unit one tile away gets 4, and
            // the Min keeps anything beyond distance 2 on the last value.
            objUnit.StatMgr.AcceptHeal(m_anHealAmountForRange[Math.Min(Map.CalcDistance(objTargeting, objTile), m_anHealAmountForRange.Length - 1)], true);
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile);
        }
        yield return WaitShownOrFrame(0.5f);
        fnOnComplete();
    }
}
