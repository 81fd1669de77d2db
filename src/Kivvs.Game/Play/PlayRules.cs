using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>
/// What sets one counting game apart from another: the names its scripts find each other by,
/// the mode code it ends with, and how its bar behaves.
/// </summary>
public sealed record PlayRules(
    string Scene,
    string SpawnerObject,
    string BarObject,
    int ModeCode,
    FillTable? Fill,
    bool ClearsCountOnStart = true,
    bool TapsDriveBar = true,
    bool PowerUps = true,
    float FixedFillSeconds = 0,
    BarState TapState = BarState.Restart,
    bool TapEmptiesSlowedBar = true,
    bool SoundAtNote = false)
{
    public static readonly PlayRules Classic = new(
        Screens.SceneNames.Classic, "CreateScript", "ProgressBar", Record.ModeCode.Classic, FillTimes.Classic);

    public static readonly PlayRules Easy = new(
        Screens.SceneNames.Easy, "EasyScript", "EasyProgressBar", Record.ModeCode.Easy, FillTimes.Easy);

    /// <summary>30 Seconds: one fixed 30-second bar that taps do not touch, no power-ups, and the
    /// count is cleared by whoever enters the mode rather than by the spawner.</summary>
    public static readonly PlayRules Seconds = new(
        Screens.SceneNames.Seconds, "SecondsScript", "SecondsProgressBar", Record.ModeCode.Seconds, null,
        ClearsCountOnStart: false, TapsDriveBar: false, PowerUps: false, FixedFillSeconds: 30);

    /// <summary>The daily game: Classic's bar and power-ups under a mode of its own, dealt from the day's seed.</summary>
    public static readonly PlayRules Daily = Classic with { Scene = Screens.SceneNames.DailyGame, ModeCode = Record.ModeCode.Daily };

    /// <summary>Where a game goes once its result is known: a daily game back to the daily screen, which shows it.</summary>
    public static string ResultScene(int modeCode, string scene) => modeCode == Record.ModeCode.Daily ? Screens.SceneNames.Daily : scene;

    /// <summary>The object the count effect is found under.</summary>
    public const string ParticleObject = "Particle System";
}

/// <summary>Where the notes, the blank and the bundle go, in world units.</summary>
public static class Spots
{
    public static readonly System.Numerics.Vector3 Spawn = new(6.34f, 14.888f, 0);
    public static readonly System.Numerics.Vector3 Bundle = new(7f, 15.05f, 0);
    public static readonly System.Numerics.Vector2 Push = new(-750f, 0);
    public static readonly System.Numerics.Vector2 NoteSize = new(6.5f, 3.2f);
}
