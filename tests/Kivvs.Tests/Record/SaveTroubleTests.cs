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
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        testGame[Keys.Balance] = 123456;
        testGame[Keys.SlowiesOwned] = 2;
        testGame[Keys.ClassicBest] = 77;
        testGame.Frames(1);
    }

    private static void Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(dir).Where(file => Path.GetFileName(file).StartsWith(RecordStore.FileName, StringComparison.Ordinal))
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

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

        using var testGame = new TestGame(folder: dir).OnMainScreen();

        Assert.Equal(5000, testGame[Keys.Balance]);
        var aside = testGame.Record.MovedAside!;
        foreach (var (name, content) in found)
            Assert.Equal(content, File.ReadAllBytes(aside + name[RecordStore.FileName.Length..]));
        var notice = Assert.Single(testGame.Record.Notices);
        Assert.Contains("kept aside at " + aside, notice, StringComparison.Ordinal);
        Assert.True(testGame.Host.Find("NoticeText")!.Live);
        var shown = testGame.Host.Find("NoticeText")!.Label!.Text;
        Assert.Contains("kept aside", shown.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.All(shown.Split('\n'), line => Assert.True(line.Length <= 46, line));   // the long path is broken to fit the card

        // The card is in the way until OK: a click on it reaches none of the buttons beneath.
        var card = testGame.Host.Find("NoticeCard")!;
        var beneath = testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null && gameObject.Layer < card.Layer && card.Contains(gameObject.CanvasCentre)).ToList();
        Assert.NotEmpty(beneath);
        foreach (var gameObject in beneath)
        {
            testGame.Host.Enqueue(new InputEvent(InputKind.PointerDown, gameObject.CanvasCentre));
            testGame.Frames(1);
            testGame.Host.Enqueue(new InputEvent(InputKind.PointerUp, gameObject.CanvasCentre));
            testGame.Frames(1);
        }
        testGame.Seconds(1);
        Assert.Equal((SceneNames.MainScreen, 1), (testGame.Scene, testGame.Record.Notices.Count));

        testGame.Click("NoticeOkClick").Frames(1);
        Assert.Empty(testGame.Record.Notices);
        Assert.Null(testGame.Host.Find("NoticeText"));   // hidden
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Fact]
    public void One_bad_row_costs_only_its_key_and_the_file_is_copied_aside_first()
    {
        SavedGame();
        Sql(File_, "UPDATE prefs SET value = 'xyz' WHERE key = 'barslow'; INSERT INTO prefs VALUES ('big', 'int', 1099511627776)");
        var found = Snapshot();

        using (var testGame = new TestGame(folder: dir).OnMainScreen())
        {
            Assert.Equal((123456, 0, 77), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.ClassicBest]));
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.Contains("barslow", notice, StringComparison.Ordinal);
            Assert.Contains("big", notice, StringComparison.Ordinal);
            Assert.Null(testGame.Record.MovedAside);
            var copy = Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(found[RecordStore.FileName], File.ReadAllBytes(copy));
            testGame[Keys.SlowiesOwned] = 4;
        }
        using var again = new TestGame(folder: dir).OnMainScreen();
        Assert.Empty(again.Record.Notices);
        Assert.Equal((123456, 4), (again[Keys.Balance], again[Keys.SlowiesOwned]));
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("table without its version")]
    public void A_record_cut_short_while_it_was_being_made_is_not_called_damaged(string state)
    {
        Directory.CreateDirectory(dir);
        if (state == "empty file") File.WriteAllBytes(File_, []);
        else Sql(File_, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)");

        using (var testGame = new TestGame(folder: dir).OnMainScreen())
        {
            Assert.Empty(testGame.Record.Notices);
            Assert.Null(testGame.Record.MovedAside);
            Assert.Equal(5000, testGame[Keys.Balance]);
        }
        Assert.Empty(Directory.GetFiles(dir, "record.db.damaged-*"));
        using var connection = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        Assert.Equal((long)RecordStore.SchemaVersion, cmd.ExecuteScalar());
    }

    // ---- unavailable and newer -------------------------------------------------------------

    [Theory]
    [InlineData("a folder in its place", "folder in its place")]
    [InlineData("locked by another program", "locked by another program")]
    [InlineData("held by another program alone", "locked by another program")]
    [InlineData("another copy running", "another copy of Kivvs")]
    [InlineData("newer version", "newer version of Kivvs (record version 7; this version reads version 3)")]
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
            var exception = Assert.Throws<RecordUnavailableException>(() => RecordStore.Open(folder, TestGame.StartTime, TimeSpan.FromMilliseconds(300), program: KivvsGame.Name));
            Assert.Contains(said, exception.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', exception.Message);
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
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        Assert.Equal(123456, testGame[Keys.Balance]);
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
        Assert.Equal(["QuitClick"], host.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null).Select(gameObject => gameObject.Button!.OperationName));

        hands.Key(Key.Escape);
        Assert.True(host.Device.QuitRequested);
    }

    // ---- commits that fail -----------------------------------------------------------------

    [Fact]
    public void A_commit_that_fails_keeps_the_writes_tells_the_player_and_saves_them_once_it_can()
    {
        SavedGame();
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        using (var holder = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();

            testGame[Keys.Balance] = 999;
            testGame.Frames(3);
            Assert.True(testGame.Record.HasPendingWrites);
            Assert.Equal(999, testGame[Keys.Balance]);
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.Contains("cannot be saved", notice, StringComparison.Ordinal);
            Assert.Contains("locked by another program", notice, StringComparison.Ordinal);
            Assert.True(testGame.Host.Find("NoticeText")!.Live);   // on the main screen, now

            // The game goes on meanwhile, and only one notice is posted for one trouble.
            testGame.Press("ClassicClick").Seconds(2);
            Assert.Single(testGame.Record.Notices);
        }
        testGame.Seconds(1);
        Assert.False(testGame.Record.HasPendingWrites);
        Assert.Contains("saved again", testGame.Record.Notices[^1], StringComparison.Ordinal);
        int balance = testGame[Keys.Balance];

        testGame.Restart();
        Assert.Equal(balance, testGame[Keys.Balance]);
    }

    [MachineFact(Needs.ImmutableFiles)]
    public void A_file_made_unwritable_during_play_keeps_the_game_going_and_nothing_is_lost()
    {
        using var testGame = new TestGame(folder: dir).OnMainScreen().Frames(1);
        Assert.True(Chattr("+i", File_ + "-wal"), "chattr +i failed");
        try
        {
            testGame[Keys.Balance] = 4321;
            testGame.Frames(2);
            Assert.Contains("cannot be saved", Assert.Single(testGame.Record.Notices), StringComparison.Ordinal);
            Assert.False(testGame.Record.Flush());
        }
        finally
        {
            Chattr("-i", File_ + "-wal");
        }
        Assert.True(testGame.Record.Flush());
        testGame.Restart();
        Assert.Equal(4321, testGame[Keys.Balance]);
    }

    [Fact]
    public void A_file_found_damaged_while_saving_is_kept_aside_and_everything_in_memory_written_to_a_new_one()
    {
        SavedGame();
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        testGame[Keys.StoppiesOwned] = 9;
        testGame.Frames(1);
        // Someone folds the log into the file and then overwrites the file's pages behind the game's back.
        Sql(File_, "PRAGMA wal_checkpoint(TRUNCATE)");
        var bytes = File.ReadAllBytes(File_);
        Array.Clear(bytes, 4096, bytes.Length - 4096);
        using (var stream = new FileStream(File_, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) stream.Write(bytes);

        testGame[Keys.Balance] = 777;
        testGame.Frames(1);

        Assert.False(testGame.Record.HasPendingWrites);
        var notice = Assert.Single(testGame.Record.Notices);
        Assert.Contains("found damaged while saving", notice, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(dir, "record.db.damaged-*"), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
        testGame.Restart();
        Assert.Empty(testGame.Record.Notices);
        Assert.Equal((777, 9, 77), (testGame[Keys.Balance], testGame[Keys.StoppiesOwned], testGame[Keys.ClassicBest]));
    }

    [Fact]
    public void While_saving_fails_the_quit_dialog_and_the_last_words_say_which_games_and_values_are_not_saved()
    {
        SavedGame();
        using var testGame = new TestGame(folder: dir).OnMainScreen();
        Assert.Equal("Your balance and progress are saved.", testGame.Press("YesnoClick").Seconds(0.3).Host.Find("Detail")!.Label!.Text);
        testGame.Press("CloseClick").Seconds(0.3);
        using (var holder = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();
            for (int game = 0; game < 3; game++)
            {
                testGame.StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick").Seconds(0.5).Press("CloseClick");
                testGame.Until(SceneNames.MainScreen);
            }
            testGame.Frames(1);

            var unsaved = SaveNotice.Unsaved(testGame.Record);
            Assert.Matches(@"^your last 3 games, your balance and \d+ other values$", unsaved);
            testGame.Press("YesnoClick").Seconds(0.3);
            var detail = testGame.Host.Find("Detail")!.Label!.Text.Replace('\n', ' ');
            Assert.Equal($"Not saved yet: {unsaved} (the file is locked by another program)", detail);
            testGame.Press("CloseClick").Seconds(0.3);
        }
        testGame.Seconds(1);
        Assert.Equal("", SaveNotice.Unsaved(testGame.Record));
        Assert.Equal("Your balance and progress are saved.", testGame.Press("YesnoClick").Seconds(0.3).Host.Find("Detail")!.Label!.Text);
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
        using var testGame = new TestGame(folder: dir);
        for (int i = 0; i < games; i++)
            testGame.History.Add(new GameRow(0, TestGame.StartTime, "classic", 0, 2, 10, null, GameResult.GaveUp, 0, 3, 1, "#game\n"));
        if (balance) testGame[Keys.Balance] = 1;
        for (int i = 0; i < others; i++) testGame.Record.SetInt($"other{i}", 1);
        Assert.Equal(said, SaveNotice.Unsaved(testGame.Record));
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
        store.SetInt(Keys.Balance, start);
        store.AddInt(Keys.Balance, add);
        Assert.Equal(expected, store.GetInt(Keys.Balance));
    }

    [Fact]
    public void A_win_on_a_balance_near_the_limit_stops_at_it_and_a_start_count_at_its_limit_keeps_progress()
    {
        using var testGame = new TestGame(seed: 3, folder: dir).OnMainScreen();
        testGame.ClassicToAnswer(4);
        testGame[Keys.Balance] = int.MaxValue - 2;
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1);
        Assert.Equal(int.MaxValue, testGame[Keys.Balance]);

        testGame[Keys.MainScreenStarts] = int.MaxValue;
        testGame.Restart().OnMainScreen();
        Assert.Equal((int.MaxValue, int.MaxValue), (testGame[Keys.MainScreenStarts], testGame[Keys.Balance]));
    }
}
