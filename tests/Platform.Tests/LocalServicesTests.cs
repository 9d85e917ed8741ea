using Platform;

namespace Platform.Tests;

/// <summary>This machine's stand-ins for a phone's services: its games service's local player and its rewarded videos.</summary>
public sealed class LocalServicesTests : WorldTest
{
    /// <summary>
    /// A fresh name for each test instance, so no identity or achievement is inherited from another
    /// run.
    /// </summary>
    readonly string m_strFolder = Path.Combine(Path.GetTempPath(), "vyr-local-services-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        GamesService.Reset();
        RewardedVideoAds.Reset();
        if (Directory.Exists(m_strFolder))
            Directory.Delete(m_strFolder, true);
        base.Dispose();
    }

    [Fact]
    public void The_local_player_is_signed_in_at_once_keeps_its_identity_and_achievements_and_proves_itself_only_when_signed_in()
    {
        LocalGamesService objService = LocalGamesService.Attach(m_strFolder);
        Assert.Equal(GamesServiceKind.PLAY_GAMES, GamesService.Kind);
        // Asked before Authenticate, when the proof must still be empty; the same call after
        // signing in yields one.
        Assert.Equal("", GamesService.GetServerAuthCode());
        bool? bSignedIn = null;
        GamesService.Authenticate((b, _) => bSignedIn = b);
        GamesService.UnlockAchievement("a.1", _ => { });
        string strProof = GamesService.GetServerAuthCode();

        Assert.True(bSignedIn);
        Assert.Equal(objService.Identity.PlayerId, GamesService.LocalUserId);
        Assert.Matches("^L[A-Z2-7]{20}$", GamesService.LocalUserId);
        // The proof is dot-separated text in six parts, the first being v1 and the second the
        // player's id. Two successive requests must differ, so a caller cannot compare proofs for
        // equality.
        Assert.Equal(6, strProof.Split('.').Length);
        Assert.StartsWith("v1." + GamesService.LocalUserId + ".", strProof, StringComparison.Ordinal);
        Assert.NotEqual(strProof, GamesService.GetServerAuthCode());
        // Unix file modes are not supported on Windows. Elsewhere the identity file must be
        // readable and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_strFolder, LocalPlayerIdentity.FILE_NAME)));

        // A later run finds the same player and the achievement it unlocked.
        GamesService.Reset();
        LocalGamesService objAgain = LocalGamesService.Attach(m_strFolder);
        IReadOnlyList<PlatformAchievementRecord>? listLoaded = null;
        GamesService.LoadAchievements(l => listLoaded = l);
        Assert.Equal(objService.Identity.PlayerId, objAgain.Identity.PlayerId);
        Assert.True(Assert.Single(listLoaded!).Completed);

        // An identity file with an unusable key must raise an error; quietly creating a new player
        // would lose the old identity.
        File.WriteAllText(Path.Combine(m_strFolder, LocalPlayerIdentity.FILE_NAME), "{\"Name\":\"x\",\"Key\":\"not a key\"}");
        Assert.Throws<StorageException>(() => LocalPlayerIdentity.LoadOrCreate(m_strFolder, "x"));
    }

    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5.2f, true)]
    public void A_stand_in_video_counts_down_and_rewards_only_a_video_closed_after_its_count(float fWatchSeconds, bool bRewarded)
    {
        var objAds = new StandInRewardedVideoAds();
        var listEvent = new List<string>();
        objAds.Loaded += () => listEvent.Add("loaded");
        objAds.Rewarded += () => listEvent.Add("rewarded");
        objAds.Closed += () => listEvent.Add("closed");

        objAds.Load("unit");
        objAds.Show();
        // Keeps the screen in hand, because Showing is null once the video has closed.
        StandInRewardedVideoAds.VideoScreen objScreen = objAds.Showing!;
        Assert.False(objAds.IsLoaded);
        // At sixty frames a second, 4.5 seconds give 270 frames, short of the count, and 5.2 give
        // about 312, past it.
        World.RunFrames((int)(fWatchSeconds * 60));
        Assert.Equal(bRewarded, objScreen.Watched);
        objScreen.CloseButton.Press();
        World.RunFrames(1);

        // The reward has to come before the close, and an early close must raise no reward at all.
        Assert.Equal(bRewarded ? new[] { "loaded", "rewarded", "closed" } : new[] { "loaded", "closed" }, listEvent);
        Assert.Null(objAds.Showing);
        Assert.Null(SceneObject.Find(StandInRewardedVideoAds.SCREEN_NAME));
    }
}
