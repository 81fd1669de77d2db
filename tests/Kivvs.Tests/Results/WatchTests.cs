using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class WatchTests
{
    /// <summary>A Classic game won (a stoppie used in it), a lost one after it, then the high scores.</summary>
    private static TestGame WonThenScores(int seed = 4) => WonThenScores(new TestGame(seed));

    private static TestGame WonThenScores(TestGame g)
    {
        g.OnMainScreen().StartClassic().Count(3).Press("BarStop").Count(6);
        g.Until(SceneNames.HowMuch).AnswerWith(g[Keys.toplam]).Until(SceneNames.Youwin).Press("CloseClick").Seconds(0.5);
        g.ClassicToAnswer(2).AnswerWith("1").Press("CloseClick").Seconds(0.5);
        return g.Press("HighScoreClick").Seconds(0.3);
    }

    private static string Everything(TestGame g) =>
        RecordJson.Dump(g.Host).Replace($"\"frame\": {g.Host.Frame}", "", StringComparison.Ordinal);

    [Fact]
    public void The_best_game_plays_again_exactly_as_played_and_nothing_of_the_record_changes()
    {
        using var g = WonThenScores();
        var best = g.History.Best(GameModes.Classic)!;
        Assert.Null(g.Host.ButtonFor("WatchEasy"));         // a mode with no win has nothing to watch
        string before = Everything(g);
        long commits = g.Record.Commits;

        g.Press("WatchClassic");
        var watched = g.Host.Watching!.Game;
        Assert.Same(watched, g.Host.Shown);
        Assert.Equal("Your best Classic game: " + best.Total + "$", watched.Find("WatchTitle")!.Label!.Text);
        while (g.Host.Watching != null) g.Frames(1);

        // The copy played the same notes, taps and power-ups to the same answer...
        Assert.Equal(best with { Id = 0, Prize = 0 }, watched.Record.History.Latest(1)! with { Id = 0, Prize = 0 });
        Assert.Equal(SceneNames.DoubleYouWin, watched.SceneName);
        // ...and the player's record is as it was: no game added, no fee, no prize, not a write.
        Assert.Equal(SceneNames.HighScore, g.Scene);
        Assert.Equal(before, Everything(g));
        Assert.Equal(commits, g.Record.Commits);
        g.Press("CloseClick").Seconds(0.3);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("escape")]
    public void Stop_and_escape_go_back_to_the_scores_at_once(string how)
    {
        using var g = WonThenScores();
        g.Press("WatchClassic").Seconds(2);
        if (how == "stop") g.Press("StopWatching");
        else g.Key(Key.Escape);
        g.Frames(1);
        Assert.Null(g.Host.Watching);
        Assert.Equal(SceneNames.HighScore, g.Host.Shown.SceneName);
    }

    [Fact]
    public void Double_speed_plays_two_frames_of_the_game_a_frame_and_the_player_reaches_only_the_controls()
    {
        using var g = WonThenScores();
        g.Press("WatchClassic").Frames(10);
        var watched = g.Host.Watching!.Game;
        long at = watched.Frame;
        g.Press("WatchSpeed").Frames(9);
        Assert.Equal(at + 20, watched.Frame);
        Assert.Equal("Speed: 2x", watched.Find("WatchSpeed")!.Button!.Label.Text);
        int counted = watched.Record.GetInt(Keys.parasayi);
        g.Tap().Key(Key.Space);                                   // the player's tap and keys do nothing to the game
        Assert.Equal("Speed: 1x", watched.Find("WatchSpeed")!.Button!.Label.Text);
        Assert.Equal(counted, watched.Record.GetInt(Keys.parasayi));
        Assert.Throws<InvalidOperationException>(() => g.Press("PauseClick"));
    }

    [Fact]
    public void The_controls_lie_inside_the_play_area_with_room_and_cover_nothing_but_the_titles()
    {
        using var g = WonThenScores();
        g.Press("WatchClassic");
        var watched = g.Host.Watching!.Game;
        var ribbon = Rect(watched.Find("WatchRibbon")!);
        var shown = new HashSet<string>();
        while (g.Host.Watching != null)
        {
            shown.Add(watched.SceneName);
            foreach (var control in new[] { "StopWatching", "WatchSpeed" })
            {
                var r = Rect(watched.Find(control)!);
                // A button's shadow falls up to 20 below its face.
                const float Room = 40;
                Assert.True(r.Left >= Room && r.Top >= Room && r.Right <= Ui.W - Room && r.Bottom + 20 <= Ui.H - Room,
                    $"{control} at {r} on {watched.SceneName}: not inside the play area with room");
                Assert.True(r.Top >= ribbon.Top && r.Bottom + 20 <= ribbon.Bottom, $"{control} at {r} hangs out of the ribbon {ribbon}");
            }
            // Under the ribbon lie only the screen's title (put away while watching) and the pause button.
            foreach (var o in watched.Objects)
            {
                if (!o.Live || o.Layer >= Kivvs.Engine.WatchedGame.ControlLayer - 100 || (o.Label == null && o.Button == null)) continue;
                if (o.Name is "Title" or "PauseClick" || (o.Label is { IsEmpty: true } && o.Button == null)) continue;
                Assert.False(Rect(o).IntersectsWith(ribbon), $"the ribbon covers {o.Name} on {watched.SceneName}");
            }
            g.Frames(1);
        }
        Assert.Superset(new HashSet<string> { SceneNames.Classic, SceneNames.HowMuch, SceneNames.DoubleYouWin }, shown);
    }

    private static System.Drawing.RectangleF Rect(GameObject o) =>
        new(o.CanvasCentre.X - o.CanvasSize.X / 2, o.CanvasCentre.Y - o.CanvasSize.Y / 2, o.CanvasSize.X, o.CanvasSize.Y);

    [Fact]
    public void A_recorded_run_with_a_game_watched_replays_to_the_same_record()
    {
        var written = new StringWriter();
        string first;
        long frames;
        using (var g = new TestGame(seed: 9))
        {
            g.Host.Recorder = new ReplayWriter(written);
            WonThenScores(g).Press("WatchClassic").Seconds(1).Press("WatchSpeed").Seconds(1.5).Press("StopWatching").Frames(2);
            g.Press("CloseClick").Seconds(0.5);
            (first, frames) = (RecordJson.Dump(g.Host), g.Host.Frame);
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Contains(replay.Actions, a => a.Operation == "StopWatching");

        using var again = new TestGame(seed: 9);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }

    [Fact]
    public void A_missions_best_game_is_watched_from_its_page()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.levelkontrol] = 2;
        g.Press("MissionOneClick").Seconds(0.25);
        Assert.Null(g.Host.ButtonFor("WatchOne"));
        g.Press("OneMission").Frames(1).Press("BilgiButton").Frames(2).Count(10).Until(SceneNames.HowMuch);
        g.AnswerWith(g[Keys.toplam]).Until(SceneNames.GreatMissions).Press("CloseClick").Seconds(0.3);
        Assert.Equal("MissionOne", g.Scene);
        g.Press("WatchOne");
        Assert.Equal("Level1", g.Host.Shown.SceneName);
        Assert.Equal("Your best Mission 1 game: " + g.History.Best(GameModes.Mission, 1)!.Total + "$", g.Host.Shown.Find("WatchTitle")!.Label!.Text);
    }
}
