using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Missions;

/// <summary>Where the result screens send the player back to by the mode code of the last game.</summary>
public static class BackTo
{
    /// <summary>The main screen for a free mode, the mission's page for a mission, nothing past the last mission.</summary>
    public static string? PageOf(int code) =>
        code <= ModeCode.Seconds ? SceneNames.MainScreen
        : code <= ModeCode.LastMission ? SceneNames.MissionPage(ModeCode.PageOf(code))
        : null;

    public static void Load(GameHost host, int code)
    {
        if (PageOf(code) is { } scene) host.LoadScene(scene);
    }
}
