using System.Globalization;
using BenchmarkDotNet.Running;
using Kivvs.Bench;

// What the game costs, each figure named for what it measures:
//   Kivvs.Bench                 every figure below (windowed ones need DISPLAY and /usr/bin/time)
//   Kivvs.Bench headless        only the in-process figures: headless frames, allocations, record commits
//   Kivvs.Bench window          only the whole-process figures against the bare and clear-only windows
//   Kivvs.Bench commit          the record commit as a BenchmarkDotNet micro-benchmark
//   Kivvs.Bench bare N [--full-screen]
//                               the bare window itself: 20 rounded rectangles and a line of text a
//                               frame for N frames, the yardstick the window figures are set against
//   Kivvs.Bench clear N [--full-screen]
//                               the clear-only window: a window that only clears each frame, the floor
//   Kivvs.Bench window-bytes FROM TO GAME-ARGS...
//                               the game's window in this process; prints the managed bytes allocated
//                               per frame, all threads, from frame FROM to frame TO (window uses it)
//   Kivvs.Bench window-pacing FRAMES GAME-ARGS...
//                               the game's window in this process for FRAMES frames; prints the
//                               intervals between the frames shown (window uses it)
// Options: --frames LONG,SHORT (windowed runs, default 600,300), --runs N (default 3),
// --pacing SECONDS (the frame interval's run of Classic, default 60; 0 leaves it out) and
// --only TEXT (only the window rows whose name holds TEXT, e.g. "Classic" or "full screen") and
// --program PATH (the desktop program's kivvs.dll to measure, for one build against another;
// default: the one src/Kivvs builds in this configuration).
return Kivvs.Bench.Bench.Run(args);

namespace Kivvs.Bench
{
    internal static class Bench
    {
        public static int Run(string[] args)
        {
            var mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
            var options = new Options(args);
            switch (mode)
            {
                case "bare":
                case "clear":
                    return BareWindow.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300, args.Contains("--full-screen"), mode == "clear");
                case "window-pacing":
                    return FramePacing.Run(args[2..], int.Parse(args[1], CultureInfo.InvariantCulture));
                case "window-bytes":
                    return WindowAllocations.Run(args[3..], long.Parse(args[1], CultureInfo.InvariantCulture), long.Parse(args[2], CultureInfo.InvariantCulture));
                case "commit":
                    BenchmarkRunner.Run<CommitBenchmark>();
                    return 0;
                case "headless":
                    HeadlessFigures.Print();
                    return 0;
                case "window":
                    return WindowFigures.Print(options);
                case "all":
                    HeadlessFigures.Print();
                    Console.WriteLine();
                    return WindowFigures.Print(options);
                default:
                    Console.Error.WriteLine($"Kivvs.Bench: no mode \"{mode}\" (headless, window, commit, bare N, clear N)");
                    return 2;
            }
        }
    }

    internal sealed class Options
    {
        public int Long { get; } = 600;
        public int Short { get; } = 300;
        public int Runs { get; } = 3;
        public int PacingSeconds { get; } = 60;
        public string? Program { get; }
        private readonly string? only;

        /// <summary>Whether a window row of that name is to be measured (--only).</summary>
        public bool Wants(string row) => only == null || row.Contains(only, StringComparison.OrdinalIgnoreCase);

        public Options(string[] args)
        {
            for (int i = 0; i + 1 < args.Length; i++)
            {
                if (args[i] == "--frames")
                {
                    var parts = args[i + 1].Split(',');
                    Long = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    Short = int.Parse(parts[1], CultureInfo.InvariantCulture);
                }
                else if (args[i] == "--runs") Runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                else if (args[i] == "--pacing") PacingSeconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                else if (args[i] == "--only") only = args[i + 1];
                else if (args[i] == "--program") Program = Path.GetFullPath(args[i + 1]);
            }
            if (Long <= Short || Short < 1) throw new ArgumentException("--frames LONG,SHORT needs LONG > SHORT >= 1");
        }
    }
}
