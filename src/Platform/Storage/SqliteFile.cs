using SQLitePCL;

namespace Platform;

/// <summary>
/// One SQLite file opened straight on the native library, for the preferences store: its statements run as they
/// stand or prepared once with named parameters. The database library's connection-string parsing, with the
/// framework's type converters and regular expressions it loads, cost every command that opens the store about
/// 40 ms of its start. Every failure comes out as a <see cref="SqliteFailure"/> with the library's code and message.
/// </summary>
sealed class SqliteFile : IDisposable
{
    // A second opener's write waits this long for the first one's before it fails, as the database library's did.
    const int BUSY_TIMEOUT_MS = 30_000;

    static readonly object s_objInitLock = new();
    static bool s_bInitialised;

    readonly sqlite3 m_db;

    SqliteFile(sqlite3 db) => m_db = db;

    /// <summary>Opens the file for reading and writing, making it when missing.</summary>
    public static SqliteFile Open(string path)
    {
        lock (s_objInitLock)
        {
            if (!s_bInitialised)
                Batteries_V2.Init();
            s_bInitialised = true;
        }
        int rc = raw.sqlite3_open_v2(path, out sqlite3 db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        if (rc != raw.SQLITE_OK)
        {
            SqliteFailure failure = Failure(rc, db);
            db.Dispose();
            throw failure;
        }
        raw.sqlite3_busy_timeout(db, BUSY_TIMEOUT_MS);
        return new SqliteFile(db);
    }

    /// <summary>
    /// Runs every statement of the text, each up to its first row; the first column of the first row any of them
    /// gave, or none. A check that lists its faults is read from its first line, not run through every page.
    /// </summary>
    public object? Scalar(string sql)
    {
        object? value = null;
        bool bHasValue = false;
        string remain = sql;
        while (remain.Length > 0)
        {
            Check(raw.sqlite3_prepare_v2(m_db, remain, out sqlite3_stmt stmt, out remain));
            using (stmt)
            {
                // Only white space or a comment was left.
                if (stmt.IsInvalid)
                    break;
                int rc = raw.sqlite3_step(stmt);
                Check(rc);
                if (rc == raw.SQLITE_ROW && !bHasValue)
                {
                    value = Value(stmt, 0);
                    bHasValue = true;
                }
            }
        }
        return value;
    }

    /// <summary>One statement made ready to run again and again; it is finalised with the file or when disposed.</summary>
    public Statement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(m_db, sql, out sqlite3_stmt stmt, out string remain));
        if (stmt.IsInvalid || remain.Trim().Length > 0)
        {
            stmt.Dispose();
            throw new ArgumentException("one statement is prepared at a time", nameof(sql));
        }
        return new Statement(this, stmt);
    }

    /// <summary>Closes the file, once every statement made on it is disposed: the last closer takes the write-ahead log back in.</summary>
    public void Dispose() => m_db.Dispose();

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK && rc != raw.SQLITE_ROW && rc != raw.SQLITE_DONE)
            throw Failure(rc, m_db);
    }

    static SqliteFailure Failure(int rc, sqlite3? db)
    {
        string message = db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
        return new SqliteFailure($"SQLite Error {rc}: '{message}'.", rc);
    }

    static object? Value(sqlite3_stmt stmt, int nColumn) => raw.sqlite3_column_type(stmt, nColumn) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(stmt, nColumn),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(stmt, nColumn),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, nColumn).utf8_to_string() ?? string.Empty,
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(stmt, nColumn).ToArray(),
        _ => DBNull.Value,
    };

    /// <summary>A prepared statement: bind its parameters by name, then run it, or step through its rows.</summary>
    public sealed class Statement : IDisposable
    {
        readonly SqliteFile m_objFile;
        readonly sqlite3_stmt m_stmt;

        internal Statement(SqliteFile objFile, sqlite3_stmt stmt)
        {
            m_objFile = objFile;
            m_stmt = stmt;
        }

        /// <summary>Ready to run afresh: the last run's rows ended and its parameters cleared.</summary>
        public Statement Reset()
        {
            raw.sqlite3_reset(m_stmt);
            raw.sqlite3_clear_bindings(m_stmt);
            return this;
        }

        public Statement Bind(string strName, string value)
        {
            m_objFile.Check(raw.sqlite3_bind_text(m_stmt, Index(strName), value));
            return this;
        }

        /// <summary>Text bound as the UTF-8 it is, with no string made of it.</summary>
        public Statement Bind(string strName, ReadOnlySpan<byte> utf8Text)
        {
            m_objFile.Check(raw.sqlite3_bind_text(m_stmt, Index(strName), utf8Text));
            return this;
        }

        public Statement Bind(string strName, long value)
        {
            m_objFile.Check(raw.sqlite3_bind_int64(m_stmt, Index(strName), value));
            return this;
        }

        int Index(string strName)
        {
            int nIndex = raw.sqlite3_bind_parameter_index(m_stmt, strName);
            return nIndex > 0 ? nIndex : throw new ArgumentException($"the statement has no parameter {strName}", nameof(strName));
        }

        /// <summary>The next row: true when there is one, false at the end.</summary>
        public bool Step()
        {
            int rc = raw.sqlite3_step(m_stmt);
            if (rc == raw.SQLITE_ROW)
                return true;
            SqliteFailure? failure = rc == raw.SQLITE_DONE ? null : Failure(rc, m_objFile.m_db);
            // An ended or failed run leaves no lock behind: the statement is reset at once.
            raw.sqlite3_reset(m_stmt);
            return failure == null ? false : throw failure;
        }

        /// <summary>Runs the statement; the first column of its first row, or none.</summary>
        public object? Scalar()
        {
            if (!Step())
                return null;
            object? value = Value(m_stmt, 0);
            raw.sqlite3_reset(m_stmt);
            return value;
        }

        /// <summary>Runs the statement to its end; the rows it changed.</summary>
        public int Run()
        {
            while (Step())
            {
            }
            return raw.sqlite3_changes(m_objFile.m_db);
        }

        public bool IsNull(int nColumn) => raw.sqlite3_column_type(m_stmt, nColumn) == raw.SQLITE_NULL;

        public string Text(int nColumn) => raw.sqlite3_column_text(m_stmt, nColumn).utf8_to_string() ?? string.Empty;

        public long Int64(int nColumn) => raw.sqlite3_column_int64(m_stmt, nColumn);

        public void Dispose() => m_stmt.Dispose();
    }
}

/// <summary>A failure of the SQLite library, with its result code.</summary>
sealed class SqliteFailure : Exception
{
    public SqliteFailure(string message, int nCode) : base(message) => SqliteErrorCode = nCode;

    public int SqliteErrorCode { get; }
}
