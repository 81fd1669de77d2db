using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// Square icons. Each has a dark outline drawn under it first, so it stands out on the felt
/// and on the dark panels alike.
/// </summary>
internal static class IconArt
{
    private static readonly Rgba Outline = Palette.Ink.WithAlpha(0.9f);

    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Coin()
    {
        var s = new Sprite("coin");
        CoinFace(new Painter(s, 1), V(0.5f, 0.5f), 0.44f, Palette.Gold, Palette.GoldDark, Palette.GoldLight);
        return s;
    }

    /// <summary>
    /// The program's own icon, for the window, the desktop's menus and the file managers: three
    /// notes fanned out on a tile of the table's felt, with the gold coin in front. Its "K" is drawn
    /// in strokes rather than set in the font, so that it stays sharp from 16 pixels to 1024.
    /// </summary>
    public static Sprite AppIcon()
    {
        var s = new Sprite("appicon");
        var p = new Painter(s, 1);

        // The tile: felt lit from above, a gold rail inset from its edge.
        const float Edge = 0.04f, Side = 1 - 2 * Edge, Round = 0.2f;
        s.Rect(Edge, Edge + 0.012f, Side, Side, Palette.Shadow, Round);
        s.Rect(Edge, Edge, Side, Side, Palette.GoldDark, Round);
        s.Rect(Edge + 0.012f, Edge + 0.012f, Side - 0.024f, Side - 0.024f, Rgba.Hex(0x0C3523), Round - 0.012f);
        s.Rect(Edge + 0.03f, Edge + 0.03f, Side - 0.06f, Side - 0.06f, Rgba.Hex(0x1E6A47), Round - 0.03f);
        s.Rect(Edge + 0.03f, Edge + 0.5f, Side - 0.06f, Side - 0.53f, Rgba.Hex(0x15563A), Round - 0.03f);
        foreach (float r in (ReadOnlySpan<float>)[0.36f, 0.28f, 0.2f])
            s.Circle(0.5f, 0.42f, r, Palette.TableLight.WithAlpha(0.12f));

        // Notes fanned out from a point below the coin, as if held in a hand.
        var pivot = V(0.5f, 0.84f);
        ReadOnlySpan<int> fan = [10, 50, 100];
        for (int i = 0; i < fan.Length; i++)
        {
            float a = (-32 + 32 * i) * MathF.PI / 180;
            var along = V(MathF.Sin(a), -MathF.Cos(a));
            var centre = pivot + along * 0.4f;
            var main = Palette.NoteColor(fan[i]);
            var half = along * 0.23f;
            p.Line(centre - half + V(0.012f, 0.02f), centre + half + V(0.012f, 0.02f), 0.27f, Palette.Shadow);
            p.Line(centre - half, centre + half, 0.27f, main.Darker(0.25f));
            var inner = along * 0.205f;
            p.Line(centre - inner, centre + inner, 0.22f, main.Mix(Palette.Cream, 0.55f));
            var field = along * 0.18f;
            p.Line(centre - field, centre + field, 0.175f, main.Mix(Palette.Cream, 0.82f));
            var emblem = centre + along * 0.085f;
            p.Circle(emblem, 0.062f, main);
            p.Ring(emblem, 0.062f, 0.013f, Palette.Gold);
        }

        CoinFace(p, V(0.5f, 0.7f), 0.2f, Palette.Gold, Palette.GoldDark, Palette.GoldLight, glint: false, strokedLetter: true);
        return s;
    }

    /// <summary>A minted "K" coin: beaded rim, inner ring, raised letter and a glint.</summary>
    private static void CoinFace(Painter p, Vector2 c, float r, Rgba face, Rgba dark, Rgba light, bool glint = true, bool strokedLetter = false)
    {
        var s = p.Sprite;
        p.Circle(c + V(0.015f, 0.03f), r, Palette.Shadow);
        p.Circle(c, r + 0.018f, Outline);
        p.Circle(c, r, dark);
        p.Circle(c + V(-0.01f, -0.012f), r * 0.9f, face.Mix(light, 0.35f));
        p.Circle(c, r * 0.88f, face);
        const int Beads = 20;
        for (int i = 0; i < Beads; i++)
            p.Circle(Painter.Polar(c, r * 0.94f, i * 360f / Beads), r * 0.028f, light.WithAlpha(0.8f));
        p.Ring(c, r * 0.72f, r * 0.045f, dark.WithAlpha(0.75f));
        p.Ring(c + V(0.004f, 0.006f), r * 0.76f, r * 0.02f, light.WithAlpha(0.6f));
        if (strokedLetter)
        {
            StrokedK(p, c + V(r * 0.035f, r * 0.06f), r, dark);
            StrokedK(p, c, r, light);
            StrokedK(p, c + V(r * 0.012f, r * 0.02f), r, face.Mix(light, 0.5f), 0.7f);
        }
        else
        {
            float size = r * 1.05f;
            s.Text("K", c.X + r * 0.035f, c.Y + r * 0.06f, size, dark);
            s.Text("K", c.X, c.Y, size, light);
            s.Text("K", c.X + r * 0.012f, c.Y + r * 0.02f, size, face.Mix(light, 0.5f));
        }
        if (glint) TableArt.Sparkle(p, c + V(-r * 0.55f, -r * 0.55f), r * 0.26f);
    }

    /// <summary>A bold "K" of three strokes with round ends, centred on <paramref name="c"/>, for a coin of radius <paramref name="r"/>.</summary>
    private static void StrokedK(Painter p, Vector2 c, float r, Rgba colour, float weight = 1)
    {
        float w = r * 0.2f * weight, h = r * 0.42f;
        var stem = c + V(-r * 0.22f, 0);
        p.Polyline([stem + V(0, -h), stem + V(0, h)], w, colour);
        p.Polyline([c + V(r * 0.3f, -h), stem + V(w * 0.4f, r * 0.06f)], w, colour);
        p.Polyline([c + V(-r * 0.06f, -r * 0.08f), c + V(r * 0.32f, h)], w, colour);
        foreach (var end in (ReadOnlySpan<Vector2>)[stem + V(0, -h), stem + V(0, h), c + V(r * 0.3f, -h), c + V(r * 0.32f, h)])
            p.Circle(end, w / 2, colour);
    }

    /// <summary>A cheerful snail for the slow-down power-up.</summary>
    public static Sprite Snail()
    {
        var s = new Sprite("slow");
        var p = new Painter(s, 1);
        var body = Rgba.Hex(0xB8E07A);
        var bodyDark = Rgba.Hex(0x6E9E3A);
        var shell = Rgba.Hex(0xF0A23B);
        var shellDark = Rgba.Hex(0xA65A1C);
        const float O = 0.03f;

        s.Rect(0.12f, 0.84f, 0.78f, 0.06f, Palette.Shadow.WithAlpha(0.8f), 0.03f);
        // Outline pass: stalks, foot, head, shell.
        p.Line(V(0.74f, 0.56f), V(0.7f, 0.31f), 0.035f + 2 * O, Outline);
        p.Line(V(0.8f, 0.56f), V(0.86f, 0.33f), 0.035f + 2 * O, Outline);
        p.Circle(V(0.7f, 0.3f), 0.05f + O, Outline);
        p.Circle(V(0.86f, 0.32f), 0.05f + O, Outline);
        s.Rect(0.1f - O, 0.68f - O, 0.8f + 2 * O, 0.15f + 2 * O, Outline, 0.075f + O);
        p.Circle(V(0.77f, 0.62f), 0.12f + O, Outline);
        p.Circle(V(0.43f, 0.5f), 0.27f + O, Outline);

        // Stalks and eyes.
        p.Line(V(0.74f, 0.56f), V(0.7f, 0.31f), 0.035f, bodyDark);
        p.Line(V(0.8f, 0.56f), V(0.86f, 0.33f), 0.035f, bodyDark);
        foreach (var eye in (ReadOnlySpan<Vector2>)[V(0.7f, 0.3f), V(0.86f, 0.32f)])
        {
            p.Circle(eye, 0.05f, Palette.Cream);
            p.Circle(eye + V(0.012f, 0.006f), 0.024f, Palette.Ink);
            p.Circle(eye + V(0.004f, -0.008f), 0.008f, Rgba.White);
        }
        // Foot and head.
        s.Rect(0.1f, 0.68f, 0.8f, 0.15f, bodyDark, 0.075f);
        s.Rect(0.1f, 0.68f, 0.8f, 0.1f, body, 0.05f);
        p.Circle(V(0.77f, 0.62f), 0.12f, body);
        p.Circle(V(0.74f, 0.58f), 0.05f, body.Lighter(0.35f));
        p.Polyline([V(0.77f, 0.66f), V(0.8f, 0.68f), V(0.84f, 0.67f), V(0.86f, 0.64f)], 0.016f, Palette.Ink);
        p.Circle(V(0.72f, 0.67f), 0.02f, Rgba.Hex(0xF08A8A).WithAlpha(0.8f));

        // Shell with a spiral.
        p.Circle(V(0.43f, 0.5f), 0.27f, shellDark);
        p.Circle(V(0.42f, 0.48f), 0.245f, shell);
        p.Circle(V(0.37f, 0.4f), 0.1f, shell.Lighter(0.3f).WithAlpha(0.7f));
        const int Turns = 22;
        Span<Vector2> spiral = stackalloc Vector2[Turns + 1];
        for (int i = 0; i <= Turns; i++)
        {
            float t = i / (float)Turns;
            float r = 0.2f * (1 - t) + 0.02f;
            spiral[i] = Painter.Polar(V(0.44f, 0.51f), r, 200 + t * 660);
        }
        p.Polyline(spiral, 0.032f, shellDark);
        return s;
    }

    /// <summary>A raised open hand on a red disc: "stop".</summary>
    public static Sprite StopHand()
    {
        var s = new Sprite("stop");
        var p = new Painter(s, 1);
        var c = V(0.5f, 0.5f);
        p.Circle(c + V(0.015f, 0.03f), 0.46f, Palette.Shadow);
        p.Circle(c, 0.47f, Outline);
        p.Circle(c, 0.45f, Rgba.Hex(0xF2F2F0));
        p.Circle(c, 0.41f, Palette.Red.Darker(0.18f));
        p.Circle(c + V(-0.01f, -0.015f), 0.385f, Palette.Red);
        p.Circle(V(0.38f, 0.36f), 0.17f, Palette.Red.Lighter(0.18f).WithAlpha(0.5f));

        var hand = Rgba.White;
        var crease = Palette.Red.Darker(0.1f).WithAlpha(0.55f);
        // Fingers: a little fan of rounded bars, the middle one tallest.
        ReadOnlySpan<float> tops = [0.25f, 0.19f, 0.2f, 0.26f];
        for (int i = 0; i < 4; i++)
        {
            float x = 0.315f + i * 0.093f;
            s.Rect(x, tops[i], 0.086f, 0.42f - tops[i] + 0.1f, hand, 0.043f);
        }
        // Thumb, leaning out to the left.
        p.Line(V(0.37f, 0.62f), V(0.245f, 0.47f), 0.09f, hand);
        p.Circle(V(0.245f, 0.47f), 0.045f, hand);
        s.Rect(0.315f, 0.42f, 0.365f, 0.3f, hand, 0.12f);
        s.Rect(0.35f, 0.66f, 0.3f, 0.12f, hand, 0.05f);
        // Creases between the fingers and across the palm.
        for (int i = 1; i < 4; i++)
        {
            float x = 0.315f + i * 0.093f - 0.0035f;
            s.Line(x, 0.3f, x, 0.47f, 0.007f, crease);
        }
        p.Polyline([V(0.4f, 0.58f), V(0.48f, 0.6f), V(0.56f, 0.58f)], 0.01f, crease.WithAlpha(0.6f));
        return s;
    }

    /// <summary>A tick in a green disc, for a task met: the check mark says it, whatever the colours look like.</summary>
    public static Sprite Tick()
    {
        var s = new Sprite("tick");
        s.Circle(0.5f, 0.53f, 0.46f, Palette.Shadow);
        s.Circle(0.5f, 0.5f, 0.46f, Outline);
        s.Circle(0.5f, 0.5f, 0.4f, Palette.Green);
        s.Circle(0.5f, 0.5f, 0.4f, new Rgba(255, 255, 255, 30));
        ReadOnlySpan<float> mark = [0.27f, 0.52f, 0.43f, 0.68f, 0.74f, 0.34f];
        foreach (var (width, colour) in new[] { (0.19f, Outline), (0.11f, Rgba.White) })
        {
            s.Line(mark[0], mark[1], mark[2], mark[3], width, colour);
            s.Line(mark[2], mark[3], mark[4], mark[5], width, colour);
            s.Circle(mark[2], mark[3], width / 2, colour);
        }
        return s;
    }

    /// <summary>A gold padlock with a steel shackle, for missions not yet open.</summary>
    public static Sprite Padlock()
    {
        var s = new Sprite("padlock");
        var p = new Painter(s, 1);
        var steel = Rgba.Hex(0xCBD3D8);
        var steelDark = Rgba.Hex(0x6F7C85);
        const float O = 0.03f, Bar = 0.085f;
        var top = V(0.5f, 0.34f);
        const float Span = 0.19f;

        s.Rect(0.2f, 0.48f, 0.64f, 0.46f, Palette.Shadow, 0.09f);
        // Shackle: its lower half hides behind the body.
        p.Ring(top, Span, Bar + 2 * O, Outline);
        s.Line(0.5f - Span, 0.34f, 0.5f - Span, 0.52f, Bar + 2 * O, Outline);
        s.Line(0.5f + Span, 0.34f, 0.5f + Span, 0.52f, Bar + 2 * O, Outline);
        p.Ring(top, Span, Bar, steelDark);
        s.Line(0.5f - Span, 0.34f, 0.5f - Span, 0.52f, Bar, steelDark);
        s.Line(0.5f + Span, 0.34f, 0.5f + Span, 0.52f, Bar, steelDark);
        p.Ring(top + V(-0.008f, -0.01f), Span, Bar * 0.45f, steel);
        s.Line(0.5f - Span - 0.008f, 0.33f, 0.5f - Span - 0.008f, 0.5f, Bar * 0.45f, steel);

        // Body.
        s.Rect(0.17f - O, 0.45f - O, 0.66f + 2 * O, 0.46f + 2 * O, Outline, 0.1f);
        s.Rect(0.17f, 0.45f, 0.66f, 0.46f, Palette.GoldDark, 0.08f);
        s.Rect(0.17f, 0.45f, 0.66f, 0.41f, Palette.Gold, 0.08f);
        s.Rect(0.21f, 0.49f, 0.58f, 0.06f, Palette.GoldLight.WithAlpha(0.75f), 0.03f);
        s.Line(0.21f, 0.8f, 0.79f, 0.8f, 0.012f, Palette.GoldDark.WithAlpha(0.5f));

        // Keyhole.
        p.Circle(V(0.5f, 0.64f), 0.065f, Palette.Ink);
        p.Triangle(V(0.5f, 0.63f), V(0.445f, 0.77f), V(0.555f, 0.77f), Palette.Ink, 0.03f);
        p.Circle(V(0.51f, 0.655f), 0.03f, Palette.GoldDark.Darker(0.5f));
        return s;
    }

    /// <summary>A stopwatch with a lit wedge showing time running.</summary>
    public static Sprite Stopwatch()
    {
        var s = new Sprite("clock");
        var p = new Painter(s, 1);
        var c = V(0.5f, 0.56f);
        const float R = 0.38f;

        p.Circle(c + V(0.015f, 0.03f), R + 0.01f, Palette.Shadow);
        // Crown and side button, outline first.
        s.Rect(0.41f - 0.03f, 0.04f - 0.03f, 0.18f + 0.06f, 0.08f + 0.06f, Outline, 0.06f);
        s.Rect(0.46f - 0.03f, 0.1f, 0.08f + 0.06f, 0.1f, Outline);
        p.Line(Painter.Polar(c, R - 0.02f, 42), Painter.Polar(c, R + 0.08f, 42), 0.07f + 0.06f, Outline);
        p.Line(Painter.Polar(c, R - 0.02f, 42), Painter.Polar(c, R + 0.08f, 42), 0.07f, Palette.GoldDark);
        s.Rect(0.46f, 0.1f, 0.08f, 0.1f, Palette.GoldDark);
        s.Rect(0.41f, 0.04f, 0.18f, 0.08f, Palette.Gold, 0.03f);
        s.Rect(0.43f, 0.05f, 0.14f, 0.025f, Palette.GoldLight, 0.0125f);

        p.Circle(c, R + 0.03f, Outline);
        p.Circle(c, R, Palette.GoldDark);
        p.Circle(c + V(-0.008f, -0.01f), R - 0.02f, Palette.Gold);
        p.Circle(c, R - 0.06f, Palette.Cream);

        // Elapsed wedge, from twelve o'clock round to the second hand.
        const float Sweep = 130;
        var wedge = Palette.Cream.Mix(Palette.Blue, 0.42f);
        for (int k = 0; k < 4; k++)
        {
            float a0 = Sweep * k / 4, a1 = Sweep * (k + 1) / 4;
            p.Triangle(c, Painter.Polar(c, R - 0.09f, a0), Painter.Polar(c, R - 0.09f, a1), wedge, 0.03f);
        }

        for (int i = 0; i < 12; i++)
        {
            bool major = i % 3 == 0;
            float a = i * 30;
            p.Line(Painter.Polar(c, R - (major ? 0.14f : 0.11f), a), Painter.Polar(c, R - 0.08f, a), major ? 0.03f : 0.016f, Palette.Ink);
        }
        p.Line(c, Painter.Polar(c, 0.17f, -60), 0.035f, Palette.Ink);
        p.Line(Painter.Polar(c, 0.06f, Sweep + 180), Painter.Polar(c, R - 0.1f, Sweep), 0.018f, Palette.Red);
        p.Circle(c, 0.035f, Palette.Red);
        p.Circle(c, 0.014f, Palette.Cream);
        // A glint across the glass.
        p.Line(Painter.Polar(c, R - 0.1f, 290), Painter.Polar(c, R - 0.1f, 325), 0.022f, Rgba.White.WithAlpha(0.6f));
        return s;
    }

    /// <summary>A gold cup on a wooden plinth, with a star on its bowl.</summary>
    public static Sprite Trophy()
    {
        var s = new Sprite("trophy");
        var p = new Painter(s, 1);
        const float O = 0.028f;
        var wood = Rgba.Hex(0x7A4A2A);

        s.Rect(0.22f, 0.86f, 0.58f, 0.08f, Palette.Shadow, 0.04f);
        // Outline pass.
        p.Ring(V(0.24f, 0.33f), 0.11f, 0.05f + 2 * O, Outline);
        p.Ring(V(0.76f, 0.33f), 0.11f, 0.05f + 2 * O, Outline);
        s.Rect(0.26f - O, 0.13f - O, 0.48f + 2 * O, 0.24f + 2 * O, Outline, 0.04f);
        p.Circle(V(0.5f, 0.36f), 0.24f + O, Outline);
        s.Rect(0.44f - O, 0.55f, 0.12f + 2 * O, 0.17f, Outline);
        s.Rect(0.33f - O, 0.68f - O, 0.34f + 2 * O, 0.07f + 2 * O, Outline, 0.03f);
        s.Rect(0.27f - O, 0.74f - O, 0.46f + 2 * O, 0.14f + 2 * O, Outline, 0.04f);

        // Handles, then the bowl over their inner halves.
        p.Ring(V(0.24f, 0.33f), 0.11f, 0.05f, Palette.GoldDark);
        p.Ring(V(0.76f, 0.33f), 0.11f, 0.05f, Palette.GoldDark);
        p.Ring(V(0.235f, 0.325f), 0.11f, 0.02f, Palette.Gold);
        p.Ring(V(0.755f, 0.325f), 0.11f, 0.02f, Palette.Gold);
        s.Rect(0.26f, 0.13f, 0.48f, 0.24f, Palette.GoldDark, 0.02f);
        p.Circle(V(0.5f, 0.36f), 0.24f, Palette.GoldDark);
        s.Rect(0.275f, 0.13f, 0.43f, 0.22f, Palette.Gold, 0.02f);
        p.Circle(V(0.49f, 0.35f), 0.22f, Palette.Gold);
        s.Rect(0.25f, 0.12f, 0.5f, 0.045f, Palette.GoldLight, 0.022f);
        s.Rect(0.31f, 0.19f, 0.05f, 0.26f, Palette.GoldLight.WithAlpha(0.7f), 0.025f);

        // Stem and foot.
        s.Rect(0.44f, 0.55f, 0.12f, 0.15f, Palette.GoldDark);
        s.Rect(0.455f, 0.55f, 0.04f, 0.15f, Palette.Gold);
        s.Rect(0.4f, 0.6f, 0.2f, 0.045f, Palette.Gold, 0.022f);
        s.Rect(0.33f, 0.68f, 0.34f, 0.07f, Palette.Gold, 0.03f);
        s.Rect(0.33f, 0.715f, 0.34f, 0.035f, Palette.GoldDark, 0.017f);
        s.Rect(0.27f, 0.74f, 0.46f, 0.14f, wood, 0.04f);
        s.Rect(0.27f, 0.74f, 0.46f, 0.04f, wood.Lighter(0.2f), 0.02f);
        s.Rect(0.39f, 0.785f, 0.22f, 0.06f, Palette.Gold, 0.015f);

        // A medal on the bowl: first place.
        p.Circle(V(0.5f, 0.34f), 0.1f, Palette.GoldDark);
        p.Circle(V(0.5f, 0.34f), 0.08f, Palette.GoldLight);
        p.Ring(V(0.5f, 0.34f), 0.065f, 0.008f, Palette.GoldDark.WithAlpha(0.6f));
        s.Text("1", 0.5f, 0.34f, 0.1f, Palette.GoldDark);
        return s;
    }

    /// <summary>A dull coin split by a crack, looking glum.</summary>
    public static Sprite BrokenCoin()
    {
        var s = new Sprite("broken");
        var p = new Painter(s, 1);
        var face = Rgba.Hex(0xB7A57E);
        var dark = Rgba.Hex(0x736446);
        var light = Rgba.Hex(0xDCD0B0);
        var c = V(0.5f, 0.48f);
        const float R = 0.42f;

        p.Circle(c + V(0.015f, 0.03f), R, Palette.Shadow);
        p.Circle(c, R + 0.018f, Outline);
        p.Circle(c, R, dark);
        p.Circle(c + V(-0.01f, -0.012f), R * 0.9f, face.Mix(light, 0.3f));
        p.Circle(c, R * 0.88f, face);
        p.Ring(c, R * 0.72f, R * 0.045f, dark.WithAlpha(0.6f));

        // Sad face.
        p.Circle(V(0.36f, 0.42f), 0.045f, Palette.Ink);
        p.Circle(V(0.64f, 0.42f), 0.045f, Palette.Ink);
        p.Circle(V(0.35f, 0.405f), 0.014f, light);
        p.Circle(V(0.63f, 0.405f), 0.014f, light);
        p.Line(V(0.29f, 0.33f), V(0.4f, 0.3f), 0.02f, Palette.Ink);
        p.Line(V(0.6f, 0.3f), V(0.71f, 0.33f), 0.02f, Palette.Ink);
        Span<Vector2> frown = stackalloc Vector2[7];
        for (int i = 0; i < frown.Length; i++)
            frown[i] = Painter.Polar(V(0.5f, 0.74f), 0.14f, -50 + i * 100f / (frown.Length - 1));
        p.Polyline(frown, 0.03f, Palette.Ink);
        // A tear under the left eye.
        p.Triangle(V(0.33f, 0.47f), V(0.305f, 0.53f), V(0.355f, 0.53f), Rgba.Hex(0x8FD3FF), 0.018f);
        p.Circle(V(0.33f, 0.535f), 0.027f, Rgba.Hex(0x8FD3FF));

        // The crack, with a lit lip on one side so it reads as a split rather than a scribble.
        ReadOnlySpan<Vector2> crack = [V(0.56f, 0.06f), V(0.49f, 0.2f), V(0.55f, 0.3f), V(0.47f, 0.46f), V(0.54f, 0.6f), V(0.46f, 0.76f), V(0.51f, 0.9f)];
        Span<Vector2> lip = stackalloc Vector2[crack.Length];
        for (int i = 0; i < crack.Length; i++) lip[i] = crack[i] + V(0.018f, 0);
        p.Polyline(lip, 0.016f, light);
        p.Polyline(crack, 0.03f, Palette.Ink);
        p.Line(V(0.55f, 0.3f), V(0.64f, 0.26f), 0.014f, Palette.Ink);
        p.Line(V(0.54f, 0.6f), V(0.45f, 0.63f), 0.012f, Palette.Ink);
        return s;
    }

    public static Sprite Star()
    {
        var s = new Sprite("star");
        var p = new Painter(s, 1);
        p.Star(V(0.5f, 0.535f), 0.43f, Rgba.Hex(0xFFEB99), Rgba.Hex(0xEE9A22), Palette.GoldDark.Darker(0.15f), 0.04f);
        TableArt.Sparkle(p, V(0.41f, 0.45f), 0.07f);
        return s;
    }

    /// <summary>A small green disc with a white plus: "get more" on a count.</summary>
    public static Sprite PlusBadge()
    {
        var s = new Sprite("plus");
        var p = new Painter(s, 1);
        p.Circle(V(0.5f, 0.5f), 0.5f, Outline);
        p.Circle(V(0.5f, 0.5f), 0.43f, Palette.Green);
        p.Line(V(0.27f, 0.5f), V(0.73f, 0.5f), 0.14f, Rgba.White);
        p.Line(V(0.5f, 0.27f), V(0.5f, 0.73f), 0.14f, Rgba.White);
        return s;
    }

    /// <summary>A play button on a screen: the sign of a video offer.</summary>
    public static Sprite Video()
    {
        var s = new Sprite("video");
        var p = new Painter(s, 1);
        s.Rect(0.04f, 0.16f, 0.92f, 0.7f, Outline, 0.14f);
        s.Rect(0.08f, 0.2f, 0.84f, 0.62f, Rgba.Hex(0x2A3A33), 0.12f);
        s.Rect(0.3f, 0.86f, 0.4f, 0.06f, Outline, 0.03f);
        p.Circle(V(0.5f, 0.51f), 0.22f, Rgba.White);
        p.Triangle(V(0.62f, 0.51f), V(0.44f, 0.4f), V(0.44f, 0.62f), Palette.Red, 0.025f);
        return s;
    }

    /// <summary>The play sign: a triangle pointing on, for watching a game again.</summary>
    public static Sprite PlaySign()
    {
        var s = new Sprite("play");
        var p = new Painter(s, 1);
        p.Triangle(V(0.84f, 0.5f), V(0.24f, 0.14f), V(0.24f, 0.86f), Outline, 0.03f);
        p.Triangle(V(0.78f, 0.5f), V(0.28f, 0.2f), V(0.28f, 0.8f), Palette.Cream, 0.03f);
        return s;
    }

    /// <summary>The pause sign: two upright bars.</summary>
    public static Sprite PauseSign()
    {
        var s = new Sprite("pause");
        s.Rect(0.2f, 0.12f, 0.22f, 0.76f, Palette.Cream, 0.06f);
        s.Rect(0.58f, 0.12f, 0.22f, 0.76f, Palette.Cream, 0.06f);
        return s;
    }
}
