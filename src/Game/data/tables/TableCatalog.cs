namespace morvane.vyr;

/// <summary>Every shipped table with how to build its manager and count what it read; the data check walks it.</summary>
public static class TableCatalog
{
    public sealed record Entry(string Table, Func<int> CountRows);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("Config", () => ConfigParam.Instance.Count),
        new("MapConfig", () => MapConfigDescriptorManager.Instance.All.Count),
        new("MapConfigScore", () => MapConfigDescriptorManager.Instance.All.Values.Count(d => d.ScoreInfo != null)),
        new("Sound", () => SoundDescriptorManager.Instance.All.Count),
        new("Profanity", () => ProfanityDescriptorManager.Instance.All.Count),
        new("HowToPlay", () => HowToPlayDescriptorManager.Instance.ListById.Count),
        new("ShowAsNew", () => ShowAsNewDescriptorManager.Instance.All.Count),
    };

    public sealed record Result(string Table, int Rows, string? Error);

    /// <summary>Builds every manager; a failure is reported for its table and the walk goes on.</summary>
    public static List<Result> BuildAll()
    {
        var list = new List<Result>(All.Count);
        foreach (Entry e in All)
        {
            try
            {
                list.Add(new Result(e.Table, e.CountRows(), null));
            }
            catch (Exception ex)
            {
                list.Add(new Result(e.Table, 0, ex.Message));
            }
        }
        return list;
    }
}
