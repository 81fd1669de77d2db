using System.Runtime.InteropServices;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>A call into SQLite failed; <see cref="Code"/> is its result code.</summary>
public sealed class SqliteCallException : Exception
{
    public int Code { get; }
    /// <summary>The system's own error number behind an I/O failure (errno), or 0.</summary>
    public int SystemError { get; }
    public SqliteCallException(int code, string message, int systemError = 0) : base(message) => (Code, SystemError) = (code, systemError);
    public SqliteCallException() { }
    public SqliteCallException(string message) : base(message) { }
    public SqliteCallException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// The few SQLite calls the record needs, made straight on the native library that
/// Microsoft.Data.Sqlite itself is built on. The record is one table read once and written with
/// prepared statements, so the data-provider layer above (and the assemblies it loads, some
/// megabytes of a process that otherwise only draws) buys the game nothing.
/// </summary>
internal static class SqliteLink
{
    static SqliteLink() => Batteries_V2.Init();

    /// <summary>Opens a database file; <paramref name="create"/> makes it when it is missing.</summary>
    public static sqlite3 Open(string path, bool create) =>
        OpenWith(path, raw.SQLITE_OPEN_READWRITE | (create ? raw.SQLITE_OPEN_CREATE : 0));

    /// <summary>
    /// Opens a database file for reading only, with the URI options given (such as "immutable=1"):
    /// nothing is written to the file or its log.
    /// </summary>
    public static sqlite3 OpenToRead(string path, string options)
    {
        // The path as a URI: the characters that would end or escape its path part are escaped.
        var uri = path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal);
        if (OperatingSystem.IsWindows()) uri = "/" + uri.Replace('\\', '/');
        return OpenWith($"file:{uri}?{options}", raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI);
    }

    private static sqlite3 OpenWith(string name, int flags)
    {
        int rc = raw.sqlite3_open_v2(name, out var db, flags, null);
        if (rc == raw.SQLITE_OK) return db;
        var failed = db == null ? new SqliteCallException(rc, raw.sqlite3_errstr(rc).utf8_to_string()) : Failed(db, rc);
        db?.Dispose();
        throw failed;
    }

    public static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc == raw.SQLITE_OK) return stmt;
        stmt?.Dispose();
        throw Failed(db, rc);
    }

    /// <summary>Runs one statement to its end, ignoring any rows it gives.</summary>
    public static void Exec(sqlite3 db, string sql)
    {
        using var stmt = Prepare(db, sql);
        while (Next(db, stmt)) { }
    }

    /// <summary>The first column of the first row as a whole number (0 when there is no row).</summary>
    public static long Integer(sqlite3 db, string sql)
    {
        using var stmt = Prepare(db, sql);
        return Next(db, stmt) ? raw.sqlite3_column_int64(stmt, 0) : 0;
    }

    /// <summary>The first column of the first row as text, or null when there is no row or it is not text.</summary>
    public static string? Text(sqlite3 db, string sql)
    {
        using var stmt = Prepare(db, sql);
        return Next(db, stmt) ? TextAt(stmt, 0) : null;
    }

    /// <summary>Steps a query to its next row: true on a row, false at its end.</summary>
    public static bool Next(sqlite3 db, sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc != raw.SQLITE_DONE) throw Failed(db, rc);
        return false;
    }

    /// <summary>A column's text, or null when the column holds something else.</summary>
    public static string? TextAt(sqlite3_stmt stmt, int column) =>
        raw.sqlite3_column_type(stmt, column) == raw.SQLITE_TEXT ? raw.sqlite3_column_text(stmt, column).utf8_to_string() : null;

    /// <summary>The failure of a call on the connection, with SQLite's extended result code (which says, say, what kind of read-only).</summary>
    public static SqliteCallException Failed(sqlite3 db, int rc)
    {
        int extended = raw.sqlite3_extended_errcode(db);
        return new((extended & 0xFF) == (rc & 0xFF) ? extended : rc, raw.sqlite3_errmsg(db).utf8_to_string(), SystemError(db));
    }

    /// <summary>The system's error number behind the connection's last failed I/O (errno), or 0.</summary>
    public static int SystemError(sqlite3 db) => sqlite3_system_errno(db);

    /// <summary>
    /// After every commit of the connection, writes the number of pages in its write-ahead log
    /// (counted from where the log last started over) to <paramref name="cell"/>, four bytes of
    /// native memory that outlive the connection.
    /// </summary>
    public static void CountLogPages(sqlite3 db, IntPtr cell) => sqlite3_wal_hook(db, LogPagesHook, cell);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WalHook(IntPtr cell, IntPtr db, IntPtr schema, int pages);

    // One delegate for every connection, alive as long as the program, so its native entry never goes away.
    private static readonly WalHook LogPagesHook = (cell, _, _, pages) =>
    {
        Marshal.WriteInt32(cell, pages);
        return raw.SQLITE_OK;
    };

    [DllImport("e_sqlite3")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int sqlite3_system_errno(sqlite3 db);

    [DllImport("e_sqlite3")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern IntPtr sqlite3_wal_hook(sqlite3 db, WalHook hook, IntPtr cell);
}
