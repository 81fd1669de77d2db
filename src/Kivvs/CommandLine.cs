using System.Globalization;
using System.Reflection;
using Kivvs.Engine;
using Kivvs.Game.Shell;

namespace Kivvs.Desktop;

/// <summary>What one run of the program was asked to do, checked and ready to use (no start time: the wall clock as the game starts).</summary>
internal sealed record RunSettings(
    string? DataDir, int Seed, DateTime? StartTime, bool Headless, Replay? Replay, string? ReplayPath,
    string? RecordReplay, long? Frames, string? UntilScene, bool DumpRecord, string? Gallery, string? Screenshot,
    AdvertFill Adverts = AdvertFill.Always, bool FullScreen = false, ExportRequest? Export = null, int? DailyCodeDay = null, string? CheckCode = null);

/// <summary>--export-game N FILE: the N-th remembered game (1 = the latest) written to FILE.</summary>
internal sealed record ExportRequest(int Number, string File);

/// <summary>One option of the command line: a switch (no values) or an option that takes its values (one, or as many as its value names).</summary>
internal sealed record CommandOption(string Name, string? ValueName, string Description, int Values = 1)
{
    public bool TakesValue => ValueName != null;
}

/// <summary>
/// The command line: options, their checks, and the messages that name what is wrong. It is read
/// by hand from a table rather than by a parsing library: it is read before the window opens, and
/// a library's start-up (tens of milliseconds of loading and compiling) would hold the window back.
/// </summary>
internal static class CommandLine
{
    private static readonly CommandOption DataDir = new("--data-dir", "DIR", @"Folder of the player record (default: %APPDATA%\Kivvs on Windows, ~/Library/Application Support/Kivvs on macOS, $XDG_DATA_HOME/kivvs or ~/.local/share/kivvs elsewhere; headless: a fresh record in memory)");
    private static readonly CommandOption Seed = new("--seed", "N", "Seed of chance; the same seed and input give the same game (default: from the clock; headless: 1)");
    private static readonly CommandOption StartTime = new("--start-time", "ISO-8601", "Wall clock at frame 1, ISO-8601 (default: now; headless: 2026-01-01T12:00:00)");
    private static readonly CommandOption Headless = new("--headless", null, "Run without window or sound, exactly 1/60 s a frame, as fast as possible");
    private static readonly CommandOption ReplayFile = new("--replay", "FILE", "Play the input of a replay file");
    private static readonly CommandOption RecordReplay = new("--record-replay", "FILE", "Write this run's input as a replay file");
    private static readonly CommandOption Frames = new("--frames", "N", "Stop after frame N");
    private static readonly CommandOption UntilScene = new("--until-scene", "NAME", "Stop at the end of the first frame on that scene");
    private static readonly CommandOption DumpRecord = new("--dump-record", null, "Print the scene, frame and player record as JSON at exit");
    private static readonly CommandOption Gallery = new("--gallery", "DIR", "Save a picture of every screen into DIR and exit");
    private static readonly CommandOption Screenshot = new("--screenshot", "FILE", "Save the last frame drawn as a PNG at exit (needs a window)");
    private static readonly CommandOption Adverts = new("--adverts", "always|never|flaky", "Fill of the local advert service: always (default), never or flaky (some loads fail, by the seed)");
    private static readonly CommandOption FullScreen = new("--full-screen", null, "Open the window full screen (F11 switches back)");
    private static readonly CommandOption DailyCode = new("--daily-code", "YYYY-MM-DD", "Print the share text of that day's daily game (its code is the last word), and exit");
    private static readonly CommandOption CheckDaily = new("--check-daily", "CODE", "Play a daily game's code again on a record of its own and print its date, result, total and notes, and exit (2: not a code, or one changed)");
    private static readonly CommandOption ExportGame = new("--export-game", "N FILE", "Write the N-th remembered game (1 = the latest) as a replay file that plays the same notes anywhere, and exit", Values: 2);

    private const string About = "Kivvs: count the banknotes, then type the total before time runs out.";
    private static readonly string[] HelpNames = ["-?", "-h", "--help", "/?"];
    private const string VersionName = "--version";

    /// <summary>Every option, in the order help lists them.</summary>
    public static readonly CommandOption[] Options =
        [DataDir, Seed, StartTime, Headless, ReplayFile, RecordReplay, Frames, UntilScene, DumpRecord, Gallery, Screenshot, Adverts, FullScreen, ExportGame, DailyCode, CheckDaily];

    /// <summary>
    /// Reads the arguments. Returns the settings, or null with <paramref name="exitCode"/> set:
    /// 0 when help or the version was shown, 2 when something was wrong (already said on stderr).
    /// </summary>
    public static RunSettings? Parse(string[] args, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        exitCode = Program.ExitBadInput;
        RunSettings? Fail(string message)
        {
            Program.Say(stderr, message);
            return null;
        }

        var parse = Read(args);
        if (parse.Misplaced != null) return Fail(parse.Misplaced);
        if (parse.Help)
        {
            WriteHelp(stdout);
            exitCode = Program.ExitDone;
            return null;
        }
        if (parse.Version && parse.Errors.Count == 0 && args.Length > 1) parse.Errors.Add($"{VersionName} cannot be combined with other arguments");
        if (parse.Errors.Count > 0) return Fail($"{string.Join("; ", parse.Errors)} (see kivvs --help)");
        if (parse.Version)
        {
            stdout.WriteLine(typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");
            exitCode = Program.ExitDone;
            return null;
        }

        // A file or folder option given an empty name (or one no file can have) is a typing slip, not a path.
        foreach (var option in PathOptions)
        {
            var value = parse.Value(option);
            if (value == null) continue;
            if (value.Length == 0) return Fail($"{option.Name}: the name is empty");
            if (value.Contains('\0', StringComparison.Ordinal)) return Fail($"{option.Name}: the name holds a NUL character");
        }

        var untilScene = parse.Value(UntilScene);
        if (untilScene != null && !KivvsGame.Scenes.Contains(untilScene))
            return Fail($"--until-scene: no scene named {MessageText.Quote(untilScene)} (scenes: {string.Join(", ", KivvsGame.Scenes.Names)})");

        long? frames = null;
        if (parse.Value(Frames) is { } framesText)
        {
            if (!long.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                return Fail($"--frames: {MessageText.Quote(framesText)} is not a frame number (a whole number from 1 to {Replay.MaxFrame})");
            frames = count;
        }
        if (frames < 1 || frames > Replay.MaxFrame) return Fail($"--frames: {frames} is not a frame number (a whole number from 1 to {Replay.MaxFrame})");

        bool headless = parse.Has(Headless);
        // A headless run is a reproducible tool run: a fixed clock and seed unless told otherwise.
        // The clock is read when the game starts: the local time zone is not looked up on the way to the window.
        DateTime? startTime = headless ? HeadlessStartTime : null;
        var startText = parse.Value(StartTime);
        if (startText != null)
        {
            // A whole date and time only: a clock alone would be taken as today's, and the same
            // command would play another game tomorrow.
            if (!DateTime.TryParseExact(startText, StartTimeForms, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
                return Fail($"--start-time: {MessageText.Quote(startText)} is not an ISO-8601 date and time (for example 2026-01-01T12:00:00)");
            // A time with an offset or Z is an instant; the game's clock is the local wall clock.
            startTime = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : DateTime.SpecifyKind(time, DateTimeKind.Local);
        }

        var gallery = parse.Value(Gallery);
        var screenshot = parse.Value(Screenshot);
        if (headless && gallery != null) return Fail("--gallery draws in a window; it cannot run with --headless");
        if (headless && screenshot != null) return Fail("--screenshot draws in a window; it cannot run with --headless");
        bool fullScreen = parse.Has(FullScreen);
        if (headless && fullScreen) return Fail("--full-screen opens a window; it cannot run with --headless");
        // What the run will write is looked at now, before anything is played: a folder, a pipe or a
        // device where a file goes is refused, as the readers refuse them (a pipe would hold the run for ever).
        if (parse.Value(RecordReplay) is { } recording && PlainFiles.WhyNotWritableFile(recording) is { } notRecording)
            return Fail($"--record-replay: {notRecording}");
        if (screenshot != null && PlainFiles.WhyNotWritableFile(screenshot) is { } notPicture) return Fail($"--screenshot: {notPicture}");
        if (gallery != null && PlainFiles.WhyNotFolder(gallery) is { } notGallery) return Fail($"--gallery: {notGallery}");

        var replayPath = parse.Value(ReplayFile);
        Replay? replay = null;
        if (replayPath != null)
        {
            try { replay = Replay.Load(replayPath); }
            catch (ReplayException exception) { return Fail(exception.Message); }
        }

        // The clock's low bits differ from run to run, which is all a default seed needs.
        int seed = headless ? HeadlessSeed : (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        if (parse.Value(Seed) is { } seedText && !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            return Fail($"--seed: {MessageText.Quote(seedText)} is not a whole number from {int.MinValue} to {int.MaxValue}");

        var advertsText = parse.Value(Adverts);
        var adverts = AdvertFill.Always;
        if (advertsText != null && !TryFill(advertsText, out adverts))
            return Fail($"--adverts: {MessageText.Quote(advertsText)} is not a fill (always, never or flaky)");

        // A game's own replay is played on the scene it was played on.
        if (replay?.Game is { } game && !KivvsGame.IsGameScene(game.Scene))
            return Fail($"{MessageText.Name(replayPath!)}: {GameHeader.Mark} scene={game.Scene} is not a scene a game is played on");

        ExportRequest? export = null;
        if (parse.ValuesOf(ExportGame) is [var number, var file])
        {
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int gameNumber) || gameNumber < 1)
                return Fail($"--export-game: {MessageText.Quote(number)} is not the number of a game (1 is the latest)");
            if (file.Length == 0) return Fail("--export-game: the file name is empty");
            if (file.Contains('\0', StringComparison.Ordinal)) return Fail("--export-game: the file name holds a NUL character");
            if (replayPath != null || parse.Value(RecordReplay) != null || gallery != null || screenshot != null)
                return Fail("--export-game writes a file and plays nothing; it cannot go with --replay, --record-replay, --gallery or --screenshot");
            export = new ExportRequest(gameNumber, file);
        }

        int? dailyDay = null;
        var checkCode = parse.Value(CheckDaily);
        if (parse.Value(DailyCode) is { } dayText)
        {
            if (!Kivvs.Game.Record.DailyDate.TryParse(dayText, out int day))
                return Fail($"--daily-code: {MessageText.Quote(dayText)} is not a date written YYYY-MM-DD");
            dailyDay = day;
        }
        if ((dailyDay != null || checkCode != null)
            && (headless || export != null || replayPath != null || parse.Value(RecordReplay) != null || gallery != null || screenshot != null || (dailyDay != null && checkCode != null)))
            return Fail("--daily-code and --check-daily print and exit; they go with nothing but --data-dir");

        exitCode = Program.ExitDone;
        return new RunSettings(
            // The remembered games are the player's: an export reads the player's record unless told another.
            parse.Value(DataDir) ?? (headless && export == null ? null : SaveFolder.Default()), seed, startTime, headless, replay, replayPath,
            parse.Value(RecordReplay), frames, untilScene, parse.Has(DumpRecord), gallery, screenshot, adverts, fullScreen, export, dailyDay, checkCode);
    }

    private static readonly CommandOption[] PathOptions = [DataDir, ReplayFile, RecordReplay, Gallery, Screenshot];

    /// <summary>Date, hours and minutes, then seconds and their fraction if given, then Z or an offset if given.</summary>
    private static readonly string[] StartTimeForms =
    [
        "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    ];

    /// <summary>What the arguments said: the options given (by their place in <see cref="Options"/>), and what was wrong with them.</summary>
    private sealed class Given
    {
        public readonly bool[] Named = new bool[Options.Length];
        public readonly string[]?[] Values = new string[]?[Options.Length];
        public readonly List<string> Errors = new();
        public string? Misplaced;
        public bool Help, Version;

        public bool Has(CommandOption commandOption) => Named[Array.IndexOf(Options, commandOption)];

        public string? Value(CommandOption commandOption) => Values[Array.IndexOf(Options, commandOption)]?[0];

        public string[]? ValuesOf(CommandOption commandOption) => Values[Array.IndexOf(Options, commandOption)];
    }

    /// <summary>The place of the option of that name in <see cref="Options"/>, or -1.</summary>
    private static int Named(string name)
    {
        for (int i = 0; i < Options.Length; i++)
            if (Options[i].Name == name) return i;
        return -1;
    }

    private static bool IsHelp(string token) => Array.IndexOf(HelpNames, token) >= 0;

    private static bool IsOptionName(string token) => Named(token) >= 0 || IsHelp(token) || token == VersionName;

    /// <summary>
    /// Reads the arguments in order: "--name VALUE" or "--name=VALUE" for an option that takes a value,
    /// "--name" for a switch (which may be followed by true or false). An option that takes a value
    /// but was given none (at the end, or before another option), or was given another option's
    /// name as its value ("--data-dir --headless"), is misplaced; the first such is what is said.
    /// </summary>
    private static Given Read(string[] args)
    {
        var given = new Given();
        for (int i = 0; i < args.Length; i++)
        {
            string token = args[i];
            if (IsHelp(token)) { given.Help = true; continue; }
            if (token == VersionName) { given.Version = true; continue; }
            int equals = token.StartsWith("--", StringComparison.Ordinal) ? token.IndexOf('=', StringComparison.Ordinal) : -1;
            int at = Named(equals > 0 ? token[..equals] : token);
            if (at < 0)
            {
                given.Errors.Add($"Unrecognized command or argument {MessageText.Quote(token, '\'')}");
                continue;
            }
            var option = Options[at];
            if (!option.TakesValue)
            {
                // A switch may say outright whether it is on.
                string? said = equals > 0 ? token[(equals + 1)..] : i + 1 < args.Length && IsTruth(args[i + 1]) ? args[++i] : null;
                if (said != null && !IsTruth(said)) given.Errors.Add($"{option.Name}: {MessageText.Quote(said)} is not true or false");
                else given.Named[at] = said == null || bool.Parse(said);
                continue;
            }
            var values = new string[option.Values];
            string? wrong = null;
            for (int k = 0; k < values.Length && wrong == null; k++)
            {
                bool joined = k == 0 && equals > 0;
                string? value = joined ? token[(equals + 1)..] : i + 1 < args.Length ? args[++i] : null;
                // Values never start with "--": that is an option, or the slip of one.
                if (value != null && !joined && (IsOptionName(value) || value.StartsWith("--", StringComparison.Ordinal)))
                {
                    var aFile = Array.IndexOf(PathOptions, option) >= 0 ? $"; a file of that name is {MessageText.Name("./" + value)}" : "";
                    wrong = $"{option.Name}: {MessageText.Quote(value)} {(IsOptionName(value) ? "is" : "reads as")} an option, not a value ({option.Name} {option.ValueName}{aFile})";
                }
                // Each time the option is named it needs its own values.
                else if (value == null) wrong = $"{option.Name}: the value is missing ({option.Name} {option.ValueName})";
                else values[k] = value;
            }
            if (wrong != null) given.Misplaced ??= wrong;
            else if (given.Named[at]) given.Errors.Add($"{option.Name} is given more than once");
            else
            {
                given.Named[at] = true;
                given.Values[at] = values;
            }
        }
        return given;
    }

    private static bool IsTruth(string text) => text is "true" or "false" or "True" or "False";

    private static void WriteHelp(TextWriter stdout)
    {
        var rows = Options.Select(commandOption => (Left: commandOption.TakesValue ? $"{commandOption.Name} <{commandOption.ValueName}>" : commandOption.Name, commandOption.Description))
            .Append((Left: "-?, -h, --help", Description: "Show help and usage information"))
            .Append((Left: VersionName, Description: "Show version information"))
            .ToList();
        int width = rows.Max(row => row.Left.Length) + 2;
        var text = new System.Text.StringBuilder();
        text.Append("Description:\n  ").Append(About).Append("\n\nUsage:\n  kivvs [options]\n\nOptions:\n");
        foreach (var (left, description) in rows) text.Append("  ").Append(left.PadRight(width)).Append(description).Append('\n');
        stdout.Write(text.Append('\n').ToString());
    }

    /// <summary>The advert fills by the names the command line takes and a recorded replay's heading gives.</summary>
    private static readonly (string Name, AdvertFill Fill)[] Fills = [("always", AdvertFill.Always), ("never", AdvertFill.Never), ("flaky", AdvertFill.Flaky)];

    private static bool TryFill(string text, out AdvertFill fill)
    {
        foreach (var (name, each) in Fills)
            if (name == text)
            {
                fill = each;
                return true;
            }
        fill = AdvertFill.Always;
        return false;
    }

    /// <summary>The fill's name as <c>--adverts</c> takes it.</summary>
    public static string FillName(AdvertFill fill) => Array.Find(Fills, named => named.Fill == fill).Name;

    public static readonly DateTime HeadlessStartTime = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    public const int HeadlessSeed = 1;
}
