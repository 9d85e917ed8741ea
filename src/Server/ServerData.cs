/*
 * Turns the tab-separated tables embedded in the assembly into typed rows that are looked up by
 * id, group or name. The first use of ServerData.Instance runs the private constructor, which
 * takes the tables one after another through Read, converts their cells with Int, Long and
 * ParseGrant, and fills the collections. The lookups afterwards only read those collections, so
 * they take no lock. A reward cell goes first to a small hand-written scanner, whose helpers share
 * one position passed by reference, and to System.Text.Json when the scanner returns null.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vyr.Server;

/// <summary>What a quest, a roulette slot or a bonus grants: rubies, quest points and items.</summary>
public sealed record Grant(long Ruby, long QuestPoint, IReadOnlyList<(int Id, int Count)> Items)
{
    /// <summary>
    /// A blank cell gives this very object, while "{}" gives a new grant with its own empty list.
    /// Record equality compares Items by reference, so those two are not equal: test the amounts,
    /// not the record.
    /// </summary>
    public static readonly Grant NONE = new(0, 0, Array.Empty<(int, int)>());
}

public sealed record QuestRow(int GroupId, int QuestId, string Type, Grant Reward)
{
    /// <summary>
    /// The type is kept as the table spells it and compared exactly, so other casing or a trailing
    /// space would not count.
    /// </summary>
    public bool IsTerminate => Type == "TERMINATE";
}

public sealed record TribeRow(int Id, bool Charged, bool UnlockByRuby, bool UnlockByAchievement, long RubyPrice, int SupportUnitId, int AdditionalUnitId, long BuyRewardRuby);

public sealed record UnitRow(int Id, bool OnSale, long RubyPrice);

public sealed record ItemRow(int Id, string Type, string SubType, int Param0);

public sealed record RouletteRow(int RewardId, int Weight, Grant Reward);

/// <summary>
/// The game's shipped tables, as far as the server grants and prices from them, read once from the copies built
/// into this assembly. A table that does not read is a build fault and stops the server's start.
/// </summary>
public sealed class ServerData
{
    public const int QUEST_POINT_ROULETTE_BOX_ID = 103;

    /// <summary>
    /// Lazy's default mode lets one thread build the tables while others wait. It also keeps an
    /// exception thrown by the constructor, so after a bad table each later access throws it again
    /// instead of retrying.
    /// </summary>
    static readonly Lazy<ServerData> s_objInstance = new(() => new ServerData());

    public static ServerData Instance => s_objInstance.Value;

    readonly Dictionary<int, List<QuestRow>> m_dicQuestByGroup = new();
    readonly Dictionary<int, TribeRow> m_dicTribe = new();
    readonly Dictionary<int, UnitRow> m_dicUnit = new();
    readonly Dictionary<int, ItemRow> m_dicItem = new();
    readonly Dictionary<string, string> m_dicConfig = new();
    readonly List<RouletteRow> m_listRoulette = new();
    readonly List<string> m_listProfanity = new();

    /// <summary>
    /// In Tribe, UnitConfig, Item and Config a repeated key replaces the earlier row; quests,
    /// roulette rows and profanity words are appended, so repeats stay. A missing column or a
    /// malformed number throws.
    /// </summary>
    ServerData()
    {
        foreach (Dictionary<string, string> row in Read("Quest"))
        {
            var objQuest = new QuestRow(Int(row, "GroupId"), Int(row, "QuestId"), row["QuestType"], ParseGrant(row["RewardJson"]));
            if (!m_dicQuestByGroup.TryGetValue(objQuest.GroupId, out List<QuestRow>? list))
                m_dicQuestByGroup[objQuest.GroupId] = list = new List<QuestRow>();
            // Rows are appended and never sorted: QuestRules.NextInChain and IsBefore work from
            // positions in this list, so reordering the table changes the chains.
            list.Add(objQuest);
        }
        foreach (Dictionary<string, string> row in Read("Tribe"))
        {
            int nId = Int(row, "Id");
            // These cells may hold a name or a number: "CHARGED" and "1" both set Charged. Any
            // other text gives false without an error, and since one cell decides both unlock
            // flags, at most one of them is true.
            m_dicTribe[nId] = new TribeRow(nId, row["SellType"] is "1" or "CHARGED", row["UnlockCondition"] is "RUBY" or "3",
                row["UnlockCondition"] is "ACHIEVEMENT" or "1", Long(row, "RubyPrice"), Int(row, "SupportUnitId"), Int(row, "AdditionalUnitId"), Long(row, "BuyRewardRuby"));
        }
        foreach (Dictionary<string, string> row in Read("UnitConfig"))
        {
            int nId = Int(row, "Id");
            // Unlike the tribe's SellType, only the name is accepted here; a number would read as
            // not on sale.
            m_dicUnit[nId] = new UnitRow(nId, row["SellType"] == "ON_SALE", Long(row, "RubyPrice"));
        }
        foreach (Dictionary<string, string> row in Read("Item"))
        {
            int nId = Int(row, "Id");
            // Only a profile icon's first parameter (its tribe) is read; other kinds keep lists there.
            int.TryParse(row["Param0"], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nParam0);
            // A failed TryParse leaves 0, so a Param0 of 0 can also mean an empty cell or a list
            // such as "1,2".
            m_dicItem[nId] = new ItemRow(nId, row["Type"], row["SubType"], nParam0);
        }
        foreach (Dictionary<string, string> row in Read("Config"))
            m_dicConfig[row["Name"]] = row["Value"];
        foreach (Dictionary<string, string> row in Read("RandomBoxItemList"))
        {
            // One box has many rows, one per reward, hence a list in table order. Rows of other
            // boxes are dropped before their reward cell is parsed.
            if (Int(row, "Id") == QUEST_POINT_ROULETTE_BOX_ID && row["Type"] == "REWARD")
                m_listRoulette.Add(new RouletteRow(Int(row, "RewardId"), Int(row, "Weight"), ParseGrant(row["ItemListJson"])));
        }
        foreach (Dictionary<string, string> row in Read("Profanity"))
        {
            // An empty word must not get in: every text contains the empty string, so
            // FindProfanity would then match everything.
            if (row["Profanity"].Trim() is { Length: > 0 } strWord)
                m_listProfanity.Add(strWord.ToLowerInvariant());
        }
    }

    /// <summary>The quests of a group in table order: a chain's next quest is the row after it.</summary>
    public IReadOnlyList<QuestRow> Quests(int nGroupId) => m_dicQuestByGroup.TryGetValue(nGroupId, out List<QuestRow>? list) ? list : Array.Empty<QuestRow>();

    /// <summary>
    /// Scans the group in order, so the first row wins if an id is repeated; an unknown group has
    /// no rows and gives null.
    /// </summary>
    public QuestRow? Quest(int nGroupId, int nQuestId) => Quests(nGroupId).FirstOrDefault(q => q.QuestId == nQuestId);

    public TribeRow? Tribe(int nId) => m_dicTribe.GetValueOrDefault(nId);

    public IEnumerable<TribeRow> Tribes => m_dicTribe.Values;

    public UnitRow? Unit(int nId) => m_dicUnit.GetValueOrDefault(nId);

    public ItemRow? Item(int nId) => m_dicItem.GetValueOrDefault(nId);

    public IReadOnlyList<RouletteRow> Roulette => m_listRoulette;

    /// <summary>
    /// Unlike the lookups by id, this throws when the name is absent or its value is not a whole
    /// number.
    /// </summary>
    public long ConfigLong(string strName) => long.Parse(m_dicConfig[strName], NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The first word of the profanity table the lower-cased text contains, as the client looks for it.</summary>
    public string? FindProfanity(string strText)
    {
        string strLower = strText.ToLowerInvariant();
        // The words were lower-cased with the same invariant rule when loaded, so an ordinal
        // search ignores case. It also matches inside longer words, and the earliest word in the
        // table wins, not the earliest in the text.
        return m_listProfanity.FirstOrDefault(w => strLower.Contains(w, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the whole list before returning instead of yielding rows, so the resource stream is
    /// closed by the time the caller starts on them.
    /// </summary>
    static IEnumerable<Dictionary<string, string>> Read(string strTable)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"tables/{strTable}.tsv")
            ?? throw new InvalidOperationException($"the server lacks the table {strTable}");
        using var reader = new StreamReader(stream);
        // The first line names the columns and cells are looked up by those names, so columns may
        // move but not be renamed.
        string[] astrHeader = (reader.ReadLine() ?? "").TrimEnd('\r').Split('\t');
        var list = new List<Dictionary<string, string>>();
        while (reader.ReadLine() is string strLine)
        {
            strLine = strLine.TrimEnd('\r');
            if (strLine.Length == 0)
                continue;
            string[] astrCell = strLine.Split('\t');
            var row = new Dictionary<string, string>(astrHeader.Length);
            // A short row is padded with empty cells: under three headers, a line with two cells
            // gets "" for the third, which Int and Long read as 0. Cells beyond the header are
            // ignored.
            for (int i = 0; i < astrHeader.Length; ++i)
                row[astrHeader[i]] = i < astrCell.Length ? astrCell[i] : "";
            list.Add(row);
        }
        return list;
    }

    /// <summary>
    /// Only an empty cell counts as 0; other text must be a whole number within int's range, or the
    /// parse throws.
    /// </summary>
    static int Int(Dictionary<string, string> row, string strColumn) =>
        row[strColumn].Length == 0 ? 0 : int.Parse(row[strColumn], NumberStyles.Integer, CultureInfo.InvariantCulture);

    static long Long(Dictionary<string, string> row, string strColumn) =>
        row[strColumn].Length == 0 ? 0 : long.Parse(row[strColumn], NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A reward cell: {"Rb":"5","Qp":"10","Items":[{"Id":"1001","Cnt":"1"}]}, each part optional.</summary>
    internal static Grant ParseGrant(string strJson)
    {
        if (strJson.Trim().Length == 0)
            return Grant.NONE;
        // Null from the scanner means "not in the plain form", not "invalid". {"Rb": "5"} has a
        // space after the colon, so the scanner gives up and the library returns 5 rubies. Text
        // that both accept must give the same grant.
        return ParsePlainGrant(strJson) ?? ParseGrantWithLibrary(strJson);
    }

    /// <summary>
    /// A missing part counts as nothing and unknown members are ignored, but the numbers must be
    /// JSON strings: {"Rb":5} throws, as does an item without Id or Cnt.
    /// </summary>
    internal static Grant ParseGrantWithLibrary(string strJson)
    {
        using JsonDocument doc = JsonDocument.Parse(strJson);
        JsonElement root = doc.RootElement;
        long lRuby = root.TryGetProperty("Rb", out JsonElement rb) ? long.Parse(rb.GetString()!, CultureInfo.InvariantCulture) : 0;
        long lQuestPoint = root.TryGetProperty("Qp", out JsonElement qp) ? long.Parse(qp.GetString()!, CultureInfo.InvariantCulture) : 0;
        var listItem = new List<(int, int)>();
        if (root.TryGetProperty("Items", out JsonElement items))
        {
            foreach (JsonElement item in items.EnumerateArray())
                listItem.Add((int.Parse(item.GetProperty("Id").GetString()!, CultureInfo.InvariantCulture), int.Parse(item.GetProperty("Cnt").GetString()!, CultureInfo.InvariantCulture)));
        }
        return new Grant(lRuby, lQuestPoint, listItem);
    }

    /// <summary>
    /// A reward cell in the plain form the tables write (no spaces, each part once, every number a string of
    /// digits) read without the JSON library, whose first use was most of the tables' reading; null for any other
    /// text, which the library reads as it always has.
    /// </summary>
    internal static Grant? ParsePlainGrant(string s)
    {
        // The position of the next unread character, moved on by the helpers. For {"Rb":"5"} it is
        // 1 after the brace, 6 after Name, 9 after Digits and 10, the text's length, after the
        // closing brace.
        int i = 0;
        long lRuby = 0;
        long lQuestPoint = 0;
        List<(int, int)>? listItem = null;
        bool bRuby = false, bQuestPoint = false;
        if (!Take(s, ref i, '{'))
            return null;
        if (!Take(s, ref i, '}'))
        {
            do
            {
                // A helper that fails may already have moved the position, which does no harm
                // because every failure here ends in null and nothing is tried again from that
                // point. A repeated or unknown name also lands in default.
                switch (Name(s, ref i))
                {
                    case "Rb" when !bRuby && Digits(s, ref i, 18) is long n:
                        (lRuby, bRuby) = (n, true);
                        break;
                    case "Qp" when !bQuestPoint && Digits(s, ref i, 18) is long n:
                        (lQuestPoint, bQuestPoint) = (n, true);
                        break;
                    case "Items" when listItem == null && PlainItems(s, ref i) is List<(int, int)> list:
                        listItem = list;
                        break;
                    default:
                        return null;
                }
            }
            while (Take(s, ref i, ','));
            if (!Take(s, ref i, '}'))
                return null;
        }
        // Text left after the closing brace, even a space, makes the result null.
        return i == s.Length ? new Grant(lRuby, lQuestPoint, listItem ?? new List<(int, int)>()) : null;
    }

    static List<(int, int)>? PlainItems(string s, ref int i)
    {
        var list = new List<(int, int)>();
        if (!Take(s, ref i, '['))
            return null;
        if (Take(s, ref i, ']'))
            return list;
        do
        {
            // Nullable, so that a missing member differs from a given 0; Id and Cnt may come in
            // either order, but both are required.
            long? lId = null, lCount = null;
            if (!Take(s, ref i, '{'))
                return null;
            do
            {
                switch (Name(s, ref i))
                {
                    case "Id" when lId == null && Digits(s, ref i, 9) is long n:
                        lId = n;
                        break;
                    case "Cnt" when lCount == null && Digits(s, ref i, 9) is long n:
                        lCount = n;
                        break;
                    default:
                        return null;
                }
            }
            while (Take(s, ref i, ','));
            if (!Take(s, ref i, '}') || lId == null || lCount == null)
                return null;
            // The casts cannot overflow: nine digits reach at most 999,999,999, below int's limit
            // of 2,147,483,647.
            list.Add(((int)lId, (int)lCount));
        }
        while (Take(s, ref i, ','));
        return Take(s, ref i, ']') ? list : null;
    }

    /// <summary>
    /// Moves the position only on a match, so callers can probe for an optional character such as a
    /// comma.
    /// </summary>
    static bool Take(string s, ref int i, char c)
    {
        if (i >= s.Length || s[i] != c)
            return false;
        ++i;
        return true;
    }

    // A member's name of letters and its colon.
    static string? Name(string s, ref int i)
    {
        if (!Take(s, ref i, '"'))
            return null;
        int nStart = i;
        while (i < s.Length && char.IsAsciiLetter(s[i]))
            ++i;
        string strName = s[nStart..i];
        return Take(s, ref i, '"') && Take(s, ref i, ':') ? strName : null;
    }

    // A string of one to nMaxDigits digits, as a number.
    static long? Digits(string s, ref int i, int nMaxDigits)
    {
        if (!Take(s, ref i, '"'))
            return null;
        int nStart = i;
        long lValue = 0;
        // The limit keeps the sum from overflowing: 18 digits fit in a long. With one digit too
        // many the loop stops, the closing quote is not found and the result is null, which leaves
        // the number to the library. A minus sign ends the same way.
        while (i < s.Length && char.IsAsciiDigit(s[i]) && i - nStart < nMaxDigits)
            lValue = lValue * 10 + (s[i++] - '0');
        return i > nStart && Take(s, ref i, '"') ? lValue : null;
    }
}
