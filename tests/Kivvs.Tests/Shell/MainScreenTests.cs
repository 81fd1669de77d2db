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
        using var testGame = new TestGame().OnMainScreen();
        Assert.Equal((5000, 3, 3, 1), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned], testGame[Keys.MainScreenStarts]));
        Assert.Equal(2, testGame[Keys.PrizeMessage]);
        Assert.Equal(TestGame.StartTime.Ticks.ToString(CultureInfo.InvariantCulture), testGame.Record.GetString(Keys.ChestThreeOpenedAt));
        Assert.Equal(testGame.Record.GetString(Keys.ChestThreeOpenedAt), testGame.Record.GetString(Keys.ChestFourOpenedAt));
        Assert.Equal(Kivvs.Engine.ValueKind.Real, testGame.Record.KindOf(Keys.ChestOneFill));

        // Spend, change visit keys, and come back to the main screen: only the visit keys reset.
        testGame[Keys.Balance] = 1234;
        testGame[Keys.DoubleOfferUsed] = 1;
        testGame[Keys.SlowieVideoPaid] = 1;
        testGame[Keys.PrizeMessage] = 0;
        testGame.Host.LoadScene(SceneNames.MainScreen);
        testGame.Frames(2);
        Assert.Equal((1234, 0, 0, 2, 2), (testGame[Keys.Balance], testGame[Keys.DoubleOfferUsed], testGame[Keys.SlowieVideoPaid], testGame[Keys.PrizeMessage], testGame[Keys.MainScreenStarts]));
    }

    /// <summary>Screens a player leaves for the main screen by keys, reached as a player reaches them.</summary>
    private static readonly Dictionary<string, Func<TestGame, TestGame>> Ways = new()
    {
        ["won"] = testGame => testGame.ClassicToAnswer(3).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Seconds(0.6),
        ["lost"] = testGame => testGame.ClassicToAnswer(3).AnswerWith("0").Until(SceneNames.GameOver).Seconds(0.6),
        ["briefing"] = testGame => testGame.Press("ClassicClick").Seconds(0.3),
        ["quit"] = testGame => testGame.Press("YesnoClick").Seconds(0.3),
        ["shop"] = testGame => testGame.Press("ShopClick").Seconds(0.3),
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
        using var testGame = Ways[from](new TestGame().OnMainScreen());
        foreach (var key in leave.Split(' ')) testGame.Key(Enum.Parse<Kivvs.Engine.Key>(key));
        Assert.True(testGame.Hands.RunUntilScene(SceneNames.MainScreen, 1), $"on {testGame.Scene}");
        int balance = testGame[Keys.Balance];
        testGame.Frames(after).Key(again).Seconds(0.3);
        Assert.Equal((SceneNames.MainScreen, balance), (testGame.Scene, testGame[Keys.Balance]));

        // Once the screen has been seen, keys work again: Enter enters Classic (its briefing the first time) for its fee.
        testGame.Seconds(0.3).Key(Kivvs.Engine.Key.Enter).Seconds(0.3);
        Assert.Contains(testGame.Scene, new[] { SceneNames.Briefing, SceneNames.Classic });
        Assert.Equal(balance - EntryFees.Classic, testGame[Keys.Balance]);
    }

    [Fact]
    public void The_main_screen_the_game_opens_on_takes_keys_at_once()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Key(Kivvs.Engine.Key.Enter).Seconds(0.3);
        Assert.Equal((SceneNames.Briefing, FirstRun.Balance - EntryFees.Classic), (testGame.Scene, testGame[Keys.Balance]));
    }

    [Theory]
    // balance, presses, expected scene, expected balance
    [InlineData(499, 1, SceneNames.NoMoney, 499)]
    [InlineData(500, 1, SceneNames.Briefing, 0)]
    // A double click pays once and, the game not yet entered, still shows the briefing.
    [InlineData(1000, 2, SceneNames.Briefing, 500)]
    [InlineData(700, 2, SceneNames.Briefing, 200)]
    public void Classic_fee_and_where_it_leads(int balance, int presses, string scene, int left)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = balance;
        for (int i = 0; i < presses; i++) testGame.Press("ClassicClick");
        testGame.Seconds(0.25);
        Assert.Equal(scene, testGame.Scene);
        Assert.Equal(left, testGame[Keys.Balance]);
        Assert.Equal(ModeCode.Classic, testGame[Keys.BriefingCode]);
    }

    [Fact]
    public void The_briefing_shows_on_the_first_entry_of_the_run_only()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press("ClassicClick").Seconds(0.25);
        Assert.Equal(SceneNames.Briefing, testGame.Scene);
        testGame.Host.LoadScene(SceneNames.MainScreen);
        testGame.Frames(2).Press("ClassicClick").Seconds(0.25);
        Assert.Equal(SceneNames.Classic, testGame.Scene);
        Assert.Equal(4000, testGame[Keys.Balance]);
    }

    [Fact]
    public void The_change_waits_its_delay_and_a_second_press_only_replaces_the_target()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = 700;
        testGame.Press("ClassicClick");               // pays 500, would open the briefing
        testGame.Seconds(0.1);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        testGame.Press("HighScoreClick");             // the target becomes the scores; the countdown runs on
        testGame.Seconds(0.05);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        testGame.Seconds(0.1);
        Assert.Equal((SceneNames.HighScore, 700), (testGame.Scene, testGame[Keys.Balance]));

        testGame.Press("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Theory]
    // balance, presses within the delay, scene entered, balance left, briefing code
    [InlineData(1000, "ClassicClick SettingsClick", SceneNames.Settings, 1000, ModeCode.Classic)]
    [InlineData(1000, "ClassicClick HighScoreClick", SceneNames.HighScore, 1000, ModeCode.Classic)]
    [InlineData(1000, "ClassicClick SecondsClick", SceneNames.Briefing, 1000, ModeCode.Seconds)]
    [InlineData(1000, "EasyClick EasyClick EasyClick", SceneNames.Briefing, 750, ModeCode.Easy)]
    [InlineData(1000, "ClassicClick EasyClick", SceneNames.Briefing, 750, ModeCode.Easy)]
    [InlineData(600, "EasyClick ClassicClick", SceneNames.Briefing, 100, ModeCode.Classic)]
    [InlineData(400, "ClassicClick EasyClick", SceneNames.Briefing, 150, ModeCode.Easy)]
    [InlineData(1000, "ClassicClick SettingsClick ClassicClick", SceneNames.Briefing, 500, ModeCode.Classic)]
    [InlineData(1000, "SecondsClick SecondsClick", SceneNames.Briefing, 1000, ModeCode.Seconds)]
    [InlineData(0, "SecondsClick", SceneNames.Briefing, 0, ModeCode.Seconds)]
    public void A_fee_is_paid_only_for_the_game_that_is_entered(int balance, string presses, string scene, int left, int code)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = balance;
        foreach (var op in presses.Split(' ')) testGame.Press(op);
        testGame.Seconds(0.25);
        Assert.Equal((scene, left, code), (testGame.Scene, testGame[Keys.Balance], testGame[Keys.BriefingCode]));
    }

    [Theory]
    [InlineData("ClassicClick", 4500)]
    [InlineData("SecondsClick", 5000)]
    public void A_mode_left_during_the_delay_still_shows_its_briefing_on_the_first_real_entry(string mode, int left)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press(mode).Press("SettingsClick").Seconds(0.25);
        Assert.Equal(SceneNames.Settings, testGame.Scene);
        testGame.Press("CloseClick").Seconds(0.25);
        testGame.Press(mode).Seconds(0.25);
        Assert.Equal((SceneNames.Briefing, left), (testGame.Scene, testGame[Keys.Balance]));
    }

    [Fact]
    public void Restart_resets_progress_but_keeps_power_ups_and_best_scores()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.SlowiesOwned] = 7;
        testGame[Keys.ClassicBest] = 900;
        testGame[Keys.TaskOneCounter] = 4;
        testGame[Keys.HighestMissionUnlocked] = 12;
        testGame.Host.Find("MainScreen")!.Get<MainScreen>()!.RestartClick();
        Assert.Equal((10000, 7, 900, 0, 0), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.ClassicBest], testGame[Keys.TaskOneCounter], testGame[Keys.HighestMissionUnlocked]));
    }

    [Fact]
    public void Every_scene_the_game_names_is_registered_under_any_letter_case()
    {
        var scenes = KivvsGame.Scenes;
        foreach (var name in new[] { SceneNames.MainScreen, SceneNames.Classic, SceneNames.Answer, SceneNames.DoubleWin,
                     SceneNames.Win, SceneNames.GameOver, SceneNames.Briefing, SceneNames.NoMoney })
        {
            Assert.True(scenes.Contains(name), name);
            Assert.True(scenes.Contains(name.ToUpperInvariant()), name);
        }
    }
}
