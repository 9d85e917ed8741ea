/*
 * Tests Preferences, a static key-value store kept in an SQLite file under PersistentData.Root,
 * and that folder's own checks. Each test points the root at a fresh folder; the store opens on
 * first use, and Close makes the next call open it again, which is how persistence is checked.
 * Direct SQLite connections play the part of other programs that lock, alter or inspect the file.
 * The cases cover transactions, posted writes and their failures, digests that reveal outside
 * changes, and files that are damaged, foreign or read-only.
 */
using Platform;

namespace Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder and store.
    /// </summary>
    readonly string m_root = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Has to run before the first use of Preferences, since the path of the store follows from
    /// this root.
    /// </summary>
    public PreferencesTests() => PersistentData.Root = m_root;

    public void Dispose()
    {
        // Closed first because an open database file can block the deletion of its folder, on
        // Windows above all. The folder may be absent when a test never opened the store.
        Preferences.Close();
        if (Directory.Exists(m_root))
            Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen_and_absent_keys_read_empty()
    {
        Assert.False(Preferences.HasKey("A"));
        Assert.Equal("", Preferences.GetString("A"));
        Preferences.SetString("A", "first");
        // Replaces the first value, and its quotes and SQL words would break or alter the
        // statement if the text were spliced into it.
        Preferences.SetString("A", "ünïcode 北京 'quoted'; DROP TABLE prefs; --");
        Preferences.SetInt("N", -42);
        Preferences.SetString("Empty", "");

        Preferences.Close();
        Assert.True(Preferences.HasKey("A"));
        Assert.Equal("ünïcode 北京 'quoted'; DROP TABLE prefs; --", Preferences.GetString("A"));
        Assert.Equal(-42, Preferences.GetInt("N"));
        // A stored empty string and an absent key both read as "", so HasKey is what tells them
        // apart.
        Assert.True(Preferences.HasKey("Empty"));
        // The key exists but its text is no integer, so the caller's default of 7 comes back.
        Assert.Equal(7, Preferences.GetInt("A", 7));

        Preferences.DeleteKey("A");
        Assert.False(Preferences.HasKey("A"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("N"));
    }

    [Fact]
    public void A_transaction_stores_all_its_writes_or_none()
    {
        Preferences.SetString("Battle", "old battle");
        Preferences.SetString("Meta", "old meta");
        Assert.Throws<InvalidOperationException>(() => Preferences.Transaction(() =>
        {
            Preferences.SetString("Battle", "new battle");
            // The inner transaction joins the outer one. Its write can be read at once, yet it is
            // undone when the outer action throws, even though the inner call itself had finished.
            Preferences.Transaction(() => Preferences.SetString("Meta", "new meta"));
            Assert.Equal("new meta", Preferences.GetString("Meta"));
            throw new InvalidOperationException("interrupted");
        }));
        Assert.Equal("old battle", Preferences.GetString("Battle"));
        Assert.Equal("old meta", Preferences.GetString("Meta"));

        Preferences.Transaction(() =>
        {
            Preferences.SetString("Battle", "new battle");
            Preferences.SetString("Meta", "new meta");
        });
        // Reopening shows that the pair was committed to the file and was not merely held in
        // memory.
        Preferences.Close();
        Assert.Equal("new battle", Preferences.GetString("Battle"));
        Assert.Equal("new meta", Preferences.GetString("Meta"));
    }

    /// <summary>
    /// Builds the form that a posted write delivers: keys as strings, values as UTF-8 bytes.
    /// </summary>
    static KeyValuePair<string, ReadOnlyMemory<byte>>[] Entries(params (string Key, string Value)[] aEntry) =>
        aEntry.Select(e => new KeyValuePair<string, ReadOnlyMemory<byte>>(e.Key, System.Text.Encoding.UTF8.GetBytes(e.Value))).ToArray();

    [Theory]
    [InlineData("read back")]
    [InlineData("closed")]
    [InlineData("posted again")]
    public void A_posted_write_lets_the_caller_go_on_and_is_stored_before_the_next_use(string strNext)
    {
        Preferences.SetString("Battle", "old battle");
        // Starts closed. If Post ran the function on the calling thread, Wait would block for
        // good, as Set comes only after Post has returned.
        using var gate = new ManualResetEventSlim();
        // The values cannot be made before the caller, back from posting, opens the gate.
        Preferences.Post(() =>
        {
            gate.Wait();
            return Entries(("Battle", "new battle"), ("Meta", "new meta"));
        }, e => Assert.Fail(e.Message));
        gate.Set();

        // "read back" needs no case: the GetString below is then the next use itself.
        switch (strNext)
        {
            case "closed":
                Preferences.Close();
                break;
            case "posted again":
                Preferences.Post(() => Entries(("Meta", "newer meta")), e => Assert.Fail(e.Message));
                break;
        }

        Assert.Equal("new battle", Preferences.GetString("Battle"));
        // With a second post the writes must land in the order they were posted, so "newer meta"
        // replaces "new meta" while Battle keeps the first post's value.
        Assert.Equal(strNext == "posted again" ? "newer meta" : "new meta", Preferences.GetString("Meta"));
    }

    // Posted texts are bound as the UTF-8 they come in: each reads back as that text and matches its digest when
    // the file is opened again, an empty one included.
    [Theory]
    [InlineData("")]
    [InlineData("ünïcode 北京 'quoted'")]
    [InlineData("long")]
    public void A_posted_text_reads_back_as_written_and_matches_its_digest(string strValue)
    {
        // The word only marks the case. The numbers 0 to 4999 run together make 10 + 180 + 2700 +
        // 16000 = 18890 characters.
        if (strValue == "long")
            strValue = string.Concat(Enumerable.Range(0, 5000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Preferences.SetString("Battle", "old battle");
        Preferences.Post(() => Entries(("Battle", strValue), ("Meta", "meta")), e => Assert.Fail(e.Message));

        Preferences.Close();

        // The first use after Close, so the file is opened anew and its entries are compared with
        // their digests.
        Assert.Empty(Preferences.MismatchedKeys);
        Assert.True(Preferences.HasKey("Battle"));
        Assert.Equal(strValue, Preferences.GetString("Battle"));
        Assert.Equal("meta", Preferences.GetString("Meta"));
    }

    // The log's checkpoint runs off the writes, while the store stays open: once a few megabytes were posted, the
    // file itself, without its log, holds the last of them.
    [Fact]
    public void Posted_writes_reach_the_file_itself_while_the_store_stays_open()
    {
        Preferences.SetString("Battle", "old battle");
        string strLast = "";
        for (int i = 0; i < 4; ++i)
        {
            strLast = i + new string((char)('a' + i), 1_100_000);
            // A copy made inside the loop body. The posted function may run after the loop has
            // moved on, and strLast, declared outside the loop, would then give it a later text.
            string strValue = strLast;
            Preferences.Post(() => Entries(("Battle", strValue)), e => Assert.Fail(e.Message));
        }
        // The order matters: the posted writes must be in the log before waiting for a checkpoint
        // can cover the last of them. Four texts of 1,100,001 characters make about 4.4 MB.
        Preferences.WaitForPosted();
        Preferences.WaitForCheckpoint();

        string strCopy = Path.Combine(m_root, "copy.db");
        // Copies the database file without the log beside it, so a value still only in the log
        // would be missing from the copy.
        File.Copy(Preferences.FilePath, strCopy);
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could keep it open and hinder the clean-up.
        using var objCopy = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strCopy};Pooling=False");
        objCopy.Open();
        using var command = objCopy.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'Battle'";
        Assert.Equal(strLast, command.ExecuteScalar() as string);
        Assert.Equal(strLast, Preferences.GetString("Battle"));
    }

    // Someone else holding the file's write lock for a moment delays a write, posted or not; it does not fail it.
    [Theory]
    [InlineData("set")]
    [InlineData("posted")]
    public void A_write_waits_while_another_connection_holds_the_write_lock(string strHow)
    {
        Preferences.SetString("Battle", "old battle");
        var objLock = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Preferences.FilePath};Pooling=False");
        objLock.Open();
        using (var command = objLock.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock straight away, where a plain BEGIN would wait
            // for the first write.
            command.CommandText = "BEGIN IMMEDIATE";
            command.ExecuteNonQuery();
        }
        // Fires once, after 200 milliseconds. Disposing the connection rolls back its open
        // transaction, which frees the lock for the waiting write.
        using var objRelease = new Timer(_ => objLock.Dispose(), null, 200, Timeout.Infinite);

        if (strHow == "set")
            Preferences.SetString("Battle", "new battle");
        else
            Preferences.Post(() => Entries(("Battle", "new battle")), e => Assert.Fail(e.Message));

        Assert.Equal("new battle", Preferences.GetString("Battle"));
    }

    [Fact]
    public void A_posted_write_that_fails_reaches_its_failure_at_the_next_use_and_stores_nothing()
    {
        Preferences.SetString("Battle", "old battle");
        var listFailure = new List<string>();
        Preferences.Post(() => throw new StorageException("the disk is full"), e => listFailure.Add(e.Message));
        // Post itself reports nothing; the failure is handed over at the next use, here the
        // GetString that follows, which still answers with the old value.
        Assert.Empty(listFailure);

        Assert.Equal("old battle", Preferences.GetString("Battle"));
        Assert.Equal(new[] { "the disk is full" }, listFailure);

        // A fault of the caller's own is no store's failure: it comes out as it is.
        Preferences.Post(() => throw new InvalidOperationException("a bug"), e => listFailure.Add(e.Message));
        // Only the StorageException went to the callback. Another exception type is thrown out of
        // the next call that waits, and the list keeps its single entry.
        Assert.Equal("a bug", Assert.Throws<InvalidOperationException>(Preferences.WaitForPosted).Message);
        Assert.Single(listFailure);
    }

    [Theory]
    [InlineData("opening")]
    [InlineData("writing")]
    public void Another_opener_of_the_store_is_waited_for_and_sees_every_committed_write(string strWhile)
    {
        Preferences.SetString("A", "mine");
        // Decides what meets the lock: with the store closed, SetString has to open it first;
        // otherwise the connection is already open and only the write waits.
        if (strWhile == "opening")
            Preferences.Close();
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using (var command = other.CreateCommand())
        {
            // The DELETE matches no row. It makes the transaction a writing one without changing
            // any entry.
            command.CommandText = "BEGIN IMMEDIATE; DELETE FROM prefs WHERE key = 'gone'";
            command.ExecuteNonQuery();
        }
        // The other opener holds the file's write lock for a while, then lets it go.
        var release = new Thread(() =>
        {
            // Holds the lock long enough for the SetString on the main thread to run into it.
            Thread.Sleep(300);
            using var commit = other.CreateCommand();
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        });
        release.Start();

        Preferences.SetString("A", "after the other");
        // The other connection is used again below, and a connection must not serve two threads at
        // once, so the commit has to be finished first.
        release.Join();

        Assert.Empty(Preferences.MismatchedKeys);
        Assert.Equal("after the other", Preferences.GetString("A"));
        using var read = other.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'A'";
        // Read through the other connection, so the value must have been committed and not just be
        // visible to the store's own.
        Assert.Equal("after the other", read.ExecuteScalar());
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_afresh()
    {
        Directory.CreateDirectory(m_root);
        File.WriteAllText(Path.Combine(m_root, Preferences.FILE_NAME), "this is not a database file at all, just text");
        using LogCapture log = Log.Capture();
        Assert.Equal("", Preferences.GetString("A"));
        Preferences.SetString("A", "b");
        Assert.Contains(log.Lines, l => l.Contains("cannot be read"));
        // The damaged file is renamed with a suffix; Single also rules out a second copy made by
        // the later write.
        string aside = Assert.Single(Directory.GetFiles(m_root, Preferences.FILE_NAME + ".damaged-*"));
        Assert.Equal("this is not a database file at all, just text", File.ReadAllText(aside));
    }

    /// <summary>A store of many entries, so that a page in its middle holds nothing but entries.</summary>
    void WriteManyEntries()
    {
        // One transaction turns 200 writes into a single commit. At 900 characters each they come
        // to some 180,000 bytes, or about 44 pages of 4096.
        Preferences.Transaction(() =>
        {
            for (int i = 0; i < 200; ++i)
                Preferences.SetString("KEY_" + i, new string((char)('a' + i % 26), 900));
        });
        Preferences.Close();
    }

    string StorePath => Path.Combine(m_root, Preferences.FILE_NAME);

    /// <summary>
    /// Changes the file behind the store's back over a connection of its own. When the file does
    /// not exist, SQLite creates it, which is how the foreign databases are made.
    /// </summary>
    static void Execute(string path, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Each row pairs a kind of file with the end of the expected message; the test puts the
    /// store's path in front of it.
    /// </summary>
    public static TheoryData<string, string> RefusedStores => new()
    {
        { "folder", "is a folder, not a file" },
        { "foreign columns", "is a database of another layout: its prefs table has the columns k, v; it is left as it is" },
        { "foreign tables", "is a database of another layout: it has no prefs table; it is left as it is" },
    };

    [Theory]
    [MemberData(nameof(RefusedStores))]
    public void A_store_file_that_is_no_store_of_ours_is_refused_by_name_and_left_as_it_is(string kind, string reason)
    {
        Directory.CreateDirectory(m_root);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
            case "foreign columns":
                Execute(StorePath, "CREATE TABLE prefs (k TEXT, v TEXT); INSERT INTO prefs VALUES ('a', 'b')");
                break;
            default:
                Execute(StorePath, "CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
        }
        // Null in the folder case, where there are no bytes to compare afterwards.
        byte[]? before = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;
        using LogCapture log = Log.Capture();

        var e = Assert.Throws<StorageException>(() => Preferences.GetString("A"));
        Assert.Equal($"the preferences store {StorePath} {reason}", e.Message);
        // The refusal is not a one-time event: later writes and Check must fail too, and must not
        // start a new store over the file.
        Assert.Throws<StorageException>(() => Preferences.SetString("A", "b"));
        Assert.Throws<StorageException>(Preferences.Check);

        // A foreign database is not treated as damage, so nothing is logged and nothing is moved
        // aside.
        Assert.Empty(log.Lines);
        if (before != null)
            Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(m_root, "*.damaged-*"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_by_name()
    {
        // Creates only the parent folder, so that the root's own path is free to be written as a
        // file.
        Directory.CreateDirectory(Path.GetDirectoryName(m_root)!);
        File.WriteAllText(m_root, "a file where the folder should be");

        var e = Assert.Throws<StorageException>(() => Preferences.HasKey("A"));
        Assert.Equal($"the data folder {m_root} is a file, not a folder", e.Message);
        e = Assert.Throws<StorageException>(PersistentData.CheckWritable);
        Assert.Equal($"the data folder {m_root} is a file, not a folder", e.Message);
        Assert.Equal("a file where the folder should be", File.ReadAllText(m_root));
        // Dispose removes the root only when it is a directory, so this file has to be deleted
        // here.
        File.Delete(m_root);
    }

    [Fact]
    public void A_store_with_damaged_pages_is_kept_aside_whole_and_the_store_starts_afresh()
    {
        WriteManyEntries();
        byte[] damaged = File.ReadAllBytes(StorePath);
        // Makes sure the overwritten range lies well inside the file: more than 20 pages must
        // exist for pages with index 8 and 9 to be in its middle.
        Assert.True(damaged.Length > 20 * 4096, $"{damaged.Length} bytes");
        // Overwrites bytes 32768 to 40959 with a running pattern. The header in the first page
        // stays valid, so the file still looks like a database and the damage has to be found
        // further in.
        for (int i = 8 * 4096; i < 10 * 4096; ++i)
            damaged[i] = (byte)(i * 7);
        File.WriteAllBytes(StorePath, damaged);
        using LogCapture log = Log.Capture();

        // Empty although KEY_1 was written: no entries are salvaged, and the new store starts with
        // none.
        Assert.Equal("", Preferences.GetString("KEY_1"));
        Preferences.SetString("A", "b");

        string aside = Assert.Single(Directory.GetFiles(m_root, Preferences.FILE_NAME + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(log.Lines);
        Assert.Contains($"the preferences store {StorePath} cannot be read (", line);
        Assert.Contains($"it is kept as {Path.GetFileName(aside)} and a new one is started", line);
    }

    [Fact]
    public void Entries_changed_outside_the_store_are_named_when_it_opens_until_they_are_written_again()
    {
        Preferences.SetString("BATTLE_PROGRESS_META", "meta");
        Preferences.SetString("BATTLE_PROGRESS", "battle");
        Preferences.SetString("SOUND", "1");
        Preferences.Close();
        // Shows that the untouched store passes when opened afresh, so the mismatches below come
        // from the edits alone. The store is then closed again before the file is changed from
        // outside.
        Preferences.Check();
        Preferences.Close();
        // One bit of a key flipped, one value changed: neither is what the store wrote.
        Execute(StorePath, "UPDATE prefs SET key = 'BATTLE_PROGRESS_MEtA' WHERE key = 'BATTLE_PROGRESS_META'; " +
                           "UPDATE prefs SET value = '0' WHERE key = 'SOUND'");

        // The changed key is listed under the name it has now, since the digest covers the key as
        // well as the value.
        Assert.Equal(new[] { "BATTLE_PROGRESS_MEtA", "SOUND" }, Preferences.MismatchedKeys);
        var e = Assert.Throws<StorageException>(Preferences.Check);
        Assert.Equal($"the preferences store {StorePath} holds 2 entries that do not match what was written: 'BATTLE_PROGRESS_MEtA', 'SOUND'", e.Message);
        // An entry next to the mismatched ones stays readable; a mismatch is reported and does not
        // close the store.
        Assert.Equal("battle", Preferences.GetString("BATTLE_PROGRESS"));

        // Writing the entry again stores a matching digest, so the count falls from two to one.
        // Deleting the other entry clears the report, and reopening confirms that for the file.
        Preferences.SetString("SOUND", "1");
        Assert.Equal($"the preferences store {StorePath} holds 1 entry that does not match what was written: 'BATTLE_PROGRESS_MEtA'",
            Assert.Throws<StorageException>(Preferences.Check).Message);
        Preferences.DeleteKey("BATTLE_PROGRESS_MEtA");
        Preferences.Close();
        Preferences.Check();
    }

    // The digest is the first eight bytes of the MD5 of the key, a zero and the value, whatever the value's length:
    // with the key's seven bytes, texts that end about the hash's block ends (55, 56, 63, 64 bytes, and a block
    // later), and short and long values, set and posted.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(48)]
    [InlineData(49)]
    [InlineData(56)]
    [InlineData(57)]
    [InlineData(120)]
    [InlineData(4096)]
    [InlineData(4097)]
    [InlineData(70_000)]
    public void Each_entry_carries_the_md5_digest_of_its_key_and_value(int nLength)
    {
        // Plain ASCII letters, so nLength is also the byte count. The key "KEY_ü" takes six bytes
        // and the zero one more, which turns a length of 48 into 55 hashed bytes.
        string strValue = string.Concat(Enumerable.Range(0, nLength).Select(n => (char)('a' + n % 26)));
        Preferences.SetString("KEY_ü", strValue);
        // The appended letter takes two bytes in UTF-8, so the posted entry hashes a different
        // length from the one set above and is never empty.
        Preferences.Post(() => Entries(("Posted", strValue + "é")), e => Assert.Fail(e.Message));
        Preferences.Close();

        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value, digest FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        int nRows = 0;
        while (reader.Read())
        {
            byte[] aText = System.Text.Encoding.UTF8.GetBytes(reader.GetString(0) + "\0" + reader.GetString(1));
            // MD5 gives sixteen bytes; this reads the first eight as a little-endian integer, the
            // byte order in which the digest column has to be stored.
            long lExpected = System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(System.Security.Cryptography.MD5.HashData(aText));
            Assert.Equal(lExpected, reader.GetInt64(2));
            ++nRows;
        }
        // Without this count the loop would pass on an empty table and prove nothing about either
        // way of writing.
        Assert.Equal(2, nRows);
        Assert.Empty(Preferences.MismatchedKeys);
    }

    [Fact]
    public void A_store_of_the_layout_without_digests_keeps_its_entries_and_gains_them()
    {
        Directory.CreateDirectory(m_root);
        // The table has the store's key and value columns but no digest column, which must be
        // upgraded and not refused like the foreign layouts.
        Execute(StorePath, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID; " +
                           "INSERT INTO prefs VALUES ('VERSION', '8'), ('BATTLE_PROGRESS', 'battle')");

        Preferences.Check();
        Assert.Equal("battle", Preferences.GetString("BATTLE_PROGRESS"));
        Preferences.Close();
        // Changing a value after the upgrade must be noticed. That shows the digests were really
        // saved for the old entries, while the unchanged BATTLE_PROGRESS stays off the list.
        Execute(StorePath, "UPDATE prefs SET value = '7' WHERE key = 'VERSION'");
        Assert.Equal(new[] { "VERSION" }, Preferences.MismatchedKeys);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_that_takes_no_writes_is_refused_when_it_opens_and_left_as_it_is()
    {
        Preferences.SetString("A", "b");
        Preferences.Close();
        byte[] before = File.ReadAllBytes(StorePath);
        // Writing is barred only within this block; the same read succeeds after it, which shows
        // that the refusal left the store usable.
        using (ReadOnlyFiles.Make(m_root))
        {
            var e = Assert.Throws<StorageException>(() => Preferences.GetString("A"));
            // Only the start of the message is fixed, as the rest depends on which step fails and
            // on the system's wording.
            Assert.StartsWith($"the preferences store {StorePath} cannot be ", e.Message);
            e = Assert.Throws<StorageException>(PersistentData.CheckWritable);
            Assert.StartsWith($"the data folder {m_root} cannot be written: ", e.Message);
        }
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal("b", Preferences.GetString("A"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_damaged_store_that_cannot_be_moved_aside_is_refused_and_not_said_to_be_kept()
    {
        Directory.CreateDirectory(m_root);
        File.WriteAllText(StorePath, "this is not a database file at all, just text");
        using LogCapture log = Log.Capture();
        using (ReadOnlyFiles.Make(m_root))
        {
            var e = Assert.Throws<StorageException>(() => Preferences.GetString("A"));
            Assert.StartsWith($"the preferences store {StorePath} is damaged (", e.Message);
            Assert.Contains(") and cannot be moved aside: ", e.Message);
        }
        // The text "kept as" belongs to a successful move, so it must not be logged when the move
        // failed.
        Assert.DoesNotContain(log.Lines, l => l.Contains("kept as"));
        Assert.Equal("this is not a database file at all, just text", File.ReadAllText(StorePath));
        // The store must be the folder's only entry: no renamed copy, new database or log may be
        // left beside it.
        Assert.Equal(new[] { StorePath }, Directory.GetFileSystemEntries(m_root));
    }

    [Theory]
    [InlineData("replay/abc.qxr", true)]
    [InlineData("BalancingData/slot1/Unit.tsv", true)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../outside", false)]
    [InlineData("replay/../../outside", false)]
    [InlineData("replay/./x", false)]
    [InlineData("replay//x", false)]
    [InlineData("replay\\..\\x", false)]
    [InlineData("a\0b", false)]
    public void Paths_stay_inside_the_data_folder(string name, bool accepted)
    {
        if (accepted)
        {
            string path = PersistentData.GetPath(name);
            // The separator is part of the expected prefix, so a sibling folder whose name merely
            // begins with the root's name would not pass.
            Assert.StartsWith(PersistentData.Root + Path.DirectorySeparatorChar, path);
        }
        else
        {
            // Refused are the empty name, rooted paths, "." and ".." segments, empty segments,
            // backslashes and the null character. The "replay/../../outside" case shows that a
            // harmless first segment does not help.
            Assert.Throws<ArgumentException>(() => PersistentData.GetPath(name));
        }
    }
}
