using System.Diagnostics;
using Kivvs.Engine;

namespace Kivvs.Tests.Desktop;

/// <summary>A run that records its input, killed while it plays: the file holds what was played up to a moment before.</summary>
public sealed class KilledRecordingTests : IDisposable
{
    private const string Input = "5 press ClassicClick\n30 press BilgiButton\n60 tap note\n90 tap note\n";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-kill-" + Guid.NewGuid().ToString("N"));

    public KilledRecordingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_headless_recording_killed_while_it_runs_keeps_what_was_played() => KilledKeepsItsLines(display: null, "--headless");

    [WindowFact]
    public void A_recording_in_the_window_killed_while_it_runs_keeps_what_was_played()
    {
        using var display = TestDisplay.Acquire();
        KilledKeepsItsLines(display.Name);
    }

    /// <summary>
    /// Plays a short replay while recording, far from its last frame; once the file holds every
    /// line played (as it must within a second of its frame), the program is killed, and the file
    /// must still hold them, whole and readable as a replay.
    /// </summary>
    private void KilledKeepsItsLines(string? display, params string[] more)
    {
        var input = Path.Combine(folder, "in.replay");
        File.WriteAllText(input, Input);
        var recording = Path.Combine(folder, "out.replay");
        var played = Actions(Replay.Parse(Input, "in.replay"));

        string[] args = ["--data-dir", Path.Combine(folder, "data"), "--replay", input, "--record-replay", recording, "--frames", "1000000000", .. more];
        var (run, _, stderr) = BuiltProgram.Launch(display, args);
        using var launched = run;
        var waited = Stopwatch.StartNew();
        try
        {
            while (Recorded(recording) != played && waited.Elapsed < TimeSpan.FromSeconds(60) && !run.HasExited) Thread.Sleep(100);
        }
        finally
        {
            // SIGKILL: nothing of the program's own runs on the way out.
            if (!run.HasExited) run.Kill();
            run.WaitForExit();
        }

        var kept = Recorded(recording);
        Assert.True(kept == played,
            $"after {waited.Elapsed.TotalSeconds:F1} s of play and a kill the recording holds [{kept}], not [{played}]\nstderr:\n{stderr.Result}");
        Assert.Contains("# recorded with --seed", File.ReadAllText(recording), StringComparison.Ordinal);
    }

    /// <summary>The actions the recording holds, or "" while it is not a whole replay.</summary>
    private static string Recorded(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Actions(Replay.Parse(new StreamReader(file).ReadToEnd(), path));
        }
        catch (Exception exception) when (exception is IOException or ReplayException)
        {
            return "";
        }
    }

    private static string Actions(Replay replay) =>
        string.Join("; ", replay.Actions.Select(replayAction => $"{replayAction.Frame} {replayAction.Kind} {replayAction.Operation}{(replayAction.Kind == InputKind.Key ? replayAction.Key.ToString() : "")}"));
}
