using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>
/// PauseOverlay (a break): pauses a game in progress. The pause button, Escape or (unless the player
/// turned it off) the window losing its focus stops the whole scene where it stands and covers the table, so a pause can never be used
/// to count: the notes and the typed total are hidden behind it. Resume goes on exactly where the
/// game stopped; Give up ends the game as lost, down the same road as any lost game of its mode.
/// </summary>
public sealed class PauseOverlay : Script
{
    private readonly Action lose;
    /// <summary>The cover and its buttons, shown only while paused.</summary>
    public readonly List<GameObject> cover = new(8);
    public Sound click = SoundBank.Click;

    public PauseOverlay(Action lose) { this.lose = lose; }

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
        foreach (var gameObject in cover) gameObject.Active = shown;
    }

    /// <summary>
    /// Adds the pause button (top right), its cover, Escape and the focus loss to a counting or
    /// answer screen; <paramref name="lose"/> is what losing the game there means.
    /// </summary>
    public static PauseOverlay Build(GameHost host, Action lose)
    {
        var pauseOverlay = Ui.Place(host, "PauseOverlay", 0, 0, 0, 0).Add(new PauseOverlay(lose));
        Ui.Button(host, "PauseClick", pauseOverlay.PauseClick, "", Corner.X, Corner.Y, 116, 116, face: Palette.Blue, image: Sprites.PauseSign, round: true);
        host.BindKey(Key.Escape, "PauseClick");
        host.Pad.StartPauses = true;
        if (host.Record.GetInt(Record.Keys.FocusPause) == 1) host.BindFocusLoss("PauseClick");

        const int layer = GameHost.PauseLayer;
        var cover = Ui.Picture(host, "PauseCover", Sprites.Background, Ui.Mid, Ui.Height / 2, Ui.Width, Ui.Height, layer: layer);
        // The table itself, whole and opaque over the notes.
        cover.Felt = true;
        pauseOverlay.cover.Add(cover);
        pauseOverlay.cover.Add(Ui.Picture(host, "PausePanel", Sprites.Panel, Ui.Mid, 920, 900, 1080, layer: layer + 1));
        pauseOverlay.cover.Add(Ui.Picture(host, "PauseSign", Sprites.PauseSign, Ui.Mid, 560, 150, 150, layer: layer + 2));
        Ui.Text(host, "PauseTitle", "Paused", Ui.Mid, 730, 800, 130, size: 110, color: Palette.Gold, layer: layer + 2);
        Ui.Text(host, "PauseLine", "The table is covered\nuntil you come back", Ui.Mid, 880, 800, 150, size: 48, color: Palette.Cream, layer: layer + 2);
        // While paused, the focus starts on Resume.
        host.Focus.StartOn(Ui.Button(host, "ResumeClick", pauseOverlay.ResumeClick, "Resume", Ui.Mid, 1080, 620, 180, face: Palette.Green, size: 76));
        Ui.Button(host, "GiveUpClick", pauseOverlay.GiveUpClick, "Give up", Ui.Mid, 1290, 620, 150, face: Palette.Red, size: 60);
        var hint = Ui.Text(host, "PauseHint", PromptTexts.PauseHint.Keys, Ui.Mid, 1405, 860, 60, size: 36, color: Palette.Mint, layer: layer + 2);
        foreach (var name in (ReadOnlySpan<string>)["PauseTitle", "PauseLine", "ResumeClick", "GiveUpClick", "PauseHint"])
        {
            var gameObject = host.Find(name)!;
            gameObject.Layer = Math.Max(gameObject.Layer, layer + 2);
            pauseOverlay.cover.Add(gameObject);
        }
        DevicePrompts.Add(host).Led(hint, PromptTexts.PauseHint, PadButtons.Start, Ui.Mid - 400, 64);
        pauseOverlay.Show(false);
        return pauseOverlay;
    }

    /// <summary>Where the pause button sits: the top right corner, clear of the title and the notes.</summary>
    public static readonly System.Numerics.Vector2 Corner = new(975, 110);
}
