using System.Globalization;
using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>One game as a chart shows it: a value, and whether the game was won.</summary>
public readonly record struct ChartPoint(float Value, bool Won);

/// <summary>
/// The statistics screen's charts, each a picture made once from the games when the screen is
/// built. A won game and a lost one differ in shape as well as in colour: a won game is a solid
/// green column under a round head, a lost one a hollow red column under a cross.
/// </summary>
public static class ChartArt
{
    // The plot's edges, in height units (x runs 0..aspect, y 0..1 from the top).
    private const float Top = 0.13f, Baseline = 0.8f, LeftRoom = 0.42f, RightRoom = 0.06f;
    private static readonly Rgba GridColour = Palette.Cream.WithAlpha(0.22f), AxisColour = Palette.Cream.WithAlpha(0.6f);
    private const float LabelSize = 0.085f;

    /// <summary>
    /// A column for each game, oldest left, in <paramref name="slots"/> places so columns keep their
    /// width however few games there are; the height is the game's total against the highest shown.
    /// </summary>
    public static Sprite Columns(string name, IReadOnlyList<ChartPoint> games, int slots, float aspect, string unit)
    {
        var sprite = new Sprite(name).Shaped(aspect);
        var painter = new Painter(sprite, aspect);
        float max = NiceCeiling(games.Count == 0 ? 0 : games.Max(chartPoint => chartPoint.Value));
        Frame(painter, max, unit);
        if (games.Count == 0) return Empty(sprite);
        float left = LeftRoom, right = aspect - RightRoom;
        float slot = (right - left) / Math.Max(slots, games.Count);
        float width = slot * 0.62f;
        for (int i = 0; i < games.Count; i++)
        {
            var chartPoint = games[i];
            float cx = right - slot * (games.Count - i - 0.5f);
            float y = Height(chartPoint.Value, max);
            float x0 = cx - width / 2;
            float head = Math.Min(width * 0.55f, 0.045f);
            if (chartPoint.Won)
            {
                sprite.Rect(x0 / aspect, y, width / aspect, Baseline - y, Palette.Green, 0);
                painter.Circle(new Vector2(cx, y), head + 0.008f, Palette.Ink.WithAlpha(0.8f));
                painter.Circle(new Vector2(cx, y), head, Palette.Green.Lighter(0.35f));
            }
            else
            {
                float line = Math.Max(0.008f, width * 0.16f);
                painter.Line(new(x0, y), new(x0, Baseline), line, Palette.Red);
                painter.Line(new(x0 + width, y), new(x0 + width, Baseline), line, Palette.Red);
                painter.Line(new(x0, y), new(x0 + width, y), line, Palette.Red);
                float crossArm = head * 0.85f;
                painter.Line(new(cx - crossArm, y - crossArm), new(cx + crossArm, y + crossArm), line * 1.4f, Palette.Red.Lighter(0.3f));
                painter.Line(new(cx - crossArm, y + crossArm), new(cx + crossArm, y - crossArm), line * 1.4f, Palette.Red.Lighter(0.3f));
            }
        }
        Ends(sprite, "older", "latest");
        return sprite;
    }

    /// <summary>A line through the games' values, oldest left, a dot for each, and their average as a thin level line.</summary>
    public static Sprite Line(string name, IReadOnlyList<ChartPoint> games, float aspect, string unit)
    {
        var sprite = new Sprite(name).Shaped(aspect);
        var painter = new Painter(sprite, aspect);
        float max = NiceCeiling(games.Count == 0 ? 0 : games.Max(chartPoint => chartPoint.Value));
        Frame(painter, max, unit);
        if (games.Count == 0) return Empty(sprite);
        float left = LeftRoom + 0.04f, right = aspect - RightRoom - 0.04f;
        var points = new Vector2[games.Count];
        for (int i = 0; i < games.Count; i++)
        {
            float x = games.Count == 1 ? (left + right) / 2 : left + (right - left) * i / (games.Count - 1);
            points[i] = new Vector2(x, Height(games[i].Value, max));
        }
        float mean = games.Average(chartPoint => chartPoint.Value);
        float my = Height(mean, max);
        painter.Line(new(LeftRoom, my), new(aspect - RightRoom, my), 0.006f, Palette.Mint.WithAlpha(0.7f));
        // Said above the plot, where no point can lie under it.
        sprite.Text("average " + Number(mean) + unit, (aspect - RightRoom) / aspect, Top - 0.055f, LabelSize * 0.9f, Palette.Mint, TextAlign.Right);
        painter.Polyline(points, 0.014f, Palette.Gold);
        for (int i = 0; i < points.Length; i++)
        {
            var chartPoint = games[i];
            if (chartPoint.Won) painter.Circle(points[i], 0.02f, Palette.Gold.Lighter(0.4f));
            else painter.Ring(points[i], 0.02f, 0.008f, Palette.Red.Lighter(0.2f));
        }
        Ends(sprite, "first", "latest");
        return sprite;
    }

    /// <summary>The key to the columns: a won game's column and head, a lost game's hollow column and cross.</summary>
    public static Sprite Legend()
    {
        const float aspect = 300f / 70;
        var sprite = new Sprite("legend").Shaped(aspect);
        var painter = new Painter(sprite, aspect);
        sprite.Rect(0.1f / aspect, 0.42f, 0.16f / aspect, 0.5f, Palette.Green);
        painter.Circle(new(0.18f, 0.4f), 0.17f, Palette.Ink.WithAlpha(0.8f));
        painter.Circle(new(0.18f, 0.4f), 0.14f, Palette.Green.Lighter(0.35f));
        sprite.Text("won", 0.42f / aspect, 0.55f, 0.55f, Palette.Cream, TextAlign.Left);
        float x0 = 2.2f, width = 0.16f, line = 0.05f;
        painter.Line(new(x0, 0.42f), new(x0, 0.92f), line, Palette.Red);
        painter.Line(new(x0 + width, 0.42f), new(x0 + width, 0.92f), line, Palette.Red);
        painter.Line(new(x0, 0.42f), new(x0 + width, 0.42f), line, Palette.Red);
        float cx = x0 + width / 2, crossArm = 0.13f;
        painter.Line(new(cx - crossArm, 0.4f - crossArm), new(cx + crossArm, 0.4f + crossArm), line * 1.4f, Palette.Red.Lighter(0.3f));
        painter.Line(new(cx - crossArm, 0.4f + crossArm), new(cx + crossArm, 0.4f - crossArm), line * 1.4f, Palette.Red.Lighter(0.3f));
        sprite.Text("lost", (x0 + 0.36f) / aspect, 0.55f, 0.55f, Palette.Cream, TextAlign.Left);
        return sprite;
    }

    private static float Height(float value, float max) => max <= 0 ? Baseline : Baseline - (Baseline - Top) * Math.Clamp(value / max, 0, 1);

    /// <summary>The grid: a baseline, a middle and a top line, each with its value at the left.</summary>
    private static void Frame(Painter painter, float max, string unit)
    {
        var sprite = painter.Sprite;
        float aspect = painter.Aspect;
        for (int i = 0; i <= 2; i++)
        {
            float y = Baseline - (Baseline - Top) * i / 2;
            painter.Line(new(LeftRoom, y), new(aspect - RightRoom, y), i == 0 ? 0.008f : 0.004f, i == 0 ? AxisColour : GridColour);
            if (max > 0 || i == 0) sprite.Text(Number(max * i / 2) + unit, (LeftRoom - 0.04f) / aspect, y, LabelSize, Palette.Cream, TextAlign.Right);
        }
    }

    private static void Ends(Sprite sprite, string first, string last)
    {
        sprite.Text(first, LeftRoom / (sprite.Aspect), 0.91f, LabelSize, Palette.Mint, TextAlign.Left);
        sprite.Text(last, 1 - RightRoom / sprite.Aspect, 0.91f, LabelSize, Palette.Mint, TextAlign.Right);
    }

    private static Sprite Empty(Sprite sprite)
    {
        sprite.Text("No games yet: play one and it shows here", 0.5f + LeftRoom / sprite.Aspect / 2, (Top + Baseline) / 2, 0.1f, Palette.Cream);
        return sprite;
    }

    /// <summary>The value rounded up to a round step of its power of ten (1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8), so the grid reads in round numbers.</summary>
    public static float NiceCeiling(float value)
    {
        if (value <= 0) return 0;
        float power = MathF.Pow(10, MathF.Floor(MathF.Log10(value)));
        foreach (var step in (ReadOnlySpan<float>)[1, 1.5f, 2, 2.5f, 3, 4, 5, 6, 8, 10])
            if (value <= step * power * 1.0001f) return step * power;
        return 10 * power;
    }

    /// <summary>A number as the charts write it: whole when it is, else with one decimal.</summary>
    public static string Number(float value) =>
        MathF.Abs(value - MathF.Round(value)) < 0.05f ? MathF.Round(value).ToString(CultureInfo.InvariantCulture) : value.ToString("0.0", CultureInfo.InvariantCulture);
}
