using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// The window's icon, at a few sizes so the title bar, the task bar and the window switcher each
/// take a sharp one: read from the build's Icons folder while the window opens, handed to the
/// window once it is up. macOS shows the bundle's icon instead and has no window icons.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    public static string File(int size) => Path.Combine(AppContext.BaseDirectory, "Icons", $"kivvs-{size}.png");

    private static Task<Image[]>? reading;

    /// <summary>Starts reading the pictures on another thread; they need no window.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsMacOS()) reading ??= Task.Run(Read);
    }

    /// <summary>Gives the open window the icon; a missing picture only leaves its size out.</summary>
    public static void Set()
    {
        if (reading == null) return;
        var images = reading.GetAwaiter().GetResult();
        reading = null;
        if (images.Length == 0) return;
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    private static Image[] Read()
    {
        var images = new List<Image>(Sizes.Length);
        foreach (int size in Sizes)
        {
            var path = File(size);
            if (!System.IO.File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            // The window system takes 8-bit RGBA only.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return images.ToArray();
    }
}
