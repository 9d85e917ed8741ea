/*
 * Checks how a guest's progress is merged into a signed-in account, from the comparison to the
 * popup that reports the result. Guest and Account give both sides the same three kinds of data: a
 * best score, progress on one achievement and star grades in one tribe. GetSyncItemList then
 * yields only the guest's gains, or null when there are none, and Sync applies that list to the
 * account. Restart fetches the account again, so that the outcome is not read from the object the
 * test already holds.
 */
using morvane.vyr;
using morvane.vyr.guestdatasync;
using Platform;

namespace Game.Tests.account;

/// <summary>What the guest's play carries into a signed-in account, once, and what the popup says about it.</summary>
public sealed class GuestDataSyncTests : AccountTestBase
{
    const int TRIBE = 3;

    /// <summary>An achievement needing at least ten steps, so partial progress on both sides is possible.</summary>
    static AchievementDescriptor Achievement => AchievementDescriptorManager.Instance.All.First(a => a.UnlockProgressCount >= 10);

    /// <summary>
    /// The grades are given in star order, starting at star 1: 2, 0, 3 means grade 2 for star 1,
    /// none for star 2 and grade 3 for star 3.
    /// </summary>
    static AccountInfo Guest(int nBest, int nProgress, params int[] aGrade)
    {
        AccountInfo objGuest = AccountInfoManager.Instance.GetGuestAccountInfo();
        objGuest.BattleHistory.ApplyGuestBestScore(nBest);
        objGuest.AchievementList.AddCurrentProgressCount(Achievement, nProgress);
        objGuest.AchievementList.Save();
        objGuest.TribeList.ApplyGuestStarGrade(TRIBE, aGrade);
        return objGuest;
    }

    static AccountInfo Account(string strId, int nBest, int nProgress, params int[] aGrade)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetAccountInfo(strId, strId + "-name");
        objAccount.BattleHistory.ApplyGuestBestScore(nBest);
        objAccount.AchievementList.AddCurrentProgressCount(Achievement, nProgress);
        objAccount.TribeList.ApplyGuestStarGrade(TRIBE, aGrade);
        return objAccount;
    }

    [Fact]
    public void Only_what_the_guest_did_better_is_offered_and_applied_and_the_popup_counts_it()
    {
        int nUnlock = Achievement.UnlockProgressCount;
        Guest(1800, nUnlock, 2, 0, 3);
        AccountInfo objAccount = Account("p1", 1500, 4, 1, 1, 3);

        GuestDataSyncItemList objList = GuestDataSyncManager.GetSyncItemList(objAccount)!;

        Assert.Equal(1800, objList.HighScore!.HighScore);
        GuestDataSyncItem_Achievement objItem = Assert.Single(objList.AchievementList!, a => a.Id == Achievement.Id);
        // The guest has nUnlock steps and the account 4, so the item carries the difference, and
        // adding it reaches the unlock count.
        Assert.Equal((nUnlock - 4, true), (objItem.ProgressCountToAdd, objItem.IsUnlocked));
        GuestDataSyncItem_TribeStarGrade objTribe = Assert.Single(objList.TribeStarGradeList!);
        Assert.Equal(TRIBE, objTribe.TribeId);
        // Guest grades 2, 0, 3 meet account grades 1, 1, 3. Only star 1 is better, so this list
        // holds its new grade 2 and the next one the gain, 2 - 1 = 1. Stars where the guest is
        // behind or level get 0 in both.
        Assert.Equal(new[] { 2, 0, 0 }, objTribe.StarGradeToChangeList);
        Assert.Equal(new[] { 1, 0, 0 }, objTribe.StarGradeToAddList);

        GuestDataSyncManager.Sync(objAccount, objList);
        AccountInfo objAfter = Restart("p1");
        // Star 2 must still be 1: a 0 in the change list leaves the grade alone and does not clear
        // it.
        Assert.Equal((1800, nUnlock, 2, 1, 3), (objAfter.BattleHistory.BestScore, objAfter.AchievementList.GetProgressCount(Achievement),
            objAfter.TribeList.GetStarGrade(TRIBE, 1), objAfter.TribeList.GetStarGrade(TRIBE, 2), objAfter.TribeList.GetStarGrade(TRIBE, 3)));

        var objPopup = Global.SetupAppFrame().GuestDataSyncResultPopup!;
        bool bDone = false;
        objPopup.Show(objAccount, objList, () => bDone = true);
        // Stars is the sum of the gains, 1 + 0 + 0, not the new grade. The achievement count is
        // taken from the list because the check by id above does not rule out further items.
        Assert.Equal(("Your guest play has been added to p1-name.", "Achievements: " + objList.AchievementList!.Count, "Stars: 1", "1800"),
            (objPopup.Desc02, objPopup.AchievementItemText, objPopup.TribeStarGradeItemText, objPopup.BestScoreItemText));
        objPopup.PressOK();
        Assert.True(bDone);
    }

    [Fact]
    public void Nothing_is_offered_where_the_account_is_ahead_and_the_rows_of_absent_parts_stay_hidden()
    {
        Guest(1200, 3, 1, 0, 0);
        AccountInfo objAccount = Account("p2", 1500, 5, 1, 0, 0);

        // The score (1200 to 1500) and the progress (3 to 5) are behind and the grades are equal,
        // so a tie offers nothing either.
        Assert.Null(GuestDataSyncManager.GetSyncItemList(objAccount));

        // Built by hand to reach the popup with two parts null. The gains add up over both tribes:
        // 1 + 0 + 2 and 1 + 0 + 0 make 4.
        var objList = new GuestDataSyncItemList(null, null, new[] { new GuestDataSyncItem_TribeStarGrade(3, new[] { 2, 0, 3 }, new[] { 1, 0, 2 }),
            new GuestDataSyncItem_TribeStarGrade(4, new[] { 1, 0, 0 }, new[] { 1, 0, 0 }) });
        var objPopup = Global.SetupAppFrame().GuestDataSyncResultPopup!;
        objPopup.Show(objAccount, objList, null);
        Assert.Equal((null, "Stars: 4", null), (objPopup.AchievementItemText, objPopup.TribeStarGradeItemText, objPopup.BestScoreItemText));
    }

    [Fact]
    public void The_guest_data_goes_to_one_account_only_and_each_account_takes_it_once()
    {
        Guest(1800, 0, 0, 0, 0);
        AccountInfo objFirst = Account("p3", 100, 0, 0, 0, 0);
        GuestDataSyncManager.Sync(objFirst, GuestDataSyncManager.GetSyncItemList(objFirst)!);

        Assert.True(Restart("p3").Player.SyncGuestDataComplete);
        Assert.Null(GuestDataSyncManager.GetSyncItemList(Restart("p3")));
        // The guest's 1800 still beats this account's 100, so the null comes from the guest data
        // having gone to p3, not from the comparison.
        Assert.Null(GuestDataSyncManager.GetSyncItemList(Account("p4", 100, 0, 0, 0, 0)));
    }

    [Fact]
    public void The_carried_achievements_are_pushed_to_the_games_service_of_the_signed_in_account()
    {
        GamesService.Reset();
        try
        {
            int nUnlock = Achievement.UnlockProgressCount;
            Guest(0, nUnlock, 0, 0, 0);
            Account("p6", 0, 4, 0, 0, 0);
            string strPlatformId = "vyr.achievement." + Achievement.Id;
            var objPair = new GPGSPlatformAchievement(new PlatformAchievementRecord(strPlatformId, 0, false), Achievement);
            GamesService.SetSignedIn("p6", "p6-name");
            AccountManager.Instance!.OnLogin("p6", "p6-name", null, new Dictionary<int, PlatformAchievement> { [Achievement.Id] = objPair });
            AccountInfo objAccount = AccountManager.CurrentAccount!;
            // The sign-in pushes what the account itself has.
            foreach (GamesServiceRequest objRequest in GamesService.PendingRequests)
                objRequest.Answer(true);

            GuestDataSyncManager.Sync(objAccount, GuestDataSyncManager.GetSyncItemList(objAccount)!);

            // Single holds only because the requests of the sign-in were answered before the sync;
            // one left pending would be counted here too.
            GamesServiceRequest objUnlock = Assert.Single(GamesService.PendingRequests);
            Assert.Equal((GamesServiceRequest.KIND.UNLOCK_ACHIEVEMENT, strPlatformId), (objUnlock.Kind, objUnlock.AchievementId));
            objUnlock.Answer(true);
            Assert.True(objPair.IsUnlocked);
        }
        finally
        {
            // The service's state is static, so it is cleared even when an assertion throws, or it
            // would reach later tests.
            GamesService.Reset();
        }
    }

    [Fact]
    public void Without_guest_data_on_the_device_nothing_is_offered()
    {
        Assert.Null(GuestDataSyncManager.GetSyncItemList(Account("p5", 0, 0, 0, 0, 0)));
    }

    static AccountInfo Restart(string strId)
    {
        Restart();
        return AccountInfoManager.Instance.GetAccountInfo(strId, strId + "-name");
    }
}
