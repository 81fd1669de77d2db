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

    private static readonly int[] TaskModes = { ModeCode.Classic, ModeCode.Seconds, ModeCode.Easy };
    private static readonly int[] PowerUpLevels = { 2, 5, 10, 15, 20, 25 };

    [Fact]
    public void Every_task_and_reward_says_what_its_condition_and_payment_are()
    {
        Assert.Equal(LevelLadder.Levels, LevelLadder.Rows.Count);
        for (int l = 0; l < LevelLadder.Levels; l++)
        {
            var row = LevelLadder.Rows[l];
            Assert.Equal(l, row.Level);
            for (int t = 0; t < LevelLadder.Tasks; t++)
            {
                var task = row[t];
                var m = Regex.Match(task.Text, @"^(Count|Reach) (\d+) (Kivvs|dollars) in (Classic|30 Seconds|Easy) mode$");
                if (m.Success)
                {
                    Assert.Equal(m.Groups[1].Value == "Count" ? TaskKind.Count : TaskKind.Reach, task.Kind);
                    Assert.Equal(m.Groups[1].Value == "Count" ? "Kivvs" : "dollars", m.Groups[3].Value);
                    Assert.Equal(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), task.Threshold);
                    Assert.Equal(ModeNames[m.Groups[4].Value], task.Mode);
                }
                else if (Regex.Match(task.Text, @"^Unlock Mission (\d+)$") is { Success: true } u)
                {
                    Assert.Equal((TaskKind.Unlock, int.Parse(u.Groups[1].Value, CultureInfo.InvariantCulture)), (task.Kind, task.Threshold));
                }
                else
                {
                    Assert.Equal(("Complete Missions", "Completed Missions", 28), (task.Text, task.EarlyText, row.Level));
                    Assert.Equal((TaskKind.Unlock, MissionTable.All.Count + 1), (task.Kind, task.Threshold));
                }
                // The free modes keep to their task: Classic first, 30 Seconds second, Easy third.
                if (task.Kind != TaskKind.Unlock) Assert.Equal(TaskModes[t], task.Mode);
                if (task.Kind == TaskKind.Unlock) Assert.Equal((2, 0), (t, row.Level % 2));
            }
            var reward = row.Reward;
            if (Regex.Match(reward.Text, @"^(\d+) Slowie (\d+) Stoppie$") is { Success: true } p)
                Assert.Equal((0, int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture)), (reward.Kivvs, reward.PowerUps, reward.PowerUps));
            else
                Assert.Equal($"{reward.Kivvs}$", reward.Text);
        }
        Assert.Equal(PowerUpLevels, LevelLadder.Rows.Where(r => r.Reward.PowerUps > 0).Select(r => r.Level));
    }

    /// <summary>A free-mode game won with these notes counted and this true total, seen through to "Youwin".</summary>
    private static TestGame Won(int mode, int notes, int total, (int L, int A, int B, int C) ladder)
    {
        var g = new TestGame().OnMainScreen();
        Ladder(g, ladder.L, ladder.A, ladder.B, ladder.C);
        g[Keys.toplamstate] = mode;
        g[Keys.parasayi] = notes;
        g[Keys.toplam] = total;
        g.Host.LoadScene(SceneNames.DoubleYouWin);
        return g.Until(SceneNames.Youwin).Frames(1);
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
    public void A_won_game_ticks_the_current_levels_task_of_its_mode(int mode, int notes, int total, int level, int a, int b, int c, int a2, int b2, int c2)
    {
        using var g = Won(mode, notes, total, (level, a, b, c));
        Assert.Equal((level, a2, b2, c2), Ladder(g));
    }

    [Fact]
    public void A_lost_game_ticks_nothing()
    {
        using var g = new TestGame(4).OnMainScreen().ClassicToAnswer(12);
        g.AnswerWith(g[Keys.toplam] + 1);
        g.Until(SceneNames.GameOver).Frames(2);
        Assert.Equal((0, 0, 0, 0), Ladder(g));
    }

    [Fact]
    public void A_classic_win_of_ten_notes_turns_the_first_task_yellow_on_the_level_screen()
    {
        using var g = new TestGame(3).OnMainScreen().ClassicToAnswer(10);
        g.AnswerWith(g[Keys.toplam]);
        g.Until(SceneNames.Youwin).Frames(1).Press("CloseClick").Frames(1).Press("LevelClick").Seconds(0.3);
        Assert.Equal(SceneNames.Level, g.Scene);
        var level = Script<Level>(g);
        Assert.Equal(("Count 10 Kivvs in Classic mode", Kivvs.Engine.Rgba.Yellow), (level.one!.Text, level.one.Color));
        Assert.Equal(Kivvs.Engine.Rgba.White, level.two!.Color);
        Assert.False(level.topla!.Interactable);
    }
}
