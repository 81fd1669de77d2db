using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>The tap handler every note carries: counts the tap, sends the note off and drives the power-up phase.</summary>
public class NoteTap : Script
{
    public readonly PlayRules rules;
    public NoteSpawner? spawner;
    public TimeBar? progressBar;
    public ParticleEffect? particles;
    public Sound? countSound;

    public NoteTap(PlayRules rules, Sound? sound)
    {
        this.rules = rules;
        countSound = sound;
    }

    /// <summary>A power-up lasts for five taps; the sixth finds the counter at 5 and ends it.</summary>
    public const int PhaseTaps = 5;

    public override void Started()
    {
        spawner = Host.Find(rules.SpawnerObject)?.Get<NoteSpawner>();
        if (rules.TapsDriveBar) progressBar = Host.Find(rules.BarObject)?.Get<TimeBar>();
        particles = Host.Find(PlayRules.ParticleObject)?.Particles;
    }

    public override void Tapped()
    {
        var record = Host.Record;
        if (countSound != null) Sfx.PlayAt(Host, countSound, rules.SoundAtNote ? Owner.Position : Sfx.Point);
        record.AddInt(Keys.NotesCounted, 1);
        if (spawner != null) spawner.state = GamePhase.Pushing;

        if (rules.TapsDriveBar && progressBar != null)
        {
            // Most bars restart from empty on a tap; a countdown bar only goes back to running.
            if (record.GetInt(Keys.PowerUpTaps) == PhaseTaps)
            {
                progressBar.state = rules.TapState;
                record.SetInt(Keys.PowerUpTaps, 0);
            }
            var state = progressBar.state;
            if (state is BarState.Stopped or BarState.Slowed) record.AddInt(Keys.PowerUpTaps, 1);
            if (state is not (BarState.Stopped or BarState.Slowed)) progressBar.state = rules.TapState;
            if (rules.TapEmptiesSlowedBar && state == BarState.Slowed) progressBar.state = BarState.RestartSlowed;
        }

        particles?.Play();
    }
}
