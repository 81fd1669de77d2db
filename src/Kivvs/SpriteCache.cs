using System.Runtime.InteropServices;
using System.Numerics;
using Kivvs.Engine;
using Raylib_cs;
using Camera2D = Raylib_cs.Camera2D;

namespace Kivvs.Desktop;

/// <summary>
/// Pictures of sprites drawn once at the size they show, so that an image that moves (a note on
/// its way off the table) costs one textured quad a frame instead of its hundred shapes. A picture
/// is made only for an image shown at the same size two frames running, and the few least recently
/// used are given back when more are needed. Made with the cache, its pictures' records are used
/// again for the sprites that follow: a note seen for the first time costs a texture and no managed memory.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const int Capacity = 12;

    /// <summary>What one object asked for last frame, and the picture it may use now.</summary>
    public sealed class Slot
    {
        internal Sprite? Sprite;
        internal int Shapes;
        internal Vector2 Size;
        internal long Frame = -10;
        internal Picture? Picture;
    }

    /// <summary>One picture; the few there are are made with the cache and used again for other sprites.</summary>
    internal sealed class Picture
    {
        public Sprite? Sprite;
        public int Shapes;
        public Vector2 Size;
        public float Zoom;
        public int Factor;
        public RenderTexture2D Target;
        /// <summary>Where the texture's top left corner sits, in layout units from the box's.</summary>
        public Vector2 Origin;
        public long UsedAt;
    }

    private readonly CanvasRenderer renderer;
    private readonly Supersampler supersampler;
    private readonly List<Picture> pictures = new(Capacity);
    private readonly Stack<Picture> spare = new(Capacity);
    private readonly Action<float> drawSprite;
    private Sprite? making;
    private Vector2 makingSize;
    private long frame;

    public SpriteCache(CanvasRenderer renderer, Supersampler supersampler)
    {
        this.renderer = renderer;
        this.supersampler = supersampler;
        drawSprite = DrawMaking;
        // Made with the cache, by hand: LINQ is never loaded on the window's way (its code and memory).
        for (int i = 0; i < Capacity; i++) spare.Push(new Picture());
    }

    /// <summary>Target pixels per layout unit of the pictures.</summary>
    public float Zoom { get; set; } = 1;
    /// <summary>How much finer than that the pictures are drawn before they are filtered down.</summary>
    public int Factor { get; set; } = 1;

    public void NextFrame() => frame++;

    /// <summary>
    /// Notes what the object shows this frame and gets its picture ready when it showed the same
    /// last frame. Must run outside a frame's drawing, since making a picture draws into a texture.
    /// </summary>
    public void Prepare(Slot slot, Sprite sprite, Vector2 size)
    {
        bool steady = ReferenceEquals(slot.Sprite, sprite) && slot.Shapes == sprite.Shapes.Count
            && slot.Size == size && slot.Frame == frame - 1;
        slot.Sprite = sprite;
        slot.Shapes = sprite.Shapes.Count;
        slot.Size = size;
        slot.Frame = frame;
        slot.Picture = steady ? Find(sprite, size) ?? Make(sprite, size) : null;
        if (slot.Picture != null) slot.Picture.UsedAt = frame;
    }

    private Picture? Find(Sprite sprite, Vector2 size)
    {
        foreach (var picture in pictures)
            if (ReferenceEquals(picture.Sprite, sprite) && picture.Shapes == sprite.Shapes.Count && picture.Size == size && picture.Zoom == Zoom && picture.Factor == Factor) return picture;
        return null;
    }

    private Picture? Make(Sprite sprite, Vector2 size)
    {
        var reach = renderer.SpriteReach(sprite, new Rectangle(0, 0, size.X, size.Y));
        int width = (int)MathF.Ceiling(reach.Width * Zoom) + 2, height = (int)MathF.Ceiling(reach.Height * Zoom) + 2;
        if (reach.Width <= 0 || reach.Height <= 0 || width > 4096 || height > 4096) return null;
        if (pictures.Count >= Capacity)
        {
            int oldest = 0;
            for (int i = 1; i < pictures.Count; i++)
                if (pictures[i].UsedAt < pictures[oldest].UsedAt) oldest = i;
            Targets.Unload(pictures[oldest].Target);
            spare.Push(pictures[oldest]);
            pictures.RemoveAt(oldest);
        }
        var target = Targets.Create(width, height);
        // One pixel of clear border, so the filtered edge of the quad fades out instead of cutting off.
        var origin = new Vector2(reach.X - 1 / Zoom, reach.Y - 1 / Zoom);
        float zoom = renderer.Zoom;
        making = sprite;
        makingSize = size;
        supersampler.Fill(target, origin, Zoom, Factor, Color.Blank, drawSprite);
        making = null;
        renderer.Zoom = zoom;
        var picture = spare.Pop();
        picture.Sprite = sprite;
        picture.Shapes = sprite.Shapes.Count;
        picture.Size = size;
        picture.Zoom = Zoom;
        picture.Factor = Factor;
        picture.Target = target;
        picture.Origin = origin;
        picture.UsedAt = frame;
        pictures.Add(picture);
        return picture;
    }

    private void DrawMaking(float zoom)
    {
        renderer.Zoom = zoom;
        Targets.BeginPremultiplying();
        renderer.DrawSprite(making!, new Rectangle(0, 0, makingSize.X, makingSize.Y), 1);
        Raylib.EndBlendMode();
    }

    /// <summary>Copies the slot's picture into the box; false when it has none for this sprite, to be drawn shape by shape.</summary>
    public static bool Draw(Slot slot, Sprite sprite, Rectangle box, float opacity, float targetZoom)
    {
        var picture = slot.Picture;
        if (picture == null || !ReferenceEquals(picture.Sprite, sprite) || picture.Size != new Vector2(box.Width, box.Height)) return false;
        var tex = picture.Target.Texture;
        // Whole target pixels keep a copy at its own size as sharp as the drawing it came from.
        float x = MathF.Round((box.X + picture.Origin.X) * targetZoom) / targetZoom;
        float y = MathF.Round((box.Y + picture.Origin.Y) * targetZoom) / targetZoom;
        var dest = new Rectangle(x, y, tex.Width / picture.Zoom, tex.Height / picture.Zoom);
        byte tint = (byte)Math.Clamp(opacity * 255 + 0.5f, 0, 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Textures drawn into are stored bottom-up; a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0, new Color(tint, tint, tint, tint));
        Raylib.EndBlendMode();
        return true;
    }

    public void Dispose()
    {
        foreach (var picture in pictures) Targets.Unload(picture.Target);
        pictures.Clear();
    }
}

/// <summary>
/// Draws into a texture at twice its resolution and filters it down, so edges come out smooth
/// as on a larger screen. The large drawing is made a band at a time in one small scratch
/// texture, so that it never needs a texture twice the size of the one it fills.
/// </summary>
internal sealed class Supersampler : IDisposable
{
    public const int Factor = 2;
    // Scratch rows: the band drawn at a time, at the doubled resolution. A quarter-million pixels (a
    // 0.5 MB scratch texture, 60 of 960 rows a band at 540 x 960): a band of a whole screen's fine
    // picture, drawn in a frame of its own, leaves that frame time to spare (16 bands of 5-12 ms
    // rather than 8 of 13-15), and the scratch and the renderer's memory for a band are halved
    // (0.7 MiB less at the main screen's peak).
    private const int ScratchPixels = 1 << 17;
    private RenderTexture2D scratch;
    // The program's first picture goes without the waits inside sprites (see GlQueue.InPicture): the
    // window shows sooner. Every later one waits.
    private static bool drawnOnce;

    /// <summary>
    /// Fills the target with <paramref name="draw"/>'s drawing of layout units from <paramref name="origin"/> on,
    /// at <paramref name="zoom"/> target pixels a unit; <paramref name="factor"/> 1 draws it directly.
    /// </summary>
    public void Fill(RenderTexture2D target, Vector2 origin, float zoom, int factor, Color clear, Action<float> draw)
    {
        if (factor <= 1)
        {
            Plain(target, origin, zoom, clear, draw, null);
            return;
        }
        for (int y0 = 0; y0 < target.Texture.Height;) y0 = FillBand(target, origin, zoom, factor, clear, draw, y0);
    }

    /// <summary>
    /// Fills only the part of the target <paramref name="width"/> x <paramref name="rows"/> pixels
    /// from (<paramref name="x"/>, <paramref name="y"/>), with the layout's origin at the target's,
    /// as <see cref="Fill"/> would fill those pixels.
    /// </summary>
    public void FillPart(RenderTexture2D target, float zoom, int factor, Color clear, Action<float> draw, int x, int y, int width, int rows)
    {
        if (factor <= 1)
        {
            Plain(target, Vector2.Zero, zoom, clear, draw, (x, y, width, rows));
            return;
        }
        int band = Scratch(width * factor, factor, rows);
        for (int y0 = y; y0 < y + rows; y0 += band)
            Band(target, Vector2.Zero, zoom, factor, clear, draw, x, y0, width, Math.Min(band, y + rows - y0));
    }

    /// <summary>
    /// Fills one band of the target's rows from <paramref name="y0"/> on, as <see cref="Fill"/> does
    /// at a <paramref name="factor"/> over 1, and returns the row after it: a large picture can be
    /// drawn finely a band a frame.
    /// </summary>
    public int FillBand(RenderTexture2D target, Vector2 origin, float zoom, int factor, Color clear, Action<float> draw, int y0)
    {
        int width = target.Texture.Width;
        int band = Scratch(width * factor, factor, target.Texture.Height);
        Band(target, origin, zoom, factor, clear, draw, 0, y0, width, band);
        return y0 + band;
    }

    /// <summary>Draws straight into the target, only inside <paramref name="part"/> when given.</summary>
    private static void Plain(RenderTexture2D target, Vector2 origin, float zoom, Color clear, Action<float> draw, (int X, int Y, int W, int H)? part)
    {
        Raylib.BeginTextureMode(target);
        if (part is { } scissor) Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
        Raylib.ClearBackground(clear);
        Raylib.BeginMode2D(new Camera2D(-origin * zoom, Vector2.Zero, 0, zoom));
        GlQueue.InPicture = drawnOnce;
        draw(zoom);
        GlQueue.InPicture = false;
        drawnOnce = true;
        Raylib.EndMode2D();
        if (part != null) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Makes the scratch hold bands of <paramref name="wide"/> doubled pixels; returns the target rows a band covers.</summary>
    private int Scratch(int wide, int factor, int rows)
    {
        int band = Math.Clamp(ScratchPixels / wide / factor, 1, rows);
        if (scratch.Id == 0 || scratch.Texture.Width < wide || scratch.Texture.Height < band * factor)
        {
            Targets.Unload(scratch);
            scratch = Targets.Create(Math.Max(wide, scratch.Texture.Width), band * factor);
        }
        return scratch.Texture.Height / factor;
    }

    /// <summary>
    /// Draws the target's <paramref name="rows"/> rows from <paramref name="y0"/>, <paramref name="width"/>
    /// pixels from <paramref name="x"/>, into the scratch at the factor's size and halves them into place.
    /// </summary>
    private void Band(RenderTexture2D target, Vector2 origin, float zoom, int factor, Color clear, Action<float> draw, int x, int y0, int width, int rows)
    {
        float big = zoom * factor;
        int sw = width * factor;
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(clear);
        Raylib.BeginMode2D(new Camera2D(-origin * big - new Vector2(x * factor, y0 * factor), Vector2.Zero, 0, big));
        GlQueue.InPicture = true;
        draw(big);
        GlQueue.InPicture = false;
        Raylib.EndMode2D();
        Raylib.EndTextureMode();

        // Halving with bilinear filtering averages each two by two block: a plain copy, no blending.
        Raylib.BeginTextureMode(target);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(scratch.Texture, new Rectangle(0, scratch.Texture.Height - rows * factor, sw, -rows * factor),
            new Rectangle(x, y0, width, rows), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Targets.Unload(scratch);
        scratch = default;
    }
}

/// <summary>
/// Waits for the GL driver to finish what it was given. Software renderers (Mesa's llvmpipe, what
/// machines without a GPU draw with) keep every triangle of a drawing, sorted into the tiles it
/// covers, until the drawing is done, and free that memory only when they reuse it for a later
/// drawing: one picture of a whole screen came to 6 to 9 MB, and two of them, drawn in the first
/// two frames, were held together. Waiting after every few objects keeps it to those few.
/// </summary>
internal static unsafe class GlQueue
{
    /// <summary>
    /// Shapes of one sprite drawn into a picture between two waits. A wait every 32 shapes, inside
    /// the sprites too, holds 1.4 MiB less at the main screen's peak (137.3 against 138.7 MiB, 3 runs
    /// each) for a whole picture drawn in 26 ms instead of 24 (median of 15); every 16, no less memory
    /// and 28 ms.
    /// </summary>
    public const int ShapesPerWait = 32;

    /// <summary>Set while a picture (the still picture, a sprite's, a band of a fine one) is drawn: its sprites wait every <see cref="ShapesPerWait"/> shapes.</summary>
    public static bool InPicture;

    // raylib's own pointer to glFinish, filled in when the window opens; Raylib-cs does not wrap it.
    private static nint slot = -1;

    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (slot == -1) slot = FindSlot();
        if (slot == 0) return;
        var finish = *(delegate* unmanaged<void>*)slot;
        if (finish != null) finish();
    }

    private static nint FindSlot() => RaylibExports.Find("glad_glFinish");
}

/// <summary>Symbols the raylib library exports that Raylib-cs does not wrap.</summary>
internal static class RaylibExports
{
    /// <summary>The address of an exported symbol of the loaded raylib, or 0 where there is none.</summary>
    public static nint Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
        && NativeLibrary.TryGetExport(lib, name, out var found) ? found : 0;
}

/// <summary>Textures to draw into: colour only, since flat drawing never tests depth.</summary>
internal static unsafe class Targets
{
    // GL_ONE: rlgl names the other blend factors but not this one.
    private const int GlOne = 1;

    // GL's names for reading and drawing framebuffers and for the colour buffer, which rlgl leaves out.
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBuffer = 0x4000;

    // rlgl's own blit, with GL's corners; the binding in the C# package lost its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>
    /// Copies the top <paramref name="rows"/> rows of a picture, pixel for pixel, onto the framebuffer
    /// <paramref name="onto"/> (0: the window) with their top-left corner at (x, y) counted from its
    /// top-left. A copy, not a textured quad: software GL does it without running a shader per pixel.
    /// </summary>
    public static void Copy(RenderTexture2D from, int width, int rows, uint onto, int ontoHeight, int x, int y) =>
        Copy(from, width, rows, onto, ontoHeight, x, y, width, rows);

    /// <summary>
    /// The same copy, stretched to <paramref name="toWidth"/> x <paramref name="toRows"/> (each pixel
    /// from the nearest one of the picture): software GL does that for the same work per pixel.
    /// </summary>
    public static void Copy(RenderTexture2D from, int width, int rows, uint onto, int ontoHeight, int x, int y, int toWidth, int toRows)
    {
        if (rows <= 0 || width <= 0 || toRows <= 0 || toWidth <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, onto);
        // Framebuffers count rows from the bottom.
        int top = from.Texture.Height, bottom = ontoHeight - y - toRows;
        BlitFramebuffer(0, top - rows, width, top, x, bottom, x + toWidth, bottom + toRows, ColorBuffer);
        Rlgl.BindFramebuffer(ReadFramebuffer, onto);
    }

    /// <summary>
    /// Copies the part of a picture <paramref name="width"/> x <paramref name="rows"/> pixels from
    /// (<paramref name="fromX"/>, <paramref name="fromY"/>), counted from its top left, to (x, y) of
    /// the framebuffer <paramref name="onto"/>, pixel for pixel.
    /// </summary>
    public static void CopyPart(RenderTexture2D from, int fromX, int fromY, int width, int rows, uint onto, int ontoHeight, int x, int y)
    {
        if (rows <= 0 || width <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, onto);
        int top = from.Texture.Height - fromY, bottom = ontoHeight - y - rows;
        BlitFramebuffer(fromX, top - rows, fromX + width, top, x, bottom, x + width, bottom + rows, ColorBuffer);
        Rlgl.BindFramebuffer(ReadFramebuffer, onto);
    }

    public static RenderTexture2D Create(int width, int height)
    {
        var renderTexture2D = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (renderTexture2D.Id == 0) throw new InvalidOperationException("cannot make a framebuffer to draw into");
        Rlgl.EnableFramebuffer(renderTexture2D.Id);
        renderTexture2D.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(renderTexture2D.Id, renderTexture2D.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(renderTexture2D.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Unload(renderTexture2D);
            throw new InvalidOperationException($"cannot draw into a {width} x {height} texture");
        }
        Raylib.SetTextureFilter(renderTexture2D.Texture, TextureFilter.Bilinear);
        return renderTexture2D;
    }

    public static void Unload(RenderTexture2D renderTexture2D)
    {
        if (renderTexture2D.Texture.Id != 0) Rlgl.UnloadTexture(renderTexture2D.Texture.Id);
        if (renderTexture2D.Id != 0) Rlgl.UnloadFramebuffer(renderTexture2D.Id);
    }

    /// <summary>
    /// Blending for a picture on a clear texture: colour mixes as usual, alpha only adds up, so the
    /// texture holds colour already multiplied by its alpha and is drawn with premultiplied blending.
    /// </summary>
    public static void BeginPremultiplying()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, GlOne, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
