using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

/// <summary>The record's format moving on: a record of the first releases (version 1) opened by this one.</summary>
public sealed class UpgradeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kivvs-upgrade-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(dir, RecordStore.FileName);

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

    /// <summary>The file's version, whether it has the games table, and its values, read by SQLite itself.</summary>
    private static (long Version, bool Games, string Values) Look(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        long version = (long)cmd.ExecuteScalar()!;
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'games'";
        bool games = (long)cmd.ExecuteScalar()! == 1;
        cmd.CommandText = "SELECT group_concat(key || '=' || kind || ':' || value, ' ') FROM (SELECT * FROM prefs ORDER BY key)";
        return (version, games, (string)cmd.ExecuteScalar()!);
    }

    [Fact]
    public void A_first_release_record_keeps_every_value_gains_the_games_and_is_written_as_version_2()
    {
        MakeVersionOne(dir);
        var before = Look(File_);
        Assert.Equal((1L, false), (before.Version, before.Games));

        using (var store = RecordStore.Open(dir, TestGame.StartTime))
        {
            Assert.Empty(store.Notices);
            Assert.Equal((12345, 650.5f, "638712345678901234"), (store.GetInt(Keys.Balance), store.GetFloat(Keys.ChestOneFill), store.GetString(Keys.ChestThreeOpenedAt)));
            Assert.Equal(Saved.Length, store.Keys.Count);
            Assert.Empty(store.History.Rows);
        }
        Assert.Equal((2L, true, before.Values), Look(File_));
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
    /// The upgrade is one transaction: a kill at any moment of it leaves the record as version 1 (the
    /// log holds no finished transaction) or as version 2 with its games table, never one without the
    /// other. The log the upgrade writes is cut short at every point a kill could stop it, each cut
    /// file opened as SQLite recovers it, then by the game.
    /// </summary>
    [Fact]
    public void A_kill_during_the_upgrade_leaves_version_1_or_version_2_never_a_mix()
    {
        var source = Path.Combine(dir, "one");
        MakeVersionOne(source);
        var file = Path.Combine(source, RecordStore.FileName);
        byte[] main, log;
        var db = SqliteLink.Open(file, create: false);
        try
        {
            SqliteLink.Exec(db, "PRAGMA journal_mode = WAL");
            SqliteLink.Exec(db, "PRAGMA wal_autocheckpoint = 0");
            SqliteLink.Exec(db, "BEGIN IMMEDIATE");
            RecordUpgrades.Run(db, 1, versionUnset: false);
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
            Assert.True(version == 1 && !games || version == 2 && games, $"cut at {cut}: version {version}, games table {games}");
            seen.Add(version);
            using var store = RecordStore.Open(folder, TestGame.StartTime);
            Assert.Equal((Saved.Length, 0), (store.Keys.Count, store.Notices.Count));
            store.Dispose();
            Assert.Equal((2L, true, values), Look(copy));
        }
        Assert.Equal([1L, 2L], seen.Order());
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
                Run(connection, RecordGames.CreateSql);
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
        Assert.Equal((2L, true, before.Values), Look(File_));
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
