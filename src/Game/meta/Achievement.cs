namespace morvane.vyr;

/// <summary>
/// One achievement of the table. It holds no progress of its own: counts and the reward flag are read from the
/// current account each time, so a change of account needs no rebuild.
/// </summary>
public class Achievement
{
    readonly AchievementDescriptor m_objDesc;

    public Achievement(AchievementDescriptor objDesc) => m_objDesc = objDesc;

    public int Id => m_objDesc.Id;

    public AchievementDescriptor Descriptor => m_objDesc;

    public ACHIEVEMENT_TYPE Type => m_objDesc.Type;

    public ACHIEVEMENT_REWARD_TYPE RewardType => m_objDesc.RewardType;

    public int RewardValue => m_objDesc.RewardValue;

    public int UnlockProgressCount => m_objDesc.UnlockProgressCount;

    public bool IsPerBattleType => m_objDesc.IsPerBattleType;

    public int PerBattleUnlockProgressCount => m_objDesc.PerBattleUnlockProgressCount;

    public int DisplayOrder => m_objDesc.DisplayOrder;

    public string DisplayName => m_objDesc.DisplayName;

    public string DisplayDesc => m_objDesc.DisplayDesc;

    public int CurrentProgressCount => AccountManager.CurrentAccount?.AchievementList.GetProgressCount(m_objDesc) ?? 0;

    public bool RewardReceived => AccountManager.CurrentAccount?.AchievementList.GetRewardReceived(m_objDesc) ?? false;

    public bool IsUnlocked => CurrentProgressCount >= UnlockProgressCount;

    /// <summary>True only when this call unlocked it; every change of the count is mirrored to the platform.</summary>
    public virtual bool AddProgressCount(int nCount)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount == null)
            return false;
        bool bWasUnlocked = IsUnlocked;
        int nBefore = CurrentProgressCount;
        objAccount.AchievementList.AddCurrentProgressCount(m_objDesc, nCount);
        if (IsUnlocked)
        {
            if (bWasUnlocked)
                return false;
            objAccount.PlatformAchievement.Sync(Id);
            return true;
        }
        if (CurrentProgressCount > nBefore)
            objAccount.PlatformAchievement.Sync(Id);
        return false;
    }

    /// <summary>Only the battle-win kinds count a battle's end.</summary>
    public virtual bool OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc,
        PlayerScoreWithRank? objScoreWithRank, AccountInfo_BattleHistory? objAccountBattleHistory) => false;
}
