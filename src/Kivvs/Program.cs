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
            if (settings.DailyCodeDay is { } day) return ShareDaily(settings, day, stdout);
            if (settings.CheckCode is { } code) return CheckDaily(code, stdout);
            return settings.Headless ? RunHeadless(settings, stdout, stderr) : RunWindowed(settings, stdout, stderr);
        }
        catch (BadRunException error)
        {
            Say(stderr, error.Message);
            return ExitBadInput;
        }
        catch (Exception exception)
        {
            stderr.WriteLine($"kivvs: unexpected error: {exception}");
            return ExitUnexpected;
        }
    }

    private static int RunHeadless(RunSettings runSettings, TextWriter stdout, TextWriter stderr)
    {
        using var store = RecordFor(runSettings, stderr);
        var startTime = runSettings.StartTime ?? CommandLine.HeadlessStartTime;
        var host = HostFor(runSettings, store, startTime, new LoggingAudio(), new PlainDevice());
        host.Adverts.Fill = runSettings.Adverts;
        using var recorder = AttachRecorder(host, runSettings, startTime);
        var stop = new HeadlessHost(host).Run(runSettings.Replay, runSettings.Frames, runSettings.UntilScene);
        return Finish(host, recorder, stop, runSettings, stdout, stderr);
    }

    private static int RunWindowed(RunSettings runSettings, TextWriter stdout, TextWriter stderr)
    {
        // Opening the save and getting the first screen ready take about as long as opening the
        // window, so they happen meanwhile: the window shows its first frame that much sooner. The
        // save waits for the display, though: without one there is no game, and the save is left alone.
        var rehearsal = Task.Run(RehearseFirstScreen);
        using var display = Window.FindDisplay(stderr);
        if (display == null) return ExitBadInput;
        var opening = Task.Run(() => RecordFor(runSettings, stderr));
        using var window = Window.Open(display, stderr, runSettings.FullScreen, runSettings.DataDir);
        if (window == null)
        {
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (BadRunException) { }
            return ExitBadInput;
        }
        using var audio = new RaylibAudio(KivvsGame.Sounds, stderr);
        var startTime = runSettings.StartTime ?? DateTime.Now;
        RecordStore store;
        rehearsal.Wait();
        try { store = opening.GetAwaiter().GetResult(); }
        catch (BadRunException exception)
        {
            // The save cannot be used: say so in the window too, and let the player read it before leaving.
            Say(stderr, exception.Message);
            using var told = RecordStore.InMemory();
            told.Notice(exception.Message);
            var refused = KivvsGame.CreateHost(told, runSettings.Seed, startTime, audio, new DesktopDevice(), SceneNames.SaveRefused);
            window.Play(refused, audio, null, runSettings.Frames, null);
            if (runSettings.Screenshot != null) SaveScreenshot(window, runSettings.Screenshot);
            return ExitBadInput;
        }
        using (store)
        {
            var host = HostFor(runSettings, store, startTime, audio, new DesktopDevice());
            host.Adverts.Fill = runSettings.Adverts;
            host.Clipboard = new WindowClipboard();
            using var recorder = AttachRecorder(host, runSettings, startTime);
            var stop = window.Play(host, audio, runSettings.Replay, runSettings.Frames, runSettings.UntilScene);
            if (runSettings.Screenshot != null && stop != StopReason.InputError) SaveScreenshot(window, runSettings.Screenshot);
            return Finish(host, recorder, stop, runSettings, stdout, stderr);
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
    private static RecordStore OpenRecord(RunSettings runSettings, TextWriter stderr)
    {
        // Headless runs without --data-dir never touch the player's own save.
        if (runSettings.DataDir == null) return RecordStore.InMemory();
        RecordStore store;
        try { store = RecordStore.Open(runSettings.DataDir, DateTime.Now, gameScene: KivvsGame.IsGameScene, program: KivvsGame.Name); }
        catch (RecordUnavailableException exception) { throw new BadRunException(exception.Message, exception); }
        foreach (var notice in store.Notices) Say(stderr, notice);
        store.NoticePosted += notice => Say(stderr, notice);
        return store;
    }

    /// <summary>
    /// The record a run plays on: the player's (see <see cref="OpenRecord"/>), or for one game's own
    /// replay a record of its own in memory, so that a shared game neither reads nor changes the player's.
    /// </summary>
    private static RecordStore RecordFor(RunSettings runSettings, TextWriter stderr) =>
        runSettings.Replay?.Game != null ? RecordStore.InMemory() : OpenRecord(runSettings, stderr);

    /// <summary>The game on the record: from the main screen, or one game's own replay from that game's first frame, with its seed and start.</summary>
    private static GameHost HostFor(RunSettings runSettings, RecordStore store, DateTime startTime, IAudioOut audio, IDevice device) =>
        runSettings.Replay?.Game is { } game ? KivvsGame.CreateGameHost(store, game, audio, device)
        : KivvsGame.CreateHost(store, runSettings.Seed, startTime, audio, device);

    /// <summary>
    /// --export-game: the remembered game written as a replay of its own; its path on stdout. The save
    /// is only read, beside a game that may be playing on it (see <see cref="SavedGames"/>), and a
    /// game that would not replay is refused rather than written.
    /// </summary>
    private static int Export(RunSettings runSettings, ExportRequest export, TextWriter stdout, TextWriter stderr)
    {
        if (PlainFiles.WhyNotWritableFile(export.File) is { } notPlain)
            throw new BadRunException($"--export-game: {notPlain}");
        GameHistory history;
        try { history = SavedGames.Read(runSettings.DataDir!, KivvsGame.Name); }
        catch (RecordUnavailableException error) { throw new BadRunException(error.Message, error); }
        var row = history.Latest(export.Number)
            ?? throw new BadRunException(history.Rows.Count == 0 ? "--export-game: the record remembers no game yet"
                : string.Create(CultureInfo.InvariantCulture, $"--export-game: there is no game {export.Number}; the record remembers {history.Rows.Count} (1 is the latest)"));
        if (row.ReplayProblem(KivvsGame.IsGameScene) is { } problem)
            throw new BadRunException(string.Create(CultureInfo.InvariantCulture,
                $"--export-game: game {export.Number} cannot be played again ({problem}); nothing was written, and the game lets it go when it next opens the save"));
        try { File.WriteAllText(export.File, row.ReplayFile()); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = exception is DirectoryNotFoundException ? "its folder does not exist" : RecordNotices.Words(exception);
            throw new BadRunException($"--export-game: cannot write {export.File}: {why}");
        }
        stdout.WriteLine(export.File);
        return ExitDone;
    }

    /// <summary>--daily-code: the share text of the day's game that counts, read from the save as an export reads it.</summary>
    private static int ShareDaily(RunSettings runSettings, int day, TextWriter stdout)
    {
        GameHistory history;
        string days;
        try { history = SavedGames.Read(runSettings.DataDir!, KivvsGame.Name, Kivvs.Game.Record.Keys.DailyDays, out days); }
        catch (RecordUnavailableException error) { throw new BadRunException(error.Message, error); }
        var text = Kivvs.Game.Daily.DailyCode.ShareText(days, history, day, out var problem)
            ?? throw new BadRunException("--daily-code: " + problem);
        stdout.WriteLine(text);
        return ExitDone;
    }

    /// <summary>--check-daily: the code's game played again on a record of its own; what it holds, or why it is refused.</summary>
    private static int CheckDaily(string code, TextWriter stdout)
    {
        var audio = new LoggingAudio();
        var device = new PlainDevice();
        var found = Kivvs.Game.Daily.DailyCode.Check(code, (record, game) => KivvsGame.CreateGameHost(record, game, audio, device), out var problem)
            ?? throw new BadRunException("--check-daily: " + problem);
        stdout.WriteLine(found.Text + ": this input gives this result (it proves the input, not who played it)");
        return ExitDone;
    }

    private static ReplayWriter? AttachRecorder(GameHost host, RunSettings runSettings, DateTime startTime)
    {
        if (runSettings.RecordReplay == null) return null;
        // Looked at again: the window took a while to open. A pipe would hold the open for ever.
        if (PlainFiles.WhyNotWritableFile(runSettings.RecordReplay) is { } problem) throw new BadRunException($"--record-replay: {problem}");
        StreamWriter file;
        try { file = new StreamWriter(runSettings.RecordReplay); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadRunException($"--record-replay: cannot write {MessageText.Name(runSettings.RecordReplay)}: {exception.Message}");
        }
        var writer = new ReplayWriter(file);
        // A replay is exact only with the same seed, clock and advert fill, so the file says which.
        writer.Line(string.Create(CultureInfo.InvariantCulture,
            $"# recorded with --seed {runSettings.Seed} --start-time {startTime:yyyy-MM-ddTHH:mm:ss.FFFFFFFK} --adverts {CommandLine.FillName(runSettings.Adverts)}"));
        // The heading is in the file before frame 1: a run killed at once still says how it was played.
        writer.Flush();
        host.Recorder = writer;
        return writer;
    }

    private static void SaveScreenshot(Window window, string path)
    {
        try { window.SaveCanvas(path); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadRunException($"--screenshot: cannot write {MessageText.Name(path)}: {exception.Message}");
        }
    }

    private static int Finish(GameHost host, ReplayWriter? recorder, StopReason stop, RunSettings runSettings, TextWriter stdout, TextWriter stderr)
    {
        if (runSettings.DumpRecord) stdout.WriteLine(RecordJson.Dump(host));
        if (recorder != null && !recorder.Flush())
        {
            Say(stderr, $"--record-replay: cannot write {MessageText.Name(runSettings.RecordReplay!)}: {recorder.Error}");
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
            long from = HeadlessHost.LastInputFrame(runSettings.Replay);
            Say(stderr, string.Create(CultureInfo.InvariantCulture, $"--until-scene: the screen {runSettings.UntilScene} was not reached by frame {host.Frame}, a minute of play after ") +
                (runSettings.Replay == null ? "frame 1 with no replay to lead there" : string.Create(CultureInfo.InvariantCulture, $"the replay's last frame ({from})")));
            return ExitBadInput;
        }
        if (stop != StopReason.InputError) return ExitDone;
        Say(stderr, $"{WhereInReplay(host, runSettings)}{host.InputError}");
        return ExitBadInput;
    }

    /// <summary>A message on stderr, always one line: what it quotes of the user's input keeps no line break of its own.</summary>
    internal static void Say(TextWriter stderr, string message) => stderr.WriteLine($"kivvs: {MessageText.OneLine(message)}");

    /// <summary>"FILE:LINE: " of the replay action that pressed a missing button, so the message points at it.</summary>
    private static string WhereInReplay(GameHost host, RunSettings runSettings)
    {
        if (runSettings.Replay == null || host.InputError == null) return "";
        foreach (var replayAction in runSettings.Replay.Actions)
            if (replayAction.Frame == host.Frame && replayAction.Kind == InputKind.Press && host.InputError.Contains($"\"{replayAction.Operation}\"", StringComparison.Ordinal))
                return $"{MessageText.Name(runSettings.ReplayPath!)}:{replayAction.Line}: ";
        return $"{MessageText.Name(runSettings.ReplayPath!)}: ";
    }
}

/// <summary>Something the user asked for cannot be done (exit code 2); the message says what.</summary>
internal sealed class BadRunException : Exception
{
    public BadRunException(string message) : base(message) { }
    public BadRunException() { }
    public BadRunException(string message, Exception inner) : base(message, inner) { }
}
