using System.Globalization;
using BenchmarkDotNet.Running;
using Kivvs.Bench;

// What the game costs, each figure named for what it measures:
//   Kivvs.Bench                 every figure below (windowed ones need DISPLAY and /usr/bin/time)
//   Kivvs.Bench headless        only the in-process figures: headless frames, allocations, record commits
//   Kivvs.Bench window          only the whole-process figures against the bare window
//   Kivvs.Bench commit          the record commit as a BenchmarkDotNet micro-benchmark
//   Kivvs.Bench bare N [--full-screen]
//                               the bare window itself: 20 rounded rectangles and a line of text a
//                               frame for N frames, the yardstick the window figures are set against
//   Kivvs.Bench window-bytes FROM TO GAME-ARGS...
//                               the game's window in this process; prints the managed bytes allocated
//                               per frame, all threads, from frame FROM to frame TO (window uses it)
// Options: --frames LONG,SHORT (windowed runs, default 600,300) and --runs N (default 3).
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
                    return BareWindow.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300, args.Contains("--full-screen"));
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
                    Console.Error.WriteLine($"Kivvs.Bench: no mode \"{mode}\" (headless, window, commit, bare N)");
                    return 2;
            }
        }
    }

    internal sealed class Options
    {
        public int Long { get; } = 600;
        public int Short { get; } = 300;
        public int Runs { get; } = 3;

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
            }
            if (Long <= Short || Short < 1) throw new ArgumentException("--frames LONG,SHORT needs LONG > SHORT >= 1");
        }
    }
}
