/*
 * Builds the boxes from table rows and looks them up by id. The first read of Instance parses the
 * table; the second callback given to TableManager.Build clears the instance so that a later read
 * parses again. Several rows share a box id, and the parser adds each to the box and category it
 * names.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Every random box of the RandomBoxItemList table. The client never draws from a box: the server does,
/// and the client shows the possibilities and resolves the reward ids it reports.
/// </summary>
public sealed class RandomBoxDescriptorManager
{
    /// <summary>The quest-point reward roulette.</summary>
    public const int QUEST_POINT_REWARD_V2_ID = 103;

    static RandomBoxDescriptorManager? s_objInstance;

    readonly Dictionary<int, RandomBoxDescriptor> m_dicDescriptor = new();

    public static RandomBoxDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new RandomBoxDescriptorManager(), () => s_objInstance = null);

    RandomBoxDescriptorManager() => new RandomBoxTsvParser(GameDataLibrary.Instance.RandomBoxItemList).AddDescriptor(m_dicDescriptor);

    public IReadOnlyDictionary<int, RandomBoxDescriptor> All => m_dicDescriptor;

    public RandomBoxDescriptor? GetDescriptor(int nId) =>
        m_dicDescriptor.TryGetValue(nId, out RandomBoxDescriptor? obj) ? obj : null;

    public sealed class RandomBoxTsvParser : TsvTableParser<RandomBoxTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            Type = 1,
            RewardId = 2,
            CategoryId = 3,
            Weight = 4,
            ItemListJson = 5,
            MAX = 6,
        }

        public RandomBoxTsvParser(string strText) : base(strText, "RandomBoxItemList")
        {
        }

        public void AddDescriptor(Dictionary<int, RandomBoxDescriptor> dicDescriptor) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            int nCategoryId = GetInt(row, Col(COLUMN_NAME.CategoryId), 0);
            RANDOMBOX_ITEM_LIST_TYPE eType = GetEnum<RANDOMBOX_ITEM_LIST_TYPE>(row, Col(COLUMN_NAME.Type));
            int nWeight = GetInt(row, Col(COLUMN_NAME.Weight), 0);
            // The first row with an id creates the box and later rows extend it, so a repeated id
            // is normal here, unlike in tables with one row per id.
            if (!dicDescriptor.TryGetValue(nId, out RandomBoxDescriptor? objBox))
            {
                objBox = new RandomBoxDescriptor(nId);
                dicDescriptor.Add(nId, objBox);
            }
            // The group is made for both row types, so a category with only a CATEGORY_CONFIG row
            // still exists, with an empty reward list.
            RandomBoxCategoryGroup objGroup = objBox.AddCategoryGroup(nCategoryId);
            if (eType == RANDOMBOX_ITEM_LIST_TYPE.REWARD)
            {
                // An id of 0 or less still puts the reward in its group's list, but the box does
                // not index it.
                int nRewardId = GetInt(row, Col(COLUMN_NAME.RewardId), 0);
                var objReward = new RewardDescriptor(row[Col(COLUMN_NAME.ItemListJson)]);
                // Selects the id column again after the JSON cell, because AddReward throws when
                // the box already has this reward id.
                Col(COLUMN_NAME.RewardId);
                objGroup.AddReward(nRewardId, objReward, nWeight);
            }
        });
    }
}
