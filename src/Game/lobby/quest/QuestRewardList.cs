/*
 * Turns granted rubies, quest points and items into RewardData entries for the reward popup.
 * RubyAndQuestPoint starts a new list from plain amounts; the Add methods append to the list they
 * are given and return that same list, so calls chain and their order becomes the order of the
 * entries.
 */
using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>The reward result popup's entries made from what an answer granted; each screen adds them in its own order.</summary>
public static class QuestRewardList
{
    /// <summary>The rubies and quest points an answer granted; an answer without its table (-1) grants nothing to show.</summary>
    public static List<RewardData> RubyAndQuestPoint(long lRuby, int nRubyMultiply, long lQuestPoint)
    {
        var list = new List<RewardData>();
        // Zero passes here but not for quest points below: 0 rubies still give an entry, -1 gives
        // none.
        if (lRuby >= 0)
            list.Add(new RewardData { RewardType = REWARD_TYPE.RUBY, Count = lRuby, Multiply = nRubyMultiply });
        if (lQuestPoint > 0)
            list.Add(new RewardData { RewardType = REWARD_TYPE.QUEST_POINT, Count = lQuestPoint, Multiply = 1 });
        return list;
    }

    public static List<RewardData> AddRuby(this List<RewardData> list, ServerRewardData? objReward, bool bOnlyAboveZero = true)
    {
        // The type pattern fails on null, so a missing answer or ruby part adds nothing; with
        // bOnlyAboveZero false an amount of 0 is listed too.
        if (objReward?.Ruby is RubyRewardData objRuby && (!bOnlyAboveZero || objRuby.Amount > 0))
            list.Add(new RewardData { RewardType = REWARD_TYPE.RUBY, Count = objRuby.Amount, Multiply = objRuby.Multiply });
        return list;
    }

    public static List<RewardData> AddQuestPoint(this List<RewardData> list, ServerRewardData? objReward, bool bOnlyAboveZero = true)
    {
        if (objReward?.QuestPoint is QuestPointRewardData objPoint && (!bOnlyAboveZero || objPoint.Amount > 0))
            list.Add(new RewardData { RewardType = REWARD_TYPE.QUEST_POINT, Count = objPoint.Amount, Multiply = objPoint.Multiply });
        return list;
    }

    public static List<RewardData> AddItems(this List<RewardData> list, ServerRewardData? objReward)
    {
        // Items have no amount filter: a null list adds nothing, and an item with amount 0 is
        // still listed.
        if (objReward?.ItemList == null)
            return list;
        foreach (ItemRewardData objItem in objReward.ItemList)
        {
            list.Add(new RewardData
            {
                RewardType = REWARD_TYPE.ITEM, Count = objItem.Amount, Multiply = objItem.Multiply, ItemDesc = ItemDescriptorManager.Instance.GetDescriptor(objItem.Id),
            });
        }
        return list;
    }
}
