using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

/// <summary>
/// The record's format moving on: a record of the first releases (version 1, made here by hand) and one
/// of the build before games had a day (version 2: Fixtures/Format2/record.db, left by that build,
/// commit 9c1e6f1, after `kivvs --headless --data-dir DIR --replay Fixtures/Recorded/1-classic.replay`:
/// three Classic games), opened by this one.
/// </summary>
public sealed class UpgradeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kivvs-upgrade-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(dir, RecordStore.FileName);
    private static readonly string VersionTwoFile = Path.Combine(SourceTree.Root, "tests", "Kivvs.Tests", "Fixtures", "Format2", RecordStore.FileName);

    /// <summary>The values a first-release player had, of every kind.</summary>
    private static readonly (string Key, string Kind, object Value)[] Saved =
    [
        ("anapara", "int", 12345L), ("barslow", "int", 2L), ("classicscore", "int", 880L), ("girispaketi", "int", 4L),
        ("zamanone", "float", 650.5), ("nowtime", "string", "638712345678901234"), ("sounds", "int", 1L),
    ];

    /// <summary>record.db as the first releases made it: the values table, version 1, a write-ahead log, folded in on closing.</summary>
    private static void MakeVersionOne(string folder)
    {
        Directory.CreateDirectory(folder);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, RecordStore.FileName)};Pooling=False");
        connection.Open();
        Run(connection, "PRAGMA journal_mode = WAL");
        Run(connection, "BEGIN IMMEDIATE");
        Run(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)");
        Run(connection, "PRAGMA user_version = 1");
        Run(connection, "COMMIT");
        foreach (var (key, kind, value) in Saved)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v)";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", kind);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A record of the given version in the folder: version 1 made by hand, version 2 as its build left it.</summary>
    private static void MakeVersion(int version, string folder)
    {
        if (version == 1) MakeVersionOne(folder);
        else
        {
            Directory.CreateDirectory(folder);
            File.Copy(VersionTwoFile, Path.Combine(folder, RecordStore.FileName));
        }
    }

    /// <summary>The file's version, the shape of its games table (0 for none, 2, or 3 with the days), and its values, read by SQLite itself.</summary>
    private static (long Version, int Games, string Values) Look(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        long version = (long)cmd.ExecuteScalar()!;
        cmd.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'games'";
        int games = RecordGames.ShapeOf(cmd.ExecuteScalar() as string);
        cmd.CommandText = "SELECT group_concat(key || '=' || kind || ':' || value, ' ') FROM (SELECT * FROM prefs ORDER BY key)";
        return (version, games, (string)cmd.ExecuteScalar()!);
    }

    [Fact]
    public void A_first_release_record_keeps_every_value_gains_the_games_and_is_written_as_the_latest_version()
    {
        MakeVersionOne(dir);
        var before = Look(File_);
        Assert.Equal((1L, 0), (before.Version, before.Games));

        using (var store = RecordStore.Open(dir, TestGame.StartTime))
        {
            Assert.Empty(store.Notices);
            Assert.Equal((12345, 650.5f, "638712345678901234"), (store.GetInt(Keys.Balance), store.GetFloat(Keys.ChestOneFill), store.GetString(Keys.ChestThreeOpenedAt)));
            Assert.Equal(Saved.Length, store.Keys.Count);
            Assert.Empty(store.History.Rows);
        }
        Assert.Equal((3L, 3, before.Values), Look(File_));
        using (var sqliteConnection = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False"))
        {
            sqliteConnection.Open();
            using var cmd = sqliteConnection.CreateCommand();
            cmd.CommandText = "SELECT sql FROM sqlite_master WHERE name = 'games'";
            Assert.Equal(RecordGames.CreateSql, cmd.ExecuteScalar());
        }

        // The upgraded record plays on: a finished game is in the file in the commit of the frame it ended in.
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        Assert.Equal(12345, testGame[Keys.Balance]);
        testGame.StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick");
        using (var connection = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT result, notes FROM games";
            using var reader = cmd.ExecuteReader();
            Assert.True(reader.Read());
            Assert.Equal(("gaveup", 2L), (reader.GetString(0), reader.GetInt64(1)));
        }
        var row = testGame.History.Latest(1);
        testGame.Restart();
        Assert.Equal(row, testGame.History.Latest(1));
    }

    /// <summary>
    /// The upgrade is one transaction: a kill at any moment of it leaves the record as it was (the
    /// log holds no finished transaction) or as the latest version with today's games table, never one
    /// without the other. The log the upgrade writes is cut short at every point a kill could stop it,
    /// each cut file opened as SQLite recovers it, then by the game.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_during_the_upgrade_leaves_the_old_version_or_the_latest_never_a_mix(int from)
    {
        var source = Path.Combine(dir, "old");
        MakeVersion(from, source);
        var file = Path.Combine(source, RecordStore.FileName);
        var old = Look(file);
        int keys = old.Values.Split(' ').Length;
        byte[] main, log;
        var db = SqliteLink.Open(file, create: false);
        try
        {
            SqliteLink.Exec(db, "PRAGMA journal_mode = WAL");
            SqliteLink.Exec(db, "PRAGMA wal_autocheckpoint = 0");
            SqliteLink.Exec(db, "BEGIN IMMEDIATE");
            RecordUpgrades.Run(db, from, versionUnset: false);
            SqliteLink.Exec(db, "COMMIT");
            // What is on the disk the moment after the commit: the file as it was, and the log.
            main = File.ReadAllBytes(file);
            log = File.ReadAllBytes(file + "-wal");
        }
        finally
        {
            db.Dispose();
        }
        Assert.True(log.Length > 4096, $"the upgrade wrote {log.Length} bytes of log");

        var seen = new HashSet<long>();
        for (int cut = 0; cut <= log.Length; cut += cut < log.Length - 600 ? 600 : 1)
        {
            var folder = Path.Combine(dir, "cut" + cut);
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, RecordStore.FileName);
            File.WriteAllBytes(copy, main);
            File.WriteAllBytes(copy + "-wal", log[..cut]);
            var (version, games, values) = Look(copy);
            Assert.True((version, games) == (old.Version, old.Games) || (version, games) == (3L, 3), $"cut at {cut}: version {version}, games table {games}");
            Assert.Equal(old.Values, values);
            seen.Add(version);
            using var store = RecordStore.Open(folder, TestGame.StartTime);
            Assert.Equal((keys, 0), (store.Keys.Count, store.Notices.Count));
            store.Dispose();
            Assert.Equal((3L, 3, values), Look(copy));
        }
        Assert.Equal([old.Version, 3L], seen.Order());
    }

    /// <summary>
    /// A save of the build before games had a day keeps every value and every game as it was (their
    /// day none, none practice), is written as version 3, and plays on: a daily game is kept with its day.
    /// </summary>
    [Fact]
    public void A_version_2_record_keeps_its_games_gains_their_day_and_keeps_a_daily_game_with_its_day()
    {
        MakeVersion(2, dir);
        var before = Look(File_);
        Assert.Equal((2L, 2), (before.Version, before.Games));
        var games = SavedGames.Read(dir).Rows.ToArray();
        Assert.Equal(3, games.Length);

        using (var store = RecordStore.Open(dir, TestGame.StartTime))
        {
            Assert.Empty(store.Notices);
            Assert.Equal(games, store.History.Rows.ToArray());
        }
        Assert.All(games, game => Assert.Equal(("", false), (game.Day, game.Practice)));
        Assert.Equal((3L, 3, before.Values), Look(File_));

        using var testGame = new TestGame(folder: dir, clock: new DateTime(2027, 1, 3, 10, 0, 0)).OnMainScreen();

        testGame.Press("DailyClick").Seconds(0.6).Press("BilgiButton").Frames(2).Count(2).Key(Key.Escape).Press("GiveUpClick").Seconds(0.3);
        testGame.Press("BilgiButton").Frames(2).Count(1).Key(Key.Escape).Press("GiveUpClick");
        using (var connection = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT group_concat(mode || ':' || day || ':' || practice, ' ') FROM (SELECT * FROM games ORDER BY id)";
            Assert.Equal("classic::0 classic::0 classic::0 daily:2027-01-03:0 daily:2027-01-03:1", cmd.ExecuteScalar());
        }
        var rows = testGame.History.Rows.ToArray();
        testGame.Restart();
        Assert.Equal(rows, testGame.History.Rows.ToArray());
        Assert.Equal(rows, SavedGames.Read(dir).Rows.ToArray());
    }

    /// <summary>A remembered game's row as version 2 writes it.</summary>
    private const string OneGame =
        "INSERT INTO games VALUES (1, '2026-03-01T10:00:00.0000000', 'classic', 0, 4, 37, 37, 'won', 37, 12.5, 99, '#game seed=99 start=2026-03-01T10:00:00.0000000 frames=750 scene=classic\n')";

    [Theory]
    [InlineData("version 1 holding the games table")]
    [InlineData("version 0 holding both tables")]
    [InlineData("version 1 holding another table named games")]
    public void An_older_record_that_holds_a_games_table_already_is_upgraded_with_what_is_there(string state)
    {
        MakeVersionOne(dir);
        using (var connection = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            connection.Open();
            if (state == "version 0 holding both tables") Run(connection, "PRAGMA user_version = 0");
            if (state == "version 1 holding another table named games")
            {
                Run(connection, "CREATE TABLE games (title TEXT, score INTEGER)");
                Run(connection, "INSERT INTO games VALUES ('chess', 3)");
            }
            else
            {
                Run(connection, RecordGames.VersionTwoSql);
                Run(connection, OneGame);
            }
        }
        var before = Look(File_);

        using (var store = RecordStore.Open(dir, TestGame.StartTime))
        {
            Assert.Empty(store.Notices);
            Assert.Equal(12345, store.GetInt(Keys.Balance));
            Assert.Equal(state == "version 1 holding another table named games" ? 0 : 1, store.History.Rows.Count);
        }
        Assert.Equal((3L, 3, before.Values), Look(File_));
        using var check = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False");
        check.Open();
        using var cmd = check.CreateCommand();
        cmd.CommandText = "SELECT sql FROM sqlite_master WHERE name = 'games'";
        Assert.Equal(RecordGames.CreateSql, cmd.ExecuteScalar());
        if (state != "version 1 holding another table named games") return;
        // The other table is kept, with what it held, beside the games table.
        cmd.CommandText = "SELECT title || ' ' || score FROM games_found";
        Assert.Equal("chess 3", cmd.ExecuteScalar());
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
