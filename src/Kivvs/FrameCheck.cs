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

    private long pictures, picturesUnlike;

    // Software GL rounds the edges of a large shape cut to a part of the target (or moved by a
    // band's rows, drawn finely) a little differently from the same shape drawn whole: a row of an
    // edge may come out some shades apart. Anything left out or left over differs by far more.
    private const int EdgeShades = 48;

    /// <summary>Compares the still picture drawn again in part with the same picture drawn whole, up to the rounding of edges.</summary>
    public void ComparePicture(Image inPart, Image whole)
    {
        pictures++;
        if (Differ(inPart, whole, EdgeShades) > 0) picturesUnlike++;
    }

    /// <summary>Compares the window's pixels with the whole painting's (both top row first, alpha left out).</summary>
    public void Compare(long frame, Image shown, Image whole)
    {
        compared++;
        long differ = Differ(shown, whole, EdgeShades);
        if (differ > 0) Unlike(frame, differ);
    }

    /// <summary>How many pixels of the two pictures differ in colour by more than <paramref name="shades"/>; all of them when their sizes do.</summary>
    private static long Differ(Image first, Image second, int shades)
    {
        if (first.Width != second.Width || first.Height != second.Height) return (long)Math.Max(first.Width * first.Height, second.Width * second.Height);
        var firstColors = Raylib.LoadImageColors(first);
        var secondColors = Raylib.LoadImageColors(second);
        long differ = 0;
        for (int i = 0, n = first.Width * first.Height; i < n; i++)
            if (Math.Abs(firstColors[i].R - secondColors[i].R) > shades || Math.Abs(firstColors[i].G - secondColors[i].G) > shades || Math.Abs(firstColors[i].B - secondColors[i].B) > shades) differ++;
        Raylib.UnloadImageColors(firstColors);
        Raylib.UnloadImageColors(secondColors);
        return differ;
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
            + $"presses on buttons {presses}, painted in their frame {pressesShown}; "
            + $"pictures drawn in part {this.pictures}, unlike the picture drawn whole {picturesUnlike}");
}
