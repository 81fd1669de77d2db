using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Daily;

/// <summary>
/// The daily screen, the daily game's briefing every time: the day, its result once played, the streaks
/// and the month's calendar. Start begins the day's game: the one that counts while the day has none and
/// is not before the last day played, practice otherwise.
/// </summary>
public sealed class DailyScreen : Script
{
    /// <summary>The day the screen was built for; a new day (midnight passed) builds it again.</summary>
    public int shownDay;
    public bool left;

    public override void Update()
    {
        if (!left && DailyDate.Of(Host.WallClock) != shownDay)
        {
            left = true;
            Host.LoadScene(SceneNames.Daily);
        }
    }

    /// <summary>Whether a game begun on the day would be practice: the day has its game, or lies before the last one played.</summary>
    public static bool IsPractice(RecordStore record, int day) => DailyDays.Of(record, day) != null || day < DailyDays.Last(record);

    public void StartClick()
    {
        if (left) return;
        left = true;
        var record = Host.Record;
        int today = DailyDate.Of(Host.WallClock);
        record.SetInt(Keys.DailyDay, today);
        record.SetInt(Keys.DailyPractice, IsPractice(record, today) ? 1 : 0);
        record.SetInt(Keys.NotesCounted, 0);
        record.SetInt(Keys.PowerUpTaps, 0);
        record.SetInt(Keys.TrueTotal, 0);
        Sfx.Play(Host, SoundBank.Click);
        Host.LoadScene(SceneNames.DailyGame);
    }

    /// <summary>Copies today's share text, its code last, to the clipboard, and says so.</summary>
    public void ShareClick()
    {
        if (left) return;
        Sfx.Play(Host, SoundBank.Click);
        int today = DailyDate.Of(Host.WallClock);
        var text = DailyCode.ShareText(Host.Record.GetString(Keys.DailyDays), Host.Record.History, today, out var problem);
        if (text != null) Host.Clipboard.Write(text);
        Say(text != null ? "Copied: " + text[..text.LastIndexOf(' ')] + " and its code" : char.ToUpperInvariant(problem[0]) + problem[1..], text != null ? Palette.Mint : Palette.Cream);
    }

    /// <summary>Plays the code on the clipboard (a friend's share text, or its code alone) again on a record of its own, and says what it holds.</summary>
    public void CheckClick()
    {
        if (left || Host.GameHosts == null) return;
        Sfx.Play(Host, SoundBank.Click);
        var found = DailyCode.Check(Host.Clipboard.Read(), Host.GameHosts, out var problem);
        Say(found != null ? "Their code: " + found.Text + ": it checks" : "Not a good code: " + problem, found != null ? Palette.Mint : Palette.Red);
    }

    private void Say(string text, Rgba color)
    {
        var note = Host.Find("DailyCodeNote")!.Label!;
        note.Text = text;
        note.Color = color;
    }

    public void CloseClick()
    {
        if (left) return;
        left = true;
        Sfx.Play(Host, SoundBank.Click);
        Host.LoadScene(SceneNames.MainScreen);
    }

    /// <summary>An amount as the daily game writes it, with thousands marked: "1,234$".</summary>
    public static string Amount(int total) => total.ToString("#,0", CultureInfo.InvariantCulture) + "$";

    /// <summary>How a result reads: "won · 1,234$ · 41 notes".</summary>
    public static string ResultText(GameResult result, int total, int notes)
    {
        var how = result switch
        {
            GameResult.Won => "won",
            GameResult.WrongTotal => "lost (a wrong total)",
            GameResult.LostByClock => "lost (time ran out)",
            GameResult.GaveUp => "given up",
            _ => "lost",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{how} · {Amount(total)} · {notes} notes");
    }
}

/// <summary>Lays out the daily screen on the canvas.</summary>
public static class DailyScene
{
    private static readonly string[] WeekDays = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"];
    private const float CellWidth = 142, CellHeight = 100, CalendarTop = 800;

    public static void Build(GameHost host)
    {
        var record = host.Record;
        int today = DailyDate.Of(host.WallClock);
        var days = DailyDays.Read(record);
        var streaks = Streaks.Of(days, today);
        var screen = Ui.Place(host, "Daily", 0, 0, 0, 0).Add(new DailyScreen { shownDay = today });
        var cultureInfo = CultureInfo.InvariantCulture;

        Ui.Background(host);
        Ui.Title(host, "Daily game", 120);
        Ui.Text(host, "DailyDate", DailyDate.Text(today), Ui.Mid, 235, 900, 80, size: 64, color: Rgba.White);
        Ui.Text(host, "SameNotes", "The same notes for everyone today", Ui.Mid, 310, 960, 60, size: 42, color: Palette.Cream);
        Ui.Text(host, "Streak", string.Create(cultureInfo, $"Streak {streaks.Current} · best {streaks.Best} · weeks {streaks.Weeks}"),
            Ui.Mid, 390, 960, 64, size: 46, color: Palette.Gold);

        // What Start does today, and what was played.
        bool practice = DailyScreen.IsPractice(record, today);
        string first, second;
        if (DailyDays.Of(record, today) is { } result)
        {
            first = "Today: " + DailyScreen.ResultText(result.Result, result.Total, result.Notes);
            second = "Another game today is practice: it does not count";
        }
        else if (practice)
        {
            first = "Your clock is before your last daily game (" + DailyDate.Text(DailyDays.Last(record)) + ")";
            second = "A game of this day is practice: it does not count";
        }
        else
        {
            first = "One game a day counts: the first you finish";
            second = "Classic rules, no entry fee, no prize";
        }
        Ui.Panel(host, Ui.Mid, 530, 1000, 190);
        Ui.Text(host, "DailyStatus", first, Ui.Mid, 490, 960, 60, size: 40, color: Rgba.White);
        Ui.Text(host, "DailyRule", second, Ui.Mid, 570, 960, 56, size: 36, color: Palette.Cream);
        if (record.History.Latest(1) is { Mode: GameModes.Daily, Practice: true } last && last.Day == DailyDate.Text(today))
            Ui.Text(host, "DailyPracticeResult", "Last practice: " + DailyScreen.ResultText(last.Result, last.Total, last.Notes) + " (not counted)",
                Ui.Mid, 660, 960, 50, size: 34, color: Palette.Mint);

        Calendar(host, days, today);

        Ui.Button(host, "BilgiButton", screen.StartClick, practice ? "Practice" : "Start", Ui.Mid, 1480, 620, 150, face: Palette.Green, size: 72);
        Ui.Button(host, "DailyShareClick", screen.ShareClick, "Share today's result", Ui.Mid - 255, 1640, 490, 110, face: Palette.Gold, size: 40);
        Ui.Button(host, "DailyCheckClick", screen.CheckClick, "Check a friend's code", Ui.Mid + 255, 1640, 490, 110, face: Palette.Blue, size: 40);
        Ui.Text(host, "DailyCodeNote", "", Ui.Mid, 1735, 1020, 50, size: 32, color: Palette.Cream);
        Ui.Text(host, "DailyProof", "A code proves the input gives the result, not that a person played it", Ui.Mid, 1782, 1020, 44, size: 28, color: Palette.Grey);
        Ui.Button(host, "CloseClick", screen.CloseClick, "Main menu", Ui.Mid, 1862, 400, 96, face: Palette.Blue, size: 48);
        host.BindKey(Key.Enter, "BilgiButton");
        host.BindKey(Key.Escape, "CloseClick");
        // Come back from a game, an Enter meant for its keypad does not start the next at once.
        if (host.SceneLoads > 1) host.HoldKeys(Ui.ResultKeyGuard);
        host.Focus.StartOn(host.Find("BilgiButton")!.Button!);
    }

    /// <summary>The month of today, Monday first: each day marked won or lost with its total, or missed.</summary>
    private static void Calendar(GameHost host, IReadOnlyList<DayResult> days, int today)
    {
        var date = DailyDate.ToDate(today);
        var firstOfMonth = new DateTime(date.Year, date.Month, 1);
        Ui.Text(host, "Month", firstOfMonth.ToString("MMMM yyyy", CultureInfo.InvariantCulture), Ui.Mid, CalendarTop - 100, 900, 60, size: 44, color: Palette.Gold);
        float left = Ui.Mid - 3 * CellWidth;
        for (int i = 0; i < 7; i++)
            Ui.Text(host, "WeekDay", WeekDays[i], left + i * CellWidth, CalendarTop - 40, CellWidth, 44, size: 32, color: Palette.Cream);
        int offset = ((int)firstOfMonth.DayOfWeek + 6) % 7;
        int length = DateTime.DaysInMonth(date.Year, date.Month);
        var cultureInfo = CultureInfo.InvariantCulture;
        for (int d = 1; d <= length; d++)
        {
            int cell = offset + d - 1;
            float x = left + cell % 7 * CellWidth, y = CalendarTop + 30 + cell / 7 * CellHeight;
            int day = DailyDate.Of(new DateTime(date.Year, date.Month, d));
            var mark = Streaks.Mark(days, day, today);
            var number = d.ToString(cultureInfo);
            Ui.Text(host, "CalendarDay", number, x, y - 24, CellWidth, 44, size: 34, color: day == today ? Palette.Gold : Rgba.White);
            if (mark == DayMark.None) continue;
            var total = mark == DayMark.Missed ? 0 : Total(days, day);
            var (text, color) = mark switch
            {
                DayMark.Won => ("W " + total.ToString(cultureInfo), Palette.Mint),
                DayMark.Lost => ("L " + total.ToString(cultureInfo), Palette.Red),
                _ => ("missed", Palette.Grey),
            };
            Ui.Text(host, "CalendarMark", text, x, y + 20, CellWidth - 4, 40, size: 30, color: color);
        }
    }

    private static int Total(IReadOnlyList<DayResult> days, int day)
    {
        foreach (var known in days)
            if (known.Day == day) return known.Total;
        return 0;
    }
}
