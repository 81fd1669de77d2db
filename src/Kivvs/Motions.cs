using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Desktop;

/// <summary>
/// How an object is drawn this instant besides where the game put it: moved, scaled and turned
/// about its centre, faded, a button's face lifted, a time bar's glow, a note's shadow and trail,
/// and the number a counting label shows. Drawing only.
/// </summary>
internal readonly record struct Pose(
    Vector2 Offset, Vector2 Scale, float Turn, float Fade, float Lift, float Glow, float Height,
    Vector2 Trail, float TrailTurn, int Shown, bool Counting, Vector2 Pivot = default, float Shade = 1)
{
    /// <summary>Turns and scales are about the object's centre moved by <see cref="Pivot"/>.</summary>
    public static readonly Pose Rest = new(Vector2.Zero, Vector2.One, 0, 1, 0, 0, 0, Vector2.Zero, 0, 0, false);

    /// <summary>Whether the drawing is moved, scaled or turned at all.</summary>
    public bool Moved => Offset != Vector2.Zero || Scale != Vector2.One || Turn != 0;
}

/// <summary>The shapes of motion in time: each takes the seconds since it began and settles to rest.</summary>
internal static class Curves
{
    public const float PopTime = 0.5f, PopDelay = 0.08f, DropTime = 0.34f, ShakeTime = 0.5f, FadeInTime = 0.35f;
    public const float SpringTime = 0.45f, ScreenOutTime = 0.2f, ScreenInTime = 0.26f;
    /// <summary>How long a fleeting card stays before it fades, and how long its fade takes.</summary>
    public const float FleetingTime = 1.7f, FleetingFade = 0.4f;
    /// <summary>How full a time bar is when it starts to warn: it pulses and shows its warning sign.</summary>
    public const float DangerFrom = 0.72f;
    /// <summary>How high above the table a note starts its drop, in layout units.</summary>
    public const float DropHeight = 80;
    /// <summary>How far a screen coming in rises into place.</summary>
    public const float ScreenRise = 36;

    private static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Eases out: quick at first, gentle at the end.</summary>
    public static float EaseOut(float progress)
    {
        progress = 1 - Clamp01(progress);
        return 1 - progress * progress * progress;
    }

    /// <summary>A scale from 0 to 1 that passes 1 by about a tenth before it settles: the pop of a trophy.</summary>
    public static float Pop(float seconds)
    {
        float progress = Clamp01((seconds - PopDelay) / PopTime);
        if (progress >= 1) return 1;
        const float c1 = 1.9f, c3 = c1 + 1;
        float fromEnd = progress - 1;
        return 1 + c3 * fromEnd * fromEnd * fromEnd + c1 * fromEnd * fromEnd;
    }

    /// <summary>A note's height above the table while it drops: a fall, then one small bounce.</summary>
    public static float DropHeightAt(float seconds)
    {
        const float Fall = DropTime * 0.5f, Bounce = DropTime - Fall;
        if (seconds <= 0) return DropHeight;
        if (seconds < Fall)
        {
            float progress = seconds / Fall;
            return DropHeight * (1 - progress * progress);
        }
        if (seconds < DropTime) return DropHeight * 0.16f * MathF.Sin(MathF.PI * (seconds - Fall) / Bounce);
        return 0;
    }

    /// <summary>A side-to-side offset that dies away: a shake.</summary>
    public static float Shake(float seconds, float amplitude = 22)
    {
        if (seconds <= 0 || seconds >= ShakeTime) return 0;
        return amplitude * MathF.Exp(-seconds * 7) * MathF.Sin(seconds * MathF.Tau * 9);
    }

    /// <summary>A pressed button springing back: 1 when fully squashed, swinging through 0 to rest.</summary>
    public static float Spring(float seconds)
    {
        if (seconds <= 0) return 1;
        if (seconds >= SpringTime) return 0;
        return MathF.Exp(-seconds * 7) * MathF.Cos(seconds * MathF.Tau * 3.2f);
    }

    /// <summary>A twinkle's size now, 0.6 to 1.15, on a beat set by the phase.</summary>
    public static float Twinkle(double clock, float phase)
    {
        float wave = 0.5f + 0.5f * MathF.Sin((float)((clock / 1.7 + phase) % 1.0) * MathF.Tau);
        return 0.6f + 0.55f * wave * wave;
    }

    /// <summary>The number a counting label shows, on its way from one value to another.</summary>
    public static int Count(int from, int to, float seconds)
    {
        float length = CountTime(from, to);
        if (seconds >= length) return to;
        double shown = from + (to - (double)from) * EaseOut(Math.Max(0, seconds) / length);
        return (int)Math.Round(shown);
    }

    /// <summary>Bigger changes count a little longer, up to a second.</summary>
    public static float CountTime(int from, int to)
    {
        double change = Math.Abs((double)to - from);
        if (change < 1) return 0;
        return (float)Math.Clamp(0.35 + 0.16 * Math.Log10(change), 0.35, 1.0);
    }

    /// <summary>A time bar's fill: green while empty, amber half way, red from near full.</summary>
    public static Rgba Heat(float fraction)
    {
        var green = new Rgba(82, 196, 124);
        var amber = new Rgba(244, 190, 60);
        var red = new Rgba(226, 72, 62);
        float clamped = Clamp01(fraction);
        if (clamped < 0.5f) return green.Mix(amber, clamped / 0.5f);
        return amber.Mix(red, Clamp01((clamped - 0.5f) / 0.35f));
    }

    /// <summary>How strongly a bar pulses at a fill, 0 until three quarters, 1 when full; and its beat quickens.</summary>
    public static float PulseAt(float fraction, double clock)
    {
        float near = Clamp01((fraction - DangerFrom) / (1 - DangerFrom));
        if (near <= 0) return 0;
        float rate = 2.2f + 3.5f * near;
        return near * (0.5f + 0.5f * MathF.Sin((float)(clock * rate % 1.0) * MathF.Tau));
    }
}

/// <summary>
/// What the drawing remembers of one object from frame to frame to move it: when it showed, where
/// it started, its last place and turn (for a trail), its button's hover and press, its counting
/// number and the last change of its slider.
/// </summary>
internal sealed class MotionState
{
    public long Life = -1;
    public double BornAt, LastClock = double.NaN;
    public Vector2 Home, LastCentre, PrevCentre;
    public float LastTurn, PrevTurn;
    public float Hover, Press;
    public double SpringAt = double.NegativeInfinity;
    public int CountFrom, CountTo;
    public double CountAt = double.NegativeInfinity;
    public bool Counting;
    public float LastFraction;
    public double FilledAt = double.NegativeInfinity;

    public void Reset(long life, double clock, Vector2 centre)
    {
        Life = life;
        BornAt = clock;
        LastClock = double.NaN;
        Home = LastCentre = PrevCentre = centre;
        LastTurn = PrevTurn = 0;
        Hover = Press = 0;
        SpringAt = double.NegativeInfinity;
        Counting = false;
        CountAt = double.NegativeInfinity;
        LastFraction = 0;
        FilledAt = double.NegativeInfinity;
    }
}

/// <summary>
/// Works out each object's pose on the drawing clock, which the desktop owns and the game never
/// sees: entrances (pop, drop, fade, shake), a counted note's spin and trail, twinkles, buttons
/// that lift under the pointer and squash and spring when pressed, numbers that count to their
/// value, and the screen fading out and in. Allocates nothing once a scene is built.
/// </summary>
internal sealed class Motions
{
    private const float FlySpin = 0.05f, MaxFlyTurn = 34;
    private readonly Dictionary<string, int> lastShown = new(64, StringComparer.Ordinal);
    private long lastClick = -1;
    private double leavingSince = double.NaN, sceneAt;
    private long sceneLoads = -1;
    private GameHost? host;

    /// <summary>Seconds on the drawing clock.</summary>
    public double Clock { get; private set; }

    /// <summary>
    /// Shows everything at rest: no entrances, spins, shakes, counting or fades. Set for pictures of
    /// screens; also true while the player asks to reduce motion.
    /// </summary>
    public bool Still
    {
        get => still || Reduced;
        set => still = value;
    }

    private bool still;

    /// <summary>The player's "Reduce motion" ("reducemotion" 1), read at the start of each frame: every motion is drawn as it ends.</summary>
    public bool Reduced { get; private set; }

    /// <summary>Where the pointer is, in layout units, or null when it is off the window.</summary>
    public Vector2? Pointer { get; set; }

    public void Advance(float seconds) => Clock += Math.Max(0, seconds);

    /// <summary>Called once a frame before the objects' poses: notes the screen, clicks and a pending change.</summary>
    public void BeginFrame(GameHost gameHost)
    {
        Reduced = gameHost.Record.GetInt(Keys.ReduceMotion) == 1;
        if (!ReferenceEquals(gameHost, host) || gameHost.SceneLoads != sceneLoads)
        {
            host = gameHost;
            sceneLoads = gameHost.SceneLoads;
            sceneAt = Clock;
            leavingSince = double.NaN;
        }
        if (gameHost.LeavingFrame == gameHost.Frame)
        {
            if (double.IsNaN(leavingSince)) leavingSince = Clock;
        }
        else leavingSince = double.NaN;
    }

    /// <summary>How far the screen has faded into the table, 0 to 1, and how far it is moved down.</summary>
    public (float Cover, float Drop) Screen()
    {
        if (Still) return (0, 0);
        float cover = 0, drop = 0;
        float sinceIn = (float)(Clock - sceneAt);
        if (sinceIn < Curves.ScreenInTime)
        {
            float progress = sinceIn / Curves.ScreenInTime;
            cover = 1 - Curves.EaseOut(progress);
            drop = Curves.ScreenRise * (1 - Curves.EaseOut(progress));
        }
        if (!double.IsNaN(leavingSince))
            cover = MathF.Max(cover, Math.Clamp((float)(Clock - leavingSince) / Curves.ScreenOutTime, 0, 1) * 0.9f);
        return (cover, drop);
    }

    /// <summary>The object's pose now; updates what the state remembers once per tick of the clock.</summary>
    public Pose PoseOf(GameHost gameHost, GameObject gameObject, MotionState motionState)
    {
        var centre = gameObject.CanvasCentre;
        if (motionState.Life != gameObject.Order) motionState.Reset(gameObject.Order, Clock, centre);
        bool tick = motionState.LastClock != Clock;
        float dt = tick && !double.IsNaN(motionState.LastClock) ? (float)(Clock - motionState.LastClock) : 0;
        var moves = gameObject.AllMoves;
        float age = (float)(Clock - motionState.BornAt);
        if (Still) age = 1e6f;

        var offset = Vector2.Zero;
        var scale = Vector2.One;
        float turn = 0, fade = 1, lift = 0, glow = 0, height = 0, trailTurn = 0;
        var trail = Vector2.Zero;
        var pivot = Vector2.Zero;
        float shade = 1;

        if ((moves & Moves.PopIn) != 0)
        {
            float pop = Curves.Pop(age);
            scale *= pop;
            fade *= Math.Clamp((age - Curves.PopDelay) / 0.12f, 0, 1);
        }
        if ((moves & Moves.FadeIn) != 0)
        {
            float eased = Curves.EaseOut(age / Curves.FadeInTime);
            fade *= eased;
            offset.Y += 24 * (1 - eased);
        }
        // A shake waits until the screen has come in, or it would be spent inside the fade.
        if ((moves & Moves.Shake) != 0 && !Still)
            offset.X += Curves.Shake((float)(Clock - Math.Max(motionState.BornAt, sceneAt + Curves.ScreenInTime)));
        if ((moves & Moves.DropIn) != 0)
        {
            // A note can be counted from its first frame, so it is drawn on its spot from then on:
            // it settles there from a little above the table, larger and with its shadow further
            // off, and never leaves any of the spot uncovered on the way.
            height = Curves.DropHeightAt(age);
            float grow = 0.1f * height / Curves.DropHeight;
            scale *= 1 + grow;
            // A little spread as it lands.
            if (age > Curves.DropTime * 0.45f && age < Curves.DropTime * 0.75f) scale *= new Vector2(1.015f, 1);
        }
        if ((moves & Moves.FlyOff) != 0 && !Still)
        {
            float gone = motionState.Home.X - centre.X;
            if (gone > 1)
            {
                // Flicked off the table: it turns about its trailing lower corner, its leading edge lifting,
                // so that it never sweeps below where it lay (over the labels there, which would then have
                // to be drawn afresh every frame).
                turn = MathF.Min(MaxFlyTurn, gone * FlySpin);
                pivot = gameObject.CanvasSize / 2;
                // Off the table, it leaves its shadow behind at once.
                shade = Math.Clamp(1 - gone / 40, 0, 1);
                scale *= 1 + MathF.Min(0.04f, gone * 0.0002f);
                // The trail reaches back to where the note was drawn the tick before.
                var back = (tick ? motionState.LastCentre : motionState.PrevCentre) - centre;
                if (back.LengthSquared() > 64)
                {
                    trail = back;
                    trailTurn = (tick ? motionState.LastTurn : motionState.PrevTurn) - turn;
                }
            }
        }
        if ((moves & Moves.Twinkle) != 0)
        {
            float phase = (centre.X * 0.0131f + centre.Y * 0.0077f) % 1f;
            double clock = Still ? 0.3 : Clock;
            float twinkle = Curves.Twinkle(clock, phase);
            scale *= twinkle;
            turn += (twinkle - 0.85f) * 40;
            fade *= 0.55f + 0.45f * twinkle;
        }
        if ((moves & Moves.Fleeting) != 0)
        {
            // With motion reduced a fleeting card still shows for its time, only without fading;
            // in a picture of the screen it is gone.
            float onFor = (float)(Clock - motionState.BornAt);
            if (still) fade = 0;
            else if (Reduced) fade *= onFor < Curves.FleetingTime + Curves.FleetingFade ? 1 : 0;
            else fade *= 1 - Math.Clamp((age - Curves.FleetingTime) / Curves.FleetingFade, 0, 1);
        }
        if ((moves & Moves.Pulse) != 0 && !Still)
            scale *= 1 + 0.035f * MathF.Sin((float)(Clock / 1.2 % 1.0) * MathF.Tau);

        if (gameObject.Button is { } button) ButtonPose(gameHost, gameObject, button, motionState, dt, ref scale, ref lift);

        if (gameObject.Slider is { } slider && (moves & Moves.Heat) != 0)
        {
            float fraction = slider.Fraction;
            if (tick && fraction > motionState.LastFraction) motionState.FilledAt = Clock;
            if (tick) motionState.LastFraction = fraction;
            // Only a filling bar pulses: a stopped one holds still.
            if (!Still && Clock - motionState.FilledAt < 0.25) glow = Curves.PulseAt(fraction, Clock);
            scale *= new Vector2(1 + 0.012f * glow, 1 + 0.09f * glow);
        }

        int shown = 0;
        bool counting = false;
        if ((moves & Moves.CountUp) != 0 && gameObject.Label is { ShowsNumber: true } label)
            (shown, counting) = CountOf(gameObject, label, motionState, gameHost.Adverts.Showing || gameHost.Paused ? dt : 0);

        if (tick)
        {
            motionState.PrevCentre = motionState.LastCentre;
            motionState.PrevTurn = motionState.LastTurn;
            motionState.LastCentre = centre;
            motionState.LastTurn = turn;
            motionState.LastClock = Clock;
        }
        return new Pose(offset, scale, turn, fade, lift, glow, height, trail, trailTurn, shown, counting, pivot, shade);
    }

    /// <summary>Seconds into the object's celebration while it runs, else 0 (and 0 at rest).</summary>
    public float BurstAge(GameObject gameObject, MotionState motionState)
    {
        if (gameObject.Celebration == Celebration.None || Still) return 0;
        // On the drawing clock, from the frame the object first showed in this life.
        float age = (float)(Clock - motionState.BornAt);
        float length = gameObject.Celebration == Celebration.Confetti ? Bursts.ConfettiTime : Bursts.CoinTime;
        return age > 0 && age < length ? age : 0;
    }

    private void ButtonPose(GameHost gameHost, GameObject gameObject, Button button, MotionState motionState, float dt, ref Vector2 scale, ref float lift)
    {
        if (Still) return;
        if (gameHost.ClickedFrame != lastClick && gameHost.ClickedButton == gameObject)
        {
            lastClick = gameHost.ClickedFrame;
            motionState.SpringAt = Clock;
        }
        bool pressed = gameHost.PressedButton == gameObject;
        bool over = button.Interactable && !pressed && Pointer is { } point && ReferenceEquals(gameHost.ButtonAt(point), gameObject);
        motionState.Hover = Approach(motionState.Hover, over ? 1 : 0, dt * 14);
        motionState.Press = Approach(motionState.Press, pressed ? 1 : 0, dt * 30);
        lift = 6 * motionState.Hover;
        // Held, it squashes; let go (or pressed by a key), it springs back through its rest and settles.
        float sinceClick = (float)(Clock - motionState.SpringAt);
        float squash = pressed || sinceClick >= Curves.SpringTime ? motionState.Press : Curves.Spring(sinceClick);
        if (!pressed) motionState.Press = 0;
        scale *= new Vector2(1 + 0.035f * squash, 1 - 0.09f * squash);
    }

    private static float Approach(float value, float target, float step)
    {
        if (value < target) return MathF.Min(target, value + step);
        return MathF.Max(target, value - step);
    }

    /// <summary>
    /// A counting label goes from the number it showed last (on this screen, or under its name on
    /// a screen before: every balance counts on from the last balance shown; a new one of its kind
    /// from zero) to the one it has now, holding still while the screen is covered.
    /// </summary>
    private (int Shown, bool Counting) CountOf(GameObject gameObject, Label label, MotionState motionState, float held)
    {
        int target = label.Number;
        var tally = gameObject.CountsAs ?? gameObject.Name;
        if (Still)
        {
            lastShown[tally] = target;
            return (target, false);
        }
        if (!motionState.Counting)
        {
            motionState.Counting = true;
            motionState.CountFrom = !gameObject.CountsAnew && lastShown.TryGetValue(tally, out var before) ? before : 0;
            motionState.CountTo = target;
            motionState.CountAt = Clock;
        }
        else if (target != motionState.CountTo)
        {
            motionState.CountFrom = Curves.Count(motionState.CountFrom, motionState.CountTo, (float)(Clock - motionState.CountAt));
            motionState.CountTo = target;
            motionState.CountAt = Clock;
        }
        // Under an advert or the pause card nobody sees it: its count stands still (costing no
        // drawing) and goes on once the screen is uncovered.
        motionState.CountAt += held;
        int shown = Curves.Count(motionState.CountFrom, motionState.CountTo, (float)(Clock - motionState.CountAt));
        lastShown[tally] = shown;
        return (shown, shown != target);
    }
}
