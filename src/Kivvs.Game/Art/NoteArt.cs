using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>The banknotes, the bundle of them and the empty spot where they land.</summary>
internal static class NoteArt
{
    public const float Aspect = 2.03f;

    // The note's paper sits a little up and left in its box so its shadow fits inside.
    private const float BodyX = 0.004f, BodyY = 0.0f, BodyW = 0.984f, BodyH = 0.952f;
    private const float ShadowDx = 0.012f, ShadowDy = 0.048f;

    private static float X(float across) => BodyX + across * BodyW;
    private static float Y(float down) => BodyY + down * BodyH;

    public static Sprite Note(int value)
    {
        var main = Palette.NoteColor(value);
        var deep = main.Darker(0.5f);
        var edge = main.Darker(0.22f);
        var paper = main.Mix(Palette.Cream, 0.5f);
        var sprite = new Sprite($"note-{value}").Shaped(Aspect);
        var painter = new Painter(sprite, Aspect);

        sprite.Rect(BodyX + ShadowDx, BodyY + ShadowDy, BodyW, BodyH, Palette.Shadow.WithAlpha(0.8f), 0.07f);
        sprite.Rect(BodyX, BodyY, BodyW, BodyH, edge, 0.07f);
        // A light rim on the top edge, as if the table light caught the paper.
        sprite.Rect(BodyX, BodyY, BodyW, BodyH * 0.5f, main.Lighter(0.18f), 0.07f);
        sprite.Rect(BodyX, BodyY + 0.012f, BodyW, BodyH - 0.012f, edge, 0.07f);

        // Paper, then an inner field with a thin printed frame.
        float ix = 0.036f / Aspect, iy = 0.036f;
        sprite.Rect(X(0) + ix, Y(0) + iy, BodyW - 2 * ix, BodyH - 2 * iy, paper, 0.045f);
        float fx = 0.07f / Aspect, fy = 0.07f;
        sprite.Rect(X(0) + fx, Y(0) + fy, BodyW - 2 * fx, BodyH - 2 * fy, main.WithAlpha(0.85f));
        float gx = fx + 0.009f / Aspect, gy = fy + 0.009f;
        sprite.Gradient(X(0) + gx, Y(0) + gy, BodyW - 2 * gx, BodyH - 2 * gy,
            main.Mix(Palette.Cream, 0.74f), main.Mix(Palette.Cream, 0.52f));

        // Pairs of fine rules in the top and bottom margins: the printed border of the note.
        for (int i = 0; i < 2; i++)
        {
            float yTop = Y(0) + iy + 0.013f + i * 0.0105f;
            float yBottom = Y(1) - iy - 0.013f - i * 0.0105f;
            sprite.Line(X(0.06f), yTop, X(0.94f), yTop, 0.004f, main.WithAlpha(0.55f));
            sprite.Line(X(0.06f), yBottom, X(0.94f), yBottom, 0.004f, main.WithAlpha(0.55f));
        }

        Guilloche(painter, main);

        // Security thread between the emblem and the numeral.
        sprite.Gradient(X(0.385f), Y(0) + fy, 0.013f, BodyH - 2 * fy, Palette.GoldLight.WithAlpha(0.9f), Palette.Gold.WithAlpha(0.9f));
        sprite.Line(X(0.385f) + 0.0065f, Y(0) + fy, X(0.385f) + 0.0065f, Y(1) - fy, 0.004f, Palette.GoldDark.WithAlpha(0.6f));

        Rosette(painter, new Vector2(X(0.2f) * Aspect, Y(0.545f)), 0.25f, main, deep, paper);

        string digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The big numeral: a soft drop, a paper-coloured halo that lifts it off the pattern, and a
        // lighter face nudged up-left so a dark rim shows underneath, as if embossed.
        float nx = X(0.665f), ny = Y(0.53f), size = 0.52f;
        sprite.Text(digits, nx + 0.009f, ny + 0.022f, size, deep.WithAlpha(0.3f));
        painter.OutlinedText(digits, nx, ny, size, deep, main.Mix(Palette.Cream, 0.8f), 0.018f);
        sprite.Text(digits, nx - 0.0025f, ny - 0.005f, size, main.Darker(0.25f));

        // Corner numerals and lettering.
        float corner = 0.15f;
        sprite.Text(digits, X(0.05f), Y(0.18f), corner, deep, TextAlign.Left);
        sprite.Text(digits, X(0.95f), Y(0.82f), corner, deep, TextAlign.Right);
        sprite.Text("BANK OF KIVVS", X(0.665f), Y(0.18f), 0.078f, deep.WithAlpha(0.85f));
        sprite.Text(Word(value), X(0.6f), Y(0.82f), 0.07f, deep.WithAlpha(0.8f));
        sprite.Text(Serial(value), X(0.05f), Y(0.87f), 0.058f, Palette.Red.Darker(0.15f), TextAlign.Left);

        // A small seal in the top right corner.
        var seal = new Vector2(X(0.925f) * Aspect, Y(0.19f));
        painter.Circle(seal, 0.062f, main);
        painter.Ring(seal, 0.062f, 0.012f, deep);
        painter.Circle(seal, 0.028f, Palette.Gold);
        return sprite;
    }

    /// <summary>Braided waves behind the numeral, pinched at both ends like an engraved lens.</summary>
    private static void Guilloche(Painter painter, Rgba main)
    {
        const int Segments = 14;
        float u0 = 0.4f, u1 = 0.945f;
        Span<Vector2> wave = stackalloc Vector2[Segments + 1];
        for (int strand = 0; strand < 4; strand++)
        {
            bool wide = strand < 3;
            float phase = strand * MathF.Tau / 3 + (wide ? 0 : 0.9f);
            float amp = wide ? 0.2f : 0.11f;
            float cycles = wide ? 2.5f : 3.5f;
            for (int i = 0; i <= Segments; i++)
            {
                float along = i / (float)Segments;
                float envelope = 0.25f + 0.75f * MathF.Sin(MathF.PI * along);
                float y = Y(0.53f) + amp * envelope * MathF.Sin(along * cycles * MathF.Tau + phase);
                wave[i] = new Vector2(X(u0 + (u1 - u0) * along) * painter.Aspect, y);
            }
            painter.Polyline(wave, wide ? 0.009f : 0.006f, main.WithAlpha(wide ? 0.5f : 0.4f), roundJoints: false);
        }
    }

    /// <summary>A spirograph rosette with the Kivvs "K" in a medallion at its heart.</summary>
    private static void Rosette(Painter painter, Vector2 centre, float radius, Rgba main, Rgba deep, Rgba paper)
    {
        painter.Circle(centre, radius, paper.Lighter(0.25f));
        const int Petals = 12;
        float orbit = radius * 0.5f;
        for (int i = 0; i < Petals; i++)
            painter.Ring(Painter.Polar(centre, orbit, i * 360f / Petals), radius * 0.47f, 0.006f, main.WithAlpha(0.6f));
        painter.Ring(centre, radius, 0.012f, main);
        painter.Ring(centre, radius - 0.022f, 0.004f, main.WithAlpha(0.7f));
        painter.Circle(centre, radius * 0.42f, main);
        painter.Ring(centre, radius * 0.42f, 0.012f, Palette.Gold);
        var box = new Vector2(centre.X / painter.Aspect, centre.Y);
        painter.Sprite.Text("K", box.X + 0.004f, box.Y + 0.01f, radius * 0.5f, deep.WithAlpha(0.6f));
        painter.Sprite.Text("K", box.X, box.Y, radius * 0.5f, Palette.Cream);
    }

    private static string Word(int value) => value switch
    {
        1 => "ONE KIVV",
        2 => "TWO KIVVS",
        5 => "FIVE KIVVS",
        10 => "TEN KIVVS",
        20 => "TWENTY KIVVS",
        50 => "FIFTY KIVVS",
        _ => "ONE HUNDRED",
    };

    // A made-up serial that is the same every run, so screenshots compare cleanly.
    private static string Serial(int value) => $"KV {(value * 7919 + 1031) % 9000 + 1000}";

    /// <summary>
    /// A stack of notes seen a little from above: the top note's face, the edges of the notes
    /// under it, and a paper band round the middle. Still reads if drawn a bit taller (1.8:1).
    /// </summary>
    public static Sprite Bundle()
    {
        var sprite = new Sprite("bundle");
        var painter = new Painter(sprite, Aspect);
        var main = Palette.NoteColor(100);
        var deep = main.Darker(0.5f);
        var paper = main.Mix(Palette.Cream, 0.6f);

        sprite.Rect(0.03f, 0.82f, 0.95f, 0.17f, Palette.Shadow.WithAlpha(0.7f), 0.08f);
        sprite.Rect(0.05f, 0.86f, 0.93f, 0.12f, Palette.Shadow.WithAlpha(0.6f), 0.06f);

        // Edges of the notes under the top one, bottom first, each a little out of line.
        int[] edges = [20, 50, 10, 100, 5, 50, 100, 20];
        float[] jitter = [0.004f, -0.006f, 0.007f, -0.003f, 0.005f, -0.007f, 0.002f, 0f];
        const float EdgeH = 0.05f;
        for (int i = 0; i < edges.Length; i++)
        {
            float y = 0.9f - (i + 1) * 0.039f - EdgeH / 2 + 0.02f;
            var color = Palette.NoteColor(edges[i]);
            sprite.Rect(0.02f + jitter[i], y, 0.95f, EdgeH, color.Darker(0.35f), 0.025f);
            sprite.Rect(0.02f + jitter[i], y, 0.95f, EdgeH * 0.55f, color.Mix(Palette.Cream, 0.35f), 0.02f);
        }

        // The top note's face, foreshortened.
        float fx = 0.02f, fy = 0.02f, fw = 0.95f, fh = 0.56f;
        sprite.Rect(fx, fy, fw, fh, main.Darker(0.22f), 0.06f);
        sprite.Rect(fx + 0.016f, fy + 0.03f, fw - 0.032f, fh - 0.06f, paper, 0.035f);
        sprite.Gradient(fx + 0.03f, fy + 0.06f, fw - 0.06f, fh - 0.12f, main.Mix(Palette.Cream, 0.82f), main.Mix(Palette.Cream, 0.62f));
        // Two engraved waves braided across the face.
        Span<Vector2> wave = stackalloc Vector2[17];
        for (int strand = 0; strand < 2; strand++)
        {
            for (int i = 0; i < wave.Length; i++)
            {
                float along = i / (float)(wave.Length - 1);
                float y = fy + fh / 2 + 0.13f * (0.3f + 0.7f * MathF.Sin(MathF.PI * along)) * MathF.Sin(along * 2.5f * MathF.Tau + strand * MathF.PI);
                wave[i] = new Vector2((fx + 0.05f + 0.86f * along) * Aspect, y);
            }
            painter.Polyline(wave, 0.007f, main.WithAlpha(0.5f), roundJoints: false);
        }
        var emblem = new Vector2((fx + 0.17f) * Aspect, fy + fh / 2);
        painter.Circle(emblem, 0.16f, paper.Lighter(0.25f));
        for (int i = 0; i < 8; i++)
            painter.Ring(Painter.Polar(emblem, 0.075f, i * 45), 0.08f, 0.005f, main.WithAlpha(0.55f));
        painter.Ring(emblem, 0.16f, 0.012f, main);
        painter.Circle(emblem, 0.1f, main);
        painter.Ring(emblem, 0.1f, 0.01f, Palette.Gold);
        sprite.Text("K", fx + 0.17f, fy + fh / 2, 0.1f, Palette.Cream);
        painter.OutlinedText("100", fx + 0.77f, fy + fh / 2, 0.27f, deep, main.Mix(Palette.Cream, 0.8f), 0.014f);

        // The paper band, wrapping over the face and down the side of the stack.
        float bx = 0.43f, bw = 0.12f;
        sprite.Rect(bx - 0.004f, 0.005f, bw + 0.008f, 0.885f, Palette.GoldDark, 0.02f);
        sprite.Gradient(bx, 0.012f, bw, 0.58f, Palette.GoldLight, Palette.Gold);
        sprite.Gradient(bx, 0.59f, bw, 0.29f, Palette.Gold.Darker(0.12f), Palette.GoldDark);
        sprite.Line(bx, 0.59f, bx + bw, 0.59f, 0.01f, Palette.GoldDark.Darker(0.2f));
        var seal = new Vector2((bx + bw / 2) * Aspect, 0.3f);
        painter.Circle(seal, 0.095f, Palette.GoldDark);
        painter.Circle(seal, 0.078f, Palette.Gold);
        painter.Ring(seal, 0.06f, 0.008f, Palette.GoldDark);
        sprite.Text("K", bx + bw / 2, 0.3f, 0.075f, Palette.GoldDark.Darker(0.2f));
        return sprite;
    }

    /// <summary>The empty place on the table where the next note lands: a shallow dent in the felt.</summary>
    public static Sprite Blank()
    {
        var sprite = new Sprite("blank");
        var painter = new Painter(sprite, Aspect);
        sprite.Rect(0, 0, 1, 1, Palette.TableDark.WithAlpha(0.35f), 0.09f);
        sprite.Rect(0.006f, 0.012f, 0.988f, 0.976f, Palette.TableDark.WithAlpha(0.45f), 0.08f);
        // Embossing: shade under the top lip, light on the bottom lip.
        sprite.Line(0.06f, 0.048f, 0.94f, 0.048f, 0.022f, Palette.Shadow.WithAlpha(0.3f));
        sprite.Line(0.07f, 0.962f, 0.93f, 0.962f, 0.01f, Palette.TableLight.WithAlpha(0.5f));
        DashedRoundRect(painter, new Vector2(0.075f, 0.075f), new Vector2(Aspect - 0.075f, 0.925f), 0.09f,
            0.085f, 0.055f, 0.014f, Palette.TableLight.WithAlpha(0.8f));
        // A faint coin in the middle, so the empty spot hints at what goes there.
        var centre = new Vector2(Aspect / 2, 0.5f);
        painter.Ring(centre, 0.2f, 0.022f, Palette.TableLight.WithAlpha(0.5f));
        sprite.Text("K", 0.5f, 0.5f, 0.2f, Palette.TableLight.WithAlpha(0.5f));
        return sprite;
    }

    /// <summary>A dashed outline of a rounded rectangle, walking the corners as short chords.</summary>
    private static void DashedRoundRect(Painter painter, Vector2 min, Vector2 max, float radius, float dash, float gap, float thickness, Rgba color)
    {
        // Trace the outline once as a closed polyline, then cut it into dashes by length.
        var path = new List<Vector2>();
        Vector2[] centres =
        [
            new(max.X - radius, min.Y + radius), new(max.X - radius, max.Y - radius),
            new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius),
        ];
        for (int k = 0; k < 4; k++)
            for (int j = 0; j <= 4; j++)
                path.Add(Painter.Polar(centres[k], radius, k * 90 + j * 22.5f));
        path.Add(path[0]);

        float total = 0;
        for (int i = 0; i + 1 < path.Count; i++) total += Vector2.Distance(path[i], path[i + 1]);
        // Whole number of dash+gap periods, so the pattern closes evenly.
        int count = Math.Max(1, (int)MathF.Round(total / (dash + gap)));
        float period = total / count, on = period * dash / (dash + gap);

        Span<Vector2> piece = stackalloc Vector2[8];
        for (int d = 0; d < count; d++)
        {
            float from = d * period + gap / 2, to = from + on;
            int pointCount = 0;
            piece[pointCount++] = At(path, from);
            float walked = 0;
            for (int i = 0; i + 1 < path.Count && pointCount < piece.Length - 1; i++)
            {
                walked += Vector2.Distance(path[i], path[i + 1]);
                if (walked > from && walked < to) piece[pointCount++] = path[i + 1];
            }
            piece[pointCount++] = At(path, to);
            painter.Polyline(piece[..pointCount], thickness, color, roundJoints: pointCount > 2);
        }
    }

    private static Vector2 At(List<Vector2> path, float distance)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float len = Vector2.Distance(path[i], path[i + 1]);
            if (distance <= len) return Vector2.Lerp(path[i], path[i + 1], len > 0 ? distance / len : 0);
            distance -= len;
        }
        return path[^1];
    }
}
