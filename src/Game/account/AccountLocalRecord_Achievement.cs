/*
 * Wraps one serialized achievement entry without copying it: reads and writes go straight to the
 * object that the owning list saves. Setters change memory only, so the caller must mark that list
 * dirty and save it.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>One stored achievement entry.</summary>
public class AccountLocalRecord_Achievement
{
    public const int PROGRESS_COUNT_MAX = 100_000_000;

    readonly SRAccountLocalRecord_Achievement m_objSRAchievement;

    public AccountLocalRecord_Achievement(SRAccountLocalRecord_Achievement objSR) => m_objSRAchievement = objSR;

    public int Id => m_objSRAchievement.Id;

    public int CurrentProgressCount => m_objSRAchievement.CurrentProgressCount;

    public bool RewardReceived => m_objSRAchievement.RewardReceived;

    public string? ExtraProgressInfo => m_objSRAchievement.ExtraProgressInfo;

    public void SetRewardReceivedTrue() => m_objSRAchievement.RewardReceived = true;

    /// <summary>
    /// Only the upper end is limited: 150,000,000 is kept as 100,000,000, while a negative count is
    /// stored as given.
    /// </summary>
    public void SetProgressCount(int nCount) => m_objSRAchievement.CurrentProgressCount = Math.Min(PROGRESS_COUNT_MAX, nCount);

    public void SetExtraProgressInfo(string? strInfo) => m_objSRAchievement.ExtraProgressInfo = strInfo;
}
