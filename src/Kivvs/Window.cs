using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Kivvs.Engine;
using Kivvs.Game.Shell;
using Raylib_cs;
using Camera2D = Kivvs.Engine.Camera2D;

namespace Kivvs.Desktop;

/// <summary>
/// The raylib window: the loop that feeds the host time and input, and the painting of each
/// frame at the window's own size, letterboxed. Raylib is only called here and in the drawing code.
/// </summary>
internal sealed class Window : IDisposable
{
    private const int StartWidth = 540, StartHeight = 960;
    private const float MaxFrameTime = 0.1f;
    private const int CanvasWidth = (int)Camera2D.CanvasWidth, CanvasHeight = (int)Camera2D.CanvasHeight;

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Zero, Key.D0), (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4), (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.Kp0, Key.D0), (KeyboardKey.Kp1, Key.D1), (KeyboardKey.Kp2, Key.D2), (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4), (KeyboardKey.Kp5, Key.D5), (KeyboardKey.Kp6, Key.D6), (KeyboardKey.Kp7, Key.D7),
        (KeyboardKey.Kp8, Key.D8), (KeyboardKey.Kp9, Key.D9),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Backspace),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.F11, Key.F11),
    ];

    private const double FramePeriod = 1.0 / 60;
    private readonly CanvasRenderer renderer;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameAt = -1, nextFrameAt;
    private readonly FramePainter painter;
    private readonly WindowSettings settings;
    private GameHost? shown;

    // Full screen as the command line asks; the window shows once the shape it opens in is known.
    private readonly bool askedFullScreen;
    private bool shownYet;
    // Where the window lay before it went full screen, to go back to and to remember.
    private DesktopBox windowed;

    private readonly FrameCheck? check = FrameCheck.FromEnvironment();
    private readonly TextWriter stderr;

    private Window(FontAtlases fonts, bool fullScreen, bool keepsFrame, TextWriter stderr)
    {
        renderer = new CanvasRenderer(fonts);
        painter = new FramePainter(renderer, () => KivvsGame.Felt) { KeepsFrame = keepsFrame, Check = check };
        this.stderr = stderr;
        settings = new WindowSettings(ToggleFullScreen);
        askedFullScreen = fullScreen;
    }

    /// <summary>
    /// Reaches the display the window will open on, before anything else is done, or says in one
    /// line why there is none and returns null. Hand it to <see cref="Open"/>.
    /// </summary>
    public static DisplayLink? FindDisplay(TextWriter stderr)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            stderr.WriteLine("kivvs: no display found; set DISPLAY or run with --headless");
            return null;
        }
        // raylib crashes instead of failing when its display cannot be opened, so ask X first. The
        // question's connection stays open until raylib has its own: an X server left without clients
        // resets itself, and a window opened during that reset comes up without OpenGL.
        var probe = IntPtr.Zero;
        if (OperatingSystem.IsLinux() && !TryConnectX11(out probe))
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            stderr.WriteLine(string.IsNullOrEmpty(name)
                ? "kivvs: no X11 display found (the window needs X11 or XWayland); set DISPLAY or run with --headless"
                : $"kivvs: cannot open the display {MessageText.Quote(name)}; check DISPLAY or run with --headless");
            return null;
        }
        return new DisplayLink(probe);
    }

    /// <summary>The display found, held open until the window has a connection of its own.</summary>
    internal sealed class DisplayLink : IDisposable
    {
        private IntPtr connection;

        public DisplayLink(IntPtr connection) => this.connection = connection;

        public void Dispose()
        {
            if (connection != IntPtr.Zero) xcb_disconnect(connection);
            connection = IntPtr.Zero;
        }
    }

    /// <summary>Opens the window on the display found, or says in one line why it cannot and returns null.</summary>
    public static Window? Open(DisplayLink display, TextWriter stderr, bool fullScreen = false, string? dataFolder = null)
    {
        // Raylib's own log goes to stdout, where --dump-record writes; only real errors may show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The font needs no window: it is rasterized while the window opens.
        var fonts = Task.Run(FontAtlases.Make);
        Glfw.Prepare();
        WindowIcon.Prepare();
        try
        {
            // Hidden until the game's record says where and how large it was left (see Show).
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(StartWidth, StartHeight, "Kivvs");
        }
        finally
        {
            display.Dispose();
        }
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("kivvs: cannot open a window on this display; check DISPLAY or run with --headless");
            return null;
        }
        WindowIcon.Set();
        Pads.AddMappings(dataFolder, stderr);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps its own pace (see Pace); raylib's wait spins for the last part of each frame.
        Raylib.SetTargetFPS(0);
        bool keepsFrame = KeptFrames.Tried();
        var atlases = fonts.GetAwaiter().GetResult();
        if (atlases.File == null) stderr.WriteLine($"kivvs: the game's font {FontAtlases.ShippedFile} cannot be read; the text is drawn in raylib's plain font");
        return new Window(atlases, fullScreen, keepsFrame, stderr);
    }

    private const int MinWidth = StartWidth / 2, MinHeight = StartHeight / 2;

    /// <summary>
    /// Shows the window, the first time only: at the size and place it was left in when
    /// <paramref name="kept"/> holds them, and full screen if the command line or the full-screen
    /// setting there asks, so that its first frame is drawn as it will stay.
    /// </summary>
    private void Show(RecordStore? kept)
    {
        if (shownYet) return;
        shownYet = true;
        if (kept != null && WindowShape.Read(kept) is { } left)
        {
            var (box, placed) = WindowShape.Reopen(left, Monitors(), MinWidth, MinHeight);
            Raylib.SetWindowSize(box.Width, box.Height);
            if (placed) Raylib.SetWindowPosition(box.X, box.Y);
        }
        else if (Opening(Raylib.GetWindowScaleDPI().Y, Glfw.WorkArea() ?? MonitorBox()) is { } box)
        {
            Raylib.SetWindowSize(box.Width, box.Height);
            Raylib.SetWindowPosition(box.X, box.Y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (askedFullScreen || kept?.GetInt(Kivvs.Game.Record.Keys.FullScreen) == 1) ToggleFullScreen();
        // The new size reaches raylib (its viewport) with the window's events.
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Where a window opened for the first time goes on a display of the content scale given: the
    /// game's size times the scale, as large as fits the work area (a title bar's room left above
    /// it), centred there; null at a scale of 1 or less, where it opens as it is.
    /// </summary>
    internal static DesktopBox? Opening(float scale, DesktopBox? workArea)
    {
        if (!(scale > 1.01f) || workArea is not { } area) return null;
        scale = MathF.Min(scale, 4);
        float fits = MathF.Min((float)area.Width / StartWidth, (area.Height - TitleBarRoom) / (float)StartHeight);
        scale = MathF.Max(1, MathF.Min(scale, fits));
        int width = (int)MathF.Round(StartWidth * scale), height = (int)MathF.Round(StartHeight * scale);
        return new DesktopBox(area.X + (area.Width - width) / 2, area.Y + Math.Max(0, (area.Height - height) / 2), width, height);
    }

    // What a window manager's title bar may take above the window.
    private const int TitleBarRoom = 40;

    private static DesktopBox? MonitorBox()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        return width > 0 && height > 0 ? new DesktopBox((int)at.X, (int)at.Y, width, height) : null;
    }

    private static List<DesktopBox> Monitors()
    {
        var all = new List<DesktopBox>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            all.Add(new DesktopBox((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return all;
    }

    private static DesktopBox WindowBox()
    {
        var at = Raylib.GetWindowPosition();
        return new DesktopBox((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullScreen()
    {
        if (!FullScreen) windowed = WindowBox();
        Raylib.ToggleBorderlessWindowed();
        // Painted whole, the next frame waits for the window's new size instead of painting parts at the old one.
        painter.Damaged();
    }

    /// <summary>Writes where the window lies and its size into the record, to open the same next time (not when it is minimized).</summary>
    private void Remember(RecordStore record)
    {
        if (!Raylib.IsWindowMinimized()) WindowShape.Write(record, FullScreen ? windowed : WindowBox());
    }

    // libxcb rather than Xlib: a connection of its own that leaves Xlib's state to GLFW.
    [DllImport("libxcb.so.1")]
    private static extern IntPtr xcb_connect(IntPtr displayName, IntPtr screen);

    [DllImport("libxcb.so.1")]
    private static extern int xcb_connection_has_error(IntPtr connection);

    [DllImport("libxcb.so.1")]
    private static extern void xcb_disconnect(IntPtr connection);

    /// <summary>Connects to the X server named by $DISPLAY, as GLFW will; false when it cannot be reached.</summary>
    private static bool TryConnectX11(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            // A null name means $DISPLAY. A failed connect still returns an object, in an error state.
            var opened = xcb_connect(IntPtr.Zero, IntPtr.Zero);
            if (opened == IntPtr.Zero) return false;
            if (xcb_connection_has_error(opened) != 0)
            {
                xcb_disconnect(opened);
                return false;
            }
            connection = opened;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, a replay presses a missing
    /// button, frame <paramref name="frames"/> or the end of the first frame in which the scripts of
    /// <paramref name="untilScene"/> ran.
    /// </summary>
    public StopReason Play(GameHost host, RaylibAudio audio, Replay? replay, long? frames, string? untilScene)
    {
        // A replay plays the same wherever the player left the window; it and a run that records one
        // leave the record as a headless run of the same game leaves it.
        Show(replay == null ? host.Record : null);
        var stop = Run(host, audio, replay, frames, untilScene);
        if (replay == null && host.Recorder == null) Remember(host.Record);
        return stop;
    }

    private StopReason Run(GameHost host, RaylibAudio audio, Replay? replay, long? frames, string? untilScene)
    {
        bool first = true;
        while (true)
        {
            if (Raylib.WindowShouldClose()) return StopReason.Quit;

            replay?.Feed(host);
            settings.Frame(host, replaying: replay != null);
            ReadInput(host);
            // A replay carries its own pauses; the window going away would only break it.
            if (replay == null) WatchFocus(host);
            // A replay is exact only frame for frame, and so is a game being recorded for one: a
            // recording replays headless to the same record. So is every counting game, which the
            // record remembers with its replay. Other live play follows the real clock.
            double now = clock.Elapsed.TotalSeconds;
            float dt = lastFrameAt < 0 ? 0 : (float)(now - lastFrameAt);
            lastFrameAt = now;
            if (replay != null || host.Recorder != null || host.ExactFrames || dt <= 0) dt = HeadlessHost.FrameTime;
            dt = MathF.Min(dt, MaxFrameTime);
            host.RunFrame(dt);
            // The drawing clock runs with the frames, so a replay's pictures are the same in every run.
            painter.Motions.Advance(dt);
            painter.Motions.Pointer = replay == null && Raylib.IsCursorOnScreen() ? ToCanvas(Raylib.GetMousePosition()) : null;
            if (host.InputError != null) return StopReason.InputError;

            if (KeptFrames.TakeDamage()) painter.Damaged();
            bool painted = Present(host);
            if (pressedOnButton) check?.Pressed(painted);
            // The frame's sounds start as it shows; the first frame waits on nothing of the audio's.
            audio.Update();
            // The click and key logs go in once the window shows (they wait on a look through raylib's
            // symbols): no click or key comes before.
            if (first)
            {
                MouseButtonLog.Install();
                KeyLog.Install();
                // A frame that changes nothing is left unpainted where the window keeps what it
                // shows (every compositor does) or tells us when it lost it (X11 without one).
                painter.SkipsUnchanged = !OperatingSystem.IsLinux() || KeptFrames.Watch();
            }
            first = false;
            FrameShown?.Invoke(host);
            if (untilScene != null && host.HasStepped(untilScene)) return StopReason.UntilScene;
            if (host.Device.QuitRequested) return StopReason.Quit;
            if (frames != null && host.Frame >= frames) return StopReason.Frames;
            Pace();
        }
    }

    /// <summary>Told of each frame once it is shown (the bench counts what the window allocates and times the frames); null in play.</summary>
    internal static Action<GameHost>? FrameShown { get; set; }

    /// <summary>
    /// Hands the host every click and key since the last frame, in order, however short: a press
    /// and its release that both came between two frames still make a click.
    /// </summary>
    private void ReadInput(GameHost host)
    {
        pressedOnButton = false;
        if (MouseButtonLog.Installed)
        {
            foreach (var buttonEvent in MouseButtonLog.Events)
            {
                host.Enqueue(new InputEvent(buttonEvent.Down ? InputKind.PointerDown : InputKind.PointerUp, ToCanvas(buttonEvent.At)));
                if (buttonEvent.Down) NotePress(host, ToCanvas(buttonEvent.At));
            }
            MouseButtonLog.Clear();
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                host.Enqueue(new InputEvent(InputKind.PointerDown, ToCanvas(Raylib.GetMousePosition())));
                NotePress(host, ToCanvas(Raylib.GetMousePosition()));
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                host.Enqueue(new InputEvent(InputKind.PointerUp, ToCanvas(Raylib.GetMousePosition())));
        }
        if (KeyLog.Installed)
        {
            foreach (var keyEvent in KeyLog.Events) KeyPressed(host, keyEvent.Key, keyEvent.Shift);
            KeyLog.Clear();
        }
        else
        {
            // Raylib queues every key press as it arrives; its pressed-this-frame test would miss a quick one.
            for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
                KeyPressed(host, pressed, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        }
        // The pointer moved: the player is on the mouse, and the screens name keys again.
        if (Raylib.GetMouseDelta() != Vector2.Zero) host.Pad.PutDown();
        host.Pad.Read(Pads.Poll());
    }

    // Whether the pointer went down on a button this frame (for the painting's check only).
    private bool pressedOnButton;

    private void NotePress(GameHost host, Vector2 at)
    {
        if (check != null && host.Shown.ButtonAt(at) != null) pressedOnButton = true;
    }

    private static void KeyPressed(GameHost host, KeyboardKey pressed, bool shift)
    {
        host.Pad.PutDown();
        if (pressed == KeyboardKey.Tab) host.Enqueue(new InputEvent(InputKind.Key, Key: shift ? Key.BackTab : Key.Tab));
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].From == pressed) host.Enqueue(new InputEvent(InputKind.Key, Key: Keys[i].To));
    }

    private bool away;

    /// <summary>Tells the host once when the window loses its focus or is minimized (a game in play pauses).</summary>
    private void WatchFocus(GameHost host)
    {
        bool now = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (now && !away) host.Enqueue(new InputEvent(InputKind.FocusLost));
        away = now;
    }

    /// <summary>Sleeps until the next frame is due, 60 a second; a late frame resets the beat instead of rushing.</summary>
    private void Pace()
    {
        double now = clock.Elapsed.TotalSeconds;
        nextFrameAt = Math.Max(nextFrameAt + FramePeriod, now - FramePeriod);
        double wait = nextFrameAt - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private static View WindowView() => View.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static Vector2 ToCanvas(Vector2 window)
    {
        var view = WindowView();
        if (view.CanvasWidth <= 1 || view.CanvasHeight <= 1) return new Vector2(-1, -1);
        return view.ToLayout(window);
    }

    /// <summary>Paints screens at rest, as they look once their motion has settled, celebrations left out (for pictures of every screen).</summary>
    public bool Still
    {
        get => painter.Motions.Still;
        set => painter.Motions.Still = value;
    }

    /// <summary>
    /// Paints the host's scene into the window; false when nothing in it changed, and the window
    /// was left showing the last frame (its events are read all the same).
    /// </summary>
    public bool Present(GameHost host)
    {
        Show(null);
        shown = host.Shown;
        if (painter.Paint(shown, WindowView())) return true;
        Raylib.PollInputEvents();
        // The window had changed its size and the news was on its way: painted at once at the new size.
        return painter.WaitsForSize && painter.Paint(shown, WindowView());
    }

    /// <summary>
    /// Saves the scene last shown as a PNG, the play area painted at the layout's full 1080 x 1920 and
    /// the felt around it as far as the window's shape reaches (a window of the layout's shape: none).
    /// </summary>
    public void SaveCanvas(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        if (shown == null) throw new InvalidOperationException("nothing was shown to save");
        var (width, height) = PictureSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var target = Targets.Create(width, height);
        try
        {
            // The window's own painter, so the picture shows what the window showed, only larger.
            painter.Paint(shown, View.Fit(width, height), target);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (!Raylib.ExportImage(image, path)) throw new IOException($"cannot write the picture {path}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Targets.Unload(target);
        }
    }

    /// <summary>
    /// Paints the scene last shown, off screen, as a window of the size given would show it, and says
    /// the smallest text drawn there in that window's pixels, and which text it is; and apart from
    /// it the smallest lettering of the pictures whose lettering is drawing (a note's serial).
    /// </summary>
    public (float Pixels, string Text, float DrawnPixels, string DrawnText) SmallestText(int width, int height)
    {
        if (shown == null) throw new InvalidOperationException("nothing was shown to measure");
        var view = View.Fit(width, height);
        var target = Targets.Create(width, height);
        var text = renderer.Text;
        try
        {
            text.Measuring = true;
            text.Smallest = text.SmallestDrawn = (float.MaxValue, "");
            painter.Paint(shown, view, target);
            return (text.Smallest.Size * view.Zoom, text.Smallest.Text, text.SmallestDrawn.Size * view.Zoom, text.SmallestDrawn.Text);
        }
        finally
        {
            text.Measuring = false;
            Targets.Unload(target);
        }
    }

    // Wider than this the picture would not fit in a texture of every GL driver.
    private const int LongestPicture = 8192;

    /// <summary>The size of a picture of the window's shape whose play area is the layout's own size.</summary>
    internal static (int Width, int Height) PictureSize(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (CanvasWidth, CanvasHeight);
        // Whole layout pixels across the side that the play area fills, the rest in proportion.
        if ((long)windowWidth * CanvasHeight >= (long)windowHeight * CanvasWidth)
            return ((int)Math.Min(LongestPicture, Math.Round((double)CanvasHeight * windowWidth / windowHeight)), CanvasHeight);
        return (CanvasWidth, (int)Math.Min(LongestPicture, Math.Round((double)CanvasWidth * windowHeight / windowWidth)));
    }

    public void Dispose()
    {
        check?.Report(stderr, painter.Frames, painter.Redraws);
        painter.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
