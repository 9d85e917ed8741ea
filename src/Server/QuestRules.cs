namespace Vyr.Server;

/// <summary>
/// The quest groups as the server keeps them: which quest each group starts with, how a chain moves on, and how
/// the two bonus groups that the wire names by position are named there.
/// </summary>
public static class QuestRules
{
    public const int DAILY_BONUS = 0;
    public const int GROUP_1 = 1;
    public const int GROUP_2 = 2;
    public const int GROUP_3 = 3;
    public const int WELCOME_BONUS = 4;
    public const int DAILY_BONUS_V2_RUBY = 5;
    public const int DAILY_BONUS_V2_ITEM = 6;
    public const int GROUP_COUNT = 7;

    public static readonly IReadOnlyList<int> DAILY_BONUS_ID_LIST = new[] { 10001, 10002, 10003 };
    public static readonly IReadOnlyList<int> WELCOME_BONUS_ID_LIST = new[] { 14001, 14002, 14003, 14004, 14005, 14006, 14007, 14008 };
    public const int DAILY_BONUS_V2_RUBY_ID = 15001;
    public const int DAILY_BONUS_V2_ITEM_ID = 16001;

    const long SECONDS_PER_DAY = 24 * 60 * 60;

    /// <summary>After the last welcome gift the group waits this long, which in practice is for ever.</summary>
    public const long WELCOME_BONUS_END_WAIT = 100L * 365 * SECONDS_PER_DAY;

    public static int InitialQuestId(int nGroupId) => nGroupId switch
    {
        DAILY_BONUS => DAILY_BONUS_ID_LIST[0],
        WELCOME_BONUS => WELCOME_BONUS_ID_LIST[0],
        DAILY_BONUS_V2_RUBY => DAILY_BONUS_V2_RUBY_ID,
        DAILY_BONUS_V2_ITEM => DAILY_BONUS_V2_ITEM_ID,
        _ => ServerData.Instance.Quests(nGroupId)[0].QuestId,
    };

    /// <summary>The quest id as the wire names it: a position for the daily and welcome bonuses, the id otherwise.</summary>
    public static int WireQuestId(QuestGroupState g) => g.GroupId switch
    {
        DAILY_BONUS => Math.Max(0, IndexOf(DAILY_BONUS_ID_LIST, g.QuestId)),
        WELCOME_BONUS => Math.Max(0, IndexOf(WELCOME_BONUS_ID_LIST, g.QuestId)),
        _ => g.QuestId,
    };

    public static int IndexOf(IReadOnlyList<int> list, int nId)
    {
        for (int i = 0; i < list.Count; ++i)
        {
            if (list[i] == nId)
                return i;
        }
        return -1;
    }

    /// <summary>The quest after <paramref name="nQuestId"/> in its chain's table order; null at the chain's end.</summary>
    public static QuestRow? NextInChain(int nGroupId, int nQuestId)
    {
        IReadOnlyList<QuestRow> list = ServerData.Instance.Quests(nGroupId);
        for (int i = 0; i + 1 < list.Count; ++i)
        {
            if (list[i].QuestId == nQuestId)
                return list[i + 1];
        }
        return null;
    }

    /// <summary>Whether <paramref name="nEarlier"/> comes before <paramref name="nLater"/> in the chain.</summary>
    public static bool IsBefore(int nGroupId, int nEarlier, int nLater)
    {
        IReadOnlyList<QuestRow> list = ServerData.Instance.Quests(nGroupId);
        int nA = -1, nB = -1;
        for (int i = 0; i < list.Count; ++i)
        {
            if (list[i].QuestId == nEarlier)
                nA = i;
            if (list[i].QuestId == nLater)
                nB = i;
        }
        return nA >= 0 && nB >= 0 && nA < nB;
    }

    /// <summary>The daily gifts come back at the next midnight of the server's clock.</summary>
    public static long NextDay(long lNow) => (lNow / SECONDS_PER_DAY + 1) * SECONDS_PER_DAY;

    public static long OneDayAfter(long lNow) => lNow + SECONDS_PER_DAY;
}
