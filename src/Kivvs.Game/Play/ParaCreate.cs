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
public class ParaCreate : Script
{
    public readonly PlayRules rules;
    public Template? bir, iki, bes, on, yirmi, elli, yuz;
    public Template? bos, deste;
    public GameObject? go;
    public float paaraolusturmasuresi = 0.2f;
    public float zamansayaci;
    public int a;
    public int toplam;
    /// <summary>True while the bundle and the blank are still to be placed.</summary>
    public bool kisitdeste;
    public TimeBar? progressBar;

    /// <summary>Where the game stands; a pushed note is followed <see cref="paaraolusturmasuresi"/> later by the next.</summary>
    public GamePhase gamestate;
    /// <summary>While <see cref="GamePhase.Waiting"/>: whether the next note is still to be put on the spot.</summary>
    public NoteState kisitgamestate;
    public readonly List<Template> manylist = new(Denominations.Count);

    public ParaCreate(PlayRules rules) { this.rules = rules; }

    public override void Started()
    {
        if (rules.ClearsCountOnStart) Host.Record.SetInt(Keys.parasayi, 0);
        progressBar = Host.Find(rules.BarObject)?.Get<TimeBar>()
            ?? throw new InvalidOperationException($"no time bar \"{rules.BarObject}\" on the screen");
        kisitgamestate = NoteState.Due;
        manylist.Clear();
        foreach (var t in new[] { bir, iki, bes, on, yirmi, elli, yuz })
            manylist.Add(t ?? throw new InvalidOperationException("a note template is missing"));
    }

    public override void Step()
    {
        FirstFrame();
        PlaceTable();
        SpawnOrPush(Spots.Spawn);
        if (gamestate == GamePhase.Finished) Finish();
    }

    /// <summary>The game's first frame: the first denomination drawn and the bar set running, unless a power-up already acts.</summary>
    protected void FirstFrame()
    {
        if (gamestate != GamePhase.NotStarted) return;
        a = Host.Chance.InGame(0, Denominations.Count);
        kisitdeste = true;
        kisitgamestate = NoteState.Due;
        zamansayaci = paaraolusturmasuresi;
        // A power-up pressed as the game opened has already set the bar; it is not undone.
        if (progressBar!.barstate == BarState.Idle) progressBar.barstate = BarState.Running;
        Host.Record.SetInt(Keys.ozellikkisit, 0);
        gamestate = GamePhase.Waiting;
    }

    /// <summary>The bundle and the blank, placed once.</summary>
    protected void PlaceTable()
    {
        if (!kisitdeste) return;
        Host.Instantiate(deste!, Spots.Bundle);
        Host.Instantiate(bos!, Spots.Spawn);
        kisitdeste = false;
    }

    /// <summary>Spawns the next note when one is due, else pushes the counted one off and replaces it.</summary>
    protected void SpawnOrPush(System.Numerics.Vector3 spawn)
    {
        if (gamestate == GamePhase.Waiting && kisitgamestate == NoteState.Due)
        {
            go = Host.Instantiate(manylist[a], spawn);
            toplam += Denominations.Values[a];
            kisitgamestate = NoteState.Placed;
        }
        else if (gamestate == GamePhase.Pushing)
        {
            zamansayaci -= Host.DeltaTime;
            go?.Body?.AddForce(Spots.Push);
            if (zamansayaci < 0)
            {
                gamestate = GamePhase.Waiting;
                kisitgamestate = NoteState.Due;
                zamansayaci = paaraolusturmasuresi;
                if (go != null) Host.Destroy(go);
                go = null;
                a = Host.Chance.InGame(0, Denominations.Count);
            }
        }
    }

    /// <summary>
    /// The player gave the game up: lost as a late answer is lost, with the total of the notes
    /// that appeared shown as the one missed.
    /// </summary>
    public virtual void GiveUp()
    {
        GameLog.End(Host, GameResult.GaveUp, toplam);
        Host.Record.SetInt(Keys.toplam, toplam);
        Host.Record.SetInt(Keys.toplamstate, rules.ModeCode);
        Host.Record.SetInt(Keys.losscause, LossCode.GaveUp);
        Host.LoadScene(Screens.SceneNames.GameOver);
    }

    /// <summary>Hands the true total and the mode over to the answer screen.</summary>
    protected void Finish()
    {
        Host.Record.SetInt(Keys.toplam, toplam);
        Host.Record.SetInt(Keys.toplamstate, rules.ModeCode);
        Host.LoadScene(Screens.SceneNames.HowMuch);
    }
}
