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
    public const string SlowlyTemplate = "Slowly", StopTemplate = "Stop", BriefingBoxTemplate = "bilgibox";

    public readonly PlayRules rules;
    public Button? slowly;
    public Button? stop;
    public Button? briefingBox;
    public Sound? slowSound = SoundBank.PowerUp;
    public float fillSeconds;
    public NoteSpawner? spawner;

    public ProgressBar(PlayRules rules) { this.rules = rules; }

    /// <summary>Where the templates' buttons go on the canvas.</summary>
    public static readonly System.Numerics.Vector3 SlowlyAt = new(300, 1530, 0), StopAt = new(780, 1530, 0), BriefingBoxAt = new(540, 1770, 0);

    public override void Started()
    {
        state = BarState.Idle;
        // A slowie used before the bar first ran still needs a fill time to halve.
        fillSeconds = rules.Fill?.For(0) ?? 0;
        targetProgress = slider!.Value + 1;
        spawner = Host.Find(rules.SpawnerObject)?.Get<NoteSpawner>()
            ?? throw new InvalidOperationException($"no spawner \"{rules.SpawnerObject}\" on the screen");
        slowly = Host.Instantiate(Host.Template(SlowlyTemplate), SlowlyAt).Button!;
        stop = Host.Instantiate(Host.Template(StopTemplate), StopAt).Button!;
        briefingBox = Host.Instantiate(Host.Template(BriefingBoxTemplate), BriefingBoxAt).Button;
        slowly.Bind("BarSlowly", BarSlowly);
        stop.Bind("BarStop", BarStop);
    }

    public override void Update()
    {
        var record = Host.Record;
        stop!.Label.SetNumber(record.GetInt(Keys.StoppiesOwned));
        slowly!.Label.SetNumber(record.GetInt(Keys.SlowiesOwned));
        // A slowed bar keeps the fill time of the last frame it ran at normal speed.
        if (state == BarState.Running) fillSeconds = rules.Fill!.For(record.GetInt(Keys.NotesCounted));
        RunBar(fillSeconds);
    }

    protected override void Full() => spawner!.state = GamePhase.Finished;

    public void BarSlowly() => Use(Keys.SlowiesOwned, slowly!, BarState.Slowed);

    public void BarStop() => Use(Keys.StoppiesOwned, stop!, BarState.Stopped);

    private void Use(string key, Button button, BarState state)
    {
        if (slowSound != null) Sfx.Play(Host, slowSound);
        var record = Host.Record;
        // A press that cannot change anything spends nothing: with the same power-up already acting,
        // another would not lengthen it (the phase still ends on the sixth tap after the first).
        if (record.GetInt(key) <= 0 || Holds(state)) return;
        record.SetInt(key, record.GetInt(key) - 1);
        button.Label.SetNumber(record.GetInt(key));
        base.state = state;
    }
}
