using System.Globalization;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Shell;

public class MainScreenTests
{
    [Fact]
    public void First_start_writes_the_first_run_values_and_later_starts_only_the_per_visit_reset()
    {
        using var g = new TestGame().OnMainScreen();
        Assert.Equal((5000, 3, 3, 1), (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop], g[Keys.girispaketi]));
        Assert.Equal(2, g[Keys.nekazandimstate]);
        Assert.Equal(TestGame.StartTime.Ticks.ToString(CultureInfo.InvariantCulture), g.Record.GetString(Keys.nowtime));
        Assert.Equal(g.Record.GetString(Keys.nowtime), g.Record.GetString(Keys.nowtimefour));
        Assert.Equal(Kivvs.Engine.ValueKind.Float, g.Record.KindOf(Keys.zamanone));

        // Spend, change visit keys, and come back to the main screen: only the visit keys reset.
        g[Keys.anapara] = 1234;
        g[Keys.doublekisit] = 1;
        g[Keys.slowalkisit] = 1;
        g[Keys.nekazandimstate] = 0;
        g.Host.LoadScene(SceneNames.AnaEkran);
        g.Frames(2);
        Assert.Equal((1234, 0, 0, 2, 2), (g[Keys.anapara], g[Keys.doublekisit], g[Keys.slowalkisit], g[Keys.nekazandimstate], g[Keys.girispaketi]));
    }

    /// <summary>Screens a player leaves for the main screen by keys, reached as a player reaches them.</summary>
    private static readonly Dictionary<string, Func<TestGame, TestGame>> Ways = new()
    {
        ["won"] = g => g.ClassicToAnswer(3).AnswerWith(g[Keys.toplam]).Until(SceneNames.Youwin).Seconds(0.6),
        ["lost"] = g => g.ClassicToAnswer(3).AnswerWith("0").Until(SceneNames.GameOver).Seconds(0.6),
        ["briefing"] = g => g.Press("ClassicClick").Seconds(0.3),
        ["quit"] = g => g.Press("YesnoClick").Seconds(0.3),
        ["shop"] = g => g.Press("ShopClick").Seconds(0.3),
    };

    [Theory]
    // where from, the keys that leave it (the second key follows a frame after the first), the key pressed again
    // and how many frames after arriving
    [InlineData("won", "Right Enter", Kivvs.Engine.Key.Enter, 1)]
    [InlineData("won", "Right Enter", Kivvs.Engine.Key.Enter, 25)]
    [InlineData("lost", "Right Enter", Kivvs.Engine.Key.Enter, 1)]
    [InlineData("lost", "Escape", Kivvs.Engine.Key.Enter, 12)]
    [InlineData("briefing", "Escape", Kivvs.Engine.Key.Enter, 1)]
    [InlineData("quit", "Right Enter", Kivvs.Engine.Key.Enter, 1)]
    // Escape twice on the shop: not straight into the quit dialog.
    [InlineData("shop", "Escape", Kivvs.Engine.Key.Escape, 1)]
    public void The_main_screen_come_back_to_waits_out_its_first_half_second_of_keys(string from, string leave, Kivvs.Engine.Key again, int after)
    {
        using var g = Ways[from](new TestGame().OnMainScreen());
        foreach (var k in leave.Split(' ')) g.Key(Enum.Parse<Kivvs.Engine.Key>(k));
        Assert.True(g.Hands.RunUntilScene(SceneNames.AnaEkran, 1), $"on {g.Scene}");
        int balance = g[Keys.anapara];
        g.Frames(after).Key(again).Seconds(0.3);
        Assert.Equal((SceneNames.AnaEkran, balance), (g.Scene, g[Keys.anapara]));

        // Once the screen has been seen, keys work again: Enter enters Classic (its briefing the first time) for its fee.
        g.Seconds(0.3).Key(Kivvs.Engine.Key.Enter).Seconds(0.3);
        Assert.Contains(g.Scene, new[] { SceneNames.Bilgi, SceneNames.Classic });
        Assert.Equal(balance - EntryFees.Classic, g[Keys.anapara]);
    }

    [Fact]
    public void The_main_screen_the_game_opens_on_takes_keys_at_once()
    {
        using var g = new TestGame().OnMainScreen();
        g.Key(Kivvs.Engine.Key.Enter).Seconds(0.3);
        Assert.Equal((SceneNames.Bilgi, FirstRun.Balance - EntryFees.Classic), (g.Scene, g[Keys.anapara]));
    }

    [Theory]
    // balance, presses, expected scene, expected balance
    [InlineData(499, 1, SceneNames.ParanYok, 499)]
    [InlineData(500, 1, SceneNames.Bilgi, 0)]
    // A double click pays once and, the game not yet entered, still shows the briefing.
    [InlineData(1000, 2, SceneNames.Bilgi, 500)]
    [InlineData(700, 2, SceneNames.Bilgi, 200)]
    public void Classic_fee_and_where_it_leads(int balance, int presses, string scene, int left)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.anapara] = balance;
        for (int i = 0; i < presses; i++) g.Press("ClassicClick");
        g.Seconds(0.25);
        Assert.Equal(scene, g.Scene);
        Assert.Equal(left, g[Keys.anapara]);
        Assert.Equal(ModeCode.Classic, g[Keys.bilgi]);
    }

    [Fact]
    public void The_briefing_shows_on_the_first_entry_of_the_run_only()
    {
        using var g = new TestGame().OnMainScreen();
        g.Press("ClassicClick").Seconds(0.25);
        Assert.Equal(SceneNames.Bilgi, g.Scene);
        g.Host.LoadScene(SceneNames.AnaEkran);
        g.Frames(2).Press("ClassicClick").Seconds(0.25);
        Assert.Equal(SceneNames.Classic, g.Scene);
        Assert.Equal(4000, g[Keys.anapara]);
    }

    [Fact]
    public void The_change_waits_its_delay_and_a_second_press_only_replaces_the_target()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.anapara] = 700;
        g.Press("ClassicClick");               // pays 500, would open the briefing
        g.Seconds(0.1);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        g.Press("HighScoreClick");             // the target becomes the scores; the countdown runs on
        g.Seconds(0.05);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        g.Seconds(0.1);
        Assert.Equal((SceneNames.HighScore, 700), (g.Scene, g[Keys.anapara]));

        g.Press("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Theory]
    // balance, presses within the delay, scene entered, balance left, briefing code
    [InlineData(1000, "ClassicClick SettingsClick", SceneNames.Settings, 1000, ModeCode.Classic)]
    [InlineData(1000, "ClassicClick HighScoreClick", SceneNames.HighScore, 1000, ModeCode.Classic)]
    [InlineData(1000, "ClassicClick SecondsClick", SceneNames.Bilgi, 1000, ModeCode.Seconds)]
    [InlineData(1000, "EasyClick EasyClick EasyClick", SceneNames.Bilgi, 750, ModeCode.Easy)]
    [InlineData(1000, "ClassicClick EasyClick", SceneNames.Bilgi, 750, ModeCode.Easy)]
    [InlineData(600, "EasyClick ClassicClick", SceneNames.Bilgi, 100, ModeCode.Classic)]
    [InlineData(400, "ClassicClick EasyClick", SceneNames.Bilgi, 150, ModeCode.Easy)]
    [InlineData(1000, "ClassicClick SettingsClick ClassicClick", SceneNames.Bilgi, 500, ModeCode.Classic)]
    [InlineData(1000, "SecondsClick SecondsClick", SceneNames.Bilgi, 1000, ModeCode.Seconds)]
    [InlineData(0, "SecondsClick", SceneNames.Bilgi, 0, ModeCode.Seconds)]
    public void A_fee_is_paid_only_for_the_game_that_is_entered(int balance, string presses, string scene, int left, int code)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.anapara] = balance;
        foreach (var op in presses.Split(' ')) g.Press(op);
        g.Seconds(0.25);
        Assert.Equal((scene, left, code), (g.Scene, g[Keys.anapara], g[Keys.bilgi]));
    }

    [Theory]
    [InlineData("ClassicClick", 4500)]
    [InlineData("SecondsClick", 5000)]
    public void A_mode_left_during_the_delay_still_shows_its_briefing_on_the_first_real_entry(string mode, int left)
    {
        using var g = new TestGame().OnMainScreen();
        g.Press(mode).Press("SettingsClick").Seconds(0.25);
        Assert.Equal(SceneNames.Settings, g.Scene);
        g.Press("CloseClick").Seconds(0.25);
        g.Press(mode).Seconds(0.25);
        Assert.Equal((SceneNames.Bilgi, left), (g.Scene, g[Keys.anapara]));
    }

    [Fact]
    public void Restart_resets_progress_but_keeps_power_ups_and_best_scores()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.barslow] = 7;
        g[Keys.classicscore] = 900;
        g[Keys.historystate] = 4;
        g[Keys.levelkontrol] = 12;
        g.Host.Find("AnaEkranScript")!.Get<AnaEkranScript>()!.RestartClick();
        Assert.Equal((10000, 7, 900, 0, 0), (g[Keys.anapara], g[Keys.barslow], g[Keys.classicscore], g[Keys.historystate], g[Keys.levelkontrol]));
    }

    [Fact]
    public void Every_scene_the_game_names_is_registered_under_any_letter_case()
    {
        var scenes = KivvsGame.Scenes;
        foreach (var name in new[] { SceneNames.AnaEkran, SceneNames.Classic, SceneNames.HowMuch, SceneNames.DoubleYouWin,
                     SceneNames.Youwin, SceneNames.GameOver, SceneNames.Bilgi, SceneNames.ParanYok })
        {
            Assert.True(scenes.Contains(name), name);
            Assert.True(scenes.Contains(name.ToUpperInvariant()), name);
        }
    }
}
