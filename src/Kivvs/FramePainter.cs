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
    public Vector2 ToLayout(Vector2 point) => new((point.X - X) / Zoom, (point.Y - Y) / Zoom);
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
    private readonly record struct LabelLook(LabelText Text, Rgba Color, float Opacity, float Size, TextAlign Align, bool Visible)
    {
        public static LabelLook Of(Label? label) => label == null ? default : new(label.Content, label.Color, label.Opacity, label.FontSize, label.Align, label.Visible);
    }

    private readonly record struct Look(
        Vector2 Centre, Vector2 Size, float Opacity, Sprite? Image, int ImageShapes,
        LabelLook Label, bool HasButton, bool Interactable, bool Available, bool Pressed, Rgba Face, Rgba LabelColor, Rgba? UnavailableLabel, bool Round,
        Sprite? ButtonImage, int ButtonImageShapes, LabelLook ButtonLabel,
        bool HasSlider, float Fraction, Rgba Fill, Rgba Track, long SparksAt, float Burst, Moves Moves, Marks Marks, Pose Pose)
    {
        public static Look Of(GameHost host, GameObject gameObject, long frame, float burst, in Pose pose)
        {
            var button = gameObject.Button;
            var slider = gameObject.Slider;
            return new Look(
                gameObject.CanvasCentre, gameObject.CanvasSize, gameObject.Opacity, gameObject.Image, gameObject.Image?.Shapes.Count ?? 0,
                LabelLook.Of(gameObject.Label), button != null, button?.Interactable ?? false, button?.Available ?? false, button != null && host.PressedButton == gameObject,
                button?.Face ?? default, button?.LabelColor ?? default, button?.UnavailableLabel, button?.Round ?? false,
                button?.Image, button?.Image?.Shapes.Count ?? 0, LabelLook.Of(button?.Label),
                slider != null, slider?.Fraction ?? 0, slider?.Fill ?? default, slider?.Track ?? default,
                gameObject.Particles != null && Sparkling(gameObject.Particles) ? frame : 0, burst, gameObject.AllMoves, gameObject.Marks, pose);
        }

        private static bool Sparkling(ParticleEffect particleEffect)
        {
            var sparks = particleEffect.Sparks;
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
        /// <summary>Where it was drawn in the frame the window shows, if it was drawn live there, and with which picture of its image.</summary>
        public Rectangle Drawn;
        public bool OnScreen;
        public SpriteCache.Picture? DrawnPicture;
        /// <summary>The last frame it was drawn live in.</summary>
        public long LiveAt = -1;
        /// <summary>The last frame it was planned into the picture, and the drawing of the picture it is in.</summary>
        public long PlannedAt = -1, BakedIn = -1;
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
    private Rectangle[] plannedReaches = new Rectangle[256], bakedReaches = new Rectangle[256];
    // Which drawing of the picture the baked objects are in, and the scene it was drawn for.
    private long bakeNumber, pictureScene = -1;
    // Where the picture was drawn again in part this frame (layout units), for the window to paint there.
    private readonly List<Rectangle> pictureParts = new(16);
    // The still objects drawn while only a part of the picture is drawn again: those reaching into it.
    private Rectangle stillWithin;
    private bool stillInPart;
    private int plannedCount, bakedCount = -1;
    private RenderTexture2D picture;
    private float pictureZoom;
    // The whole target in layout units when the picture was drawn: the felt in it is laid across that.
    private Rectangle pictureFelt;
    private int pictureFactor;
    private long pictureSince, fineAt = -FineEvery;
    // The next row of the picture to be drawn finely, while its fine drawing goes on; else -1.
    private int fineRow = -1;
    private readonly Supersampler supersampler = new();
    private readonly Letterbox letterbox;
    private readonly Action<float> drawStill;
    // Each wait costs the time the driver takes to draw what it was given, so not every object waits.
    private const int ObjectsPerWait = 8;
    private bool waitEach;
    private GameHost? host;
    private long scene = -1;
    private long frame, sceneStart;
    // What the window shows: whether it is known at all, the view and screen motion it was painted
    // with, the focus ring's place, and the objects drawn live in it with where each was drawn.
    private bool screenValid;
    private View shownView;
    private float shownCover, shownDown;
    private Rectangle shownRing;
    private Tracked[] shownLive = new Tracked[64];
    private int shownCount;
    private readonly Changes changes = new();
    private long wholeFrames, partFrames, skippedFrames;

    /// <summary>How many times the still picture was drawn.</summary>
    public int Redraws { get; private set; }

    /// <summary>The drawing clock and what moves on it.</summary>
    public Motions Motions { get; } = new();

    /// <param name="felt">The table's felt, laid across the whole target: around the play area and, under the table, in it.</param>
    public FramePainter(CanvasRenderer renderer, Func<Sprite> felt)
    {
        this.renderer = renderer;
        this.felt = felt;
        pictures = new SpriteCache(renderer, supersampler);
        letterbox = new Letterbox(renderer, felt);
        drawStill = DrawStill;
    }

    private readonly Func<Sprite> felt;

    /// <summary>
    /// Whether the window still holds the last frame shown when the next one begins (software GL
    /// copies its picture to the window and keeps it): then a frame paints only where something
    /// changed. Otherwise a frame with any change is painted whole.
    /// </summary>
    public bool KeepsFrame { get; set; }

    /// <summary>
    /// Whether a frame in which nothing changed may be left unpainted: the window keeps showing the
    /// last one, and is told when that was lost (see <see cref="Damaged"/>).
    /// </summary>
    public bool SkipsUnchanged { get; set; }

    /// <summary>What the window shows was lost (uncovered, or drawn over by the system): the next frame paints it whole.</summary>
    public void Damaged() => screenValid = false;

    /// <summary>Frames painted whole, painted only where they changed, and not painted at all since nothing changed.</summary>
    public (long Whole, long Parts, long Skipped) Frames => (wholeFrames, partFrames, skippedFrames);

    /// <summary>
    /// Paints the scene into the window (no target) or into a texture of the view's size. In the
    /// window, a frame in which nothing looks different is not painted (false): what the window
    /// shows stays as it is.
    /// </summary>
    public bool Paint(GameHost gameHost, View view, RenderTexture2D? into = null)
    {
        WaitsForSize = false;
        frame++;
        pictures.NextFrame();
        // Small targets get their pictures drawn at twice the size and filtered down: edges come out
        // smooth. The still picture is first drawn plainly, at once, and drawn finely once it has
        // stayed the same for a second: a new screen shows without waiting for the fine drawing.
        int factor = view.Zoom < 0.75f ? Supersampler.Factor : 1;
        renderer.Zoom = view.Zoom;
        renderer.Felt ??= felt();
        var feltBox = new Rectangle(-view.X / view.Zoom, -view.Y / view.Zoom, view.Width / view.Zoom, view.Height / view.Zoom);
        renderer.FeltBox = feltBox;
        Motions.BeginFrame(gameHost);
        Plan(gameHost);
        bool redrawn = false;
        pictureParts.Clear();
        // The felt in the picture is its part of the whole target's: another shape of target, another picture.
        bool fresh = picture.Id == 0 || pictureZoom != view.Zoom || !Same(pictureFelt, feltBox);
        if (fresh || !SameAsPicture())
        {
            // In the window, only where the picture changed (the frame then paints those parts too).
            if (fresh || into != null || !RedrawInPart(gameHost, view.Zoom))
            {
                Redraw(gameHost, view.Zoom, 1);
                redrawn = true;
            }
            else if (Check != null) CheckPicture(gameHost, view.Zoom);
            pictureSince = frame;
        }
        else if (fineRow >= 0 || (pictureFactor < factor && frame - pictureSince >= FineAfter && frame - fineAt >= FineEvery))
        {
            // The fine drawing goes over the plain picture a band a frame, so that no frame waits
            // for the whole of it (a whole one at once took four frames' time); the window shows
            // it whole once it is done.
            if (fineRow < 0)
            {
                fineRow = 0;
                fineAt = frame;
            }
            host = gameHost;
            waitEach = false;
            fineRow = supersampler.FillBand(picture, Vector2.Zero, view.Zoom, factor, CanvasRenderer.TableGreen, drawStill, fineRow);
            if (fineRow >= picture.Texture.Height)
            {
                fineRow = -1;
                pictureFactor = factor;
                Redraws++;
                redrawn = true;
            }
        }
        bool feltDrawn = letterbox.Prepare(view);
        pictures.Zoom = view.Zoom;
        pictures.Factor = factor;
        for (int i = 0; i < liveCount; i++)
            if (live[i].Image is { } image) pictures.Prepare(tracked[live[i]].Slot, image, live[i].CanvasSize);

        // A screen comes in rising a little out of the table and goes out fading into it.
        var (cover, drop) = Motions.Screen();
        float down = MathF.Round(drop * view.Zoom);
        var ring = gameHost.Focus.Shown && gameHost.Focus.Current is { } focused ? CanvasRenderer.FocusRingReach(focused) : CanvasRenderer.Empty;

        // A picture drawn again whole (finely, or after the objects changed their order) changes
        // only the play area: where the window keeps its frame, only that is painted, and the felt
        // beside it (at full screen, more than half the window) is neither copied nor shown again.
        if (into == null && screenValid && (!redrawn || KeepsFrame) && !feltDrawn && view == shownView && frame > 1
            && cover == 0 && down == 0 && shownCover == 0 && shownDown == 0)
        {
            FindChanges(view, ring, redrawn);
            if (changes.Count == 0 && SkipsUnchanged)
            {
                skippedFrames++;
                if (Check != null) CheckFrame(gameHost, view, null);
                return false;
            }
            if (KeepsFrame && changes.Count > 0)
            {
                if (!BufferFits(view, whole: false)) return false;
                PaintChanges(gameHost, view, null);
                partFrames++;
                if (Check != null) CheckFrame(gameHost, view, changes);
                Shown(view, cover, down, ring);
                return true;
            }
        }
        if (into == null && KeepsFrame && !BufferFits(view, whole: true)) return false;
        PaintWhole(gameHost, view, into, cover, down);
        if (into != null) screenValid = false;
        else
        {
            wholeFrames++;
            if (Check != null) CheckFrame(gameHost, view, null, cover, down);
            Shown(view, cover, down, ring);
        }
        return true;
    }

    // Software GL gives the window's buffer the window's size at the first drawing after a swap, and
    // keeps it until the next: the size it holds now, and whether a swap has come since it was taken.
    private (int Width, int Height) bufferSize;
    private bool bufferRenewed = true;
    // Frames left unpainted in a row while the window's size was not yet the one raylib knows.
    private int waitedForSize;
    private const int LongestWaitForSize = 6;

    /// <summary>Whether the last frame was left unpainted because the window's new size is not yet known: read the window's events, and paint it again.</summary>
    public bool WaitsForSize { get; private set; }

    /// <summary>
    /// Makes software GL's buffer the window's size before a frame is painted into it, or says the
    /// frame must wait (false: read the window's events, and paint it again, whole). The driver gives
    /// its buffer the window's size at the first drawing after a swap and keeps it until the next:
    /// painted at another size, a frame comes out cut and shifted (GL counts rows from the bottom),
    /// and the frames shown in part after it keep it so until the next whole one. So before the
    /// buffer takes its size (a whole frame, or the first after a swap) the window's size is asked
    /// of the X server: while it is not the size raylib has heard of, the news is on its way and the
    /// frame waits for it. A buffer of the old size is renewed by a swap first, which shows it as it
    /// is: the frame on screen.
    /// </summary>
    private bool BufferFits(View view, bool whole)
    {
        // Between swaps the buffer keeps its size, and the frames painted in part are painted at it;
        // a change of size is painted whole.
        if (!whole && !bufferRenewed) return true;
        bool known = !KeptFrames.WindowSize(out int width, out int height) || (width == view.Width && height == view.Height);
        if (known) waitedForSize = 0;
        // A size that never comes is given up on after a few frames.
        else if (waitedForSize++ < LongestWaitForSize)
        {
            screenValid = false;
            skippedFrames++;
            WaitsForSize = true;
            return false;
        }
        if (!bufferRenewed && (view.Width, view.Height) != bufferSize) Raylib.SwapScreenBuffer();
        bufferSize = (view.Width, view.Height);
        bufferRenewed = false;
        return true;
    }

    private void PaintWhole(GameHost gameHost, View view, RenderTexture2D? into, float cover, float down)
    {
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
        DrawLive(gameHost, CanvasRenderer.Empty, wholly: true);
        Raylib.EndMode2D();
        // The screen rises out of the table and fades into it: the strip it has not yet covered, and
        // the fade, are the table itself, its felt running on into the felt around.
        var table = TableOf(gameHost);
        if (down > 0 || cover > 0) Raylib.BeginMode2D(new Camera2D(new Vector2(view.X, view.Y), Vector2.Zero, 0, view.Zoom));
        if (down > 0 && table != null)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.CanvasWidth, (int)down + 1);
            renderer.DrawTable(table, 1);
            Raylib.BeginScissorMode(view.X, view.Y, view.CanvasWidth, view.CanvasHeight);
        }
        if (cover > 0)
        {
            if (table != null) renderer.DrawTable(table, cover);
            else
            {
                var green = CanvasRenderer.TableGreen;
                Raylib.DrawRectangle(0, 0, (int)Kivvs.Engine.Camera2D.CanvasWidth, (int)Kivvs.Engine.Camera2D.CanvasHeight, new Color(green.R, green.G, green.B, (byte)(255 * cover)));
            }
        }
        if (down > 0 || cover > 0) Raylib.EndMode2D();
        Raylib.EndScissorMode();
        if (into != null) Raylib.EndTextureMode();
        else Swap();
    }

    private void Swap()
    {
        Raylib.EndDrawing();
        bufferRenewed = true;
    }

    /// <summary>
    /// The objects drawn each frame, in their order, and the focus ring over them (once a key has
    /// been used; never part of the picture). Only those reaching into <paramref name="within"/>
    /// unless <paramref name="wholly"/>.
    /// </summary>
    private void DrawLive(GameHost gameHost, Rectangle within, bool wholly)
    {
        renderer.Zoom = pictures.Zoom;
        for (int i = 0; i < liveCount; i++)
        {
            var state = tracked[live[i]];
            if (!wholly && !CanvasRenderer.Overlap(state.Reach, within)) continue;
            renderer.DrawObject(gameHost, live[i], state.Look.Pose, pictures, state.Slot, state.Look.Burst);
        }
        if (gameHost.Focus.Shown && gameHost.Focus.Current is { } focused
            && (wholly || CanvasRenderer.Overlap(CanvasRenderer.FocusRingReach(focused), within)))
            CanvasRenderer.DrawFocusRing(focused);
    }

    /// <summary>
    /// Gathers where this frame differs from the one the window shows: where each object drawn live
    /// that changed (or is new, or draws its image another way now) was and is, where one that is
    /// gone was, and the focus ring's old and new place; all of the play area where the picture was
    /// drawn again whole.
    /// </summary>
    private void FindChanges(View view, Rectangle ring, bool wholePicture)
    {
        changes.Clear(view);
        if (wholePicture) changes.Add(new Rectangle(0, 0, Kivvs.Engine.Camera2D.CanvasWidth, Kivvs.Engine.Camera2D.CanvasHeight));
        foreach (var area in pictureParts) changes.Add(area);
        for (int i = 0; i < liveCount; i++)
        {
            var state = tracked[live[i]];
            if (state.OnScreen && state.ChangedAt != frame && ReferenceEquals(state.DrawnPicture, state.Slot.Picture)) continue;
            if (state.OnScreen) changes.Add(state.Drawn);
            changes.Add(state.Reach);
        }
        for (int i = 0; i < shownCount; i++)
            if (shownLive[i].LiveAt != frame) changes.Add(shownLive[i].Drawn);
        // Field by field: raylib's rectangle has no equality of its own, and the object one would box it.
        if (ring.X != shownRing.X || ring.Y != shownRing.Y || ring.Width != shownRing.Width || ring.Height != shownRing.Height)
        {
            changes.Add(shownRing);
            changes.Add(ring);
        }
    }

    /// <summary>Paints the picture back, and the objects over it, only where the frame changed.</summary>
    private void PaintChanges(GameHost gameHost, View view, RenderTexture2D? into)
    {
        if (into is { } texture) Raylib.BeginTextureMode(texture);
        else Raylib.BeginDrawing();
        for (int i = 0; i < changes.Count; i++)
        {
            var (x, y, width, hgt) = changes[i];
            Raylib.BeginScissorMode(x, y, width, hgt);
            Targets.CopyPart(picture, x - view.X, y - view.Y, width, hgt, into?.Id ?? 0, view.Height, x, y);
            Raylib.BeginMode2D(new Camera2D(new Vector2(view.X, view.Y), Vector2.Zero, 0, view.Zoom));
            DrawLive(gameHost, changes.InCanvas(i), wholly: false);
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
        if (into != null) Raylib.EndTextureMode();
        else if (KeptFrames.ShowsParts)
        {
            // Only the parts painted go to the window; its events are read as a whole frame's would be.
            for (int i = 0; i < changes.Count; i++)
            {
                var (x, y, width, hgt) = changes[i];
                KeptFrames.ShowPart(x, y, width, hgt, view.Height);
            }
            Raylib.PollInputEvents();
        }
        else Swap();
    }

    /// <summary>
    /// When set, each frame is painted a second time into a picture that is painted as the window
    /// is (whole, in part, or not at all), and compared with the same frame painted whole.
    /// </summary>
    public FrameCheck? Check { get; set; }

    private RenderTexture2D checkShown, checkWhole, checkPicture;

    /// <summary>Draws the picture whole into a texture of its own and compares it with the picture just drawn again in part.</summary>
    private void CheckPicture(GameHost gameHost, float zoom)
    {
        if (checkPicture.Id == 0 || checkPicture.Texture.Width != picture.Texture.Width || checkPicture.Texture.Height != picture.Texture.Height)
        {
            Targets.Unload(checkPicture);
            checkPicture = Targets.Create(picture.Texture.Width, picture.Texture.Height);
        }
        // The objects now in the picture are the baked ones; draw those.
        SwapPlannedAndBaked();
        host = gameHost;
        waitEach = false;
        stillInPart = false;
        supersampler.Fill(checkPicture, Vector2.Zero, zoom, pictureFactor, CanvasRenderer.TableGreen, drawStill);
        SwapPlannedAndBaked();
        var inPart = Raylib.LoadImageFromTexture(picture.Texture);
        var whole = Raylib.LoadImageFromTexture(checkPicture.Texture);
        Check!.ComparePicture(inPart, whole);
        Raylib.UnloadImage(inPart);
        Raylib.UnloadImage(whole);
    }

    /// <summary>
    /// Paints this frame into the check's copy of the window as the window was painted (whole when
    /// <paramref name="parts"/> is null and <paramref name="cover"/> is given, in part, or not at
    /// all), and compares that copy with the frame painted whole.
    /// </summary>
    private void CheckFrame(GameHost gameHost, View view, Changes? parts, float cover = -1, float down = 0)
    {
        if (checkShown.Id == 0 || checkShown.Texture.Width != view.Width || checkShown.Texture.Height != view.Height)
        {
            Targets.Unload(checkShown);
            Targets.Unload(checkWhole);
            checkShown = Targets.Create(view.Width, view.Height);
            checkWhole = Targets.Create(view.Width, view.Height);
            cover = Math.Max(cover, 0);
        }
        if (parts != null) PaintChanges(gameHost, view, checkShown);
        else if (cover >= 0) PaintWhole(gameHost, view, checkShown, cover, down);
        if (cover >= 0 && parts == null) return;
        // While the picture is drawn finely, band by band, the window shows the parts painted since
        // finely and the rest plainly until it is shown whole: each is the same picture, only smoothed.
        if (fineRow >= 0) return;
        PaintWhole(gameHost, view, checkWhole, 0, 0);
        var shown = Raylib.LoadImageFromTexture(checkShown.Texture);
        var whole = Raylib.LoadImageFromTexture(checkWhole.Texture);
        Check!.Compare(frame, shown, whole);
        Raylib.UnloadImage(shown);
        Raylib.UnloadImage(whole);
    }

    /// <summary>Remembers what the window shows now, for the next frame to paint only what differs.</summary>
    private void Shown(View view, float cover, float down, Rectangle ring)
    {
        screenValid = true;
        shownView = view;
        shownCover = cover;
        shownDown = down;
        shownRing = ring;
        if (shownLive.Length < liveCount) shownLive = new Tracked[liveCount * 2];
        shownCount = liveCount;
        for (int i = 0; i < liveCount; i++)
        {
            var state = tracked[live[i]];
            state.Drawn = state.Reach;
            state.DrawnPicture = state.Slot.Picture;
            state.OnScreen = true;
            shownLive[i] = state;
        }
    }

    /// <summary>
    /// Sorts the live objects into those drawn in the still picture and those drawn each frame:
    /// an object is drawn each frame while it changes, and so is anything above it that it may cover.
    /// </summary>
    private void Plan(GameHost gameHost)
    {
        if (!ReferenceEquals(gameHost, host) || gameHost.SceneLoads != scene)
        {
            foreach (var state in tracked.Values) spare.Push(state);
            tracked.Clear();
            host = gameHost;
            scene = gameHost.SceneLoads;
            sceneStart = frame;
        }
        if (frame % 120 == 0) ForgetGone();

        // Layer in the high half, list index in the low half: one sort of plain numbers gives the
        // drawing order without allocating (the host keeps its objects in creation order).
        var objects = gameHost.Objects;
        if (order.Length < objects.Count) order = new long[objects.Count * 2];
        int count = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Live) order[count++] = ((long)objects[i].Layer << 32) | (uint)i;
        Array.Sort(order, 0, count);
        if (planned.Length < count)
        {
            Array.Resize(ref planned, count * 2);
            Array.Resize(ref plannedLooks, count * 2);
            Array.Resize(ref plannedReaches, count * 2);
        }

        liveCount = 0;
        plannedCount = 0;
        for (int k = 0; k < count; k++)
        {
            var gameObject = objects[(int)(uint)order[k]];
            var state = Track(gameHost, gameObject);
            bool changing = frame - state.ChangedAt < state.Calm || (gameObject.AllMoves & Moves.Ticks) != 0;
            if (!changing) state.Sweep = state.Reach;
            if (changing || UnderLive(state.Reach))
            {
                if (liveCount == live.Length)
                {
                    Array.Resize(ref live, liveCount * 2);
                    Array.Resize(ref liveSweeps, liveCount * 2);
                }
                live[liveCount] = gameObject;
                liveSweeps[liveCount++] = state.Sweep;
                state.LiveAt = frame;
            }
            else
            {
                planned[plannedCount] = gameObject;
                plannedReaches[plannedCount] = state.Reach;
                plannedLooks[plannedCount++] = state.Look;
                state.PlannedAt = frame;
            }
        }
    }

    private Tracked Track(GameHost gameHost, GameObject gameObject)
    {
        bool known = tracked.TryGetValue(gameObject, out var found);
        var state = found ?? (spare.Count > 0 ? spare.Pop() : new Tracked());
        if (!known)
        {
            state.Motion.Life = -1;
            state.OnScreen = false;
            state.DrawnPicture = null;
            state.PlannedAt = state.BakedIn = -1;
        }
        var pose = Motions.PoseOf(gameHost, gameObject, state.Motion);
        float burst = Motions.BurstAge(gameObject, state.Motion);
        var look = Look.Of(gameHost, gameObject, frame, burst, pose);
        if (!known)
        {
            state.Look = look;
            state.Reach = state.Sweep = renderer.Reach(gameHost, gameObject, pose, burst);
            // What a scene is built with goes into the first picture, unless it is on its way in;
            // what comes later waits to see if it stays.
            state.ChangedAt = frame == sceneStart && pose == Pose.Rest && burst == 0 ? long.MinValue / 2 : frame;
            state.Calm = FirstCalm;
            state.EverChanged = false;
            tracked[gameObject] = state;
        }
        else if (!look.Equals(state.Look))
        {
            if (frame - state.ChangedAt >= state.Calm && state.EverChanged) state.Calm = Math.Min(state.Calm * 2, LongestCalm);
            state.Look = look;
            state.Reach = renderer.Reach(gameHost, gameObject, pose, burst);
            state.Sweep = CanvasRenderer.Union(state.Sweep, state.Reach);
            state.ChangedAt = frame;
            state.EverChanged = true;
        }
        state.SeenAt = frame;
        return state;
    }

    /// <summary>The scene's table, the lowest object that is the felt, if it has one.</summary>
    private static GameObject? TableOf(GameHost gameHost)
    {
        var objects = gameHost.Objects;
        GameObject? table = null;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Live && objects[i].Felt && (table == null || objects[i].Layer < table.Layer)) table = objects[i];
        return table;
    }

    private static bool Same(Rectangle rectangle, Rectangle area) => rectangle.X == area.X && rectangle.Y == area.Y && rectangle.Width == area.Width && rectangle.Height == area.Height;

    private bool UnderLive(Rectangle reach)
    {
        for (int i = 0; i < liveCount; i++)
            if (CanvasRenderer.Overlap(liveSweeps[i], reach)) return true;
        return false;
    }

    private void ForgetGone()
    {
        forgotten.Clear();
        foreach (var (gameObject, state) in tracked)
            if (frame - state.SeenAt > Forget) forgotten.Add(gameObject);
        foreach (var gameObject in forgotten)
        {
            spare.Push(tracked[gameObject]);
            tracked.Remove(gameObject);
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
    private void Redraw(GameHost gameHost, float zoom, int factor)
    {
        int width = (int)MathF.Ceiling(Kivvs.Engine.Camera2D.CanvasWidth * zoom), hgt = (int)MathF.Ceiling(Kivvs.Engine.Camera2D.CanvasHeight * zoom);
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != hgt)
        {
            Targets.Unload(picture);
            picture = Targets.Create(width, hgt);
        }
        pictureZoom = zoom;
        pictureFelt = renderer.FeltBox;
        pictureFactor = factor;
        fineRow = -1;
        host = gameHost;
        // Drawn finely, the picture goes in bands, each a drawing of its own that holds only the shapes across it.
        waitEach = factor <= 1;
        stillInPart = false;
        supersampler.Fill(picture, Vector2.Zero, zoom, factor, CanvasRenderer.TableGreen, drawStill);
        pictureScene = gameHost.SceneLoads;
        Baked();
        Redraws++;
    }

    /// <summary>Takes the planned objects as those the picture now holds.</summary>
    private void Baked()
    {
        bakeNumber++;
        for (int i = 0; i < plannedCount; i++) tracked[planned[i]].BakedIn = bakeNumber;
        SwapPlannedAndBaked();
    }

    /// <summary>Trades the planned objects' lists for the baked ones', counts and all.</summary>
    private void SwapPlannedAndBaked()
    {
        (baked, planned) = (planned, baked);
        (bakedLooks, plannedLooks) = (plannedLooks, bakedLooks);
        (bakedReaches, plannedReaches) = (plannedReaches, bakedReaches);
        (plannedCount, bakedCount) = (bakedCount, plannedCount);
    }

    // Past this share of the picture, drawing it again in part costs as much as drawing it whole.
    private const float MostInPart = 0.4f;

    /// <summary>
    /// Draws the picture again only where the planned objects differ from those it holds: where each
    /// one that went out of it, came into it or changed lay and lies. False, with nothing drawn, when
    /// that is most of the picture, another scene's, or the objects changed their order.
    /// </summary>
    private bool RedrawInPart(GameHost gameHost, float zoom)
    {
        pictureParts.Clear();
        if (pictureScene != gameHost.SceneLoads || bakedCount < 0 || fineRow >= 0) return false;
        int plannedIndex = 0, bakedIndex = 0;
        while (plannedIndex < plannedCount || bakedIndex < bakedCount)
        {
            if (bakedIndex < bakedCount && !(tracked.TryGetValue(baked[bakedIndex], out var was) && was.PlannedAt == frame))
            {
                pictureParts.Add(bakedReaches[bakedIndex++]);
                continue;
            }
            if (plannedIndex < plannedCount && tracked[planned[plannedIndex]].BakedIn != bakeNumber)
            {
                pictureParts.Add(plannedReaches[plannedIndex++]);
                continue;
            }
            if (plannedIndex >= plannedCount || bakedIndex >= bakedCount || !ReferenceEquals(planned[plannedIndex], baked[bakedIndex])) return false;
            if (!plannedLooks[plannedIndex].Equals(bakedLooks[bakedIndex]))
            {
                pictureParts.Add(bakedReaches[bakedIndex]);
                pictureParts.Add(plannedReaches[plannedIndex]);
            }
            plannedIndex++;
            bakedIndex++;
        }
        float area = 0;
        foreach (var part in pictureParts) area += part.Width * part.Height;
        if (area > MostInPart * Kivvs.Engine.Camera2D.CanvasWidth * Kivvs.Engine.Camera2D.CanvasHeight) return false;

        host = gameHost;
        waitEach = pictureFactor <= 1;
        stillInPart = true;
        foreach (var rectangle in pictureParts)
        {
            if (rectangle.Width <= 0 || rectangle.Height <= 0) continue;
            // Whole pixels of the picture, a pixel more for smoothed edges.
            int x0 = Math.Max(0, (int)MathF.Floor(rectangle.X * zoom) - 1), y0 = Math.Max(0, (int)MathF.Floor(rectangle.Y * zoom) - 1);
            int x1 = Math.Min(picture.Texture.Width, (int)MathF.Ceiling((rectangle.X + rectangle.Width) * zoom) + 1);
            int y1 = Math.Min(picture.Texture.Height, (int)MathF.Ceiling((rectangle.Y + rectangle.Height) * zoom) + 1);
            if (x1 <= x0 || y1 <= y0) continue;
            stillWithin = new Rectangle(x0 / zoom, y0 / zoom, (x1 - x0) / zoom, (y1 - y0) / zoom);
            supersampler.FillPart(picture, zoom, pictureFactor, CanvasRenderer.TableGreen, drawStill, x0, y0, x1 - x0, y1 - y0);
        }
        stillInPart = false;
        Baked();
        return true;
    }

    private void DrawStill(float zoom)
    {
        renderer.Zoom = zoom;
        for (int i = 0; i < plannedCount; i++)
        {
            if (stillInPart && !CanvasRenderer.Overlap(plannedReaches[i], stillWithin)) continue;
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
        Targets.Unload(checkShown);
        Targets.Unload(checkWhole);
        Targets.Unload(checkPicture);
        checkShown = checkWhole = checkPicture = default;
    }
}

/// <summary>
/// The parts of the window a frame must paint again: rectangles of whole pixels inside the play
/// area, overlapping ones joined, and all of them joined into one when there are many.
/// </summary>
internal sealed class Changes
{
    private const int Most = 12;
    private readonly (int X, int Y, int W, int H)[] boxes = new (int, int, int, int)[Most + 1];
    private View view;

    public int Count { get; private set; }

    public (int X, int Y, int W, int H) this[int index] => boxes[index];

    public void Clear(View shown)
    {
        view = shown;
        Count = 0;
    }

    /// <summary>Adds a rectangle of the layout, grown to whole pixels and a pixel more for smoothed edges.</summary>
    public void Add(Rectangle area)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        int x0 = Math.Max(view.X, view.X + (int)MathF.Floor(area.X * view.Zoom) - 1);
        int y0 = Math.Max(view.Y, view.Y + (int)MathF.Floor(area.Y * view.Zoom) - 1);
        int x1 = Math.Min(view.X + view.CanvasWidth, view.X + (int)MathF.Ceiling((area.X + area.Width) * view.Zoom) + 1);
        int y1 = Math.Min(view.Y + view.CanvasHeight, view.Y + (int)MathF.Ceiling((area.Y + area.Height) * view.Zoom) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        // A rectangle that touches one already there joins it, and the joined one may then touch another.
        for (int i = 0; i < Count; i++)
        {
            var box = boxes[i];
            if (x0 > box.X + box.W || box.X > x1 || y0 > box.Y + box.H || box.Y > y1) continue;
            x0 = Math.Min(x0, box.X);
            y0 = Math.Min(y0, box.Y);
            x1 = Math.Max(x1, box.X + box.W);
            y1 = Math.Max(y1, box.Y + box.H);
            boxes[i] = boxes[--Count];
            i = -1;
        }
        boxes[Count++] = (x0, y0, x1 - x0, y1 - y0);
        if (Count <= Most && !CheaperAsOne()) return;
        for (int i = 0; i < Count; i++)
        {
            var box = boxes[i];
            x0 = Math.Min(x0, box.X);
            y0 = Math.Min(y0, box.Y);
            x1 = Math.Max(x1, box.X + box.W);
            y1 = Math.Max(y1, box.Y + box.H);
        }
        boxes[0] = (x0, y0, x1 - x0, y1 - y0);
        Count = 1;
    }

    // Each rectangle costs software GL a copy, a drawing and a wake of its threads, which outweigh
    // the pixels of a few more rows: rectangles near each other are painted as the one around them.
    private const long PixelsWorthARectangle = 200 * 200;

    private bool CheaperAsOne()
    {
        if (Count < 2) return false;
        long sum = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int i = 0; i < Count; i++)
        {
            var box = boxes[i];
            sum += (long)box.W * box.H;
            x0 = Math.Min(x0, box.X);
            y0 = Math.Min(y0, box.Y);
            x1 = Math.Max(x1, box.X + box.W);
            y1 = Math.Max(y1, box.Y + box.H);
        }
        return (long)(x1 - x0) * (y1 - y0) <= sum + PixelsWorthARectangle * (Count - 1);
    }

    /// <summary>Rectangle <paramref name="index"/> in layout units.</summary>
    public Rectangle InCanvas(int index)
    {
        var box = boxes[index];
        return new Rectangle((box.X - view.X) / view.Zoom, (box.Y - view.Y) / view.Zoom, box.W / view.Zoom, box.H / view.Zoom);
    }
}
