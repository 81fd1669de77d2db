using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// A check of the window's painting, for tests (KIVVS_CHECK_FRAMES=1): each frame painted only where
/// it changed must be the same, pixel for pixel, as the frame painted whole; and each frame in which
/// the pointer went down on a button must be painted, not left as it was. Told on standard error
/// when the window closes.
/// </summary>
internal sealed unsafe class FrameCheck
{
    private long compared, unlike, firstUnlike = -1, worstPixels;
    private long presses, pressesShown;

    public static FrameCheck? FromEnvironment() =>
        Environment.GetEnvironmentVariable("KIVVS_CHECK_FRAMES") == "1" ? new FrameCheck() : null;

    /// <summary>Compares the window's pixels with the whole painting's (both top row first, alpha left out).</summary>
    public void Compare(long frame, Image shown, Image whole)
    {
        compared++;
        if (shown.Width != whole.Width || shown.Height != whole.Height)
        {
            Unlike(frame, (long)whole.Width * whole.Height);
            return;
        }
        var a = Raylib.LoadImageColors(shown);
        var b = Raylib.LoadImageColors(whole);
        long differ = 0;
        for (int i = 0, n = shown.Width * shown.Height; i < n; i++)
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B) differ++;
        Raylib.UnloadImageColors(a);
        Raylib.UnloadImageColors(b);
        if (differ > 0) Unlike(frame, differ);
    }

    private void Unlike(long frame, long pixels)
    {
        unlike++;
        if (firstUnlike < 0) firstUnlike = frame;
        worstPixels = Math.Max(worstPixels, pixels);
    }

    /// <summary>Notes a frame in which the pointer went down on a button, and whether it was painted.</summary>
    public void Pressed(bool painted)
    {
        presses++;
        if (painted) pressesShown++;
    }

    public void Report(TextWriter to, (long Whole, long Parts, long Skipped) frames, int pictures) =>
        to.WriteLine($"kivvs: frames painted whole {frames.Whole}, in part {frames.Parts}, not painted {frames.Skipped}; still picture drawn {pictures} times; "
            + $"checked {compared}, unlike the whole frame {unlike} (first {firstUnlike}, at most {worstPixels} pixels); "
            + $"presses on buttons {presses}, painted in their frame {pressesShown}");
}
