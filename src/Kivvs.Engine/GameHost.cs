using System.Numerics;

namespace Kivvs.Engine;

/// <summary>
/// The world the scripts live in: the current scene and its objects, the long-lived objects,
/// the record, the clocks, chance, audio, the device and scene loading. A host runs one frame
/// at a time in a fixed order; the headless and desktop hosts only feed it time and input.
/// </summary>
public sealed class GameHost
{
    private readonly SceneRegistry scenes;
    private readonly List<GameObject> objects = new(256);
    private readonly List<Script> scripts = new(256);
    private readonly List<Script> unstarted = new(64);
    private readonly List<Script> starting = new(64);
    private readonly List<Script> uncreated = new(64);
    private readonly List<InputEvent> input = new(16);
    private readonly Dictionary<object, Script> singles = new();
    private readonly Dictionary<Key, string> keyBindings = new();
    private readonly Dictionary<string, Template> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite[]> sheets = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Predicate<GameObject> IsGone = gameObject => gameObject.Destroyed;
    private static readonly Predicate<Script> IsGoneScript = script => script.Owner.Destroyed || script.removed;
    private string? pendingScene;
    private long nextOrder;
    private readonly long startTicks;
    private GameObject? pressedButton;
    private float keyHold;

    public RecordStore Record { get; }
    public Chance Chance { get; }
    /// <summary>The audio output, muted while an advert is on screen.</summary>
    public IAudioOut Audio => audioGate;
    private readonly AudioGate audioGate;
    public AdvertService Adverts { get; }
    /// <summary>The keyboard focus over the screen's buttons.</summary>
    public Focus Focus { get; }
    /// <summary>The keys that do the same on every screen, whatever covers it.</summary>
    public GlobalKeys GlobalKeys { get; } = new();
    /// <summary>The pads, read as the keys they stand for.</summary>
    public Gamepad Pad { get; }
    public IDevice Device { get; }
    /// <summary>The clipboard a screen copies to and pastes from (the window's; in memory without one).</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public Camera2D Camera { get; } = new();
    public IInputRecorder? Recorder { get; set; }
    /// <summary>The game in progress and its input, kept so that it can be remembered with its replay.</summary>
    public GameTape Tape { get; } = new();
    /// <summary>
    /// The tap tag of the objects a replay's tap ("tap note") taps, and whose taps a game's tape and a
    /// recording keep: the game's one counted kind, as the game names it (null: no tap is kept or replayed).
    /// </summary>
    public string? ReplayedTapTag { get; set; }

    /// <summary>Makes a host that plays one remembered game again on the record given (set by whoever made this host).</summary>
    public Func<RecordStore, GameHeader, GameHost>? GameHosts { get; set; }
    /// <summary>The remembered game being watched in place of this host's own scene, or null.</summary>
    public WatchedGame? Watching { get; private set; }
    /// <summary>The host whose scene is shown: the watched game's while one is watched, else this one.</summary>
    public GameHost Shown => Watching?.Game ?? this;
    /// <summary>Every frame must last exactly 1/60 s: a game is being taped or watched, and must replay as it went.</summary>
    public bool ExactFrames => Tape.Recording || Watching != null;

    /// <summary>
    /// Plays a remembered game again from the next frame on, on the record given (a copy: this host's
    /// own is not touched), until it has ended or is stopped; null when this host cannot make one.
    /// </summary>
    public WatchedGame? Watch(RecordStore record, Replay replay)
    {
        if (replay.Game is not { } game || GameHosts == null) return null;
        Watching = new WatchedGame(GameHosts(record, game), replay);
        return Watching;
    }

    /// <summary>Seconds the current frame lasts.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds since the application started, real or (headless) by frames.</summary>
    public double RealTime { get; private set; }
    /// <summary>The frame now running; frame 1 is the first of the run.</summary>
    public long Frame { get; private set; }
    public string SceneName { get; private set; } = "";
    /// <summary>How many scenes have been built so far in this run.</summary>
    public long SceneLoads { get; private set; }
    /// <summary>The scene whose scripts ran in the frame just run; a scene loaded at its end has not run yet.</summary>
    public string SteppedScene { get; private set; } = "";

    /// <summary>True once the named scene's scripts have run: its start and its first step.</summary>
    public bool HasStepped(string scene) => string.Equals(SteppedScene, scene, StringComparison.OrdinalIgnoreCase);

    /// <summary>The first programming error a replay ran into (a press of a button not on the screen).</summary>
    public string? InputError { get; private set; }
    public IReadOnlyList<GameObject> Objects => objects;
    /// <summary>The button the pointer is holding down, drawn pressed.</summary>
    public GameObject? PressedButton => pressedButton;

    // What the drawing needs to know of the frame and nothing of the game reads: the last button
    // clicked (it springs back), and the last frame in which the screen waited to be replaced (it fades out).
    internal GameObject? ClickedButton { get; private set; }
    internal long ClickedFrame { get; private set; } = -1;
    internal long LeavingFrame { get; private set; } = -1;

    internal void MarkLeaving() => LeavingFrame = Frame;

    // For a watched game's controls, which the player's input reaches from the host that watches.
    internal void HoldDown(GameObject? gameObject) => pressedButton = gameObject;
    internal void Fault(string message) => InputError ??= message;

    internal void ClickedFromOutside(GameObject gameObject)
    {
        ClickedButton = gameObject;
        ClickedFrame = Frame;
        gameObject.Button!.Operation();
    }

    /// <summary>The lowest draw layer of a pause screen; while paused, input reaches only this layer and above.</summary>
    public const int PauseLayer = 5_000;
    /// <summary>
    /// True while the game is paused: no script steps, no body or spark moves and no advert loads
    /// on, so the game's clocks and the record stand still until <see cref="Resume"/> or a scene load.
    /// </summary>
    public bool Paused { get; private set; }
    private string? focusLossOperation;

    public GameHost(SceneRegistry scenes, RecordStore record, int seed, DateTime wallClockAtStart, IAudioOut audio, IDevice device)
    {
        this.scenes = scenes;
        Record = record;
        Chance = new Chance(seed);
        audioGate = new AudioGate(audio);
        Adverts = new AdvertService(this, audioGate, seed);
        Focus = new Focus(this);
        Pad = new Gamepad(this);
        Device = device;
        startTicks = wallClockAtStart.Ticks;
    }

    /// <summary>The local wall clock in 100-nanosecond ticks since the start of year 1.</summary>
    /// <remarks>It reads the start time on frame 1 and runs with the frames' real time from there.</remarks>
    public long WallTicks => startTicks + (long)((RealTime - realTimeAtFrame1) * TimeSpan.TicksPerSecond);
    private double realTimeAtFrame1;

    public DateTime WallClock => new(WallTicks);

    // ---- resources ---------------------------------------------------------------------

    public void AddTemplate(Template template) => templates[template.Name] = template;

    public Template Template(string name) =>
        templates.TryGetValue(name, out var template) ? template : throw new InvalidOperationException($"no template named \"{name}\"");

    public void AddSheet(string name, Sprite[] sprites) => sheets[name] = sprites;

    public Sprite[] Sheet(string name) =>
        sheets.TryGetValue(name, out var sprites) ? sprites : throw new InvalidOperationException($"no sprite sheet named \"{name}\"");

    // ---- objects -----------------------------------------------------------------------

    public GameObject CreateObject(string name)
    {
        var gameObject = new GameObject(this, name) { Order = nextOrder++ };
        objects.Add(gameObject);
        return gameObject;
    }

    internal void Adopt(Script script)
    {
        // A copy built straight into its template's pool takes its scripts along when it is taken.
        if (script.Owner.Destroyed) return;
        scripts.Add(script);
        unstarted.Add(script);
        uncreated.Add(script);
    }

    /// <summary>Calls Created on every script attached since the last call, in attachment order.</summary>
    private void CreatePending()
    {
        for (int i = 0; i < uncreated.Count; i++)
        {
            var script = uncreated[i];
            if (script.createdCalled || script.Owner.Destroyed || script.removed) continue;
            script.createdCalled = true;
            script.Created();
        }
        uncreated.Clear();
    }

    /// <summary>Places a copy of the template at the position, without rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 at)
    {
        GameObject gameObject;
        if (template.pool.Count > 0)
        {
            gameObject = template.pool.Pop();
            gameObject.Destroyed = false;
            gameObject.Active = true;
            gameObject.Order = nextOrder++;
            gameObject.Body?.Reset();
            objects.Add(gameObject);
            foreach (var script in gameObject.attachedScripts)
            {
                script.hasStarted = false;
                script.createdCalled = false;
                scripts.Add(script);
                unstarted.Add(script);
                uncreated.Add(script);
            }
        }
        else
        {
            gameObject = CreateObject(template.Name);
            gameObject.Template = template;
            template.Build(gameObject);
        }
        gameObject.Position = at;
        CreatePending();
        return gameObject;
    }

    /// <summary>
    /// Builds a copy of the template into its pool when none waits there, so that a screen whose play
    /// takes copies of it (a note of each kind) builds them with the screen and not in a frame of play.
    /// </summary>
    public void Reserve(Template template)
    {
        if (template.pool.Count > 0) return;
        var gameObject = new GameObject(this, template.Name) { Template = template, Destroyed = true };
        template.Build(gameObject);
        template.pool.Push(gameObject);
    }

    /// <summary>Removes the object from the world at once; it gets no more calls.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.Destroyed) return;
        gameObject.Destroyed = true;
        if (pressedButton == gameObject) pressedButton = null;
        foreach (var kv in singles)
            if (kv.Value.Owner == gameObject) { singles.Remove(kv.Key); break; }
    }

    /// <summary>The first live object of the scene with that name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Live && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>The one live script of that type: a long-lived one's slot first, else the first in the scene.</summary>
    public T? FindByType<T>() where T : Script
    {
        if (singles.TryGetValue(typeof(T), out var single) && single.Live) return (T)single;
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is T script && script.Live) return script;
        return null;
    }

    /// <summary>
    /// Claims the single-instance slot of the script's type for a long-lived object. The first
    /// claim wins and makes the object survive scene loads; a later copy is destroyed and gets false.
    /// </summary>
    public bool ClaimSingle(Script script) => ClaimSingle(script, script.GetType());

    /// <summary>
    /// The same for a slot of its own: scripts of one type that each stand for a different row
    /// (one per kind of video) claim one slot a row.
    /// </summary>
    public bool ClaimSingle(Script script, object slot)
    {
        var held = SingleOf(slot);
        if (held != null && held != script)
        {
            Destroy(script.Owner);
            return false;
        }
        RegisterSingle(script, slot);
        return true;
    }

    /// <summary>The registered long-lived script of the type, or null.</summary>
    public T? SingleOf<T>() where T : Script => SingleOf(typeof(T)) as T;

    /// <summary>The registered long-lived script of the slot, or null.</summary>
    public Script? SingleOf(object slot) => singles.TryGetValue(slot, out var held) && held.Live ? held : null;

    /// <summary>Registers the script in its type's slot and makes its object survive scene loads.</summary>
    public void RegisterSingle(Script script) => RegisterSingle(script, script.GetType());

    private void RegisterSingle(Script script, object slot)
    {
        singles[slot] = script;
        script.Owner.Persistent = true;
    }

    // ---- scenes ------------------------------------------------------------------------

    /// <summary>Asks for the scene to replace the current one at the end of this frame's steps.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.Contains(name)) throw new InvalidOperationException($"no scene named \"{name}\"");
        pendingScene = name;
    }

    public string? PendingScene => pendingScene;

    /// <summary>Builds the first scene before frame 1.</summary>
    public void Boot(string scene)
    {
        LoadScene(scene);
        ApplySceneLoad();
    }

    private void ApplySceneLoad()
    {
        var name = pendingScene!;
        pendingScene = null;
        if (!string.Equals(scenes.CanonicalName(name), SceneName, StringComparison.Ordinal)) LeaveScene();
        pressedButton = null;
        foreach (var gameObject in objects)
            if (!gameObject.Persistent) Destroy(gameObject);
        Compact();
        keyBindings.Clear();
        keyHold = 0;
        // A pause belongs to the screen that paused: the next one starts running and takes input.
        Paused = false;
        focusLossOperation = null;
        Focus.Clear();
        Pad.Clear();
        SceneName = scenes.CanonicalName(name);
        SceneLoads++;
        scenes.Build(name, this);
        CreatePending();
    }

    /// <summary>Tells the scene's own scripts that it is being left; a script created meanwhile is not told.</summary>
    private void LeaveScene()
    {
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var script = scripts[i];
            if (script.hasStarted && script.Live && !script.Owner.Persistent) script.Leaving();
        }
    }

    /// <summary>Maps a key to an operation of the current screen until the next scene load.</summary>
    public void BindKey(Key key, string operation) => keyBindings[key] = operation;

    /// <summary>
    /// The operation the key presses on the current screen, or null: its binding, or for Enter and
    /// Space (where Space does not count) the focused button's, as <see cref="KeyDown"/> has it.
    /// </summary>
    public string? OperationOfKey(Key key)
    {
        if (key is Key.Enter or Key.Space && !(key == Key.Space && Focus.SpaceCounts))
            return EnterToBinding ? EnterOperation : Focus.Current?.Button?.OperationName;
        return keyBindings.TryGetValue(key, out var op) ? op : null;
    }

    /// <summary>The operation the screen binds Enter to, if any.</summary>
    internal string? EnterOperation => keyBindings.TryGetValue(Key.Enter, out var op) ? op : null;

    /// <summary>Enter does what the screen binds it to until the player moves the focus (nothing covers the screen).</summary>
    private bool EnterToBinding => InputFloor == int.MinValue && !Focus.Moved && EnterOperation != null;

    /// <summary>The current screen ignores keys until it has been shown this long (a key meant for the screen before does nothing here).</summary>
    public void HoldKeys(float seconds) => keyHold = seconds;

    /// <summary>
    /// Names the operation pressed when the window loses its focus or is minimized, until the next
    /// scene load; it is pressed as a key would press it, so replays record it like any press.
    /// </summary>
    public void BindFocusLoss(string operation) => focusLossOperation = operation;

    /// <summary>Stops the world where it stands; only the pause layer takes input until <see cref="Resume"/>.</summary>
    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    // ---- input -------------------------------------------------------------------------

    /// <summary>The player's input for the next frame; a key or the pointer puts the pad down (the screens name keys again).</summary>
    public void Enqueue(InputEvent inputEvent)
    {
        if (inputEvent.Kind is InputKind.Key or InputKind.PointerDown) Pad.PutDown();
        input.Add(inputEvent);
    }

    /// <summary>A key a pad's button stands for: queued as any key, the pad still in use.</summary>
    internal void EnqueueFromPad(InputEvent inputEvent) => input.Add(inputEvent);

    /// <summary>While an advert is on screen only its layer takes input; while paused, only the pause layer.</summary>
    internal int InputFloor => Adverts.Showing ? AdvertService.ModalLayer : Paused ? PauseLayer : int.MinValue;

    private void DeliverInput()
    {
        GlobalKeys.Take(input, this);
        for (int i = 0; i < input.Count; i++)
        {
            var inputEvent = input[i];
            switch (inputEvent.Kind)
            {
                case InputKind.PointerDown: PointerDown(inputEvent.Point); break;
                case InputKind.PointerUp: PointerUp(inputEvent.Point); break;
                case InputKind.Press:
                    if (!Press(inputEvent.Operation, fromKey: false))
                        InputError ??= $"frame {Frame}: no button \"{inputEvent.Operation}\" on screen \"{SceneName}\"";
                    break;
                case InputKind.TapNote: TapNote(); break;
                case InputKind.Key: KeyDown(inputEvent.Key); break;
                case InputKind.FocusLost:
                    if (focusLossOperation != null && !Paused && !Adverts.Showing) Press(focusLossOperation, fromKey: true);
                    break;
            }
        }
        input.Clear();
    }

    /// <summary>The topmost button or pointer-blocking card under the point.</summary>
    internal GameObject? ButtonAt(Vector2 point)
    {
        GameObject? best = null;
        int floor = InputFloor;
        foreach (var gameObject in objects)
            if (gameObject.Live && (gameObject.Button != null || gameObject.BlocksPointer) && gameObject.Layer >= floor && gameObject.Contains(point) && (best == null || gameObject.Layer >= best.Layer))
                best = gameObject;
        return best;
    }

    private void PointerDown(Vector2 point)
    {
        var button = ButtonAt(point);
        if (button != null)
        {
            // A card over the screen takes the press itself: nothing beneath it is hit.
            pressedButton = button.Button is { Interactable: true } ? button : null;
            return;
        }
        if (Adverts.Showing || Paused) return;
        GameObject? target = null;
        foreach (var gameObject in objects)
            if (gameObject.Live && gameObject.TapTag != null && gameObject.Contains(point) && (target == null || gameObject.Layer >= target.Layer))
                target = gameObject;
        if (target != null) Tap(target);
    }

    private void PointerUp(Vector2 point)
    {
        var pressed = pressedButton;
        pressedButton = null;
        if (pressed == null || !pressed.Live || pressed.Layer < InputFloor || !pressed.Contains(point)) return;
        // A stepping button (a slider) steps down when clicked left of its knob, up right of it.
        var left = pressed.CanvasCentre.X - pressed.CanvasSize.X / 2;
        Click(pressed, lower: pressed.Button!.Lower != null && point.X < left + pressed.Button.Split * pressed.CanvasSize.X);
    }

    /// <summary>Presses the button: its operation, or with <paramref name="lower"/> a stepping button's lowering one.</summary>
    internal void Click(GameObject gameObject, bool lower = false)
    {
        var button = gameObject.Button!;
        if (!button.Interactable) return;
        lower &= button.Lower != null;
        var name = lower ? button.LowerName! : button.OperationName;
        Recorder?.Pressed(Frame, name);
        Tape.Pressed(Frame, name);
        ClickedButton = gameObject;
        ClickedFrame = Frame;
        if (lower) button.Lower!();
        else button.Operation();
    }

    /// <summary>
    /// The button a press of the operation by name reaches now: of the live buttons bound to it that
    /// input can reach (none beneath an advert or a pause), an interactable one before one that is
    /// not, then the topmost; null when there is none.
    /// </summary>
    public GameObject? ButtonFor(string operation)
    {
        GameObject? found = null;
        int floor = InputFloor;
        foreach (var candidate in objects)
        {
            if (!candidate.Live || candidate.Button == null || candidate.Layer < floor || !candidate.Button.Answers(operation)) continue;
            if (found == null || Rank(candidate) > Rank(found) || (Rank(candidate) == Rank(found) && candidate.Layer >= found.Layer)) found = candidate;
        }
        return found;

        static int Rank(GameObject gameObject) => gameObject.Button!.Interactable ? 1 : 0;
    }

    /// <summary>Presses the button bound to the operation; false when no such button is on screen.</summary>
    private bool Press(string operation, bool fromKey)
    {
        var found = ButtonFor(operation);
        // Under an advert or a pause the screen's buttons are covered: a press of one is lost, not a fault.
        if (found == null) return fromKey || InputFloor > int.MinValue;
        Click(found, lower: found.Button!.LowerName == operation);
        return true;
    }

    private void TapNote()
    {
        if (Adverts.Showing || Paused) return;
        GameObject? target = null;
        foreach (var gameObject in objects)
            if (gameObject.Live && gameObject.TapTag != null && gameObject.TapTag == ReplayedTapTag && (target == null || gameObject.Layer >= target.Layer))
                target = gameObject;
        if (target != null) Tap(target);
    }

    private void Tap(GameObject gameObject)
    {
        if (gameObject.TapTag != null && gameObject.TapTag == ReplayedTapTag)
        {
            Recorder?.TappedNote(Frame);
            Tape.TappedNote(Frame);
        }
        foreach (var script in gameObject.attachedScripts)
            if (script.hasStarted && !gameObject.Destroyed) script.Tapped();
    }

    /// <summary>
    /// A key, tried in this order: Escape closes an advert that is up; a screen that holds its keys
    /// takes none; Tab, Shift+Tab and the arrows move the focus; Space counts the note on a
    /// counting screen (and only that); Enter and Space press the focused button, except that until the player
    /// moves the focus, Enter on a screen that binds it does what it is bound to (where the focus
    /// starts anyway); any other key presses what it is bound to. An advert takes only its own.
    /// </summary>
    private void KeyDown(Key key)
    {
        Focus.KeyUsed();
        bool advert = Adverts.Showing;
        if (advert && key == Key.Escape)
        {
            Press(AdvertService.CloseOperation, fromKey: true);
            return;
        }
        if (!advert && keyHold > 0) return;
        if (key is Key.Tab or Key.BackTab or Key.Up or Key.Down or Key.Left or Key.Right)
        {
            Focus.Move(key);
            return;
        }
        // On a counting screen Space is the count key only: paused, it does nothing (and resumes nothing).
        if (key == Key.Space && Focus.SpaceCounts && !advert)
        {
            if (!Paused) TapNote();
            return;
        }
        if (key is Key.Enter or Key.Space)
        {
            if (EnterToBinding) Press(EnterOperation!, fromKey: true);
            else Focus.Press();
            return;
        }
        if (!advert && keyBindings.TryGetValue(key, out var op)) Press(op, fromKey: true);
    }

    // ---- the frame ---------------------------------------------------------------------

    /// <summary>Runs one frame of dt seconds: clocks, starts, input, steps, bodies, scene load, record commit, then the recording told the frame is over.</summary>
    public void RunFrame(float dt)
    {
        Frame++;
        DeltaTime = dt;
        RealTime += dt;
        if (Frame == 1) realTimeAtFrame1 = RealTime;
        if (Watching != null)
        {
            // This host stands still while its player watches: the input is the watch's.
            GlobalKeys.Take(input, this);
            if (!Watching.Run(this, input, dt)) Watching = null;
            input.Clear();
            Recorder?.FrameEnded();
            return;
        }
        SteppedScene = SceneName;
        Tape.FrameStarts(this);

        // Scripts created during this pass start in the next frame.
        starting.AddRange(unstarted);
        unstarted.Clear();
        for (int i = 0; i < starting.Count; i++)
        {
            var script = starting[i];
            if (script.hasStarted || script.Owner.Destroyed || script.removed) continue;
            script.hasStarted = true;
            script.Started();
        }
        starting.Clear();

        DeliverInput();
        if (!Paused) StepWorld(dt);
        else StepPaused();

        bool loaded = pendingScene != null;
        if (loaded) ApplySceneLoad();
        else Compact();

        Record.Commit();
        if (loaded) Record.Checkpoint();
        Recorder?.FrameEnded();
    }

    /// <summary>While paused only the scripts that say they may run do.</summary>
    private void StepPaused()
    {
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var script = scripts[i];
            if (script.hasStarted && script.Live && script.UpdatesWhilePaused) script.Update();
        }
    }

    /// <summary>Everything that moves with the game's clock: adverts, scripts, bodies and sparks.</summary>
    private void StepWorld(float dt)
    {
        if (keyHold > 0) keyHold -= dt;
        Tape.Ran(Frame, dt);
        // The advert service's loads and events, beside input: the same frames in every run.
        Adverts.Step(dt);

        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var script = scripts[i];
            if (script.hasStarted && script.Live) script.Update();
        }

        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (!gameObject.Live) continue;
            gameObject.Body?.Integrate(gameObject, dt);
            gameObject.Particles?.Step(dt);
        }
    }

    private void Compact()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.Destroyed && gameObject.Template != null && !gameObject.Persistent) gameObject.Template.pool.Push(gameObject);
        }
        objects.RemoveAll(IsGone);
        scripts.RemoveAll(IsGoneScript);
        unstarted.RemoveAll(IsGoneScript);
    }
}

/// <summary>Scene builders by name; names match without regard to letter case.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, (string Name, Action<GameHost> Build)> builders = new(StringComparer.OrdinalIgnoreCase);

    public void Register(string name, Action<GameHost> build)
    {
        if (!builders.TryAdd(name, (name, build)))
            throw new InvalidOperationException($"scene \"{name}\" registered twice");
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public string CanonicalName(string name) => builders[name].Name;

    public IEnumerable<string> Names => builders.Values.Select(builder => builder.Name);

    internal void Build(string name, GameHost host) => builders[name].Build(host);
}
