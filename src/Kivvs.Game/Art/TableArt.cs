using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>The felt table, the cards laid on it and the title logo.</summary>
internal static class TableArt
{
    /// <summary>
    /// The table's felt, laid across a whole window of any shape in one piece: lit from above by a
    /// lamp over the middle, falling into shade towards the window's edges. The play area lies on it
    /// and shows its own part of it, so the felt runs on across the play area's edges.
    /// </summary>
    public static Sprite Felt()
    {
        var sprite = new Sprite("felt");
        sprite.Gradient(0, 0, 1, 1, Rgba.Hex(0x1E6A47), Rgba.Hex(0x0C3523));

        // A pool of lamp light, built from many faint discs: a wide window shows the steps larger.
        var glow = Palette.TableLight with { Alpha = 6 };
        foreach (float radius in Steps([0.56f, 0.47f, 0.39f, 0.32f, 0.25f, 0.19f, 0.13f]))
            sprite.Circle(0.5f, 0.44f, radius, glow);

        // Vignette: the edges of the table fall into shade, in steps too small to see.
        var shade = new Rgba(0, 0, 0, 5);
        foreach (float width in Steps([0.22f, 0.17f, 0.13f, 0.095f, 0.065f, 0.04f, 0.02f]))
        {
            sprite.Rect(0, 0, width, 1, shade);
            sprite.Rect(1 - width, 0, width, 1, shade);
        }
        sprite.Gradient(0, 0, 1, 0.16f, new Rgba(0, 0, 0, 110), Rgba.Clear);
        sprite.Gradient(0, 0.8f, 1, 0.2f, Rgba.Clear, new Rgba(0, 0, 0, 130));
        return sprite;
    }

    /// <summary>
    /// What the play area lays on the felt: a gold pinstripe inset from its edge, like the rail of a
    /// card table, and inside it a faint diamond weave. Clear elsewhere: the felt shows through.
    /// </summary>
    public static Sprite Background()
    {
        const float Aspect = 9f / 16f;
        var sprite = new Sprite("background");
        float mx = 0.028f, my = mx * Aspect;

        // The weave's lines run at 45 degrees on the portrait canvas, from rail to rail.
        var weave = new Rgba(255, 255, 255, 6);
        for (float y0 = -Aspect + 0.06f; y0 < 1; y0 += 0.135f)
        {
            Within(sprite, new Vector2(0, y0), new Vector2(1, y0 + Aspect), mx, my, weave);
            Within(sprite, new Vector2(1, y0), new Vector2(0, y0 + Aspect), mx, my, weave);
        }

        var stripe = Palette.Gold.WithAlpha(0.22f);
        sprite.Line(mx, my, 1 - mx, my, 0.0016f, stripe);
        sprite.Line(mx, 1 - my, 1 - mx, 1 - my, 0.0016f, stripe);
        sprite.Line(mx, my, mx, 1 - my, 0.0016f, stripe);
        sprite.Line(1 - mx, my, 1 - mx, 1 - my, 0.0016f, stripe);
        return sprite;
    }

    /// <summary>A weave line, the part of it inside the rail (none if it misses the rail's box).</summary>
    private static void Within(Sprite sprite, Vector2 start, Vector2 end, float mx, float my, Rgba colour)
    {
        // Where along start to end the line is inside the box, edge by edge.
        float from = 0, to = 1;
        var along = end - start;
        Keep(-along.X, start.X - mx);
        Keep(along.X, 1 - mx - start.X);
        Keep(-along.Y, start.Y - my);
        Keep(along.Y, 1 - my - start.Y);
        if (from >= to) return;
        var (inStart, inEnd) = (start + along * from, start + along * to);
        sprite.Line(inStart.X, inStart.Y, inEnd.X, inEnd.Y, 0.0018f, colour);

        void Keep(float towards, float room)
        {
            if (towards == 0)
            {
                if (room < 0) from = to = 0;
                return;
            }
            float crossing = room / towards;
            if (towards < 0) from = MathF.Max(from, crossing);
            else to = MathF.Min(to, crossing);
        }
    }

    /// <summary>The steps given, with one halfway between each two.</summary>
    private static List<float> Steps(float[] steps)
    {
        var all = new List<float>(steps.Length * 2);
        for (int i = 0; i < steps.Length; i++)
        {
            all.Add(steps[i]);
            if (i + 1 < steps.Length) all.Add((steps[i] + steps[i + 1]) / 2);
        }
        return all;
    }

    /// <summary>The frame of a missed total: a dark card with a red rim.</summary>
    public static Sprite MissPanel()
    {
        var sprite = new Sprite("misspanel");
        sprite.Rect(0, 0.03f, 1, 0.97f, new Rgba(0, 0, 0, 70), 0.12f);
        sprite.Rect(0, 0, 1, 0.97f, Palette.Red, 0.12f);
        sprite.Rect(0.008f, 0.025f, 0.984f, 0.92f, Rgba.Hex(0x1A1412), 0.11f);
        sprite.Rect(0.008f, 0.025f, 0.984f, 0.3f, new Rgba(226, 85, 75, 40), 0.11f);
        return sprite;
    }

    /// <summary>A dark glassy card; a faint light rim keeps it apart from the felt.</summary>
    public static Sprite Panel()
    {
        var sprite = new Sprite("panel");
        sprite.Rect(0, 0, 1, 1, new Rgba(255, 255, 255, 26), 0.08f);
        sprite.Rect(0.004f, 0.008f, 0.992f, 0.984f, Palette.PanelFill, 0.075f);
        return sprite;
    }

    /// <summary>A deep red band trimmed in gold across the top of the screen, for what is being watched.</summary>
    public static Sprite Ribbon()
    {
        var sprite = new Sprite("ribbon");
        sprite.Rect(0, 0.06f, 1, 0.94f, Palette.Shadow, 0);
        sprite.Rect(0, 0, 1, 0.92f, Palette.Red.Darker(0.35f), 0);
        sprite.Gradient(0, 0.04f, 1, 0.4f, Palette.Red.Darker(0.1f), Palette.Red.Darker(0.35f));
        sprite.Rect(0, 0.05f, 1, 0.035f, Palette.Gold, 0);
        sprite.Rect(0, 0.86f, 1, 0.035f, Palette.Gold, 0);
        return sprite;
    }

    /// <summary>An opaque card with a gold rim, laid over a screen to celebrate: nothing beneath shows through.</summary>
    public static Sprite CelebrationCard()
    {
        var sprite = new Sprite("celebrationcard");
        sprite.Rect(0, 0.012f, 1, 0.988f, new Rgba(0, 0, 0, 90), 0.05f);
        sprite.Rect(0, 0, 1, 0.985f, Palette.Gold, 0.05f);
        sprite.Rect(0.008f, 0.008f, 0.984f, 0.969f, Palette.TableDark, 0.045f);
        return sprite;
    }

    /// <summary>An opaque card with a red rim, for a message the player has to read before going on.</summary>
    public static Sprite NoticeCard()
    {
        var sprite = new Sprite("noticecard");
        sprite.Rect(0, 0, 1, 1, Palette.Red, 0.06f);
        sprite.Rect(0.006f, 0.016f, 0.988f, 0.968f, Palette.TableDark, 0.055f);
        return sprite;
    }

    /// <summary>The title: five notes fanned out behind a big gold "Kivvs".</summary>
    public static Sprite Logo()
    {
        const float Aspect = 2f;
        var sprite = new Sprite("logo");
        var painter = new Painter(sprite, Aspect);

        // Notes held in a hand: they radiate from a point below the title, left to right.
        int[] fan = [5, 10, 20, 50, 100];
        // Kept clear of the box edges, so the logo can sit on a button without spilling.
        var pivot = new Vector2(1.0f, 1.0f);
        const float Length = 0.74f, Height = 0.4f, Reach = 0.25f;
        for (int i = 0; i < fan.Length; i++)
        {
            float angle = -50 + 25 * i;
            float radians = angle * MathF.PI / 180;
            var along = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
            var centre = pivot + along * (Length / 2 + Reach);
            var main = Palette.NoteColor(fan[i]);
            RotatedNote(painter, centre + new Vector2(0.015f, 0.02f), along, Length, Height, Palette.Shadow, null, 0);
            RotatedNote(painter, centre, along, Length, Height, main, main.Mix(Palette.Cream, 0.6f), fan[i]);
        }

        const float Size = 0.5f;
        float cx = 0.5f, cy = 0.62f;
        sprite.Text("Kivvs", cx + 0.01f, cy + 0.045f, Size, new Rgba(0, 0, 0, 120));
        painter.OutlinedText("Kivvs", cx, cy, Size, Palette.GoldDark, Palette.GoldDark.Darker(0.55f), 0.03f, copies: 12);
        // Light copy nudged up, the gold copy over it: a bevel that catches the light on top edges.
        sprite.Text("Kivvs", cx, cy - 0.012f, Size, Palette.GoldLight);
        sprite.Text("Kivvs", cx, cy + 0.006f, Size, Palette.Gold);

        // The sparkles are pictures of their own over the logo (see LogoSparkles), so that they can twinkle.
        return sprite;
    }

    /// <summary>Where the logo's sparkles shine, in its height units (x runs 0..2), and how big they are.</summary>
    public static IReadOnlyList<(Vector2 At, float Radius)> LogoSparkles { get; } =
        [(new Vector2(0.2f, 0.36f), 0.07f), (new Vector2(1.8f, 0.3f), 0.055f), (new Vector2(1.66f, 0.88f), 0.045f)];

    /// <summary>One sparkle filling its square box, a little inside it.</summary>
    public static Sprite SparkleSprite()
    {
        var sprite = new Sprite("sparkle");
        Sparkle(new Painter(sprite, 1), new Vector2(0.5f, 0.5f), 0.5f / 1.25f);
        return sprite;
    }

    /// <summary>A note seen at an angle: lines are the only shapes that rotate, so it is built from strokes.</summary>
    private static void RotatedNote(Painter painter, Vector2 centre, Vector2 along, float length, float height, Rgba main, Rgba? paper, int value)
    {
        var half = along * (length / 2);
        if (paper is not { } face)
        {
            painter.Line(centre - half, centre + half, height, main);
            return;
        }
        painter.Line(centre - half, centre + half, height, main.Darker(0.2f));
        var inner = along * (length / 2 - 0.03f);
        painter.Line(centre - inner, centre + inner, height - 0.06f, face);
        var field = along * (length / 2 - 0.055f);
        painter.Line(centre - field, centre + field, height - 0.11f, main.Mix(Palette.Cream, 0.8f));
        var across = new Vector2(-along.Y, along.X);
        for (int k = -1; k <= 1; k += 2)
        {
            var off = across * (k * 0.07f);
            painter.Line(centre + off - along * 0.3f, centre + off + along * 0.1f, 0.01f, main.WithAlpha(0.55f));
        }
        // The emblem at the outer end carries the value; circles and text don't lean, so it reads upright.
        var emblem = centre + along * (length * 0.27f);
        painter.Ring(emblem, 0.13f, 0.008f, main.WithAlpha(0.7f));
        painter.Circle(emblem, 0.1f, main);
        painter.Ring(emblem, 0.1f, 0.012f, Palette.Gold);
        painter.Sprite.Text(value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            emblem.X / painter.Aspect, emblem.Y, value >= 100 ? 0.07f : 0.09f, Palette.Cream);
    }

    /// <summary>A four-pointed glint: a long cross, a short diagonal cross and a bright core.</summary>
    internal static void Sparkle(Painter painter, Vector2 centre, float radius)
    {
        var light = Palette.Cream.WithAlpha(0.95f);
        painter.Circle(centre, radius * 0.5f, Palette.Cream.WithAlpha(0.18f));
        painter.Line(centre - new Vector2(0, radius), centre + new Vector2(0, radius), radius * 0.16f, light);
        painter.Line(centre - new Vector2(radius, 0), centre + new Vector2(radius, 0), radius * 0.16f, light);
        float arm = radius * 0.38f;
        painter.Line(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), radius * 0.1f, light);
        painter.Line(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), radius * 0.1f, light);
        painter.Circle(centre, radius * 0.17f, Rgba.White);
    }
}
