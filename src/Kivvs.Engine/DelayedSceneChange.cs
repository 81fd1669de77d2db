namespace Kivvs.Engine;

/// <summary>
/// The screens' delayed scene change: a press asks for a scene by its name; once the countdown
/// (started by the first press, never reset) has run out, the scene asked for last is loaded,
/// asked again every frame until it replaces the screen.
/// </summary>
public sealed class DelayedSceneChange
{
    public const float Delay = 0.2f;
    /// <summary>The countdown, seconds (see <see cref="Timing"/>).</summary>
    public double timeLeft;

    /// <summary>The scene asked for, or null while no press has asked for one.</summary>
    public string? Requested { get; private set; }

    /// <summary>When the screen starts.</summary>
    public void Reset() { timeLeft = Delay; Requested = null; }

    /// <summary>Asks for the scene; a later press during the countdown only replaces it.</summary>
    public void Request(string scene) => Requested = scene;

    public void Step(GameHost host)
    {
        if (Requested == null) return;
        timeLeft -= host.DeltaTime;
        // The screen fades out while it waits.
        host.MarkLeaving();
        if (!Timing.RunOut(timeLeft)) return;
        host.LoadScene(Requested);
    }
}
