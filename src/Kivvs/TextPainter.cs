using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Draws text with one font loaded once at a few sizes, each text set smaller where it would not
/// fit the room it is given (measured with the font's own glyph widths). A longer text is cut into
/// lines, encoded and measured the first time it is seen and kept for as long as that string
/// lives; a short line is encoded into one buffer as it is drawn. Steady frames never allocate.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private static readonly int[] Sizes = FontAtlases.Sizes;

    private sealed class Entry
    {
        public required byte[][] Lines;
        /// <summary>Each line's size at each loaded size's own base size; NaN advances until measured.</summary>
        public required LineSize[] Measured;
    }

    private readonly Font[] fonts = new Font[Sizes.Length];
    private readonly FontMetrics[] metrics = new FontMetrics[Sizes.Length];
    private readonly bool ownFonts;
    private readonly ConditionalWeakTable<string, Entry> entries = new();

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontFile { get; }

    /// <summary>Target pixels per layout unit: glyphs are picked for the size they show at, and set on whole pixels.</summary>
    public float Zoom { get; set; } = 1;

    /// <summary>Uploads the atlases made beforehand; without them, raylib's built-in font serves.</summary>
    public TextPainter(FontAtlases made)
    {
        if (made.File != null && made.Atlases.Count == Sizes.Length)
        {
            FontFile = made.File;
            for (int i = 0; i < Sizes.Length; i++)
            {
                var atlas = made.Atlases[i];
                metrics[i] = FontMetrics.Of(atlas);
                var texture = UploadCoverage(atlas.Image);
                fonts[i] = new Font
                {
                    BaseSize = atlas.Size, GlyphCount = atlas.Count, GlyphPadding = FontAtlases.Padding,
                    Texture = texture, Recs = atlas.Recs, Glyphs = atlas.Glyphs,
                };
                if (texture.Id == 0) FontFile = null;
                else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            if (FontFile == null)
                foreach (var font in fonts) Raylib.UnloadFont(font);
        }
        ownFonts = FontFile != null;
        if (!ownFonts)
        {
            var builtIn = Raylib.GetFontDefault();
            var measured = FontMetrics.Of(builtIn, Spacing(builtIn.BaseSize));
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = builtIn;
                metrics[i] = measured;
            }
        }
    }

    // GL's names for the texture's channel mapping (core since 3.3, which raylib's own grey formats rely on).
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, Red = 0x1903, One = 1;

    // raylib's own pointer to glTexParameteri, filled in when the window opens; Raylib-cs does not wrap it.
    private static nint texParameterSlot = -1;

    /// <summary>
    /// Uploads an atlas of coverage, one byte a pixel, as a texture read as white with the coverage as
    /// its alpha, and lets the image go. A 1.1 MB texture for the three sizes instead of 2.1 MB (and as
    /// much less while it is made): GL only maps the channel, so the glyphs come out the same pixel for pixel.
    /// Where raylib's GL entry point cannot be found, the image is widened to grey and alpha first.
    /// </summary>
    private static Texture2D UploadCoverage(Image coverage)
    {
        if (texParameterSlot == -1) texParameterSlot = RaylibExports.Find("glad_glTexParameteri");
        var set = texParameterSlot == 0 ? null : *(delegate* unmanaged<int, int, int, void>*)texParameterSlot;
        if (set == null)
        {
            var wide = GreyAndAlpha(coverage);
            Raylib.UnloadImage(coverage);
            var plain = Raylib.LoadTextureFromImage(wide);
            Raylib.UnloadImage(wide);
            return plain;
        }
        var texture = Raylib.LoadTextureFromImage(coverage);
        Raylib.UnloadImage(coverage);
        if (texture.Id == 0) return texture;
        Rlgl.EnableTexture(texture.Id);
        set(Texture2D, SwizzleR, One);
        set(Texture2D, SwizzleG, One);
        set(Texture2D, SwizzleB, One);
        set(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return texture;
    }

    /// <summary>The coverage as white grey with it as alpha, two bytes a pixel.</summary>
    private static Image GreyAndAlpha(Image coverage)
    {
        int count = coverage.Width * coverage.Height;
        var from = (byte*)coverage.Data;
        var to = (byte*)Raylib.MemAlloc((uint)(count * 2));
        for (int p = 0; p < count; p++)
        {
            to[2 * p] = 255;
            to[2 * p + 1] = from[p];
        }
        return coverage with { Data = to, Format = PixelFormat.UncompressedGrayAlpha };
    }

    // The built-in font is tiny and packed tight; it needs the spacing raylib itself gives it.
    private float Spacing(float size) => ownFonts ? 0 : size / 10;

    private Entry EntryOf(string text)
    {
        if (entries.TryGetValue(text, out var entry)) return entry;
        var parts = text.Split('\n');
        var lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            lines[i] = bytes;
        }
        var measured = new LineSize[lines.Length * Sizes.Length];
        Array.Fill(measured, new LineSize(float.NaN, 0, 0));
        entry = new Entry { Lines = lines, Measured = measured };
        entries.AddOrUpdate(text, entry);
        return entry;
    }

    /// <summary>One line of an entry at glyph height <paramref name="size"/>, drawn from loaded size <paramref name="font"/>.</summary>
    private LineSize LineOf(Entry entry, int line, int font, float size)
    {
        ref var lineSize = ref entry.Measured[line * Sizes.Length + font];
        if (float.IsNaN(lineSize.Advance)) lineSize = metrics[font].Measure(entry.Lines[line], metrics[font].BaseSize);
        return lineSize.Scaled(size / metrics[font].BaseSize);
    }

    /// <summary>A kept text's lines, measured for fitting.</summary>
    private readonly struct Kept(TextPainter painter, Entry entry) : ITextMeasure
    {
        public int Lines => entry.Lines.Length;

        public float Widest(int font, float size)
        {
            float widest = 0;
            for (int i = 0; i < entry.Lines.Length; i++) widest = MathF.Max(widest, painter.LineOf(entry, i, font, size).Extent);
            return widest;
        }
    }

    /// <summary>What the line buffer holds, measured for fitting.</summary>
    private readonly struct Buffered(TextPainter painter) : ITextMeasure
    {
        public int Lines => 1;
        public float Widest(int font, float size) => painter.metrics[font].Measure(painter.line, size).Extent;
    }

    // Short texts of one line (counts, amounts, a clock) come and go with play, a new string with
    // each change: they are encoded into one buffer and measured as they are drawn, so a new one
    // costs nothing to keep. Longer texts are encoded and measured once and kept.
    private const int ShortText = 32;
    private readonly byte[] line = new byte[4 * ShortText + 32];

    /// <summary>Encodes a short one-line text, zero-ended, into the line buffer; false for any other text.</summary>
    private bool EncodeShort(string text)
    {
        if (text.Length > ShortText || text.Contains('\n')) return false;
        int count = Encoding.UTF8.GetBytes(text.AsSpan().TrimEnd('\r'), line);
        line[count] = 0;
        return true;
    }

    /// <summary>
    /// Draws text of glyph height <paramref name="size"/>, or smaller where it would not fit
    /// <paramref name="room"/>: the block of lines is centred vertically on <paramref name="cy"/>;
    /// each line's left edge, centre or right edge is at x.
    /// </summary>
    public void Draw(string text, float size, float x, float cy, TextAlign align, Color color, bool shadow, in Room room)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        if (EncodeShort(text))
        {
            Measured(text, DrawBuffered(size, x, cy, align, color, shadow, room));
            return;
        }
        var entry = EntryOf(text);
        size = TextFit.Size(new Kept(this, entry), size, Zoom, room, out int fi);
        if (size <= 0.5f) return;
        Measured(text, size);
        float lineHeight = size * TextFit.LineSpacing;
        float top = cy - lineHeight * entry.Lines.Length / 2 + (lineHeight - size) / 2;
        for (int i = 0; i < entry.Lines.Length; i++)
        {
            fixed (byte* encoded = entry.Lines[i])
                DrawLine(encoded, LineOf(entry, i, fi, size).Advance, fi, size, x, top + i * lineHeight, align, color, shadow);
        }
    }

    /// <summary>The line buffer's text, fitted to the room.</summary>
    private float DrawBuffered(float size, float x, float cy, TextAlign align, Color color, bool shadow, in Room room)
    {
        size = TextFit.Size(new Buffered(this), size, Zoom, room, out int fi);
        if (size <= 0.5f) return 0;
        float width = metrics[fi].Measure(line, size).Advance;
        fixed (byte* encoded = line)
            DrawLine(encoded, width, fi, size, x, cy - size / 2, align, color, shadow);
        return size;
    }

    /// <summary>
    /// While set, the smallest glyph height drawn (in layout units) is kept in <see cref="Smallest"/>,
    /// with its text, for a look at how small the text of a screen gets at a window's size.
    /// </summary>
    public bool Measuring { get; set; }

    /// <summary>Set while a picture whose lettering is drawing is drawn: its texts are kept apart, in <see cref="SmallestDrawn"/>.</summary>
    public bool InDrawing { get; set; }

    public (float Size, string Text) Smallest { get; set; } = (float.MaxValue, "");

    public (float Size, string Text) SmallestDrawn { get; set; } = (float.MaxValue, "");

    private void Measured(string text, float size)
    {
        if (!Measuring || size <= 0.5f) return;
        if (InDrawing)
        {
            if (size < SmallestDrawn.Size) SmallestDrawn = (size, text);
        }
        else if (size < Smallest.Size) Smallest = (size, text);
    }

    /// <summary>One encoded line of width <paramref name="width"/>, its top at <paramref name="top"/>, set on whole target pixels.</summary>
    private void DrawLine(byte* encoded, float width, int fontIndex, float size, float x, float top, TextAlign align, Color color, bool shadow)
    {
        var font = fonts[fontIndex];
        float spacing = Spacing(size);
        float left = align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x - width,
            _ => x - width / 2,
        };
        var at = new Vector2(MathF.Round(left * Zoom) / Zoom, MathF.Round(top * Zoom) / Zoom);
        if (shadow)
        {
            var shade = new Color(0, 0, 0, (int)(color.A * 0.45f));
            float drop = MathF.Max(2, size * 0.05f);
            Raylib.DrawTextEx(font, (sbyte*)encoded, at + new Vector2(drop * 0.6f, drop), size, spacing, shade);
        }
        Raylib.DrawTextEx(font, (sbyte*)encoded, at, size, spacing, color);
    }

    /// <summary>
    /// Draws one line of prefix + number + suffix as <see cref="Draw"/> would draw it as a string, without
    /// making the string: a number that counts on its way to a value changes every frame.
    /// </summary>
    public void DrawNumber(string prefix, int number, string suffix, float size, float x, float cy, TextAlign align, Color color, bool shadow, in Room room)
    {
        if (size <= 0.5f || color.A == 0) return;
        if (!EncodeNumber(prefix, number, suffix)) return;
        DrawBuffered(size, x, cy, align, color, shadow, room);
    }

    /// <summary>
    /// Whether the label's text is prefix + number + suffix and a short line (see <see cref="EncodeShort"/>):
    /// then it is drawn and measured from its parts as its string would be, and the string is never made.
    /// </summary>
    public static bool DrawnFromNumber(Label label)
    {
        if (!label.TextIsNumber) return false;
        string prefix = label.NumberPrefix, suffix = label.NumberSuffix;
        Span<char> digits = stackalloc char[11];
        label.Number.TryFormat(digits, out int count, default, System.Globalization.CultureInfo.InvariantCulture);
        return prefix.Length + count + suffix.Length <= ShortText && !prefix.Contains('\n') && !suffix.Contains('\n')
            && !suffix.EndsWith('\r');
    }

    private bool EncodeNumber(string prefix, int number, string suffix)
    {
        if (Encoding.UTF8.GetMaxByteCount(prefix.Length + suffix.Length) + 16 > line.Length) return false;
        var bytes = line.AsSpan();
        int count = Encoding.UTF8.GetBytes(prefix, bytes);
        number.TryFormat(bytes[count..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        count += digits;
        count += Encoding.UTF8.GetBytes(suffix, bytes[count..]);
        bytes[count] = 0;
        return true;
    }

    /// <summary>The layout rectangle that text drawn with the same arguments covers, with room for its shadow and glyphs that overhang.</summary>
    public Rectangle Reach(string text, float size, float x, float cy, TextAlign align, bool shadow, in Room room)
    {
        if (text.Length == 0 || size <= 0.5f) return new Rectangle(0, 0, 0, 0);
        if (EncodeShort(text)) return BufferedReach(size, x, cy, align, shadow, room);
        var entry = EntryOf(text);
        var kept = new Kept(this, entry);
        size = TextFit.Size(kept, size, Zoom, room, out int fi);
        return Block(size, kept.Widest(fi, size), entry.Lines.Length, x, cy, align, shadow);
    }

    /// <summary>What <see cref="Reach"/> gives for the line prefix + number + suffix, without making the string.</summary>
    public Rectangle ReachNumber(string prefix, int number, string suffix, float size, float x, float cy, TextAlign align, bool shadow, in Room room)
    {
        if (size <= 0.5f || !EncodeNumber(prefix, number, suffix)) return new Rectangle(0, 0, 0, 0);
        return BufferedReach(size, x, cy, align, shadow, room);
    }

    private Rectangle BufferedReach(float size, float x, float cy, TextAlign align, bool shadow, in Room room)
    {
        size = TextFit.Size(new Buffered(this), size, Zoom, room, out int fi);
        return Block(size, metrics[fi].Measure(line, size).Extent, 1, x, cy, align, shadow);
    }

    private static Rectangle Block(float size, float widest, int lines, float x, float cy, TextAlign align, bool shadow)
    {
        if (size <= 0.5f) return new Rectangle(0, 0, 0, 0);
        float lineHeight = size * TextFit.LineSpacing;
        float top = cy - lineHeight * lines / 2 + (lineHeight - size) / 2;
        float left = align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x - widest,
            _ => x - widest / 2,
        };
        float drop = shadow ? MathF.Max(2, size * 0.05f) : 0;
        float pad = size * 0.25f + 2;
        return new Rectangle(left - pad, top - pad, widest + 2 * pad + drop, (lines - 1) * lineHeight + size + 2 * pad + drop);
    }

    public void Dispose()
    {
        if (!ownFonts) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}
