using System.Runtime.InteropServices;
using System.Text;

namespace Platform;

/// <summary>
/// One SQLite file opened straight on the native library, for the preferences store: its statements run as they
/// stand or prepared once with named parameters. The database library's connection-string parsing, with the
/// framework's type converters and regular expressions it loads, cost every command that opens the store about
/// 40 ms of its start; its wrapper's handles, a marshalling stub compiled at run time for each call, a few more.
/// Every failure comes out as a <see cref="SqliteFailure"/> with the library's code and message.
/// </summary>
sealed unsafe class SqliteFile : IDisposable
{
    // A second opener's write waits this long for the first one's before it fails, as the database library's did.
    const int BUSY_TIMEOUT_MS = 30_000;

    const int SQLITE_OK = 0;
    const int SQLITE_ROW = 100;
    const int SQLITE_DONE = 101;
    const int SQLITE_OPEN_READWRITE = 0x2;
    const int SQLITE_OPEN_CREATE = 0x4;
    const int SQLITE_INTEGER = 1;
    const int SQLITE_FLOAT = 2;
    const int SQLITE_TEXT = 3;
    const int SQLITE_BLOB = 4;
    const int SQLITE_NULL = 5;
    // The library copies bound text before the call returns.
    static readonly nint SQLITE_TRANSIENT = -1;

    nint m_db;

    SqliteFile(nint db) => m_db = db;

    /// <summary>Opens the file for reading and writing, making it when missing.</summary>
    public static SqliteFile Open(string path)
    {
        nint db;
        int rc;
        fixed (byte* pPath = Utf8z(path))
            rc = sqlite3_open_v2(pPath, &db, SQLITE_OPEN_READWRITE | SQLITE_OPEN_CREATE, null);
        if (rc != SQLITE_OK)
        {
            SqliteFailure failure = Failure(rc, db);
            sqlite3_close_v2(db);
            throw failure;
        }
        sqlite3_busy_timeout(db, BUSY_TIMEOUT_MS);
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
        fixed (byte* pSql = Utf8z(sql))
        {
            byte* pRemain = pSql;
            while (*pRemain != 0)
            {
                nint stmt;
                byte* pTail;
                Check(sqlite3_prepare_v2(m_db, pRemain, -1, &stmt, &pTail));
                try
                {
                    // Only white space or a comment was left.
                    if (stmt == 0)
                        break;
                    int rc = sqlite3_step(stmt);
                    Check(rc);
                    if (rc == SQLITE_ROW && !bHasValue)
                    {
                        value = Value(stmt, 0);
                        bHasValue = true;
                    }
                }
                finally
                {
                    sqlite3_finalize(stmt);
                }
                pRemain = pTail;
            }
        }
        return value;
    }

    /// <summary>One statement made ready to run again and again; it is finalised with the file or when disposed.</summary>
    public Statement Prepare(string sql)
    {
        nint stmt;
        byte* pTail;
        fixed (byte* pSql = Utf8z(sql))
        {
            Check(sqlite3_prepare_v2(m_db, pSql, -1, &stmt, &pTail));
            if (stmt == 0 || (Marshal.PtrToStringUTF8((nint)pTail) ?? "").Trim().Length > 0)
            {
                sqlite3_finalize(stmt);
                throw new ArgumentException("one statement is prepared at a time", nameof(sql));
            }
        }
        return new Statement(this, stmt);
    }

    /// <summary>Closes the file, once every statement made on it is disposed: the last closer takes the write-ahead log back in.</summary>
    public void Dispose()
    {
        sqlite3_close_v2(m_db);
        m_db = 0;
    }

    void Check(int rc)
    {
        if (rc != SQLITE_OK && rc != SQLITE_ROW && rc != SQLITE_DONE)
            throw Failure(rc, m_db);
    }

    static SqliteFailure Failure(int rc, nint db)
    {
        string? message = Marshal.PtrToStringUTF8(db == 0 ? sqlite3_errstr(rc) : sqlite3_errmsg(db));
        return new SqliteFailure($"SQLite Error {rc}: '{message}'.", rc);
    }

    static object? Value(nint stmt, int nColumn) => sqlite3_column_type(stmt, nColumn) switch
    {
        SQLITE_INTEGER => sqlite3_column_int64(stmt, nColumn),
        SQLITE_FLOAT => sqlite3_column_double(stmt, nColumn),
        SQLITE_TEXT => Text(stmt, nColumn),
        SQLITE_BLOB => new ReadOnlySpan<byte>(sqlite3_column_blob(stmt, nColumn), sqlite3_column_bytes(stmt, nColumn)).ToArray(),
        _ => DBNull.Value,
    };

    static string Text(nint stmt, int nColumn) => Marshal.PtrToStringUTF8(sqlite3_column_text(stmt, nColumn)) ?? string.Empty;

    // The text as the library takes it: UTF-8 ending in a zero byte.
    static byte[] Utf8z(string text)
    {
        byte[] abText = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, abText);
        return abText;
    }

    /// <summary>A prepared statement: bind its parameters by name, then run it, or step through its rows.</summary>
    public sealed class Statement : IDisposable
    {
        readonly SqliteFile m_objFile;
        nint m_stmt;

        internal Statement(SqliteFile objFile, nint stmt)
        {
            m_objFile = objFile;
            m_stmt = stmt;
        }

        /// <summary>Ready to run afresh: the last run's rows ended and its parameters cleared.</summary>
        public Statement Reset()
        {
            sqlite3_reset(m_stmt);
            sqlite3_clear_bindings(m_stmt);
            return this;
        }

        public Statement Bind(string strName, string value)
        {
            int nIndex = Index(strName);
            fixed (byte* pValue = Utf8z(value))
                m_objFile.Check(sqlite3_bind_text(m_stmt, nIndex, pValue, -1, SQLITE_TRANSIENT));
            return this;
        }

        /// <summary>Text bound as the UTF-8 it is, with no string made of it.</summary>
        public Statement Bind(string strName, ReadOnlySpan<byte> utf8Text)
        {
            int nIndex = Index(strName);
            // Empty text has no bytes to point at; a null pointer would bind no value at all.
            fixed (byte* pText = utf8Text.Length == 0 ? "\0"u8 : utf8Text)
                m_objFile.Check(sqlite3_bind_text(m_stmt, nIndex, pText, utf8Text.Length, SQLITE_TRANSIENT));
            return this;
        }

        public Statement Bind(string strName, long value)
        {
            m_objFile.Check(sqlite3_bind_int64(m_stmt, Index(strName), value));
            return this;
        }

        int Index(string strName)
        {
            int nIndex;
            fixed (byte* pName = Utf8z(strName))
                nIndex = sqlite3_bind_parameter_index(m_stmt, pName);
            return nIndex > 0 ? nIndex : throw new ArgumentException($"the statement has no parameter {strName}", nameof(strName));
        }

        /// <summary>The next row: true when there is one, false at the end.</summary>
        public bool Step()
        {
            int rc = sqlite3_step(m_stmt);
            if (rc == SQLITE_ROW)
                return true;
            SqliteFailure? failure = rc == SQLITE_DONE ? null : Failure(rc, m_objFile.m_db);
            // An ended or failed run leaves no lock behind: the statement is reset at once.
            sqlite3_reset(m_stmt);
            return failure == null ? false : throw failure;
        }

        /// <summary>Runs the statement; the first column of its first row, or none.</summary>
        public object? Scalar()
        {
            if (!Step())
                return null;
            object? value = Value(m_stmt, 0);
            sqlite3_reset(m_stmt);
            return value;
        }

        /// <summary>Runs the statement to its end; the rows it changed.</summary>
        public int Run()
        {
            while (Step())
            {
            }
            return sqlite3_changes(m_objFile.m_db);
        }

        public bool IsNull(int nColumn) => sqlite3_column_type(m_stmt, nColumn) == SQLITE_NULL;

        public string Text(int nColumn) => SqliteFile.Text(m_stmt, nColumn);

        public long Int64(int nColumn) => sqlite3_column_int64(m_stmt, nColumn);

        public void Dispose()
        {
            sqlite3_finalize(m_stmt);
            m_stmt = 0;
        }
    }

    // Plain pointers and numbers only: the calls need no marshalling, so they are precompiled with the rest.
    const string LIBRARY = "e_sqlite3";

    [DllImport(LIBRARY)]
    static extern int sqlite3_open_v2(byte* pPath, nint* pDb, int nFlags, byte* pVfs);

    [DllImport(LIBRARY)]
    static extern int sqlite3_close_v2(nint db);

    [DllImport(LIBRARY)]
    static extern int sqlite3_busy_timeout(nint db, int nMs);

    [DllImport(LIBRARY)]
    static extern int sqlite3_prepare_v2(nint db, byte* pSql, int nBytes, nint* pStmt, byte** ppTail);

    [DllImport(LIBRARY)]
    static extern int sqlite3_finalize(nint stmt);

    [DllImport(LIBRARY)]
    static extern int sqlite3_step(nint stmt);

    [DllImport(LIBRARY)]
    static extern int sqlite3_reset(nint stmt);

    [DllImport(LIBRARY)]
    static extern int sqlite3_clear_bindings(nint stmt);

    [DllImport(LIBRARY)]
    static extern int sqlite3_bind_text(nint stmt, int nIndex, byte* pText, int nBytes, nint fnDestructor);

    [DllImport(LIBRARY)]
    static extern int sqlite3_bind_int64(nint stmt, int nIndex, long value);

    [DllImport(LIBRARY)]
    static extern int sqlite3_bind_parameter_index(nint stmt, byte* pName);

    [DllImport(LIBRARY)]
    static extern int sqlite3_changes(nint db);

    [DllImport(LIBRARY)]
    static extern int sqlite3_column_type(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern long sqlite3_column_int64(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern double sqlite3_column_double(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern nint sqlite3_column_text(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern byte* sqlite3_column_blob(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern int sqlite3_column_bytes(nint stmt, int nColumn);

    [DllImport(LIBRARY)]
    static extern nint sqlite3_errmsg(nint db);

    [DllImport(LIBRARY)]
    static extern nint sqlite3_errstr(int rc);
}

/// <summary>A failure of the SQLite library, with its result code.</summary>
sealed class SqliteFailure : Exception
{
    public SqliteFailure(string message, int nCode) : base(message) => SqliteErrorCode = nCode;

    public int SqliteErrorCode { get; }
}
