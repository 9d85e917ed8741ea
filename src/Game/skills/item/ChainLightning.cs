/*
 * Spreads an item's electric damage from one chosen enemy through enemies that touch each other.
 * The nested target list does the spreading when the tile is chosen: it walks outward
 * breadth-first and stores the tiles it finds as steps. Invoke later reads those stored steps,
 * strikes them one after another and handles the deaths at the end. A tile must therefore be set
 * through UpdateTargetingTile before Invoke has anything to do, and fnOnComplete is called once on
 * each way out.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>
/// Lightning from an attackable enemy to the attackable enemies standing next to it, and on from them, within
/// the radius of parameter 0; parameter 1 the damage by chain step. The dead fall only after the whole chain.
/// </summary>
public class ChainLightning : ItemSkill
{
    /// <summary>Adds the chain's steps, step 0 the chosen tile alone; only adjacent effective targets in the radius link.</summary>
    public class ItemSkillTargetList_ChainLightning : ItemSkillTargetList
    {
        /// <summary>
        /// Index i holds the tiles reached after i links; Invoke uses the same index to pick the
        /// damage.
        /// </summary>
        readonly List<List<Tile>> m_listAttackPropagationTile = new();

        public ItemSkillTargetList_ChainLightning(ItemSkill objItemSkill) : base(objItemSkill)
        {
        }

        public IReadOnlyList<IReadOnlyList<Tile>> AttackPropagationTileList => m_listAttackPropagationTile;

        public override void UpdateTargetingTile(Tile? objTile)
        {
            m_objTargetingTile = objTile;
            FillEffectiveRange(objTile);
            m_setEffectiveTargetExistTile.Clear();
            m_listAttackPropagationTile.Clear();
            // Leaves both the target set and the steps empty, which Invoke takes as nothing to do.
            if (objTile == null || !m_objItemSkill.CheckEffectiveTargetExist(objTile))
                return;
            m_setEffectiveTargetExistTile.Add(objTile);
            var listStep = new List<Tile> { objTile };
            while (listStep.Count > 0)
            {
                m_listAttackPropagationTile.Add(new List<Tile>(listStep));
                var listNext = new List<Tile>();
                foreach (Tile objStepTile in listStep)
                {
                    foreach (Tile objNeighbor in objStepTile.Neighbors)
                    {
                        // The target set doubles as the visited set: a tile is added as soon as it
                        // is found, so one that touches two tiles of this step enters the next
                        // step only once, and the walk is sure to end. With enemies A, B, C in a
                        // row, all in range, and A chosen, the steps are A, then B, then C.
                        if (m_setEffectiveTargetExistTile.Contains(objNeighbor) || !m_setEffectiveRangeTile.Contains(objNeighbor)
                            || !m_objItemSkill.CheckEffectiveTargetExist(objNeighbor))
                            continue;
                        m_setEffectiveTargetExistTile.Add(objNeighbor);
                        listNext.Add(objNeighbor);
                    }
                }
                listStep = listNext;
            }
        }
    }

    protected readonly int m_nRange;
    protected readonly int[] m_aTargetDamageListByPropagationRange;
    /// <summary>
    /// The same object as m_objTargetList, held under its own type so that Invoke can reach the
    /// steps.
    /// </summary>
    readonly ItemSkillTargetList_ChainLightning m_objChainLightiningTargetList;

    public ChainLightning(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.ATTACK;
        m_eExtraTargetSearchType = ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE.CIRCLE;
        m_nRange = objItemDesc.ParamList?.GetParamInt(0) ?? 0;
        m_nEffectiveRange = m_nRange;
        m_aTargetDamageListByPropagationRange = objItemDesc.ParamList?.GetParamIntArray(1) ?? Array.Empty<int>();
        // Made after the filter is set, because the base list's constructor runs
        // CheckEffectiveTargetExist on every map tile.
        m_objChainLightiningTargetList = new ItemSkillTargetList_ChainLightning(this);
        m_objTargetList = m_objChainLightiningTargetList;
    }

    public ItemSkillTargetList_ChainLightning ChainLightningTargetList => m_objChainLightiningTargetList;

    /// <summary>
    /// The base check comes first: under the UNIT_ENEMY filter it passes only tiles with a unit,
    /// which the second check relies on.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) =>
        base.CheckEffectiveTargetExist(objTile) && UnitConditionManager.CheckACanBeAttackTargetForB(objTile.UnitOnTile!, m_objPlayer);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (m_objChainLightiningTargetList.EffectiveTargetExistTileList.Count == 0)
        {
            fnOnComplete();
            yield break;
        }
        if (!CheckTargetStillThere(out _))
        {
            fnOnComplete();
            yield break;
        }
        // This is the list's own storage, not a copy, so the target must not be changed until the
        // routine has ended.
        IReadOnlyList<IReadOnlyList<Tile>> listChain = m_objChainLightiningTargetList.AttackPropagationTileList;
        var listDead = new List<Unit>();
        for (int i = 0; i < listChain.Count; ++i)
        {
            if (i > 0)
                yield return new WaitSeconds(0.1f);
            // Steps past the end of the array reuse its last entry: with damages 5, 3, 1, step 4
            // reads index 2 and deals 1. An empty array gives 0.
            int nDamage = m_aTargetDamageListByPropagationRange.Length == 0 ? 0
                : m_aTargetDamageListByPropagationRange[Math.Min(i, m_aTargetDamageListByPropagationRange.Length - 1)];
            foreach (Tile objTile in listChain[i])
            {
                Unit? objUnit = objTile.UnitOnTile;
                if (objUnit == null)
                    continue;
                objUnit.StatMgr.AcceptAttackDamage(nDamage, true, UNIT_ATTACK_TYPE.BULLET);
                FxManager.PlayAt(ResourceType.FX_TYPE.HIT_ELECTRIC, objTile);
                objUnit.ViewMgr?.UnitModel?.SetHitTrigger();
                if (objUnit.IsDead)
                    listDead.Add(objUnit);
            }
        }
        if (listDead.Count == 0)
        {
            yield return new WaitSeconds(1f);
            fnOnComplete();
            yield break;
        }
        yield return new WaitSeconds(0.5f);
        // In the order of the target set, which is the chain's order.
        foreach (Tile objTile in m_objChainLightiningTargetList.EffectiveTargetExistTileList)
        {
            // Read afresh after the wait; the tile may be empty by now or hold a unit this chain
            // did not kill.
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit != null && objUnit.IsDead && listDead.Contains(objUnit))
                ProcessDeadByItem(objUnit);
        }
        yield return new WaitSeconds(1f);
        fnOnComplete();
    }
}
