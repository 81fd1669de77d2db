namespace Kivvs.Engine;

/// <summary>
/// A remembered game played again, frame for frame, on a host of its own with a copy of the record
/// in memory, and shown in place of the host that started it while it runs (that host stands still
/// meanwhile: nothing of it steps, and its record changes in nothing). The game gets only its own
/// replayed input; the player's clicks, presses and keys reach only the watch's controls, the
/// objects on <see cref="ControlLayer"/> and above, and are recorded by the host that watches.
/// </summary>
public sealed class WatchedGame
{
    /// <summary>The lowest layer of the controls over a watched game: above its pause and its adverts.</summary>
    public const int ControlLayer = 20_000;
    /// <summary>Frames the game's end stays on screen before the watching ends by itself.</summary>
    public const int LingerFrames = 120;

    private readonly Replay input;
    private readonly Dictionary<Key, string> keys = new();
    private GameObject? pressed;

    /// <summary>The host the game plays on again.</summary>
    public GameHost Game { get; }
    /// <summary>Game frames run for each frame shown: 1 at normal speed, 2 at double speed.</summary>
    public int Speed { get; set; } = 1;
    public bool Stopped { get; private set; }

    internal WatchedGame(GameHost game, Replay input)
    {
        Game = game;
        this.input = input;
    }

    /// <summary>Ends the watching at the start of the next frame.</summary>
    public void Stop() => Stopped = true;

    /// <summary>Maps a key of the player's to an operation of the controls for as long as the game is watched.</summary>
    public void BindKey(Key key, string operation) => keys[key] = operation;

    /// <summary>The operation of the controls a key presses while the game is watched, or null.</summary>
    public string? OperationOfKey(Key key) => keys.TryGetValue(key, out var op) ? op : null;

    /// <summary>True once the game has been played to its end: what follows is its result, shown a moment.</summary>
    public bool Played => Game.Frame > input.LastFrame;

    /// <summary>True once the game has been played to its end and shown a moment longer, or stopped.</summary>
    public bool Over => Stopped || Game.InputError != null || Game.Frame >= input.LastFrame + LingerFrames;

    /// <summary>The watching host's frame: the player's input to the controls, then the game's frames at its speed; false once it is over.</summary>
    internal bool Run(GameHost owner, List<InputEvent> player, float dt)
    {
        foreach (var inputEvent in player) Deliver(owner, inputEvent);
        for (int i = 0; i < Speed && !Over; i++)
        {
            input.Feed(Game);
            Game.RunFrame(dt);
        }
        return !Over;
    }

    private void Deliver(GameHost owner, in InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputKind.PointerDown:
                pressed = Control(Game.ButtonAt(inputEvent.Point));
                Game.HoldDown(pressed);
                break;
            case InputKind.PointerUp:
                var up = pressed;
                pressed = null;
                Game.HoldDown(null);
                if (up != null && up.Live && up.Contains(inputEvent.Point)) Click(owner, up);
                break;
            case InputKind.Press:
                if (Control(Game.ButtonFor(inputEvent.Operation)) is { } found) Click(owner, found);
                else owner.Fault($"frame {owner.Frame}: no button \"{inputEvent.Operation}\" over the game being watched");
                break;
            case InputKind.Key:
                if (keys.TryGetValue(inputEvent.Key, out var op) && Control(Game.ButtonFor(op)) is { } bound) Click(owner, bound);
                break;
            // A tap or the window's focus going is nothing to a game that only plays itself again.
        }
    }

    private static GameObject? Control(GameObject? gameObject) => gameObject is { Live: true, Button: not null } && gameObject.Layer >= ControlLayer ? gameObject : null;

    private static void Click(GameHost owner, GameObject gameObject)
    {
        if (!gameObject.Button!.Interactable) return;
        owner.Recorder?.Pressed(owner.Frame, gameObject.Button.OperationName);
        gameObject.Host.ClickedFromOutside(gameObject);
    }
}
