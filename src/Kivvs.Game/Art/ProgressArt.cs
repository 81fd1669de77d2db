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
    private static Vector2 Point(float x, float y) => new(x, y);

    /// <summary>"levelbarsprite": a bar of three segments, the first n lit with a tick.</summary>
    public static readonly Sprite[] LevelBar = { Bar(0), Bar(1), Bar(2), Bar(3) };

    /// <summary>"kalpsprite": frame 0 the lit gift, frame 1 the gift at rest.</summary>
    public static readonly Sprite[] HeartSheet = { GiftBox("gift-lit", lit: true), GiftBox("gift", lit: false) };

    /// <summary>"sandiksprite": frame 0 a shut chest, frame 1 the chest glowing with its surprise.</summary>
    public static readonly Sprite[] ChestSheet = { Chest("chest", glowing: false).Moving(Moves.PopIn), Chest("chest-glow", glowing: true).Moving(Moves.PopIn) };

    /// <summary>The badge screen's button on the main screen: a plain gold medal.</summary>
    public static readonly Sprite BadgeIcon = Medal("badge-icon", "K", Palette.Gold);

    /// <summary>A medal on a ribbon with its amount, in gold, silver or bronze.</summary>
    public static Sprite Medal(string name, string amount, Rgba metal)
    {
        var sprite = new Sprite(name);
        var painter = new Painter(sprite, 1);
        var dark = metal.Darker(0.4f);
        var light = metal.Lighter(0.45f);
        var ribbonA = Palette.Blue.Darker(0.1f);
        var ribbonB = Palette.Red;
        // Ribbon: two tails crossing behind the medal.
        painter.Line(Point(0.36f, 0.02f), Point(0.5f, 0.5f), 0.2f + 0.05f, Outline);
        painter.Line(Point(0.64f, 0.02f), Point(0.5f, 0.5f), 0.2f + 0.05f, Outline);
        painter.Line(Point(0.36f, 0.02f), Point(0.5f, 0.5f), 0.2f, ribbonA);
        painter.Line(Point(0.64f, 0.02f), Point(0.5f, 0.5f), 0.2f, ribbonB);
        painter.Line(Point(0.36f, 0.02f), Point(0.5f, 0.5f), 0.05f, ribbonA.Lighter(0.35f));
        painter.Line(Point(0.64f, 0.02f), Point(0.5f, 0.5f), 0.05f, ribbonB.Lighter(0.3f));

        var centre = Point(0.5f, 0.62f);
        painter.Circle(centre + Point(0.012f, 0.025f), 0.34f, Palette.Shadow);
        painter.Circle(centre, 0.345f, Outline);
        painter.Circle(centre, 0.32f, dark);
        painter.Circle(centre + Point(-0.01f, -0.012f), 0.295f, light);
        painter.Circle(centre, 0.28f, metal);
        const int Rays = 24;
        for (int i = 0; i < Rays; i++)
            painter.Circle(Painter.Polar(centre, 0.3f, i * 360f / Rays), 0.012f, light.WithAlpha(0.8f));
        painter.Ring(centre, 0.22f, 0.012f, dark.WithAlpha(0.7f));
        painter.OutlinedText(amount, centre.X, centre.Y + 0.005f, amount.Length > 3 ? 0.15f : 0.19f, Rgba.White, dark, 0.01f);
        TableArt.Sparkle(painter, centre + Point(-0.18f, -0.17f), 0.07f);
        return sprite;
    }

    // A 6:1 box.
    private static Sprite Bar(int met)
    {
        const float Aspect = 6;
        var sprite = new Sprite("levelbar-" + met.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var painter = new Painter(sprite, Aspect);
        sprite.Rect(0, 0.08f, 1, 0.9f, Palette.Shadow, 0.45f);
        sprite.Rect(0, 0.02f, 1, 0.9f, Outline, 0.45f);
        sprite.Rect(0.008f, 0.1f, 0.984f, 0.74f, Palette.TableDark, 0.37f);
        const float Gap = 0.012f, Left = 0.02f, Width = (1 - 2 * Left - 2 * Gap) / 3;
        for (int i = 0; i < 3; i++)
        {
            float x = Left + i * (Width + Gap);
            bool lit = i < met;
            var face = lit ? Palette.Gold : Palette.TableLight.Darker(0.35f);
            sprite.Rect(x, 0.2f, Width, 0.54f, lit ? Palette.GoldDark : Palette.TableDark.Lighter(0.05f), 0.27f);
            sprite.Rect(x, 0.2f, Width, 0.46f, face, 0.23f);
            sprite.Rect(x + 0.02f, 0.25f, Width - 0.04f, 0.12f, Rgba.White.WithAlpha(lit ? 0.35f : 0.08f), 0.06f);
            // A tick in a met segment, a faint dot in an open one.
            float cx = (x + Width / 2) * Aspect;
            if (lit)
            {
                painter.Polyline([Point(cx - 0.2f, 0.44f), Point(cx - 0.05f, 0.58f), Point(cx + 0.22f, 0.3f)], 0.12f, Palette.GoldDark.Darker(0.3f));
                painter.Polyline([Point(cx - 0.2f, 0.42f), Point(cx - 0.05f, 0.56f), Point(cx + 0.22f, 0.28f)], 0.08f, Rgba.White);
            }
            else
            {
                painter.Circle(Point(cx, 0.45f), 0.07f, Palette.Mint.WithAlpha(0.25f));
            }
        }
        return sprite;
    }

    private static Sprite GiftBox(string name, bool lit)
    {
        var sprite = new Sprite(name);
        var painter = new Painter(sprite, 1);
        var box = lit ? Palette.Red : Palette.Red.Darker(0.25f);
        var ribbon = lit ? Palette.Gold : Palette.Gold.Darker(0.2f);
        if (lit)
        {
            // A halo and sparkles: the gift is ready.
            foreach (float radius in (ReadOnlySpan<float>)[0.5f, 0.44f, 0.38f])
                painter.Circle(Point(0.5f, 0.52f), radius, Palette.GoldLight.WithAlpha(0.12f));
            TableArt.Sparkle(painter, Point(0.15f, 0.2f), 0.09f);
            TableArt.Sparkle(painter, Point(0.86f, 0.3f), 0.07f);
            TableArt.Sparkle(painter, Point(0.8f, 0.86f), 0.06f);
        }
        const float OutlineWidth = 0.03f;
        sprite.Rect(0.2f, 0.86f, 0.62f, 0.06f, Palette.Shadow, 0.03f);
        // Bow loops.
        painter.Circle(Point(0.39f, 0.27f), 0.1f + OutlineWidth, Outline);
        painter.Circle(Point(0.61f, 0.27f), 0.1f + OutlineWidth, Outline);
        painter.Circle(Point(0.39f, 0.27f), 0.1f, ribbon.Darker(0.15f));
        painter.Circle(Point(0.61f, 0.27f), 0.1f, ribbon.Darker(0.15f));
        painter.Circle(Point(0.39f, 0.27f), 0.045f, box.Darker(0.3f));
        painter.Circle(Point(0.61f, 0.27f), 0.045f, box.Darker(0.3f));
        // Box and lid.
        sprite.Rect(0.22f - OutlineWidth, 0.46f - OutlineWidth, 0.56f + 2 * OutlineWidth, 0.4f + 2 * OutlineWidth, Outline, 0.06f);
        sprite.Rect(0.22f, 0.46f, 0.56f, 0.4f, box.Darker(0.15f), 0.05f);
        sprite.Rect(0.22f, 0.46f, 0.56f, 0.08f, box.Darker(0.3f));
        sprite.Rect(0.16f - OutlineWidth, 0.34f - OutlineWidth, 0.68f + 2 * OutlineWidth, 0.16f + 2 * OutlineWidth, Outline, 0.06f);
        sprite.Rect(0.16f, 0.34f, 0.68f, 0.16f, box, 0.05f);
        sprite.Rect(0.18f, 0.355f, 0.64f, 0.04f, box.Lighter(0.3f).WithAlpha(0.7f), 0.02f);
        // Ribbon down the middle and the knot.
        sprite.Rect(0.45f, 0.34f, 0.1f, 0.52f, ribbon);
        sprite.Rect(0.47f, 0.34f, 0.025f, 0.52f, ribbon.Lighter(0.4f));
        painter.Circle(Point(0.5f, 0.31f), 0.06f, ribbon);
        // A heart on the front.
        var heart = lit ? Rgba.White : Palette.Cream.WithAlpha(0.75f);
        painter.Circle(Point(0.325f, 0.6f), 0.05f, heart);
        painter.Circle(Point(0.395f, 0.6f), 0.05f, heart);
        painter.Triangle(Point(0.36f, 0.76f), Point(0.27f, 0.62f), Point(0.45f, 0.62f), heart, 0.025f);
        return sprite;
    }

    private static Sprite Chest(string name, bool glowing)
    {
        var sprite = new Sprite(name);
        var painter = new Painter(sprite, 1);
        var wood = Rgba.Hex(0x9A5B2E);
        var woodDark = Rgba.Hex(0x5E3318);
        const float OutlineWidth = 0.03f;
        if (glowing)
        {
            foreach (float radius in (ReadOnlySpan<float>)[0.5f, 0.43f, 0.36f, 0.3f])
                painter.Circle(Point(0.5f, 0.42f), radius, Palette.GoldLight.WithAlpha(0.13f));
            // Rays escaping from under the lid.
            for (int i = 0; i < 7; i++)
            {
                float degrees = -60 + i * 20;
                painter.Line(Painter.Polar(Point(0.5f, 0.46f), 0.18f, degrees), Painter.Polar(Point(0.5f, 0.46f), 0.44f, degrees), 0.03f, Palette.GoldLight.WithAlpha(0.55f));
            }
            TableArt.Sparkle(painter, Point(0.17f, 0.2f), 0.08f);
            TableArt.Sparkle(painter, Point(0.84f, 0.16f), 0.1f);
        }
        sprite.Rect(0.12f, 0.86f, 0.78f, 0.06f, Palette.Shadow, 0.03f);
        // Body.
        sprite.Rect(0.14f - OutlineWidth, 0.5f - OutlineWidth, 0.72f + 2 * OutlineWidth, 0.36f + 2 * OutlineWidth, Outline, 0.05f);
        sprite.Rect(0.14f, 0.5f, 0.72f, 0.36f, woodDark, 0.04f);
        sprite.Rect(0.14f, 0.5f, 0.72f, 0.32f, wood, 0.04f);
        for (int i = 1; i < 3; i++)
            sprite.Line(0.16f, 0.5f + i * 0.11f, 0.84f, 0.5f + i * 0.11f, 0.01f, woodDark.WithAlpha(0.6f));
        // Lid: lifted a little when it glows.
        float lift = glowing ? 0.05f : 0;
        sprite.Rect(0.12f - OutlineWidth, 0.28f - lift - OutlineWidth, 0.76f + 2 * OutlineWidth, 0.22f + 2 * OutlineWidth, Outline, 0.09f);
        sprite.Rect(0.12f, 0.28f - lift, 0.76f, 0.22f, woodDark, 0.08f);
        sprite.Rect(0.12f, 0.28f - lift, 0.76f, 0.18f, wood.Lighter(0.12f), 0.08f);
        sprite.Rect(0.16f, 0.3f - lift, 0.68f, 0.04f, Rgba.White.WithAlpha(0.2f), 0.02f);
        // Gold bands and the lock.
        foreach (float x in (ReadOnlySpan<float>)[0.22f, 0.72f])
        {
            sprite.Rect(x, 0.28f - lift, 0.06f, 0.22f, Palette.GoldDark);
            sprite.Rect(x, 0.5f, 0.06f, 0.36f, Palette.GoldDark);
            sprite.Rect(x + 0.012f, 0.5f, 0.02f, 0.36f, Palette.Gold);
        }
        sprite.Rect(0.42f, 0.44f, 0.16f, 0.18f, Outline, 0.04f);
        sprite.Rect(0.435f, 0.455f, 0.13f, 0.15f, Palette.Gold, 0.03f);
        painter.Circle(Point(0.5f, 0.52f), 0.025f, Palette.Ink);
        sprite.Rect(0.49f, 0.52f, 0.02f, 0.05f, Palette.Ink);
        return sprite;
    }
}
