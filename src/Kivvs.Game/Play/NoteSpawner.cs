using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>Where a counting game stands, as its spawner keeps it.</summary>
public enum GamePhase
{
    /// <summary>The first frame has not run yet.</summary>
    NotStarted,
    /// <summary>A note is on the spot, or due there, and waits for its tap.</summary>
    Waiting,
    /// <summary>The counted note is being pushed off; the next one follows a moment later.</summary>
    Pushing,
    /// <summary>The counting is over (the bar ran full, or a mission's target was reached): on to the answer screen.</summary>
    Finished,
    /// <summary>A mission's bar ran full before its target: the mission is lost.</summary>
    Lost,
}

/// <summary>While a game waits for a tap: whether the next note is still to be put on the spot.</summary>
public enum NoteState
{
    Due,
    Placed,
}

/// <summary>
/// The note spawner: puts one note at a time on the spawn point, keeps the true total of every
/// note spawned, pushes a tapped note off to the left, and hands over to the answer screen when
/// the time bar ends the game.
/// </summary>
public class NoteSpawner : Script
{
    public readonly PlayRules rules;
    public Template? note1, note2, note5, note10, note20, note50, note100;
    public Template? blank, bundle;
    public GameObject? spotNote;
    public float noteInterval = 0.2f;
    public float noteTimer;
    public int nextDenomination;
    public int trueTotal;
    /// <summary>True while the bundle and the blank are still to be placed.</summary>
    public bool tableDue;
    public TimeBar? progressBar;

    /// <summary>Where the game stands; a pushed note is followed <see cref="noteInterval"/> later by the next.</summary>
    public GamePhase state;
    /// <summary>While <see cref="GamePhase.Waiting"/>: whether the next note is still to be put on the spot.</summary>
    public NoteState noteState;
    public readonly List<Template> noteTemplates = new(Denominations.Count);

    public NoteSpawner(PlayRules rules) { this.rules = rules; }

    public override void Started()
    {
        if (rules.ClearsCountOnStart) Host.Record.SetInt(Keys.NotesCounted, 0);
        progressBar = Host.Find(rules.BarObject)?.Get<TimeBar>()
            ?? throw new InvalidOperationException($"no time bar \"{rules.BarObject}\" on the screen");
        noteState = NoteState.Due;
        noteTemplates.Clear();
        foreach (var template in new[] { note1, note2, note5, note10, note20, note50, note100 })
            noteTemplates.Add(template ?? throw new InvalidOperationException("a note template is missing"));
    }

    public override void Update()
    {
        FirstFrame();
        PlaceTable();
        SpawnOrPush(Spots.Spawn);
        if (state == GamePhase.Finished) Finish();
    }

    /// <summary>The game's first frame: the first denomination drawn and the bar set running, unless a power-up already acts.</summary>
    protected void FirstFrame()
    {
        if (state != GamePhase.NotStarted) return;
        nextDenomination = Host.Chance.InGame(0, Denominations.Count);
        tableDue = true;
        noteState = NoteState.Due;
        noteTimer = noteInterval;
        // A power-up pressed as the game opened has already set the bar; it is not undone.
        if (progressBar!.state == BarState.Idle) progressBar.state = BarState.Running;
        Host.Record.SetInt(Keys.PowerUpTaps, 0);
        state = GamePhase.Waiting;
    }

    /// <summary>The bundle and the blank, placed once.</summary>
    protected void PlaceTable()
    {
        if (!tableDue) return;
        Host.Instantiate(bundle!, Spots.Bundle);
        Host.Instantiate(blank!, Spots.Spawn);
        tableDue = false;
    }

    /// <summary>Spawns the next note when one is due, else pushes the counted one off and replaces it.</summary>
    protected void SpawnOrPush(System.Numerics.Vector3 spawn)
    {
        if (state == GamePhase.Waiting && noteState == NoteState.Due)
        {
            spotNote = Host.Instantiate(noteTemplates[nextDenomination], spawn);
            trueTotal += Denominations.Values[nextDenomination];
            noteState = NoteState.Placed;
        }
        else if (state == GamePhase.Pushing)
        {
            noteTimer -= Host.DeltaTime;
            spotNote?.Body?.AddForce(Spots.Push);
            if (noteTimer < 0)
            {
                state = GamePhase.Waiting;
                noteState = NoteState.Due;
                noteTimer = noteInterval;
                if (spotNote != null) Host.Destroy(spotNote);
                spotNote = null;
                nextDenomination = Host.Chance.InGame(0, Denominations.Count);
            }
        }
    }

    /// <summary>
    /// The player gave the game up: lost as a late answer is lost, with the total of the notes
    /// that appeared shown as the one missed.
    /// </summary>
    public virtual void GiveUp()
    {
        GameLog.End(Host, GameResult.GaveUp, trueTotal);
        Host.Record.SetInt(Keys.TrueTotal, trueTotal);
        Host.Record.SetInt(Keys.LastGameMode, rules.ModeCode);
        Host.Record.SetInt(Keys.LossCause, LossCode.GaveUp);
        Host.LoadScene(PlayRules.ResultScene(rules.ModeCode, Screens.SceneNames.GameOver));
    }

    /// <summary>Hands the true total and the mode over to the answer screen.</summary>
    protected void Finish()
    {
        Host.Record.SetInt(Keys.TrueTotal, trueTotal);
        Host.Record.SetInt(Keys.LastGameMode, rules.ModeCode);
        Host.LoadScene(Screens.SceneNames.Answer);
    }
}
