using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Bench;

/// <summary>
/// In-process figures on the headless host: the game's own step (no drawing), the managed bytes it
/// allocates over every frame of a Classic game with taps (record commits included), and the time
/// of each record commit on a real file.
/// </summary>
internal static class HeadlessFigures
{
    private const int Frames = 20000;
    private const int CommitRuns = 20000;

    /// <summary>The lines of one run of frames: their times and the bytes they allocated.</summary>
    private static void PrintFrames(double[] times, long allocated, string included)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame mean {times.Average() * 1000:F2} us   p99 {Percentile(times, 0.99) * 1000:F2} us   max {times.Max() * 1000:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame, all frames {allocated / (double)Frames:F2} bytes ({allocated} bytes in all, {included})"));
    }

    public static void Print()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kivvs-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The runtime compiles the game's code again, optimized, once it has run for a while: play
            // games until it has, so the figures are those of a game played for minutes, not seconds.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(3))
            {
                using var scratch = RecordStore.InMemory();
                PlayClassic(scratch);
            }

            // The game's own step, with a record that keeps its writes in memory...
            using (var memory = RecordStore.InMemory())
            {
                var (times, allocated, _, _) = PlayClassic(memory);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Headless host, Classic with a tap every 0.3 s, {Frames} frames, record in memory (the game's step alone):"));
                PrintFrames(times, allocated, "tap frames included");
            }

            // ...and with the player's record on a file, each frame's writes committed at its end.
            using var record = RecordStore.Open(dir, DateTime.Now);
            {
                var (times, allocated, commits, host) = PlayClassic(record);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"The same with the record on a file ({commits} frames committed writes):"));
                PrintFrames(times, allocated, "taps and commits included");

                // An Auto mission counting by itself: the spawner, the pushes and the labels, no taps.
                record.SetInt(Keys.NotesCounted, 0);
                host.Host.LoadScene("Level42");
                host.Frames(2);
                const int autoFrames = 3000;
                long autoBefore = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < autoFrames; i++) host.Step();
                long autoBytes = GC.GetAllocatedBytesForCurrentThread() - autoBefore;
                Expect(host.Host, "Level42", "the mission");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  Auto mission, allocated per frame {autoBytes / (double)autoFrames:F2} bytes over {autoFrames} frames"));
            }

            // One frame's worth of writes, a tap's count and a few keys, committed alone, each timed.
            var commitTimes = new double[CommitRuns];
            var sw = new Stopwatch();
            long commitAllocBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < CommitRuns; i++)
            {
                record.SetInt(Keys.NotesCounted, i);
                record.SetInt(Keys.PowerUpTaps, i % 6);
                record.SetInt(Keys.Balance, 5000 + i);
                sw.Restart();
                record.Commit();
                commitTimes[i] = sw.Elapsed.TotalMilliseconds;
            }
            double commitBytes = (GC.GetAllocatedBytesForCurrentThread() - commitAllocBefore) / (double)CommitRuns;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Record commit of one frame's writes (3 keys) to the file, {CommitRuns} commits:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  p50 {Percentile(commitTimes, 0.5) * 1000:F1} us   p99 {Percentile(commitTimes, 0.99) * 1000:F1} us   max {commitTimes.Max() * 1000:F1} us   over 1 ms: {commitTimes.Count(time => time > 1)}   allocated {commitBytes:F0} bytes each"));

            AdvertFigures.Print();
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Into Classic, 1200 frames of warm-up, then the measured frames: each frame's time, the bytes allocated, the commits.</summary>
    private static (double[] Times, long Allocated, long Commits, HeadlessHost Game) PlayClassic(RecordStore record)
    {
        var host = KivvsGame.CreateHost(record, 1, new DateTime(2026, 1, 1, 12, 0, 0), new LoggingAudio(), new PlainDevice());
        var headlessHost = new HeadlessHost(host);
        headlessHost.Frames(2).Press("ClassicClick").Seconds(0.3).Press("BilgiButton");

        // A player who taps every 0.3 s keeps the bar from ever running full.
        long frame = 0;
        void PlayOne()
        {
            if (++frame % 18 == 0) host.Enqueue(new InputEvent(InputKind.TapNote));
            headlessHost.Step();
        }

        for (int i = 0; i < 1200; i++) PlayOne();
        Expect(host, SceneNames.Classic, "warm-up");
        var times = new double[Frames];
        long commitsBefore = record.Commits;
        var sw = new Stopwatch();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            PlayOne();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Expect(host, SceneNames.Classic, "the run");
        return (times, allocated, record.Commits - commitsBefore, headlessHost);
    }

    private static void Expect(GameHost host, string scene, string when)
    {
        if (host.SceneName != scene) throw new InvalidOperationException($"the game left {scene} during {when}: {host.SceneName}");
    }

    private static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
