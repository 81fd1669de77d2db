/*
 * Paints icons in code: a public method makes a new Sprite, draws on it and returns it finished.
 * Positions and sizes are fractions of the icon's square, with x to the right and y downwards.
 * Shapes go either straight to the sprite or through a Painter wrapped around that same sprite,
 * and the two are mixed freely, so the order of calls is the layering: shadow, outline, fills,
 * then highlights. Coin and AppIcon share CoinFace, which turns to StrokedK when the letter must
 * be drawn in strokes. The only shared state is one read-only colour, so the methods can be called
 * in any order.
 */
using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// Square icons. Each has a dark outline drawn under it first, so it stands out on the felt
/// and on the dark panels alike.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Shared by the icons here except Star, which brings its own edge colour, and PauseSign, which
    /// has no outline. A change shows in all the others at once.
    /// </summary>
    private static readonly Rgba Outline = Palette.Ink.WithAlpha(0.9f);

    /// <summary>
    /// Shorthand for positions and for offsets alike: Point(0.015f, 0.03f) added to a centre moves
    /// a shape right and down, which is how the shadows are placed.
    /// </summary>
    private static Vector2 Point(float x, float y) => new(x, y);

    /// <summary>
    /// A gold coin filling nearly the whole square. With radius 0.44 the shadow, pushed down by
    /// 0.03, ends at 0.5 + 0.03 + 0.44 = 0.97, so a radius above 0.47 would push it past the bottom
    /// edge.
    /// </summary>
    public static Sprite Coin()
    {
        var sprite = new Sprite("coin");
        CoinFace(new Painter(sprite, 1), Point(0.5f, 0.5f), 0.44f, Palette.Gold, Palette.GoldDark, Palette.GoldLight);
        return sprite;
    }

    /// <summary>
    /// The program's own icon, for the window, the desktop's menus and the file managers: three
    /// notes fanned out on a tile of the table's felt, with the gold coin in front. Its "K" is drawn
    /// in strokes rather than set in the font, so that it stays sharp from 16 pixels to 1024.
    /// </summary>
    public static Sprite AppIcon()
    {
        var sprite = new Sprite("appicon");
        var painter = new Painter(sprite, 1);

        // The tile: felt lit from above, a gold rail inset from its edge.
        const float Edge = 0.04f, Side = 1 - 2 * Edge, Round = 0.2f;
        // Each tile nested in the one before moves in by some d, so its size shrinks by 2d and its
        // corner radius by d, which keeps the rounded corners concentric. For d = 0.03 that gives
        // position 0.07, size 0.86 and corner 0.17. Change the three together.
        sprite.Rect(Edge, Edge + 0.012f, Side, Side, Palette.Shadow, Round);
        sprite.Rect(Edge, Edge, Side, Side, Palette.GoldDark, Round);
        sprite.Rect(Edge + 0.012f, Edge + 0.012f, Side - 0.024f, Side - 0.024f, Rgba.Hex(0x0C3523), Round - 0.012f);
        sprite.Rect(Edge + 0.03f, Edge + 0.03f, Side - 0.06f, Side - 0.06f, Rgba.Hex(0x1E6A47), Round - 0.03f);
        // The darker lower half starts at 0.54 and is 0.39 high, so it ends at 0.93, exactly where
        // the felt above it ends.
        sprite.Rect(Edge + 0.03f, Edge + 0.5f, Side - 0.06f, Side - 0.53f, Rgba.Hex(0x15563A), Round - 0.03f);
        // The discs share a centre and overlap, so the middle gets three thin layers of light and
        // the rim only one, a glow that fades in steps.
        foreach (float radius in (ReadOnlySpan<float>)[0.36f, 0.28f, 0.2f])
            sprite.Circle(0.5f, 0.42f, radius, Palette.TableLight.WithAlpha(0.12f));

        // Notes fanned out from a point below the coin, as if held in a hand.
        var pivot = Point(0.5f, 0.84f);
        // The order is also the stacking: the first note leans left and lies at the bottom, the
        // last leans right and lies on top.
        ReadOnlySpan<int> fan = [10, 50, 100];
        for (int i = 0; i < fan.Length; i++)
        {
            // The angles come out as -32, 0 and 32 degrees from upright. The minus before the
            // cosine is there because y grows downwards: at 0 degrees the direction is (0, -1),
            // straight up, and the middle note's centre lands at 0.84 - 0.4 = 0.44.
            float angle = (-32 + 32 * i) * MathF.PI / 180;
            var along = Point(MathF.Sin(angle), -MathF.Cos(angle));
            var centre = pivot + along * 0.4f;
            var main = Palette.NoteColor(fan[i]);
            var half = along * 0.23f;
            // A note is one very thick line along its own direction, which gives a tilted
            // rectangle without any rotation. The shadow offset is added after the tilt, so the
            // shadows of all three notes fall the same way.
            painter.Line(centre - half + Point(0.012f, 0.02f), centre + half + Point(0.012f, 0.02f), 0.27f, Palette.Shadow);
            painter.Line(centre - half, centre + half, 0.27f, main.Darker(0.25f));
            // Each inner layer is shorter and narrower by about the same margin: half-length 0.23
            // to 0.205 takes 0.025 off each end, and width 0.27 to 0.22 takes 0.025 off each side.
            // Changing only one of the two makes the border uneven.
            var inner = along * 0.205f;
            painter.Line(centre - inner, centre + inner, 0.22f, main.Mix(Palette.Cream, 0.55f));
            var field = along * 0.18f;
            painter.Line(centre - field, centre + field, 0.175f, main.Mix(Palette.Cream, 0.82f));
            // Shifted outwards because the coin covers the lower part of the fan. On the middle
            // note the emblem ends at 0.355 + 0.062 = 0.417, above the coin's outline, which
            // begins at 0.7 - 0.218 = 0.482.
            var emblem = centre + along * 0.085f;
            painter.Circle(emblem, 0.062f, main);
            painter.Ring(emblem, 0.062f, 0.013f, Palette.Gold);
        }

        // Drawn last so that it covers the lower ends of the notes where they crowd together.
        CoinFace(painter, Point(0.5f, 0.7f), 0.2f, Palette.Gold, Palette.GoldDark, Palette.GoldLight, glint: false, strokedLetter: true);
        return sprite;
    }

    /// <summary>A minted "K" coin: beaded rim, inner ring, raised letter and a glint.</summary>
    private static void CoinFace(Painter painter, Vector2 centre, float radius, Rgba face, Rgba dark, Rgba light, bool glint = true, bool strokedLetter = false)
    {
        var sprite = painter.Sprite;
        // The shadow offset, the outline's 0.018 and the shift of the lit disc are fixed amounts,
        // while the rest scales with the radius. On a small coin they weigh more: the outline is
        // 4% of a radius of 0.44 but 9% of one of 0.2.
        painter.Circle(centre + Point(0.015f, 0.03f), radius, Palette.Shadow);
        painter.Circle(centre, radius + 0.018f, Outline);
        painter.Circle(centre, radius, dark);
        // This lighter disc is nudged up and to the left, then the plain face covers all but a
        // thin crescent of it, which reads as light on the rim. It must stay between the dark disc
        // and the face.
        painter.Circle(centre + Point(-0.01f, -0.012f), radius * 0.9f, face.Mix(light, 0.35f));
        painter.Circle(centre, radius * 0.88f, face);
        const int Beads = 20;
        // Beads sit 18 degrees apart at 0.94 of the radius, on the dark rim left free outside the
        // face at 0.88.
        for (int i = 0; i < Beads; i++)
            painter.Circle(Painter.Polar(centre, radius * 0.94f, i * 360f / Beads), radius * 0.028f, light.WithAlpha(0.8f));
        painter.Ring(centre, radius * 0.72f, radius * 0.045f, dark.WithAlpha(0.75f));
        painter.Ring(centre + Point(0.004f, 0.006f), radius * 0.76f, radius * 0.02f, light.WithAlpha(0.6f));
        if (strokedLetter)
        {
            // Relief comes from three copies: a dark one lower right as the shaded side, a light
            // one in place, and a middle tone nudged slightly over it. The last is thinner, at 0.7
            // weight, so the light copy still shows as an edge around it. The font branch below
            // stacks its copies the same way.
            StrokedK(painter, centre + Point(radius * 0.035f, radius * 0.06f), radius, dark);
            StrokedK(painter, centre, radius, light);
            StrokedK(painter, centre + Point(radius * 0.012f, radius * 0.02f), radius, face.Mix(light, 0.5f), 0.7f);
        }
        else
        {
            float size = radius * 1.05f;
            sprite.Text("K", centre.X + radius * 0.035f, centre.Y + radius * 0.06f, size, dark);
            sprite.Text("K", centre.X, centre.Y, size, light);
            sprite.Text("K", centre.X + radius * 0.012f, centre.Y + radius * 0.02f, size, face.Mix(light, 0.5f));
        }
        if (glint) TableArt.Sparkle(painter, centre + Point(-radius * 0.55f, -radius * 0.55f), radius * 0.26f);
    }

    /// <summary>A bold "K" of three strokes with round ends, centred on <paramref name="centre"/>, for a coin of radius <paramref name="radius"/>.</summary>
    private static void StrokedK(Painter painter, Vector2 centre, float radius, Rgba colour, float weight = 1)
    {
        // Weight thins the strokes only; the letter's height stays at 0.84 of the radius. For the
        // app icon's radius of 0.2 the full stroke is 0.04 and the thin one 0.028.
        float stroke = radius * 0.2f * weight, halfHeight = radius * 0.42f;
        var stem = centre + Point(-radius * 0.22f, 0);
        painter.Polyline([stem + Point(0, -halfHeight), stem + Point(0, halfHeight)], stroke, colour);
        // The arm starts 0.4 of a stroke from the stem's middle line, still inside the stem's half
        // width of 0.5, so no gap opens at the joint, whatever the weight. The leg below starts
        // inside the arm's width for the same reason.
        painter.Polyline([centre + Point(radius * 0.3f, -halfHeight), stem + Point(stroke * 0.4f, radius * 0.06f)], stroke, colour);
        painter.Polyline([centre + Point(-radius * 0.06f, -radius * 0.08f), centre + Point(radius * 0.32f, halfHeight)], stroke, colour);
        // Only the four free ends get a round cap, of half the stroke. The inner ends are already
        // buried in another stroke.
        foreach (var end in (ReadOnlySpan<Vector2>)[stem + Point(0, -halfHeight), stem + Point(0, halfHeight), centre + Point(radius * 0.3f, -halfHeight), centre + Point(radius * 0.32f, halfHeight)])
            painter.Circle(end, stroke / 2, colour);
    }

    /// <summary>A cheerful snail for the slow-down power-up.</summary>
    public static Sprite Snail()
    {
        var sprite = new Sprite("slow");
        var painter = new Painter(sprite, 1);
        var body = Rgba.Hex(0xB8E07A);
        var bodyDark = Rgba.Hex(0x6E9E3A);
        var shell = Rgba.Hex(0xF0A23B);
        var shellDark = Rgba.Hex(0xA65A1C);
        // Outline shapes repeat the coloured ones, grown by this much on every side: radii by one
        // width, line widths by two, rectangles moved back by one and enlarged by two. The foot
        // goes from x 0.1 and width 0.8 to 0.07 and 0.86. The whole outline pass comes before any
        // colour, so no dark seam crosses the places where parts meet. Move a part in both passes.
        const float OutlineWidth = 0.03f;

        sprite.Rect(0.12f, 0.84f, 0.78f, 0.06f, Palette.Shadow.WithAlpha(0.8f), 0.03f);
        // Outline pass: stalks, foot, head, shell.
        painter.Line(Point(0.74f, 0.56f), Point(0.7f, 0.31f), 0.035f + 2 * OutlineWidth, Outline);
        painter.Line(Point(0.8f, 0.56f), Point(0.86f, 0.33f), 0.035f + 2 * OutlineWidth, Outline);
        painter.Circle(Point(0.7f, 0.3f), 0.05f + OutlineWidth, Outline);
        painter.Circle(Point(0.86f, 0.32f), 0.05f + OutlineWidth, Outline);
        sprite.Rect(0.1f - OutlineWidth, 0.68f - OutlineWidth, 0.8f + 2 * OutlineWidth, 0.15f + 2 * OutlineWidth, Outline, 0.075f + OutlineWidth);
        painter.Circle(Point(0.77f, 0.62f), 0.12f + OutlineWidth, Outline);
        painter.Circle(Point(0.43f, 0.5f), 0.27f + OutlineWidth, Outline);

        // Stalks and eyes.
        painter.Line(Point(0.74f, 0.56f), Point(0.7f, 0.31f), 0.035f, bodyDark);
        painter.Line(Point(0.8f, 0.56f), Point(0.86f, 0.33f), 0.035f, bodyDark);
        foreach (var eye in (ReadOnlySpan<Vector2>)[Point(0.7f, 0.3f), Point(0.86f, 0.32f)])
        {
            painter.Circle(eye, 0.05f, Palette.Cream);
            painter.Circle(eye + Point(0.012f, 0.006f), 0.024f, Palette.Ink);
            painter.Circle(eye + Point(0.004f, -0.008f), 0.008f, Rgba.White);
        }
        // Foot and head.
        sprite.Rect(0.1f, 0.68f, 0.8f, 0.15f, bodyDark, 0.075f);
        // The light body is 0.1 high over a dark one of 0.15, which leaves a strip of 0.05 showing
        // as the shaded sole.
        sprite.Rect(0.1f, 0.68f, 0.8f, 0.1f, body, 0.05f);
        painter.Circle(Point(0.77f, 0.62f), 0.12f, body);
        painter.Circle(Point(0.74f, 0.58f), 0.05f, body.Lighter(0.35f));
        painter.Polyline([Point(0.77f, 0.66f), Point(0.8f, 0.68f), Point(0.84f, 0.67f), Point(0.86f, 0.64f)], 0.016f, Palette.Ink);
        painter.Circle(Point(0.72f, 0.67f), 0.02f, Rgba.Hex(0xF08A8A).WithAlpha(0.8f));

        // Shell with a spiral.
        painter.Circle(Point(0.43f, 0.5f), 0.27f, shellDark);
        // Smaller than the dark shell and shifted up and left, so the dark colour shows mainly at
        // the lower right, away from the light.
        painter.Circle(Point(0.42f, 0.48f), 0.245f, shell);
        painter.Circle(Point(0.37f, 0.4f), 0.1f, shell.Lighter(0.3f).WithAlpha(0.7f));
        // Counts the straight pieces of the spiral, not its windings, hence one more point than
        // pieces. The 660 degrees over 22 pieces make 30 degrees each and just under two windings.
        const int Turns = 22;
        Span<Vector2> spiral = stackalloc Vector2[Turns + 1];
        for (int i = 0; i <= Turns; i++)
        {
            float progress = i / (float)Turns;
            // Shrinks evenly from 0.22 at the outer end to 0.02 at the inner one. Halfway, at i =
            // 11, the radius is 0.12 and the angle 530 degrees.
            float radius = 0.2f * (1 - progress) + 0.02f;
            spiral[i] = Painter.Polar(Point(0.44f, 0.51f), radius, 200 + progress * 660);
        }
        painter.Polyline(spiral, 0.032f, shellDark);
        return sprite;
    }

    /// <summary>A raised open hand on a red disc: "stop".</summary>
    public static Sprite StopHand()
    {
        var sprite = new Sprite("stop");
        var painter = new Painter(sprite, 1);
        var centre = Point(0.5f, 0.5f);
        painter.Circle(centre + Point(0.015f, 0.03f), 0.46f, Palette.Shadow);
        // The discs shrink from 0.47 to 0.45 to 0.41, so what stays visible is a thin dark edge
        // and a white rim of 0.04 around the red.
        painter.Circle(centre, 0.47f, Outline);
        painter.Circle(centre, 0.45f, Rgba.Hex(0xF2F2F0));
        painter.Circle(centre, 0.41f, Palette.Red.Darker(0.18f));
        painter.Circle(centre + Point(-0.01f, -0.015f), 0.385f, Palette.Red);
        painter.Circle(Point(0.38f, 0.36f), 0.17f, Palette.Red.Lighter(0.18f).WithAlpha(0.5f));

        var hand = Rgba.White;
        var crease = Palette.Red.Darker(0.1f).WithAlpha(0.55f);
        // Fingers: a little fan of rounded bars, the middle one tallest.
        ReadOnlySpan<float> tops = [0.25f, 0.19f, 0.2f, 0.26f];
        for (int i = 0; i < 4; i++)
        {
            float x = 0.315f + i * 0.093f;
            // The height is worked out so that every finger ends at 0.52 whatever its top: the
            // first runs 0.27 down from 0.25. That is 0.1 below the palm's upper edge, enough
            // overlap to join the fingers to the palm. The fourth ends at x = 0.68, flush with the
            // palm's right side, so a new finger width or spacing needs a new palm width.
            sprite.Rect(x, tops[i], 0.086f, 0.42f - tops[i] + 0.1f, hand, 0.043f);
        }
        // Thumb, leaning out to the left.
        painter.Line(Point(0.37f, 0.62f), Point(0.245f, 0.47f), 0.09f, hand);
        painter.Circle(Point(0.245f, 0.47f), 0.045f, hand);
        sprite.Rect(0.315f, 0.42f, 0.365f, 0.3f, hand, 0.12f);
        sprite.Rect(0.35f, 0.66f, 0.3f, 0.12f, hand, 0.05f);
        // Creases between the fingers and across the palm.
        for (int i = 1; i < 4; i++)
        {
            // Fingers are 0.086 wide and 0.093 apart, leaving gaps of 0.007. Stepping back by half
            // a gap centres the crease: for i = 1 it lies at 0.4045, between 0.401 and 0.408. The
            // loop starts at 1 because four fingers have three gaps.
            float x = 0.315f + i * 0.093f - 0.0035f;
            sprite.Line(x, 0.3f, x, 0.47f, 0.007f, crease);
        }
        painter.Polyline([Point(0.4f, 0.58f), Point(0.48f, 0.6f), Point(0.56f, 0.58f)], 0.01f, crease.WithAlpha(0.6f));
        return sprite;
    }

    /// <summary>A tick in a green disc, for a task met: the check mark says it, whatever the colours look like.</summary>
    public static Sprite Tick()
    {
        var sprite = new Sprite("tick");
        sprite.Circle(0.5f, 0.53f, 0.46f, Palette.Shadow);
        sprite.Circle(0.5f, 0.5f, 0.46f, Outline);
        sprite.Circle(0.5f, 0.5f, 0.4f, Palette.Green);
        sprite.Circle(0.5f, 0.5f, 0.4f, new Rgba(255, 255, 255, 30));
        // Three x, y pairs: the start of the short stroke, the elbow, and the end of the long
        // stroke.
        ReadOnlySpan<float> mark = [0.27f, 0.52f, 0.43f, 0.68f, 0.74f, 0.34f];
        // The whole mark is drawn dark and wide, then again white and narrow, leaving an edge of
        // 0.04 on each side. Finishing one stroke at a time would lay the second stroke's dark
        // edge over the first one's white.
        foreach (var (width, colour) in new[] { (0.19f, Outline), (0.11f, Rgba.White) })
        {
            sprite.Line(mark[0], mark[1], mark[2], mark[3], width, colour);
            sprite.Line(mark[2], mark[3], mark[4], mark[5], width, colour);
            // Fills the notch that two thick lines leave on the outside of the elbow.
            sprite.Circle(mark[2], mark[3], width / 2, colour);
        }
        return sprite;
    }

    /// <summary>A gold padlock with a steel shackle, for missions not yet open.</summary>
    public static Sprite Padlock()
    {
        var sprite = new Sprite("padlock");
        var painter = new Painter(sprite, 1);
        var steel = Rgba.Hex(0xCBD3D8);
        var steelDark = Rgba.Hex(0x6F7C85);
        const float OutlineWidth = 0.03f, Bar = 0.085f;
        var top = Point(0.5f, 0.34f);
        const float Span = 0.19f;

        sprite.Rect(0.2f, 0.48f, 0.64f, 0.46f, Palette.Shadow, 0.09f);
        // Shackle: its lower half hides behind the body.
        painter.Ring(top, Span, Bar + 2 * OutlineWidth, Outline);
        // The straight legs hang from the ring's sides, Span to the left and right of the middle,
        // at x 0.31 and 0.69. They reach 0.52, past the body's top at 0.45, so the body has to be
        // painted afterwards to hide their ends.
        sprite.Line(0.5f - Span, 0.34f, 0.5f - Span, 0.52f, Bar + 2 * OutlineWidth, Outline);
        sprite.Line(0.5f + Span, 0.34f, 0.5f + Span, 0.52f, Bar + 2 * OutlineWidth, Outline);
        painter.Ring(top, Span, Bar, steelDark);
        sprite.Line(0.5f - Span, 0.34f, 0.5f - Span, 0.52f, Bar, steelDark);
        sprite.Line(0.5f + Span, 0.34f, 0.5f + Span, 0.52f, Bar, steelDark);
        painter.Ring(top + Point(-0.008f, -0.01f), Span, Bar * 0.45f, steel);
        sprite.Line(0.5f - Span - 0.008f, 0.33f, 0.5f - Span - 0.008f, 0.5f, Bar * 0.45f, steel);

        // Body.
        sprite.Rect(0.17f - OutlineWidth, 0.45f - OutlineWidth, 0.66f + 2 * OutlineWidth, 0.46f + 2 * OutlineWidth, Outline, 0.1f);
        sprite.Rect(0.17f, 0.45f, 0.66f, 0.46f, Palette.GoldDark, 0.08f);
        // Stops 0.05 short of the dark gold beneath it, which remains as a shaded lower edge.
        sprite.Rect(0.17f, 0.45f, 0.66f, 0.41f, Palette.Gold, 0.08f);
        sprite.Rect(0.21f, 0.49f, 0.58f, 0.06f, Palette.GoldLight.WithAlpha(0.75f), 0.03f);
        sprite.Line(0.21f, 0.8f, 0.79f, 0.8f, 0.012f, Palette.GoldDark.WithAlpha(0.5f));

        // Keyhole.
        painter.Circle(Point(0.5f, 0.64f), 0.065f, Palette.Ink);
        // The tip starts inside the round part of the keyhole, so the two shapes merge into one.
        painter.Triangle(Point(0.5f, 0.63f), Point(0.445f, 0.77f), Point(0.555f, 0.77f), Palette.Ink, 0.03f);
        painter.Circle(Point(0.51f, 0.655f), 0.03f, Palette.GoldDark.Darker(0.5f));
        return sprite;
    }

    /// <summary>A stopwatch with a lit wedge showing time running.</summary>
    public static Sprite Stopwatch()
    {
        var sprite = new Sprite("clock");
        var painter = new Painter(sprite, 1);
        var centre = Point(0.5f, 0.56f);
        const float radius = 0.38f;

        painter.Circle(centre + Point(0.015f, 0.03f), radius + 0.01f, Palette.Shadow);
        // Crown and side button, outline first.
        sprite.Rect(0.41f - 0.03f, 0.04f - 0.03f, 0.18f + 0.06f, 0.08f + 0.06f, Outline, 0.06f);
        // Widened only sideways: the crown hides the top of this stem and the case, painted later,
        // hides the bottom.
        sprite.Rect(0.46f - 0.03f, 0.1f, 0.08f + 0.06f, 0.1f, Outline);
        // Starts 0.02 inside the case's edge, so the case discs painted below cover its inner end.
        // Painted after them, the button would lie on top of the rim.
        painter.Line(Painter.Polar(centre, radius - 0.02f, 42), Painter.Polar(centre, radius + 0.08f, 42), 0.07f + 0.06f, Outline);
        painter.Line(Painter.Polar(centre, radius - 0.02f, 42), Painter.Polar(centre, radius + 0.08f, 42), 0.07f, Palette.GoldDark);
        sprite.Rect(0.46f, 0.1f, 0.08f, 0.1f, Palette.GoldDark);
        sprite.Rect(0.41f, 0.04f, 0.18f, 0.08f, Palette.Gold, 0.03f);
        sprite.Rect(0.43f, 0.05f, 0.14f, 0.025f, Palette.GoldLight, 0.0125f);

        painter.Circle(centre, radius + 0.03f, Outline);
        painter.Circle(centre, radius, Palette.GoldDark);
        painter.Circle(centre + Point(-0.008f, -0.01f), radius - 0.02f, Palette.Gold);
        painter.Circle(centre, radius - 0.06f, Palette.Cream);

        // Elapsed wedge, from twelve o'clock round to the second hand.
        const float Sweep = 130;
        var wedge = Palette.Cream.Mix(Palette.Blue, 0.42f);
        for (int k = 0; k < 4; k++)
        {
            // A single triangle over 130 degrees would cut straight across and lose most of the
            // sector. Four slices of 32.5 degrees follow the arc closely: the middle of each outer
            // side still lies at about 96% of the radius.
            float a0 = Sweep * k / 4, a1 = Sweep * (k + 1) / 4;
            painter.Triangle(centre, Painter.Polar(centre, radius - 0.09f, a0), Painter.Polar(centre, radius - 0.09f, a1), wedge, 0.03f);
        }

        for (int i = 0; i < 12; i++)
        {
            bool major = i % 3 == 0;
            float degrees = i * 30;
            // All marks end at the same outer distance, 0.3 from the centre; every third one
            // starts further in, at 0.24 instead of 0.27, and is thicker.
            painter.Line(Painter.Polar(centre, radius - (major ? 0.14f : 0.11f), degrees), Painter.Polar(centre, radius - 0.08f, degrees), major ? 0.03f : 0.016f, Palette.Ink);
        }
        painter.Line(centre, Painter.Polar(centre, 0.17f, -60), 0.035f, Palette.Ink);
        // Starts a little beyond the centre on the opposite side, at Sweep + 180, which gives the
        // hand its short tail.
        painter.Line(Painter.Polar(centre, 0.06f, Sweep + 180), Painter.Polar(centre, radius - 0.1f, Sweep), 0.018f, Palette.Red);
        painter.Circle(centre, 0.035f, Palette.Red);
        painter.Circle(centre, 0.014f, Palette.Cream);
        // A glint across the glass.
        painter.Line(Painter.Polar(centre, radius - 0.1f, 290), Painter.Polar(centre, radius - 0.1f, 325), 0.022f, Rgba.White.WithAlpha(0.6f));
        return sprite;
    }

    /// <summary>A gold cup on a wooden plinth, with a star on its bowl.</summary>
    public static Sprite Trophy()
    {
        var sprite = new Sprite("trophy");
        var painter = new Painter(sprite, 1);
        const float OutlineWidth = 0.028f;
        var wood = Rgba.Hex(0x7A4A2A);

        sprite.Rect(0.22f, 0.86f, 0.58f, 0.08f, Palette.Shadow, 0.04f);
        // Outline pass.
        painter.Ring(Point(0.24f, 0.33f), 0.11f, 0.05f + 2 * OutlineWidth, Outline);
        painter.Ring(Point(0.76f, 0.33f), 0.11f, 0.05f + 2 * OutlineWidth, Outline);
        sprite.Rect(0.26f - OutlineWidth, 0.13f - OutlineWidth, 0.48f + 2 * OutlineWidth, 0.24f + 2 * OutlineWidth, Outline, 0.04f);
        painter.Circle(Point(0.5f, 0.36f), 0.24f + OutlineWidth, Outline);
        // Grown only sideways, because the bowl and the foot cover its upper and lower ends.
        sprite.Rect(0.44f - OutlineWidth, 0.55f, 0.12f + 2 * OutlineWidth, 0.17f, Outline);
        sprite.Rect(0.33f - OutlineWidth, 0.68f - OutlineWidth, 0.34f + 2 * OutlineWidth, 0.07f + 2 * OutlineWidth, Outline, 0.03f);
        sprite.Rect(0.27f - OutlineWidth, 0.74f - OutlineWidth, 0.46f + 2 * OutlineWidth, 0.14f + 2 * OutlineWidth, Outline, 0.04f);

        // Handles, then the bowl over their inner halves.
        painter.Ring(Point(0.24f, 0.33f), 0.11f, 0.05f, Palette.GoldDark);
        painter.Ring(Point(0.76f, 0.33f), 0.11f, 0.05f, Palette.GoldDark);
        painter.Ring(Point(0.235f, 0.325f), 0.11f, 0.02f, Palette.Gold);
        painter.Ring(Point(0.755f, 0.325f), 0.11f, 0.02f, Palette.Gold);
        sprite.Rect(0.26f, 0.13f, 0.48f, 0.24f, Palette.GoldDark, 0.02f);
        painter.Circle(Point(0.5f, 0.36f), 0.24f, Palette.GoldDark);
        // The lighter gold leaves 0.015 of the dark showing on the left but 0.035 on the right, so
        // the bowl looks lit from the left. The circle below it is offset to match.
        sprite.Rect(0.275f, 0.13f, 0.43f, 0.22f, Palette.Gold, 0.02f);
        painter.Circle(Point(0.49f, 0.35f), 0.22f, Palette.Gold);
        sprite.Rect(0.25f, 0.12f, 0.5f, 0.045f, Palette.GoldLight, 0.022f);
        sprite.Rect(0.31f, 0.19f, 0.05f, 0.26f, Palette.GoldLight.WithAlpha(0.7f), 0.025f);

        // Stem and foot.
        sprite.Rect(0.44f, 0.55f, 0.12f, 0.15f, Palette.GoldDark);
        sprite.Rect(0.455f, 0.55f, 0.04f, 0.15f, Palette.Gold);
        sprite.Rect(0.4f, 0.6f, 0.2f, 0.045f, Palette.Gold, 0.022f);
        sprite.Rect(0.33f, 0.68f, 0.34f, 0.07f, Palette.Gold, 0.03f);
        sprite.Rect(0.33f, 0.715f, 0.34f, 0.035f, Palette.GoldDark, 0.017f);
        sprite.Rect(0.27f, 0.74f, 0.46f, 0.14f, wood, 0.04f);
        sprite.Rect(0.27f, 0.74f, 0.46f, 0.04f, wood.Lighter(0.2f), 0.02f);
        sprite.Rect(0.39f, 0.785f, 0.22f, 0.06f, Palette.Gold, 0.015f);

        // A medal on the bowl: first place.
        painter.Circle(Point(0.5f, 0.34f), 0.1f, Palette.GoldDark);
        painter.Circle(Point(0.5f, 0.34f), 0.08f, Palette.GoldLight);
        painter.Ring(Point(0.5f, 0.34f), 0.065f, 0.008f, Palette.GoldDark.WithAlpha(0.6f));
        sprite.Text("1", 0.5f, 0.34f, 0.1f, Palette.GoldDark);
        return sprite;
    }

    /// <summary>A dull coin split by a crack, looking glum.</summary>
    public static Sprite BrokenCoin()
    {
        var sprite = new Sprite("broken");
        var painter = new Painter(sprite, 1);
        var face = Rgba.Hex(0xB7A57E);
        var dark = Rgba.Hex(0x736446);
        var light = Rgba.Hex(0xDCD0B0);
        var centre = Point(0.5f, 0.48f);
        // The disc follows the same shadow, outline and rim steps as CoinFace but is painted
        // separately, without beads, letter or glint. A change to the look of the coins has to be
        // made in both places.
        const float radius = 0.42f;

        painter.Circle(centre + Point(0.015f, 0.03f), radius, Palette.Shadow);
        painter.Circle(centre, radius + 0.018f, Outline);
        painter.Circle(centre, radius, dark);
        painter.Circle(centre + Point(-0.01f, -0.012f), radius * 0.9f, face.Mix(light, 0.3f));
        painter.Circle(centre, radius * 0.88f, face);
        painter.Ring(centre, radius * 0.72f, radius * 0.045f, dark.WithAlpha(0.6f));

        // Sad face.
        painter.Circle(Point(0.36f, 0.42f), 0.045f, Palette.Ink);
        painter.Circle(Point(0.64f, 0.42f), 0.045f, Palette.Ink);
        painter.Circle(Point(0.35f, 0.405f), 0.014f, light);
        painter.Circle(Point(0.63f, 0.405f), 0.014f, light);
        painter.Line(Point(0.29f, 0.33f), Point(0.4f, 0.3f), 0.02f, Palette.Ink);
        painter.Line(Point(0.6f, 0.3f), Point(0.71f, 0.33f), 0.02f, Palette.Ink);
        // The mouth is an arc around a point below it, from -50 to 50 degrees with 0 straight up.
        // Its middle is therefore the highest point, at 0.74 - 0.14 = 0.6, and the corners hang
        // down to about 0.65. Dividing by one less than the length puts the last point exactly at
        // 50.
        Span<Vector2> frown = stackalloc Vector2[7];
        for (int i = 0; i < frown.Length; i++)
            frown[i] = Painter.Polar(Point(0.5f, 0.74f), 0.14f, -50 + i * 100f / (frown.Length - 1));
        painter.Polyline(frown, 0.03f, Palette.Ink);
        // A tear under the left eye.
        painter.Triangle(Point(0.33f, 0.47f), Point(0.305f, 0.53f), Point(0.355f, 0.53f), Rgba.Hex(0x8FD3FF), 0.018f);
        painter.Circle(Point(0.33f, 0.535f), 0.027f, Rgba.Hex(0x8FD3FF));

        // The crack, with a lit lip on one side so it reads as a split rather than a scribble.
        ReadOnlySpan<Vector2> crack = [Point(0.56f, 0.06f), Point(0.49f, 0.2f), Point(0.55f, 0.3f), Point(0.47f, 0.46f), Point(0.54f, 0.6f), Point(0.46f, 0.76f), Point(0.51f, 0.9f)];
        // Takes its length from the crack, so points can be added there without touching this. The
        // lip is painted first and only 0.018 to the right, so the dark crack covers its left part
        // and leaves a thin lit edge.
        Span<Vector2> lip = stackalloc Vector2[crack.Length];
        for (int i = 0; i < crack.Length; i++) lip[i] = crack[i] + Point(0.018f, 0);
        painter.Polyline(lip, 0.016f, light);
        painter.Polyline(crack, 0.03f, Palette.Ink);
        // Both side cracks begin at corners of the main crack, its third and fifth points; move
        // those and these starts must follow.
        painter.Line(Point(0.55f, 0.3f), Point(0.64f, 0.26f), 0.014f, Palette.Ink);
        painter.Line(Point(0.54f, 0.6f), Point(0.45f, 0.63f), 0.012f, Palette.Ink);
        return sprite;
    }

    /// <summary>
    /// A gold star with a sparkle, which is painted second so that it lies on the star.
    /// </summary>
    public static Sprite Star()
    {
        var sprite = new Sprite("star");
        var painter = new Painter(sprite, 1);
        painter.Star(Point(0.5f, 0.535f), 0.43f, Rgba.Hex(0xFFEB99), Rgba.Hex(0xEE9A22), Palette.GoldDark.Darker(0.15f), 0.04f);
        TableArt.Sparkle(painter, Point(0.41f, 0.45f), 0.07f);
        return sprite;
    }

    /// <summary>A small green disc with a white plus: "get more" on a count.</summary>
    public static Sprite PlusBadge()
    {
        var sprite = new Sprite("plus");
        var painter = new Painter(sprite, 1);
        // The outline disc already touches all four edges of the square, so there is no room for a
        // shadow or a wider edge.
        painter.Circle(Point(0.5f, 0.5f), 0.5f, Outline);
        painter.Circle(Point(0.5f, 0.5f), 0.43f, Palette.Green);
        painter.Line(Point(0.27f, 0.5f), Point(0.73f, 0.5f), 0.14f, Rgba.White);
        painter.Line(Point(0.5f, 0.27f), Point(0.5f, 0.73f), 0.14f, Rgba.White);
        return sprite;
    }

    /// <summary>A play button on a screen: the sign of a video offer.</summary>
    public static Sprite Video()
    {
        var sprite = new Sprite("video");
        var painter = new Painter(sprite, 1);
        sprite.Rect(0.04f, 0.16f, 0.92f, 0.7f, Outline, 0.14f);
        sprite.Rect(0.08f, 0.2f, 0.84f, 0.62f, Rgba.Hex(0x2A3A33), 0.12f);
        sprite.Rect(0.3f, 0.86f, 0.4f, 0.06f, Outline, 0.03f);
        painter.Circle(Point(0.5f, 0.51f), 0.22f, Rgba.White);
        // The tip lies 0.12 right of the disc's centre and the back edge 0.06 left of it, which
        // puts the triangle's centre of mass at x = 0.5, so it looks centred.
        painter.Triangle(Point(0.62f, 0.51f), Point(0.44f, 0.4f), Point(0.44f, 0.62f), Palette.Red, 0.025f);
        return sprite;
    }

    /// <summary>The play sign: a triangle pointing on, for watching a game again.</summary>
    public static Sprite PlaySign()
    {
        var sprite = new Sprite("play");
        var painter = new Painter(sprite, 1);
        // The larger triangle's tip lies 0.06 beyond the cream one, though its back edge is only
        // 0.04 out. A pointed corner needs the extra: across the sloping sides that leaves an edge
        // of only about 0.03.
        painter.Triangle(Point(0.84f, 0.5f), Point(0.24f, 0.14f), Point(0.24f, 0.86f), Outline, 0.03f);
        painter.Triangle(Point(0.78f, 0.5f), Point(0.28f, 0.2f), Point(0.28f, 0.8f), Palette.Cream, 0.03f);
        return sprite;
    }

    /// <summary>The pause sign: two upright bars.</summary>
    public static Sprite PauseSign()
    {
        var sprite = new Sprite("pause");
        // The bars mirror each other about the middle, 0.2 to 0.42 and 0.58 to 0.8, so a new width
        // must move the second bar as well.
        sprite.Rect(0.2f, 0.12f, 0.22f, 0.76f, Palette.Cream, 0.06f);
        sprite.Rect(0.58f, 0.12f, 0.22f, 0.76f, Palette.Cream, 0.06f);
        return sprite;
    }
}
