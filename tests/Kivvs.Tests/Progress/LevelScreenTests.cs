using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class LevelScreenTests
{
    private static TestGame OnLevel(int level, int one, int two, int tree, int unlocked = 0) =>
        Open(SceneNames.Level, g => { Ladder(g, level, one, two, tree); g[Keys.levelkontrol] = unlocked; }).Frames(2);

    /// <summary>The three lines, which of them are yellow, the reward and whether it can be collected.</summary>
    private static (string, string, string, string, string, bool) Shown(TestGame g)
    {
        var l = Script<Level>(g);
        string yellow = string.Concat(new[] { l.one!, l.two!, l.tree! }.Select(x => x.Color == Rgba.Yellow ? 'Y' : 'W'));
        return (l.one!.Text, l.two!.Text, l.tree!.Text, yellow, l.topla!.Label.Text, l.topla.Interactable);
    }

    [Theory]
    // level, counters; the lines, colours, reward and whether it can be collected
    [InlineData(0, 0, 0, 0, "Count 10 Kivvs in Classic mode", "Reach 300 dollars in 30 Seconds mode", "Unlock Mission 2", "WWW", "1000$", false)]
    [InlineData(3, 4, 3, 4, "Reach 400 dollars in Classic mode", "Count 12 Kivvs in 30 Seconds mode", "Reach 500 dollars in Easy mode", "YWY", "2500$", false)]
    [InlineData(5, 6, 6, 6, "Reach 500 dollars in Classic mode", "Count 16 Kivvs in 30 Seconds mode", "Reach 600 dollars in Easy mode", "YYY", "2 Slowie 2 Stoppie", true)]
    [InlineData(28, 29, 29, 28, "Count 80 Kivvs in Classic mode", "Reach 1200 dollars in 30 Seconds mode", "Complete Missions", "YYW", "14000$", false)]
    [InlineData(28, 29, 28, 28, "Count 80 Kivvs in Classic mode", "Reach 1200 dollars in 30 Seconds mode", "Completed Missions", "YWW", "14000$", false)]
    [InlineData(28, 28, 28, 28, "Count 80 Kivvs in Classic mode", "Reach 1200 dollars in 30 Seconds mode", "Completed Missions", "WWW", "14000$", false)]
    // Past the ladder, or with a counter off its level, the screen keeps its own words.
    [InlineData(30, 30, 30, 30, "Every level is complete", "You have climbed the whole ladder", "Well done!", "WWW", "Done", false)]
    [InlineData(4, 6, 4, 4, "Every level is complete", "You have climbed the whole ladder", "Well done!", "WWW", "Done", false)]
    public void The_level_screen_shows_the_current_tasks(int level, int a, int b, int c, string one, string two, string tree, string colours, string reward, bool collect)
    {
        using var g = OnLevel(level, a, b, c);
        Assert.Equal((one, two, tree, colours, reward, collect), Shown(g));
    }

    [Theory]
    // level, counters; the line under the reward
    [InlineData(0, 0, 0, 0, Level.MeetAll)]
    [InlineData(3, 4, 3, 4, Level.MeetAll)]
    [InlineData(5, 6, 6, 6, Level.Collect)]
    [InlineData(29, 30, 30, 30, Level.Collect)]
    // Past the ladder, or off it, there is nothing to collect and nothing to say of it.
    [InlineData(30, 30, 30, 30, "")]
    [InlineData(4, 6, 4, 4, "")]
    public void The_line_under_the_reward_says_what_it_takes_or_that_it_is_ready(int level, int a, int b, int c, string hint)
    {
        using var g = OnLevel(level, a, b, c);
        Assert.Equal(hint, g.Host.Find("RewardHint")!.Label!.Text);
    }

    [Fact]
    public void Once_collected_the_line_asks_for_the_next_levels_tasks()
    {
        using var g = OnLevel(5, 6, 6, 6);
        g.Press("Toplama").Frames(2);
        Assert.Equal((6, Level.MeetAll), (g[Keys.levelkisit], g.Host.Find("RewardHint")!.Label!.Text));
    }

    [Fact]
    public void Level_28s_last_task_reads_complete_once_missions_are_done()
    {
        using var g = OnLevel(28, 29, 28, 28, unlocked: 61);
        Assert.Equal(("Complete Missions", "YWY"), (Shown(g).Item3, Shown(g).Item4));
    }

    [Theory]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.AnaEkran)]
    public void Mission_progress_past_the_threshold_ticks_on_the_first_frame(string scene)
    {
        using var g = Open(scene, g => { Ladder(g, 4, 4, 5, 4); g[Keys.levelkontrol] = 20; });
        g.Frames(1);
        Assert.Equal(5, g[Keys.historystatetree]);
        if (scene == SceneNames.Level)
        {
            Assert.Equal("WYW", Shown(g).Item4);
            g.Frames(1);
            Assert.Equal("WYY", Shown(g).Item4);
        }
        // Other levels' thresholds never count.
        g[Keys.historystatetree] = 4;
        g[Keys.levelkontrol] = 10;
        g.Frames(2);
        Assert.Equal(4, g[Keys.historystatetree]);
    }

    [Theory]
    // level; balance, slowies, stoppies gained
    [InlineData(2, 0, 1, 1)]
    [InlineData(18, 10000, 0, 0)]
    [InlineData(29, 20000, 0, 0)]
    public void Collecting_pays_the_reward_and_opens_the_next_level(int level, int kivvs, int slowies, int stoppies)
    {
        using var g = OnLevel(level, level + 1, level + 1, level + 1);
        var before = (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]);
        int mark = g.Audio.Count;
        g.Press("Toplama");
        Assert.Equal((before.Item1 + kivvs, before.Item2 + slowies, before.Item3 + stoppies), (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]));
        Assert.Equal((level + 1, 1), (g[Keys.levelkisit], g[Keys.toplakisit]));
        Assert.Equal(1, g.Sounds(Kivvs.Game.Art.SoundBank.Purchase.Name, mark));
        Assert.False(Script<Level>(g).topla!.Interactable);
        if (level < 29) Assert.Equal("WWW", Shown(g).Item4);
        g.Frames(1);
        Assert.Equal(g.Record.GetInt(Keys.anapara), before.Item1 + kivvs);
        if (level == 18) Assert.Equal(("Reach 1200 dollars in Classic mode", "WWW", "10500$", false), (Shown(g).Item1, Shown(g).Item4, Shown(g).Item5, Shown(g).Item6));
        if (level == 29)
        {
            // The end of the ladder: nothing more to collect, even by calling the action.
            int balance = g[Keys.anapara];
            Script<Topla>(g).Toplama();
            g[Keys.toplakisit] = 0;
            Script<Topla>(g).Toplama();
            Assert.Equal((30, balance), (g[Keys.levelkisit], g[Keys.anapara]));
        }
    }

    [Fact]
    public void Two_presses_in_one_frame_pay_once()
    {
        using var g = OnLevel(0, 1, 1, 1);
        g.Host.Enqueue(new InputEvent(InputKind.Press, Operation: "Toplama"));
        g.Host.Enqueue(new InputEvent(InputKind.Press, Operation: "Toplama"));
        g.Frames(1);
        Assert.Equal((1, 5000 + 1000), (g[Keys.levelkisit], g[Keys.anapara]));
    }

    [Fact]
    public void The_menu_button_leaves_at_once()
    {
        using var g = OnLevel(0, 0, 0, 0);
        g.Click("MainMenuClick");
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Theory]
    // level, counters: which tasks show their tick
    [InlineData(3, 4, 3, 4, "101")]
    [InlineData(5, 6, 6, 6, "111")]
    [InlineData(0, 0, 0, 0, "000")]
    [InlineData(30, 30, 30, 30, "000")]
    public void A_met_task_shows_a_tick_not_only_its_yellow(int level, int a, int b, int c, string ticks)
    {
        using var g = OnLevel(level, a, b, c);
        Assert.Equal(ticks, string.Concat(Script<Level>(g).ticks.Select(t => t!.Live ? '1' : '0')));
    }

    [Theory]
    // level; what the celebration says it brings; motion reduced
    [InlineData(0, "+1000$", false)]
    [InlineData(2, "+1 slowie, +1 stoppie", false)]
    [InlineData(5, "+2 slowies, +2 stoppies", false)]
    [InlineData(0, "+1000$", true)]
    public void Collecting_celebrates_the_reward_over_the_screen_until_the_drawing_fades_it(int level, string gain, bool reduced)
    {
        using var g = OnLevel(level, level + 1, level + 1, level + 1);
        g[Keys.reducemotion] = reduced ? 1 : 0;
        var drawing = new Kivvs.Desktop.Motions();
        var poses = new Dictionary<GameObject, Kivvs.Desktop.MotionState>();
        float Fade(string name)
        {
            var o = g.Host.Find(name)!;
            if (!poses.TryGetValue(o, out var m)) poses[o] = m = new Kivvs.Desktop.MotionState();
            return drawing.PoseOf(g.Host, o, m).Fade;
        }
        g.Press("Toplama");
        drawing.BeginFrame(g.Host);
        Assert.Equal((gain, $"Level {level + 1} complete!"), (g.Host.Find("LevelCelebrationGain")!.Label!.Text, g.Host.Find("LevelCelebrationTitle")!.Label!.Text));
        Assert.Equal($"{g[Keys.anapara]}$", g.Host.Find("ParaText")!.Label!.Text);
        var seen = new List<float>();
        float first = -1;
        for (int i = 0; i < 150; i++)
        {
            g.Frames(1);
            drawing.Advance(HeadlessHost.FrameTime);
            drawing.BeginFrame(g.Host);
            float fade = Fade("LevelCelebration");
            if (i == 0) first = fade;
            if (i % 30 == 29) seen.Add(fade);
        }
        // Shown whole for its first second and a half, then faded away by the end of the third second;
        // it pops in, or with motion reduced is there at once.
        Assert.True(seen[0] == 1 && seen[2] == 1 && seen[4] == 0, string.Join(", ", seen));
        Assert.Equal(reduced, first == 1);
        // Drawing only: the next level was the player's from the press on.
        Assert.Equal((level + 1, 1), (g[Keys.levelkisit], g[Keys.toplakisit]));
    }
}
