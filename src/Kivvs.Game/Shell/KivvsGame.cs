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
    /// <summary>The game's name as its messages say it ("another copy of Kivvs is already running").</summary>
    public const string Name = "Kivvs";

    public const string FirstScene = SceneNames.MainScreen;

    public static SceneRegistry Scenes { get; } = GameScenes.Build();

    /// <summary>A host with the game's resources, booted on the main screen (built, not yet started).</summary>
    /// <param name="gameSeed">The seed the first game is dealt with, instead of one drawn from <paramref name="seed"/>.</param>
    public static GameHost CreateHost(RecordStore record, int seed, DateTime startTime, IAudioOut audio, IDevice device,
        string firstScene = FirstScene, int? gameSeed = null)
    {
        var host = new GameHost(Scenes, record, seed, startTime, audio, device);
        host.ReplayedTapTag = Play.PlayTemplates.NoteTag;
        GameScenes.AddResources(host);
        // Saves made before a setting existed get its default the first time the game starts on them.
        Record.SettingDefaults.Fill(record);
        Settings.ApplyVolumes(host);
        host.GlobalKeys.Bind(Key.F11, () => Settings.FlipFullScreen(record));
        host.GameHosts = (recordStore, game) => CreateGameHost(recordStore, game, audio, device);
        host.Chance.NextGameSeed = gameSeed;
        host.Boot(firstScene);
        return host;
    }

    /// <summary>The counting scenes a game can be played again on: the free modes', the daily game's and the missions'.</summary>
    public static bool IsGameScene(string scene) =>
        Scenes.Contains(scene) && Scenes.CanonicalName(scene) is var name
        && (name is SceneNames.Classic or SceneNames.Easy or SceneNames.Seconds or SceneNames.DailyGame || IsMissionScene(name));

    private static bool IsMissionScene(string name)
    {
        foreach (var mission in Missions.MissionTable.All)
            if (mission.Scene == name) return true;
        return false;
    }

    /// <summary>
    /// A host that plays one remembered game again from its header: the record given (a copy, or a
    /// fresh one) starts from the values the game started from, the wall clock from the game's start,
    /// and the game is dealt with its own seed. Frame 1 is the game's first frame.
    /// </summary>
    public static GameHost CreateGameHost(RecordStore record, GameHeader game, IAudioOut audio, IDevice device)
    {
        if (!IsGameScene(game.Scene)) throw new ArgumentException($"\"{game.Scene}\" is not a scene a game is played on", nameof(game));
        foreach (var (key, value) in game.Held) record.SetInt(key, value);
        return CreateHost(record, game.Seed, game.Start, audio, device, game.Scene, game.Seed);
    }

    public static IReadOnlyList<Sound> Sounds => Art.SoundBank.All;

    /// <summary>The table's felt, which a window lays across its whole shape: the play area shows its part of it.</summary>
    public static Sprite Felt => Art.Sprites.Felt;

    public static IReadOnlyList<GalleryShot> Gallery => GalleryShots.All;
}
