using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>The tap handler every note carries: counts the tap, sends the note off and drives the power-up phase.</summary>
public class ParaKontrol : Script
{
    public readonly PlayRules rules;
    public ParaCreate? paraCreate;
    public TimeBar? progressBar;
    public ParticleEffect? particleSys;
    public Sound? parasesi;

    public ParaKontrol(PlayRules rules, Sound? sound)
    {
        this.rules = rules;
        parasesi = sound;
    }

    /// <summary>A power-up lasts for five taps; the sixth finds the counter at 5 and ends it.</summary>
    public const int PhaseTaps = 5;

    public override void Started()
    {
        paraCreate = Host.Find(rules.SpawnerObject)?.Get<ParaCreate>();
        if (rules.TapsDriveBar) progressBar = Host.Find(rules.BarObject)?.Get<TimeBar>();
        particleSys = Host.Find(PlayRules.ParticleObject)?.Particles;
    }

    public override void Tapped()
    {
        var r = Host.Record;
        if (parasesi != null) Sfx.PlayAt(Host, parasesi, rules.SoundAtNote ? Owner.Position : Sfx.Point);
        r.AddInt(Keys.parasayi, 1);
        if (paraCreate != null) paraCreate.gamestate = GamePhase.Pushing;

        if (rules.TapsDriveBar && progressBar != null)
        {
            // Most bars restart from empty on a tap; a countdown bar only goes back to running.
            if (r.GetInt(Keys.ozellikkisit) == PhaseTaps)
            {
                progressBar.barstate = rules.TapState;
                r.SetInt(Keys.ozellikkisit, 0);
            }
            var state = progressBar.barstate;
            if (state is BarState.Stopped or BarState.Slowed) r.AddInt(Keys.ozellikkisit, 1);
            if (state is not (BarState.Stopped or BarState.Slowed)) progressBar.barstate = rules.TapState;
            if (rules.TapEmptiesSlowedBar && state == BarState.Slowed) progressBar.barstate = BarState.RestartSlowed;
        }

        particleSys?.Play();
    }
}
