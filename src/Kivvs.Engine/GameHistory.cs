using System.Globalization;
using System.Text;

namespace Kivvs.Engine;

/// <summary>How a finished game ended.</summary>
public enum GameResult
{
    Won,
    /// <summary>The time bar ran full before the game's target.</summary>
    LostByBar,
    /// <summary>The answer was not given in time.</summary>
    LostByClock,
    /// <summary>The total typed was not the total of the notes.</summary>
    WrongTotal,
    GaveUp,
}

/// <summary>
/// One finished game as the record remembers it: when it started, its mode (and mission), the notes
/// counted, the true total and the total typed, how it ended, the prize it paid, how long it was
/// played, the seed its notes were dealt with, and its input as a replay of its own.
/// </summary>
/// <param name="Input">The game's replay text: a <see cref="GameHeader"/> line, then its input by frame from the game's frame 1.</param>
/// <param name="Day">The calendar day (YYYY-MM-DD) a game of a mode played by the day counts for; "" for the others.</param>
/// <param name="Practice">A game of a day that already had its one game that counts: played, never counted.</param>
public sealed record GameRow(
    long Id, DateTime Start, string Mode, int Mission, int Notes, int Total, int? Typed,
    GameResult Result, int Prize, double Seconds, int Seed, string Input, string Day = "", bool Practice = false)
{
    public bool Won => Result == GameResult.Won;

    /// <summary>The result as it is written: won, bar, clock, wrong or gaveup.</summary>
    public string ResultName => ResultNames[(int)Result];

    public static readonly IReadOnlyList<string> ResultNames = ["won", "bar", "clock", "wrong", "gaveup"];

    /// <summary>The start as it is written: local time, ISO 8601 to the tick.</summary>
    public static string StartText(DateTime start) => start.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture);

    /// <summary>Whether a text is a game's day: "" (none), or a date written YYYY-MM-DD.</summary>
    public static bool IsDay(string text) =>
        text.Length == 0 || DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    public static bool TryStart(string text, out DateTime start) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out start);

    /// <summary>
    /// The game as a replay file to share: what it was in a comment, then its own replay (the
    /// <see cref="GameHeader"/> line with its seed and start, then its input).
    /// </summary>
    public string ReplayFile() => FileHeading() + Input;

    /// <summary>The comment lines a shared game's file begins with, before its input.</summary>
    private string FileHeading()
    {
        var cultureInfo = CultureInfo.InvariantCulture;
        var what = Mission > 0 ? $"{Mode} {Mission}" : Mode;
        if (Day.Length > 0) what += Practice ? $" of {Day} (practice)" : $" of {Day}";
        var typed = Typed is { } typedNumber ? typedNumber.ToString(cultureInfo) : "nothing";
        return string.Create(cultureInfo, $"{ReplayWriter.Heading}\n# game {Id}: {what}, {ResultName}, started {Start:yyyy-MM-dd HH:mm:ss}: ")
            + string.Create(cultureInfo, $"total {Total}, typed {typed}, {Notes} notes in {Seconds:0.0} s, prize {Prize}\n")
            + "# plays the same notes anywhere: kivvs --headless --replay FILE --dump-record\n";
    }

    /// <summary>
    /// Why the game cannot be played again (watched, or shared as a file that replays), or null when it
    /// can: its input reads as a replay, begins with its <see cref="GameHeader"/> line, that line names a
    /// scene <paramref name="gameScene"/> takes for one a game is played on (null: any), and the file
    /// <see cref="ReplayFile"/> makes of it is not too large to be read back.
    /// </summary>
    public string? ReplayProblem(Func<string, bool>? gameScene)
    {
        GameHeader? game;
        try { game = Engine.Replay.Check(Input, "input"); }
        catch (ReplayException exception) { return $"line {exception.Line} of its input does not read: {exception.Problem}"; }
        if (game == null) return $"its input does not begin with a {GameHeader.Mark} line";
        if (gameScene != null && !gameScene(game.Scene)) return $"its input names the screen \"{game.Scene}\", where no game is played";
        if (Encoding.UTF8.GetByteCount(FileHeading()) + Encoding.UTF8.GetByteCount(Input) > Engine.Replay.MaxBytes)
            return $"its input is larger than a replay file may be ({Engine.Replay.MaxBytes >> 20} MiB)";
        return null;
    }

    /// <summary>The game's input as it replays; null when its text is not a replay of a game.</summary>
    public Replay? Replay()
    {
        try
        {
            var replay = Engine.Replay.Parse(Input, $"game {Id}");
            return replay.Game != null ? replay : null;
        }
        catch (ReplayException)
        {
            return null;
        }
    }
}

/// <summary>
/// The games the record remembers, oldest first: at most the last <see cref="Kept"/> plus the best won
/// game of every mode (and mission). A record kept in a file writes what changed here in its commit.
/// </summary>
public sealed class GameHistory
{
    public const int Kept = 1000;

    private readonly List<GameRow> rows = new();
    private readonly Dictionary<(string Mode, int Mission), GameRow> bests = new();
    private long nextId = 1;
    // What a record in a file has still to write: rows added, rows let go, rows whose prize changed.
    internal readonly List<GameRow> Added = new();
    internal readonly List<long> Dropped = new();
    internal readonly List<GameRow> Changed = new();

    /// <summary>Set by a record kept in a file: changes are kept for its commits.</summary>
    internal bool Persisted { get; set; }

    /// <summary>Every remembered game, oldest first.</summary>
    public IReadOnlyList<GameRow> Rows => rows;

    public bool HasPendingWrites => Added.Count + Dropped.Count + Changed.Count > 0;

    /// <summary>The n-th game back (1 = the latest), or null.</summary>
    public GameRow? Latest(int count) => count >= 1 && count <= rows.Count ? rows[^count] : null;

    /// <summary>The best won game of the mode (highest total; the first to reach it), or null.</summary>
    public GameRow? Best(string mode, int mission = 0) => bests.TryGetValue((mode, mission), out var gameRow) ? gameRow : null;

    /// <summary>Remembers a finished game, letting go of the oldest beyond the cap that is no mode's best; returns it with its id.</summary>
    public GameRow Add(GameRow row)
    {
        row = row with { Id = nextId++ };
        rows.Add(row);
        Rank(row);
        if (Persisted) Added.Add(row);
        Trim();
        return row;
    }

    /// <summary>Adds a prize paid to the latest game, when it was won (a win is paid on its result screen, after it ended).</summary>
    public void AddPrize(int amount)
    {
        if (rows.Count == 0 || !rows[^1].Won || amount == 0) return;
        var row = rows[^1] with { Prize = (int)Math.Clamp((long)rows[^1].Prize + amount, int.MinValue, int.MaxValue) };
        Replace(rows.Count - 1, row);
        if (!Persisted) return;
        int waiting = Added.FindIndex(gameRow => gameRow.Id == row.Id);
        if (waiting >= 0) Added[waiting] = row;
        else
        {
            Changed.RemoveAll(gameRow => gameRow.Id == row.Id);
            Changed.Add(row);
        }
    }

    private void Replace(int index, GameRow row)
    {
        var old = rows[index];
        rows[index] = row;
        if (bests.TryGetValue((old.Mode, old.Mission), out var gameRow) && gameRow.Id == old.Id) bests[(old.Mode, old.Mission)] = row;
    }

    private void Rank(GameRow row)
    {
        if (!row.Won) return;
        var key = (row.Mode, row.Mission);
        if (!bests.TryGetValue(key, out var best) || row.Total > best.Total) bests[key] = row;
    }

    private bool IsBest(GameRow row) => bests.TryGetValue((row.Mode, row.Mission), out var gameRow) && gameRow.Id == row.Id;

    /// <summary>Beyond the last <see cref="Kept"/> only bests stay; every add lets go of at most the few that fell out.</summary>
    private void Trim()
    {
        for (int i = 0; rows.Count > Kept && i < rows.Count - Kept;)
        {
            var row = rows[i];
            if (IsBest(row)) { i++; continue; }
            rows.RemoveAt(i);
            if (!Persisted) continue;
            if (Added.RemoveAll(gameRow => gameRow.Id == row.Id) == 0) Dropped.Add(row.Id);
            Changed.RemoveAll(gameRow => gameRow.Id == row.Id);
        }
    }

    /// <summary>The rows read from the file, in id order: they are remembered as they were, with nothing to write.</summary>
    internal void Load(IReadOnlyList<GameRow> read)
    {
        rows.Clear();
        bests.Clear();
        // In id order, rows of one id (none, in a file) in the order read.
        var order = new int[read.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (first, second) => read[first].Id != read[second].Id ? read[first].Id.CompareTo(read[second].Id) : first.CompareTo(second));
        foreach (int index in order)
        {
            var row = read[index];
            rows.Add(row);
            Rank(row);
            nextId = Math.Max(nextId, row.Id + 1);
        }
        Trim();
        Written();
        if (Persisted)
        {
            // Rows over the cap found in the file go now, with the opening's writes.
            var kept = new HashSet<long>(rows.Count);
            foreach (var gameRow in rows) kept.Add(gameRow.Id);
            foreach (var row in read)
                if (!kept.Contains(row.Id)) Dropped.Add(row.Id);
        }
    }

    /// <summary>Everything is written.</summary>
    internal void Written()
    {
        Added.Clear();
        Dropped.Clear();
        Changed.Clear();
    }

    /// <summary>Every row is to be written again (to a new file).</summary>
    internal void AllUnwritten()
    {
        Written();
        Added.AddRange(rows);
    }

    /// <summary>A copy of these rows, for a record of its own in memory.</summary>
    public void CopyTo(GameHistory other) => other.Load(rows);
}

/// <summary>
/// The first line of a game's own replay: the seed its notes were dealt with, the wall clock at its
/// first frame, how many frames it lasted, the scene it is played on and the record values it started
/// from. "#game seed=N start=ISO frames=N scene=NAME KEY=N ...": a comment to a reader that does not
/// know it, so any replay reader takes the file.
/// </summary>
public sealed record GameHeader(int Seed, DateTime Start, long Frames, string Scene, IReadOnlyList<KeyValuePair<string, int>> Held)
{
    public const string Mark = "#game";

    public string Line()
    {
        var sb = new StringBuilder(Mark);
        sb.Append(CultureInfo.InvariantCulture, $" seed={Seed} start={GameRow.StartText(Start)} frames={Frames} scene={Scene}");
        foreach (var (key, value) in Held) sb.Append(CultureInfo.InvariantCulture, $" {key}={value}");
        return sb.ToString();
    }

    /// <summary>Reads a header line; null with <paramref name="problem"/> saying what is wrong.</summary>
    internal static GameHeader? Parse(IReadOnlyList<string> words, out string problem)
    {
        int? seed = null;
        DateTime? start = null;
        long? frames = null;
        string? scene = null;
        var held = new List<KeyValuePair<string, int>>();
        for (int i = 1; i < words.Count; i++)
        {
            var word = words[i];
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            var key = eq > 0 ? word[..eq] : "";
            var value = eq > 0 ? word[(eq + 1)..] : "";
            if (key.Length == 0 || value.Length == 0 || !Replay.IsName(key))
            {
                problem = $"\"{word}\" is not NAME=VALUE";
                return null;
            }
            bool seen = key switch { "seed" => seed != null, "start" => start != null, "frames" => frames != null, "scene" => scene != null, _ => held.Any(keyValuePair => keyValuePair.Key == key) };
            if (seen)
            {
                problem = $"\"{key}\" is given twice";
                return null;
            }
            switch (key)
            {
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedNumber): seed = seedNumber; break;
                case "start" when GameRow.TryStart(value, out var time): start = time; break;
                case "frames" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frameCount) && frameCount >= 1 && frameCount <= Replay.MaxFrame: frames = frameCount; break;
                case "scene" when value.All(character => char.IsAsciiLetterOrDigit(character) || character == '_'): scene = value; break;
                case "seed" or "start" or "frames" or "scene":
                    problem = $"\"{word}\" is not a good {key}";
                    return null;
                default:
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var startingValue))
                    {
                        problem = $"\"{word}\": a starting value is a whole number";
                        return null;
                    }
                    held.Add(new(key, startingValue));
                    break;
            }
        }
        if (seed == null || start == null || frames == null || scene == null)
        {
            problem = "it needs seed=, start=, frames= and scene=";
            return null;
        }
        problem = "";
        return new GameHeader(seed.Value, start.Value, frames.Value, scene, held);
    }
}

/// <summary>
/// The game in progress: its first frame, seed, scene and starting values, and its input as it comes
/// (kept in an array made once, so steady play allocates nothing), so that once it ends it can be
/// written as a replay of its own, with frames counted from its start.
/// </summary>
public sealed class GameTape
{
    /// <summary>One action: its frame counted from the game's first, and the operation pressed (null: a tap of the note).</summary>
    private struct Entry
    {
        public int Frame;
        public string? Operation;
    }

    // Room for some hours of tapping before it has to grow (a tap every 0.3 s fills it in 20 minutes).
    private Entry[] entries = new Entry[4096];
    private int count;
    private long firstFrame;
    private long startTicks;
    private int seed;
    private string scene = "";
    private KeyValuePair<string, int>[] held = [];

    /// <summary>True from a game's begin to its end.</summary>
    public bool Recording { get; private set; }
    /// <summary>What the game is, in the game's own numbers (its mode).</summary>
    public int Tag { get; private set; }
    /// <summary>Seconds the game's clock has run in this game: pauses are left out.</summary>
    public double Seconds { get; private set; }

    /// <summary>Starts the tape of a game whose first frame is <paramref name="frame"/>.</summary>
    public void Begin(long frame, int tag, int gameSeed, string gameScene, KeyValuePair<string, int>[] startingValues)
    {
        count = 0;
        Seconds = 0;
        firstFrame = frame;
        startTicks = 0;
        Tag = tag;
        seed = gameSeed;
        scene = gameScene;
        held = startingValues;
        Recording = true;
    }

    internal void FrameStarts(GameHost host)
    {
        if (Recording && host.Frame == firstFrame) startTicks = host.WallTicks;
    }

    internal void Ran(long frame, float dt)
    {
        if (Recording && frame >= firstFrame) Seconds += dt;
    }

    internal void Pressed(long frame, string operation) => Add(frame, operation);

    internal void TappedNote(long frame) => Add(frame, null);

    private void Add(long frame, string? operation)
    {
        if (!Recording || frame < firstFrame || frame - firstFrame >= Replay.MaxFrame) return;
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { Frame = (int)(frame - firstFrame + 1), Operation = operation };
    }

    /// <summary>Ends the game in <paramref name="frame"/> (its last): its header and its replay text.</summary>
    public (GameHeader Header, string Text) Stop(long frame)
    {
        Recording = false;
        var header = new GameHeader(seed, new DateTime(startTicks), Math.Max(1, frame - firstFrame + 1), scene, held);
        var sb = new StringBuilder(header.Line()).Append('\n');
        for (int i = 0; i < count; i++)
        {
            var entry = entries[i];
            sb.Append(entry.Frame.ToString(CultureInfo.InvariantCulture)).Append(entry.Operation == null ? " tap note" : " press ").Append(entry.Operation).Append('\n');
        }
        count = 0;
        return (header, sb.ToString());
    }
}
