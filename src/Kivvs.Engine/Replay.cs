using System.Globalization;
using System.Text;

namespace Kivvs.Engine;

/// <summary>A replay line that cannot be read: it names the file, the line and the problem.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message) : base(message) { }
    public ReplayException() { }
    public ReplayException(string message, Exception inner) : base(message, inner) { }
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

    /// <summary>The keys a replay can press, by their names.</summary>
    public static readonly IReadOnlyDictionary<string, Key> KeyNames = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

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
        var lines = text.Split('\n');
        long lastFrame = 0;
        GameHeader? game = null;
        var parts = new List<string>(4);
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            if (line.EndsWith('\r')) line = line[..^1];
            string Fail(string problem) => throw new ReplayException($"{source}:{lineNo}: {problem}");
            bool header = line.StartsWith(GameHeader.Mark, StringComparison.Ordinal)
                && (line.Length == GameHeader.Mark.Length || line[GameHeader.Mark.Length] is ' ' or '\t');
            if (!header)
            {
                int hash = line.IndexOf('#', StringComparison.Ordinal);
                if (hash >= 0) line = line[..hash];
            }

            parts.Clear();
            int wordStart = -1;
            for (int c = 0; c <= line.Length; c++)
            {
                char ch = c < line.Length ? line[c] : ' ';
                if (ch is ' ' or '\t')
                {
                    if (wordStart >= 0) parts.Add(line[wordStart..c]);
                    wordStart = -1;
                }
                else if (char.IsControl(ch) || char.IsWhiteSpace(ch) || char.IsSurrogate(ch) || ch == '\uFFFD')
                {
                    Fail($"unexpected character U+{(int)ch:X4} in column {c + 1}");
                }
                else if (wordStart < 0) wordStart = c;
            }
            if (parts.Count == 0) continue;
            if (header)
            {
                if (game != null) Fail($"a second {GameHeader.Mark} line; a replay is of one game at most");
                if (list.Count > 0) Fail($"the {GameHeader.Mark} line must come before the first action");
                game = GameHeader.Parse(parts, out var problem);
                if (game == null) Fail($"{GameHeader.Mark}: {problem}");
                continue;
            }

            var frameText = parts[0];
            if (frameText.Length > 10 || !frameText.All(char.IsAsciiDigit)
                || !long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 || frame > MaxFrame)
                Fail($"\"{frameText}\" is not a frame number (a whole number from 1 to {MaxFrame})");
            if (frame < lastFrame)
                Fail($"frame {frame} comes after frame {lastFrame}; frames must not go back");
            if (parts.Count < 2) Fail("a verb must follow the frame (press, tap or key)");
            var verb = parts[1];
            if (verb is not ("press" or "tap" or "key")) Fail($"unknown verb \"{verb}\" (press, tap or key)");
            if (parts.Count != 3) Fail($"\"{verb}\" takes exactly one argument");
            var arg = parts[2];
            switch (verb)
            {
                case "press":
                    if (!IsName(arg)) Fail($"\"{arg}\" is not an operation name (letters, digits and _)");
                    list.Add(new ReplayAction(frame, InputKind.Press, arg, default, lineNo));
                    break;
                case "tap":
                    if (arg != "note") Fail($"only \"tap note\" is known, not \"tap {arg}\"");
                    list.Add(new ReplayAction(frame, InputKind.TapNote, "", default, lineNo));
                    break;
                default:
                    if (!KeyNames.TryGetValue(arg, out var key)) Fail($"unknown key \"{arg}\" (D0..D9, Backspace, Enter, Escape, Space, Tab, BackTab, Up, Down, Left, Right, F11)");
                    list.Add(new ReplayAction(frame, InputKind.Key, "", key, lineNo));
                    break;
            }
            lastFrame = frame;
        }
        return new Replay(list, game);
    }

    /// <summary>A name of letters, digits and "_", not starting with a digit (operations, scenes, keys).</summary>
    internal static bool IsName(string s) => s.Length > 0 &&
        (char.IsLetter(s[0]) || s[0] == '_') && s.All(c => char.IsLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Reads and parses a replay file. Only a plain file is read, and only up to <see cref="MaxBytes"/>:
    /// a pipe, a device or a huge file is refused with a message rather than waited on or read forever.
    /// </summary>
    public static Replay Load(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ReplayException("the replay file name is empty");
        string text;
        try
        {
            using var file = OpenForReading(path);
            if (!file.CanSeek) throw new ReplayException($"{path}: not a plain file (a pipe or a device); give a replay file");
            var buffer = new byte[Math.Min(MaxBytes + 1, Math.Max(4096, file.Length + 1))];
            int filled = 0, n;
            while (filled < buffer.Length && (n = file.Read(buffer, filled, buffer.Length - filled)) > 0)
            {
                filled += n;
                if (filled == buffer.Length && buffer.Length <= MaxBytes) Array.Resize(ref buffer, Math.Min(MaxBytes + 1, buffer.Length * 2));
            }
            if (filled > MaxBytes) throw new ReplayException($"{path}: larger than {MaxBytes >> 20} MiB, too large for a replay");
            text = new UTF8Encoding(false, false).GetString(buffer, 0, filled);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"{path}: cannot read the replay: {e.Message}");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, path);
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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Queues the actions of the frame about to run into the host.</summary>
    public void Feed(GameHost host)
    {
        long frame = host.Frame + 1;
        while (next < actions.Count && actions[next].Frame <= frame)
        {
            var a = actions[next++];
            host.Enqueue(new InputEvent(a.Kind, Operation: a.Operation, Key: a.Key));
        }
    }

    public static string KeyName(Key key) => key.ToString();
}

/// <summary>Writes the player's input in the replay format as it is delivered.</summary>
public sealed class ReplayWriter : IInputRecorder, IDisposable
{
    private readonly TextWriter output;

    /// <summary>The first line of every replay file: what its lines say.</summary>
    public const string Heading = "# Kivvs replay: FRAME press OPERATION | FRAME tap note | FRAME key NAME";

    /// <summary>Why the replay could not be written (a full disk, say), or null while it is being written.</summary>
    public string? Error { get; private set; }

    public ReplayWriter(TextWriter output)
    {
        this.output = output;
        Line(Heading);
    }

    public void Pressed(long frame, string operation) => Line(string.Create(CultureInfo.InvariantCulture, $"{frame} press {operation}"));
    public void TappedNote(long frame) => Line(string.Create(CultureInfo.InvariantCulture, $"{frame} tap note"));
    public void KeyPressed(long frame, Key key) => Line(string.Create(CultureInfo.InvariantCulture, $"{frame} key {key}"));

    /// <summary>Writes a line of its own (such as a comment), unless writing has already failed.</summary>
    public void Line(string text)
    {
        if (Error != null) return;
        try { output.WriteLine(text); }
        catch (IOException e) { Error = e.Message; }
    }

    /// <summary>Pushes everything to the file; false (with <see cref="Error"/>) when that failed.</summary>
    public bool Flush()
    {
        if (Error == null)
        {
            try { output.Flush(); }
            catch (IOException e) { Error = e.Message; }
        }
        return Error == null;
    }

    public void Dispose()
    {
        try { output.Dispose(); }
        catch (IOException e) { Error ??= e.Message; }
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
        var r = host.Record;
        bool first = true;
        foreach (var key in r.Keys)
        {
            if (!first) sb.Append(", ");
            first = false;
            Str(sb, key);
            sb.Append(": ");
            switch (r.KindOf(key))
            {
                case ValueKind.Int: sb.Append(r.GetInt(key).ToString(CultureInfo.InvariantCulture)); break;
                case ValueKind.Float: sb.Append(Float(r.GetFloat(key))); break;
                default: Str(sb, r.GetString(key)); break;
            }
        }
        sb.Append("}, \"games\": [");
        var games = r.History.Rows;
        for (int i = games.Count - 1; i >= 0; i--)
        {
            Game(sb, games[i]);
            if (i > 0) sb.Append(", ");
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>One remembered game as a JSON object; the games are listed latest first, as --export-game numbers them.</summary>
    private static void Game(StringBuilder sb, GameRow g)
    {
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"{{\"id\": {g.Id}, \"start\": ");
        Str(sb, GameRow.StartText(g.Start));
        sb.Append(", \"mode\": ");
        Str(sb, g.Mode);
        sb.Append(c, $", \"mission\": {g.Mission}, \"notes\": {g.Notes}, \"total\": {g.Total}, \"typed\": ");
        sb.Append(g.Typed is { } typed ? typed.ToString(c) : "null");
        sb.Append(", \"result\": ");
        Str(sb, g.ResultName);
        sb.Append(c, $", \"prize\": {g.Prize}, \"seconds\": ").Append(Double(g.Seconds));
        sb.Append(c, $", \"seed\": {g.Seed}, \"input\": ");
        Str(sb, g.Input);
        sb.Append('}');
    }

    private static string Float(float f) => float.IsFinite(f) ? WithPoint(f.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    private static string Double(double d) => double.IsFinite(d) ? WithPoint(d.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    /// <summary>A JSON number that reads as a float: with a decimal point (or an exponent).</summary>
    private static string WithPoint(string s) =>
        s.Contains('.', StringComparison.Ordinal) || s.Contains('E', StringComparison.Ordinal) ? s : s + ".0";

    private static void Str(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
