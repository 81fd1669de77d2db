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
        var g = new TestGame(seed).OnMainScreen().ClassicToAnswer(notes);
        g.AnswerWith(g[Keys.toplam]);
        return g;
    }

    [Fact]
    public void A_whole_classic_game_won_pays_the_total_records_the_best_and_ticks_the_chain()
    {
        using var g = WonClassic();
        int total = g[Keys.toplam];
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
        g.Frames(1);
        Assert.Equal(total, g[Keys.classicscore]);        // the best is recorded on the first screen already
        Assert.Equal($"{total}$", g.Host.Find("DScoretext")!.Label!.Text);
        g.Seconds(2.9);
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
        g.Seconds(0.2);
        Assert.Equal(SceneNames.Youwin, g.Scene);
        g.Frames(1);
        Assert.Equal(4500 + total, g[Keys.anapara]);
        Assert.Equal(1, g[Keys.historystate]);            // ten notes counted at level 0
        Assert.Equal(0, g[Keys.parasayi]);
        Assert.Equal(1, g[Keys.ygeciskisit]);
        Assert.Equal($"{total}$", g.Host.Find("Scoretext")!.Label!.Text);
        Assert.Equal($"{total}$", g.Host.Find("BestScoreText")!.Label!.Text);
    }

    [Fact]
    public void A_classic_game_lost_shows_the_missed_total_and_pays_nothing()
    {
        using var g = new TestGame(4).OnMainScreen().ClassicToAnswer(3);
        int total = g[Keys.toplam];
        g.AnswerWith(total + 1);
        Assert.Equal(SceneNames.GameOver, g.Scene);
        g.Frames(1);
        Assert.Equal($"{total}$", g.Host.Find("ScoreText")!.Label!.Text);
        Assert.Equal((4500, 0, 0, 1), (g[Keys.anapara], g[Keys.historystate], g[Keys.classicscore], g[Keys.ygeciskisit]));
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
        using var g = new TestGame().OnMainScreen();
        g[Keys.classicscore] = 5000;
        g[Keys.toplam] = 300;
        g[Keys.toplamstate] = ModeCode.Classic;
        g.Host.LoadScene(SceneNames.DoubleYouWin);
        g.Until(SceneNames.Youwin).Frames(1);
        Assert.Equal(5000, g[Keys.classicscore]);
        Assert.Equal("5000$", g.Host.Find("BestScoreText")!.Label!.Text);
    }

    [Fact]
    public void Youwin_started_again_after_a_doubling_pays_the_prize_only_once()
    {
        using var g = WonClassic();
        int total = g[Keys.toplam];
        g.Until(SceneNames.Youwin).Frames(1);
        int paid = g[Keys.anapara];
        // What the doubling holder does after its video: pays the bonus, says so, restarts the screen.
        g[Keys.anapara] += total;
        g[Keys.nekazandimstate] = PrizeCode.ClassicDoubled;
        g[Keys.doublekisit] = 1;
        g.Host.LoadScene(SceneNames.Youwin);
        g.Frames(2);
        Assert.Equal(paid + total, g[Keys.anapara]);
        Assert.Equal(($"{total}$", $"Prize doubled: +{2 * total}$ won"), (g.Host.Find("Scoretext")!.Label!.Text, g.Host.Find("PrizeText")!.Label!.Text));
        Assert.False(g.Host.Find("DoubleClick")!.Button!.Interactable);
    }

    [Fact]
    public void Double_on_the_first_win_screen_disables_the_second_double_button()
    {
        using var g = WonClassic();
        g.Press("DoubleClick");
        Assert.Equal((1, 1), (g[Keys.reklamsayfakontrol], g[Keys.doublekisit]));
        g.Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Until(SceneNames.Youwin).Frames(1);
        Assert.False(g.Host.Find("DoubleClick")!.Button!.Interactable);
    }

    [Theory]
    // balance after the win is topped to this before retry; expected scene; balance after
    [InlineData(500, SceneNames.Classic, 0)]
    [InlineData(499, SceneNames.ParanYok, 499)]
    public void Retry_from_the_win_screen_charges_the_fee_again(int balance, string scene, int left)
    {
        using var g = WonClassic();
        g.Until(SceneNames.Youwin).Frames(1);
        g[Keys.anapara] = balance;
        g.Press("RetryClick");
        Assert.Equal(scene, g.Scene);
        Assert.Equal((left, 0, 0, 0), (g[Keys.anapara], g[Keys.toplam], g[Keys.nekazandimstate], g[Keys.doublekisit]));
    }

    [Theory]
    // the result screen, the mode just played, where Enter leads once the screen has been up half a second
    [InlineData(SceneNames.GameOver, ModeCode.Classic, SceneNames.Classic)]
    [InlineData(SceneNames.Youwin, ModeCode.Easy, SceneNames.Easy)]
    [InlineData(SceneNames.GameOverMission, ModeCode.FirstMission, "Level1")]
    [InlineData(SceneNames.GreatMissions, ModeCode.FirstMission, SceneNames.Bilgi)]
    public void Result_screens_ignore_keys_for_their_first_half_second(string screen, int mode, string next)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.toplamstate] = mode;
        g[Keys.toplam] = 100;
        g.Host.LoadScene(screen);
        g.Frames(1);
        g.Key(Key.Enter);                        // a second Enter meant for the keypad
        Assert.Equal(screen, g.Scene);
        int balance = g[Keys.anapara];
        g.Frames(26).Key(Key.Enter).Key(Key.Escape);
        Assert.Equal((screen, balance), (g.Scene, g[Keys.anapara]));
        g.Seconds(0.1).Key(Key.Enter);
        Assert.Equal(next, g.Scene);
    }

    [Theory]
    // the result screen, the mode just played, the README's row of controls for it
    [InlineData(SceneNames.Youwin, ModeCode.Classic, "Result screens")]
    [InlineData(SceneNames.GameOver, ModeCode.Easy, "Result screens")]
    [InlineData(SceneNames.GameOver, ModeCode.FirstMission, "Mission results")]
    [InlineData(SceneNames.GameOverMission, ModeCode.FirstMission, "Mission results")]
    [InlineData(SceneNames.GreatMissions, ModeCode.FirstMission, "Mission results")]
    public void The_readme_names_the_result_buttons_as_the_screens_show_them(string screen, int mode, string row)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.toplamstate] = mode;
        g.Host.LoadScene(screen);
        g.Frames(2);
        var named = ReadmeControls(row).Split([", ", " or "], StringSplitOptions.None);
        foreach (var op in new[] { "RetryClick", "CloseClick" })
            Assert.Contains(g.Host.Find(op)!.Button!.Label.Text, named);
    }

    /// <summary>The mouse column of a row of the README's table of controls.</summary>
    private static string ReadmeControls(string row)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var line = File.ReadLines(Path.Combine(dir.FullName, "README.md")).First(l => l.StartsWith($"| {row} |", StringComparison.Ordinal));
        return line.Split('|', StringSplitOptions.TrimEntries)[2];
    }

    [Theory]
    [InlineData("RetryClick", SceneNames.Classic, 4000)]
    [InlineData("CloseClick", SceneNames.AnaEkran, 4500)]
    public void Game_over_retry_and_close(string op, string scene, int balance)
    {
        using var g = new TestGame().OnMainScreen().ClassicToAnswer(1);
        g.AnswerWith("0");
        g.Frames(1).Press(op);
        Assert.Equal(scene, g.Scene);
        g.Frames(1);
        Assert.Equal(balance, g[Keys.anapara]);
    }

    [Fact]
    public void Close_from_the_win_screen_by_escape_returns_to_the_main_screen()
    {
        using var g = WonClassic();
        g.Until(SceneNames.Youwin).Seconds(Ui.ResultKeyGuard).Key(Key.Escape);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        Assert.Equal(0, g[Keys.toplam]);
    }

    [Theory]
    [InlineData(SceneNames.Youwin, ModeCode.Classic, "Play again \u00b7 500$")]
    [InlineData(SceneNames.GameOver, ModeCode.Classic, "Play again \u00b7 500$")]
    [InlineData(SceneNames.GameOver, ModeCode.Easy, "Play again \u00b7 250$")]
    [InlineData(SceneNames.Youwin, ModeCode.Seconds, "Play again \u00b7 free")]
    public void Play_again_says_what_it_costs(string screen, int mode, string label)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.toplamstate] = mode;
        g.Host.LoadScene(screen);
        g.Frames(2);
        Assert.Equal(label, g.Host.Find("RetryClick")!.Button!.Label.Text);
    }
}
