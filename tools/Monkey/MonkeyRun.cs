using System.Globalization;
using System.Numerics;
using System.Text;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Monkey;

/// <summary>
/// One monkey game: its seed (the game's and the monkey's own), the advert fill, how many frames
/// it plays at most, and whether it starts from a well-off record (every mission open, money and
/// power-ups to spend) rather than a fresh one.
/// </summary>
public sealed record MonkeyPlan(int Seed, AdvertFill Fill, long Frames, bool WellOff)
{
    /// <summary>A screen is frozen when this long passes with this many clicks and nothing changes.</summary>
    public double FreezeSeconds { get; init; } = 120;
    public int FreezeClicks { get; init; } = 60;
    /// <summary>A screen is stuck when no scene is loaded for this long, whatever else changes.</summary>
    public double StuckSeconds { get; init; } = 1200;
}

/// <summary>
/// What a monkey game found. <see cref="Freeze"/>: a screen that took no input for long while the
/// monkey pressed its buttons; <see cref="Divergence"/>: the recording of the game did not replay
/// to the same game; <see cref="SharedName"/>: two live buttons of one name that do different things.
/// </summary>
public sealed record MonkeyOutcome(
    MonkeyPlan Plan, long Frames, bool Quit, string? Freeze, string? Divergence, string? SharedName,
    IReadOnlySet<string> Scenes, double LongestStay, string Recording)
{
    /// <summary>How many screens were loaded and adverts shown in the game played.</summary>
    public long SceneLoads { get; init; }
    public int AdvertsShown { get; init; }

    public bool Clean => Freeze == null && Divergence == null && SharedName == null;
}

/// <summary>
/// A monkey at the game: it clicks the current screen's buttons with the pointer (quick clicks and
/// held ones, sometimes off the mark), presses them by name as a replay does, taps the notes, presses
/// keys, loses the window's focus and, on the answer screen, types a total (mostly the right one).
/// Everything it does is recorded as the desktop program's --record-replay records it; the recording
/// is then replayed on a fresh game, which must go through the same screens on the same frames and
/// end with the same record.
/// </summary>
public static class MonkeyRun
{
    public static readonly DateTime StartTime = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>How often the whole record is compared with the replay's, in frames.</summary>
    private const int CheckEvery = 300;

    /// <summary>
    /// Operations the monkey mostly leaves alone, with the share of its tries it lets through: quitting
    /// ends the run, and giving up every paused game would leave few games to win.
    /// </summary>
    private static readonly Dictionary<string, int> Sparing = new(StringComparer.Ordinal) { ["QuitClick"] = 1, ["GiveUpClick"] = 15 };

    public static MonkeyOutcome Play(MonkeyPlan plan)
    {
        var written = new StringWriter(CultureInfo.InvariantCulture);
        var recorder = new ReplayWriter(written);
        var played = new Trace();
        string? freeze = null, sharedName = null;
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        double longest = 0;
        bool quit;
        long frames, loads;
        int adverts;

        using (var record = RecordStore.InMemory())
        {
            var host = NewGame(record, plan);
            host.Recorder = recorder;
            var hands = new HeadlessHost(host);
            var monkey = new Hands(host, new Random(plan.Seed));
            long lastChange = 0, lastLoad = 0, sceneLoads = Loads(host);
            int clicksSinceChange = 0;
            var signal = Signal(host);
            while (host.Frame < plan.Frames && !host.Device.QuitRequested)
            {
                if (monkey.Act(out bool clicked) && clicked)
                {
                    clicksSinceChange++;
                    sharedName ??= SharedName(host);
                }
                hands.Step();
                if (host.Frame == 1 && plan.WellOff) WellOff(record);
                played.Note(host);
                scenes.Add(host.SceneName);

                var now = Signal(host);
                if (now != signal) { signal = now; lastChange = host.Frame; clicksSinceChange = 0; }
                if (Loads(host) != sceneLoads) { sceneLoads = Loads(host); lastLoad = host.Frame; }
                double still = (host.Frame - lastChange) * (double)HeadlessHost.FrameTime;
                double stay = (host.Frame - lastLoad) * (double)HeadlessHost.FrameTime;
                longest = Math.Max(longest, stay);
                if (still >= plan.FreezeSeconds && clicksSinceChange >= plan.FreezeClicks)
                    freeze = $"frame {host.Frame}: {Describe(host)} ignored {clicksSinceChange} clicks in {still:0} s";
                else if (stay >= plan.StuckSeconds)
                    freeze = $"frame {host.Frame}: {Describe(host)} for {stay:0} s without a scene load";
                if (host.InputError != null) freeze ??= "the monkey's own input was refused: " + host.InputError;
                if (freeze != null) break;
            }
            frames = host.Frame;
            quit = host.Device.QuitRequested;
            played.Finish(host);
            (loads, adverts) = (host.SceneLoads, host.Adverts.ShownCount);
        }
        recorder.Flush();
        string recording = written.ToString();
        string? divergence = Replayed(plan, recording, frames, played);
        return new MonkeyOutcome(plan, frames, quit, freeze, divergence, sharedName, scenes, longest, recording)
        {
            SceneLoads = loads,
            AdvertsShown = adverts,
        };
    }

    private static GameHost NewGame(RecordStore record, MonkeyPlan plan)
    {
        var host = KivvsGame.CreateHost(record, plan.Seed, StartTime, new LoggingAudio(), new PlainDevice());
        host.Adverts.Fill = plan.Fill;
        return host;
    }

    /// <summary>Plays the recording on a fresh game; null when it went the same way, else where it parted.</summary>
    private static string? Replayed(MonkeyPlan plan, string recording, long frames, Trace played)
    {
        Replay replay;
        try { replay = Replay.Parse(recording, "recording"); }
        catch (ReplayException exception) { return "the recording does not read back: " + exception.Message; }
        using var record = RecordStore.InMemory();
        var host = NewGame(record, plan);
        var hands = new HeadlessHost(host);
        var again = new Trace();
        while (host.Frame < frames && !host.Device.QuitRequested)
        {
            hands.Step(replay);
            if (host.Frame == 1 && plan.WellOff) WellOff(record);
            again.Note(host);
            if (host.InputError != null) return $"the replay stopped: {host.InputError}";
        }
        again.Finish(host);
        return played.FirstDifference(again, recording);
    }

    /// <summary>What the monkey watches for a sign of life: scene loads (a watched game's too), the pause, adverts coming and going.</summary>
    private static (long, bool, bool, int, bool) Signal(GameHost host) => (Loads(host), host.Paused, host.Adverts.Showing, host.Adverts.ShownCount, host.Watching != null);

    /// <summary>Scene loads of the host and of the game it is watching.</summary>
    private static long Loads(GameHost host) => host.SceneLoads + (host.Watching?.Game.SceneLoads ?? 0);

    private static string Describe(GameHost host)
    {
        var gameHost = host.Shown;
        var buttons = gameHost.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null)
            .Select(gameObject => gameObject.Button!.OperationName + (gameHost.ButtonFor(gameObject.Button.OperationName) == null ? " (covered)" : gameObject.Button.Interactable ? "" : " (disabled)"));
        return $"\"{gameHost.SceneName}\"{(gameHost.Paused ? " paused" : "")}{(gameHost.Adverts.Showing ? " under an advert" : "")} with buttons [{string.Join(", ", buttons.Distinct())}]";
    }

    /// <summary>Two live buttons of one operation name that do different things, or null.</summary>
    public static string? SharedName(GameHost host) =>
        Button.SharingANameApart(host.Objects.Where(gameObject => gameObject.Live)) is var (one, other)
            ? $"on \"{host.SceneName}\" two buttons named {one.Button!.OperationName} do different things (\"{one.Button.Label.Text}\", \"{other.Button!.Label.Text}\")"
            : null;

    /// <summary>A player some way into the game: every mission open, money and power-ups to spend.</summary>
    private static void WellOff(RecordStore record)
    {
        record.SetInt(Keys.HighestMissionUnlocked, 61);
        record.SetInt(Keys.Balance, 250_000);
        record.SetInt(Keys.SlowiesOwned, 9);
        record.SetInt(Keys.StoppiesOwned, 9);
    }

    /// <summary>The scenes a game went through, by frame, and its whole record every so often.</summary>
    private sealed class Trace
    {
        private readonly List<(long Frame, string Scene)> scenes = new();
        private readonly List<(long Frame, string Record)> records = new();
        private string final = "";

        public void Note(GameHost host)
        {
            if (scenes.Count == 0 || scenes[^1].Scene != host.SceneName) scenes.Add((host.Frame, host.SceneName));
            if (host.Frame % CheckEvery == 0) records.Add((host.Frame, RecordJson.Dump(host)));
        }

        public void Finish(GameHost host) => final = RecordJson.Dump(host);

        public string? FirstDifference(Trace other, string recording)
        {
            for (int i = 0; i < Math.Max(scenes.Count, other.scenes.Count); i++)
            {
                var played = i < scenes.Count ? scenes[i] : (-1, "(none)");
                var replayed = i < other.scenes.Count ? other.scenes[i] : (-1, "(none)");
                if (played != replayed) return $"played {played.Item2} from frame {played.Item1}, replayed {replayed.Item2} from frame {replayed.Item1}{Near(recording, Math.Min(Frame(played), Frame(replayed)))}";
            }
            for (int i = 0; i < Math.Min(records.Count, other.records.Count); i++)
                if (records[i].Record != other.records[i].Record)
                    return $"the records differ at frame {records[i].Frame}{Near(recording, records[i].Frame - CheckEvery)}";
            return final == other.final ? null : "the records differ at the end";

            static long Frame((long Frame, string Scene) entry) => entry.Frame < 0 ? long.MaxValue : entry.Frame;
        }

        /// <summary>The recorded actions shortly before the frame, to show where it went apart.</summary>
        private static string Near(string recording, long frame)
        {
            var lines = recording.Split('\n').Where(line => line.Length > 0 && char.IsAsciiDigit(line[0]))
                .Where(line => long.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture) is var lineFrame && lineFrame > frame - 60 && lineFrame <= frame + 5)
                .TakeLast(8);
            var sb = new StringBuilder();
            foreach (var line in lines) sb.Append("\n    ").Append(line);
            return sb.Length == 0 ? "" : "; recorded just before:" + sb;
        }
    }

    /// <summary>The monkey's hands: one action every few frames, each made of the input a window would send.</summary>
    private sealed class Hands
    {
        private readonly GameHost host;
        private readonly Random random;
        private readonly List<(long Frame, InputEvent Event)> later = new();
        private long nextAction = 2, loads = -1, shownSince;

        public Hands(GameHost host, Random random) { this.host = host; this.random = random; }

        /// <summary>
        /// Queues this frame's input; true when an action was begun, and clicked when it aimed at a
        /// button of the screen (one that may be covered or disabled: a frozen screen ignores them all).
        /// </summary>
        public bool Act(out bool clicked)
        {
            clicked = false;
            long frame = host.Frame + 1;
            bool queued = false;
            for (int i = 0; i < later.Count; i++)
            {
                if (later[i].Frame > frame) continue;
                host.Enqueue(later[i].Event);
                later.RemoveAt(i--);
                queued = true;
            }
            if (frame < nextAction) return false;
            bool counting = !host.Paused && !host.Adverts.Showing && host.Objects.Any(gameObject => gameObject.Live && gameObject.TapTag == "note");
            nextAction = frame + random.Next(2, counting ? 24 : 40);

            int roll = random.Next(100);
            // Mostly it plays the game in front of it, so that it gets to the answers, the wins and their videos.
            if (roll < 60 && counting) TapNote(frame);
            else if (roll < 40 && host.SceneName == SceneNames.Answer) Answer(frame);
            else if ((roll = random.Next(100)) < 45) clicked = ClickButton(frame);
            else if (roll < 65) TapNote(frame);
            else if (roll < 77) PressKey();
            // A press by name is aimed at the screen as it stands: input earlier in the frame may change it.
            else if (roll < 83) clicked = !queued && PressByName();
            else if (roll < 88) Answer(frame);
            else if (roll < 91) host.Enqueue(new InputEvent(InputKind.FocusLost));
            else Click(new Vector2(random.Next(0, (int)Camera2D.CanvasWidth), random.Next(0, (int)Camera2D.CanvasHeight)), frame);
            return true;
        }

        /// <summary>The buttons of the screen shown; over a game being watched, only the watch's controls take the player's input.</summary>
        private List<GameObject> Buttons()
        {
            var shown = host.Shown;
            int floor = shown == host ? int.MinValue : WatchedGame.ControlLayer;
            return shown.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null && gameObject.Layer >= floor).ToList();
        }

        private bool Avoided(string? operation) =>
            operation != null && Sparing.TryGetValue(operation, out int percent) && random.Next(100) >= percent;

        private bool ClickButton(long frame)
        {
            var buttons = Buttons();
            if (buttons.Count == 0) return false;
            var gameObject = buttons[random.Next(buttons.Count)];
            if (Avoided(gameObject.Button!.OperationName)) return false;
            var size = gameObject.CanvasSize * 0.3f;
            var jitter = new Vector2((float)(random.NextDouble() * 2 - 1) * size.X, (float)(random.NextDouble() * 2 - 1) * size.Y);
            Click(gameObject.CanvasCentre + jitter, frame);
            return true;
        }

        /// <summary>Down now, up at once or some frames later, at the same point.</summary>
        private void Click(Vector2 at, long frame)
        {
            host.Enqueue(new InputEvent(InputKind.PointerDown, at));
            int held = random.Next(0, 6);
            if (held == 0) host.Enqueue(new InputEvent(InputKind.PointerUp, at));
            else later.Add((frame + held, new InputEvent(InputKind.PointerUp, at)));
        }

        private bool PressByName()
        {
            var buttons = Buttons();
            if (buttons.Count == 0) return false;
            var gameObject = buttons[random.Next(buttons.Count)];
            var name = gameObject.Button!.OperationName;
            if (Avoided(name)) return false;
            // Only what a replay could press: a button of the screen, or one covered by a pause or an advert.
            host.Enqueue(new InputEvent(InputKind.Press, Operation: name));
            return true;
        }

        private void TapNote(long frame)
        {
            var notes = host.Objects.Where(gameObject => gameObject.Live && gameObject.TapTag == "note").ToList();
            if (notes.Count == 0)
            {
                if (random.Next(2) == 0) host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Space));
                return;
            }
            Click(notes[random.Next(notes.Count)].CanvasCentre, frame);
        }

        private static readonly Key[] KeyChoice =
        [
            Key.Space, Key.Space, Key.Space, Key.Escape, Key.Escape, Key.Enter, Key.Enter, Key.Backspace,
            Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.F11,
        ];

        private void PressKey()
        {
            var key = KeyChoice[random.Next(KeyChoice.Length)];
            if (Avoided(host.OperationOfKey(key))) return;
            host.Enqueue(new InputEvent(InputKind.Key, Key: key));
        }

        /// <summary>On the answer screen, types a total (mostly the right one) a key every few frames, then Enter.</summary>
        private void Answer(long frame)
        {
            if (host.SceneLoads != loads) (loads, shownSince) = (host.SceneLoads, frame);
            // The keypad takes no key for its first moments; a player reads the screen first anyway.
            if (host.SceneName != SceneNames.Answer || frame - shownSince < 45) return;
            int total = host.Record.GetInt(Keys.TrueTotal) + (random.Next(5) == 0 ? random.Next(-3, 4) : 0);
            long at = frame;
            // Whatever was typed before goes first.
            for (int i = 0; i < 7; i++) later.Add((at += 3, new InputEvent(InputKind.Key, Key: Key.Backspace)));
            foreach (var character in Math.Max(0, total).ToString(CultureInfo.InvariantCulture))
                later.Add((at += 3, new InputEvent(InputKind.Key, Key: Key.D0 + (character - '0'))));
            later.Add((at + 3, new InputEvent(InputKind.Key, Key: Key.Enter)));
            nextAction = Math.Max(nextAction, at + 6);
        }
    }
}
