using Kivvs.Engine;

namespace Kivvs.Game.Play;

/// <summary>What a time bar is doing this frame.</summary>
public enum BarState
{
    /// <summary>Not yet set running: the game has not had its first frame.</summary>
    Idle,
    /// <summary>Filling at its normal pace.</summary>
    Running,
    /// <summary>Emptied by a tap: starts again from empty on its next frame, then runs.</summary>
    Restart,
    /// <summary>Held still by a stoppie.</summary>
    Stopped,
    /// <summary>Filling at half its pace under a slowie.</summary>
    Slowed,
    /// <summary>Emptied by a tap under a slowie: starts again from empty on its next frame, still slowed.</summary>
    RestartSlowed,
}

/// <summary>What the spawner and the tap handler see of a time bar: its state and its slider.</summary>
public abstract class TimeBar : Script
{
    public Slider? slider;
    public float FillSpeed = 1;
    public BarState state;
    public float targetProgress;
    private double fill;

    /// <summary>
    /// How full the bar is, summed frame by frame in a double so that it runs full on the last
    /// frame of its fill time (see <see cref="Timing"/>); the slider shows it.
    /// </summary>
    public double Fill => fill;

    public override void Created()
    {
        slider = Owner.Slider;
        fill = slider?.Value ?? 0;
    }

    /// <summary>What a bar that has run full does: it ends (or loses) the game.</summary>
    protected abstract void Full();

    /// <summary>
    /// One frame of a bar driven by taps: running fills it in <paramref name="fillSeconds"/> seconds, a restart empties it,
    /// slowed fills it in twice that; running full in either is the end.
    /// </summary>
    protected void RunBar(float fillSeconds)
    {
        RunBarOnce(fillSeconds);
        ShowPowerUp();
    }

    /// <summary>Whether the power-up that puts the bar in <paramref name="state"/> (stopped or slowed) already acts on it.</summary>
    public bool Holds(BarState state) => state == BarState.Slowed ? this.state is BarState.Slowed or BarState.RestartSlowed : this.state == state;

    /// <summary>The colours a bar shows while a slowie or a stoppie acts on it.</summary>
    public static readonly Rgba SlowTint = Art.Palette.Blue, StopTint = Art.Palette.Red;

    /// <summary>
    /// Shows on the bar the power-up acting on it: its colour, its icon (the snail or the hand, so
    /// the two differ by more than their tint), and five pips, one lit for each of the five clicks
    /// it slows or stops that are still to come. After the fifth the pips are all dark, yet the
    /// colour and the icon stay: the bar is held until the next click frees it. Drawing only:
    /// nothing of the game reads it.
    /// </summary>
    private void ShowPowerUp()
    {
        bool slowed = state is BarState.Slowed or BarState.RestartSlowed, stopped = state == BarState.Stopped;
        if (!slowed && !stopped)
        {
            Owner.Mark(Rgba.Clear, 0, 0);
            return;
        }
        const int Pips = NoteTap.PhaseTaps;
        int left = Pips - Host.Record.GetInt(Record.Keys.PowerUpTaps);
        Owner.Mark(slowed ? SlowTint : StopTint, left, Pips, slowed ? Art.Sprites.SlowIcon : Art.Sprites.StopIcon);
    }

    private void RunBarOnce(float fillSeconds)
    {
        if (state == BarState.Running)
        {
            FillFor(fillSeconds);
            return;
        }
        if (state == BarState.Restart)
        {
            SetFill(0);
            state = BarState.Running;
            return;
        }
        if (state == BarState.RestartSlowed)
        {
            SetFill(0);
            state = BarState.Slowed;
        }
        if (state == BarState.Slowed) FillFor(2 * fillSeconds);
    }

    /// <summary>A frame of filling at the pace of a bar that runs full in <paramref name="seconds"/>; full, it is the end.</summary>
    private void FillFor(float seconds)
    {
        if (!Timing.Reached(fill, targetProgress)) SetFill(fill + FillSpeed * (double)Host.DeltaTime / seconds);
        else Full();
    }

    /// <summary>Sets the fill, kept to the slider's range as the slider keeps its value.</summary>
    private void SetFill(double value)
    {
        var bar = slider!;
        fill = Math.Clamp(value, bar.Min, bar.Max);
        bar.Value = (float)fill;
    }
}
