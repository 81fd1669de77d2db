using System.Diagnostics;
using System.Globalization;

namespace Kivvs.Bench;

/// <summary>
/// When the window's frames reach the screen: the game runs in this process's window (mode
/// window-pacing) and the time each frame was shown is written into an array made beforehand, with
/// whether the frame loaded a scene, and summed up once the run is over. Nothing is allocated or
/// printed while it runs.
/// </summary>
internal static class FramePacing
{
    public const double Period = 1000.0 / 60;

    /// <summary>The intervals between shown frames, and which of them ended on or just after a scene load.</summary>
    public readonly record struct Summary(double P50, double P99, double Max, int Intervals, int Late, int LateAtLoads, double MaxOutsideLoads)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"p50 {P50:F2} ms  p99 {P99:F2} ms  max {Max:F1} ms  late (over {1.5 * Period:F1} ms) {Late} of {Intervals}, {LateAtLoads} of them at scene loads; longest outside scene loads {MaxOutsideLoads:F1} ms");
    }

    /// <summary>The child: plays <paramref name="frames"/> frames of the game and prints one line of figures.</summary>
    public static int Run(string[] gameArgs, int frames)
    {
        var shownAt = new long[frames + 1];
        var loads = new long[frames + 1];
        int count = 0;
        Kivvs.Desktop.Window.FrameShown = host =>
        {
            if (count > frames) return;
            shownAt[count] = Stopwatch.GetTimestamp();
            loads[count++] = host.SceneLoads;
        };
        int code = Kivvs.Desktop.Program.Run([.. gameArgs, "--frames", frames.ToString(CultureInfo.InvariantCulture)], TextWriter.Null, Console.Error);
        if (code != 0 || count < 2)
        {
            Console.Error.WriteLine($"Kivvs.Bench: the windowed game stopped after {count} frames (exit {code})");
            return code != 0 ? code : 1;
        }
        Console.WriteLine(Summarize(shownAt.AsSpan(0, count), loads.AsSpan(0, count)).ToString());
        return 0;
    }

    /// <summary>
    /// The figures of the intervals between frames shown at <paramref name="shownAt"/> (stopwatch
    /// ticks). A scene is built and first drawn in the frame that loads it, and its scripts start in
    /// the next: the intervals ending on those two frames are the scene loads'.
    /// </summary>
    public static Summary Summarize(ReadOnlySpan<long> shownAt, ReadOnlySpan<long> sceneLoads)
    {
        int count = shownAt.Length - 1;
        var intervals = new double[count];
        int late = 0, lateAtLoads = 0;
        double maxOutside = 0;
        for (int i = 1; i <= count; i++)
        {
            double ms = (shownAt[i] - shownAt[i - 1]) * 1000.0 / Stopwatch.Frequency;
            intervals[i - 1] = ms;
            // The first frame shown loaded the first screen.
            bool atLoad = sceneLoads[i] != sceneLoads[i - 1] || i == 1 || sceneLoads[i - 1] != sceneLoads[i - 2];
            if (!atLoad) maxOutside = Math.Max(maxOutside, ms);
            if (ms > 1.5 * Period)
            {
                late++;
                if (atLoad) lateAtLoads++;
            }
        }
        Array.Sort(intervals);
        double At(double share) => intervals[Math.Min(count - 1, (int)Math.Ceiling(share * count) - 1)];
        return new Summary(At(0.5), At(0.99), intervals[^1], count, late, lateAtLoads, maxOutside);
    }
}
