using Kivvs.Engine;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>One picture of the gallery: how to bring a fresh game to a screen worth looking at.</summary>
/// <param name="Scene">The file name of the picture (the scene shown).</param>
/// <param name="Prepare">Runs on a host booted on the main screen with a fresh record; leaves it on the screen to draw.</param>
public sealed record GalleryShot(string Scene, Action<HeadlessHost> Prepare);

/// <summary>The game as the hosts see it: its scenes, how to start it, its sounds and its gallery.</summary>
public static class KivvsGame
{
    public const string FirstScene = SceneNames.AnaEkran;

    public static SceneRegistry Scenes { get; } = GameScenes.Build();

    /// <summary>A host with the game's resources, booted on the main screen (built, not yet started).</summary>
    public static GameHost CreateHost(RecordStore record, int seed, DateTime startTime, IAudioOut audio, IDevice device, string firstScene = FirstScene)
    {
        var host = new GameHost(Scenes, record, seed, startTime, audio, device);
        GameScenes.AddResources(host);
        // Saves made before a setting existed get its default the first time the game starts on them.
        Record.SettingDefaults.Fill(record);
        Settings.ApplyVolumes(host);
        host.Boot(firstScene);
        return host;
    }

    public static IReadOnlyList<Sound> Sounds => Art.SoundBank.All;

    public static IReadOnlyList<GalleryShot> Gallery => GalleryShots.All;
}
