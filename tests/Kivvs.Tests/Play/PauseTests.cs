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
        ["classic"] = testGame => testGame.OnMainScreen().StartClassic().Count(3),
        ["Easy"] = testGame => Free(testGame, "EasyClick").Count(2),
        ["30Seconds"] = testGame => Free(testGame, "SecondsClick").Count(4),
        ["Level1"] = testGame => Mission(testGame, "OneMission").Count(2),
        ["Level4"] = testGame => Mission(testGame, "FourMission").Seconds(3),
        ["Level7"] = testGame => Mission(testGame, "SevenMission").Count(3),
        ["howmuch"] = testGame => testGame.OnMainScreen().ClassicToAnswer(3).Seconds(0.7).Type("12"),
    };

    private static TestGame Free(TestGame testGame, string mode)
    {
        testGame.OnMainScreen().Press(mode).Seconds(0.25).Press("BilgiButton").Frames(2);
        return testGame;
    }

    private static TestGame Mission(TestGame testGame, string tile)
    {
        testGame.OnMainScreen();
        testGame[Keys.HighestMissionUnlocked] = 60;
        return testGame.Press("MissionOneClick").Seconds(0.25).Press(tile).Frames(1).Press("BilgiButton").Frames(2);
    }

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    /// <summary>What a player could see of the game, beneath any pause: every object's place, fill and text.</summary>
    private static string World(TestGame testGame) => string.Join("\n", testGame.Host.Objects
        .Where(gameObject => gameObject.Live && gameObject.Layer < GameHost.PauseLayer)
        .Select(gameObject => $"{gameObject.Name} {gameObject.Position} {gameObject.Slider?.Value} {gameObject.Label?.Text} {gameObject.Button?.Label.Text} {Sparks(gameObject)}"));

    private static string Sparks(GameObject gameObject)
    {
        if (gameObject.Particles == null) return "";
        float life = 0;
        foreach (var spark in gameObject.Particles.Sparks) life += spark.Life + spark.Offset.X;
        return life.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Everything(TestGame testGame) => RecordJson.Dump(testGame.Host).Replace($"\"frame\": {testGame.Host.Frame}", "") + World(testGame);

    private static readonly Action<TestGame>[] WaysToPause =
    {
        testGame => testGame.Key(Key.Escape),
        testGame => testGame.Press("PauseClick"),
        testGame => { testGame.Host.Enqueue(new InputEvent(InputKind.FocusLost)); testGame.Frames(1); },
    };

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_pause_stops_the_bars_the_timers_and_the_record_and_every_way_in_pauses(string screen)
    {
        for (int way = 0; way < WaysToPause.Length; way++)
        {
            using var testGame = new TestGame(seed: 3);
            Screens[screen](testGame);
            Assert.Equal(screen, testGame.Scene);
            string before = Everything(testGame);
            long commits = testGame.Record.Commits;
            WaysToPause[way](testGame);
            Assert.True(testGame.Host.Paused, $"way {way} did not pause {screen}");
            testGame.Seconds(40);
            Assert.Equal(screen, testGame.Scene);
            Assert.Equal(commits, testGame.Record.Commits);
            // A frame of the pause itself runs no step: what stood before it stands after 40 s.
            Assert.Equal(before, Everything(testGame));
            // Losing the focus again, or Escape's pause button under the cover, changes nothing.
            testGame.Host.Enqueue(new InputEvent(InputKind.FocusLost));
            testGame.Press("PauseClick").Frames(1);
            Assert.Equal(before, Everything(testGame));
            testGame.Key(Key.Escape);
            Assert.False(testGame.Host.Paused);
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
        using var testGame = new TestGame(seed: 4);
        Screens[screen](testGame);
        int total = screen.StartsWith("Level", StringComparison.Ordinal) ? -1 : screen == "howmuch" ? testGame[Keys.TrueTotal] : Spawner(testGame).trueTotal;
        testGame.Key(Key.Escape).Press("GiveUpClick").Frames(1);
        Assert.Equal(lostOn, testGame.Scene);
        Assert.Equal((mode, balance), (testGame[Keys.LastGameMode], testGame[Keys.Balance]));
        if (total >= 0) Assert.Equal(total, testGame[Keys.TrueTotal]);
        Assert.Equal(0, testGame[Keys.NotesCounted]);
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
            testGame => testGame.Click("CloseClick"),
            testGame => testGame.Key(Key.Enter),
            testGame => testGame.Hands.Run(Replay.Parse($"{testGame.Host.Frame + 30} press CloseClick", "giving up"), frames: null, untilScene: null),
        };
        for (int way = 0; way < leave.Length; way++)
        {
            using var testGame = new TestGame(seed: 4);
            Screens[screen](testGame);
            testGame.Press("PauseClick").Seconds(0.2).Press("GiveUpClick").Frames(1);
            Assert.Equal(lostOn, testGame.Scene);
            testGame.Seconds(1);
            leave[way](testGame);
            testGame.Seconds(1);
            Assert.Equal((way == 1 ? screen : back, false), (testGame.Scene, testGame.Host.Paused));
        }
    }

    private static NoteSpawner Spawner(TestGame testGame) => testGame.Host.Objects.Select(gameObject => gameObject.Get<NoteSpawner>()).First(noteSpawner => noteSpawner != null)!;

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void While_paused_the_table_is_covered_and_nothing_reaches_it(string screen)
    {
        using var testGame = new TestGame(seed: 5);
        Screens[screen](testGame);
        string before = Everything(testGame);
        testGame.Key(Key.Escape);

        var cover = testGame.Host.Find("PauseCover")!;
        Assert.Equal((GameHost.PauseLayer, new System.Numerics.Vector2(1080, 1920)), (cover.Layer, cover.CanvasSize));
        // The cover is the table itself: the felt, whose first shape is opaque, under the rail.
        Assert.True(cover.Felt);
        Assert.Equal(255, Kivvs.Game.Shell.KivvsGame.Felt.Shapes[0].Color.Alpha);
        var above = testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Layer >= cover.Layer).ToList();
        Assert.All(above, gameObject => Assert.Null(gameObject.TapTag));
        // Nothing over the cover shows a note or a figure of the game.
        Assert.All(above, gameObject => Assert.DoesNotContain((gameObject.Label?.Text ?? "") + gameObject.Button?.Label.Text, char.IsDigit));

        // Clicks where the note lies, the count key, the keypad's keys (7 and 8 have no guard) and its buttons.
        bool counting = testGame.Host.Focus.SpaceCounts;
        testGame.ClickAt(testGame.Host.Camera.ToCanvas(Spots.Spawn)).Tap().Key(Key.D7).Key(Key.D8).Key(Key.Backspace);
        if (counting) testGame.Key(Key.Space);
        testGame.Press("EigthClick").Press("DelClick").Press("OkClick").Press("BarSlowly");
        Assert.Equal(before, Everything(testGame));

        // Enter (and Space where it does not count) presses the card's focused button, Resume: nothing beneath.
        testGame.Key(counting ? Key.Enter : Key.Space);
        Assert.False(testGame.Host.Paused);
        Assert.False(cover.Live);
    }

    [Fact]
    public void The_window_losing_its_focus_elsewhere_changes_nothing_and_a_replay_pauses_and_resumes_by_name()
    {
        using var unfocused = new TestGame().OnMainScreen();
        string before = Everything(unfocused);
        unfocused.Host.Enqueue(new InputEvent(InputKind.FocusLost));
        unfocused.Frames(1);
        Assert.False(unfocused.Host.Paused);
        Assert.Equal(SceneNames.MainScreen, unfocused.Scene);

        var written = new StringWriter();
        string first;
        using (var game = new TestGame(seed: 2))
        {
            game.Host.Recorder = new ReplayWriter(written);
            game.OnMainScreen().StartClassic().Count(2);
            game.Host.Enqueue(new InputEvent(InputKind.FocusLost));
            game.Seconds(5).Press("ResumeClick").Count(2).Key(Key.Escape).Seconds(1).Press("GiveUpClick").Frames(3);
            Assert.Equal(SceneNames.GameOver, game.Scene);
            first = RecordJson.Dump(game.Host);
        }
        Assert.Equal(2, written.ToString().Split('\n').Count(line => line.EndsWith("press PauseClick", StringComparison.Ordinal)));
        using var testGame = new TestGame(seed: 2);
        testGame.Hands.Run(Replay.Parse(written.ToString(), "paused"), frames: System.Text.Json.JsonDocument.Parse(first).RootElement.GetProperty("frame").GetInt64(), untilScene: null);
        Assert.Equal(first, RecordJson.Dump(testGame.Host));
    }
}
