using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Shell;

namespace Kivvs.Desktop;

/// <summary>What one run of the program was asked to do, checked and ready to use.</summary>
internal sealed record RunSettings(
    string? DataDir, int Seed, DateTime StartTime, bool Headless, Replay? Replay, string? ReplayPath,
    string? RecordReplay, long? Frames, string? UntilScene, bool DumpRecord, string? Gallery, string? Screenshot,
    AdvertFill Adverts = AdvertFill.Always, bool FullScreen = false, ExportRequest? Export = null);

/// <summary>--export-game N FILE: the N-th remembered game (1 = the latest) written to FILE.</summary>
internal sealed record ExportRequest(int Number, string File);

/// <summary>The command line: options, their checks, and the messages that name what is wrong.</summary>
internal static class CommandLine
{
    private static readonly Option<string> DataDir = new("--data-dir") { Description = @"Folder of the player record (default: %APPDATA%\Kivvs on Windows, ~/Library/Application Support/Kivvs on macOS, $XDG_DATA_HOME/kivvs or ~/.local/share/kivvs elsewhere; headless: a fresh record in memory)", HelpName = "DIR" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of chance; the same seed and input give the same game (default: from the clock; headless: 1)", HelpName = "N" };
    private static readonly Option<string> StartTime = new("--start-time") { Description = "Wall clock at frame 1, ISO-8601 (default: now; headless: 2026-01-01T12:00:00)", HelpName = "ISO-8601" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without window or sound, exactly 1/60 s a frame, as fast as possible" };
    private static readonly Option<string> ReplayFile = new("--replay") { Description = "Play the input of a replay file", HelpName = "FILE" };
    private static readonly Option<string> RecordReplay = new("--record-replay") { Description = "Write this run's input as a replay file", HelpName = "FILE" };
    private static readonly Option<long> Frames = new("--frames") { Description = "Stop after frame N", HelpName = "N" };
    private static readonly Option<string> UntilScene = new("--until-scene") { Description = "Stop at the end of the first frame on that scene", HelpName = "NAME" };
    private static readonly Option<bool> DumpRecord = new("--dump-record") { Description = "Print the scene, frame and player record as JSON at exit" };
    private static readonly Option<string> Gallery = new("--gallery") { Description = "Save a picture of every screen into DIR and exit", HelpName = "DIR" };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last frame drawn as a PNG at exit (needs a window)", HelpName = "FILE" };

    private static readonly Option<bool> FullScreen = new("--full-screen") { Description = "Open the window full screen (F11 switches back)" };
    private static readonly Option<string[]> ExportGame = new("--export-game")
    {
        Description = "Write the N-th remembered game (1 = the latest) as a replay file that plays the same notes anywhere, and exit",
        HelpName = "N FILE",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };
    private static readonly Option<string> Adverts = new("--adverts") { Description = "Fill of the local advert service: always (default), never or flaky (some loads fail, by the seed)", HelpName = "always|never|flaky" };

    private static RootCommand Build() => new("Kivvs: count the banknotes, then type the total before time runs out.")
    {
        DataDir, Seed, StartTime, Headless, ReplayFile, RecordReplay, Frames, UntilScene, DumpRecord, Gallery, Screenshot, Adverts, FullScreen, ExportGame,
    };

    /// <summary>
    /// Reads the arguments. Returns the settings, or null with <paramref name="exitCode"/> set:
    /// 0 when help was shown, 2 when something was wrong (already said on stderr).
    /// </summary>
    public static RunSettings? Parse(string[] args, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        exitCode = Program.ExitBadInput;
        RunSettings? Fail(string message)
        {
            stderr.WriteLine($"kivvs: {message}");
            return null;
        }

        var root = Build();
        var parse = root.Parse(args);
        // Before help: "--data-dir --help" asks for a folder, not for help.
        if (MisplacedValue(root, parse) is { } misplaced) return Fail(misplaced);
        if (parse.Action is HelpAction || (parse.Action != null && parse.Errors.Count == 0))
        {
            exitCode = parse.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return null;
        }
        if (parse.Errors.Count > 0)
            return Fail($"{string.Join("; ", parse.Errors.Select(e => e.Message.TrimEnd('.')))} (see kivvs --help)");

        // A file or folder option given an empty name (or one no file can have) is a typing slip, not a path.
        foreach (var option in PathOptions)
        {
            var value = parse.GetValue(option);
            if (value == null) continue;
            if (value.Length == 0) return Fail($"{option.Name}: the name is empty");
            if (value.Contains('\0', StringComparison.Ordinal)) return Fail($"{option.Name}: the name holds a NUL character");
        }

        var untilScene = parse.GetValue(UntilScene);
        if (untilScene != null && !KivvsGame.Scenes.Contains(untilScene))
            return Fail($"--until-scene: no scene named \"{untilScene}\" (scenes: {string.Join(", ", KivvsGame.Scenes.Names)})");

        long? frames = parse.GetResult(Frames) is null ? null : parse.GetValue(Frames);
        if (frames < 1 || frames > Replay.MaxFrame) return Fail($"--frames: {frames} is not a frame number (a whole number from 1 to {Replay.MaxFrame})");

        bool headless = parse.GetValue(Headless);
        // A headless run is a reproducible tool run: a fixed clock and seed unless told otherwise.
        var startTime = headless ? HeadlessStartTime : DateTime.Now;
        var startText = parse.GetValue(StartTime);
        if (startText != null)
        {
            // A whole date and time only: a clock alone would be taken as today's, and the same
            // command would play another game tomorrow.
            if (!DateTime.TryParseExact(startText, StartTimeForms, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
                return Fail($"--start-time: \"{startText}\" is not an ISO-8601 date and time (for example 2026-01-01T12:00:00)");
            // A time with an offset or Z is an instant; the game's clock is the local wall clock.
            startTime = t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);
        }

        var gallery = parse.GetValue(Gallery);
        var screenshot = parse.GetValue(Screenshot);
        if (headless && gallery != null) return Fail("--gallery draws in a window; it cannot run with --headless");
        if (headless && screenshot != null) return Fail("--screenshot draws in a window; it cannot run with --headless");
        bool fullScreen = parse.GetValue(FullScreen);
        if (headless && fullScreen) return Fail("--full-screen opens a window; it cannot run with --headless");

        var replayPath = parse.GetValue(ReplayFile);
        Replay? replay = null;
        if (replayPath != null)
        {
            try { replay = Replay.Load(replayPath); }
            catch (ReplayException e) { return Fail(e.Message); }
        }

        // The clock's low bits differ from run to run, which is all a default seed needs.
        int seed = parse.GetResult(Seed) is not null ? parse.GetValue(Seed)
            : headless ? HeadlessSeed : (int)(DateTime.UtcNow.Ticks & int.MaxValue);

        var advertsText = parse.GetValue(Adverts);
        var adverts = AdvertFill.Always;
        if (advertsText != null && !TryFill(advertsText, out adverts))
            return Fail($"--adverts: \"{advertsText}\" is not a fill (always, never or flaky)");

        // A game's own replay is played on the scene it was played on.
        if (replay?.Game is { } game && !KivvsGame.IsGameScene(game.Scene))
            return Fail($"{replayPath}: {GameHeader.Mark} scene={game.Scene} is not a scene a game is played on");

        ExportRequest? export = null;
        if (parse.GetValue(ExportGame) is [var number, var file])
        {
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                return Fail($"--export-game: \"{number}\" is not the number of a game (1 is the latest)");
            if (file.Length == 0) return Fail("--export-game: the file name is empty");
            if (file.Contains('\0', StringComparison.Ordinal)) return Fail("--export-game: the file name holds a NUL character");
            if (replayPath != null || parse.GetValue(RecordReplay) != null || gallery != null || screenshot != null)
                return Fail("--export-game writes a file and plays nothing; it cannot go with --replay, --record-replay, --gallery or --screenshot");
            export = new ExportRequest(n, file);
        }

        exitCode = Program.ExitDone;
        return new RunSettings(
            // The remembered games are the player's: an export reads the player's record unless told another.
            parse.GetValue(DataDir) ?? (headless && export == null ? null : SaveFolder.Default()), seed, startTime, headless, replay, replayPath,
            parse.GetValue(RecordReplay), frames, untilScene, parse.GetValue(DumpRecord), gallery, screenshot, adverts, fullScreen, export);
    }

    private static readonly Option<string>[] PathOptions = [DataDir, ReplayFile, RecordReplay, Gallery, Screenshot];

    /// <summary>Date, hours and minutes, then seconds and their fraction if given, then Z or an offset if given.</summary>
    private static readonly string[] StartTimeForms =
        [.. new[] { "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF" }.SelectMany(f => new[] { f, f + "K" })];

    /// <summary>
    /// An option that takes a value but was given none (at the end, or a second time without one),
    /// or was given another option's name as its value ("--data-dir --headless"): what to say, or null.
    /// </summary>
    private static string? MisplacedValue(RootCommand root, ParseResult parse)
    {
        foreach (var result in parse.CommandResult.Children.OfType<OptionResult>())
        {
            var option = result.Option;
            if (result.Implicit || option.Arity.MinimumNumberOfValues == 0) continue;
            foreach (var token in result.Tokens)
            {
                // Values never start with "--": that is an option, or the slip of one.
                bool known = root.Options.Any(o => o.Name == token.Value || o.Aliases.Contains(token.Value));
                if (!known && !token.Value.StartsWith("--", StringComparison.Ordinal)) continue;
                var aFile = PathOptions.Contains(option) ? $"; a file of that name is ./{token.Value}" : "";
                return $"{option.Name}: \"{token.Value}\" {(known ? "is" : "reads as")} an option, not a value ({option.Name} {option.HelpName}{aFile})";
            }
            // Each time the option is named it needs its own value.
            if (result.Tokens.Count < result.IdentifierTokenCount)
                return $"{option.Name}: the value is missing ({option.Name} {option.HelpName})";
        }
        return null;
    }

    private static bool TryFill(string text, out AdvertFill fill)
    {
        fill = text switch { "always" => AdvertFill.Always, "never" => AdvertFill.Never, "flaky" => AdvertFill.Flaky, _ => (AdvertFill)(-1) };
        return fill >= AdvertFill.Always;
    }

    public static readonly DateTime HeadlessStartTime = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    public const int HeadlessSeed = 1;
}
