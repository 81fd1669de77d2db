using System.Globalization;
using System.Text;
using Kivvs.Engine;

namespace Kivvs.Game.Record;

/// <summary>A calendar day as the daily game keeps it: the number YYYYMMDD, written YYYY-MM-DD.</summary>
public static class DailyDate
{
    /// <summary>The day of a local wall-clock time: midnight local time starts the next.</summary>
    public static int Of(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    public static DateTime ToDate(int day) => new(day / 10000, day / 100 % 100, day % 100);

    public static string Text(int day) => string.Create(CultureInfo.InvariantCulture, $"{day / 10000:0000}-{day / 100 % 100:00}-{day % 100:00}");

    /// <summary>Reads exactly YYYY-MM-DD of a real date.</summary>
    public static bool TryParse(string text, out int day)
    {
        day = 0;
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return false;
        day = Of(date);
        return true;
    }

    public static int Next(int day) => Of(ToDate(day).AddDays(1));
}

/// <summary>One day's daily game that counts: how it ended, its total and its notes.</summary>
public readonly record struct DayResult(int Day, GameResult Result, int Total, int Notes)
{
    public bool Won => Result == GameResult.Won;
}

/// <summary>
/// The days' results that count, kept in the record as one text ("dailydays"): each day at most once,
/// oldest first. A day's game that begins is written as given up at once, so closing the game mid-way
/// cannot earn a second try; its real result replaces it when it ends.
/// </summary>
public static class DailyDays
{
    /// <summary>Every day read from the record, oldest first; parts that do not read are passed over.</summary>
    public static List<DayResult> Read(RecordStore record) => Parse(record.GetString(Keys.DailyDays));

    /// <summary>The days of a "dailydays" text, oldest first; parts that do not read are passed over.</summary>
    public static List<DayResult> Parse(string text)
    {
        var days = new List<DayResult>();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = part.Split(':');
            int result = fields.Length == 4 ? IndexOf(GameRow.ResultNames, fields[1]) : -1;
            if (result < 0 || !DailyDate.TryParse(fields[0], out var day)
                || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var total)
                || !int.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out var notes))
                continue;
            days.RemoveAll(known => known.Day == day);
            days.Add(new DayResult(day, (GameResult)result, total, notes));
        }
        days.Sort((first, second) => first.Day.CompareTo(second.Day));
        return days;
    }

    public static DayResult? Of(RecordStore record, int day)
    {
        foreach (var known in Read(record))
            if (known.Day == day) return known;
        return null;
    }

    /// <summary>The latest day that has a result, 0 for none.</summary>
    public static int Last(RecordStore record) => Read(record) is { Count: > 0 } days ? days[^1].Day : 0;

    /// <summary>Keeps the day's result, in place of any it had.</summary>
    public static void Set(RecordStore record, DayResult result)
    {
        var days = Read(record);
        days.RemoveAll(known => known.Day == result.Day);
        days.Add(result);
        days.Sort((first, second) => first.Day.CompareTo(second.Day));
        var text = new StringBuilder();
        foreach (var known in days)
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(CultureInfo.InvariantCulture, $"{DailyDate.Text(known.Day)}:{GameRow.ResultNames[(int)known.Result]}:{known.Total}:{known.Notes}");
        }
        record.SetString(Keys.DailyDays, text.ToString());
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}

/// <summary>
/// The seed a day's notes are dealt with: a stable hash (FNV-1a, not string.GetHashCode, which changes
/// from run to run) of the day and the version of the way notes are dealt, so every player's copy deals
/// the same notes on a date, and a later change to dealing, under a new version, leaves past days as they were.
/// </summary>
public static class DailyDeal
{
    /// <summary>The way notes are dealt now.</summary>
    public const int Version = 1;

    public static int Seed(int day, int version = Version)
    {
        uint hash = 2166136261;
        foreach (var character in string.Create(CultureInfo.InvariantCulture, $"kivvs daily v{version} {DailyDate.Text(day)}"))
        {
            hash ^= character;
            hash *= 16777619;
        }
        return (int)(hash & 0x7FFFFFFF);
    }
}
