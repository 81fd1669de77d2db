using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>
/// The time bar: fills from empty, every counting tap restarts it, and running full ends the game.
/// The slowie halves its speed and the stoppie halts it, each for the next five taps.
/// </summary>
public class ProgressBar : TimeBar
{
    public const string SlowlyTemplate = "Slowly", StopTemplate = "Stop", BilgiboxTemplate = "bilgibox";

    public readonly PlayRules rules;
    public Button? slowly;
    public Button? stop;
    public Button? bilgibox;
    public Sound? slowses = SoundBank.PowerUp;
    public float x;
    public ParaCreate? paraCreate;

    public ProgressBar(PlayRules rules) { this.rules = rules; }

    /// <summary>Where the templates' buttons go on the canvas.</summary>
    public static readonly System.Numerics.Vector3 SlowlyAt = new(300, 1530, 0), StopAt = new(780, 1530, 0), BilgiboxAt = new(540, 1770, 0);

    public override void Started()
    {
        barstate = BarState.Idle;
        // A slowie used before the bar first ran still needs a fill time to halve.
        x = rules.Fill?.For(0) ?? 0;
        targetProgress = slider!.Value + 1;
        paraCreate = Host.Find(rules.SpawnerObject)?.Get<ParaCreate>()
            ?? throw new InvalidOperationException($"no spawner \"{rules.SpawnerObject}\" on the screen");
        slowly = Host.Instantiate(Host.Template(SlowlyTemplate), SlowlyAt).Button!;
        stop = Host.Instantiate(Host.Template(StopTemplate), StopAt).Button!;
        bilgibox = Host.Instantiate(Host.Template(BilgiboxTemplate), BilgiboxAt).Button;
        slowly.Bind("BarSlowly", BarSlowly);
        stop.Bind("BarStop", BarStop);
    }

    public override void Step()
    {
        var r = Host.Record;
        stop!.Label.SetNumber(r.GetInt(Keys.barstop));
        slowly!.Label.SetNumber(r.GetInt(Keys.barslow));
        // A slowed bar keeps the fill time of the last frame it ran at normal speed.
        if (barstate == BarState.Running) x = rules.Fill!.For(r.GetInt(Keys.parasayi));
        RunBar(x);
    }

    protected override void Full() => paraCreate!.gamestate = GamePhase.Finished;

    public void BarSlowly() => Use(Keys.barslow, slowly!, BarState.Slowed);

    public void BarStop() => Use(Keys.barstop, stop!, BarState.Stopped);

    private void Use(string key, Button button, BarState state)
    {
        if (slowses != null) Sfx.Play(Host, slowses);
        var r = Host.Record;
        // A press that cannot change anything spends nothing: with the same power-up already acting,
        // another would not lengthen it (the phase still ends on the sixth tap after the first).
        if (r.GetInt(key) <= 0 || Holds(state)) return;
        r.SetInt(key, r.GetInt(key) - 1);
        button.Label.SetNumber(r.GetInt(key));
        barstate = state;
    }
}
