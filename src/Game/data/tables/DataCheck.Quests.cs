/*
 * Checks that a quest's parameters name something that can happen in play. CheckQuestParams picks
 * the rule by the descriptor's class and hands unit types to NeedQuestUnitType, battles to
 * NeedQuestBattle, and buildings and resources to the helpers that the technology unlock check
 * also uses. The simple cases carry their fault condition in the when guard and report directly.
 * The helpers return nothing and report through Add, using the row text passed down to them.
 */
namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>
        /// A typed quest's parameters parse as their kind (the reader sees to that), but must also name something
        /// the game has: a number is taken as any enumeration value, and a value of the right kind can still be one
        /// no event ever reports, so the quest could never complete.
        /// </summary>
        void CheckQuestParams(QuestDescriptor q, string strRow)
        {
            // There is no default case: a quest kind without a case here passes unreported, and so
            // does one whose when guard is false. A new quest kind with parameters needs its own
            // case.
            switch (q)
            {
                case TrainTypedUnitQuestDescriptor t:
                    NeedQuestUnitType(t.UnitType, QUEST_UNIT_EVENT.TRAIN, strRow);
                    break;
                case Train2TypedUnitQuestDescriptor t:
                    // Each listed type must pass by itself, so one bad type is reported even when
                    // the others are fine.
                    foreach (UNIT_TYPE e in t.UnieTypeList)
                        NeedQuestUnitType(e, QUEST_UNIT_EVENT.TRAIN, strRow);
                    break;
                case PromoteTypedUnitQuestDescriptor t:
                    NeedQuestUnitType(t.UnitType, QUEST_UNIT_EVENT.PROMOTE, strRow);
                    break;
                case KillUsingTypedUnitQuestDescriptor t:
                    NeedQuestUnitType(t.UnitType, QUEST_UNIT_EVENT.KILL, strRow);
                    break;
                case KillUsing2TypedUnitQuestDescriptor t:
                    foreach (UNIT_TYPE e in t.UnieTypeList)
                        NeedQuestUnitType(e, QUEST_UNIT_EVENT.KILL, strRow);
                    break;
                case ConstructTypedBuildingQuestDescriptor b:
                    NeedBuilding(b.BuildingType, false, "Quest", strRow, "names");
                    break;
                // The true asks for more than construction: the building must also have a MaxLevel
                // of at least 2.
                case UpgradeTypedBuildingQuestDescriptor b:
                    NeedBuilding(b.BuildingType, true, "Quest", strRow, "names");
                    break;
                case HarvestTypedResourceQuestDescriptor h:
                    NeedHarvestResource(h.HarvestResourceType, "Quest", strRow, "names");
                    break;
                // NULL is tested first, so it is reported whatever HasTech would answer for it.
                case ResearchTypedTechQuestDescriptor t when t.TechType == TECH_TYPE.NULL || !HasTech(t.TechType):
                    Add("Quest", strRow, $"names the technology {t.TechType}, which has no Tech row");
                    break;
                case SelectCityLevelupRewardQuestDescriptor r when !IsOfferedLevelupReward(r.RewardType):
                    Add("Quest", strRow, $"names the level-up reward {r.RewardType}, which no city level offers");
                    break;
                // Level 2 is the lowest target that passes: a target of 1 is reported, a target of
                // 2 is not.
                case CityLevelupQuestDescriptor c when c.TargetLevel < 2:
                    Add("Quest", strRow, $"names city level {c.TargetLevel}, which every city has from its start");
                    break;
                case CollectGoldQuestDescriptor g when g.TargetGold <= 0:
                    Add("Quest", strRow, $"names {g.TargetGold} gold, which every player holds from the start");
                    break;
                case BattleWinTypedDifficultyQuestDescriptor d:
                    NeedQuestBattle(d.DifficultyLevel, null, strRow);
                    break;
                case BattleWinTypedEnemyCountQuestDescriptor d:
                    NeedQuestBattle(null, d.EnemyCount, strRow);
                    break;
                case BattleWinTypedDifficultyAndEnemyCountQuestDescriptor d:
                    NeedQuestBattle(d.DifficultyLevel, d.EnemyCount, strRow);
                    break;
            }
        }

        /// <summary>
        /// Selects the extra rule in NeedQuestUnitType: TRAIN refuses the eccentric type, PROMOTE
        /// needs a unit that can become a veteran, and KILL needs only that a unit of the type
        /// exists.
        /// </summary>
        enum QUEST_UNIT_EVENT
        {
            TRAIN = 0,
            PROMOTE = 1,
            KILL = 2,
        }

        /// <summary>
        /// Several units can share a type, so the loop runs to the end instead of stopping at the
        /// first match. One that can become a veteran is enough: with flags false and then true,
        /// bCanBeVeteran ends as true.
        /// </summary>
        void NeedQuestUnitType(UNIT_TYPE e, QUEST_UNIT_EVENT eEvent, string strRow)
        {
            bool bHasUnit = false;
            bool bCanBeVeteran = false;
            foreach (UnitDescriptor d in UnitDescriptorManager.Instance.AllDescriptor)
            {
                if (d.Type != e)
                    continue;
                bHasUnit = true;
                bCanBeVeteran |= d.CanBeVeteran;
            }
            // The order decides which reason is given. For a type without units bCanBeVeteran is
            // false as well, so the missing unit must be tested first, or a PROMOTE quest would be
            // told that the type never becomes a veteran.
            string? strWhy = !bHasUnit ? "which no unit has"
                : eEvent == QUEST_UNIT_EVENT.TRAIN && e == UNIT_TYPE.ECCENTRIC ? "which no player trains"
                : eEvent == QUEST_UNIT_EVENT.PROMOTE && !bCanBeVeteran ? "which never becomes a veteran"
                : null;
            if (strWhy != null)
                Add("Quest", strRow, $"names the unit type {e}, {strWhy}");
        }

        /// <summary>
        /// All holds one list of rewards per entry; finding the reward in any of them is enough,
        /// and which one does not matter here.
        /// </summary>
        static bool IsOfferedLevelupReward(CITY_LEVELUP_REWARD_TYPE e)
        {
            foreach (IReadOnlyList<CityLevelupRewardDescriptor> list in CityLevelupRewardDescriptorManager.Instance.All)
            {
                foreach (CityLevelupRewardDescriptor r in list)
                {
                    if (r.RewardType == e)
                        return true;
                }
            }
            return false;
        }

        /// <summary>A battle a player can choose with that difficulty and enemy count (null: any).</summary>
        void NeedQuestBattle(int? nDifficulty, int? nEnemyCount, string strRow)
        {
            // This must come before the search, which would accept difficulty 0 as soon as a
            // selectable configuration had it. A null difficulty is not equal to 0 and goes on to
            // the search.
            if (nDifficulty == 0)
            {
                Add("Quest", strRow, "names difficulty 0, whose battles advance no quest");
                return;
            }
            foreach (MapConfigDescriptor d in MapConfigDescriptorManager.Instance.All.Values)
            {
                // One configuration must meet both conditions. For difficulty 3 with 2 enemies, a
                // map with difficulty 3 and 4 enemies plus another with difficulty 1 and 2 enemies
                // do not add up to a match.
                if (d.UserSelectable && (nDifficulty == null || d.DifficultyLevel == nDifficulty) && (nEnemyCount == null || d.EnemyCount == nEnemyCount))
                    return;
            }
            // The { } patterns match any number, 0 included, so only a null drops its part from
            // the message.
            string strWhat = (nDifficulty, nEnemyCount) switch
            {
                ({ } nD, { } nE) => $"difficulty {nD} with {nE} enemies",
                ({ } nD, null) => $"difficulty {nD}",
                (null, { } nE) => $"{nE} enemies",
                _ => "a battle",
            };
            Add("Quest", strRow, $"names {strWhat}, which no battle a player can choose has");
        }
    }
}
