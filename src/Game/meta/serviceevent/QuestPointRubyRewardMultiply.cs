/*
 * Fixes the target type to quest points and hands both ruby multipliers unchanged to
 * ServiceEventTarget.
 */
namespace morvane.vyr.serviceevent;

public sealed class QuestPointRubyRewardMultiply : ServiceEventTarget
{
    public QuestPointRubyRewardMultiply(int nRubyMultiplyValue, int nRubyMultiplyWithAdsValue)
        : base(SERVICE_EVENT_TARGET_TYPE.QUEST_POINT_RUBY_REWARD_MULTIPLAY, nRubyMultiplyValue, nRubyMultiplyWithAdsValue)
    {
    }
}
