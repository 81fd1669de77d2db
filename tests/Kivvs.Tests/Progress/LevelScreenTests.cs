using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class LevelScreenTests
{
    private static TestGame OnLevel(int level, int one, int two, int three, int unlocked = 0) =>
        Open(SceneNames.Level, testGame => { Ladder(testGame, level, one, two, three); testGame[Keys.HighestMissionUnlocked] = unlocked; }).Frames(2);

    /// <summary>The three lines, which of them are yellow, the reward and whether it can be collected.</summary>
    private static (string, string, string, string, string, bool) Shown(TestGame testGame)
    {
        var levelScreen = Script<LevelScreen>(testGame);
        string yellow = string.Concat(new[] { levelScreen.one!, levelScreen.two!, levelScreen.taskThree! }.Select(x => x.Color == Rgba.Yellow ? 'Y' : 'W'));
        return (levelScreen.one!.Text, levelScreen.two!.Text, levelScreen.taskThree!.Text, yellow, levelScreen.collect!.Label.Text, levelScreen.collect.Interactable);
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
    public void The_level_screen_shows_the_current_tasks(int level, int counterOne, int counterTwo, int counterThree, string one, string two, string three, string colours, string reward, bool collect)
    {
        using var testGame = OnLevel(level, counterOne, counterTwo, counterThree);
        Assert.Equal((one, two, three, colours, reward, collect), Shown(testGame));
    }

    [Theory]
    // level, counters; the line under the reward
    [InlineData(0, 0, 0, 0, LevelScreen.MeetAll)]
    [InlineData(3, 4, 3, 4, LevelScreen.MeetAll)]
    [InlineData(5, 6, 6, 6, LevelScreen.ReadyToCollect)]
    [InlineData(29, 30, 30, 30, LevelScreen.ReadyToCollect)]
    // Past the ladder, or off it, there is nothing to collect and nothing to say of it.
    [InlineData(30, 30, 30, 30, "")]
    [InlineData(4, 6, 4, 4, "")]
    public void The_line_under_the_reward_says_what_it_takes_or_that_it_is_ready(int level, int counterOne, int counterTwo, int counterThree, string hint)
    {
        using var testGame = OnLevel(level, counterOne, counterTwo, counterThree);
        Assert.Equal(hint, testGame.Host.Find("RewardHint")!.Label!.Text);
    }

    [Fact]
    public void Once_collected_the_line_asks_for_the_next_levels_tasks()
    {
        using var testGame = OnLevel(5, 6, 6, 6);
        testGame.Press("Toplama").Frames(2);
        Assert.Equal((6, LevelScreen.MeetAll), (testGame[Keys.PlayerLevel], testGame.Host.Find("RewardHint")!.Label!.Text));
    }

    [Fact]
    public void Level_28s_last_task_reads_complete_once_missions_are_done()
    {
        using var testGame = OnLevel(28, 29, 28, 28, unlocked: 61);
        Assert.Equal(("Complete Missions", "YWY"), (Shown(testGame).Item3, Shown(testGame).Item4));
    }

    [Theory]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.MainScreen)]
    public void Mission_progress_past_the_threshold_ticks_on_the_first_frame(string scene)
    {
        using var game = Open(scene, testGame => { Ladder(testGame, 4, 4, 5, 4); testGame[Keys.HighestMissionUnlocked] = 20; });
        game.Frames(1);
        Assert.Equal(5, game[Keys.TaskThreeCounter]);
        if (scene == SceneNames.Level)
        {
            Assert.Equal("WYW", Shown(game).Item4);
            game.Frames(1);
            Assert.Equal("WYY", Shown(game).Item4);
        }
        // Other levels' thresholds never count.
        game[Keys.TaskThreeCounter] = 4;
        game[Keys.HighestMissionUnlocked] = 10;
        game.Frames(2);
        Assert.Equal(4, game[Keys.TaskThreeCounter]);
    }

    [Theory]
    // level; balance, slowies, stoppies gained
    [InlineData(2, 0, 1, 1)]
    [InlineData(18, 10000, 0, 0)]
    [InlineData(29, 20000, 0, 0)]
    public void Collecting_pays_the_reward_and_opens_the_next_level(int level, int kivvs, int slowies, int stoppies)
    {
        using var testGame = OnLevel(level, level + 1, level + 1, level + 1);
        var before = (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]);
        int mark = testGame.Audio.Count;
        testGame.Press("Toplama");
        Assert.Equal((before.Item1 + kivvs, before.Item2 + slowies, before.Item3 + stoppies), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]));
        Assert.Equal((level + 1, 1), (testGame[Keys.PlayerLevel], testGame[Keys.LevelRewardCollected]));
        Assert.Equal(1, testGame.Sounds(Kivvs.Game.Art.SoundBank.Purchase.Name, mark));
        Assert.False(Script<LevelScreen>(testGame).collect!.Interactable);
        if (level < 29) Assert.Equal("WWW", Shown(testGame).Item4);
        testGame.Frames(1);
        Assert.Equal(testGame.Record.GetInt(Keys.Balance), before.Item1 + kivvs);
        if (level == 18) Assert.Equal(("Reach 1200 dollars in Classic mode", "WWW", "10500$", false), (Shown(testGame).Item1, Shown(testGame).Item4, Shown(testGame).Item5, Shown(testGame).Item6));
        if (level == 29)
        {
            // The end of the ladder: nothing more to collect, even by calling the action.
            int balance = testGame[Keys.Balance];
            Script<LevelRewardCollect>(testGame).Collect();
            testGame[Keys.LevelRewardCollected] = 0;
            Script<LevelRewardCollect>(testGame).Collect();
            Assert.Equal((30, balance), (testGame[Keys.PlayerLevel], testGame[Keys.Balance]));
        }
    }

    [Fact]
    public void Two_presses_in_one_frame_pay_once()
    {
        using var testGame = OnLevel(0, 1, 1, 1);
        testGame.Host.Enqueue(new InputEvent(InputKind.Press, Operation: "Toplama"));
        testGame.Host.Enqueue(new InputEvent(InputKind.Press, Operation: "Toplama"));
        testGame.Frames(1);
        Assert.Equal((1, 5000 + 1000), (testGame[Keys.PlayerLevel], testGame[Keys.Balance]));
    }

    [Fact]
    public void The_menu_button_leaves_at_once()
    {
        using var testGame = OnLevel(0, 0, 0, 0);
        testGame.Click("MainMenuClick");
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Theory]
    // level, counters: which tasks show their tick
    [InlineData(3, 4, 3, 4, "101")]
    [InlineData(5, 6, 6, 6, "111")]
    [InlineData(0, 0, 0, 0, "000")]
    [InlineData(30, 30, 30, 30, "000")]
    public void A_met_task_shows_a_tick_not_only_its_yellow(int level, int counterOne, int counterTwo, int counterThree, string ticks)
    {
        using var testGame = OnLevel(level, counterOne, counterTwo, counterThree);
        Assert.Equal(ticks, string.Concat(Script<LevelScreen>(testGame).ticks.Select(gameObject => gameObject!.Live ? '1' : '0')));
    }

    [Theory]
    // level; what the celebration says it brings; motion reduced
    [InlineData(0, "+1000$", false)]
    [InlineData(2, "+1 slowie, +1 stoppie", false)]
    [InlineData(5, "+2 slowies, +2 stoppies", false)]
    [InlineData(0, "+1000$", true)]
    public void Collecting_celebrates_the_reward_over_the_screen_until_the_drawing_fades_it(int level, string gain, bool reduced)
    {
        using var testGame = OnLevel(level, level + 1, level + 1, level + 1);
        testGame[Keys.ReduceMotion] = reduced ? 1 : 0;
        var drawing = new Kivvs.Desktop.Motions();
        var poses = new Dictionary<GameObject, Kivvs.Desktop.MotionState>();
        float Fade(string name)
        {
            var gameObject = testGame.Host.Find(name)!;
            if (!poses.TryGetValue(gameObject, out var motionState)) poses[gameObject] = motionState = new Kivvs.Desktop.MotionState();
            return drawing.PoseOf(testGame.Host, gameObject, motionState).Fade;
        }
        testGame.Press("Toplama");
        drawing.BeginFrame(testGame.Host);
        Assert.Equal((gain, $"Level {level + 1} complete!"), (testGame.Host.Find("LevelCelebrationGain")!.Label!.Text, testGame.Host.Find("LevelCelebrationTitle")!.Label!.Text));
        Assert.Equal($"{testGame[Keys.Balance]}$", testGame.Host.Find("ParaText")!.Label!.Text);
        var seen = new List<float>();
        float first = -1;
        for (int i = 0; i < 150; i++)
        {
            testGame.Frames(1);
            drawing.Advance(HeadlessHost.FrameTime);
            drawing.BeginFrame(testGame.Host);
            float fade = Fade("LevelCelebration");
            if (i == 0) first = fade;
            if (i % 30 == 29) seen.Add(fade);
        }
        // Shown whole for its first second and a half, then faded away by the end of the third second;
        // it pops in, or with motion reduced is there at once.
        Assert.True(seen[0] == 1 && seen[2] == 1 && seen[4] == 0, string.Join(", ", seen));
        Assert.Equal(reduced, first == 1);
        // Drawing only: the next level was the player's from the press on.
        Assert.Equal((level + 1, 1), (testGame[Keys.PlayerLevel], testGame[Keys.LevelRewardCollected]));
    }
}
