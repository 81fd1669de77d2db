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
public sealed class Replay
{
    private readonly List<ReplayAction> actions;
    private int next;

    private Replay(List<ReplayAction> actions) { this.actions = actions; }

    public IReadOnlyList<ReplayAction> Actions => actions;

    /// <summary>The frame of the last action, 0 for an empty replay.</summary>
    public long LastFrame => actions.Count == 0 ? 0 : actions[^1].Frame;

    public static Replay Parse(string text, string source)
    {
        var list = new List<ReplayAction>();
        var lines = text.Split('\n');
        long lastFrame = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Fail(string problem) => throw new ReplayException($"{source}:{lineNo}: {problem}");

            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                Fail($"\"{parts[0]}\" is not a frame number (a whole number from 1)");
            if (frame < lastFrame)
                Fail($"frame {frame} comes after frame {lastFrame}; frames must not go back");
            if (parts.Length < 2) Fail("a verb must follow the frame (press, tap or key)");
            var verb = parts[1];
            if (parts.Length != 3) Fail($"\"{verb}\" takes exactly one argument");
            var arg = parts[2];
            switch (verb)
            {
                case "press":
                    list.Add(new ReplayAction(frame, InputKind.Press, arg, default, lineNo));
                    break;
                case "tap":
                    if (arg != "note") Fail($"only \"tap note\" is known, not \"tap {arg}\"");
                    list.Add(new ReplayAction(frame, InputKind.TapNote, "", default, lineNo));
                    break;
                case "key":
                    if (!TryKey(arg, out var key)) Fail($"unknown key \"{arg}\" (D0..D9, Backspace, Enter, Escape, Space)");
                    list.Add(new ReplayAction(frame, InputKind.Key, "", key, lineNo));
                    break;
                default:
                    Fail($"unknown verb \"{verb}\" (press, tap or key)");
                    break;
            }
            lastFrame = frame;
        }
        return new Replay(list);
    }

    public static Replay Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path}: cannot read the replay: {e.Message}");
        }
        return Parse(text, path);
    }

    private static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && !name.All(char.IsAsciiDigit);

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

    public ReplayWriter(TextWriter output)
    {
        this.output = output;
        output.WriteLine("# Kivvs replay: FRAME press OPERATION | FRAME tap note | FRAME key NAME");
    }

    public void Pressed(long frame, string operation) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} press {operation}"));
    public void TappedNote(long frame) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} tap note"));
    public void KeyPressed(long frame, Key key) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} key {key}"));

    public void Dispose() => output.Dispose();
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
        sb.Append("}}");
        return sb.ToString();
    }

    private static string Float(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.', StringComparison.Ordinal) || s.Contains('E', StringComparison.Ordinal) ? s : s + ".0";
    }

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
