using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

public class GameHistoryTests
{
    /// <summary>A finished game of each way a game ends, played as a player plays it; what its row should say.</summary>
    private sealed record Ending(string Mode, int Mission, GameResult Result, Action<TestGame> Play, Func<TestGame, int?> Typed, Func<int, int> Prize);

    private static readonly Dictionary<string, Ending> Endings = new()
    {
        ["classic won"] = new(GameModes.Classic, 0, GameResult.Won,
            testGame => testGame.ClassicToAnswer(5).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1), Right, total => total),
        ["classic wrong total"] = new(GameModes.Classic, 0, GameResult.WrongTotal,
            testGame => testGame.ClassicToAnswer(4).AnswerWith(testGame[Keys.TrueTotal] + 1), testGame => testGame.History.Latest(1)!.Total + 1, _ => 0),
        ["classic out of time"] = new(GameModes.Classic, 0, GameResult.LostByClock,
            testGame => testGame.ClassicToAnswer(3).Seconds(0.7).Type("12").Seconds(10), None, _ => 0),
        ["classic given up"] = new(GameModes.Classic, 0, GameResult.GaveUp,
            testGame => testGame.StartClassic().Count(3).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
        ["given up on the keypad"] = new(GameModes.Classic, 0, GameResult.GaveUp,
            testGame => testGame.ClassicToAnswer(2).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
        ["easy won"] = new(GameModes.Easy, 0, GameResult.Won,
            testGame => Free(testGame, "EasyClick").Count(4).Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1),
            Right, total => total / 2),
        ["30 seconds won"] = new(GameModes.Seconds, 0, GameResult.Won,
            testGame => Free(testGame, "SecondsClick").Count(6).Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1),
            Right, total => total / 2),
        ["mission won"] = new(GameModes.Mission, 1, GameResult.Won,
            testGame => Mission(testGame, "OneMission").Count(10).Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]), Right, _ => 0),
        ["mission lost by the bar"] = new(GameModes.Mission, 7, GameResult.LostByBar,
            testGame => Mission(testGame, "SevenMission").Count(2).Until(SceneNames.MissionGameOver), None, _ => 0),
        ["mission given up"] = new(GameModes.Mission, 4, GameResult.GaveUp,
            testGame => Mission(testGame, "FourMission").Seconds(5).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
    };

    private static int? Right(TestGame testGame) => testGame.History.Latest(1)!.Total;
    private static int? None(TestGame testGame) => null;

    private static TestGame Free(TestGame testGame, string mode) => testGame.Press(mode).Seconds(0.25).Press("BilgiButton").Frames(2);

    private static TestGame Mission(TestGame testGame, string tile)
    {
        testGame[Keys.HighestMissionUnlocked] = 60;
        return testGame.Press("MissionOneClick").Seconds(0.25).Press(tile).Frames(1).Press("BilgiButton").Frames(2);
    }

    public static TheoryData<string> EndingNames => new(Endings.Keys);

    [Theory]
    [MemberData(nameof(EndingNames))]
    public void Every_finished_game_is_one_row_that_replays_from_the_row_alone_to_the_same_game(string ending)
    {
        var expected = Endings[ending];
        using var testGame = new TestGame(seed: 5).OnMainScreen();
        // A game before it: each game is dealt with a seed of its own.
        testGame.StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick").Press("CloseClick").Seconds(0.5);
        int balance = testGame[Keys.Balance];
        expected.Play(testGame);
        testGame.Frames(2);

        Assert.Equal(2, testGame.History.Rows.Count);
        var row = testGame.History.Latest(1)!;
        Assert.NotEqual(testGame.History.Latest(2)!.Seed, row.Seed);
        Assert.Equal((expected.Mode, expected.Mission, expected.Result, expected.Typed(testGame), expected.Prize(row.Total)), (row.Mode, row.Mission, row.Result, row.Typed, row.Prize));
        Assert.True(row.Notes > 0 && row.Total >= row.Notes && row.Seconds > 0.5, $"{row}");
        Assert.True(row.Start > TestGame.StartTime && row.Start < TestGame.StartTime.AddMinutes(2), $"{row.Start}");
        if (expected.Mode != GameModes.Mission) Assert.Equal(balance - FeeOf(expected.Mode) + row.Prize, testGame[Keys.Balance]);

        // The row alone, on a record of its own: the same notes, taps and end, frame for frame.
        var replay = row.Replay() ?? throw new Xunit.Sdk.XunitException(row.Input);
        using var fresh = RecordStore.InMemory();
        var again = new HeadlessHost(KivvsGame.CreateGameHost(fresh, replay.Game!, new LoggingAudio(), new PlainDevice()));
        Assert.Equal(StopReason.ReplayEnded, again.Run(replay, null, null));
        Assert.Equal(row with { Id = 1, Prize = 0 }, fresh.History.Latest(1)! with { Prize = 0 });
    }

    private static int FeeOf(string mode) => mode switch { GameModes.Classic => EntryFees.Classic, GameModes.Easy => EntryFees.Easy, _ => 0 };

    [Fact]
    public void A_doubled_prize_is_the_prize_paid()
    {
        using var testGame = new TestGame(seed: 2).OnMainScreen().ClassicToAnswer(4);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(1)
            .Press("DoubleClick").Seconds(AdvertService.VideoLength + 0.5).Press(AdvertService.CloseOperation).Frames(2);
        var row = testGame.History.Latest(1)!;
        Assert.Equal(2 * row.Total, row.Prize);
    }

    [Fact]
    public void A_game_ends_once_and_a_keypad_with_no_game_under_way_remembers_nothing()
    {
        using var testGame = new TestGame().OnMainScreen().ClassicToAnswer(2);
        testGame.Seconds(0.6).Type("5");
        testGame.Host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Enter));
        testGame.Host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Enter));
        testGame.Frames(2);
        Assert.Single(testGame.History.Rows);
        testGame.Host.LoadScene(SceneNames.Answer);
        testGame.Frames(1).AnswerWith("5").Frames(2);
        Assert.Single(testGame.History.Rows);
    }

    [Fact]
    public void The_record_keeps_the_last_thousand_games_and_every_modes_best()
    {
        using var testGame = new TestGame(adverts: AdvertFill.Never).OnMainScreen().ClassicToAnswer(3);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
        Free(testGame, "SecondsClick");
        for (int i = 0; i < GameHistory.Kept + 5; i++) testGame.Key(Key.Escape).Press("GiveUpClick").Press("RetryClick").Frames(1);

        var rows = testGame.History.Rows;
        Assert.Equal(GameHistory.Kept + 1, rows.Count);
        Assert.Equal((1L, GameModes.Classic, GameResult.Won), (rows[0].Id, rows[0].Mode, rows[0].Result));
        Assert.Equal(Enumerable.Range(7, GameHistory.Kept).Select(index => (long)index), rows.Skip(1).Select(gameRow => gameRow.Id));
        Assert.Equal(rows[0], testGame.History.Best(GameModes.Classic));
        // The file keeps exactly those: the ones let go were taken out of it as they went.
        var kept = rows.ToList();
        testGame.Restart();
        Assert.Equal(kept, testGame.History.Rows);
    }

    // ---- remembered games that do not read, found on opening ----------------------------------

    /// <summary>A save of three games: Classic won, mission 1 won, Classic given up (the latest). Each has a Watch button or none by its own right.</summary>
    private static void ThreeGames(string folder)
    {
        using var testGame = new TestGame(seed: 8, folder: folder).OnMainScreen().ClassicToAnswer(3);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
        Mission(testGame, "OneMission").Count(10).Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]).Frames(2);
        testGame.Restart().OnMainScreen().StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick").Frames(2);
        Assert.Equal(["won", "won", "gaveup"], testGame.History.Rows.Select(gameRow => gameRow.ResultName));
    }

    private static SqliteConnection Open(string folder)
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(folder, RecordStore.FileName)};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Sql(string folder, string sql, params (string Name, object Value)[] values)
    {
        using var connection = Open(folder);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in values) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>What another program could have left in a column the table says is never NULL (SQLite itself refuses to write it).</summary>
    private static void PutNull(string folder, string table, string column, string where)
    {
        string made;
        using (var connection = Open(folder))
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = $"SELECT sql FROM sqlite_master WHERE name = '{table}'";
            made = (string)cmd.ExecuteScalar()!;
        }
        var loose = System.Text.RegularExpressions.Regex.Replace(made, $@"\b{column}( \w+)? NOT NULL", $"{column}$1");
        Assert.NotEqual(made, loose);
        Sql(folder, "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = $sql WHERE name = $table", ("$sql", loose), ("$table", table));
        Sql(folder, $"UPDATE {table} SET {column} = NULL WHERE {where}; PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = $sql WHERE name = $table",
            ("$sql", made), ("$table", table));
    }

    /// <summary>The stored input of a game changed as another version or another program could have left it.</summary>
    public static TheoryData<string> Unplayable => new() { "a screen no game is played on", "text, not a replay", "no #game line", "frames going back" };

    private static string Spoil(string input, string how) => how switch
    {
        "a screen no game is played on" => System.Text.RegularExpressions.Regex.Replace(input, @" scene=\w+", " scene=Shop"),
        "text, not a replay" => "hello world",
        "no #game line" => input[(input.IndexOf('\n') + 1)..],
        _ => input + "1 tap note\n",
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_remembered_game_that_cannot_be_played_again_goes_at_opening_the_player_is_told_and_it_has_no_watch_button(string how)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-unplayable-" + Guid.NewGuid().ToString("N"));
        try
        {
            ThreeGames(folder);
            using (var connection = Open(folder))
            {
                var won = new List<(long Id, string Input)>();
                using (var read = connection.CreateCommand())
                {
                    read.CommandText = "SELECT id, input FROM games WHERE result = 'won'";
                    using var reader = read.ExecuteReader();
                    while (reader.Read()) won.Add((reader.GetInt64(0), reader.GetString(1)));
                }
                foreach (var (id, input) in won)
                {
                    using var write = connection.CreateCommand();
                    write.CommandText = "UPDATE games SET input = $input WHERE id = $id";
                    write.Parameters.AddWithValue("$input", Spoil(input, how));
                    write.Parameters.AddWithValue("$id", id);
                    write.ExecuteNonQuery();
                }
            }

            using var testGame = new TestGame(folder: folder).OnMainScreen();
            var kept = Assert.Single(testGame.History.Rows);
            Assert.Equal((3L, GameResult.GaveUp), (kept.Id, kept.Result));
            Assert.Null(testGame.History.Best(GameModes.Classic));
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.StartsWith("Some remembered games could not be read or played again (games 1, 2), so they are forgotten; a copy of the file", notice, StringComparison.Ordinal);
            Assert.True(testGame.Host.Find("NoticeText")!.Live);
            Assert.Single(Directory.GetFiles(folder, "record.db.damaged-*"), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));

            testGame.Click("NoticeOkClick").Press("HighScoreClick").Seconds(0.3);
            Assert.Equal(SceneNames.HighScore, testGame.Scene);
            Assert.Null(testGame.Host.ButtonFor("WatchClassic"));
            testGame.Press("CloseClick").Seconds(0.3).Press("MissionOneClick").Seconds(0.3);
            Assert.Null(testGame.Host.ButtonFor("WatchOne"));

            // They went from the file as well: the next opening finds nothing to say.
            testGame.Restart();
            Assert.Empty(testGame.Record.Notices);
            Assert.Equal([3L], testGame.History.Rows.Select(gameRow => gameRow.Id));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A row another program left breaking its table's rules: which table, the column made NULL (or the value given against its CHECK), the row, and what the notice names.</summary>
    public static TheoryData<string, string, string, string> RuleBreakers => new()
    {
        { "games", "mode", "id = 2", "(game 2)" },
        { "games", "input", "id = 1", "(game 1)" },
        { "games", "seed", "id = 3", "(game 3)" },
        { "games", "seconds", "id = 2", "(game 2)" },
        { "prefs", "value", "key = 'barslow'", "(barslow)" },
        { "prefs", "kind", "key = 'barslow'", "(barslow)" },
        { "prefs", "kind = 'bool'", "key = 'barslow'", "(barslow)" },
    };

    [Theory]
    [MemberData(nameof(RuleBreakers))]
    public void One_row_that_breaks_its_tables_rules_costs_that_row_alone_not_the_save(string table, string column, string where, string named)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-null-" + Guid.NewGuid().ToString("N"));
        try
        {
            ThreeGames(folder);
            Sql(folder, "UPDATE prefs SET value = 123456 WHERE key = 'anapara'");
            List<GameRow> before;
            using (var store = RecordStore.Open(folder, TestGame.StartTime)) before = store.History.Rows.ToList();
            if (column.Contains('=', StringComparison.Ordinal)) Sql(folder, $"PRAGMA ignore_check_constraints = ON; UPDATE {table} SET {column} WHERE {where}");
            else PutNull(folder, table, column, where);

            using var testGame = new TestGame(folder: folder);
            Assert.Null(testGame.Record.MovedAside);
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.Contains(named, notice, StringComparison.Ordinal);
            Assert.Equal(123456, testGame[Keys.Balance]);
            Assert.Equal(before.Where(gameRow => table != "games" || $"(game {gameRow.Id})" != named), testGame.History.Rows);
            if (table == "prefs") Assert.False(testGame.Record.Has(Keys.SlowiesOwned));
            testGame.Restart();
            Assert.Empty(testGame.Record.Notices);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
