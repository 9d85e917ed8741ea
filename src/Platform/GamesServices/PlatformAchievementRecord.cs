namespace Platform;

/// <summary>What the games service knows of one of the player's achievements.</summary>
public sealed class PlatformAchievementRecord
{
    public PlatformAchievementRecord(string strId, double dPercentCompleted, bool bCompleted, int nCurrentSteps = 0, DateTime lastReportedDate = default)
    {
        Id = strId;
        PercentCompleted = dPercentCompleted;
        Completed = bCompleted;
        CurrentSteps = nCurrentSteps;
        LastReportedDate = lastReportedDate;
    }

    public string Id { get; }

    public double PercentCompleted { get; }

    public bool Completed { get; }

    /// <summary>The step count of an incremental achievement (the first service's notion).</summary>
    public int CurrentSteps { get; }

    public DateTime LastReportedDate { get; }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Id} {PercentCompleted:0.##}% completed={Completed} steps={CurrentSteps}");
}
