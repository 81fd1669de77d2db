using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// Drawing helpers on top of a sprite's few primitives. Points given as <see cref="Vector2"/>
/// are in height units (x runs 0..aspect, y 0..1) so that angles and circles come out true on
/// screen whatever the box's shape; they are turned into the unit box when written.
/// </summary>
internal readonly struct Painter(Sprite sprite, float aspect)
{
    public Sprite Sprite { get; } = sprite;
    public float Aspect { get; } = aspect;

    private Vector2 Box(Vector2 point) => new(point.X / Aspect, point.Y);

    /// <summary>A straight stroke; lines are the only shapes that can lean.</summary>
    public void Line(Vector2 start, Vector2 end, float thickness, Rgba color)
    {
        var from = Box(start);
        var to = Box(end);
        Sprite.Line(from.X, from.Y, to.X, to.Y, thickness, color);
    }

    /// <summary>A joined stroke with round joints, so bends don't show notches.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Rgba color, bool roundJoints = true)
    {
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, color);
        if (!roundJoints) return;
        for (int i = 1; i + 1 < points.Length; i++) Circle(points[i], thickness / 2, color);
    }

    public void Circle(Vector2 centre, float radius, Rgba color)
    {
        var point = Box(centre);
        Sprite.Circle(point.X, point.Y, radius, color);
    }

    public void Ring(Vector2 centre, float radius, float thickness, Rgba color)
    {
        var point = Box(centre);
        Sprite.Ring(point.X, point.Y, radius, thickness, color);
    }

    /// <summary>
    /// Fills a triangle with strokes fanned out from the apex to the base. The strokes' sides lie
    /// along the two sides that meet at the apex, so those stay clean. The stroke ends make the
    /// base slightly ragged, and the strokes only start where the triangle is a stroke wide, so a
    /// sharp apex comes out blunt: put the base and a sharp apex where something covers them.
    /// </summary>
    public void Triangle(Vector2 apex, Vector2 b1, Vector2 b2, Rgba color, float stroke = 0.03f)
    {
        float baseLen = Vector2.Distance(b1, b2);
        int count = Math.Max(2, (int)MathF.Ceiling(baseLen / stroke) + 1);
        var across = Vector2.Normalize(b2 - b1);
        var e1 = Vector2.Normalize(b1 - apex);
        var e2 = Vector2.Normalize(b2 - apex);
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(e1, e2), -1, 1));
        // A stroke fits at a square or wider apex; a sharper one only lets it in further along.
        float start = angle >= MathF.PI / 2 ? 0 : Math.Min(stroke / MathF.Tan(Math.Max(angle, 0.05f)),
            0.5f * MathF.Min(Vector2.Distance(apex, b1), Vector2.Distance(apex, b2)));
        for (int i = 0; i < count; i++)
        {
            float along = i / (float)(count - 1);
            var target = Vector2.Lerp(b1, b2, along);
            var dir = Vector2.Normalize(target - apex);
            // Pull the outer strokes in by half their width, so the fill keeps to the sides.
            var perp = across - Vector2.Dot(across, dir) * dir;
            var side = perp.LengthSquared() > 1e-8f ? Vector2.Normalize(perp) * (stroke / 2 * (1 - 2 * along)) : Vector2.Zero;
            Line(apex + side + dir * start, target + side, stroke, color);
        }
    }

    /// <summary>A point on a circle, angle in degrees clockwise from straight up.</summary>
    public static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180;
        return centre + new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * radius;
    }

    /// <summary>Text with an outline made of offset copies, for big titles and numerals.</summary>
    public void OutlinedText(string text, float cx, float cy, float size, Rgba fill, Rgba outline, float width,
        TextAlign align = TextAlign.Center, int copies = 8)
    {
        for (int i = 0; i < copies; i++)
        {
            float angle = i * MathF.Tau / copies;
            Sprite.Text(text, cx + MathF.Cos(angle) * width / Aspect, cy + MathF.Sin(angle) * width, size, outline, align);
        }
        Sprite.Text(text, cx, cy, size, fill, align);
    }

    /// <summary>
    /// A faceted five-pointed star lit from the upper left: five kites (centre, tip, dip, next
    /// tip), each a shade of its own. Each kite is two fans from its tips, so every edge and
    /// seam is a stroke's straight side; only the sharp tips come out blunt, and the outline,
    /// drawn last, covers them when it is as wide as the stroke.
    /// </summary>
    public void Star(Vector2 centre, float radius, Rgba light, Rgba dark, Rgba outline, float stroke)
    {
        float inner = radius * 0.45f;
        Span<Vector2> tips = stackalloc Vector2[5];
        Span<Vector2> dips = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            tips[i] = Polar(centre, radius, i * 72);
            dips[i] = Polar(centre, inner, i * 72 + 36);
        }
        for (int k = 0; k < 5; k++)
        {
            // How squarely the kite faces a light up and to the left (315 degrees).
            float facing = MathF.Cos((36 + 72 * k - 315) * MathF.PI / 180);
            var shade = dark.Mix(light, (facing + 1) / 2);
            Triangle(tips[k], centre, dips[k], shade, stroke);
            Triangle(tips[(k + 1) % 5], dips[k], centre, shade, stroke);
            // The two fans leave a pinhole just inside the dip; a dot of the same shade plugs it.
            Circle(Vector2.Lerp(dips[k], centre, 0.3f), stroke * 0.9f, shade);
        }
        // Every kite's strokes end ragged at the centre; a small boss tidies the meeting.
        Circle(centre, stroke * 1.1f, light.Mix(dark, 0.45f));
        for (int i = 0; i < 5; i++)
        {
            Line(tips[i], dips[i], stroke * 2, outline);
            Line(dips[i], tips[(i + 1) % 5], stroke * 2, outline);
        }
        for (int i = 0; i < 5; i++)
        {
            Circle(tips[i], stroke, outline);
            Circle(dips[i], stroke, outline);
        }
    }
}
