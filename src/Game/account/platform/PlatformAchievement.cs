using Platform;

namespace morvane.vyr;

/// <summary>
/// One of the player's achievements on the phone's games service, paired with the game's achievement. It
/// remembers what the service knows and pushes the game's newer state, one request at a time; changes while a
/// request is out collapse into one follow-up.
/// </summary>
public abstract class PlatformAchievement
{
    public enum SYNC_STATE
    {
        IDLE = 0,
        IN_PROGRESS = 1,
        IN_PROGRESS_PENDING_RESYNC = 2,
    }

    readonly PlatformAchievementRecord m_objSocialAchievement;
    readonly AchievementDescriptor m_objAchievementDesc;
    SYNC_STATE m_eSyncState = SYNC_STATE.IDLE;

    protected PlatformAchievement(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc)
    {
        m_objSocialAchievement = objRecord;
        m_objAchievementDesc = objDesc;
    }

    public PlatformAchievementRecord SocialAchievement => m_objSocialAchievement;

    public AchievementDescriptor Descriptor => m_objAchievementDesc;

    public SYNC_STATE SyncState => m_eSyncState;

    /// <summary>What the service knows, as last loaded or confirmed.</summary>
    public abstract bool IsUnlocked { get; }

    public abstract int CurrentProgressCount { get; }

    public void Sync(AccountInfo objAccountInfo)
    {
        switch (m_eSyncState)
        {
            case SYNC_STATE.IN_PROGRESS_PENDING_RESYNC:
                return;
            case SYNC_STATE.IN_PROGRESS:
                m_eSyncState = SYNC_STATE.IN_PROGRESS_PENDING_RESYNC;
                return;
        }
        if (IsUnlocked)
            return;
        AccountInfo_AchievementList objList = objAccountInfo.AchievementList;
        if (objList.GetIsUnlocked(m_objAchievementDesc))
        {
            m_eSyncState = SYNC_STATE.IN_PROGRESS;
            SendUnlock(bSuccess => OnAnswer(objAccountInfo, () => OnUnlockAnswer(bSuccess)));
            return;
        }
        int nLocal = objList.GetProgressCount(m_objAchievementDesc);
        if (CurrentProgressCount >= nLocal || !ReportsProgress)
            return;
        m_eSyncState = SYNC_STATE.IN_PROGRESS;
        SendProgress(nLocal, bSuccess => OnAnswer(objAccountInfo, () => OnProgressAnswer(bSuccess, nLocal)));
    }

    /// <summary>Whether counts below the unlock are reported at all.</summary>
    protected virtual bool ReportsProgress => true;

    protected string PlatformId => m_objSocialAchievement.Id;

    protected abstract void SendUnlock(Action<bool> fnOnAnswer);

    protected abstract void SendProgress(int nLocal, Action<bool> fnOnAnswer);

    protected abstract void OnUnlockAnswer(bool bSuccess);

    protected abstract void OnProgressAnswer(bool bSuccess, int nLocal);

    void OnAnswer(AccountInfo objAccountInfo, Action fnApply)
    {
        fnApply();
        bool bResync = m_eSyncState == SYNC_STATE.IN_PROGRESS_PENDING_RESYNC;
        m_eSyncState = SYNC_STATE.IDLE;
        if (bResync)
            Sync(objAccountInfo);
    }
}
