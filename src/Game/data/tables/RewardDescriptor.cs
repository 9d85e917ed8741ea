using System.Text.Json.Serialization;
using Platform;

namespace morvane.vyr;

/// <summary>One bundle of rubies, quest points and items, read from its small JSON form in a table cell.</summary>
public sealed class RewardDescriptor
{
    public sealed class RewardItemDescriptor
    {
        public readonly int ItemId;
        public readonly int ItemCount;

        public RewardItemDescriptor(int nItemId, int nItemCount)
        {
            ItemId = nItemId;
            ItemCount = nItemCount;
        }
    }

    // Table cells write the numbers as texts, like every JSON in the tables; plain numbers read too.
    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public sealed class RewardDescriptorJson
    {
        public int Rb;
        public int Qp;
        public List<RewardItemDescriptorJson?>? Items;
    }

    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public sealed class RewardItemDescriptorJson
    {
        public int Id;
        public int Cnt;
    }

    public readonly int Ruby;
    public readonly int QuestPoint;
    readonly List<RewardItemDescriptor>? m_listItem;

    /// <exception cref="FormatException">The text is empty, not a JSON object, or holds a member of the wrong kind.</exception>
    public RewardDescriptor(string? strRewardJson)
    {
        if (string.IsNullOrEmpty(strRewardJson))
            throw new FormatException("the reward JSON is empty");
        RewardDescriptorJson? objJson = TableJsonCell.ReadReward(strRewardJson)
            ?? TableJsonSerializer.ReadReward(strRewardJson, ex => new FormatException($"the reward JSON is malformed: {ex.Message}", ex));
        if (objJson == null)
            throw new FormatException("the reward JSON holds no object");

        Ruby = objJson.Rb;
        QuestPoint = objJson.Qp;
        if (objJson.Items != null && objJson.Items.Count > 0)
        {
            m_listItem = new List<RewardItemDescriptor>(objJson.Items.Count);
            foreach (RewardItemDescriptorJson? objItem in objJson.Items)
            {
                if (objItem == null)
                    throw new FormatException("the reward JSON holds an empty item entry");
                m_listItem.Add(new RewardItemDescriptor(objItem.Id, objItem.Cnt));
            }
        }
    }

    /// <summary>The items in array order; null (not empty) when the reward has none.</summary>
    public IReadOnlyList<RewardItemDescriptor>? ItemList => m_listItem;
}
