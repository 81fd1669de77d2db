using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Daily;

/// <summary>The daily game: the same notes for everyone on a date, one game a day that counts, the clock's tricks.</summary>
public sealed class DailyGameTests
{
    internal static DateTime At(string day, int hour = 12, int minute = 0, int second = 0) =>
        DateTime.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).AddHours(hour).AddMinutes(minute).AddSeconds(second);

    /// <summary>From the main screen to the daily screen, then Start: the daily game runs.</summary>
    internal static TestGame StartDaily(TestGame game)
    {
        if (game.Scene != SceneNames.Daily) game.Press("DailyClick").Seconds(0.3);
        Assert.Equal(SceneNames.Daily, game.Scene);
        game.Seconds(0.6).Press("BilgiButton").Frames(2);
        Assert.Equal(SceneNames.DailyGame, game.Scene);
        return game;
    }

    /// <summary>The values of the first notes dealt, read from the total as each lands.</summary>
    private static int[] FirstNotes(TestGame game, int count)
    {
        var notes = new int[count];
        int before = 0;
        for (int i = 0; i < count; i++)
        {
            notes[i] = game.Spawner.trueTotal - before;
            before = game.Spawner.trueTotal;
            game.Count(1);
        }
        return notes;
    }

    /// <summary>Plays the day's game to its end: the notes counted, then the true total typed (or one too many).</summary>
    internal static GameRow Play(TestGame game, int notes, bool right = true)
    {
        StartDaily(game).Count(notes).Until(SceneNames.Answer);
        game.AnswerWith(game[Keys.TrueTotal] + (right ? 0 : 1)).Frames(2);
        Assert.Equal(SceneNames.Daily, game.Scene);
        return game.History.Latest(1)!;
    }

    // A later change to the way notes are dealt must come under a new version, never change these.
    [Theory]
    [InlineData("2027-01-03", new[] { 100, 50, 10, 2, 100, 2 })]
    [InlineData("2027-01-04", new[] { 5, 10, 100, 50, 50, 50 })]
    [InlineData("2030-12-31", new[] { 10, 100, 100, 100, 100, 100 })]
    public void A_date_deals_its_own_first_notes_on_every_save(string day, int[] pinned)
    {
        using var first = new TestGame(seed: 1, clock: At(day)).OnMainScreen();
        using var second = new TestGame(seed: 77, clock: At(day, 20)).OnMainScreen();
        var notes = FirstNotes(StartDaily(first), 6);
        Assert.Equal(notes, FirstNotes(StartDaily(second), 6));
        Assert.True(pinned.SequenceEqual(notes), string.Join(",", notes));
    }

    [Fact]
    public void Two_saves_on_one_date_score_the_same_from_the_same_input_and_the_next_date_differs()
    {
        using var first = new TestGame(seed: 3, clock: At("2027-01-03", 8)).OnMainScreen();
        using var second = new TestGame(seed: 9, clock: At("2027-01-03", 22)).OnMainScreen();
        using var next = new TestGame(seed: 3, clock: At("2027-01-04", 8)).OnMainScreen();
        var rows = new[] { first, second, next }.Select(game => Play(game, 12)).ToArray();
        Assert.All(rows, row => Assert.Equal((GameModes.Daily, GameResult.Won, false, 0), (row.Mode, row.Result, row.Practice, row.Prize)));
        Assert.Equal((rows[0].Notes, rows[0].Total, rows[0].Seed), (rows[1].Notes, rows[1].Total, rows[1].Seed));
        Assert.Equal(("2027-01-03", "2027-01-04"), (rows[0].Day, rows[2].Day));
        Assert.NotEqual(rows[0].Seed, rows[2].Seed);
        Assert.NotEqual(FirstNotes(StartDaily(first.Restart()), 8), FirstNotes(StartDaily(next.Restart()), 8));
        // No fee was taken and no prize paid into the balance.
        Assert.Equal(first[Keys.Balance], first.Restart().OnMainScreen()[Keys.Balance]);
    }

    /// <summary>
    /// One save over several starts of the game, each on the player's clock of that day: the first game
    /// finished of a date counts, later ones of it are practice, a clock turned back to a date played shows
    /// its result, a date before the last played is practice, a date after it counts.
    /// </summary>
    [Fact]
    public void The_first_finished_game_of_a_date_counts_and_the_clock_cannot_earn_a_second()
    {
        using var game = new TestGame(clock: At("2027-01-10")).OnMainScreen();
        (string Day, bool Right, bool Practice, string Start)[] steps =
        [
            ("2027-01-10", false, false, "Start"),
            ("2027-01-10", true, true, "Practice"),
            ("2027-01-08", true, true, "Practice"),
            ("2027-01-12", true, false, "Start"),
            ("2027-01-10", true, true, "Practice"),
        ];
        foreach (var (day, right, practice, start) in steps)
        {
            game.Restart(At(day)).OnMainScreen().Press("DailyClick").Seconds(0.3);
            Assert.Equal(start, game.Host.Find("BilgiButton")!.Button!.Label.Text);
            var row = Play(game, 5, right);
            Assert.Equal((day, practice), (row.Day, row.Practice));
        }
        var counted = DailyDays.Read(game.Record).Select(result => (DailyDate.Text(result.Day), result.Won));
        Assert.Equal([("2027-01-10", false), ("2027-01-12", true)], counted);
        // Back on a date played, the screen shows its result.
        game.Restart(At("2027-01-10")).OnMainScreen().Press("DailyClick").Seconds(0.3);
        Assert.StartsWith("Today: lost (a wrong total)", game.Host.Find("DailyStatus")!.Label!.Text);
    }

    [Fact]
    public void A_game_closed_mid_way_counts_as_given_up_for_its_day()
    {
        using var game = new TestGame(clock: At("2027-02-01")).OnMainScreen();
        StartDaily(game).Count(4);
        game.Restart().OnMainScreen();
        Assert.Equal(GameResult.GaveUp, DailyDays.Of(game.Record, 20270201)!.Value.Result);
        game.Press("DailyClick").Seconds(0.3);
        Assert.Equal("Practice", game.Host.Find("BilgiButton")!.Button!.Label.Text);
        Assert.True(Play(game, 3).Practice);
        Assert.Equal(GameResult.GaveUp, DailyDays.Of(game.Record, 20270201)!.Value.Result);
    }

    [Fact]
    public void Across_midnight_a_game_counts_for_the_day_it_began_and_the_screen_turns_to_the_next()
    {
        using var game = new TestGame(clock: At("2027-03-05", 23, 59, 56)).OnMainScreen();
        var row = Play(game, 20);
        Assert.True(game.Host.WallClock.Day == 6, "the game ended after midnight");
        Assert.Equal(("2027-03-05", false), (row.Day, row.Practice));
        Assert.Equal("2027-03-06", game.Host.Find("DailyDate")!.Label!.Text);
        Assert.Equal("Start", game.Host.Find("BilgiButton")!.Button!.Label.Text);

        // Waiting on the screen over midnight: it turns to the new day.
        game.Restart(At("2027-03-06", 23, 59, 50)).OnMainScreen().Press("DailyClick").Seconds(0.3);
        Assert.Equal("2027-03-06", game.Host.Find("DailyDate")!.Label!.Text);
        game.Seconds(10);
        Assert.Equal((SceneNames.Daily, "2027-03-07"), (game.Scene, game.Host.Find("DailyDate")!.Label!.Text));
    }

    /// <summary>The statistics' Daily row counts the days (a day closed mid-way among them, lost), never practice.</summary>
    [Fact]
    public void The_statistics_count_the_daily_days_that_count()
    {
        using var game = new TestGame(clock: At("2027-04-01")).OnMainScreen();
        var lost = Play(game, 6, right: false);
        Play(game, 9);
        game.Restart(At("2027-04-02")).OnMainScreen();
        var won = Play(game, 7);
        game.Restart(At("2027-04-03")).OnMainScreen();
        StartDaily(game).Count(3);
        game.Restart().OnMainScreen().Press("HighScoreClick").Seconds(0.3).Press("StatsClick").Seconds(0.3);
        string Text(string name) => game.Host.Find(name)!.Label!.Text;
        Assert.Equal(("3", "1", "33%", won.Total + "$"), (Text("DailyPlayed"), Text("DailyWon"), Text("DailyWinrate"), Text("DailyBest")));
        var speed = (lost.Notes + won.Notes) / (lost.Seconds + won.Seconds);
        Assert.Equal(speed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Text("DailyNotess"));
        Assert.Equal("0", Text("ClassicPlayed"));
    }

    /// <summary>
    /// The record's dump gives a daily game its day and practice mark, an exported game says them in
    /// its heading, and the exported file plays the same game again, practice and all, on a fresh record.
    /// </summary>
    [Fact]
    public void A_daily_game_is_dumped_and_exported_with_its_day_and_practice_mark()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameRow counted, practice;
            using (var game = new TestGame(folder: folder, clock: At("2027-01-03")).OnMainScreen())
            {
                counted = Play(game, 6);
                practice = Play(game, 4);
            }
            string Kivvs(params string[] args)
            {
                var stdout = new StringWriter();
                var stderr = new StringWriter();
                Assert.True(global::Kivvs.Desktop.Program.Run(args, stdout, stderr) == 0, stderr.ToString());
                return stdout.ToString();
            }
            var dump = Kivvs("--headless", "--data-dir", folder, "--frames", "1", "--dump-record");
            Assert.Contains($"\"seed\": {practice.Seed}, \"input\": ", dump, StringComparison.Ordinal);
            Assert.Equal(1, Count(dump, "\"day\": \"2027-01-03\", \"practice\": true}"));
            Assert.Equal(1, Count(dump, "\"day\": \"2027-01-03\", \"practice\": false}"));

            var file = Path.Combine(folder, "practice.replay");
            Kivvs("--export-game", "1", file, "--data-dir", folder);
            Assert.Contains($"# game {practice.Id}: daily of 2027-01-03 (practice), won,", File.ReadAllText(file), StringComparison.Ordinal);
            var replayed = Kivvs("--headless", "--replay", file, "--dump-record");
            Assert.Contains($"\"total\": {practice.Total}, \"typed\": {practice.Total}, \"result\": \"won\"", replayed, StringComparison.Ordinal);
            Assert.Equal(1, Count(replayed, "\"day\": \"2027-01-03\", \"practice\": true}"));
            Assert.NotEqual(counted.Id, practice.Id);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int Count(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) count++;
        return count;
    }
}
