using System.Diagnostics;
using System.Globalization;

namespace Kivvs.Bench;

/// <summary>
/// Whole-process figures of the game's window against the bare window, run in turn (game, bare,
/// game, bare...) so that a machine that speeds up or slows down moves both. Each process is
/// timed by /usr/bin/time: user + system seconds, wall seconds and peak resident memory.
/// CPU per frame is the difference of a long and a short run over the difference of their frames,
/// so that start-up and exit cancel out.
/// </summary>
internal static class WindowFigures
{
    private const string Time = "/usr/bin/time";

    private readonly record struct Usage(double Wall, double Cpu, double PeakMiB);

    public static int Print(Options o)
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
        var dir = Path.Combine(Path.GetTempPath(), "kivvs-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var replay = Path.Combine(dir, "classic.replay");
            File.WriteAllText(replay, ClassicReplay(o.Long));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Window against the bare window, whole process, median of {o.Runs} runs each, CPU per frame from {o.Long} and {o.Short} frames:"));
            Console.WriteLine("                                             kivvs       bare      ratio");
            double peakMain = 0, peakClassic = 0, peakBare = 0;
            foreach (var full in new[] { false, true })
            {
                foreach (var classic in new[] { false, true })
                {
                    var (game, bare, gamePeak, barePeak) = CpuPerFrame(o, dir, classic ? replay : null, full);
                    string what = $"CPU per frame, {(classic ? "Classic in play" : "main screen")}, {(full ? "full screen" : "540 x 960")}";
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-44} {game,7:F2} ms {bare,7:F2} ms {game / bare,7:F2}x"));
                    if (!full)
                    {
                        if (classic) peakClassic = gamePeak; else peakMain = gamePeak;
                        peakBare = Math.Max(peakBare, barePeak);
                    }
                }
            }
            // A rewarded video on screen from frame 80 on, before the short run ends: the frames in between are all advert.
            var advert = Path.Combine(dir, "advert.replay");
            File.WriteAllText(advert, "2 press ParaAlClick\n80 press ParaAlVideo\n");
            var (adGame, adBare, _, _) = CpuPerFrame(o, dir, advert, false);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"CPU per frame, rewarded video, 540 x 960",-44} {adGame,7:F2} ms {adBare,7:F2} ms {adGame / adBare,7:F2}x"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"Peak RSS, main screen, " + o.Long + " frames",-44} {peakMain,6:F1} MiB {peakBare,5:F1} MiB {peakMain / peakBare,7:F2}x"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"Peak RSS, Classic, " + o.Long + " frames",-44} {peakClassic,6:F1} MiB {peakBare,5:F1} MiB {peakClassic / peakBare,7:F2}x"));

            foreach (var classic in new[] { false, true })
            {
                string what = $"Managed bytes per frame, {(classic ? "Classic in play" : "main screen")}, frames {o.Short}-{o.Long}";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-44} {BytesPerFrame(o, dir, classic ? replay : null),7:F2} B"));
            }

            var firstGame = new List<double>();
            var firstBare = new List<double>();
            // One start-up varies by a quarter either way on a busy machine: the median of many.
            for (int r = 0; r < Math.Max(15, o.Runs); r++)
            {
                firstGame.Add(Game(dir, 1, null, false).Wall);
                firstBare.Add(Bare(1, false).Wall);
            }
            double fg = Median(firstGame), fb = Median(firstBare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"Start to first frame (1 frame), median of " + firstGame.Count,-44} {fg,7:F3} s  {fb,7:F3} s  {fg / fb,7:F2}x"));
            Console.WriteLine("  (whole-process wall of a run of one frame: start, first frame shown, exit)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Median CPU ms per frame of the game and the bare window, and the long runs' median peaks.</summary>
    private static (double Game, double Bare, double GamePeak, double BarePeak) CpuPerFrame(Options o, string dir, string? replay, bool full)
    {
        var gl = new List<Usage>();
        var gs = new List<Usage>();
        var bl = new List<Usage>();
        var bs = new List<Usage>();
        for (int r = 0; r < o.Runs; r++)
        {
            gl.Add(Game(dir, o.Long, replay, full));
            bl.Add(Bare(o.Long, full));
            gs.Add(Game(dir, o.Short, replay, full));
            bs.Add(Bare(o.Short, full));
        }
        double frames = o.Long - o.Short;
        double game = (Median(gl.Select(u => u.Cpu)) - Median(gs.Select(u => u.Cpu))) / frames * 1000;
        double bare = (Median(bl.Select(u => u.Cpu)) - Median(bs.Select(u => u.Cpu))) / frames * 1000;
        return (game, bare, Median(gl.Select(u => u.PeakMiB)), Median(bl.Select(u => u.PeakMiB)));
    }

    /// <summary>
    /// Managed bytes the game's window allocates per frame, all threads, from the end of the short
    /// run's frames to the long run's; one seed, so the same notes come in every run.
    /// </summary>
    private static double BytesPerFrame(Options o, string dir, string? replay)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kivvs.Bench.dll"), "window-bytes",
                     o.Short.ToString(CultureInfo.InvariantCulture), o.Long.ToString(CultureInfo.InvariantCulture),
                     "--data-dir", Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N")), "--seed", "1" })
            start.ArgumentList.Add(a);
        if (replay != null)
        {
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(replay);
        }
        using var p = Process.Start(start)!;
        var errText = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !double.TryParse(outText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var bytes))
            throw new InvalidOperationException($"the windowed allocation count failed (exit {p.ExitCode}): {errText.Result}{outText}");
        return bytes;
    }

    /// <summary>Into Classic from the main screen and its briefing, then a tap every 0.3 s.</summary>
    private static string ClassicReplay(int frames)
    {
        var b = new System.Text.StringBuilder("2 press ClassicClick\n22 press BilgiButton\n");
        for (int f = 40; f <= frames; f += 18) b.Append(CultureInfo.InvariantCulture, $"{f} tap note\n");
        return b.ToString();
    }

    private static Usage Game(string dir, int frames, string? replay, bool full)
    {
        var data = Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "kivvs.dll"), "--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (replay != null) args.AddRange(["--replay", replay]);
        if (full) args.Add("--full-screen");
        try { return Timed(args); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    private static Usage Bare(int frames, bool full)
    {
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "Kivvs.Bench.dll"), "bare", frames.ToString(CultureInfo.InvariantCulture) };
        if (full) args.Add("--full-screen");
        return Timed(args);
    }

    /// <summary>Runs dotnet with the arguments under /usr/bin/time and reads what it measured; a run that fails is tried again, twice.</summary>
    private static Usage Timed(List<string> dotnetArgs)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return TimedOnce(dotnetArgs); }
            catch (InvalidOperationException e) when (attempt < 3)
            {
                Console.Error.WriteLine($"Kivvs.Bench: {e.Message.Split('\n')[0]}; trying again");
            }
        }
    }

    private static Usage TimedOnce(List<string> dotnetArgs)
    {
        var report = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo(Time) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "%e %U %S %M", "-o", report, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet" })
                start.ArgumentList.Add(a);
            foreach (var a in dotnetArgs) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var outText = p.StandardOutput.ReadToEndAsync();
            var errText = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            var last = File.ReadAllLines(report).Last(l => l.Length > 0);
            var f = last.Split(' ');
            if (p.ExitCode != 0 || f.Length != 4)
                throw new InvalidOperationException($"a timed run failed (exit {p.ExitCode}): {string.Join(' ', dotnetArgs)}\n{errText.Result}{last}");
            double N(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            _ = outText.Result;
            return new Usage(N(0), N(1) + N(2), N(3) / 1024);
        }
        finally
        {
            File.Delete(report);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
