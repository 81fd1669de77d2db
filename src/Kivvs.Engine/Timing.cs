namespace Kivvs.Engine;

/// <summary>
/// How the game's timers meet their marks. A timer sums the frame time in a double and counts a
/// mark as met within <see cref="Tolerance"/> of it. Summed in floats, 120 frames of 1/60 s come
/// to a hair under two seconds, and a two-second timer waited a 121st frame; a long bar was off
/// by a frame either way. The tolerance is far below a frame and far above what the sums leave
/// over, so a timer of whole frames ends on its last frame, in a replay as in play.
/// </summary>
public static class Timing
{
    /// <summary>How near a mark a sum counts as on it: seconds, or a bar's fill.</summary>
    public const double Tolerance = 1e-5;

    /// <summary>A countdown has run out: it stands at zero or below.</summary>
    public static bool RunOut(double left) => left <= Tolerance;

    /// <summary>A countdown has gone past zero: the frame after the one it reached zero in.</summary>
    public static bool PastZero(double left) => left < -Tolerance;

    /// <summary>A sum has reached its mark.</summary>
    public static bool Reached(double sum, double mark) => sum >= mark - Tolerance;
}
