using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>The most a block of text may take across and down where it stands.</summary>
internal readonly record struct Room(float Width, float Height)
{
    public static readonly Room Unbounded = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>What a block anchored at x by its alignment and centred on cy may take inside the box.</summary>
    public static Room In(Rectangle box, TextAlign align, float x, float cy)
    {
        float across = align switch
        {
            TextAlign.Left => box.X + box.Width - x,
            TextAlign.Right => x - box.X,
            _ => 2 * MathF.Min(x - box.X, box.X + box.Width - x),
        };
        float down = 2 * MathF.Min(cy - box.Y, box.Y + box.Height - cy);
        return new Room(MathF.Max(0, across), MathF.Max(0, down));
    }
}

/// <summary>What a text measures at a size, drawn with one of the loaded sizes of the font.</summary>
internal interface ITextMeasure
{
    int Lines { get; }

    /// <summary>The extent of the widest line at glyph height <paramref name="size"/>, drawn from the loaded size <paramref name="font"/>.</summary>
    float Widest(int font, float size);
}

/// <summary>
/// Where texts go: a text keeps its size where it fits, and a line too long (or a block too tall)
/// for its place is set smaller, so nothing ever runs past its box. Labels stay on the screen as
/// well; a sprite's lettering stays inside the sprite.
/// </summary>
internal static class TextFit
{
    public const float LineSpacing = 1.15f;
    // Edge pixels of the glyphs' filtering and the rounding of the line onto whole pixels.
    private const float Slack = 1.5f;

    public static readonly Rectangle Screen = new(0, 0, Kivvs.Engine.Camera2D.CanvasWidth, Kivvs.Engine.Camera2D.CanvasHeight);

    /// <summary>The loaded size glyphs of this height on screen are drawn from: the smallest at least as big, else the biggest.</summary>
    public static int FontFor(float pixels)
    {
        var sizes = FontAtlases.Sizes;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= pixels) return i;
        return sizes.Length - 1;
    }

    public static float BlockHeight(int lines, float size) => (lines - 1) * size * LineSpacing + size;

    /// <summary>
    /// The glyph height to set the text at, at most <paramref name="size"/>, and the loaded size it is
    /// drawn from at <paramref name="zoom"/> target pixels per layout unit.
    /// </summary>
    public static float Size<T>(in T text, float size, float zoom, Room room, out int font) where T : ITextMeasure
    {
        font = FontFor(size * zoom);
        float fitted = Shrink(size, text.Widest(font, size), text.Lines, room, zoom);
        if (fitted < size && FontFor(fitted * zoom) != font)
        {
            // Smaller glyphs come from a smaller loaded size, whose widths round a little differently.
            font = FontFor(fitted * zoom);
            fitted = Shrink(fitted, text.Widest(font, fitted), text.Lines, room, zoom);
        }
        return fitted;
    }

    private static float Shrink(float size, float widest, int lines, Room room, float zoom)
    {
        float slack = Slack / MathF.Max(zoom, 1e-3f);
        float across = room.Width - slack, down = room.Height;
        float fitted = size;
        if (widest > across) fitted = across > 0 && widest > 0 ? size * across / widest : 0;
        float tall = BlockHeight(lines, size);
        if (tall > down) fitted = MathF.Min(fitted, down > 0 ? size * down / tall : 0);
        return fitted;
    }

    /// <summary>The room of a label: its object's box, inside the screen.</summary>
    public static Room ForLabel(Label label, Rectangle box)
    {
        var on = Clip(box, Screen);
        return Room.In(on, label.Align, LabelX(label.Align, box), box.Y + box.Height / 2);
    }

    /// <summary>Where a label's text is anchored across its box.</summary>
    public static float LabelX(TextAlign align, Rectangle area) => align switch
    {
        TextAlign.Left => area.X,
        TextAlign.Right => area.X + area.Width,
        _ => area.X + area.Width / 2,
    };

    /// <summary>The room of a sprite's lettering at (x, cy): the sprite's own box.</summary>
    public static Room ForSpriteText(in Shape shape, Rectangle box, float x, float cy) => Room.In(box, shape.Align, x, cy);

    /// <summary>
    /// The part of a button's face its label is set in: all of it, or what is right of its image,
    /// short of the rounded ends of the face.
    /// </summary>
    public static Rectangle ButtonText(Button button, Rectangle face, bool withImage)
    {
        var area = face;
        if (withImage) area = new Rectangle(face.X + face.Height, face.Y, MathF.Max(0, face.Width - face.Height), face.Height);
        // An oval's middle is narrower than its box; a rounded face's ends curve in.
        float inset = button.Round ? face.Width * 0.12f : face.Height * 0.16f;
        float left = withImage ? 0 : inset;
        return new Rectangle(area.X + left, area.Y, MathF.Max(0, area.Width - left - inset), area.Height);
    }

    /// <summary>What two rectangles share.</summary>
    public static Rectangle Clip(Rectangle rectangle, Rectangle area)
    {
        float x0 = MathF.Max(rectangle.X, area.X), y0 = MathF.Max(rectangle.Y, area.Y);
        float x1 = MathF.Min(rectangle.X + rectangle.Width, area.X + area.Width), y1 = MathF.Min(rectangle.Y + rectangle.Height, area.Y + area.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
