/*
 * Maps the account, tribe, quest group, item and friend tables to plain objects and back, with
 * each query run on the StoreTransaction the caller passes in. A caller reads a state object,
 * changes its fields and hands it to the matching save method; until then nothing reaches the
 * database. Saves write absolute values over the stored ones, so a state read before another write
 * to the same row would undo that write. Account rows need Insert first, while tribe, quest group
 * and item rows are created by their first save.
 */
using Microsoft.Data.Sqlite;

namespace Vyr.Server;

/// <summary>One account's own row, read at the start of a call and written back at its end.</summary>
public sealed class AccountRow
{
    public string Id = "";
    /// <summary>
    /// Written by Insert only; Save leaves the column alone, so a change made here later is not
    /// stored.
    /// </summary>
    public string GameId = "";
    public bool Developer;
    public long Ruby;
    public long QuestPoint;
    public long QuestResetStart;
    public long HighScore;
    public long HighScoreAiAlly;
    public string Nickname = "";
    public long IconId;
    public long ModifyCoin;
    public long RewardState;
    /// <summary>
    /// Ids joined by commas without a trailing one, or empty for none; RouletteIds parses this
    /// text.
    /// </summary>
    public string Roulette = "";
    public long SpinCount;
    public bool WelcomeDone;
    /// <summary>
    /// Set once by Insert; Save does not write it.
    /// </summary>
    public long Created;

    /// <summary>
    /// Parsed again on each access, so "7,12" gives 7 and 12. The empty text is handled first
    /// because splitting it yields one empty piece, which uint.Parse rejects with an exception, as
    /// it does any piece that is not an unsigned 32-bit number.
    /// </summary>
    public IReadOnlyList<uint> RouletteIds => Roulette.Length == 0 ? Array.Empty<uint>() : Roulette.Split(',').Select(uint.Parse).ToList();
}

/// <summary>
/// One account's progress in one tribe. It does not hold the account id, so SaveTribe must be given
/// the same account the state was read for.
/// </summary>
public sealed class TribeState
{
    public int TribeId;
    public long StarGrade;
    public long StarGradeAiAlly;
    public bool BuyTribe;
    public bool BuyAdditionalUnit;
    public bool BuySupportUnit;
    public bool RewardBuyTribe;
    public long RewardCount;
    public long RewardCountAiAlly;
}

/// <summary>
/// One account's place in one quest group; like TribeState it carries no account id.
/// </summary>
public sealed class QuestGroupState
{
    public int GroupId;
    /// <summary>The group's current quest id (for the daily and welcome bonuses too, not their position).</summary>
    public int QuestId;
    public long StartTime;
    /// <summary>The quest whose reward was taken last, 0 for none: a second claim of it was processed already.</summary>
    public int LastQuestId;
}

/// <summary>Reading and writing an account's records inside one call's transaction.</summary>
public static class AccountRecords
{
    /// <summary>
    /// Gives null when no account has this id.
    /// </summary>
    public static AccountRow? Find(StoreTransaction tx, string strId) =>
        tx.Query("SELECT * FROM account WHERE id=$id;", ReadAccount, ("$id", strId)).FirstOrDefault();

    public static AccountRow? FindByGameId(StoreTransaction tx, string strGameId) =>
        tx.Query("SELECT * FROM account WHERE game_id=$g;", ReadAccount, ("$g", strGameId)).FirstOrDefault();

    /// <summary>
    /// Columns are looked up by name, so their order in the table does not matter, but a renamed or
    /// missing column throws, and so does a NULL in any of them. Flags are stored as integers, and
    /// any value other than 0 reads as true.
    /// </summary>
    static AccountRow ReadAccount(SqliteDataReader r) => new()
    {
        Id = r.GetString(r.GetOrdinal("id")),
        GameId = r.GetString(r.GetOrdinal("game_id")),
        Developer = r.GetInt64(r.GetOrdinal("developer")) != 0,
        Ruby = r.GetInt64(r.GetOrdinal("ruby")),
        QuestPoint = r.GetInt64(r.GetOrdinal("quest_point")),
        QuestResetStart = r.GetInt64(r.GetOrdinal("quest_reset_start")),
        HighScore = r.GetInt64(r.GetOrdinal("high_score")),
        HighScoreAiAlly = r.GetInt64(r.GetOrdinal("high_score_ai_ally")),
        Nickname = r.GetString(r.GetOrdinal("nickname")),
        IconId = r.GetInt64(r.GetOrdinal("icon_id")),
        ModifyCoin = r.GetInt64(r.GetOrdinal("modify_coin")),
        RewardState = r.GetInt64(r.GetOrdinal("reward_state")),
        Roulette = r.GetString(r.GetOrdinal("roulette")),
        SpinCount = r.GetInt64(r.GetOrdinal("spin_count")),
        WelcomeDone = r.GetInt64(r.GetOrdinal("welcome_done")) != 0,
        Created = r.GetInt64(r.GetOrdinal("created")),
    };

    /// <summary>
    /// Takes only Id, GameId, Developer, Ruby and Created from the object. The other columns start
    /// at zero or empty whatever the object holds, so values set there before the insert need a
    /// Save afterwards.
    /// </summary>
    public static void Insert(StoreTransaction tx, AccountRow a) =>
        tx.Execute(@"INSERT INTO account(id, game_id, developer, ruby, quest_point, quest_reset_start, high_score, high_score_ai_ally,
            nickname, icon_id, modify_coin, reward_state, roulette, spin_count, welcome_done, created)
            VALUES($id, $g, $dev, $ruby, 0, 0, 0, 0, '', 0, 0, 0, '', 0, 0, $created);",
            ("$id", a.Id), ("$g", a.GameId), ("$dev", a.Developer ? 1 : 0), ("$ruby", a.Ruby), ("$created", a.Created));

    /// <summary>
    /// Overwrites all columns except id, game_id and created, changed or not. It is a plain UPDATE:
    /// for an id without a row it changes nothing and SQLite reports no error.
    /// </summary>
    public static void Save(StoreTransaction tx, AccountRow a) =>
        tx.Execute(@"UPDATE account SET developer=$dev, ruby=$ruby, quest_point=$qp, quest_reset_start=$reset, high_score=$hs, high_score_ai_ally=$hsai,
            nickname=$nick, icon_id=$icon, modify_coin=$coin, reward_state=$state, roulette=$roulette, spin_count=$spins, welcome_done=$welcome
            WHERE id=$id;",
            ("$id", a.Id), ("$dev", a.Developer ? 1 : 0), ("$ruby", a.Ruby), ("$qp", a.QuestPoint), ("$reset", a.QuestResetStart), ("$hs", a.HighScore),
            ("$hsai", a.HighScoreAiAlly), ("$nick", a.Nickname), ("$icon", a.IconId), ("$coin", a.ModifyCoin), ("$state", a.RewardState),
            ("$roulette", a.Roulette), ("$spins", a.SpinCount), ("$welcome", a.WelcomeDone ? 1 : 0));

    /// <summary>
    /// Lists only tribes that have a row; unlike Tribe, it adds no blank state for the others.
    /// </summary>
    public static List<TribeState> Tribes(StoreTransaction tx, string strAccountId) =>
        tx.Query("SELECT * FROM tribe WHERE account_id=$a ORDER BY tribe_id;", ReadTribe, ("$a", strAccountId));

    /// <summary>The tribe's state; a tribe never touched reads as all nothing.</summary>
    public static TribeState Tribe(StoreTransaction tx, string strAccountId, int nTribeId) =>
        tx.Query("SELECT * FROM tribe WHERE account_id=$a AND tribe_id=$t;", ReadTribe, ("$a", strAccountId), ("$t", nTribeId)).FirstOrDefault()
        ?? new TribeState { TribeId = nTribeId };

    static TribeState ReadTribe(SqliteDataReader r) => new()
    {
        TribeId = (int)r.GetInt64(r.GetOrdinal("tribe_id")),
        StarGrade = r.GetInt64(r.GetOrdinal("star_grade")),
        StarGradeAiAlly = r.GetInt64(r.GetOrdinal("star_grade_ai_ally")),
        BuyTribe = r.GetInt64(r.GetOrdinal("buy_tribe")) != 0,
        BuyAdditionalUnit = r.GetInt64(r.GetOrdinal("buy_additional_unit")) != 0,
        BuySupportUnit = r.GetInt64(r.GetOrdinal("buy_support_unit")) != 0,
        RewardBuyTribe = r.GetInt64(r.GetOrdinal("reward_buy_tribe")) != 0,
        RewardCount = r.GetInt64(r.GetOrdinal("reward_count")),
        RewardCountAiAlly = r.GetInt64(r.GetOrdinal("reward_count_ai_ally")),
    };

    /// <summary>
    /// Inserts the row or, when the account already has one for this tribe, replaces all its
    /// values. The conflict clause needs a unique key on account_id and tribe_id, and a new column
    /// must be added to the insert list, the update list and ReadTribe alike.
    /// </summary>
    public static void SaveTribe(StoreTransaction tx, string strAccountId, TribeState t) =>
        tx.Execute(@"INSERT INTO tribe(account_id, tribe_id, star_grade, star_grade_ai_ally, buy_tribe, buy_additional_unit, buy_support_unit,
                reward_buy_tribe, reward_count, reward_count_ai_ally)
            VALUES($a, $t, $sg, $sgai, $bt, $bau, $bsu, $rbt, $rc, $rcai)
            ON CONFLICT(account_id, tribe_id) DO UPDATE SET star_grade=$sg, star_grade_ai_ally=$sgai, buy_tribe=$bt, buy_additional_unit=$bau,
                buy_support_unit=$bsu, reward_buy_tribe=$rbt, reward_count=$rc, reward_count_ai_ally=$rcai;",
            ("$a", strAccountId), ("$t", t.TribeId), ("$sg", t.StarGrade), ("$sgai", t.StarGradeAiAlly), ("$bt", t.BuyTribe ? 1 : 0),
            ("$bau", t.BuyAdditionalUnit ? 1 : 0), ("$bsu", t.BuySupportUnit ? 1 : 0), ("$rbt", t.RewardBuyTribe ? 1 : 0),
            ("$rc", t.RewardCount), ("$rcai", t.RewardCountAiAlly));

    /// <summary>A tribe the account may play: bought with real money (every account has those), or with rubies.</summary>
    public static bool Owns(TribeRow objTribe, TribeState objState) => objTribe.Charged || objState.BuyTribe || objTribe.UnlockByAchievement;

    public static List<QuestGroupState> QuestGroups(StoreTransaction tx, string strAccountId) =>
        tx.Query("SELECT * FROM quest_group WHERE account_id=$a ORDER BY group_id;", ReadGroup, ("$a", strAccountId));

    /// <summary>
    /// Gives null for a group without a row, where Tribe would give a blank state, so callers must
    /// handle a group not yet started.
    /// </summary>
    public static QuestGroupState? QuestGroup(StoreTransaction tx, string strAccountId, int nGroupId) =>
        tx.Query("SELECT * FROM quest_group WHERE account_id=$a AND group_id=$g;", ReadGroup, ("$a", strAccountId), ("$g", nGroupId)).FirstOrDefault();

    static QuestGroupState ReadGroup(SqliteDataReader r) => new()
    {
        GroupId = (int)r.GetInt64(r.GetOrdinal("group_id")),
        QuestId = (int)r.GetInt64(r.GetOrdinal("quest_id")),
        StartTime = r.GetInt64(r.GetOrdinal("start_time")),
        LastQuestId = (int)r.GetInt64(r.GetOrdinal("last_quest_id")),
    };

    /// <summary>
    /// Same insert-or-replace as SaveTribe, keyed by account and group.
    /// </summary>
    public static void SaveQuestGroup(StoreTransaction tx, string strAccountId, QuestGroupState g) =>
        tx.Execute(@"INSERT INTO quest_group(account_id, group_id, quest_id, start_time, last_quest_id) VALUES($a, $g, $q, $s, $l)
            ON CONFLICT(account_id, group_id) DO UPDATE SET quest_id=$q, start_time=$s, last_quest_id=$l;",
            ("$a", strAccountId), ("$g", g.GroupId), ("$q", g.QuestId), ("$s", g.StartTime), ("$l", g.LastQuestId));

    /// <summary>
    /// Rows with a count of zero stay in the table after SetItemCount and are filtered out here.
    /// The reader takes columns by position, so the select list must keep its order.
    /// </summary>
    public static List<(int Id, long Count)> Items(StoreTransaction tx, string strAccountId) =>
        tx.Query("SELECT item_id, count FROM item WHERE account_id=$a AND count > 0 ORDER BY item_id;", r => ((int)r.GetInt64(0), r.GetInt64(1)), ("$a", strAccountId));

    public static long ItemCount(StoreTransaction tx, string strAccountId, int nItemId) =>
        tx.Scalar("SELECT count FROM item WHERE account_id=$a AND item_id=$i;", ("$a", strAccountId), ("$i", nItemId));

    /// <summary>
    /// Stores the count as given and does not add to it: with 5 held, granting 3 means passing 8,
    /// while passing 3 would leave 3.
    /// </summary>
    public static void SetItemCount(StoreTransaction tx, string strAccountId, int nItemId, long lCount) =>
        tx.Execute("INSERT INTO item(account_id, item_id, count) VALUES($a, $i, $c) ON CONFLICT(account_id, item_id) DO UPDATE SET count=$c;",
            ("$a", strAccountId), ("$i", nItemId), ("$c", lCount));

    /// <summary>The friends the account added, and the players who added it, oldest first.</summary>
    public static List<(string GameId, long CreateTime)> Friends(StoreTransaction tx, string strAccountId) =>
        tx.Query(@"SELECT a.game_id, f.create_time FROM friend f JOIN account a ON a.id = f.friend_id
            WHERE f.account_id=$a ORDER BY f.create_time, a.game_id;", r => (r.GetString(0), r.GetInt64(1)), ("$a", strAccountId));

    /// <summary>
    /// The mirror of Friends: if A added B, the row has A as account_id and B as friend_id, so
    /// Friends for A lists B, and this lists A for B. Equal times are ordered by game id, which
    /// keeps the result stable.
    /// </summary>
    public static List<(string GameId, long CreateTime)> AddedMe(StoreTransaction tx, string strAccountId) =>
        tx.Query(@"SELECT a.game_id, f.create_time FROM friend f JOIN account a ON a.id = f.account_id
            WHERE f.friend_id=$a ORDER BY f.create_time, a.game_id;", r => (r.GetString(0), r.GetInt64(1)), ("$a", strAccountId));
}
