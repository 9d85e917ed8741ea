/*
 * Fixes the address and the DAILY_BONUS_V2_RUBY group; building the payload and handling the
 * answer are left to the base class.
 */
namespace morvane.vyr.network.gameserver;

public class CGetDailyBonusV2RubyRewardRequest : CGetDailyBonusV2RewardRequest
{
    public new const string SUB_ADDR_API = "quest/get_daily_bonus_v2_ruby_reward";

    public CGetDailyBonusV2RubyRewardRequest(int? nServiceEventId, AdsRewardDescriptor? objAdsReward)
        : base(SUB_ADDR_API, QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, nServiceEventId, objAdsReward)
    {
    }
}
