using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Screens;

/// <summary>
/// The background music: the first one created while music is on registers, survives every
/// scene load and sets its volume every frame from the music switch and the music volume (0.16
/// at full volume, 0 when off), so it mutes without stopping and comes back where it had got to.
/// </summary>
public sealed class BackgroundMusic : Script
{
    public const float Volume = 0.16f;
    public const string ObjectName = "ArkaPlanMusic";

    public Sound audioSource = SoundBank.Music;

    /// <summary>The one registered music object of this game, or null.</summary>
    public static BackgroundMusic? Instance(GameHost host) => host.SingleOf<BackgroundMusic>();

    /// <summary>Puts a music object into the scene being built.</summary>
    public static void Carry(GameHost host) => host.CreateObject(ObjectName).Add(new BackgroundMusic());

    public override void Created()
    {
        if (Host.Record.GetInt(Keys.Music) != SwitchCode.On) return;
        if (Instance(Host) != null)
        {
            Owner.Remove(this);
            return;
        }
        Host.RegisterSingle(this);
        Host.Audio.MusicVolume = Level(Host.Record);
        Host.Audio.SetMusic(audioSource);
    }

    public override void Update()
    {
        if (Instance(Host) is { } registered && registered == this)
            Host.Audio.MusicVolume = Host.Record.GetInt(Keys.Music) == SwitchCode.On ? Level(Host.Record) : 0;
    }

    /// <summary>The music's level at the player's music volume.</summary>
    private static float Level(RecordStore record) => Volume * Sfx.Volume(record, Keys.MusicVolume) / 100f;
}
