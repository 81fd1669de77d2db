using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Play;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Missions;

/// <summary>Lays out the scene of a mission from its row: the table, the target, the bar and the slowie.</summary>
public static class MissionScene
{
    private static readonly string[] KindNames = { "Classic Mode", "Auto Mode", "Countdown Mode", "Blitz Mode" };
    private static readonly string[] KindHints =
    {
        "Click each note before the bar runs full",
        "The notes count themselves: keep track!",
        "One bar for the whole game",
        "Very little time per note: be quick",
    };

    public static string KindName(MissionKind kind) => KindNames[(int)kind];

    public static void Build(GameHost host, Mission mission)
    {
        var rules = MissionRules.Of(mission);
        var spawner = new MissionSpawner(mission);
        var bar = new MissionTimeBar(mission);
        var title = "Mission " + mission.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var target = mission.Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var status = PlayScene.Table(host, rules, title, KindName(mission.Kind) + "  \u2022  count " + target + " notes", spawner, bar);
        Ui.Text(host, "KindHint", KindHints[(int)mission.Kind], Ui.Mid, 310, 960, 60, size: 36, color: Palette.Cream);
        status.countSuffix = " / " + target;
        if (mission.Kind == MissionKind.Countdown) PlayScene.SecondsLeft(host, status, bar, mission.FillTime);
        if (mission.Kind == MissionKind.Auto)
        {
            // An Auto bar never runs; it stands quiet behind the words.
            var barObject = host.Find(mission.BarObject)!;
            barObject.Slider!.Track = Palette.TableDark.WithAlpha(0.35f);
            Ui.Text(host, "NoLimit", "No time limit", Ui.Mid, PlayScene.BarY, 600, 70, size: 44, color: Palette.Cream, layer: 12);
        }
        Ui.Text(host, "SlowCaption", "Slowie  [1]", MissionTimeBar.SlowlyAt.X, MissionTimeBar.SlowlyAt.Y + 120, 400, 60, size: 40, color: Palette.Cream);
        host.BindKey(Key.D1, "BarSlowly");
    }
}
