using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Daily;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Daily.DailyGameTests;

namespace Kivvs.Tests.Daily;

/// <summary>A day's result shared as text and code, and a friend's copy checking the code by playing it again.</summary>
public sealed class DailyCodeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-code-" + Guid.NewGuid().ToString("N"));

    private static (int Code, string Out, string Err) Kivvs(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = global::Kivvs.Desktop.Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The day's game played on a save in the folder: 2027-01-03 after two days played before it, then a practice game.</summary>
    private GameRow PlayedWeek()
    {
        using var game = new TestGame(folder: folder, clock: At("2027-01-01")).OnMainScreen();
        DailyGameTests.Play(game, 5);
        game.Restart(At("2027-01-02")).OnMainScreen();
        DailyGameTests.Play(game, 5, right: false);
        game.Restart(At("2027-01-03")).OnMainScreen();
        var row = DailyGameTests.Play(game, 14);
        DailyGameTests.Play(game, 3);
        return row;
    }

    [Fact]
    public void The_share_text_gives_the_day_total_notes_and_streak_then_the_code_and_the_code_checks_on_a_fresh_record()
    {
        var row = PlayedWeek();
        var (exit, text, err) = Kivvs("--daily-code", "2027-01-03", "--data-dir", folder);
        Assert.True(exit == 0, err);
        var words = text.TrimEnd().Split(' ');
        Assert.Equal($"Kivvs Daily 2027-01-03 · {row.Total:#,0}$ · {row.Notes} notes · streak 3", string.Join(' ', words[..^1]));
        Assert.Equal(DailyCode.Encode(row), words[^1]);

        var check = Kivvs("--check-daily", words[^1]);
        Assert.Equal((0, $"2027-01-03 · won · {row.Total:#,0}$ · {row.Notes} notes: this input gives this result (it proves the input, not who played it)\n", ""), check);
        // The whole share text, as a friend pastes it, checks the same.
        Assert.Equal(check, Kivvs("--check-daily", text.TrimEnd()));

        // A day without its game, or one closed mid-way, has no code.
        Assert.Equal((2, "", "kivvs: --daily-code: 2027-01-04 has no daily game that counts\n"), Kivvs("--daily-code", "2027-01-04", "--data-dir", folder));
        Assert.Equal(2, Kivvs("--daily-code", "2027-13-01", "--data-dir", folder).Code);
    }

    /// <summary>The code's text with one change made to it, packed again as a forger would.</summary>
    private static string Forged(string code, Func<string[], string[]> change)
    {
        var text = DailyCode.Decode(code, out _)!;
        return DailyCode.Encode(string.Join('\n', change(text.Split('\n'))));
    }

    private static string[] TotalDigit(string[] lines)
    {
        var claim = lines[1].Split(' ');
        claim[3] = (claim[3][0] == '9' ? '1' : (char)(claim[3][0] + 1)) + claim[3][1..];
        lines[1] = string.Join(' ', claim);
        return lines;
    }

    /// <summary>The first tap moved to the game's first frame, before any note is down.</summary>
    private static string[] FirstTapFrame(string[] lines)
    {
        int first = Array.FindIndex(lines, line => line.EndsWith(" tap note", StringComparison.Ordinal));
        lines[first] = "1 tap note";
        return lines;
    }

    private static string[] NextDay(string[] lines)
    {
        lines[1] = "2027-01-04" + lines[1][10..];
        return lines;
    }

    [Theory]
    [InlineData("total", "the result was changed: its input gives won · ")]
    [InlineData("input frame", "the result was changed: its input gives lost · ")]
    [InlineData("date", "the date was changed: the code's game is not the daily game of 2027-01-04")]
    [InlineData("one character", "the code was changed or cut short (it does not match its own digest)")]
    [InlineData("cut short", "the code was changed or cut short")]
    [InlineData("not a code", "this is not a Kivvs daily code")]
    [InlineData("empty", "there is no code (it is empty)")]
    public void A_changed_code_or_anything_else_is_refused_in_one_line(string change, string said)
    {
        var code = DailyCode.Encode(PlayedWeek());
        var given = change switch
        {
            "total" => Forged(code, TotalDigit),
            "input frame" => Forged(code, FirstTapFrame),
            "date" => Forged(code, NextDay),
            "one character" => code[..^2] + (code[^2] == 'A' ? 'B' : 'A') + code[^1..],
            "cut short" => code[..^3],
            "not a code" => "hello, friend",
            _ => "",
        };
        var (exit, output, err) = Kivvs("--check-daily", given);
        Assert.Equal((2, ""), (exit, output));
        Assert.StartsWith("kivvs: --check-daily: " + said, err, StringComparison.Ordinal);
        Assert.Single(err.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Codes_of_fifty_random_games_stay_under_600_characters()
    {
        var chance = new Random(28);
        var lengths = new List<int>();
        using var game = new TestGame(folder: folder, clock: At("2027-01-01")).OnMainScreen();
        var day = new DateTime(2027, 1, 1, 12, 0, 0);
        for (int i = 0; i < 50; i++)
        {
            day = day.AddDays(chance.Next(1, 4));
            game.Restart(day).OnMainScreen();
            var row = DailyGameTests.Play(game, chance.Next(1, 60), right: chance.Next(5) > 0);
            lengths.Add(DailyCode.Encode(row).Length);
        }
        Assert.True(lengths.Max() < 600, $"codes of {lengths.Min()} to {lengths.Max()} characters");
    }

    /// <summary>
    /// On the daily screen: Share copies the share text to the clipboard; Check a friend's code plays
    /// what the clipboard holds and says what it found, or why it is no code, under the line on what it proves.
    /// </summary>
    [Fact]
    public void The_daily_screen_shares_to_the_clipboard_and_checks_a_code_from_it()
    {
        using var game = new TestGame(clock: At("2027-01-03")).OnMainScreen();
        game.Press("DailyClick").Seconds(0.3).Press("DailyShareClick");
        string Note() => game.Host.Find("DailyCodeNote")!.Label!.Text;
        Assert.Equal(("2027-01-03 has no daily game that counts", ""), (Note(), game.Host.Clipboard.Read()));

        var row = DailyGameTests.Play(game, 9);
        game.Press("DailyShareClick");
        var shared = game.Host.Clipboard.Read();
        Assert.Equal($"Kivvs Daily 2027-01-03 · {row.Total:#,0}$ · {row.Notes} notes · streak 1 {DailyCode.Encode(row)}", shared);
        Assert.Equal($"Copied: Kivvs Daily 2027-01-03 · {row.Total:#,0}$ · {row.Notes} notes · streak 1 and its code", Note());

        game.Press("DailyCheckClick");
        Assert.Equal($"Their code: 2027-01-03 · won · {row.Total:#,0}$ · {row.Notes} notes: it checks", Note());
        Assert.Equal("A code proves the input gives the result, not that a person played it", game.Host.Find("DailyProof")!.Label!.Text);
        // Checking plays on a record of its own: this one is as it was.
        Assert.Equal(row, game.History.Latest(1));

        game.Host.Clipboard.Write(shared[..^5]);
        game.Press("DailyCheckClick");
        Assert.StartsWith("Not a good code: ", Note(), StringComparison.Ordinal);
        Assert.Equal(SceneNames.Daily, game.Scene);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
