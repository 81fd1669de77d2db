using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Engine;

public class ReplayTests
{
    [Theory]
    [InlineData("5 press ClassicClick\nx press OkClick", "game.replay:2:")]
    [InlineData("5 jump high", "game.replay:1: unknown verb")]
    [InlineData("# fine\n\n7 key D11", "game.replay:3: unknown key")]
    [InlineData("9 tap note\n8 tap note", "game.replay:2: frame 8 comes after frame 9")]
    [InlineData("3 tap bundle", "game.replay:1: only \"tap note\"")]
    [InlineData("3 press", "game.replay:1:")]
    [InlineData("0 key Enter", "game.replay:1:")]
    [InlineData("5\0 tap note", "game.replay:1: unexpected character U+0000")]
    [InlineData("5\u00a0tap note", "game.replay:1: unexpected character U+00A0")]
    [InlineData("5 key D1,D2", "game.replay:1: unknown key \"D1,D2\"")]
    [InlineData("5 key +13", "game.replay:1: unknown key \"+13\"")]
    [InlineData("5 key 3", "game.replay:1: unknown key")]
    [InlineData("5 key enter", "game.replay:1: unknown key")]
    [InlineData("+5 tap note", "game.replay:1: \"+5\" is not a frame number")]
    [InlineData("1000000001 tap note", "game.replay:1: \"1000000001\" is not a frame number")]
    [InlineData("99999999999999999999 tap note", "game.replay:1:")]
    [InlineData("5 press Classic-Click", "game.replay:1: \"Classic-Click\" is not an operation name")]
    [InlineData("5 press ClassicClick extra", "game.replay:1: \"press\" takes exactly one argument")]
    [InlineData("#game seed=1 frames=9 scene=classic", "game.replay:1: #game: it needs seed=, start=, frames= and scene=")]
    [InlineData("#game seed=1 start=2026-01-01T12:00:00 frames=0 scene=classic", "game.replay:1: #game: \"frames=0\" is not a good frames")]
    [InlineData("#game seed=x start=2026-01-01T12:00:00 frames=9 scene=classic", "game.replay:1: #game: \"seed=x\" is not a good seed")]
    [InlineData("#game seed=1 seed=2", "game.replay:1: #game: \"seed\" is given twice")]
    [InlineData("#game seed=1 start=2026-01-01T12:00:00 frames=9 scene=classic barslow=many", "game.replay:1: #game: \"barslow=many\": a starting value is a whole number")]
    [InlineData("5 tap note\n#game seed=1 start=2026-01-01T12:00:00 frames=9 scene=classic", "game.replay:2: the #game line must come before the first action")]
    public void A_malformed_line_is_named_with_its_problem(string text, string expected)
    {
        var exception = Assert.Throws<ReplayException>(() => Replay.Parse(text, "game.replay"));
        Assert.StartsWith(expected, exception.Message);
    }

    [Fact]
    public void Tabs_line_ends_comments_and_every_key_name_are_read_as_written()
    {
        var text = "5\tpress  ClassicClick\r\n# un commentaire: \u00fc\u00e7\u00f6 \u0000\n\n" +
                   string.Join("\n", Replay.KeyNames.Keys.Select(key => $"6 key {key}   # {key}")) + "\n1000000000 tap note";
        var replay = Replay.Parse(text, "r");
        Assert.Equal(("ClassicClick", 1), (replay.Actions[0].Operation, replay.Actions[0].Line));
        Assert.Equal(Enum.GetValues<Key>(), replay.Actions.Where(replayAction => replayAction.Kind == InputKind.Key).Select(replayAction => replayAction.Key));
        Assert.Equal(Replay.MaxFrame, replay.LastFrame);
    }

    [Fact]
    public void A_recorded_game_replays_to_the_same_record_frame_for_frame()
    {
        var written = new StringWriter();
        string first;
        using (var testGame = new TestGame(seed: 9))
        {
            testGame.Host.Recorder = new ReplayWriter(written);
            testGame.OnMainScreen().ClassicToAnswer(5);
            testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Frames(10);
            first = RecordJson.Dump(testGame.Host);
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Contains(replay.Actions, replayAction => replayAction.Kind == InputKind.TapNote);
        Assert.Contains(replay.Actions, replayAction => replayAction.Operation == "OkClick");

        using var again = new TestGame(seed: 9);
        var stop = again.Hands.Run(replay, frames: JsonFrame(first), untilScene: null);
        Assert.Equal(StopReason.Frames, stop);
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }

    public static TheoryData<string> EveryScene => new(KivvsGame.Scenes.Names);

    /// <summary>
    /// A press is recorded by its operation's name and replayed to the button that name reaches, so
    /// two buttons of one screen (shown or hidden, such as a pause card's) may share a name only when
    /// they call the same operation of the same script.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Buttons_of_one_screen_share_an_operation_name_only_when_they_do_the_same(string scene)
    {
        using var record = RecordStore.InMemory();
        var host = KivvsGame.CreateHost(record, 1, TestGame.StartTime, new LoggingAudio(), new PlainDevice(), scene);
        var hands = new HeadlessHost(host);
        for (int frame = 0; frame < 3 && host.SceneName == KivvsGame.Scenes.CanonicalName(scene); frame++)
        {
            var apart = Button.SharingANameApart(host.Objects.Where(gameObject => !gameObject.Destroyed));
            Assert.True(apart == null, $"on {scene}, \"{apart?.One.Button!.Label.Text}\" and \"{apart?.Other.Button!.Label.Text}\" are both {apart?.One.Button!.OperationName} but do different things");
            foreach (var button in host.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null))
                if (host.ButtonFor(button.Button!.OperationName) is { } reached)
                    Assert.True(reached.Button!.DoesTheSameAs(button.Button));
            hands.Step();
        }
    }

    [Fact]
    public void Every_way_off_the_level_screen_clicked_with_the_pointer_replays_to_the_same_game()
    {
        foreach (var way in new[] { "Toplama", "CloseClick", "MainMenuClick" })
        {
            var written = new StringWriter();
            var scenes = new List<string>();
            string first;
            using (var testGame = new TestGame(seed: 3))
            {
                testGame.Host.Recorder = new ReplayWriter(written);
                testGame.OnMainScreen().Click("LevelClick").Seconds(0.3);
                Assert.Equal(SceneNames.Level, testGame.Scene);
                // The menu button, the corner cross, or the collect button and then the cross.
                testGame.Click(way == "Toplama" ? "Toplama" : way);
                if (way == "Toplama") testGame.Click("CloseClick");
                for (int i = 0; i < 40; i++) scenes.Add(testGame.Frames(1).Scene);
                first = RecordJson.Dump(testGame.Host);
            }
            using var again = new TestGame(seed: 3);
            var replay = Replay.Parse(written.ToString(), "recorded");
            again.Hands.Run(replay, frames: JsonFrame(first) - scenes.Count, untilScene: null);
            var replayed = new List<string>();
            for (int i = 0; i < scenes.Count; i++) { again.Hands.Step(replay); replayed.Add(again.Scene); }
            Assert.Equal(scenes, replayed);
            Assert.Equal(first, RecordJson.Dump(again.Host));
        }
    }

    [Fact]
    public void Pressing_a_button_that_is_not_on_the_screen_stops_the_run_with_its_frame()
    {
        using var testGame = new TestGame();
        var stop = testGame.Hands.Run(Replay.Parse("3 press OkClick", "r"), null, null);
        Assert.Equal(StopReason.InputError, stop);
        Assert.Contains("frame 3", testGame.Host.InputError);
        Assert.Contains("OkClick", testGame.Host.InputError);
    }

    [Fact]
    public void The_dump_writes_ints_floats_and_strings_as_json_kinds()
    {
        using var testGame = new TestGame().OnMainScreen();
        var json = System.Text.Json.JsonDocument.Parse(RecordJson.Dump(testGame.Host)).RootElement;
        Assert.Equal("AnaEkran", json.GetProperty("scene").GetString());
        var record = json.GetProperty("record");
        Assert.Equal(5000, record.GetProperty("anapara").GetInt32());
        Assert.Equal("0.0", record.GetProperty("zamantwo").GetRawText());
        Assert.Equal(System.Text.Json.JsonValueKind.String, record.GetProperty("nowtime").ValueKind);
    }

    /// <summary>
    /// A recording played in real time (1/60 s of the clock a frame): into Classic, a tap every 0.3 s
    /// for ten seconds, then ten seconds without input. Every line is in the file half a second (and
    /// a frame) after it was made, and the file is written at most twice a second, never while
    /// nothing new was played.
    /// </summary>
    [Fact]
    public void A_recording_reaches_its_file_within_half_a_second_and_the_file_is_written_at_most_twice_a_second()
    {
        long now = 0, frame = System.Diagnostics.Stopwatch.Frequency / 60;
        var file = new PushedFile();
        using var testGame = new TestGame();
        testGame.Host.Recorder = new ReplayWriter(file, () => now);
        var input = new System.Text.StringBuilder("5 press ClassicClick\n30 press BilgiButton\n");
        for (int f = 60; f <= 660; f += 18) input.Append(System.Globalization.CultureInfo.InvariantCulture, $"{f} tap note\n");
        var replay = Replay.Parse(input.ToString(), "taps");

        // How much had been written by each moment of the clock.
        var made = new Queue<(long At, int Length)>();
        long wait = (long)(ReplayWriter.PushAfter.TotalSeconds * System.Diagnostics.Stopwatch.Frequency) + frame;
        int due = 0, pushesWhilePlaying = 0;
        for (int f = 1; f <= 1260; f++)
        {
            testGame.Hands.Step(replay);
            made.Enqueue((now, file.Written.Length));
            while (made.Count > 0 && now - made.Peek().At >= wait) due = made.Dequeue().Length;
            Assert.True(file.Pushed.Length >= due, $"frame {f}: {file.Pushed.Length} characters in the file, {due} due");
            // The taps end at frame 654; by 700, less than twelve seconds after the first press, all is written.
            if (f == 700) pushesWhilePlaying = file.Pushes;
            now += frame;
        }
        Assert.InRange(pushesWhilePlaying, 2, 2 * 12);
        Assert.Equal(pushesWhilePlaying, file.Pushes);
        Assert.Equal(file.Written, file.Pushed);
        Assert.True(file.Pushed.Split('\n').Count(line => line.Contains(" tap note", StringComparison.Ordinal)) >= 30, file.Pushed);
    }

    /// <summary>A file as a recording writes it: what it was given, and what of that has been pushed out to the disk.</summary>
    private sealed class PushedFile : TextWriter
    {
        private readonly System.Text.StringBuilder written = new();
        public string Written => written.ToString();
        public string Pushed { get; private set; } = "";
        public int Pushes { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => written.Append(value);

        public override void Flush()
        {
            Pushed = written.ToString();
            Pushes++;
        }
    }

    private static long JsonFrame(string dump) =>
        System.Text.Json.JsonDocument.Parse(dump).RootElement.GetProperty("frame").GetInt64();
}
