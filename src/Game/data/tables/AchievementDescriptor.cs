/*
 * Holds one achievement's thresholds and reward as set at construction, plus two list settings and
 * two texts that can change later. The display order and icon have internal setters, so code in
 * the same assembly can adjust them after construction. The name and description are looked up by
 * Id on first read and kept until OnLanguageChanged drops them.
 */
namespace morvane.vyr;

/// <summary>One achievement: what counts, how much unlocks it, its reward and how the list shows it.</summary>
public sealed class AchievementDescriptor
{
    public readonly int Id;
    public readonly ACHIEVEMENT_TYPE Type;
    public readonly ACHIEVEMENT_REWARD_TYPE RewardType;
    public readonly int RewardValue;
    public readonly int UnlockProgressCount;
    public readonly bool IsPerBattleType;
    public readonly int PerBattleUnlockProgressCount;
    public int DisplayOrder { get; internal set; }
    public string? IconName { get; internal set; }
    /// <summary>
    /// Null or empty counts as not loaded, so an empty lookup result is not kept and the next read
    /// asks again.
    /// </summary>
    string? m_strDisplayName;
    string? m_strDisplayDesc;

    public AchievementDescriptor(int nId, ACHIEVEMENT_TYPE eType, ACHIEVEMENT_REWARD_TYPE eRewardType, int nRewardValue,
        int nUnlockProgressCount, bool bIsPerBattleType, int nPerBattleUnlockProgressCount, int nDisplayOrder, string? strIconName)
    {
        Id = nId;
        Type = eType;
        RewardType = eRewardType;
        RewardValue = nRewardValue;
        UnlockProgressCount = nUnlockProgressCount;
        IsPerBattleType = bIsPerBattleType;
        // Account-wide kinds must never trip a per-battle threshold.
        PerBattleUnlockProgressCount = bIsPerBattleType ? nPerBattleUnlockProgressCount : int.MaxValue;
        DisplayOrder = nDisplayOrder;
        IconName = strIconName;
    }

    public string DisplayName
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDisplayName))
                m_strDisplayName = LocalizationManager.Instance.GetAchievementName(Id);
            return m_strDisplayName;
        }
    }

    public string DisplayDesc
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDisplayDesc))
                m_strDisplayDesc = LocalizationManager.Instance.GetAchievementDesc(Id);
            return m_strDisplayDesc;
        }
    }

    /// <summary>
    /// Only clears the cached texts; the lookup waits for the next read, so the localization must
    /// have switched language by then.
    /// </summary>
    public void OnLanguageChanged()
    {
        m_strDisplayName = null;
        m_strDisplayDesc = null;
    }
}
