using System.Globalization;

namespace Kivvs.Bench;

/// <summary>
/// Managed bytes the windowed game allocates per frame in steady play, on every thread of the
/// process: the game runs in a process of the bench's own (mode window-bytes) and is counted from
/// the end of one frame to the end of a later one, start-up left out.
/// </summary>
internal static class WindowAllocations
{
    /// <summary>The child: plays the game in this process's window and prints the bytes per frame from frame <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int Run(string[] gameArgs, long from, long to)
    {
        long start = -1, end = -1;
        Kivvs.Desktop.Window.FrameShown = host =>
        {
            long frame = host.Frame;
            if (frame == from) start = GC.GetTotalAllocatedBytes(precise: true);
            else if (frame == to) end = GC.GetTotalAllocatedBytes(precise: true);
        };
        int code = Kivvs.Desktop.Program.Run([.. gameArgs, "--frames", to.ToString(CultureInfo.InvariantCulture)], TextWriter.Null, Console.Error);
        if (code != 0 || start < 0 || end < 0)
        {
            Console.Error.WriteLine($"Kivvs.Bench: the windowed game stopped before frame {to} (exit {code})");
            return code != 0 ? code : 1;
        }
        Console.WriteLine(((end - start) / (double)(to - from)).ToString("F2", CultureInfo.InvariantCulture));
        return 0;
    }
}
