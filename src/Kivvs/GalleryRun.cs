using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Shell;

namespace Kivvs.Desktop;

/// <summary>
/// --gallery: every screen the game pictures, each from a fresh game, saved as DIR/&lt;scene&gt;.png,
/// every sound and the music loop as DIR/sounds/&lt;name&gt;.wav with its waveform beside it as
/// DIR/sounds/&lt;name&gt;.png, and a few screens as colour-blind players see them, as
/// DIR/colour-vision/&lt;scene&gt;-protanopia.png and -deuteranopia.png.
/// </summary>
internal static class GalleryRun
{
    // Fixed so that pictures of one build compare pixel for pixel.
    private const int Seed = 1;
    private static readonly DateTime StartTime = DateTime.Parse("2026-01-01T12:00:00", CultureInfo.InvariantCulture);

    /// <summary>The screens also pictured through colour-blind eyes: where colour could carry meaning.</summary>
    private static readonly string[] SeenByColourBlind =
        ["classic", "classic-danger", "classic-slowie", "Level-all-met", "MissionTwo", "Gift", "Youwin", "GameOver-wrong"];

    /// <summary>A landscape handheld's screen, where the play area is at its narrowest of the shapes players use.</summary>
    public const int HandheldWidth = 1280, HandheldHeight = 800;

    /// <summary>The gallery's list of each screen's smallest text on the handheld's screen.</summary>
    public const string TextSizesFile = "text-sizes.txt";

    public static int Run(string dir, TextWriter stdout, TextWriter stderr)
    {
        using var display = Window.FindDisplay(stderr);
        if (display == null) return Program.ExitBadInput;
        try { Directory.CreateDirectory(dir); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadRunException($"--gallery: cannot use the folder {MessageText.Name(dir)}: {error.Message}");
        }
        using var window = Window.Open(display, stderr);
        if (window == null) return Program.ExitBadInput;
        window.Still = true;
        var sizes = new List<string>
        {
            "# The smallest text of each screen full screen at 1280 x 800, in pixels, and its text; then the smallest",
            "# lettering drawn in the pictures, and what it says. That lettering (a note's serial, \"BANK OF KIVVS\", a",
            "# note's corner numerals, the coin's K, the briefing's small keypad) is drawing, not reading: it is left out",
            "# of the rule that no text is under 9 pixels there (12 for the numbers of a counting screen).",
        };
        foreach (var shot in KivvsGame.Gallery)
        {
            // An in-memory record: the pictures never touch the player's own.
            using var record = RecordStore.InMemory();
            var headless = new HeadlessHost(KivvsGame.CreateHost(record, Seed, StartTime, new LoggingAudio(), new PlainDevice()));
            shot.Prepare(headless);
            // The screens as laid out: the keys a shot types to get there leave no focus ring.
            headless.Host.Focus.Hide();
            window.Present(headless.Host);
            var path = Path.Combine(dir, shot.Scene + ".png");
            window.SaveCanvas(path);
            stdout.WriteLine(path);
            if (SeenByColourBlind.Contains(shot.Scene)) SaveAsSeen(dir, shot.Scene, path, stdout);
            var (pixels, text, drawnPixels, drawnText) = window.SmallestText(HandheldWidth, HandheldHeight);
            sizes.Add(string.Create(CultureInfo.InvariantCulture, $"{shot.Scene}\t{pixels:0.0}\t{text.ReplaceLineEndings(" / ")}\t{(drawnText.Length == 0 ? "" : drawnPixels.ToString("0.0", CultureInfo.InvariantCulture))}\t{drawnText}"));
        }
        var sizesFile = Path.Combine(dir, TextSizesFile);
        File.WriteAllLines(sizesFile, sizes);
        stdout.WriteLine(sizesFile);
        var sounds = Path.Combine(dir, "sounds");
        try
        {
            Directory.CreateDirectory(sounds);
            foreach (var sound in SoundBank.All)
            {
                var path = Path.Combine(sounds, sound.Name + ".wav");
                File.WriteAllBytes(path, RaylibAudio.WavFile(sound));
                stdout.WriteLine(path);
                var picture = Path.ChangeExtension(path, ".png");
                GalleryPictures.SaveWaveform(sound, picture);
                stdout.WriteLine(picture);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new BadRunException($"--gallery: cannot write the sounds into {MessageText.Name(sounds)}: {exception.Message}");
        }
        return Program.ExitDone;
    }

    private static void SaveAsSeen(string dir, string scene, string picture, TextWriter stdout)
    {
        var into = Path.Combine(dir, "colour-vision");
        try
        {
            Directory.CreateDirectory(into);
            foreach (var (vision, seen) in (ReadOnlySpan<(Vision, string)>)[(Vision.Protanopia, "protanopia"), (Vision.Deuteranopia, "deuteranopia")])
            {
                var path = Path.Combine(into, $"{scene}-{seen}.png");
                GalleryPictures.SaveAsSeen(picture, path, vision);
                stdout.WriteLine(path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new BadRunException($"--gallery: cannot write the colour-vision pictures into {MessageText.Name(into)}: {exception.Message}");
        }
    }
}
