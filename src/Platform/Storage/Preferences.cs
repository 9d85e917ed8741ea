using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>
/// The key-value preferences store: text values under text keys, kept in an SQLite file in the persistent data
/// folder. Each write is committed when it returns (or with its transaction), so a process killed at any moment
/// leaves every key as it was before or after a write, never in between. Every entry carries a digest of its key
/// and value, so that an entry the file no longer holds as it was written is found when the file is opened.
/// Every failure of the file comes out as a <see cref="StorageException"/> naming the file. One write may be posted
/// to go on off the caller's thread (<see cref="Post"/>); every other use of the store waits for it first.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.db";

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;
    const string TABLE_LAYOUT = "key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, digest INTEGER";
    // The names a mismatch report lists; the count says how many more there are.
    const int MAX_LISTED_KEYS = 5;

    static SqliteFile? s_file;
    static bool s_bInTransaction;
    // The store's own statements by their text, prepared on the open file.
    static readonly Dictionary<string, SqliteFile.Statement> s_dicStatement = new();
    const string STORE_SQL = "INSERT INTO prefs (key, value, digest) VALUES ($key, $value, $digest) " +
                             "ON CONFLICT(key) DO UPDATE SET value = excluded.value, digest = excluded.digest";
    static string s_strPath = "";
    static readonly List<string> s_listMismatchedKey = new();
    // The posted write under way, and what it ran into.
    static PostedWrite? s_posted;
    static Action<StorageException>? s_fnPostedFailure;
    // One thread of its own takes the posted writes: a pool worker spins for more work after each one, and on one
    // core that spinning takes turns from the battle.
    static Thread? s_writer;
    static readonly AutoResetEvent s_postedReady = new(false);
    static PostedWrite? s_nextPosted;
    // The log's checkpoints run on a thread and a connection of their own: a checkpoint waits for the disk, which
    // inside a commit held up the battle's next action by milliseconds. About the 1000 pages after which SQLite
    // would run one in the commit.
    const long CHECKPOINT_AFTER_BYTES = 4 << 20;
    static long s_lPostedSinceCheckpoint;
    static Thread? s_checkpointer;
    static readonly object s_checkpointLock = new();
    static string? s_strCheckpointPath;
    static bool s_bCheckpointRunning;

    // A process that ends normally still stores what was posted.
    static Preferences() => AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForPosted();

    /// <summary>The store's file in the data folder of this moment.</summary>
    public static string FilePath => Path.Combine(PersistentData.Root, FILE_NAME);

    /// <summary>
    /// The keys whose entries did not match their digests when the file was opened, in key order: a key or value
    /// changed outside the store, a flipped bit, say. They are left as they are; a write of the key replaces it.
    /// </summary>
    public static IReadOnlyList<string> MismatchedKeys
    {
        get
        {
            WaitForPosted();
            Open();
            return s_listMismatchedKey;
        }
    }

    /// <summary>
    /// Opens the store now and throws a <see cref="StorageException"/> unless it can be read and written and every
    /// entry matches what was written, so that a program can refuse before it builds anything on the store.
    /// </summary>
    public static void Check()
    {
        WaitForPosted();
        Open();
        if (s_listMismatchedKey.Count > 0)
            throw new StorageException(DescribeMismatchedKeys());
    }

    /// <summary>One line naming the file and the keys whose entries do not match what was written.</summary>
    public static string DescribeMismatchedKeys()
    {
        IEnumerable<string> listed = s_listMismatchedKey.Take(MAX_LISTED_KEYS).Select(k => "'" + k + "'");
        string more = s_listMismatchedKey.Count > MAX_LISTED_KEYS ? $" and {s_listMismatchedKey.Count - MAX_LISTED_KEYS} more" : "";
        string entries = s_listMismatchedKey.Count == 1 ? "1 entry that does" : $"{s_listMismatchedKey.Count} entries that do";
        return $"the preferences store {s_strPath} holds {entries} not match what was written: {string.Join(", ", listed)}{more}";
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitForPosted();
        return Run("SELECT 1 FROM prefs WHERE key = $key", c => c.Bind("$key", key), c => c.Scalar() != null, false);
    }

    /// <summary>The stored text; empty text when the key is absent.</summary>
    public static string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitForPosted();
        return Run("SELECT value FROM prefs WHERE key = $key", c => c.Bind("$key", key), c => c.Scalar() as string ?? "", false);
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        WaitForPosted();
        Store(key, value);
    }

    static void Store(string key, string value)
    {
        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            Store(key, buffer.AsSpan(0, Encoding.UTF8.GetBytes(value, buffer)));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Bound straight from the UTF-8 text: a battle's save is large and written after every action, and binding it
    // as a string would make two more copies of it.
    static void Store(string key, ReadOnlySpan<byte> utf8Value)
    {
        long digest = Digest(key, utf8Value);
        try
        {
            Prepared(STORE_SQL).Reset().Bind("$key", key).Bind("$value", utf8Value).Bind("$digest", digest).Run();
        }
        catch (SqliteFailure e)
        {
            throw Failure("cannot be written", e);
        }
        s_listMismatchedKey.Remove(key);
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
        WaitForPosted();
        Run("DELETE FROM prefs WHERE key = $key", c => c.Bind("$key", key), c => c.Run(), true);
        s_listMismatchedKey.Remove(key);
    }

    public static void DeleteAll()
    {
        WaitForPosted();
        Run("DELETE FROM prefs", _ => { }, c => c.Run(), true);
        s_listMismatchedKey.Clear();
    }

    /// <summary>
    /// Runs the writes of <paramref name="body"/> as one: all of them are stored, or, when it throws, none.
    /// Inside another transaction the body simply joins it.
    /// </summary>
    public static void Transaction(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Never inside a transaction of the caller's: no write can be posted there.
        WaitForPosted();
        RunTransaction(body);
    }

    static void RunTransaction(Action body)
    {
        if (s_bInTransaction)
        {
            body();
            return;
        }
        SqliteFile file = Open();
        try
        {
            Prepared("BEGIN IMMEDIATE").Reset().Run();
        }
        catch (SqliteFailure e)
        {
            throw Failure("cannot be written", e);
        }
        s_bInTransaction = true;
        try
        {
            body();
            try
            {
                Prepared("COMMIT").Reset().Run();
            }
            catch (SqliteFailure e)
            {
                throw Failure("cannot be written", e);
            }
        }
        catch
        {
            try
            {
                file.Scalar("ROLLBACK;");
            }
            catch (SqliteFailure)
            {
                // A failed commit may have ended the transaction already; nothing of it was stored either way.
            }
            throw;
        }
        finally
        {
            s_bInTransaction = false;
        }
    }

    /// <summary>
    /// Stores the entries as one transaction, as <see cref="Transaction"/> does, but on a worker: the caller goes on
    /// at once, and <paramref name="fnEntries"/> makes the values there, as UTF-8 text that stays as it is until the
    /// write is done, so it must read nothing the caller may change. The store is opened here, so a store that cannot
    /// be opened throws here. The write is waited for by the next use of the store, by the next posting and by
    /// <see cref="WaitForPosted"/>, so the store reads as if it had been written when it was posted; a store that
    /// could not take it reaches <paramref name="fnOnFailure"/> then, on the waiting thread, and the store keeps what
    /// it held before.
    /// </summary>
    public static void Post(Func<IReadOnlyList<KeyValuePair<string, ReadOnlyMemory<byte>>>> fnEntries, Action<StorageException> fnOnFailure)
    {
        ArgumentNullException.ThrowIfNull(fnEntries);
        ArgumentNullException.ThrowIfNull(fnOnFailure);
        WaitForPosted();
        if (s_bInTransaction)
            throw new InvalidOperationException("a write cannot be posted inside a transaction");
        Open();
        s_fnPostedFailure = fnOnFailure;
        var posted = new PostedWrite(fnEntries);
        s_posted = posted;
        if (s_writer == null)
        {
            s_writer = new Thread(WriteWhatIsPosted) { IsBackground = true, Name = "Posted writes" };
            s_writer.Start();
        }
        Volatile.Write(ref s_nextPosted, posted);
        s_postedReady.Set();
    }

    // The writer thread: it waits without spinning, for at most one write at a time.
    static void WriteWhatIsPosted()
    {
        while (true)
        {
            s_postedReady.WaitOne();
            PostedWrite? posted = Interlocked.Exchange(ref s_nextPosted, null);
            if (posted == null)
                continue;
            try
            {
                IReadOnlyList<KeyValuePair<string, ReadOnlyMemory<byte>>> entries = posted.Entries();
                RunTransaction(() =>
                {
                    foreach (KeyValuePair<string, ReadOnlyMemory<byte>> entry in entries)
                        Store(entry.Key, entry.Value.Span);
                });
                foreach (KeyValuePair<string, ReadOnlyMemory<byte>> entry in entries)
                    s_lPostedSinceCheckpoint += entry.Value.Length;
                // Asked for before the write counts as done, so that whoever waits for the write then sees it asked.
                if (s_lPostedSinceCheckpoint >= CHECKPOINT_AFTER_BYTES)
                {
                    s_lPostedSinceCheckpoint = 0;
                    RequestCheckpoint(s_strPath);
                }
            }
            catch (Exception e)
            {
                posted.Failure = e;
            }
            posted.Done.Set();
        }
    }

    static void RequestCheckpoint(string path)
    {
        lock (s_checkpointLock)
        {
            s_strCheckpointPath = path;
            if (s_checkpointer == null)
            {
                s_checkpointer = new Thread(RunCheckpoints) { IsBackground = true, Name = "Log checkpoints" };
                s_checkpointer.Start();
            }
            Monitor.PulseAll(s_checkpointLock);
        }
    }

    // The checkpoint thread: a passive checkpoint never holds up a writer, and a file killed in the middle of one
    // keeps every committed write in its log.
    static void RunCheckpoints()
    {
        while (true)
        {
            string path;
            lock (s_checkpointLock)
            {
                while (s_strCheckpointPath == null)
                    Monitor.Wait(s_checkpointLock);
                path = s_strCheckpointPath;
                s_strCheckpointPath = null;
                s_bCheckpointRunning = true;
            }
            try
            {
                using SqliteFile file = SqliteFile.Open(path);
                file.Scalar("PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteFailure)
            {
                // The log keeps the writes; the next checkpoint, or the last connection's close, takes them in.
            }
            finally
            {
                lock (s_checkpointLock)
                {
                    s_bCheckpointRunning = false;
                    Monitor.PulseAll(s_checkpointLock);
                }
            }
        }
    }

    /// <summary>Waits until no checkpoint is asked for or under way, so that the file may be closed or moved.</summary>
    public static void WaitForCheckpoint()
    {
        lock (s_checkpointLock)
        {
            while (s_strCheckpointPath != null || s_bCheckpointRunning)
                Monitor.Wait(s_checkpointLock);
        }
    }

    sealed class PostedWrite
    {
        public readonly Func<IReadOnlyList<KeyValuePair<string, ReadOnlyMemory<byte>>>> Entries;
        // Waited for without spinning, for the same reason as the writer waits.
        public readonly ManualResetEventSlim Done = new(false, 0);
        public Exception? Failure;

        public PostedWrite(Func<IReadOnlyList<KeyValuePair<string, ReadOnlyMemory<byte>>>> fnEntries) => Entries = fnEntries;
    }

    /// <summary>Waits until the posted write, if any, is stored or has failed, and passes its failure on.</summary>
    public static void WaitForPosted()
    {
        PostedWrite? posted = s_posted;
        if (posted == null)
            return;
        posted.Done.Wait();
        Exception? failure = posted.Failure;
        Action<StorageException>? fnOnFailure = s_fnPostedFailure;
        s_posted = null;
        s_fnPostedFailure = null;
        if (failure is StorageException storage)
            fnOnFailure?.Invoke(storage);
        else if (failure != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Closes the file; the next use opens it again, in the data folder of that moment.</summary>
    public static void Close()
    {
        WaitForPosted();
        WaitForCheckpoint();
        if (s_bInTransaction)
        {
            try
            {
                s_file?.Scalar("ROLLBACK;");
            }
            catch (SqliteFailure)
            {
                // Nothing of it was stored.
            }
        }
        s_bInTransaction = false;
        foreach (SqliteFile.Statement statement in s_dicStatement.Values)
            statement.Dispose();
        s_dicStatement.Clear();
        s_file?.Dispose();
        s_file = null;
        s_listMismatchedKey.Clear();
    }

    static T Run<T>(string sql, Action<SqliteFile.Statement> bind, Func<SqliteFile.Statement, T> execute, bool write)
    {
        try
        {
            SqliteFile.Statement statement = Prepared(sql);
            bind(statement.Reset());
            return execute(statement);
        }
        catch (SqliteFailure e)
        {
            throw Failure(write ? "cannot be written" : "cannot be read", e);
        }
    }

    // Kept prepared for the file's life: a battle writes its slot after every action.
    static SqliteFile.Statement Prepared(string sql)
    {
        SqliteFile file = Open();
        if (!s_dicStatement.TryGetValue(sql, out SqliteFile.Statement? statement))
        {
            statement = file.Prepare(sql);
            s_dicStatement.Add(sql, statement);
        }
        return statement;
    }

    static StorageException Failure(string what, SqliteFailure e) =>
        new($"the preferences store {s_strPath} {(IsDamage(e) ? "is damaged" : what)}: {e.Message}", e);

    static bool IsDamage(SqliteFailure e) => e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    static SqliteFile Open()
    {
        if (s_file != null)
            return s_file;
        string root = PersistentData.EnsureRoot();
        string path = Path.Combine(root, FILE_NAME);
        s_strPath = path;
        s_listMismatchedKey.Clear();
        if (Directory.Exists(path))
            throw new StorageException($"the preferences store {path} is a folder, not a file");
        try
        {
            s_file = Connect(path);
        }
        catch (SqliteFailure e) when (IsDamage(e))
        {
            // A damaged file is kept aside rather than deleted, so nothing is lost, and the store starts afresh; it
            // is said to be kept only once it was moved.
            string aside = MoveAside(path, e);
            Log.Error($"the preferences store {path} cannot be read ({e.Message}); it is kept as {Path.GetFileName(aside)} and a new one is started");
            try
            {
                s_file = Connect(path);
            }
            catch (SqliteFailure e2)
            {
                throw new StorageException($"the preferences store {path} cannot be started afresh: {e2.Message}", e2);
            }
        }
        catch (SqliteFailure e)
        {
            throw new StorageException($"the preferences store {path} cannot be opened: {e.Message}", e);
        }
        return s_file;
    }

    /// <summary>The damaged file and its log files under a free name beside it; the name it took.</summary>
    static string MoveAside(string path, SqliteFailure damage)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); ++n)
            aside = path + ".damaged-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"the preferences store {path} is damaged ({damage.Message}) and cannot be moved aside: {e.Message}", e);
        }
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log file left behind would be taken for the new store's: the store is not started afresh.
                throw new StorageException($"the preferences store {path} is damaged ({damage.Message}); it is kept as " +
                                           $"{Path.GetFileName(aside)}, but its {suffix} file cannot be moved beside it: {e.Message}", e);
            }
        }
        return aside;
    }

    static SqliteFile Connect(string path)
    {
        SqliteFile? file = null;
        try
        {
            file = SqliteFile.Open(path);
            // A damaged page shows here, where the file can still be kept aside, rather than at the read that meets it.
            string check = file.Scalar("PRAGMA quick_check") as string ?? "";
            if (check != "ok")
                throw new SqliteFailure($"the file fails its check: {check.Split('\n')[0]}", SQLITE_CORRUPT);
            // Before anything is written, so that someone else's database stays as it is.
            string layout = ReadLayout(file, path);
            // The write-ahead log keeps every committed write across a killed process. A new file holds nothing to
            // lose: it is laid out without waiting for the disk (its switch to the log and its table waited for six
            // flushes at a command's start), and every write after that is made as in any other file.
            bool bNewFile = layout.Length == 0;
            file.Scalar(bNewFile ? "PRAGMA synchronous = OFF; PRAGMA journal_mode = WAL;" : "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            // The posted writes' checkpoints come from the checkpoint thread; this one only bounds a log that grows
            // without them.
            file.Scalar("PRAGMA wal_autocheckpoint = 10000;");
            PrepareTable(file, layout);
            if (bNewFile)
                file.Scalar("PRAGMA synchronous = NORMAL;");
            // Found now, not at the first autosave: a store that cannot take a write.
            file.Scalar("BEGIN IMMEDIATE; CREATE TABLE write_check (x); ROLLBACK;");
            FindMismatchedKeys(file);
            return file;
        }
        catch (SqliteFailure e) when (!IsDamage(e))
        {
            file?.Dispose();
            throw new StorageException($"the preferences store {path} cannot be {(IsReadOnly(e) ? "written" : "opened")}: {e.Message}", e);
        }
        catch
        {
            file?.Dispose();
            throw;
        }
    }

    static bool IsReadOnly(SqliteFailure e) => (e.SqliteErrorCode & 0xff) == 8;

    /// <summary>The column names of the table, empty for a new file; a file that holds anything else is someone else's.</summary>
    static string ReadLayout(SqliteFile file, string path)
    {
        var columns = new List<string>();
        using (SqliteFile.Statement statement = file.Prepare("SELECT name FROM pragma_table_info('prefs') ORDER BY cid"))
        {
            while (statement.Step())
                columns.Add(statement.Text(0));
        }
        string layout = string.Join(", ", columns);
        if (columns.Count == 0 && (long)(file.Scalar("SELECT count(*) FROM sqlite_master") ?? 0L) > 0)
            throw new StorageException($"the preferences store {path} is a database of another layout: it has no prefs table; it is left as it is");
        if (columns.Count > 0 && layout != "key, value, digest" && layout != "key, value")
            throw new StorageException($"the preferences store {path} is a database of another layout: its prefs table has the columns {layout}; it is left as it is");
        return layout;
    }

    /// <summary>Makes the table in a new file and adds the digests to a file of the layout before them.</summary>
    static void PrepareTable(SqliteFile file, string layout)
    {
        if (layout == "key, value, digest")
            return;
        if (layout.Length == 0)
        {
            file.Scalar($"CREATE TABLE prefs ({TABLE_LAYOUT}) WITHOUT ROWID");
            return;
        }
        file.Scalar("BEGIN IMMEDIATE;");
        try
        {
            file.Scalar("ALTER TABLE prefs ADD COLUMN digest INTEGER");
            var entries = new List<(string Key, string Value)>();
            using (SqliteFile.Statement statement = file.Prepare("SELECT key, value FROM prefs"))
            {
                while (statement.Step())
                    entries.Add((statement.Text(0), statement.Text(1)));
            }
            using (SqliteFile.Statement update = file.Prepare("UPDATE prefs SET digest = $digest WHERE key = $key"))
            {
                foreach ((string key, string value) in entries)
                    update.Reset().Bind("$digest", Digest(key, value)).Bind("$key", key).Run();
            }
            file.Scalar("COMMIT;");
        }
        catch
        {
            try
            {
                file.Scalar("ROLLBACK;");
            }
            catch (SqliteFailure)
            {
                // Nothing of it was stored either way.
            }
            throw;
        }
    }

    static void FindMismatchedKeys(SqliteFile file)
    {
        using SqliteFile.Statement statement = file.Prepare("SELECT key, value, digest FROM prefs ORDER BY key");
        while (statement.Step())
        {
            string key = statement.Text(0);
            if (statement.IsNull(2) || statement.IsNull(1) || statement.Int64(2) != Digest(key, statement.Text(1)))
                s_listMismatchedKey.Add(key);
        }
    }

    /// <summary>The first eight bytes of the MD5 of the key, a zero character and the value, in UTF-8.</summary>
    static long Digest(string key, string value)
    {
        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            return Digest(key, buffer.AsSpan(0, Encoding.UTF8.GetBytes(value, buffer)));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static long Digest(string key, ReadOnlySpan<byte> utf8Value)
    {
        // Hashed piece by piece: a battle record's value is large, and written at every autosave.
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(Encoding.UTF8.GetBytes(key));
        md5.AppendData(stackalloc byte[1]);
        md5.AppendData(utf8Value);
        Span<byte> hash = stackalloc byte[16];
        md5.GetHashAndReset(hash);
        return BinaryPrimitives.ReadInt64LittleEndian(hash);
    }
}
