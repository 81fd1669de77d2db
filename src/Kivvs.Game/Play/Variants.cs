using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

// Easy and 30 Seconds are the Classic pieces with their own names and values.

/// <summary>The Easy spawner, on "EasyScript".</summary>
public sealed class EasyParaCreate : ParaCreate
{
    public EasyParaCreate() : base(PlayRules.Easy) { }
}

/// <summary>The Easy tap handler; finds "EasyScript" and "EasyProgressBar".</summary>
public sealed class EasyParaKontrol : ParaKontrol
{
    public EasyParaKontrol() : base(PlayRules.Easy, SoundBank.Count) { }
    public Sound? easyparasesi => parasesi;
}

/// <summary>The Easy bar, with Easy's longer fill times.</summary>
public sealed class EasyProgressBar : ProgressBar
{
    public EasyProgressBar() : base(PlayRules.Easy) { }
}

/// <summary>The 30-Seconds spawner, on "SecondsScript"; it leaves the count to whoever entered the mode.</summary>
public sealed class SecondsParaCreate : ParaCreate
{
    public SecondsParaCreate() : base(PlayRules.Seconds) { }
}

/// <summary>The 30-Seconds tap handler: counts and sends the note off; the bar is not its business.</summary>
public sealed class SecondsParaKontrol : ParaKontrol
{
    public SecondsParaKontrol() : base(PlayRules.Seconds, SoundBank.Count) { }
    public Sound? secondsparasesi => parasesi;
}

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
