namespace Kivvs.Engine;

/// <summary>The buttons of a pad the game reads, by place (south is Xbox's A and PlayStation's cross).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    Up = 1 << 0, Down = 1 << 1, Left = 1 << 2, Right = 1 << 3,
    South = 1 << 4, East = 1 << 5, West = 1 << 6, North = 1 << 7,
    LeftShoulder = 1 << 8, RightShoulder = 1 << 9, Start = 1 << 10, Back = 1 << 11,
}

/// <summary>Whose names a pad's buttons go by: Xbox's letters (A, B, LB, RB, Start) or PlayStation's shapes (cross, circle, L1, R1, Options).</summary>
public enum PadStyle { Xbox, PlayStation }

/// <summary>
/// One look at the pads: the buttons held on any of them, the left stick (-1 to 1, y down), and the
/// style of the pad that holds buttons (the first such).
/// </summary>
public readonly record struct PadState(PadButtons Buttons, float StickX = 0, float StickY = 0, PadStyle Style = PadStyle.Xbox);

/// <summary>Tells a pad's style by the name its driver gives it; a pad not known as Sony's goes by Xbox's letters, as most do.</summary>
public static class PadStyles
{
    // Sony's own pads call themselves "Wireless Controller" on Linux, "DualSense" or "PS4 Controller" elsewhere.
    private static readonly string[] PlayStationWords = ["playstation", "sony", "dualshock", "dualsense", "ps3", "ps4", "ps5", "wireless controller"];

    public static PadStyle FromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return PadStyle.Xbox;
        foreach (var word in PlayStationWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return PadStyle.PlayStation;
        return PadStyle.Xbox;
    }
}

/// <summary>
/// The pads as the keys they stand for: each frame the window (or a test) hands in what the pads
/// hold, and every button that went down becomes the key a keyboard player would press there, so
/// the focus, the screens, the game's tape and a recording see only keys, and a game played by pad
/// replays as one played by keys. The D-pad and the stick move the focus, again and again while held;
/// south presses (counts the note on a counting screen), east goes back, Start pauses where the
/// screen can pause, and the shoulders use a slowie and a stoppie while counting.
/// </summary>
public sealed class Gamepad
{
    /// <summary>How far the stick must lean before it points.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>A held direction moves once, then again after this long, then every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    private const PadButtons Directions = PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;
    private readonly GameHost host;
    private PadButtons held;
    private float heldFor, untilRepeat;

    internal Gamepad(GameHost host) { this.host = host; }

    /// <summary>
    /// Set by a screen with a pause card: Start stands for its Escape there (and while paused, which
    /// it resumes). Until the next scene load.
    /// </summary>
    public bool StartPauses { get; set; }

    /// <summary>True from a pad's press until a key or the pointer is used (the screens name the pad's buttons meanwhile).</summary>
    public bool InUse { get; private set; }

    /// <summary>The style of the pad last pressed (its names are the ones the screens show).</summary>
    public PadStyle Style { get; private set; }

    /// <summary>A key or the pointer was used: the keyboard's names come back.</summary>
    public void PutDown() => InUse = false;

    internal void Clear() => StartPauses = false;

    /// <summary>What the pads hold now: each button that went down since the last look is queued as its key.</summary>
    public void Read(PadState state)
    {
        var buttons = state.Buttons | StickDirection(state.StickX, state.StickY);
        var pressed = buttons & ~held;
        var direction = buttons & Directions;
        if ((direction & ~held) != 0)
        {
            heldFor = 0;
            untilRepeat = RepeatDelay;
        }
        else if (direction != 0)
        {
            // One step of the held direction again once it has been held long enough.
            heldFor += host.DeltaTime;
            if (heldFor >= untilRepeat)
            {
                untilRepeat += RepeatEvery;
                pressed |= direction;
            }
        }
        held = buttons;
        if (pressed == PadButtons.None) return;
        InUse = true;
        Style = state.Style;
        // One direction at a time: a diagonal is read as its vertical.
        if ((pressed & PadButtons.Up) != 0) Queue(Key.Up);
        else if ((pressed & PadButtons.Down) != 0) Queue(Key.Down);
        else if ((pressed & PadButtons.Left) != 0) Queue(Key.Left);
        else if ((pressed & PadButtons.Right) != 0) Queue(Key.Right);
        bool counting = host.Focus.SpaceCounts && !host.Paused;
        if ((pressed & PadButtons.South) != 0) Queue(counting ? Key.Space : Key.Enter);
        if ((pressed & PadButtons.East) != 0) Queue(Key.Escape);
        if ((pressed & PadButtons.Start) != 0 && (StartPauses || host.Paused)) Queue(Key.Escape);
        if ((pressed & PadButtons.LeftShoulder) != 0 && counting) Queue(Key.D1);
        if ((pressed & PadButtons.RightShoulder) != 0 && counting) Queue(Key.D2);
    }

    /// <summary>The way the stick points past the dead zone, along its larger lean; none inside it.</summary>
    public static PadButtons StickDirection(float x, float y)
    {
        float across = MathF.Abs(x), down = MathF.Abs(y);
        if (MathF.Max(across, down) < DeadZone || float.IsNaN(x) || float.IsNaN(y)) return PadButtons.None;
        if (down >= across) return y < 0 ? PadButtons.Up : PadButtons.Down;
        return x < 0 ? PadButtons.Left : PadButtons.Right;
    }

    private void Queue(Key key) => host.EnqueueFromPad(new InputEvent(InputKind.Key, Key: key));
}
