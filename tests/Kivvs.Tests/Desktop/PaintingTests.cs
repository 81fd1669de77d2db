using System.Globalization;
using System.Text.RegularExpressions;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The window paints a frame only where it changed, and not at all when nothing did. With the
/// program's own check on (KIVVS_CHECK_FRAMES=1) every frame is also painted whole into a picture
/// of its own, and what the window was given must be the same, pixel for pixel; and the still
/// picture, where it is drawn again only in part, must be the picture drawn whole.
/// </summary>
public sealed partial class PaintingTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly Dictionary<string, string> Checked = new() { ["KIVVS_CHECK_FRAMES"] = "1" };
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-paint-" + Guid.NewGuid().ToString("N"));

    public PaintingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed record Report(long Whole, long Parts, long Skipped, long Pictures, long Checked, long Unlike, long Presses, long PressesShown, long PictureParts, long PicturesUnlike);

    [GeneratedRegex(@"frames painted whole (\d+), in part (\d+), not painted (\d+); still picture drawn (\d+) times; checked (\d+), unlike the whole frame (\d+) .*; presses on buttons (\d+), painted in their frame (\d+); pictures drawn in part (\d+), unlike the picture drawn whole (\d+)")]
    private static partial Regex ReportLine();

    private static Report Read(BuiltProgram.Run run)
    {
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}");
        var match = ReportLine().Match(run.Stderr);
        Assert.True(match.Success, $"no report of the painting:\n{run.Stderr}");
        long Figure(int index) => long.Parse(match.Groups[index].Value, CultureInfo.InvariantCulture);
        return new Report(Figure(1), Figure(2), Figure(3), Figure(4), Figure(5), Figure(6), Figure(7), Figure(8), Figure(9), Figure(10));
    }

    private static string Taps(int from, int every, int to) =>
        string.Concat(Enumerable.Range(0, (to - from) / every + 1).Select(index => $"{from + index * every} tap note\n"));

    [WindowTheory]
    // Notes dropping in, flying off with their trails, the bar warming, the count, the answer's keypad.
    [InlineData("classic", "5 press ClassicClick\n40 press BilgiButton\n", true, 700, 400, 0)]
    // The same at full screen, with the felt beside the play area, and a screen at rest there whose
    // picture, drawn finely, is shown as the play area alone.
    [InlineData("classic-full", "5 press ClassicClick\n40 press BilgiButton\n", true, 400, 200, 0, true)]
    [InlineData("settings-full", "2 press SettingsClick\n", false, 500, 1, 300, true)]
    // A power-up's pips and tint.
    [InlineData("slowed", "5 press ClassicClick\n40 press BilgiButton\n45 press BarSlowly\n", true, 300, 150, 0)]
    // 30 Seconds' large clock counting down.
    [InlineData("clock", "5 press SecondsClick\n40 press BilgiButton\n", true, 500, 300, 0)]
    // The rewarded video counting down over the shop's offer, and the screen at rest after it.
    [InlineData("video", "2 press ParaAlClick\n80 press ParaAlVideo\n", false, 700, 250, 200)]
    // The focus ring going from button to button on a screen otherwise at rest.
    [InlineData("ring", "2 press SettingsClick\n60 key Down\n100 key Down\n140 key Up\n180 key Tab\n", false, 300, 4, 200)]
    public void Each_frame_the_window_is_given_is_the_frame_painted_whole(string name, string replay, bool tapping, int frames, int inPart, int unpainted, bool fullScreen = false)
    {
        var file = Path.Combine(folder, name + ".replay");
        File.WriteAllText(file, replay + (tapping ? Taps(50, 11, frames - 100) : ""));
        using var display = TestDisplay.Acquire();
        var report = Read(BuiltProgram.Start(display.Name, Patience,
            ["--data-dir", Path.Combine(folder, name), "--seed", "3", "--replay", file, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                .. fullScreen ? ["--full-screen"] : Array.Empty<string>()],
            environment: Checked));

        Assert.Equal(0, report.Unlike);
        Assert.Equal(0, report.PicturesUnlike);
        Assert.True(report.Parts >= inPart, $"only {report.Parts} frames painted in part: {report}");
        // All but the few frames in which the picture is being drawn finely, band by band.
        Assert.True(report.Checked >= (report.Parts + report.Skipped) * 9 / 10, $"only {report.Checked} frames checked: {report}");
        Assert.True(report.Skipped >= unpainted, $"a screen at rest was painted over and over: {report}");
    }

    [WindowFact(Clicks = true)]
    public void A_window_at_rest_paints_nothing_yet_shows_a_press_in_its_own_frame()
    {
        using var layout = new TestGame().OnMainScreen();
        var settingsAt = layout.Host.Find("SettingsClick")!.CanvasCentre;
        layout.Press("SettingsClick").Seconds(0.5);
        var closeAt = layout.Host.Find("CloseClick")!.CanvasCentre;

        // To Settings, three seconds at rest there, then a press held on its Main menu button.
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "sleep", "2" };
        void Hold(System.Numerics.Vector2 at, string pause) =>
            steps.AddRange(["mousemove", "--window", "%1", Px(at.X / 2), Px(at.Y / 2), "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", pause]);
        Hold(settingsAt, "3");
        Hold(closeAt, "1");

        using var display = TestDisplay.Acquire();
        var report = Read(BuiltProgram.Start(display.Name, Patience,
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "540"],
            () => WindowSmokeTest.StartXdotool(display.Name, steps.ToArray()), Checked));

        Assert.True(report.Skipped >= 120, $"Settings at rest was painted: {report}");
        Assert.Equal(2, report.Presses);
        Assert.Equal(report.Presses, report.PressesShown);
        Assert.Equal(0, report.Unlike);
    }

    private static string Px(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
