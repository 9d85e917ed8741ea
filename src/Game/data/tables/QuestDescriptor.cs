namespace morvane.vyr;

/// <summary>
/// One quest of a group: what counts, how many steps complete it and what it pays. Typed kinds add the
/// parameters their progress test needs.
/// </summary>
public class QuestDescriptor
{
    public readonly QUEST_GROUP_TYPE GroupType;
    public readonly int QuestId;
    public readonly QUEST_TYPE QuestType;
    public readonly int CompleteProgressCount;
    public readonly RewardDescriptor Reward;
    public string? IconName { get; internal set; }
    public int DescStrId { get; internal set; }
    string? m_strDescFormat;

    public QuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward)
    {
        GroupType = eGroupType;
        QuestId = nQuestId;
        QuestType = eQuestType;
        CompleteProgressCount = nCompleteProgressCount;
        Reward = objReward;
    }

    /// <summary>The localized description; its numbered places take the quest's own values.</summary>
    public string DescStrFormat
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDescFormat))
                m_strDescFormat = LocalizationManager.Instance.GetQuestDesc(DescStrId);
            return m_strDescFormat;
        }
    }

    public void OnLanguageChanged() => m_strDescFormat = null;
}
