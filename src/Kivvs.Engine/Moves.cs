namespace Kivvs.Engine;

/// <summary>
/// Ways an object moves on screen, set on an object (<see cref="GameObject.Moves"/>) or carried by
/// its image (<see cref="Sprite.Moving"/>). Drawing only: the desktop plays them on a clock of its
/// own, nothing of the game can read them back, and headless runs never see them, so the record,
/// the order of a frame and every timing of the rules stay what they are. Screens also fade in and
/// out and buttons squash, spring and lift by themselves; these are what an object asks for besides.
/// </summary>
[Flags]
public enum Moves
{
    None = 0,
    /// <summary>Grows in with a slight overshoot when it first shows (trophies, stars, chests).</summary>
    PopIn = 1 << 0,
    /// <summary>
    /// Settles onto its spot from a little above the table, with a small bounce and a shadow (a
    /// note); drawn over the whole of its spot from its first frame, since it can be tapped from then.
    /// </summary>
    DropIn = 1 << 1,
    /// <summary>Spins and leaves a short trail while it moves away from where it showed (a counted note).</summary>
    FlyOff = 1 << 2,
    /// <summary>A number set with <see cref="Label.SetNumber"/> counts up or down to its new value instead of jumping.</summary>
    CountUp = 1 << 3,
    /// <summary>Twinkles on a slow beat of its own, set by where it stands (sparkles).</summary>
    Twinkle = 1 << 4,
    /// <summary>
    /// A slider that warms from green through amber to red as it fills, and near full pulses and
    /// shows a warning sign, so its danger is told without its colour (a time bar).
    /// </summary>
    Heat = 1 << 5,
    /// <summary>Shakes from side to side for a moment when it first shows.</summary>
    Shake = 1 << 6,
    /// <summary>Fades and rises in when it first shows.</summary>
    FadeIn = 1 << 7,
    /// <summary>Pulses gently for as long as it shows, to draw the eye.</summary>
    Pulse = 1 << 8,
    /// <summary>
    /// Shows for a moment when it first shows, then fades away (a card that celebrates over the
    /// screen); in a picture of the screen it is gone.
    /// </summary>
    Fleeting = 1 << 9,
    /// <summary>
    /// Changes every second or so for as long as it shows (a clock): drawn over the still picture
    /// of the screen, never into it, so that its ticking never makes the screen be drawn again.
    /// </summary>
    Ticks = 1 << 10,
}

/// <summary>
/// A slider's drawing-only marks: a tint over its fill, a row of pips, the first <see cref="Lit"/>
/// of <see cref="Pips"/> lit (the clicks a power-up has left), and the power-up's icon beside them.
/// None when <see cref="Pips"/> is 0 and the tint clear.
/// </summary>
internal readonly record struct Marks(Rgba Tint, int Lit, int Pips, Sprite? Icon = null);
