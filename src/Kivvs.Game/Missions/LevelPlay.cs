using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Missions;

/// <summary>How a mission's counting pieces find each other and treat a tap, from its row of the table.</summary>
public static class MissionRules
{
    private static readonly PlayRules[] ByMission = MakeAll();

    private static PlayRules[] MakeAll()
    {
        var all = new PlayRules[MissionTable.All.Count];
        for (int i = 0; i < all.Length; i++) all[i] = Make(MissionTable.All[i]);
        return all;
    }

    public static PlayRules Of(Mission m) => ByMission[m.N - 1];

    private static PlayRules Make(Mission m) => new(
        m.Scene, m.SpawnerObject, m.BarObject, m.Code, Fill: null,
        ClearsCountOnStart: false,
        TapsDriveBar: m.Tapped,
        PowerUps: false,
        FixedFillSeconds: m.FillTime,
        // A countdown bar runs on through taps; the others empty on every tap.
        TapState: m.Kind == MissionKind.Countdown ? BarState.Running : BarState.Restart,
        TapEmptiesSlowedBar: m.Kind != MissionKind.Countdown,
        SoundAtNote: true);
}

/// <summary>Which clock an Auto mission's count runs on.</summary>
public enum CountClock
{
    /// <summary>The mission's own interval.</summary>
    Normal,
    /// <summary>The longer interval of a slowie, for its five counts.</summary>
    Slowed,
}

/// <summary>
/// The spawner of mission N ("Level{N}ParaCreate" on "Level{N}Script"): the free spawner with a
/// target count that wins, a full bar that loses, and for Auto missions a count that runs by itself.
/// </summary>
public sealed class LevelParaCreate : ParaCreate
{
    public readonly Mission mission;
    /// <summary>Seconds to the next automatic count (Auto missions), in whole frames (see <see cref="Timing"/>).</summary>
    public double t;
    /// <summary>Which clock the automatic count runs on: the slowed one while a slowie acts.</summary>
    public CountClock tkontrol;
    public ParticleEffect? particleSys;
    public Sound? countSound;

    public LevelParaCreate(Mission mission) : base(MissionRules.Of(mission))
    {
        this.mission = mission;
        t = mission.CountInterval;
        if (mission.Kind == MissionKind.Auto) countSound = SoundBank.Count;
    }

    /// <summary>The name this spawner goes by in mission N.</summary>
    public string ClassName => mission.SpawnerName;

    public override void Started()
    {
        base.Started();
        if (mission.Kind == MissionKind.Auto) particleSys = Host.Find(PlayRules.ParticleObject)?.Particles;
    }

    public override void Step()
    {
        FirstFrame();
        PlaceTable();
        if (mission.Kind == MissionKind.Auto) AutoCount();
        if (Host.Record.GetInt(Keys.parasayi) < mission.Target)
        {
            SpawnOrPush(mission.Spawn);
            if (gamestate == GamePhase.Finished) Finish();
        }
        else
        {
            // The target reached wins, even on the frame the bar ran full.
            gamestate = GamePhase.Finished;
            Finish();
        }
        if (gamestate == GamePhase.Lost) Lose(LossCode.BarFull, GameResult.LostByBar);
    }

    /// <summary>A mission given up is lost as a full bar loses it.</summary>
    public override void GiveUp() => Lose(LossCode.GaveUp, GameResult.GaveUp);

    /// <summary>To the mission's lose screen, with why and the true total of the notes that appeared, for it to show.</summary>
    private void Lose(int cause, GameResult result)
    {
        GameLog.End(Host, result, toplam);
        var r = Host.Record;
        r.SetInt(Keys.toplamstate, mission.Code);
        r.SetInt(Keys.losttotal, toplam);
        r.SetInt(Keys.losscause, cause);
        Host.LoadScene(SceneNames.GameOverMission);
    }

    /// <summary>
    /// Auto missions count on a clock. A slowie stretches the next five intervals; the counter is not
    /// cleared afterwards, so a second slowie keeps the slow clock to the end of the game.
    /// </summary>
    private void AutoCount()
    {
        var r = Host.Record;
        t -= Host.DeltaTime;
        if (tkontrol == CountClock.Slowed && Timing.RunOut(t))
        {
            r.AddInt(Keys.ozellikkisit, 1);
            Count(mission.SlowedInterval);
            if (r.GetInt(Keys.ozellikkisit) == ParaKontrol.PhaseTaps) tkontrol = CountClock.Normal;
        }
        if (tkontrol == CountClock.Normal && Timing.RunOut(t)) Count(mission.CountInterval);
    }

    private void Count(float interval)
    {
        Host.Record.AddInt(Keys.parasayi, 1);
        gamestate = GamePhase.Pushing;
        particleSys?.Play();
        if (countSound != null) Sfx.PlayAt(Host, countSound, Owner.Position);
        t = interval;
    }
}

/// <summary>The tap handler of mission N's notes; in Auto missions a tap does nothing at all.</summary>
public sealed class LevelParaKontrol : ParaKontrol
{
    public readonly Mission mission;
    public int particlestate;

    public LevelParaKontrol(Mission mission) : base(MissionRules.Of(mission), mission.Tapped ? SoundBank.Count : null)
    {
        this.mission = mission;
        if (!mission.Tapped) parasesi = null;
    }

    public string ClassName => mission.TapHandlerName;

    public override void Started()
    {
        if (mission.Tapped) base.Started();
    }

    public override void Tapped()
    {
        if (mission.Tapped) base.Tapped();
    }
}

/// <summary>
/// The time bar of mission N: a fixed fill time, only the slowie, and a full bar loses. Auto
/// missions' bars never move; their slowie slows the automatic count instead.
/// </summary>
public sealed class LevelProgressBar : TimeBar
{
    public static readonly System.Numerics.Vector3 SlowlyAt = new(Ui.Mid, 1700, 0);

    public readonly Mission mission;
    public Button? slowly;
    public float x;
    public LevelParaCreate? paraCreate;
    public Sound slowses = SoundBank.PowerUp;

    public LevelProgressBar(Mission mission) { this.mission = mission; }

    public string ClassName => mission.BarName;

    public override void Started()
    {
        barstate = BarState.Idle;
        if (mission.Tapped) targetProgress = slider!.Value + 1;
        paraCreate = Host.Find(mission.SpawnerObject)?.Get<LevelParaCreate>()
            ?? throw new InvalidOperationException($"no spawner \"{mission.SpawnerObject}\" on the screen");
        slowly = Host.Instantiate(Host.Template(ProgressBar.SlowlyTemplate), SlowlyAt).Button!;
        slowly.Bind("BarSlowly", BarSlowly);
        slowly.Label.SetNumber(Host.Record.GetInt(Keys.barslow));
    }

    public override void Step()
    {
        if (!mission.Tapped) return;
        x = mission.FillTime;
        RunBar(x);
    }

    protected override void Full() => paraCreate!.gamestate = GamePhase.Lost;

    public void BarSlowly()
    {
        var r = Host.Record;
        Sfx.Play(Host, slowses);
        // A slowie already in force is not lengthened by another: that press spends nothing.
        if (r.GetInt(Keys.barslow) <= 0 || (mission.Tapped ? Holds(BarState.Slowed) : paraCreate!.tkontrol == CountClock.Slowed)) return;
        r.SetInt(Keys.barslow, r.GetInt(Keys.barslow) - 1);
        slowly!.Label.SetNumber(r.GetInt(Keys.barslow));
        if (mission.Tapped) barstate = BarState.Slowed;
        else paraCreate!.tkontrol = CountClock.Slowed;
    }

    /// <summary>Moves the point at which the bar counts as full.</summary>
    public void IncrementProgress(float newProgress) => targetProgress = slider!.Value + newProgress;
}
