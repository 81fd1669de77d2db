using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>The 30-Seconds bar: runs full 30 seconds after the game starts, whatever the player does.</summary>
public sealed class SecondsProgressBar : TimeBar
{
    public NoteSpawner? spawner;

    public override void Started()
    {
        state = BarState.Idle;
        targetProgress = slider!.Value + 1;
        spawner = Host.Find(PlayRules.Seconds.SpawnerObject)?.Get<NoteSpawner>()
            ?? throw new InvalidOperationException("no 30-Seconds spawner on the screen");
    }

    public override void Update()
    {
        if (state == BarState.Running) RunBar(PlayRules.Seconds.FixedFillSeconds);
    }

    protected override void Full() => spawner!.state = GamePhase.Finished;
}
