/*
 * Starts the built program on a test display whose Xft.dpi has been set, clicks where the Classic
 * button should be, and reads the window's size and the scene from the dump written at exit. The
 * button's place comes from a game laid out in this process, in canvas units, and is scaled to
 * window pixels. The dpi has to be set before the program starts, because it decides the size of
 * the first opening.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The window at a desktop's scale: its first opening is the game's size times the display's content
/// scale (Xft.dpi over 96), and a click lands on the button drawn under the pointer at every scale.
/// </summary>
public sealed class DisplayScaleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-scale-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory(Clicks = true, Tools = "xrdb:x11-xserver-utils")]
    [InlineData(96, 540, 960)]
    [InlineData(144, 810, 1440)]
    [InlineData(192, 1080, 1920)]
    public void The_window_opens_at_the_display_scale_and_a_click_lands_on_the_button_drawn_there(int dpi, int width, int height)
    {
        // The screen is large enough for the biggest window tested, 1080 by 1920.
        using var display = TestDisplay.Acquire("1600x2100x24", keepsSettings: true);
        SetDpi(display.Name, dpi);
        Vector2 classic;
        using (var layout = new TestGame().OnMainScreen()) classic = layout.Host.Find("ClassicClick")!.CanvasCentre;
        // Window pixels for each canvas unit, from the expected width. At 144 dpi the scale is 144
        // / 96 = 1.5, so 540 by 960 becomes 810 by 1440.
        float zoom = width / Camera2D.CanvasWidth;
        string Px(float value) => ((int)MathF.Round(value * zoom)).ToString(CultureInfo.InvariantCulture);
        // Each dpi gets a new data folder, so no window size saved by another case can decide the
        // opening.
        var data = Path.Combine(folder, dpi.ToString(CultureInfo.InvariantCulture));
        var run = BuiltProgram.Start(display.Name, TimeSpan.FromSeconds(60),
            ["--data-dir", data, "--frames", "240", "--dump-record"],
            () => WindowSmokeTest.StartXdotool(display.Name,
                ["search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "sleep", "1.5",
                 "mousemove", "--window", "%1", Px(classic.X), Px(classic.Y), "click", "1"]));
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}");
        var dump = JsonDocument.Parse(run.Stdout).RootElement;
        var record = dump.GetProperty("record");
        Assert.Equal((width, height), (record.GetProperty(Keys.WindowWidth).GetInt32(), record.GetProperty(Keys.WindowHeight).GetInt32()));
        // Reaching the briefing shows that the click hit the button.
        Assert.Equal(SceneNames.Briefing, dump.GetProperty("scene").GetString());
    }

    private static void SetDpi(string display, int dpi)
    {
        var start = new ProcessStartInfo("xrdb", ["-nocpp", "-merge"]) { UseShellExecute = false, RedirectStandardInput = true };
        start.Environment["DISPLAY"] = display;
        Process xrdb;
        // Process.Start throws Win32Exception when xrdb is not found. The throw after Assert.Fail
        // is for the compiler, which would otherwise count xrdb as unassigned.
        try { xrdb = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xrdb is not installed; install it (apt-get install x11-xserver-utils) to run the display scale test");
            throw;
        }
        xrdb.StandardInput.WriteLine($"Xft.dpi: {dpi}");
        // Closing the input marks its end; xrdb reads until then.
        xrdb.StandardInput.Close();
        Assert.True(xrdb.WaitForExit(10000) && xrdb.ExitCode == 0, "xrdb could not set Xft.dpi");
    }
}
