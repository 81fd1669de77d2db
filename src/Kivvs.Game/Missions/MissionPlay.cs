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

    public static PlayRules Of(Mission mission) => ByMission[mission.Number - 1];

    private static PlayRules Make(Mission mission) => new(
        mission.Scene, mission.SpawnerObject, mission.BarObject, mission.Code, Fill: null,
        ClearsCountOnStart: false,
        TapsDriveBar: mission.Tapped,
        PowerUps: false,
        FixedFillSeconds: mission.FillTime,
        // A countdown bar runs on through taps; the others empty on every tap.
        TapState: mission.Kind == MissionKind.Countdown ? BarState.Running : BarState.Restart,
        TapEmptiesSlowedBar: mission.Kind != MissionKind.Countdown,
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
/// The spawner of mission N ("Level{N}NoteSpawner" on "Level{N}Script"): the free spawner with a
/// target count that wins, a full bar that loses, and for Auto missions a count that runs by itself.
/// </summary>
public sealed class MissionSpawner : NoteSpawner
{
    public readonly Mission mission;
    /// <summary>Seconds to the next automatic count (Auto missions), in whole frames (see <see cref="Timing"/>).</summary>
    public double countTimer;
    /// <summary>Which clock the automatic count runs on: the slowed one while a slowie acts.</summary>
    public CountClock countPace;
    public ParticleEffect? particles;
    public Sound? countSound;

    public MissionSpawner(Mission mission) : base(MissionRules.Of(mission))
    {
        this.mission = mission;
        countTimer = mission.CountInterval;
        if (mission.Kind == MissionKind.Auto) countSound = SoundBank.Count;
    }

    /// <summary>The name this spawner goes by in mission N.</summary>
    public string ClassName => mission.SpawnerName;

    public override void Started()
    {
        base.Started();
        if (mission.Kind == MissionKind.Auto) particles = Host.Find(PlayRules.ParticleObject)?.Particles;
    }

    public override void Update()
    {
        FirstFrame();
        PlaceTable();
        if (mission.Kind == MissionKind.Auto) AutoCount();
        if (Host.Record.GetInt(Keys.NotesCounted) < mission.Target)
        {
            SpawnOrPush(mission.Spawn);
            if (state == GamePhase.Finished) Finish();
        }
        else
        {
            // The target reached wins, even on the frame the bar ran full.
            state = GamePhase.Finished;
            Finish();
        }
        if (state == GamePhase.Lost) Lose(LossCode.BarFull, GameResult.LostByBar);
    }

    /// <summary>A mission given up is lost as a full bar loses it.</summary>
    public override void GiveUp() => Lose(LossCode.GaveUp, GameResult.GaveUp);

    /// <summary>To the mission's lose screen, with why and the true total of the notes that appeared, for it to show.</summary>
    private void Lose(int cause, GameResult result)
    {
        GameLog.End(Host, result, trueTotal);
        var record = Host.Record;
        record.SetInt(Keys.LastGameMode, mission.Code);
        record.SetInt(Keys.LostTotal, trueTotal);
        record.SetInt(Keys.LossCause, cause);
        Host.LoadScene(SceneNames.MissionGameOver);
    }

    /// <summary>
    /// Auto missions count on a clock. A slowie stretches the next five intervals; the counter is not
    /// cleared afterwards, so a second slowie keeps the slow clock to the end of the game.
    /// </summary>
    private void AutoCount()
    {
        var record = Host.Record;
        countTimer -= Host.DeltaTime;
        if (countPace == CountClock.Slowed && Timing.RunOut(countTimer))
        {
            record.AddInt(Keys.PowerUpTaps, 1);
            Count(mission.SlowedInterval);
            if (record.GetInt(Keys.PowerUpTaps) == NoteTap.PhaseTaps) countPace = CountClock.Normal;
        }
        if (countPace == CountClock.Normal && Timing.RunOut(countTimer)) Count(mission.CountInterval);
    }

    private void Count(float interval)
    {
        Host.Record.AddInt(Keys.NotesCounted, 1);
        state = GamePhase.Pushing;
        particles?.Play();
        if (countSound != null) Sfx.PlayAt(Host, countSound, Owner.Position);
        countTimer = interval;
    }
}

/// <summary>The tap handler of mission N's notes; in Auto missions a tap does nothing at all.</summary>
public sealed class MissionNoteTap : NoteTap
{
    public readonly Mission mission;
    public int particleState;

    public MissionNoteTap(Mission mission) : base(MissionRules.Of(mission), mission.Tapped ? SoundBank.Count : null)
    {
        this.mission = mission;
        if (!mission.Tapped) countSound = null;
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
public sealed class MissionTimeBar : TimeBar
{
    public static readonly System.Numerics.Vector3 SlowlyAt = new(Ui.Mid, 1700, 0);

    public readonly Mission mission;
    public Button? slowly;
    public float fillSeconds;
    public MissionSpawner? spawner;
    public Sound slowSound = SoundBank.PowerUp;

    public MissionTimeBar(Mission mission) { this.mission = mission; }

    public string ClassName => mission.BarName;

    public override void Started()
    {
        state = BarState.Idle;
        if (mission.Tapped) targetProgress = slider!.Value + 1;
        spawner = Host.Find(mission.SpawnerObject)?.Get<MissionSpawner>()
            ?? throw new InvalidOperationException($"no spawner \"{mission.SpawnerObject}\" on the screen");
        slowly = Host.Instantiate(Host.Template(ProgressBar.SlowlyTemplate), SlowlyAt).Button!;
        slowly.Bind("BarSlowly", BarSlowly);
        slowly.Label.SetNumber(Host.Record.GetInt(Keys.SlowiesOwned));
    }

    public override void Update()
    {
        if (!mission.Tapped) return;
        fillSeconds = mission.FillTime;
        RunBar(fillSeconds);
    }

    protected override void Full() => spawner!.state = GamePhase.Lost;

    public void BarSlowly()
    {
        var record = Host.Record;
        Sfx.Play(Host, slowSound);
        // A slowie already in force is not lengthened by another: that press spends nothing.
        if (record.GetInt(Keys.SlowiesOwned) <= 0 || (mission.Tapped ? Holds(BarState.Slowed) : spawner!.countPace == CountClock.Slowed)) return;
        record.SetInt(Keys.SlowiesOwned, record.GetInt(Keys.SlowiesOwned) - 1);
        slowly!.Label.SetNumber(record.GetInt(Keys.SlowiesOwned));
        if (mission.Tapped) state = BarState.Slowed;
        else spawner!.countPace = CountClock.Slowed;
    }

    /// <summary>Moves the point at which the bar counts as full.</summary>
    public void IncrementProgress(float newProgress) => targetProgress = slider!.Value + newProgress;
}
