using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Screens;

/// <summary>
/// The controls over a remembered game being watched: Stop (or Escape) ends the watching and the
/// screen it was started from comes back; the speed switch (or Space) goes between normal and double speed.
/// The ribbon stands in for each screen's title; once the game has ended, the buttons of its result
/// screen are put away, since nothing of it can be pressed, and a card says what the game came to.
/// Drawing only: the game never reads any of it.
/// </summary>
public sealed class WatchControls : Script
{
    private readonly WatchedGame watched;
    public Sound click = SoundBank.Click;
    public Button? speed;
    private long sceneSeen = -1;
    /// <summary>The card shown once the game has ended, hidden until then.</summary>
    public readonly List<GameObject> endCard = new(4);

    public WatchControls(WatchedGame watched) { this.watched = watched; }

    public override void Update()
    {
        if (Host.SceneLoads != sceneSeen)
        {
            sceneSeen = Host.SceneLoads;
            if (Host.Find("Title") is { } title) title.Active = false;
        }
        if (!watched.Played) return;
        var objects = Host.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Button != null && objects[i].Layer < WatchedGame.ControlLayer) objects[i].Active = false;
        foreach (var gameObject in endCard) gameObject.Active = true;
    }

    public void StopWatching()
    {
        Sfx.Play(Host, click);
        watched.Stop();
    }

    public void WatchSpeed()
    {
        Sfx.Play(Host, click);
        watched.Speed = watched.Speed == 1 ? 2 : 1;
        speed?.Label.SetText(SpeedText(watched.Speed));
    }

    public static string SpeedText(int speed) => speed == 1 ? "Speed: 1x" : "Speed: 2x";
}

/// <summary>
/// Watching a best game again: it plays in place of the screen, exactly as it was played, on a copy of
/// the record in memory, so nothing of the player's record changes, no game is added and nothing is
/// paid; a ribbon over it says whose game it is and holds the controls.
/// </summary>
public static class Watch
{
    /// <summary>Plays the best won game of the mode (or mission) again from the next frame; false when there is none.</summary>
    public static bool Best(GameHost host, string mode, int mission = 0)
    {
        var best = host.Record.History.Best(mode, mission);
        if (best?.Replay() is not { } replay) return false;
        var watched = host.Watch(RecordCopy.InMemory(host.Record), replay);
        if (watched == null) return false;
        Controls(watched, host.Pad, $"Your best {GameModes.Title(mode, mission)} game: {best.Total}{Money.Suffix}", best);
        return true;
    }

    /// <summary>
    /// The ribbon covers the screens' titles, above everything else the watched game's screens show
    /// (from 205 down): its title along its top and the controls under it, all well inside the play
    /// area whatever the window's shape. The end card goes over the result.
    /// </summary>
    public const float RibbonHeight = 204, TitleY = 52, ControlsY = 122, EndCardY = 1450;

    private static void Controls(WatchedGame watched, Gamepad pad, string title, GameRow game)
    {
        var host = watched.Game;
        const int layer = WatchedGame.ControlLayer;
        var watchControls = Keep(Ui.Place(host, "WatchControls", 0, 0, 0, 0), layer).Add(new WatchControls(watched));
        Keep(Ui.Picture(host, "WatchRibbon", Sprites.Ribbon, Ui.Mid, RibbonHeight / 2, Ui.Width, RibbonHeight), layer).BlocksPointer = true;
        Ui.Text(host, "WatchTitle", title, Ui.Mid, TitleY, 1000, 70, size: 46, color: Palette.Gold);
        Keep(host.Find("WatchTitle")!, layer + 1);
        Ui.Button(host, "StopWatching", watchControls.StopWatching, "Stop", 200, ControlsY, 300, 66, face: Palette.Red, size: 40);
        watchControls.speed = Ui.Button(host, "WatchSpeed", watchControls.WatchSpeed, WatchControls.SpeedText(1), 880, ControlsY, 300, 66, face: Palette.Blue, size: 40);
        var hint = Ui.Text(host, "WatchHint", PromptTexts.WatchHint.Keys, Ui.Mid, ControlsY, 300, 60, size: 34, color: Palette.Cream);
        foreach (var name in (ReadOnlySpan<string>)["StopWatching", "WatchSpeed", "WatchHint"])
            Keep(host.Find(name)!, layer + 1);
        // The player's pads are the watching host's, not the watched game's.
        var prompts = DevicePrompts.Add(host, pad);
        Keep(prompts.Owner, layer);
        prompts.Led(hint, PromptTexts.WatchHint, PadButtons.East, Ui.Mid - 70, 52);
        var seconds = game.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        watchControls.endCard.Add(Ui.Picture(host, "WatchEnd", Sprites.CelebrationCard, Ui.Mid, EndCardY, 920, 380));
        Ui.Text(host, "WatchEndTotal", $"Counted right: {game.Total}{Money.Suffix}", Ui.Mid, EndCardY - 70, 840, 110, size: 76, color: Palette.Gold);
        Ui.Text(host, "WatchEndLine", $"{game.Notes} notes in {seconds} seconds", Ui.Mid, EndCardY + 60, 840, 80, size: 48, color: Palette.Cream);
        watchControls.endCard.Add(host.Find("WatchEndTotal")!);
        watchControls.endCard.Add(host.Find("WatchEndLine")!);
        for (int i = 0; i < watchControls.endCard.Count; i++)
        {
            Keep(watchControls.endCard[i], layer - 10 + i);
            watchControls.endCard[i].Active = false;
        }
        watched.BindKey(Key.Escape, "StopWatching");
        watched.BindKey(Key.Space, "WatchSpeed");
    }

    /// <summary>An object of the controls: over everything of the game, and there through its every screen.</summary>
    private static GameObject Keep(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        gameObject.Persistent = true;
        return gameObject;
    }
}
