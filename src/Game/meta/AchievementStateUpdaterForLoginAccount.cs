/*
 * Raises stored achievement counts at login by comparing them with the battle history, then the
 * platform's records, then the account's own tally of reached achievements. Each pass walks the
 * full descriptor table and sends its changes through UpdateAchievement into the account's
 * AchievementList. The passes build on each other through that list, so their order matters, and
 * OnLogin saves once after the last.
 */
namespace morvane.vyr;

/// <summary>
/// Repairs a freshly built account's achievement record from its other sources (older saves, another device
/// through the platform); it only ever raises counts and pushes nothing itself.
/// </summary>
public static class AchievementStateUpdaterForLoginAccount
{
    public static void OnLogin(AccountInfo objLoginAccount)
    {
        // The tally pass must come last: it counts thresholds met in the list, including those the
        // first two passes have just met. Run earlier, it would miss them until another login.
        UpdateByBattleHistory(objLoginAccount);
        UpdateByPlatformAchievement(objLoginAccount);
        UpdateByUnlockedCount(objLoginAccount);
        objLoginAccount.AchievementList.Save();
    }

    public static void UpdateByBattleHistory(AccountInfo objAccount)
    {
        AccountInfo_BattleHistory objHistory = objAccount.BattleHistory;
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
        {
            // Win totals over the whole history cannot tell what was reached inside a single
            // battle, so per-battle kinds are passed over here.
            if (objDesc.IsPerBattleType)
                continue;
            // Kinds without a history counter give null, which fails the test below and leaves
            // their stored count alone.
            int? nTarget = objDesc.Type switch
            {
                ACHIEVEMENT_TYPE.BATTLE_WIN => objHistory.GetBattleWinCount(),
                ACHIEVEMENT_TYPE.BATTLE_WIN_IN_EASY_DIFFICULTY_BATTLE => objHistory.GetBattleWinCount(0),
                ACHIEVEMENT_TYPE.BATTLE_WIN_IN_NORMAL_DIFFICULTY_BATTLE => objHistory.GetBattleWinCount(1),
                ACHIEVEMENT_TYPE.BATTLE_WIN_IN_HARD_DIFFICULTY_BATTLE => objHistory.GetBattleWinCount(2),
                _ => null,
            };
            // Written only when history is ahead: with 12 wins, a stored 9 becomes 12, while a
            // stored 15 stays.
            if (nTarget is int n && objAccount.AchievementList.GetProgressCount(objDesc) < n)
                UpdateAchievement(objAccount, objDesc, n, null);
        }
    }

    public static void UpdateByPlatformAchievement(AccountInfo objAccount)
    {
        AccountInfo_AchievementList objList = objAccount.AchievementList;
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
        {
            // Unlike the history pass, this one does not skip per-battle kinds. Null means there
            // is no platform record to compare.
            PlatformAchievement? objPlatform = objAccount.PlatformAchievement.GetPlatformAchievement(objDesc.Id);
            if (objPlatform == null)
                continue;
            // An unlocked record lifts the count to the full threshold whatever progress it
            // reports; a locked one passes on its count only if higher. With a threshold of 10 and
            // 4 stored, unlocked gives 10, and locked at 7 gives 7.
            if (objPlatform.IsUnlocked)
            {
                if (!objList.GetIsUnlocked(objDesc))
                    UpdateAchievement(objAccount, objDesc, objDesc.UnlockProgressCount, null);
            }
            else if (objPlatform.CurrentProgressCount > objList.GetProgressCount(objDesc))
                UpdateAchievement(objAccount, objDesc, objPlatform.CurrentProgressCount, null);
        }
    }

    public static void UpdateByUnlockedCount(AccountInfo objAccount)
    {
        AccountInfo_AchievementList objList = objAccount.AchievementList;
        IReadOnlyList<AchievementDescriptor> listAll = AchievementDescriptorManager.Instance.All;
        // Counts by progress against threshold, not by GetIsUnlocked, and is taken once before the
        // loop, so updates made below do not alter the number in use.
        int nUnlocked = listAll.Count(d => objList.GetProgressCount(d) >= d.UnlockProgressCount);
        foreach (AchievementDescriptor objDesc in listAll)
        {
            if (objDesc.Type == ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT && objList.GetProgressCount(objDesc) < nUnlocked)
                UpdateAchievement(objAccount, objDesc, nUnlocked, null);
        }
    }

    /// <summary>A null text keeps the stored one.</summary>
    public static void UpdateAchievement(AccountInfo objAccount, AchievementDescriptor objDesc, int nProgressCount, string? strExtraInfo) =>
        objAccount.AchievementList.UpdateByLoginUpdater(objDesc, nProgressCount, strExtraInfo ?? objAccount.AchievementList.GetExtraProgressInfo(objDesc));
}
