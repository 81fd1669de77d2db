using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Kivvs.Bench;

/// <summary>
/// The yardsticks. The bare window: an empty raylib window of the game's size that draws 20 rounded
/// rectangles and a line of text a frame, as fast as it can, and closes after N frames. It also
/// times its own first frame and its frames, and prints them as one line, so that it does all a
/// bare program does. The clear-only window does the same with nothing drawn but the clear of each
/// frame: the floor under any window raylib opens on this machine.
/// </summary>
internal static class BareWindow
{
    public static int Run(int frames, bool fullScreen, bool clearOnly)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "baseline");
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetTargetFPS(0);
        double firstFrame = 0;
        long alloc0 = 0;
        var work = new Stopwatch();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            if (i == frames / 2) { alloc0 = GC.GetAllocatedBytesForCurrentThread(); work.Restart(); }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGreen);
            if (!clearOnly)
            {
                for (int k = 0; k < 20; k++)
                    Raylib.DrawRectangleRounded(new Rectangle(20 + k * 5, 100 + k * 30, 300, 60), 0.2f, 6, Color.Gold);
                Raylib.DrawText("1234$", 200, 40, 40, Color.White);
            }
            Raylib.EndDrawing();
            if (i == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        int measured = frames - frames / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first_frame_ms={firstFrame:F0} frame_ms={work.Elapsed.TotalMilliseconds / measured:F3} alloc_per_frame={(GC.GetAllocatedBytesForCurrentThread() - alloc0) / measured} rss_mb={Process.GetCurrentProcess().WorkingSet64 / 1048576}"));
        Raylib.CloseWindow();
        return 0;
    }
}
