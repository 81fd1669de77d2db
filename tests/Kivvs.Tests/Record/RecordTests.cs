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
        using var g = new TestGame(seed: 3).OnMainScreen().ClassicToAnswer(4);
        g.AnswerWith(g[Keys.toplam]).Until(SceneNames.Youwin).Frames(1);
        int balance = g[Keys.anapara], best = g[Keys.classicscore];
        string now = g.Record.GetString(Keys.nowtime);
        float gift = g.Record.GetFloat(Keys.zamanone);

        g.Restart();
        Assert.Equal(gift, g.Record.GetFloat(Keys.zamanone));   // before the main screen grows it again
        g.OnMainScreen();
        Assert.Equal((balance, best, 2, now), (g[Keys.anapara], g[Keys.classicscore], g[Keys.girispaketi], g.Record.GetString(Keys.nowtime)));
        Assert.Equal(ValueKind.Float, g.Record.KindOf(Keys.zamanone));
    }

    [Fact]
    public void Unwritten_keys_and_keys_read_as_another_kind_read_the_default()
    {
        using var g = new TestGame().OnMainScreen();
        Assert.Equal(0, g[Keys.classicscore]);
        Assert.Equal("", g.Record.GetString(Keys.classicscore));
        Assert.Equal(0f, g.Record.GetFloat(Keys.anapara));
        Assert.Equal(0, g.Record.GetInt(Keys.nowtime));
    }

    [Fact]
    public void A_frame_writes_its_changes_in_one_transaction_and_only_when_something_changed()
    {
        using var g = new TestGame().OnMainScreen();
        long before = g.Record.Commits;
        g.Frames(30);
        Assert.Equal(before + 30, g.Record.Commits);      // the main screen fills gift chest one: one commit a frame
        g.Press("SettingsClick").Seconds(0.3);
        before = g.Record.Commits;
        g.Frames(30);
        Assert.Equal(before, g.Record.Commits);           // a screen at rest writes nothing
        g[Keys.anapara] = 1;
        g[Keys.barslow] = 9;
        g.Frames(1);
        Assert.Equal(before + 1, g.Record.Commits);
        Assert.False(g.Record.HasPendingWrites);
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
            using var c = new SqliteConnection($"Data Source={file};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (key TEXT, value TEXT)";   // someone else's table
            cmd.ExecuteNonQuery();
        }
        try
        {
            using (var g = new TestGame(folder: dir))
            {
                Assert.NotNull(g.Record.MovedAside);
                Assert.True(File.Exists(g.Record.MovedAside));
                g.OnMainScreen();
                Assert.Equal(5000, g[Keys.anapara]);
            }
            Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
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
        using var g = new TestGame().OnMainScreen().StartClassic().Count(2);
        g.Key(Kivvs.Engine.Key.Escape).Press("GiveUpClick").Frames(1);
        using var c = new SqliteConnection($"Data Source={Path.Combine(g.Folder, RecordStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT kind, value FROM prefs WHERE key = 'anapara'";
        using (var r = cmd.ExecuteReader())
        {
            Assert.True(r.Read());
            Assert.Equal(("int", 4500L), (r.GetString(0), r.GetInt64(1)));
        }
        cmd.CommandText = "SELECT id, mode, mission, notes, typed, result, prize, seed, substr(input, 1, 6) FROM games";
        using (var r = cmd.ExecuteReader())
        {
            Assert.True(r.Read());
            Assert.Equal((1L, "classic", 0L, 2L, true, "gaveup", 0L, (long)g.History.Latest(1)!.Seed, "#game "),
                (r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.IsDBNull(4), r.GetString(5), r.GetInt64(6), r.GetInt64(7), r.GetString(8)));
            Assert.False(r.Read());
        }
        cmd.CommandText = "PRAGMA user_version";
        Assert.Equal(2L, cmd.ExecuteScalar());
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }
}
