using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The key-value preferences store: text values under text keys, kept in an SQLite file in the persistent data
/// folder. Each write is committed when it returns (or with its transaction), so a process killed at any moment
/// leaves every key as it was before or after a write, never in between.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.db";

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

    static SqliteConnection? s_connection;
    static SqliteTransaction? s_transaction;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using SqliteCommand command = Command("SELECT 1 FROM prefs WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() != null;
    }

    /// <summary>The stored text; empty text when the key is absent.</summary>
    public static string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using SqliteCommand command = Command("SELECT value FROM prefs WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string ?? "";
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        using SqliteCommand command = Command(
            "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    /// <summary>The stored decimal number; <paramref name="defaultValue"/> when the key is absent or holds no number.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public static void SetInt(string key, int value) =>
        SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using SqliteCommand command = Command("DELETE FROM prefs WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
    }

    public static void DeleteAll()
    {
        using SqliteCommand command = Command("DELETE FROM prefs");
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs the writes of <paramref name="body"/> as one: all of them are stored, or, when it throws, none.
    /// Inside another transaction the body simply joins it.
    /// </summary>
    public static void Transaction(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (s_transaction != null)
        {
            body();
            return;
        }
        s_transaction = Open().BeginTransaction();
        try
        {
            body();
            s_transaction.Commit();
        }
        catch
        {
            s_transaction.Rollback();
            throw;
        }
        finally
        {
            s_transaction.Dispose();
            s_transaction = null;
        }
    }

    /// <summary>Closes the file; the next use opens it again, in the data folder of that moment.</summary>
    public static void Close()
    {
        s_transaction?.Dispose();
        s_transaction = null;
        s_connection?.Dispose();
        s_connection = null;
    }

    static SqliteCommand Command(string sql)
    {
        SqliteCommand command = Open().CreateCommand();
        command.CommandText = sql;
        command.Transaction = s_transaction;
        return command;
    }

    static SqliteConnection Open()
    {
        if (s_connection != null)
            return s_connection;
        Directory.CreateDirectory(PersistentData.Root);
        string path = Path.Combine(PersistentData.Root, FILE_NAME);
        try
        {
            s_connection = Connect(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            // A damaged file is kept aside rather than deleted, so nothing is lost, and the store starts afresh.
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"the preferences file cannot be read ({e.Message}); it is kept as {Path.GetFileName(aside)} and a new one is started");
            File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
            s_connection = Connect(path);
        }
        return s_connection;
    }

    static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using SqliteCommand setup = connection.CreateCommand();
            // The write-ahead log keeps every committed write across a killed process.
            setup.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID; " +
                "SELECT count(*) FROM prefs;";
            setup.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
