using System.Numerics;
using Kivvs.Engine;
using Raylib_cs;
using Camera2D = Raylib_cs.Camera2D;

namespace Kivvs.Desktop;

/// <summary>Where the 1080 x 1920 layout lands on a target of some size: as large as fits, centred, on whole pixels.</summary>
internal readonly record struct View(int Width, int Height, int X, int Y, int CanvasWidth, int CanvasHeight, float Zoom)
{
    public static View Fit(int width, int height)
    {
        float zoom = MathF.Min(width / Kivvs.Engine.Camera2D.CanvasWidth, height / Kivvs.Engine.Camera2D.CanvasHeight);
        int cw = Math.Max(1, (int)MathF.Round(Kivvs.Engine.Camera2D.CanvasWidth * zoom));
        int ch = Math.Max(1, (int)MathF.Round(Kivvs.Engine.Camera2D.CanvasHeight * zoom));
        return new View(width, height, (width - cw) / 2, (height - ch) / 2, cw, ch, MathF.Max(zoom, 1e-3f));
    }

    /// <summary>A point of the target in layout units.</summary>
    public Vector2 ToLayout(Vector2 p) => new((p.X - X) / Zoom, (p.Y - Y) / Zoom);
}

/// <summary>
/// Paints a host's scene onto a target at the target's own size. What stays put (the table, panels,
/// buttons, the logo: any object that has not changed for a while, with nothing changing beneath
/// it) is drawn once into a picture of the whole screen, and each frame that picture is copied and
/// only the objects that change are drawn over it. Objects that keep changing wait longer and
/// longer before they are drawn into the picture again, so a busy label never keeps redrawing it.
/// Where the target is wider or taller than the layout, the table's felt around the play area is
/// drawn once for the target's size and copied beside the picture.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    // Frames an object must stay unchanged before it goes into the picture; doubled each time it changes again.
    private const int FirstCalm = 20, LongestCalm = 1200;
    // Entries of objects gone for this many frames are forgotten (a pooled note comes back under its old entry).
    private const int Forget = 1800;
    // Frames the still picture must stay the same before it is drawn finely, and at least between
    // two fine drawings: each costs as much as several plain frames, so a screen whose picture keeps
    // changing (a countdown) is not drawn finely over and over.
    private const int FineAfter = 60, FineEvery = 240;

    /// <summary>Everything about an object that shows on screen, to tell whether it changed.</summary>
    private readonly record struct LabelLook(string? Text, Rgba Color, float Opacity, float Size, TextAlign Align, bool Visible)
    {
        public static LabelLook Of(Label? l) => l == null ? default : new(l.Text, l.Color, l.Opacity, l.FontSize, l.Align, l.Visible);
    }

    private readonly record struct Look(
        Vector2 Centre, Vector2 Size, float Opacity, Sprite? Image, int ImageShapes,
        LabelLook Label, bool HasButton, bool Interactable, bool Available, bool Pressed, Rgba Face, Rgba LabelColor, bool Round,
        Sprite? ButtonImage, int ButtonImageShapes, LabelLook ButtonLabel,
        bool HasSlider, float Fraction, Rgba Fill, Rgba Track, long SparksAt, float Burst, Moves Moves, Marks Marks, Pose Pose)
    {
        public static Look Of(GameHost host, GameObject o, long frame, float burst, in Pose pose)
        {
            var b = o.Button;
            var s = o.Slider;
            return new Look(
                o.CanvasCentre, o.CanvasSize, o.Opacity, o.Image, o.Image?.Shapes.Count ?? 0,
                LabelLook.Of(o.Label), b != null, b?.Interactable ?? false, b?.Available ?? false, b != null && host.PressedButton == o,
                b?.Face ?? default, b?.LabelColor ?? default, b?.Round ?? false,
                b?.Image, b?.Image?.Shapes.Count ?? 0, LabelLook.Of(b?.Label),
                s != null, s?.Fraction ?? 0, s?.Fill ?? default, s?.Track ?? default,
                o.Particles != null && Sparkling(o.Particles) ? frame : 0, burst, o.AllMoves, o.Marks, pose);
        }

        private static bool Sparkling(ParticleEffect p)
        {
            var sparks = p.Sparks;
            for (int i = 0; i < sparks.Length; i++)
                if (sparks[i].Life > 0) return true;
            return false;
        }
    }

    private sealed class Tracked
    {
        public Look Look;
        public Rectangle Reach;
        /// <summary>All the object covered since it began to change: what it may cover next.</summary>
        public Rectangle Sweep;
        public long ChangedAt, SeenAt;
        public int Calm;
        public bool EverChanged;
        public readonly SpriteCache.Slot Slot = new();
        public readonly MotionState Motion = new();
    }

    private readonly CanvasRenderer renderer;
    private readonly SpriteCache pictures;
    private readonly Dictionary<GameObject, Tracked> tracked = new(256);
    private readonly Stack<Tracked> spare = new();
    private readonly List<GameObject> forgotten = new();
    private long[] order = new long[256];
    private GameObject[] live = new GameObject[64];
    private Rectangle[] liveSweeps = new Rectangle[64];
    private int liveCount;
    private GameObject[] planned = new GameObject[256], baked = new GameObject[256];
    private Look[] plannedLooks = new Look[256], bakedLooks = new Look[256];
    private int plannedCount, bakedCount = -1;
    private RenderTexture2D picture;
    private float pictureZoom;
    private int pictureFactor;
    private long pictureSince, fineAt = -FineEvery;
    private readonly Supersampler supersampler = new();
    private readonly Letterbox letterbox;
    private readonly Action<float> drawStill;
    // Each wait costs the time the driver takes to draw what it was given, so not every object waits.
    private const int ObjectsPerWait = 8;
    private bool waitEach;
    private GameHost? host;
    private long scene = -1;
    private long frame, sceneStart;

    /// <summary>How many times the still picture was drawn.</summary>
    public int Redraws { get; private set; }

    /// <summary>The drawing clock and what moves on it.</summary>
    public Motions Motions { get; } = new();

    /// <param name="surround">The felt laid around the play area where the target is of another shape.</param>
    public FramePainter(CanvasRenderer renderer, Func<Sprite> surround)
    {
        this.renderer = renderer;
        pictures = new SpriteCache(renderer, supersampler);
        letterbox = new Letterbox(renderer, surround);
        drawStill = DrawStill;
    }

    /// <summary>Paints the scene into the window (no target) or into a texture of the view's size.</summary>
    public void Paint(GameHost h, View view, RenderTexture2D? into = null)
    {
        frame++;
        pictures.NextFrame();
        // Small targets get their pictures drawn at twice the size and filtered down: edges come out
        // smooth. The still picture is first drawn plainly, at once, and drawn finely once it has
        // stayed the same for a second: a new screen shows without waiting for the fine drawing.
        int factor = view.Zoom < 0.75f ? Supersampler.Factor : 1;
        renderer.Zoom = view.Zoom;
        Motions.BeginFrame(h);
        Plan(h);
        if (picture.Id == 0 || pictureZoom != view.Zoom || !SameAsPicture())
        {
            Redraw(h, view.Zoom, 1);
            pictureSince = frame;
        }
        else if (pictureFactor < factor && frame - pictureSince >= FineAfter && frame - fineAt >= FineEvery)
        {
            Redraw(h, view.Zoom, factor);
            fineAt = frame;
        }
        letterbox.Prepare(view);
        pictures.Zoom = view.Zoom;
        pictures.Factor = factor;
        for (int i = 0; i < liveCount; i++)
            if (live[i].Image is { } image) pictures.Prepare(tracked[live[i]].Slot, image, live[i].CanvasSize);

        // A screen comes in rising a little out of the table and goes out fading into it.
        var (cover, drop) = Motions.Screen();
        float down = MathF.Round(drop * view.Zoom);

        if (into is { } texture) Raylib.BeginTextureMode(texture);
        else Raylib.BeginDrawing();
        // The felt around the play area and the picture are opaque and cover the target whole: both
        // are copied, without blending and without clearing the target first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Software GL makes its copying code on the first copy, some tens of milliseconds: the first
        // frame draws the felt and the picture as plain quads, so the window shows without waiting for it.
        letterbox.Copy(into?.Id ?? 0, view.Height, asQuads: frame == 1);
        Raylib.BeginScissorMode(view.X, view.Y, view.CanvasWidth, view.CanvasHeight);
        if (down > 0) Raylib.DrawRectangle(view.X, view.Y, view.CanvasWidth, (int)down + 1, CanvasRenderer.TableGreen);
        if (frame > 1) Targets.Copy(picture, view.CanvasWidth, view.CanvasHeight - (int)down, into?.Id ?? 0, view.Height, view.X, view.Y + (int)down);
        else
        {
            var tex = picture.Texture;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
                new Rectangle(view.X, view.Y + down, view.CanvasWidth, view.CanvasHeight), Vector2.Zero, 0, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        Raylib.BeginMode2D(new Camera2D(new Vector2(view.X, view.Y + down), Vector2.Zero, 0, view.Zoom));
        renderer.Zoom = view.Zoom;
        for (int i = 0; i < liveCount; i++)
        {
            var t = tracked[live[i]];
            renderer.DrawObject(h, live[i], t.Look.Pose, pictures, t.Slot, t.Look.Burst);
        }
        // The focus ring, once a key has been used: drawn over the picture each frame, never into it.
        if (h.Focus.Shown && h.Focus.Current is { } focused) CanvasRenderer.DrawFocusRing(focused);
        Raylib.EndMode2D();
        if (cover > 0)
        {
            var felt = CanvasRenderer.TableGreen;
            Raylib.DrawRectangle(view.X, view.Y, view.CanvasWidth, view.CanvasHeight, new Color(felt.R, felt.G, felt.B, (byte)(255 * cover)));
        }
        Raylib.EndScissorMode();
        if (into != null) Raylib.EndTextureMode();
        else Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts the live objects into those drawn in the still picture and those drawn each frame:
    /// an object is drawn each frame while it changes, and so is anything above it that it may cover.
    /// </summary>
    private void Plan(GameHost h)
    {
        if (!ReferenceEquals(h, host) || h.SceneLoads != scene)
        {
            foreach (var t in tracked.Values) spare.Push(t);
            tracked.Clear();
            host = h;
            scene = h.SceneLoads;
            sceneStart = frame;
        }
        if (frame % 120 == 0) ForgetGone();

        // Layer in the high half, list index in the low half: one sort of plain numbers gives the
        // drawing order without allocating (the host keeps its objects in creation order).
        var objects = h.Objects;
        if (order.Length < objects.Count) order = new long[objects.Count * 2];
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Live) order[n++] = ((long)objects[i].Layer << 32) | (uint)i;
        Array.Sort(order, 0, n);
        if (planned.Length < n)
        {
            Array.Resize(ref planned, n * 2);
            Array.Resize(ref plannedLooks, n * 2);
        }

        liveCount = 0;
        plannedCount = 0;
        for (int k = 0; k < n; k++)
        {
            var o = objects[(int)(uint)order[k]];
            var t = Track(h, o);
            bool changing = frame - t.ChangedAt < t.Calm;
            if (!changing) t.Sweep = t.Reach;
            if (changing || UnderLive(t.Reach))
            {
                if (liveCount == live.Length)
                {
                    Array.Resize(ref live, liveCount * 2);
                    Array.Resize(ref liveSweeps, liveCount * 2);
                }
                live[liveCount] = o;
                liveSweeps[liveCount++] = t.Sweep;
            }
            else
            {
                planned[plannedCount] = o;
                plannedLooks[plannedCount++] = t.Look;
            }
        }
    }

    private Tracked Track(GameHost h, GameObject o)
    {
        bool known = tracked.TryGetValue(o, out var found);
        var t = found ?? (spare.Count > 0 ? spare.Pop() : new Tracked());
        if (!known) t.Motion.Life = -1;
        var pose = Motions.PoseOf(h, o, t.Motion);
        float burst = Motions.BurstAge(o, t.Motion);
        var look = Look.Of(h, o, frame, burst, pose);
        if (!known)
        {
            t.Look = look;
            t.Reach = t.Sweep = renderer.Reach(h, o, pose, burst);
            // What a scene is built with goes into the first picture, unless it is on its way in;
            // what comes later waits to see if it stays.
            t.ChangedAt = frame == sceneStart && pose == Pose.Rest && burst == 0 ? long.MinValue / 2 : frame;
            t.Calm = FirstCalm;
            t.EverChanged = false;
            tracked[o] = t;
        }
        else if (!look.Equals(t.Look))
        {
            if (frame - t.ChangedAt >= t.Calm && t.EverChanged) t.Calm = Math.Min(t.Calm * 2, LongestCalm);
            t.Look = look;
            t.Reach = renderer.Reach(h, o, pose, burst);
            t.Sweep = CanvasRenderer.Union(t.Sweep, t.Reach);
            t.ChangedAt = frame;
            t.EverChanged = true;
        }
        t.SeenAt = frame;
        return t;
    }

    private bool UnderLive(Rectangle reach)
    {
        for (int i = 0; i < liveCount; i++)
            if (CanvasRenderer.Overlap(liveSweeps[i], reach)) return true;
        return false;
    }

    private void ForgetGone()
    {
        forgotten.Clear();
        foreach (var (o, t) in tracked)
            if (frame - t.SeenAt > Forget) forgotten.Add(o);
        foreach (var o in forgotten)
        {
            spare.Push(tracked[o]);
            tracked.Remove(o);
        }
    }

    private bool SameAsPicture()
    {
        if (plannedCount != bakedCount) return false;
        for (int i = 0; i < plannedCount; i++)
            if (!ReferenceEquals(planned[i], baked[i]) || !plannedLooks[i].Equals(bakedLooks[i])) return false;
        return true;
    }

    /// <summary>Draws the still objects, shape by shape, into the picture of the whole canvas.</summary>
    private void Redraw(GameHost h, float zoom, int factor)
    {
        int w = (int)MathF.Ceiling(Kivvs.Engine.Camera2D.CanvasWidth * zoom), hgt = (int)MathF.Ceiling(Kivvs.Engine.Camera2D.CanvasHeight * zoom);
        if (picture.Id == 0 || picture.Texture.Width != w || picture.Texture.Height != hgt)
        {
            Targets.Unload(picture);
            picture = Targets.Create(w, hgt);
        }
        pictureZoom = zoom;
        pictureFactor = factor;
        host = h;
        // Drawn finely, the picture goes in bands, each a drawing of its own that holds only the shapes across it.
        waitEach = factor <= 1;
        supersampler.Fill(picture, Vector2.Zero, zoom, factor, CanvasRenderer.TableGreen, drawStill);
        (baked, planned) = (planned, baked);
        (bakedLooks, plannedLooks) = (plannedLooks, bakedLooks);
        bakedCount = plannedCount;
        Redraws++;
    }

    private void DrawStill(float zoom)
    {
        renderer.Zoom = zoom;
        for (int i = 0; i < plannedCount; i++)
        {
            renderer.DrawObject(host!, planned[i], plannedLooks[i].Pose);
            // Handed to the driver all at once, a whole screen's shapes would be held in its memory
            // together (see GlQueue); a few objects at a time, it holds a few objects' worth.
            if (waitEach && (i + 1) % ObjectsPerWait == 0) GlQueue.Finish();
        }
    }

    public void Dispose()
    {
        letterbox.Dispose();
        pictures.Dispose();
        supersampler.Dispose();
        Targets.Unload(picture);
        picture = default;
    }
}
