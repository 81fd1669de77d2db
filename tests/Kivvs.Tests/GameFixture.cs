using Kivvs.Engine;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests;

/// <summary>
/// A headless game for one test: a fixed seed and start time, a record in a temporary folder,
/// and a player's hands (press, tap, key, wait) plus a look at the record.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTime StartTime = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public string Folder { get; }
    public int Seed { get; }
    public RecordStore Record { get; private set; } = null!;
    public GameHost Host { get; private set; } = null!;
    public HeadlessHost Hands { get; private set; } = null!;
    public LoggingAudio Audio { get; private set; } = null!;
    public PlainDevice Device { get; private set; } = null!;
    private readonly bool ownsFolder;
    private readonly AdvertFill fill;
    /// <summary>The wall clock at the game's frame 1 (the player's clock, set for each start).</summary>
    public DateTime Clock { get; private set; }

    public TestGame(int seed = 1, string? folder = null, AdvertFill adverts = AdvertFill.Always, DateTime? clock = null)
    {
        Seed = seed;
        Clock = clock ?? StartTime;
        fill = adverts;
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "kivvs-test-" + Guid.NewGuid().ToString("N"));
        Open();
    }

    private void Open()
    {
        Record = RecordStore.Open(Folder, Clock, gameScene: KivvsGame.IsGameScene, program: KivvsGame.Name);
        Audio = new LoggingAudio();
        Device = new PlainDevice();
        Host = KivvsGame.CreateHost(Record, Seed, Clock, Audio, Device);
        Host.Adverts.Fill = fill;
        Hands = new HeadlessHost(Host);
    }

    /// <summary>Closes the game as the player would and starts it again on the same save.</summary>
    public TestGame Restart(DateTime? clock = null)
    {
        Clock = clock ?? Clock;
        Record.Dispose();
        Open();
        return this;
    }

    public string Scene => Host.SceneName;
    public GameHistory History => Record.History;
    public int this[string key] { get => Record.GetInt(key); set => Record.SetInt(key, value); }

    public TestGame Frames(int count) { Hands.Frames(count); return this; }
    public TestGame Seconds(double seconds) { Hands.Seconds(seconds); return this; }
    public TestGame Press(string op) { Hands.Press(op); return this; }
    public TestGame Tap() { Hands.TapNote(); return this; }

    /// <summary>Clicks with the pointer: down and up over the centre of the object.</summary>
    public TestGame Click(string objectName) => ClickAt(Host.Find(objectName)!.CanvasCentre);

    /// <summary>Clicks with the pointer at a point of the canvas: down in one frame, up in the next.</summary>
    public TestGame ClickAt(System.Numerics.Vector2 at)
    {
        Host.Enqueue(new InputEvent(InputKind.PointerDown, at));
        Frames(1);
        Host.Enqueue(new InputEvent(InputKind.PointerUp, at));
        return Frames(1);
    }
    public TestGame Key(Key key) { Hands.Key(key); return this; }

    public TestGame Type(string text)
    {
        foreach (var character in text) Key(Kivvs.Engine.Key.D0 + (character - '0'));
        return this;
    }

    public TestGame Until(string scene, double maxSeconds = 120)
    {
        Assert.True(Hands.RunUntilScene(scene, maxSeconds), $"never reached {scene}; on {Scene}");
        return this;
    }

    /// <summary>The main screen started; its first-run values written.</summary>
    public TestGame OnMainScreen() => Frames(1);

    /// <summary>From the main screen into a running Classic game, through the briefing if it shows.</summary>
    public TestGame StartClassic()
    {
        Press("ClassicClick").Seconds(0.25);
        if (Scene == SceneNames.Briefing) Press("BilgiButton");
        Assert.Equal(SceneNames.Classic, Scene);
        return Frames(2);
    }

    /// <summary>Counts n notes, each tapped once and given time to fly off.</summary>
    public TestGame Count(int count)
    {
        for (int i = 0; i < count; i++) Tap().Seconds(0.25);
        return this;
    }

    public NoteSpawner Spawner => Host.Find("CreateScript")!.Get<NoteSpawner>()!;
    public ProgressBar Bar => Host.Find("ProgressBar")!.Get<ProgressBar>()!;
    public GameObject? Note => Host.Objects.FirstOrDefault(gameObject => gameObject.Live && gameObject.TapTag == "note");

    /// <summary>Plays a Classic game of n counted notes to the answer screen.</summary>
    public TestGame ClassicToAnswer(int notes)
    {
        StartClassic().Count(notes);
        return Until(SceneNames.Answer);
    }

    public TestGame AnswerWith(string text) => Seconds(0.6).Type(text).Key(Kivvs.Engine.Key.Enter);

    /// <summary>Types the total in plain digits, as the keypad takes it.</summary>
    public TestGame AnswerWith(int total) => AnswerWith(total.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int Sounds(string name, int mark) => Audio.PlaysSince(mark, name);

    public void Dispose()
    {
        Record.Dispose();
        if (ownsFolder)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
