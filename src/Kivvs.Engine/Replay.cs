using System.Globalization;
using System.Text;

namespace Kivvs.Engine;

/// <summary>A replay line that cannot be read: it names the file, the line and the problem.</summary>
public sealed class ReplayException : Exception
{
    /// <summary>The line that cannot be read (0 when the file itself could not be), and what is wrong with it.</summary>
    public int Line { get; }
    public string Problem { get; } = "";

    public ReplayException(string message) : base(message) { }
    public ReplayException() { }
    public ReplayException(string message, Exception inner) : base(message, inner) { }

    internal ReplayException(string source, int line, string problem) : base($"{source}:{line}: {problem}") => (Line, Problem) = (line, problem);
}

/// <summary>One action of a replay: what the player did on which frame.</summary>
public readonly record struct ReplayAction(long Frame, InputKind Kind, string Operation, Key Key, int Line);

/// <summary>
/// The player's input by frame, one action a line: "FRAME press OPERATION", "FRAME tap note"
/// or "FRAME key NAME"; "#" starts a comment. Frames count from 1 and never go back.
/// </summary>
/// <remarks>
/// Exactly that and nothing else: the frame is plain digits (at most <see cref="MaxFrame"/>),
/// words are separated by spaces or tabs, an operation is a name of letters, digits and "_",
/// a key one of the names in <see cref="KeyNames"/>. A file is at most <see cref="MaxBytes"/>.
/// </remarks>
public sealed class Replay
{
    /// <summary>The last frame a replay or a run may name: over four months of play at 60 frames a second.</summary>
    public const long MaxFrame = 1_000_000_000;
    /// <summary>The largest replay file read: some hundred thousand lines, far more than any game.</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>
    /// The keys a replay can press, by the names replay files and remembered games hold: written out
    /// here, so that they stay what they are whatever the keys are called in the code.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Key> KeyNames = new Dictionary<string, Key>(StringComparer.Ordinal)
    {
        ["D0"] = Key.D0, ["D1"] = Key.D1, ["D2"] = Key.D2, ["D3"] = Key.D3, ["D4"] = Key.D4,
        ["D5"] = Key.D5, ["D6"] = Key.D6, ["D7"] = Key.D7, ["D8"] = Key.D8, ["D9"] = Key.D9,
        ["Backspace"] = Key.Backspace, ["Enter"] = Key.Enter, ["Escape"] = Key.Escape, ["Space"] = Key.Space,
        ["Tab"] = Key.Tab, ["BackTab"] = Key.BackTab, ["Up"] = Key.Up, ["Down"] = Key.Down,
        ["Left"] = Key.Left, ["Right"] = Key.Right, ["F11"] = Key.F11,
    };

    /// <summary>Each key's name in <see cref="KeyNames"/>, by the key; every key has one.</summary>
    private static readonly string[] KeyWords = WordsOfKeys();

    private static string[] WordsOfKeys()
    {
        var words = new string?[Enum.GetValues<Key>().Length];
        foreach (var (name, key) in KeyNames) words[(int)key] = name;
        if (Array.IndexOf(words, null) is int missing and >= 0)
            throw new InvalidOperationException($"the key {(Key)missing} has no name in replays");
        return words!;
    }

    private readonly List<ReplayAction> actions;
    private int next;

    private Replay(List<ReplayAction> actions, GameHeader? game)
    {
        this.actions = actions;
        Game = game;
    }

    public IReadOnlyList<ReplayAction> Actions => actions;

    /// <summary>
    /// The game this replay is, when it is one game's own ("#game ..." before its first action): it
    /// plays from that game's first frame, on its scene, with its seed.
    /// </summary>
    public GameHeader? Game { get; }

    /// <summary>The frame of the last action (for one game's replay, its last frame), 0 for an empty replay.</summary>
    public long LastFrame => Math.Max(actions.Count == 0 ? 0 : actions[^1].Frame, Game?.Frames ?? 0);

    public static Replay Parse(string text, string source)
    {
        var list = new List<ReplayAction>();
        var game = Read(text, source, list);
        return new Replay(list, game);
    }

    /// <summary>
    /// Reads a replay only to see that it reads (as <see cref="Parse"/> would, throwing the same
    /// <see cref="ReplayException"/>), keeping nothing but its game's header, null when it has none.
    /// </summary>
    internal static GameHeader? Check(string text, string source) => Read(text, source, null);

    /// <summary>
    /// Reads the replay, into <paramref name="list"/> when one is given; returns its game's header.
    /// Read in place, a line and a word at a time, so that only what an action keeps (an operation's
    /// name) becomes a string of its own: the remembered games checked at opening cost little.
    /// </summary>
    private static GameHeader? Read(string text, string source, List<ReplayAction>? list)
    {
        int actions = 0;
        long lastFrame = 0;
        GameHeader? game = null;
        // Each word as where it starts and how long it is; a line of more than three words is counted, not kept.
        Span<(int Start, int Length)> words = stackalloc (int, int)[3];
        for (int lineStart = 0, lineNo = 1; lineStart <= text.Length; lineNo++)
        {
            int end = text.IndexOf('\n', lineStart);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(lineStart, end - lineStart);
            lineStart = end + 1;
            if (line.EndsWith('\r')) line = line[..^1];
            bool header = line.StartsWith(GameHeader.Mark, StringComparison.Ordinal)
                && (line.Length == GameHeader.Mark.Length || line[GameHeader.Mark.Length] is ' ' or '\t');
            if (!header)
            {
                int hash = line.IndexOf('#');
                if (hash >= 0) line = line[..hash];
            }

            int count = 0, wordStart = -1;
            for (int c = 0; c <= line.Length; c++)
            {
                char ch = c < line.Length ? line[c] : ' ';
                if (ch is ' ' or '\t')
                {
                    if (wordStart >= 0 && count++ < words.Length) words[count - 1] = (wordStart, c - wordStart);
                    wordStart = -1;
                    continue;
                }
                // Printable ASCII needs no closer look.
                if (ch is < '!' or > '~' && (char.IsControl(ch) || char.IsWhiteSpace(ch) || char.IsSurrogate(ch) || ch == '\uFFFD'))
                    throw Fail(source, lineNo, $"unexpected character U+{(int)ch:X4} in column {c + 1}");
                if (wordStart < 0) wordStart = c;
            }
            if (count == 0) continue;
            if (header)
            {
                if (game != null) throw Fail(source, lineNo, $"a second {GameHeader.Mark} line; a replay is of one game at most");
                if (actions > 0) throw Fail(source, lineNo, $"the {GameHeader.Mark} line must come before the first action");
                game = GameHeader.Parse(line.ToString().Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries), out var problem);
                if (game == null) throw Fail(source, lineNo, $"{GameHeader.Mark}: {problem}");
                continue;
            }

            var frameText = line.Slice(words[0].Start, words[0].Length);
            long frame = frameText.Length <= 10 ? 0 : -1;
            for (int d = 0; d < frameText.Length && frame >= 0; d++)
                frame = char.IsAsciiDigit(frameText[d]) ? frame * 10 + (frameText[d] - '0') : -1;
            if (frame < 1 || frame > MaxFrame)
                throw Fail(source, lineNo, $"\"{frameText}\" is not a frame number (a whole number from 1 to {MaxFrame})");
            if (frame < lastFrame)
                throw Fail(source, lineNo, $"frame {frame} comes after frame {lastFrame}; frames must not go back");
            if (count < 2) throw Fail(source, lineNo, "a verb must follow the frame (press, tap or key)");
            var verb = line.Slice(words[1].Start, words[1].Length);
            if (verb is not ("press" or "tap" or "key")) throw Fail(source, lineNo, $"unknown verb \"{verb}\" (press, tap or key)");
            if (count != 3) throw Fail(source, lineNo, $"\"{verb}\" takes exactly one argument");
            var arg = line.Slice(words[2].Start, words[2].Length);
            switch (verb)
            {
                case "press":
                    if (!IsName(arg)) throw Fail(source, lineNo, $"\"{arg}\" is not an operation name (letters, digits and _)");
                    list?.Add(new ReplayAction(frame, InputKind.Press, arg.ToString(), default, lineNo));
                    break;
                case "tap":
                    if (arg is not "note") throw Fail(source, lineNo, $"only \"tap note\" is known, not \"tap {arg}\"");
                    list?.Add(new ReplayAction(frame, InputKind.TapNote, "", default, lineNo));
                    break;
                default:
                    if (!KeyLookup.TryGetValue(arg, out var key))
                        throw Fail(source, lineNo, $"unknown key \"{arg}\" (D0..D9, Backspace, Enter, Escape, Space, Tab, BackTab, Up, Down, Left, Right, F11)");
                    list?.Add(new ReplayAction(frame, InputKind.Key, "", key, lineNo));
                    break;
            }
            actions++;
            lastFrame = frame;
        }
        return game;
    }

    /// <summary><see cref="KeyNames"/> looked up by a word of a line as it lies.</summary>
    private static readonly Dictionary<string, Key>.AlternateLookup<ReadOnlySpan<char>> KeyLookup =
        ((Dictionary<string, Key>)KeyNames).GetAlternateLookup<ReadOnlySpan<char>>();

    private static ReplayException Fail(string source, int line, string problem) => new(source, line, problem);

    /// <summary>A name of letters, digits and "_", not starting with a digit (operations, scenes, keys).</summary>
    internal static bool IsName(ReadOnlySpan<char> name)
    {
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_')) return false;
        foreach (char character in name)
            if (!(char.IsLetterOrDigit(character) || character == '_')) return false;
        return true;
    }

    /// <summary>
    /// Reads and parses a replay file. Only a plain file is read, and only up to <see cref="MaxBytes"/>:
    /// a pipe, a device or a huge file is refused with a message rather than waited on or read forever.
    /// </summary>
    public static Replay Load(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ReplayException("the replay file name is empty");
        var named = MessageText.Name(path);
        string text;
        try
        {
            using var file = OpenForReading(path);
            if (!file.CanSeek) throw new ReplayException($"{named}: not a plain file (a pipe or a device); give a replay file");
            var buffer = new byte[Math.Min(MaxBytes + 1, Math.Max(4096, file.Length + 1))];
            int filled = 0, count;
            while (filled < buffer.Length && (count = file.Read(buffer, filled, buffer.Length - filled)) > 0)
            {
                filled += count;
                if (filled == buffer.Length && buffer.Length <= MaxBytes) Array.Resize(ref buffer, Math.Min(MaxBytes + 1, buffer.Length * 2));
            }
            if (filled > MaxBytes) throw new ReplayException($"{named}: larger than {MaxBytes >> 20} MiB, too large for a replay");
            text = new UTF8Encoding(false, false).GetString(buffer, 0, filled);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"{named}: cannot read the replay: {exception.Message}");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, named);
    }

    /// <summary>Opens without waiting: on Linux a pipe with no writer would hold an ordinary open forever.</summary>
    private static FileStream OpenForReading(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder");
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (path.Contains('\0', StringComparison.Ordinal)) throw new ArgumentException("the name holds a NUL character");
        int fd = NativeOpen(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            // Let the runtime say what is wrong (missing, no permission) in its own words.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true, BestFitMapping = false)]
    private static extern int NativeOpen([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Queues the actions of the frame about to run into the host.</summary>
    public void Feed(GameHost host)
    {
        long frame = host.Frame + 1;
        while (next < actions.Count && actions[next].Frame <= frame)
        {
            var replayAction = actions[next++];
            host.Enqueue(new InputEvent(replayAction.Kind, Operation: replayAction.Operation, Key: replayAction.Key));
        }
    }

    public static string KeyName(Key key) => KeyWords[(int)key];
}

/// <summary>
/// Writes the player's input in the replay format as it is delivered. The lines are kept in memory
/// and pushed to the file at the end of the frame once the oldest of them is <see cref="PushAfter"/>
/// old: a killed run keeps all but its last half second of input, and the frames do not each wait
/// on a write.
/// </summary>
public sealed class ReplayWriter : IInputRecorder, IDisposable
{
    private readonly TextWriter output;
    private readonly Func<long> clock;
    // When the oldest line not yet pushed out was written (a Stopwatch timestamp), or -1.
    private long waitingSince = -1;
    private readonly char[] number = new char[20];

    /// <summary>The first line of every replay file: what its lines say.</summary>
    public const string Heading = "# Kivvs replay: FRAME press OPERATION | FRAME tap note | FRAME key NAME";

    /// <summary>How long a line waits in memory at most (give or take a frame) before it is pushed to the file.</summary>
    public static readonly TimeSpan PushAfter = TimeSpan.FromSeconds(0.5);
    private static readonly long PushTicks = (long)(PushAfter.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);

    /// <summary>Why the replay could not be written (a full disk, say), or null while it is being written.</summary>
    public string? Error { get; private set; }

    /// <param name="output">Where the lines go.</param>
    /// <param name="clock">The real clock as Stopwatch timestamps (a test's own clock; default: Stopwatch's).</param>
    public ReplayWriter(TextWriter output, Func<long>? clock = null)
    {
        this.output = output;
        this.clock = clock ?? System.Diagnostics.Stopwatch.GetTimestamp;
        Line(Heading);
    }

    public void Pressed(long frame, string operation) => WriteAction(frame, " press ", operation);
    public void TappedNote(long frame) => WriteAction(frame, " tap note", "");
    public void KeyPressed(long frame, Key key) => WriteAction(frame, " key ", Replay.KeyName(key));

    /// <summary>Pushes the lines out once the oldest has waited long enough.</summary>
    public void FrameEnded()
    {
        if (waitingSince >= 0 && clock() - waitingSince >= PushTicks) Flush();
    }

    /// <summary>One action's line, made without a string of its own: a recording run plays as a run without one.</summary>
    private void WriteAction(long frame, string verb, string argument)
    {
        if (Error != null) return;
        frame.TryFormat(number, out int length, provider: CultureInfo.InvariantCulture);
        try
        {
            output.Write(number.AsSpan(0, length));
            output.Write(verb);
            output.WriteLine(argument);
        }
        catch (IOException exception) { Error = exception.Message; }
        Written();
    }

    /// <summary>Writes a line of its own (such as a comment), unless writing has already failed.</summary>
    public void Line(string text)
    {
        if (Error != null) return;
        try { output.WriteLine(text); }
        catch (IOException exception) { Error = exception.Message; }
        Written();
    }

    private void Written()
    {
        if (waitingSince < 0) waitingSince = clock();
    }

    /// <summary>Pushes everything to the file; false (with <see cref="Error"/>) when that failed.</summary>
    public bool Flush()
    {
        waitingSince = -1;
        if (Error == null)
        {
            try { output.Flush(); }
            catch (IOException exception) { Error = exception.Message; }
        }
        return Error == null;
    }

    public void Dispose()
    {
        try { output.Dispose(); }
        catch (IOException exception) { Error ??= exception.Message; }
    }
}

/// <summary>The record as the one-line JSON object that --dump-record prints.</summary>
public static class RecordJson
{
    public static string Dump(GameHost host)
    {
        var sb = new StringBuilder();
        sb.Append("{\"scene\": ");
        Str(sb, host.SceneName);
        sb.Append(", \"frame\": ").Append(host.Frame.ToString(CultureInfo.InvariantCulture));
        sb.Append(", \"record\": {");
        var record = host.Record;
        bool first = true;
        foreach (var key in record.Keys)
        {
            if (!first) sb.Append(", ");
            first = false;
            Str(sb, key);
            sb.Append(": ");
            switch (record.KindOf(key))
            {
                case ValueKind.Whole: sb.Append(record.GetInt(key).ToString(CultureInfo.InvariantCulture)); break;
                case ValueKind.Real: sb.Append(Float(record.GetFloat(key))); break;
                default: Str(sb, record.GetString(key)); break;
            }
        }
        sb.Append("}, \"games\": [");
        var games = record.History.Rows;
        for (int i = games.Count - 1; i >= 0; i--)
        {
            Game(sb, games[i]);
            if (i > 0) sb.Append(", ");
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>One remembered game as a JSON object; the games are listed latest first, as --export-game numbers them.</summary>
    private static void Game(StringBuilder sb, GameRow gameRow)
    {
        var cultureInfo = CultureInfo.InvariantCulture;
        sb.Append(cultureInfo, $"{{\"id\": {gameRow.Id}, \"start\": ");
        Str(sb, GameRow.StartText(gameRow.Start));
        sb.Append(", \"mode\": ");
        Str(sb, gameRow.Mode);
        sb.Append(cultureInfo, $", \"mission\": {gameRow.Mission}, \"notes\": {gameRow.Notes}, \"total\": {gameRow.Total}, \"typed\": ");
        sb.Append(gameRow.Typed is { } typed ? typed.ToString(cultureInfo) : "null");
        sb.Append(", \"result\": ");
        Str(sb, gameRow.ResultName);
        sb.Append(cultureInfo, $", \"prize\": {gameRow.Prize}, \"seconds\": ").Append(Double(gameRow.Seconds));
        sb.Append(cultureInfo, $", \"seed\": {gameRow.Seed}, \"input\": ");
        Str(sb, gameRow.Input);
        // Only a game played by the day has these: the dumps of the other games read as they always did.
        if (gameRow.Day.Length > 0)
        {
            sb.Append(", \"day\": ");
            Str(sb, gameRow.Day);
            sb.Append(", \"practice\": ").Append(gameRow.Practice ? "true" : "false");
        }
        sb.Append('}');
    }

    private static string Float(float value) => float.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    private static string Double(double value) => double.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    /// <summary>A JSON number that reads as a float: with a decimal point (or an exponent).</summary>
    private static string WithPoint(string text) =>
        text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";

    private static void Str(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (var character in text)
        {
            switch (character)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (character < 0x20) sb.Append("\\u").Append(((int)character).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(character);
                    break;
            }
        }
        sb.Append('"');
    }
}
