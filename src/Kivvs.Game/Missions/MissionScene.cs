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

    public static void Build(GameHost h, Mission m)
    {
        var rules = MissionRules.Of(m);
        var spawner = new LevelParaCreate(m);
        var bar = new LevelProgressBar(m);
        var title = "Mission " + m.N.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var target = m.Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var status = PlayScene.Table(h, rules, title, KindName(m.Kind) + "  \u2022  count " + target + " notes", spawner, bar);
        Ui.Text(h, "KindHint", KindHints[(int)m.Kind], Ui.Mid, 310, 960, 60, size: 36, color: Palette.Cream);
        status.countSuffix = " / " + target;
        if (m.Kind == MissionKind.Countdown) PlayScene.SecondsLeft(h, status, bar, m.FillTime);
        if (m.Kind == MissionKind.Auto)
        {
            // An Auto bar never runs; it stands quiet behind the words.
            var barObject = h.Find(m.BarObject)!;
            barObject.Slider!.Track = Palette.TableDark.WithAlpha(0.35f);
            Ui.Text(h, "NoLimit", "No time limit", Ui.Mid, PlayScene.BarY, 600, 70, size: 44, color: Palette.Cream, layer: 12);
        }
        Ui.Text(h, "SlowCaption", "Slowie  [1]", LevelProgressBar.SlowlyAt.X, LevelProgressBar.SlowlyAt.Y + 120, 400, 60, size: 40, color: Palette.Cream);
        h.BindKey(Key.D1, "BarSlowly");
    }
}
