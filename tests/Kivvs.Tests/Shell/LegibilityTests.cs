using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Shell;

/// <summary>
/// Every text the screens show can be read: none is set below 28 layout units (14 pixels in the
/// window as it opens), neither as laid out nor once a line too long for its box is set smaller.
/// </summary>
public class LegibilityTests
{
    public const float Smallest = 28;

    /// <summary>Widths of text in the game's font, from its glyphs' advances (null when the font is not installed).</summary>
    private sealed unsafe class FontWidths
    {
        private readonly Dictionary<int, float> advance = new();
        private readonly float baseSize;

        private FontWidths(FontAtlases.Atlas atlas)
        {
            baseSize = atlas.Size;
            for (int i = 0; i < atlas.Count; i++)
            {
                var g = atlas.Glyphs[i];
                advance[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : atlas.Recs[i].Width;
            }
        }

        public static readonly FontWidths? Game = Make();

        private static FontWidths? Make()
        {
            var made = FontAtlases.Make();
            return made.File == null || made.Atlases.Count == 0 ? null : new FontWidths(made.Atlases[^1]);
        }

        /// <summary>The widest line of the text at glyph height <paramref name="size"/>.</summary>
        public float Widest(string text, float size)
        {
            float widest = 0;
            foreach (var line in text.Split('\n'))
            {
                float w = 0;
                foreach (var rune in line.TrimEnd('\r').EnumerateRunes())
                    w += advance.TryGetValue(rune.Value, out var a) ? a : baseSize / 2;
                widest = Math.Max(widest, w);
            }
            return widest * size / baseSize;
        }
    }

    /// <summary>The size a text shows at in a box of the given width: as laid out, or smaller when a line is too long for it.</summary>
    private static float Shown(Label label, float boxWidth)
    {
        float size = label.FontSize;
        if (FontWidths.Game is not { } font) return size;
        float widest = font.Widest(label.Text, size);
        return widest > boxWidth ? size * boxWidth / widest : size;
    }

    /// <summary>Pictures whose lettering is part of the drawing, not text to read: banknotes, the logo, coins, trophies, the keypad drawn in a briefing.</summary>
    private static readonly string[] Drawings = ["note-", "bundle", "logo", "coin", "trophy", "badge-icon", "keypad"];

    private static IEnumerable<(string What, float Size)> Texts(GameHost host)
    {
        foreach (var o in host.Objects)
        {
            if (!o.Live) continue;
            foreach (var image in new[] { o.Image, o.Button?.Image })
            {
                if (image == null || Drawings.Any(d => image.Name.StartsWith(d, StringComparison.Ordinal))) continue;
                foreach (var shape in image.Shapes)
                    if (shape.Kind == ShapeKind.Text && shape.Text.Trim().Length > 0)
                        yield return ($"{o.Name} picture {image.Name} \"{shape.Text}\"", shape.Radius * o.CanvasSize.Y);
            }
            if (o.Label is { Visible: true } l && l.Text.Trim().Length > 0)
                yield return ($"{o.Name} \"{l.Text}\"", Shown(l, o.CanvasSize.X));
            if (o.Button is { } b && b.Label is { Visible: true } bl && bl.Text.Trim().Length > 0)
            {
                // Beside an image, a button's text has the width the image leaves it.
                float width = b.Image != null ? o.CanvasSize.X - o.CanvasSize.Y : o.CanvasSize.X;
                yield return ($"{o.Name} button \"{bl.Text}\"", Shown(bl, width));
            }
        }
    }

    [Fact]
    public void No_text_on_any_screen_shows_below_28_units()
    {
        var small = new List<string>();
        foreach (var shot in KivvsGame.Gallery)
        {
            using var g = new TestGame();
            shot.Prepare(g.Hands);
            foreach (var (what, size) in Texts(g.Host))
                if (size < Smallest) small.Add($"{shot.Scene}: {what} at {size:F1}");
        }
        Assert.True(small.Count == 0, string.Join("\n", small.Distinct()));
    }
}
