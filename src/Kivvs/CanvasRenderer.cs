using System.Numerics;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Draws the objects of any scene in the 1080 x 1920 layout units the screens are laid out in,
/// under whatever zoom the target needs: an object's image, slider, button, label and sparks,
/// and says how far each one's drawing reaches. Knows the engine's widgets and shapes, nothing
/// of the game.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    public static readonly Color TableGreen = new(0x0E, 0x3B, 0x2A, 0xFF);
    private const float ShadowDrop = 8, PressedDrop = 6;
    // Room around a reach for rounding and the odd stroke end.
    private const float Margin = 3;

    private readonly TextPainter text;

    public CanvasRenderer(FontAtlases fonts) { text = new TextPainter(fonts); }

    public string? FontFile => text.FontFile;

    /// <summary>The text painter, for measuring what it draws.</summary>
    public TextPainter Text => text;

    /// <summary>The table's felt, laid under the image of every object that is the table (<see cref="GameObject.Felt"/>).</summary>
    public Sprite? Felt { get; set; }

    /// <summary>Where the whole target lies, in layout units: the felt is laid across it in one piece.</summary>
    public Rectangle FeltBox { get; set; }

    /// <summary>Target pixels per layout unit of the drawing to come; text picks its glyphs by it.</summary>
    public float Zoom
    {
        get => text.Zoom;
        set => text.Zoom = value;
    }

    /// <summary>
    /// Draws one object in its pose. With <paramref name="pictures"/>, an image whose object showed it
    /// at the same size last frame as well is copied from a picture drawn once, instead of shape by shape.
    /// </summary>
    public void DrawObject(GameHost host, GameObject gameObject, in Pose pose, SpriteCache? pictures = null, SpriteCache.Slot? slot = null, float burst = 0)
    {
        float opacity = Math.Clamp(gameObject.Opacity * pose.Fade, 0, 1);
        if (opacity <= 0) return;
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        var rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var moves = gameObject.AllMoves;
        // The table does not move with what lies on it.
        if (gameObject.Felt && Felt != null) DrawSprite(Felt, FeltBox, opacity);
        if (gameObject.Image != null)
        {
            if ((moves & Moves.DropIn) != 0) DrawShadow(rect, pose, opacity);
            if (pose.Trail != Vector2.Zero)
            {
                // A few fainter copies back along the way it came: a short trail.
                for (int k = TrailCopies; k >= 1; k--)
                {
                    float back = k / (TrailCopies + 1f);
                    var copy = pose with { Offset = pose.Offset + pose.Trail * back, Turn = pose.Turn + pose.TrailTurn * back };
                    BeginPose(centre, copy);
                    DrawImage(gameObject.Image, rect, opacity * (0.45f - 0.15f * k), pictures, slot);
                    Rlgl.PopMatrix();
                }
            }
        }
        bool moved = pose.Moved;
        if (moved) BeginPose(centre, pose);
        if (gameObject.Image != null) DrawImage(gameObject.Image, rect, opacity, pictures, slot);
        if (gameObject.Slider != null) DrawSlider(gameObject.Slider, rect, opacity, (moves & Moves.Heat) != 0, gameObject.Marks, pose.Glow);
        if (gameObject.Button != null) DrawButton(gameObject.Button, rect, opacity, host.PressedButton == gameObject, pose.Lift);
        if (gameObject.Label != null) DrawLabel(gameObject.Label, rect, opacity, gameObject.Label.Color, pose);
        if (moved) Rlgl.PopMatrix();
        if (gameObject.Particles != null) DrawSparks(gameObject.Particles, centre, opacity);
        if (burst > 0) DrawBurst(gameObject, centre, size, burst, opacity);
    }

    /// <summary>The table an object stands for, its felt and its image, at the opacity given: what a screen fades into.</summary>
    public void DrawTable(GameObject gameObject, float opacity)
    {
        if (Felt != null) DrawSprite(Felt, FeltBox, opacity);
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        if (gameObject.Image != null) DrawSprite(gameObject.Image, new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), opacity);
    }

    private static void DrawBurst(GameObject gameObject, Vector2 centre, Vector2 size, float age, float opacity)
    {
        if (gameObject.Celebration == Celebration.Confetti) Bursts.DrawConfetti(centre, age, opacity);
        else if (gameObject.Celebration == Celebration.CoinShower) Bursts.DrawCoins(centre, gameObject.CelebrationFrom, age, size.Y, opacity);
    }

    private const int TrailCopies = 2;

    private void DrawImage(Sprite image, Rectangle rect, float opacity, SpriteCache? pictures, SpriteCache.Slot? slot)
    {
        if (pictures == null || slot == null || !SpriteCache.Draw(slot, image, rect, opacity, Zoom)) DrawSprite(image, rect, opacity);
    }

    /// <summary>Moves, turns and scales what is drawn next about the centre, until the matrix is popped.</summary>
    private static void BeginPose(Vector2 centre, in Pose pose)
    {
        var pivot = centre + pose.Pivot;
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X + pose.Offset.X, pivot.Y + pose.Offset.Y, 0);
        if (pose.Turn != 0) Rlgl.Rotatef(pose.Turn, 0, 0, 1);
        Rlgl.Scalef(pose.Scale.X, pose.Scale.Y, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
    }

    /// <summary>A soft shadow on the table under a note: further off and fainter the higher the note is.</summary>
    private static void DrawShadow(Rectangle area, in Pose pose, float opacity)
    {
        float high = pose.Height / Curves.DropHeight;
        var at = ShadowRect(area, pose);
        float alpha = (0.34f - 0.16f * high) * opacity * pose.Shade;
        if (alpha <= 0) return;
        RoundRect(at, area.Height * 0.08f, new Color(0, 0, 0, (int)(255 * alpha)));
    }

    private static Rectangle ShadowRect(Rectangle area, in Pose pose)
    {
        float high = pose.Height / Curves.DropHeight;
        float grow = 1 + 0.05f * high;
        float width = area.Width * grow, height = area.Height * grow;
        float cx = area.X + area.Width / 2 + pose.Offset.X + 10 + 12 * high, cy = area.Y + area.Height / 2 + 14 + 10 * high;
        return new Rectangle(cx - width / 2, cy - height / 2, width, height);
    }

    // ---- how far a drawing reaches -----------------------------------------------------

    /// <summary>The layout rectangle that holds everything the object draws in its pose (empty when it draws nothing).</summary>
    public Rectangle Reach(GameHost host, GameObject gameObject, in Pose pose, float burst = 0)
    {
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        var area = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var moves = gameObject.AllMoves;
        var reach = Empty;
        // The felt reaches past the object only where nothing of the play area is drawn.
        if (gameObject.Felt) reach = area;
        if (gameObject.Image != null) reach = Union(reach, SpriteReach(gameObject.Image, area));
        if (gameObject.Slider != null)
        {
            // A warm bar glows beyond its track; a marked one has a rim.
            float glow = (moves & Moves.Heat) != 0 ? area.Height * 0.35f : 0;
            reach = Union(reach, new Rectangle(area.X - glow, area.Y - glow, area.Width + 2 * glow, area.Height + 2 * glow));
        }
        if (gameObject.Button != null)
        {
            // Shadows spread and drop below the face; a pressed face sinks onto them, a lifted one rises.
            reach = Union(reach, new Rectangle(area.X - 6, area.Y - 2 - pose.Lift, area.Width + 12, area.Height + ShadowDrop + 8 + pose.Lift));
            if (gameObject.Button.Image != null) reach = Union(reach, SpriteReach(gameObject.Button.Image, area));
            reach = Union(reach, LabelReach(gameObject.Button.Label, area with { Y = area.Y + PressedDrop }));
            reach = Union(reach, LabelReach(gameObject.Button.Label, area));
        }
        if (gameObject.Label != null)
        {
            var label = LabelReach(gameObject.Label, area);
            // A counting number may be wider on its way than at its end.
            if (pose.Counting && label.Width > 0)
            {
                float more = gameObject.Label.FontSize * 0.7f * Math.Max(0, Digits(pose.Shown) - Digits(gameObject.Label.Number));
                label = new Rectangle(label.X - more, label.Y, label.Width + 2 * more, label.Height);
            }
            reach = Union(reach, label);
        }
        if (reach.Width > 0)
        {
            var still = reach;
            if (pose.Moved) reach = Posed(still, centre, pose);
            if (pose.Trail != Vector2.Zero)
                reach = Union(reach, Posed(still, centre, pose with { Offset = pose.Offset + pose.Trail, Turn = pose.Turn + pose.TrailTurn }));
            if ((moves & Moves.DropIn) != 0 && gameObject.Image != null)
            {
                var shade = ShadowRect(area, pose);
                reach = Union(reach, shade);
            }
        }
        if (gameObject.Particles != null)
        {
            var sparks = gameObject.Particles.Sparks;
            for (int i = 0; i < sparks.Length; i++)
            {
                ref readonly var spark = ref sparks[i];
                if (spark.Life <= 0 || spark.MaxLife <= 0) continue;
                var at = centre + spark.Offset;
                reach = Union(reach, new Rectangle(at.X - spark.Size / 2, at.Y - spark.Size / 2, spark.Size, spark.Size));
            }
        }
        if (burst > 0)
            reach = Union(reach, gameObject.Celebration == Celebration.Confetti ? Bursts.ConfettiReach(centre) : Bursts.CoinsReach(centre, gameObject.CelebrationFrom, size.Y));
        if (reach.Width <= 0) return reach;
        return new Rectangle(reach.X - Margin, reach.Y - Margin, reach.Width + 2 * Margin, reach.Height + 2 * Margin);
    }

    private static int Digits(int number)
    {
        int digits = number < 0 ? 2 : 1;
        for (long v = Math.Abs((long)number); v >= 10; v /= 10) digits++;
        return digits;
    }

    /// <summary>Where a rectangle lands once moved, turned and scaled about the pose's pivot: the box around its corners.</summary>
    private static Rectangle Posed(Rectangle area, Vector2 centre, in Pose pose)
    {
        centre += pose.Pivot;
        float rad = pose.Turn * MathF.PI / 180, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = ((k & 1) == 0 ? area.X : area.X + area.Width) - centre.X;
            float y = ((k & 2) == 0 ? area.Y : area.Y + area.Height) - centre.Y;
            x *= pose.Scale.X;
            y *= pose.Scale.Y;
            float px = centre.X + pose.Offset.X + x * cos - y * sin, py = centre.Y + pose.Offset.Y + x * sin + y * cos;
            x0 = MathF.Min(x0, px); y0 = MathF.Min(y0, py); x1 = MathF.Max(x1, px); y1 = MathF.Max(y1, py);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static readonly Rectangle Empty = new(0, 0, 0, 0);

    public static Rectangle Union(Rectangle rectangle, Rectangle area)
    {
        if (area.Width <= 0 || area.Height <= 0) return rectangle;
        if (rectangle.Width <= 0 || rectangle.Height <= 0) return area;
        float x0 = MathF.Min(rectangle.X, area.X), y0 = MathF.Min(rectangle.Y, area.Y);
        float x1 = MathF.Max(rectangle.X + rectangle.Width, area.X + area.Width), y1 = MathF.Max(rectangle.Y + rectangle.Height, area.Y + area.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static bool Overlap(Rectangle rectangle, Rectangle area) =>
        rectangle.Width > 0 && area.Width > 0 && rectangle.X < area.X + area.Width && area.X < rectangle.X + rectangle.Width && rectangle.Y < area.Y + area.Height && area.Y < rectangle.Y + rectangle.Height;

    /// <summary>Where a sprite drawn in the box reaches; circles, strokes and text may spill out of it.</summary>
    public Rectangle SpriteReach(Sprite sprite, Rectangle box)
    {
        var reach = Empty;
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            float x = box.X + shape.X * box.Width, y = box.Y + shape.Y * box.Height;
            Rectangle part;
            switch (shape.Kind)
            {
                case ShapeKind.RoundRect:
                case ShapeKind.VerticalGradient:
                    part = new Rectangle(x, y, shape.Width * box.Width, shape.Height * box.Height);
                    break;
                case ShapeKind.Circle:
                case ShapeKind.Ring:
                    float rr = (shape.Radius + shape.Thickness / 2) * box.Height;
                    part = new Rectangle(x - rr, y - rr, 2 * rr, 2 * rr);
                    break;
                case ShapeKind.Line:
                    float half = MathF.Max(1, shape.Thickness * box.Height) / 2;
                    float x2 = box.X + shape.Width * box.Width, y2 = box.Y + shape.Height * box.Height;
                    part = new Rectangle(MathF.Min(x, x2) - half, MathF.Min(y, y2) - half, MathF.Abs(x2 - x) + 2 * half, MathF.Abs(y2 - y) + 2 * half);
                    break;
                default:
                    part = text.Reach(shape.Text, shape.Radius * box.Height, x, y, shape.Align, shadow: false, TextFit.ForSpriteText(shape, box, x, y));
                    break;
            }
            reach = Union(reach, part);
        }
        return reach;
    }

    private Rectangle LabelReach(Label label, Rectangle area)
    {
        if (!label.Visible || label.IsEmpty) return Empty;
        float x = TextFit.LabelX(label.Align, area), cy = area.Y + area.Height / 2;
        var room = TextFit.ForLabel(label, area);
        return TextPainter.DrawnFromNumber(label)
            ? text.ReachNumber(label.NumberPrefix, label.Number, label.NumberSuffix, label.FontSize, x, cy, label.Align, shadow: true, room)
            : text.Reach(label.Text, label.FontSize, x, cy, label.Align, shadow: true, room);
    }

    private static Color Paint(Rgba color, float opacity) =>
        new(color.Red, color.Green, color.Blue, (byte)Math.Clamp(color.Alpha * opacity + 0.5f, 0, 255));

    private static bool IsLight(Rgba color) => color.Red * 0.299f + color.Green * 0.587f + color.Blue * 0.114f > 150;

    // ---- shapes ----------------------------------------------------------------------

    private static void RoundRect(Rectangle area, float radius, Color color)
    {
        if (area.Width <= 0 || area.Height <= 0 || color.A == 0) return;
        float shorter = MathF.Min(area.Width, area.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(area, color);
        // Fewer than 4 segments lets raylib pick them from the radius.
        else Raylib.DrawRectangleRounded(area, MathF.Min(1, 2 * radius / shorter), 0, color);
    }

    private static void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0 || color.A == 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, 0, color);
    }

    private static void Oval(Rectangle area, Color color)
    {
        if (area.Width <= 0 || area.Height <= 0 || color.A == 0) return;
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        if (MathF.Abs(area.Width - area.Height) < 1) Disc(centre, area.Width / 2, color);
        else Raylib.DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), area.Width / 2, area.Height / 2, color);
    }

    /// <summary>Draws a sprite shape by shape into the box.</summary>
    public void DrawSprite(Sprite sprite, Rectangle box, float opacity)
    {
        if (text.Measuring) text.InDrawing = Kivvs.Game.Art.Sprites.IsLettering(sprite);
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var colour = Paint(shape.Color, opacity);
            var at = new Vector2(box.X + shape.X * box.Width, box.Y + shape.Y * box.Height);
            switch (shape.Kind)
            {
                case ShapeKind.RoundRect:
                    RoundRect(new Rectangle(at.X, at.Y, shape.Width * box.Width, shape.Height * box.Height), shape.Radius * box.Height, colour);
                    break;
                case ShapeKind.VerticalGradient:
                    int x0 = (int)MathF.Round(at.X), y0 = (int)MathF.Round(at.Y);
                    int x1 = (int)MathF.Round(at.X + shape.Width * box.Width), y1 = (int)MathF.Round(at.Y + shape.Height * box.Height);
                    if (x1 > x0 && y1 > y0) Raylib.DrawRectangleGradientV(x0, y0, x1 - x0, y1 - y0, colour, Paint(shape.Color2, opacity));
                    break;
                case ShapeKind.Circle:
                    Disc(at, shape.Radius * box.Height, colour);
                    break;
                case ShapeKind.Ring:
                    // The band is centred on the radius.
                    float radius = shape.Radius * box.Height, half = shape.Thickness * box.Height / 2;
                    if (half > 0 && colour.A > 0) Raylib.DrawRing(at, MathF.Max(0, radius - half), radius + half, 0, 360, 0, colour);
                    break;
                case ShapeKind.Line:
                    var to = new Vector2(box.X + shape.Width * box.Width, box.Y + shape.Height * box.Height);
                    if (colour.A > 0) Raylib.DrawLineEx(at, to, MathF.Max(1, shape.Thickness * box.Height), colour);
                    break;
                case ShapeKind.Text:
                    text.Draw(shape.Text, shape.Radius * box.Height, at.X, at.Y, shape.Align, colour, shadow: false, TextFit.ForSpriteText(shape, box, at.X, at.Y));
                    break;
            }
            // Software GL holds every shape of a drawing until it is done: a picture's large sprites hand it a few at a time.
            if (GlQueue.InPicture && (i + 1) % GlQueue.ShapesPerWait == 0) GlQueue.Finish();
        }
        text.InDrawing = false;
    }

    // ---- widgets ---------------------------------------------------------------------

    private void DrawSlider(Slider slider, Rectangle area, float opacity, bool heat, Marks marks, float glow)
    {
        float radius = area.Height / 2;
        float fraction = Math.Clamp(slider.Fraction, 0, 1);
        var fillColour = heat ? Curves.Heat(fraction) : slider.Fill;
        bool tinted = marks.Tint.Alpha > 0;
        if (tinted) fillColour = fillColour.Mix(marks.Tint with { Alpha = fillColour.Alpha }, 0.7f);
        if (glow > 0)
        {
            float spread = area.Height * 0.3f * glow;
            RoundRect(new Rectangle(area.X - spread, area.Y - spread, area.Width + 2 * spread, area.Height + 2 * spread), radius + spread, Paint(fillColour, opacity * 0.35f * glow));
        }
        if (tinted)
        {
            // A rim of the power-up's colour round the whole bar while it acts.
            float rim = MathF.Max(3, area.Height * 0.08f);
            RoundRect(new Rectangle(area.X - rim, area.Y - rim, area.Width + 2 * rim, area.Height + 2 * rim), radius + rim, Paint(marks.Tint, opacity));
        }
        RoundRect(area, radius, Paint(slider.Track, opacity));
        float fill = area.Width * fraction;
        if (fill >= 1) RoundRect(area with { Width = fill }, MathF.Min(radius, fill / 2), Paint(fillColour, opacity));
        var gloss = new Rectangle(area.X + radius * 0.6f, area.Y + area.Height * 0.14f, area.Width - radius * 1.2f, area.Height * 0.28f);
        RoundRect(gloss, gloss.Height / 2, new Color(255, 255, 255, (int)(46 * opacity)));
        if (marks.Pips > 0) DrawPips(area, marks, opacity);
        if (marks.Icon != null && marks.Pips > 0) DrawSprite(marks.Icon, MarkIconBox(area, marks), opacity);
        if (heat && fraction >= Curves.DangerFrom) DrawWarning(area, opacity);
    }

    /// <summary>Where a power-up's icon sits: just left of its pips, as tall as the bar and a little more.</summary>
    private static Rectangle MarkIconBox(Rectangle area, Marks marks)
    {
        float side = area.Height * 1.3f, gap = area.Height * 0.52f;
        float pipsLeft = area.X + area.Width - area.Height * 0.5f - gap * (marks.Pips - 1);
        return new Rectangle(pipsLeft - gap * 0.6f - side, area.Y + (area.Height - side) / 2, side, side);
    }

    /// <summary>
    /// A warning sign at the bar's left end, a dark-rimmed light triangle with "!" in it: a bar
    /// near full says so by a shape too, not only by turning red.
    /// </summary>
    private void DrawWarning(Rectangle area, float opacity)
    {
        float side = area.Height * 1.3f, rim = MathF.Max(3, side * 0.09f);
        float cx = area.X + area.Height * 0.9f, top = area.Y + (area.Height - side * 0.87f) / 2, bottom = top + side * 0.87f;
        Triangle(cx, top - rim * 1.6f, side + rim * 3.4f, bottom + rim, Paint(WarningRim, opacity));
        Triangle(cx, top, side, bottom, Paint(WarningFace, opacity));
        text.Draw("!", side * 0.62f, cx, top + (bottom - top) * 0.62f, TextAlign.Center, Paint(WarningRim, opacity), shadow: false, Room.Unbounded);
    }

    /// <summary>An upright triangle: its apex at (cx, top), its base <paramref name="width"/> wide at <paramref name="bottom"/>.</summary>
    private static void Triangle(float cx, float top, float width, float bottom, Color color)
    {
        if (color.A == 0) return;
        // Raylib wants the corners counter-clockwise as they show on screen.
        Raylib.DrawTriangle(new Vector2(cx, top), new Vector2(cx - width / 2, bottom), new Vector2(cx + width / 2, bottom), color);
    }

    /// <summary>The warning sign's light face and dark rim and mark: told apart by lightness, in any vision.</summary>
    private static readonly Rgba WarningFace = new(255, 245, 220), WarningRim = new(23, 35, 29);

    /// <summary>A row of pips at the bar's right end: lit for each tap the power-up has left, lit ones first.</summary>
    private static void DrawPips(Rectangle area, Marks marks, float opacity)
    {
        float pr = area.Height * 0.19f, gap = area.Height * 0.52f;
        float cy = area.Y + area.Height / 2, right = area.X + area.Width - area.Height * 0.5f;
        float left = right - gap * (marks.Pips - 1);
        for (int i = 0; i < marks.Pips; i++)
        {
            var at = new Vector2(left + gap * i, cy);
            Disc(at, pr + MathF.Max(2, pr * 0.3f), Paint(Rgba.Black with { Alpha = 110 }, opacity));
            if (i < marks.Lit)
            {
                Disc(at, pr, Paint(Rgba.White, opacity));
                Disc(at, pr * 0.55f, Paint(marks.Tint with { Alpha = 255 }, opacity));
            }
            else Disc(at, pr * 0.7f, Paint(new Rgba(255, 255, 255, 60), opacity));
        }
    }

    private void DrawButton(Button button, Rectangle area, float opacity, bool pressed, float lift)
    {
        bool enabled = button.Interactable && button.Available;
        var face = button.Face;
        if (!enabled)
        {
            float lum = face.Red * 0.299f + face.Green * 0.587f + face.Blue * 0.114f;
            byte grey = (byte)(lum * 0.55f + 60);
            face = face.Mix(new Rgba(grey, grey, grey, face.Alpha), 0.85f);
        }
        if (pressed) face = face.Mix(new Rgba(0, 0, 0, face.Alpha), 0.14f);

        var top = pressed ? area with { Y = area.Y + PressedDrop } : area with { Y = area.Y - lift };
        // A face of no colour leaves only the image and label: no shadow for an invisible face.
        if (face.Alpha > 0)
        {
            // The shadow stays put while the face goes down onto it, so a pressed button casts less.
            for (int k = 0; k < 3; k++)
            {
                float grow = pressed ? 1 + 1.5f * k : 2 + 3 * k + lift * (1 + k);
                var sr = new Rectangle(area.X - grow / 2, area.Y + ShadowDrop - grow / 2, area.Width + grow, area.Height + grow);
                DrawFace(sr, button.Round, new Color(0, 0, 0, (int)(34 * opacity * face.Alpha / 255f)));
            }
            DrawFace(top, button.Round, Paint(face, opacity));
            // A disabled face is flat: no light catches it.
            var glossColour = new Color(255, 255, 255, (int)((pressed ? 30 : 52 + 4 * lift) * opacity * face.Alpha / 255f));
            if (enabled && button.Round)
                Oval(new Rectangle(top.X + top.Width * 0.2f, top.Y + top.Height * 0.1f, top.Width * 0.6f, top.Height * 0.34f), glossColour);
            else if (enabled)
                RoundRect(new Rectangle(top.X + top.Height * 0.12f, top.Y + top.Height * 0.08f, top.Width - top.Height * 0.24f, top.Height * 0.38f),
                    top.Height * 0.16f, glossColour);
        }

        float contentOpacity = enabled ? opacity : opacity * 0.55f;
        var label = button.Label;
        bool hasText = HasText(label);
        if (button.Image != null) DrawSprite(button.Image, ButtonImage(button, top), contentOpacity);
        // An unavailable button whose text must still be read keeps it solid, in a colour of its own.
        bool readable = !enabled && button.UnavailableLabel != null;
        if (hasText)
            DrawLabel(label, TextFit.ButtonText(button, top, button.Image != null), readable ? opacity : contentOpacity,
                readable ? button.UnavailableLabel!.Value : button.LabelColor, Pose.Rest);
    }

    /// <summary>
    /// Where a button's image goes on its face: the whole of a faceless button, a square in the
    /// middle of a face without text, or a square at the left of one with text.
    /// </summary>
    public static Rectangle ButtonImage(Button button, Rectangle face)
    {
        if (!HasText(button.Label))
        {
            if (button.Face.Alpha == 0) return face;
            float side = MathF.Min(face.Width, face.Height) * 0.7f;
            return new Rectangle(face.X + (face.Width - side) / 2, face.Y + (face.Height - side) / 2, side, side);
        }
        float inset = face.Height * 0.15f, edge = face.Height - 2 * inset;
        return new Rectangle(face.X + inset, face.Y + inset, edge, edge);
    }

    private static bool HasText(Label label) => label.Visible && !label.IsEmpty;

    /// <summary>
    /// The keyboard focus: a light ring with a dark rim on each side, astride the button's edge and
    /// following its corners (round for a round button), so it shows on any face and on the table
    /// alike and stays clear of the text laid out close under a button.
    /// </summary>
    private const float RingLight = 3, RingRim = 6;

    /// <summary>All that <see cref="DrawFocusRing"/> may cover, with a margin for smoothed edges.</summary>
    public static Rectangle FocusRingReach(GameObject gameObject)
    {
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        const float Out = RingRim + Margin;
        return new Rectangle(centre.X - size.X / 2 - Out, centre.Y - size.Y / 2 - Out, size.X + 2 * Out, size.Y + 2 * Out);
    }

    public static void DrawFocusRing(GameObject gameObject)
    {
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        // raylib draws a rounded outline outwards from its rectangle, as thick as it is asked.
        Outline(centre, size, RingRim, gameObject.Button is { Round: true }, new Color(10, 24, 16, 200));
        Outline(centre, size, RingLight, gameObject.Button is { Round: true }, new Color(255, 236, 140, 255));
    }

    /// <summary>An outline from <paramref name="half"/> inside the edge of a button's face to as far outside it.</summary>
    private static void Outline(Vector2 centre, Vector2 size, float half, bool round, Color colour)
    {
        var area = new Rectangle(centre.X - size.X / 2 + half, centre.Y - size.Y / 2 + half, size.X - 2 * half, size.Y - 2 * half);
        float side = MathF.Min(area.Width, area.Height);
        // The face's corner radius is 0.3 of its height; the outline's follows it.
        float roundness = round ? 1 : Math.Clamp(2 * (size.Y * 0.3f - half) / side, 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(area, roundness, 24, 2 * half, colour);
    }

    private static void DrawFace(Rectangle area, bool round, Color color)
    {
        if (round) Oval(area, color);
        else RoundRect(area, area.Height * 0.3f, color);
    }

    private void DrawLabel(Label label, Rectangle area, float opacity, Rgba colour, in Pose pose)
    {
        if (!label.Visible || label.IsEmpty) return;
        float x = TextFit.LabelX(label.Align, area);
        var paint = Paint(colour, opacity * Math.Clamp(label.Opacity, 0, 1));
        var room = TextFit.ForLabel(label, area);
        if (pose.Counting)
            text.DrawNumber(label.NumberPrefix, pose.Shown, label.NumberSuffix, label.FontSize, x, area.Y + area.Height / 2, label.Align, paint, IsLight(colour), room);
        else if (TextPainter.DrawnFromNumber(label))
            text.DrawNumber(label.NumberPrefix, label.Number, label.NumberSuffix, label.FontSize, x, area.Y + area.Height / 2, label.Align, paint, IsLight(colour), room);
        else
            text.Draw(label.Text, label.FontSize, x, area.Y + area.Height / 2, label.Align, paint, IsLight(colour), room);
    }

    private static void DrawSparks(ParticleEffect effect, Vector2 centre, float opacity)
    {
        var sparks = effect.Sparks;
        var color = effect.Color;
        for (int i = 0; i < sparks.Length; i++)
        {
            ref readonly var spark = ref sparks[i];
            if (spark.Life <= 0 || spark.MaxLife <= 0) continue;
            Disc(centre + spark.Offset, spark.Size / 2, Paint(color, opacity * Math.Clamp(spark.Life / spark.MaxLife, 0, 1)));
        }
    }

    public void Dispose() => text.Dispose();
}
