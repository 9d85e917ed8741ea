/*
 * Keeps one quest id per quest group in an account record that is loaded once, at construction,
 * and written back after each accepted change. SetReward and Clear go through SetSlot, whose
 * result decides whether the record is saved, while CheckIfPending reads through GetSlot. The two
 * switches must list the same groups, or an id could be stored and not found again.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>
/// Per quest group, the quest whose ad-bonus reward was chosen and not yet answered, so that a failed call is
/// retried without showing the ad again. The welcome bonus has no slot.
/// </summary>
public class AccountInfo_PendingAdsRewardList
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_PendingAdsRewardList m_objSRRewardList;

    public AccountInfo_PendingAdsRewardList(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRRewardList = AccountLocalRecordSerializer_PendingRewardList.Load(strAccountId);
    }

    public void SetReward(QuestDescriptor objQuest)
    {
        if (SetSlot(objQuest.GroupType, objQuest.QuestId))
            Save();
    }

    /// <summary>
    /// The id must match as well as the group: with 1002 stored, asking for 1003 of the same group
    /// gives false. A group without a slot gives null and so is not pending.
    /// </summary>
    public bool CheckIfPending(QuestDescriptor objQuest) => GetSlot(objQuest.GroupType) is int nId && nId == objQuest.QuestId;

    /// <summary>
    /// Empties the slot by writing 0, whichever quest it holds.
    /// </summary>
    public void Clear(QUEST_GROUP_TYPE eGroup)
    {
        if (SetSlot(eGroup, 0))
            Save();
    }

    int? GetSlot(QUEST_GROUP_TYPE eGroup) => eGroup switch
    {
        QUEST_GROUP_TYPE.DAILY_BONUS => m_objSRRewardList.DailyBonusId,
        QUEST_GROUP_TYPE.GROUP_1 => m_objSRRewardList.QuestGroup1Id,
        QUEST_GROUP_TYPE.GROUP_2 => m_objSRRewardList.QuestGroup2Id,
        QUEST_GROUP_TYPE.GROUP_3 => m_objSRRewardList.QuestGroup3Id,
        QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY => m_objSRRewardList.DailyBonusV2RubyId,
        QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM => m_objSRRewardList.DailyBonusV2ItemId,
        _ => null,
    };

    /// <summary>
    /// False means the group has no slot and the record is unchanged, so the callers skip the
    /// write.
    /// </summary>
    bool SetSlot(QUEST_GROUP_TYPE eGroup, int nQuestId)
    {
        switch (eGroup)
        {
            case QUEST_GROUP_TYPE.DAILY_BONUS: m_objSRRewardList.DailyBonusId = nQuestId; return true;
            case QUEST_GROUP_TYPE.GROUP_1: m_objSRRewardList.QuestGroup1Id = nQuestId; return true;
            case QUEST_GROUP_TYPE.GROUP_2: m_objSRRewardList.QuestGroup2Id = nQuestId; return true;
            case QUEST_GROUP_TYPE.GROUP_3: m_objSRRewardList.QuestGroup3Id = nQuestId; return true;
            case QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY: m_objSRRewardList.DailyBonusV2RubyId = nQuestId; return true;
            case QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM: m_objSRRewardList.DailyBonusV2ItemId = nQuestId; return true;
            default: return false;
        }
    }

    void Save() => AccountLocalRecordSerializer_PendingRewardList.Save(m_strAccountId, m_objSRRewardList);
}
