/*
 * Checks the games service, where a request stays pending until the test, acting as the driver,
 * answers it, and only then does the callback run.
 */
using Platform;

namespace Platform.Tests;

public sealed class GamesServiceTests : IDisposable
{
    /// <summary>
    /// The service is static, so its state is cleared before and after each test; xUnit makes a new
    /// instance of the class for each one.
    /// </summary>
    public GamesServiceTests() => GamesService.Reset();

    public void Dispose() => GamesService.Reset();

    [Fact]
    public void Requests_wait_for_the_driver_and_a_second_answer_is_refused()
    {
        var listResult = new List<bool>();
        GamesServiceRequest objAuth = GamesService.Authenticate((b, _) => listResult.Add(b));
        GamesServiceRequest objUnlock = GamesService.UnlockAchievement("a.1", listResult.Add);

        Assert.Equal(new[] { objAuth, objUnlock }, GamesService.PendingRequests);
        Assert.False(GamesService.IsAuthenticated);
        objAuth.Answer(true);
        Assert.True(GamesService.IsAuthenticated);
        // A second answer throws, and the result list below shows that the callback did not run
        // again.
        Assert.Throws<InvalidOperationException>(() => objAuth.Answer(false));
        objUnlock.Answer(false);

        Assert.Equal(new[] { true, false }, listResult);
        Assert.Empty(GamesService.PendingRequests);
        // Answered requests leave the pending list but stay in this one.
        Assert.Equal(2, GamesService.AllRequests.Count);
    }

    [Fact]
    public void A_refused_load_answers_an_empty_list_and_the_log_stays_empty_unless_switched_on()
    {
        IReadOnlyList<PlatformAchievementRecord>? listLoaded = null;
        // The variable starts as null, so an empty list proves that the callback ran despite the
        // refusal.
        GamesService.LoadAchievements(l => listLoaded = l).Answer(false);
        Assert.Empty(listLoaded!);
        Assert.Empty(GamesService.DebugLog);

        // Logging begins here, so the load above does not appear in it.
        GamesService.DebugLogEnabled = true;
        GamesService.ReportProgress("a.2", 40, _ => { }).Answer(true);
        Assert.Equal(new[] { "asked REPORT_PROGRESS a.2 40", "answered REPORT_PROGRESS a.2 40 success=True" }, GamesService.DebugLog);
    }
}
