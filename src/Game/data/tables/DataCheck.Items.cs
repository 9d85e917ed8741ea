/*
 * Checks that battle items and support skills carry the parameters their kinds need.
 * CheckItemNeeds walks the item rows, noting which skill kinds and whether a golden age occur, and
 * afterwards reports the kinds that no row supplied; CheckSkillItemParams judges a single skill
 * item. CheckSupportNeeds does similar work for the buff skills, where the meaning of a parameter
 * depends on the skill. Faults are recorded through Add and the walk continues.
 */
using morvane.vyr.unit.skill;

namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>Every skill item kind and the golden age have a row, and each row gives the parameters its kind reads.</summary>
        void CheckItemNeeds()
        {
            var setSkillType = new HashSet<BATTLE_SKILL_ITEM_TYPE>();
            bool bGoldenAge = false;
            foreach (ItemDescriptor d in ItemDescriptorManager.Instance.BattleItemDescList)
            {
                string strRow = d.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A cost of 0 is accepted; only a negative one is a fault.
                if (d.UseCost < 0)
                    Add("Item", strRow, $"costs {d.UseCost} mana");
                DescriptorParamBundle? objParam = d.ParamList;
                // Items of other classes, and passive items other than the golden age, get only
                // the cost check above.
                switch (d)
                {
                    case BattleSkillItemDescriptor s:
                        setSkillType.Add(s.SkillType);
                        CheckSkillItemParams(s.SkillType, objParam, strRow);
                        break;
                    case BattlePassiveItemDescriptor p when p.BattlePassiveItemType == BATTLE_PASSIVE_ITEM_TYPE.GOLDEN_AGE:
                        bGoldenAge = true;
                        // A missing parameter bundle reads as 0, so it is reported like a zero.
                        // Both numbers must be positive: 3 turns with 0 gold is a fault.
                        if ((objParam?.GetParamInt(0) ?? 0) <= 0 || (objParam?.GetParamInt(1) ?? 0) <= 0)
                            Add("Item", strRow, "the golden age needs its turns (parameter 0) and its gold a turn (parameter 1)");
                        break;
                }
            }
            // This has to follow the loop over the rows, since a kind is known to be missing only
            // after the last item.
            foreach (BATTLE_SKILL_ITEM_TYPE e in Enum.GetValues<BATTLE_SKILL_ITEM_TYPE>())
            {
                if (!setSkillType.Contains(e))
                    Add("Item", string.Empty, $"no battle item casts {e}");
            }
            if (!bGoldenAge)
                Add("Item", string.Empty, "no battle item is a golden age");
        }

        /// <summary>
        /// Reports at most one fault per item. A kind without an arm below needs no parameters here
        /// and passes.
        /// </summary>
        void CheckSkillItemParams(BATTLE_SKILL_ITEM_TYPE eType, DescriptorParamBundle? objParam, string strRow)
        {
            // Without a bundle both helpers give 0, so an item lacking parameters fails the same
            // tests as one with zeros or empty lists.
            int Int(int n) => objParam?.GetParamInt(n) ?? 0;
            int Count(int n) => objParam?.GetParamIntArray(n).Length ?? 0;
            string? strFault = eType switch
            {
                BATTLE_SKILL_ITEM_TYPE.EXTRA_GOLD when Int(0) <= 0 => "gives no gold (parameter 0)",
                BATTLE_SKILL_ITEM_TYPE.SNIPE when Int(0) <= 0 => "does no damage (parameter 0)",
                BATTLE_SKILL_ITEM_TYPE.BOMBARD when Count(0) == 0 => "has no damage by distance (parameter 0)",
                BATTLE_SKILL_ITEM_TYPE.CHAIN_LIGHTNING when Int(0) <= 0 || Count(1) == 0 => "needs its range (parameter 0) and its damage by step (parameter 1)",
                BATTLE_SKILL_ITEM_TYPE.ELIXIR when Int(0) <= 0 => "heals nothing (parameter 0)",
                BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_AREA_HEAL when Count(0) == 0 => "has no heal by distance (parameter 0)",
                _ => null,
            };
            if (strFault != null)
                Add("Item", strRow, $"the {eType} item {strFault}");
        }

        /// <summary>What the support and heal skills read from their rows: heal tables, turns and the salvation's cost.</summary>
        void CheckSupportNeeds()
        {
            foreach (UNIT_BASE_SKILL_TYPE e in UnitSkillManager.BuffSkillTypes)
            {
                UnitBaseSkillDescriptor? s = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(e);
                // A skill without a row is passed over here, with no finding.
                if (s == null)
                    continue;
                string strRow = e.ToString();
                if (s.GetParam1IntArray().Length == 0)
                    Add("UnitBaseSkill", strRow, "the support has no targeting range (parameter 1)");
                // The branches run from special to general and only the first match applies. The
                // war drummer's chain heal is named by type so that it is tested for heal values
                // whatever its category.
                if (s.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL || e == UNIT_BASE_SKILL_TYPE.BUFF_CHAIN_HEAL_WARDRUMMER)
                {
                    if (s.GetParam3IntArray().Length == 0)
                        Add("UnitBaseSkill", strRow, "the heal has no heal values (parameter 3)");
                }
                else if (e is UNIT_BASE_SKILL_TYPE.BUFF_CONSUME_WARLOCK or UNIT_BASE_SKILL_TYPE.BUFF_OFFERING_TRICKSTER)
                {
                    if (s.GetParam2Int() <= 0)
                        Add("UnitBaseSkill", strRow, "the state it gives the user lasts no turn (parameter 2)");
                }
                else if (e == UNIT_BASE_SKILL_TYPE.BUFF_SALVATION_PRIEST)
                {
                    // Parameter 4 is an HP cost for this skill but a number of turns in the last
                    // branch, so the skill needs a branch of its own.
                    if (s.GetParam4Int() <= 0)
                        Add("UnitBaseSkill", strRow, "the salvation costs no HP (parameter 4)");
                }
                else if (e is not (UNIT_BASE_SKILL_TYPE.BUFF_BARRICADE_INVENTOR or UNIT_BASE_SKILL_TYPE.BUFF_WATCHTOWER_STRATEGIST
                             or UNIT_BASE_SKILL_TYPE.BUFF_EXCHANGE_HP_WARLOCK) && s.GetParam4Int() <= 0)
                {
                    // The three types excluded in the condition may have no turns. Their
                    // parentheses matter: without them "not" would apply to the first type alone.
                    Add("UnitBaseSkill", strRow, "the buff's state lasts no turn (parameter 4)");
                }
            }
        }
    }
}
