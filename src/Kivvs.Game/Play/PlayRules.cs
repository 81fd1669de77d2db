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
    bool TapsRestartBar = true,
    bool PowerUps = true,
    float FixedFillSeconds = 0)
{
    public static readonly PlayRules Classic = new(
        Shell.SceneNames.Classic, "CreateScript", "ProgressBar", Record.ModeCode.Classic, FillTimes.Classic);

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
