using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The choices of each city level from 2 up, one row per level in order. Computer players choose from
/// the same rows without the support-unit choice.
/// </summary>
public sealed class CityLevelupRewardDescriptorManager
{
    const int FIRST_REWARD_LEVEL = 2;

    static CityLevelupRewardDescriptorManager? s_objInstance;

    readonly List<List<CityLevelupRewardDescriptor>> m_listDesc = new();
    readonly List<List<CityLevelupRewardDescriptor>> m_listDescForAI = new();

    public static CityLevelupRewardDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new CityLevelupRewardDescriptorManager(), () => s_objInstance = null);

    CityLevelupRewardDescriptorManager()
    {
        new RewardTsvParser(GameDataLibrary.Instance.CityLevelupReward).Apply(m_listDesc, m_listDescForAI);
        if (m_listDesc.Count == 0)
            throw new TableException("CityLevelupReward", 0, null, "the table holds no row");
    }

    /// <summary>The rows in level order, the first for level 2.</summary>
    public IReadOnlyList<IReadOnlyList<CityLevelupRewardDescriptor>> All => m_listDesc;

    /// <summary>The choices of a city that reached the level; null below level 2, the last row beyond the table.</summary>
    public IReadOnlyList<CityLevelupRewardDescriptor>? GetRewardList(int nLevel, BattlePlayer.OPERATION_TYPE ePlayerOperationType)
    {
        int nIndex = nLevel - FIRST_REWARD_LEVEL;
        if (nIndex < 0)
            return null;
        List<List<CityLevelupRewardDescriptor>> list =
            ePlayerOperationType == BattlePlayer.OPERATION_TYPE.AI ? m_listDescForAI : m_listDesc;
        return list[Math.Min(nIndex, list.Count - 1)];
    }

    public sealed class RewardTsvParser : TsvTableParser<RewardTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Level = 0,
            RewardType1 = 1,
            RewardCount1 = 2,
            RewardType2 = 3,
            RewardCount2 = 4,
            MAX = 5,
        }

        public RewardTsvParser(string strText) : base(strText, "CityLevelupReward")
        {
        }

        public void Apply(List<List<CityLevelupRewardDescriptor>> listDesc, List<List<CityLevelupRewardDescriptor>> listDescForAI) =>
            ForEachRow(row =>
            {
                var list = new List<CityLevelupRewardDescriptor>(2)
                {
                    new(GetEnum<CITY_LEVELUP_REWARD_TYPE>(row, Col(COLUMN_NAME.RewardType1)), GetInt(row, Col(COLUMN_NAME.RewardCount1), 0)),
                };
                if (row[Col(COLUMN_NAME.RewardType2)].Length > 0)
                {
                    list.Add(new(GetEnum<CITY_LEVELUP_REWARD_TYPE>(row, Col(COLUMN_NAME.RewardType2)), GetInt(row, Col(COLUMN_NAME.RewardCount2), 0)));
                }
                // Computer players are never offered the support unit; they share the human's choice objects.
                var listForAI = new List<CityLevelupRewardDescriptor>(list.Count);
                foreach (CityLevelupRewardDescriptor objDesc in list)
                {
                    if (objDesc.RewardType != CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT)
                        listForAI.Add(objDesc);
                }
                listDesc.Add(list);
                listDescForAI.Add(listForAI);
            });
    }
}
