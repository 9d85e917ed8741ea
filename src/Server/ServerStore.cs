/*
 * Keeps the server's state in one SQLite file and hands out transactions on it. Open creates the
 * folder and file if needed, checks the layout and loads the secret before the store is returned.
 * After that RunAsync takes a semaphore, opens a pooled connection, and passes the caller's
 * function a StoreTransaction, through which its SQL runs. The commit comes only after that
 * function has returned, and an exception before it undoes the work. Close empties the connection
 * pool at the end.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Vyr.Server;

/// <summary>The store's file could not be opened or is not one this server can use.</summary>
public sealed class ServerStoreException : Exception
{
    public ServerStoreException(string strMessage, Exception? inner = null) : base(strMessage, inner)
    {
    }
}

/// <summary>
/// The server's SQLite store in its data folder: every account's state. Each call's work runs in one immediate
/// transaction, one at a time, so a call is either wholly in the file or not at all, whenever the process dies.
/// </summary>
public sealed class ServerStore
{
    public const string FILE_NAME = "game-server.db";

    /// <summary>The layout this server writes; a store of another layout is refused, never rewritten.</summary>
    public const int SCHEMA_VERSION = 1;

    /// <summary>
    /// Also the key of the connection pool: Close must use this same string to find the connections
    /// that Connect opened.
    /// </summary>
    readonly string m_strConnection;
    /// <summary>
    /// Lets one piece of work run at a time in this store. It is not re-entrant: work that waits on
    /// another RunAsync of the same store would wait for ever.
    /// </summary>
    readonly SemaphoreSlim m_lock = new(1, 1);

    ServerStore(string strPath)
    {
        m_strConnection = new SqliteConnectionStringBuilder { DataSource = strPath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        Path = strPath;
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why Open writes that name in full.
    /// </summary>
    public string Path { get; }

    /// <summary>The secret the server's draws are made from: fixed per store, never sent.</summary>
    public byte[] Secret { get; private set; } = Array.Empty<byte>();

    /// <summary>Opens the store in <paramref name="strFolder"/>, making it on first use.</summary>
    public static ServerStore Open(string strFolder)
    {
        var objStore = new ServerStore(System.IO.Path.Combine(strFolder, FILE_NAME));
        try
        {
            // SQLite creates a missing file but not a missing folder, so this comes before the
            // first connection.
            Directory.CreateDirectory(strFolder);
            objStore.Initialise();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Only file and database errors are wrapped here; the ServerStoreException that
            // Initialise throws for a wrong layout or a missing secret passes through with its own
            // message.
            throw new ServerStoreException($"the game server's store {objStore.Path} cannot be used: {e.Message}", e);
        }
        return objStore;
    }

    void Initialise()
    {
        using SqliteConnection connection = Connect();
        using (SqliteCommand pragma = connection.CreateCommand())
        {
            // SQLite cannot switch to WAL inside a transaction, so this runs before one begins.
            // The mode is stored in the file, so Connect need not repeat it.
            pragma.CommandText = "PRAGMA journal_mode=WAL;";
            pragma.ExecuteNonQuery();
        }
        using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
        var tx = new StoreTransaction(connection, transaction);
        long lVersion = tx.Scalar("PRAGMA user_version;");
        // A new file has version 0 and no tables. Version 0 with tables is some other database,
        // and falls to the refusal below instead of getting this schema.
        if (lVersion == 0 && tx.Scalar("SELECT count(*) FROM sqlite_master;") == 0)
        {
            foreach (string strSql in SCHEMA)
                tx.Execute(strSql);
            // Drawn once, when the store is made: 32 random bytes kept as 64 hexadecimal
            // characters. Later starts read the same value back.
            tx.Execute("INSERT INTO meta(key, value) VALUES('secret', $v);", ("$v", Convert.ToHexString(RandomNumberGenerator.GetBytes(32))));
            // The version is part of the transaction, like the tables and the secret, so a process
            // that dies before the commit leaves an empty store that the next start sets up
            // afresh.
            tx.Execute($"PRAGMA user_version={SCHEMA_VERSION};");
        }
        else if (lVersion != SCHEMA_VERSION)
            throw new ServerStoreException($"the game server's store {Path} has layout {lVersion}, not {SCHEMA_VERSION}; it is left as it is");
        string? strSecret = tx.Text("SELECT value FROM meta WHERE key='secret';");
        if (strSecret == null)
            throw new ServerStoreException($"the game server's store {Path} lacks its secret; it is left as it is");
        Secret = Convert.FromHexString(strSecret);
        transaction.Commit();
    }

    /// <summary>
    /// These settings belong to a connection, not to the file, so each opening sets them again. It
    /// must happen before a transaction begins, since SQLite ignores a change of foreign_keys
    /// inside one. The busy timeout is in milliseconds.
    /// </summary>
    SqliteConnection Connect()
    {
        var connection = new SqliteConnection(m_strConnection);
        connection.Open();
        using SqliteCommand pragma = connection.CreateCommand();
        // A commit is on the disk before its answer leaves.
        pragma.CommandText = "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Runs <paramref name="fnWork"/> in one transaction, committed when it returns; anything thrown rolls it back.</summary>
    public async Task<T> RunAsync<T>(Func<StoreTransaction, T> fnWork)
    {
        // Stays outside the try, so that the finally releases only a semaphore that was really
        // taken.
        await m_lock.WaitAsync().ConfigureAwait(false);
        try
        {
            using SqliteConnection connection = Connect();
            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            // The work must be synchronous: an async function would return its Task at the first
            // real wait, and the commit would come before the rest had run. It must not keep the
            // StoreTransaction either, which is of no use once the connection is disposed.
            T result = fnWork(new StoreTransaction(connection, transaction));
            // If the commit throws, the caller gets the exception and no result, so a returned
            // result always stands for committed work.
            transaction.Commit();
            return result;
        }
        finally
        {
            // By now the transaction and then the connection have been disposed, so the next
            // caller never meets an open transaction of this one.
            m_lock.Release();
        }
    }

    /// <summary>Closes the connections kept for reuse, so the file is free once the server stops.</summary>
    public void Close()
    {
        // Never opened; it only names the pool to clear. A RunAsync still under way keeps its own
        // connection, so the file is free only after that has ended too.
        using var connection = new SqliteConnection(m_strConnection);
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>
    /// Run only on an empty store, so an edit here does not reach existing files; a changed layout
    /// needs a new SCHEMA_VERSION, which makes this server refuse the old ones. The CHECKs are a
    /// last guard: an update that would take ruby below 0 throws and rolls back the whole call. A
    /// session is keyed by its account, so an account has at most one. The friend index serves
    /// searches by friend_id alone, which the primary key, led by account_id, does not.
    /// </summary>
    static readonly string[] SCHEMA =
    {
        "CREATE TABLE meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);",
        @"CREATE TABLE account(
            id TEXT PRIMARY KEY, game_id TEXT NOT NULL UNIQUE, developer INTEGER NOT NULL,
            ruby INTEGER NOT NULL CHECK(ruby >= 0), quest_point INTEGER NOT NULL CHECK(quest_point >= 0), quest_reset_start INTEGER NOT NULL,
            high_score INTEGER NOT NULL, high_score_ai_ally INTEGER NOT NULL,
            nickname TEXT NOT NULL, icon_id INTEGER NOT NULL, modify_coin INTEGER NOT NULL CHECK(modify_coin >= 0),
            reward_state INTEGER NOT NULL, roulette TEXT NOT NULL, spin_count INTEGER NOT NULL,
            welcome_done INTEGER NOT NULL, created INTEGER NOT NULL);",
        "CREATE TABLE session(account_id TEXT PRIMARY KEY REFERENCES account(id), key_hash TEXT NOT NULL UNIQUE, issued INTEGER NOT NULL, last_used INTEGER NOT NULL);",
        @"CREATE TABLE tribe(account_id TEXT NOT NULL REFERENCES account(id), tribe_id INTEGER NOT NULL,
            star_grade INTEGER NOT NULL, star_grade_ai_ally INTEGER NOT NULL,
            buy_tribe INTEGER NOT NULL, buy_additional_unit INTEGER NOT NULL, buy_support_unit INTEGER NOT NULL, reward_buy_tribe INTEGER NOT NULL,
            reward_count INTEGER NOT NULL, reward_count_ai_ally INTEGER NOT NULL,
            PRIMARY KEY(account_id, tribe_id));",
        @"CREATE TABLE quest_group(account_id TEXT NOT NULL REFERENCES account(id), group_id INTEGER NOT NULL,
            quest_id INTEGER NOT NULL, start_time INTEGER NOT NULL, last_quest_id INTEGER NOT NULL,
            PRIMARY KEY(account_id, group_id));",
        "CREATE TABLE item(account_id TEXT NOT NULL REFERENCES account(id), item_id INTEGER NOT NULL, count INTEGER NOT NULL CHECK(count >= 0), PRIMARY KEY(account_id, item_id));",
        "CREATE TABLE friend(account_id TEXT NOT NULL REFERENCES account(id), friend_id TEXT NOT NULL REFERENCES account(id), create_time INTEGER NOT NULL, PRIMARY KEY(account_id, friend_id));",
        "CREATE INDEX friend_by_friend ON friend(friend_id);",
        "CREATE TABLE used_proof(nonce TEXT PRIMARY KEY, expires INTEGER NOT NULL);",
    };
}

/// <summary>One call's transaction: parameterised statements only, never text built from a request.</summary>
public sealed class StoreTransaction
{
    /// <summary>
    /// Borrowed from RunAsync or Initialise, which commit and dispose them; this class does
    /// neither.
    /// </summary>
    readonly SqliteConnection m_connection;
    readonly SqliteTransaction m_transaction;

    internal StoreTransaction(SqliteConnection connection, SqliteTransaction transaction)
    {
        m_connection = connection;
        m_transaction = transaction;
    }

    SqliteCommand Command(string strSql, (string Name, object? Value)[] aParam)
    {
        SqliteCommand command = m_connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command that does not carry its connection's open
        // transaction.
        command.Transaction = m_transaction;
        command.CommandText = strSql;
        // A C# null must become DBNull, because a parameter with a null value counts as not set
        // and the command would throw.
        foreach ((string strName, object? value) in aParam)
            command.Parameters.AddWithValue(strName, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, so an UPDATE with a condition in its WHERE can tell by 0
    /// that nothing matched.
    /// </summary>
    public int Execute(string strSql, params (string Name, object? Value)[] aParam)
    {
        using SqliteCommand command = Command(strSql, aParam);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// No row and a NULL both give 0, the same as a stored 0; where the difference matters, use
    /// Query or count the rows.
    /// </summary>
    public long Scalar(string strSql, params (string Name, object? Value)[] aParam)
    {
        using SqliteCommand command = Command(strSql, aParam);
        object? value = command.ExecuteScalar();
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public string? Text(string strSql, params (string Name, object? Value)[] aParam)
    {
        using SqliteCommand command = Command(strSql, aParam);
        // Null when there is no row, when the value is NULL, and also when it is not text: an
        // INTEGER column arrives as a long and is not converted.
        return command.ExecuteScalar() as string;
    }

    /// <summary>Every row, each read by <paramref name="fnRow"/> while the reader stands on it.</summary>
    public List<T> Query<T>(string strSql, Func<SqliteDataReader, T> fnRow, params (string Name, object? Value)[] aParam)
    {
        using SqliteCommand command = Command(strSql, aParam);
        using SqliteDataReader reader = command.ExecuteReader();
        // The rows are collected before the reader closes, so the list may outlive the
        // transaction. The row function must copy out its values and not keep the reader, which
        // moves on to the next row.
        var list = new List<T>();
        while (reader.Read())
            list.Add(fnRow(reader));
        return list;
    }
}
