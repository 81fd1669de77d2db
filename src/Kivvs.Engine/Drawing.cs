using System.Numerics;

namespace Kivvs.Engine;

/// <summary>An sRGB colour with alpha, one byte a channel.</summary>
public readonly record struct Rgba(byte Red, byte Green, byte Blue, byte Alpha = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Yellow = new(255, 214, 64);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float opacity) => this with { Alpha = (byte)Math.Clamp(Alpha * opacity, 0, 255) };

    public Rgba Mix(Rgba other, float share) => new(
        (byte)(Red + (other.Red - Red) * share), (byte)(Green + (other.Green - Green) * share),
        (byte)(Blue + (other.Blue - Blue) * share), (byte)(Alpha + (other.Alpha - Alpha) * share));

    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

/// <summary>
/// What is thrown about when an object first shows: confetti flying up and out from it, or coins
/// falling into it from above. Drawing only: a run without a window never sees it.
/// </summary>
public enum Celebration { None, Confetti, CoinShower }

/// <summary>What a shape of a sprite is.</summary>
public enum ShapeKind { RoundRect, Circle, Ring, Line, VerticalGradient, Text }

/// <summary>How a text shape or label sits in its box.</summary>
public enum TextAlign { Center, Left, Right }

/// <summary>
/// One shape of a sprite, in the sprite's own unit box: (0,0) is the top left corner,
/// (1,1) the bottom right. Sizes that are not boxes (radius, line width, text size) are
/// fractions of the box height, so a sprite draws the same at any size.
/// </summary>
public readonly record struct Shape(
    ShapeKind Kind, float X, float Y, float Width, float Height, Rgba Color,
    float Radius = 0, float Thickness = 0, Rgba Color2 = default, string Text = "", TextAlign Align = TextAlign.Center);

/// <summary>A resolution-independent picture: a short list of shapes drawn in order.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public IReadOnlyList<Shape> Shapes => shapes;
    private readonly List<Shape> shapes = new();

    public Sprite(string name) { Name = name; }

    /// <summary>
    /// Width over height of the shape the picture is drawn for (a banknote is about twice as wide as
    /// high), for a box that may take the picture's own shape; 0 when it suits any box.
    /// </summary>
    public float Aspect { get; private set; }

    /// <summary>Says what shape of box the picture is drawn for; returns the sprite.</summary>
    public Sprite Shaped(float aspect)
    {
        Aspect = aspect;
        return this;
    }

    /// <summary>The largest box of the picture's own shape inside a box of the given size (that size when any suits it).</summary>
    public Vector2 FitInto(Vector2 box)
    {
        if (Aspect <= 0 || box.X <= 0 || box.Y <= 0) return box;
        return box.X / box.Y > Aspect ? new(box.Y * Aspect, box.Y) : new(box.X, box.X / Aspect);
    }

    /// <summary>How every object showing this picture moves on screen; drawing only, never read by the game.</summary>
    internal Moves Moves { get; private set; }

    /// <summary>Gives the picture moves of its own (a trophy pops in wherever it shows); returns the sprite.</summary>
    public Sprite Moving(Moves moves)
    {
        Moves |= moves;
        return this;
    }

    public Sprite Rect(float x, float y, float width, float height, Rgba color, float radius = 0)
    { shapes.Add(new Shape(ShapeKind.RoundRect, x, y, width, height, color, radius)); return this; }

    public Sprite Gradient(float x, float y, float width, float height, Rgba top, Rgba bottom)
    { shapes.Add(new Shape(ShapeKind.VerticalGradient, x, y, width, height, top, Color2: bottom)); return this; }

    /// <summary>A circle centred at (cx, cy) with radius r, r a fraction of the box height.</summary>
    public Sprite Circle(float cx, float cy, float radius, Rgba color)
    { shapes.Add(new Shape(ShapeKind.Circle, cx, cy, 0, 0, color, radius)); return this; }

    public Sprite Ring(float cx, float cy, float radius, float thickness, Rgba color)
    { shapes.Add(new Shape(ShapeKind.Ring, cx, cy, 0, 0, color, radius, thickness)); return this; }

    public Sprite Line(float x1, float y1, float x2, float y2, float thickness, Rgba color)
    { shapes.Add(new Shape(ShapeKind.Line, x1, y1, x2, y2, color, 0, thickness)); return this; }

    /// <summary>Text centred on (cx, cy); size is the glyph height as a fraction of the box height.</summary>
    public Sprite Text(string text, float cx, float cy, float size, Rgba color, TextAlign align = TextAlign.Center)
    { shapes.Add(new Shape(ShapeKind.Text, cx, cy, 0, 0, color, size, Text: text, Align: align)); return this; }
}

/// <summary>
/// The fixed orthographic camera that maps world units (where notes live) onto the
/// 1080 x 1920 portrait canvas on which screens are laid out. World y grows upwards.
/// </summary>
public sealed class Camera2D
{
    public const float CanvasWidth = 1080, CanvasHeight = 1920;
    public Vector2 WorldAnchor { get; set; }
    public Vector2 CanvasAnchor { get; set; } = new(CanvasWidth / 2, CanvasHeight / 2);
    public float PixelsPerUnit { get; set; } = 80;

    public Vector2 ToCanvas(Vector3 world) => new(
        CanvasAnchor.X + (world.X - WorldAnchor.X) * PixelsPerUnit,
        CanvasAnchor.Y - (world.Y - WorldAnchor.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 canvas) => new(
        WorldAnchor.X + (canvas.X - CanvasAnchor.X) / PixelsPerUnit,
        WorldAnchor.Y - (canvas.Y - CanvasAnchor.Y) / PixelsPerUnit);
}
