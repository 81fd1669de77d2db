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
    public void DrawObject(GameHost host, GameObject o, in Pose pose, SpriteCache? pictures = null, SpriteCache.Slot? slot = null, float burst = 0)
    {
        float opacity = Math.Clamp(o.Opacity * pose.Fade, 0, 1);
        if (opacity <= 0) return;
        var centre = o.CanvasCentre;
        var size = o.CanvasSize;
        var rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var moves = o.AllMoves;
        // The table does not move with what lies on it.
        if (o.Felt && Felt != null) DrawSprite(Felt, FeltBox, opacity);
        if (o.Image != null)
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
                    DrawImage(o.Image, rect, opacity * (0.45f - 0.15f * k), pictures, slot);
                    Rlgl.PopMatrix();
                }
            }
        }
        bool moved = pose.Moved;
        if (moved) BeginPose(centre, pose);
        if (o.Image != null) DrawImage(o.Image, rect, opacity, pictures, slot);
        if (o.Slider != null) DrawSlider(o.Slider, rect, opacity, (moves & Moves.Heat) != 0, o.Marks, pose.Glow);
        if (o.Button != null) DrawButton(o.Button, rect, opacity, host.PressedButton == o, pose.Lift);
        if (o.Label != null) DrawLabel(o.Label, rect, opacity, o.Label.Color, pose);
        if (moved) Rlgl.PopMatrix();
        if (o.Particles != null) DrawSparks(o.Particles, centre, opacity);
        if (burst > 0) DrawBurst(o, centre, size, burst, opacity);
    }

    /// <summary>The table an object stands for, its felt and its image, at the opacity given: what a screen fades into.</summary>
    public void DrawTable(GameObject o, float opacity)
    {
        if (Felt != null) DrawSprite(Felt, FeltBox, opacity);
        var centre = o.CanvasCentre;
        var size = o.CanvasSize;
        if (o.Image != null) DrawSprite(o.Image, new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), opacity);
    }

    private static void DrawBurst(GameObject o, Vector2 centre, Vector2 size, float age, float opacity)
    {
        if (o.Celebration == Celebration.Confetti) Bursts.DrawConfetti(centre, age, opacity);
        else if (o.Celebration == Celebration.CoinShower) Bursts.DrawCoins(centre, o.CelebrationFrom, age, size.Y, opacity);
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
    private static void DrawShadow(Rectangle r, in Pose pose, float opacity)
    {
        float high = pose.Height / Curves.DropHeight;
        var at = ShadowRect(r, pose);
        float alpha = (0.34f - 0.16f * high) * opacity * pose.Shade;
        if (alpha <= 0) return;
        RoundRect(at, r.Height * 0.08f, new Color(0, 0, 0, (int)(255 * alpha)));
    }

    private static Rectangle ShadowRect(Rectangle r, in Pose pose)
    {
        float high = pose.Height / Curves.DropHeight;
        float grow = 1 + 0.05f * high;
        float w = r.Width * grow, h = r.Height * grow;
        float cx = r.X + r.Width / 2 + pose.Offset.X + 10 + 12 * high, cy = r.Y + r.Height / 2 + 14 + 10 * high;
        return new Rectangle(cx - w / 2, cy - h / 2, w, h);
    }

    // ---- how far a drawing reaches -----------------------------------------------------

    /// <summary>The layout rectangle that holds everything the object draws in its pose (empty when it draws nothing).</summary>
    public Rectangle Reach(GameHost host, GameObject o, in Pose pose, float burst = 0)
    {
        var centre = o.CanvasCentre;
        var size = o.CanvasSize;
        var r = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var moves = o.AllMoves;
        var reach = Empty;
        // The felt reaches past the object only where nothing of the play area is drawn.
        if (o.Felt) reach = r;
        if (o.Image != null) reach = Union(reach, SpriteReach(o.Image, r));
        if (o.Slider != null)
        {
            // A warm bar glows beyond its track; a marked one has a rim.
            float glow = (moves & Moves.Heat) != 0 ? r.Height * 0.35f : 0;
            reach = Union(reach, new Rectangle(r.X - glow, r.Y - glow, r.Width + 2 * glow, r.Height + 2 * glow));
        }
        if (o.Button != null)
        {
            // Shadows spread and drop below the face; a pressed face sinks onto them, a lifted one rises.
            reach = Union(reach, new Rectangle(r.X - 6, r.Y - 2 - pose.Lift, r.Width + 12, r.Height + ShadowDrop + 8 + pose.Lift));
            if (o.Button.Image != null) reach = Union(reach, SpriteReach(o.Button.Image, r));
            reach = Union(reach, LabelReach(o.Button.Label, r with { Y = r.Y + PressedDrop }));
            reach = Union(reach, LabelReach(o.Button.Label, r));
        }
        if (o.Label != null)
        {
            var label = LabelReach(o.Label, r);
            // A counting number may be wider on its way than at its end.
            if (pose.Counting && label.Width > 0)
            {
                float more = o.Label.FontSize * 0.7f * Math.Max(0, Digits(pose.Shown) - Digits(o.Label.Number));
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
            if ((moves & Moves.DropIn) != 0 && o.Image != null)
            {
                var shade = ShadowRect(r, pose);
                reach = Union(reach, shade);
            }
        }
        if (o.Particles != null)
        {
            var sparks = o.Particles.Sparks;
            for (int i = 0; i < sparks.Length; i++)
            {
                ref readonly var s = ref sparks[i];
                if (s.Life <= 0 || s.MaxLife <= 0) continue;
                var at = centre + s.Offset;
                reach = Union(reach, new Rectangle(at.X - s.Size / 2, at.Y - s.Size / 2, s.Size, s.Size));
            }
        }
        if (burst > 0)
            reach = Union(reach, o.Celebration == Celebration.Confetti ? Bursts.ConfettiReach(centre) : Bursts.CoinsReach(centre, o.CelebrationFrom, size.Y));
        if (reach.Width <= 0) return reach;
        return new Rectangle(reach.X - Margin, reach.Y - Margin, reach.Width + 2 * Margin, reach.Height + 2 * Margin);
    }

    private static int Digits(int n)
    {
        int d = n < 0 ? 2 : 1;
        for (long v = Math.Abs((long)n); v >= 10; v /= 10) d++;
        return d;
    }

    /// <summary>Where a rectangle lands once moved, turned and scaled about the pose's pivot: the box around its corners.</summary>
    private static Rectangle Posed(Rectangle r, Vector2 centre, in Pose pose)
    {
        centre += pose.Pivot;
        float rad = pose.Turn * MathF.PI / 180, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = ((k & 1) == 0 ? r.X : r.X + r.Width) - centre.X;
            float y = ((k & 2) == 0 ? r.Y : r.Y + r.Height) - centre.Y;
            x *= pose.Scale.X;
            y *= pose.Scale.Y;
            float px = centre.X + pose.Offset.X + x * cos - y * sin, py = centre.Y + pose.Offset.Y + x * sin + y * cos;
            x0 = MathF.Min(x0, px); y0 = MathF.Min(y0, py); x1 = MathF.Max(x1, px); y1 = MathF.Max(y1, py);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static readonly Rectangle Empty = new(0, 0, 0, 0);

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (b.Width <= 0 || b.Height <= 0) return a;
        if (a.Width <= 0 || a.Height <= 0) return b;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.Width > 0 && b.Width > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Where a sprite drawn in the box reaches; circles, strokes and text may spill out of it.</summary>
    public Rectangle SpriteReach(Sprite sprite, Rectangle box)
    {
        var reach = Empty;
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            float x = box.X + s.X * box.Width, y = box.Y + s.Y * box.Height;
            Rectangle part;
            switch (s.Kind)
            {
                case ShapeKind.RoundRect:
                case ShapeKind.VerticalGradient:
                    part = new Rectangle(x, y, s.W * box.Width, s.H * box.Height);
                    break;
                case ShapeKind.Circle:
                case ShapeKind.Ring:
                    float rr = (s.Radius + s.Thickness / 2) * box.Height;
                    part = new Rectangle(x - rr, y - rr, 2 * rr, 2 * rr);
                    break;
                case ShapeKind.Line:
                    float half = MathF.Max(1, s.Thickness * box.Height) / 2;
                    float x2 = box.X + s.W * box.Width, y2 = box.Y + s.H * box.Height;
                    part = new Rectangle(MathF.Min(x, x2) - half, MathF.Min(y, y2) - half, MathF.Abs(x2 - x) + 2 * half, MathF.Abs(y2 - y) + 2 * half);
                    break;
                default:
                    part = text.Reach(s.Text, s.Radius * box.Height, x, y, s.Align, shadow: false, TextFit.ForSpriteText(s, box, x, y));
                    break;
            }
            reach = Union(reach, part);
        }
        return reach;
    }

    private Rectangle LabelReach(Label label, Rectangle r)
    {
        if (!label.Visible || label.IsEmpty) return Empty;
        float x = TextFit.LabelX(label.Align, r), cy = r.Y + r.Height / 2;
        var room = TextFit.ForLabel(label, r);
        return TextPainter.DrawnFromNumber(label)
            ? text.ReachNumber(label.NumberPrefix, label.Number, label.NumberSuffix, label.FontSize, x, cy, label.Align, shadow: true, room)
            : text.Reach(label.Text, label.FontSize, x, cy, label.Align, shadow: true, room);
    }

    private static Color Paint(Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * opacity + 0.5f, 0, 255));

    private static bool IsLight(Rgba c) => c.R * 0.299f + c.G * 0.587f + c.B * 0.114f > 150;

    // ---- shapes ----------------------------------------------------------------------

    private static void RoundRect(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(r, c);
        // Fewer than 4 segments lets raylib pick them from the radius.
        else Raylib.DrawRectangleRounded(r, MathF.Min(1, 2 * radius / shorter), 0, c);
    }

    private static void Disc(Vector2 centre, float radius, Color c)
    {
        if (radius <= 0 || c.A == 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, 0, c);
    }

    private static void Oval(Rectangle r, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (MathF.Abs(r.Width - r.Height) < 1) Disc(centre, r.Width / 2, c);
        else Raylib.DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), r.Width / 2, r.Height / 2, c);
    }

    /// <summary>Draws a sprite shape by shape into the box.</summary>
    public void DrawSprite(Sprite sprite, Rectangle box, float opacity)
    {
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var colour = Paint(s.Color, opacity);
            var at = new Vector2(box.X + s.X * box.Width, box.Y + s.Y * box.Height);
            switch (s.Kind)
            {
                case ShapeKind.RoundRect:
                    RoundRect(new Rectangle(at.X, at.Y, s.W * box.Width, s.H * box.Height), s.Radius * box.Height, colour);
                    break;
                case ShapeKind.VerticalGradient:
                    int x0 = (int)MathF.Round(at.X), y0 = (int)MathF.Round(at.Y);
                    int x1 = (int)MathF.Round(at.X + s.W * box.Width), y1 = (int)MathF.Round(at.Y + s.H * box.Height);
                    if (x1 > x0 && y1 > y0) Raylib.DrawRectangleGradientV(x0, y0, x1 - x0, y1 - y0, colour, Paint(s.Color2, opacity));
                    break;
                case ShapeKind.Circle:
                    Disc(at, s.Radius * box.Height, colour);
                    break;
                case ShapeKind.Ring:
                    // The band is centred on the radius.
                    float r = s.Radius * box.Height, half = s.Thickness * box.Height / 2;
                    if (half > 0 && colour.A > 0) Raylib.DrawRing(at, MathF.Max(0, r - half), r + half, 0, 360, 0, colour);
                    break;
                case ShapeKind.Line:
                    var to = new Vector2(box.X + s.W * box.Width, box.Y + s.H * box.Height);
                    if (colour.A > 0) Raylib.DrawLineEx(at, to, MathF.Max(1, s.Thickness * box.Height), colour);
                    break;
                case ShapeKind.Text:
                    text.Draw(s.Text, s.Radius * box.Height, at.X, at.Y, s.Align, colour, shadow: false, TextFit.ForSpriteText(s, box, at.X, at.Y));
                    break;
            }
            // Software GL holds every shape of a drawing until it is done: a picture's large sprites hand it a few at a time.
            if (GlQueue.InPicture && (i + 1) % GlQueue.ShapesPerWait == 0) GlQueue.Finish();
        }
    }

    // ---- widgets ---------------------------------------------------------------------

    private void DrawSlider(Slider slider, Rectangle r, float opacity, bool heat, Marks marks, float glow)
    {
        float radius = r.Height / 2;
        float fraction = Math.Clamp(slider.Fraction, 0, 1);
        var fillColour = heat ? Curves.Heat(fraction) : slider.Fill;
        bool tinted = marks.Tint.A > 0;
        if (tinted) fillColour = fillColour.Mix(marks.Tint with { A = fillColour.A }, 0.7f);
        if (glow > 0)
        {
            float g = r.Height * 0.3f * glow;
            RoundRect(new Rectangle(r.X - g, r.Y - g, r.Width + 2 * g, r.Height + 2 * g), radius + g, Paint(fillColour, opacity * 0.35f * glow));
        }
        if (tinted)
        {
            // A rim of the power-up's colour round the whole bar while it acts.
            float rim = MathF.Max(3, r.Height * 0.08f);
            RoundRect(new Rectangle(r.X - rim, r.Y - rim, r.Width + 2 * rim, r.Height + 2 * rim), radius + rim, Paint(marks.Tint, opacity));
        }
        RoundRect(r, radius, Paint(slider.Track, opacity));
        float fill = r.Width * fraction;
        if (fill >= 1) RoundRect(r with { Width = fill }, MathF.Min(radius, fill / 2), Paint(fillColour, opacity));
        var gloss = new Rectangle(r.X + radius * 0.6f, r.Y + r.Height * 0.14f, r.Width - radius * 1.2f, r.Height * 0.28f);
        RoundRect(gloss, gloss.Height / 2, new Color(255, 255, 255, (int)(46 * opacity)));
        if (marks.Pips > 0) DrawPips(r, marks, opacity);
        if (marks.Icon != null && marks.Pips > 0) DrawSprite(marks.Icon, MarkIconBox(r, marks), opacity);
        if (heat && fraction >= Curves.DangerFrom) DrawWarning(r, opacity);
    }

    /// <summary>Where a power-up's icon sits: just left of its pips, as tall as the bar and a little more.</summary>
    private static Rectangle MarkIconBox(Rectangle r, Marks marks)
    {
        float side = r.Height * 1.3f, gap = r.Height * 0.52f;
        float pipsLeft = r.X + r.Width - r.Height * 0.5f - gap * (marks.Pips - 1);
        return new Rectangle(pipsLeft - gap * 0.6f - side, r.Y + (r.Height - side) / 2, side, side);
    }

    /// <summary>
    /// A warning sign at the bar's left end, a dark-rimmed light triangle with "!" in it: a bar
    /// near full says so by a shape too, not only by turning red.
    /// </summary>
    private void DrawWarning(Rectangle r, float opacity)
    {
        float side = r.Height * 1.3f, rim = MathF.Max(3, side * 0.09f);
        float cx = r.X + r.Height * 0.9f, top = r.Y + (r.Height - side * 0.87f) / 2, bottom = top + side * 0.87f;
        Triangle(cx, top - rim * 1.6f, side + rim * 3.4f, bottom + rim, Paint(WarningRim, opacity));
        Triangle(cx, top, side, bottom, Paint(WarningFace, opacity));
        text.Draw("!", side * 0.62f, cx, top + (bottom - top) * 0.62f, TextAlign.Center, Paint(WarningRim, opacity), shadow: false, Room.Unbounded);
    }

    /// <summary>An upright triangle: its apex at (cx, top), its base <paramref name="width"/> wide at <paramref name="bottom"/>.</summary>
    private static void Triangle(float cx, float top, float width, float bottom, Color c)
    {
        if (c.A == 0) return;
        // Raylib wants the corners counter-clockwise as they show on screen.
        Raylib.DrawTriangle(new Vector2(cx, top), new Vector2(cx - width / 2, bottom), new Vector2(cx + width / 2, bottom), c);
    }

    /// <summary>The warning sign's light face and dark rim and mark: told apart by lightness, in any vision.</summary>
    private static readonly Rgba WarningFace = new(255, 245, 220), WarningRim = new(23, 35, 29);

    /// <summary>A row of pips at the bar's right end: lit for each tap the power-up has left, lit ones first.</summary>
    private static void DrawPips(Rectangle r, Marks marks, float opacity)
    {
        float pr = r.Height * 0.19f, gap = r.Height * 0.52f;
        float cy = r.Y + r.Height / 2, right = r.X + r.Width - r.Height * 0.5f;
        float left = right - gap * (marks.Pips - 1);
        for (int i = 0; i < marks.Pips; i++)
        {
            var at = new Vector2(left + gap * i, cy);
            Disc(at, pr + MathF.Max(2, pr * 0.3f), Paint(Rgba.Black with { A = 110 }, opacity));
            if (i < marks.Lit)
            {
                Disc(at, pr, Paint(Rgba.White, opacity));
                Disc(at, pr * 0.55f, Paint(marks.Tint with { A = 255 }, opacity));
            }
            else Disc(at, pr * 0.7f, Paint(new Rgba(255, 255, 255, 60), opacity));
        }
    }

    private void DrawButton(Button b, Rectangle r, float opacity, bool pressed, float lift)
    {
        bool enabled = b.Interactable && b.Available;
        var face = b.Face;
        if (!enabled)
        {
            float lum = face.R * 0.299f + face.G * 0.587f + face.B * 0.114f;
            byte grey = (byte)(lum * 0.55f + 60);
            face = face.Mix(new Rgba(grey, grey, grey, face.A), 0.85f);
        }
        if (pressed) face = face.Mix(new Rgba(0, 0, 0, face.A), 0.14f);

        var top = pressed ? r with { Y = r.Y + PressedDrop } : r with { Y = r.Y - lift };
        // A face of no colour leaves only the image and label: no shadow for an invisible face.
        if (face.A > 0)
        {
            // The shadow stays put while the face goes down onto it, so a pressed button casts less.
            for (int k = 0; k < 3; k++)
            {
                float grow = pressed ? 1 + 1.5f * k : 2 + 3 * k + lift * (1 + k);
                var sr = new Rectangle(r.X - grow / 2, r.Y + ShadowDrop - grow / 2, r.Width + grow, r.Height + grow);
                DrawFace(sr, b.Round, new Color(0, 0, 0, (int)(34 * opacity * face.A / 255f)));
            }
            DrawFace(top, b.Round, Paint(face, opacity));
            // A disabled face is flat: no light catches it.
            var glossColour = new Color(255, 255, 255, (int)((pressed ? 30 : 52 + 4 * lift) * opacity * face.A / 255f));
            if (enabled && b.Round)
                Oval(new Rectangle(top.X + top.Width * 0.2f, top.Y + top.Height * 0.1f, top.Width * 0.6f, top.Height * 0.34f), glossColour);
            else if (enabled)
                RoundRect(new Rectangle(top.X + top.Height * 0.12f, top.Y + top.Height * 0.08f, top.Width - top.Height * 0.24f, top.Height * 0.38f),
                    top.Height * 0.16f, glossColour);
        }

        float contentOpacity = enabled ? opacity : opacity * 0.55f;
        var label = b.Label;
        bool hasText = HasText(label);
        if (b.Image != null) DrawSprite(b.Image, ButtonImage(b, top), contentOpacity);
        // An unavailable button whose text must still be read keeps it solid, in a colour of its own.
        bool readable = !enabled && b.UnavailableLabel != null;
        if (hasText)
            DrawLabel(label, TextFit.ButtonText(b, top, b.Image != null), readable ? opacity : contentOpacity,
                readable ? b.UnavailableLabel!.Value : b.LabelColor, Pose.Rest);
    }

    /// <summary>
    /// Where a button's image goes on its face: the whole of a faceless button, a square in the
    /// middle of a face without text, or a square at the left of one with text.
    /// </summary>
    public static Rectangle ButtonImage(Button b, Rectangle face)
    {
        if (!HasText(b.Label))
        {
            if (b.Face.A == 0) return face;
            float side = MathF.Min(face.Width, face.Height) * 0.7f;
            return new Rectangle(face.X + (face.Width - side) / 2, face.Y + (face.Height - side) / 2, side, side);
        }
        float inset = face.Height * 0.15f, edge = face.Height - 2 * inset;
        return new Rectangle(face.X + inset, face.Y + inset, edge, edge);
    }

    private static bool HasText(Label l) => l.Visible && !l.IsEmpty;

    /// <summary>
    /// The keyboard focus: a light ring with a dark rim on each side, astride the button's edge and
    /// following its corners (round for a round button), so it shows on any face and on the table
    /// alike and stays clear of the text laid out close under a button.
    /// </summary>
    private const float RingLight = 3, RingRim = 6;

    /// <summary>All that <see cref="DrawFocusRing"/> may cover, with a margin for smoothed edges.</summary>
    public static Rectangle FocusRingReach(GameObject o)
    {
        var c = o.CanvasCentre;
        var s = o.CanvasSize;
        const float Out = RingRim + Margin;
        return new Rectangle(c.X - s.X / 2 - Out, c.Y - s.Y / 2 - Out, s.X + 2 * Out, s.Y + 2 * Out);
    }

    public static void DrawFocusRing(GameObject o)
    {
        var c = o.CanvasCentre;
        var s = o.CanvasSize;
        // raylib draws a rounded outline outwards from its rectangle, as thick as it is asked.
        Outline(c, s, RingRim, o.Button is { Round: true }, new Color(10, 24, 16, 200));
        Outline(c, s, RingLight, o.Button is { Round: true }, new Color(255, 236, 140, 255));
    }

    /// <summary>An outline from <paramref name="half"/> inside the edge of a button's face to as far outside it.</summary>
    private static void Outline(Vector2 centre, Vector2 size, float half, bool round, Color colour)
    {
        var r = new Rectangle(centre.X - size.X / 2 + half, centre.Y - size.Y / 2 + half, size.X - 2 * half, size.Y - 2 * half);
        float side = MathF.Min(r.Width, r.Height);
        // The face's corner radius is 0.3 of its height; the outline's follows it.
        float roundness = round ? 1 : Math.Clamp(2 * (size.Y * 0.3f - half) / side, 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 24, 2 * half, colour);
    }

    private static void DrawFace(Rectangle r, bool round, Color c)
    {
        if (round) Oval(r, c);
        else RoundRect(r, r.Height * 0.3f, c);
    }

    private void DrawLabel(Label label, Rectangle r, float opacity, Rgba colour, in Pose pose)
    {
        if (!label.Visible || label.IsEmpty) return;
        float x = TextFit.LabelX(label.Align, r);
        var paint = Paint(colour, opacity * Math.Clamp(label.Opacity, 0, 1));
        var room = TextFit.ForLabel(label, r);
        if (pose.Counting)
            text.DrawNumber(label.NumberPrefix, pose.Shown, label.NumberSuffix, label.FontSize, x, r.Y + r.Height / 2, label.Align, paint, IsLight(colour), room);
        else if (TextPainter.DrawnFromNumber(label))
            text.DrawNumber(label.NumberPrefix, label.Number, label.NumberSuffix, label.FontSize, x, r.Y + r.Height / 2, label.Align, paint, IsLight(colour), room);
        else
            text.Draw(label.Text, label.FontSize, x, r.Y + r.Height / 2, label.Align, paint, IsLight(colour), room);
    }

    private static void DrawSparks(ParticleEffect effect, Vector2 centre, float opacity)
    {
        var sparks = effect.Sparks;
        var c = effect.Color;
        for (int i = 0; i < sparks.Length; i++)
        {
            ref readonly var s = ref sparks[i];
            if (s.Life <= 0 || s.MaxLife <= 0) continue;
            Disc(centre + s.Offset, s.Size / 2, Paint(c, opacity * Math.Clamp(s.Life / s.MaxLife, 0, 1)));
        }
    }

    public void Dispose() => text.Dispose();
}
