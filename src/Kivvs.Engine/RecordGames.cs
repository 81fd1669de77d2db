using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// The record's table of remembered games (from version 2; the day and the practice mark from version 3):
/// its shape, how its rows are read and checked, and the statements a commit writes the history's
/// changes with, in the frame's transaction.
/// </summary>
internal sealed class RecordGames : IDisposable
{
    private const string VersionTwoColumns =
        "id INTEGER PRIMARY KEY, start TEXT NOT NULL, mode TEXT NOT NULL, mission INTEGER NOT NULL, "
        + "notes INTEGER NOT NULL, total INTEGER NOT NULL, typed INTEGER, result TEXT NOT NULL, prize INTEGER NOT NULL, "
        + "seconds REAL NOT NULL, seed INTEGER NOT NULL, input TEXT NOT NULL";

    /// <summary>The games table as version 2 made it.</summary>
    public const string VersionTwoSql = "CREATE TABLE games (" + VersionTwoColumns + ")";

    /// <summary>Version 3's columns, added to version 2's table: the day a game counts for ("" for none) and its practice mark.</summary>
    public const string DayColumn = "day TEXT NOT NULL DEFAULT ''", PracticeColumn = "practice INTEGER NOT NULL DEFAULT 0";

    /// <summary>The games table now, as SQLite writes version 2's table once version 3's columns are added; a record of version 3 has it exactly.</summary>
    public const string CreateSql = "CREATE TABLE games (" + VersionTwoColumns + ", " + DayColumn + ", " + PracticeColumn + ")";

    /// <summary>The first version of the save that has the games table, and the first whose games have a day.</summary>
    public const int Since = 2, DaySince = 3;

    private const string Columns = "id, start, mode, mission, notes, total, typed, result, prize, seconds, seed, input, day, practice";
    private const string PutSql = "INSERT OR REPLACE INTO games (" + Columns + ") VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8, ?9, ?10, ?11, ?12, ?13, ?14)";
    private const string DropSql = "DELETE FROM games WHERE id = ?1";
    private const string ReadSql = "SELECT " + Columns + " FROM games";
    /// <summary>Version 2's games read as games of no day.</summary>
    private const string ReadVersionTwoSql = "SELECT id, start, mode, mission, notes, total, typed, result, prize, seconds, seed, input, '', 0 FROM games";

    /// <summary>The shape of the games table a record of the version has: 3, 2, or 0 for none.</summary>
    public static int ShapeFor(long version) => version >= DaySince ? DaySince : version >= Since ? Since : 0;

    /// <summary>The shape a games table was made in: 3 (now), 2, or 0 for a table that is not ours.</summary>
    public static int ShapeOf(string? sql) =>
        sql == null ? 0 : RecordFiles.SameShape(sql, CreateSql) ? DaySince : RecordFiles.SameShape(sql, VersionTwoSql) ? Since : 0;

    private readonly sqlite3_stmt put, drop;

    private RecordGames(sqlite3 db)
    {
        put = SqliteLink.Prepare(db, PutSql);
        drop = SqliteLink.Prepare(db, DropSql);
    }

    public static RecordGames Prepare(sqlite3 db) => new(db);

    /// <summary>Writes what the history has to write (inside the caller's transaction); SQLITE_OK, or the first failure.</summary>
    public int Write(GameHistory history)
    {
        if (!history.HasPendingWrites) return raw.SQLITE_OK;
        foreach (var row in history.Added)
            if (Put(row) is var rc and not raw.SQLITE_OK) return rc;
        foreach (var row in history.Changed)
            if (Put(row) is var rc and not raw.SQLITE_OK) return rc;
        foreach (var id in history.Dropped)
        {
            raw.sqlite3_bind_int64(drop, 1, id);
            if (Step(drop) is var rc and not raw.SQLITE_OK) return rc;
        }
        return raw.SQLITE_OK;
    }

    private int Put(GameRow gameRow)
    {
        raw.sqlite3_bind_int64(put, 1, gameRow.Id);
        raw.sqlite3_bind_text(put, 2, GameRow.StartText(gameRow.Start));
        raw.sqlite3_bind_text(put, 3, gameRow.Mode);
        raw.sqlite3_bind_int64(put, 4, gameRow.Mission);
        raw.sqlite3_bind_int64(put, 5, gameRow.Notes);
        raw.sqlite3_bind_int64(put, 6, gameRow.Total);
        if (gameRow.Typed is { } typed) raw.sqlite3_bind_int64(put, 7, typed);
        else raw.sqlite3_bind_null(put, 7);
        raw.sqlite3_bind_text(put, 8, gameRow.ResultName);
        raw.sqlite3_bind_int64(put, 9, gameRow.Prize);
        raw.sqlite3_bind_double(put, 10, gameRow.Seconds);
        raw.sqlite3_bind_int64(put, 11, gameRow.Seed);
        raw.sqlite3_bind_text(put, 12, gameRow.Input);
        raw.sqlite3_bind_text(put, 13, gameRow.Day);
        raw.sqlite3_bind_int(put, 14, gameRow.Practice ? 1 : 0);
        return Step(put);
    }

    private static int Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc is raw.SQLITE_DONE or raw.SQLITE_ROW ? raw.SQLITE_OK : rc;
    }

    /// <summary>
    /// Every row that reads as a game; the ids of those that do not go into <paramref name="bad"/>.
    /// <paramref name="shape"/>: the table's (<see cref="ShapeOf"/>), version 2's read as games of no day.
    /// </summary>
    public static List<GameRow> Read(sqlite3 db, List<long>? bad = null, int shape = DaySince)
    {
        var rows = new List<GameRow>();
        using var stmt = SqliteLink.Prepare(db, shape == Since ? ReadVersionTwoSql : ReadSql);
        while (SqliteLink.Next(db, stmt))
        {
            if (TryRow(stmt, out var row)) rows.Add(row);
            else bad?.Add(raw.sqlite3_column_int64(stmt, 0));
        }
        return rows;
    }

    private static bool TryRow(sqlite3_stmt stmt, out GameRow row)
    {
        row = null!;
        bool Int(int column) => raw.sqlite3_column_type(stmt, column) == raw.SQLITE_INTEGER;
        bool Int32(int column) => Int(column) && raw.sqlite3_column_int64(stmt, column) is >= int.MinValue and <= int.MaxValue;
        int IntAt(int column) => (int)raw.sqlite3_column_int64(stmt, column);
        string? start = SqliteLink.TextAt(stmt, 1), mode = SqliteLink.TextAt(stmt, 2), result = SqliteLink.TextAt(stmt, 7), input = SqliteLink.TextAt(stmt, 11);
        string? day = SqliteLink.TextAt(stmt, 12);
        int typedType = raw.sqlite3_column_type(stmt, 6);
        if (start == null || !GameRow.TryStart(start, out var at) || mode == null || result == null || input == null
            || !Int32(3) || !Int32(4) || !Int32(5) || !(typedType == raw.SQLITE_NULL || Int32(6)) || !Int32(8) || !Int32(10)
            || raw.sqlite3_column_type(stmt, 9) is not (raw.SQLITE_FLOAT or raw.SQLITE_INTEGER)
            || day == null || !GameRow.IsDay(day) || !Int(13) || raw.sqlite3_column_int64(stmt, 13) is not (0 or 1))
            return false;
        int outcome = IndexOf(GameRow.ResultNames, result);
        if (outcome < 0) return false;
        row = new GameRow(raw.sqlite3_column_int64(stmt, 0), at, mode, IntAt(3), IntAt(4), IntAt(5), typedType == raw.SQLITE_NULL ? null : IntAt(6),
            (GameResult)outcome, IntAt(8), raw.sqlite3_column_double(stmt, 9), IntAt(10), input, day, IntAt(13) == 1);
        return true;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public void Dispose()
    {
        put.Dispose();
        drop.Dispose();
    }
}
