namespace Vyr.Server;

/// <summary>
/// The service events the server honours: while one runs on the server's clock, the claims of its kinds get its
/// ruby multipliers. The client shows the same events from its own calendar; the server's decides.
/// </summary>
public static class ServiceEvents
{
    public enum TARGET
    {
        DAILY_BONUS = 0,
        QUEST_POINT = 1,
        QUEST = 2,
    }

    public sealed record Multiplier(int Plain, int WithAds);

    sealed record Event(uint Id, long Start, long End, Dictionary<TARGET, Multiplier> Targets);

    static readonly Event[] s_aEvent =
    {
        new(1002, Seconds(new DateTime(2030, 12, 23, 0, 0, 0, DateTimeKind.Utc)), Seconds(new DateTime(2030, 12, 31, 23, 59, 59, DateTimeKind.Utc)),
            new Dictionary<TARGET, Multiplier>
            {
                [TARGET.DAILY_BONUS] = new(2, 3),
                [TARGET.QUEST_POINT] = new(2, 3),
                [TARGET.QUEST] = new(2, 3),
            }),
    };

    /// <summary>The multipliers of event <paramref name="nId"/> for a claim of this kind, when it runs at <paramref name="lNow"/>.</summary>
    public static Multiplier? Find(uint nId, TARGET eTarget, long lNow)
    {
        foreach (Event objEvent in s_aEvent)
        {
            if (objEvent.Id == nId && lNow >= objEvent.Start && lNow <= objEvent.End && objEvent.Targets.TryGetValue(eTarget, out Multiplier? m))
                return m;
        }
        return null;
    }

    static long Seconds(DateTime dt) => (long)(dt - DateTime.UnixEpoch).TotalSeconds;
}
