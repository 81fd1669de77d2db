using System.Globalization;
using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Shell;
using Raylib_cs;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// Every text of every screen the gallery pictures, measured with the game's own font at the sizes
/// it is drawn from: set where the window sets it, each line stays inside its box and on the screen.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The game's font, rasterized once for all the tests here (no window needed).</summary>
    private static readonly Lazy<FontMetrics[]> Font = new(() =>
    {
        var made = FontAtlases.Make();
        Assert.True(made.File != null, "the game's font was not found");
        Assert.Equal("DejaVuSans-Bold.ttf", Path.GetFileName(made.File));
        return made.Atlases.Select(FontMetrics.Of).ToArray();
    });

    /// <summary>A text as the painter measures it: its lines, each from one of the loaded sizes.</summary>
    private readonly struct Measured(FontMetrics[] font, string text) : ITextMeasure
    {
        private readonly FontMetrics[] font = font;
        private readonly string[] lines = text.Split('\n');
        public int Lines => lines.Length;

        public float Widest(int fontIndex, float size)
        {
            var by = font[fontIndex];
            return lines.Max(line => by.Measure(line, size).Extent);
        }
    }

    /// <summary>A text where it is set; <see cref="InDrawing"/> for lettering that is part of a picture, not text to read (<see cref="Sprites.IsLettering"/>).</summary>
    private sealed record Placed(string Where, string Text, float Size, float X, float Cy, TextAlign Align, Rectangle Box, Room Room, bool InDrawing = false);

    /// <summary>Every text an object draws at rest, with the box it has to stay in.</summary>
    private static IEnumerable<Placed> TextsOf(GameObject gameObject)
    {
        var centre = gameObject.CanvasCentre;
        var size = gameObject.CanvasSize;
        var rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var screen = TextFit.Screen;
        if (gameObject.Label is { Visible: true } label && label.Text.Length > 0)
            yield return Label(gameObject.Name, label, rect, screen);
        if (gameObject.Image != null)
            foreach (var placed in SpriteTexts(gameObject.Name, gameObject.Image, rect)) yield return placed;
        if (gameObject.Button is { } button)
        {
            if (button.Label is { Visible: true } bl && bl.Text.Length > 0)
                yield return Label(gameObject.Name + " (button)", bl, TextFit.ButtonText(button, rect, button.Image != null), screen);
            if (button.Image != null)
                foreach (var placed in SpriteTexts(gameObject.Name + " (button)", button.Image, CanvasRenderer.ButtonImage(button, rect))) yield return placed;
        }
    }

    private static Placed Label(string where, Label label, Rectangle box, Rectangle screen)
    {
        float x = TextFit.LabelX(label.Align, box);
        return new Placed(where, label.Text, label.FontSize, x, box.Y + box.Height / 2, label.Align, TextFit.Clip(box, screen), TextFit.ForLabel(label, box));
    }

    private static IEnumerable<Placed> SpriteTexts(string where, Sprite sprite, Rectangle box)
    {
        foreach (var shape in sprite.Shapes)
        {
            if (shape.Kind != ShapeKind.Text || shape.Text.Length == 0) continue;
            float x = box.X + shape.X * box.Width, cy = box.Y + shape.Y * box.Height;
            yield return new Placed($"{where} [{sprite.Name}]", shape.Text, shape.Radius * box.Height, x, cy, shape.Align, box,
                TextFit.ForSpriteText(shape, box, x, cy), Sprites.IsLettering(sprite));
        }
    }

    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var shot in GalleryShots.All) data.Add(shot.Scene);
        return data;
    }

    /// <summary>The screen as the gallery pictures it, on a record of its own.</summary>
    private static HeadlessHost Pictured(string screen, RecordStore record)
    {
        var game = new HeadlessHost(KivvsGame.CreateHost(record, 1, TestGame.StartTime, new LoggingAudio(), new PlainDevice()));
        GalleryShots.All.Single(galleryShot => galleryShot.Scene == screen).Prepare(game);
        return game;
    }

    /// <summary>The smallest a text to read is ever set: 28 layout units, 14 pixels in the window as it opens.</summary>
    public const float Smallest = 28;

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_to_read_is_set_below_28_units_even_where_it_is_set_smaller_to_fit(string screen)
    {
        var font = Font.Value;
        using var record = RecordStore.InMemory();
        var game = Pictured(screen, record);
        var small = new List<string>();
        foreach (var liveObject in game.Host.Objects.Where(gameObject => gameObject.Live))
        foreach (var placed in TextsOf(liveObject))
        {
            if (placed.InDrawing || placed.Text.Trim().Length == 0) continue;
            float size = TextFit.Size(new Measured(font, placed.Text), placed.Size, 0.5f, placed.Room, out _);
            if (size < Smallest)
                small.Add(string.Create(CultureInfo.InvariantCulture, $"{placed.Where} \"{placed.Text}\" set at {size:0.#} of {placed.Size:0.#}"));
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>A landscape handheld full screen shows the layout at its smallest of the shapes players use: 800 of 1920.</summary>
    private const float HandheldZoom = (float)GalleryRun.HandheldHeight / Kivvs.Engine.Camera2D.CanvasHeight;

    [Fact]
    public void The_smallest_text_to_read_is_9_pixels_or_more_on_a_1280_x_800_screen() =>
        Assert.True(Smallest * HandheldZoom >= 9, $"{Smallest * HandheldZoom:0.0} px");

    [Theory]
    [InlineData("classic")]
    [InlineData("Easy")]
    [InlineData("30Seconds")]
    [InlineData("Level1")]
    [InlineData("Level10")]
    public void Every_number_of_a_counting_screen_the_notes_numerals_too_is_12_pixels_or_more_on_a_1280_x_800_screen(string screen)
    {
        var font = Font.Value;
        using var record = RecordStore.InMemory();
        var game = Pictured(screen, record);
        var small = new List<string>();
        int numbers = 0;
        foreach (var liveObject in game.Host.Objects.Where(gameObject => gameObject.Live))
        foreach (var placed in TextsOf(liveObject))
        {
            if (placed.Text.Length == 0 || !placed.Text.All(char.IsAsciiDigit)) continue;
            numbers++;
            float pixels = TextFit.Size(new Measured(font, placed.Text), placed.Size, HandheldZoom, placed.Room, out _) * HandheldZoom;
            if (pixels < 12) small.Add(string.Create(CultureInfo.InvariantCulture, $"{placed.Where} \"{placed.Text}\" at {pixels:0.0} px"));
        }
        Assert.True(numbers >= 3, $"only {numbers} numbers on {screen}");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_stays_inside_its_box_and_on_the_screen(string screen)
    {
        var font = Font.Value;
        using var record = RecordStore.InMemory();
        var game = Pictured(screen, record);

        var faults = new List<string>();
        int texts = 0;
        foreach (var liveObject in game.Host.Objects.Where(gameObject => gameObject.Live))
        foreach (var placed in TextsOf(liveObject))
        {
            texts++;
            // The window's own size and the gallery's: glyphs come from different loaded sizes.
            foreach (float zoom in new[] { 0.5f, 1f })
            {
                var measured = new Measured(font, placed.Text);
                float size = TextFit.Size(measured, placed.Size, zoom, placed.Room, out int fontIndex);
                var lines = placed.Text.Split('\n').Select(line => font[fontIndex].Measure(line, size)).ToList();
                float tall = TextFit.BlockHeight(lines.Count, size);
                float left = float.MaxValue, right = float.MinValue;
                foreach (var line in lines)
                {
                    // Placed as the painter places it: by its pen advance, its ink where the glyphs put it.
                    float start = placed.Align switch { TextAlign.Left => placed.X, TextAlign.Right => placed.X - line.Advance, _ => placed.X - line.Advance / 2 };
                    left = MathF.Min(left, start + MathF.Min(0, line.InkLeft));
                    right = MathF.Max(right, start + MathF.Max(line.Advance, line.InkRight));
                }
                var box = placed.Box;
                if (left < box.X - 0.5f || right > box.X + box.Width + 0.5f || placed.Cy - tall / 2 < box.Y - 0.5f || placed.Cy + tall / 2 > box.Y + box.Height + 0.5f)
                    faults.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{placed.Where} \"{placed.Text}\" set at {size:0.#} of {placed.Size:0.#} (zoom {zoom}) reaches {left:0}..{right:0} x {placed.Cy - tall / 2:0}..{placed.Cy + tall / 2:0}, its box {box.X:0}..{box.X + box.Width:0} x {box.Y:0}..{box.Y + box.Height:0}"));
            }
        }
        Assert.True(texts > 0, $"{screen} shows no text");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
