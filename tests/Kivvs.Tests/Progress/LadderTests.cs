using System.Globalization;
using System.Text.RegularExpressions;
using Kivvs.Game.Missions;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class LadderTests
{
    private static readonly Dictionary<string, int> ModeNames = new()
    {
        ["Classic"] = ModeCode.Classic, ["30 Seconds"] = ModeCode.Seconds, ["Easy"] = ModeCode.Easy,
    };

    private static readonly int[] PowerUpLevels = { 2, 5, 10, 15, 20, 25 };

    public static TheoryData<int> Thirty => new(Enumerable.Range(0, LevelLadder.Levels));

    /// <summary>The level screen at this level, with these tasks met and the missions won up to this one.</summary>
    private static TestGame OnLevel(int level, bool[] met, int unlocked = 0) =>
        Open(SceneNames.Level, testGame =>
        {
            Ladder(testGame, level, level + (met[0] ? 1 : 0), level + (met[1] ? 1 : 0), level + (met[2] ? 1 : 0));
            testGame[Keys.HighestMissionUnlocked] = unlocked;
        }).Frames(2);

    private static int Counter(TestGame testGame, int task) => testGame[LevelLadder.CounterKeys[task]];

    /// <summary>
    /// Whether the task reads as met after the player does what it says, short by one or in full:
    /// wins a game of its mode with that count or total, or wins missions up to that one.
    /// </summary>
    private static bool MetAfter(int level, int task, string text, bool short_)
    {
        int by = short_ ? 1 : 0;
        if (Regex.Match(text, @"^(Count|Reach) (\d+) (?:Kivvs|dollars) in (Classic|30 Seconds|Easy) mode$") is { Success: true } goal)
        {
            int count = int.Parse(goal.Groups[2].Value, CultureInfo.InvariantCulture) - by;
            var ladder = (level, level, level, level);
            using var testGame = goal.Groups[1].Value == "Count" ? Won(ModeNames[goal.Groups[3].Value], count, 0, ladder) : Won(ModeNames[goal.Groups[3].Value], 0, count, ladder);
            for (int other = 0; other < LevelLadder.Tasks; other++)
                if (other != task) Assert.Equal(level, Counter(testGame, other));
            return Counter(testGame, task) == level + 1;
        }
        // "Complete Missions" (read "Completed Missions" while little else is met) asks for all sixty.
        int mission = Regex.Match(text, @"^Unlock Mission (\d+)$") is { Success: true } match ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : text is "Complete Missions" or "Completed Missions" ? MissionTable.Count + 1
            : throw new Xunit.Sdk.XunitException($"level {level}: a task no player can read as a condition: \"{text}\"");
        using var screen = OnLevel(level, new bool[3], unlocked: mission - by);
        return Counter(screen, task) == level + 1;
    }

    [Theory]
    [MemberData(nameof(Thirty))]
    public void Every_level_s_tasks_are_met_by_doing_what_they_say_and_its_reward_pays_what_it_says(int level)
    {
        string[] tasks;
        string reward;
        using (var testGame = OnLevel(level, new bool[3]))
        {
            var shown = Script<LevelScreen>(testGame);
            tasks = [shown.one!.Text, shown.two!.Text, shown.taskThree!.Text];
            reward = shown.collect!.Label.Text;
        }
        for (int t = 0; t < LevelLadder.Tasks; t++)
        {
            // The free modes keep to their place: Classic first, 30 Seconds second, Easy third; missions third, on even levels.
            string mode = new[] { "Classic", "30 Seconds", "Easy" }[t];
            Assert.True(tasks[t].EndsWith($" in {mode} mode", StringComparison.Ordinal) || (t == 2 && level % 2 == 0), $"level {level}, task {t + 1}: {tasks[t]}");
            Assert.False(MetAfter(level, t, tasks[t], short_: true), $"level {level}: \"{tasks[t]}\" met one short");
            Assert.True(MetAfter(level, t, tasks[t], short_: false), $"level {level}: \"{tasks[t]}\" not met");
        }

        using var all = OnLevel(level, [true, true, true]);
        int balance = all[Keys.Balance], slowies = all[Keys.SlowiesOwned], stoppies = all[Keys.StoppiesOwned];
        all.Press("Toplama").Frames(1);
        var powerUps = Regex.Match(reward, @"^(\d+) Slowie (\d+) Stoppie$");
        int kivvs = powerUps.Success ? 0 : int.Parse(Regex.Match(reward, @"^(\d+)\$$").Groups[1].Value, CultureInfo.InvariantCulture);
        int slow = powerUps.Success ? int.Parse(powerUps.Groups[1].Value, CultureInfo.InvariantCulture) : 0, stop = powerUps.Success ? int.Parse(powerUps.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
        Assert.True(powerUps.Success == PowerUpLevels.Contains(level), $"level {level} rewards {reward}");
        Assert.Equal((level + 1, balance + kivvs, slowies + slow, stoppies + stop),
            (all[Keys.PlayerLevel], all[Keys.Balance], all[Keys.SlowiesOwned], all[Keys.StoppiesOwned]));
    }

    /// <summary>A free-mode game won with these notes counted and this true total, seen through to "Youwin".</summary>
    private static TestGame Won(int mode, int notes, int total, (int L, int A, int B, int C) ladder)
    {
        var testGame = new TestGame().OnMainScreen();
        Ladder(testGame, ladder.L, ladder.A, ladder.B, ladder.C);
        testGame[Keys.LastGameMode] = mode;
        testGame[Keys.NotesCounted] = notes;
        testGame[Keys.TrueTotal] = total;
        testGame.Host.LoadScene(SceneNames.DoubleWin);
        return testGame.Until(SceneNames.Win).Frames(1);
    }

    [Theory]
    // mode, notes, total, ladder before (level, counters), counters after
    [InlineData(ModeCode.Classic, 9, 5000, 0, 0, 0, 0, 0, 0, 0)]      // one note short
    [InlineData(ModeCode.Classic, 10, 5, 0, 0, 0, 0, 1, 0, 0)]        // exactly ten
    [InlineData(ModeCode.Classic, 15, 300, 0, 0, 0, 0, 1, 0, 0)]      // one tick only, nothing kept for level 2
    [InlineData(ModeCode.Classic, 0, 200, 1, 1, 1, 1, 2, 1, 1)]       // exactly 200
    [InlineData(ModeCode.Classic, 99, 199, 1, 1, 1, 1, 1, 1, 1)]
    [InlineData(ModeCode.Seconds, 10, 10, 1, 1, 1, 1, 1, 2, 1)]
    [InlineData(ModeCode.Seconds, 10, 299, 0, 0, 0, 0, 0, 0, 0)]      // level 0 asks 30 Seconds for a total
    [InlineData(ModeCode.Easy, 3, 400, 1, 1, 1, 1, 1, 1, 2)]          // the true total, not the half paid
    [InlineData(ModeCode.Easy, 80, 5000, 0, 0, 0, 0, 0, 0, 0)]        // even levels have no Easy task
    [InlineData(ModeCode.Classic, 10, 5, 0, 1, 0, 0, 1, 0, 0)]        // met already: stays met
    [InlineData(ModeCode.Classic, 80, 5000, 2, 1, 2, 2, 1, 2, 2)]     // a counter behind the level is never raised
    [InlineData(ModeCode.Classic, 99, 9999, 29, 29, 30, 30, 30, 30, 30)]
    [InlineData(ModeCode.Classic, 99, 9999, 30, 30, 30, 30, 30, 30, 30)] // the ladder is finished
    [InlineData(ModeCode.FirstMission, 99, 9999, 0, 0, 0, 0, 0, 0, 0)]
    public void A_won_game_ticks_the_current_levels_task_of_its_mode(int mode, int notes, int total, int level, int counterOne, int counterTwo, int counterThree, int counterOneAfter, int counterTwoAfter, int counterThreeAfter)
    {
        using var testGame = Won(mode, notes, total, (level, counterOne, counterTwo, counterThree));
        Assert.Equal((level, counterOneAfter, counterTwoAfter, counterThreeAfter), Ladder(testGame));
    }

    [Fact]
    public void A_lost_game_ticks_nothing()
    {
        using var testGame = new TestGame(4).OnMainScreen().ClassicToAnswer(12);
        testGame.AnswerWith(testGame[Keys.TrueTotal] + 1);
        testGame.Until(SceneNames.GameOver).Frames(2);
        Assert.Equal((0, 0, 0, 0), Ladder(testGame));
    }

    [Fact]
    public void A_classic_win_of_ten_notes_turns_the_first_task_yellow_on_the_level_screen()
    {
        using var testGame = new TestGame(3).OnMainScreen().ClassicToAnswer(10);
        testGame.AnswerWith(testGame[Keys.TrueTotal]);
        testGame.Until(SceneNames.Win).Frames(1).Press("CloseClick").Frames(1).Press("LevelClick").Seconds(0.3);
        Assert.Equal(SceneNames.Level, testGame.Scene);
        var level = Script<LevelScreen>(testGame);
        Assert.Equal(("Count 10 Kivvs in Classic mode", Kivvs.Engine.Rgba.Yellow), (level.one!.Text, level.one.Color));
        Assert.Equal(Kivvs.Engine.Rgba.White, level.two!.Color);
        Assert.False(level.collect!.Interactable);
    }
}
