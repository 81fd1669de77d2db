using System.Globalization;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;

namespace Kivvs.Tests.Desktop;

/// <summary>What some screens look like in the real window, read from its screenshots.</summary>
public sealed class ScreenLookTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-look-" + Guid.NewGuid().ToString("N"));

    public ScreenLookTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The window's last frame after the replay, on a save whose keys are set first (a window left at a size, say).</summary>
    private PngPicture Screenshot(string replay, int frames, Action<TestGame>? save = null)
    {
        var data = Path.Combine(folder, "data");
        if (save != null)
        {
            using var testGame = new TestGame(folder: data);
            save(testGame);
        }
        var file = Path.Combine(folder, "look.replay");
        File.WriteAllText(file, replay);
        var png = Path.Combine(folder, "look.png");
        using var display = TestDisplay.Acquire();
        string[] args = replay.Length > 0
            ? ["--data-dir", data, "--replay", file, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png]
            : ["--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png];
        var run = BuiltProgram.Start(display.Name, Patience, args);
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}");
        return PngPicture.Load(png);
    }

    /// <summary>The relative luminance of a colour, as contrast is reckoned between two.</summary>
    private static double Luminance((byte R, byte G, byte B) colour)
    {
        static double Linear(byte value)
        {
            double level = value / 255.0;
            return level <= 0.03928 ? level / 12.92 : Math.Pow((level + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(colour.R) + 0.7152 * Linear(colour.G) + 0.0722 * Linear(colour.B);
    }

    private static double Contrast((byte, byte, byte) one, (byte, byte, byte) other)
    {
        double oneLuminance = Luminance(one), otherLuminance = Luminance(other);
        return (Math.Max(oneLuminance, otherLuminance) + 0.05) / (Math.Min(oneLuminance, otherLuminance) + 0.05);
    }

    [WindowFact]
    public void A_locked_missions_number_reads_solid_on_its_greyed_face()
    {
        // Page one with only mission 1 open: missions 2 to 12, of all four kinds, are locked.
        var picture = Screenshot("2 press MissionOneClick\n", 60);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        for (int k = 2; k <= MissionTable.PerPage; k++)
        {
            int row = (k - 1) / 3, col = (k - 1) % 3;
            int x = 540 + (col - 1) * 310, y = 480 + row * 300;
            // The face beside the number, and the number's darkest stroke.
            var face = picture[x + 100, y + 50];
            var stroke = face;
            for (int py = y - 35; py <= y + 35; py++)
                for (int px = x - 50; px <= x + 50; px++)
                    if (Contrast(picture[px, py], face) > Contrast(stroke, face)) stroke = picture[px, py];
            double contrast = Contrast(stroke, face);
            Assert.True(contrast >= 3.5, $"mission {k}: its number stands {contrast:0.0} to 1 against its face {face}");
            // Still plainly locked: the face is greyed, its colour all but gone.
            int chroma = Math.Max(face.Item1, Math.Max(face.Item2, face.Item3)) - Math.Min(face.Item1, Math.Min(face.Item2, face.Item3));
            Assert.True(chroma < 40, $"mission {k}: a face of {face} does not look greyed");
        }
    }

    [WindowFact]
    public void In_a_wide_window_the_felt_runs_on_across_the_edges_of_the_play_area()
    {
        var picture = Screenshot("", 30, testGame => { testGame[Keys.WindowWidth] = 1200; testGame[Keys.WindowHeight] = 700; });
        Assert.True(picture.Width > 1080 + 400 && picture.Height == 1920, $"the window was not wide: {picture.Width} x {picture.Height}");
        int left = (picture.Width - 1080) / 2, right = left + 1080;
        // Just outside and just inside each edge of the play area, down its whole height.
        for (int y = 40; y < 1900; y += 60)
            foreach (var (outside, inside) in new[] { (left - 4, left + 4), (right + 3, right - 5) })
            {
                var (outsideColour, insideColour) = (picture[outside, y], picture[inside, y]);
                int step = Math.Abs(outsideColour.R - insideColour.R) + Math.Abs(outsideColour.G - insideColour.G) + Math.Abs(outsideColour.B - insideColour.B);
                Assert.True(step <= 6, $"outsideColour seam at ({inside}, {y}): {outsideColour} beside {insideColour}");
            }
    }
}
