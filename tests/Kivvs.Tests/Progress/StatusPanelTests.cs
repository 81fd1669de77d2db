using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class StatusPanelTests
{
    private static (string, string, string, string, int) Panel(TestGame g)
    {
        var p = Script<AnaEkranLevel>(g);
        return (p.parabar!.Text, p.stopbar!.Text, p.slowbar!.Text, p.levelbar!.Text, Array.IndexOf(ProgressArt.LevelBar, p.bl!.Image));
    }

    [Fact]
    public void First_run_shows_the_starting_balance_power_ups_and_level_one()
    {
        using var g = new TestGame().OnMainScreen();
        Assert.Equal(("5000$", "3", "3", "1", 0), Panel(g));
        Assert.Same(ProgressArt.Kalp[1], Script<AnaEkranLevel>(g).kalpbutton!.Image);
        Assert.Equal(0, g[Keys.kalpstate]);
    }

    [Theory]
    // level, counters; the number and the bar's frame (-1: as laid out)
    [InlineData(4, 5, 4, 5, "5", 2)]
    [InlineData(29, 30, 30, 30, "30", 3)]
    [InlineData(30, 30, 30, 30, "30", 3)]   // the end of the ladder: the laid-out full bar
    [InlineData(7, 7, 9, 7, "30", 3)]       // off the ladder: not written either
    public void The_level_number_and_bar_follow_the_tasks_met(int level, int a, int b, int c, string number, int frame)
    {
        using var g = Open(SceneNames.AnaEkran, g => { Ladder(g, level, a, b, c); g[Keys.anapara] = 123456; g[Keys.barstop] = 7; }).Frames(1);
        Assert.Equal(("123456$", "7", "3", number, frame), Panel(g));
    }

    [Theory]
    // zamanone, zamantwo, chest three and four started this many seconds (and extra ticks) ago; lit
    [InlineData(600f, 0f, 0, 0, 0, true)]
    [InlineData(599.99f, 2399.9f, 7199, 7199, 0, false)]
    [InlineData(0f, 2400f, 0, 0, 0, true)]
    [InlineData(0f, 0f, 7200, 0, 0, true)]
    [InlineData(0f, 0f, 7200, 0, 1, false)]     // one tick short of two hours
    [InlineData(0f, 0f, 0, 7200, 0, true)]
    public void The_gift_indicator_lights_while_a_chest_is_ready(float one, float two, long tree, long four, long shortBy, bool lit)
    {
        using var g = Open(SceneNames.AnaEkran, g => Chests(g, one, two, tree, four, shortBy)).Frames(1);
        Assert.Equal(lit ? 1 : 0, g[Keys.kalpstate]);
        Assert.Same(ProgressArt.Kalp[lit ? 0 : 1], Script<AnaEkranLevel>(g).kalpbutton!.Image);
    }

    private static readonly int[] Blinks = { 0, 1, 0 };

    [Fact]
    public void The_lit_indicator_shows_its_bright_frame_for_a_second_and_its_other_for_0_4_seconds()
    {
        using var g = Open(SceneNames.AnaEkran, g => g.Record.SetFloat(Keys.zamanone, 700));
        var panel = Script<AnaEkranLevel>(g);
        var seen = new List<int>();
        for (int i = 0; i < 180; i++)
        {
            g.Frames(1);
            seen.Add(Array.IndexOf(ProgressArt.Kalp, panel.kalpbutton!.Image));
        }
        // Runs of equal frames: bright, dark, bright, dark ...
        var runs = seen.Aggregate(new List<(int Frame, int Length)>(), (acc, f) =>
        {
            if (acc.Count > 0 && acc[^1].Frame == f) acc[^1] = (f, acc[^1].Length + 1);
            else acc.Add((f, 1));
            return acc;
        });
        Assert.Equal(Blinks, runs.Take(3).Select(r => r.Frame));
        Assert.InRange(runs[0].Length, 59, 61);
        Assert.InRange(runs[1].Length, 23, 25);
        Assert.InRange(runs[2].Length, 59, 61);
    }

    [Fact]
    public void Chest_one_grows_on_the_main_screen_by_the_run_time_over_1000()
    {
        using var g = Open(SceneNames.AnaEkran, g => g.Record.SetFloat(Keys.zamanone, 100));
        double expected = 100;
        for (int i = 0; i < 120; i++)
        {
            g.Frames(1);
            expected += g.Host.RealTime / 1000;
        }
        Assert.Equal(expected, g.Record.GetFloat(Keys.zamanone), 3);
        Assert.Equal(0f, g.Record.GetFloat(Keys.zamantwo));
    }

    [Fact]
    public void Completing_the_missions_at_level_28_ticks_on_the_next_main_screen_frame()
    {
        using var g = Open(SceneNames.AnaEkran, g => { Ladder(g, 28, 29, 29, 28); g[Keys.levelkontrol] = 60; }).Frames(2);
        Assert.Equal(28, g[Keys.historystatetree]);
        g[Keys.levelkontrol] = 61;
        g.Frames(1);
        Assert.Equal((29, 2), (g[Keys.historystatetree], Panel(g).Item5));
        g.Frames(1);
        Assert.Equal(3, Panel(g).Item5);
    }

    [Theory]
    [InlineData("LevelClick", SceneNames.Level)]
    [InlineData("GiftClick", SceneNames.Gift)]
    [InlineData("RozetClick", SceneNames.Rozet)]
    public void The_main_screen_opens_each_progress_screen_and_it_leads_back(string op, string scene)
    {
        using var g = new TestGame().OnMainScreen();
        g.Press(op).Seconds(0.15);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        g.Seconds(0.1);
        Assert.Equal(scene, g.Scene);
        g.Frames(1).Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }
}
