using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Desktop;

/// <summary>The desktop program: reads the command line, then runs the game headless or in a window.</summary>
public static class Program
{
    public const int ExitDone = 0, ExitUnexpected = 1, ExitBadInput = 2;

    public static int Main(string[] args)
    {
        NativeHeap.Settle();
        WindowsConsole.AttachToParent();
        return Run(args, new LazyConsoleWriter(() => Console.Out), new LazyConsoleWriter(() => Console.Error));
    }

    /// <summary>Runs the program as from a shell; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var settings = CommandLine.Parse(args, stdout, stderr, out int exitCode);
            if (settings == null) return exitCode;
            // Before any thread of ours runs: the window's GL reads it when the window opens.
            if (!settings.Headless) SoftwareGlThreads.Choose();
            if (settings.Gallery != null) return GalleryRun.Run(settings.Gallery, stdout, stderr);
            if (settings.Export != null) return Export(settings, settings.Export, stdout, stderr);
            return settings.Headless ? RunHeadless(settings, stdout, stderr) : RunWindowed(settings, stdout, stderr);
        }
        catch (BadRunException e)
        {
            Say(stderr, e.Message);
            return ExitBadInput;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"kivvs: unexpected error: {e}");
            return ExitUnexpected;
        }
    }

    private static int RunHeadless(RunSettings s, TextWriter stdout, TextWriter stderr)
    {
        using var store = RecordFor(s, stderr);
        var startTime = s.StartTime ?? CommandLine.HeadlessStartTime;
        var host = HostFor(s, store, startTime, new LoggingAudio(), new PlainDevice());
        host.Adverts.Fill = s.Adverts;
        using var recorder = AttachRecorder(host, s, startTime);
        var stop = new HeadlessHost(host).Run(s.Replay, s.Frames, s.UntilScene);
        return Finish(host, recorder, stop, s, stdout, stderr);
    }

    private static int RunWindowed(RunSettings s, TextWriter stdout, TextWriter stderr)
    {
        // Opening the save and getting the first screen ready take about as long as opening the
        // window, so they happen meanwhile: the window shows its first frame that much sooner. The
        // save waits for the display, though: without one there is no game, and the save is left alone.
        var rehearsal = Task.Run(RehearseFirstScreen);
        using var display = Window.FindDisplay(stderr);
        if (display == null) return ExitBadInput;
        var opening = Task.Run(() => RecordFor(s, stderr));
        using var window = Window.Open(display, stderr, s.FullScreen);
        if (window == null)
        {
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (BadRunException) { }
            return ExitBadInput;
        }
        using var audio = new RaylibAudio(KivvsGame.Sounds, stderr);
        var startTime = s.StartTime ?? DateTime.Now;
        RecordStore store;
        rehearsal.Wait();
        try { store = opening.GetAwaiter().GetResult(); }
        catch (BadRunException e)
        {
            // The save cannot be used: say so in the window too, and let the player read it before leaving.
            Say(stderr, e.Message);
            using var told = RecordStore.InMemory();
            told.Notice(e.Message);
            var refused = KivvsGame.CreateHost(told, s.Seed, startTime, audio, new DesktopDevice(), SceneNames.SaveRefused);
            window.Play(refused, audio, null, s.Frames, null);
            if (s.Screenshot != null) SaveScreenshot(window, s.Screenshot);
            return ExitBadInput;
        }
        using (store)
        {
            var host = HostFor(s, store, startTime, audio, new DesktopDevice());
            host.Adverts.Fill = s.Adverts;
            using var recorder = AttachRecorder(host, s, startTime);
            var stop = window.Play(host, audio, s.Replay, s.Frames, s.UntilScene);
            if (s.Screenshot != null && stop != StopReason.InputError) SaveScreenshot(window, s.Screenshot);
            return Finish(host, recorder, stop, s, stdout, stderr);
        }
    }

    /// <summary>
    /// Builds the first screen once on a record of its own, runs two frames of it and throws it away:
    /// the art, the scene table and the code that builds and runs a screen are then ready when the
    /// real one is built.
    /// </summary>
    private static void RehearseFirstScreen()
    {
        using var record = RecordStore.InMemory();
        new HeadlessHost(KivvsGame.CreateHost(record, 1, DateTime.Now, new LoggingAudio(), new PlainDevice())).Frames(2);
    }

    /// <summary>
    /// The player's record in the data folder (a fresh one in memory for headless runs without one).
    /// Notices about it go to stderr as they come; a record that cannot be used is a BadRunException.
    /// </summary>
    private static RecordStore OpenRecord(RunSettings s, TextWriter stderr)
    {
        // Headless runs without --data-dir never touch the player's own save.
        if (s.DataDir == null) return RecordStore.InMemory();
        RecordStore store;
        try { store = RecordStore.Open(s.DataDir, DateTime.Now, gameScene: KivvsGame.IsGameScene, program: KivvsGame.Name); }
        catch (RecordUnavailableException e) { throw new BadRunException(e.Message, e); }
        foreach (var notice in store.Notices) Say(stderr, notice);
        store.NoticePosted += notice => Say(stderr, notice);
        return store;
    }

    /// <summary>
    /// The record a run plays on: the player's (see <see cref="OpenRecord"/>), or for one game's own
    /// replay a record of its own in memory, so that a shared game neither reads nor changes the player's.
    /// </summary>
    private static RecordStore RecordFor(RunSettings s, TextWriter stderr) =>
        s.Replay?.Game != null ? RecordStore.InMemory() : OpenRecord(s, stderr);

    /// <summary>The game on the record: from the main screen, or one game's own replay from that game's first frame, with its seed and start.</summary>
    private static GameHost HostFor(RunSettings s, RecordStore store, DateTime startTime, IAudioOut audio, IDevice device) =>
        s.Replay?.Game is { } game ? KivvsGame.CreateGameHost(store, game, audio, device)
        : KivvsGame.CreateHost(store, s.Seed, startTime, audio, device);

    /// <summary>
    /// --export-game: the remembered game written as a replay of its own; its path on stdout. The save
    /// is only read, beside a game that may be playing on it (see <see cref="SavedGames"/>), and a
    /// game that would not replay is refused rather than written.
    /// </summary>
    private static int Export(RunSettings s, ExportRequest export, TextWriter stdout, TextWriter stderr)
    {
        if (PlainFiles.WhyNotWritableFile(export.File) is { } notPlain)
            throw new BadRunException($"--export-game: {notPlain}");
        GameHistory history;
        try { history = SavedGames.Read(s.DataDir!, KivvsGame.Name); }
        catch (RecordUnavailableException e) { throw new BadRunException(e.Message, e); }
        var row = history.Latest(export.Number)
            ?? throw new BadRunException(history.Rows.Count == 0 ? "--export-game: the record remembers no game yet"
                : string.Create(CultureInfo.InvariantCulture, $"--export-game: there is no game {export.Number}; the record remembers {history.Rows.Count} (1 is the latest)"));
        if (row.ReplayProblem(KivvsGame.IsGameScene) is { } problem)
            throw new BadRunException(string.Create(CultureInfo.InvariantCulture,
                $"--export-game: game {export.Number} cannot be played again ({problem}); nothing was written, and the game lets it go when it next opens the save"));
        try { File.WriteAllText(export.File, row.ReplayFile()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = e is DirectoryNotFoundException ? "its folder does not exist" : RecordNotices.Words(e);
            throw new BadRunException($"--export-game: cannot write {export.File}: {why}");
        }
        stdout.WriteLine(export.File);
        return ExitDone;
    }

    private static ReplayWriter? AttachRecorder(GameHost host, RunSettings s, DateTime startTime)
    {
        if (s.RecordReplay == null) return null;
        // Looked at again: the window took a while to open. A pipe would hold the open for ever.
        if (PlainFiles.WhyNotWritableFile(s.RecordReplay) is { } problem) throw new BadRunException($"--record-replay: {problem}");
        StreamWriter file;
        try { file = new StreamWriter(s.RecordReplay); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadRunException($"--record-replay: cannot write {MessageText.Name(s.RecordReplay)}: {e.Message}");
        }
        var writer = new ReplayWriter(file);
        // A replay is exact only with the same seed, clock and advert fill, so the file says which.
        writer.Line(string.Create(CultureInfo.InvariantCulture,
            $"# recorded with --seed {s.Seed} --start-time {startTime:yyyy-MM-ddTHH:mm:ss.FFFFFFFK} --adverts {CommandLine.FillName(s.Adverts)}"));
        // The heading is in the file before frame 1: a run killed at once still says how it was played.
        writer.Flush();
        host.Recorder = writer;
        return writer;
    }

    private static void SaveScreenshot(Window window, string path)
    {
        try { window.SaveCanvas(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadRunException($"--screenshot: cannot write {MessageText.Name(path)}: {e.Message}");
        }
    }

    private static int Finish(GameHost host, ReplayWriter? recorder, StopReason stop, RunSettings s, TextWriter stdout, TextWriter stderr)
    {
        if (s.DumpRecord) stdout.WriteLine(RecordJson.Dump(host));
        if (recorder != null && !recorder.Flush())
        {
            Say(stderr, $"--record-replay: cannot write {MessageText.Name(s.RecordReplay!)}: {recorder.Error}");
            return ExitBadInput;
        }
        // The last changes are saved now; a save that cannot take them must not end as a success.
        if (!host.Record.Flush())
        {
            Say(stderr, $"{SaveNotice.Unsaved(host.Record)} could not be saved ({host.Record.SaveProblem})");
            return ExitBadInput;
        }
        if (stop == StopReason.SceneNotReached)
        {
            long from = HeadlessHost.LastInputFrame(s.Replay);
            Say(stderr, string.Create(CultureInfo.InvariantCulture, $"--until-scene: the screen {s.UntilScene} was not reached by frame {host.Frame}, a minute of play after ") +
                (s.Replay == null ? "frame 1 with no replay to lead there" : string.Create(CultureInfo.InvariantCulture, $"the replay's last frame ({from})")));
            return ExitBadInput;
        }
        if (stop != StopReason.InputError) return ExitDone;
        Say(stderr, $"{WhereInReplay(host, s)}{host.InputError}");
        return ExitBadInput;
    }

    /// <summary>A message on stderr, always one line: what it quotes of the user's input keeps no line break of its own.</summary>
    internal static void Say(TextWriter stderr, string message) => stderr.WriteLine($"kivvs: {MessageText.OneLine(message)}");

    /// <summary>"FILE:LINE: " of the replay action that pressed a missing button, so the message points at it.</summary>
    private static string WhereInReplay(GameHost host, RunSettings s)
    {
        if (s.Replay == null || host.InputError == null) return "";
        foreach (var a in s.Replay.Actions)
            if (a.Frame == host.Frame && a.Kind == InputKind.Press && host.InputError.Contains($"\"{a.Operation}\"", StringComparison.Ordinal))
                return $"{MessageText.Name(s.ReplayPath!)}:{a.Line}: ";
        return $"{MessageText.Name(s.ReplayPath!)}: ";
    }
}

/// <summary>Something the user asked for cannot be done (exit code 2); the message says what.</summary>
internal sealed class BadRunException : Exception
{
    public BadRunException(string message) : base(message) { }
    public BadRunException() { }
    public BadRunException(string message, Exception inner) : base(message, inner) { }
}
