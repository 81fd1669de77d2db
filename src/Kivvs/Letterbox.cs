using System.Numerics;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// The table's felt around the play area, where the target is wider or taller than the layout. It
/// is drawn once for each size of the target, into pictures of its own (one for each side of the
/// play area, so that no memory goes to the play area's pixels), and copied into place each frame
/// as the still picture is.
/// </summary>
internal sealed class Letterbox : IDisposable
{
    // The felt has no edge an eye could find, so its pictures are drawn at a quarter of the target's
    // resolution (a sixteenth of the memory) and stretched as they are copied, which costs software GL
    // no more than a copy at their own size.
    private const int Coarse = 4;

    private sealed class Piece
    {
        public RenderTexture2D Target;
        /// <summary>Where the piece lies on the target, in its pixels from the top left.</summary>
        public int X, Y, Width, Height;
    }

    // Left and right of the play area, the target's height; above and below it, the play area's width.
    private readonly Piece[] pieces = [new(), new(), new(), new()];
    private readonly CanvasRenderer renderer;
    private readonly Func<Sprite> felt;
    private View drawnFor;

    /// <param name="felt">The felt to lay across the whole target; asked for when first drawn.</param>
    public Letterbox(CanvasRenderer renderer, Func<Sprite> felt)
    {
        this.renderer = renderer;
        this.felt = felt;
    }

    /// <summary>
    /// Draws the felt for the view unless it is drawn for it already (false then). Must run outside
    /// a frame's drawing.
    /// </summary>
    public bool Prepare(View view)
    {
        if (view == drawnFor) return false;
        drawnFor = view;
        int right = view.X + view.CanvasWidth, below = view.Y + view.CanvasHeight;
        Place(pieces[0], 0, 0, view.X, view.Height);
        Place(pieces[1], right, 0, view.Width - right, view.Height);
        Place(pieces[2], Math.Max(view.X, 0), 0, Math.Min(right, view.Width) - Math.Max(view.X, 0), view.Y);
        Place(pieces[3], Math.Max(view.X, 0), below, Math.Min(right, view.Width) - Math.Max(view.X, 0), view.Height - below);
        var sprite = felt();
        foreach (var piece in pieces)
        {
            if (piece.Target.Id == 0) continue;
            Raylib.BeginTextureMode(piece.Target);
            Raylib.ClearBackground(CanvasRenderer.TableGreen);
            // The whole target's felt, moved and shrunk so that this piece's part of it fills the picture.
            Rlgl.PushMatrix();
            Rlgl.Scalef(piece.Target.Texture.Width / (float)piece.Width, piece.Target.Texture.Height / (float)piece.Height, 1);
            Rlgl.Translatef(-piece.X, -piece.Y, 0);
            renderer.DrawSprite(sprite, new Rectangle(0, 0, view.Width, view.Height), 1);
            Rlgl.PopMatrix();
            Raylib.EndTextureMode();
        }
        return true;
    }

    /// <summary>
    /// Makes the piece's picture fit its place: kept when the size is the same, given back when the
    /// place is empty.
    /// </summary>
    private static void Place(Piece piece, int x, int y, int width, int height)
    {
        (piece.X, piece.Y) = (x, y);
        if (width <= 0 || height <= 0) (width, height) = (0, 0);
        if (piece.Width == width && piece.Height == height) return;
        Targets.Unload(piece.Target);
        piece.Target = width > 0 ? Targets.Create((width + Coarse - 1) / Coarse, (height + Coarse - 1) / Coarse) : default;
        (piece.Width, piece.Height) = (width, height);
    }

    /// <summary>
    /// Copies the felt drawn by <see cref="Prepare"/> onto the framebuffer <paramref name="onto"/>
    /// (0: the window), with blending off. <paramref name="asQuads"/> draws the pieces as textured
    /// quads instead, for a first frame that should not wait for software GL to make its copying code.
    /// </summary>
    public void Copy(uint onto, int ontoHeight, bool asQuads)
    {
        foreach (var piece in pieces)
        {
            if (piece.Target.Id == 0) continue;
            var tex = piece.Target.Texture;
            if (!asQuads) Targets.Copy(piece.Target, tex.Width, tex.Height, onto, ontoHeight, piece.X, piece.Y, piece.Width, piece.Height);
            else
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
                    new Rectangle(piece.X, piece.Y, piece.Width, piece.Height), Vector2.Zero, 0, Color.White);
            }
        }
    }

    public void Dispose()
    {
        foreach (var piece in pieces)
        {
            Targets.Unload(piece.Target);
            piece.Target = default;
            piece.Width = piece.Height = 0;
        }
        drawnFor = default;
    }
}
