using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Draws text with one system font loaded once at a few sizes. A longer text is cut into lines,
/// encoded and measured the first time it is seen and kept for as long as that string lives; a
/// short line is encoded into one buffer as it is drawn. Steady frames never allocate.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private static readonly int[] Sizes = FontAtlases.Sizes;
    private const float LineSpacing = 1.15f;

    private sealed class Entry
    {
        public required byte[][] Lines;
        /// <summary>Width of each line at each loaded size's own base size; NaN until measured.</summary>
        public required float[] Widths;
    }

    private readonly Font[] fonts = new Font[Sizes.Length];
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
                var a = made.Atlases[i];
                var texture = Raylib.LoadTextureFromImage(a.Image);
                Raylib.UnloadImage(a.Image);
                fonts[i] = new Font
                {
                    BaseSize = a.Size, GlyphCount = a.Count, GlyphPadding = FontAtlases.Padding,
                    Texture = texture, Recs = a.Recs, Glyphs = a.Glyphs,
                };
                if (texture.Id == 0) FontFile = null;
                else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            if (FontFile == null)
                foreach (var f in fonts) Raylib.UnloadFont(f);
        }
        ownFonts = FontFile != null;
        if (!ownFonts)
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = Raylib.GetFontDefault();
    }

    private static int SizeIndex(float size)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return i;
        return Sizes.Length - 1;
    }

    // The built-in font is tiny and packed tight; it needs the spacing raylib itself gives it.
    private float Spacing(float size) => ownFonts ? 0 : size / 10;

    private Entry EntryOf(string text)
    {
        if (entries.TryGetValue(text, out var e)) return e;
        var parts = text.Split('\n');
        var lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(p) + 1];
            Encoding.UTF8.GetBytes(p, bytes);
            lines[i] = bytes;
        }
        var widths = new float[lines.Length * Sizes.Length];
        Array.Fill(widths, float.NaN);
        e = new Entry { Lines = lines, Widths = widths };
        entries.AddOrUpdate(text, e);
        return e;
    }

    private float LineWidth(Entry e, int line, int fontIndex, float size)
    {
        ref float w = ref e.Widths[line * Sizes.Length + fontIndex];
        var font = fonts[fontIndex];
        if (float.IsNaN(w))
        {
            fixed (byte* p = e.Lines[line])
                w = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, Spacing(font.BaseSize)).X;
        }
        return w * size / font.BaseSize;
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
        int n = Encoding.UTF8.GetBytes(text.AsSpan().TrimEnd('\r'), line);
        line[n] = 0;
        return true;
    }

    /// <summary>Width at glyph height <paramref name="size"/> of what the line buffer holds.</summary>
    private float MeasureLine(int fontIndex, float size)
    {
        var font = fonts[fontIndex];
        fixed (byte* p = line)
            return Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, Spacing(font.BaseSize)).X * size / font.BaseSize;
    }

    /// <summary>
    /// Draws text of glyph height <paramref name="size"/>: the block of lines is centred
    /// vertically on <paramref name="cy"/>; each line's left edge, centre or right edge is at x.
    /// </summary>
    public void Draw(string text, float size, float x, float cy, TextAlign align, Color color, bool shadow = false)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        int fi = SizeIndex(size * Zoom);
        float lineHeight = size * LineSpacing;
        if (EncodeShort(text))
        {
            fixed (byte* p = line)
                DrawLine(p, MeasureLine(fi, size), fi, size, x, cy - size / 2, align, color, shadow);
            return;
        }
        var e = EntryOf(text);
        float top = cy - lineHeight * e.Lines.Length / 2 + (lineHeight - size) / 2;
        for (int i = 0; i < e.Lines.Length; i++)
        {
            fixed (byte* p = e.Lines[i])
                DrawLine(p, LineWidth(e, i, fi, size), fi, size, x, top + i * lineHeight, align, color, shadow);
        }
    }

    /// <summary>One encoded line of width <paramref name="w"/>, its top at <paramref name="top"/>, set on whole target pixels.</summary>
    private void DrawLine(byte* p, float w, int fontIndex, float size, float x, float top, TextAlign align, Color color, bool shadow)
    {
        var font = fonts[fontIndex];
        float spacing = Spacing(size);
        float left = align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x - w,
            _ => x - w / 2,
        };
        var at = new Vector2(MathF.Round(left * Zoom) / Zoom, MathF.Round(top * Zoom) / Zoom);
        if (shadow)
        {
            var shade = new Color(0, 0, 0, (int)(color.A * 0.45f));
            float drop = MathF.Max(2, size * 0.05f);
            Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(drop * 0.6f, drop), size, spacing, shade);
        }
        Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
    }

    /// <summary>
    /// Draws one line of prefix + number + suffix as <see cref="Draw"/> would draw it as a string, without
    /// making the string: a number that counts on its way to a value changes every frame.
    /// </summary>
    public void DrawNumber(string prefix, int number, string suffix, float size, float x, float cy, TextAlign align, Color color, bool shadow = false)
    {
        if (size <= 0.5f || color.A == 0) return;
        if (Encoding.UTF8.GetMaxByteCount(prefix.Length + suffix.Length) + 16 > line.Length) return;
        var bytes = line.AsSpan();
        int n = Encoding.UTF8.GetBytes(prefix, bytes);
        number.TryFormat(bytes[n..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        n += digits;
        n += Encoding.UTF8.GetBytes(suffix, bytes[n..]);
        bytes[n] = 0;
        int fi = SizeIndex(size * Zoom);
        fixed (byte* p = line)
            DrawLine(p, MeasureLine(fi, size), fi, size, x, cy - size / 2, align, color, shadow);
    }

    /// <summary>The layout rectangle that text drawn with the same arguments covers, with room for its shadow and glyphs that overhang.</summary>
    public Rectangle Reach(string text, float size, float x, float cy, TextAlign align, bool shadow)
    {
        if (text.Length == 0 || size <= 0.5f) return new Rectangle(0, 0, 0, 0);
        int fi = SizeIndex(size * Zoom);
        float widest = 0;
        int lines = 1;
        if (EncodeShort(text)) widest = MeasureLine(fi, size);
        else
        {
            var e = EntryOf(text);
            lines = e.Lines.Length;
            for (int i = 0; i < lines; i++) widest = MathF.Max(widest, LineWidth(e, i, fi, size));
        }
        float lineHeight = size * LineSpacing;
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
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
