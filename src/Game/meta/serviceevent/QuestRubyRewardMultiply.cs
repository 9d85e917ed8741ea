/*
 * Fixes the target type to quest rewards and hands both ruby multipliers unchanged to
 * ServiceEventTarget.
 */
namespace morvane.vyr.serviceevent;

public sealed class QuestRubyRewardMultiply : ServiceEventTarget
{
    public QuestRubyRewardMultiply(int nRubyMultiplyValue, int nRubyMultiplyWithAdsValue)
        : base(SERVICE_EVENT_TARGET_TYPE.QUEST_RUBY_REWARD_MULTIPLAY, nRubyMultiplyValue, nRubyMultiplyWithAdsValue)
    {
    }
}
