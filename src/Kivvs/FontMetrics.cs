using System.Text;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>How wide a line is at some glyph height and how far its ink reaches either side of it.</summary>
internal readonly record struct LineSize(float Advance, float InkLeft, float InkRight)
{
    /// <summary>From the leftmost to the rightmost thing the line draws or moves the pen over.</summary>
    public float Extent => MathF.Max(Advance, InkRight) - MathF.Min(0, InkLeft);

    public LineSize Scaled(float by) => new(Advance * by, InkLeft * by, InkRight * by);
}

/// <summary>
/// The widths of one rasterized size of a font, laid out the way raylib lays out a line: pen
/// advances, each glyph's ink beside its pen position, and the fallback glyph for a character the
/// font lacks. Read once from the glyph tables; measuring needs no window and no native call, and
/// allocates nothing.
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>The glyph height the tables were made at.</summary>
    public int BaseSize { get; }
    // Pen steps and ink edges, in pixels at the base size, by glyph index.
    private readonly float[] advance, inkLeft, inkRight;
    private readonly bool[] blank;
    // Added after every glyph but the last, in pixels at the base size.
    private readonly float spacing;
    private readonly int[] ascii = new int[128];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    public unsafe FontMetrics(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, float spacing)
    {
        BaseSize = Math.Max(1, baseSize);
        this.spacing = spacing;
        advance = new float[count];
        inkLeft = new float[count];
        inkRight = new float[count];
        blank = new bool[count];
        Array.Fill(ascii, -1);
        for (int i = 0; i < count; i++)
        {
            var glyphInfo = glyphs[i];
            float width = recs[i].Width;
            // A glyph without an advance moves the pen by its own width, as raylib draws it.
            advance[i] = glyphInfo.AdvanceX > 0 ? glyphInfo.AdvanceX : width + glyphInfo.OffsetX;
            inkLeft[i] = glyphInfo.OffsetX;
            inkRight[i] = glyphInfo.OffsetX + width;
            blank[i] = glyphInfo.Value is ' ' or '\t' || width <= 0;
            if (glyphInfo.Value is >= 0 and < 128) { if (ascii[glyphInfo.Value] < 0) ascii[glyphInfo.Value] = i; }
            else others.TryAdd(glyphInfo.Value, i);
        }
        fallback = ascii['?'] >= 0 ? ascii['?'] : 0;
    }

    /// <summary>The tables of one atlas the game made, before or without any window.</summary>
    public static unsafe FontMetrics Of(FontAtlases.Atlas atlas) => new(atlas.Glyphs, atlas.Recs, atlas.Count, atlas.Size, 0);

    /// <summary>The tables of a font raylib holds, with the spacing it is drawn with at its base size.</summary>
    public static unsafe FontMetrics Of(Font font, float spacing) => new(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize, spacing);

    private int Index(int codepoint)
    {
        if (codepoint is >= 0 and < 128) return ascii[codepoint] >= 0 ? ascii[codepoint] : fallback;
        return others.TryGetValue(codepoint, out int index) ? index : fallback;
    }

    /// <summary>One line of UTF-8 (ending at its end or at a zero byte) at glyph height <paramref name="size"/>.</summary>
    public LineSize Measure(ReadOnlySpan<byte> utf8, float size)
    {
        float pen = 0, left = 0, right = 0;
        int glyphs = 0;
        while (utf8.Length > 0 && utf8[0] != 0)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            utf8 = utf8[Math.Max(1, used)..];
            if (glyphs++ > 0) pen += spacing;
            Ink(Index(rune.Value), ref pen, ref left, ref right);
        }
        return new LineSize(pen, left, right).Scaled(size / BaseSize);
    }

    /// <summary>One line of text at glyph height <paramref name="size"/>.</summary>
    public LineSize Measure(ReadOnlySpan<char> text, float size)
    {
        float pen = 0, left = 0, right = 0;
        int glyphs = 0;
        while (text.Length > 0)
        {
            Rune.DecodeFromUtf16(text, out var rune, out int used);
            text = text[Math.Max(1, used)..];
            if (glyphs++ > 0) pen += spacing;
            Ink(Index(rune.Value), ref pen, ref left, ref right);
        }
        return new LineSize(pen, left, right).Scaled(size / BaseSize);
    }

    private void Ink(int index, ref float pen, ref float left, ref float right)
    {
        if (!blank[index])
        {
            left = MathF.Min(left, pen + inkLeft[index]);
            right = MathF.Max(right, pen + inkRight[index]);
        }
        pen += advance[index];
    }
}
