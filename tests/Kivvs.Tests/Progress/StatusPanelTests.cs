using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class StatusPanelTests
{
    private static (string, string, string, string, int) Panel(TestGame testGame)
    {
        var mainScreenPanel = Script<MainScreenPanel>(testGame);
        return (mainScreenPanel.balanceText!.Text, mainScreenPanel.stoppiesText!.Text, mainScreenPanel.slowiesText!.Text, mainScreenPanel.levelText!.Text, Array.IndexOf(ProgressArt.LevelBar, mainScreenPanel.levelBarButton!.Image));
    }

    [Fact]
    public void First_run_shows_the_starting_balance_power_ups_and_level_one()
    {
        using var testGame = new TestGame().OnMainScreen();
        Assert.Equal(("5000$", "3", "3", "1", 0), Panel(testGame));
        Assert.Same(ProgressArt.HeartSheet[1], Script<MainScreenPanel>(testGame).giftIndicator!.Image);
        Assert.Equal(0, testGame[Keys.GiftIndicatorBlinks]);
    }

    [Theory]
    // level, counters; the number and the bar's frame (-1: as laid out)
    [InlineData(4, 5, 4, 5, "5", 2)]
    [InlineData(29, 30, 30, 30, "30", 3)]
    [InlineData(30, 30, 30, 30, "30", 3)]   // the end of the ladder: the laid-out full bar
    [InlineData(7, 7, 9, 7, "30", 3)]       // off the ladder: not written either
    public void The_level_number_and_bar_follow_the_tasks_met(int level, int counterOne, int counterTwo, int counterThree, string number, int frame)
    {
        using var game = Open(SceneNames.MainScreen, testGame => { Ladder(testGame, level, counterOne, counterTwo, counterThree); testGame[Keys.Balance] = 123456; testGame[Keys.StoppiesOwned] = 7; }).Frames(1);
        Assert.Equal(("123456$", "7", "3", number, frame), Panel(game));
    }

    [Theory]
    // zamanone, zamantwo, chest three and four started this many seconds (and extra ticks) ago; lit
    [InlineData(600f, 0f, 0, 0, 0, true)]
    [InlineData(599.99f, 2399.9f, 7199, 7199, 0, false)]
    [InlineData(0f, 2400f, 0, 0, 0, true)]
    [InlineData(0f, 0f, 7200, 0, 0, true)]
    [InlineData(0f, 0f, 7200, 0, 1, false)]     // one tick short of two hours
    [InlineData(0f, 0f, 0, 7200, 0, true)]
    public void The_gift_indicator_lights_while_a_chest_is_ready(float one, float two, long three, long four, long shortBy, bool lit)
    {
        using var game = Open(SceneNames.MainScreen, testGame => Chests(testGame, one, two, three, four, shortBy)).Frames(1);
        Assert.Equal(lit ? 1 : 0, game[Keys.GiftIndicatorBlinks]);
        Assert.Same(ProgressArt.HeartSheet[lit ? 0 : 1], Script<MainScreenPanel>(game).giftIndicator!.Image);
    }

    private static readonly int[] Blinks = { 0, 1, 0 };

    [Fact]
    public void The_lit_indicator_shows_its_bright_frame_for_a_second_and_its_other_for_0_4_seconds()
    {
        using var game = Open(SceneNames.MainScreen, testGame => testGame.Record.SetFloat(Keys.ChestOneFill, 700));
        var panel = Script<MainScreenPanel>(game);
        var seen = new List<int>();
        for (int i = 0; i < 180; i++)
        {
            game.Frames(1);
            seen.Add(Array.IndexOf(ProgressArt.HeartSheet, panel.giftIndicator!.Image));
        }
        // Runs of equal frames: bright, dark, bright, dark ...
        var runs = seen.Aggregate(new List<(int Frame, int Length)>(), (acc, frame) =>
        {
            if (acc.Count > 0 && acc[^1].Frame == frame) acc[^1] = (frame, acc[^1].Length + 1);
            else acc.Add((frame, 1));
            return acc;
        });
        Assert.Equal(Blinks, runs.Take(3).Select(run => run.Frame));
        Assert.InRange(runs[0].Length, 59, 61);
        Assert.InRange(runs[1].Length, 23, 25);
        Assert.InRange(runs[2].Length, 59, 61);
    }

    [Fact]
    public void Chest_one_grows_on_the_main_screen_by_the_run_time_over_1000()
    {
        using var game = Open(SceneNames.MainScreen, testGame => testGame.Record.SetFloat(Keys.ChestOneFill, 100));
        double expected = 100;
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            expected += game.Host.RealTime / 1000;
        }
        Assert.Equal(expected, game.Record.GetFloat(Keys.ChestOneFill), 3);
        Assert.Equal(0f, game.Record.GetFloat(Keys.ChestTwoFill));
    }

    [Fact]
    public void Completing_the_missions_at_level_28_ticks_on_the_next_main_screen_frame()
    {
        using var game = Open(SceneNames.MainScreen, testGame => { Ladder(testGame, 28, 29, 29, 28); testGame[Keys.HighestMissionUnlocked] = 60; }).Frames(2);
        Assert.Equal(28, game[Keys.TaskThreeCounter]);
        game[Keys.HighestMissionUnlocked] = 61;
        game.Frames(1);
        Assert.Equal((29, 2), (game[Keys.TaskThreeCounter], Panel(game).Item5));
        game.Frames(1);
        Assert.Equal(3, Panel(game).Item5);
    }

    [Theory]
    [InlineData("LevelClick", SceneNames.Level)]
    [InlineData("GiftClick", SceneNames.Gift)]
    [InlineData("RozetClick", SceneNames.Badges)]
    public void The_main_screen_opens_each_progress_screen_and_it_leads_back(string op, string scene)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press(op).Seconds(0.15);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        testGame.Seconds(0.1);
        Assert.Equal(scene, testGame.Scene);
        testGame.Frames(1).Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }
}
