/*
 * Reads the ruins rows into a dictionary and gives their ids and weights to a WeightRandom.
 * GetRandomPick draws an id from that and maps it back to its row, so both must hold the same ids.
 * The first read of Instance builds everything, and the second callback given to
 * TableManager.Build clears it for a later rebuild. ClearCloudValue is found on first use and then
 * cached.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>What excavating ruins gives, drawn by weight from the battle's seeded random.</summary>
public sealed class RuinsRewardDescriptorManager
{
    static RuinsRewardDescriptorManager? s_objInstance;

    readonly Dictionary<int, RuinsRewardDescriptor> m_dicDescriptor = new();
    readonly WeightRandom m_objWeightRandom = new();
    /// <summary>
    /// A negative number means not looked up yet.
    /// </summary>
    int m_nClearCloudValue = -1;

    public static RuinsRewardDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new RuinsRewardDescriptorManager(), () => s_objInstance = null);

    RuinsRewardDescriptorManager()
    {
        new RuinsRewardTsvParser(GameDataLibrary.Instance.RuinsReward).Apply(m_dicDescriptor);
        // The element id is the row's own id, not its position, which lets GetRandomPick use the
        // drawn number as a dictionary key. Weights are known to be 0 or more here, since the
        // parser has checked them before this cast.
        foreach (RuinsRewardDescriptor objDesc in m_dicDescriptor.Values)
            m_objWeightRandom.AddElement(objDesc.Id, (uint)objDesc.Weight);
    }

    public IReadOnlyDictionary<int, RuinsRewardDescriptor> All => m_dicDescriptor;

    /// <summary>
    /// Draws one row; rows of the excluded types are left out. One number is drawn from the battle's random
    /// whatever the exclusions, so replays repeat the draw.
    /// </summary>
    public RuinsRewardDescriptor GetRandomPick(SeedRandom objRandom, ReadOnlySpan<RUINS_REWARD_TYPE> spanExcludeType)
    {
        int nId;
        if (spanExcludeType.IsEmpty)
        {
            nId = m_objWeightRandom.GetNextRandomPick(objRandom);
        }
        else
        {
            // Callers exclude by type but the draw excludes by id, so the types are first turned
            // into row ids. Excluding RESOURCE, for example, collects the id of each RESOURCE row.
            var listExcludeId = new List<int>();
            foreach (RuinsRewardDescriptor objDesc in m_dicDescriptor.Values)
            {
                if (EnumKeyComparer<RUINS_REWARD_TYPE>.Contains(spanExcludeType, objDesc.RewardType))
                    listExcludeId.Add(objDesc.Id);
            }
            // If no row has an excluded type, the draw is the same as one without exclusions.
            nId = listExcludeId.Count > 0
                ? m_objWeightRandom.GetNextRandomPick(objRandom, listExcludeId)
                : m_objWeightRandom.GetNextRandomPick(objRandom);
        }
        return m_dicDescriptor[nId];
    }

    /// <summary>The cloud a ruins CLEAR_CLOUD reward clears: the first such row's value, 1 without one.</summary>
    public int ClearCloudValue
    {
        get
        {
            if (m_nClearCloudValue < 0)
            {
                // The fallback is set before the search, so a table without a CLEAR_CLOUD row
                // yields 1 and is not searched again.
                m_nClearCloudValue = 1;
                foreach (RuinsRewardDescriptor objDesc in m_dicDescriptor.Values)
                {
                    if (objDesc.RewardType == RUINS_REWARD_TYPE.CLEAR_CLOUD)
                    {
                        m_nClearCloudValue = objDesc.Value;
                        break;
                    }
                }
            }
            return m_nClearCloudValue;
        }
    }

    public sealed class RuinsRewardTsvParser : TsvTableParser<RuinsRewardTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            RewardType = 1,
            Weight = 2,
            Value = 3,
            MAX = 4,
        }

        public RuinsRewardTsvParser(string strText) : base(strText, "RuinsReward")
        {
        }

        /// <summary>
        /// Fills the dictionary in place, keyed by row id; a negative weight or a repeated id fails
        /// the row.
        /// </summary>
        public void Apply(Dictionary<int, RuinsRewardDescriptor> dicDescriptor) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            var objDesc = new RuinsRewardDescriptor(
                nId,
                GetEnum<RUINS_REWARD_TYPE>(row, Col(COLUMN_NAME.RewardType)),
                GetInt(row, Col(COLUMN_NAME.Weight), 0),
                GetInt(row, Col(COLUMN_NAME.Value), 0));
            if (objDesc.Weight < 0)
            {
                // Value was the last column read, so the weight column is selected again before
                // the throw.
                Col(COLUMN_NAME.Weight);
                throw new FormatException($"id {nId} has a negative weight");
            }
            // Selects the id column again for the duplicate check. Ids must be unique because a
            // drawn id has to lead to exactly one row.
            Col(COLUMN_NAME.Id);
            if (!dicDescriptor.TryAdd(nId, objDesc))
                throw new FormatException($"duplicate id {nId}");
        });
    }
}
