using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Screens;

/// <summary>Plays the game's sound effects at their fixed points, and only while effects are switched on.</summary>
public static class Sfx
{
    public static readonly Vector3 Point = new(0, 0, -10);
    public static readonly Vector3 KeypadPoint = new(0, 0, -13);

    public static void Play(GameHost host, Sound clip) => PlayAt(host, clip, Point);

    public static void PlayAt(GameHost host, Sound clip, Vector3 point)
    {
        if (host.Record.GetInt(Record.Keys.Sounds) == Record.SwitchCode.On) host.Audio.PlayClipAtPoint(clip, point);
    }

    /// <summary>A volume (music or effects) as the record holds it, kept to 0 to 100.</summary>
    public static int Volume(RecordStore record, string key) => Math.Clamp(record.GetInt(key), 0, 100);
}
