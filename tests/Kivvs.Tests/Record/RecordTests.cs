using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

public class RecordTests
{
    [Fact]
    public void The_record_survives_a_restart_of_the_game()
    {
        using var testGame = new TestGame(seed: 3).OnMainScreen().ClassicToAnswer(4);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1);
        int balance = testGame[Keys.Balance], best = testGame[Keys.ClassicBest];
        string now = testGame.Record.GetString(Keys.ChestThreeOpenedAt);
        float gift = testGame.Record.GetFloat(Keys.ChestOneFill);

        testGame.Restart();
        Assert.Equal(gift, testGame.Record.GetFloat(Keys.ChestOneFill));   // before the main screen grows it again
        testGame.OnMainScreen();
        Assert.Equal((balance, best, 2, now), (testGame[Keys.Balance], testGame[Keys.ClassicBest], testGame[Keys.MainScreenStarts], testGame.Record.GetString(Keys.ChestThreeOpenedAt)));
        Assert.Equal(ValueKind.Real, testGame.Record.KindOf(Keys.ChestOneFill));
    }

    [Fact]
    public void Unwritten_keys_and_keys_read_as_another_kind_read_the_default()
    {
        using var testGame = new TestGame().OnMainScreen();
        Assert.Equal(0, testGame[Keys.ClassicBest]);
        Assert.Equal("", testGame.Record.GetString(Keys.ClassicBest));
        Assert.Equal(0f, testGame.Record.GetFloat(Keys.Balance));
        Assert.Equal(0, testGame.Record.GetInt(Keys.ChestThreeOpenedAt));
    }

    [Fact]
    public void A_frame_writes_its_changes_in_one_transaction_and_only_when_something_changed()
    {
        using var testGame = new TestGame().OnMainScreen();
        long before = testGame.Record.Commits;
        testGame.Frames(30);
        Assert.Equal(before + 30, testGame.Record.Commits);      // the main screen fills gift chest one: one commit a frame
        testGame.Press("SettingsClick").Seconds(0.3);
        before = testGame.Record.Commits;
        testGame.Frames(30);
        Assert.Equal(before, testGame.Record.Commits);           // a screen at rest writes nothing
        testGame[Keys.Balance] = 1;
        testGame[Keys.SlowiesOwned] = 9;
        testGame.Frames(1);
        Assert.Equal(before + 1, testGame.Record.Commits);
        Assert.False(testGame.Record.HasPendingWrites);
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("")]
    public void A_damaged_record_is_kept_aside_and_a_fresh_one_started(string junk)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kivvs-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, RecordStore.FileName);
        if (junk.Length > 0) File.WriteAllText(file, junk);
        else
        {
            using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (key TEXT, value TEXT)";   // someone else's table
            cmd.ExecuteNonQuery();
        }
        try
        {
            using (var testGame = new TestGame(folder: dir))
            {
                Assert.NotNull(testGame.Record.MovedAside);
                Assert.True(File.Exists(testGame.Record.MovedAside));
                testGame.OnMainScreen();
                Assert.Equal(5000, testGame[Keys.Balance]);
            }
            Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
            if (junk.Length > 0) Assert.Equal(junk, File.ReadAllText(Directory.GetFiles(dir, "record.db.damaged-*")[0]));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_file_holds_the_documented_schema()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic().Count(2);
        testGame.Key(Kivvs.Engine.Key.Escape).Press("GiveUpClick").Frames(1);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(testGame.Folder, RecordStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT kind, value FROM prefs WHERE key = 'anapara'";
        using (var sqliteDataReader = cmd.ExecuteReader())
        {
            Assert.True(sqliteDataReader.Read());
            Assert.Equal(("int", 4500L), (sqliteDataReader.GetString(0), sqliteDataReader.GetInt64(1)));
        }
        cmd.CommandText = "SELECT id, mode, mission, notes, typed, result, prize, seed, substr(input, 1, 6), day, practice FROM games";
        using (var reader = cmd.ExecuteReader())
        {
            Assert.True(reader.Read());
            Assert.Equal((1L, "classic", 0L, 2L, true, "gaveup", 0L, (long)testGame.History.Latest(1)!.Seed, "#game "),
                (reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.IsDBNull(4), reader.GetString(5), reader.GetInt64(6), reader.GetInt64(7), reader.GetString(8)));
            Assert.Equal(("", 0L), (reader.GetString(9), reader.GetInt64(10)));
            Assert.False(reader.Read());
        }
        cmd.CommandText = "PRAGMA user_version";
        Assert.Equal(3L, cmd.ExecuteScalar());
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }
}
