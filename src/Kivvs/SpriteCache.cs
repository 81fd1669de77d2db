using System.Numerics;
using Kivvs.Engine;
using Raylib_cs;
using Camera2D = Raylib_cs.Camera2D;

namespace Kivvs.Desktop;

/// <summary>
/// Pictures of sprites drawn once at the size they show, so that an image that moves (a note on
/// its way off the table) costs one textured quad a frame instead of its hundred shapes. A picture
/// is made only for an image shown at the same size two frames running, and the few least recently
/// used are given back when more are needed.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const int Capacity = 16;

    /// <summary>What one object asked for last frame, and the picture it may use now.</summary>
    public sealed class Slot
    {
        internal Sprite? Sprite;
        internal int Shapes;
        internal Vector2 Size;
        internal long Frame = -10;
        internal Picture? Picture;
    }

    internal sealed class Picture
    {
        public required Sprite Sprite;
        public required int Shapes;
        public required Vector2 Size;
        public required float Zoom;
        public required RenderTexture2D Target;
        /// <summary>Where the texture's top left corner sits, in layout units from the box's.</summary>
        public required Vector2 Origin;
        public long UsedAt;
    }

    private readonly CanvasRenderer renderer;
    private readonly List<Picture> pictures = new(Capacity);
    private long frame;

    public SpriteCache(CanvasRenderer renderer) { this.renderer = renderer; }

    /// <summary>Target pixels per layout unit of the pictures, times the supersampling.</summary>
    public float Zoom { get; set; } = 1;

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
        foreach (var p in pictures)
            if (ReferenceEquals(p.Sprite, sprite) && p.Shapes == sprite.Shapes.Count && p.Size == size && p.Zoom == Zoom) return p;
        return null;
    }

    private Picture? Make(Sprite sprite, Vector2 size)
    {
        var reach = renderer.SpriteReach(sprite, new Rectangle(0, 0, size.X, size.Y));
        int w = (int)MathF.Ceiling(reach.Width * Zoom) + 2, h = (int)MathF.Ceiling(reach.Height * Zoom) + 2;
        if (reach.Width <= 0 || reach.Height <= 0 || w > 4096 || h > 4096) return null;
        if (pictures.Count >= Capacity)
        {
            int oldest = 0;
            for (int i = 1; i < pictures.Count; i++)
                if (pictures[i].UsedAt < pictures[oldest].UsedAt) oldest = i;
            Targets.Unload(pictures[oldest].Target);
            pictures.RemoveAt(oldest);
        }
        var target = Targets.Create(w, h);
        // One pixel of clear border, so the filtered edge of the quad fades out instead of cutting off.
        var origin = new Vector2(reach.X - 1 / Zoom, reach.Y - 1 / Zoom);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Targets.BeginPremultiplying();
        Raylib.BeginMode2D(new Camera2D(-origin * Zoom, Vector2.Zero, 0, Zoom));
        float zoom = renderer.Zoom;
        renderer.Zoom = Zoom;
        renderer.DrawSprite(sprite, new Rectangle(0, 0, size.X, size.Y), 1);
        renderer.Zoom = zoom;
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var p = new Picture { Sprite = sprite, Shapes = sprite.Shapes.Count, Size = size, Zoom = Zoom, Target = target, Origin = origin, UsedAt = frame };
        pictures.Add(p);
        return p;
    }

    /// <summary>Copies the slot's picture into the box; false when it has none for this sprite, to be drawn shape by shape.</summary>
    public bool Draw(Slot slot, Sprite sprite, Rectangle box, float opacity, float targetZoom)
    {
        var p = slot.Picture;
        if (p == null || !ReferenceEquals(p.Sprite, sprite) || p.Size != new Vector2(box.Width, box.Height)) return false;
        var tex = p.Target.Texture;
        // Whole target pixels keep a copy at its own size as sharp as the drawing it came from.
        float x = MathF.Round((box.X + p.Origin.X) * targetZoom) / targetZoom;
        float y = MathF.Round((box.Y + p.Origin.Y) * targetZoom) / targetZoom;
        var dest = new Rectangle(x, y, tex.Width / p.Zoom, tex.Height / p.Zoom);
        byte o = (byte)Math.Clamp(opacity * 255 + 0.5f, 0, 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Textures drawn into are stored bottom-up; a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0, new Color(o, o, o, o));
        Raylib.EndBlendMode();
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pictures) Targets.Unload(p.Target);
        pictures.Clear();
    }
}

/// <summary>Textures to draw into: colour only, since flat drawing never tests depth.</summary>
internal static unsafe class Targets
{
    // GL_ONE: rlgl names the other blend factors but not this one.
    private const int GlOne = 1;

    public static RenderTexture2D Create(int width, int height)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (t.Id == 0) throw new InvalidOperationException("cannot make a framebuffer to draw into");
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Unload(t);
            throw new InvalidOperationException($"cannot draw into a {width} x {height} texture");
        }
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return t;
    }

    public static void Unload(RenderTexture2D t)
    {
        if (t.Texture.Id != 0) Rlgl.UnloadTexture(t.Texture.Id);
        if (t.Id != 0) Rlgl.UnloadFramebuffer(t.Id);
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
