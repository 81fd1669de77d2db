using System.Globalization;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// The save's format, version by version: each step takes a record from version N to N+1, and the
/// steps a record needs run in order inside the transaction that opens it. A new version is one
/// more step at the end of <see cref="Steps"/> and one more in <see cref="Version"/>.
/// </summary>
internal static class RecordUpgrades
{
    /// <summary>The version this game writes (PRAGMA user_version); the number of steps.</summary>
    public const int Version = 3;

    /// <summary>The player's values, as version 1 made them; a record of ours has this table exactly.</summary>
    public const string PrefsSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";

    /// <summary>Step n takes a record of version n to version n + 1; version 0 is a file with nothing in it yet.</summary>
    private static readonly Action<sqlite3>[] Steps =
    [
        // 0 → 1: the table of the player's values.
        db => SqliteLink.Exec(db, PrefsSql),
        // 1 → 2: the table of remembered games; every value is kept as it is.
        AddGames,
        // 2 → 3: each game's day (a game played by the day) and practice mark; the games before have neither.
        db =>
        {
            SqliteLink.Exec(db, "ALTER TABLE games ADD COLUMN " + RecordGames.DayColumn);
            SqliteLink.Exec(db, "ALTER TABLE games ADD COLUMN " + RecordGames.PracticeColumn);
        },
    ];

    /// <summary>
    /// The games table in version 2's shape, made unless it is there already in that shape, when it is
    /// taken as it is with its games. A table of that name in another shape is something else's: it is kept,
    /// under another name, and the games table made beside it.
    /// </summary>
    private static void AddGames(sqlite3 db)
    {
        var found = SqliteLink.Text(db, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'games'");
        if (found != null && RecordFiles.SameShape(found, RecordGames.VersionTwoSql)) return;
        if (found != null)
        {
            var name = "games_found";
            for (int n = 2; SqliteLink.Integer(db, $"SELECT count(*) FROM sqlite_master WHERE name = '{name}'") > 0; n++)
                name = string.Create(CultureInfo.InvariantCulture, $"games_found_{n}");
            SqliteLink.Exec(db, $"ALTER TABLE games RENAME TO {name}");
        }
        SqliteLink.Exec(db, RecordGames.VersionTwoSql);
    }

    /// <summary>
    /// Brings a record of version <paramref name="from"/> to <see cref="Version"/> and sets its
    /// version, inside the transaction the caller holds. <paramref name="versionUnset"/>: the
    /// record's tables are those of <paramref name="from"/>, but its version was never written.
    /// </summary>
    public static void Run(sqlite3 db, long from, bool versionUnset)
    {
        for (long v = from; v < Version; v++) Steps[v](db);
        if (from < Version || versionUnset)
            SqliteLink.Exec(db, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {Version}"));
    }
}
