/*
 * Maps claims to their ad bonus: a slot index or quest group goes in, and the shared bonus or
 * null, meaning no ad, comes out. One descriptor is created with the singleton and held in three
 * fields, so these lookups only choose between it and null.
 */
namespace morvane.vyr;

/// <summary>Which claims offer an ad bonus. Fixed in code: every claim that offers one shares the same bonus.</summary>
public sealed class AdsRewardDescriptorManager
{
    public const int CURRENT_REWARD_ID = 1000;
    public const int COMMON_RUBY_MULTIPLIER = 2;

    // Only the third daily-bonus slot (quest 10003) carries an ad.
    const int DAILY_BONUS_AD_SLOT_INDEX = 2;

    static AdsRewardDescriptorManager? s_objInstance;

    readonly AdsRewardDescriptor m_objDailyBonusReward;
    readonly AdsRewardDescriptor m_objQuestGroupCommonReward;
    readonly AdsRewardDescriptor m_objQuestPointRewardV2Reward;

    public static AdsRewardDescriptorManager Instance => s_objInstance ??= new AdsRewardDescriptorManager();

    AdsRewardDescriptorManager()
    {
        // One object serves the three fields; giving one kind of claim its own bonus means
        // assigning a separate descriptor here.
        var objCommon = new AdsRewardDescriptor(CURRENT_REWARD_ID, COMMON_RUBY_MULTIPLIER);
        m_objDailyBonusReward = objCommon;
        m_objQuestGroupCommonReward = objCommon;
        m_objQuestPointRewardV2Reward = objCommon;
    }

    /// <summary>
    /// The index counts from zero: 2, the third slot, gives the bonus, while 0, 1 or 3 gives null.
    /// </summary>
    public AdsRewardDescriptor? GetDailyBonusReward(int nIndex) =>
        nIndex == DAILY_BONUS_AD_SLOT_INDEX ? m_objDailyBonusReward : null;

    public AdsRewardDescriptor? GetDailyBonusV2Reward(QUEST_GROUP_TYPE eGroupType) =>
        eGroupType is QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY or QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM
            ? m_objDailyBonusReward
            : null;

    public AdsRewardDescriptor? GetQuestReward(QUEST_GROUP_TYPE eGroupType) =>
        eGroupType is QUEST_GROUP_TYPE.GROUP_1 or QUEST_GROUP_TYPE.GROUP_2 or QUEST_GROUP_TYPE.GROUP_3
            ? m_objQuestGroupCommonReward
            : null;

    public AdsRewardDescriptor GetQuestPointRewardV2Reward() => m_objQuestPointRewardV2Reward;
}
