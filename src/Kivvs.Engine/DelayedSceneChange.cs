namespace Kivvs.Engine;

/// <summary>
/// The screens' delayed scene change: a press sets a target and the pending flag; once the
/// countdown (started by the first press, never reset) has run out, the scene of the target
/// then current is loaded, asked again every frame until it replaces the screen.
/// </summary>
public sealed class DelayedSceneChange
{
    private readonly Func<int, string?> sceneOf;
    public const float Delay = 0.2f;
    /// <summary>The countdown, seconds (see <see cref="Timing"/>).</summary>
    public double z;
    /// <summary>The target number.</summary>
    public float b;
    /// <summary>1 once a press has asked for a change.</summary>
    public int astate;

    public DelayedSceneChange(Func<int, string?> sceneOf) { this.sceneOf = sceneOf; }

    /// <summary>When the screen starts.</summary>
    public void Reset() { z = Delay; astate = 0; }

    public void Request(int target) { b = target; astate = 1; }

    public void Step(GameHost host)
    {
        if (astate != 1) return;
        z -= host.DeltaTime;
        var scene = sceneOf((int)b);
        // The screen fades out while it waits; a target without a scene leaves it as it is.
        if (scene != null) host.MarkLeaving();
        if (!Timing.RunOut(z)) return;
        if (scene != null) host.LoadScene(scene);
    }
}
