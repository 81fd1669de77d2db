using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>What the statistics screen says of one mode, over the games the record remembers.</summary>
public sealed record ModeStats(string Title, int Played, int Won, int Best, double NotesPerSecond)
{
    /// <summary>Won of played, in whole percent, a half rounded up (5 of 8 is 63%).</summary>
    public int WinRate => Played == 0 ? 0 : (int)((200L * Won + Played) / (2L * Played));
}

/// <summary>The figures of the statistics screen, worked out from the remembered games.</summary>
public static class GameStats
{
    /// <summary>How many of the latest games the totals chart shows, and the speed chart.</summary>
    public const int ChartedTotals = 30, ChartedSpeeds = 50;

    /// <summary>The free modes, then the missions together; a free mode's best is also what the record kept as its best score.</summary>
    public static IReadOnlyList<ModeStats> PerMode(RecordStore record)
    {
        var rows = record.History.Rows;
        var list = new List<ModeStats>();
        foreach (var mode in GameModes.Free)
        {
            var best = FreeMode.Of(GameModes.CodeOf(mode))!.BestKey;
            list.Add(Of(GameModes.Title(mode), rows.Where(gameRow => gameRow.Mode == mode), record.GetInt(best)));
        }
        list.Add(Of("Missions", rows.Where(gameRow => gameRow.Mode == GameModes.Mission), 0));
        list.Add(Daily(record));
        return list;
    }

    /// <summary>
    /// The daily game by the days that count (practice never does): a day closed mid-way is played and
    /// lost though no game of it is remembered; its speed is that of the days' games remembered.
    /// </summary>
    private static ModeStats Daily(RecordStore record)
    {
        var speed = Of("", record.History.Rows.Where(gameRow => gameRow is { Mode: GameModes.Daily, Practice: false }), 0);
        int won = 0, best = 0;
        var days = DailyDays.Read(record);
        foreach (var day in days)
        {
            if (!day.Won) continue;
            won++;
            best = Math.Max(best, day.Total);
        }
        return new ModeStats(GameModes.Title(GameModes.Daily), days.Count, won, best, speed.NotesPerSecond);
    }

    private static ModeStats Of(string title, IEnumerable<GameRow> games, int keptBest)
    {
        int played = 0, won = 0, best = keptBest, notes = 0;
        double seconds = 0;
        foreach (var gameRow in games)
        {
            played++;
            if (gameRow.Won)
            {
                won++;
                best = Math.Max(best, gameRow.Total);
            }
            if (gameRow.Seconds > 0)
            {
                notes += gameRow.Notes;
                seconds += gameRow.Seconds;
            }
        }
        return new ModeStats(title, played, won, best, seconds > 0 ? notes / seconds : 0);
    }

    /// <summary>The wins in a row the latest games end with, and the longest run of wins remembered.</summary>
    public static (int Current, int Best) Streaks(IReadOnlyList<GameRow> rows)
    {
        int run = 0, best = 0;
        foreach (var gameRow in rows)
        {
            run = gameRow.Won ? run + 1 : 0;
            best = Math.Max(best, run);
        }
        return (run, best);
    }

    /// <summary>The latest games' totals, oldest first.</summary>
    public static IReadOnlyList<ChartPoint> Totals(IReadOnlyList<GameRow> rows) =>
        rows.Skip(Math.Max(0, rows.Count - ChartedTotals)).Select(gameRow => new ChartPoint(gameRow.Total, gameRow.Won)).ToList();

    /// <summary>The latest games' counting speed (notes a second), oldest first.</summary>
    public static IReadOnlyList<ChartPoint> Speeds(IReadOnlyList<GameRow> rows)
    {
        var timed = rows.Where(gameRow => gameRow.Seconds > 0).ToList();
        return timed.Skip(Math.Max(0, timed.Count - ChartedSpeeds)).Select(gameRow => new ChartPoint((float)(gameRow.Notes / gameRow.Seconds), gameRow.Won)).ToList();
    }
}

/// <summary>The statistics screen: its way back leads to the high scores.</summary>
public sealed class Stats : Script
{
    public Sound click = SoundBank.Click;
    public readonly DelayedSceneChange change = new();

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Update() => change.Step(Host);

    public void CloseClick()
    {
        change.Request(SceneNames.HighScore);
        Sfx.Play(Host, click);
    }
}

/// <summary>
/// Lays out the statistics screen from the remembered games: a table of the modes, the winning
/// streaks and two charts. All of it is still once built: the figures change only with a new game.
/// </summary>
public static class StatsScene
{
    /// <summary>The table's columns: where each sits (its centre) and how wide it is; the first is left-aligned.</summary>
    private static readonly (string Caption, float X, float W)[] Columns =
    [
        ("Mode", 195, 270), ("Played", 395, 130), ("Won", 520, 120), ("Win rate", 650, 140), ("Best", 800, 160), ("Notes/s", 955, 150),
    ];

    public const float TableY = 265, RowStep = 62;

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        var stats = Ui.Place(host, "Stats", 0, 0, 0, 0).Add(new Stats());
        Ui.Close(host, "CloseClick", stats.CloseClick);
        Ui.Title(host, "Statistics", 120);

        var record = host.Record;
        var modes = GameStats.PerMode(record);
        Ui.Panel(host, Ui.Mid, TableY + RowStep * modes.Count / 2f + 5, 1010, RowStep * (modes.Count + 1) + 40);
        for (int c = 0; c < Columns.Length; c++)
            Cell(host, "Head" + c.ToString(CultureInfo.InvariantCulture), Columns[c].Caption, c, TableY, 34, Palette.Mint);
        for (int m = 0; m < modes.Count; m++)
        {
            var st = modes[m];
            float y = TableY + RowStep * (m + 1);
            string[] cells =
            [
                st.Title, Whole(st.Played), Whole(st.Won), st.Played == 0 ? "-" : Whole(st.WinRate) + "%",
                st.Best == 0 ? "-" : Whole(st.Best) + Money.Suffix, st.Played == 0 ? "-" : st.NotesPerSecond.ToString("0.00", CultureInfo.InvariantCulture),
            ];
            for (int c = 0; c < cells.Length; c++)
                Cell(host, $"{NamePart(st.Title)}{Columns[c].Caption.Replace(" ", "", StringComparison.Ordinal).Replace("/", "", StringComparison.Ordinal)}",
                    cells[c], c, y, 44, c == 0 ? Palette.Cream : Rgba.White);
        }

        var rows = record.History.Rows;
        var (now, best) = GameStats.Streaks(rows);
        float streakY = TableY + RowStep * (modes.Count + 1) + 90;
        Ui.Panel(host, Ui.Mid, streakY, 1010, 100);
        Ui.Text(host, "StreakNow", "Winning streak: " + Whole(now), 300, streakY, 440, 80, size: 44, color: Palette.Gold);
        Ui.Text(host, "StreakBest", "Best streak: " + Whole(best), 780, streakY, 440, 80, size: 44, color: Palette.Gold);

        float totalsY = streakY + 110;
        Ui.Text(host, "TotalsCaption", "Last 30 games", 340, totalsY, 560, 70, size: 46, color: Palette.Cream, align: TextAlign.Left);
        Ui.Picture(host, "Legend", ChartArt.Legend(), 860, totalsY, 300, 70);
        Chart(host, "TotalsChart", ChartArt.Columns("totals", GameStats.Totals(rows), GameStats.ChartedTotals, Aspect, Money.Suffix), totalsY + 235);

        float speedY = totalsY + 490;
        Ui.Text(host, "SpeedCaption", "Counting speed: notes a second", Ui.Mid, speedY, 1000, 70, size: 46, color: Palette.Cream);
        Chart(host, "SpeedChart", ChartArt.Line("speeds", GameStats.Speeds(rows), Aspect, ""), speedY + 235);

        host.Focus.StartOn(Ui.Button(host, "CloseClick", stats.CloseClick, "Scores", Ui.Mid, 1830, 440, 130, face: Palette.Blue, size: 56));
        host.BindKey(Key.Escape, "CloseClick");
    }

    private const float ChartW = 1010, ChartH = 380, Aspect = ChartW / ChartH;

    private static void Chart(GameHost host, string name, Sprite chart, float y)
    {
        Ui.Panel(host, Ui.Mid, y, ChartW, ChartH);
        Ui.Picture(host, name, chart, Ui.Mid, y, ChartW, ChartH);
    }

    private static void Cell(GameHost host, string name, string text, int column, float y, float size, Rgba colour)
    {
        var (_, x, width) = Columns[column];
        Ui.Text(host, name, text, x, y, width, 66, size: size, color: colour, align: column == 0 ? TextAlign.Left : TextAlign.Center);
    }

    /// <summary>A label's name part for a mode: its title without spaces or digits first ("30 Seconds" → "Seconds").</summary>
    private static string NamePart(string title) => new(title.Where(char.IsLetter).ToArray());

    private static string Whole(int count) => count.ToString(CultureInfo.InvariantCulture);
}
