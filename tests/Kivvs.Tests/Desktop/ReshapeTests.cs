using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// After the window is resized or switched to or from full screen, every picture the screen shows
/// is the game's frame at the new size, whole: X screenshots of the whole screen taken every 50 ms
/// from the change on must each be the screen as it settles (the frame painted whole), up to the
/// edges a plain picture draws where the settled one is drawn finely, once the game has had a few
/// frames to hear of the change and paint. Settings at rest is the screen watched: nothing on it
/// moves but the focus ring, which Tab moves on before each change so that the frame before it is
/// painted in part, as most frames in play are.
/// KIVVS_RESHAPES=N makes N resizes and N switches instead of one of each, KIVVS_RESHAPE_REPORT=FILE
/// writes the figures of each change there, and KIVVS_RESHAPE_KEEP=DIR keeps the screenshots that
/// differ (tools/reshape-check.sh sets all three).
/// </summary>
public sealed class ReshapeTests : IDisposable
{
    // Screenshots from 50 ms to 1.5 s after each change (the picture drawn plainly at the new size, and
    // its fine drawing when it falls due), and the settled screen 3 s after it.
    private const int GrabEvery = 50, Grabs = 30, SettledAt = 3000;
    // The game paints its first frame at a new size within this: it hears of the size with the
    // window's events, once a frame, and a first switch to a shape makes software GL build its code
    // for it (the felt's stretched copy), some tens of milliseconds more.
    private const int Reaction = 150;
    private static readonly (int Width, int Height)[] Sizes = [(700, 980), (960, 640), (540, 960), (420, 760), (1100, 900)];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-reshape-" + Guid.NewGuid().ToString("N"));

    public ReshapeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed record Change(string Name, string[] Xdotool);

    private sealed record Grab(string File, int At);

    [WindowFact(Clicks = true, Tools = "xwd:x11-apps")]
    public void Every_picture_shown_after_a_resize_or_a_switch_to_full_screen_is_the_frame_painted_whole()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("KIVVS_RESHAPES"), out int count) && count > 0 ? count : 1;
        var changes = new List<Change>();
        for (int i = 0; i < rounds; i++)
        {
            var (width, height) = Sizes[i % Sizes.Length];
            changes.Add(new($"resize to {width} x {height}", ["windowsize", "%W", Px(width), Px(height)]));
        }
        for (int i = 0; i < rounds; i++)
            changes.Add(new(i % 2 == 0 ? "F11 to full screen" : "F11 back to the window", ["key", "--window", "%W", "F11"]));

        var replay = Path.Combine(folder, "settings.replay");
        File.WriteAllText(replay, "2 press SettingsClick\n");
        var taken = new List<(Change Change, List<Grab> Grabs, string Settled)>();
        string? trouble = null;
        // Stopped by the keys at the end (back to the main screen, its quit dialog, Enter quits); the
        // frames are a bound in case they never arrive.
        int frames = 60 * (20 + changes.Count * (SettledAt / 1000 + 2));
        using var display = TestDisplay.Acquire();
        var run = BuiltProgram.Start(display.Name, TimeSpan.FromSeconds(frames / 60.0 + 60),
            ["--data-dir", Path.Combine(folder, "data"), "--replay", replay, "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            () =>
            {
                try { Watch(display.Name, changes, taken); }
                catch (Exception exception) { trouble = exception.ToString(); }
                return null;
            });
        Assert.True(trouble == null, $"the screenshots could not be taken: {trouble}\nstderr:\n{run.Stderr}");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}");

        var report = new StringBuilder();
        var failures = new List<string>();
        var keep = Environment.GetEnvironmentVariable("KIVVS_RESHAPE_KEEP");
        for (int c = 0; c < taken.Count; c++)
        {
            var (change, grabs, settledFile) = taken[c];
            var settled = XwdPicture.Load(settledFile);
            int matched = 0, waiting = 0;
            int? shownBy = null;
            var wrong = new List<string>();
            foreach (var grab in grabs)
            {
                var (unlike, box) = Unlike(XwdPicture.Load(grab.File), settled);
                if (unlike == 0)
                {
                    matched++;
                    shownBy ??= grab.At;
                    continue;
                }
                if (!string.IsNullOrEmpty(keep)) Keep(keep, grab.File, $"{c:D2}-{grab.At:D4}ms");
                // Until the game has painted a frame at the new size, the X server shows what it kept of the old one.
                if (shownBy == null && grab.At < Reaction) waiting++;
                else wrong.Add($"{grab.At} ms: {unlike} pixels in {box}");
            }
            if (matched < grabs.Count && !string.IsNullOrEmpty(keep)) Keep(keep, settledFile, $"{c:D2}-settled");
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{change.Name}: {grabs.Count} screenshots from {grabs[0].At} to {grabs[^1].At} ms; the frame painted whole from {(shownBy is { } at ? $"{at} ms" : "never")}: {matched} of them, {waiting} before it, {wrong.Count} not after it");
            report.AppendLine(line);
            if (wrong.Count > 0) failures.Add(line + "\n    " + string.Join("\n    ", wrong));
        }
        var reportFile = Environment.GetEnvironmentVariable("KIVVS_RESHAPE_REPORT");
        if (!string.IsNullOrEmpty(reportFile)) File.WriteAllText(reportFile, report.ToString());
        Assert.True(failures.Count == 0, "the screen showed something other than the frame painted whole:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Makes each change to the window, takes the screenshots after it and the settled screen, then
    /// quits the game by its keys. Runs beside the game.
    /// </summary>
    private void Watch(string display, List<Change> changes, List<(Change, List<Grab>, string)> taken)
    {
        var window = Xdotool(display, "search", "--sync", "--onlyvisible", "--name", "^Kivvs$").Split('\n')[0].Trim();
        Xdotool(display, "windowfocus", "--sync", window);
        // Settings opens and its picture is drawn finely.
        Thread.Sleep(SettledAt);
        var clock = new Stopwatch();
        for (int c = 0; c < changes.Count; c++)
        {
            // The focus ring moves on, and the window shows it in a frame painted in part only, as
            // most frames in play are: the last frame before the change is not a whole one.
            Xdotool(display, "key", "--window", window, "Tab");
            Thread.Sleep(400);
            var grabs = new List<Grab>();
            var running = new List<Process>();
            clock.Restart();
            Xdotool(display, changes[c].Xdotool.Select(argument => argument == "%W" ? window : argument).ToArray());
            for (int k = 1; k <= Grabs; k++)
            {
                int at = k * GrabEvery;
                Sleep(clock, at);
                var file = Path.Combine(folder, $"change{c:D2}-{k:D2}.xwd");
                // Each screenshot starts on time, whether or not the one before has finished.
                running.Add(StartXwd(display, file));
                grabs.Add(new Grab(file, (int)clock.ElapsedMilliseconds));
            }
            foreach (var xwd in running)
            {
                xwd.WaitForExit();
                Assert.True(xwd.ExitCode == 0, $"xwd failed ({xwd.ExitCode})");
                xwd.Dispose();
            }
            Sleep(clock, SettledAt);
            var settled = Path.Combine(folder, $"change{c:D2}-settled.xwd");
            using (var process = StartXwd(display, settled)) process.WaitForExit();
            taken.Add((changes[c], grabs, settled));
        }
        // Back to the main screen, its quit dialog, and Enter quits.
        foreach (var key in new[] { "Escape", "Escape", "Return" })
        {
            Xdotool(display, "key", "--window", window, key);
            Thread.Sleep(800);
        }
    }

    private static void Sleep(Stopwatch clock, int untilMs)
    {
        int wait = untilMs - (int)clock.ElapsedMilliseconds;
        if (wait > 0) Thread.Sleep(wait);
    }

    private static Process StartXwd(string display, string file)
    {
        var start = new ProcessStartInfo("xwd") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { "-root", "-silent", "-out", file }) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>Runs xdotool to its end and returns what it printed.</summary>
    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({process.ExitCode})");
        return output;
    }

    // Software GL rounds an edge a few shades differently where a shape is cut to a part.
    private const int Shades = 48;

    /// <summary>
    /// How many pixels of the screenshot are not those of the settled screen, and the box around
    /// them. A pixel is the same when it is within a few shades of the settled one, or lies between
    /// the darkest and the lightest of the settled pixels near it (or the settled one between those
    /// near it): the picture drawn plainly sets an edge, a letter's above all, a pixel or two from
    /// where the picture drawn finely blends it. Only a pixel unlike along with all eight around it
    /// counts, so a thin line of such edges never adds up; anything missing, moved, left over or
    /// black differs over whole areas.
    /// </summary>
    internal static (long Pixels, string Box) Unlike(XwdPicture shot, XwdPicture settled)
    {
        if (shot.Width != settled.Width || shot.Height != settled.Height) return ((long)shot.Width * shot.Height, "all: another size");
        var shotRgb = shot.Rgb;
        var settledRgb = settled.Rgb;
        int width = shot.Width, height = shot.Height;
        var unlike = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int index = (y * width + x) * 3;
                unlike[y * width + x] = !Near(shotRgb, settledRgb, index) && !AmongNeighbours(shotRgb, index, settledRgb, x, y, width, height) && !AmongNeighbours(settledRgb, index, shotRgb, x, y, width, height);
            }
        long count = 0;
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 1; y < height - 1; y++)
            for (int x = 1; x < width - 1; x++)
            {
                bool all = true;
                for (int k = 0; k < 9 && all; k++) all = unlike[(y + k / 3 - 1) * width + x + k % 3 - 1];
                if (!all) continue;
                count++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        return (count, count == 0 ? "" : $"{x1 - x0 + 1} x {y1 - y0 + 1} at ({x0}, {y0})");
    }

    private static bool Near(ReadOnlySpan<byte> one, ReadOnlySpan<byte> other, int index) =>
        Math.Abs(one[index] - other[index]) <= Shades && Math.Abs(one[index + 1] - other[index + 1]) <= Shades && Math.Abs(one[index + 2] - other[index + 2]) <= Shades;

    // Two pixels either way: how far apart a plain and a fine drawing set a letter's edge.
    private const int NearBy = 2;

    /// <summary>Whether pixel <paramref name="index"/> of <paramref name="one"/> lies, channel by channel, within the range of the pixels of <paramref name="other"/> near it.</summary>
    private static bool AmongNeighbours(ReadOnlySpan<byte> one, int index, ReadOnlySpan<byte> other, int x, int y, int width, int height)
    {
        for (int c = 0; c < 3; c++)
        {
            int lo = 255, hi = 0;
            for (int yy = Math.Max(0, y - NearBy); yy <= Math.Min(height - 1, y + NearBy); yy++)
                for (int xx = Math.Max(0, x - NearBy); xx <= Math.Min(width - 1, x + NearBy); xx++)
                {
                    int value = other[(yy * width + xx) * 3 + c];
                    lo = Math.Min(lo, value);
                    hi = Math.Max(hi, value);
                }
            if (one[index + c] < lo - Shades || one[index + c] > hi + Shades) return false;
        }
        return true;
    }

    private static void Keep(string dir, string file, string name)
    {
        Directory.CreateDirectory(dir);
        File.Copy(file, Path.Combine(dir, name + ".xwd"), overwrite: true);
    }

    private static string Px(int value) => value.ToString(CultureInfo.InvariantCulture);
}
