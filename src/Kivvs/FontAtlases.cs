using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// The game's font, DejaVu Sans Bold, rasterized at a few sizes into atlas images. This needs no
/// window, so it runs on another thread while the window opens; only the upload waits for it.
/// </summary>
internal sealed unsafe class FontAtlases
{
    // Each size is drawn from the smallest loaded size at least as big, so glyphs shrink by at most half.
    public static readonly int[] Sizes = [32, 64, 128];
    public const int Padding = 4;
    // Turkish letters and the few typographic marks the game's texts use.
    private const string Extra = "çğıöşüÇĞİÖŞÜ…—–’“”•·×₺";

    /// <summary>
    /// The font file that ships with the game, in the build's own folder: every system draws the
    /// same glyphs, whatever fonts it has installed.
    /// </summary>
    public static readonly string ShippedFile = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>One size: glyph metrics and where each glyph sits in the atlas image.</summary>
    public readonly struct Atlas(int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        public int Size { get; } = size;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Image { get; } = image;
    }

    /// <summary>The font file, or null when it is missing or could not be read (raylib's own font is used then).</summary>
    public string? File { get; }
    public IReadOnlyList<Atlas> Atlases { get; }

    private FontAtlases(string? file, Atlas[] atlases)
    {
        File = file;
        Atlases = atlases;
    }

    /// <summary>Reads the game's font and rasterizes it; any thread.</summary>
    public static FontAtlases Make()
    {
        var file = ShippedFile;
        nint data;
        int length;
        try { data = ReadOutsideTheHeap(file, out length); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { return new FontAtlases(null, []); }

        var codepoints = Codepoints();
        var made = new Task<Atlas?>[Sizes.Length];
        var atlases = new Atlas[Sizes.Length];
        bool all = true;
        try
        {
            // The sizes are independent: each is rasterized on a thread of its own.
            for (int i = 0; i < Sizes.Length; i++)
            {
                int size = Sizes[i];
                made[i] = Task.Run(() => Rasterize((byte*)data, length, size, codepoints));
            }
            for (int i = 0; i < Sizes.Length; i++)
            {
                var rasterized = made[i].GetAwaiter().GetResult();
                if (rasterized is { } atlas) atlases[i] = atlas;
                else all = false;
            }
        }
        finally
        {
            // Only an exception leaves tasks running; they are waited for before their bytes go.
            foreach (var task in made)
                try { task?.Wait(); } catch (AggregateException) { }
            NativeMemory.Free((void*)data);
        }
        if (!all)
        {
            for (int i = 0; i < Sizes.Length; i++)
                if (made[i].Result is { } atlas) Free(atlas);
            return new FontAtlases(null, []);
        }
        return new FontAtlases(file, atlases);
    }

    /// <summary>
    /// The whole file in memory of its own, given back as soon as the atlases are made: on the
    /// managed heap its most of a megabyte would stay in the game's memory until a collection that
    /// a game this frugal may never need.
    /// </summary>
    private static nint ReadOutsideTheHeap(string file, out int length)
    {
        using var handle = System.IO.File.OpenHandle(file);
        long size = RandomAccess.GetLength(handle);
        if (size <= 0 || size > 64 << 20) throw new IOException($"{file} is not a font file of a likely size");
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            for (long read = 0; read < size;)
            {
                int count = RandomAccess.Read(handle, new Span<byte>(data + read, (int)(size - read)), read);
                if (count == 0) throw new IOException($"{file} ended while it was being read");
                read += count;
            }
        }
        catch
        {
            NativeMemory.Free(data);
            throw;
        }
        length = (int)size;
        return (nint)data;
    }

    private static Atlas? Rasterize(byte* bytes, int length, int size, int[] codepoints)
    {
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var image = Pack(glyphs, codepoints.Length, out var recs);
            // Drawing needs only the atlas and the metrics: the glyphs' own bitmaps can go.
            for (int g = 0; g < codepoints.Length; g++)
            {
                Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            return new Atlas(size, glyphs, recs, codepoints.Length, image);
        }
    }

    /// <summary>
    /// Lays the glyphs out on shelves, tallest first, in the narrowest square-or-flatter atlas that
    /// holds them (raylib's own layout leaves half of its largest atlas empty): one byte a pixel, each
    /// glyph's coverage, with <see cref="Padding"/> clear pixels around it. The glyphs are white, so a
    /// colour channel would only repeat 255: the texture is uploaded as coverage alone and read as white
    /// with that coverage as alpha (see <see cref="TextPainter"/>), half the memory of grey and alpha.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        var heights = new int[count];
        for (int i = 0; i < count; i++) heights[i] = glyphs[i].Image.Height;
        Array.Sort(order, (first, second) => heights[second].CompareTo(heights[first]));

        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int width = 128, height;
        while (true)
        {
            int x = Padding, y = Padding, shelf = 0;
            foreach (int index in order)
            {
                var image = glyphs[index].Image;
                if (x + image.Width + Padding > width && x > Padding)
                {
                    x = Padding;
                    y += shelf + 2 * Padding;
                    shelf = 0;
                }
                recs[index] = new Rectangle(x, y, image.Width, image.Height);
                x += image.Width + 2 * Padding;
                shelf = Math.Max(shelf, image.Height);
            }
            height = y + shelf + Padding;
            if (height <= width || width >= 4096) break;
            width *= 2;
        }

        // MemAlloc clears what it gives: the padding and the room between the glyphs stay clear.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null) continue;
            var from = (byte*)image.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int row = 0; row < image.Height; row++)
                new ReadOnlySpan<byte>(from + row * image.Width, image.Width).CopyTo(new Span<byte>(pixels + (y0 + row) * width + x0, image.Width));
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static void Free(Atlas atlas)
    {
        Raylib.UnloadFontData(atlas.Glyphs, atlas.Count);
        Raylib.MemFree(atlas.Recs);
        Raylib.UnloadImage(atlas.Image);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var character in Extra) list.Add(character);
        return list.ToArray();
    }
}
