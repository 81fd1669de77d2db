using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Missions;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Tests.Missions;

namespace Kivvs.Tests.Play;

/// <summary>
/// The game's timers keep whole frames: at 1/60 s a frame, two seconds are 120 frames, not 121.
/// Each case plays to where its timer starts and counts the frames to where it ends.
/// </summary>
public class GameTimerTests
{
    /// <summary>Frames stepped until the condition holds (at most five minutes' worth).</summary>
    private static int FramesUntil(TestGame testGame, Func<bool> done)
    {
        int count = 0;
        while (!done() && count < 60 * 300)
        {
            testGame.Frames(1);
            count++;
        }
        return count;
    }

    private static TestGame Classic() => new TestGame().OnMainScreen().StartClassic();

    public static TheoryData<string, BarCase, int> Bars => new()
    {
        // what fills; the game, its bar and what empties it; the frames of its fill time
        { "Classic, first notes: 3 s", new(() => Classic().Tap().Seconds(0.3), "ProgressBar", testGame => testGame.Tap()), 180 },
        { "Classic, from the 10th note: 2.8 s", new(() => Classic().Count(10), "ProgressBar", testGame => testGame.Tap()), 168 },
        // A slowie pressed in the game's first frame slows the bar from empty.
        { "Classic, slowed: 2 x 3 s", new(() => new TestGame().OnMainScreen().Press("ClassicClick").Seconds(0.25).Press("BilgiButton"),
            "ProgressBar", testGame => testGame.Press("BarSlowly")), 360 },
        { "Easy, first notes: 4 s", new(() => new TestGame().OnMainScreen().Press("EasyClick").Seconds(0.25).Press("BilgiButton").Frames(2).Tap().Seconds(0.3),
            "EasyProgressBar", testGame => testGame.Tap()), 240 },
        { "30 Seconds", new(() => new TestGame().OnMainScreen().Press("SecondsClick").Seconds(0.25).Press("BilgiButton"),
            "SecondsProgressBar", testGame => testGame.Frames(1)), 1800 },
        { "Mission 1, Classic: 2.5 s", new(() => MissionPlayTests.Enter(1).Tap().Seconds(0.3), "Level1ProgressBar", testGame => testGame.Tap()), 150 },
        { "Mission 46, Blitz: 1 s", new(() => MissionPlayTests.Enter(46).Tap().Seconds(0.3), "Level46ProgressBar", testGame => testGame.Tap()), 60 },
        { "Mission 7, Countdown: 20 s", new(() => MissionPlayTests.Enter(7, started: false), "Level7ProgressBar", testGame => testGame.Frames(1)), 1200 },
        { "Mission 55, Countdown slowed: 2 x 50 s", new(() => MissionPlayTests.Enter(55, started: false),
            "Level55ProgressBar", testGame => testGame.Press("BarSlowly")), 6000 },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_time_bar_runs_full_in_the_whole_frames_of_its_fill_time(string bar, BarCase ready, int frames)
    {
        using var testGame = ready.Ready();
        var slider = testGame.Host.Find(ready.Bar)!.Get<TimeBar>()!.slider!;
        // From the last frame it read empty to the first it reads full: the frames it filled in.
        long empty = testGame.Host.Frame;
        ready.Start(testGame);
        while (slider.Fraction < 1 && testGame.Host.Frame - empty < 60 * 300)
        {
            if (slider.Fraction == 0) empty = testGame.Host.Frame;
            testGame.Frames(1);
        }
        Assert.True(frames == testGame.Host.Frame - empty, $"{bar}: full after {testGame.Host.Frame - empty} frames, not {frames}");
    }

    [Fact]
    public void A_screen_change_asked_for_by_a_button_comes_in_the_12th_frame_counting_the_press()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press("ClassicClick");
        Assert.Equal(12, 1 + FramesUntil(testGame, () => testGame.Scene != SceneNames.MainScreen));
    }

    [Theory]
    // the mission or free game won, the first win screen, the one it moves on to after 3 s (180 frames)
    [InlineData(0, SceneNames.DoubleWin, SceneNames.Win)]
    [InlineData(1, SceneNames.MissionDoubleWin, SceneNames.MissionWin)]
    public void The_first_win_screen_moves_on_after_180_frames(int mission, string first, string next)
    {
        using var testGame = mission == 0 ? Classic().Count(3) : MissionPlayTests.Enter(mission).Count(MissionTable.Of(mission).Target);
        testGame.Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]);
        Assert.Equal(first, testGame.Scene);
        Assert.Equal(180, FramesUntil(testGame, () => testGame.Scene == next));
    }

    [Fact]
    public void An_interstitial_can_be_closed_120_frames_after_it_shows()
    {
        using var testGame = new TestGame().OnMainScreen().Seconds(AdvertService.InterstitialLatency + 0.1);
        testGame[Keys.ResultScreensSinceInterstitial] = InterstitialHolder.DueAfter;
        testGame.Host.LoadScene(SceneNames.GameOver);
        FramesUntil(testGame, () => testGame.Host.Adverts.Showing);
        int tries = 0;
        while (testGame.Host.Adverts.Showing && tries < 600)
        {
            testGame.Press(AdvertService.CloseOperation);
            tries++;
        }
        Assert.Equal(120, tries);
    }

    [Fact]
    public void The_no_video_notice_stays_180_frames()
    {
        using var testGame = new TestGame(adverts: AdvertFill.Never).OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);
        testGame.Press("ParaAlClick").Seconds(0.3).Press("ParaAlVideo");
        Assert.NotNull(testGame.Host.Find(NoVideoNotice.ObjectName));
        Assert.Equal(180, FramesUntil(testGame, () => testGame.Host.Find(NoVideoNotice.ObjectName) == null));
    }

    [Fact]
    public void The_gift_blinks_59_frames_long_and_25_short()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Record.SetFloat(Keys.ChestOneFill, 650);
        var gift = testGame.Host.FindByType<Kivvs.Game.Progress.MainScreenPanel>()!.giftIndicator!;
        var runs = new List<(Sprite Frame, int Length)>();
        for (int i = 0; i < 600; i++)
        {
            testGame.Frames(1);
            if (runs.Count > 0 && ReferenceEquals(runs[^1].Frame, gift.Image)) runs[^1] = (runs[^1].Frame, runs[^1].Length + 1);
            else runs.Add((gift.Image!, 1));
        }
        // The first and the last run are cut by the watch; those between blink in turn.
        var lengths = runs.Skip(1).SkipLast(1).Select(run => run.Length).Distinct().Order();
        Assert.Equal([25, 59], lengths);
    }
}

/// <summary>A counting game made ready for its bar to start filling, and what starts it (a frame of its own).</summary>
public sealed record BarCase(Func<TestGame> Ready, string Bar, Action<TestGame> Start);
