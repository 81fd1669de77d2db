using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>A call into SQLite failed; <see cref="Code"/> is its result code.</summary>
public sealed class SqliteCallException : Exception
{
    public int Code { get; }
    public SqliteCallException(int code, string message) : base(message) => Code = code;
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
    public static sqlite3 Open(string path, bool create)
    {
        int flags = raw.SQLITE_OPEN_READWRITE | (create ? raw.SQLITE_OPEN_CREATE : 0);
        int rc = raw.sqlite3_open_v2(path, out var db, flags, null);
        if (rc == raw.SQLITE_OK) return db;
        var why = db == null ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
        db?.Dispose();
        throw new SqliteCallException(rc, why);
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

    public static SqliteCallException Failed(sqlite3 db, int rc) => new(rc, raw.sqlite3_errmsg(db).utf8_to_string());
}
