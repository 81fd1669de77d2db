using System.Buffers.Binary;
using Kivvs.Desktop;
using Kivvs.Game.Art;
using Raylib_cs;

// Draws the program's icon, from the game's own art, at every size the desktops ask for, and
// writes the files the builds carry:
//   dotnet run --project tools/IconMaker -- DIR        (needs a display: under Xvfb, set DISPLAY)
// DIR/kivvs-N.png for the sizes of the Linux icon theme (the window takes some of them too),
// DIR/kivvs.ico for the Windows program and DIR/kivvs.icns for the macOS bundle. The files the
// builds use are kept in src/Kivvs/Icons; a test draws them again and compares.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker DIR");
    return 2;
}
var dir = args[0];
Directory.CreateDirectory(dir);

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "Kivvs icons");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("IconMaker: cannot open a window to draw in; set DISPLAY (Xvfb serves)");
    return 1;
}
try
{
    var icon = Sprites.AppIcon();
    var drawn = new Dictionary<int, byte[]>();
    using (var renderer = new CanvasRenderer(FontAtlases.Make()))
        foreach (int size in IconFiles.AllSizes)
            drawn[size] = IconPainter.Draw(renderer, icon, size);

    var png = drawn.ToDictionary(keyValuePair => keyValuePair.Key, keyValuePair => IconPainter.Png(keyValuePair.Value, keyValuePair.Key));
    foreach (int size in IconFiles.ThemeSizes) File.WriteAllBytes(Path.Combine(dir, $"kivvs-{size}.png"), png[size]);
    File.WriteAllBytes(Path.Combine(dir, "kivvs.ico"), IconFiles.Ico(drawn, png));
    File.WriteAllBytes(Path.Combine(dir, "kivvs.icns"), IconFiles.Icns(png));
    foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal)) Console.WriteLine(file);
    return 0;
}
finally
{
    Raylib.CloseWindow();
}

/// <summary>Draws the icon sprite into straight-alpha RGBA pixels.</summary>
internal static unsafe class IconPainter
{
    // Drawn this many times larger and averaged down: smooth edges at every size.
    private const int MaxDrawn = 4096, MaxFactor = 8;

    public static byte[] Draw(CanvasRenderer renderer, Kivvs.Engine.Sprite sprite, int size)
    {
        int factor = Math.Min(MaxFactor, MaxDrawn / size), big = size * factor;
        var target = Targets.Create(big, big);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // On a clear texture the colour builds up multiplied by its alpha; it is divided out below.
            Targets.BeginPremultiplying();
            renderer.Zoom = 1;
            renderer.DrawSprite(sprite, new Rectangle(0, 0, big, big), 1);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                return Average(new ReadOnlySpan<byte>(image.Data, big * big * 4), big, factor);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Targets.Unload(target);
        }
    }

    /// <summary>Each block of factor x factor premultiplied pixels becomes one straight-alpha pixel.</summary>
    private static byte[] Average(ReadOnlySpan<byte> big, int bigSize, int factor)
    {
        int size = bigSize / factor, count = factor * factor;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                long red = 0, green = 0, blue = 0, alpha = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = ((y * factor + dy) * bigSize + x * factor) * 4;
                    for (int dx = 0; dx < factor; dx++)
                    {
                        int index = row + dx * 4;
                        red += big[index]; green += big[index + 1]; blue += big[index + 2]; alpha += big[index + 3];
                    }
                }
                int offset = (y * size + x) * 4;
                if (alpha == 0) continue;
                rgba[offset] = (byte)Math.Min(255, (red * 255 + alpha / 2) / alpha);
                rgba[offset + 1] = (byte)Math.Min(255, (green * 255 + alpha / 2) / alpha);
                rgba[offset + 2] = (byte)Math.Min(255, (blue * 255 + alpha / 2) / alpha);
                rgba[offset + 3] = (byte)((alpha + count / 2) / count);
            }
        return rgba;
    }

    /// <summary>The pixels as a PNG file.</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        fixed (byte* data = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length;
            var file = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (file == null) throw new InvalidOperationException($"cannot make the {size} x {size} PNG");
            try { return new ReadOnlySpan<byte>(file, length).ToArray(); }
            finally { Raylib.MemFree(file); }
        }
    }
}

/// <summary>The icon containers of Windows (.ico) and macOS (.icns).</summary>
internal static class IconFiles
{
    /// <summary>The sizes of the hicolor icon theme, as PNG files.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    // macOS's types of PNG icon: the size each stands for, retina doubles included.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static readonly int[] AllSizes = ThemeSizes.Concat(IcoSizes).Concat(IcnsTypes.Select(entry => entry.Size)).Distinct().Order().ToArray();

    /// <summary>
    /// An .ico: the small sizes as 32-bit bitmaps (every reader of icons knows them), 256 as PNG
    /// (as Windows itself stores its large icons).
    /// </summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> rgba, IReadOnlyDictionary<int, byte[]> png)
    {
        var images = IcoSizes.Select(size => size >= 256 ? png[size] : Bitmap(rgba[size], size)).ToArray();
        using var memoryStream = new MemoryStream();
        var binaryWriter = new BinaryWriter(memoryStream);
        binaryWriter.Write((ushort)0);
        binaryWriter.Write((ushort)1);
        binaryWriter.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int size = IcoSizes[i];
            binaryWriter.Write((byte)(size >= 256 ? 0 : size));
            binaryWriter.Write((byte)(size >= 256 ? 0 : size));
            binaryWriter.Write((byte)0);   // no palette
            binaryWriter.Write((byte)0);
            binaryWriter.Write((ushort)1); // planes
            binaryWriter.Write((ushort)32);
            binaryWriter.Write(images[i].Length);
            binaryWriter.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) binaryWriter.Write(image);
        return memoryStream.ToArray();
    }

    /// <summary>An icon's bitmap: its header, the BGRA rows from the bottom up, then the 1-bit mask of clear pixels.</summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskRow = (size + 31) / 32 * 4;
        using var memoryStream = new MemoryStream();
        var binaryWriter = new BinaryWriter(memoryStream);
        binaryWriter.Write(40);
        binaryWriter.Write(size);
        binaryWriter.Write(size * 2); // the colour rows and the mask's
        binaryWriter.Write((ushort)1);
        binaryWriter.Write((ushort)32);
        binaryWriter.Write(0);        // not compressed
        binaryWriter.Write(size * size * 4 + maskRow * size);
        binaryWriter.Write(0); binaryWriter.Write(0); binaryWriter.Write(0); binaryWriter.Write(0);
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
            {
                int index = (y * size + x) * 4;
                binaryWriter.Write(rgba[index + 2]); binaryWriter.Write(rgba[index + 1]); binaryWriter.Write(rgba[index]); binaryWriter.Write(rgba[index + 3]);
            }
        for (int y = size - 1; y >= 0; y--)
        {
            var row = new byte[maskRow];
            for (int x = 0; x < size; x++)
                if (rgba[(y * size + x) * 4 + 3] == 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
            binaryWriter.Write(row);
        }
        return memoryStream.ToArray();
    }

    /// <summary>An .icns: a big-endian list of typed PNG images.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> png)
    {
        int length = 8 + IcnsTypes.Sum(entry => 8 + png[entry.Size].Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        int at = 8;
        foreach (var (type, size) in IcnsTypes)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png[size].Length);
            png[size].CopyTo(file, at + 8);
            at += 8 + png[size].Length;
        }
        return file;
    }
}
