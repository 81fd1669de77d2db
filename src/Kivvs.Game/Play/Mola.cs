using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>
/// Mola (a break): pauses a game in progress. The pause button, Escape or (unless the player
/// turned it off) the window losing its focus stops the whole scene where it stands and covers the table, so a pause can never be used
/// to count: the notes and the typed total are hidden behind it. Resume goes on exactly where the
/// game stopped; Give up ends the game as lost, down the same road as any lost game of its mode.
/// </summary>
public sealed class Mola : Script
{
    private readonly Action lose;
    /// <summary>The cover and its buttons, shown only while paused.</summary>
    public readonly List<GameObject> cover = new(8);
    public Sound click = SoundBank.Click;

    public Mola(Action lose) { this.lose = lose; }

    public void PauseClick()
    {
        if (Host.Paused) return;
        Sfx.Play(Host, click);
        Host.Pause();
        Show(true);
        Host.BindKey(Key.Escape, "ResumeClick");
    }

    public void ResumeClick()
    {
        if (!Host.Paused) return;
        Sfx.Play(Host, click);
        Host.Resume();
        Show(false);
        Host.BindKey(Key.Escape, "PauseClick");
    }

    /// <summary>
    /// The game is lost as it stands. The world stays stopped meanwhile, so nothing of the game
    /// moves on in the frame the loss is handed over.
    /// </summary>
    public void GiveUpClick()
    {
        if (!Host.Paused) return;
        Sfx.Play(Host, click);
        lose();
    }

    private void Show(bool shown)
    {
        foreach (var o in cover) o.Active = shown;
    }

    /// <summary>
    /// Adds the pause button (top right), its cover, Escape and the focus loss to a counting or
    /// answer screen; <paramref name="lose"/> is what losing the game there means.
    /// </summary>
    public static Mola Build(GameHost h, Action lose)
    {
        var m = Ui.Place(h, "Mola", 0, 0, 0, 0).Add(new Mola(lose));
        Ui.Button(h, "PauseClick", m.PauseClick, "", Corner.X, Corner.Y, 116, 116, face: Palette.Blue, image: Sprites.PauseSign, round: true);
        h.BindKey(Key.Escape, "PauseClick");
        if (h.Record.GetInt(Record.Keys.focuspause) == 1) h.BindFocusLoss("PauseClick");

        const int L = GameHost.PauseLayer;
        var cover = Ui.Picture(h, "PauseCover", Sprites.Background, Ui.Mid, Ui.H / 2, Ui.W, Ui.H, layer: L);
        // The table itself, whole and opaque over the notes.
        cover.Felt = true;
        m.cover.Add(cover);
        m.cover.Add(Ui.Picture(h, "PausePanel", Sprites.Panel, Ui.Mid, 920, 900, 1080, layer: L + 1));
        m.cover.Add(Ui.Picture(h, "PauseSign", Sprites.PauseSign, Ui.Mid, 560, 150, 150, layer: L + 2));
        Ui.Text(h, "PauseTitle", "Paused", Ui.Mid, 730, 800, 130, size: 110, color: Palette.Gold, layer: L + 2);
        Ui.Text(h, "PauseLine", "The table is covered\nuntil you come back", Ui.Mid, 880, 800, 150, size: 48, color: Palette.Cream, layer: L + 2);
        // While paused, the focus starts on Resume.
        h.Focus.StartOn(Ui.Button(h, "ResumeClick", m.ResumeClick, "Resume", Ui.Mid, 1080, 620, 180, face: Palette.Green, size: 76));
        Ui.Button(h, "GiveUpClick", m.GiveUpClick, "Give up", Ui.Mid, 1290, 620, 150, face: Palette.Red, size: 60);
        Ui.Text(h, "PauseHint", "Escape resumes  \u2022  giving up loses this game", Ui.Mid, 1405, 860, 60, size: 36, color: Palette.Mint, layer: L + 2);
        foreach (var name in (ReadOnlySpan<string>)["PauseTitle", "PauseLine", "ResumeClick", "GiveUpClick", "PauseHint"])
        {
            var o = h.Find(name)!;
            o.Layer = Math.Max(o.Layer, L + 2);
            m.cover.Add(o);
        }
        m.Show(false);
        return m;
    }

    /// <summary>Where the pause button sits: the top right corner, clear of the title and the notes.</summary>
    public static readonly System.Numerics.Vector2 Corner = new(975, 110);
}
