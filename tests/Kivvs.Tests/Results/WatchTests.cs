using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class WatchTests
{
    /// <summary>A Classic game won (a stoppie used in it), a lost one after it, then the high scores.</summary>
    private static TestGame WonThenScores(int seed = 4) => WonThenScores(new TestGame(seed));

    private static TestGame WonThenScores(TestGame testGame)
    {
        testGame.OnMainScreen().StartClassic().Count(3).Press("BarStop").Count(6);
        testGame.Until(SceneNames.Answer).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
        testGame.ClassicToAnswer(2).AnswerWith("1").Press("CloseClick").Seconds(0.5);
        return testGame.Press("HighScoreClick").Seconds(0.3);
    }

    private static string Everything(TestGame testGame) =>
        RecordJson.Dump(testGame.Host).Replace($"\"frame\": {testGame.Host.Frame}", "", StringComparison.Ordinal);

    [Fact]
    public void The_best_game_plays_again_exactly_as_played_and_nothing_of_the_record_changes()
    {
        using var testGame = WonThenScores();
        var best = testGame.History.Best(GameModes.Classic)!;
        Assert.Null(testGame.Host.ButtonFor("WatchEasy"));         // a mode with no win has nothing to watch
        string before = Everything(testGame);
        long commits = testGame.Record.Commits;

        testGame.Press("WatchClassic");
        var watched = testGame.Host.Watching!.Game;
        Assert.Same(watched, testGame.Host.Shown);
        Assert.Equal("Your best Classic game: " + best.Total + "$", watched.Find("WatchTitle")!.Label!.Text);
        while (testGame.Host.Watching != null) testGame.Frames(1);

        // The copy played the same notes, taps and power-ups to the same answer...
        Assert.Equal(best with { Id = 0, Prize = 0 }, watched.Record.History.Latest(1)! with { Id = 0, Prize = 0 });
        Assert.Equal(SceneNames.DoubleWin, watched.SceneName);
        // ...and the player's record is as it was: no game added, no fee, no prize, not a write.
        Assert.Equal(SceneNames.HighScore, testGame.Scene);
        Assert.Equal(before, Everything(testGame));
        Assert.Equal(commits, testGame.Record.Commits);
        testGame.Press("CloseClick").Seconds(0.3);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("escape")]
    public void Stop_and_escape_go_back_to_the_scores_at_once(string how)
    {
        using var testGame = WonThenScores();
        testGame.Press("WatchClassic").Seconds(2);
        if (how == "stop") testGame.Press("StopWatching");
        else testGame.Key(Key.Escape);
        testGame.Frames(1);
        Assert.Null(testGame.Host.Watching);
        Assert.Equal(SceneNames.HighScore, testGame.Host.Shown.SceneName);
    }

    [Fact]
    public void Double_speed_plays_two_frames_of_the_game_a_frame_and_the_player_reaches_only_the_controls()
    {
        using var testGame = WonThenScores();
        testGame.Press("WatchClassic").Frames(10);
        var watched = testGame.Host.Watching!.Game;
        long at = watched.Frame;
        testGame.Press("WatchSpeed").Frames(9);
        Assert.Equal(at + 20, watched.Frame);
        Assert.Equal("Speed: 2x", watched.Find("WatchSpeed")!.Button!.Label.Text);
        int counted = watched.Record.GetInt(Keys.NotesCounted);
        testGame.Tap().Key(Key.Space);                                   // the player's tap and keys do nothing to the game
        Assert.Equal("Speed: 1x", watched.Find("WatchSpeed")!.Button!.Label.Text);
        Assert.Equal(counted, watched.Record.GetInt(Keys.NotesCounted));
        Assert.Throws<InvalidOperationException>(() => testGame.Press("PauseClick"));
    }

    [Fact]
    public void The_controls_lie_inside_the_play_area_with_room_and_cover_nothing_but_the_titles()
    {
        using var testGame = WonThenScores();
        testGame.Press("WatchClassic");
        var watched = testGame.Host.Watching!.Game;
        var ribbon = Rect(watched.Find("WatchRibbon")!);
        var shown = new HashSet<string>();
        while (testGame.Host.Watching != null)
        {
            shown.Add(watched.SceneName);
            foreach (var control in new[] { "StopWatching", "WatchSpeed" })
            {
                var rectangleF = Rect(watched.Find(control)!);
                // A button's shadow falls up to 20 below its face.
                const float Room = 40;
                Assert.True(rectangleF.Left >= Room && rectangleF.Top >= Room && rectangleF.Right <= Ui.Width - Room && rectangleF.Bottom + 20 <= Ui.Height - Room,
                    $"{control} at {rectangleF} on {watched.SceneName}: not inside the play area with room");
                Assert.True(rectangleF.Top >= ribbon.Top && rectangleF.Bottom + 20 <= ribbon.Bottom, $"{control} at {rectangleF} hangs out of the ribbon {ribbon}");
            }
            // Under the ribbon lie only the screen's title (put away while watching) and the pause button.
            foreach (var gameObject in watched.Objects)
            {
                if (!gameObject.Live || gameObject.Layer >= Kivvs.Engine.WatchedGame.ControlLayer - 100 || (gameObject.Label == null && gameObject.Button == null)) continue;
                if (gameObject.Name is "Title" or "PauseClick" || (gameObject.Label is { IsEmpty: true } && gameObject.Button == null)) continue;
                Assert.False(Rect(gameObject).IntersectsWith(ribbon), $"the ribbon covers {gameObject.Name} on {watched.SceneName}");
            }
            testGame.Frames(1);
        }
        Assert.Superset(new HashSet<string> { SceneNames.Classic, SceneNames.Answer, SceneNames.DoubleWin }, shown);
    }

    private static System.Drawing.RectangleF Rect(GameObject gameObject) =>
        new(gameObject.CanvasCentre.X - gameObject.CanvasSize.X / 2, gameObject.CanvasCentre.Y - gameObject.CanvasSize.Y / 2, gameObject.CanvasSize.X, gameObject.CanvasSize.Y);

    [Fact]
    public void A_recorded_run_with_a_game_watched_replays_to_the_same_record()
    {
        var written = new StringWriter();
        string first;
        long frames;
        using (var testGame = new TestGame(seed: 9))
        {
            testGame.Host.Recorder = new ReplayWriter(written);
            WonThenScores(testGame).Press("WatchClassic").Seconds(1).Press("WatchSpeed").Seconds(1.5).Press("StopWatching").Frames(2);
            testGame.Press("CloseClick").Seconds(0.5);
            (first, frames) = (RecordJson.Dump(testGame.Host), testGame.Host.Frame);
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Contains(replay.Actions, replayAction => replayAction.Operation == "StopWatching");

        using var again = new TestGame(seed: 9);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }

    [Fact]
    public void A_missions_best_game_is_watched_from_its_page()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.HighestMissionUnlocked] = 2;
        testGame.Press("MissionOneClick").Seconds(0.25);
        Assert.Null(testGame.Host.ButtonFor("WatchOne"));
        testGame.Press("OneMission").Frames(1).Press("BilgiButton").Frames(2).Count(10).Until(SceneNames.Answer);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.MissionWin).Press("CloseClick").Seconds(0.3);
        Assert.Equal("MissionOne", testGame.Scene);
        testGame.Press("WatchOne");
        Assert.Equal("Level1", testGame.Host.Shown.SceneName);
        Assert.Equal("Your best Mission 1 game: " + testGame.History.Best(GameModes.Mission, 1)!.Total + "$", testGame.Host.Shown.Find("WatchTitle")!.Label!.Text);
    }
}
