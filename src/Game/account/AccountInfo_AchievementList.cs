/*
 * Keeps one account's achievement progress in a local record looked up by achievement id. Reads go
 * through Find, so asking about an achievement creates no entry, while the methods that write
 * progress or text use GetOrCreate. Whether an achievement is unlocked is worked out on each call
 * by comparing its count with the descriptor's threshold. Changes only mark the record dirty, so a
 * caller has to run Save afterwards to store them.
 */
namespace morvane.vyr;

/// <summary>The device's own record of every achievement: progress, extra progress text, reward collected.</summary>
public class AccountInfo_AchievementList
{
    public const int PROGRESS_COUNT_MAX = AccountLocalRecord_Achievement.PROGRESS_COUNT_MAX;

    readonly AccountLocalRecord_AchievementList m_objLocalRecord;

    public AccountInfo_AchievementList(string strAccountId) => m_objLocalRecord = new AccountLocalRecord_AchievementList(strAccountId);

    public int RewardClaimableCount => m_objLocalRecord.RewardClaimableCount;

    public bool GetRewardReceived(AchievementDescriptor objDesc) => m_objLocalRecord.Find(objDesc.Id)?.RewardReceived ?? false;

    /// <summary>
    /// With no entry the answer is false, even for a threshold of 0.
    /// </summary>
    public bool GetIsUnlocked(AchievementDescriptor objDesc) => m_objLocalRecord.Find(objDesc.Id) is { } e && e.CurrentProgressCount >= objDesc.UnlockProgressCount;

    public int GetProgressCount(AchievementDescriptor objDesc) => m_objLocalRecord.Find(objDesc.Id)?.CurrentProgressCount ?? 0;

    public string? GetExtraProgressInfo(AchievementDescriptor objDesc) => m_objLocalRecord.Find(objDesc.Id)?.ExtraProgressInfo;

    public void AddCurrentProgressCount(AchievementDescriptor objDesc, int nProgressCountToAdd)
    {
        AccountLocalRecord_Achievement objEntry = m_objLocalRecord.GetOrCreate(objDesc.Id);
        // Read before the add, so only the step that crosses the threshold adds a claimable
        // reward: with a threshold of 10, going from 8 to 11 counts once and 11 to 12 does not.
        bool bWasUnlocked = objEntry.CurrentProgressCount >= objDesc.UnlockProgressCount;
        // Summed as long and clamped, so 2147483647 plus 1 stays 2147483647 instead of wrapping to
        // a negative count.
        objEntry.SetProgressCount((int)Math.Clamp((long)objEntry.CurrentProgressCount + nProgressCountToAdd, int.MinValue, int.MaxValue));
        if (!bWasUnlocked && objEntry.CurrentProgressCount >= objDesc.UnlockProgressCount && objDesc.RewardType != ACHIEVEMENT_REWARD_TYPE.NULL)
        {
            m_objLocalRecord.IncreaseRewardClaimableCount();
            UIAchievementButton.UpdateStateIfExist();
        }
        m_objLocalRecord.MarkDirty();
    }

    public void SetExtraProgressInfo(AchievementDescriptor objDesc, string? strInfo)
    {
        m_objLocalRecord.GetOrCreate(objDesc.Id).SetExtraProgressInfo(strInfo);
        m_objLocalRecord.MarkDirty();
    }

    /// <summary>Only an unlocked achievement with a reward not yet received; anything else changes nothing.</summary>
    public void SetRewardReceivedTrue(AchievementDescriptor objDesc)
    {
        AccountLocalRecord_Achievement? objEntry = m_objLocalRecord.Find(objDesc.Id);
        if (objEntry == null || objEntry.RewardReceived || objDesc.RewardType == ACHIEVEMENT_REWARD_TYPE.NULL
            || objEntry.CurrentProgressCount < objDesc.UnlockProgressCount)
            return;
        objEntry.SetRewardReceivedTrue();
        // Comes after the flag is set, since the count is rebuilt from the record and not lowered
        // by one.
        m_objLocalRecord.RecountRewardClaimable();
        UIAchievementButton.UpdateStateIfExist();
        m_objLocalRecord.MarkDirty();
    }

    /// <summary>
    /// Overwrites count and text instead of adding, so a repeat with the same values leaves the
    /// same entry.
    /// </summary>
    public void UpdateByLoginUpdater(AchievementDescriptor objDesc, int nProgressCount, string? strExtraProgressInfo)
    {
        AccountLocalRecord_Achievement objEntry = m_objLocalRecord.GetOrCreate(objDesc.Id);
        objEntry.SetProgressCount(nProgressCount);
        objEntry.SetExtraProgressInfo(strExtraProgressInfo);
        m_objLocalRecord.MarkDirty();
    }

    /// <summary>Stores the record when something changed since the last save.</summary>
    public void Save() => m_objLocalRecord.Save();
}
