using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// The pictures of the player's progress: the level bar (frame n = n tasks met), the gift
/// indicator's two blink frames, the chest's two frames and the three wealth medals.
/// </summary>
public static class ProgressArt
{
    private static readonly Rgba Outline = Palette.Ink.WithAlpha(0.9f);
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>"levelbarsprite": a bar of three segments, the first n lit with a tick.</summary>
    public static readonly Sprite[] LevelBar = { Bar(0), Bar(1), Bar(2), Bar(3) };

    /// <summary>"kalpsprite": frame 0 the lit gift, frame 1 the gift at rest.</summary>
    public static readonly Sprite[] Kalp = { GiftBox("gift-lit", lit: true), GiftBox("gift", lit: false) };

    /// <summary>"sandiksprite": frame 0 a shut chest, frame 1 the chest glowing with its surprise.</summary>
    public static readonly Sprite[] Sandik = { Chest("chest", glowing: false).Moving(Moves.PopIn), Chest("chest-glow", glowing: true).Moving(Moves.PopIn) };

    /// <summary>The badge screen's button on the main screen: a plain gold medal.</summary>
    public static readonly Sprite BadgeIcon = Medal("badge-icon", "K", Palette.Gold);

    /// <summary>A medal on a ribbon with its amount, in gold, silver or bronze.</summary>
    public static Sprite Medal(string name, string amount, Rgba metal)
    {
        var s = new Sprite(name);
        var p = new Painter(s, 1);
        var dark = metal.Darker(0.4f);
        var light = metal.Lighter(0.45f);
        var ribbonA = Palette.Blue.Darker(0.1f);
        var ribbonB = Palette.Red;
        // Ribbon: two tails crossing behind the medal.
        p.Line(V(0.36f, 0.02f), V(0.5f, 0.5f), 0.2f + 0.05f, Outline);
        p.Line(V(0.64f, 0.02f), V(0.5f, 0.5f), 0.2f + 0.05f, Outline);
        p.Line(V(0.36f, 0.02f), V(0.5f, 0.5f), 0.2f, ribbonA);
        p.Line(V(0.64f, 0.02f), V(0.5f, 0.5f), 0.2f, ribbonB);
        p.Line(V(0.36f, 0.02f), V(0.5f, 0.5f), 0.05f, ribbonA.Lighter(0.35f));
        p.Line(V(0.64f, 0.02f), V(0.5f, 0.5f), 0.05f, ribbonB.Lighter(0.3f));

        var c = V(0.5f, 0.62f);
        p.Circle(c + V(0.012f, 0.025f), 0.34f, Palette.Shadow);
        p.Circle(c, 0.345f, Outline);
        p.Circle(c, 0.32f, dark);
        p.Circle(c + V(-0.01f, -0.012f), 0.295f, light);
        p.Circle(c, 0.28f, metal);
        const int Rays = 24;
        for (int i = 0; i < Rays; i++)
            p.Circle(Painter.Polar(c, 0.3f, i * 360f / Rays), 0.012f, light.WithAlpha(0.8f));
        p.Ring(c, 0.22f, 0.012f, dark.WithAlpha(0.7f));
        p.OutlinedText(amount, c.X, c.Y + 0.005f, amount.Length > 3 ? 0.15f : 0.19f, Rgba.White, dark, 0.01f);
        TableArt.Sparkle(p, c + V(-0.18f, -0.17f), 0.07f);
        return s;
    }

    // A 6:1 box.
    private static Sprite Bar(int met)
    {
        const float A = 6;
        var s = new Sprite("levelbar-" + met.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var p = new Painter(s, A);
        s.Rect(0, 0.08f, 1, 0.9f, Palette.Shadow, 0.45f);
        s.Rect(0, 0.02f, 1, 0.9f, Outline, 0.45f);
        s.Rect(0.008f, 0.1f, 0.984f, 0.74f, Palette.TableDark, 0.37f);
        const float Gap = 0.012f, Left = 0.02f, Width = (1 - 2 * Left - 2 * Gap) / 3;
        for (int i = 0; i < 3; i++)
        {
            float x = Left + i * (Width + Gap);
            bool lit = i < met;
            var face = lit ? Palette.Gold : Palette.TableLight.Darker(0.35f);
            s.Rect(x, 0.2f, Width, 0.54f, lit ? Palette.GoldDark : Palette.TableDark.Lighter(0.05f), 0.27f);
            s.Rect(x, 0.2f, Width, 0.46f, face, 0.23f);
            s.Rect(x + 0.02f, 0.25f, Width - 0.04f, 0.12f, Rgba.White.WithAlpha(lit ? 0.35f : 0.08f), 0.06f);
            // A tick in a met segment, a faint dot in an open one.
            float cx = (x + Width / 2) * A;
            if (lit)
            {
                p.Polyline([V(cx - 0.2f, 0.44f), V(cx - 0.05f, 0.58f), V(cx + 0.22f, 0.3f)], 0.12f, Palette.GoldDark.Darker(0.3f));
                p.Polyline([V(cx - 0.2f, 0.42f), V(cx - 0.05f, 0.56f), V(cx + 0.22f, 0.28f)], 0.08f, Rgba.White);
            }
            else
            {
                p.Circle(V(cx, 0.45f), 0.07f, Palette.Mint.WithAlpha(0.25f));
            }
        }
        return s;
    }

    private static Sprite GiftBox(string name, bool lit)
    {
        var s = new Sprite(name);
        var p = new Painter(s, 1);
        var box = lit ? Palette.Red : Palette.Red.Darker(0.25f);
        var ribbon = lit ? Palette.Gold : Palette.Gold.Darker(0.2f);
        if (lit)
        {
            // A halo and sparkles: the gift is ready.
            foreach (float r in (ReadOnlySpan<float>)[0.5f, 0.44f, 0.38f])
                p.Circle(V(0.5f, 0.52f), r, Palette.GoldLight.WithAlpha(0.12f));
            TableArt.Sparkle(p, V(0.15f, 0.2f), 0.09f);
            TableArt.Sparkle(p, V(0.86f, 0.3f), 0.07f);
            TableArt.Sparkle(p, V(0.8f, 0.86f), 0.06f);
        }
        const float O = 0.03f;
        s.Rect(0.2f, 0.86f, 0.62f, 0.06f, Palette.Shadow, 0.03f);
        // Bow loops.
        p.Circle(V(0.39f, 0.27f), 0.1f + O, Outline);
        p.Circle(V(0.61f, 0.27f), 0.1f + O, Outline);
        p.Circle(V(0.39f, 0.27f), 0.1f, ribbon.Darker(0.15f));
        p.Circle(V(0.61f, 0.27f), 0.1f, ribbon.Darker(0.15f));
        p.Circle(V(0.39f, 0.27f), 0.045f, box.Darker(0.3f));
        p.Circle(V(0.61f, 0.27f), 0.045f, box.Darker(0.3f));
        // Box and lid.
        s.Rect(0.22f - O, 0.46f - O, 0.56f + 2 * O, 0.4f + 2 * O, Outline, 0.06f);
        s.Rect(0.22f, 0.46f, 0.56f, 0.4f, box.Darker(0.15f), 0.05f);
        s.Rect(0.22f, 0.46f, 0.56f, 0.08f, box.Darker(0.3f));
        s.Rect(0.16f - O, 0.34f - O, 0.68f + 2 * O, 0.16f + 2 * O, Outline, 0.06f);
        s.Rect(0.16f, 0.34f, 0.68f, 0.16f, box, 0.05f);
        s.Rect(0.18f, 0.355f, 0.64f, 0.04f, box.Lighter(0.3f).WithAlpha(0.7f), 0.02f);
        // Ribbon down the middle and the knot.
        s.Rect(0.45f, 0.34f, 0.1f, 0.52f, ribbon);
        s.Rect(0.47f, 0.34f, 0.025f, 0.52f, ribbon.Lighter(0.4f));
        p.Circle(V(0.5f, 0.31f), 0.06f, ribbon);
        // A heart on the front.
        var heart = lit ? Rgba.White : Palette.Cream.WithAlpha(0.75f);
        p.Circle(V(0.325f, 0.6f), 0.05f, heart);
        p.Circle(V(0.395f, 0.6f), 0.05f, heart);
        p.Triangle(V(0.36f, 0.76f), V(0.27f, 0.62f), V(0.45f, 0.62f), heart, 0.025f);
        return s;
    }

    private static Sprite Chest(string name, bool glowing)
    {
        var s = new Sprite(name);
        var p = new Painter(s, 1);
        var wood = Rgba.Hex(0x9A5B2E);
        var woodDark = Rgba.Hex(0x5E3318);
        const float O = 0.03f;
        if (glowing)
        {
            foreach (float r in (ReadOnlySpan<float>)[0.5f, 0.43f, 0.36f, 0.3f])
                p.Circle(V(0.5f, 0.42f), r, Palette.GoldLight.WithAlpha(0.13f));
            // Rays escaping from under the lid.
            for (int i = 0; i < 7; i++)
            {
                float a = -60 + i * 20;
                p.Line(Painter.Polar(V(0.5f, 0.46f), 0.18f, a), Painter.Polar(V(0.5f, 0.46f), 0.44f, a), 0.03f, Palette.GoldLight.WithAlpha(0.55f));
            }
            TableArt.Sparkle(p, V(0.17f, 0.2f), 0.08f);
            TableArt.Sparkle(p, V(0.84f, 0.16f), 0.1f);
        }
        s.Rect(0.12f, 0.86f, 0.78f, 0.06f, Palette.Shadow, 0.03f);
        // Body.
        s.Rect(0.14f - O, 0.5f - O, 0.72f + 2 * O, 0.36f + 2 * O, Outline, 0.05f);
        s.Rect(0.14f, 0.5f, 0.72f, 0.36f, woodDark, 0.04f);
        s.Rect(0.14f, 0.5f, 0.72f, 0.32f, wood, 0.04f);
        for (int i = 1; i < 3; i++)
            s.Line(0.16f, 0.5f + i * 0.11f, 0.84f, 0.5f + i * 0.11f, 0.01f, woodDark.WithAlpha(0.6f));
        // Lid: lifted a little when it glows.
        float lift = glowing ? 0.05f : 0;
        s.Rect(0.12f - O, 0.28f - lift - O, 0.76f + 2 * O, 0.22f + 2 * O, Outline, 0.09f);
        s.Rect(0.12f, 0.28f - lift, 0.76f, 0.22f, woodDark, 0.08f);
        s.Rect(0.12f, 0.28f - lift, 0.76f, 0.18f, wood.Lighter(0.12f), 0.08f);
        s.Rect(0.16f, 0.3f - lift, 0.68f, 0.04f, Rgba.White.WithAlpha(0.2f), 0.02f);
        // Gold bands and the lock.
        foreach (float x in (ReadOnlySpan<float>)[0.22f, 0.72f])
        {
            s.Rect(x, 0.28f - lift, 0.06f, 0.22f, Palette.GoldDark);
            s.Rect(x, 0.5f, 0.06f, 0.36f, Palette.GoldDark);
            s.Rect(x + 0.012f, 0.5f, 0.02f, 0.36f, Palette.Gold);
        }
        s.Rect(0.42f, 0.44f, 0.16f, 0.18f, Outline, 0.04f);
        s.Rect(0.435f, 0.455f, 0.13f, 0.15f, Palette.Gold, 0.03f);
        p.Circle(V(0.5f, 0.52f), 0.025f, Palette.Ink);
        s.Rect(0.49f, 0.52f, 0.02f, 0.05f, Palette.Ink);
        return s;
    }
}
