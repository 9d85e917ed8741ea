/*
 * Works out what a guest has beyond a signed-in account and applies it. GetSyncItemList only
 * compares the two and returns the differences, or null when there is nothing to carry; Sync then
 * writes such a list into the account and marks both sides as done. Scores and star grades are
 * carried as new values, but achievement progress as amounts to add, so a list belongs to the
 * account state it was computed from and must be applied just once.
 */
namespace morvane.vyr.guestdatasync;

/// <summary>
/// Carries the guest's progress into a signed-in account, once: the account is marked as having received guest
/// data and the guest's data as given away, so neither takes part again.
/// </summary>
public static class GuestDataSyncManager
{
    public static GuestDataSyncItemList? GetSyncItemList(AccountInfo objLoginAccountInfo)
    {
        // The account's mark and the guest's are both checked, so one guest's data reaches one
        // account at most, and an account takes guest data once.
        if (objLoginAccountInfo.Player.SyncGuestDataComplete || !AccountInfoManager.Instance.GuestDataExist())
            return null;
        var objGuestPlayer = new AccountLocalRecord_Player(AccountInfoManager.ID_GUEST);
        if (objGuestPlayer.SyncGuestDataComplete)
            return null;

        var objGuestHistory = new AccountInfo_BattleHistory(AccountInfoManager.ID_GUEST);
        // An equal score is no gain and yields no item.
        GuestDataSyncItem_HighScore? objHighScore = objGuestHistory.BestScore > objLoginAccountInfo.BattleHistory.BestScore
            ? new GuestDataSyncItem_HighScore(objGuestHistory.BestScore)
            : null;

        var objGuestAchievement = new AccountInfo_AchievementList(AccountInfoManager.ID_GUEST);
        var listAchievement = new List<GuestDataSyncItem_Achievement>();
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
        {
            AccountInfo_AchievementList objLogin = objLoginAccountInfo.AchievementList;
            if (objLogin.GetIsUnlocked(objDesc))
                continue;
            int nToAdd;
            bool bUnlocked;
            // With an unlock count of 50 and the account at 20, an unlocked guest achievement adds
            // 50 - 20 = 30, whatever the guest's own count; a guest still locked at 35 adds 35 -
            // 20 = 15.
            if (objGuestAchievement.GetIsUnlocked(objDesc))
                (nToAdd, bUnlocked) = (objDesc.UnlockProgressCount - objLogin.GetProgressCount(objDesc), true);
            else if (objGuestAchievement.GetProgressCount(objDesc) > objLogin.GetProgressCount(objDesc))
                (nToAdd, bUnlocked) = (objGuestAchievement.GetProgressCount(objDesc) - objLogin.GetProgressCount(objDesc), false);
            else
                continue;
            // An account whose count already reaches the unlock count without being unlocked gives
            // zero or less here, and is left out.
            if (nToAdd > 0)
                listAchievement.Add(new GuestDataSyncItem_Achievement(objDesc.Id, nToAdd, bUnlocked));
        }

        var objGuestTribe = new AccountInfo_TribeList(AccountInfoManager.ID_GUEST, objGuestAchievement);
        var listTribe = new List<GuestDataSyncItem_TribeStarGrade>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            int[] aChange = new int[3];
            int[] aAdd = new int[3];
            bool bChanged = false;
            // Level 1 to 3 goes to index 0 to 2. A guest grade of 3 against the account's 1 stores
            // 3 as the new grade and 2 as the gain; a level where the guest is not ahead keeps 0
            // in both arrays.
            for (int nLevel = 1; nLevel <= 3; ++nLevel)
            {
                int g = objGuestTribe.GetStarGrade(objTribe.Id, nLevel);
                int l = objLoginAccountInfo.TribeList.GetStarGrade(objTribe.Id, nLevel);
                if (l < g)
                {
                    (aChange[nLevel - 1], aAdd[nLevel - 1]) = (g, g - l);
                    bChanged = true;
                }
            }
            if (bChanged)
                listTribe.Add(new GuestDataSyncItem_TribeStarGrade(objTribe.Id, aChange, aAdd));
        }

        if (objHighScore == null && listAchievement.Count == 0 && listTribe.Count == 0)
            return null;
        // Empty lists become null because the result popup hides a row by testing its part for
        // null.
        return new GuestDataSyncItemList(objHighScore, listAchievement.Count > 0 ? listAchievement : null, listTribe.Count > 0 ? listTribe : null);
    }

    public static void Sync(AccountInfo objLoginAccountInfo, GuestDataSyncItemList objSyncItemList)
    {
        if (objSyncItemList.HighScore != null)
            objLoginAccountInfo.BattleHistory.ApplyGuestBestScore(objSyncItemList.HighScore.HighScore);
        foreach (GuestDataSyncItem_TribeStarGrade objItem in objSyncItemList.TribeStarGradeList ?? Array.Empty<GuestDataSyncItem_TribeStarGrade>())
            objLoginAccountInfo.TribeList.ApplyGuestStarGrade(objItem.TribeId, objItem.StarGradeToChangeList);
        if (objSyncItemList.AchievementList != null)
        {
            foreach (GuestDataSyncItem_Achievement objItem in objSyncItemList.AchievementList)
                objLoginAccountInfo.AchievementList.AddCurrentProgressCount(AchievementDescriptorManager.Instance.GetDesc(objItem.Id), objItem.ProgressCountToAdd);
            objLoginAccountInfo.AchievementList.Save();
            // The games service learns of the carried progress now, not at the next battle.
            AccountInfo? objCurrent = AccountManager.CurrentAccount;
            // A separate loop, because the push compares the service's state with the account's
            // own progress, which must be added first. Without a current account nothing is
            // pushed.
            foreach (GuestDataSyncItem_Achievement objItem in objSyncItemList.AchievementList)
                objCurrent?.PlatformAchievement.Sync(objItem.Id);
        }
        // The marks come last, so an exception in an earlier step leaves both unset and the
        // guest's data still on offer.
        objLoginAccountInfo.Player.SetSyncGuestDataComplete();
        new AccountLocalRecord_Player(AccountInfoManager.ID_GUEST).SetSyncGuestDataComplete();
    }
}
