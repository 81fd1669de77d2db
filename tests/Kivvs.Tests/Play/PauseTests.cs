using Kivvs.Engine;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Play;

public class PauseTests
{
    /// <summary>Screens a game can be paused on, each reached as a player reaches it, a few notes in.</summary>
    private static readonly Dictionary<string, Action<TestGame>> Screens = new()
    {
        ["classic"] = g => g.OnMainScreen().StartClassic().Count(3),
        ["Easy"] = g => Free(g, "EasyClick").Count(2),
        ["30Seconds"] = g => Free(g, "SecondsClick").Count(4),
        ["Level1"] = g => Mission(g, "OneMission").Count(2),
        ["Level4"] = g => Mission(g, "FourMission").Seconds(3),
        ["Level7"] = g => Mission(g, "SevenMission").Count(3),
        ["howmuch"] = g => g.OnMainScreen().ClassicToAnswer(3).Seconds(0.7).Type("12"),
    };

    private static TestGame Free(TestGame g, string mode)
    {
        g.OnMainScreen().Press(mode).Seconds(0.25).Press("BilgiButton").Frames(2);
        return g;
    }

    private static TestGame Mission(TestGame g, string tile)
    {
        g.OnMainScreen();
        g[Keys.levelkontrol] = 60;
        return g.Press("MissionOneClick").Seconds(0.25).Press(tile).Frames(1).Press("BilgiButton").Frames(2);
    }

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    /// <summary>What a player could see of the game, beneath any pause: every object's place, fill and text.</summary>
    private static string World(TestGame g) => string.Join("\n", g.Host.Objects
        .Where(o => o.Live && o.Layer < GameHost.PauseLayer)
        .Select(o => $"{o.Name} {o.Position} {o.Slider?.Value} {o.Label?.Text} {o.Button?.Label.Text} {Sparks(o)}"));

    private static string Sparks(GameObject o)
    {
        if (o.Particles == null) return "";
        float life = 0;
        foreach (var s in o.Particles.Sparks) life += s.Life + s.Offset.X;
        return life.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Everything(TestGame g) => RecordJson.Dump(g.Host).Replace($"\"frame\": {g.Host.Frame}", "") + World(g);

    private static readonly Action<TestGame>[] WaysToPause =
    {
        g => g.Key(Key.Escape),
        g => g.Press("PauseClick"),
        g => { g.Host.Enqueue(new InputEvent(InputKind.FocusLost)); g.Frames(1); },
    };

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_pause_stops_the_bars_the_timers_and_the_record_and_every_way_in_pauses(string screen)
    {
        for (int way = 0; way < WaysToPause.Length; way++)
        {
            using var g = new TestGame(seed: 3);
            Screens[screen](g);
            Assert.Equal(screen, g.Scene);
            string before = Everything(g);
            long commits = g.Record.Commits;
            WaysToPause[way](g);
            Assert.True(g.Host.Paused, $"way {way} did not pause {screen}");
            g.Seconds(40);
            Assert.Equal(screen, g.Scene);
            Assert.Equal(commits, g.Record.Commits);
            // A frame of the pause itself runs no step: what stood before it stands after 40 s.
            Assert.Equal(before, Everything(g));
            // Losing the focus again, or Escape's pause button under the cover, changes nothing.
            g.Host.Enqueue(new InputEvent(InputKind.FocusLost));
            g.Press("PauseClick").Frames(1);
            Assert.Equal(before, Everything(g));
            g.Key(Key.Escape);
            Assert.False(g.Host.Paused);
        }
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_resumed_game_goes_on_exactly_as_if_it_had_never_stopped(string screen)
    {
        const int Pause = 900, Before = 20, After = 200;
        using var straight = new TestGame(seed: 7);
        using var paused = new TestGame(seed: 7);
        Screens[screen](straight);
        Screens[screen](paused);
        // The frame that pauses runs no step and the frame that resumes runs one: the paused game is
        // the straight one, later by the frames it stood still.
        straight.Frames(Before + 1);
        paused.Frames(Before).Key(Key.Escape).Frames(Pause).Press("ResumeClick");
        for (int i = 0; i < After && straight.Scene == screen; i++)
        {
            if (i % 25 == 0) { straight.Tap(); paused.Tap(); }
            else { straight.Frames(1); paused.Frames(1); }
            Assert.Equal(straight.Host.Frame + Pause + 1, paused.Host.Frame);
            Assert.Equal(Everything(straight), Everything(paused));
        }
    }

    [Theory]
    [InlineData("classic", "GameOver", ModeCode.Classic, 4500)]
    [InlineData("Easy", "GameOver", ModeCode.Easy, 4750)]
    [InlineData("30Seconds", "GameOver", ModeCode.Seconds, 5000)]
    [InlineData("Level1", "GameOverMission", 4, 5000)]
    [InlineData("Level4", "GameOverMission", 7, 5000)]
    [InlineData("howmuch", "GameOver", ModeCode.Classic, 4500)]
    public void Giving_up_loses_the_game_down_its_mode_s_own_road(string screen, string lostOn, int mode, int balance)
    {
        using var g = new TestGame(seed: 4);
        Screens[screen](g);
        int total = screen.StartsWith("Level", StringComparison.Ordinal) ? -1 : screen == "howmuch" ? g[Keys.toplam] : Spawner(g).toplam;
        g.Key(Key.Escape).Press("GiveUpClick").Frames(1);
        Assert.Equal(lostOn, g.Scene);
        Assert.Equal((mode, balance), (g[Keys.toplamstate], g[Keys.anapara]));
        if (total >= 0) Assert.Equal(total, g[Keys.toplam]);
        Assert.Equal(0, g[Keys.parasayi]);
    }

    [Theory]
    [InlineData("classic", "GameOver", "AnaEkran")]
    [InlineData("Easy", "GameOver", "AnaEkran")]
    [InlineData("30Seconds", "GameOver", "AnaEkran")]
    [InlineData("Level1", "GameOverMission", "MissionOne")]
    public void After_giving_up_the_lose_screen_takes_clicks_keys_and_replay_presses(string screen, string lostOn, string back)
    {
        // The same road three ways: a pointer click, the key, and a replay's press by name.
        Action<TestGame>[] leave =
        {
            g => g.Click("CloseClick"),
            g => g.Key(Key.Enter),
            g => g.Hands.Run(Replay.Parse($"{g.Host.Frame + 30} press CloseClick", "giving up"), frames: null, untilScene: null),
        };
        for (int way = 0; way < leave.Length; way++)
        {
            using var g = new TestGame(seed: 4);
            Screens[screen](g);
            g.Press("PauseClick").Seconds(0.2).Press("GiveUpClick").Frames(1);
            Assert.Equal(lostOn, g.Scene);
            g.Seconds(1);
            leave[way](g);
            g.Seconds(1);
            Assert.Equal((way == 1 ? screen : back, false), (g.Scene, g.Host.Paused));
        }
    }

    private static ParaCreate Spawner(TestGame g) => g.Host.Objects.Select(o => o.Get<ParaCreate>()).First(p => p != null)!;

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void While_paused_the_table_is_covered_and_nothing_reaches_it(string screen)
    {
        using var g = new TestGame(seed: 5);
        Screens[screen](g);
        string before = Everything(g);
        g.Key(Key.Escape);

        var cover = g.Host.Find("PauseCover")!;
        Assert.Equal((GameHost.PauseLayer, new System.Numerics.Vector2(1080, 1920)), (cover.Layer, cover.CanvasSize));
        // The cover is the table itself: the felt, whose first shape is opaque, under the rail.
        Assert.True(cover.Felt);
        Assert.Equal(255, Kivvs.Game.Shell.KivvsGame.Felt.Shapes[0].Color.A);
        var above = g.Host.Objects.Where(o => o.Live && o.Layer >= cover.Layer).ToList();
        Assert.All(above, o => Assert.Null(o.TapTag));
        // Nothing over the cover shows a note or a figure of the game.
        Assert.All(above, o => Assert.DoesNotContain((o.Label?.Text ?? "") + o.Button?.Label.Text, char.IsDigit));

        // Clicks where the note lies, the count key, the keypad's keys (7 and 8 have no guard) and its buttons.
        bool counting = g.Host.Focus.SpaceCounts;
        g.ClickAt(g.Host.Camera.ToCanvas(Spots.Spawn)).Tap().Key(Key.D7).Key(Key.D8).Key(Key.Backspace);
        if (counting) g.Key(Key.Space);
        g.Press("EigthClick").Press("DelClick").Press("OkClick").Press("BarSlowly");
        Assert.Equal(before, Everything(g));

        // Enter (and Space where it does not count) presses the card's focused button, Resume: nothing beneath.
        g.Key(counting ? Key.Enter : Key.Space);
        Assert.False(g.Host.Paused);
        Assert.False(cover.Live);
    }

    [Fact]
    public void The_window_losing_its_focus_elsewhere_changes_nothing_and_a_replay_pauses_and_resumes_by_name()
    {
        using var g = new TestGame().OnMainScreen();
        string before = Everything(g);
        g.Host.Enqueue(new InputEvent(InputKind.FocusLost));
        g.Frames(1);
        Assert.False(g.Host.Paused);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);

        var written = new StringWriter();
        string first;
        using (var a = new TestGame(seed: 2))
        {
            a.Host.Recorder = new ReplayWriter(written);
            a.OnMainScreen().StartClassic().Count(2);
            a.Host.Enqueue(new InputEvent(InputKind.FocusLost));
            a.Seconds(5).Press("ResumeClick").Count(2).Key(Key.Escape).Seconds(1).Press("GiveUpClick").Frames(3);
            Assert.Equal(SceneNames.GameOver, a.Scene);
            first = RecordJson.Dump(a.Host);
        }
        Assert.Equal(2, written.ToString().Split('\n').Count(l => l.EndsWith("press PauseClick", StringComparison.Ordinal)));
        using var b = new TestGame(seed: 2);
        b.Hands.Run(Replay.Parse(written.ToString(), "paused"), frames: System.Text.Json.JsonDocument.Parse(first).RootElement.GetProperty("frame").GetInt64(), untilScene: null);
        Assert.Equal(first, RecordJson.Dump(b.Host));
    }
}
