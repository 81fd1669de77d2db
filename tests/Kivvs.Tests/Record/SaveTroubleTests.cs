using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

/// <summary>
/// The save in trouble: files that are damaged, unavailable or newer, bad rows, commits that fail,
/// counters at their limit. Each case checks what is kept, what the player is told and that nothing is lost.
/// </summary>
public sealed class SaveTroubleTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kivvs-trouble-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(dir, RecordStore.FileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Chattr("-i", File_);
        Chattr("-i", File_ + "-wal");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A record of a player who has played a while: balance 123456, two slowies, a best score.</summary>
    private void SavedGame()
    {
        using var g = new TestGame(folder: dir).OnMainScreen();
        g[Keys.anapara] = 123456;
        g[Keys.barslow] = 2;
        g[Keys.classicscore] = 77;
        g.Frames(1);
    }

    private static void Sql(string file, string sql)
    {
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f).StartsWith(RecordStore.FileName, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private static bool Chattr(string flag, string path) => Machine.Chattr(flag, path);

    // ---- damaged -------------------------------------------------------------------------

    public static TheoryData<string> Damage => new() { "text", "cut", "zeroed page", "junk beside a log", "one byte" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_exactly_as_found_and_the_player_told_in_the_window(string damage)
    {
        SavedGame();
        var bytes = File.ReadAllBytes(File_);
        switch (damage)
        {
            case "text": File.WriteAllText(File_, "these are not the bytes of a record"); break;
            case "cut": File.WriteAllBytes(File_, bytes[..(bytes.Length / 2 + 1)]); break;
            case "one byte": File.WriteAllBytes(File_, [0x9C]); break;
            case "zeroed page":
                Array.Clear(bytes, 4096, 4096);
                File.WriteAllBytes(File_, bytes);
                break;
            case "junk beside a log":
                // A log of real writes beside a file that is no longer a record: neither may be folded into the other.
                using (var writer = new SqliteConnection($"Data Source={File_};Pooling=False"))
                {
                    writer.Open();
                    using var cmd = writer.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE prefs SET value = 1 WHERE key = 'barslow'";
                    cmd.ExecuteNonQuery();
                    bytes = File.ReadAllBytes(File_ + "-wal");
                }
                File.WriteAllBytes(File_ + "-wal", bytes);
                File.WriteAllText(File_, "junk");
                break;
        }
        var found = Snapshot();

        using var g = new TestGame(folder: dir).OnMainScreen();

        Assert.Equal(5000, g[Keys.anapara]);
        var aside = g.Record.MovedAside!;
        foreach (var (name, content) in found)
            Assert.Equal(content, File.ReadAllBytes(aside + name[RecordStore.FileName.Length..]));
        var notice = Assert.Single(g.Record.Notices);
        Assert.Contains("kept aside at " + aside, notice, StringComparison.Ordinal);
        Assert.True(g.Host.Find("NoticeText")!.Live);
        var shown = g.Host.Find("NoticeText")!.Label!.Text;
        Assert.Contains("kept aside", shown.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.All(shown.Split('\n'), line => Assert.True(line.Length <= 46, line));   // the long path is broken to fit the card

        // The card is in the way until OK: a click on it reaches none of the buttons beneath.
        var card = g.Host.Find("NoticeCard")!;
        var beneath = g.Host.Objects.Where(o => o.Live && o.Button != null && o.Layer < card.Layer && card.Contains(o.CanvasCentre)).ToList();
        Assert.NotEmpty(beneath);
        foreach (var b in beneath)
        {
            g.Host.Enqueue(new InputEvent(InputKind.PointerDown, b.CanvasCentre));
            g.Frames(1);
            g.Host.Enqueue(new InputEvent(InputKind.PointerUp, b.CanvasCentre));
            g.Frames(1);
        }
        g.Seconds(1);
        Assert.Equal((SceneNames.AnaEkran, 1), (g.Scene, g.Record.Notices.Count));

        g.Click("NoticeOkClick").Frames(1);
        Assert.Empty(g.Record.Notices);
        Assert.Null(g.Host.Find("NoticeText"));   // hidden
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Fact]
    public void One_bad_row_costs_only_its_key_and_the_file_is_copied_aside_first()
    {
        SavedGame();
        Sql(File_, "UPDATE prefs SET value = 'xyz' WHERE key = 'barslow'; INSERT INTO prefs VALUES ('big', 'int', 1099511627776)");
        var found = Snapshot();

        using (var g = new TestGame(folder: dir).OnMainScreen())
        {
            Assert.Equal((123456, 0, 77), (g[Keys.anapara], g[Keys.barslow], g[Keys.classicscore]));
            var notice = Assert.Single(g.Record.Notices);
            Assert.Contains("barslow", notice, StringComparison.Ordinal);
            Assert.Contains("big", notice, StringComparison.Ordinal);
            Assert.Null(g.Record.MovedAside);
            var copy = Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(found[RecordStore.FileName], File.ReadAllBytes(copy));
            g[Keys.barslow] = 4;
        }
        using var again = new TestGame(folder: dir).OnMainScreen();
        Assert.Empty(again.Record.Notices);
        Assert.Equal((123456, 4), (again[Keys.anapara], again[Keys.barslow]));
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("table without its version")]
    public void A_record_cut_short_while_it_was_being_made_is_not_called_damaged(string state)
    {
        Directory.CreateDirectory(dir);
        if (state == "empty file") File.WriteAllBytes(File_, []);
        else Sql(File_, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)");

        using (var g = new TestGame(folder: dir).OnMainScreen())
        {
            Assert.Empty(g.Record.Notices);
            Assert.Null(g.Record.MovedAside);
            Assert.Equal(5000, g[Keys.anapara]);
        }
        Assert.Empty(Directory.GetFiles(dir, "record.db.damaged-*"));
        using var c = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        Assert.Equal((long)RecordStore.SchemaVersion, cmd.ExecuteScalar());
    }

    // ---- unavailable and newer -------------------------------------------------------------

    [Theory]
    [InlineData("a folder in its place", "folder in its place")]
    [InlineData("locked by another program", "locked by another program")]
    [InlineData("held by another program alone", "locked by another program")]
    [InlineData("another copy running", "another copy of Kivvs")]
    [InlineData("newer version", "newer version of Kivvs (record version 7; this version reads version 2)")]
    [MachineInlineData(Needs.ImmutableFiles, "read-only", "cannot be written")]
    [InlineData("data folder is a file", "data folder")]
    public void An_unavailable_or_newer_record_is_refused_and_left_exactly_as_it_is(string state, string said)
    {
        SavedGame();
        var folder = dir;
        SqliteConnection? holder = null;
        RecordStore? first = null;
        switch (state)
        {
            case "a folder in its place":
                File.Delete(File_);
                Directory.CreateDirectory(File_);
                break;
            case "locked by another program" or "held by another program alone":
                holder = new SqliteConnection($"Data Source={File_};Pooling=False");
                holder.Open();
                using (var cmd = holder.CreateCommand())
                {
                    cmd.CommandText = state == "locked by another program" ? "BEGIN IMMEDIATE"
                        : "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 1 WHERE key = 'barslow'";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "another copy running": first = RecordStore.Open(dir, TestGame.StartTime, program: KivvsGame.Name); break;
            case "newer version": Sql(File_, "PRAGMA user_version = 7"); break;
            case "read-only":
                Assert.True(Chattr("+i", File_), "chattr +i failed");
                break;
            case "data folder is a file": folder = File_; break;
        }
        var found = Snapshot();
        Dictionary<string, byte[]> after;
        try
        {
            var e = Assert.Throws<RecordUnavailableException>(() => RecordStore.Open(folder, TestGame.StartTime, TimeSpan.FromMilliseconds(300), program: KivvsGame.Name));
            Assert.Contains(said, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
            after = Snapshot();
        }
        finally
        {
            holder?.Dispose();
            first?.Dispose();
            Chattr("-i", File_);
        }
        Assert.Equal(found.Keys.Order(), after.Keys.Order());
        foreach (var (name, content) in found) Assert.Equal(content, after[name]);
        if (state is "newer version" or "a folder in its place") return;
        using var g = new TestGame(folder: dir).OnMainScreen();
        Assert.Equal(123456, g[Keys.anapara]);
    }

    [Fact]
    public void A_game_that_quits_lets_the_next_copy_start_on_the_folder()
    {
        using (RecordStore.Open(dir, TestGame.StartTime)) { }
        using var next = RecordStore.Open(dir, TestGame.StartTime, TimeSpan.Zero);
        Assert.Empty(next.Notices);
    }

    [Fact]
    public void A_refused_save_gets_a_screen_of_its_own_that_says_why_and_only_lets_the_player_quit()
    {
        using var told = RecordStore.InMemory();
        told.Notice("the player record /home/someone/.local/share/kivvs/record.db cannot be used: the file is locked by another program; it was left as it is");
        var host = KivvsGame.CreateHost(told, 1, TestGame.StartTime, new LoggingAudio(), new PlainDevice(), SceneNames.SaveRefused);
        var hands = new HeadlessHost(host).Frames(2);

        var text = host.Find("NoticeText")!.Label!.Text;
        Assert.Contains("locked by another program", text.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= 46, line));
        Assert.StartsWith("The player record /home/", text.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.Equal(["QuitClick"], host.Objects.Where(o => o.Live && o.Button != null).Select(o => o.Button!.OperationName));

        hands.Key(Key.Escape);
        Assert.True(host.Device.QuitRequested);
    }

    // ---- commits that fail -----------------------------------------------------------------

    [Fact]
    public void A_commit_that_fails_keeps_the_writes_tells_the_player_and_saves_them_once_it_can()
    {
        SavedGame();
        using var g = new TestGame(folder: dir).OnMainScreen();
        using (var holder = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();

            g[Keys.anapara] = 999;
            g.Frames(3);
            Assert.True(g.Record.HasPendingWrites);
            Assert.Equal(999, g[Keys.anapara]);
            var notice = Assert.Single(g.Record.Notices);
            Assert.Contains("cannot be saved", notice, StringComparison.Ordinal);
            Assert.Contains("locked by another program", notice, StringComparison.Ordinal);
            Assert.True(g.Host.Find("NoticeText")!.Live);   // on the main screen, now

            // The game goes on meanwhile, and only one notice is posted for one trouble.
            g.Press("ClassicClick").Seconds(2);
            Assert.Single(g.Record.Notices);
        }
        g.Seconds(1);
        Assert.False(g.Record.HasPendingWrites);
        Assert.Contains("saved again", g.Record.Notices[^1], StringComparison.Ordinal);
        int balance = g[Keys.anapara];

        g.Restart();
        Assert.Equal(balance, g[Keys.anapara]);
    }

    [MachineFact(Needs.ImmutableFiles)]
    public void A_file_made_unwritable_during_play_keeps_the_game_going_and_nothing_is_lost()
    {
        using var g = new TestGame(folder: dir).OnMainScreen().Frames(1);
        Assert.True(Chattr("+i", File_ + "-wal"), "chattr +i failed");
        try
        {
            g[Keys.anapara] = 4321;
            g.Frames(2);
            Assert.Contains("cannot be saved", Assert.Single(g.Record.Notices), StringComparison.Ordinal);
            Assert.False(g.Record.Flush());
        }
        finally
        {
            Chattr("-i", File_ + "-wal");
        }
        Assert.True(g.Record.Flush());
        g.Restart();
        Assert.Equal(4321, g[Keys.anapara]);
    }

    [Fact]
    public void A_file_found_damaged_while_saving_is_kept_aside_and_everything_in_memory_written_to_a_new_one()
    {
        SavedGame();
        using var g = new TestGame(folder: dir).OnMainScreen();
        g[Keys.barstop] = 9;
        g.Frames(1);
        // Someone folds the log into the file and then overwrites the file's pages behind the game's back.
        Sql(File_, "PRAGMA wal_checkpoint(TRUNCATE)");
        var bytes = File.ReadAllBytes(File_);
        Array.Clear(bytes, 4096, bytes.Length - 4096);
        using (var f = new FileStream(File_, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) f.Write(bytes);

        g[Keys.anapara] = 777;
        g.Frames(1);

        Assert.False(g.Record.HasPendingWrites);
        var notice = Assert.Single(g.Record.Notices);
        Assert.Contains("found damaged while saving", notice, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        g.Restart();
        Assert.Empty(g.Record.Notices);
        Assert.Equal((777, 9, 77), (g[Keys.anapara], g[Keys.barstop], g[Keys.classicscore]));
    }

    [Fact]
    public void While_saving_fails_the_quit_dialog_and_the_last_words_say_which_games_and_values_are_not_saved()
    {
        SavedGame();
        using var g = new TestGame(folder: dir).OnMainScreen();
        Assert.Equal("Your balance and progress are saved.", g.Press("YesnoClick").Seconds(0.3).Host.Find("Detail")!.Label!.Text);
        g.Press("CloseClick").Seconds(0.3);
        using (var holder = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();
            for (int game = 0; game < 3; game++)
            {
                g.StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick").Seconds(0.5).Press("CloseClick");
                g.Until(SceneNames.AnaEkran);
            }
            g.Frames(1);

            var unsaved = SaveNotice.Unsaved(g.Record);
            Assert.Matches(@"^your last 3 games, your balance and \d+ other values$", unsaved);
            g.Press("YesnoClick").Seconds(0.3);
            var detail = g.Host.Find("Detail")!.Label!.Text.Replace('\n', ' ');
            Assert.Equal($"Not saved yet: {unsaved} (the file is locked by another program)", detail);
            g.Press("CloseClick").Seconds(0.3);
        }
        g.Seconds(1);
        Assert.Equal("", SaveNotice.Unsaved(g.Record));
        Assert.Equal("Your balance and progress are saved.", g.Press("YesnoClick").Seconds(0.3).Host.Find("Detail")!.Label!.Text);
    }

    [Theory]
    [InlineData(1, false, 0, "your last game")]
    [InlineData(0, true, 0, "your balance")]
    [InlineData(0, true, 1, "your balance and 1 other value")]
    [InlineData(2, false, 1, "your last 2 games and 1 value")]
    [InlineData(480, true, 10, "your last 480 games, your balance and 10 other values")]
    public void What_is_not_saved_yet_is_said_in_games_and_values(int games, bool balance, int others, string said)
    {
        SavedGame();
        using var g = new TestGame(folder: dir);
        for (int i = 0; i < games; i++)
            g.History.Add(new GameRow(0, TestGame.StartTime, "classic", 0, 2, 10, null, GameResult.GaveUp, 0, 3, 1, "#game\n"));
        if (balance) g[Keys.anapara] = 1;
        for (int i = 0; i < others; i++) g.Record.SetInt($"other{i}", 1);
        Assert.Equal(said, SaveNotice.Unsaved(g.Record));
    }

    // ---- counters ----------------------------------------------------------------------------

    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(40, 2, 42)]
    public void Additions_to_a_counter_stop_at_the_32_bit_limits(int start, int add, int expected)
    {
        using var store = RecordStore.InMemory();
        store.SetInt(Keys.anapara, start);
        store.AddInt(Keys.anapara, add);
        Assert.Equal(expected, store.GetInt(Keys.anapara));
    }

    [Fact]
    public void A_win_on_a_balance_near_the_limit_stops_at_it_and_a_start_count_at_its_limit_keeps_progress()
    {
        using var g = new TestGame(seed: 3, folder: dir).OnMainScreen();
        g.ClassicToAnswer(4);
        g[Keys.anapara] = int.MaxValue - 2;
        g.AnswerWith(g[Keys.toplam]).Until(SceneNames.Youwin).Frames(1);
        Assert.Equal(int.MaxValue, g[Keys.anapara]);

        g[Keys.girispaketi] = int.MaxValue;
        g.Restart().OnMainScreen();
        Assert.Equal((int.MaxValue, int.MaxValue), (g[Keys.girispaketi], g[Keys.anapara]));
    }
}
