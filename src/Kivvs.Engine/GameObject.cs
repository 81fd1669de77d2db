using System.Numerics;

namespace Kivvs.Engine;

/// <summary>
/// A named thing of a scene: a position and size, the widgets and drawing it shows,
/// an optional 2D body and tap target, and the scripts that give it behaviour.
/// </summary>
public sealed class GameObject
{
    public string Name { get; }
    public GameHost Host { get; }
    /// <summary>World units when <see cref="InWorld"/>, else the centre in canvas pixels.</summary>
    public Vector3 Position { get; set; }
    /// <summary>Width and height, in the same units as the position.</summary>
    public Vector2 Size { get; set; }
    public bool InWorld { get; set; }
    /// <summary>Draw order: higher layers are drawn later, on top, and take pointer presses first.</summary>
    public int Layer { get; set; }
    public Sprite? Image { get; set; }
    public float Opacity { get; set; } = 1;
    public Button? Button { get; set; }
    public Label? Label { get; set; }
    public Slider? Slider { get; set; }
    public Body2D? Body { get; set; }
    public ParticleEffect? Particles { get; set; }
    /// <summary>When set, a pointer press on the object taps it; one tag, the host's <see cref="GameHost.ReplayedTapTag"/>, is what replays tap.</summary>
    public string? TapTag { get; set; }
    /// <summary>Long-lived objects survive scene loads.</summary>
    public bool Persistent { get; set; }
    public bool Active { get; set; } = true;
    /// <summary>A celebration drawn from the object when it first shows; drawing only, never read by the game.</summary>
    public Celebration Celebration { get; set; }
    /// <summary>Where a coin shower's coins are thrown from, in canvas pixels; they land on the object.</summary>
    public Vector2 CelebrationFrom { get; set; }
    /// <summary>A card laid over the screen: pointer presses on it reach no button or target beneath.</summary>
    public bool BlocksPointer { get; set; }
    /// <summary>
    /// The object is the table: it covers the play area, and under its image lies the table's felt,
    /// which the desktop lays across the whole window in one piece, the play area showing its own
    /// part of it. Drawing only, never read by the game.
    /// </summary>
    public bool Felt { get; set; }
    public bool Destroyed { get; internal set; }
    /// <summary>How the object moves on screen besides what its image asks for; drawing only, never read by the game.</summary>
    public Moves Moves { internal get; set; }
    /// <summary>
    /// The name a counting label goes on from: it counts from the number last shown under this name
    /// on any screen (the object's own name when unset). Drawing only, never read by the game.
    /// </summary>
    public string? CountsAs { internal get; set; }
    /// <summary>
    /// The first number the label shows is a new one of its kind (a new game's total): it counts up
    /// from zero, whatever was last shown under its name. Drawing only, never read by the game.
    /// </summary>
    public bool CountsAnew { internal get; set; }
    internal Marks Marks { get; private set; }
    internal Template? Template { get; set; }
    /// <summary>Unique to one life of the object: a pooled copy taken again gets a new one.</summary>
    internal long Order { get; set; }
    internal readonly List<Script> attachedScripts = new(2);

    internal GameObject(GameHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public IReadOnlyList<Script> Scripts => attachedScripts;

    /// <summary>Attaches a script; its creation call comes once the object's scene (or template) is built.</summary>
    public T Add<T>(T script) where T : Script
    {
        script.Attach(this);
        attachedScripts.Add(script);
        Host.Adopt(script);
        return script;
    }

    /// <summary>Takes a script off the object; the object itself stays. The script gets no more calls.</summary>
    public void Remove(Script script)
    {
        if (attachedScripts.Remove(script)) script.removed = true;
    }

    public T? Get<T>() where T : class
    {
        foreach (var script in attachedScripts)
            if (script is T wanted) return wanted;
        return null;
    }

    /// <summary>The centre in canvas pixels, whichever space the object lives in.</summary>
    public Vector2 CanvasCentre => InWorld ? Host.Camera.ToCanvas(Position) : new Vector2(Position.X, Position.Y);

    /// <summary>The size in canvas pixels.</summary>
    public Vector2 CanvasSize => InWorld ? Size * Host.Camera.PixelsPerUnit : Size;

    public bool Contains(Vector2 canvasPoint)
    {
        var centre = CanvasCentre;
        var half = CanvasSize / 2;
        return canvasPoint.X >= centre.X - half.X && canvasPoint.X <= centre.X + half.X
            && canvasPoint.Y >= centre.Y - half.Y && canvasPoint.Y <= centre.Y + half.Y;
    }

    public bool Live => Active && !Destroyed;

    /// <summary>
    /// Marks the object's slider with a tint, the first <paramref name="lit"/> of <paramref name="pips"/>
    /// pips lit and an icon beside them that tells what acts on it without its colour; a clear tint and
    /// no pips take the marks off. Drawing only, never read by the game.
    /// </summary>
    public void Mark(Rgba tint, int lit, int pips, Sprite? icon = null) =>
        Marks = new Marks(tint, Math.Clamp(lit, 0, Math.Max(0, pips)), Math.Max(0, pips), icon);

    /// <summary>What the object's moves are, its own and its image's (or its button's image's).</summary>
    internal Moves AllMoves => Moves | (Image?.Moves ?? Moves.None) | (Button?.Image?.Moves ?? Moves.None);
}

/// <summary>
/// Behaviour attached to an object. The engine calls, in this order of a life:
/// Created (once the scene or template is built), Started (before the first frame step),
/// Update (once every frame), Tapped (when the player taps the object), and Leaving (when
/// another scene replaces the one it started in).
/// A script reaches the world only through its host.
/// </summary>
public abstract class Script
{
    private GameObject? owner;
    public GameObject Owner => owner ?? throw new InvalidOperationException("script is not attached");
    public GameHost Host => Owner.Host;
    internal bool hasStarted;
    internal bool createdCalled;
    internal bool removed;
    /// <summary>False once the script was taken off its object or the object is gone.</summary>
    public bool Live => !removed && Owner.Live;

    internal void Attach(GameObject gameObject) => owner = gameObject;

    public virtual void Created() { }
    public virtual void Started() { }
    public virtual void Update() { }
    /// <summary>True for a script whose Update runs while the game is paused too (what it changes is drawing only).</summary>
    public virtual bool UpdatesWhilePaused => false;
    public virtual void Tapped() { }

    /// <summary>
    /// The scene is being replaced by another, whatever asked for it: called before its objects
    /// go and the next scene is built, on every started script of the scene (not on long-lived
    /// ones). The same scene loaded again in its place (a screen coming back after a video) is
    /// not left.
    /// </summary>
    public virtual void Leaving() { }
}

/// <summary>A reusable recipe for an object, instantiated at a position; used copies are pooled.</summary>
public sealed class Template
{
    public string Name { get; }
    private readonly Action<GameObject> build;
    internal readonly Stack<GameObject> pool = new();

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void Build(GameObject gameObject) => build(gameObject);
}
