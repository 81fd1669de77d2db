using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kivvs.Engine;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Bench;

/// <summary>
/// Whole-process figures of the game's window against two yardsticks: the bare window (as the
/// baseline program draws) and the clear-only window (the floor: a window that only clears each
/// frame). The three run in turn (game, bare, clear, game, ...) so that a machine that speeds up
/// or slows down moves all three, and every ratio is taken run by run. Each process is timed by
/// /usr/bin/time (user + system seconds and peak resident memory) and by the bench's clock (wall seconds). CPU per frame is
/// the difference of a long and a short run over the difference of their frames, so that start-up
/// and exit cancel out. Each figure is printed as its median and its range over the runs, with the
/// machine's load average when the row began.
/// </summary>
internal static class WindowFigures
{
    private const string Time = "/usr/bin/time";
    private const string StartTime = "2026-01-01T12:00:00";
    private const int Seed = 1;
    private const int NameWidth = 46, ColumnWidth = 22;

    private readonly record struct Usage(double Wall, double Cpu, double PeakMiB);

    /// <summary>
    /// A screen the window is measured on: the replay that brings it there (from a fresh record, seed
    /// 1, the fixed start time), the frames measured, and what must hold in each of those frames.
    /// </summary>
    private sealed record Screen(string Name, string Replay, int Short, int Long, Func<GameHost, bool> Showing);

    /// <summary>The three programs' figures of one row, run by run.</summary>
    private sealed class Runs
    {
        public readonly List<double> Game = new(), Bare = new(), Clear = new();

        public void Add(double game, double bare, double clear)
        {
            Game.Add(game);
            Bare.Add(bare);
            Clear.Add(clear);
        }
    }

    public static int Print(Options options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Kivvs.Bench: the window figures need an X display (set DISPLAY, e.g. under Xvfb -noreset)");
            return 2;
        }
        if (!File.Exists(Time))
        {
            Console.Error.WriteLine($"Kivvs.Bench: the window figures are timed by {Time} (apt-get install time)");
            return 2;
        }
        var program = options.Program ?? DesktopProgram();
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"Kivvs.Bench: the desktop program is not built: {program} (dotnet build -c Release)");
            return 2;
        }
        var dir = Path.Combine(Path.GetTempPath(), "kivvs-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Console.WriteLine($"Window figures, whole process, of {program}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"against the bare window and the clear-only window; {options.Runs} runs of each in turn; each figure median (min..max) over the runs; load average {LoadAverage(all: true)} on {Environment.ProcessorCount} processors."));
            Console.WriteLine(Line("", "kivvs", "bare", "clear-only", "kivvs/bare", "kivvs/clear") + "  load");

            var screens = Screens(options);
            foreach (var screen in screens) Verify(screen);
            Runs? mainPeaks = null, classicPeaks = null;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"CPU ms per frame, from runs of {options.Long} and {options.Short} frames ({screens[^1].Long} and {screens[^1].Short} for the video):"));
            foreach (var full in new[] { false, true })
            {
                foreach (var screen in screens)
                {
                    string name = $"  {screen.Name}, {(full ? "full screen" : "540 x 960")}";
                    if (!options.Wants(name)) continue;
                    string load = LoadAverage(all: false);
                    var (cpu, peaks) = CpuPerFrame(dir, program, screen, full, options.Runs);
                    Console.WriteLine(Row(name, cpu, "F2") + "  " + load);
                    if (!full && ReferenceEquals(screen, screens[0])) mainPeaks = peaks;
                    if (!full && screen.Name.StartsWith("Classic", StringComparison.Ordinal)) classicPeaks = peaks;
                }
            }

            if (mainPeaks != null) Console.WriteLine(Row($"Peak RSS MiB, main screen, {options.Long} frames", mainPeaks, "F1"));
            if (classicPeaks != null) Console.WriteLine(Row($"Peak RSS MiB, Classic, {options.Long} frames", classicPeaks, "F1"));

            if (options.Wants("Start to first frame"))
            {
                // One start-up varies by a quarter either way on a busy machine: many of them.
                string load = LoadAverage(all: false);
                var start = new Runs();
                for (int r = 0; r < Math.Max(15, options.Runs); r++)
                    start.Add(Game(dir, program, 1, null, false).Wall, Bare(1, false, false).Wall, Bare(1, false, true).Wall);
                Console.WriteLine(Row($"Start to first frame s, {start.Game.Count} runs", start, "F3") + "  " + load);
                Console.WriteLine("  (whole-process wall of a run of one frame: start, first frame shown, exit)");
            }

            foreach (var classic in new[] { false, true })
            {
                string what = $"Managed bytes per frame, {(classic ? "Classic in play" : "main screen")}, frames {options.Short}-{options.Long}";
                if (!options.Wants(what)) continue;
                var replay = classic ? Write(dir, ClassicReplay(options.Long)) : null;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-NameWidth} {InProcess(dir, "window-bytes", [options.Short, options.Long], replay, false)} B"));
            }

            if (options.PacingSeconds > 0)
            {
                int frames = options.PacingSeconds * 60;
                var replay = Write(dir, ClassicReplay(frames));
                foreach (var full in new[] { false, true })
                {
                    string what = $"Frame interval, Classic, {options.PacingSeconds} s, {(full ? "full screen" : "540 x 960")}";
                    if (!options.Wants(what)) continue;
                    string load = LoadAverage(all: false);
                    Console.WriteLine($"{what}: {InProcess(dir, "window-pacing", [frames], replay, full)}  load {load}");
                }
            }
            Console.WriteLine($"Load average at the end: {LoadAverage(all: true)}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The screens measured: each at rest, Classic in play, and a rewarded video while it counts down.</summary>
    private static List<Screen> Screens(Options options)
    {
        static Func<GameHost, bool> On(string scene) => host => host.SceneName == scene && !host.Adverts.Showing;
        // The video is pressed once its holder has loaded it; it counts down for VideoLength seconds,
        // and the frames measured lie inside the countdown, half a second from either end.
        const int pressed = 80;
        int countdown = (int)(AdvertService.VideoLength * 60);
        return
        [
            new("main screen at rest", "", options.Short, options.Long, On(SceneNames.MainScreen)),
            new("Shop at rest", "2 press ShopClick\n", options.Short, options.Long, On(SceneNames.Shop)),
            new("Level at rest", "2 press LevelClick\n", options.Short, options.Long, On(SceneNames.Level)),
            new("Settings at rest", "2 press SettingsClick\n", options.Short, options.Long, On(SceneNames.Settings)),
            new("Classic in play", ClassicReplay(options.Long), options.Short, options.Long, On(SceneNames.Classic)),
            new("rewarded video counting down", $"2 press ParaAlClick\n{pressed} press ParaAlVideo\n", pressed + 30, pressed + countdown - 30,
                host => host.Adverts.ShowingKind == AdvertKind.RewardedVideo),
        ];
    }

    /// <summary>
    /// Plays the screen's replay on the headless host, frame for frame as the window plays it, and
    /// fails unless the screen shows in every frame measured (a video still counting down).
    /// </summary>
    private static void Verify(Screen screen)
    {
        using var record = RecordStore.InMemory();
        var start = DateTime.SpecifyKind(DateTime.Parse(StartTime, CultureInfo.InvariantCulture), DateTimeKind.Local);
        var host = KivvsGame.CreateHost(record, Seed, start, new LoggingAudio(), new PlainDevice());
        long rewardedAt = long.MaxValue;
        host.Adverts.RewardBasedVideo.OnAdRewarded += adReward => rewardedAt = Math.Min(rewardedAt, host.Frame);
        var replay = Replay.Parse(screen.Replay, screen.Name);
        var headlessHost = new HeadlessHost(host);
        for (int f = 1; f <= screen.Long; f++)
        {
            headlessHost.Step(replay);
            if (host.InputError != null) throw new InvalidOperationException($"{screen.Name}: {host.InputError}");
            if (f >= screen.Short && (!screen.Showing(host) || rewardedAt <= f))
                throw new InvalidOperationException($"{screen.Name}: not on its screen at frame {f} (scene {host.SceneName}, advert {host.Adverts.ShowingKind})");
        }
    }

    /// <summary>CPU ms per frame of the game and the two windows, run by run, and the long runs' peaks.</summary>
    private static (Runs Cpu, Runs Peaks) CpuPerFrame(string dir, string program, Screen screen, bool full, int runs)
    {
        var replay = screen.Replay.Length > 0 ? Write(dir, screen.Replay) : null;
        var cpu = new Runs();
        var peaks = new Runs();
        double frames = screen.Long - screen.Short;
        for (int r = 0; r < runs; r++)
        {
            var gl = Game(dir, program, screen.Long, replay, full);
            var bl = Bare(screen.Long, full, false);
            var cl = Bare(screen.Long, full, true);
            var gs = Game(dir, program, screen.Short, replay, full);
            var bs = Bare(screen.Short, full, false);
            var cs = Bare(screen.Short, full, true);
            cpu.Add((gl.Cpu - gs.Cpu) / frames * 1000, (bl.Cpu - bs.Cpu) / frames * 1000, (cl.Cpu - cs.Cpu) / frames * 1000);
            peaks.Add(gl.PeakMiB, bl.PeakMiB, cl.PeakMiB);
        }
        return (cpu, peaks);
    }

    /// <summary>A row: each program's median (min..max), then the run-by-run ratios to the two yardsticks.</summary>
    private static string Row(string name, Runs runs, string format)
    {
        var toBare = runs.Game.Select((game, index) => game / runs.Bare[index]).ToList();
        var toClear = runs.Game.Select((game, index) => game / runs.Clear[index]).ToList();
        return Line(name, Spread(runs.Game, format), Spread(runs.Bare, format), Spread(runs.Clear, format), Spread(toBare, "F2") + "x", Spread(toClear, "F2") + "x");
    }

    private static string Line(string name, params string[] columns) =>
        name.PadRight(NameWidth) + string.Concat(columns.Select(column => " " + column.PadLeft(ColumnWidth)));

    private static string Spread(IReadOnlyList<double> values, string format)
    {
        var sorted = values.Order().ToArray();
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{median.ToString(format, CultureInfo.InvariantCulture)} ({sorted[0].ToString(format, CultureInfo.InvariantCulture)}..{sorted[^1].ToString(format, CultureInfo.InvariantCulture)})");
    }

    /// <summary>The 1-minute load average, or all three and the runnable count, from /proc/loadavg.</summary>
    private static string LoadAverage(bool all)
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return all ? $"{fields[0]} {fields[1]} {fields[2]}" : fields[0];
        }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>
    /// The desktop program as its own project built it (ReadyToRun in a Release build), as a player's
    /// `dotnet run -c Release` starts it; the bench's own copy of it is plain IL.
    /// </summary>
    private static string DesktopProgram() =>
        typeof(WindowFigures).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(assemblyMetadataAttribute => assemblyMetadataAttribute.Key == "DesktopProgram")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "kivvs.dll");

    private static string Write(string dir, string replay)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".replay");
        File.WriteAllText(path, replay);
        return path;
    }

    /// <summary>Into Classic from the main screen and its briefing, then a tap every 0.3 s.</summary>
    private static string ClassicReplay(int frames)
    {
        var builder = new System.Text.StringBuilder("2 press ClassicClick\n22 press BilgiButton\n");
        for (int f = 40; f <= frames; f += 18) builder.Append(CultureInfo.InvariantCulture, $"{f} tap note\n");
        return builder.ToString();
    }

    private static List<string> GameArgs(string dir, string? replay, bool full)
    {
        var args = new List<string> { "--data-dir", Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N")),
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--start-time", StartTime };
        if (replay != null) args.AddRange(["--replay", replay]);
        if (full) args.Add("--full-screen");
        return args;
    }

    private static Usage Game(string dir, string program, int frames, string? replay, bool full)
    {
        var args = GameArgs(dir, replay, full);
        try { return Timed([program, .. args, "--frames", frames.ToString(CultureInfo.InvariantCulture)]); }
        finally { try { Directory.Delete(args[1], true); } catch (IOException) { } }
    }

    private static Usage Bare(int frames, bool full, bool clearOnly)
    {
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "Kivvs.Bench.dll"), clearOnly ? "clear" : "bare", frames.ToString(CultureInfo.InvariantCulture) };
        if (full) args.Add("--full-screen");
        return Timed(args);
    }

    /// <summary>
    /// Runs the game in a bench process of its own (a mode that watches its frames from inside) and
    /// returns what that process printed: the managed bytes per frame, or the frames' pacing.
    /// </summary>
    private static string InProcess(string dir, string mode, int[] numbers, string? replay, bool full)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var args = GameArgs(dir, replay, full);
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Kivvs.Bench.dll"), mode }
                     .Concat(numbers.Select(count => count.ToString(CultureInfo.InvariantCulture))).Concat(args))
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            var errText = process.StandardError.ReadToEndAsync();
            var outText = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            if (process.ExitCode != 0 || outText.Length == 0)
                throw new InvalidOperationException($"the windowed {mode} run failed (exit {process.ExitCode}): {errText.Result}{outText}");
            return outText;
        }
        finally { try { Directory.Delete(args[1], true); } catch (IOException) { } }
    }

    /// <summary>Runs dotnet with the arguments under /usr/bin/time and reads what it measured; a run that fails is tried again, twice.</summary>
    private static Usage Timed(List<string> dotnetArgs)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return TimedOnce(dotnetArgs); }
            catch (InvalidOperationException exception) when (attempt < 3)
            {
                Console.Error.WriteLine($"Kivvs.Bench: {exception.Message.Split('\n')[0]}; trying again");
            }
        }
    }

    private static Usage TimedOnce(List<string> dotnetArgs)
    {
        var report = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo(Time) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var timeArgument in new[] { "-f", "%e %U %S %M", "-o", report, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet" })
                start.ArgumentList.Add(timeArgument);
            foreach (var argument in dotnetArgs) start.ArgumentList.Add(argument);
            // The wall time is the bench's own clock around the process: /usr/bin/time counts it in hundredths.
            var wall = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var outText = process.StandardOutput.ReadToEndAsync();
            var errText = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            wall.Stop();
            var last = File.ReadAllLines(report).Last(line => line.Length > 0);
            var figures = last.Split(' ');
            if (process.ExitCode != 0 || figures.Length != 4)
                throw new InvalidOperationException($"a timed run failed (exit {process.ExitCode}): {string.Join(' ', dotnetArgs)}\n{errText.Result}{last}");
            double Figure(int index) => double.Parse(figures[index], CultureInfo.InvariantCulture);
            _ = outText.Result;
            return new Usage(wall.Elapsed.TotalSeconds, Figure(1) + Figure(2), Figure(3) / 1024);
        }
        finally
        {
            File.Delete(report);
        }
    }
}
