using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>The 30-Seconds bar: runs full 30 seconds after the game starts, whatever the player does.</summary>
public sealed class SecondsProgressBar : TimeBar
{
    public ParaCreate? paraCreate;

    public override void Started()
    {
        barstate = BarState.Idle;
        targetProgress = slider!.Value + 1;
        paraCreate = Host.Find(PlayRules.Seconds.SpawnerObject)?.Get<ParaCreate>()
            ?? throw new InvalidOperationException("no 30-Seconds spawner on the screen");
    }

    public override void Step()
    {
        if (barstate == BarState.Running) RunBar(PlayRules.Seconds.FixedFillSeconds);
    }

    protected override void Full() => paraCreate!.gamestate = GamePhase.Finished;
}
