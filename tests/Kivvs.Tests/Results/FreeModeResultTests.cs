using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Results;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class FreeModeResultTests
{
    private static TestGame WonClassic(int notes = 10, int seed = 3)
    {
        var testGame = new TestGame(seed).OnMainScreen().ClassicToAnswer(notes);
        testGame.AnswerWith(testGame[Keys.TrueTotal]);
        return testGame;
    }

    [Fact]
    public void A_whole_classic_game_won_pays_the_total_records_the_best_and_ticks_the_chain()
    {
        using var testGame = WonClassic();
        int total = testGame[Keys.TrueTotal];
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
        testGame.Frames(1);
        Assert.Equal(total, testGame[Keys.ClassicBest]);        // the best is recorded on the first screen already
        Assert.Equal($"{total}$", testGame.Host.Find("DScoretext")!.Label!.Text);
        testGame.Seconds(2.9);
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
        testGame.Seconds(0.2);
        Assert.Equal(SceneNames.Win, testGame.Scene);
        testGame.Frames(1);
        Assert.Equal(4500 + total, testGame[Keys.Balance]);
        Assert.Equal(1, testGame[Keys.TaskOneCounter]);            // ten notes counted at level 0
        Assert.Equal(0, testGame[Keys.NotesCounted]);
        Assert.Equal(1, testGame[Keys.ResultScreensSinceInterstitial]);
        Assert.Equal($"{total}$", testGame.Host.Find("Scoretext")!.Label!.Text);
        Assert.Equal($"{total}$", testGame.Host.Find("BestScoreText")!.Label!.Text);
    }

    [Fact]
    public void A_classic_game_lost_shows_the_missed_total_and_pays_nothing()
    {
        using var testGame = new TestGame(4).OnMainScreen().ClassicToAnswer(3);
        int total = testGame[Keys.TrueTotal];
        testGame.AnswerWith(total + 1);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
        testGame.Frames(1);
        Assert.Equal($"{total}$", testGame.Host.Find("ScoreText")!.Label!.Text);
        Assert.Equal((4500, 0, 0, 1), (testGame[Keys.Balance], testGame[Keys.TaskOneCounter], testGame[Keys.ClassicBest], testGame[Keys.ResultScreensSinceInterstitial]));
    }

    [Theory]
    // chain, level, count, total, expected chain
    [InlineData(0, 0, 10, 5, 1)]
    [InlineData(0, 0, 9, 5000, 0)]
    [InlineData(0, 1, 10, 5, 0)]
    [InlineData(1, 1, 50, 199, 1)]
    [InlineData(1, 1, 0, 200, 2)]
    [InlineData(29, 29, 0, 2200, 30)]
    [InlineData(30, 30, 999, 99999, 30)]
    public void Classic_chain_steps_one_at_a_time_at_the_player_level(int chain, int level, int count, int total, int expected) =>
        Assert.Equal(expected, FreeMode.Classic.Advance(chain, level, count, total));

    [Theory]
    [InlineData(1234, 1, 1234)]
    [InlineData(1235, 2, 617)]
    [InlineData(1235, 3, 617)]
    public void Prize_by_mode(int total, int mode, int prize) => Assert.Equal(prize, FreeMode.Of(mode)!.Prize(total));

    [Fact]
    public void A_win_below_the_best_leaves_it()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.ClassicBest] = 5000;
        testGame[Keys.TrueTotal] = 300;
        testGame[Keys.LastGameMode] = ModeCode.Classic;
        testGame.Host.LoadScene(SceneNames.DoubleWin);
        testGame.Until(SceneNames.Win).Frames(1);
        Assert.Equal(5000, testGame[Keys.ClassicBest]);
        Assert.Equal("5000$", testGame.Host.Find("BestScoreText")!.Label!.Text);
    }

    [Fact]
    public void Youwin_started_again_after_a_doubling_pays_the_prize_only_once()
    {
        using var testGame = WonClassic();
        int total = testGame[Keys.TrueTotal];
        testGame.Until(SceneNames.Win).Frames(1);
        int paid = testGame[Keys.Balance];
        // What the doubling holder does after its video: pays the bonus, says so, restarts the screen.
        testGame[Keys.Balance] += total;
        testGame[Keys.PrizeMessage] = PrizeCode.ClassicDoubled;
        testGame[Keys.DoubleOfferUsed] = 1;
        testGame.Host.LoadScene(SceneNames.Win);
        testGame.Frames(2);
        Assert.Equal(paid + total, testGame[Keys.Balance]);
        Assert.Equal(($"{total}$", $"Prize doubled: +{2 * total}$ won"), (testGame.Host.Find("Scoretext")!.Label!.Text, testGame.Host.Find("PrizeText")!.Label!.Text));
        Assert.False(testGame.Host.Find("DoubleClick")!.Button!.Interactable);
    }

    [Fact]
    public void Double_on_the_first_win_screen_disables_the_second_double_button()
    {
        using var testGame = WonClassic();
        testGame.Press("DoubleClick");
        Assert.Equal((1, 1), (testGame[Keys.VideoRequester], testGame[Keys.DoubleOfferUsed]));
        testGame.Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Until(SceneNames.Win).Frames(1);
        Assert.False(testGame.Host.Find("DoubleClick")!.Button!.Interactable);
    }

    [Theory]
    // balance after the win is topped to this before retry; expected scene; balance after
    [InlineData(500, SceneNames.Classic, 0)]
    [InlineData(499, SceneNames.NoMoney, 499)]
    public void Retry_from_the_win_screen_charges_the_fee_again(int balance, string scene, int left)
    {
        using var testGame = WonClassic();
        testGame.Until(SceneNames.Win).Frames(1);
        testGame[Keys.Balance] = balance;
        testGame.Press("RetryClick");
        Assert.Equal(scene, testGame.Scene);
        Assert.Equal((left, 0, 0, 0), (testGame[Keys.Balance], testGame[Keys.TrueTotal], testGame[Keys.PrizeMessage], testGame[Keys.DoubleOfferUsed]));
    }

    [Theory]
    // the result screen, the mode just played, where Enter leads once the screen has been up half a second
    [InlineData(SceneNames.GameOver, ModeCode.Classic, SceneNames.Classic)]
    [InlineData(SceneNames.Win, ModeCode.Easy, SceneNames.Easy)]
    [InlineData(SceneNames.MissionGameOver, ModeCode.FirstMission, "Level1")]
    [InlineData(SceneNames.MissionWin, ModeCode.FirstMission, SceneNames.Briefing)]
    public void Result_screens_ignore_keys_for_their_first_half_second(string screen, int mode, string next)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.LastGameMode] = mode;
        testGame[Keys.TrueTotal] = 100;
        testGame.Host.LoadScene(screen);
        testGame.Frames(1);
        testGame.Key(Key.Enter);                        // a second Enter meant for the keypad
        Assert.Equal(screen, testGame.Scene);
        int balance = testGame[Keys.Balance];
        testGame.Frames(26).Key(Key.Enter).Key(Key.Escape);
        Assert.Equal((screen, balance), (testGame.Scene, testGame[Keys.Balance]));
        testGame.Seconds(0.1).Key(Key.Enter);
        Assert.Equal(next, testGame.Scene);
    }

    [Theory]
    // the result screen, the mode just played, the README's row of controls for it
    [InlineData(SceneNames.Win, ModeCode.Classic, "Result screens")]
    [InlineData(SceneNames.GameOver, ModeCode.Easy, "Result screens")]
    [InlineData(SceneNames.GameOver, ModeCode.FirstMission, "Mission results")]
    [InlineData(SceneNames.MissionGameOver, ModeCode.FirstMission, "Mission results")]
    [InlineData(SceneNames.MissionWin, ModeCode.FirstMission, "Mission results")]
    public void The_readme_names_the_result_buttons_as_the_screens_show_them(string screen, int mode, string row)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.LastGameMode] = mode;
        testGame.Host.LoadScene(screen);
        testGame.Frames(2);
        var named = ReadmeControls(row).Split([", ", " or "], StringSplitOptions.None);
        foreach (var op in new[] { "RetryClick", "CloseClick" })
            Assert.Contains(testGame.Host.Find(op)!.Button!.Label.Text, named);
    }

    /// <summary>The mouse column of a row of the README's table of controls.</summary>
    private static string ReadmeControls(string row)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var line = File.ReadLines(Path.Combine(dir.FullName, "README.md")).First(readmeLine => readmeLine.StartsWith($"| {row} |", StringComparison.Ordinal));
        return line.Split('|', StringSplitOptions.TrimEntries)[2];
    }

    [Theory]
    [InlineData("RetryClick", SceneNames.Classic, 4000)]
    [InlineData("CloseClick", SceneNames.MainScreen, 4500)]
    public void Game_over_retry_and_close(string op, string scene, int balance)
    {
        using var testGame = new TestGame().OnMainScreen().ClassicToAnswer(1);
        testGame.AnswerWith("0");
        testGame.Frames(1).Press(op);
        Assert.Equal(scene, testGame.Scene);
        testGame.Frames(1);
        Assert.Equal(balance, testGame[Keys.Balance]);
    }

    [Fact]
    public void Close_from_the_win_screen_by_escape_returns_to_the_main_screen()
    {
        using var testGame = WonClassic();
        testGame.Until(SceneNames.Win).Seconds(Ui.ResultKeyGuard).Key(Key.Escape);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        Assert.Equal(0, testGame[Keys.TrueTotal]);
    }

    [Theory]
    [InlineData(SceneNames.Win, ModeCode.Classic, "Play again \u00b7 500$")]
    [InlineData(SceneNames.GameOver, ModeCode.Classic, "Play again \u00b7 500$")]
    [InlineData(SceneNames.GameOver, ModeCode.Easy, "Play again \u00b7 250$")]
    [InlineData(SceneNames.Win, ModeCode.Seconds, "Play again \u00b7 free")]
    public void Play_again_says_what_it_costs(string screen, int mode, string label)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.LastGameMode] = mode;
        testGame.Host.LoadScene(screen);
        testGame.Frames(2);
        Assert.Equal(label, testGame.Host.Find("RetryClick")!.Button!.Label.Text);
    }
}
