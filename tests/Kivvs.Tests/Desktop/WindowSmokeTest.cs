using System.Diagnostics;
using Kivvs.Engine;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The real program in a real window (under Xvfb when there is no display): it plays a short
/// replay into a counting round, and its screenshot must show a note and the time bar, whether
/// the round has just begun or notes have been counted and flown off (so that what changes is
/// drawn over what stays).
/// </summary>
public sealed class WindowSmokeTest : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTest() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("5 press ClassicClick\n40 press BilgiButton\n", 100, 0)]
    [InlineData("5 press ClassicClick\n40 press BilgiButton\n50 tap note\n60 tap note\n70 tap note\n", 130, 3)]
    public void A_replayed_round_shows_a_note_and_the_time_bar_in_the_window(string input, int frames, int counted)
    {
        var replay = Path.Combine(folder, "round.replay");
        File.WriteAllText(replay, input);
        var png = Path.Combine(folder, "round.png");

        using var display = TestDisplay.Acquire();
        var run = RunProgram(display.Name,
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--replay", replay, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", png, "--dump-record");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{run.Stdout}");
        Assert.Contains("\"scene\": \"classic\"", run.Stdout);
        Assert.Contains($"\"parasayi\": {counted},", run.Stdout);
        // The text is drawn in the font shipped in the build's folder, not a stand-in.
        Assert.DoesNotContain("font", run.Stderr, StringComparison.Ordinal);

        var picture = PngPicture.Load(png);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));

        // The note sits around the middle of the play area; drawn, it brings many colours of its own.
        var (colours, offTable) = NoteArea(picture, 300, 650, 780, 950);
        Assert.True(colours >= 24 && offTable >= 0.05,
            $"the note area looks empty: {colours} colours, {offTable:P0} of it unlike the table");

        // The bar runs across the lower middle of the screen, about a third full by now.
        int longest = LongestBarRun(picture, top: 1150, bottom: 1210);
        Assert.True(longest >= 150, $"no time bar: the longest run of its yellow is {longest} px");
    }

    [WindowFact(Clicks = true)]
    public void Instant_clicks_in_the_window_all_count()
    {
        var (classic, start, note) = ClassicLayout();

        // Each click is a press and a release sent at once, as quick as a touchpad tap: both
        // arrive between two frames.
        const int Taps = 6;
        var clicks = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "sleep", "2" };
        void Click(System.Numerics.Vector2 at, string pause) => AddClick(clicks, at, held: null, pause);
        Click(classic, "0.8");
        Click(start, "0.8");
        for (int i = 0; i < Taps; i++) Click(note, "0.4");

        using var display = TestDisplay.Acquire();
        var run = RunProgram(display.Name, clicks.ToArray(),
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--until-scene", "howmuch", "--frames", "2400", "--dump-record");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{run.Stdout}");
        Assert.Contains("\"scene\": \"howmuch\"", run.Stdout);
        Assert.Contains($"\"parasayi\": {Taps},", run.Stdout);
    }

    [WindowFact(Clicks = true)]
    public void A_game_pauses_when_the_window_loses_its_focus()
    {
        var (classic, start, note) = ClassicLayout();

        // The window takes the focus, two notes are counted, then the focus goes to the screen's root.
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "windowfocus", "--sync", "%1", "sleep", "2" };
        void Click(System.Numerics.Vector2 at, string pause) => AddClick(steps, at, held: "0.05", pause);
        Click(classic, "0.8");
        Click(start, "0.8");
        Click(note, "0.5");
        Click(note, "0.3");
        steps.AddRange(["search", "--maxdepth", "0", "--name", "", "windowfocus", "%1"]);

        // Unpaused, the bar would end the game three seconds after the last click; 15 s in, it still waits.
        using var display = TestDisplay.Acquire();
        var run = RunProgram(display.Name, steps.ToArray(),
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--frames", "900", "--dump-record");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{run.Stdout}");
        Assert.Contains("\"scene\": \"classic\"", run.Stdout);
        Assert.Contains("\"parasayi\": 2,", run.Stdout);
    }

    [WindowFact(Clicks = true)]
    public void Clicks_and_F11_recorded_in_the_window_replay_headless_to_the_same_record()
    {
        // The Level screen's two ways home (at once, and after a short delay), then a round of Classic
        // that goes full screen.
        Dictionary<string, System.Numerics.Vector2> at;
        using (var layout = new TestGame().OnMainScreen())
        {
            at = new() { ["level"] = layout.Host.Find("LevelClick")!.CanvasCentre };
            layout.Press("LevelClick").Seconds(0.3);
            at["menu"] = layout.Host.Find("MainMenuClick")!.CanvasCentre;
            at["cross"] = layout.Host.Find("CloseClick")!.CanvasCentre;
        }
        var (classic, start, note) = ClassicLayout();
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "sleep", "2" };
        void Click(System.Numerics.Vector2 point, string pause) => AddClick(steps, point, held: "0.05", pause);
        Click(at["level"], "0.8");
        Click(at["menu"], "0.8");
        Click(at["level"], "0.8");
        Click(at["cross"], "0.8");
        Click(classic, "0.8");
        Click(start, "0.8");
        Click(note, "0.4");
        Click(note, "0.4");
        steps.AddRange(["windowfocus", "--sync", "%1", "key", "--window", "%1", "F11", "sleep", "0.5"]);

        var recorded = Path.Combine(folder, "clicked.replay");
        string[] Args(string data) => ["--data-dir", Path.Combine(folder, data), "--seed", "5", "--start-time", "2026-05-01T10:00:00",
            "--frames", "900", "--dump-record"];
        using var display = TestDisplay.Acquire();
        var windowed = RunProgram(display.Name, steps.ToArray(), [.. Args("window"), "--record-replay", recorded]);
        Assert.True(windowed.ExitCode == 0, $"kivvs exited with {windowed.ExitCode}\nstderr:\n{windowed.Stderr}");
        var presses = File.ReadAllText(recorded);
        Assert.Contains("press MainMenuClick", presses);
        Assert.Contains("press CloseClick", presses);
        Assert.Contains("key F11", presses);
        Assert.Contains("\"fullscreen\": 1", windowed.Stdout);

        var headlessOut = new StringWriter();
        Assert.Equal(0, Kivvs.Desktop.Program.Run([.. Args("headless"), "--headless", "--replay", recorded], headlessOut, new StringWriter()));
        Assert.Equal(headlessOut.ToString().Trim(), windowed.Stdout.Trim());
    }

    [WindowFact]
    public void Started_full_screen_the_setting_says_so_and_a_recording_of_it_replays_to_the_same_record()
    {
        var recorded = Path.Combine(folder, "full.replay");
        string[] Args(string data) => ["--data-dir", Path.Combine(folder, data), "--seed", "5", "--start-time", "2026-05-01T10:00:00",
            "--frames", "90", "--dump-record"];
        using var display = TestDisplay.Acquire();
        var windowed = RunProgram(display.Name, [.. Args("window"), "--full-screen", "--record-replay", recorded]);
        Assert.True(windowed.ExitCode == 0, $"kivvs exited with {windowed.ExitCode}\nstderr:\n{windowed.Stderr}");
        Assert.Contains("\"fullscreen\": 1", windowed.Stdout);

        var headlessOut = new StringWriter();
        Assert.Equal(0, Kivvs.Desktop.Program.Run([.. Args("headless"), "--headless", "--replay", recorded], headlessOut, new StringWriter()));
        Assert.Equal(headlessOut.ToString().Trim(), windowed.Stdout.Trim());
    }

    [WindowFact(Clicks = true)]
    public void Keys_sent_at_once_reach_the_focus_in_order_shift_and_all_and_are_recorded()
    {
        // Down to Easy, Tab on to 30 Seconds, Shift+Tab back twice to Classic (a quick combination:
        // Shift is let go before the next frame), Enter opens Classic's briefing; there Right moves
        // to Main menu and Left back.
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "windowfocus", "--sync", "%1", "sleep", "2",
            "key", "--window", "%1", "Down", "Tab", "shift+Tab", "shift+Tab", "Return", "sleep", "1", "key", "--window", "%1", "Right", "Left" };
        var recorded = Path.Combine(folder, "keys.replay");

        using var display = TestDisplay.Acquire();
        var run = RunProgram(display.Name, steps.ToArray(),
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--frames", "420", "--record-replay", recorded, "--dump-record");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{run.Stdout}");
        Assert.Contains("\"scene\": \"Bilgi\"", run.Stdout);
        Assert.Matches($"\"bilgi\": {Kivvs.Game.Record.ModeCode.Classic}[,}}]", run.Stdout);
        var lines = File.ReadAllLines(recorded).Where(line => !line.StartsWith('#')).Select(line => line[(line.IndexOf(' ') + 1)..]);
        Assert.Equal(["key Down", "key Tab", "key BackTab", "key BackTab", "press ClassicClick", "key Right", "key Left"], lines);
    }

    [WindowTheory(Clicks = true)]
    // On the main screen Down puts the focus on Easy; then F11, or a small move of the pointer.
    [InlineData(null, "EasyClick", "key --window %1 F11", true)]
    [InlineData(null, "EasyClick", "mousemove_relative 12 0", false)]
    // On Settings, Enter on the Full screen row.
    [InlineData("SettingsClick", "FullScreenOnOf", "key --window %1 Return", true)]
    public void The_focus_ring_stays_through_a_switch_to_full_screen_and_goes_when_the_pointer_moves(string? screen, string focused, string then, bool kept)
    {
        // The keys that bring the focus there, found as a player would find them: Tab after Tab.
        var keys = new List<string>();
        System.Numerics.Vector2 centre, size;
        using (var testGame = new TestGame().OnMainScreen())
        {
            if (screen != null)
            {
                keys.AddRange(TabsTo(testGame, screen));
                testGame.Key(Key.Enter).Seconds(0.6);
                keys.AddRange(["Return", "sleep", "0.6", "key", "--window", "%1"]);
                keys.AddRange(TabsTo(testGame, focused));
            }
            else
            {
                testGame.Key(Key.Down);
                keys.Add("Down");
            }
            Assert.Equal(focused, testGame.Host.Focus.Current?.Name);
            (centre, size) = (testGame.Host.Focus.Current!.CanvasCentre, testGame.Host.Focus.Current.CanvasSize);
        }

        // The pointer rests over the window all along, away from the buttons; only the second run moves it.
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "windowfocus", "--sync", "%1",
            "mousemove", "--window", "%1", "20", "480", "sleep", "2", "key", "--window", "%1" };
        steps.AddRange(keys);
        steps.AddRange(["sleep", "0.7"]);
        steps.AddRange(then.Split(' '));
        steps.AddRange(["sleep", "1.5"]);
        var png = Path.Combine(folder, "ring.png");

        using var display = TestDisplay.Acquire();
        var run = RunProgram(display.Name, steps.ToArray(),
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--frames", "420", "--screenshot", png, "--dump-record");
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}");
        // Both ways switch the window to full screen, and the setting with it.
        if (kept) Assert.Contains("\"fullscreen\": 1", run.Stdout);

        // The ring's light line runs along the top edge of the focused button.
        var picture = PngPicture.Load(png);
        int ring = 0;
        int top = (int)(centre.Y - size.Y / 2);
        // Full screen, the picture holds the felt beside the play area too.
        int beside = (picture.Width - 1080) / 2;
        for (int y = top - 4; y <= top + 4; y++)
            for (int x = (int)(centre.X - size.X / 3); x < centre.X + size.X / 3; x++)
                if (picture[beside + x, y] == ((byte)255, (byte)236, (byte)140)) ring++;
        Assert.True(kept ? ring >= 500 : ring == 0, $"{ring} pixels of the ring along {focused}'s edge");
    }

    /// <summary>Tabs the focus on to the named button, as the window would be sent them; their key names.</summary>
    private static List<string> TabsTo(TestGame testGame, string name)
    {
        var tabs = new List<string>();
        while (testGame.Host.Focus.Current?.Name != name)
        {
            Assert.True(tabs.Count < 40, $"Tab never reaches {name} on {testGame.Scene}");
            testGame.Key(Key.Tab);
            tabs.Add("Tab");
        }
        return tabs;
    }

    [WindowTheory(Clicks = true)]
    // Moved and made 700 x 1000: at that place and size again, the play area 1080 wide in a 1344 x 1920 picture.
    [InlineData("windowsize --sync %1 700 1000 windowmove --sync %1 40 20", "windowx 40,windowy 20,windowwidth 700,windowheight 1000,fullscreen 0", 1344)]
    // Made full screen with F11: full screen again (a picture of the screen's shape), to go back to its first size.
    [InlineData("windowfocus --sync %1 sleep 0.5 key --window %1 F11", "windowwidth 540,windowheight 960,fullscreen 1", 0)]
    public void A_window_opens_again_as_it_was_left_with_the_table_around_the_play_area(string moves, string kept, int pictureWidth)
    {
        var data = Path.Combine(folder, "data");
        var png = Path.Combine(folder, "again.png");
        using var display = TestDisplay.Acquire();
        var size = (Width: pictureWidth, Height: 1920);
        if (pictureWidth == 0)
        {
            var (width, height) = display.ScreenSize();
            size = Kivvs.Desktop.Window.PictureSize(width, height);
        }
        var left = RunProgram(display.Name, ["search", "--sync", "--onlyvisible", "--name", "^Kivvs$", .. moves.Split(' ')], "--data-dir", data, "--frames", "240");
        Assert.True(left.ExitCode == 0, $"kivvs exited with {left.ExitCode}\nstderr:\n{left.Stderr}");

        var again = RunProgram(display.Name, "--data-dir", data, "--frames", "30", "--screenshot", png, "--dump-record");
        Assert.True(again.ExitCode == 0, $"kivvs exited with {again.ExitCode}\nstderr:\n{again.Stderr}");
        // Left again at once, the window records the shape it came back in.
        var record = System.Text.Json.JsonDocument.Parse(again.Stdout).RootElement.GetProperty("record");
        foreach (var pair in kept.Split(','))
            Assert.Equal(pair, $"{pair.Split(' ')[0]} {record.GetProperty(pair.Split(' ')[0]).GetInt32()}");

        var picture = PngPicture.Load(png);
        Assert.Equal(size, (picture.Width, picture.Height));
        // Beside the play area lies the table's felt, never black bars (on a screen wider than the play area).
        int side = (size.Width - 1080) / 4;
        foreach (int x in side > 0 ? new[] { side, size.Width - 1 - side } : [])
            for (int y = 300; y <= 1600; y += 100)
            {
                var (red, green, blue) = picture[x, y];
                Assert.True(green >= 30 && green > red + 15 && green > blue, $"not felt at ({x}, {y}): {(red, green, blue)}");
            }
    }

    /// <summary>Where a player clicks, as the screens are laid out: Classic, the briefing's Start, the note.</summary>
    private static (System.Numerics.Vector2 Classic, System.Numerics.Vector2 Start, System.Numerics.Vector2 Note) ClassicLayout()
    {
        using var layout = new TestGame().OnMainScreen();
        var classic = layout.Host.Find("ClassicClick")!.CanvasCentre;
        layout.Press("ClassicClick").Seconds(0.25);
        var start = layout.Host.Find("BilgiButton")!.CanvasCentre;
        layout.Press("BilgiButton").Frames(2);
        return (classic, start, layout.Note!.CanvasCentre);
    }

    /// <summary>
    /// An xdotool click at a layout point (the window opens at half the layout's size): press and
    /// release at once, or with the button held for <paramref name="held"/> seconds; then a pause.
    /// </summary>
    private static void AddClick(List<string> steps, System.Numerics.Vector2 at, string? held, string pause)
    {
        steps.AddRange(["mousemove", "--window", "%1", Px(at.X / 2), Px(at.Y / 2), "mousedown", "1"]);
        if (held != null) steps.AddRange(["sleep", held]);
        steps.AddRange(["mouseup", "1", "sleep", pause]);
    }

    private static string Px(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [WindowFact]
    public void A_game_played_in_the_window_with_all_its_motion_records_what_the_headless_run_records()
    {
        var replay = Path.Combine(folder, "moving.replay");
        File.WriteAllText(replay, "5 press ClassicClick\n40 press BilgiButton\n60 press BarSlowly\n70 tap note\n84 tap note\n97 tap note\n112 press BarStop\n120 tap note\n");
        string[] Args(string data) => ["--data-dir", Path.Combine(folder, data), "--seed", "11", "--start-time", "2026-05-01T10:00:00",
            "--replay", replay, "--frames", "200", "--dump-record"];

        using var display = TestDisplay.Acquire();
        var windowed = RunProgram(display.Name, Args("window"));
        Assert.True(windowed.ExitCode == 0, $"kivvs exited with {windowed.ExitCode}\nstderr:\n{windowed.Stderr}");
        var headlessOut = new StringWriter();
        Assert.Equal(0, Kivvs.Desktop.Program.Run([.. Args("headless"), "--headless"], headlessOut, new StringWriter()));

        Assert.Contains("\"parasayi\": 3,", windowed.Stdout);
        Assert.Equal(headlessOut.ToString().Trim(), windowed.Stdout.Trim());
    }

    // 3 x 5 RGBA, one row per filter type (none, sub, up, average, Paeth), the data split over two IDAT chunks.
    private const string FiveFilters =
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAYAAACAcVaiAAAACklEQVR4nGNgOMHwX2MVwvunhwAAADFJREFUw/+AHob/jOx7gZxH4gwgzMT+lYGB/as4" +
        "EOsxMPP5MTRIvNFjkHhjxcCCLAMAtQETQdIXx7UAAAAASUVORK5CYII=";

    [Fact]
    public void The_screenshot_reader_undoes_every_filter()
    {
        var pngPicture = PngPicture.Decode(Convert.FromBase64String(FiveFilters));
        Assert.Equal((3, 5), (pngPicture.Width, pngPicture.Height));
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(((byte)(x * 40 + y * 7), (byte)(200 - x * 30 - y * 11), (byte)(x * y * 23)), pngPicture[x, y]);
    }

    private static readonly (int R, int G, int B) TableGreen = (0x0E, 0x3B, 0x2A);

    private static (int Colours, double OffTable) NoteArea(PngPicture pngPicture, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        int off = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (red, green, blue) = pngPicture[x, y];
                seen.Add((red >> 3) << 10 | (green >> 3) << 5 | blue >> 3);
                if (Math.Abs(red - TableGreen.R) + Math.Abs(green - TableGreen.G) + Math.Abs(blue - TableGreen.B) > 80) off++;
                all++;
            }
        return (seen.Count, off / (double)all);
    }

    // The time bar's fill warms as it fills: green, through amber, to red.
    private static readonly (int R, int G, int B)[] BarRamp = [(82, 196, 124), (244, 190, 60), (226, 72, 62)];

    /// <summary>The longest horizontal run of the time bar's fill colour (a colour of its ramp, give or take shading).</summary>
    private static int LongestBarRun(PngPicture pngPicture, int top, int bottom)
    {
        int longest = 0;
        for (int y = top; y < bottom; y++)
        {
            int run = 0;
            for (int x = 0; x < pngPicture.Width; x++)
            {
                run = OnBarRamp(pngPicture[x, y]) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }

    private static bool OnBarRamp((byte R, byte G, byte B) colour)
    {
        for (int i = 0; i + 1 < BarRamp.Length; i++)
            for (int k = 0; k <= 16; k++)
            {
                var (from, to) = (BarRamp[i], BarRamp[i + 1]);
                float share = k / 16f;
                float red = from.R + (to.R - from.R) * share, green = from.G + (to.G - from.G) * share, blue = from.B + (to.B - from.B) * share;
                if (Math.Abs(colour.R - red) < 40 && Math.Abs(colour.G - green) < 45 && Math.Abs(colour.B - blue) < 60) return true;
            }
        return false;
    }

    private static BuiltProgram.Run RunProgram(string display, params string[] args) => RunProgram(display, null, args);

    /// <summary>Runs the program; with <paramref name="xdotool"/>, runs xdotool with those arguments beside it on the same display.</summary>
    private static BuiltProgram.Run RunProgram(string display, string[]? xdotool, params string[] args) =>
        BuiltProgram.Start(display, Patience, args, () => xdotool == null ? null : StartXdotool(display, xdotool));

    /// <summary>Starts xdotool with these arguments on the display.</summary>
    internal static Process StartXdotool(string display, string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        try
        {
            var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            return process;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed; install it (apt-get install xdotool) to run the window's click test");
            throw;
        }
    }
}
