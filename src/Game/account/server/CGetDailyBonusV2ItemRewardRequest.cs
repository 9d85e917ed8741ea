/*
 * Fixes the address and the DAILY_BONUS_V2_ITEM group; building the payload and handling the
 * answer are left to the base class.
 */
namespace morvane.vyr.network.gameserver;

public class CGetDailyBonusV2ItemRewardRequest : CGetDailyBonusV2RewardRequest
{
    public new const string SUB_ADDR_API = "quest/get_daily_bonus_v2_item_reward";

    public CGetDailyBonusV2ItemRewardRequest(int? nServiceEventId, AdsRewardDescriptor? objAdsReward)
        : base(SUB_ADDR_API, QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, nServiceEventId, objAdsReward)
    {
    }
}
