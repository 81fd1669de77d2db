using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Desktop;

/// <summary>A rectangle of the desktop, in pixels: a monitor, or where a window lies.</summary>
internal readonly record struct DesktopBox(int X, int Y, int Width, int Height)
{
    public bool Holds(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Where the window lay and how large it was when the player left it (out of full screen: where
/// it goes back to), kept with the player's settings in the record so that the next window opens
/// the same. Whether it was full screen is the full-screen setting's to keep.
/// </summary>
internal static class WindowShape
{
    /// <summary>The place and size the record keeps, or null when no window was left yet.</summary>
    public static DesktopBox? Read(RecordStore record)
    {
        int width = record.GetInt(Keys.WindowWidth), height = record.GetInt(Keys.WindowHeight);
        if (width <= 0 || height <= 0) return null;
        return new DesktopBox(record.GetInt(Keys.WindowX), record.GetInt(Keys.WindowY), width, height);
    }

    public static void Write(RecordStore record, DesktopBox box)
    {
        record.SetInt(Keys.WindowX, box.X);
        record.SetInt(Keys.WindowY, box.Y);
        record.SetInt(Keys.WindowWidth, box.Width);
        record.SetInt(Keys.WindowHeight, box.Height);
    }

    /// <summary>
    /// Where a window left at <paramref name="left"/> opens on these monitors: at its old place while
    /// the middle of its top edge (where it is grabbed) lies on one of them, else centred on the
    /// first; never larger than that monitor nor smaller than the least size. Not placed when no
    /// monitor is known: the system places it.
    /// </summary>
    public static (DesktopBox Box, bool Placed) Reopen(DesktopBox left, IReadOnlyList<DesktopBox> monitors, int minWidth, int minHeight)
    {
        int width = Math.Max(left.Width, minWidth), height = Math.Max(left.Height, minHeight);
        if (monitors.Count == 0) return (left with { Width = width, Height = height }, false);
        int on = -1;
        for (int i = 0; i < monitors.Count && on < 0; i++)
            if (monitors[i].Holds(left.X + left.Width / 2, left.Y)) on = i;
        var monitor = monitors[Math.Max(on, 0)];
        width = Math.Max(minWidth, Math.Min(width, monitor.Width));
        height = Math.Max(minHeight, Math.Min(height, monitor.Height));
        if (on >= 0) return (new DesktopBox(left.X, left.Y, width, height), true);
        return (new DesktopBox(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height), true);
    }
}
