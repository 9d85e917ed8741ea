namespace Platform;

/// <summary>
/// One call to the games service waiting for its answer. The stand-in answers nothing by itself: whoever drives
/// the device (a test, the host) answers each request, on the main thread, when it likes.
/// </summary>
public sealed class GamesServiceRequest
{
    public enum KIND
    {
        AUTHENTICATE = 0,
        LOAD_ACHIEVEMENTS = 1,
        UNLOCK_ACHIEVEMENT = 2,
        SET_STEPS_AT_LEAST = 3,
        REPORT_PROGRESS = 4,
        VERIFY_IDENTITY = 5,
    }

    readonly Action<GamesServiceRequest> m_fnOnAnswer;

    internal GamesServiceRequest(KIND eKind, string? strAchievementId, double dValue, Action<GamesServiceRequest> fnOnAnswer)
    {
        Kind = eKind;
        AchievementId = strAchievementId;
        Value = dValue;
        m_fnOnAnswer = fnOnAnswer;
    }

    public KIND Kind { get; }

    /// <summary>The achievement a report is about; null for the other kinds.</summary>
    public string? AchievementId { get; }

    /// <summary>The steps or the percentage reported.</summary>
    public double Value { get; }

    public bool IsAnswered { get; private set; }

    public bool Success { get; private set; }

    public string? Error { get; private set; }

    public IReadOnlyList<PlatformAchievementRecord>? Records { get; private set; }

    public PlatformIdentity? Identity { get; private set; }

    /// <summary>A second answer is a driver's mistake and is refused.</summary>
    public void Answer(bool bSuccess, string? strError = null, IReadOnlyList<PlatformAchievementRecord>? listRecord = null, PlatformIdentity? objIdentity = null)
    {
        if (IsAnswered)
            throw new InvalidOperationException($"the {Kind} request was answered already");
        IsAnswered = true;
        Success = bSuccess;
        Error = strError;
        Records = listRecord;
        Identity = objIdentity;
        m_fnOnAnswer(this);
    }

    public override string ToString() => $"{Kind}{(AchievementId != null ? " " + AchievementId : "")}"
        + (Kind is KIND.SET_STEPS_AT_LEAST or KIND.REPORT_PROGRESS ? " " + Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
}
