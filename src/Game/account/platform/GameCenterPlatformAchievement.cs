using Platform;

namespace morvane.vyr;

/// <summary>
/// An achievement of the second service, which knows only a percentage. The game's count is reported as a share
/// of the unlock count and read back the same way; the device's record stays the authority.
/// </summary>
public sealed class GameCenterPlatformAchievement : PlatformAchievement
{
    public enum GAMECENTER_ACHIEVEMENT_RECORD_TYPE
    {
        PROGRESS_COUNT_AS_PERCENTAGE = 0,
        DONT_RECORD_UNTIL_COMPLETE = 1,
    }

    // Above this many steps a percentage is too coarse to be worth reporting.
    const int MAX_UNLOCK_COUNT_FOR_PROGRESS = 100;

    bool m_bIsUnlocked;
    int m_nCurrentProgressCount;
    readonly GAMECENTER_ACHIEVEMENT_RECORD_TYPE m_eRecordType;

    public GameCenterPlatformAchievement(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc) : base(objRecord, objDesc)
    {
        m_eRecordType = objDesc.UnlockProgressCount > MAX_UNLOCK_COUNT_FOR_PROGRESS
            ? GAMECENTER_ACHIEVEMENT_RECORD_TYPE.DONT_RECORD_UNTIL_COMPLETE
            : GAMECENTER_ACHIEVEMENT_RECORD_TYPE.PROGRESS_COUNT_AS_PERCENTAGE;
        if (objRecord.Completed)
        {
            m_bIsUnlocked = true;
            m_nCurrentProgressCount = objDesc.UnlockProgressCount;
        }
        else if (m_eRecordType == GAMECENTER_ACHIEVEMENT_RECORD_TYPE.PROGRESS_COUNT_AS_PERCENTAGE)
            m_nCurrentProgressCount = CountOf(objRecord.PercentCompleted, objDesc.UnlockProgressCount);
    }

    public GAMECENTER_ACHIEVEMENT_RECORD_TYPE RecordType => m_eRecordType;

    public override bool IsUnlocked => m_bIsUnlocked;

    public override int CurrentProgressCount => m_nCurrentProgressCount;

    protected override bool ReportsProgress => m_eRecordType == GAMECENTER_ACHIEVEMENT_RECORD_TYPE.PROGRESS_COUNT_AS_PERCENTAGE;

    /// <summary>The share of the unlock count, in percent, that a count stands for.</summary>
    public static double PercentOf(int nCount, int nUnlockCount) => nUnlockCount <= 0 ? 100.0 : Math.Min(100.0, nCount * 100.0 / nUnlockCount);

    /// <summary>The count a reported percentage stands for, cut to a whole number.</summary>
    public static int CountOf(double dPercent, int nUnlockCount) =>
        (int)Math.Clamp(Math.Floor(dPercent * nUnlockCount / 100.0 + 1e-9), 0, Math.Max(0, nUnlockCount));

    protected override void SendUnlock(Action<bool> fnOnAnswer) => GamesService.ReportProgress(PlatformId, 100.0, fnOnAnswer);

    protected override void SendProgress(int nLocal, Action<bool> fnOnAnswer) =>
        GamesService.ReportProgress(PlatformId, PercentOf(nLocal, Descriptor.UnlockProgressCount), fnOnAnswer);

    protected override void OnUnlockAnswer(bool bSuccess)
    {
        if (!bSuccess)
            return;
        m_bIsUnlocked = true;
        m_nCurrentProgressCount = Descriptor.UnlockProgressCount;
    }

    protected override void OnProgressAnswer(bool bSuccess, int nLocal)
    {
        if (!bSuccess)
            return;
        if (nLocal >= Descriptor.UnlockProgressCount)
        {
            m_bIsUnlocked = true;
            m_nCurrentProgressCount = Descriptor.UnlockProgressCount;
            return;
        }
        m_bIsUnlocked = false;
        m_nCurrentProgressCount = nLocal;
    }
}
