/*
 * Holds the unlock state and step count last loaded or confirmed for one achievement. The base
 * class's Sync decides whether to call SendUnlock or SendProgress, and the matching answer method
 * updates the fields on success only. After a failure the old values stay, so a later Sync sees
 * the difference and sends again.
 */
using Platform;

namespace morvane.vyr;

/// <summary>An achievement of the first service: unlocked outright, or counted in steps.</summary>
public sealed class GPGSPlatformAchievement : PlatformAchievement
{
    bool m_bIsUnlocked;
    int m_nCurrentSteps;

    public GPGSPlatformAchievement(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc) : base(objRecord, objDesc)
    {
        m_bIsUnlocked = objRecord.Completed;
        m_nCurrentSteps = objRecord.CurrentSteps;
    }

    public override bool IsUnlocked => m_bIsUnlocked;

    public override int CurrentProgressCount => m_nCurrentSteps;

    protected override void SendUnlock(Action<bool> fnOnAnswer) => GamesService.UnlockAchievement(PlatformId, fnOnAnswer);

    /// <summary>
    /// Sends the whole local count, not the difference from the last one.
    /// </summary>
    protected override void SendProgress(int nLocal, Action<bool> fnOnAnswer) => GamesService.SetStepsAtLeast(PlatformId, nLocal, fnOnAnswer);

    protected override void OnUnlockAnswer(bool bSuccess)
    {
        if (!bSuccess)
            return;
        m_bIsUnlocked = true;
        // An unlock implies full progress, so the count is raised to match.
        m_nCurrentSteps = Descriptor.UnlockProgressCount;
    }

    protected override void OnProgressAnswer(bool bSuccess, int nLocal)
    {
        if (!bSuccess)
            return;
        m_bIsUnlocked = false;
        m_nCurrentSteps = nLocal;
    }
}
