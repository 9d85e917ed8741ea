/*
 * Fixes the target type to the daily bonus and hands both ruby multipliers unchanged to
 * ServiceEventTarget.
 */
namespace morvane.vyr.serviceevent;

public sealed class DailyBonusRubyRewardMutiply : ServiceEventTarget
{
    public DailyBonusRubyRewardMutiply(int nRubyMultiplyValue, int nRubyMultiplyWithAdsValue)
        : base(SERVICE_EVENT_TARGET_TYPE.DAILY_BONUS_RUBY_REWARD_MULTIPLAY, nRubyMultiplyValue, nRubyMultiplyWithAdsValue)
    {
    }
}
