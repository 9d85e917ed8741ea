namespace Platform;

/// <summary>
/// The stand-in of the phone's games service: the local player's sign-in, the code a game server exchanges for
/// the player, identity proofs, and the player's achievements. Every call is queued as a request that the device's
/// driver answers; the service itself decides nothing. The kind is a setting, none by default.
/// </summary>
public static class GamesService
{
    static readonly List<GamesServiceRequest> s_listRequest = new();
    static readonly List<string> s_listLog = new();

    public static GamesServiceKind Kind { get; set; } = GamesServiceKind.NONE;

    /// <summary>Who answers the requests as they are made; none leaves them to the device's driver (a test).</summary>
    public static IGamesServiceDriver? Driver { get; set; }

    public static bool IsActivated { get; private set; }

    /// <summary>Off unless a developer switches it on; it records what the service was asked and answered.</summary>
    public static bool DebugLogEnabled { get; set; }

    public static IReadOnlyList<string> DebugLog => s_listLog;

    public static bool IsAuthenticated { get; private set; }

    /// <summary>The player the service has signed in; the driver may change it, as a switch in the system settings would.</summary>
    public static string LocalUserId { get; set; } = "";

    public static string LocalUserName { get; set; } = "";

    /// <summary>Empty until the service has one; the driver sets it when it likes.</summary>
    public static string ServerAuthCode { get; set; } = "";

    public static int ServerAuthCodeRequestCount { get; private set; }

    public static int AchievementScreenShowCount { get; private set; }

    /// <summary>Requests not yet answered, oldest first.</summary>
    public static IReadOnlyList<GamesServiceRequest> PendingRequests => s_listRequest.Where(r => !r.IsAnswered).ToList();

    /// <summary>Every request since the last reset, oldest first.</summary>
    public static IReadOnlyList<GamesServiceRequest> AllRequests => s_listRequest;

    /// <summary>As a device that has never signed in.</summary>
    public static void Reset()
    {
        Kind = GamesServiceKind.NONE;
        Driver = null;
        IsActivated = false;
        DebugLogEnabled = false;
        IsAuthenticated = false;
        LocalUserId = "";
        LocalUserName = "";
        ServerAuthCode = "";
        ServerAuthCodeRequestCount = 0;
        AchievementScreenShowCount = 0;
        s_listRequest.Clear();
        s_listLog.Clear();
    }

    public static void Activate()
    {
        IsActivated = true;
        Write("activated");
    }

    /// <summary>A player signed in before this run, as the service remembers one.</summary>
    public static void SetSignedIn(string strId, string strName)
    {
        IsAuthenticated = true;
        LocalUserId = strId;
        LocalUserName = strName;
    }

    /// <summary>Signed out from the service's own screens, or by the game.</summary>
    public static void SignOut()
    {
        IsAuthenticated = false;
        Write("signed out");
    }

    /// <summary>A successful answer signs the current local user in.</summary>
    public static GamesServiceRequest Authenticate(Action<bool, string?> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.AUTHENTICATE, null, 0, r =>
        {
            if (r.Success)
                IsAuthenticated = true;
            fnOnComplete(r.Success, r.Error);
        });

    public static string GetServerAuthCode()
    {
        ++ServerAuthCodeRequestCount;
        return Driver?.CreateServerAuthCode() ?? ServerAuthCode;
    }

    public static GamesServiceRequest LoadAchievements(Action<IReadOnlyList<PlatformAchievementRecord>> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS, null, 0, r => fnOnComplete(r.Success ? r.Records ?? Array.Empty<PlatformAchievementRecord>() : Array.Empty<PlatformAchievementRecord>()));

    public static GamesServiceRequest UnlockAchievement(string strId, Action<bool> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.UNLOCK_ACHIEVEMENT, strId, 100, r => fnOnComplete(r.Success));

    public static GamesServiceRequest SetStepsAtLeast(string strId, int nSteps, Action<bool> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.SET_STEPS_AT_LEAST, strId, nSteps, r => fnOnComplete(r.Success));

    public static GamesServiceRequest ReportProgress(string strId, double dPercent, Action<bool> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.REPORT_PROGRESS, strId, dPercent, r => fnOnComplete(r.Success));

    public static GamesServiceRequest VerifyIdentity(Action<PlatformIdentity?, string?> fnOnComplete) =>
        Add(GamesServiceRequest.KIND.VERIFY_IDENTITY, null, 0, r => fnOnComplete(r.Success ? r.Identity : null, r.Error));

    public static void ShowAchievementsUI() => ++AchievementScreenShowCount;

    static GamesServiceRequest Add(GamesServiceRequest.KIND eKind, string? strId, double dValue, Action<GamesServiceRequest> fnOnAnswer)
    {
        var objRequest = new GamesServiceRequest(eKind, strId, dValue, r =>
        {
            Write($"answered {r} success={r.Success}");
            fnOnAnswer(r);
        });
        s_listRequest.Add(objRequest);
        Write($"asked {objRequest}");
        Driver?.OnRequest(objRequest);
        return objRequest;
    }

    static void Write(string strLine)
    {
        if (!DebugLogEnabled)
            return;
        s_listLog.Add(strLine);
        Log.Info("games service: " + strLine);
    }
}
