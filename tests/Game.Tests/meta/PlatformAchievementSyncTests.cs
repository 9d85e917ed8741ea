/*
 * Checks how local achievement progress is pushed to a platform games service and how the
 * service's records are read back. A test builds a pair of platform record and descriptor, signs
 * in with it, changes the local progress, and then answers the requests in GamesService by hand to
 * see what the pair does next. Because a request stays pending until a test answers it, the states
 * between sending and answering can be inspected. The pair has to exist before SignIn, which hands
 * it to the account.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.meta;

public sealed class PlatformAchievementSyncTests : AchievementTestBase
{
    /// <summary>
    /// Signs in to the service first and then logs the account in with the pairs keyed by
    /// achievement id. Two pairs with the same id would throw in ToDictionary; calling it with no
    /// pairs gives an empty dictionary.
    /// </summary>
    AccountInfo SignIn(params PlatformAchievement[] aPair)
    {
        GamesService.SetSignedIn("gp-1", "Player One");
        AccountManager.Instance!.OnLogin("gp-1", "Player One", null, aPair.ToDictionary(p => p.Descriptor.Id));
        return AccountManager.CurrentAccount!;
    }

    /// <summary>
    /// Returns a snapshot, so a request taken from it can still be answered after it has left the
    /// pending list.
    /// </summary>
    static GamesServiceRequest[] Pending(string strId) => GamesService.PendingRequests.Where(r => r.AchievementId == strId).ToArray();

    [Fact]
    public void Three_changes_while_a_request_is_out_collapse_into_one_follow_up()
    {
        InitShipped();
        AchievementDescriptor objDesc = Get(200101).Descriptor; // 30 promotions
        var objPair = new GPGSPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.200101", 0, false), objDesc);
        SignIn(objPair);

        // The first promotion sends a request for 1 step. The other three find it still out, send
        // nothing and only mark the pair for another sync, which is why a single request with
        // value 1 is expected.
        AchievementManager.OnUnitPromote();
        AchievementManager.OnUnitPromote();
        AchievementManager.OnUnitPromote();
        AchievementManager.OnUnitPromote();
        GamesServiceRequest[] aFirst = Pending("vyr.achievement.200101");
        Assert.Equal(GamesServiceRequest.KIND.SET_STEPS_AT_LEAST, Assert.Single(aFirst).Kind);
        Assert.Equal((1.0, PlatformAchievement.SYNC_STATE.IN_PROGRESS_PENDING_RESYNC), (aFirst[0].Value, objPair.SyncState));

        aFirst[0].Answer(true);
        GamesServiceRequest objFollowUp = Assert.Single(Pending("vyr.achievement.200101"));
        // The follow-up carries the count at the time it is sent, 4, and not one request per
        // missed change. The pair itself stays at the 1 the service has confirmed until this
        // answer arrives.
        Assert.Equal(4.0, objFollowUp.Value);
        Assert.Equal(1, objPair.CurrentProgressCount);
        objFollowUp.Answer(true);
        Assert.Equal((4, PlatformAchievement.SYNC_STATE.IDLE), (objPair.CurrentProgressCount, objPair.SyncState));
        Assert.Empty(GamesService.PendingRequests);
    }

    [Fact]
    public void An_unlock_is_sent_as_an_unlock_a_failure_leaves_the_pair_as_it_was_and_a_known_unlock_sends_nothing()
    {
        InitShipped();
        AchievementDescriptor objDesc = Get(300200).Descriptor;
        var objPair = new GPGSPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.300200", 0, false), objDesc);
        AccountInfo objAccount = SignIn(objPair);

        AchievementManager.OnClearAllCloud();
        GamesServiceRequest objUnlock = Assert.Single(Pending("vyr.achievement.300200"));
        Assert.Equal(GamesServiceRequest.KIND.UNLOCK_ACHIEVEMENT, objUnlock.Kind);
        // A refused unlock must leave the pair locked and back at IDLE; if it stayed in progress,
        // the Sync below could not send a new request.
        objUnlock.Answer(false);
        Assert.Equal((false, PlatformAchievement.SYNC_STATE.IDLE), (objPair.IsUnlocked, objPair.SyncState));

        objAccount.PlatformAchievement.Sync(objDesc.Id);
        Assert.Single(Pending("vyr.achievement.300200")).Answer(true);
        Assert.Equal((true, objDesc.UnlockProgressCount), (objPair.IsUnlocked, objPair.CurrentProgressCount));

        // The pair is now known to be unlocked, so even a sync of everything has nothing to send.
        objAccount.PlatformAchievement.SyncAll();
        Assert.Empty(GamesService.PendingRequests);
    }

    [Fact]
    public void Nothing_is_pushed_while_the_service_has_nobody_signed_in()
    {
        InitShipped();
        var objPair = new GPGSPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.300200", 0, false), Get(300200).Descriptor);
        SignIn(objPair);
        // Only the service loses its player. The account and its pair stay, so the unlock below
        // does reach the sync code and has to be held back there.
        GamesService.SignOut();
        AchievementManager.OnClearAllCloud();
        Assert.Empty(GamesService.AllRequests);
    }

    /// <summary>
    /// 4 of 10 is sent as 40, and nothing is sent if the record already says 40. A record of 33.4
    /// percent of 3 is 1.002 and reads back as 1, while 2 of 3 is sent as 66.67. 499 of 500 sends
    /// nothing, whereas 500 of 500 sends 100.
    /// </summary>
    [Theory]
    // unlock count, game count, record percent: what is reported (-1 nothing), progress read from the record
    [InlineData(10, 4, 0.0, 40.0, 0)]
    [InlineData(10, 4, 40.0, -1.0, 4)]
    [InlineData(3, 2, 33.4, 66.66666666666667, 1)]
    [InlineData(500, 499, 0.0, -1.0, 0)]
    [InlineData(500, 500, 0.0, 100.0, 0)]
    public void The_second_service_is_told_the_count_as_a_share_of_the_unlock_count(int nUnlockCount, int nCount, double dRecordPercent,
        double dReported, int nReadBack)
    {
        UseTable($"300100\tRUINS_EXCAVATE\tNULL\t0\t{nUnlockCount}\tfalse\t0\t1\ta");
        AchievementDescriptor objDesc = Get(300100).Descriptor;
        var objPair = new GameCenterPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.300100", dRecordPercent, false), objDesc);
        Assert.Equal(nReadBack, objPair.CurrentProgressCount);
        AccountInfo objAccount = SignIn(objPair);
        // Answers whatever the login itself has sent, so that the request examined below can only
        // come from the explicit Sync.
        GamesService.PendingRequests.ToList().ForEach(r => r.Answer(true));

        objAccount.AchievementList.UpdateByLoginUpdater(objDesc, nCount, null);
        objAccount.PlatformAchievement.Sync(objDesc.Id);

        // No request becomes null and then -1, the table's mark for nothing reported. More than
        // one request would throw.
        GamesServiceRequest? objReport = Pending("vyr.achievement.300100").SingleOrDefault();
        Assert.Equal(dReported, objReport?.Value ?? -1.0, 6);
        objReport?.Answer(true);
        // After a confirmed report the pair holds the exact game count, not one recalculated from
        // the percentage: 2 for the 2 of 3 case.
        if (objReport != null)
            Assert.Equal((nCount >= nUnlockCount, nCount), (objPair.IsUnlocked, objPair.CurrentProgressCount));
    }

    [Fact]
    public void The_loaders_pair_known_records_and_skip_the_rest()
    {
        InitShipped();
        var objLoader = new GameCenterAchievementLoader();
        objLoader.Load();
        // Load only sends the request; the loader is complete once the answer has come in.
        Assert.False(objLoader.LoadComplete);
        // The first record's id ends in a shipped achievement's number and is paired under the key
        // 100100. The second matches no achievement and must be left out without spoiling the
        // load.
        Assert.Single(GamesService.PendingRequests).Answer(true, null, new[]
        {
            new PlatformAchievementRecord("vyr.achievement.100100", 100, true),
            new PlatformAchievementRecord("someone.else", 50, false),
        });
        Assert.True(objLoader.LoadComplete);
        Assert.IsType<GameCenterPlatformAchievement>(Assert.Single(objLoader.PlatformAchievementList).Value);
        Assert.Equal(100100, objLoader.PlatformAchievementList.Keys.Single());

        var objEmpty = new GPGSAchievementLoader();
        objEmpty.Load();
        // An answer without records is still an answer: the load completes with an empty list.
        GamesService.PendingRequests.Single().Answer(true, null, Array.Empty<PlatformAchievementRecord>());
        Assert.True(objEmpty.LoadComplete);
        Assert.Empty(objEmpty.PlatformAchievementList);
    }
}
